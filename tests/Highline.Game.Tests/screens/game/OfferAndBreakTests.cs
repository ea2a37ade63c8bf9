/*
 * Plays through the gift offer, the advertisement break and the new-land screen in the game built
 * by `PlayRig`. The constructor records each ad call as "kind placement" and waits for the game
 * data to load. `OpenGift` then opens an offer whose callback counts grants, so a test can compare
 * what was shown, paid and granted. Ads run over several frames, so closings that follow one are
 * awaited with `StepUntil`.
 */
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Ads;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>The offer popup with its coin button, the advertisement break and the new-land announcement.</summary>
public sealed class OfferAndBreakTests : IDisposable
{
    /// <summary>
    /// The app-open ad is off so that it can't mix with the ads under test, and the zero interval
    /// keeps an interstitial from being held back for coming too soon.
    /// </summary>
    private readonly PlayRig _play = new(rules: r => { r.IsShowAppOpenInLoading = false; r.TimeBetweenShowFull = 0; });
    private readonly List<string> _calls = new();
    private int _granted;

    public OfferAndBreakTests()
    {
        AdManager.OnCallShowAds += (kind, placement, _) => _calls.Add(kind + " " + placement);
        Assert.True(_play.Rig.Game.StepUntil(() => _play.Data.IsLoaded));
        _play.Rig.StepSeconds(0.5f);
    }

    public void Dispose() => _play.Dispose();

    private GameScreenRig Rig => _play.Rig;

    private GiftGUIC2 OpenGift(bool canBuy, int price = 150)
    {
        var gift = Rig.Controller.Open<GiftGUIC2>()!;
        // The callback stands in for the booster: `_granted` counts how often the offer paid out.
        gift.SetUp("booster_shield", "Shield", "Nothing can hurt you for 20 seconds.", price, null, canBuy, () => _granted++);
        Rig.StepSeconds(0.6f);
        return gift;
    }

    [Fact]
    public void Get_WithAWatchedVideo_GrantsOnce_AndCloses()
    {
        var gift = OpenGift(canBuy: false);
        Assert.True(Rig.Game.LogLines.Contains("Open gift gi"));
        Assert.Equal("FOR ONE SHORT AD", gift.titleText!.Value); // what it costs, not a "free gift"
        Assert.False(gift.buyButton!.SceneObject.ActiveSelf);
        // The offer holds game time still while it is open, and time must run again once it
        // closes.
        Assert.Equal(0f, Rig.Runtime.Time.TimeScale);
        Rig.Tap(gift.getButton!);
        Assert.True(Rig.Game.StepUntil(() => gift.IsClosing));
        Assert.Contains("rewarded booster_shield", _calls);
        Assert.Equal(1, _granted);
        // The callback is dropped after use, so the same offer can't grant twice.
        Assert.Null(gift.OnGet);
        Assert.Equal(1f, Rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Get_ClosedEarly_GrantsNothing_AndKeepsTheOffer()
    {
        var gift = OpenGift(canBuy: false);
        // The viewer leaves the video before its end, so no reward is due and the offer stays open
        // for another try.
        Rig.Viewer!.WatchToEnd = false;
        Rig.Tap(gift.getButton!);
        Rig.StepSeconds(2f);
        Assert.True(Rig.IsOpen(gift));
        Assert.Equal(0, _granted);
    }

    [Fact]
    public void Close_PlaysTheInterstitialFirst_AndGrantsNothing()
    {
        var gift = OpenGift(canBuy: false);
        var closes = 0;
        gift.OnClose(() => closes++);
        Rig.Tap(gift.closeButton!);
        Assert.Contains("interstitial close_get_booster_shield", _calls);
        Rig.Step();
        // The ad covers the screen first; the popup begins to close only when the ad is over, and
        // `OnClose` runs once.
        Assert.NotNull(Rig.Runtime.Cover);
        Assert.True(Rig.Game.StepUntil(() => gift.IsClosing));
        Assert.Equal(1, closes);
        Assert.Equal(0, _granted);
    }

    [Fact]
    public void Close_WithNoInterstitialReady_ClosesOneFrameLater()
    {
        var gift = OpenGift(canBuy: false);
        // With cheating on, no interstitial is played. The popup still closes in the next frame,
        // not within the call.
        Rig.Ads!.IsCheating = true;
        gift.CloseWithAd();
        Assert.False(gift.IsClosing);
        Rig.Step();
        Assert.True(gift.IsClosing);
        Assert.Equal(0, _granted);
    }

    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void Buy_SpendsTheCoins_AndGrants_OnlyWhenTheWalletHoldsEnough(int coins, bool bought)
    {
        _play.Data.Coin = coins;
        var gift = OpenGift(canBuy: true);
        var buy = gift.buyButton!;
        Assert.Equal("FOR COINS OR AN AD", gift.titleText!.Value);
        Assert.True(buy.SceneObject.ActiveSelf);
        Assert.Equal("150", buy.priceText!.Value);
        Assert.Equal(bought ? BuyButtonC2.Affordable : BuyButtonC2.TooExpensive, buy.priceText.Color);

        // When the coins don't suffice, the tap must leave wallet, grant count and popup
        // untouched. Neither case may start an ad.
        Rig.Tap(buy.button!);
        Assert.Equal(bought ? 1 : 0, _granted);
        Assert.Equal(bought ? 0 : coins, _play.Data.Coin);
        Assert.Equal(bought, gift.IsClosing);
        Assert.Empty(_calls);
    }

    [Fact]
    public void BuyButton_RecoloursAsTheWalletChanges()
    {
        _play.Data.Coin = 100;
        var buy = OpenGift(canBuy: true).buyButton!;
        Assert.Equal(BuyButtonC2.TooExpensive, buy.priceText!.Color);
        Assert.True(buy.priceTag!.ActiveInHierarchy);
        // 100 + 50 reaches the price of 150. No frame is stepped, so the button has to react to
        // the wallet's change itself.
        _play.Data.GetCoin(50, 1);
        Assert.Equal(BuyButtonC2.Affordable, buy.priceText.Color);
        Assert.False(buy.priceTag.ActiveSelf);
    }

    [Fact]
    public void AdBreak_CountsDownOnRealTime_ThenPlaysAnInterstitial_AndCloses()
    {
        var wait = Rig.Controller.Open<WaitAdsGUIC2>()!;
        Assert.True(Rig.Game.LogLines.Contains("Show ads: "));
        Assert.Equal("3", wait.timeText!.Value);
        Rig.StepSeconds(1.2f);
        // After 1.2 of 3 seconds 1.8 remain, shown rounded up as "2", and the bar stands near 1.8
        // / 3 = 0.6.
        Assert.Equal("2", wait.timeText.Value);
        Assert.InRange(wait.progressImage!.FillAmount, 0.55f, 0.65f);
        Assert.Empty(_calls);
        // 1.2 + 1.9 = 3.1 seconds, just past the end of the countdown.
        Rig.StepSeconds(1.9f);
        Assert.Equal(new[] { "interstitial ad_break" }, _calls);
        Assert.True(Rig.Game.StepUntil(() => wait.IsClosing));
        Assert.Equal(1f, Rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void NewLand_ShowsThePlayTime_GrantsACoinWhenOpen_AndATapClosesIt()
    {
        _play.Gameplay.PlayTime = 75.9f;
        int coins = _play.Data.Coin;
        var land = Rig.Controller.Open<NewLandGUIC2>()!;
        land.SetLand(_play.Data.Worlds!.Datas[1].Datas[0]);
        // 75.9 seconds is shown as 01:15: the fraction is dropped, not rounded.
        Assert.Equal("Total time: 01:15", land.timeText!.Value);
        // A tap during the opening is too early to count.
        Rig.Tap(land.tapButton!);
        Assert.True(Rig.IsOpen(land));
        Rig.StepSeconds(0.8f);
        // The coin comes during the opening, so the balance was read before the screen was opened.
        Assert.Equal(coins + 1, _play.Data.Coin);

        Rig.Tap(land.tapButton!);
        Assert.True(land.IsClosing);
        // The pause is released as soon as closing begins, not when the screen has gone.
        Assert.Equal(0, VornEManager.Ins.numPaused);
    }

}
