using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.RemoteConfig;
using Highline.Game.Services;

namespace Highline.Game.Tests.Services;

/// <summary>
/// The engine's real platform services for a game test, put into <see cref="GameServices"/>: a
/// remote configuration on <paramref name="remoteSource"/> (a loopback address, a file, or
/// nothing) and analytics and attribution over an outbox in the test runtime's data folder.
/// </summary>
public sealed class RealServices : IDisposable
{
    public RealServices(GameTestRuntime t, string? remoteSource = null, bool failDependencies = false)
    {
        RemoteConfig = new HttpRemoteConfigService(t.Runtime, new RemoteConfigSettings
        {
            Source = remoteSource,
            FetchTimeout = TimeSpan.FromSeconds(2),
            FailDependencyCheck = failDependencies,
        });
        Outbox = AnalyticsOutbox.Open(t.Runtime.Options.DataDirectory, t.Clock);
        Analytics = new LocalAnalyticsService(t.Runtime, Outbox);
        Attribution = new LocalAttributionService(t.Runtime, Outbox);
        GameServices.RemoteConfig = RemoteConfig;
        GameServices.Analytics = Analytics;
        GameServices.Attribution = Attribution;
    }

    public HttpRemoteConfigService RemoteConfig { get; }

    public AnalyticsOutbox Outbox { get; }

    public LocalAnalyticsService Analytics { get; }

    public LocalAttributionService Attribution { get; }

    /// <summary>Every row recorded so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Rows => Outbox.ReadLastAsync(100_000).GetAwaiter().GetResult();

    /// <summary>The analytics events recorded so far (no sessions, user properties or attribution rows).</summary>
    public List<AnalyticsRecord> Events => Rows.Where(r => r.Kind == AnalyticsRecordKind.Event).ToList();

    public List<AnalyticsRecord> EventsNamed(string name) => Events.Where(r => r.Name == name).ToList();

    public void Dispose()
    {
        Outbox.Dispose();
        RemoteConfig.Dispose();
    }
}
