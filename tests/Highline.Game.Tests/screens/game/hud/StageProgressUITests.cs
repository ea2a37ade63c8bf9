/*
 * Checks the stage text and fill of the play screen against the checkpoints unlocked on a
 * ten-stage course. Each test goes through Open, which starts the world, opens the screen and
 * steps two frames before the widget is read.
 */
using System.Numerics;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Hud;
using Highline.Game.Tests.World;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game.Hud;

/// <summary>The stage progress of the play screen on a ten-stage course, as checkpoints are reached.</summary>
public sealed class StageProgressUITests : IDisposable
{
    private readonly CourseWorld _w = new();

    public void Dispose() => _w.Dispose();

    private StageProgressUI Open()
    {
        _w.StartUp();
        var play = GUIController.Ins.Open<PlayGUIC2>()!;
        _w.T.Step(2);
        return play.SceneObject.GetComponentInChildren<StageProgressUI>()!;
    }

    [Theory]
    [InlineData(new string[0], "STAGE 0/10", 0f)]
    [InlineData(new[] { "A-2", "A-3" }, "STAGE 2/10", 0.2f)]
    [InlineData(new[] { "A-2", "A-3", "A-4", "A-5", "A-6", "B-1", "B-2", "B-3", "B-4" }, "STAGE 9/10", 0.9f)]
    public void Shows_TheLastUnlockedStageOfAll_AndFillsToItsShare(string[] unlocked, string text, float fill)
    {
        // Unlocking comes before Open, so the first drawing must already include it.
        _w.Unlock(unlocked);
        var progress = Open();
        Assert.Equal(text, progress.percentText!.Value);
        Assert.Equal(fill, progress.Fill, 4);
    }

    [Fact]
    public void Redraws_WhenACheckpointUnlocks_AndAfterARestart()
    {
        var progress = Open();
        // The player is put half a unit above the checkpoint, and the ten frames let the touch
        // register.
        _w.Player.SetPosition(_w.CheckpointPosition("A-2") + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        _w.T.Step(10);
        Assert.Equal("STAGE 1/10", progress.percentText!.Value);
        Assert.Equal(0.1f, progress.Fill, 4);

        _w.Gameplay.RestartGame();
        _w.UntilLoaded();
        _w.T.Step(2);
        Assert.Equal("STAGE 0/10", progress.percentText.Value);
    }
}
