/*
 * Runs the whole game flow in a PlayRig with the app manager switched on: loading, the name
 * screen, play, music, the offline card and rating. Each test calls Start once, which builds the
 * rig on a temporary directory, then advances game time with Step, StepSeconds or Until and
 * inspects the open screens and managers. Nothing moves between those calls, so a state must be
 * stepped to before it is asserted. Dispose tears down the rig and its directory after each test.
 */
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Tests.Screens.Game;
using VornExtension.GUI;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Progression;

public sealed class AppManagerC2Tests : IDisposable
{
    private readonly TempDir _dir = new();
    private PlayRig _play = null!;

    /// <summary>
    /// The null check covers a test that fails before Start has assigned the rig. The rig goes
    /// first, since it was built on the directory that is removed next.
    /// </summary>
    public void Dispose()
    {
        _play?.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The name is set after the rig is built but before its first step, so the flow finds it when
    /// it starts running. Passing null leaves the name unset, which leads to the name screen.
    /// </summary>
    private PlayRig Start(string? savedName)
    {
        _play = new PlayRig(_dir.Path, appManager: true);
        if (savedName is not null) _play.Data.UserName = savedName;
        return _play;
    }

    /// <summary>
    /// Screens that are still closing are left out, so a test sees only those that stay. The
    /// controller's order is kept, and the callers that compare whole arrays depend on it.
    /// </summary>
    private List<string> Open()
    {
        var open = new List<BaseGUI>();
        _play.Rig.Controller.GetOpenGUIs(open);
        return open.Where(g => !g.IsClosing).Select(g => g.GuiName).ToList();
    }

    /// <summary>
    /// The limit is in game seconds handed to StepUntil; callers assert the result, so a condition
    /// that is not met in time fails the test.
    /// </summary>
    private bool Until(Func<bool> condition, float seconds = 20f) => _play.Rig.Game.StepUntil(condition, seconds);

    [Fact]
    public void ReturningPlayer_GoesFromLoadingStraightToPlay_WithTheWorldsMusic()
    {
        var play = Start("Ann");
        // A single step is enough to open the loading screen but not to finish loading, so the
        // player must still be inactive.
        play.Rig.Step();
        Assert.Equal(new[] { nameof(LoadingGUI) }, Open());
        Assert.False(play.Player.IsActivated);

        Assert.True(Until(() => play.App!.IsPlaying));
        Assert.True(play.Stages.IsInitilized);
        // A player who never read how to play gets it first, the game paused under it.
        Assert.Equal(new[] { nameof(PlayGUIC2), nameof(CurrencyGUI), nameof(HowToPlayGUI) }, Open());
        Assert.Equal(0f, play.Rig.Runtime.Time.TimeScale);
        Assert.True(play.Player.IsActivated);
        Assert.Equal(play.Clips["Music/Meadow"].Id, play.Audio.playingBGMusicID);
        Assert.True(play.Rig.Network!.IsBannerVisible);
    }

    [Fact]
    public void FirstRun_ShowsTheNameScreenFirst_AndPlayStartsOnlyWhenItCloses()
    {
        var play = Start(null);
        Assert.True(Until(() => Open().Contains(nameof(NameGUI))));
        // The world is loaded and the music plays, but the player waits for a name.
        Assert.Equal(play.Clips["Music/Meadow"].Id, play.Audio.playingBGMusicID);
        // Two more seconds show that play is held back by the open name screen and is not just a
        // few frames late.
        play.Rig.StepSeconds(2f);
        Assert.False(play.Player.IsActivated);
        Assert.DoesNotContain(nameof(PlayGUIC2), Open());

        var name = play.Rig.Controller.GetGUI<NameGUI>(nameof(NameGUI))!;
        // The spaces around the name check that Confirm trims it before saving: "  Lee " becomes
        // "Lee".
        name.nameField!.Text = "  Lee ";
        name.Confirm();
        Assert.Equal("Lee", play.Data.UserName);
        Assert.Equal(new[] { nameof(PlayGUIC2), nameof(CurrencyGUI), nameof(HowToPlayGUI) }, Open());
        Assert.True(play.Player.IsActivated);
    }

    [Fact]
    public void FirstRun_OfflineCard_WaitsForPlay_NotOverTheNameScreenNorUnderTheHowToPlayPanel()
    {
        using var server = new Engine.Tests.Services.LoopbackServer();
        server.Handler = server.Silent;
        var play = Start(null);
        Highline.Game.Services.GameServices.ConnectivityProbe = timeout => new Engine.Services.Connectivity.WebProbe(play.Rig.Runtime, timeout);
        var watcher = play.Rig.Scene.Instantiate(play.Rig.Runtime.Assets.LoadTemplate(NoInternetGUITemplate.Path)!).GetComponent<NoInternetGUI>()!;
        watcher.probeAddress = server.Address.ToString();
        // A short timeout and delay bring the watcher offline well within the limit of Until.
        watcher.probeTimeout = 0.3f;
        watcher.timeDelay = 0.2f;
        Assert.True(Until(() => Open().Contains(nameof(NameGUI))));
        Assert.True(Until(() => watcher.IsOffline));
        // One second is five times the 0.2 delay, so a card that is still hidden is being held
        // back, not merely pending.
        play.Rig.StepSeconds(1f);
        Assert.False(watcher.IsPopupShown);
        Assert.False(watcher.popup!.ActiveSelf);

        var name = play.Rig.Controller.GetGUI<NameGUI>(nameof(NameGUI))!;
        name.nameField!.Text = "Lee";
        name.Confirm();
        play.Rig.Step();
        // Nor under the first start's how-to-play panel: the card comes when the player closes it.
        var tutorial = play.Rig.Controller.GetGUI<PlayGUIC2>(nameof(PlayGUIC2))!.tutorial!;
        Assert.True(tutorial.SceneObject.ActiveSelf);
        Assert.False(watcher.IsPopupShown);
        // Closing the panel is the only change before the next step, so the card's appearance can
        // be put down to it.
        tutorial.Close();
        play.Rig.Step();
        Assert.True(watcher.IsPopupShown);
        Assert.Equal("You are offline", watcher.details!.GetComponentsInChildren<Engine.UI.Text>()[0].Value);
    }

    [Fact]
    public void TheMusic_StartsOnce_AndAReloadOfTheSameWorldDoesNotRestartIt()
    {
        var play = Start("Ann");
        Assert.True(Until(() => play.App!.IsPlaying));
        var item = play.Audio.bgAudioItem!;
        play.Rig.StepSeconds(1f);
        Assert.True(item.Source.Time > 0.9f);

        // Loads the world that is already current, the case in which the music must carry on.
        play.Stages.Load(play.Stages.currentWorld!, showGUI: false, null);
        Assert.True(Until(() => !play.Stages.IsLoading));
        play.Rig.Step(2);
        Assert.Same(item, play.Audio.bgAudioItem);
        // The same item could still have been rewound, so its position is checked too: it was past
        // 0.9 before the reload and must have run on beyond 1.5.
        Assert.True(item.Source.Time > 1.5f);
    }

    [Fact]
    public void AnotherWorld_BringsItsOwnMusic()
    {
        var play = Start("Ann");
        Assert.True(Until(() => play.App!.IsPlaying));
        play.Stages.Go(play.Data.Worlds!.Datas[1].Datas[0].ID);
        // IsLoading being false does not show that the switch took place, so the current world is
        // compared as well.
        Assert.True(Until(() => !play.Stages.IsLoading && play.Stages.currentWorld == play.Data.Worlds.Datas[1]));
        play.Rig.Step(2);
        Assert.Equal(play.Clips["Music/Canyon"].Id, play.Audio.playingBGMusicID);
        Assert.True(play.Player.IsActivated);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void EveryRateResult_IsLoggedAndReported(int stars)
    {
        var play = Start("Ann");
        play.Rig.Step();
        // Analytics events wait for the remote configuration, whose fetch completes on a worker thread.
        Assert.True(Until(() => RemoteConfigManager.Ins is { IsFetchedDatas: true }));
        var rate = play.Rig.Controller.Open<RateGUI>()!;
        play.Rig.StepSeconds(0.5f);
        // Zero stands for closing the screen without choosing a star, which goes through its own
        // method but must still log "Rate: 0" and send one event.
        if (stars == 0) rate.CloseWithoutRating();
        else rate.Rate(stars);
        Assert.True(play.Rig.Game.LogLines.Contains("Rate: " + stars));
        // Analytics events go out once the remote values have arrived.
        Assert.True(Until(() => play.Events("rate_app").Count > 0));
        Assert.Equal(new[] { stars.ToString(System.Globalization.CultureInfo.InvariantCulture) }, play.Events("rate_app"));
    }
}
