using Highline.Engine;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Game;
using Highline.Game.Player.Autopilot;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.World;
using Highline.Hosting;
using VornExtension;

namespace Highline.StageShots;

/// <summary>One picture: the whole game windowed at a stage, climbed by the autopilot, saved at the top of a jump.</summary>
internal static class StageShot
{
    private const float FrameTime = 1f / 60f;
    // Frames to give up after: the load, the wait and a minute of climbing.
    private const int MaxFrames = 60 * 90;

    public static bool TryParse(string text, out (int World, int Stage) stage)
    {
        stage = default;
        int dash = text.IndexOf('-');
        if (dash <= 0 || !int.TryParse(text.AsSpan(0, dash), out int w) || !int.TryParse(text.AsSpan(dash + 1), out int s)) return false;
        if (w is < 1 or > 3 || s is < 1 or > 10) return false;
        stage = (w, s);
        return true;
    }

    /// <summary>Saves the picture at <paramref name="path"/>; the reason when it could not, else null.</summary>
    /// <param name="bot">Wait instead for a simulated climber near the camera and in view that is mid-jump ("jump") or climbing a ledge ("climb").</param>
    public static string? Take(int world, int stage, float after, bool hud, string path, bool navigation = false, string? bot = null)
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        string dataDir = Path.Combine(Path.GetTempPath(), "highline-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var window = RaylibWindow.Open(new WindowSettings { Title = "Highline stage shots", Width = 1280, Height = 720, Resizable = false, HighDpi = false, TargetFps = -1 });
        var renderer = new RaylibRenderer();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Windowed, DataDirectory = dataDir, Headless = false, Seed = 1 });
            runtime.Display.RefreshRate = window.TargetFps;
            Resume(world, stage);
            using var services = PlatformServices.Install(runtime, null);
            GameApp.Build(runtime, new GameSetup { Platform = services.Game, NavigationView = navigation });
            renderer.Initialize();
            runtime.AddSystem(renderer);
            // The navigation view is looked at from its own camera, over the climber it sends round;
            // the player waits at the start, out of its way.
            var runner = navigation ? runtime.Scene.FindFirst<Highline.Game.Bots.RouteRunner>() : null;
            if (runner is not null) runner.Watch = true;
            var autopilot = runner is null ? CourseAutopilot.Install(runtime, AutopilotMode.QuitAtGoal) : null;

            float playing = -1f, riding = -1f;
            bool hidden = false;
            for (int f = 0; f < MaxFrames; f++)
            {
                runtime.RunFrame(FrameTime);
                var player = GameplayManagerC2.Ins?.Player;
                if (player is not { IsActivated: true, IsAlive: true } || StageManager.Ins is not { IsInitilized: true }) continue;
                if (playing < 0f) playing = runtime.Time.GameTime;
                if (!hud && !hidden && PlayGUIC2Open())
                {
                    runtime.Input.TapKey(Key.H);
                    hidden = true;
                }
                if (runtime.Time.GameTime - playing < after) continue;
                if (runner is not null)
                {
                    // The climber a second into a ride on a moving piece, its way off ahead of it.
                    if (runner.Climber?.Agent?.RidingOn is null) riding = -1f;
                    else if (riding < 0f) riding = runtime.Time.GameTime;
                    if (riding < 0f || runtime.Time.GameTime - riding < 1.2f) continue;
                }
                else if (bot is not null)
                {
                    if (!BotInView(bot)) continue;
                }
                // The player at the top of a jump: rising no more, not yet falling fast.
                else if (!player.IsJumping || player.Velocity.Y is > 0.6f or < -1.5f) continue;
                renderer.RequestScreenshot(path);
                runtime.RunFrame(FrameTime);
                return renderer.LastScreenshot is { Saved: true } ? null : renderer.LastScreenshot?.Message ?? "the frame was not saved";
            }
            if (bot is not null) return "no climber " + (bot == "climb" ? "climbed" : "jumped") + " in view within " + (MaxFrames / 60) + " s";
            return runner is not null ? "the climber rode nothing within " + (MaxFrames / 60) + " s" : "no jump within " + (MaxFrames / 60) + " s (" + autopilot!.Stats.Jumps + " jumps)";
        }
        finally
        {
            renderer.Dispose();
            window.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>A simulated climber within 18 m (30 m for a climb) of the camera, on the screen, climbing ("climb") or half way through a jump ("jump").</summary>
    private static bool BotInView(string moment)
    {
        var camera = Highline.Engine.Rendering.Camera.Main;
        if (camera is null || Highline.Game.Bots.ParkourBotManager.Ins is not { } bots) return false;
        var size = new System.Numerics.Vector2(1280f, 720f);
        foreach (var b in bots.createdBots)
        {
            if (b is not Highline.Game.Bots.JumperBot bot || bot.controller is not { } c) continue;
            bool now = moment == "climb" ? bot.isDoingOffMeshLink : c.isJumping && c.jumpTween.IsActive && c.jumpTween.Elapsed > c.jumpTween.Duration * 0.4f;
            if (!now) continue;
            var at = bot.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
            if (System.Numerics.Vector3.Distance(at, camera.Transform.Position) > (moment == "climb" ? 30f : 18f)) continue;
            var screen = camera.WorldToScreen(at, size);
            if (screen.Z > camera.Near && screen.X is > 300f and < 980f && screen.Y is > 120f and < 600f) return true;
        }
        return false;
    }

    private static bool PlayGUIC2Open() => Runtime.Current.Scene.FindFirst<PlayGUIC2>() is { IsActiveAndEnabled: true };

    /// <summary>Saved values of a player who has reached the stage, named, taught, with no app-open advertisement in the way.</summary>
    internal static void Resume(int world, int stage)
    {
        int count = 0;
        for (int w = 1; w <= world; w++)
        {
            for (int s = 1; s <= 10 && (w < world || s <= stage); s++)
            {
                PrefsExtension.SetBool(PrefKeysC2.FEATURE_UNLOCKED + "stage_" + w + "_" + s, true);
                count++;
            }
        }
        PrefsExtension.SetInt(PrefKeysC2.STAGE_UNLOCKED_COUNT, count);
        PrefsExtension.SetString(PrefKeysC2.USER_NAME, "Shots");
        PrefsExtension.SetBool(PrefKeysC2.SHOW_TUTORIAL, true);
        PrefsExtension.SetString(AdPrefsKeys.Settings, "{\"IsShowAOA\": false}");
    }
}
