/*
 * Tests the small mark that confirms a save. `Mark` builds the component by hand; each test
 * unlocks a stage, which changes the preferences, and then calls `Progressed`. The mark may appear
 * only after that change has reached the file.
 */
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Settings;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>The "saved" mark: up once the change is in the file, briefly, and never for a save that is not one.</summary>
public sealed class SavedMarkTests
{
    private static SavedMark Mark(GameTestRuntime t)
    {
        var obj = t.Scene.CreateObject("Saved");
        var mark = obj.AddComponent<SavedMark>();
        var chip = t.Scene.CreateObject("Chip");
        chip.Transform.SetParent(obj.Transform, worldPositionStays: false);
        // The chip is what gets shown and hidden. It is assigned before the first frame, so the
        // component never runs without it.
        mark.mark = chip;
        t.Step();
        return mark;
    }

    [Fact]
    public void AStageReached_ShowsTheMarkOnceItIsInTheFile_ForAMoment()
    {
        using var dir = new TempDir();
        using var t = new GameTestRuntime(dataDir: dir.Path);
        var mark = Mark(t);
        Assert.False(mark.IsShown);
        new StageData { ID = "stage_x" }.Unlock();
        mark.Progressed();
        Assert.True(t.StepUntil(() => mark.IsShown), "the mark never came up");
        // The counters prove the order: when the mark is up, no change is still waiting to be
        // written.
        Assert.True(t.Runtime.Prefs.ChangesSaved >= t.Runtime.Prefs.ChangesMade);
        t.StepSeconds(SavedMark.ShowSeconds + 0.1f);
        Assert.False(mark.IsShown);
    }

    [Fact]
    public void SwitchedOff_OrWithASaveKeptInMemory_TheMarkNeverShows()
    {
        using (var dir = new TempDir())
        using (var t = new GameTestRuntime(dataDir: dir.Path))
        {
            var mark = Mark(t);
            GameSettings.SavedMark.Value = false;
            new StageData { ID = "stage_x" }.Unlock();
            mark.Progressed();
            // Flushing gives the change time to reach the file, so only the setting can be what
            // keeps the mark away.
            t.Runtime.Prefs.Flush(TimeSpan.FromSeconds(5));
            t.Step(5);
            Assert.False(mark.IsShown);
        }
        // Without a data folder the save lives in memory only, so even 30 frames must not bring up
        // the mark.
        using (var t = new GameTestRuntime())
        {
            var mark = Mark(t);
            new StageData { ID = "stage_x" }.Unlock();
            mark.Progressed();
            t.Step(30);
            Assert.False(mark.IsShown);
        }
    }
}
