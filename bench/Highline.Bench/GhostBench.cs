using System.Globalization;
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Game.Player;
using Highline.Game.Trials;
using Highline.Hosting;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// The time trials' ghost. "ghost": the headless game with the autopilot running stage 1-2 while
/// the trials record the run and replay a best run beside it (the run of 1-1, saved as 1-2's best
/// before its pad is left), counting only frames of that run with the ghost in the scene; the
/// whole frame's managed bytes, and the frame's cost. "ghost-track": the track alone, a sample
/// added and the runner read at a moment between two, per operation.
/// </summary>
public static class GhostBench
{
    public static BenchResult InGame()
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        string dir = Path.Combine(Path.GetTempPath(), "highline-bench-ghost-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var session = new AutopilotSession(dir);
            var trials = TimeTrialManagerC2.Ins!;
            // The run of 1-1 to its end: its recording becomes 1-2's best (and ghost).
            if (!session.RunUntil(() => trials.Phase == TrialPhase.Running && trials.Stage!.ID == "stage_1_1", 60 * 60)) throw new InvalidOperationException("stage 1-1's run never started");
            if (!session.RunUntil(() => trials.Phase == TrialPhase.Running && trials.Elapsed > 15f, 60 * 60)) throw new InvalidOperationException("stage 1-1's run stopped early");
            var ghost = new GhostTrack();
            ghost.CopyFrom(trials.Recording);
            TrialRecords.SaveBest("stage_1_2", 999f, ReadOnlySpan<float>.Empty, ghost);
            if (!session.RunUntil(() => trials.Phase == TrialPhase.Running && trials.Stage!.ID == "stage_1_2" && trials.Elapsed > 1f, 60 * 120)) throw new InvalidOperationException("stage 1-2's run never started");
            int frames = Measure.Count(600, 60);
            // Frame by frame: the game has rare frames that allocate for reasons of its own (a bot
            // connecting, a navigation tile); the trials' own path shows as allocating frames.
            var bytes = new long[frames];
            var ms = new double[frames];
            int counted = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                session.Runtime.RunFrame(GameHost.HeadlessFrame);
                ms[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                if (trials.Phase == TrialPhase.Running && trials.Runner!.IsShown) counted++;
            }
            if (counted < frames * 9 / 10) throw new InvalidOperationException($"the ghost was in the scene for {counted} of {frames} frames");
            int allocating = bytes.Count(b => b > 0);
            var sortedBytes = bytes.Order().ToArray();
            var sortedMs = ms.Order().ToArray();
            return new BenchResult("ghost (record + replay, game)", ms.Average() * 1e6, sortedBytes[frames / 2], "frame",
                string.Create(CultureInfo.InvariantCulture,
                    $"median B/frame; {allocating} of {frames} frames allocated (largest {sortedBytes[^1]} B); p50 {sortedMs[frames / 2]:0.000} ms, p99 {sortedMs[Math.Min(frames - 1, frames * 99 / 100)]:0.000} ms; ghost shown {counted} frames, {trials.Recording.Count} samples recorded"));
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

    public static BenchResult Track()
    {
        var track = new GhostTrack();
        int i = 0;
        float sum = 0f;
        var (ns, bytes, _, _) = Measure.Run(() =>
        {
            if (track.IsFull) track.Clear();
            track.Add(new GhostSample { Position = new Vector3(i * 0.01f, 1f, i * 0.03f), Yaw = i, Pose = AnimationState.Move });
            track.Read(track.Duration * 0.37f, out var p, out float yaw, out _, out _);
            sum += p.X + yaw;
            i++;
        }, warmup: 10_000, iterations: Measure.Count(1_000_000, 100));
        return new BenchResult("ghost-track (add + read)", ns, bytes, "op", sum > 0f ? "" : "-");
    }
}
