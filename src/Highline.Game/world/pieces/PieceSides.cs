namespace Highline.Game.World.Pieces;

/// <summary>How a world works the sides of its tall course blocks, so a block reads as rock or a building and not as a bare box.</summary>
public enum PieceSides
{
    Plain,

    /// <summary>Horizontal bands of lighter and darker stone, of uneven heights (sandstone, earth).</summary>
    Strata,

    /// <summary>Rows of lit windows, some dark (towers at night).</summary>
    Windows,
}
