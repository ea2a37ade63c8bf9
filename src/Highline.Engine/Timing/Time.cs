namespace Highline.Engine.Timing;

/// <summary>Shortcut to the current runtime's <see cref="FrameTime"/>; main thread only.</summary>
public static class Time
{
    private static FrameTime Current => Runtime.Current.Time;

    /// <inheritdoc cref="FrameTime.DeltaTime"/>
    public static float DeltaTime => Current.DeltaTime;

    /// <inheritdoc cref="FrameTime.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    /// <inheritdoc cref="FrameTime.GameTime"/>
    public static float GameTime => Current.GameTime;

    /// <inheritdoc cref="FrameTime.RealTime"/>
    public static float RealTime => Current.RealTime;

    /// <inheritdoc cref="FrameTime.FrameCount"/>
    public static int FrameCount => Current.FrameCount;

    /// <inheritdoc cref="FrameTime.PhysicsStep"/>
    public static float PhysicsDeltaTime => FrameTime.PhysicsStep;

    /// <inheritdoc cref="FrameTime.TimeScale"/>
    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }

    /// <summary>The wall-clock date of the current runtime.</summary>
    public static IWallClock Clock => Runtime.Current.Clock;
}
