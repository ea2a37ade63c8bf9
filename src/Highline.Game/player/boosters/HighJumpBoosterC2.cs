namespace Highline.Game.Player;

/// <summary>Jumps use the high jump force.</summary>
public sealed partial class HighJumpBoosterC2 : BoosterC2
{
    public override void Boost(PlayerC2 player) => player.HighJumpOn = true;

    public override void RemoveBoost(PlayerC2 player) => player.HighJumpOn = false;
}
