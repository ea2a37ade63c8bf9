namespace Highline.Engine.Timing;

/// <summary>
/// The three time bases of a frame: scaled game time (slowed by slow motion, stopped by a time
/// scale of 0), unscaled real time, and the physics step. Owned and advanced by the
/// <see cref="Runtime"/>; read by everyone through <see cref="Time"/>.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Duration of one physics step in seconds of scaled time.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The longest real frame the simulation accepts; longer stalls are cut to this.</summary>
    public const float MaxFrameDelta = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Scaled duration of the current frame, or <see cref="PhysicsStep"/> inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDelta;

    /// <summary>Scaled duration of the current frame, even inside a physics step.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real duration of the current frame (not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (inside a physics step: the time of that step).</summary>
    public float GameTime => InPhysicsStep ? PhysicsTime : FrameGameTime;

    /// <summary>Scaled seconds since start, as of the current frame.</summary>
    public float FrameGameTime { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps so far.</summary>
    public float PhysicsTime { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public float RealTime { get; private set; }

    /// <summary>Number of frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Multiplier from real to game time; 0 pauses the game, physics steps stop.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDelta = realDelta * _timeScale;
        RealTime += realDelta;
        FrameGameTime += FrameDelta;
    }

    /// <summary>A frame in which only real time moves (the game is covered); scaled deltas are zero.</summary>
    internal void BeginCoveredFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDelta = 0f;
        RealTime += realDelta;
    }

    internal void AdvancePhysicsTime() => PhysicsTime += PhysicsStep;
}
