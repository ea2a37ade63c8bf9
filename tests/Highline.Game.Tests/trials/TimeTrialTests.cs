/*
 * Drives a time-trial manager through whole runs by teleporting the player around a test course
 * and stepping game time, then checks its state and the results it raises. A run begins when the
 * player leaves a stage's pad and yields a result on reaching the next stage's pad or the goal.
 * Results arrive through the static `OnRunFinished` event, so a test subscribes before the
 * teleport that ends the run. Each teleport also steps two frames, so times are checked as ranges
 * rather than exact values.
 */
using Highline.Game.Player;
using Highline.Game.Settings;
using Highline.Game.Tests.World;
using Highline.Game.Trials;
using VornExtension.GUI;

namespace Highline.Game.Tests.Trials;

/// <summary>Timing runs of the test course's stages: the clock, the assisted flag, bests, splits and world runs.</summary>
public sealed class TimeTrialTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each case gets its own
    /// course, and `Dispose` tears it down before the next.
    /// </summary>
    private readonly TrialCourse _c = new();

    public void Dispose() => _c.Dispose();

    private TimeTrialManagerC2 Trials => _c.Trials;

    [Fact]
    public void ARun_IsTimedOnGameTime_FromLeavingThePad_ToTheNextCheckpoint_AndAPauseStopsTheClock()
    {
        Assert.Equal(TrialPhase.OnPad, Trials.Phase);
        Assert.Equal("a_1", Trials.Stage!.ID);

        _c.LeavePad("A-1");
        Assert.Equal(TrialPhase.Running, Trials.Phase);
        _c.W.T.StepSeconds(1f);
        VornEManager.Ins.Pause();
        _c.W.T.StepSeconds(2f);
        // Read after two seconds of stepping under pause. A clock that kept going would show about
        // 3 s here instead of about 1 s.
        float paused = Trials.Elapsed;
        VornEManager.Ins.UnPause();
        _c.W.T.StepSeconds(1f);
        var finished = new List<RunResult>();
        TimeTrialManagerC2.OnRunFinished += finished.Add;
        _c.ToPad("A-2");

        var result = Assert.Single(finished);
        Assert.InRange(paused, 1f, 1.1f);
        // One second before the pause and one after it, plus the few frames the teleports step.
        // The two paused seconds are left out.
        Assert.InRange(result.Time, 2f, 2.1f);
        Assert.Equal("a_1", result.Stage.ID);
        Assert.False(result.IsAssisted);
        Assert.True(result.IsNewBest);
        Assert.Equal(result.Time, TrialRecords.BestTime("a_1"));
        // Standing on the next pad, ready for its run.
        Assert.Equal(TrialPhase.OnPad, Trials.Phase);
        Assert.Equal("a_2", Trials.Stage!.ID);
        Assert.Equal(0f, Trials.Elapsed);
    }

    public static TheoryData<RunAssists, float> Assists() => new()
    {
        // The help, and how fast the run's clock goes while it is on (a share of real time).
        { RunAssists.SlowMotion, 0.4f },
        { RunAssists.GameSpeed, 0.7f },
        { RunAssists.Vehicle, 1f },
        { RunAssists.Booster, 1f },
        { RunAssists.TrapShield, 1f },
        { RunAssists.AirJump, 1f },
    };

    [Theory]
    [MemberData(nameof(Assists))]
    public void AHelpOnForAMomentOfTheRun_MarksItAssisted_AndKeepsItOffTheRecords(RunAssists help, float clockRate)
    {
        _c.LeavePad("A-1");
        Assert.False(Trials.IsAssisted);
        // Leaving the pad has already put a few frames on the clock, so the rate is measured from
        // here and not from zero.
        float before = Trials.Elapsed;
        SetHelp(help, true);
        _c.W.T.StepSeconds(1f);
        Assert.InRange(Trials.Elapsed - before, clockRate - 0.05f, clockRate + 0.05f);
        SetHelp(help, false);
        // The help is off again for the last half second, so the flag in the result can only come
        // from the run remembering it, not from the state at the finish.
        _c.W.T.StepSeconds(0.5f);
        var result = FinishAt("A-2");

        Assert.True(result.Assists.HasFlag(help), result.Assists + " lacks " + help);
        Assert.False(result.IsNewBest);
        Assert.Equal(Medal.None, result.Medal);
        // This was the stage's first run, which would have set a best had it counted, so a missing
        // best shows that the assisted time was not saved.
        Assert.False(TrialRecords.HasBest("a_1"));
    }

    private void SetHelp(RunAssists help, bool on)
    {
        var player = _c.W.Player;
        switch (help)
        {
            case RunAssists.SlowMotion:
                _c.W.Gameplay.IsSlowmotion = on;
                // The table of cases has 0.4 written in as the expected clock rate. This ties it
                // to the loaded tuning, so a change there fails here with a clear cause.
                Assert.Equal(0.4f, _c.W.Gameplay.Configs!.SlomoSpeed);
                break;
            case RunAssists.GameSpeed:
                // 0.7 must match this help's clock rate in `Assists`, and 1 is normal speed.
                GameSettings.GameSpeed.Value = on ? 0.7f : 1f;
                break;
            case RunAssists.Vehicle:
                if (on) player.Graphic!.SetVehicle(_c.W.T.Runtime.Assets.Load<VehicleDataC2>("Datas/Vehicles/Scooter")!);
                else player.Graphic!.RemoveVehicle();
                break;
            case RunAssists.Booster:
                player.HighJumpOn = on;
                break;
            case RunAssists.TrapShield:
                GameSettings.TrapShield.Value = on;
                break;
            case RunAssists.AirJump:
                GameSettings.ExtraAirJump.Value = on;
                break;
        }
    }

    /// <summary>
    /// Ends the current run on the pad of `next` and returns its result. It fails unless the
    /// teleport raises exactly one finish, so `next` must be the stage that follows the one being
    /// run.
    /// </summary>
    private RunResult FinishAt(string next)
    {
        var finished = new List<RunResult>();
        TimeTrialManagerC2.OnRunFinished += finished.Add;
        _c.ToPad(next);
        // Two delegates made from the same list's `Add` compare equal, so this removes the handler
        // added above.
        TimeTrialManagerC2.OnRunFinished -= finished.Add;
        return Assert.Single(finished);
    }

    [Fact]
    public void ASlowerRun_KeepsTheBest_ShowingItsGapAtEveryStop_AndAFasterOneReplacesIt()
    {
        var first = _c.Run("A-1", "A-2", 3f)!;
        Assert.True(first.IsNewBest);
        _c.ToPad("A-1");
        // `Run` waits three times for 1 s and steps two frames at each teleport, which is why the
        // best may lie slightly above 3 s.
        Assert.InRange(Trials.BestTime, 2.9f, 3.2f);

        // Slower: 1.5 s to the first stop where the best took 1.
        _c.LeavePad("A-1");
        // The gap is NaN until the run reaches its first stop, so it has to be tested with `IsNaN`
        // and not compared with zero.
        Assert.True(float.IsNaN(Trials.LastGap));
        _c.W.T.StepSeconds(1.5f);
        _c.Teleport("A-1", TrialCourse.Stops[0]);
        // The route also has a stop on the pad itself. The count is 1 here, so that one is not
        // counted as a split.
        Assert.Equal(1, Trials.SplitsReached);
        Assert.InRange(Trials.LastGap, 0.4f, 0.6f);
        _c.W.T.StepSeconds(3f);
        _c.Teleport("A-1", TrialCourse.Stops[1]);
        // The second stop is reached at about 1.5 + 3 = 4.5 s, where the best took about 2 s.
        Assert.InRange(Trials.LastGap, 2.4f, 2.6f);
        var slower = FinishAt("A-2");
        Assert.False(slower.IsNewBest);
        Assert.Equal(first.Time, slower.PreviousBest);
        // The run finishes straight from the second stop, at about 4.5 s against 3 s. The gap
        // shrinks from 2.5 to 1.5 because the best spent one more second after that stop.
        Assert.InRange(slower.Gap, 1.4f, 1.6f);
        Assert.Equal(first.Time, TrialRecords.BestTime("a_1"));

        _c.ToPad("A-1");
        var faster = _c.Run("A-1", "A-2", 1.5f)!;
        Assert.True(faster.IsNewBest);
        // About 1.5 s against the standing best of 3 s. Had the slower run replaced the best, the
        // gap would be near -3.
        Assert.InRange(faster.Gap, -1.6f, -1.4f);
        Assert.Equal(faster.Time, TrialRecords.BestTime("a_1"));
    }

    [Fact]
    public void ComingBackOntoThePad_OrGoingToAnotherStage_EndsTheRunWithoutATime()
    {
        // Subscribed across both halves of the test, so a finish raised by either way of breaking
        // off the run would show up in the list.
        var finished = new List<RunResult>();
        TimeTrialManagerC2.OnRunFinished += finished.Add;
        _c.LeavePad("A-1");
        _c.W.T.StepSeconds(1f);
        _c.ToPad("A-1");
        Assert.Equal(TrialPhase.OnPad, Trials.Phase);
        Assert.Equal(0f, Trials.Elapsed);

        _c.LeavePad("A-1");
        _c.W.T.StepSeconds(1f);
        // Not the next stage's pad: a jump elsewhere, no finish.
        _c.ToPad("A-3");
        Assert.Empty(finished);
        Assert.Equal("a_3", Trials.Stage!.ID);
        Assert.False(TrialRecords.HasBest("a_1"));
    }

    [Fact]
    public void TheGhost_ReplaysTheBestRunInStepWithTheClock_AndSwitchesOff()
    {
        _c.Run("A-1", "A-2", 3f);
        // The player now stands on A-2, which has no best run to replay. The ghost appears only
        // after the return to A-1.
        Assert.False(Trials.Runner!.IsShown);
        _c.ToPad("A-1");
        var pad = _c.W.CheckpointPosition("A-1");
        Assert.True(Trials.Runner.IsShown);
        // It waits where the best run was first seen off the pad (the test's runs step off it 3 m).
        Assert.True(Vector3Near(pad + new System.Numerics.Vector3(0f, 0f, 3f), Trials.Runner.Position, 0.3f), "the ghost waits at the start: " + (Trials.Runner.Position - pad));

        _c.LeavePad("A-1");
        // The best run stood at the first stop from 1 s to 2 s and at the second from 2 s to 3 s.
        StepUntilElapsed(1.5f);
        // 1.5 s and 2.5 s lie in the middle of the best run's two waits, so the few frames spent
        // on teleports cannot move the ghost to a different stop.
        Assert.True(Vector3Near(pad + TrialCourse.Stops[0], Trials.Runner.Position, 0.3f), "at 1.5 s: " + (Trials.Runner.Position - pad));
        StepUntilElapsed(2.5f);
        Assert.True(Vector3Near(pad + TrialCourse.Stops[1], Trials.Runner.Position, 0.3f), "at 2.5 s: " + (Trials.Runner.Position - pad));

        GameSettings.Ghost.Value = false;
        _c.W.T.Step();
        Assert.False(Trials.Runner.IsShown);
    }

    /// <summary>
    /// Steps by the run's own clock, which is already a few frames in after `LeavePad`, and fails
    /// if the clock does not get there.
    /// </summary>
    private void StepUntilElapsed(float seconds) => Assert.True(_c.W.T.StepUntil(() => Trials.Elapsed >= seconds));

    /// <summary>
    /// Compares axis by axis rather than by distance, with 0.3 m more room in height. A tolerance
    /// of 0.3 allows just under 0.6 m up or down.
    /// </summary>
    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float metres) =>
        MathF.Abs(a.X - b.X) < metres && MathF.Abs(a.Z - b.Z) < metres && MathF.Abs(a.Y - b.Y) < metres + 0.3f;

    [Fact]
    public void AWorldRunInOneGo_FromItsFirstStageToTheGoal_SetsTheWorldBest()
    {
        _c.W.Stages.Go("b_1");
        _c.W.UntilLoaded();
        _c.W.T.Step(3);
        Assert.Equal("b_1", Trials.Stage!.ID);
        float sum = 0f;
        // Only the first three stages end on a following pad. B-4 ends at the goal, so it is run
        // by hand below.
        for (int i = 0; i < 3; i++)
        {
            var r = _c.Run(CourseWorld.BetaStages[i], CourseWorld.BetaStages[i + 1], 1.5f)!;
            Assert.Null(r.World);
            sum += r.Time;
        }
        RunResult? last = null;
        TimeTrialManagerC2.OnRunFinished += r => last = r;
        _c.LeavePad("B-4");
        _c.W.T.StepSeconds(1f);
        _c.Teleport("B-4", TrialCourse.Goal);

        Assert.NotNull(last);
        Assert.Equal("world_b", last!.World!.ID);
        // The world time is the sum of the four stage times, compared to three decimals because
        // the floats are added up separately.
        Assert.Equal(sum + last.Time, last.WorldTime, 3);
        Assert.True(last.IsNewWorldBest);
        Assert.Equal(last.WorldTime, TrialRecords.WorldBest("world_b"), 3);
        Assert.Equal(TrialPhase.Idle, Trials.Phase);
    }

    [Fact]
    public void AWorldRunBrokenByAnAssistedStage_SetsNoWorldBest()
    {
        _c.W.Stages.Go("b_3");
        _c.W.UntilLoaded();
        _c.W.T.Step(3);
        // From the third stage on: not a world run at all.
        _c.Run("B-3", "B-4", 1f);
        Assert.Null(Trials.WorldRun);
        _c.W.Stages.Go("b_1");
        _c.W.T.Step(3);
        _c.Run("B-1", "B-2", 1f);
        Assert.NotNull(Trials.WorldRun);
        // Slow motion stays on for the whole of B-2. That one stage drops the world run, although
        // B-1 before it was run without help.
        _c.W.Gameplay.IsSlowmotion = true;
        _c.Run("B-2", "B-3", 1f);
        Assert.Null(Trials.WorldRun);
        Assert.True(float.IsNaN(TrialRecords.WorldBest("world_b")));
    }
}
