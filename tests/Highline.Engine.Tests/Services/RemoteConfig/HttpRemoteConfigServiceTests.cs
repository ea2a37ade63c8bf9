/*
 * Checks how HttpRemoteConfigService fetches a JSON object from an HTTP address or a file path,
 * lays it over the defaults and keeps it for the next run. Fetch only stages values; Activate
 * makes them readable and reports whether there was anything new. Requests finish in frames, so
 * the tests step a headless Runtime through Await, which also fails the test if a request carries
 * an error. xUnit builds a new instance for each test case, so the temporary folder and log sink
 * belong to one case. A second runtime on the same folder plays the next run.
 */
using Highline.Engine.Logging;
using Highline.Engine.Services.RemoteConfig;

namespace Highline.Engine.Tests.Services.RemoteConfig;

public sealed class HttpRemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// Ends the "timeout" case quickly. It has to stay well below the 10 s that StepUntil waits, or
    /// Await would give up before the service reports its own failure.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(0.5);

    private readonly TempDir _dir = new();
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// Log is static, so a sink added here stays registered until Dispose takes it off again.
    /// </summary>
    public HttpRemoteConfigServiceTests() => Log.AddSink(_log);

    public void Dispose()
    {
        // Runs after the test body, whose using declarations have by then disposed the service and
        // the runtime that worked in this folder.
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    private int Warnings => _log.Lines.Count(l => l.Level == LogLevel.Warning);

    private static HttpRemoteConfigService Service(Runtime rt, string? source, bool failDependencies = false) =>
        new(rt, new RemoteConfigSettings { Source = source, FetchTimeout = ShortTimeout, FailDependencyCheck = failDependencies });

    /// <summary>
    /// Activates only if the fetch succeeded, so false can mean either a failed fetch or nothing
    /// new to activate. The zero cache age makes the fetch ask the source.
    /// </summary>
    private static bool FetchAndActivate(Runtime rt, HttpRemoteConfigService service)
    {
        var fetch = service.Fetch(TimeSpan.Zero);
        // Requests complete in a frame, never inside the call.
        Assert.False(fetch.IsDone);
        bool fetched = rt.Await(fetch);
        return fetched && rt.Await(service.Activate());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DependencyCheck_IsAvailable_UnlessTheSettingSaysOtherwise(bool fail, bool expected)
    {
        using var rt = TestRuntime.Create(_dir.Path);
        using var service = Service(rt, null, fail);
        Assert.Equal(expected, rt.Await(service.CheckDependencies()));
    }

    [Fact]
    public void WithoutASource_TheDefaultsAreActive_AndAFetchFailsQuietly()
    {
        using var rt = TestRuntime.Create(_dir.Path);
        using var service = Service(rt, null);
        // Pending is the status before any fetch has been made.
        Assert.Equal(FetchStatus.Pending, service.LastFetchStatus);
        rt.Await(service.SetDefaults(new Dictionary<string, string> { ["use_rate"] = "true", ["delay"] = "30" }));

        // Await asserts that Error is null, so a missing source has to come back as a plain false
        // result, not as an error on the request.
        Assert.False(rt.Await(service.Fetch(TimeSpan.Zero)));
        Assert.Equal(FetchStatus.Failure, service.LastFetchStatus);
        Assert.False(rt.Await(service.Activate()));
        Assert.Equal(2, service.AllValues.Count);
        Assert.Equal("30", service.GetValue("delay").StringValue);
        // An unknown key still yields a value object; the StringValue read would throw on null.
        Assert.Equal("", service.GetValue("unknown").StringValue);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void FetchedValues_BecomeActiveOnActivate_OverTheDefaults_EachKeptAsText()
    {
        // The body mixes the kinds that are easy to lose: a trailing zero, an integer above 32
        // bits, a null and a nested object.
        using var server = new LoopbackServer(LoopbackServer.Always(200, """
            {"use_rate": false, "delay": 12.50, "big": 4294967297, "name": "Ada", "missing": null,
             "Settings": {"inter": [1, 2], "on": true}}
            """));
        using var rt = TestRuntime.Create(_dir.Path);
        using var service = Service(rt, server.Address + "config");
        rt.Await(service.SetDefaults(new Dictionary<string, string> { ["use_rate"] = "true", ["keep"] = "k", ["missing"] = "d" }));

        Assert.True(rt.Await(service.Fetch(TimeSpan.Zero)));
        Assert.Equal(FetchStatus.Success, service.LastFetchStatus);
        // The fetch said false, yet the default is still read: staged values stay hidden until
        // Activate.
        Assert.Equal("true", service.GetValue("use_rate").StringValue);

        Assert.True(rt.Await(service.Activate()));
        Assert.Equal("false", service.GetValue("use_rate").StringValue);
        // The number keeps its spelling as sent. Parsing it and printing it again would give 12.5.
        Assert.Equal("12.50", service.GetValue("delay").StringValue);
        Assert.Equal(12.5, service.GetValue("delay").DoubleValue);
        Assert.Equal("4294967297", service.GetValue("big").StringValue);
        Assert.Equal("Ada", service.GetValue("name").StringValue);
        // A nested object is kept as its raw JSON text, inner spaces included.
        Assert.Equal("""{"inter": [1, 2], "on": true}""", service.GetValue("Settings").StringValue);
        Assert.Equal("k", service.GetValue("keep").StringValue);
        // A null in the fetched object does not hide the default of the same key.
        Assert.Equal("d", service.GetValue("missing").StringValue);
        // Five fetched keys that are not null, plus "keep" and "missing" from the defaults;
        // "use_rate" is in both and counts once.
        Assert.Equal(7, service.AllValues.Count);

        // Nothing new fetched: nothing to activate.
        Assert.False(rt.Await(service.Activate()));
        // One request for the whole test: activating does not contact the server.
        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/config"), (request.Method, request.PathAndQuery));
        Assert.Contains("application/json", request.Accept);
    }

    [Theory]
    [InlineData("server error")]
    [InlineData("garbage")]
    [InlineData("not an object")]
    [InlineData("unreachable")]
    [InlineData("timeout")]
    public void AFailedFetch_IsAFailure_WithOneWarning_AndTheActiveValuesStay(string failure)
    {
        // Not a using declaration, because the "unreachable" case disposes the server midway. In
        // that case the finally block disposes it a second time.
        var server = new LoopbackServer(LoopbackServer.Always(200, """{"v": "old"}"""));
        try
        {
            using var rt = TestRuntime.Create(_dir.Path);
            // The token in the query must never reach the log.
            using var service = Service(rt, server.Address + "config?token=s3cret");
            // Activates a good value first, so that there is something for the failed fetch to
            // leave alone.
            Assert.True(FetchAndActivate(rt, service));
            // Long enough that copying the body into the warning would show up as a run of 100 x's
            // in the last assertion.
            string garbage = "<html><body>" + new string('x', 500) + "</body></html>";
            switch (failure)
            {
                // The body is a valid object, so only the status code can make this fetch fail.
                case "server error": server.Handler = LoopbackServer.Always(500, """{"v": "new"}"""); break;
                case "garbage": server.Handler = LoopbackServer.Always(200, garbage); break;
                // Valid JSON with an array at the root: parsing succeeds, and the shape has to be
                // refused.
                case "not an object": server.Handler = LoopbackServer.Always(200, """["v", "new"]"""); break;
                case "unreachable": server.Dispose(); break;
                case "timeout": server.Handler = server.Silent; break;
            }

            Assert.False(rt.Await(service.Fetch(TimeSpan.Zero)));
            Assert.Equal(FetchStatus.Failure, service.LastFetchStatus);
            // The failed fetch staged nothing, and the earlier values were already activated, so
            // there is nothing new.
            Assert.False(rt.Await(service.Activate()));
            Assert.Equal("old", service.GetValue("v").StringValue);

            // Exactly one warning in the whole test, so the successful first fetch must not have
            // logged any either.
            var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning).Text;
            Assert.Contains(service.SourceName!, warning);
            Assert.DoesNotContain("s3cret", warning);
            Assert.DoesNotContain(new string('x', 100), warning);
        }
        finally
        {
            server.Dispose();
        }
    }

    [Fact]
    public void ActivatedValues_AreActiveInTheNextRun_EvenWithoutASource()
    {
        // The stacked usings close the service, then the runtime, then the server, all before the
        // next runtime opens the same folder.
        using (var server = new LoopbackServer(LoopbackServer.Always(200, """{"use_rate": false, "delay": 45}""")))
        using (var rt = TestRuntime.Create(_dir.Path))
        using (var service = Service(rt, server.Address.ToString()))
        {
            Assert.True(FetchAndActivate(rt, service));
        }

        using var next = TestRuntime.Create(_dir.Path);
        using var offline = Service(next, null);
        // Read before any defaults are set or a frame has run, so the value can only come from the
        // folder.
        Assert.Equal("false", offline.GetValue("use_rate").StringValue);
        // Defaults set later fill gaps such as "other" but do not override "use_rate", which was
        // activated in the earlier run.
        next.Await(offline.SetDefaults(new Dictionary<string, string> { ["use_rate"] = "true", ["other"] = "o" }));
        Assert.Equal("false", offline.GetValue("use_rate").StringValue);
        Assert.Equal("45", offline.GetValue("delay").StringValue);
        Assert.Equal("o", offline.GetValue("other").StringValue);
        // Saving must not leave a temporary sibling beside the saved file.
        Assert.False(File.Exists(Path.Combine(_dir.Path, HttpRemoteConfigService.ActivatedFileName + ".tmp")));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"values": {"use_rate": false}}""")]
    [InlineData("""["values"]""")]
    public void AnUnreadableSavedFile_IsMovedAside_AndTheServiceStartsFromTheDefaults(string content)
    {
        string file = Path.Combine(_dir.Path, HttpRemoteConfigService.ActivatedFileName);
        // Has to be written before the service is built: the assertions below run without stepping
        // a frame, so the file is read during construction.
        File.WriteAllText(file, content);
        // The pinned clock makes the time stamp in the moved file's name predictable down to the
        // second.
        using var rt = TestRuntime.Create(_dir.Path, now: new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        using var service = Service(rt, null);

        Assert.Empty(service.AllValues);
        Assert.EndsWith(".corrupt-20260102-030405", service.MovedAsidePath);
        // The file is moved with its text unchanged, so its content can still be inspected.
        Assert.Equal(content, File.ReadAllText(service.MovedAsidePath!));
        Assert.False(File.Exists(file));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(service.MovedAsidePath!));
    }

    [Fact]
    public void AFileSource_IsFetchedLikeAnAddress_AndAMissingFileIsAFailure()
    {
        string file = Path.Combine(_dir.Path, "remote.json");
        File.WriteAllText(file, """{"active_pakour_bot": false}""");
        using var rt = TestRuntime.Create(_dir.Path);
        // The block disposes the first service before another one is opened on the same runtime
        // and folder.
        using (var service = Service(rt, file))
        {
            Assert.True(FetchAndActivate(rt, service));
            Assert.False(service.GetValue("active_pakour_bot").BooleanValue);
        }

        string missing = Path.Combine(_dir.Path, "nowhere.json");
        using var broken = Service(rt, missing);
        Assert.False(rt.Await(broken.Fetch(TimeSpan.Zero)));
        Assert.Equal(FetchStatus.Failure, broken.LastFetchStatus);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(missing));
        // The values activated from the first source are still those of this data folder.
        Assert.Equal("false", broken.GetValue("active_pakour_bot").StringValue);
    }

    [Fact]
    public void ACacheAgeAboveZero_ReusesThisRunsLastFetch_ZeroAlwaysAsksTheSource()
    {
        using var server = new LoopbackServer(LoopbackServer.Always(200, """{"v": "1"}"""));
        using var rt = TestRuntime.Create(_dir.Path);
        using var service = Service(rt, server.Address.ToString());
        // Nothing has been fetched yet, so even an age of one hour has to ask the source. The
        // second call falls within that hour and returns true without a request.
        Assert.True(rt.Await(service.Fetch(TimeSpan.FromHours(1))));
        Assert.True(rt.Await(service.Fetch(TimeSpan.FromHours(1))));
        Assert.Single(server.Requests);
        Assert.True(rt.Await(service.Fetch(TimeSpan.Zero)));
        Assert.Equal(2, server.Requests.Count);
    }
}
