using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.RemoteConfig;
using VornExtension;

namespace Highline.Game.Services;

/// <summary>
/// The platform services the game talks to (analytics, attribution, remote configuration). The
/// composition root sets them before the scene is built; tests set their own.
/// </summary>
public static class GameServices
{
    static GameServices() => GameStatics.Register(() =>
    {
        Analytics = null;
        Attribution = null;
        RemoteConfig = null;
    });

    public static IAnalyticsService? Analytics { get; set; }

    public static IAttributionService? Attribution { get; set; }

    public static IRemoteConfigService? RemoteConfig { get; set; }
}
