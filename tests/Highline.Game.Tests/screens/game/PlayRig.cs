using Highline.Engine.Audio;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;
using Highline.Game.Tests.Services;
using Highline.Game.World;
using Highline.Game.Tests.Audio;
using Highline.Game.Tests.Player;
using VornExtension.Audio;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>
/// The game as <see cref="GameApp.Build"/> assembles it on the course of stages, with the
/// screens of <see cref="GameScreenRig"/>: remote values answered at once, analytics recorded,
/// silent sounds, a bare-model player and, when asked, advertising on the rig's network and the
/// start through the loading screen. Nothing runs until the test steps.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    private readonly SilentClips _sounds = new();

    public PlayRig(string? dataDir = null, bool ads = true, Action<AdsRemoteSetting>? rules = null, bool appManager = false, bool cheating = false)
    {
        Rig = new GameScreenRig(dataDir, systems: false);
        Analytics = new RecordingAnalytics();
        Game = GameApp.Build(Rig.Runtime, new GameSetup
        {
            Platform = new GamePlatform
            {
                RemoteConfig = new InstantRemoteConfig(),
                Analytics = Analytics,
                AdNetwork = ads ? _ => Rig.NewNetwork() : null,
            },
            ConfigureAds = m => Rig.ConfigureAds(m, rules ?? (r => r.IsShowAppOpenInLoading = false), cheating),
            StartUp = appManager ? GameStartUp.LoadingScreen : GameStartUp.None,
            Sounds = _sounds.Get,
            PlayerModel = BareModel.Build,
        });
    }

    public GameScreenRig Rig { get; }

    public GameScene Game { get; }

    public RecordingAnalytics Analytics { get; }

    public AppRemoteDatas Remote => Game.RemoteValues;

    public DataManagerC2 Data => Game.Data;

    public AudioManager Audio => Game.Audio;

    public GameplayManagerC2 Gameplay => Game.Gameplay;

    public PlayerC2 Player => Game.Player;

    public StageManager Stages => Game.Stages!;

    public AppManagerC2? App => Game.App;

    /// <summary>Runs until the start-up world load has placed the player.</summary>
    public void StartUp() => Assert.True(Rig.Game.StepUntil(() => Stages.IsInitilized), "the start-up world load did not finish");

    /// <summary>The analytics events of that name, with the text of their first parameter.</summary>
    public List<string> Events(string name) => Analytics.Events.Where(e => e.Name == name).Select(e => e.Parameters.Length == 0 ? "" : e.Parameters[0].Text ?? "").ToList();

    public void Dispose() => Rig.Dispose();

    /// <summary>The silent clips handed out so far, by path.</summary>
    public Dictionary<string, AudioClip> Clips => _sounds.Clips;
}
