using System.Numerics;
using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Services.Ads;
using Highline.Game.Player;
using Highline.Game.Services;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Style;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using Highline.Game.World.Surfaces;
using VornExtension.GUI;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game;

/// <summary>
/// Builds the game scene on a runtime: registers the game's data types and templates, checks the
/// catalogue, creates the managers, the world's ground, the stage manager, the player with its
/// cameras and the play screen, and runs the once-per-start hook. The stage manager then loads the
/// world the player last reached and puts the player at its checkpoint. The executable calls
/// <see cref="Build"/> once, after it has set the platform services.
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

    /// <exception cref="AssetLoadException">The catalogue is malformed or incomplete; the message names the file and the field.</exception>
    public static void Build(Runtime runtime, GameOptions options)
    {
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        ScreenTemplates.RegisterAll(runtime.Assets);
        CoursePieces.RegisterAll(runtime.Assets);
        WorldSurfaces.RegisterAll(runtime.Assets);
        GameLayers.Define();
        DataManagerC2.DebugKeysEnabled = options.DeveloperMode;
        ValidateCatalogue(runtime.Assets);
        var sounds = Audio.GameAudio.Install(runtime);
        Player.CharacterContent.Register(runtime);
        var ads = runtime.Assets.Load<AdvertisingSettings>(AdvertisingSettings.DefaultPath)!;
        GameServices.Ads ??= CreateAdNetwork(runtime, ads, options);
        BuildManagers(runtime.Scene, ads, sounds);
        BuildWorld(runtime);
        BuildStartUp(runtime);
        GameExtensions.OnGameStart();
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

    /// <summary>
    /// Our house-ad network, tuned by the advertising settings file. With a window its
    /// advertisements are drawn for the player; headless runs watch them automatically (nobody
    /// could close them) unless <see cref="GameOptions.HouseAds"/> asks for the drawn ones.
    /// </summary>
    internal static SimulatedAdNetwork CreateAdNetwork(Runtime runtime, AdvertisingSettings ads, GameOptions options)
    {
        var network = new SimulatedAdNetwork(runtime, new AdNetworkSettings
        {
            LoadLatencyMin = ads.LoadLatencyMin,
            LoadLatencyMax = ads.LoadLatencyMax,
            FillRate = ads.FillRate,
            LoadFailureRate = ads.LoadFailureRate,
            DisplayFailureRate = ads.DisplayFailureRate,
        });
        if (!runtime.IsHeadless || options.HouseAds)
        {
            network.Presenter = new HouseAdPresenter(runtime, network)
            {
                InterstitialCloseAfter = ads.InterstitialCloseAfter,
                RewardedLength = ads.RewardedLength,
            };
        }
        runtime.AddSystem(network);
        return network;
    }

    private static void BuildManagers(Scene scene, AdvertisingSettings ads, Audio.SoundBank sounds)
    {
        var root = scene.CreateObject("Game");
        // The remote configuration manager comes first: the remote values holder binds to it as it is created.
        Manager<RemoteConfigManager>(scene, root);
        Manager<AppRemoteDatas>(scene, root);
        Manager<AdManager>(scene, root, m => ads.ApplyTo(m, Environment.GetEnvironmentVariable));
        Manager<FirebaseLogger>(scene, root);
        Manager<AppsFlyerLogger>(scene, root);
        Manager<DataManagerC2>(scene, root);
        Manager<VornExtension.Audio.AudioManager>(scene, root, m => m.soundBank = sounds);
        Manager<InputManagerC2>(scene, root);
        Manager<Settings.DisplayManagerC2>(scene, root);
        Manager<BoosterManagerC2>(scene, root, m =>
        {
            foreach (var path in FlyHelpBoosters)
            {
                if (scene.Runtime.Assets.Load<BoosterC2>(path) is { } booster) m.flyVehicles.Add(booster);
            }
        });
    }

    /// <summary>
    /// The ground, the gameplay manager with the player under it, the cameras, the stage manager
    /// and the play screen. The player waits, inactive, until the stage manager has loaded the
    /// world and placed it.
    /// </summary>
    private static void BuildWorld(Runtime runtime)
    {
        var scene = runtime.Scene;
        var assets = runtime.Assets;
        var ground = BuildGround();
        scene.Add(ground);

        var gameplayObject = new SceneObject(nameof(GameplayManagerC2));
        var gameplay = gameplayObject.AddComponent<GameplayManagerC2>();
        gameplay.groundRenderer = ground.GetComponent<MeshRenderer>();
        gameplay.shieldBooster = assets.Load<BoosterC2>(ShieldBoosterPath);
        gameplay.AddDebugVehicles(assets);
        foreach (var path in DebugSkies)
        {
            if (assets.Load<ThemeConfig>(path) is { } theme) gameplay.skyboxes.Add(theme.SkyboxMaterial);
        }
        scene.Add(gameplayObject);

        scene.Add(PlayerPrefab.BuildMainCamera());
        scene.Add(PlayerPrefab.BuildCameraSet());
        var player = PlayerPrefab.BuildPlayer();
        player.AddComponent<PlayerSkinLoader>();
        gameplay.player = player.GetComponent<PlayerC2>();
        scene.Add(player, gameplayObject.Transform);

        scene.Add(new SceneObject(nameof(StageManager)).AddComponent<StageManager>().SceneObject);
    }

    /// <summary>
    /// The start-up manager (the loading screen, the name screen, then play), the curtain between
    /// views, the connectivity watcher and the save notice, which live for the whole run.
    /// </summary>
    private static void BuildStartUp(Runtime runtime)
    {
        var scene = runtime.Scene;
        scene.Add(new SceneObject(nameof(AppManagerC2)).AddComponent<AppManagerC2>().SceneObject);
        foreach (var path in new[] { GUIController.DefaultResourcePath + nameof(TransitionGUI), NoInternetGUITemplate.Path, SaveNoticeTemplate.Path })
        {
            var obj = scene.Instantiate(runtime.Assets.LoadTemplate(path)!);
            scene.MarkPersistent(obj);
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
