using System.Diagnostics;
using Highline.Engine.Timing;

namespace Highline.Hosting;

/// <summary>
/// When the start-up reached each step, in ms since the process was spawned: the runtime reached
/// <c>Main</c>, the window opened, the first frame was presented, the first frame of play was
/// presented. The process start comes from the system (precise to its scheduler tick, 10 ms on
/// Linux); the steps after it from the monotonic clock. Main thread.
/// </summary>
public sealed class StartupMilestones
{
    private readonly long _mainTimestamp = Stopwatch.GetTimestamp();
    private readonly double _mainMs;

    /// <param name="clock">The wall clock the process start is compared with (the system's own is the only one that makes sense here).</param>
    public StartupMilestones(IWallClock clock)
    {
        try
        {
            _mainMs = Math.Max(0, (clock.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // No start time on this system: the steps count from Main instead.
            _mainMs = 0;
        }
    }

    /// <summary>Spawn to Main: the .NET runtime starting and loading the program.</summary>
    public double Main => _mainMs;

    /// <summary>Spawn to the window being open; null headless.</summary>
    public double? Window { get; private set; }

    /// <summary>Spawn to the end of the first frame.</summary>
    public double? FirstFrame { get; private set; }

    /// <summary>Spawn to the end of the first frame of play.</summary>
    public double? Play { get; private set; }

    public void MarkWindow() => Window ??= Now;

    public void MarkFirstFrame() => FirstFrame ??= Now;

    public void MarkPlay() => Play ??= Now;

    private double Now => _mainMs + Stopwatch.GetElapsedTime(_mainTimestamp).TotalMilliseconds;
}
