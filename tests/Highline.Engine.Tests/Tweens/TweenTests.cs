/*
 * Checks the clock and the handle of a single tween against values worked out by hand. A test
 * creates a tween, advances the runtime by frames of 1/60 s or by seconds, and compares the driven
 * value with the eased share of the way. Linear easing is set where a position is computed from
 * elapsed time, so that half the time means half the distance. Values on the way are compared to a
 * few decimals, while end values are mostly compared exactly, since a finished tween lands on its
 * goal.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Tweens;

/// <summary>Timing of one tween: progress, delays, clocks, callbacks and arguments.</summary>
public sealed class TweenTests
{
    private static Transform NewObject(Runtime rt, string name = "o") => rt.Scene.CreateObject(name).Transform;

    [Fact]
    public void LinearMove_IsHalfwayAtHalfTime_AndLandsExactlyOnTheGoal()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        var tween = Tween.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        rt.Step(30);
        Assert.Equal(5f, t.Position.X, 3);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, tween.Elapsed, 3);
        rt.Step(30);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        using var rt = TestRuntime.Create();
        float v = 0f;
        Tween.Value(0f, 1f, 1f, x => v = x);
        rt.Step(30);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, where a linear tween would read 0.5.
        Assert.Equal(0.75f, v, 3);
    }

    [Fact]
    public void Delay_HoldsTheObject_AndTheStartIsTakenWhenTheDelayEnds()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        Tween.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        rt.Step(15);
        Assert.Equal(Vector3.Zero, t.Position);
        // Moved while the delay still has 0.25 s to run, so the start differs from the position at
        // creation.
        t.Position = new Vector3(2, 0, 0);
        rt.Step(15 + 30);
        // 15 frames use up the delay and 30 cover half of the move: 2 + 0.5 * (10 - 2) = 6. A
        // start taken at creation would give 5.
        Assert.Equal(6f, t.Position.X, 3);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(0f, 0f, 0.5f)]
    public void ScaledTweens_FollowTheTimeScale_RealTimeTweensDoNot(float timeScale, float expectedScaled, float expectedReal)
    {
        using var rt = TestRuntime.Create();
        float scaled = 0f, real = 0f;
        Tween.Value(0f, 1f, 1f, x => scaled = x).SetEase(Ease.Linear);
        Tween.Value(0f, 1f, 1f, x => real = x).SetEase(Ease.Linear).SetRealTime();
        rt.Time.TimeScale = timeScale;
        rt.Step(30);
        Assert.Equal(expectedScaled, scaled, 3);
        Assert.Equal(expectedReal, real, 3);
    }

    [Fact]
    public void DelayedCall_RunsOnce_OnItsOwnClock()
    {
        using var rt = TestRuntime.Create();
        int scaledCalls = 0, realCalls = 0;
        Tween.Delay(0.2f, () => scaledCalls++);
        var real = Tween.Delay(0.2f, () => realCalls++, realTime: true);
        rt.Time.TimeScale = 0f;
        rt.StepSeconds(0.5f);
        // At time scale 0 the half second passes in real time only, so the scaled call still has
        // its whole 0.2 s to wait.
        Assert.Equal((0, 1), (scaledCalls, realCalls));
        Assert.False(real.IsActive);
        rt.Time.TimeScale = 1f;
        rt.StepSeconds(0.5f);
        Assert.Equal((1, 1), (scaledCalls, realCalls));
    }

    [Fact]
    public void PhysicsTween_AdvancesOnlyInPhysicsSteps()
    {
        using var rt = TestRuntime.Create();
        var lift = NewObject(rt, "lift");
        var tween = Tween.Move(lift, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Physics);

        rt.RunFrame(0.01f); // no physics step yet
        Assert.Equal(0f, lift.Position.Y);
        rt.RunFrame(0.01f); // the first 0.02 s step
        // One physics step covers 0.02 s of a 1 s move over 10 units, which is 0.2. The two frames
        // of 0.01 s add up to that step.
        Assert.Equal(0.2f, lift.Position.Y, 4);

        rt.Time.TimeScale = 0f; // no steps while paused
        rt.Step(30);
        Assert.Equal(0.2f, lift.Position.Y, 4);

        rt.Time.TimeScale = 1f;
        // Starts at one for the step already taken above. The loop adds the steps that each frame
        // reports, and 50 steps of 0.02 s make up the full second.
        int steps = 1;
        while (tween.IsActive)
        {
            rt.RunFrame(0.02f);
            steps += rt.PhysicsStepsThisFrame;
        }
        Assert.Equal(50, steps);
        Assert.Equal(10f, lift.Position.Y);
    }

    [Fact]
    public void Callbacks_StepAfterEveryPass_ThenCompleteOnce_SeeingTheFinalValue()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        float v = 0f;
        Tween.Value(0f, 1f, 3 * TestRuntime.Frame, x => v = x)
            .OnStep(() => log.Add("step " + v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)))
            .OnComplete(() => log.Add("complete"));
        // Three frames more than the tween needs, which shows that neither callback runs again
        // after completion. The steps follow out-quad at one third, two thirds and the end: 1 -
        // (2/3)² is 0.56 and 1 - (1/3)² is 0.89.
        rt.Step(6);
        Assert.Equal(new[] { "step 0.56", "step 0.89", "step 1", "complete" }, log);
    }

    [Fact]
    public void TweenCreatedInOnComplete_RunsToItsOwnEnd()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        Tween second = default;
        var first = Tween.Move(t, new Vector3(1, 0, 0), 0.25f)
            .OnComplete(() => second = Tween.Move(t, new Vector3(1, 5, 0), 0.25f).SetEase(Ease.Linear));
        rt.StepSeconds(0.25f);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        // Slightly longer than the 0.25 s of the second tween, because that tween is created
        // inside the pass that ends the first one.
        rt.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1, 5, 0), t.Position);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void StaleHandle_NeverTouchesTheTweenThatReusedItsState()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        var old = Tween.Move(t, Vector3.One, 0.1f);
        rt.StepSeconds(0.2f);
        Assert.False(old.IsActive);

        var fresh = Tween.Move(t, new Vector3(5, 5, 5), 1f);
        old.Kill();
        old.Complete();
        // If these calls reached the new tween, it would loop for ever and the count or the final
        // position below would show it. On a finished handle they do nothing and don't throw, even
        // when chained.
        old.SetLoops(-1).SetEase(Ease.InBack);
        Assert.True(fresh.IsActive);
        Assert.NotEqual(old, fresh);
        Assert.Equal(1, rt.Tweens.Count);
        rt.StepSeconds(1f);
        Assert.Equal(new Vector3(5, 5, 5), t.Position);
    }

    [Fact]
    public void Pause_StopsTheClock_PlayResumesIt()
    {
        using var rt = TestRuntime.Create();
        float v = 0f;
        var tween = Tween.Value(0f, 1f, 1f, x => v = x).SetEase(Ease.Linear);
        rt.Step(15);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // 60 paused frames would be enough to finish the tween if its clock still ran. Afterwards
        // 45 frames supply the 0.75 s still missing after the first 15.
        rt.Step(60);
        Assert.Equal(0.25f, v, 3);
        tween.Play();
        rt.Step(45);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void SpeedBased_TakesItsDurationFromTheDistanceAtTheStart()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        // With SetSpeedBased the third argument is a speed in units per second, not a length in
        // seconds.
        var tween = Tween.Move(t, new Vector3(10, 0, 0), 5f).SetSpeedBased().SetEase(Ease.Linear);
        // The distance is known only when the tween starts, so the duration reads 0 until the
        // first step. Then it is 10 units / 5 per second = 2 s.
        Assert.Equal(0f, tween.Duration);
        rt.Step();
        Assert.Equal(2f, tween.Duration, 4);
        // One frame has already run, so it is taken off to arrive at exactly one second, half of
        // the 2 s move.
        rt.StepSeconds(1f - TestRuntime.Frame);
        Assert.Equal(5f, t.Position.X, 3);
        rt.StepSeconds(1f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ZeroDuration_CompletesAtTheFirstPass_AndAnEndlessOneDoesNotStall()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        int completed = 0;
        Tween.Scale(t, 2f, 0f).OnComplete(() => completed++);
        var endless = Tween.Value(0f, 1f, 0f, _ => { }).SetLoops(-1);
        rt.Step();
        Assert.Equal((1, new Vector3(2f)), (completed, t.LocalScale));
        rt.Step(9);
        // A pass without length counts as one loop per frame instead of repeating within the
        // frame: 1 + 9 frames give 10 loops.
        Assert.Equal(10, endless.CompletedLoops);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the call that must throw, and the number of
    /// tweens expected to remain. A zero duration is valid for Move, so in the last row only
    /// SetSpeedBased, which reads it as a speed, throws, and the tween stays.
    /// </summary>
    public static TheoryData<string, Action<Transform>, int> BadArguments => new()
    {
        // Rejected factories leave no tween; a rejected setting leaves its valid tween running.
        { "negative duration", t => Tween.Move(t, Vector3.One, -1f), 0 },
        { "NaN duration", t => Tween.Move(t, Vector3.One, float.NaN), 0 },
        { "NaN goal", t => Tween.Move(t, new Vector3(float.NaN, 0, 0), 1f), 0 },
        { "no hops", t => Tween.Jump(t, Vector3.One, 1f, 0, 1f), 0 },
        { "empty path", t => Tween.Path(t, ReadOnlySpan<Vector3>.Empty, 1f), 0 },
        { "path resolution 0", t => Tween.Path(t, [Vector3.Zero, Vector3.One], 1f, PathType.CatmullRom, 0), 0 },
        { "zero quaternion", t => Tween.Rotate(t, default(Quaternion), 1f), 0 },
        { "negative delay", t => Tween.Move(t, Vector3.One, 1f).SetDelay(-0.5f), 1 },
        { "loops below -1", t => Tween.Move(t, Vector3.One, 1f).SetLoops(-2), 1 },
        { "zero speed", t => Tween.Move(t, Vector3.One, 0f).SetSpeedBased(), 1 },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadArguments_ThrowAClearError(string why, Action<Transform> make, int tweensLeft)
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        // ThrowsAny also accepts subclasses of ArgumentException. The parameter name must be
        // filled in too, so that the error tells the caller which argument is wrong.
        var e = Assert.ThrowsAny<ArgumentException>(() => make(t));
        Assert.False(string.IsNullOrWhiteSpace(e.ParamName), why);
        Assert.Equal(tweensLeft, rt.Tweens.Count);
    }
}
