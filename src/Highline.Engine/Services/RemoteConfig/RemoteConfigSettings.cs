namespace Highline.Engine.Services.RemoteConfig;

/// <summary>How <see cref="HttpRemoteConfigService"/> reaches its values; the executable fills it from the command line.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>
    /// An http(s) address answering GET with a JSON object, or the path of a JSON file holding
    /// one. Null or empty: nothing is fetched and the game runs on saved and built-in values.
    /// </summary>
    public string? Source { get; init; }

    /// <summary>How long a fetch may take before it counts as failed.</summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The largest answer or file accepted; a remote configuration is a few kilobytes.</summary>
    public int MaxBodyBytes { get; init; } = 1 << 20;

    /// <summary>Makes the dependency check report the service as unavailable (to exercise the game's fallback).</summary>
    public bool FailDependencyCheck { get; init; }
}
