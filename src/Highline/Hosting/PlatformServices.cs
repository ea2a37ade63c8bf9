using System.Globalization;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Services.Ads;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.Connectivity;
using Highline.Engine.Services.RemoteConfig;
using Highline.Game.Services;
using Highline.Game.Services.Ads;

namespace Highline.Hosting;

/// <summary>
/// The outside services of one run and the environment's settings for them: remote
/// configuration, analytics and attribution over one outbox in the data folder, the outbox
/// uploader when an endpoint is set, the house-ad network and the connection probe. Created after
/// the runtime and before the game is built, which receives them as <see cref="Game"/>;
/// disposing it at exit makes the last upload and closes the outbox. Main thread.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    /// <summary>Environment variable: the http(s) address analytics rows are POSTed to; unset means no upload.</summary>
    public const string EndpointVariable = "HIGHLINE_ANALYTICS_ENDPOINT";

    /// <summary>Environment variable: the API key sent with each upload ("Authorization: Bearer"). Never logged.</summary>
    public const string ApiKeyVariable = "HIGHLINE_ANALYTICS_KEY";

    /// <summary>Environment variable: seconds between uploads (default 30).</summary>
    public const string IntervalVariable = "HIGHLINE_ANALYTICS_INTERVAL";

    /// <summary>Environment variable: the ad network's key over the advertising settings file; empty turns advertising off.</summary>
    public const string AdsKeyVariable = "HIGHLINE_ADS_SDK_KEY";

    /// <summary>Environment variable: advertising test mode ("1" or "true": no advertisement shown, every reward granted at once).</summary>
    public const string AdsTestModeVariable = "HIGHLINE_ADS_TEST_MODE";

    private PlatformServices(HttpRemoteConfigService remoteConfig, AnalyticsOutbox outbox, LocalAnalyticsService analytics,
        LocalAttributionService attribution, AnalyticsUploader? uploader, GamePlatform game)
    {
        RemoteConfig = remoteConfig;
        Outbox = outbox;
        Analytics = analytics;
        Attribution = attribution;
        Uploader = uploader;
        Game = game;
    }

    /// <summary>What the game receives (<see cref="GameSetup.Platform"/>).</summary>
    public GamePlatform Game { get; }

    public HttpRemoteConfigService RemoteConfig { get; }

    public AnalyticsOutbox Outbox { get; }

    public LocalAnalyticsService Analytics { get; }

    public LocalAttributionService Attribution { get; }

    /// <summary>Null when no usable upload endpoint is set.</summary>
    public AnalyticsUploader? Uploader { get; }

    /// <summary>Creates the services on <paramref name="runtime"/>'s data folder.</summary>
    /// <param name="remoteConfigSource">The --remote-config value: an http(s) address, a JSON file, or null.</param>
    /// <param name="environment">Reads the settings above (default: the process environment).</param>
    /// <param name="drawAds">The advertisements are drawn for a player to close (default: with a window); otherwise each is watched automatically for a second.</param>
    public static PlatformServices Install(Runtime runtime, string? remoteConfigSource, Func<string, string?>? environment = null, bool? drawAds = null)
    {
        bool drawn = drawAds ?? !runtime.IsHeadless;
        environment ??= Environment.GetEnvironmentVariable;
        var remoteConfig = new HttpRemoteConfigService(runtime, new RemoteConfigSettings { Source = remoteConfigSource });
        var outbox = AnalyticsOutbox.Open(runtime.Options.DataDirectory, runtime.Clock);
        AnalyticsUploader? uploader = null;
        if (UploadSettings(environment) is { } settings)
        {
            uploader = runtime.AddSystem(new AnalyticsUploader(outbox, settings));
            Log.Info("Analytics: " + settings);
        }
        var analytics = new LocalAnalyticsService(runtime, outbox);
        var attribution = new LocalAttributionService(runtime, outbox);
        var game = new GamePlatform
        {
            RemoteConfig = remoteConfig,
            Analytics = analytics,
            Attribution = attribution,
            AdNetwork = ads => CreateAdNetwork(runtime, ads, drawn),
            Advertising = ReadAdvertising(environment),
            ConnectivityProbe = timeout => new WebProbe(runtime, timeout),
            PicturesFolder = Highline.Game.Screens.Game.Photo.PhotoFolder.Resolve(environment, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)),
        };
        return new PlatformServices(remoteConfig, outbox, analytics, attribution, uploader, game);
    }

    /// <summary>
    /// Our house-ad network, tuned by the advertising settings file. Drawn, its advertisements wait
    /// for the player to close them; otherwise (headless runs) each is watched automatically,
    /// since nobody could close it.
    /// </summary>
    public static SimulatedAdNetwork CreateAdNetwork(Runtime runtime, AdvertisingSettings ads, bool drawn)
    {
        var network = new SimulatedAdNetwork(runtime, ads.NetworkSettings());
        if (drawn)
        {
            network.Presenter = new HouseAdPresenter(runtime, network)
            {
                InterstitialCloseAfter = ads.InterstitialCloseAfter,
                RewardedLength = ads.RewardedLength,
            };
        }
        return network;
    }

    /// <summary>The environment's say over the advertising settings file: the key (empty turns advertising off) and test mode.</summary>
    public static AdvertisingOverrides ReadAdvertising(Func<string, string?> environment)
    {
        string? test = environment(AdsTestModeVariable);
        bool? testMode = test is null ? null : test is "1" || test.Equals("true", StringComparison.OrdinalIgnoreCase);
        return new AdvertisingOverrides(environment(AdsKeyVariable), testMode);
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
