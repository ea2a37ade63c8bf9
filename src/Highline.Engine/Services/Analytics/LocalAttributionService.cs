using Highline.Engine.Logging;

namespace Highline.Engine.Services.Analytics;

/// <summary>
/// The attribution service: its start and every advertising revenue report go to the
/// <see cref="AnalyticsOutbox"/> beside the analytics events. Reports made before
/// <see cref="Start"/> are kept too. Main thread only.
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    /// <summary>Our identifier for the simulated ad mediation service the game uses.</summary>
    public const string LocalMediationId = "highline_mediation";

    private readonly Runtime _runtime;
    private readonly AnalyticsOutbox _outbox;

    /// <param name="outbox">Shared with the analytics service; owned by whoever created it.</param>
    public LocalAttributionService(Runtime runtime, AnalyticsOutbox outbox)
    {
        _runtime = runtime;
        _outbox = outbox;
    }

    public bool IsStarted { get; private set; }

    public string MediationNetworkId => LocalMediationId;

    /// <summary>Starts the service once; later calls do nothing.</summary>
    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        _outbox.Append(_runtime.Clock.UtcNow, AnalyticsRecordKind.AttributionStart, "start", Array.Empty<AnalyticsParameter>());
    }

    /// <summary>
    /// Records "ad_revenue" with monetization_network, mediation_network, revenue (a number) and
    /// currency, then the extra parameters in their order. A revenue that is negative or not a
    /// number is dropped with a warning.
    /// </summary>
    public void LogAdRevenue(AdRevenue revenue)
    {
        if (!double.IsFinite(revenue.Revenue) || revenue.Revenue < 0)
        {
            Log.Warning($"An advertising revenue of {revenue.Revenue} {revenue.Currency} from '{revenue.MonetizationNetwork}' is not a revenue; it was dropped.");
            return;
        }
        var parameters = new List<AnalyticsParameter>(4 + revenue.Extra.Count)
        {
            AnalyticsParameter.Of("monetization_network", revenue.MonetizationNetwork),
            AnalyticsParameter.Of("mediation_network", revenue.MediationNetwork),
            AnalyticsParameter.Of("revenue", revenue.Revenue),
            AnalyticsParameter.Of("currency", revenue.Currency),
        };
        foreach (var (name, value) in revenue.Extra) parameters.Add(AnalyticsParameter.Of(name, value));
        _outbox.Append(_runtime.Clock.UtcNow, AnalyticsRecordKind.AttributionRevenue, "ad_revenue", parameters);
    }
}
