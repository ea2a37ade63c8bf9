namespace Highline.Engine.Backends.Raylib;

/// <summary>How <see cref="RaylibWindow.Open"/> sets up the window.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Highline";

    public bool Resizable { get; init; } = true;

    /// <summary>Render at the monitor's full pixel density where the desktop scales windows.</summary>
    public bool HighDpi { get; init; } = true;

    /// <summary>
    /// 4× multisampling. Off by default: on a software GL driver it costs several milliseconds a
    /// frame and screenshots read back unresolved.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>Open without showing the window (automated runs).</summary>
    public bool Hidden { get; init; }

    /// <summary>Frames per second to pace to; 0 means the monitor's refresh rate (60 when unknown), −1 no pacing.</summary>
    public int TargetFps { get; init; }
}
