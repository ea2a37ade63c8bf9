/*
 * Pins down when clip events reach receivers, using ramp clips with named events and the
 * EventRecorder that the test kit puts on each character. Tests step the runtime by hand and
 * compare the recorded names, and sometimes their frames. A state's first frame shows its entry
 * time, so n steps move the clip n − 1 frame lengths; the frame counts below depend on that. Most
 * steps use Dt, 1/16 s, which makes a one-second clip advance by exactly 1/16 per frame.
 */
using Highline.Engine.Animation;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

/// <summary>
/// The rule: each playing state raises its own clip's events, once per crossing of an event's
/// time (an event at 0 also on entry, loops on every wrap), at most once per frame. During a
/// crossfade both the state fading out and the one fading in raise theirs; a crossfade that is
/// interrupted silences both its states.
/// </summary>
public sealed class AnimationEventTests
{
    /// <summary>
    /// Builds a controller whose only state is a one-second looping clip. That state is the
    /// default, so it plays from the first frame without a call to Play.
    /// </summary>
    private static AnimatorController OneClip(params (float Time, string Name)[] events)
    {
        var clip = Ramp("Clip");
        foreach (var (t, n) in events) clip.AddEvent(t, n);
        var c = new AnimatorController();
        c.BaseLayer.AddState("Clip", clip);
        return c;
    }

    /// <summary>
    /// With 50 frames of 1/16 s the clip covers 49/16 = 3.0625 cycles: an event at 0 fires on entry
    /// and at 1, 2 and 3, which makes 4, while one at 0.25 fires 3 times. An event at 1 fires only
    /// on reaching the end, not on entry, so 3.1 cycles give 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f / 16f, 50, 4)]
    [InlineData(0.25f, 1f / 16f, 50, 3)]
    [InlineData(0.5f, 0.07f, 45, 3)]
    [InlineData(0.999f, 0.07f, 45, 3)]
    [InlineData(1f, 0.1f, 32, 3)]
    [InlineData(0.95f, 0.1f, 32, 3)]
    public void LoopingEvent_FiresOncePerCrossing_IncludingAcrossTheWrap(float at, float dt, int frames, int expected)
    {
        using var rt = TestRuntime.Create();
        var a = Character(rt, OneClip((at, "e")));
        rt.Step(frames, dt); // a little over three cycles
        var ev = a.Events();
        Assert.Equal(expected, ev.Count("e"));
        for (int i = 1; i < ev.Frames.Count; i++) Assert.NotEqual(ev.Frames[i - 1], ev.Frames[i]);
    }

    [Fact]
    public void OneShotEvents_FireOnce_AndNotAgainWhileTheEndHolds()
    {
        // At 0.5 s long the clip gains 1/8 per frame and ends on the ninth, leaving 31 frames in
        // which a held end could wrongly repeat "end".
        var clip = Ramp("Land", 0.5f, loop: false).AddEvent(0f, "start").AddEvent(1f, "end");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Land", clip);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(40, Dt);
        Assert.Equal(new[] { "start", "end" }, a.Events().Names);
    }

    [Fact]
    public void Play_FiresEventsAtTheEntryTime_AndARestartFiresThemAgain()
    {
        using var rt = TestRuntime.Create();
        var a = Character(rt, OneClip((0f, "start"), (0.5f, "mid")));
        rt.Step(1, Dt);
        var ev = a.Events();
        Assert.Equal(new[] { "start" }, ev.Names);

        // The entry time counts as crossed, so "mid" fires on the first frame. Four frames only
        // reach 0.6875, short of the wrap that would raise "start".
        a.Play("Clip", 0.5f);
        rt.Step(4, Dt);
        Assert.Equal(new[] { "start", "mid" }, ev.Names);

        a.Play("Clip");
        rt.Step(1, Dt);
        Assert.Equal(new[] { "start", "mid", "start" }, ev.Names);
    }

    [Fact]
    public void DuringACrossfade_BothStatesRaiseTheirOwnEvents_AndTheOutgoingOneStopsAtTheEnd()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Ramp("A").AddEvent(0.5f, "a"));
        c.BaseLayer.AddState("B", Ramp("B").AddEvent(0.25f, "b"));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(5, Dt); // A at 0.25

        a.CrossFade("B", 8 * Dt);
        // A goes from 0.25 to 0.5 on the fourth frame; B, which shows 0 on its first, reaches 0.25
        // on the fifth. That fixes the order "a", "b", with the 8-frame fade still only half done.
        rt.Step(5, Dt); // A crosses 0.5 while fading out; B crosses 0.25 fading in
        Assert.True(a.IsInTransition);
        Assert.Equal(new[] { "a", "b" }, a.Events().Names);

        rt.Step(40, Dt); // A is gone after the fade: its next 0.5 never fires
        Assert.Equal(1, a.Events().Count("a"));
        // B has shown 45 frames by now and stands at 2.75, past 0.25, 1.25 and 2.25.
        Assert.Equal(3, a.Events().Count("b"));
    }

    [Fact]
    public void InterruptedCrossfade_SilencesBothOfItsStates()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", Ramp("A").AddEvent(0.25f, "a"));
        c.BaseLayer.AddState("B", Ramp("B").AddEvent(0.25f, "b"));
        c.BaseLayer.AddState("C", Ramp("C").AddEvent(0f, "c"));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(1, Dt);

        a.CrossFade("B", 8 * Dt);
        // Stops with A at 0.125 and B at 0.0625, both short of their events at 0.25.
        rt.Step(2, Dt);
        a.CrossFade("C", 8 * Dt);
        // Ten more frames would carry both A and B past 0.25 if they were still advancing, so the
        // lone "c" from C's entry shows that they were silenced.
        rt.Step(10, Dt);
        Assert.Equal(new[] { "c" }, a.Events().Names);
    }

    [Fact]
    public void BlendTree_RaisesTheEventsOfItsHeaviestChild()
    {
        var c = new AnimatorController();
        // At 0.3 the weights are 0.7 for Walk and 0.3 for Run; the later 0.8 makes Run the heavier
        // child.
        c.AddFloat("MoveSpeed", 0.3f);
        var tree = new BlendTree1D("MoveSpeed")
            .Add(0f, Ramp("Walk", 1f).AddEvent(0.5f, "walk"))
            .Add(1f, Ramp("Run", 0.5f).AddEvent(0.5f, "run"));
        c.BaseLayer.AddState("Move", tree);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        var ev = a.Events();

        rt.Step(40, Dt);
        Assert.True(ev.Count("walk") >= 2);
        Assert.Equal(0, ev.Count("run"));

        // Clears only Names, which is what Count reads. Frames keeps its old entries, so the two
        // lists no longer match by index after this.
        ev.Names.Clear();
        a.SetFloat("MoveSpeed", 0.8f);
        rt.Step(40, Dt);
        Assert.Equal(0, ev.Count("walk"));
        Assert.True(ev.Count("run") >= 2);
    }

    [Fact]
    public void LayerAtWeightZero_StaysSilent()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", Ramp("Idle"));
        var upper = c.AddLayer("Upper", HumanoidRig.CreateUpperBodyMask(), defaultWeight: 0f);
        upper.AddState("Wave", Ramp("Wave").AddEvent(0.5f, "wave"));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        // The twenty frames are longer than one cycle, so a layer that ignored its weight would
        // have raised "wave" by now.
        rt.Step(20, Dt);
        Assert.Empty(a.Events().Names);

        a.SetLayerWeight(a.GetLayerIndex("Upper"), 1f);
        // Sixteen frames are exactly one cycle, which yields one crossing.
        rt.Step(16, Dt);
        Assert.Equal(new[] { "wave" }, a.Events().Names);
    }

    /// <summary>
    /// Fails on every event, to stand between two working receivers.
    /// </summary>
    private sealed class Thrower : Component, IAnimationEventReceiver
    {
        public void OnAnimationEvent(string name) => throw new InvalidOperationException("receiver broke");
    }

    [Fact]
    public void Events_GoToEnabledReceiversOnTheAnimatorsObjectOnly_AndABrokenOneDoesNotStopTheRest()
    {
        using var rt = TestRuntime.Create();
        // Has the runtime log a hook's exception instead of passing it out of Step, which would
        // end the test before its checks.
        rt.RethrowHookExceptions = false;
        var a = Character(rt, OneClip((0.5f, "e")));
        a.SceneObject.AddComponent<Thrower>();
        // Added after the Thrower, while the character's own recorder was added before it, so
        // there is a working receiver on both sides of the failing one.
        var second = a.SceneObject.AddComponent<EventRecorder>();
        var disabled = a.SceneObject.AddComponent<EventRecorder>();
        disabled.Enabled = false;
        var child = rt.Scene.CreateObject("Child", a.Transform).AddComponent<EventRecorder>();

        var log = CaptureLog(() => rt.Step(10, Dt));
        Assert.Equal(new[] { "e" }, a.Events().Names);
        Assert.Equal(new[] { "e" }, second.Names);
        Assert.Empty(disabled.Names);
        Assert.Empty(child.Names);
        Assert.Contains(log.Lines, l => l.Text.Contains("receiver broke"));
    }

    [Fact]
    public void LedgeClimb_RaisesItsHandOverEventOnce_ThroughTheCrossfadesAroundIt()
    {
        // The character's pattern: the game sets "State" and fires "ChangeState"; "Climb" is its own trigger.
        var c = new AnimatorController();
        c.AddInt("State");
        c.AddTrigger("ChangeState");
        c.AddTrigger("Climb");
        var idle = c.BaseLayer.AddState("Idle", Ramp("Idle"));
        var falling = c.BaseLayer.AddState("Falling", Ramp("Falling", 0.5f));
        var climb = c.BaseLayer.AddState("Climb", Ramp("Climb", 1.2f, loop: false).AddEvent(0.6f, "climb"));
        c.BaseLayer.AddAnyStateTransition(climb).When("Climb").AllowReentry().WithDuration(0.1f);
        c.BaseLayer.AddAnyStateTransition(idle).When("ChangeState").When("State", ConditionMode.Equals, 0).AllowReentry().WithDuration(0.2f);
        c.BaseLayer.AddAnyStateTransition(falling).When("ChangeState").When("State", ConditionMode.Equals, 2).AllowReentry().WithDuration(0.2f);
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        var ev = a.Events();

        // The transition tests the trigger and the int together, so both are set before the next
        // step evaluates them.
        a.SetInt("State", 2);
        a.SetTrigger("ChangeState");
        // Five frames are about 0.08 s of the 0.2 s fade, so the climb request arrives while it is
        // still running.
        rt.Step(5, 1f / 60f);
        a.SetTrigger("Climb"); // mid-crossfade into Falling
        int frames = 0;
        while (ev.Count("climb") == 0 && frames++ < 200) rt.Step(1, 1f / 60f);
        // 0.72 s is 43.2 frames at 60 per second; with the entry frame the event is due on about
        // the 45th step. The upper bound also catches a loop that gave up at 200.
        Assert.InRange(frames, 40, 50); // 0.6 × 1.2 s after the grab
        // Brings the climb to about 1.03 s of its 1.2 s, so the fade to Idle starts before the
        // clip ends but after its event.
        rt.Step(18, 1f / 60f);
        a.SetInt("State", 0);
        a.SetTrigger("ChangeState");
        rt.Step(180, 1f / 60f);

        Assert.Equal(1, ev.Count("climb"));
        Assert.True(a.CurrentState.IsName("Idle"));
    }

    [Fact]
    public void ClipThatThrows_IsReported_AndTheEventsItCrossedStillArriveOnce()
    {
        // The pose function throws whenever it is sampled, so the event has to arrive without a
        // successful pose.
        var broken = new PoseClip("Broken", 1f, true, (in ClipSample s, Pose p) => throw new InvalidOperationException("clip broke"));
        broken.AddEvent(0.5f, "e");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Broken", broken);
        using var rt = TestRuntime.Create();
        rt.RethrowHookExceptions = false;
        var a = Character(rt, c);
        var log = CaptureLog(() => rt.Step(20, Dt));
        Assert.Equal(new[] { "e" }, a.Events().Names);
        // Twenty frames play the broken clip, yet a single line is expected: the failure is
        // reported once, not per frame.
        Assert.Single(log.Lines, l => l.Text.Contains("clip broke"));
    }
}
