/*
 * Runs the uploader against a real HTTP server on the loopback address and checks batching,
 * marking, back-off, the final upload at exit and the rules for settings. A test appends rows to
 * the rig's outbox, creates the uploader as a system of the rig's runtime, then steps the runtime
 * until a counter on the uploader reaches the wanted value. The server's recorded requests show
 * what went out, and the outbox's unsent count shows what was kept. Game time moves only through
 * those steps, while the HTTP traffic is real.
 */
using System.Text.Json;
using Highline.Engine.Logging;
using Highline.Engine.Services.Analytics;

namespace Highline.Engine.Tests.Services.Analytics;

public sealed class AnalyticsUploaderTests : IDisposable
{
    /// <summary>
    /// Seconds per step: ten steps make up the one-second upload interval set below.
    /// </summary>
    private const float Frame = 0.1f;
    /// <summary>
    /// A distinctive text, so that searching the log lines for it shows whether the key leaked.
    /// </summary>
    private const string Key = "k-7Hq2-secret";

    private readonly OutboxRig _rig = new();
    private readonly LoopbackServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Builds an uploader with short times and registers it with the runtime, without which
    /// stepping would not drive it. A null endpoint means the loopback server; a null key really
    /// means no key.
    /// </summary>
    private AnalyticsUploader Uploader(Uri? endpoint = null, string? key = Key)
    {
        var uploader = new AnalyticsUploader(_rig.Outbox, new AnalyticsUploadSettings
        {
            Endpoint = endpoint ?? new Uri(_server.Address, "events"),
            ApiKey = key,
            Interval = TimeSpan.FromSeconds(1),
            BatchSize = 50,
            RequestTimeout = TimeSpan.FromSeconds(0.5),
            MaxBackoff = TimeSpan.FromSeconds(8),
        });
        _rig.Runtime.AddSystem(uploader);
        return uploader;
    }

    private void Append(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _rig.Outbox.Append(OutboxRig.Start, AnalyticsRecordKind.Event, "e" + i, new[] { AnalyticsParameter.Of("n", i) });
        }
    }

    /// <summary>
    /// Blocks on the async count so that synchronous tests and their assertions can use it.
    /// </summary>
    private long Unsent => _rig.Outbox.CountUnsentAsync().GetAwaiter().GetResult();

    [Fact]
    public void UnsentRows_GoOutInBatches_EveryInterval_AndAreMarkedSentOn2xx()
    {
        Append(120);
        using var uploader = Uploader();
        // Nine steps of 0.1 s reach 0.9 s, just short of the interval, so nothing may have been
        // sent.
        _rig.Runtime.Step(9, Frame);
        Assert.Empty(_server.Requests);

        Assert.True(_rig.Runtime.StepUntil(() => uploader.SentCount == 120, Frame));
        var batches = _server.Requests;
        // 120 rows with a batch size of 50 give two full batches and a remainder of 20.
        Assert.Equal(new[] { 50, 50, 20 }, batches.Select(b => JsonDocument.Parse(b.Body).RootElement.GetArrayLength()));
        var first = JsonDocument.Parse(batches[0].Body).RootElement[0];
        Assert.Equal("e0", first.GetProperty("name").GetString());
        Assert.Equal("event", first.GetProperty("kind").GetString());
        Assert.Equal("2026-12-23T11:00:00.000Z", first.GetProperty("time").GetString());
        Assert.Equal(0, first.GetProperty("parameters").GetProperty("n").GetDouble());
        Assert.All(batches, b => Assert.Equal(("POST", "Bearer " + Key), (b.Method, b.Authorization)));
        Assert.Contains("application/json", batches[0].ContentType);
        Assert.Equal(0, Unsent);

        // Rows recorded later go in the next round, once.
        Append(3);
        Assert.True(_rig.Runtime.StepUntil(() => uploader.SentCount == 123, Frame));
        // Three requests for the first 120 rows and one for the three new ones; sending old rows
        // again would change the count or the batch sizes.
        Assert.Equal(4, _server.Requests.Count);
    }

    [Theory]
    [InlineData("server error")]
    [InlineData("unreachable")]
    [InlineData("timeout")]
    public void AFailedUpload_KeepsTheRows_WithOneWarning(string failure)
    {
        Append(10);
        Uri? endpoint = null;
        switch (failure)
        {
            case "server error": _server.Handler = LoopbackServer.Always(500, "{}"); break;
            // FreePort has already let go of the port, so the connection is refused.
            case "unreachable": endpoint = new Uri($"http://127.0.0.1:{LoopbackServer.FreePort()}/events"); break;
            // The handler never replies, so the uploader's own half-second limit has to end the
            // request.
            case "timeout": _server.Handler = _server.Silent; break;
        }
        using var uploader = Uploader(endpoint);
        // Waits for the second failure, because a warning repeated per failure would not show
        // after just one.
        Assert.True(_rig.Runtime.StepUntil(() => uploader.ConsecutiveFailures == 2, Frame));

        Assert.Equal(10, Unsent);
        Assert.Equal(0, uploader.SentCount);
        var warning = Assert.Single(_rig.LogLines.Lines, l => l.Level == LogLevel.Warning).Text;
        Assert.Contains("/events", warning);
        Assert.DoesNotContain(_rig.LogLines.Lines, l => l.Text.Contains(Key));
    }

    [Fact]
    public void Failures_BackOff_AndTheFirstSuccessSendsTheKeptRows()
    {
        Append(10);
        _server.Handler = LoopbackServer.Always(500, "{}");
        using var uploader = Uploader();
        var rt = _rig.Runtime;

        Assert.True(rt.StepUntil(() => uploader.ConsecutiveFailures == 1, Frame));
        // The wait doubles from the one-second interval: 2 s after one failure, 4 s after two. The
        // tolerance of 0.15 s leaves room for a step of 0.1 s.
        Assert.Equal(2f, uploader.NextRoundAt - rt.Time.RealTime, 0.15f);
        Assert.True(rt.StepUntil(() => uploader.ConsecutiveFailures == 2, Frame));
        Assert.Equal(4f, uploader.NextRoundAt - rt.Time.RealTime, 0.15f);
        Assert.True(rt.StepUntil(() => uploader.ConsecutiveFailures == 3, Frame));
        // The third failure reaches 8 s by doubling alone; only the fourth, which would give 16 s,
        // shows the cap at work.
        Assert.True(rt.StepUntil(() => uploader.ConsecutiveFailures == 4, Frame));
        // Never longer than the longest back-off.
        Assert.Equal(8f, uploader.NextRoundAt - rt.Time.RealTime, 0.15f);

        // The status is 204 with an empty body, so success must depend on neither 200 nor any
        // content.
        _server.Handler = LoopbackServer.Always(204, "");
        Assert.True(rt.StepUntil(() => uploader.SentCount == 10, Frame));
        Assert.Equal(0, uploader.ConsecutiveFailures);
        Assert.Equal(0, Unsent);
        // Four failures and a recovery leave one warning in all; the recovery itself is logged as
        // Info.
        Assert.Equal(1, _rig.Count(LogLevel.Warning));
        Assert.True(_rig.LogLines.Contains("works again", LogLevel.Info));
    }

    [Fact]
    public void AtExit_WhatIsLeftGoesOut_WithoutWaitingForTheInterval()
    {
        Append(60);
        using var uploader = Uploader(key: null);
        // No step has run, so the interval has not passed. The 60 rows go out within this call as
        // batches of 50 and 10.
        Assert.True(uploader.UploadOnExit(TimeSpan.FromSeconds(10)));
        Assert.Equal(2, _server.Requests.Count);
        Assert.Null(_server.Requests[0].Authorization);
        Assert.Equal(0, Unsent);
        // Once only: the runtime's shutdown that follows does not upload again.
        Append(1);
        // Twenty steps cover two seconds, twice the interval, yet the newly added row must not
        // cause a third request.
        _rig.Runtime.Step(20, Frame);
        Assert.Equal(2, _server.Requests.Count);
    }

    /// <summary>
    /// A key may travel over https, or over plain http to the loopback address only. Without a key
    /// plain http is accepted for any of these hosts, but ftp is not. A key with a space or line
    /// break is refused even over https, since it goes into a header line.
    /// </summary>
    [Theory]
    [InlineData("https://collect.example.com/events", Key, true)]
    [InlineData("http://127.0.0.1:9/events", Key, true)]
    [InlineData("http://collect.example.com/events", null, true)]
    [InlineData("http://collect.example.com/events", Key, false)]
    [InlineData("ftp://collect.example.com/events", null, false)]
    [InlineData("https://collect.example.com/events", "two words", false)]
    [InlineData("https://collect.example.com/events", "line\r\nX-Injected: 1", false)]
    public void Settings_RefuseToSendTheKeyInTheClear_AndNeverShowIt(string endpoint, string? key, bool usable)
    {
        var settings = new AnalyticsUploadSettings { Endpoint = new Uri(endpoint), ApiKey = key };
        // Problem returns null for usable settings; otherwise the constructor refuses the same
        // settings with an ArgumentException.
        Assert.Equal(usable, settings.Problem() is null);
        if (key is not null) Assert.DoesNotContain(key, settings.ToString());
        if (!usable) Assert.Throws<ArgumentException>(() => new AnalyticsUploader(_rig.Outbox, settings));
    }
}
