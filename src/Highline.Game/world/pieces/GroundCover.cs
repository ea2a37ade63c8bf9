namespace Highline.Game.World.Pieces;

/// <summary>What grows or stands on a world's ground (the plateaus): small things a player walks through, so nothing in the way.</summary>
public enum GroundCover
{
    Bare,

    /// <summary>Tufts of grass in clumps, with a few flowers.</summary>
    Grass,

    /// <summary>Pebbles and tufts of dry grass.</summary>
    Pebbles,

    /// <summary>Rows of lights set in a roof near its edges.</summary>
    Lights,
}
