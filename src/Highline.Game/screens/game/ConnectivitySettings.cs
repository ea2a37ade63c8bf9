using Highline.Engine.Assets;
using Highline.Engine.Services.Connectivity;

namespace Highline.Game.Screens.Game;

/// <summary>
/// Settings of the connectivity watcher (assets/Settings/Connectivity.json): the public page it
/// probes and how long a probe waits. The page is ours to choose, never anything a player enters.
/// </summary>
public sealed class ConnectivitySettings : DataAsset
{
    public const string DefaultPath = "Settings/Connectivity";

    /// <summary>A well-known public page that answers a plain GET over https.</summary>
    public string ProbeAddress = "https://example.com/";

    /// <summary>Seconds a probe waits for an answer before it counts as no connection.</summary>
    public float TimeoutSeconds = 8f;

    protected override void OnLoaded(AssetLoadContext context)
    {
        if (!WebProbe.IsProbeAddress(ProbeAddress, out _)) throw context.Fail(nameof(ProbeAddress), "must be an absolute http or https address");
        if (!(TimeoutSeconds is > 0f and <= 120f)) throw context.Fail(nameof(TimeoutSeconds), "must be more than 0 and at most 120 seconds");
    }
}
