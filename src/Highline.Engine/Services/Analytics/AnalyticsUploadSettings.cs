namespace Highline.Engine.Services.Analytics;

/// <summary>Where and how often <see cref="AnalyticsUploader"/> sends the outbox. Its text form never shows the key.</summary>
public sealed class AnalyticsUploadSettings
{
    /// <summary>An http(s) address that accepts a POST of a JSON array of rows and answers 2xx once it has them.</summary>
    public required Uri Endpoint { get; init; }

    /// <summary>Sent as "Authorization: Bearer …" with every batch; never logged. Only over https, or to this machine.</summary>
    public string? ApiKey { get; init; }

    /// <summary>Seconds of real time between uploads while they succeed.</summary>
    public TimeSpan Interval { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Rows per request.</summary>
    public int BatchSize { get; init; } = 50;

    /// <summary>How long one request may take before it counts as failed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The longest wait between attempts while uploads keep failing (the wait doubles from <see cref="Interval"/>).</summary>
    public TimeSpan MaxBackoff { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Why these settings cannot be used, or null when they can.</summary>
    public string? Problem()
    {
        if (!Endpoint.IsAbsoluteUri || (Endpoint.Scheme != Uri.UriSchemeHttp && Endpoint.Scheme != Uri.UriSchemeHttps))
        {
            return "the analytics endpoint must be an http or https address";
        }
        if (!string.IsNullOrEmpty(ApiKey))
        {
            // The key would travel in the clear over plain http to another machine.
            if (Endpoint.Scheme != Uri.UriSchemeHttps && !Endpoint.IsLoopback) return "an analytics API key is only sent over https (or to this machine)";
            foreach (char c in ApiKey)
            {
                if (c <= ' ' || c > '~') return "the analytics API key holds characters a request header cannot carry";
            }
        }
        if (Interval <= TimeSpan.Zero || RequestTimeout <= TimeSpan.Zero || MaxBackoff < Interval) return "the analytics upload times must be positive, and the longest back-off at least the interval";
        if (BatchSize < 1) return "the analytics batch size must be at least 1";
        return null;
    }

    public override string ToString() =>
        $"upload to '{SafeText.Address(Endpoint)}' every {Interval.TotalSeconds:0.###} s in batches of {BatchSize}{(string.IsNullOrEmpty(ApiKey) ? "" : " with an API key")}";
}
