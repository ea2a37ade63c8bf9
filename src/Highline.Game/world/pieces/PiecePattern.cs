namespace Highline.Game.World.Pieces;

/// <summary>Markings on the top of a <see cref="CoursePiece"/>, so hazards read without colour.</summary>
public enum PiecePattern
{
    None,

    /// <summary>Dark bands across the top (deadly floors).</summary>
    Stripes,

    /// <summary>Arrows along +z, the way the stream flows.</summary>
    Chevrons,

    /// <summary>Dark cracks (tiles that collapse).</summary>
    Cracks,
}
