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
using Highline.Game.World;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game.Hud;

/// <summary>
/// The play screen with every widget live, for the allocation test and the "hud" benchmark: the
/// play and currency screens over a player on a floor, the wallet, play time, three boosters
/// counting down (made to last a quarter of an hour, so they run through any measurement), and a finger
/// dragging the camera round in circles. Build it on a 1920×1080 runtime, then step frames.
/// </summary>
public static class HudScene
{
    public static readonly string[] Boosters = { "Datas/Boosters/Shield", "Datas/Boosters/High Jump", "Datas/Boosters/Double Jump" };

    /// <summary>Builds the scene and runs until the catalogue is in and the screens have opened.</summary>
    public static PlayGUIC2 Build(Runtime runtime)
    {
        runtime.Input.SetScreenSize(new Vector2(1920f, 1080f));
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        ScreenTemplates.RegisterAll(runtime.Assets);
        CharacterContent.Register(runtime);
        UiSystem.Install(runtime);
        var scene = runtime.Scene;
        var data = scene.CreateObject("DataManagerC2").AddComponent<DataManagerC2>();
        scene.CreateObject("InputManagerC2").AddComponent<InputManagerC2>();
        var gameplay = scene.CreateObject("GameplayManagerC2").AddComponent<GameplayManagerC2>();
        var boosters = scene.CreateObject("BoosterManagerC2").AddComponent<BoosterManagerC2>();

        var floor = scene.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var root = PlayerPrefab.BuildPlayer();
        var model = new SceneObject("Model");
        model.AddComponent<AnimationEventTrigger>();
        model.AddComponent<CharacterModelC2>().animator = model.AddComponent<CharacterAnimatorC2>();
        model.Transform.SetParent(root.Transform.Find("Graphic")!, worldPositionStays: false);
        scene.Add(root, gameplay.Transform);
        var player = root.GetComponent<PlayerC2>()!;
        gameplay.player = player;
        player.IsActivated = true;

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
