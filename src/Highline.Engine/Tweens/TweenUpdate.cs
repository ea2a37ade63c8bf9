namespace Highline.Engine.Tweens;

/// <summary>Which clock advances a tween.</summary>
public enum TweenUpdate
{
    /// <summary>Once per frame, after timed routines and before late updates, by the frame's delta.</summary>
    Frame,

    /// <summary>
    /// Inside each fixed physics step (0.02 s of scaled time), after the physics-step callbacks:
    /// for what the player stands on, so it moves in step with the character mover.
    /// </summary>
    Physics,
}
