/*
 * Tests the stage-jump panel inside the settings screen, which is shown only in test mode. Open
 * starts a full play rig, opens the settings and returns the panel; the tests then use its buttons
 * or methods and read the stage index. WorldOfTheJump waits for the stage to load and names the
 * world reached.
 */
using Highline.Game.Screens.Game;

namespace Highline.Game.Tests.Screens.Game;

public sealed class CheatingGroupTests : IDisposable
{
    private PlayRig _play = null!;

    public void Dispose() => _play?.Dispose();

    private CheatingGroup Open(bool testMode)
    {
        _play = new PlayRig(cheating: testMode);
        _play.StartUp();
        var settings = _play.Rig.Controller.Open<SettingGUIC2>()!;
        _play.Rig.StepSeconds(0.5f);
        // Inactive objects are included because the panel is hidden outside test mode and would
        // otherwise not be found.
        return settings.SceneObject.GetComponentInChildren<CheatingGroup>(includeInactive: true)!;
    }

    private string WorldOfTheJump()
    {
        // A jump loads over several frames, so the world is read only once loading has ended.
        Assert.True(_play.Rig.Game.StepUntil(() => !_play.Stages.IsLoading));
        return _play.Stages.currentWorld!.Name;
    }

    [Fact]
    public void OutsideTestMode_ThePanelIsHidden()
    {
        var cheat = Open(testMode: false);
        Assert.False(cheat.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PreviousAndNext_WrapAroundTheThirtyStages_AndJump()
    {
        var cheat = Open(testMode: true);
        Assert.True(cheat.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, cheat.stageIndex);
        Assert.Equal("0", cheat.levelInput!.Text);

        // Going back from 0 wraps to 29, the last of thirty stages; Next then wraps from 29 to 0.
        _play.Rig.Tap(cheat.prevButton!);
        Assert.Equal(29, cheat.stageIndex);
        Assert.Equal("29", cheat.levelInput.Text);
        Assert.Equal("Sky City", WorldOfTheJump());

        cheat.Next();
        Assert.Equal(0, cheat.stageIndex);
        Assert.Equal("Meadow", WorldOfTheJump());
    }

    [Theory]
    [InlineData("99", 29, "Sky City")]
    [InlineData("-5", 0, "Meadow")]
    [InlineData("12", 12, "Canyon")]
    public void Go_ClampsTheTypedIndex_AndKeepsTheText(string typed, int index, string world)
    {
        var cheat = Open(testMode: true);
        cheat.levelInput!.Text = typed;
        _play.Rig.Step();
        _play.Rig.Tap(cheat.goButton!);
        Assert.Equal(index, cheat.stageIndex);
        Assert.Equal(typed, cheat.levelInput.Text);
        Assert.Equal(world, WorldOfTheJump());
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    public void Go_WithNothingUsable_DoesNothing(string typed)
    {
        var cheat = Open(testMode: true);
        // Starting from 4 rather than the default 0 would expose input that is wrongly read as
        // zero.
        cheat.stageIndex = 4;
        cheat.levelInput!.Text = typed;
        cheat.Go();
        Assert.Equal(4, cheat.stageIndex);
        Assert.False(_play.Stages.IsLoading);
    }
}
