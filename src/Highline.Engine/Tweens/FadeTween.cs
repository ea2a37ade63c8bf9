/*
 * Blends an opacity in a straight line from the value read by Capture to the goal given to Init.
 * BeginLoop must set the ends of the pass before Apply uses them.
 */
namespace Highline.Engine.Tweens;

/// <summary>Drives the opacity of a material, image, text or UI group.</summary>
internal sealed class FadeTween : TweenCore
{
    protected override string Kind => "fade tween";

    private IFadeTarget _target = null!;
    private float _from, _to, _loopFrom, _loopTo;

    internal void Init(IFadeTarget target, float to)
    {
        _target = target;
        _to = to;
    }

    protected override void Capture() => _from = _target.Alpha;

    protected override float PassDistance() => MathF.Abs(_to - _from);

    /// <summary>
    /// Incremental passes move both ends: fading 0 to 0.25, loop 2 runs from 0.5 to 0.75.
    /// </summary>
    protected override void BeginLoop(int loop)
    {
        float shift = LoopType == LoopType.Incremental ? (_to - _from) * loop : 0f;
        _loopFrom = _from + shift;
        _loopTo = _to + shift;
    }

    protected override void Apply(float t) => _target.Alpha = _loopFrom + (_loopTo - _loopFrom) * t;

    protected override void ClearValues() => _target = null!;
}
