namespace Highline.Game.World.Pieces;

/// <summary>Which colour of the world's palette a <see cref="CoursePiece"/> is drawn in.</summary>
public enum PieceTone
{
    /// <summary>Most pieces (wood, rock, slate).</summary>
    Primary,

    /// <summary>Stone, clay: pillars, stairs, tiles.</summary>
    Secondary,

    /// <summary>What the player should notice: moving platforms, springs, flags.</summary>
    Accent,

    /// <summary>Deadly things; pulses.</summary>
    Hazard,

    /// <summary>See-through breakable glass.</summary>
    Glass,

    /// <summary>The white of a reached checkpoint.</summary>
    Light,

    /// <summary>The grey of a checkpoint not reached yet.</summary>
    Dim,

    /// <summary>Unlit, glowing (lights, portals, trims).</summary>
    Glow,

    /// <summary>Dark metal: coils, bases, spike beds.</summary>
    Dark,

    /// <summary>Bright metal: spikes, blades.</summary>
    Metal,

    /// <summary>Coins and trophies.</summary>
    Gold,
}
