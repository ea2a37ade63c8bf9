using Highline.Engine;
using Highline.Engine.Audio;
using Highline.Engine.Scenes;
using Highline.Game.Services;
using Highline.Game.Services.Ads;

namespace Highline.Game;

/// <summary>
/// Everything that differs between the ways the game is assembled (the game, the sandbox, the
/// test rigs): <see cref="GameApp.Build"/> reads these and nothing else, so each caller writes
/// its differences where it makes its choice. The defaults are the game as a player starts it,
/// minus the outside services, which only the executable makes.
/// </summary>
public sealed class GameSetup
{
    /// <summary>The services from outside the process (made by the executable; doubles in tests).</summary>
    public GamePlatform Platform { get; init; } = GamePlatform.Offline;

    /// <summary>What the player climbs.</summary>
    public GameCourse Course { get; init; } = GameCourse.Stages;

    /// <summary>How the run begins.</summary>
    public GameStartUp StartUp { get; init; } = GameStartUp.LoadingScreen;

    /// <summary>Developer shortcuts on the keyboard (free coins, wallet reset, vehicle and sky keys).</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Draw the navigation over the course (walkable polygons, links, paths), with one climber running the player's stage to watch.</summary>
    public bool NavigationView { get; init; }

    /// <summary>
    /// Where the sounds and music come from: null makes the game's own (synthesised, kept in the
    /// data folder); tests give a provider of silent clips.
    /// </summary>
    public Func<string, AudioClip?>? Sounds { get; init; }

    /// <summary>
    /// Builds the player's model, put under its graphic at once; null dresses the player in the
    /// skin in use as soon as the catalogue is in (the game). Tests give a model with the
    /// animation and no parts.
    /// </summary>
    public Func<SceneObject>? PlayerModel { get; init; }

    /// <summary>Last say over the advertising manager's configuration before it starts (tests set rules and units here).</summary>
    public Action<AdManager>? ConfigureAds { get; init; }
}

/// <summary>What the player climbs.</summary>
public sealed class GameCourse
{
    private GameCourse(string name, Func<Runtime, SceneObject?>? build)
    {
        Name = name;
        Build = build;
    }

    /// <summary>The course of stages, loaded world by world by the stage manager, over the walkable ground.</summary>
    public static GameCourse Stages { get; } = new("stages", null);

    /// <summary>The practice course with its offer stations; the player starts on it at once.</summary>
    public static GameCourse Sandbox { get; } = new("sandbox", null);

    /// <summary>Whatever <paramref name="build"/> puts into the scene (a floor, or nothing); the caller activates the player.</summary>
    public static GameCourse Custom(Func<Runtime, SceneObject?> build) => new("custom", build);

    public string Name { get; }

    internal Func<Runtime, SceneObject?>? Build { get; }

    public override string ToString() => Name;
}

/// <summary>How a run begins.</summary>
public enum GameStartUp
{
    /// <summary>The loading screen, the name screen on a first start, then play; the curtain and the connectivity watcher live for the run.</summary>
    LoadingScreen,

    /// <summary>The play screen and the coin bar open at once (the sandbox).</summary>
    PlayScreens,

    /// <summary>No screen opens by itself (tests open what they look at).</summary>
    None,
}
