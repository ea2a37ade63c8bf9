/*
 * Checks the world, stage and shop catalogue: which stage counts as furthest, what lookups return
 * when nothing matches, and how unlocking, owning and using an item affect each other. Catalogues
 * are built by hand, while the unlocked, owned and in-use flags live in saved preferences under
 * the items' IDs. Each test therefore creates a GameTestRuntime before it touches a flag. The skin
 * and hat test also follows ownership through to the analytics events.
 */
using Highline.Engine.Tests;
using Highline.Game.Progression;
using Highline.Game.Services;
using Highline.Game.Services.Analytics;
using Highline.Game.Tests.Services;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Progression;

public sealed class CatalogueTests
{
    /// <summary>Stages 1–3 in world A and 4–6 in world B (global positions 0–5).</summary>
    private static ListWorldDataC2 TwoWorlds()
    {
        // Stage order in the arguments matters, because global positions count through world A's
        // stages and then world B's.
        WorldDataC2 World(string id, params string[] stages) => new()
        {
            ID = id,
            Name = id,
            Datas = stages.Select(s => new StageData { ID = s }).ToList(),
        };
        return new ListWorldDataC2 { ID = "worlds", Datas = { World("A", "s1", "s2", "s3"), World("B", "s4", "s5", "s6") } };
    }

    /// <summary>
    /// Searches all worlds and throws when no stage has the ID, so a mistyped ID fails the test at
    /// once.
    /// </summary>
    private static StageData Stage(ListWorldDataC2 worlds, string id) => worlds.Datas.SelectMany(w => w.Datas).First(s => s.ID == id);

    [Fact]
    public void LastUnlockedStage_IsTheFurthestByPosition_EvenWithGaps()
    {
        using var t = new GameTestRuntime();
        var worlds = TwoWorlds();
        // Leaves s3 and s4 locked, so stopping at the first locked stage would give s2. The
        // furthest is s5, at position 4: three stages in world A, then the second of world B.
        foreach (var id in new[] { "s1", "s2", "s5" }) Stage(worlds, id).Unlock();
        var last = worlds.GetLastUnlockedStage();
        Assert.Equal("s5", last.ID);
        Assert.Equal(4, worlds.GetLastUnlockedStageIndex());
        Assert.Equal("B", worlds.FindWorld("s5").ID);
        Assert.Equal("s5", worlds.Datas[1].GetLastUnlockedStage()!.ID);
    }

    [Fact]
    public void LookingForTheFurthestStage_AllocatesNothing_OnceTheFlagsHaveBeenRead()
    {
        using var t = new GameTestRuntime();
        var worlds = TwoWorlds();
        Stage(worlds, "s2").Unlock();
        var s4 = Stage(worlds, "s4");
        // This first call reads the saved flags, which may allocate, so it has to come before the
        // measurement starts.
        Assert.Equal(1, worlds.GetLastUnlockedStageIndex());
        long before = Allocations.Start();
        // Results are kept in locals and asserted after the count is taken, so that the
        // assertions' own allocations are not measured.
        int index = worlds.GetLastUnlockedStageIndex();
        bool owned = s4.IsOwned;
        Assert.Equal(0, Allocations.Since(before));
        Assert.Equal(1, index);
        Assert.False(owned);
    }

    [Theory]
    [InlineData("s1", "renamed", true, false)]
    [InlineData("s2", "s1", false, true)]
    public void ARecordGivenAnotherID_ReadsTheFlagsSavedUnderThatID(string id, string newId, bool unlockedBefore, bool unlockedAfter)
    {
        using var t = new GameTestRuntime();
        // Only "s1" is saved as unlocked, and by another instance. A stage renamed away from s1
        // must lose the flag and one renamed to s1 must gain it, so a flag already read cannot
        // outlive a change of ID.
        new StageData { ID = "s1" }.Unlock();
        var stage = new StageData { ID = id };
        Assert.Equal(unlockedBefore, stage.IsUnlocked);
        stage.ID = newId;
        Assert.Equal(unlockedAfter, stage.IsUnlocked);
    }

    /// <summary>
    /// Valid positions are 0 to 5. Both 6 and -1 lie outside and give s1, while 3 passes the three
    /// stages of world A and gives s4, the first of world B.
    /// </summary>
    [Theory]
    [InlineData(6, "s1")]
    [InlineData(-1, "s1")]
    [InlineData(0, "s1")]
    [InlineData(3, "s4")]
    [InlineData(5, "s6")]
    public void GetStage_ByGlobalIndex_FallsBackToTheFirstStage(int index, string expected)
    {
        using var t = new GameTestRuntime();
        Assert.Equal(expected, TwoWorlds().GetStage(index).ID);
    }

    [Fact]
    public void Lookups_FallBack_WhenNothingMatches()
    {
        using var t = new GameTestRuntime();
        var worlds = TwoWorlds();
        // An unknown ID gives 0, which is also the position of s1, so a caller cannot tell the two
        // apart by the result.
        Assert.Equal(0, worlds.GetIndex("nope"));
        Assert.Equal("A", worlds.FindWorld("nope").ID);
        Assert.Equal("s1", worlds.GetLastUnlockedStage().ID);
        Assert.Equal(6, worlds.GetTotalStage());
    }

    [Fact]
    public void ResetDatas_RelocksPlayedStages_AndLeavesOwnershipAlone()
    {
        using var t = new GameTestRuntime();
        var worlds = TwoWorlds();
        var s3 = Stage(worlds, "s3");
        // Own sets both flags, so after the reset the stage is owned yet locked; code must not
        // take ownership as proof that a stage is unlocked.
        s3.Own("");
        worlds.ResetDatas();
        Assert.False(s3.IsUnlocked);
        Assert.True(s3.IsOwned);
    }

    [Fact]
    public void Own_UnlocksFirst_ThenOwns()
    {
        using var t = new GameTestRuntime();
        var stage = new StageData { ID = "locked" };
        var events = new List<string>();
        Highline.Game.Progression.LockedFeatureData.OnUnlocked += id => events.Add("unlocked " + id);
        Highline.Game.Progression.LockedFeatureData.OnOwned += id => events.Add("owned " + id);
        stage.Own("");
        // Listeners to the owned event can rely on the unlock having been announced already.
        Assert.Equal(new[] { "unlocked locked", "owned locked" }, events);
        Assert.True(stage.IsUnlocked && stage.IsOwned);
    }

    [Fact]
    public void OwningASkinThatOwnsAHat_PutsBothInUse_AndReportsHatFirst()
    {
        using var t = new GameTestRuntime();
        var analytics = new RecordingAnalytics();
        // Both services are in place before the managers are added, so the managers find these
        // test versions when they start.
        GameServices.Analytics = analytics;
        GameServices.RemoteConfig = new InstantRemoteConfig();
        t.AddManager<RemoteConfigManager>();
        t.AddManager<FirebaseLogger>();

        var skins = new ListShopDataC2 { ID = "list_skins" };
        var hats = new ListShopDataC2 { ID = "list_hats" };
        // An item reaches its list through Manager, which it needs for the in-use state, and the
        // list reaches its items through Datas; both sides have to be set by hand here.
        var noHat = new HatDataC2 { ID = "hat_none", Manager = hats };
        var crown = new HatDataC2 { ID = "hat_crown", Manager = hats };
        hats.Datas.AddRange(new ShopDataC2[] { noHat, crown });
        var runner = new SkinDataC2 { ID = "skin_runner", Manager = skins };
        var king = new SkinDataC2 { ID = "skin_king", Manager = skins, FeaturesToOwn = { crown } };
        skins.Datas.AddRange(new ShopDataC2[] { runner, king });

        // Nothing has been saved as in use yet, so the first item of the list counts as used.
        Assert.True(runner.IsUsing);
        var usingChanges = new List<string>();
        ListShopDataC2.OnChangeUsing += (list, item) => usingChanges.Add(list + ":" + item.ID);
        king.Own("");
        Assert.True(crown.IsOwned && crown.IsUsing);
        Assert.True(king.IsOwned && king.IsUsing);
        // The king's FeaturesToOwn are owned and put in use before the king itself, so the hat's
        // change comes first.
        Assert.Equal(new[] { "list_hats:hat_crown", "list_skins:skin_king" }, usingChanges);

        // The own events arrive some frames later, so the test steps until both are there before
        // it compares their order.
        Assert.True(t.StepUntil(() => analytics.Events.Count(e => e.Name == "own") == 2));
        var owns = analytics.Events.Where(e => e.Name == "own").Select(e => e.Parameters.Single().Text).ToArray();
        Assert.Equal(new[] { "hat_crown", "skin_king" }, owns);
    }

    [Fact]
    public void ShopList_InUse_FallsBackToTheFirstItem_AndLockedSkinFindsTheFirstLocked()
    {
        using var t = new GameTestRuntime();
        var list = new ListShopDataC2 { ID = "l" };
        var a = new SkinDataC2 { ID = "a", DefaultUnlocked = true, Manager = list };
        var b = new SkinDataC2 { ID = "b", Manager = list };
        var c = new SkinDataC2 { ID = "c", Manager = list };
        list.Datas.AddRange(new ShopDataC2[] { a, b, c });
        // The item in use is saved by ID under "using_item_" plus the list's ID; "gone" matches no
        // item, so the list falls back to its first.
        PrefsExtension.SetString("using_item_l", "gone");
        Assert.Same(a, list.Using);
        // Item a is unlocked by default, so the search passes over it. Each unlock below moves the
        // result one item on, until null says that none is locked.
        Assert.Same(b, list.LockedSkin());
        b.Unlock();
        Assert.Same(c, list.LockedSkin());
        c.Unlock();
        Assert.Null(list.LockedSkin());
    }

    [Fact]
    public void SkinToEarn_IsTheFirstNotYetUnlocked_ThatIsNeitherFreeNorOwned()
    {
        using var t = new GameTestRuntime();
        var list = new ListShopDataC2 { ID = "l" };
        var free = new SkinDataC2 { ID = "free", Price = 0, Manager = list };
        var owned = new SkinDataC2 { ID = "owned", Price = 100, DefaultOwned = true, Manager = list };
        var priced = new SkinDataC2 { ID = "priced", Price = 200, Manager = list };
        list.Datas.AddRange(new ShopDataC2[] { free, owned, priced });
        // The free skin is still locked, so LockedSkin returns it, but SkinToEarn skips it for its
        // price of 0 and skips the next one because it is owned.
        Assert.Same(free, list.LockedSkin());
        Assert.Same(priced, list.SkinToEarn());
        priced.Unlock();
        // Null is the answer even though the free skin is still locked, so callers must handle
        // having nothing to earn.
        Assert.Null(list.SkinToEarn());
    }

    /// <summary>
    /// The percentage is progress divided by total, so 1 of 3 gives 0.3333. With a total of 0 the
    /// skin can be unlocked at once, but 0 / 0 in floating point is NaN, which code showing the
    /// percentage must expect.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, float.NaN)]
    [InlineData(3, 1, false, 1f / 3f)]
    [InlineData(3, 3, true, 1f)]
    public void SkinProgress_PercentAndCanUnlock(int total, int progress, bool canUnlock, float percent)
    {
        using var t = new GameTestRuntime();
        var skin = new SkinDataC2 { ID = "s", TotalUnlockProgress = total, UnlockProgress = progress };
        Assert.Equal(canUnlock, skin.CanUnlock);
        if (float.IsNaN(percent)) Assert.True(float.IsNaN(skin.UnlockPercent));
        else Assert.Equal(percent, skin.UnlockPercent, 4);
    }
}
