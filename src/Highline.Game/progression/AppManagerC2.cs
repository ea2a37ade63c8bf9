using System.Collections;
using System.Globalization;
using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Analytics;
using Highline.Game.World;
using VornExtension;
using VornExtension.Audio;
using VornExtension.GUI;

namespace Highline.Game.Progression;

/// <summary>
/// Runs the start of the game: the loading screen (which waits for the stage manager), then the
/// world's music, the name screen when no name is saved, and then play: the play and currency
/// screens open and the player is let go. It also reports every rate-dialog result.
/// </summary>
/// <remarks>
/// The start-up world load lets the player move as soon as it ends, which may be long before the
/// loading and name screens are gone; until play starts, the manager holds the player still.
/// </remarks>
public sealed class AppManagerC2 : Singleton<AppManagerC2>
{
    /// <summary>The music when the current world has none of its own.</summary>
    public AssetRef<AudioClip>? bgSound = new("Music/Meadow");

    private readonly Action<int> _onRate;
    private readonly Action _loadingClosed;
    private readonly Action _completeLoad;
    private readonly Func<bool> _stageReady;
    private readonly Action<WorldDataC2> _worldLoaded;
    private AssetRef<AudioClip>? _playingMusic;

    public AppManagerC2()
    {
        _onRate = OnRate;
        _loadingClosed = OnLoadingClosed;
        _completeLoad = CompleteLoad;
        _stageReady = static () => StageManager.Ins is { IsInitilized: true };
        _worldLoaded = OnWorldLoaded;
    }

    /// <summary>Play has started: the play screen is up and the player may move.</summary>
    public bool IsPlaying { get; private set; }

    protected override void OnStart()
    {
        RateGUI.OnRate += _onRate;
        StageManager.OnLoadWorldComplete += _worldLoaded;
        var loading = GUIController.Ins.Open<LoadingGUI>();
        if (loading is null)
        {
            // Without its screen the start must still reach play.
            OnLoadingClosed();
            return;
        }
        loading.SetWait(_stageReady).OnClose(_loadingClosed);
        StartRoutine(PrepareScreens());
    }

    /// <summary>
    /// Makes the screens play opens with while the loading screen is up, a frame apart, so the
    /// first frame of play only shows them instead of building them; their tables of texts are
    /// made on a worker meanwhile.
    /// </summary>
    private IEnumerator PrepareScreens()
    {
        _ = Screens.Game.Hud.HudTextTables.Warm();
        yield return null;
        GUIController.Ins.Prepare<PlayGUIC2>();
        yield return null;
        GUIController.Ins.Prepare<CurrencyGUI>();
        yield return null;
        GUIController.Ins.Prepare<HowToPlayGUI>();
        if ((DataManagerC2.Ins?.UserName ?? "").Length > 0) yield break;
        yield return null;
        GUIController.Ins.Prepare<NameGUI>();
    }

    protected override void OnDestroy()
    {
        RateGUI.OnRate -= _onRate;
        StageManager.OnLoadWorldComplete -= _worldLoaded;
        base.OnDestroy();
    }

    /// <summary>A rate-dialog result (0 when it was closed without one): logged and reported as "rate_app".</summary>
    public void OnRate(int star)
    {
        string stars = star.ToString(CultureInfo.InvariantCulture);
        VornLogger.Log("Rate: " + stars);
        FirebaseLogger.Ins?.LogEvent("rate_app", new FirebaseParam("star", stars));
    }

    private void OnLoadingClosed()
    {
        PlayWorldMusic();
        if ((DataManagerC2.Ins?.UserName ?? "").Length > 0)
        {
            CompleteLoad();
            return;
        }
        var name = GUIController.Ins.Open<NameGUI>();
        if (name is null) CompleteLoad();
        else name.OnClose(_completeLoad);
    }

    private void CompleteLoad()
    {
        IsPlaying = true;
        GUIController.Ins.Open<PlayGUIC2>();
        GUIController.Ins.Open<CurrencyGUI>();
        if (GameplayManagerC2.Ins?.Player is { } player) player.IsActivated = true;
        // A first game begins with how to play, the game paused under it.
        HowToPlayGUI.OpenIfUnread();
    }

    private void OnWorldLoaded(WorldDataC2 world)
    {
        if (!IsPlaying)
        {
            if (GameplayManagerC2.Ins?.Player is { } player) player.IsActivated = false;
            return;
        }
        // A new world brings its own music; the same track keeps playing.
        PlayWorldMusic();
    }

    /// <summary>The current world's music (or <see cref="bgSound"/>), not restarted when it already plays.</summary>
    private void PlayWorldMusic()
    {
        var music = StageManager.Ins?.currentWorld?.Theme?.Music ?? bgSound;
        AudioManager.Ins?.ChangeBGMusic(music?.Get());
        // The last world's track is not heard again until the player goes back there: let it go.
        if (_playingMusic is { } previous && music is not null && previous.Path != music.Path) AudioManager.Ins?.ReleaseMusic(previous);
        _playingMusic = music;
    }
}
