using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Scenes;
using Highline.Engine.Services.Ads;
using Highline.Game.Services;
using Highline.Game.Progression;
using Highline.Game.Screens.Skin;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;

namespace Highline.Game;

/// <summary>
/// Builds the game scene on a runtime: registers the game's data types and templates, checks the
/// catalogue, creates the managers, and runs the once-per-start hook. The executable calls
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
    };

    /// <exception cref="AssetLoadException">The catalogue is malformed or incomplete; the message names the file and the field.</exception>
    public static void Build(Runtime runtime, GameOptions options)
    {
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        ScreenTemplates.RegisterAll(runtime.Assets);
        GameLayers.Define();
        DataManagerC2.DebugKeysEnabled = options.DeveloperMode;
        ValidateCatalogue(runtime.Assets);
        Audio.GameAudio.Install(runtime);
        Player.CharacterContent.Register(runtime);
        var ads = runtime.Assets.Load<AdvertisingSettings>(AdvertisingSettings.DefaultPath)!;
        GameServices.Ads ??= CreateAdNetwork(runtime, ads, options);
        BuildManagers(runtime.Scene, ads);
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
    private static SimulatedAdNetwork CreateAdNetwork(Runtime runtime, AdvertisingSettings ads, GameOptions options)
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

    private static void BuildManagers(Scene scene, AdvertisingSettings ads)
    {
        var root = scene.CreateObject("Game");
        // The remote configuration manager comes first: the remote values holder binds to it as it is created.
        Manager<RemoteConfigManager>(scene, root);
        Manager<AppRemoteDatas>(scene, root);
        Manager<AdManager>(scene, root, m => ads.ApplyTo(m, Environment.GetEnvironmentVariable));
        Manager<FirebaseLogger>(scene, root);
        Manager<AppsFlyerLogger>(scene, root);
        Manager<DataManagerC2>(scene, root);
        Manager<VornExtension.Audio.AudioManager>(scene, root);
        Manager<Player.InputManagerC2>(scene, root);
        BuildPlayer(scene);
    }

    /// <summary>
    /// The camera set and the gameplay manager with the player under it, waiting (not activated)
    /// until start-up places it at a checkpoint and activates it.
    /// </summary>
    private static void BuildPlayer(Scene scene)
    {
        scene.Add(Player.PlayerPrefab.BuildMainCamera());
        scene.Add(Player.PlayerPrefab.BuildCameraSet());
        var gameplayObject = new SceneObject(nameof(World.GameplayManagerC2));
        var gameplay = gameplayObject.AddComponent<World.GameplayManagerC2>();
        gameplay.AddDebugVehicles(scene.Runtime.Assets);
        var player = Player.PlayerPrefab.BuildPlayer();
        gameplay.player = player.GetComponent<Player.PlayerC2>();
        player.Transform.SetParent(gameplayObject.Transform, worldPositionStays: false);
        scene.Add(gameplayObject);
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
