using Highline.Engine.Services.Ads;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.RemoteConfig;
using VornExtension;

namespace Highline.Game.Services;

/// <summary>
/// The platform services the game talks to (analytics, attribution, remote configuration, the ad network). The
/// composition root sets them before the scene is built; tests set their own.
/// </summary>
public static class GameServices
{
    static GameServices() => GameStatics.Register(() =>
    {
        Analytics = null;
        Attribution = null;
        RemoteConfig = null;
        Ads = null;
    });

    public static IAnalyticsService? Analytics { get; set; }

    public static IAttributionService? Attribution { get; set; }

    public static IRemoteConfigService? RemoteConfig { get; set; }

    public static IAdNetwork? Ads { get; set; }
}
