using Highline.Engine.Routines;
using Highline.Engine.Timing;

namespace Highline.Engine.Tweens;

/// <summary>A timed-routine wait that ends once a tween has completed or been killed.</summary>
public sealed class WaitForTween : IWait
{
    private readonly Tween _tween;

    public WaitForTween(Tween tween) => _tween = tween;

    public void Begin(FrameTime time) { }

    public bool IsDone(FrameTime time) => !_tween.IsActive;
}
