/*
 * Checks when the engine calls a component's hooks and how objects enter and leave a scene.
 * Recorder notes each hook as it runs, and the tests compare its list with the expected order
 * after driving the runtime with Step or RunFrame. Step's default frame is 1/60 second while
 * physics runs every 0.02, so the first default frame has no physics step and the second has one.
 * The small components Spawner, Disabler and Thrower, and the system ThrowingSystem, cause the
 * situations under test.
 */
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";

        /// <summary>
        /// An empty Label stores the bare hook name; a Label of "x" would store "x.update".
        /// </summary>
        private void Add(string call) => Calls.Add(Label.Length == 0 ? call : Label + "." + call);

        protected override void OnCreate() => Add("create");
        protected override void OnEnable() => Add("enable");
        protected override void OnStart() => Add("start");
        protected override void OnUpdate() => Add("update");
        protected override void OnLateUpdate() => Add("late");
        protected override void OnPhysicsStep() => Add("physics");
        protected override void OnDisable() => Add("disable");
        protected override void OnDestroy() => Add("destroy");
    }

    [Fact]
    public void Hooks_RunInFrameOrder_WithPhysicsBeforeStartAndUpdate()
    {
        using var rt = TestRuntime.Create();
        var obj = rt.Scene.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        // The object is already in the scene, so both hooks run inside AddComponent, before any
        // frame.
        Assert.Equal(new[] { "create", "enable" }, r.Calls);

        // A 0.02 s frame runs exactly one physics step; the component has not started yet, so it
        // skips that step and then starts, updates and late-updates.
        rt.RunFrame(0.02f);
        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, r.Calls);

        // Clearing the list leaves only the second frame in it, where the component has started
        // and so takes part in the physics step.
        r.Calls.Clear();
        rt.RunFrame(0.02f);
        Assert.Equal(new[] { "physics", "update", "late" }, r.Calls);
    }

    [Fact]
    public void DormantTree_RunsNoHooks_UntilAddedToTheScene()
    {
        using var rt = TestRuntime.Create();
        // An object made with new belongs to no scene, so it counts as inactive and its components
        // stay silent until Scene.Add wakes the whole tree.
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var rr = root.AddComponent<Recorder>();
        var cr = child.AddComponent<Recorder>();
        Assert.Empty(rr.Calls);
        Assert.False(child.ActiveInHierarchy);

        rt.Scene.Add(root);
        Assert.Equal(new[] { "create", "enable" }, rr.Calls);
        Assert.Equal(new[] { "create", "enable" }, cr.Calls);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void InactiveObject_CreatesAtFirstActivation_AndDeactivationDisablesChildren()
    {
        using var rt = TestRuntime.Create();
        var parent = rt.Scene.CreateObject("p");
        var child = new SceneObject("c");
        // Switched off before it joins the scene, so that joining doesn't run create. That hook
        // waits for the first activation.
        child.SetActive(false);
        var r = child.AddComponent<Recorder>();
        rt.Scene.Add(child, parent.Transform);
        rt.Step();
        Assert.Empty(r.Calls);

        child.SetActive(true);
        rt.Step();
        // This second frame does contain a physics step, but it comes before start, so the
        // component isn't called for it.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, r.Calls);

        r.Calls.Clear();
        parent.SetActive(false);
        // The parent's change reaches the child at once, without a frame. The child's own flag
        // stays true, and only its state in the hierarchy turns false.
        Assert.Equal(new[] { "disable" }, r.Calls);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        rt.Step();
        Assert.Equal(new[] { "disable" }, r.Calls);
    }

    [Fact]
    public void DisabledComponent_IsCreatedButNotEnabledOrStarted()
    {
        using var rt = TestRuntime.Create();
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        r.Enabled = false;
        rt.Scene.Add(obj);
        rt.Step();
        // Create depends on the object being active, enable and start on the component being
        // enabled as well.
        Assert.Equal(new[] { "create" }, r.Calls);
        r.Enabled = true;
        rt.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, r.Calls);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_WithDisableThenDestroy()
    {
        using var rt = TestRuntime.Create();
        var obj = rt.Scene.CreateObject("a");
        var child = rt.Scene.CreateObject("b", obj.Transform);
        var r = obj.AddComponent<Recorder>();
        var cr = child.AddComponent<Recorder>();
        rt.Step();
        r.Calls.Clear();
        rt.Scene.Destroy(obj);
        // Destroy only marks the object. It still gets its update and late update in the coming
        // frame, then disable and destroy at the end.
        Assert.False(obj.IsDestroyed);
        rt.Step();
        // Physics is filtered out because this is the second default frame, which brings a physics
        // step that has no bearing on the order tested here.
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, r.Calls.Where(c => c != "physics"));
        Assert.Contains("destroy", cr.Calls);
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(obj, rt.Scene.Roots);
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned;

        protected override void OnUpdate()
        {
            // Spawns once only, so that later frames don't replace the recorder the test is
            // watching.
            if (Spawned is not null) return;
            var o = Scene!.CreateObject("spawned");
            Spawned = o.AddComponent<Recorder>();
        }
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsAndUpdatesFromTheNextFrame()
    {
        using var rt = TestRuntime.Create();
        var s = rt.Scene.CreateObject("s").AddComponent<Spawner>();
        rt.Step();
        // Start had already been passed in the frame that created the object, so start and update
        // wait for the next one.
        Assert.Equal(new[] { "create", "enable" }, s.Spawned!.Calls);
        rt.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, s.Spawned.Calls);
    }

    private sealed class Disabler : Component
    {
        public Component? Target;

        protected override void OnUpdate() => Target!.SceneObject.SetActive(false);
    }

    [Fact]
    public void ComponentDeactivatedEarlierInThePass_DoesNotUpdate()
    {
        using var rt = TestRuntime.Create();
        // The disabler is created first so that it updates first. The recorder has started by
        // then, which shows that starts run before updates, and it is switched off before its own
        // turn.
        var d = rt.Scene.CreateObject("d").AddComponent<Disabler>();
        var r = rt.Scene.CreateObject("r").AddComponent<Recorder>();
        d.Target = r;
        rt.Step();
        Assert.Equal(new[] { "create", "enable", "start", "disable" }, r.Calls);
    }

    [Fact]
    public void TimeScaleZero_StopsPhysicsSteps_ButNotFrameUpdates()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Scene.CreateObject("a").AddComponent<Recorder>();
        rt.Step();
        r.Calls.Clear();
        // Scaled time stands still, so no physics step falls due, while updates go on with a
        // DeltaTime of 0.
        rt.Time.TimeScale = 0f;
        rt.Step(10);
        Assert.DoesNotContain("physics", r.Calls);
        Assert.Equal(10, r.Calls.Count(c => c == "update"));
        Assert.Equal(0f, rt.Time.DeltaTime);
    }

    [Fact]
    public void PhysicsSteps_FollowScaledTime_AtFiftyPerSecond()
    {
        using var rt = TestRuntime.Create();
        rt.Step(60);
        // Sixty frames make one second and 50 steps of 0.02. At half scale the next sixty add 25
        // steps, or 0.5 seconds, while RealTime ignores the scale and reaches 2.
        Assert.Equal(1.0f, rt.Time.PhysicsTime, 3);
        rt.Time.TimeScale = 0.5f;
        rt.Step(60);
        Assert.Equal(1.5f, rt.Time.PhysicsTime, 3);
        Assert.Equal(2f, rt.Time.RealTime, 3);
    }

    [Fact]
    public void UnloadTransient_KeepsPersistentRoots()
    {
        using var rt = TestRuntime.Create();
        var keep = rt.Scene.CreateObject("keep");
        var child = rt.Scene.CreateObject("child", keep.Transform);
        var drop = rt.Scene.CreateObject("drop");
        // Marking a child keeps its whole root. Unlike Destroy, UnloadTransient has destroyed the
        // other root by the time it returns.
        rt.Scene.MarkPersistent(child);
        rt.Scene.UnloadTransient();
        Assert.False(keep.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        Assert.Same(keep, rt.Scene.Find("keep"));
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    /// <summary>A system whose every hook throws, counting the calls that reach it.</summary>
    private sealed class ThrowingSystem : IEngineSystem
    {
        public int Calls;

        void IEngineSystem.PollInput(Runtime runtime) => Throw();

        void IEngineSystem.PhysicsStep(Runtime runtime) => Throw();

        void IEngineSystem.LateFrame(Runtime runtime) => Throw();

        void IEngineSystem.Render(Runtime runtime) => Throw();

        private void Throw()
        {
            // Counted before the throw, so that the failing calls show up in the total.
            Calls++;
            throw new InvalidOperationException("system boom");
        }
    }

    [Fact]
    public void HookThatThrows_IsReportedAndDoesNotStopOthers()
    {
        using var rt = TestRuntime.Create();
        // With rethrowing off, a failing hook is logged and the frame goes on; otherwise the
        // exception would leave Step and end the test.
        rt.RethrowHookExceptions = false;
        var log = new Highline.Engine.Logging.CapturingLogSink();
        Highline.Engine.Logging.Log.AddSink(log);
        try
        {
            rt.Scene.CreateObject("t").AddComponent<Thrower>();
            var system = rt.AddSystem(new ThrowingSystem());
            var r = rt.Scene.CreateObject("r").AddComponent<Recorder>();
            // Frames of 0.025 seconds bring one physics step each, with the remainder growing to
            // 0.015 and never reaching a second step. Four hooks over three frames then make 12
            // calls.
            rt.Step(3, 0.025f);
            Assert.Equal(3, r.Calls.Count(c => c == "update"));
            // The thrower fails in all three frames but is logged once. Lines with "system" are
            // left out because "system boom" contains "boom" too.
            Assert.Single(log.Lines, l => l.Text.Contains("boom") && !l.Text.Contains("system"));
            // Every frame reaches the system again; each hook's failure is reported once.
            Assert.Equal(12, system.Calls);
            Assert.Equal(4, log.Lines.Count(l => l.Text.Contains("system boom") && l.Text.Contains(nameof(ThrowingSystem))));
        }
        finally
        {
            // The log is shared by the whole process, so the sink must go even when an assertion
            // fails, or it would go on collecting lines from other tests.
            Highline.Engine.Logging.Log.RemoveSink(log);
        }
    }
}
