namespace Highline.Game.Player;

/// <summary>The symbol on an item's painted badge.</summary>
public enum BadgeIcon
{
    /// <summary>A crossed ring: the "no hat" choice.</summary>
    None,
    Character,
    Hat,
    Glasses,
    Vehicle,
    Booster,
}
