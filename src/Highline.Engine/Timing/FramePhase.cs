namespace Highline.Engine.Timing;

/// <summary>The phases of a frame (<see cref="Runtime.RunFrame"/>), in the order they run, as <see cref="FramePhaseTimes"/> times them.</summary>
public enum FramePhase
{
    /// <summary>Devices polled, pointer events delivered to the UI.</summary>
    Input,

    /// <summary>The fixed physics steps: components' physics hooks, kinematic moves, triggers.</summary>
    Physics,

    /// <summary>Continuations handed back to the main thread, first-frame starts, frame updates, end-of-frame destruction.</summary>
    Update,

    /// <summary>Timed routines and frame tweens.</summary>
    RoutinesAndTweens,

    /// <summary>Late updates and the systems' late step (UI layout, audio mixing).</summary>
    Late,

    /// <summary>Drawing the frame.</summary>
    Render,

    /// <summary>Handing the frame to the display.</summary>
    Present,
}
