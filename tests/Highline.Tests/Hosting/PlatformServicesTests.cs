/*
 * Checks how PlatformServices wires analytics, attribution and remote config into a game, and how
 * it reads its settings from environment variables. Real variables are not touched: each test
 * passes a lookup function in their place. The install test runs a Runtime against a loopback
 * server and inspects the request it received, while the other tests only call the setting
 * readers. Game statics and the log sinks are shared state, so the constructor and Dispose reset
 * them around each case.
 */
using System.Text.Json;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Tests.Services;
using Highline.Game.Services;
using Highline.Hosting;
using VornExtension;

namespace Highline.Tests.Hosting;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// Passed as the API key and then searched for in the captured log, so it must be text that no
    /// ordinary log line would contain.
    /// </summary>
    private const string Key = "k-Zx81-secret";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "highline-services-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();

    public PlatformServicesTests()
    {
        GameStatics.ResetAll();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        // The sink was added to the static Log, so it would go on collecting lines from later
        // tests if it stayed registered.
        Log.RemoveSink(_log);
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Returns a lookup over the three upload variables; any other name gives null, which is how an
    /// unset variable reads.
    /// </summary>
    private static Func<string, string?> Environment(string? endpoint, string? key = null, string? interval = null) => name => name switch
    {
        PlatformServices.EndpointVariable => endpoint,
        PlatformServices.ApiKeyVariable => key,
        PlatformServices.IntervalVariable => interval,
        _ => null,
    };

    [Fact]
    public void TheServicesGoToTheGame_AndAtExitTheLastUploadCarriesTheEvents()
    {
        using var server = new LoopbackServer();
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = _dir });
        var services = PlatformServices.Install(runtime, null, Environment(server.Address + "events", Key));
        Assert.Same(services.Analytics, services.Game.Analytics);
        Assert.Same(services.Attribution, services.Game.Attribution);
        Assert.Same(services.RemoteConfig, services.Game.RemoteConfig);
        Assert.Contains(services.Uploader!, runtime.Systems);

        services.Game.Analytics!.LogEvent("reach_stage", new[] { AnalyticsParameter.Of("stage_id", "stage_1_2") });
        // Disposing triggers the upload, so it must come before the server's requests are read.
        // Assert.Single then also proves that nothing was sent earlier.
        services.Dispose();

        var upload = Assert.Single(server.Requests);
        Assert.Equal("Bearer " + Key, upload.Authorization);
        var names = JsonDocument.Parse(upload.Body).RootElement.EnumerateArray().Select(e => e.GetProperty("name").GetString());
        // The test logs only reach_stage; session_start comes from the services themselves and
        // must be first.
        Assert.Equal(new[] { "session_start", "reach_stage" }, names);
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains(Key));
    }

    [Theory]
    [InlineData(null, null, null, null)]
    [InlineData("", null, "", null)]
    [InlineData("key-1", "1", "key-1", true)]
    [InlineData(null, "TRUE", null, true)]
    [InlineData(null, "0", null, false)]
    [InlineData(null, "yes", null, false)]
    public void AdvertisingOverrides_ComeFromTheEnvironment_UnsetKeepsTheFile(string? key, string? test, string? expectKey, bool? expectTest)
    {
        var overrides = PlatformServices.ReadAdvertising(name => name switch
        {
            PlatformServices.AdsKeyVariable => key,
            PlatformServices.AdsTestModeVariable => test,
            _ => null,
        });
        // An empty key stays "" and is distinct from null, which means no override.
        Assert.Equal(expectKey, overrides.SdkKey);
        Assert.Equal(expectTest, overrides.TestMode);
    }

    [Theory]
    [InlineData(null, null, null, false, 0)]
    [InlineData("https://collect.example.com/events", Key, "10", true, 0)]
    [InlineData("https://collect.example.com/events", null, "soon", true, 1)]
    [InlineData("not an address", null, null, false, 1)]
    [InlineData("http://collect.example.com/events", Key, null, false, 1)]
    public void UploadSettings_ComeFromTheEnvironment_AndUnusableOnesTurnTheUploadOffWithAWarning(
        string? endpoint, string? key, string? interval, bool uploads, int warnings)
    {
        var settings = PlatformServices.UploadSettings(Environment(endpoint, key, interval));
        Assert.Equal(uploads, settings is not null);
        // A warning does not always mean uploads are off: the interval "soon" gives one warning
        // yet keeps the settings, while a plain http address gives one and returns null.
        Assert.Equal(warnings, _log.Lines.Count(l => l.Level == LogLevel.Warning));
        if (interval == "10") Assert.Equal(TimeSpan.FromSeconds(10), settings!.Interval);
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains(Key));
    }
}
