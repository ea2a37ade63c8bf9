using System.Diagnostics;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Logging;
using Highline.Game;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Hosting;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// The whole game, windowed at 1280 × 720 (software OpenGL under Xvfb here), standing at the
/// checkpoint of a middle stage of each world with the world's ten stages and its surface
/// loaded: frame times of the game's frame (simulation, HUD and drawing) once the load is over.
/// Needs a display; run it under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. Target: 60 fps.
/// Each world's note also gives what its last frame drew (draw calls, camera-pass triangles,
/// solid and blended items, renderers culled). With <c>HIGHLINE_BENCH_SHOTS=DIR</c> set, the
/// first measured frame of each world is saved as <c>DIR/world-W-S.png</c>, to compare looks
/// before and after a change (that frame then pays for the PNG).
/// </summary>
public static class WorldRenderBench
{
    private const int Settle = 180, Frames = 600;

    public static BenchResult Run()
    {
        if (!RaylibWindow.HasDisplay) return new BenchResult("world render", 0, 0, "frame", "skipped: " + RaylibWindow.NoDisplayMessage);
        var notes = new List<string>();
        var all = new List<double>();
        var places = new[] { (1, 5), (2, 5), (3, 5) };
        foreach (var (world, stage) in places.Take(Measure.Count(places.Length, 1)))
        {
            var (ms, drawn) = RunWorld(world, stage);
            all.AddRange(ms);
            ms.Sort();
            notes.Add(string.Create(CultureInfo.InvariantCulture, $"world {world}: p50 {Percentile(ms, 50):0.0} ms, p99 {Percentile(ms, 99):0.0} ms ({drawn})"));
        }
        all.Sort();
        double p50 = Percentile(all, 50);
        return new BenchResult("world render 1280x720", p50 * 1e6, 0, "frame", string.Create(CultureInfo.InvariantCulture,
            $"p50 {p50:0.0} ms ({1000 / p50:0} fps), p99 {Percentile(all, 99):0.0} ms; {string.Join("; ", notes)}; target 16.7 ms"));
    }

    /// <summary>Frame times, ms, of the game standing at Stage <paramref name="world"/>-<paramref name="stage"/>'s checkpoint, and what its last frame drew.</summary>
    private static (List<double> Ms, string Drawn) RunWorld(int world, int stage)
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        string dataDir = Path.Combine(Path.GetTempPath(), "highline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var window = RaylibWindow.Open(new WindowSettings { Width = 1280, Height = 720 });
        var renderer = new RaylibRenderer();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Windowed, DataDirectory = dataDir, Headless = false, Seed = 1 });
            runtime.Display.RefreshRate = window.TargetFps;
            Resume(world, stage);
            using var services = PlatformServices.Install(runtime, null);
            GameApp.Build(runtime, new GameSetup { Platform = services.Game });
            renderer.Initialize();
            runtime.AddSystem(renderer);

            for (int f = 0; f < 3600 && StageManager.Ins is not { IsInitilized: true }; f++) runtime.RunFrame(1f / 60f);
            for (int f = 0; f < Measure.Count(Settle, 10); f++) runtime.RunFrame(1f / 60f);
            string? shots = Environment.GetEnvironmentVariable("HIGHLINE_BENCH_SHOTS");
            if (!string.IsNullOrEmpty(shots)) renderer.RequestScreenshot(Path.Combine(shots, string.Create(CultureInfo.InvariantCulture, $"world-{world}-{stage}.png")));
            var ms = new List<double>(Frames);
            for (int f = 0; f < Measure.Count(Frames, 10); f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                runtime.RunFrame(1f / 60f);
                ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            var q = renderer.Queue;
            return (ms, string.Create(CultureInfo.InvariantCulture,
                $"{renderer.DrawCalls} draws, {renderer.Triangles} triangles, {q.Opaque.Length} solid + {q.Transparent.Length} blended items, {renderer.Culled} culled"));
        }
        finally
        {
            renderer.Dispose();
            window.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Saved values of a player who has reached the stage, named, taught, with no app-open advertisement in the way.</summary>
    private static void Resume(int world, int stage)
    {
        int count = 0;
        for (int w = 1; w <= 3; w++)
        {
            for (int s = 1; s <= 10; s++)
            {
                if (w > world || (w == world && s > stage)) continue;
                PrefsExtension.SetBool(PrefKeysC2.FEATURE_UNLOCKED + "stage_" + w + "_" + s, true);
                count++;
            }
        }
        PrefsExtension.SetInt(PrefKeysC2.STAGE_UNLOCKED_COUNT, count);
        PrefsExtension.SetString(PrefKeysC2.USER_NAME, "Bench");
        PrefsExtension.SetBool(PrefKeysC2.SHOW_TUTORIAL, true);
        PrefsExtension.SetString(AdPrefsKeys.Settings, "{\"IsShowAOA\": false}");
    }

    private static double Percentile(List<double> sorted, double p) => sorted[(int)Math.Round(p / 100.0 * (sorted.Count - 1))];
}
