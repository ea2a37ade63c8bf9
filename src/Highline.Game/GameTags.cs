namespace Highline.Game;

/// <summary>Tags the game gives its objects, beyond the player's own ("Player").</summary>
public static class GameTags
{
    /// <summary>Ground that kills (deadly floors and streams): a bot's fall ends on it, and bots' paths keep off it.</summary>
    public const string DeadGround = "DeadGround";
}
