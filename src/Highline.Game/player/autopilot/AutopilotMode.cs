namespace Highline.Game.Player.Autopilot;

/// <summary>What the autopilot does once the goal is reached.</summary>
public enum AutopilotMode
{
    /// <summary>Ends the run (headless proofs and soak tests).</summary>
    QuitAtGoal = 0,

    /// <summary>Starts the course over from its first stage (the windowed attract mode).</summary>
    StartOver = 1,
}
