using Highline.Engine;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Audio;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Skin;
using Highline.Game.World;
using VornExtension.GUI;
using VornExtension.Audio;

namespace Highline.Game.Sandbox;

/// <summary>
/// Builds the practice scene instead of the game: the managers the player needs (data, audio,
/// input, gameplay), the sandbox course, the player at its start, the camera set and the input
/// panels. The executable calls <see cref="Build"/> for <c>--sandbox</c>.
/// </summary>
public static class SandboxApp
{
    /// <exception cref="Engine.Assets.AssetLoadException">The catalogue is malformed or incomplete.</exception>
    public static PlayerC2 Build(Runtime runtime, GameOptions options)
    {
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        GameLayers.Define();
        DataManagerC2.DebugKeysEnabled = options.DeveloperMode;
        GameApp.ValidateCatalogue(runtime.Assets);
        GameAudio.Install(runtime);
        CharacterContent.Register(runtime);
        ScreenTemplates.RegisterAll(runtime.Assets);

        var scene = runtime.Scene;
        var managers = scene.CreateObject("Sandbox");
        managers.AddComponent<DataManagerC2>();
        managers.AddComponent<AudioManager>();
        managers.AddComponent<InputManagerC2>();
        var gameplayObject = new SceneObject("Gameplay");
        var gameplay = gameplayObject.AddComponent<GameplayManagerC2>();
        gameplay.AddDebugVehicles(runtime.Assets);
        scene.Add(gameplayObject);

        scene.Add(PlayerPrefab.BuildMainCamera());
        scene.Add(PlayerPrefab.BuildCameraSet());
        var course = SandboxCourse.Build();
        scene.Add(course);
        StaticBatching.Combine(course);

        var playerObject = PlayerPrefab.BuildPlayer();
        playerObject.Transform.LocalPosition = SandboxCourse.Start;
        var player = playerObject.GetComponent<PlayerC2>()!;
        gameplay.player = player;
        playerObject.AddComponent<SandboxControls>();
        scene.Add(playerObject, gameplayObject.Transform);

        GUIController.Ins.Open<PlayGUIC2>();
        return player;
    }
}
