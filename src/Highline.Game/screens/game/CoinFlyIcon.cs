using System.Numerics;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using VornExtension;

namespace Highline.Game.Screens.Game;

/// <summary>One coin of the coin-collect effect: hops out from where the coins came from, then flies to the coin bar and parks itself.</summary>
public sealed class CoinFlyIcon : RecylableObject
{
    private readonly Func<Vector2> _get;
    private readonly Action<Vector2> _set;
    private readonly Action _hopped;
    private readonly Action _arrived;
    private RectTransform? _rect;
    private Vector2 _destination;
    private float _flyTime;
    private Action? _onArrive;
    private Tween _tween;

    public CoinFlyIcon()
    {
        _get = () => Rect.AnchoredPosition;
        _set = p => Rect.AnchoredPosition = p;
        _hopped = FlyHome;
        _arrived = Arrive;
    }

    private RectTransform Rect => _rect ??= GetComponent<RectTransform>()!;

    /// <summary>
    /// Starts at <paramref name="start"/>, hops <paramref name="hopHeight"/> high to <paramref name="hop"/>
    /// in <paramref name="hopTime"/>, then flies to <paramref name="destination"/> in
    /// <paramref name="flyTime"/>, all on real time; <paramref name="onArrive"/> runs as it parks.
    /// Positions are anchored positions under the icon's parent (y down).
    /// </summary>
    public void Fly(Vector2 start, Vector2 hop, float hopHeight, float hopTime, Vector2 destination, float flyTime, Action? onArrive)
    {
        _tween.Kill();
        Rect.AnchoredPosition = start;
        _destination = destination;
        _flyTime = flyTime;
        _onArrive = onArrive;
        // The jump rises along +Y; on a y-down canvas "up" is negative.
        _tween = Tween.Jump(_get, _set, hop, -hopHeight, 1, hopTime).SetEase(Ease.OutQuad).SetRealTime().OnComplete(_hopped).SetTarget(this);
    }

    public override void OnRecyle()
    {
        base.OnRecyle();
        _tween.Kill();
    }

    private void FlyHome() => _tween = Tween.To(_get, _set, _destination, _flyTime).SetEase(Ease.InQuad).SetRealTime().OnComplete(_arrived).SetTarget(this);

    private void Arrive()
    {
        var done = _onArrive;
        _onArrive = null;
        Recyle();
        done?.Invoke();
    }
}
