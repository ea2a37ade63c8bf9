using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;

namespace Highline.Game.World;

/// <summary>
/// A big push-button in the course: standing on it presses it down, and once it is fully down a
/// rewarded advertisement at "get_" + <see cref="ID"/> plays; watched to the end, it pays
/// <see cref="OnWatchSucess"/>. Stepping off before the press ends cancels it.
/// </summary>
/// <remarks>
/// Unless code sets <see cref="OnWatchSucess"/>, the button pays what the stage file gives it:
/// <see cref="rewardCoins"/> coins and, when set, <see cref="rewardBooster"/>.
/// </remarks>
public sealed class WatchAdsTriggerC2 : Component, ITriggerListener
{
    /// <summary>The push-button model that moves.</summary>
    public SceneObject? button;

    /// <summary>Local position of the button up.</summary>
    public Vector3 startPos;

    /// <summary>Local position of the button pressed.</summary>
    public Vector3 clickPos;

    /// <summary>Seconds each button move takes.</summary>
    public float timeDo = 0.5f;

    /// <summary>Suffix of the advertisement placement ("get_" + ID).</summary>
    public string ID = "";

    /// <summary>Coins paid for a watched advertisement.</summary>
    public int rewardCoins;

    /// <summary>A booster started for a watched advertisement, if any.</summary>
    public BoosterC2? rewardBooster;

    /// <summary>Run when the advertisement was watched to the end.</summary>
    public Action? OnWatchSucess;

    /// <summary>What the button pays, hanging over it.</summary>
    public WorldLabel? label;

    private readonly Action _pressed;
    private readonly Action<bool> _watched;
    private Tween _move;

    public WatchAdsTriggerC2()
    {
        _pressed = OnPressed;
        _watched = OnWatched;
    }

    /// <summary>The advertisement placement this button asks for.</summary>
    public string Placement => "get_" + ID;

    protected override void OnStart()
    {
        OnWatchSucess ??= PayReward;
        MoveTo(startPos);
        if (label is not null) label.Text = RewardText();
    }

    protected override void OnDestroy() => _move.Kill();

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        MoveTo(clickPos).OnComplete(_pressed);
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        MoveTo(startPos);
    }

    private static bool IsPlayer(Collider other) => !other.IsDestroyed && other.CompareTag(PlayerC2.PlayerTag);

    private Tween MoveTo(Vector3 local)
    {
        _move.Kill();
        if (button is null) return default;
        _move = Tween.LocalMove(button.Transform, local, MathF.Max(0.01f, timeDo)).SetTarget(this);
        return _move;
    }

    private void OnPressed() => AdManager.Ins?.ShowRewardedVideo(Placement, _watched);

    private void OnWatched(bool watched)
    {
        if (watched) OnWatchSucess?.Invoke();
    }

    private string RewardText()
    {
        if (rewardBooster is not null) return "FREE " + rewardBooster.Name.ToUpperInvariant();
        return rewardCoins > 0 ? "+" + rewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS" : "WATCH";
    }

    private void PayReward()
    {
        if (rewardCoins > 0) DataManagerC2.Ins?.GetCoin(rewardCoins, Math.Min(rewardCoins, 10));
        if (rewardBooster is not null) BoosterManagerC2.Ins?.UseBooster(rewardBooster);
    }
}
