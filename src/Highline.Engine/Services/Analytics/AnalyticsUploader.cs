using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Highline.Engine.Logging;

namespace Highline.Engine.Services.Analytics;

/// <summary>
/// Sends the rows of an <see cref="AnalyticsOutbox"/> that no endpoint has accepted yet: every
/// <see cref="AnalyticsUploadSettings.Interval"/> of real time, and once more when the game exits.
/// Each request POSTs a JSON array of up to <see cref="AnalyticsUploadSettings.BatchSize"/> rows
/// (id, time, kind, name, parameters); rows are marked sent only when the answer is 2xx.
/// A failure keeps the rows, logs one warning for the whole run of failures, and doubles the
/// wait up to <see cref="AnalyticsUploadSettings.MaxBackoff"/>.
/// </summary>
/// <remarks>
/// Add it to the runtime (<see cref="Runtime.AddSystem{T}"/>): its late-frame hook, on the main
/// thread, starts a round on the thread pool when one is due and takes in the result of the
/// last one; it never waits for the network. The API key is never logged.
/// </remarks>
public sealed class AnalyticsUploader : IEngineSystem, IDisposable
{
    /// <summary>Batches sent one after another in one round before the round gives the frame loop a turn.</summary>
    private const int MaxBatchesPerRound = 20;

    private readonly AnalyticsOutbox _outbox;
    private readonly AnalyticsUploadSettings _settings;
    private readonly HttpClient _http = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly CancellationTokenSource _shutdown = new();
    private readonly string _address;
    private Task<RoundResult>? _round;
    private float _nextRoundAt = float.NaN;
    private bool _exited;

    /// <param name="outbox">Read and marked by the uploader; owned by the caller, who disposes it after <see cref="UploadOnExit"/>.</param>
    /// <exception cref="ArgumentException">The settings cannot be used (see <see cref="AnalyticsUploadSettings.Problem"/>).</exception>
    public AnalyticsUploader(AnalyticsOutbox outbox, AnalyticsUploadSettings settings)
    {
        if (settings.Problem() is string problem) throw new ArgumentException(problem, nameof(settings));
        _outbox = outbox;
        _settings = settings;
        _address = SafeText.Address(settings.Endpoint);
    }

    /// <summary>Failed rounds since the last one that worked.</summary>
    public int ConsecutiveFailures { get; private set; }

    /// <summary>Rows the endpoint accepted during this run (as of the last round taken in).</summary>
    public long SentCount { get; private set; }

    /// <summary>Real time (seconds since start) at which the next round may begin; NaN before the first frame.</summary>
    public float NextRoundAt => _nextRoundAt;

    void IEngineSystem.LateFrame(Runtime runtime)
    {
        if (_exited) return;
        float now = runtime.Time.RealTime;
        if (_round is not null)
        {
            if (!_round.IsCompleted) return;
            TakeRound(Outcome(_round), now);
            _round = null;
        }
        if (float.IsNaN(_nextRoundAt)) _nextRoundAt = now + (float)_settings.Interval.TotalSeconds;
        if (now >= _nextRoundAt) _round = Task.Run(RoundAsync);
    }

    /// <summary>Exit upload if the owner has not done it (the runtime shuts its systems down before the outbox goes).</summary>
    void IEngineSystem.Shutdown(Runtime runtime) => UploadOnExit();

    /// <summary>
    /// The last round, when the game exits: waits for a round in flight, then sends what is left.
    /// Blocks the calling thread for at most <paramref name="timeout"/> (default 3 s); there is no
    /// frame left to stall. Returns whether everything went out. Later calls do nothing.
    /// </summary>
    public bool UploadOnExit(TimeSpan? timeout = null)
    {
        if (_exited) return true;
        _exited = true;
        var inFlight = _round;
        var last = Task.Run(async () =>
        {
            int earlier = 0;
            if (inFlight is not null)
            {
                await ((Task)inFlight).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                earlier = Outcome(inFlight).Sent;
            }
            var final = await RoundAsync().ConfigureAwait(false);
            return final with { Sent = final.Sent + earlier };
        });
        using var done = new ManualResetEventSlim();
        last.ContinueWith(_ => done.Set(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        if (!done.Wait(timeout ?? TimeSpan.FromSeconds(3)))
        {
            _shutdown.Cancel();
            Log.Warning($"Analytics upload to '{_address}' did not finish before exit; the events are kept for the next run.");
            return false;
        }
        var result = Outcome(last);
        SentCount += result.Sent;
        if (result.Problem is not null && ConsecutiveFailures == 0)
        {
            Log.Warning($"Analytics upload to '{_address}' failed at exit ({result.Problem}); the events are kept for the next run.");
        }
        return result.Problem is null;
    }

    public void Dispose()
    {
        _exited = true;
        _shutdown.Cancel();
        _http.Dispose();
    }

    private static RoundResult Outcome(Task<RoundResult> round) => round.IsCompletedSuccessfully
        ? round.Result
        : new RoundResult(0, round.Exception?.GetBaseException().Message ?? "the round was cancelled", false);

    private void TakeRound(RoundResult result, float now)
    {
        SentCount += result.Sent;
        if (result.Problem is null)
        {
            if (ConsecutiveFailures > 0) Log.Info($"Analytics upload to '{_address}' works again.");
            ConsecutiveFailures = 0;
            _nextRoundAt = result.MoreWaiting ? now : now + (float)_settings.Interval.TotalSeconds;
            return;
        }
        ConsecutiveFailures++;
        double wait = Math.Min(_settings.Interval.TotalSeconds * Math.Pow(2, ConsecutiveFailures), _settings.MaxBackoff.TotalSeconds);
        _nextRoundAt = now + (float)wait;
        if (ConsecutiveFailures == 1)
        {
            Log.Warning($"Analytics upload to '{_address}' failed ({result.Problem}); the events are kept and sent later " +
                        $"(retrying with waits of up to {_settings.MaxBackoff.TotalSeconds:0} s).");
        }
    }

    /// <summary>Sends batches until the outbox has no unsent rows, a request fails, or the round's share is used.</summary>
    private async Task<RoundResult> RoundAsync()
    {
        int sent = 0;
        for (int batch = 0; batch < MaxBatchesPerRound; batch++)
        {
            IReadOnlyList<AnalyticsRecord> rows;
            try
            {
                rows = await _outbox.ReadUnsentAsync(_settings.BatchSize).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                return new RoundResult(sent, "the outbox could not be read: " + e.Message, false);
            }
            if (rows.Count == 0) return new RoundResult(sent, null, false);

            string? problem = await PostAsync(rows).ConfigureAwait(false);
            if (problem is not null) return new RoundResult(sent, problem, false);
            var ids = new long[rows.Count];
            for (int i = 0; i < rows.Count; i++) ids[i] = rows[i].Id;
            try
            {
                await _outbox.MarkSentAsync(ids).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // The endpoint has them; they go again next round, and the ids let it drop the repeats.
                return new RoundResult(sent, "sent rows could not be marked in the outbox: " + e.Message, false);
            }
            sent += rows.Count;
            if (rows.Count < _settings.BatchSize) return new RoundResult(sent, null, false);
        }
        return new RoundResult(sent, null, true);
    }

    /// <summary>Null when the endpoint accepted the batch, else why not.</summary>
    private async Task<string?> PostAsync(IReadOnlyList<AnalyticsRecord> rows)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        deadline.CancelAfter(_settings.RequestTimeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, _settings.Endpoint) { Content = new ByteArrayContent(Payload(rows)) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            if (!string.IsNullOrEmpty(_settings.ApiKey)) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _settings.ApiKey);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : $"the endpoint answered HTTP {(int)response.StatusCode} ({response.ReasonPhrase})";
        }
        catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested)
        {
            return $"no answer within {_settings.RequestTimeout.TotalSeconds:0.###} s";
        }
        catch (OperationCanceledException)
        {
            return "the game is exiting";
        }
        catch (Exception e) when (e is HttpRequestException or ObjectDisposedException)
        {
            return e.Message;
        }
    }

    private static byte[] Payload(IReadOnlyList<AnalyticsRecord> rows)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var row in rows)
            {
                w.WriteStartObject();
                w.WriteNumber("id", row.Id);
                w.WriteString("time", row.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteString("kind", row.Kind);
                w.WriteString("name", row.Name);
                w.WritePropertyName("parameters");
                w.WriteRawValue(ParameterJson.Write(row.Parameters), skipInputValidation: true);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return stream.ToArray();
    }

    /// <param name="MoreWaiting">The round stopped at its share of batches with rows still unsent.</param>
    private readonly record struct RoundResult(int Sent, string? Problem, bool MoreWaiting);
}
