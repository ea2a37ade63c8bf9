using System.Diagnostics;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Logging;
using Highline.Game;
using Highline.Game.Bots;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Hosting;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// What the simulated climbers cost: the whole game standing at stage 1-5's checkpoint with ten
/// bots running the world, against the same game with none. "bots" runs headless and reports the
/// extra time per frame the bots and their navigation take (mean over the measured frames, after
/// they have spread over the course) and the managed bytes per frame with them (target 0: spawns
/// and recycles come from the pool). "bots-render" runs windowed at 1280 × 720 (under
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>) and gives the frame's p50 and p99 with ten bots
/// and with none, each the median of three turns taken in alternation.
/// </summary>
public static class BotBench
{
    private const int Bots = 10;

    // A smoke run (CI) only shows the benchmark still runs: a few frames, one turn, no warm-up.
    private static int Settle => Measure.Count(60 * 20, 30);

    private static int Frames => Measure.Count(60 * 60, 30);

    private static int Rounds => Measure.Count(3, 1);

    public static BenchResult Headless()
    {
        // A first run pays for compiling the game; it is not counted.
        if (!Measure.Smoke) Run(Bots, window: false);
        var none = Run(0, window: false);
        var ten = Run(Bots, window: false);
        double extraNs = (ten.MeanMs - none.MeanMs) * 1e6;
        return new BenchResult("bots + navigation (10)", extraNs, ten.BytesPerFrame, "frame", string.Create(CultureInfo.InvariantCulture,
            $"frame mean {ten.MeanMs:0.000} ms with {ten.Live} bots live at the end vs {none.MeanMs:0.000} ms with none; {ten.Bytes} B over {Frames} frames (max {ten.MaxFrameBytes} B in a frame); target < 0.5 ms, 0 B"));
    }

    public static BenchResult Windowed()
    {
        if (!RaylibWindow.HasDisplay) return new BenchResult("bots render", 0, 0, "frame", "skipped: " + RaylibWindow.NoDisplayMessage);
        // Turn about, three times each, and the median of each: a shared machine's load comes and goes.
        var none = new List<Outcome>();
        var ten = new List<Outcome>();
        for (int i = 0; i < Rounds; i++)
        {
            none.Add(Run(0, window: true));
            ten.Add(Run(Bots, window: true));
        }
        double p50 = Median(ten, o => o.P50), p99 = Median(ten, o => o.P99);
        return new BenchResult("bots render 1280x720 (10)", p50 * 1e6, Median(ten, o => o.BytesPerFrame), "frame", string.Create(CultureInfo.InvariantCulture,
            $"10 bots: p50 {p50:0.0} ms, p99 {p99:0.0} ms; none: p50 {Median(none, o => o.P50):0.0} ms, p99 {Median(none, o => o.P99):0.0} ms (medians of {Rounds} turns each)"));
    }

    private static double Median(List<Outcome> runs, Func<Outcome, double> pick)
    {
        var values = runs.Select(pick).OrderBy(v => v).ToList();
        return values[values.Count / 2];
    }

    private sealed record Outcome(double MeanMs, double P50, double P99, long Bytes, double BytesPerFrame, long MaxFrameBytes, int Live);

    private static Outcome Run(int bots, bool window)
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        string dataDir = Path.Combine(Path.GetTempPath(), "highline-bench-bots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var win = window ? RaylibWindow.Open(new WindowSettings { Width = 1280, Height = 720 }) : null;
        var renderer = window ? new RaylibRenderer() : null;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDir, Headless = !window, Seed = 7 });
            if (win is not null) runtime.Display.RefreshRate = win.TargetFps;
            Resume(stage: 5);
            using var services = PlatformServices.Install(runtime, null);
            GameApp.Build(runtime, new GameSetup { Platform = services.Game });
            if (renderer is not null)
            {
                renderer.Initialize();
                runtime.AddSystem(renderer);
            }
            var manager = ParkourBotManager.Ins!;
            manager.minBotNum = bots;
            manager.maxBotNum = bots;
            if (bots == 0) OtherClimbers.Show = false;

            for (int f = 0; f < 3600 && StageManager.Ins is not { IsInitilized: true }; f++) runtime.RunFrame(1f / 60f);
            for (int f = 0; f < Settle; f++) runtime.RunFrame(1f / 60f);
            GC.Collect();
            GC.WaitForPendingFinalizers();

            var ms = new double[Frames];
            long bytes = 0, maxFrame = 0;
            for (int f = 0; f < Frames; f++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                runtime.RunFrame(1f / 60f);
                ms[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long used = GC.GetAllocatedBytesForCurrentThread() - b0;
                bytes += used;
                maxFrame = Math.Max(maxFrame, used);
            }
            double mean = ms.Average();
            Array.Sort(ms);
            return new Outcome(mean, ms[Frames / 2], ms[(int)(Frames * 0.99)], bytes, (double)bytes / Frames, maxFrame, manager.BotCount);
        }
        finally
        {
            renderer?.Dispose();
            win?.Dispose();
            GameStatics.ResetAll();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Saved values of a named, taught player who has reached stage 1-<paramref name="stage"/>, with no app-open advertisement in the way.</summary>
    private static void Resume(int stage)
    {
        for (int s = 1; s <= stage; s++) PrefsExtension.SetBool(PrefKeysC2.FEATURE_UNLOCKED + "stage_1_" + s, true);
        PrefsExtension.SetInt(PrefKeysC2.STAGE_UNLOCKED_COUNT, stage);
        PrefsExtension.SetString(PrefKeysC2.USER_NAME, "Bench");
        PrefsExtension.SetBool(PrefKeysC2.SHOW_TUTORIAL, true);
        PrefsExtension.SetString(AdPrefsKeys.Settings, "{\"IsShowAOA\": false}");
    }
}
