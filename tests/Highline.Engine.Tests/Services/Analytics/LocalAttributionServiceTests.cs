/*
 * Checks that the local attribution service records its start and its ad revenue as outbox rows,
 * ignoring a repeated start and refusing a negative amount.
 */
using Highline.Engine.Logging;
using Highline.Engine.Services.Analytics;

namespace Highline.Engine.Tests.Services.Analytics;

public sealed class LocalAttributionServiceTests : IDisposable
{
    private readonly OutboxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public async Task Attribution_StartsOnce_AndRecordsRevenueWithItsExtras()
    {
        var service = new LocalAttributionService(_rig.Runtime, _rig.Outbox);
        service.Start();
        // The second Start must add no row: the list of kinds below holds a single
        // AttributionStart.
        service.Start();
        Assert.True(service.IsStarted);
        service.LogAdRevenue(new AdRevenue("NetA", service.MediationNetworkId, 0.004, "USD",
            new Dictionary<string, string> { ["country"] = "DE", ["ad_unit"] = "unit-1", ["ad_type"] = "REWARDED", ["placement"] = "revive" }));
        // A revenue of -1 is turned down with the one warning counted next, and leaves no row
        // behind.
        service.LogAdRevenue(new AdRevenue("NetA", service.MediationNetworkId, -1, "USD", new Dictionary<string, string>()));
        Assert.Equal(1, _rig.Count(LogLevel.Warning));

        var rows = await _rig.Outbox.ReadLastAsync(10);
        Assert.Equal(new[] { AnalyticsRecordKind.AttributionStart, AnalyticsRecordKind.AttributionRevenue }, rows.Select(r => r.Kind));
        // The comparison is ordered: network, mediation, revenue and currency come first, then the
        // extras in the order they were put into the dictionary. The amount stays a number, the
        // rest is text.
        Assert.Equal(new[]
        {
            AnalyticsParameter.Of("monetization_network", "NetA"),
            AnalyticsParameter.Of("mediation_network", LocalAttributionService.LocalMediationId),
            AnalyticsParameter.Of("revenue", 0.004),
            AnalyticsParameter.Of("currency", "USD"),
            AnalyticsParameter.Of("country", "DE"),
            AnalyticsParameter.Of("ad_unit", "unit-1"),
            AnalyticsParameter.Of("ad_type", "REWARDED"),
            AnalyticsParameter.Of("placement", "revive"),
        }, rows[1].Parameters);
    }
}
