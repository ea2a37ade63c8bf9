/*
 * Tests routines: iterators that a component starts and the runtime resumes frame by frame.
 * StartRoutine runs the body to its first yield, and what is yielded decides when it goes on:
 * null, a timed wait, a condition or another routine. The tests drive time by hand with Step and
 * StepSeconds and compare logs or flags. The last test covers background work whose result is
 * picked up while frames run.
 */
using System.Collections;
using Highline.Engine.Routines;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static Host NewHost(Runtime rt) => rt.Scene.CreateObject("host").AddComponent<Host>();

    [Fact]
    public void FirstStep_RunsAtOnce_AndNullWaitsOneFrame()
    {
        using var rt = TestRuntime.Create();
        var log = new List<int>();
        IEnumerator Steps()
        {
            log.Add(rt.Time.FrameCount);
            yield return null;
            log.Add(rt.Time.FrameCount);
            yield return null;
            log.Add(rt.Time.FrameCount);
        }
        // One frame first, so the count is 1 when the routine starts and the log shows that its
        // first part ran inside StartRoutine.
        rt.Step();
        var r = NewHost(rt).StartRoutine(Steps());
        Assert.Equal(new[] { 1 }, log);
        rt.Step();
        rt.Step();
        Assert.Equal(new[] { 1, 2, 3 }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void ScaledWait_StopsUnderPause_RealWaitDoesNot()
    {
        using var rt = TestRuntime.Create();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return new WaitSeconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitRealSeconds(0.5f); realDone = true; }
        var host = NewHost(rt);
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        rt.Time.TimeScale = 0f;
        rt.StepSeconds(0.6f);
        Assert.True(realDone);
        Assert.False(scaledDone);
        rt.Time.TimeScale = 1f;
        // The 0.6 s spent paused counted for nothing, so the scaled wait still needs its full 0.5
        // s.
        rt.StepSeconds(0.55f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void WaitUntil_AndNestedRoutines_ResumeInOrder()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        bool gate = false;
        var host = NewHost(rt);
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            log.Add("gate");
            // A bare iterator and a routine started on the host are both waited for, so each logs
            // its last line before the outer one moves on.
            yield return Inner();
            yield return host.StartRoutine(Inner());
            log.Add("outer done");
        }
        host.StartRoutine(Outer());
        rt.Step(3);
        Assert.Empty(log);
        gate = true;
        rt.Step(10);
        Assert.Equal(new[] { "gate", "inner", "inner done", "inner", "inner done", "outer done" }, log);
    }

    [Fact]
    public void Routine_EndsWhenItsObjectIsDeactivated_AndDoesNotResume()
    {
        using var rt = TestRuntime.Create();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var host = NewHost(rt);
        var r = host.StartRoutine(Forever());
        rt.Step(2);
        host.SceneObject.SetActive(false);
        Assert.False(r.IsRunning);
        host.SceneObject.SetActive(true);
        // The count is 3 here: one from the start and one for each of two frames. Activating the
        // object again must not add to it.
        int before = ticks;
        rt.Step(3);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void StartRoutine_OnInactiveObject_Throws()
    {
        using var rt = TestRuntime.Create();
        var host = NewHost(rt);
        host.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Array.Empty<object>().GetEnumerator()));
    }

    [Fact]
    public void MainThreadRequest_CompletesInALaterFramesPostPhase()
    {
        using var rt = TestRuntime.Create();
        var request = rt.RunInBackground(async () =>
        {
            await Task.Yield();
            return 42;
        });
        // The wall-clock limit turns a request that never completes into a failed assertion
        // instead of an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            rt.Step();
            Thread.Sleep(1);
        }
        Assert.True(request.Succeeded);
        Assert.Equal(42, request.Result);
    }
}
