namespace Highline.Game.Player;

/// <summary>Jumps use the high jump force.</summary>
public sealed partial class HighJumpBoosterC2 : BoosterC2
{
}
