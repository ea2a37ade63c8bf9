using System.Globalization;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.RemoteConfig;
using Highline.Game.Services;

namespace Highline.Hosting;

/// <summary>
/// The platform services of one run: remote configuration, analytics and attribution over one
/// outbox in the data folder, and the outbox uploader when an endpoint is set. Created after the
/// runtime and before the game is built (it fills <see cref="GameServices"/>); disposing it at
/// exit makes the last upload and closes the outbox. Main thread.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    /// <summary>Environment variable: the http(s) address analytics rows are POSTed to; unset means no upload.</summary>
    public const string EndpointVariable = "HIGHLINE_ANALYTICS_ENDPOINT";

    /// <summary>Environment variable: the API key sent with each upload ("Authorization: Bearer"). Never logged.</summary>
    public const string ApiKeyVariable = "HIGHLINE_ANALYTICS_KEY";

    /// <summary>Environment variable: seconds between uploads (default 30).</summary>
    public const string IntervalVariable = "HIGHLINE_ANALYTICS_INTERVAL";

    private PlatformServices(HttpRemoteConfigService remoteConfig, AnalyticsOutbox outbox, LocalAnalyticsService analytics,
        LocalAttributionService attribution, AnalyticsUploader? uploader)
    {
        RemoteConfig = remoteConfig;
        Outbox = outbox;
        Analytics = analytics;
        Attribution = attribution;
        Uploader = uploader;
    }

    public HttpRemoteConfigService RemoteConfig { get; }

    public AnalyticsOutbox Outbox { get; }

    public LocalAnalyticsService Analytics { get; }

    public LocalAttributionService Attribution { get; }

    /// <summary>Null when no usable upload endpoint is set.</summary>
    public AnalyticsUploader? Uploader { get; }

    /// <summary>Creates the services on <paramref name="runtime"/>'s data folder and puts them into <see cref="GameServices"/>.</summary>
    /// <param name="remoteConfigSource">The --remote-config value: an http(s) address, a JSON file, or null.</param>
    /// <param name="environment">Reads the settings above (default: the process environment).</param>
    public static PlatformServices Install(Runtime runtime, string? remoteConfigSource, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var remoteConfig = new HttpRemoteConfigService(runtime, new RemoteConfigSettings { Source = remoteConfigSource });
        var outbox = AnalyticsOutbox.Open(runtime.Options.DataDirectory, runtime.Clock);
        AnalyticsUploader? uploader = null;
        if (UploadSettings(environment) is { } settings)
        {
            uploader = runtime.AddSystem(new AnalyticsUploader(outbox, settings));
            Log.Info("Analytics: " + settings);
        }
        var services = new PlatformServices(remoteConfig, outbox, new LocalAnalyticsService(runtime, outbox),
            new LocalAttributionService(runtime, outbox), uploader);
        GameServices.RemoteConfig = services.RemoteConfig;
        GameServices.Analytics = services.Analytics;
        GameServices.Attribution = services.Attribution;
        return services;
    }

    /// <summary>The upload settings from the environment; null, with a warning saying why, when they cannot be used.</summary>
    public static AnalyticsUploadSettings? UploadSettings(Func<string, string?> environment)
    {
        string? endpoint = environment(EndpointVariable);
        if (string.IsNullOrWhiteSpace(endpoint)) return null;
        if (!Uri.TryCreate(endpoint.Trim(), UriKind.Absolute, out var uri))
        {
            Log.Warning($"{EndpointVariable} is not an address; analytics events are kept on this machine only.");
            return null;
        }
        var interval = TimeSpan.FromSeconds(30);
        string? seconds = environment(IntervalVariable);
        if (!string.IsNullOrWhiteSpace(seconds))
        {
            if (double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 1 && s <= 86_400)
            {
                interval = TimeSpan.FromSeconds(s);
            }
            else
            {
                Log.Warning($"{IntervalVariable} must be a number of seconds from 1 to 86400, not '{seconds}'; uploading every {interval.TotalSeconds:0} s.");
            }
        }
        var settings = new AnalyticsUploadSettings
        {
            Endpoint = uri,
            ApiKey = environment(ApiKeyVariable)?.Trim() is { Length: > 0 } key ? key : null,
            Interval = interval,
            MaxBackoff = TimeSpan.FromSeconds(Math.Max(300, interval.TotalSeconds)),
        };
        if (settings.Problem() is string problem)
        {
            Log.Warning($"Analytics upload is off: {problem} ({EndpointVariable}, {ApiKeyVariable}). Events are kept on this machine.");
            return null;
        }
        return settings;
    }

    /// <summary>The last upload (up to 3 s), then the outbox and the remote configuration are closed.</summary>
    public void Dispose()
    {
        if (GameServices.RemoteConfig == RemoteConfig) GameServices.RemoteConfig = null;
        if (GameServices.Analytics == Analytics) GameServices.Analytics = null;
        if (GameServices.Attribution == Attribution) GameServices.Attribution = null;
        if (Uploader is not null)
        {
            Uploader.UploadOnExit();
            Uploader.Dispose();
        }
        Outbox.Dispose();
        RemoteConfig.Dispose();
    }
}
