using Highline.Engine.Services.Ads;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.Connectivity;
using Highline.Engine.Services.RemoteConfig;
using Highline.Game.Services.Ads;

namespace Highline.Game.Services;

/// <summary>
/// What the game takes from outside the process: the services that talk to the network or the
/// disk and the settings that come from the environment. The executable makes them
/// (src/Highline/Hosting); tests give doubles. The game reads no environment variable and makes
/// no outside service itself.
/// </summary>
/// <remarks>
/// The ad network and the connectivity probe are made on demand, because their shape comes from
/// the game's own settings files (the network's load latency and fill rate, the probe's
/// timeout), which are read while the game is built. A null member means the game goes without:
/// no remote values beyond the saved ones, no analytics, no advertising manager at all, no
/// connection watching.
/// </remarks>
public sealed class GamePlatform
{
    /// <summary>Nothing from outside: saved and built-in values only, no analytics, no advertising, no probe.</summary>
    public static GamePlatform Offline { get; } = new();

    public IRemoteConfigService? RemoteConfig { get; init; }

    public IAnalyticsService? Analytics { get; init; }

    public IAttributionService? Attribution { get; init; }

    /// <summary>Makes the ad network from the advertising settings file; null runs the game without an advertising manager.</summary>
    public Func<AdvertisingSettings, IAdNetwork>? AdNetwork { get; init; }

    /// <summary>What the environment says over the advertising settings file (the network key, test mode).</summary>
    public AdvertisingOverrides Advertising { get; init; } = AdvertisingOverrides.None;

    /// <summary>Makes the connection probe with the timeout of the connectivity settings; null leaves the connection unwatched.</summary>
    public Func<TimeSpan, WebProbe>? ConnectivityProbe { get; init; }

    /// <summary>Where photo mode saves its pictures (the user's pictures folder); null: photos cannot be saved.</summary>
    public string? PicturesFolder { get; init; }
}
