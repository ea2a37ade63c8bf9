using Highline.Engine;
using Highline.Game.Audio;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using Highline.Game.Services.RemoteConfig;
using Highline.Game.World;

namespace Highline.Game;

/// <summary>What <see cref="GameApp.Build"/> made: the managers and the player, for the host, tools and tests to hold on to.</summary>
public sealed class GameScene
{
    internal GameScene(Runtime runtime, SoundBank? sounds)
    {
        Runtime = runtime;
        Sounds = sounds;
    }

    public Runtime Runtime { get; }

    /// <summary>The game's own sounds; null when the setup gave its own provider.</summary>
    public SoundBank? Sounds { get; }

    public AppRemoteDatas RemoteValues { get; internal set; } = null!;

    /// <summary>The advertising manager; null when the platform has no ad network.</summary>
    public AdManager? Ads { get; internal set; }

    public DataManagerC2 Data { get; internal set; } = null!;

    public VornExtension.Audio.AudioManager Audio { get; internal set; } = null!;

    public InputManagerC2 Input { get; internal set; } = null!;

    public BoosterManagerC2 Boosters { get; internal set; } = null!;

    public GameplayManagerC2 Gameplay { get; internal set; } = null!;

    public PlayerC2 Player { get; internal set; } = null!;

    /// <summary>The simulated climbers' manager on the course of stages; null elsewhere.</summary>
    public Bots.ParkourBotManager? Bots { get; internal set; }

    /// <summary>The stage manager on the course of stages; null elsewhere.</summary>
    public StageManager? Stages { get; internal set; }

    /// <summary>The time trials on the course of stages; null elsewhere.</summary>
    public Trials.TimeTrialManagerC2? Trials { get; internal set; }

    /// <summary>The start-up manager when the run begins at the loading screen; null otherwise.</summary>
    public AppManagerC2? App { get; internal set; }
}
