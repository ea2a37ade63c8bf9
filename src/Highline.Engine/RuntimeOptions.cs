using Highline.Engine.Timing;

namespace Highline.Engine;

/// <summary>How a <see cref="Runtime"/> is set up; the executable fills it from the command line.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder of the game's data files (catalogue, templates, fonts, sounds).</summary>
    public string AssetsDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Folder for saved values and the analytics outbox; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    public IWallClock Clock { get; init; } = new SystemWallClock();

    /// <summary>Seed of the runtime's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>No window: nothing will be drawn (components that prepare pictures skip that work).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>
    /// The platform's pieces: font reader, sound output, UI and label drawing. The host chooses it
    /// once: the windowed one with a window, a headless one otherwise. The default reads no font
    /// file (text is measured with the plain built-in face), plays nothing and draws nothing.
    /// </summary>
    public Backends.IBackend Backend { get; init; } = Backends.HeadlessBackend.Plain;

    /// <summary>Let exceptions from component hooks, routines and tween callbacks escape (tests).</summary>
    public bool RethrowHookExceptions { get; init; }
}
