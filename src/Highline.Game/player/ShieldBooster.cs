namespace Highline.Game.Player;

/// <summary>Makes the player invincible: traps and deadly floors do not kill.</summary>
public sealed partial class ShieldBooster : BoosterC2
{
}
