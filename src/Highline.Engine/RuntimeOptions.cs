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

    /// <summary>No window, no GL, no audio device.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Let exceptions from component hooks, routines and tween callbacks escape (tests).</summary>
    public bool RethrowHookExceptions { get; init; }
}
