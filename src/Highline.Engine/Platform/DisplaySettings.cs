namespace Highline.Engine.Platform;

/// <summary>
/// Screen settings the game asks for and the window backend applies (and reports back). Headless
/// runs keep the values without effect.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Refresh rate of the current monitor, in Hz; written by the window backend when it opens (0 while unknown).</summary>
    public int RefreshRate { get; set; }

    /// <summary>Frames per second the window aims for; 0 or less follows the monitor's refresh rate.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Keep the screen from dimming or locking while the game runs.</summary>
    public bool KeepScreenOn { get; set; }
}
