namespace Highline.Game.Trials;

/// <summary>Where the time trial stands.</summary>
public enum TrialPhase
{
    /// <summary>No stage in view: loading, or the player is off every pad before any run.</summary>
    Idle = 0,

    /// <summary>On a checkpoint pad: the stage's run starts the moment the player leaves it.</summary>
    OnPad,

    /// <summary>A run of the stage is being timed.</summary>
    Running,
}
