/*
 * Walks a player onto skin, vehicle, booster and ad-button points and checks what is offered,
 * which ad is asked for and what is granted. The constructor starts recording ad requests in _ads
 * and puts the player at the origin, eight units from Spot, where Point builds the piece under
 * test. Enter then teleports the player onto it, and Tap presses a button of the open offer and
 * waits for the offer to close, so the asserts that follow see the finished result.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using Highline.Game.Tests.Player;
using Highline.Game.World;

namespace Highline.Game.Tests.World;

/// <summary>The offer pedestals and the walk-in ad button, placed from their course pieces next to a real player.</summary>
public sealed class OfferPointTests : IDisposable
{
    private static readonly Vector3 Spot = new(0f, 0f, 8f);

    private readonly BoosterScene _s = new();
    private readonly List<string> _ads = new();

    public OfferPointTests()
    {
        // Joins kind and placement with a space, so a request reads like "rewarded get_coins"; the
        // third argument is ignored.
        AdManager.OnCallShowAds += (kind, placement, _) => _ads.Add(kind + " " + placement);
        _s.Place(Vector3.Zero);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds the piece at Spot and returns its component; configure receives that component, not
    /// the scene object, so a test can set its fields directly.
    /// </summary>
    private T Point<T>(string piece, Action<T>? configure = null) where T : Component =>
        _s.Piece(piece, Spot, o => configure?.Invoke(o.GetComponent<T>()!)).GetComponent<T>()!;

    /// <summary>Walks the player into the point (a teleport onto it) and lets the trigger see it.</summary>
    private void Enter() => _s.Place(Spot + new Vector3(0f, 0.7f, 0f));

    private void Leave() => _s.Place(Vector3.Zero);

    /// <summary>
    /// Steps once before the tap, then keeps stepping for up to 5 seconds until no offer is open,
    /// failing if one remains.
    /// </summary>
    private void Tap(Engine.UI.Widgets.Button? button)
    {
        _s.Step();
        _s.Rig.Tap(button!);
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is null, 5f), "the offer did not close");
    }

    [Fact]
    public void SkinPoint_OfAnOwnedSkin_ShowsNothingFromTheStart()
    {
        var ninja = _s.Load<ShopDataC2>("Datas/Skins/Ninja");
        // Owned before the point is built, so this covers the starting state; the next test covers
        // a change while the point stands.
        ninja.Own("");
        var point = Point<GetSkinPointC2>("SkinPoint", p => p.shopData = ninja);
        Assert.False(point.IsShown);
        Enter();
        Assert.Null(_s.OpenGift);
    }

    [Fact]
    public void SkinPoint_HidesAtOnce_WhenItsSkinIsBoughtElsewhere_AndItsModelStandsOnIt()
    {
        var point = Point<GetSkinPointC2>("SkinPoint");
        Assert.True(point.IsShown);
        Assert.NotNull(point.modelParent!.SceneObject.GetComponentInChildren<CharacterModelC2>());
        // Ownership changes on the data itself, with no offer opened and no step before the
        // assert, so the point has to react to the change immediately.
        point.shopData!.Own("");
        Assert.False(point.IsShown);
    }

    [Fact]
    public void SkinPoint_ClosedWithoutWatching_PlaysTheClosingInterstitial_AndGrantsNothing()
    {
        var point = Point<GetSkinPointC2>("SkinPoint");
        Enter();
        var gift = _s.OpenGift!;
        Assert.Equal(point.ID, gift.id);
        Assert.Equal(point.Name, gift.nameText!.Value);
        // A gift without a buy button counts the same as one whose button is hidden: the null case
        // falls back to false.
        Assert.False(gift.buyButton?.SceneObject.ActiveSelf ?? false);
        Tap(gift.closeButton);
        Assert.Contains("interstitial close_get_" + point.ID, _ads);
        Assert.False(point.shopData!.IsOwned);
        Assert.True(point.IsShown);

        // Each entry offers it again; watched, the skin is owned and put on, and the point goes.
        Leave();
        Enter();
        Tap(_s.OpenGift!.getButton);
        Assert.Contains("rewarded " + point.ID, _ads);
        Assert.True(point.shopData.IsOwned);
        Assert.True(point.shopData.IsUsing);
        Assert.False(point.IsShown);
    }

    [Fact]
    public void VehiclePoints_HideWhileThePlayerRidesAnything_AndComeBackWhenItGetsOff()
    {
        var jetpackPoint = Point<GetVehiclePointC2>("VehiclePoint");
        Enter();
        Tap(_s.OpenGift!.getButton);
        Assert.Equal("vehicle_jetpack", _s.Graphic.CurrentVehicle?.ID);
        Assert.False(jetpackPoint.IsShown);

        // The vehicle is removed and set directly on the player, so the point must follow the
        // player's state, not its own grant. The hover bike is not the jetpack offered here, yet
        // it hides the point too.
        _s.Graphic.RemoveVehicle();
        Assert.True(jetpackPoint.IsShown);
        _s.Graphic.SetVehicle(_s.Load<VehicleDataC2>(BoosterScene.HoverBikePath));
        Assert.False(jetpackPoint.IsShown);

        // A point made while the player rides starts hidden.
        var late = _s.Piece("VehiclePoint", new Vector3(6f, 0f, 0f)).GetComponent<GetVehiclePointC2>()!;
        Assert.False(late.IsShown);
    }

    [Fact]
    public void BoosterPoint_GivesItsBooster_AndGoesForGoodOnceThatBoosterRuns()
    {
        var point = Point<GetBoosterPointC2>("BoosterPoint", p => p.booster = _s.Load<BoosterC2>(BoosterScene.DoubleJumpPath));
        Assert.Equal(0, point.Price);
        Enter();
        Tap(_s.OpenGift!.getButton);
        Assert.True(_s.Player.DoubleJumpOn);
        Assert.False(point.IsShown);
        // One second past the booster's duration, so its effect has ended; the point must still be
        // hidden, unlike a vehicle point, which returns.
        _s.StepSeconds(point.booster!.TimeUse + 1f);
        Assert.False(_s.Player.DoubleJumpOn);
        Assert.False(point.IsShown);
    }

    [Fact]
    public void AdButton_PressedDown_AsksForItsAd_AndPaysItsCoins()
    {
        var button = Point<WatchAdsTriggerC2>("WatchAdsButton");
        // Read before the press, so the payment is checked as a difference and a non-zero starting
        // balance does no harm.
        int coins = _s.Data.Coin;
        Enter();
        _s.StepSeconds(button.timeDo + 2f);
        Assert.Equal(new[] { "rewarded get_coins" }, _ads);
        Assert.Equal(coins + button.rewardCoins, _s.Data.Coin);
    }

    [Fact]
    public void AdButton_LeftBeforeThePressEnds_RequestsNothing()
    {
        // With a shield as the reward, a press that wrongly completed would show up as an
        // invincible player as well as an ad request.
        var button = Point<WatchAdsTriggerC2>("WatchAdsButton", b => b.rewardBooster = _s.Load<BoosterC2>(BoosterScene.ShieldPath));
        Enter();
        _s.Player.SetPosition(Vector3.Zero, Quaternion.Identity);
        // Waits as long as the test of the full press does, so an empty list means the press was
        // dropped, not that time was too short.
        _s.StepSeconds(button.timeDo + 2f);
        Assert.Empty(_ads);
        Assert.Equal(button.startPos, button.button!.Transform.LocalPosition);
        Assert.False(_s.Player.IsInvincible);
    }
}
