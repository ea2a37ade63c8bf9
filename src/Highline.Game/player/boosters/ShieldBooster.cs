namespace Highline.Game.Player;

/// <summary>Makes the player invincible: traps and deadly floors do not kill.</summary>
public sealed partial class ShieldBooster : BoosterC2
{
    public override void Boost(PlayerC2 player) => player.ToggleShield(true);

    public override void RemoveBoost(PlayerC2 player) => player.ToggleShield(false);
}
