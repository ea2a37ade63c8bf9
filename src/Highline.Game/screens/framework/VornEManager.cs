using Highline.Engine;

namespace VornExtension.GUI;

/// <summary>The utility library's process-wide manager: the pause counter, the click tutorial, and the host of count-down routines.</summary>
public sealed partial class VornEManager : AutoInstantiateSingletonVorn<VornEManager>
{
    public int numPaused;

    /// <summary>
    /// Raised when the last pause ends, right after the time scale went back to 1. The counter
    /// knows nothing of what else sets the time scale (slow motion); whoever does listens here and
    /// puts its own scale back.
    /// </summary>
    public static event Action? OnResumed;

    static VornEManager() => GameStatics.Register(() => OnResumed = null);

    public bool IsPaused => numPaused > 0;

    /// <summary>Stops game time and holds one pause.</summary>
    public void Pause()
    {
        Runtime.Time.TimeScale = 0f;
        numPaused++;
    }

    /// <summary>Releases one pause; when none is left the time scale goes back to 1 and <see cref="OnResumed"/> is raised.</summary>
    public void UnPause()
    {
        numPaused--;
        if (numPaused > 0) return;
        Runtime.Time.TimeScale = 1f;
        OnResumed?.Invoke();
    }

    /// <summary>Whether a pause is held, without creating the manager.</summary>
    public static bool IsGamePaused => HasInstance && Ins.IsPaused;
}
