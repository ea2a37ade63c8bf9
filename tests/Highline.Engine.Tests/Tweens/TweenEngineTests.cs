/*
 * Drives the tweens of a headless Runtime frame by frame, at 1/60 s a frame, and checks what ends
 * a tween and which callbacks run when it does. The static Tween methods take no runtime, yet what
 * they start shows up in rt.Tweens, so each test creates its runtime first. Tweens advance when
 * the runtime is stepped; the tests then look at transforms, captured variables, the returned
 * handles and the counts in rt.Tweens.
 */
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Tweens;

/// <summary>Lifetimes across tweens: kills, identities, targets, destroyed objects, errors, allocation.</summary>
public sealed class TweenEngineTests
{
    private static Transform NewObject(Runtime rt, string name = "o") => rt.Scene.CreateObject(name).Transform;

    [Fact]
    public void Kill_StopsWhereItIs_WithoutCallbacks_KillCompleting_JumpsToTheEnd()
    {
        using var rt = TestRuntime.Create();
        var a = NewObject(rt, "a");
        var b = NewObject(rt, "b");
        var log = new List<string>();
        var ta = Tween.Move(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .OnStep(() => log.Add("a step")).OnComplete(() => log.Add("a complete"));
        var tb = Tween.Move(b, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnStep(() => log.Add("b step")).OnComplete(() => log.Add("b complete"));
        // 15 frames are a quarter of the one-second move, so a stands at 2.5. Clearing the log
        // drops the steps so far and leaves what the kills cause.
        rt.Step(15);
        log.Clear();

        ta.Kill();
        tb.Kill(complete: true);
        // A tween that had survived its kill would move on during these frames and add to the log.
        rt.Step(30);

        Assert.Equal(2.5f, a.Position.X, 3);
        // Three yoyo passes end on the far side.
        Assert.Equal(new Vector3(10, 0, 0), b.Position);
        // Completing skips the remaining loops in a single step followed by one completion. The
        // plain kill of a adds nothing.
        Assert.Equal(new[] { "b step", "b complete" }, log);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void KillById_KillsEveryTweenWithThatId_AndNothingElse()
    {
        using var rt = TestRuntime.Create();
        var left = NewObject(rt, "left");
        var right = NewObject(rt, "right");
        // The same id on two different objects: killing by id must not look at the target.
        var popLeft = Tween.Scale(left, 1f, 0.3f).SetId("vehicle_scale");
        var popRight = Tween.Scale(right, 1f, 0.3f).SetId("vehicle_scale");
        var climb = Tween.Move(left, Vector3.One, 1f).SetId("bot_climb_id_7");
        var plain = Tween.Move(right, Vector3.One, 1f);

        // Equal ids match even when built anew, as "bot_climb_id_" + instance number is.
        Assert.Equal(1, rt.Tweens.Kill("bot_climb_id_" + 7.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(2, rt.Tweens.Kill("vehicle_scale"));
        // The return value counts tweens that were still running, so a repeated kill gives 0.
        Assert.Equal(0, rt.Tweens.Kill("vehicle_scale"));

        Assert.False(popLeft.IsActive || popRight.IsActive || climb.IsActive);
        Assert.True(plain.IsActive);
        Assert.False(rt.Tweens.IsTweening("vehicle_scale"));
    }

    [Fact]
    public void KillTweensOf_KillsOnlyTheTweensOfThatTarget()
    {
        using var rt = TestRuntime.Create();
        var a = NewObject(rt, "a");
        var b = NewObject(rt, "b");
        var onA = new[] { Tween.Move(a, Vector3.One, 1f), Tween.Rotate(a, Quaternion.Identity, 1f) };
        var onB = Tween.Scale(b, 2f, 1f);
        float v = 0f;
        // A value tween moves no object, so SetTarget is what makes it belong to a.
        var tied = Tween.Value(0f, 1f, 1f, x => v = x).SetTarget(a);

        // Move, rotation and the tied value make 3. No frame has run, so v can reach 1 only
        // through complete: true.
        Assert.Equal(3, rt.Tweens.KillTweensOf(a, complete: true));
        Assert.All(onA, t => Assert.False(t.IsActive));
        Assert.Equal(1f, v);
        Assert.False(tied.IsActive);
        Assert.True(onB.IsActive);
    }

    [Fact]
    public void DestroyedTarget_StopsItsTweenSilently()
    {
        using var rt = TestRuntime.Create();
        var obj = rt.Scene.CreateObject("platform");
        var host = rt.Scene.CreateObject("ui");
        var completed = 0;
        // One tween moves the destroyed object itself; the other below is merely tied to one
        // through SetTarget. Both must stop.
        var move = Tween.Move(obj.Transform, new Vector3(5, 0, 0), 0.5f).OnComplete(() => completed++);
        float v = 0f;
        var tied = Tween.Value(0f, 1f, 0.5f, x => v = x).SetTarget(host).OnComplete(() => completed++);
        rt.Step(5);
        rt.Scene.Destroy(obj);
        rt.Scene.Destroy(host);
        // Taken right after the objects are destroyed, five frames into the tweens. The second
        // that follows outlasts their 0.5 s, so a survivor would change v and complete.
        float before = v;
        rt.StepSeconds(1f);
        Assert.False(move.IsActive || tied.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(before, v);
    }

    [Fact]
    public void InactiveTarget_KeepsRunningOnItsClock()
    {
        using var rt = TestRuntime.Create();
        var obj = rt.Scene.CreateObject("stage");
        var move = Tween.Move(obj.Transform, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        rt.Step(30);
        obj.SetActive(false);
        rt.Step(15);
        // 30 active and 15 inactive frames make 0.75 s, so x is 3. Had the tween paused with its
        // object, x would still be 2.
        Assert.Equal(3f, obj.Transform.Position.X, 3);
        obj.SetActive(true);
        rt.Step(15);
        Assert.False(move.IsActive);
        // Compared without a tolerance: the last step must land on the end value itself and not on
        // a rounded neighbour.
        Assert.Equal(4f, obj.Transform.Position.X);
    }

    [Fact]
    public void CallbacksMayKillAndCreateTweens_DuringAPass()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        // Declared ahead because the callback captures them before they are assigned.
        Tween later = default, created = default;
        // Started first, so that its step runs before the other two have had their turn in the
        // pass.
        Tween.Value(0f, 1f, 1f, _ => { }).OnStep(() =>
        {
            // False once later has been killed, so the kills and the new tween happen in the first
            // pass alone.
            if (later.IsActive)
            {
                later.Kill();
                rt.Tweens.Kill("group");
                created = Tween.Value(0f, 1f, 1f, _ => log.Add("created runs"));
            }
        });
        later = Tween.Value(0f, 1f, 1f, _ => log.Add("later runs"));
        var grouped = Tween.Value(0f, 1f, 1f, _ => log.Add("grouped runs")).SetId("group");

        rt.Step();
        Assert.Empty(log); // killed before their turn; the new one waits for the next pass
        Assert.False(grouped.IsActive);
        rt.Step();
        Assert.Equal(new[] { "created runs" }, log);
        Assert.True(created.IsActive);
    }

    [Fact]
    public void CompletingATweenFromItsOwnCallbacks_CompletesItOnce()
    {
        using var rt = TestRuntime.Create();
        int steps = 0, completions = 0;
        Tween self = default;
        // The handle is captured by its own callbacks, which run during later steps, when the
        // assignment is done.
        self = Tween.Value(0f, 1f, 1f, _ => { }).OnStep(() =>
        {
            steps++;
            self.Complete();
        }).OnComplete(() =>
        {
            completions++;
            self.Complete();
        });
        rt.Step(3);
        // The first frame gives one step, and Complete inside it jumps to the end with a second
        // step and the completion. The nested Complete calls change nothing, and the other two
        // frames find the tween gone.
        Assert.Equal((2, 1), (steps, completions));
        Assert.False(self.IsActive);
    }

    [Fact]
    public void ThrowingCallback_KillsOnlyItsTween_AndIsLoggedOnce()
    {
        using var rt = TestRuntime.Create();
        // TestRuntime turns rethrowing on; with it off, exceptions are logged and the frame
        // carries on.
        rt.RethrowHookExceptions = false;
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var broken = Tween.Value(0f, 1f, 1f, _ => { }).OnStep(() => throw new InvalidOperationException("bad step"));
            var brokenSetter = Tween.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
            float v = 0f;
            var healthy = Tween.Value(0f, 1f, 0.5f, x => v = x);
            rt.StepSeconds(1f);

            Assert.False(broken.IsActive || brokenSetter.IsActive);
            // Started after both broken tweens, this one still reaches its end, so their
            // exceptions do not cut the pass short.
            Assert.Equal(1f, v);
            Assert.False(healthy.IsActive);
            // One line over a whole second of frames: the tween dies at its first exception and
            // cannot throw again.
            Assert.Single(log.Lines, l => l.Text.Contains("bad step", StringComparison.Ordinal));
            Assert.Single(log.Lines, l => l.Text.Contains("bad setter", StringComparison.Ordinal));
            Assert.Contains(log.Lines, l => l.Text.StartsWith("A value tween", StringComparison.Ordinal));
        }
        finally
        {
            // Log is static, so the sink has to go even when an assertion above fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ThrowingCallback_PropagatesWhenRethrowIsOn_AndTheEngineKeepsWorking()
    {
        using var rt = TestRuntime.Create();
        var t = NewObject(rt);
        var broken = Tween.Delay(0.1f, () => throw new InvalidOperationException("boom"));
        // The delay runs out about halfway through these 12 frames, and the exception leaves
        // through RunFrame.
        Assert.Throws<InvalidOperationException>(() => rt.StepSeconds(0.2f));
        // The tween is already dead when the exception reaches the caller, so later frames do not
        // throw again.
        Assert.False(broken.IsActive);

        // A tween that runs to its end shows that the interrupted pass left the engine usable.
        var next = Tween.Move(t, Vector3.One, 0.2f);
        rt.StepSeconds(0.3f);
        Assert.False(next.IsActive);
        Assert.Equal(Vector3.One, t.Position);
    }

    [Fact]
    public void KillAll_Completing_RunsEachCompletionOnce()
    {
        using var rt = TestRuntime.Create();
        int completions = 0;
        for (int i = 0; i < 5; i++) Tween.Delay(10f, () => completions++);
        // An endless loop has no end of its own, yet a completing kill runs its callback too: 5
        // delays and this one make 6.
        Tween.Value(0f, 1f, 1f, _ => { }).SetLoops(-1).OnComplete(() => completions++);
        rt.Step();
        rt.Tweens.KillAll(complete: true);
        Assert.Equal(6, completions);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void RunningAThousandTweens_AllocatesNothingPerFrame()
    {
        using var rt = TestRuntime.Create();
        TweenScene.Build(rt, 1000);
        // Two seconds of frames come first, so that one-time allocations fall outside the measured
        // stretch.
        rt.Step(120);
        long before = Allocations.Start();
        rt.Step(120);
        long allocated = Allocations.Since(before);
        // Proves that the thousand tweens were still running; zero bytes would mean little if they
        // had ended.
        Assert.Equal(1000, rt.Tweens.Count);
        Assert.Equal(0L, allocated);
    }
}
