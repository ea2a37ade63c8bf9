namespace Highline.Engine.Physics;

/// <summary>Which parts of a <see cref="CharacterMover"/>'s capsule touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall, or a slope too steep to stand on.</summary>
    Sides = 1,

    /// <summary>A ceiling or an overhang.</summary>
    Above = 2,

    /// <summary>Ground flat enough to stand on (within the slope limit).</summary>
    Below = 4,
}
