using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Services;
using Highline.Game.Tests.Audio;
using Highline.Game.Tests.Screens.Game;
using Highline.Game.Tests.Services;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Tests.Player;

/// <summary>
/// The game as <see cref="GameApp.Build"/> assembles it around a real player with a bare model,
/// with the screens of <see cref="GameScreenRig"/> and advertising on the rig's network, but no
/// course: with <c>floor</c> the player stands on a wide floor at the origin; without one it
/// falls for ever. The catalogue is loaded and the player activated before the test begins.
/// </summary>
internal sealed class BoosterScene : IDisposable
{
    public const string ShieldPath = "Datas/Boosters/Shield";
    public const string HighJumpPath = "Datas/Boosters/High Jump";
    public const string DoubleJumpPath = "Datas/Boosters/Double Jump";
    public const string JetpackBoosterPath = "Datas/Boosters/Jetpack";
    public const string JetpackPath = "Datas/Vehicles/Jetpack";
    public const string HoverBikePath = "Datas/Vehicles/Hover Bike";

    private readonly SilentClips _sounds = new();

    public BoosterScene(bool floor = true, bool cheating = false)
    {
        Rig = new GameScreenRig(systems: false);
        Game = GameApp.Build(Rig.Runtime, new GameSetup
        {
            Platform = new GamePlatform
            {
                RemoteConfig = new InstantRemoteConfig(),
                Analytics = new RecordingAnalytics(),
                AdNetwork = _ => Rig.NewNetwork(),
            },
            ConfigureAds = m => Rig.ConfigureAds(m, cheating: cheating),
            Course = GameCourse.Custom(floor ? Floor : static _ => null),
            StartUp = GameStartUp.None,
            Sounds = _sounds.Get,
            PlayerModel = BareModel.Build,
        });
        // The catalogue is read on worker threads; the player waits, still, until it is in.
        Assert.True(Rig.Game.StepUntil(() => Data.IsLoaded), "the catalogue did not load");
        Player.IsActivated = true;
    }

    private static SceneObject Floor(Engine.Runtime runtime)
    {
        var ground = runtime.Scene.CreateObject("Floor");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        return ground;
    }

    public GameScene Game { get; }

    public GameScreenRig Rig { get; }

    public Scene Scene => Rig.Scene;

    public Highline.Game.Services.Ads.AdManager Ads => Game.Ads!;

    public DataManagerC2 Data => Game.Data;

    public InputManagerC2 Input => Game.Input;

    public GameplayManagerC2 Gameplay => Game.Gameplay;

    public BoosterManagerC2 Boosters => Game.Boosters;

    public PlayerC2 Player => Game.Player;

    public CharacterGraphicC2 Graphic => Player.Graphic!;

    public float GameTime => Rig.Runtime.Time.GameTime;

    public T Load<T>(string path) where T : class => Rig.Runtime.Assets.Load<T>(path) ?? throw new InvalidOperationException("no " + path);

    public void Step(int frames = 1) => Rig.Step(frames);

    public void StepSeconds(float seconds) => Rig.StepSeconds(seconds);

    /// <summary>The offer popup when it is open and not closing, else null.</summary>
    public GiftGUIC2? OpenGift
    {
        get
        {
            // Looked up, not made: a screen made without being opened would count as open.
            return Rig.Controller.instantiatedGUIs.TryGetValue(nameof(GiftGUIC2), out var gui) && gui is GiftGUIC2 gift && Rig.IsOpen(gift) ? gift : null;
        }
    }

    /// <summary>Places a course piece (its template under "Pieces/") at <paramref name="at"/>; the first frame runs.</summary>
    public SceneObject Piece(string name, Vector3 at, Action<SceneObject>? configure = null)
    {
        var obj = Rig.Runtime.Assets.LoadTemplate(CoursePieces.PiecesPath + name)!.Build();
        obj.Transform.Position = at;
        configure?.Invoke(obj);
        Scene.Add(obj);
        Step();
        return obj;
    }

    /// <summary>Puts the player at <paramref name="feet"/> and lets it settle.</summary>
    public void Place(Vector3 feet)
    {
        Player.SetPosition(feet, Quaternion.Identity);
        Step(10);
    }

    public void Dispose() => Rig.Dispose();
}
