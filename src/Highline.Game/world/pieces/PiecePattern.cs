namespace Highline.Game.World.Pieces;

/// <summary>Markings on the top of a <see cref="CoursePiece"/>, so hazards read without colour.</summary>
public enum PiecePattern
{
    None,

    /// <summary>Near-black caution stripes at 45° across the top (deadly floors).</summary>
    Stripes,

    /// <summary>Dark cracks (tiles that collapse).</summary>
    Cracks,
}
