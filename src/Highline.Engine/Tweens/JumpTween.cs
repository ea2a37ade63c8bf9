using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tweens;

/// <summary>
/// Hops from the start to the goal: the straight line between them plus, for each hop, a
/// parabola rising <c>height</c> above it. Drives a transform's world position or a 2D value
/// (a UI position) through a setter; the arc rises along +Y either way.
/// </summary>
internal sealed class JumpTween : TweenCore
{
    protected override string Kind => "jump tween";

    private Transform? _transform;
    private Func<Vector2>? _getter;
    private Action<Vector2>? _setter;
    private Vector3 _from, _to, _loopFrom, _loopTo;
    private float _height;
    private int _hops;

    internal void Init(Transform transform, Vector3 to, float height, int hops)
    {
        _transform = transform;
        _to = to;
        _height = height;
        _hops = hops;
    }

    internal void Init(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float height, int hops)
    {
        _getter = getter;
        _setter = setter;
        _to = new Vector3(to, 0f);
        _height = height;
        _hops = hops;
    }

    protected override void Capture() =>
        _from = _transform is not null ? _transform.Position : new Vector3(_getter!(), 0f);

    protected override float PassDistance() => Vector3.Distance(_from, _to);

    protected override void BeginLoop(int loop)
    {
        var shift = LoopType == LoopType.Incremental ? (_to - _from) * loop : Vector3.Zero;
        _loopFrom = _from + shift;
        _loopTo = _to + shift;
    }

    protected override void Apply(float t)
    {
        var p = _loopFrom + (_loopTo - _loopFrom) * t;
        // The arc follows the clamped progress: an overshooting ease moves past the goal on the
        // ground line but never starts an extra hop.
        float hopProgress = Math.Clamp(t, 0f, 1f) * _hops;
        float phase = hopProgress - MathF.Floor(hopProgress);
        if (hopProgress >= _hops) phase = 0f;
        p.Y += _height * 4f * phase * (1f - phase);
        if (_transform is not null) _transform.Position = p;
        else _setter!(new Vector2(p.X, p.Y));
    }

    protected override void ClearValues()
    {
        _transform = null;
        _getter = null;
        _setter = null;
    }
}
