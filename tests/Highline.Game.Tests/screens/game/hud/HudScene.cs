using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Style;
using Highline.Game.Tests.Audio;
using Highline.Game.Tests.Player;
using Highline.Game.World;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game.Hud;

/// <summary>
/// The play screen with every widget live, for the allocation test and the "hud" benchmark: the
/// play and currency screens over a player on a floor, the wallet, play time, three boosters
/// counting down (made to last a quarter of an hour, so they run through any measurement), and a finger
/// dragging the camera round in circles, on the game as <see cref="GameApp.Build"/> assembles it
/// (no course but a floor, silent sounds, a bare-model player). Build it, then step frames.
/// </summary>
public static class HudScene
{
    public static readonly string[] Boosters = { "Datas/Boosters/Shield", "Datas/Boosters/High Jump", "Datas/Boosters/Double Jump" };

    /// <summary>Builds the game on <paramref name="runtime"/> (nothing built on it yet) and runs until the catalogue is in and the screens have opened.</summary>
    public static PlayGUIC2 Build(Runtime runtime)
    {
        runtime.Input.SetScreenSize(new Vector2(1920f, 1080f));
        var game = GameApp.Build(runtime, new GameSetup
        {
            Course = GameCourse.Custom(Floor),
            StartUp = GameStartUp.None,
            Sounds = new SilentClips().Get,
            PlayerModel = BareModel.Build,
        });
        var data = game.Data;
        var boosters = game.Boosters;
        game.Player.IsActivated = true;

        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!data.IsLoaded && wait.Elapsed.TotalSeconds < 20) runtime.RunFrame(1f / 60f);
        if (!data.IsLoaded) throw new InvalidOperationException("The catalogue did not load.");
        data.Coin = 45;

        var play = GUIController.Ins.Open<PlayGUIC2>()!;
        GUIController.Ins.Open<CurrencyGUI>();
        play.tutorial?.Close();
        for (int i = 0; i < 30; i++) runtime.RunFrame(1f / 60f);
        foreach (var path in Boosters)
        {
            var booster = runtime.Assets.Load<BoosterC2>(path)!;
            booster.TimeUse = 900;
            boosters.UseBooster(booster);
        }
        runtime.AddSystem(new CircleFinger());
        return play;
    }

    private static SceneObject Floor(Runtime runtime)
    {
        var floor = runtime.Scene.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        return floor;
    }

    /// <summary>A finger held down right of the centre, turning circles as a player looks around.</summary>
    private sealed class CircleFinger : IEngineSystem
    {
        private int _frame;

        public void PollInput(Runtime runtime)
        {
            float a = ++_frame * 0.05f;
            var p = new Vector2(1300f + 120f * MathF.Cos(a), 620f + 120f * MathF.Sin(a));
            runtime.Input.SetMousePosition(p);
            runtime.Input.SetPointer(InputState.MousePointerId, p, true);
        }
    }
}
