/*
 * Checks the ways out of the death screen: reviving or skipping the stage for a watched video,
 * replaying with or without an interstitial, and the back key, which must do nothing. The
 * constructor loads the world and opens the play screen; Die then kills the player and waits until
 * the death screen is up and time stands still. From there a test presses a button and reads the
 * result from the player, the time scale, the advertisements in _calls and the recorded analytics
 * events.
 */
using Highline.Game.Player;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Ads;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

public sealed class RipGUITests : IDisposable
{
    private readonly PlayRig _play = new();
    private readonly List<string> _calls = new();

    public RipGUITests()
    {
        // Hooked up before the start-up, so an advertisement asked for during it would be listed
        // too; the test that compares the whole list relies on there being none.
        AdManager.OnCallShowAds += (kind, placement, _) => _calls.Add(kind + " " + placement);
        _play.StartUp();
        _play.Rig.Controller.Open<PlayGUIC2>();
        _play.Rig.StepSeconds(1f);
    }

    public void Dispose() => _play.Dispose();

    private GameScreenRig Rig => _play.Rig;

    private PlayerC2 Player => _play.Player;

    /// <summary>
    /// canRevive decides which video button is offered: true shows revive and hides skip, false
    /// shows skip.
    /// </summary>
    private RipGUI Die(bool canRevive)
    {
        Player.Die(canRevive);
        // The screen appears only after DeathScreenDelay; the extra 0.6 s let it finish opening.
        Rig.StepSeconds(PlayerC2.DeathScreenDelay + 0.6f);
        var rip = Rig.Controller.GetGUI<RipGUI>(nameof(RipGUI))!;
        Assert.True(Rig.IsOpen(rip));
        Assert.Equal(0f, Rig.Runtime.Time.TimeScale);
        return rip;
    }

    private bool PlayScreenOpen => Rig.IsOpen(Rig.Controller.GetGUI<PlayGUIC2>(nameof(PlayGUIC2))!);

    [Fact]
    public void Revive_WithAWatchedVideo_PutsThePlayerBackWhereItFell_WithAShield()
    {
        var rip = Die(canRevive: true);
        Assert.True(rip.reviveButton!.SceneObject.ActiveSelf);
        Assert.False(rip.skipButton!.SceneObject.ActiveSelf);
        var where = Player.Transform.Position;

        Rig.Tap(rip.reviveButton);
        // The revival comes only once the video has been watched, so frames must run until then.
        Assert.True(Rig.Game.StepUntil(() => Player.IsAlive));
        Assert.Contains("rewarded revive_stage_1_1", _calls);
        Assert.True(rip.IsClosing);
        Assert.Equal(1f, Rig.Runtime.Time.TimeScale);
        Assert.True(Player.IsInvincible);
        Assert.True(System.Numerics.Vector3.Distance(where, Player.Transform.Position) < 0.5f);
        Assert.True(PlayScreenOpen);
        Rig.Step(2);
        Assert.Equal(new[] { "stage_1_1" }, _play.Events("revive"));
    }

    [Fact]
    public void VideoClosedEarly_KeepsTheScreen_AndThePlayerDown()
    {
        var rip = Die(canRevive: true);
        Rig.Viewer!.WatchToEnd = false;
        Rig.Tap(rip.reviveButton!);
        Rig.StepSeconds(2f);
        Assert.True(Rig.IsOpen(rip));
        Assert.False(Player.IsAlive);
        // A video left early must not set time running behind the screen.
        Assert.Equal(0f, Rig.Runtime.Time.TimeScale);

        // The player may try again, and then it pays.
        Rig.Viewer.WatchToEnd = true;
        Rig.Tap(rip.reviveButton!);
        Assert.True(Rig.Game.StepUntil(() => Player.IsAlive));
    }

    [Fact]
    public void Skip_WithAWatchedVideo_MovesOnToTheNextStage()
    {
        var rip = Die(canRevive: false);
        Assert.True(rip.skipButton!.SceneObject.ActiveSelf);
        Rig.Tap(rip.skipButton);
        Assert.True(Rig.Game.StepUntil(() => Player.IsAlive));
        // The placement is "skip_stage_" followed by the stage's own id, "stage_1_1", hence the
        // doubled word.
        Assert.Contains("rewarded skip_stage_stage_1_1", _calls);
        Assert.True(rip.IsClosing);
        Rig.Step(2);
        // The event names the stage that was skipped, not the one the player moves on to.
        Assert.Equal(new[] { "stage_1_1" }, _play.Events("skip_stage"));
        Assert.Equal(0, VornEManager.Ins.numPaused);
    }

    [Fact]
    public void Replay_BeforeTwoCheckpoints_ShowsNoAd_AndGoesBackToTheCheckpointAtOnce()
    {
        var rip = Die(canRevive: true);
        // Moved 6 units away, so that ending within half a unit of the checkpoint proves the
        // player was put back.
        Player.Transform.Position += new System.Numerics.Vector3(0f, 0f, 6f);
        Rig.Tap(rip.replayButton!);
        // Checked without waiting: this replay is complete when the tap returns.
        Assert.True(Player.IsAlive);
        Assert.Null(Rig.Runtime.Cover);
        Assert.DoesNotContain(_calls, c => c.StartsWith("interstitial", StringComparison.Ordinal));
        var checkpoint = _play.Stages.GetLastCheckPoint()!.Position;
        Assert.True(System.Numerics.Vector3.Distance(checkpoint, Player.Transform.Position) < 0.5f);
        Assert.True(PlayScreenOpen);
    }

    [Fact]
    public void Replay_FurtherOn_GoesThroughAnInterstitialFirst()
    {
        // Two unlocked stages take the player past the early stretch in which a replay is free of
        // advertisements.
        _play.Data.StageUnlockedCount = 2;
        var rip = Die(canRevive: true);
        Rig.Tap(rip.replayButton!);
        // A second press while the advertisement is on its way asks for nothing more.
        rip.Replay();
        // The whole list is compared, so a request from the second press would show as another
        // entry.
        Assert.Equal(new[] { "interstitial replay_stage" }, _calls);
        Rig.Step();
        Assert.NotNull(Rig.Runtime.Cover);
        // The player stays down while the advertisement covers the screen and is alive again only
        // afterwards.
        Assert.False(Player.IsAlive);
        Assert.True(Rig.Game.StepUntil(() => Player.IsAlive));
        Assert.Null(Rig.Runtime.Cover);
        Assert.True(rip.IsClosing);
    }

    [Fact]
    public void TheBackKey_DoesNotDismissTheDeathScreen()
    {
        var rip = Die(canRevive: true);
        Rig.Runtime.Input.TapKey(Engine.Input.Key.Escape);
        Rig.Step(2);
        Assert.True(Rig.IsOpen(rip));
    }
}
