/*
 * Checks the stage map both as data and as a screen on a course with four stages already unlocked.
 * One test reads the map's entries straight from the world data; the others open the map or the
 * pause menu, act on it and step the course so that the player, the respawn point and the time
 * scale can follow. The unlocking has to come before StartUp, because the starting stage depends
 * on it. Each test gets its own course, disposed at the end.
 */
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Map;
using Highline.Game.Tests.World;
using Highline.Game.Trials;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game.Map;

/// <summary>The stage map on the two-world test course: what it shows, and playing a stage again from it.</summary>
public sealed class StageMapTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public StageMapTests()
    {
        // Four stages reached before: the run resumes on A-4.
        _w.Unlock("A-1", "A-2", "A-3", "A-4");
        _w.StartUp();
        _w.T.Step(3);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheMap_ShowsReachedStagesOpen_TheFurthestMarked_AndLockedOnesWithWhatOpensThem()
    {
        // Only A-2 is given a time, so the entries can be checked both with a best and without
        // one.
        TrialRecords.SaveBest("a_2", 30f, ReadOnlySpan<float>.Empty, null);
        var worlds = StageMap.Read(_w.Data.Worlds!, null);

        // The lists count from zero: worlds[0][4] is the fifth stage, the first locked one after
        // the four unlocked.
        Assert.Equal(new[] { 6, 4 }, worlds.Select(w => w.Count).ToArray());
        Assert.Equal(new[] { true, true, true, true, false, false }, worlds[0].Select(e => e.IsUnlocked).ToArray());
        Assert.Equal("1-4", Assert.Single(worlds.SelectMany(w => w), e => e.IsFurthest).Code);
        Assert.Equal("Clear 1-4 to open it", worlds[0][4].LockHint);
        // The next world's first stage opens from the last stage of the one before.
        Assert.Equal("2-1", worlds[1][0].Code);
        Assert.Equal("Clear 1-6 to open it", worlds[1][0].LockHint);
        Assert.Equal(30f, worlds[0][1].Best);
        Assert.True(float.IsNaN(worlds[0][0].Best));
        // One stage without a best makes the whole sum NaN, so the single 30 s is not passed off
        // as the world's total.
        Assert.True(float.IsNaN(StageMap.SumOfBests(worlds[0])));
    }

    [Fact]
    public void ChoosingAnEarlierStage_PlaysItFromItsCheckpoint_WhichStaysTheRespawnUntilTheFurthestStage()
    {
        var map = GUIController.Ins.Open<StageMapGUI>()!;
        _w.T.Step();
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        Assert.Equal(0, map.World);
        // Taken before the replay, to prove at the end that walking over old checkpoints did not
        // raise it.
        int counted = _w.Data.StageUnlockedCount;

        // Entry 1 of the first world is A-2, two stages behind the furthest, which leaves A-3 to
        // test as a step in between.
        map.Choose(map.Worlds[0][1]);
        _w.T.Step(3);
        Assert.True(Vector3Near(_w.CheckpointPosition("A-2"), _w.Player.Transform.Position), "not on A-2's checkpoint: " + _w.Player.Transform.Position);
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        Assert.Same(_w.CheckpointOf("A-2").Transform, _w.Stages.GetLastCheckPoint());

        // Climbing on: each pad reached becomes the respawn, up to the furthest stage.
        _w.Player.SetPosition(_w.CheckpointOf("A-3").Transform, refocus: false);
        _w.T.Step(3);
        Assert.Same(_w.CheckpointOf("A-3").Transform, _w.Stages.GetLastCheckPoint());
        _w.Player.SetPosition(_w.CheckpointOf("A-4").Transform, refocus: false);
        _w.T.Step(3);
        // Reaching the furthest stage ends the replay, so no replay stage is left to hold the
        // respawn back.
        Assert.Null(_w.Stages.ReplayStage);
        Assert.Same(_w.CheckpointOf("A-4").Transform, _w.Stages.GetLastCheckPoint());
        // Nothing was reached anew: no count, no "reach_stage".
        Assert.Equal(counted, _w.Data.StageUnlockedCount);
        Assert.DoesNotContain("a_2", _w.Events("reach_stage"));
    }

    [Fact]
    public void ALockedStage_CannotBeChosen()
    {
        var map = GUIController.Ins.Open<StageMapGUI>()!;
        _w.T.Step();
        var before = _w.Player.Transform.Position;
        // Entry 5 is the sixth stage, two beyond the furthest one reached.
        map.Choose(map.Worlds[0][5]);
        _w.T.Step(3);
        Assert.False(map.IsClosing);
        Assert.Equal(before, _w.Player.Transform.Position);
        // Replay refuses a locked stage by itself too, without the map in between.
        Assert.False(_w.Stages.Replay(_w.Data.Worlds!.GetStage(5)));
    }

    [Fact]
    public void ThePauseMenusMapButton_SwapsTheMenuForTheMap()
    {
        var settings = GUIController.Ins.Open<SettingGUIC2>()!;
        _w.T.Step();
        settings.mapButton!.Click();
        _w.T.StepSeconds(0.5f);
        var open = new List<BaseGUI>();
        GUIController.Ins.GetOpenGUIs(open);
        Assert.Contains(open, g => g is StageMapGUI);
        Assert.DoesNotContain(open, g => g is SettingGUIC2);
        // One pause, held by the map.
        Assert.Equal(1, VornEManager.Ins.numPaused);
    }

    /// <summary>
    /// The distance allows for the player not resting exactly on the checkpoint's own position
    /// after the steps.
    /// </summary>
    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.6f;
}
