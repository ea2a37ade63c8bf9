using Highline.Engine.Scenes;

namespace Highline.Game.Bots;

/// <summary>A place in a parkour area where a bot may throw itself off the course (near an edge, before a wall).</summary>
public sealed class BotSuicidePoint : Component
{
    public SuicideType SuicideType = SuicideType.Fall;

    /// <summary>How far a crash runs on before the bot drops, metres.</summary>
    public float CrashDistance = 0.5f;
}
