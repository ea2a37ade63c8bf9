/*
 * Tests state transitions, crossfades, playback time and clocks by stepping a character frame by
 * frame. Yaw clips hold the spine at a fixed angle, so the pose reads out blend weights; Ramp
 * clips turn it by 90° per cycle, so the pose reads out time. A state entered in a frame shows its
 * entry time in that frame and advances from the next one on, and a fade likewise starts at
 * progress 0. The expected times and angles follow from that count.
 */
using Highline.Engine.Animation;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    [Fact]
    public void Transition_FiresOnlyWhileItsConditionHolds()
    {
        var c = new AnimatorController();
        c.AddFloat("MoveSpeed");
        var idle = c.BaseLayer.AddState("Idle", Yaw("Idle", 0f));
        var move = c.BaseLayer.AddState("Move", Yaw("Move", 90f));
        // With a zero duration the switch is complete in the frame it fires, so the pose can be
        // checked straight after a single step.
        idle.AddTransition(move).When("MoveSpeed", ConditionMode.Greater, 0.1f).WithDuration(0f);
        move.AddTransition(idle).When("MoveSpeed", ConditionMode.Less, 0.1f).WithDuration(0f);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);

        rt.Step(3, Dt);
        Assert.True(a.CurrentState.IsName("Idle"));
        // Exactly the threshold: Greater is strict, so Idle has to stay.
        a.SetFloat("MoveSpeed", 0.1f);
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("Idle"));
        a.SetFloat("MoveSpeed", 0.5f);
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("Move"));
        Near(90f, SpineYaw(a));
        a.SetFloat("MoveSpeed", 0.05f);
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("Idle"));
        Near(0f, SpineYaw(a));
    }

    [Fact]
    public void Trigger_IsConsumedByTheTransitionThatFires_AndStaysSetUntilThen()
    {
        var c = new AnimatorController();
        c.AddTrigger("Hitted");
        c.AddBool("Falling");
        var idle = c.BaseLayer.AddState("Idle", Yaw("Idle", 0f));
        var fall = c.BaseLayer.AddState("Fall", Yaw("Fall", 10f));
        var hit = c.BaseLayer.AddState("Hit", Ramp("Hit", 1f, loop: false));
        idle.AddTransition(fall).When("Falling").WithDuration(0f);
        fall.AddTransition(hit).When("Hitted").WithDuration(0f);
        // Needs the trigger and Falling to be false, so while Falling is set only Fall's own
        // transition can use the trigger.
        c.BaseLayer.AddAnyStateTransition(hit).When("Hitted").When("Falling", ConditionMode.IfNot).AllowReentry().WithDuration(0f);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(1, Dt);

        // From Idle with Falling set, nothing tests the trigger yet: it waits.
        a.SetBool("Falling", true);
        a.SetTrigger("Hitted");
        // Only one transition is taken in this frame: Idle goes to Fall, and Fall's test of the
        // trigger waits for the next.
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("Fall"));
        Assert.True(a.GetBool("Hitted"));

        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("Hit"));
        Assert.False(a.GetBool("Hitted"));

        // Consumed once: the re-entering any-state transition does not fire again.
        a.SetBool("Falling", false);
        // Now the any-state transition lacks only the trigger. Had it remained set, Hit would
        // restart and its time would not reach 4 × Dt.
        rt.Step(4, Dt);
        Assert.True(a.CurrentState.IsName("Hit"));
        Assert.Equal(4 * Dt, a.CurrentState.NormalizedTime, 5);

        // A new trigger re-enters the state already playing, so its time returns to 0.
        a.SetTrigger("Hitted");
        rt.Step(1, Dt);
        Assert.Equal(0f, a.CurrentState.NormalizedTime);
    }

    [Fact]
    public void ExitTime_OnAOneShotState_FiresWhenTheClipEnds()
    {
        var c = new AnimatorController();
        var idle = c.BaseLayer.AddState("Idle", Yaw("Idle", 0f));
        var land = c.BaseLayer.AddState("Land", Ramp("Land", 0.5f, loop: false));
        land.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(1, Dt);

        a.Play("Land");
        rt.Step(8, Dt); // shows 0, then 7 advances of 1/8
        Assert.True(a.CurrentState.IsName("Land"));
        Assert.Equal(0.875f, a.CurrentState.NormalizedTime, 5);
        // The eighth advance brings the time to 8/8, which meets the exit time, and the zero
        // duration shows Idle in that same frame.
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("Idle"));
    }

    [Fact]
    public void ExitTime_OnALoop_WaitsForTheNextCrossing_WhenConditionsWereFalse()
    {
        var c = new AnimatorController();
        c.AddBool("Go");
        var run = c.BaseLayer.AddState("Run", Ramp("Run"));
        var stop = c.BaseLayer.AddState("Stop", Yaw("Stop", 0f));
        // The exit time is a moment to cross, not a minimum to be past; the condition has to hold
        // in the frame of the crossing.
        run.AddTransition(stop).WithExitTime(0.5f).When("Go").WithDuration(0f);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);

        rt.Step(13, Dt); // time 0.75: the first crossing of 0.5 passed while Go was false
        a.SetBool("Go", true);
        // Go is true for all of these frames and the clip is past 0.5 at the start, yet Run must
        // play on until 1.5.
        rt.Step(11, Dt); // 1.4375
        Assert.True(a.CurrentState.IsName("Run"));
        Assert.Equal(1, a.CurrentState.LoopCount);
        rt.Step(1, Dt); // crosses 1.5
        Assert.True(a.CurrentState.IsName("Stop"));
    }

    [Fact]
    public void ExitTimeZero_LeavesOnTheFirstEvaluation_OfAStateEnteredByATransition()
    {
        var c = new AnimatorController();
        c.AddTrigger("Flash");
        var idle = c.BaseLayer.AddState("Idle", Yaw("Idle", 0f));
        var flash = c.BaseLayer.AddState("Flash", Yaw("Flash", 45f));
        var after = c.BaseLayer.AddState("After", Yaw("After", 90f));
        idle.AddTransition(flash).When("Flash").WithDuration(0f);
        // An exit time of 0 is already met on entry, but it is tested only in the following frame,
        // so Flash is still shown for one frame.
        flash.AddTransition(after).WithExitTime(0f).WithDuration(0f);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(1, Dt);

        a.SetTrigger("Flash");
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("Flash"));
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("After"));
    }

    /// <summary>
    /// IsDead stays true. With re-entry allowed the state restarts every frame and its time never
    /// leaves 0; without it, the first of the four frames enters at 0 and the other three advance
    /// to 3 × Dt.
    /// </summary>
    [Theory]
    [InlineData(false, 3 * Dt)]
    [InlineData(true, 0f)]
    public void AnyStateTransition_RestartsItsOwnDestination_OnlyWhenAllowed(bool toSelf, float expectedTime)
    {
        var c = new AnimatorController();
        c.AddBool("IsDead");
        c.BaseLayer.AddState("Idle", Yaw("Idle", 0f));
        var dead = c.BaseLayer.AddState("Dead", Ramp("Dead", 1f, loop: false));
        c.BaseLayer.AddAnyStateTransition(dead).When("IsDead").AllowReentry(toSelf).WithDuration(0f);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(1, Dt);

        a.SetBool("IsDead", true);
        rt.Step(4, Dt);
        Assert.True(a.CurrentState.IsName("Dead"));
        Assert.Equal(expectedTime, a.CurrentState.NormalizedTime, 5);
    }

    [Fact]
    public void Crossfade_MovesTheOutgoingWeightFromOneToZero_OverItsDuration()
    {
        var c = new AnimatorController();
        c.AddBool("Go");
        var from = c.BaseLayer.AddState("From", Yaw("From", 0f));
        var to = c.BaseLayer.AddState("To", Yaw("To", 90f));
        from.AddTransition(to).When("Go").WithDuration(4 * Dt);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(1, Dt);

        a.SetBool("Go", true);
        for (int i = 0; i < 4; i++)
        {
            rt.Step(1, Dt);
            // The outgoing weight runs 1, 0.75, 0.5, 0.25 over the four frames, so the spine reads
            // 0°, 22.5°, 45° and 67.5°.
            float outgoing = 1f - i / 4f;
            Assert.True(a.IsInTransition);
            // The destination counts as the current state from the first frame of the fade, even
            // while its weight is still 0.
            Assert.True(a.CurrentState.IsName("To"));
            Assert.True(a.PreviousState.IsName("From"));
            Near(1f - outgoing, a.TransitionProgress, 1e-5f);
            Near(90f * (1f - outgoing), SpineYaw(a));
        }
        // The fifth frame reaches progress 4/4, which ends the fade and clears the previous state.
        rt.Step(1, Dt);
        Assert.False(a.IsInTransition);
        Assert.False(a.PreviousState.IsValid);
        Near(90f, SpineYaw(a));
    }

    [Fact]
    public void CrossFadeDuringACrossfade_FadesOutTheFrozenBlend()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Yaw("A", 0f));
        c.BaseLayer.AddState("B", Yaw("B", 90f));
        c.BaseLayer.AddState("C", Yaw("C", -90f));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(1, Dt);

        a.CrossFade("B", 4 * Dt);
        // Progress is 0, 1/4, 2/4, so B is half faded in and the spine is at 45°.
        rt.Step(3, Dt);
        Near(45f, SpineYaw(a));

        a.CrossFade("C", 4 * Dt);
        // The new fade starts at progress 0 and so shows the 45° blend unchanged; interrupting
        // must not make the pose jump.
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("C"));
        Assert.True(a.IsInTransition);
        // What fades out now is a frozen pose and not a playing state, so there is no previous
        // state to report.
        Assert.False(a.PreviousState.IsValid);
        Near(45f, SpineYaw(a));
        rt.Step(2, Dt);
        // Halfway from 45° to −90°, which is −22.5°.
        Near(45f - 135f * 0.5f, SpineYaw(a));
        rt.Step(2, Dt);
        Assert.False(a.IsInTransition);
        Near(-90f, SpineYaw(a));
    }

    [Fact]
    public void Play_RestartsOrJumps_AndShowsThatTimeExactlyOnTheNextFrame()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Run", Ramp("Run"));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        // Eight advances of 1/16 reach 0.5, and half of the ramp is 45°.
        rt.Step(9, Dt);
        Near(45f, SpineYaw(a));

        a.Play("Run");
        // Play takes effect on the reported state at once, before another frame runs.
        Assert.Equal(0f, a.CurrentState.NormalizedTime);
        rt.Step(1, Dt);
        Near(0f, SpineYaw(a));

        a.Play("Run", 0.75f);
        // The first frame after Play shows the requested time without adding its own frame length:
        // 0.75 × 90° = 67.5°. Only the next one moves on, to 0.8125.
        rt.Step(1, Dt);
        Assert.Equal(0.75f, a.CurrentState.NormalizedTime);
        Near(67.5f, SpineYaw(a));
        rt.Step(1, Dt);
        Assert.Equal(0.8125f, a.CurrentState.NormalizedTime);
    }

    /// <summary>
    /// The same 2.25 cycles are read in two ways: a loop is at 0.25 of its third pass with two
    /// loops done, while a one-shot holds at 1, stays at 90° and counts no loops.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 2, 22.5f)]
    [InlineData(false, 1f, 0, 90f)]
    public void NormalisedTime_WrapsOnLoops_AndHoldsOnOneShots(bool loop, float normalized, int loops, float yaw)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Clip", Ramp("Clip", 1f, loop));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(37, Dt); // 36 advances: 2.25 cycles
        var s = a.CurrentState;
        Assert.Equal(normalized, s.NormalizedTime, 5);
        Assert.Equal(loops, s.LoopCount);
        // The total goes on counting after a one-shot has ended; only the normalised time is held
        // at 1.
        Assert.Equal(2.25, s.TotalNormalizedTime, 9);
        Assert.Equal(!loop, s.HasEnded);
        Near(yaw, SpineYaw(a));
    }

    /// <summary>
    /// The expected seconds are 0.5 × timeScale × animatorSpeed × rate; for example, a rate of 3
    /// gives 1.5. RealTime leaves the time scale out, so it still plays 0.5 s at scale 0. A
    /// negative animator speed does not play backwards but leaves the clip at 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorClock.GameTime, 1f, 1f, 1f, 0.5f)]
    [InlineData(AnimatorClock.GameTime, 0f, 1f, 1f, 0f)]
    [InlineData(AnimatorClock.RealTime, 0f, 1f, 1f, 0.5f)]
    [InlineData(AnimatorClock.GameTime, 0.5f, 1f, 1f, 0.25f)]
    [InlineData(AnimatorClock.GameTime, 1f, 0.5f, 1f, 0.25f)]
    [InlineData(AnimatorClock.GameTime, 1f, 1f, 3f, 1.5f)]
    [InlineData(AnimatorClock.GameTime, 1f, -2f, 1f, 0f)]
    public void PlaybackRate_FollowsClockTimeScaleAnimatorSpeedAndSpeedParameter(AnimatorClock mode, float timeScale, float animatorSpeed, float rate, float expected)
    {
        var c = new AnimatorController();
        c.AddFloat("Rate", 1f);
        // The fixed speed of 2 is multiplied by the parameter, which is why the test later sets
        // "Rate" to rate / 2: the product is then rate itself.
        c.BaseLayer.AddState("Run", Ramp("Run", 2f)).WithSpeed(2f, "Rate");
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        a.Clock = mode;
        a.Speed = animatorSpeed;
        a.SetFloat("Rate", rate / 2f);
        // Spends the entry frame, which shows time 0, before the time scale changes, so the next
        // eight frames are all full advances.
        rt.Step(1, Dt);
        rt.Time.TimeScale = timeScale;
        rt.Step(8, Dt); // half a second of real time
        // Seconds of clip played: normalised time times the 2 s length.
        Assert.Equal(expected, a.CurrentState.TotalNormalizedTime * 2.0, 4);
    }

    /// <summary>
    /// Sets the trigger from inside a frame's update, as gameplay code would, instead of between
    /// two steps.
    /// </summary>
    private sealed class HitOnFrame : Component
    {
        public int Frame;

        protected override void OnUpdate()
        {
            if (Scene!.Runtime.Time.FrameCount == Frame) GetComponent<Animator>()!.SetTrigger("Climb");
        }
    }

    [Fact]
    public void ParameterSetInAFrameUpdate_ShowsInThatFramesPose()
    {
        var c = new AnimatorController();
        c.AddTrigger("Climb");
        var idle = c.BaseLayer.AddState("Idle", Yaw("Idle", 0f));
        var climb = c.BaseLayer.AddState("Climb", Yaw("Climb", 90f));
        idle.AddTransition(climb).When("Climb").WithDuration(0f);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        a.SceneObject.AddComponent<HitOnFrame>().Frame = 3;

        // Two steps bring the frame count to 2; the trigger is set during the third frame and has
        // to be visible in it.
        rt.Step(2, Dt);
        Assert.True(a.CurrentState.IsName("Idle"));
        rt.Step(1, Dt);
        Assert.True(a.CurrentState.IsName("Climb"));
        // Reads the bone in the scene and not the animator's pose, so the pose must also have been
        // applied to the rig within the same frame.
        Near(90f, Yaw(a.Rig!.GetBone(HumanoidRig.Spine)!.LocalRotation));
    }

    [Fact]
    public void UnknownStateOrLayer_LogsOneWarning_AndKeepsPlaying()
    {
        var c = new AnimatorController("Ctl");
        c.BaseLayer.AddState("Idle", Ramp("Idle"));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(3, Dt);
        // Play and CrossFade share one warning for the missing state, and Play and SetLayerWeight
        // share one for the missing layer.
        var log = CaptureLog(() =>
        {
            a.Play("Nope");
            a.CrossFade("Nope", 0.2f);
            a.Play("Idle", 0f, layer: 4);
            a.SetLayerWeight(4, 1f);
        });
        Assert.Equal(1, log.Warnings("no state 'Nope'"));
        Assert.Equal(1, log.Warnings("no layer 4"));
        rt.Step(1, Dt);
        // Three frames had reached 2 × Dt and this one adds another, so the rejected calls neither
        // restarted nor paused the state.
        Assert.Equal(3 * Dt, a.CurrentState.NormalizedTime, 5);
    }

    [Fact]
    public void Reenabling_RestartsInTheDefaultState_UnlessKeepPlaybackWhenDisabled()
    {
        var c = new AnimatorController();
        c.AddInt("State");
        c.BaseLayer.AddState("Idle", Yaw("Idle", 0f));
        c.BaseLayer.AddState("Fly", Ramp("Fly"));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        a.Play("Fly", 0.5f);
        a.SetInt("State", 5);
        rt.Step(1, Dt);

        a.SceneObject.SetActive(false);
        // Idle is current as soon as the object is active again, with no frame in between. The
        // playback restarts, but parameter values survive, so State is still 5.
        a.SceneObject.SetActive(true);
        Assert.True(a.CurrentState.IsName("Idle"));
        Assert.Equal(5, a.GetInt("State"));

        // With this set, the same off-and-on cycle leaves the animator in Fly and not in the
        // default state.
        a.KeepPlaybackWhenDisabled = true;
        a.Play("Fly", 0.5f);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.True(a.CurrentState.IsName("Fly"));
    }
}
