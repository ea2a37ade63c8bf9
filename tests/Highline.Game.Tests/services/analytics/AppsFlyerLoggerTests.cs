/*
 * Raises the ad manager's static notifications by hand and reads the rows that AppsFlyerLogger
 * leaves in the real services' outbox. The logger must be added before anything is raised, since
 * it only hears what comes after it.
 */
using Highline.Engine.Services.Ads;
using Highline.Engine.Services.Analytics;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;

namespace Highline.Game.Tests.Services.Analytics;

public sealed class AppsFlyerLoggerTests
{
    [Fact]
    public void RevenueReports_GoToTheAttributionService_WhichStartsWhenAdvertisingIsReady()
    {
        using var t = new GameTestRuntime();
        using var services = new RealServices(t);
        t.AddManager<AppsFlyerLogger>();

        // Raised before advertising is ready: the revenue row is still recorded, while the
        // attribution service stays unstarted.
        AdManager.RaiseRevenuePaid(new AdInfo("NetA", "unit-7", "REWARDED", "revive", 0.013, "DE"));
        Assert.False(services.Attribution.IsStarted);
        AdManager.RaiseInitilized();
        // A repeated notification must not start the service again; the row list below allows a
        // single start, after the revenue.
        AdManager.RaiseInitilized();
        Assert.True(services.Attribution.IsStarted);

        var rows = services.Rows;
        Assert.Equal(new[] { AnalyticsRecordKind.AttributionRevenue, AnalyticsRecordKind.AttributionStart }, rows.Select(r => r.Kind));
        Assert.Equal(new[]
        {
            AnalyticsParameter.Of("monetization_network", "NetA"),
            AnalyticsParameter.Of("mediation_network", services.Attribution.MediationNetworkId),
            AnalyticsParameter.Of("revenue", 0.013),
            AnalyticsParameter.Of("currency", "USD"),
            AnalyticsParameter.Of("country", "DE"),
            AnalyticsParameter.Of("ad_unit", "unit-7"),
            AnalyticsParameter.Of("ad_type", "REWARDED"),
            AnalyticsParameter.Of("placement", "revive"),
        }, rows[0].Parameters);
    }
}
