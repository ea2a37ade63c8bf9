namespace Highline.Game.Bots;

/// <summary>How a bot throws itself off the course at a suicide point.</summary>
public enum SuicideType
{
    /// <summary>Walks on over the edge and falls.</summary>
    Fall = 0,

    /// <summary>Runs a short way straight ahead into whatever is there, then drops dead.</summary>
    Crash = 1,
}
