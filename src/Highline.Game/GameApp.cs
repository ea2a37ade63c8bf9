using System.Numerics;
using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Services.Connectivity;
using Highline.Game.Audio;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Sandbox;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Style;
using Highline.Game.Services;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;
using Highline.Game.Services.RemoteConfig;
using Highline.Game.Trials;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using Highline.Game.World.Surfaces;
using VornExtension.GUI;

namespace Highline.Game;

/// <summary>
/// The composition root of the game: <see cref="Build"/> assembles a running game on a runtime,
/// always in the same order. The executable (game and sandbox), the tools and the test rigs all
/// come through it; what differs between them is their <see cref="GameSetup"/>.
/// </summary>
public static class GameApp
{
    /// <summary>The catalogue lists every run needs; a missing or malformed one stops the game at start.</summary>
    public static readonly string[] RequiredCatalogue =
    {
        "Datas/_List/Skins",
        "Datas/_List/Hats",
        "Datas/_List/Boosters",
        "Datas/_List/Worlds",
        "Datas/Configs/GameConfigs",
        "Datas/NameDatas",
        AdvertisingSettings.DefaultPath,
        ConnectivitySettings.DefaultPath,
    };

    /// <summary>The booster every revive grants.</summary>
    public const string ShieldBoosterPath = "Datas/Boosters/Shield";

    /// <summary>Skies the developer keys switch between (B held + 2, 3).</summary>
    public static readonly string[] DebugSkies = { "Datas/Themes/Canyon", "Datas/Themes/Sky City" };

    /// <summary>The boosters offered to a player falling fast (one at random): the flying vehicles.</summary>
    public static readonly string[] FlyHelpBoosters = { "Datas/Boosters/Jetpack", "Datas/Boosters/Hover Bike" };

    /// <summary>Side of the walkable ground under every world, metres; the fog hides its edge.</summary>
    public const float GroundSize = 2400f;

    /// <summary>
    /// Builds the game on <paramref name="runtime"/>, on which nothing else is built yet; the host
    /// adds its input backends and renderer afterwards. Main thread, once per runtime.
    /// </summary>
    /// <remarks>
    /// The order, and why: the engine's systems first, in their one order, so everything built
    /// after finds them; then content (data types, templates built in code, layers) and the
    /// catalogue check, so broken data stops the run before anything starts; then the sounds and
    /// the services, which the managers reach as they are
    /// created; then the managers, the remote configuration first (the remote values holder binds
    /// to it as it is created); then the world (course, gameplay manager, cameras, player, stage
    /// manager); and the screens last, since they read all of the above.
    /// </remarks>
    /// <exception cref="AssetLoadException">The catalogue is malformed or incomplete; the message names the file and the field.</exception>
    public static GameScene Build(Runtime runtime, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        EngineSystems.Install(runtime);
        RegisterContent(runtime, setup);
        ValidateCatalogue(runtime.Assets);
        var sounds = GameAudio.Install(runtime, setup.Sounds);
        var game = new GameScene(runtime, sounds);
        UseServices(runtime, setup.Platform);
        BuildManagers(runtime, setup, game);
        BuildWorld(runtime, setup, game);
        BuildStartUp(runtime, setup, game);
        if (setup.NavigationView) BuildNavigationView(runtime);
        return game;
    }

    /// <summary>The navigation drawn over the course and a climber running the player's stage (the <c>--nav-debug</c> view).</summary>
    private static void BuildNavigationView(Runtime runtime)
    {
        var view = runtime.Scene.CreateObject("Navigation View");
        runtime.Scene.MarkPersistent(view);
        view.AddComponent<Engine.Navigation.NavMeshDebugDraw>();
        view.AddComponent<Bots.RouteRunner>();
    }

    /// <summary>Loads every required record now, so a broken data file stops the game before play instead of during it.</summary>
    public static void ValidateCatalogue(AssetStore assets)
    {
        foreach (var path in RequiredCatalogue)
        {
            if (assets.LoadOrThrow(path) is null)
            {
                throw new AssetLoadException("assets/" + path + ".json", "", "is missing; the game cannot start without it");
            }
        }
    }

    private static void RegisterContent(Runtime runtime, GameSetup setup)
    {
        var assets = runtime.Assets;
        assets.RegisterTypes(typeof(GameApp).Assembly);
        ScreenTemplates.RegisterAll(assets);
        CoursePieces.RegisterAll(assets);
        WorldSurfaces.RegisterAll(assets);
        GameLayers.Define();
        DataManagerC2.DebugKeysEnabled = setup.DeveloperMode;
        CharacterContent.Register(runtime);
        Bots.JumperBotPrefab.Register(assets);
    }

    /// <summary>Hands the platform's services to the game (managers reach them through <see cref="GameServices"/>).</summary>
    private static void UseServices(Runtime runtime, GamePlatform platform)
    {
        GameServices.RemoteConfig = platform.RemoteConfig;
        GameServices.Analytics = platform.Analytics;
        GameServices.Attribution = platform.Attribution;
        GameServices.ConnectivityProbe = platform.ConnectivityProbe;
        GameServices.PicturesFolder = platform.PicturesFolder;
        GameServices.Ads = null;
        if (platform.AdNetwork is null) return;
        var settings = runtime.Assets.Load<AdvertisingSettings>(AdvertisingSettings.DefaultPath)!;
        var network = platform.AdNetwork(settings);
        // A network that keeps time (loads, initialisation) runs after the engine's systems.
        if (network is IEngineSystem system) runtime.AddSystem(system);
        GameServices.Ads = network;
    }

    private static void BuildManagers(Runtime runtime, GameSetup setup, GameScene game)
    {
        var scene = runtime.Scene;
        var assets = runtime.Assets;
        var root = scene.CreateObject("Game");
        // The remote configuration manager comes first: the remote values holder binds to it as it is created.
        Manager<RemoteConfigManager>(scene, root);
        game.RemoteValues = Manager<AppRemoteDatas>(scene, root);
        if (GameServices.Ads is not null)
        {
            var settings = assets.Load<AdvertisingSettings>(AdvertisingSettings.DefaultPath)!;
            game.Ads = Manager<AdManager>(scene, root, m =>
            {
                settings.ApplyTo(m, setup.Platform.Advertising);
                if (setup.StartUp != GameStartUp.LoadingScreen)
                {
                    // No loading screen to cover and no app to return to: app-open ads have no place here.
                    m.RemoteSettings.IsShowAOA = false;
                    m.RemoteSettings.IsRefocusShowAds = false;
                }
                setup.ConfigureAds?.Invoke(m);
            });
        }
        Manager<FirebaseLogger>(scene, root);
        Manager<AppsFlyerLogger>(scene, root);
        game.Data = Manager<DataManagerC2>(scene, root);
        game.Audio = Manager<VornExtension.Audio.AudioManager>(scene, root, m => m.soundBank = game.Sounds);
        game.Input = Manager<InputManagerC2>(scene, root);
        Manager<Settings.DisplayManagerC2>(scene, root);
        Manager<Settings.AccessibilityManagerC2>(scene, root);
        game.Boosters = Manager<BoosterManagerC2>(scene, root, m =>
        {
            foreach (var path in FlyHelpBoosters)
            {
                if (assets.Load<BoosterC2>(path) is { } booster) m.flyVehicles.Add(booster);
            }
        });
        if (setup.Course == GameCourse.Stages)
        {
            // The simulated climbers: the stages' areas, the bots themselves, and their wiring into the game.
            Manager<Bots.ParkourAreaManager>(scene, root);
            game.Bots = Manager<Bots.ParkourBotManager>(scene, root, m => Bots.BotScene.Configure(m, assets));
            Manager<Bots.JumperBotManager>(scene, root);
        }
    }

    /// <summary>
    /// The course, the gameplay manager with the player under it, the cameras and, on the course
    /// of stages, the stage manager. There the player waits, inactive, until the stage manager
    /// has loaded the world and placed it; in the sandbox it starts at once.
    /// </summary>
    private static void BuildWorld(Runtime runtime, GameSetup setup, GameScene game)
    {
        var scene = runtime.Scene;
        var assets = runtime.Assets;
        MeshRenderer? ground = null;
        if (setup.Course == GameCourse.Stages)
        {
            var obj = BuildGround();
            scene.Add(obj);
            ground = obj.GetComponent<MeshRenderer>();
        }
        else if (setup.Course == GameCourse.Sandbox)
        {
            var course = SandboxCourse.Build();
            scene.Add(course);
            StaticBatching.Combine(course);
            SandboxOffers.Build(scene, assets);
        }
        else
        {
            setup.Course.Build!(runtime);
        }

        var gameplayObject = new SceneObject(nameof(GameplayManagerC2));
        var gameplay = gameplayObject.AddComponent<GameplayManagerC2>();
        gameplay.groundRenderer = ground;
        gameplay.shieldBooster = assets.Load<BoosterC2>(ShieldBoosterPath);
        gameplay.AddDebugVehicles(assets);
        foreach (var path in DebugSkies)
        {
            if (assets.Load<ThemeConfig>(path) is { } theme) gameplay.skyboxes.Add(theme.SkyboxMaterial);
        }
        scene.Add(gameplayObject);
        game.Gameplay = gameplay;

        scene.Add(PlayerPrefab.BuildMainCamera());
        scene.Add(PlayerPrefab.BuildCameraSet());
        var player = PlayerPrefab.BuildPlayer();
        if (setup.PlayerModel is { } model)
        {
            model().Transform.SetParent(player.Transform.Find(PlayerPrefab.GraphicName)!, worldPositionStays: false);
        }
        else
        {
            player.AddComponent<PlayerSkinLoader>();
        }
        if (setup.Course == GameCourse.Sandbox)
        {
            player.Transform.LocalPosition = SandboxCourse.Start;
            player.AddComponent<SandboxControls>();
        }
        game.Player = player.GetComponent<PlayerC2>()!;
        gameplay.player = game.Player;
        scene.Add(player, gameplayObject.Transform);

        if (setup.Course == GameCourse.Stages)
        {
            game.Stages = new SceneObject(nameof(StageManager)).AddComponent<StageManager>();
            scene.Add(game.Stages.SceneObject);
            // The time trials watch the stages' pads, gates and goals; nothing depends on them.
            game.Trials = new SceneObject(nameof(TimeTrialManagerC2)).AddComponent<TimeTrialManagerC2>();
            scene.Add(game.Trials.SceneObject);
        }
    }

    /// <summary>How the run begins: through the loading screen, with the play screens at once, or with none.</summary>
    private static void BuildStartUp(Runtime runtime, GameSetup setup, GameScene game)
    {
        var scene = runtime.Scene;
        switch (setup.StartUp)
        {
            case GameStartUp.LoadingScreen:
                // The start-up manager (loading screen, name screen, then play), and the curtain
                // between views, the connectivity watcher and the save notice, which live for the whole run.
                game.App = new SceneObject(nameof(AppManagerC2)).AddComponent<AppManagerC2>();
                scene.Add(game.App.SceneObject);
                foreach (var path in new[] { GUIController.DefaultResourcePath + nameof(TransitionGUI), NoInternetGUITemplate.Path, SaveNoticeTemplate.Path })
                {
                    scene.MarkPersistent(scene.Instantiate(runtime.Assets.LoadTemplate(path)!));
                }
                GameExtensions.OnGameStart();
                break;
            case GameStartUp.PlayScreens:
                GUIController.Ins.Open<PlayGUIC2>();
                GUIController.Ins.Open<CurrencyGUI>();
                break;
        }
    }

    /// <summary>The walkable ground under every world; its material follows the world's theme.</summary>
    private static SceneObject BuildGround()
    {
        var ground = new SceneObject("World Ground") { Layer = GameLayers.Ground };
        // Centred on the middle of the course, which runs along +z from the origin.
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 350f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Plane(GroundSize, GroundSize, 24);
        renderer.SharedMaterial = ThemeConfig.Default.GroundMaterial;
        renderer.ShadowCasting = false;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(GroundSize, 1f, GroundSize);
        box.Center = new Vector3(0f, -0.5f, 0f);
        return ground;
    }

    /// <summary>Creates a manager; <paramref name="configure"/> sets its scene values before it is created.</summary>
    private static T Manager<T>(Scene scene, SceneObject parent, Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        var manager = obj.AddComponent<T>();
        configure?.Invoke(manager);
        scene.Add(obj, parent.Transform);
        return manager;
    }
}
