namespace Highline.Engine.Platform;

/// <summary>
/// Screen settings the game asks for and the window backend applies (and reports back). Headless
/// runs keep the values without effect.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Refresh rate of the current monitor, in Hz; written by the window backend (60 until known).</summary>
    public int RefreshRate { get; set; } = 60;

    /// <summary>Frames per second the window aims for; 0 or less means no cap.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Keep the screen from dimming or locking while the game runs.</summary>
    public bool KeepScreenOn { get; set; }
}
