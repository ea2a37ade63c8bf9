using Highline.Engine;

namespace VornExtension.GUI;

/// <summary>The utility library's process-wide manager: the pause counter, the click tutorial, and the host of count-down routines.</summary>
public sealed partial class VornEManager : AutoInstantiateSingletonVorn<VornEManager>
{
    public int numPaused;

    public bool IsPaused => numPaused > 0;

    /// <summary>Stops game time and holds one pause.</summary>
    public void Pause()
    {
        Runtime.Current.Time.TimeScale = 0f;
        numPaused++;
    }

    /// <summary>Releases one pause; when none is left the time scale goes back to 1 (slow motion is not restored).</summary>
    public void UnPause()
    {
        numPaused--;
        if (numPaused <= 0) Runtime.Current.Time.TimeScale = 1f;
    }
}
