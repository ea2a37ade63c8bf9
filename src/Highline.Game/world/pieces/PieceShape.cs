namespace Highline.Game.World.Pieces;

/// <summary>The form a <see cref="CoursePiece"/> takes.</summary>
public enum PieceShape
{
    /// <summary>A box with softly rounded edges; the origin is the middle of its top face.</summary>
    Block,

    /// <summary>An upright cylinder, <c>size.x</c> across; the origin is the middle of its top face.</summary>
    Cylinder,

    /// <summary>A tilted board rising <c>size.y</c> over <c>size.z</c>; the origin is the middle of its low edge.</summary>
    Ramp,

    /// <summary><c>steps</c> solid steps rising <c>size.y</c> over <c>size.z</c>; the origin is the middle of the foot of the first step.</summary>
    Stairs,

    /// <summary>A cone <c>size.x</c> across and <c>size.y</c> tall (markers, arrows); the origin is the middle of its base. Never solid.</summary>
    Cone,

    /// <summary>A bed of spikes over <c>size.x</c> by <c>size.z</c>, <c>size.y</c> tall; the origin is the middle of its base. Never solid.</summary>
    Spikes,
}
