/*
 * Checks that confirming a restart closes the popup, raises the reset once and locks the stages
 * again while the coins stay. The constructor finishes the start-up load first, and the test
 * unlocks two later stages so that the reset has something to undo.
 */
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

public sealed class RestartGameGUIC2Tests : IDisposable
{
    private readonly PlayRig _play = new(ads: false);

    public RestartGameGUIC2Tests() => _play.StartUp();

    public void Dispose() => _play.Dispose();

    [Fact]
    public void Restart_ClosesTheConfirmation_ThenLocksEveryStageAgain_KeepingTheCoins()
    {
        var worlds = _play.Data.Worlds!;
        worlds.Datas[0].Datas[1].Unlock();
        worlds.Datas[0].Datas[2].Unlock();
        _play.Data.Coin = 250;
        int resets = 0;
        GameplayManagerC2.OnResetGame += () => resets++;

        var confirm = _play.Rig.Controller.Open<RestartGameGUIC2>()!;
        _play.Rig.StepSeconds(0.5f);
        Assert.Equal(0f, _play.Rig.Runtime.Time.TimeScale);
        _play.Rig.Tap(confirm.restartGameButton!);

        Assert.True(confirm.IsClosing);
        Assert.Equal(0, VornEManager.Ins.numPaused);
        Assert.Equal(1, resets);
        Assert.False(worlds.Datas[0].Datas[1].IsUnlocked);
        // With the later stages locked, the last unlocked stage is the first one again, which
        // stays open.
        Assert.Same(worlds.Datas[0].Datas[0], worlds.GetLastUnlockedStage());
        Assert.Equal(250, _play.Data.Coin);
    }
}
