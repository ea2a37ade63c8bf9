namespace Highline.Engine.Services.Analytics;

/// <summary>An advertising revenue report forwarded to the attribution service.</summary>
public sealed record AdRevenue(
    string MonetizationNetwork,
    string MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyDictionary<string, string> Extra);
