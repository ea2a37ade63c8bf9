using System.Globalization;
using Highline.Engine.Logging;
using Highline.Hosting;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// The autopilot runs the whole course from a fresh save, headless, as <c>--autopilot --headless</c>
/// does: one line per stage (game seconds, frames, falls, deaths, times stuck), then the real time
/// of the run, its cost per frame and the bytes allocated per frame (world loads included).
/// </summary>
public static class AutopilotBench
{
    // Two minutes of play a stage is far more than any takes; the autopilot gives up long before.
    private const int MaxFrames = 60 * 120 * 30;

    public static BenchResult Run()
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        string dir = Path.Combine(Path.GetTempPath(), "highline-bench-autopilot-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var session = new AutopilotSession(dir);
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.RunUntil(() => session.Autopilot.Stats.Finished, MaxFrames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var stats = session.Autopilot.Stats;
            foreach (var r in stats.Records)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {r.StageId,-12} {r.GameSeconds,7:0.0} s {r.Frames,7} frames  {r.Falls} falls  {r.Deaths} deaths  {r.Stuck} stuck"));
            }
            string outcome = stats.Finished ? "goal reached" : stats.GaveUp ? "gave up on " + stats.CurrentStageId : "stopped on " + stats.CurrentStageId;
            string note = string.Create(CultureInfo.InvariantCulture,
                $"{outcome}: {stats.StagesCleared} stages, {session.Frames} frames in {session.Elapsed.TotalSeconds:0.0} s real, {stats.Falls} falls, {stats.Deaths} deaths, {stats.Stuck} stuck");
            double frames = Math.Max(1, session.Frames);
            return new BenchResult("autopilot", session.Elapsed.TotalMilliseconds * 1e6 / frames, bytes / frames, "frame", note);
        }
        finally
        {
            GameStatics.ResetAll();
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
