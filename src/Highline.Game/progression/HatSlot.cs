namespace Highline.Game.Progression;

/// <summary>Where a hat sits on the character.</summary>
public enum HatSlot
{
    Hat = 0,
    Glass = 1,
}
