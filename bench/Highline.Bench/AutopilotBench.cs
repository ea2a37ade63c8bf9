using System.Globalization;
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Game.World;
using Highline.Hosting;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// The autopilot runs the whole course from a fresh save, headless, as <c>--autopilot --headless</c>
/// does: one line per stage (game seconds, frames, falls, deaths, times stuck), then the real time
/// of the run, its cost per frame and the bytes allocated per frame (world loads included).
/// <see cref="RunKnocked"/> is the soak: the same run with the player knocked off the course
/// onto the plateau beside it every 40 to 90 s, so every way back is taken again and again.
/// </summary>
public static class AutopilotBench
{
    // Two minutes of play a stage is far more than any takes; the autopilot gives up long before.
    private const int MaxFrames = 60 * 120 * 30;

    // A smoke run plays the start-up and the first seconds of the course.
    private const int SmokeFrames = 900;

    public static BenchResult Run() => RunCourse("autopilot", knockSeed: null);

    public static BenchResult RunKnocked() => RunCourse("autopilot-knocked", knockSeed: 7);

    private static BenchResult RunCourse(string name, int? knockSeed)
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        string dir = Path.Combine(Path.GetTempPath(), "highline-bench-autopilot-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var session = new AutopilotSession(dir);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (knockSeed is { } seed) RunKnocked(session, new Rng(seed));
            else session.RunUntil(() => session.Autopilot.Stats.Finished, Measure.Count(MaxFrames, SmokeFrames));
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
            return new BenchResult(name, session.Elapsed.TotalMilliseconds * 1e6 / frames, bytes / frames, "frame", note);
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

    /// <summary>Plays on, and every 40 to 90 s of play puts the player down on the plateau 4 to 8 m beside where it is.</summary>
    private static void RunKnocked(AutopilotSession session, Rng rng)
    {
        var stats = session.Autopilot.Stats;
        int most = Measure.Count(MaxFrames, SmokeFrames);
        while (!stats.Finished && !session.Over && session.Frames < most)
        {
            session.RunUntil(() => stats.Finished, Math.Min(60 * rng.Range(40, 91), most - session.Frames));
            var player = GameplayManagerC2.Ins?.Player;
            var stages = StageManager.Ins;
            if (player is not { IsActivated: true, IsAlive: true } || stages is null || stages.IsLoading || stages.GetLastUnlockedStage() is not { } stage) continue;
            var local = stage.Transform.InverseTransformPoint(player.Transform.Position);
            float side = rng.Range(0, 2) == 0 ? -1f : 1f;
            // The plateau's top is the stage's own level; its edges are 14 m out.
            var beside = new Vector3(Math.Clamp(local.X + side * rng.Range(4f, 8f), -11f, 11f), 0.15f, local.Z);
            player.SetPosition(stage.Transform.TransformPoint(beside), Quaternion.Identity);
        }
    }
}
