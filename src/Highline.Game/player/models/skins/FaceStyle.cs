namespace Highline.Game.Player;

/// <summary>What the front of the head shows.</summary>
public enum FaceStyle
{
    /// <summary>Two big eyes with a glint, and cheeks when the palette has them.</summary>
    Eyes,

    /// <summary>Nothing drawn: a helmet, a visor or a mask in the skin's own parts covers it.</summary>
    Covered,
}
