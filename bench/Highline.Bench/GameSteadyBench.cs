using Highline.Engine.Backends.Raylib;
using System.Diagnostics;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Prefs;
using Highline.Game;
using Highline.Game.Player.Autopilot;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Hosting;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// The whole game, headless, as the executable runs it, on a save whose player has a name (so the
/// loading screen goes straight to play). "game-steady": a returning player standing at stage 1-1
/// with the play screen up. "game-steady-autopilot": the autopilot running the course, counting
/// only frames of play between stage changes (no world loading, no stage reached in the last two
/// seconds, no screen but the play screen's). Both warm up first, then report the mean managed
/// bytes per frame and the frame's p50 and p99.
/// </summary>
public static class GameSteadyBench
{
    private const int Warmup = 600;
    private const int Frames = 3000;
    private const int AutopilotFrames = 60 * 60 * 4;

    // Frames after a stage is reached that count as its event: the checkpoint, the stage-clear
    // screen 0.2 s later, the next stage's route being read.
    private const int StageChangeFrames = 120;

    public static BenchResult Standing() => Run("game-steady", autopilot: false);

    public static BenchResult Autopilot() => Run("game-steady-autopilot", autopilot: true);

    private static BenchResult Run(string name, bool autopilot)
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        string dir = Path.Combine(Path.GetTempPath(), "highline-bench-steady-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var saved = PreferenceStore.Open(dir)) saved.SetString(PrefKeysC2.USER_NAME, "Bench");
            var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, DataDirectory = dir, Headless = true, Seed = 1 });
            var services = PlatformServices.Install(runtime, null);
            try
            {
                GameApp.Build(runtime, new GameSetup { Platform = services.Game });
                var pilot = autopilot ? CourseAutopilot.Install(runtime, AutopilotMode.StartOver) : null;
                for (int i = 0; i < Highline.Bench.Measure.Count(Warmup, 600); i++) runtime.RunFrame(GameHost.HeadlessFrame);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                return pilot is null ? Measure(name, runtime, Highline.Bench.Measure.Count(Frames, 60), null)
                    : Measure(name, runtime, Highline.Bench.Measure.Count(AutopilotFrames, 600), pilot);
            }
            finally
            {
                services.Dispose();
                runtime.Dispose();
            }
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

    private static BenchResult Measure(string name, Runtime runtime, int frames, CourseAutopilot? pilot)
    {
        var ms = new double[frames];
        int counted = 0, lastCleared = pilot?.Stats.StagesCleared ?? 0, sinceChange = StageChangeFrames;
        long bytes = 0, maxFrameBytes = 0;
        double totalMs = 0;
        // The pad is reached in a frame before the autopilot counts the stage as cleared.
        bool reached = false;
        Action<StageData> onReach = _ => reached = true;
        CheckPointC2.OnUnlockStage += onReach;
        try
        {
            for (int f = 0; f < frames && !runtime.QuitRequested; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                runtime.RunFrame(GameHost.HeadlessFrame);
                double frameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (pilot is not null)
                {
                    if (pilot.Stats.StagesCleared != lastCleared || reached)
                    {
                        lastCleared = pilot.Stats.StagesCleared;
                        reached = false;
                        sinceChange = 0;
                    }
                    else
                    {
                        sinceChange++;
                    }
                    if (sinceChange < StageChangeFrames || !InPlay()) continue;
                }
                ms[counted++] = frameMs;
                totalMs += frameMs;
                bytes += frameBytes;
                if (frameBytes > maxFrameBytes) maxFrameBytes = frameBytes;
            }
        }
        finally
        {
            CheckPointC2.OnUnlockStage -= onReach;
        }
        if (counted == 0) return new BenchResult(name, 0, 0, "frame", "no frame of play was measured");
        Array.Sort(ms, 0, counted);
        string note = string.Create(CultureInfo.InvariantCulture,
            $"{counted} frames, p50 {ms[counted / 2]:0.000} ms, p99 {ms[Math.Min(counted - 1, (int)(counted * 0.99))]:0.000} ms, largest frame {maxFrameBytes} B");
        if (pilot is not null) note += string.Create(CultureInfo.InvariantCulture, $", {pilot.Stats.StagesCleared} stages cleared");
        return new BenchResult(name, totalMs * 1e6 / counted, (double)bytes / counted, "frame", note);
    }

    private static readonly List<VornExtension.GUI.BaseGUI> Open = new();

    /// <summary>The player is in play on a loaded stage with only the play screen (and its coin bar) open.</summary>
    private static bool InPlay()
    {
        var player = GameplayManagerC2.Ins?.Player;
        if (player is not { IsActivated: true, IsAlive: true } || StageManager.Ins is not { IsLoading: false }) return false;
        Open.Clear();
        VornExtension.GUI.GUIController.Ins.GetOpenGUIs(Open);
        for (int i = 0; i < Open.Count; i++)
        {
            if (Open[i] is not (Game.Screens.Game.PlayGUIC2 or Game.Screens.Game.CurrencyGUI)) return false;
        }
        return true;
    }
}
