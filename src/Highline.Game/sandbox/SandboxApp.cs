using Highline.Engine;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Audio;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Style;
using Highline.Game.Services;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using VornExtension.GUI;
using VornExtension.Audio;

namespace Highline.Game.Sandbox;

/// <summary>
/// Builds the practice scene instead of the game: the managers the player and the HUD need (data,
/// audio, input, gameplay, boosters, advertising), the sandbox course with its offer stations,
/// the player at its start, the camera set, the play screen and the coin bar. The executable
/// calls <see cref="Build"/> for <c>--sandbox</c>.
/// </summary>
/// <remarks>
/// Advertising works as in the game (drawn house ads in a window, watched automatically
/// headless, <c>HIGHLINE_ADS_TEST_MODE=1</c> grants rewards at once), so the offers, the booster
/// buttons and the death screen behave as they do on the course.
/// </remarks>
public static class SandboxApp
{
    /// <exception cref="Engine.Assets.AssetLoadException">The catalogue is malformed or incomplete.</exception>
    public static PlayerC2 Build(Runtime runtime, GameOptions options)
    {
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        CoursePieces.RegisterAll(runtime.Assets);
        GameLayers.Define();
        DataManagerC2.DebugKeysEnabled = options.DeveloperMode;
        GameApp.ValidateCatalogue(runtime.Assets);
        GameAudio.Install(runtime);
        CharacterContent.Register(runtime);
        ScreenTemplates.RegisterAll(runtime.Assets);

        var assets = runtime.Assets;
        var adSettings = assets.Load<AdvertisingSettings>(AdvertisingSettings.DefaultPath)!;
        GameServices.Ads ??= GameApp.CreateAdNetwork(runtime, adSettings, options);

        var scene = runtime.Scene;
        var managers = new SceneObject("Sandbox");
        managers.AddComponent<FirebaseLogger>();
        var adManager = managers.AddComponent<AdManager>();
        adSettings.ApplyTo(adManager, Environment.GetEnvironmentVariable);
        managers.AddComponent<DataManagerC2>();
        managers.AddComponent<AudioManager>();
        managers.AddComponent<InputManagerC2>();
        managers.AddComponent<Settings.DisplayManagerC2>();
        var boosters = managers.AddComponent<BoosterManagerC2>();
        foreach (var path in GameApp.FlyHelpBoosters)
        {
            if (assets.Load<BoosterC2>(path) is { } booster) boosters.flyVehicles.Add(booster);
        }
        scene.Add(managers);
        // No loading screen to cover and no app to return to: app-open ads have no place here.
        adManager.RemoteSettings = adManager.RemoteSettings.Clone();
        adManager.RemoteSettings.IsShowAOA = false;
        adManager.RemoteSettings.IsRefocusShowAds = false;
        var gameplayObject = new SceneObject("Gameplay");
        var gameplay = gameplayObject.AddComponent<GameplayManagerC2>();
        gameplay.AddDebugVehicles(assets);
        gameplay.shieldBooster = assets.Load<BoosterC2>(GameApp.ShieldBoosterPath);
        scene.Add(gameplayObject);

        scene.Add(PlayerPrefab.BuildMainCamera());
        scene.Add(PlayerPrefab.BuildCameraSet());
        var course = SandboxCourse.Build();
        scene.Add(course);
        StaticBatching.Combine(course);
        SandboxOffers.Build(scene, assets);

        var playerObject = PlayerPrefab.BuildPlayer();
        playerObject.Transform.LocalPosition = SandboxCourse.Start;
        var player = playerObject.GetComponent<PlayerC2>()!;
        gameplay.player = player;
        playerObject.AddComponent<SandboxControls>();
        scene.Add(playerObject, gameplayObject.Transform);

        GUIController.Ins.Open<PlayGUIC2>();
        GUIController.Ins.Open<CurrencyGUI>();
        return player;
    }
}
