/*
 * Tests the data manager that holds the player's coins, settings and loaded catalogue. Each test
 * adds the manager to a fresh GameTestRuntime, subscribes to its static events and compares what
 * was raised with what was saved in the preferences. Coins and settings work straight away, while
 * the catalogue lists arrive only after some frames have been stepped.
 */
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Game.Progression;

namespace Highline.Game.Tests.Progression;

public sealed class DataManagerTests
{
    [Fact]
    public void GetCoin_RaisesTheNewTotalThenTheQuantity()
    {
        using var t = new GameTestRuntime();
        var dm = t.AddManager<DataManagerC2>();
        // Set before the handlers are attached, so the recorded events come from GetCoin alone.
        dm.Coin = 5;
        var events = new List<string>();
        DataManagerC2.OnChangeCoin += c => events.Add("coin " + c);
        DataManagerC2.OnGetCoin += q => events.Add("got " + q);
        dm.GetCoin(1, 1);
        Assert.Equal(new[] { "coin 6", "got 1" }, events);
        Assert.Equal(6, PrefsExtension.GetInt("coin"));
    }

    /// <summary>
    /// Having exactly the price is enough: 10 - 10 leaves 0. With 9 coins the call returns false,
    /// keeps the balance and raises no change event.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(9, 10, false, 9)]
    public void SpendCoin_OnlyWithEnoughCoins(int have, int price, bool ok, int left)
    {
        using var t = new GameTestRuntime();
        var dm = t.AddManager<DataManagerC2>();
        dm.Coin = have;
        int changes = 0;
        DataManagerC2.OnChangeCoin += _ => changes++;
        Assert.Equal(ok, dm.SpendCoin(price));
        Assert.Equal(left, dm.Coin);
        Assert.Equal(ok ? 1 : 0, changes);
    }

    /// <summary>
    /// Adding 10 to int.MaxValue - 5 would wrap to a negative number, so the total stops at
    /// int.MaxValue. A saved balance of -40 counts as 0 before the gain, so gaining 15 gives 15 and
    /// not -25.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue, "wallet is full")]
    [InlineData(-40, 0, 0, "holds -40 coins")]
    [InlineData(-40, 15, 15, "holds -40 coins")]
    public void TheWallet_NeverWrapsOrGoesNegative_AndSaysSo(int saved, int gained, int expected, string warning)
    {
        using var t = new GameTestRuntime();
        var dm = t.AddManager<DataManagerC2>();
        // Writes the store directly, going round the Coin property, to plant a balance the manager
        // has to repair when it reads it.
        PrefsExtension.SetInt("coin", saved);
        dm.GetCoin(gained, 1);
        Assert.Equal(expected, dm.Coin);
        Assert.Equal(expected, PrefsExtension.GetInt("coin"));
        Assert.True(t.LogLines.Contains(warning, LogLevel.Warning));
    }

    [Fact]
    public void Settings_AreSavedAndAnnounced()
    {
        using var t = new GameTestRuntime();
        var dm = t.AddManager<DataManagerC2>();
        Assert.Equal((0.5f, 0.5f, ""), (dm.FOVSeting, dm.SensitiveSeting, dm.UserName));
        var seen = new List<object>();
        DataManagerC2.OnChangeFOV += v => seen.Add(v);
        DataManagerC2.OnChangeSensitive += v => seen.Add(v);
        DataManagerC2.OnUpdateUserName += v => seen.Add(v);
        dm.FOVSeting = 0.2f;
        dm.SensitiveSeting = 0.9f;
        dm.UserName = "Ada";
        Assert.Equal(new object[] { 0.2f, 0.9f, "Ada" }, seen);
        Assert.Equal("Ada", PrefsExtension.GetString("user_name"));
    }

    [Fact]
    public void Catalogue_LoadsTheFourListsInTheFirstFrames_AndUsingChangesBecomeSkinAndHatEvents()
    {
        using var t = new GameTestRuntime();
        var dm = t.AddManager<DataManagerC2>();
        // The lists are not ready when the manager is added, so code that uses them must wait for
        // IsLoaded.
        Assert.False(dm.IsLoaded);
        Assert.True(t.StepUntil(() => dm.IsLoaded));
        Assert.NotNull(dm.ShopSkins);
        Assert.NotNull(dm.Hats);
        Assert.NotNull(dm.Booters);
        Assert.NotNull(dm.Worlds);

        var skins = new List<string?>();
        var hats = new List<string?>();
        DataManagerC2.OnChangeUsingSkin += s => skins.Add(s?.ID);
        DataManagerC2.OnChangeUsingHat += h => hats.Add(h?.ID);
        // Owning a skin also puts it in use, so this raises the skin event without a call to Use.
        // The hat below must reach only the hat event.
        dm.ShopSkins!.Datas[2].Own("");
        dm.Hats!.Datas[3].Use();
        Assert.Equal(new[] { dm.ShopSkins.Datas[2].ID }, skins);
        Assert.Equal(new[] { dm.Hats.Datas[3].ID }, hats);
    }

    /// <summary>
    /// In developer mode R empties the wallet and G adds 10, so 50 goes to 0 and then 10. Otherwise
    /// both keys do nothing and 50 stays.
    /// </summary>
    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 0)]
    public void DebugKeys_OnlyInDeveloperMode(bool developer, int coinsAfterR)
    {
        using var t = new GameTestRuntime();
        var dm = t.AddManager<DataManagerC2>();
        DataManagerC2.DebugKeysEnabled = developer;
        t.Step();
        dm.Coin = 50;
        t.Runtime.Input.SetKey(Key.R, true);
        t.Step();
        Assert.Equal(coinsAfterR, dm.Coin);
        // R is released before G is pressed, so the next step tests G alone.
        t.Runtime.Input.SetKey(Key.R, false);
        t.Runtime.Input.SetKey(Key.G, true);
        t.Step();
        Assert.Equal(coinsAfterR + (developer ? 10 : 0), dm.Coin);
    }
}
