/*
 * Drives the stage-clear screen through its openings and both ways out: the next button, and
 * taking the skin just unlocked by watching a video. The constructor waits for player data and
 * remote values, after which a test sets skins, coins or flags, calls Open, and leaves through
 * Next or a tap on the skin button. Opening the screen is itself an action: it adds a point to the
 * next skin and counts towards the rating prompt, so starting values must be set beforehand.
 * Advertisement requests are gathered in _calls as kind and placement.
 */
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Ads;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

public sealed class ClearStageGUITests : IDisposable
{
    private readonly PlayRig _play = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Subscribes before anything opens so that no request is missed. An entry joins kind and
    /// placement with a space, as in "interstitial close_clear_stage_gui", and the tests compare
    /// that exact text.
    /// </summary>
    public ClearStageGUITests()
    {
        AdManager.OnCallShowAds += (kind, placement, _) => _calls.Add(kind + " " + placement);
        // The remote values arrive on a worker's time: wait for them, or they land over a test's own.
        Assert.True(_play.Rig.Game.StepUntil(() => _play.Data.IsLoaded && Highline.Game.Services.RemoteConfig.RemoteConfigManager.Ins is { IsFetchedDatas: true }));
        _play.Rig.StepSeconds(0.5f);
    }

    public void Dispose() => _play.Dispose();

    private GameScreenRig Rig => _play.Rig;

    private ListShopDataC2 Skins => _play.Data.ShopSkins!;

    private SkinDataC2 Skin(string id) => (SkinDataC2)Skins.GetData(id)!;

    /// <summary>
    /// Opens the screen and lets 0.7 seconds pass, long enough for the bar to finish filling. A
    /// test that needs the bar's starting value opens it through the controller instead.
    /// </summary>
    private ClearStageGUI Open()
    {
        var clear = Rig.Controller.Open<ClearStageGUI>()!;
        Rig.StepSeconds(0.7f);
        return clear;
    }

    private void Next(ClearStageGUI clear)
    {
        Rig.Tap(clear.nextButton!);
        // Waits until the object is inactive, not merely closing, because the rating dialog
        // appears once the screen has gone.
        Assert.True(Rig.Game.StepUntil(() => !clear.SceneObject.ActiveSelf));
    }

    /// <summary>Looked up without making the dialog (the controller would make a fresh one on request).</summary>
    private bool RateDialogOpen => Rig.Controller.instantiatedGUIs.TryGetValue(nameof(RateGUI), out var rate) && Rig.IsOpen(rate);

    [Fact]
    public void RatePrompt_FromTheSecondOpening_OnTheFirstAndFifthPrompt_UnlessRated_AndOnlyOnceTheScreenHasClosed()
    {
        var clear = Open();
        Assert.Equal(1, ClearStageGUI.OpenCount);
        Assert.Equal(0, PlayerDatas.RateCount);
        Next(clear);
        Assert.False(RateDialogOpen);

        Open();
        // Never over the stage-clear screen: it waits for it to go.
        Assert.False(RateDialogOpen);
        Next(clear);
        Assert.Equal(1, PlayerDatas.RateCount);
        Assert.True(RateDialogOpen);
        CloseRateDialog();

        // RateCount trails the opening by one, since the first opening is not counted: openings 3
        // to 6 give counts 2 to 5, and the dialog returns at the fifth, on opening 6.
        for (int opening = 3; opening <= 6; opening++)
        {
            Open();
            Assert.False(RateDialogOpen);
            Next(clear);
            Assert.Equal(opening == 6, RateDialogOpen);
            if (RateDialogOpen) CloseRateDialog();
        }
        Assert.Equal(5, PlayerDatas.RateCount);
    }

    private void CloseRateDialog()
    {
        // Closing without a rating leaves the later prompt possible, which the loop over openings
        // 3 to 6 relies on.
        Rig.Controller.GetGUI<RateGUI>(nameof(RateGUI))!.CloseWithoutRating();
        Rig.StepSeconds(0.5f);
    }

    [Fact]
    public void RatePrompt_StaysAway_WhenTheRemoteFlagIsOff()
    {
        _play.Remote.UseRate = false;
        Next(Open());
        Open();
        // With the flag off, the second opening is not even counted, so the count stays at 0
        // instead of reaching 1.
        Assert.Equal(0, PlayerDatas.RateCount);
        Assert.False(RateDialogOpen);
    }

    [Fact]
    public void LastPointOfASkin_FillsTheBarFrom67To100_UnlocksIt_AndOffersIt()
    {
        Skin("skin_hoodie").Unlock();
        // Two points of three, so the bar starts at 2/3, shown as 67%, and this opening adds the
        // last one.
        Skin("skin_ninja").UnlockProgress = 2;
        var clear = Rig.Controller.Open<ClearStageGUI>()!;
        Assert.Same(Skin("skin_ninja"), clear.nextSkin);
        Assert.Equal("67%", clear.skinProgressText!.Value);
        Assert.Equal(2f / 3f, clear.skinProgressImage.Value, 3);
        // The data is ahead of the picture: the skin is unlocked as soon as the screen opens,
        // while the bar still reads 67%. Unlocked means it may be taken; owning it is a separate
        // step.
        Assert.True(Skin("skin_ninja").IsUnlocked);
        Assert.False(Skin("skin_ninja").IsOwned);
        Assert.True(clear.getSkinButton!.SceneObject.ActiveSelf);

        Rig.StepSeconds(0.6f);
        Assert.Equal("100%", clear.skinProgressText.Value);
        Assert.Equal(1f, clear.skinProgressImage.Value, 3);

        Next(clear);
        Assert.True(Skin("skin_ninja").IsUnlocked);
        Assert.False(Skin("skin_ninja").IsOwned);
        var again = Open();
        // An unlocked skin is passed over even when it was not taken, so the second opening moves
        // on to the robot and gives it its first point.
        Assert.Same(Skin("skin_robot"), again.nextSkin);
        Assert.Equal(1, Skin("skin_robot").UnlockProgress);
        Assert.False(again.getSkinButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GetSkin_WithAWatchedVideo_OwnsAndWearsIt_AndClosed_EarlyItChangesNothing()
    {
        Skin("skin_ninja").UnlockProgress = 2;
        _play.Data.Coin = 0;
        var clear = Open();
        // A video closed early must give neither skin nor coins, and must leave the screen open so
        // the player can try again.
        Rig.Viewer!.WatchToEnd = false;
        Rig.Tap(clear.getSkinButton!);
        Rig.StepSeconds(2f);
        Assert.True(Rig.IsOpen(clear));
        Assert.False(Skin("skin_ninja").IsOwned);
        Assert.Equal(0, _play.Data.Coin);

        Rig.Viewer.WatchToEnd = true;
        Rig.Tap(clear.getSkinButton!);
        Assert.True(Rig.Game.StepUntil(() => clear.IsClosing));
        Assert.Contains("rewarded get_skin_skin_ninja", _calls);
        Assert.True(Skin("skin_ninja").IsOwned);
        Assert.True(Skin("skin_ninja").IsUsing);
        // Gives the ownership event two frames to be recorded, then expects exactly one.
        Rig.Step(2);
        Assert.Equal(new[] { "skin_ninja" }, _play.Events("own"));
    }

    [Fact]
    public void SkinProgress_PassesOverSkinsThePlayerCanAlreadyTake()
    {
        // The hoodie is free in the shop and the ninja owned: neither is one to earn.
        Assert.Equal(0, Skin("skin_hoodie").Price);
        Skin("skin_ninja").Own("");
        var clear = Open();
        Assert.Same(Skin("skin_robot"), clear.nextSkin);
        Assert.Equal(0, Skin("skin_hoodie").UnlockProgress);
        Assert.Equal(ClearStageGUI.KeepGoingHint, clear.skinHintText!.Value);
    }

    [Fact]
    public void EverySkinUnlocked_ShowsTheNoSkinNote()
    {
        // Unlocking is enough to leave nothing to earn; the skins need not be owned.
        foreach (var s in Skins.Datas) s.Unlock();
        var clear = Open();
        Assert.Null(clear.nextSkin);
        Assert.False(clear.skinGroup!.ActiveSelf);
        Assert.True(clear.noSkinGroup!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(2, false, true)] // taking the skin instead: no interstitial, the same reward
    public void BothWaysOut_CreditTheHundredCoinsShown_NextAfterAnInterstitialOnceFarEnough(int checkpoints, bool interstitial, bool takeSkin)
    {
        // The interstitial depends on this count: none at 1, one at 2 when leaving by the next
        // button.
        _play.Data.StageUnlockedCount = checkpoints;
        _play.Data.Coin = 30;
        // One point short, so opening unlocks the ninja and the skin button is there to tap.
        Skin("skin_ninja").UnlockProgress = 2;
        var icons = new List<int>();
        DataManagerC2.OnGetCoin += icons.Add;
        var clear = Open();
        Assert.Equal("+100", clear.coinText!.Value);
        Assert.Equal(0f, Rig.Runtime.Time.TimeScale);

        Rig.Tap(takeSkin ? clear.getSkinButton! : clear.nextButton!);
        // Read straight after the tap, so the interstitial must be requested by the tap itself and
        // not once the screen has closed.
        Assert.Equal(interstitial, _calls.Contains("interstitial close_clear_stage_gui"));
        Assert.True(Rig.Game.StepUntil(() => clear.IsClosing));
        Assert.Equal(130, _play.Data.Coin);
        // The event fires once with 10 although the balance rises by 100 (30 to 130): its argument
        // is not the number of coins credited.
        Assert.Equal(new[] { 10 }, icons);
        Assert.Equal(1f, Rig.Runtime.Time.TimeScale);
    }
}
