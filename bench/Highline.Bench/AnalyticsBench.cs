/*
 * Times the same LogEvent call in two ways, each on a Rig of its own: a temporary folder, a
 * runtime and an outbox opened on that runtime's clock. LogEvent samples the calls through
 * Measure.Run, which also yields allocation and percentiles. OutboxWrite puts one stopwatch around
 * a whole batch and its flush.
 */
using System.Diagnostics;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Services.Analytics;

namespace Highline.Bench;

/// <summary>
/// What an analytics event costs the main thread (building the row and queuing it), and how fast
/// the outbox's worker writes rows to a real SQLite file.
/// </summary>
public static class AnalyticsBench
{
    private const int Events = 20_000;

    private static readonly AnalyticsParameter[] Parameters =
    {
        AnalyticsParameter.Of("placement", "stage_clear"),
        AnalyticsParameter.Of("value", 0.0042),
    };

    public static BenchResult LogEvent()
    {
        using var rig = new Rig();
        var (ns, bytes, p50, p99) = Measure.Run(() => rig.Analytics.LogEvent("ad_impression", Parameters), warmup: 1000, iterations: Events);
        // Waits for the queue only after the figures are taken, so this flush adds nothing to
        // them.
        rig.Outbox.FlushAsync().GetAwaiter().GetResult();
        return new BenchResult("analytics event, main thread", ns, bytes, "event",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs"));
    }

    public static BenchResult OutboxWrite()
    {
        using var rig = new Rig();
        int events = Measure.Count(Events, 50);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < events; i++) rig.Analytics.LogEvent("ad_impression", Parameters);
        rig.Outbox.FlushAsync().GetAwaiter().GetResult();
        // The flush ends before the clock is read, so the mean covers queuing as well as writing.
        // At 10,000 ns a row the note would give 1e9 / 10,000 = 100,000 rows/s.
        double ns = clock.Elapsed.TotalNanoseconds / events;
        return new BenchResult("outbox write, worker thread", ns, 0, "row",
            string.Create(CultureInfo.InvariantCulture, $"{1e9 / ns:0} rows/s to SQLite (WAL, synchronous=NORMAL)"));
    }

    private sealed class Rig : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "highline-bench-" + Guid.NewGuid().ToString("N"));
        private readonly Runtime _runtime;

        public Rig()
        {
            Log.SetSinks();
            _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
            Outbox = AnalyticsOutbox.Open(_dir, _runtime.Clock);
            Analytics = new LocalAnalyticsService(_runtime, Outbox);
        }

        public AnalyticsOutbox Outbox { get; }

        public LocalAnalyticsService Analytics { get; }

        public void Dispose()
        {
            // The outbox goes first: it was given the runtime's clock, and its folder is deleted
            // last.
            Outbox.Dispose();
            _runtime.Dispose();
            Directory.Delete(_dir, recursive: true);
        }
    }
}
