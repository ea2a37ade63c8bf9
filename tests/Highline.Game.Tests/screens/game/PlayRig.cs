using Highline.Engine.Audio;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;
using Highline.Game.Tests.Services;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using Highline.Game.World.Surfaces;
using VornExtension;
using VornExtension.Audio;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>
/// The game's own catalogue and course on a headless runtime, with the screens of
/// <see cref="GameScreenRig"/>: remote values, analytics (recorded), data, audio, input, the
/// gameplay manager with a bare-model player, the stage manager and, when asked, the ad manager
/// and the start-up manager. Nothing runs until the test steps.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    public PlayRig(string? dataDir = null, bool ads = true, Action<AdsRemoteSetting>? rules = null, bool appManager = false, bool cheating = false)
    {
        Rig = new GameScreenRig(dataDir);
        var runtime = Rig.Runtime;
        CoursePieces.RegisterAll(runtime.Assets);
        WorldSurfaces.RegisterAll(runtime.Assets);
        Highline.Game.Audio.GameAudio.ConfigureMixer(AudioSystem.Of(runtime).Mixer);
        runtime.Assets.RegisterProvider<AudioClip>(Clip);

        Analytics = new RecordingAnalytics();
        GameServices.Analytics = Analytics;
        GameServices.RemoteConfig = new InstantRemoteConfig();
        Rig.Add<RemoteConfigManager>();
        Remote = Rig.Add<AppRemoteDatas>();
        if (ads) Rig.AddAds(rules ?? (r => r.IsShowAppOpenInLoading = false), cheating: cheating);
        Rig.Add<FirebaseLogger>();
        Data = Rig.Add<DataManagerC2>();
        Audio = Rig.Add<AudioManager>();
        Rig.Add<InputManagerC2>();
        Gameplay = Rig.Add<GameplayManagerC2>();
        Gameplay.shieldBooster = runtime.Assets.Load<BoosterC2>(GameApp.ShieldBoosterPath);
        var root = PlayerPrefab.BuildPlayer();
        var model = new SceneObject("Model");
        model.AddComponent<AnimationEventTrigger>();
        model.AddComponent<CharacterModelC2>().animator = model.AddComponent<CharacterAnimatorC2>();
        model.Transform.SetParent(root.Transform.Find("Graphic")!, worldPositionStays: false);
        Player = root.GetComponent<PlayerC2>()!;
        Gameplay.player = Player;
        Rig.Scene.Add(root, Gameplay.Transform);
        Stages = Rig.Add<StageManager>();
        if (appManager) App = Rig.Add<AppManagerC2>();
    }

    public GameScreenRig Rig { get; }

    public RecordingAnalytics Analytics { get; }

    public AppRemoteDatas Remote { get; }

    public DataManagerC2 Data { get; }

    public AudioManager Audio { get; }

    public GameplayManagerC2 Gameplay { get; }

    public PlayerC2 Player { get; }

    public StageManager Stages { get; }

    public AppManagerC2? App { get; }

    /// <summary>Runs until the start-up world load has placed the player.</summary>
    public void StartUp() => Assert.True(Rig.Game.StepUntil(() => Stages.IsInitilized), "the start-up world load did not finish");

    /// <summary>The analytics events of that name, with the text of their first parameter.</summary>
    public List<string> Events(string name) => Analytics.Events.Where(e => e.Name == name).Select(e => e.Parameters.Length == 0 ? "" : e.Parameters[0].Text ?? "").ToList();

    public void Dispose() => Rig.Dispose();

    /// <summary>A silent clip for every sound (a tenth of a second) and track (a minute), the same one each time (so "already playing" can be told).</summary>
    private AudioClip Clip(string path)
    {
        if (!Clips.TryGetValue(path, out var clip))
        {
            clip = new AudioClip(path, new float[path.StartsWith("Music/", StringComparison.Ordinal) ? 60 * 8_000 : 800], 1, 8_000);
            Clips[path] = clip;
        }
        return clip;
    }

    public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);
}
