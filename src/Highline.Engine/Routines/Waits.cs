using Highline.Engine.Timing;

namespace Highline.Engine.Routines;

/// <summary>Waits a number of seconds of scaled game time (stops while the time scale is 0).</summary>
public sealed class WaitSeconds : IWait
{
    private float _until;

    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }

    public void Begin(FrameTime time) => _until = time.FrameGameTime + Seconds;

    public bool IsDone(FrameTime time) => time.FrameGameTime >= _until - 1e-6f;
}

/// <summary>Waits a number of seconds of real time (unaffected by slow motion and pauses).</summary>
public sealed class WaitRealSeconds : IWait
{
    private float _until;

    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }

    public void Begin(FrameTime time) => _until = time.RealTime + Seconds;

    public bool IsDone(FrameTime time) => time.RealTime >= _until - 1e-6f;
}

/// <summary>Waits until a condition holds; checked once per frame (first on the next frame).</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public void Begin(FrameTime time) { }

    public bool IsDone(FrameTime time) => _condition();
}

/// <summary>Waits while a condition holds; checked once per frame.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public void Begin(FrameTime time) { }

    public bool IsDone(FrameTime time) => !_condition();
}

/// <summary>An operation that finishes some time later (an asset request, a web request).</summary>
public interface IAsyncRequest
{
    bool IsDone { get; }
}
