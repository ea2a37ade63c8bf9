namespace Highline.Game.Player;

/// <summary>Lets the player jump once more in the air.</summary>
public sealed partial class DoubleJumpBoosterC2 : BoosterC2
{
}
