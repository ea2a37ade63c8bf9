using System.Collections;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Routines;
using Highline.Engine.Timing;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Analytics;
using Highline.Game.World;
using VornExtension;
using VornExtension.GUI;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Player;

/// <summary>
/// Runs the timed booster effects on the player and announces each start and end; offers a flying
/// vehicle to a player falling fast, at a growing interval; and opens the gift popup for the
/// vehicle and skin offers of the course. Every offer is paid for with a rewarded advertisement.
/// </summary>
/// <remarks>
/// Uses of a booster are independent: a second use while the first runs starts its own timer,
/// and the first one's end undoes the effect although the second is still counting (so two
/// overlapping shields end with the first). Effects run on this component's routines in game
/// time: a pause stops them, slow motion stretches them.
/// </remarks>
public sealed class BoosterManagerC2 : Singleton<BoosterManagerC2>
{
    /// <summary>
    /// The vertical speed, m/s, below which a falling player is offered a flying vehicle. −22 is
    /// reached after a free fall of about 8.6 m: no jump of the player's own falls that fast (a
    /// high double jump lands at about −15), and it comes before the −24 of a stunning landing,
    /// so the offer catches a real fall while there is still time to fly out of it.
    /// </summary>
    public const float DefaultFallVelocityHelp = -22f;

    /// <summary>Boosters offered to a falling player, one chosen at random (set on the scene object).</summary>
    public List<BoosterC2> flyVehicles = new();

    /// <summary>Interval between fall-help offers.</summary>
    public DelayCaller fallHelpCaller = new();

    /// <summary>The offer comes when the player's vertical speed is below this (a negative number).</summary>
    public float fallVelocityHelp = DefaultFallVelocityHelp;

    /// <summary>IDs of the boosters whose effect is running.</summary>
    public readonly HashSet<string> usingBoosterIDs = new(StringComparer.Ordinal);

    /// <summary>An offer popup opened by this manager is open.</summary>
    public bool isShowingAds;

    /// <summary>Fall-help offers made since the last one that was taken.</summary>
    public int timeShowFly;

    private readonly Action _offerClosed;
    private readonly Action _takeFallHelp;
    private readonly Action _takeVehicle;
    private readonly Action _takeSkin;
    private BoosterC2? _offeredBooster;
    private VehicleDataC2? _offeredVehicle;
    private ShopDataC2? _offeredSkin;

    public BoosterManagerC2()
    {
        _offerClosed = () => isShowingAds = false;
        _takeFallHelp = TakeFallHelp;
        _takeVehicle = TakeVehicle;
        _takeSkin = TakeSkin;
    }

    /// <summary>Right after a booster's effect starts (true) and right before it is undone (false).</summary>
    public static event Action<BoosterC2, bool>? OnUpdateBoosterState;

    static BoosterManagerC2() => GameStatics.Register(() => OnUpdateBoosterState = null);

    /// <summary>The base fall-help interval (remote value, 30 s by default).</summary>
    public static float BaseFallHelpDelay => AppRemoteDatas.Ins?.TimeDelayShowFlyVehicle ?? 30f;

    /// <summary>What each refused offer adds to the interval (remote value, 30 s by default).</summary>
    public static float FallHelpDelayIncrease => AppRemoteDatas.Ins?.TimeDelayShowFlyVehicleIncrease ?? 30f;

    /// <summary>Whether an effect of <paramref name="booster"/> is running.</summary>
    public bool IsUsing(BoosterC2 booster) => usingBoosterIDs.Contains(booster.ID);

    /// <summary>Logs "use_booster" and runs the booster's effect on the player for its time of game time.</summary>
    public void UseBooster(BoosterC2 booster)
    {
        ArgumentNullException.ThrowIfNull(booster);
        FirebaseLogger.Ins?.LogEvent("use_booster", new FirebaseParam("id", booster.ID));
        if (GameplayManagerC2.Ins?.Player is not { } player)
        {
            Log.Warning("[Boosters] No player to give '" + booster.ID + "' to.");
            return;
        }
        StartRoutine(Effect(booster, player));
    }

    /// <summary>Offers <paramref name="vehicle"/> for a rewarded advertisement; taken, the player rides it with no time limit.</summary>
    public void ShowVehicle(VehicleDataC2 vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        _offeredVehicle = vehicle;
        ShowOffer(vehicle, vehicle.Price, _takeVehicle);
    }

    /// <summary>Offers a skin for a rewarded advertisement; taken, the skin is owned (and put on).</summary>
    public void ShowGetSkin(ShopDataC2 skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        _offeredSkin = skin;
        ShowOffer(skin, skin.Price, _takeSkin);
    }

    protected override void OnStart()
    {
        // No start time yet: the first fast fall after start may be helped at once.
        fallHelpCaller.SetDelayTime(BaseFallHelpDelay);
    }

    protected override void OnUpdate() => CheckFallHelp();

    private IEnumerator Effect(BoosterC2 booster, PlayerC2 player)
    {
        usingBoosterIDs.Add(booster.ID);
        booster.Boost(player);
        OnUpdateBoosterState?.Invoke(booster, true);
        yield return new WaitSeconds(Math.Max(0, booster.TimeUse));
        OnUpdateBoosterState?.Invoke(booster, false);
        booster.RemoveBoost(player);
        usingBoosterIDs.Remove(booster.ID);
    }

    private void CheckFallHelp()
    {
        if (isShowingAds || flyVehicles.Count == 0) return;
        // A pause popup freezes the fall; an offer must not stack on top of it.
        if (Time.TimeScale <= 0f) return;
        if (GameplayManagerC2.Ins?.Player is not { IsAlive: true, IsActivated: true } player) return;
        if (!(player.Velocity.Y < fallVelocityHelp)) return;
        if (!fallHelpCaller.Call()) return;
        timeShowFly++;
        RestartFallHelp(BaseFallHelpDelay + FallHelpDelayIncrease * timeShowFly);
        var booster = flyVehicles[Runtime.Random.Range(0, flyVehicles.Count)];
        if (booster is null) return;
        _offeredBooster = booster;
        ShowOffer(booster, booster.Price, _takeFallHelp);
    }

    private void RestartFallHelp(float delay)
    {
        fallHelpCaller.SetDelayTime(delay);
        fallHelpCaller.ResetNextTime();
    }

    private void TakeFallHelp()
    {
        if (_offeredBooster is { } booster) UseBooster(booster);
        timeShowFly = 0;
        RestartFallHelp(BaseFallHelpDelay);
    }

    private void TakeVehicle()
    {
        if (_offeredVehicle is { } vehicle) GameplayManagerC2.Ins?.Player?.Graphic?.SetVehicle(vehicle);
        timeShowFly = 0;
        RestartFallHelp(BaseFallHelpDelay);
    }

    private void TakeSkin() => _offeredSkin?.Own("");

    /// <summary>The gift popup for an item, paid for only with an advertisement; <see cref="isShowingAds"/> while it is open.</summary>
    private void ShowOffer(BaseData item, int price, Action success)
    {
        var gift = GUIController.Ins.Open<GiftGUIC2>();
        if (gift is null) return;
        isShowingAds = true;
        gift.SetUp(item.ID, item.Name, item.Description, price, item.Avatar?.Get(), false, success);
        gift.OnClose(_offerClosed);
    }
}
