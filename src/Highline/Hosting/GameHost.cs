using System.Diagnostics;
using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Game;
using Highline.Game.Player.Autopilot;

namespace Highline.Hosting;

/// <summary>
/// The executable's entry: reads the command line and the environment, makes the runtime and the
/// outside services, has the game assembled (<see cref="GameApp.Build"/>, the one composition of
/// the game) and runs the loop.
/// </summary>
public static class GameHost
{
    /// <summary>Fixed frame of headless runs: 1/60 s of game and real time.</summary>
    public const float HeadlessFrame = 1f / 60f;

    public static int Run(string[] args)
    {
        var startup = new StartupMilestones(new Engine.Timing.SystemWallClock());
        CommandLine cl;
        try
        {
            cl = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("Highline: " + e.Message);
            Console.Error.WriteLine("Try 'Highline --help'.");
            return 64;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // A folder the player named must be usable; the default one is made only when saving starts.
        if (cl.DataDir is not null && DataFolder.Problem(cl.DataDir, createParents: false) is { } unusable)
        {
            Console.Error.WriteLine("Highline: --data-dir: " + unusable + ".");
            return DataFolder.Unusable;
        }
        if (cl.Analytics) return AnalyticsReport.Print(cl.ResolveDataDir(), cl.AnalyticsCount, Console.Out, Console.Error);

        RaylibWindow? window = null;
        if (!cl.Headless)
        {
            if (!WindowedLoop.TryOpenWindow(cl, out window, out string why))
            {
                Console.Error.WriteLine("Highline: " + why);
                return WindowedLoop.NoWindow;
            }
            startup.MarkWindow();
        }

        // An autopilot run unlocks every stage it reaches: without a folder of its own it plays on a throwaway save.
        string? throwaway = cl.Autopilot && cl.DataDir is null ? Path.Combine(Path.GetTempPath(), "highline-autopilot-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            return Play(cl, throwaway ?? cl.ResolveDataDir(), window, startup);
        }
        finally
        {
            window?.Dispose();
            if (throwaway is not null) DeleteQuietly(throwaway);
        }
    }

    /// <summary>Environment variable: "1" writes the autopilot's decisions on stderr, a line each.</summary>
    public const string AutopilotTraceVariable = "HIGHLINE_AUTOPILOT_TRACE";

    private static int Play(CommandLine cl, string dataDir, RaylibWindow? window, StartupMilestones startup)
    {
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = dataDir,
            Headless = cl.Headless,
            // The one choice of platform: a window (drawn UI and labels, the sound device) or none.
            Backend = cl.Headless ? RaylibBackend.Headless : RaylibBackend.Windowed,
            Seed = cl.Seed,
        });
        using var signals = QuitSignals.Listen(runtime);
        using var services = PlatformServices.Install(runtime, cl.RemoteConfig, drawAds: !cl.Headless || cl.HouseAds);
        try
        {
            if (cl.RenderDemo)
            {
                EngineSystems.Install(runtime);
                Demo.RenderDemo.Build(runtime);
                if (!cl.NoHud) Demo.DemoHud.Build(runtime, openDialog: !cl.NoDialog);
            }
            else
            {
                GameApp.Build(runtime, new GameSetup
                {
                    Platform = services.Game,
                    Course = cl.Sandbox ? GameCourse.Sandbox : GameCourse.Stages,
                    StartUp = cl.Sandbox ? GameStartUp.PlayScreens : GameStartUp.LoadingScreen,
                    DeveloperMode = cl.DeveloperMode,
                    NavigationView = cl.NavigationView,
                });
            }
        }
        catch (AssetLoadException e)
        {
            Log.Error("The game data is broken and the game cannot start: " + e.Message);
            return 2;
        }
        ScriptedInput? script = null;
        if (cl.ScriptFile is not null)
        {
            try
            {
                script = new ScriptedInput(InputScript.Load(cl.ScriptFile));
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine("Highline: " + e.Message);
                return 64;
            }
        }

        int exitCode = 0;
        FrameStats stats;
        CourseAutopilot? autopilot = null;
        var trace = Environment.GetEnvironmentVariable(AutopilotTraceVariable) == "1" ? Console.Error : null;
        if (cl.Headless)
        {
            // The pretend window comes before the script, which asks it for sizes and fullscreen.
            runtime.AddSystem(new Engine.Platform.HeadlessDisplay());
            if (script is not null) runtime.AddSystem(script);
            if (cl.Autopilot) autopilot = CourseAutopilot.Install(runtime, AutopilotMode.QuitAtGoal, trace);
            stats = RunHeadless(runtime, cl, startup);
        }
        else
        {
            stats = WindowedLoop.Run(runtime, window!, cl, startup, script, cl.Autopilot ? rt => autopilot = CourseAutopilot.Install(rt, AutopilotMode.StartOver, trace) : null, out exitCode);
        }
        if (cl.Summary) Console.WriteLine(RunSummary.Build(runtime, stats, autopilot?.Stats, startup));
        // A run that had to stop short must not read as a finished one.
        if (exitCode == 0 && autopilot is { Stats.GaveUp: true }) exitCode = 1;
        return exitCode;
    }

    /// <summary>
    /// Called from a finally block, so an IO or access error is only logged; thrown from there it
    /// would replace the run's exit code or its own exception.
    /// </summary>
    private static void DeleteQuietly(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (IOException e)
        {
            Log.Warning("The autopilot's temporary save " + dir + " could not be removed: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("The autopilot's temporary save " + dir + " could not be removed: " + e.Message);
        }
    }

    /// <summary>After a frame has run: notes the first frame and the first frame of play.</summary>
    internal static void NoteFrame(FrameStats stats, StartupMilestones startup)
    {
        startup.MarkFirstFrame();
        if (stats.PlayStart < 0 && GameStatus.PlayStarted)
        {
            stats.MarkPlayStarted();
            startup.MarkPlay();
        }
    }

    private static FrameStats RunHeadless(Runtime runtime, CommandLine cl, StartupMilestones startup)
    {
        int frames = cl.Frames ?? int.MaxValue;
        var stats = new FrameStats(Math.Min(frames, 1_000_000));
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames && !runtime.QuitRequested; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            runtime.RunFrame(HeadlessFrame);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
            NoteFrame(stats, startup);
            if (cl.Realtime)
            {
                double ahead = (f + 1) * HeadlessFrame * 1000.0 - clock.Elapsed.TotalMilliseconds;
                if (ahead > 1) Task.Delay(TimeSpan.FromMilliseconds(ahead)).GetAwaiter().GetResult();
            }
        }
        return stats;
    }
}
