using Highline.Engine.Backends.Raylib;
using System.Diagnostics;
using Highline.Engine;
using Highline.Game;
using Highline.Game.Player.Autopilot;
using Highline.Game.World;

namespace Highline.Hosting;

/// <summary>
/// The whole game, headless, with the autopilot at the controls, driven frame by frame: what
/// <c>--autopilot --headless</c> runs, opened for tests and benchmarks that watch it on the way
/// (which stage it is on, how long each took). Frames are a fixed 1/60 s, as fast as the machine goes.
/// </summary>
public sealed class AutopilotSession : IDisposable
{
    private readonly PlatformServices services;

    /// <param name="dataDir">Where the saved values live (progress, name); a run continues from the last stage unlocked there.</param>
    /// <param name="assetsDir">The game's data, or null for the shipped assets.</param>
    /// <param name="mode">What happens at the goal: the run ends (as headless runs do), or starts over (the attract mode).</param>
    public AutopilotSession(string dataDir, string? assetsDir = null, AutopilotMode mode = AutopilotMode.QuitAtGoal)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Backend = RaylibBackend.Headless,
            DataDirectory = dataDir,
            AssetsDirectory = assetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            Headless = true,
            Seed = 1,
        });
        services = PlatformServices.Install(Runtime, null);
        GameApp.Build(Runtime, new GameSetup { Platform = services.Game });
        Autopilot = CourseAutopilot.Install(Runtime, mode);
    }

    public Runtime Runtime { get; }

    public CourseAutopilot Autopilot { get; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Real time the frames took, simulation only.</summary>
    public TimeSpan Elapsed { get; private set; }

    /// <summary>The global number of the last unlocked stage (as the run summary reports it).</summary>
    public int StageIndex => GameStatus.Capture().StageIndex;

    /// <summary>The autopilot reached the goal, gave up, or the run asked to end.</summary>
    public bool Over => Runtime.QuitRequested || Autopilot.Stats.GaveUp;

    /// <summary>Runs frames until <paramref name="done"/> holds, the run is over, or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < maxFrames && !done() && !Over; i++)
        {
            Runtime.RunFrame(GameHost.HeadlessFrame);
            Frames++;
        }
        Elapsed += Stopwatch.GetElapsedTime(start);
        return done();
    }

    /// <summary>Runs until the stage with global number <paramref name="stageIndex"/> is unlocked (its checkpoint reached).</summary>
    public bool RunToStage(int stageIndex, int maxFrames) =>
        RunUntil(() => StageManager.Ins is { IsInitilized: true } && StageIndex >= stageIndex, maxFrames);

    public void Dispose()
    {
        // As the executable does: the services go before the runtime they were installed on.
        services.Dispose();
        Runtime.Dispose();
    }
}
