namespace Highline.Game.Player;

/// <summary>How a part's surface reads.</summary>
public enum PartFinish
{
    /// <summary>Plain lit colour.</summary>
    Matte,

    /// <summary>
    /// Polished metal: the colour brightens on faces turned up and darkens below, a cheap
    /// gradient that reads as a shine under any light.
    /// </summary>
    Sheen,

    /// <summary>Unlit: shows its colour at full strength, as a light or a screen does.</summary>
    Glow,
}
