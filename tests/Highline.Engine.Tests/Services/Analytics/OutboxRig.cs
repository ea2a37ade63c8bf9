/*
 * Opens the outbox on the runtime's own clock, so advancing Clock moves the time for both, and
 * undoes the set-up in Dispose.
 */
using Highline.Engine.Logging;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Timing;

namespace Highline.Engine.Tests.Services.Analytics;

/// <summary>A runtime on a manual clock with a real outbox in a temporary data folder, and the log captured.</summary>
public sealed class OutboxRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 11, 0, 0, DateTimeKind.Utc);

    private readonly TempDir _dir = new();

    public OutboxRig()
    {
        Runtime = TestRuntime.Create(_dir.Path, now: Start);
        // Relies on TestRuntime giving the runtime a ManualWallClock; any other clock fails here.
        Clock = (ManualWallClock)Runtime.Clock;
        Outbox = AnalyticsOutbox.Open(_dir.Path, Clock);
        Log.AddSink(LogLines);
    }

    public Runtime Runtime { get; }

    public ManualWallClock Clock { get; }

    public AnalyticsOutbox Outbox { get; }

    public CapturingLogSink LogLines { get; } = new();

    public int Count(LogLevel level) => LogLines.Lines.Count(l => l.Level == level);

    public void Dispose()
    {
        // The sink leaves the shared Log first, and the folder goes last, once the outbox has
        // closed its database.
        Log.RemoveSink(LogLines);
        Outbox.Dispose();
        Runtime.Dispose();
        _dir.Dispose();
    }
}
