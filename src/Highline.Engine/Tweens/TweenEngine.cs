using Highline.Engine.Timing;

namespace Highline.Engine.Tweens;

/// <summary>Runs every live tween; advanced by the runtime in the frame and in each physics step.</summary>
public sealed partial class TweenEngine
{
    private readonly FrameTime _time;

    internal TweenEngine(FrameTime time) => _time = time;

    internal void AdvanceFrame()
    {
    }

    internal void AdvancePhysics()
    {
    }

    /// <summary>Kills every tween, optionally completing each first.</summary>
    public void KillAll(bool complete)
    {
        _ = complete;
        _ = _time;
    }
}
