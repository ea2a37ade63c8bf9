namespace Highline.Game.Player;

/// <summary>Lets the player jump once more in the air.</summary>
public sealed partial class DoubleJumpBoosterC2 : BoosterC2
{
    public override void Boost(PlayerC2 player) => player.DoubleJumpOn = true;

    public override void RemoveBoost(PlayerC2 player) => player.DoubleJumpOn = false;
}
