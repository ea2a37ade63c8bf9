using Highline.Engine.Services.Ads;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.Connectivity;
using Highline.Engine.Services.RemoteConfig;
using VornExtension;

namespace Highline.Game.Services;

/// <summary>
/// The platform services the game talks to (analytics, attribution, remote configuration, the ad
/// network, the connection probe), as the composition root (<see cref="GameApp.Build"/>) takes
/// them from its <see cref="GamePlatform"/> before it builds the scene; tests set their own.
/// </summary>
public static class GameServices
{
    static GameServices() => GameStatics.Register(() =>
    {
        Analytics = null;
        Attribution = null;
        RemoteConfig = null;
        Ads = null;
        ConnectivityProbe = null;
        PicturesFolder = null;
    });

    public static IAnalyticsService? Analytics { get; set; }

    public static IAttributionService? Attribution { get; set; }

    public static IRemoteConfigService? RemoteConfig { get; set; }

    public static IAdNetwork? Ads { get; set; }

    /// <summary>Makes the connection probe (see <see cref="GamePlatform.ConnectivityProbe"/>); null leaves the connection unwatched.</summary>
    public static Func<TimeSpan, WebProbe>? ConnectivityProbe { get; set; }

    /// <summary>Where photos are saved (see <see cref="GamePlatform.PicturesFolder"/>); null: they cannot be.</summary>
    public static string? PicturesFolder { get; set; }
}
