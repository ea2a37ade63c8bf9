namespace Highline.Engine.Services.Ads;

/// <summary>
/// How the simulated network behaves: how long loads take, how often they fill or fail, how
/// often a display fails, and what an impression earns. Tests set these to force every path.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds of real time a load takes, drawn between the two bounds.</summary>
    public float LoadLatencyMin { get; set; } = 0.4f;

    public float LoadLatencyMax { get; set; } = 1.5f;

    /// <summary>Share of loads that get an advertisement (the rest fail with no fill).</summary>
    public float FillRate { get; set; } = 0.95f;

    /// <summary>Share of loads that fail with a network error before fill is considered.</summary>
    public float LoadFailureRate { get; set; } = 0.02f;

    /// <summary>Share of shows that fail to display.</summary>
    public float DisplayFailureRate { get; set; } = 0.01f;

    /// <summary>Seconds of real time initialisation takes.</summary>
    public float InitLatency { get; set; } = 0.3f;

    /// <summary>Revenue per impression in dollars, drawn between the bounds.</summary>
    public double RevenueMin { get; set; } = 0.0005;

    public double RevenueMax { get; set; } = 0.02;

    public string CountryCode { get; set; } = "US";

    /// <summary>Names of the demand sources an advertisement may come from.</summary>
    public IReadOnlyList<string> NetworkNames { get; set; } = new[] { "House Ads", "Partner Network", "Direct Campaign" };
}
