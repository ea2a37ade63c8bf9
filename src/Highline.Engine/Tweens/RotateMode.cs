namespace Highline.Engine.Tweens;

/// <summary>How a rotation tween given in Euler angles gets to its goal.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn to the goal orientation (angles beyond 360 add nothing).</summary>
    Shortest,

    /// <summary>
    /// Each Euler angle runs numerically from its current value (0..360) to the goal, so
    /// (0, 720, 0) spins twice. Reading the start back from a rotation can flip near 90° pitch.
    /// </summary>
    FullEuler,
}
