/*
 * Checks when trigger enter, stay and exit events are raised, and to whom. TriggerLog records the
 * events reaching its object, and its callback lets a test react in the middle of an event. Tests
 * place overlapping or moving colliders, run frames of one physics step each, and compare the
 * recorded sequence. Colliders take part only after their start has run, and the start phase
 * follows the physics step, so the first frame merely starts them and the second can raise the
 * first event.
 */
using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Physics.PhysicsFixture;

namespace Highline.Engine.Tests.Physics;

public sealed class TriggerTests
{
    // One 0.02 s frame runs exactly one physics step.
    private const float StepFrame = 0.02f;

    private sealed class TriggerLog : Component, ITriggerListener
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Stays are counted apart from Events, so the enter and exit order can be compared exactly
        /// however many steps an overlap lasts.
        /// </summary>
        public int Stays;
        public Action<Collider>? OnEnter;

        public void OnTriggerEnter(Collider other)
        {
            Events.Add("enter " + other.Name);
            // Runs while the event is being delivered, so a callback that changes the scene tests
            // that case.
            OnEnter?.Invoke(other);
        }

        public void OnTriggerStay(Collider other) => Stays++;

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    [Fact]
    public void KinematicTrigger_SweepingOverAStaticCollider_EntersStaysAndExits_OnBothSides()
    {
        using var rt = TestRuntime.Create();
        var crate = rt.Box(Vector3.Zero, Vector3.One, name: "crate");
        var sweeper = rt.Box(new Vector3(-3, 0, 0), Vector3.One, trigger: true, kinematic: true, name: "sweeper");
        var onSweeper = sweeper.SceneObject.AddComponent<TriggerLog>();
        var onCrate = crate.SceneObject.AddComponent<TriggerLog>();
        // Starts both colliders while they are still apart, so the first overlap happens within
        // the sweep.
        rt.RunFrame(StepFrame);

        // Steps of 0.5 from x = -2.75 to x = 2.75: the boxes overlap at -0.75, -0.25, 0.25 and 0.75.
        for (int i = 0; i < 12; i++)
        {
            sweeper.Transform.Position = new Vector3(-2.75f + 0.5f * i, 0, 0);
            rt.RunFrame(StepFrame);
        }

        Assert.Equal(new[] { "enter crate", "exit crate" }, onSweeper.Events);
        Assert.Equal(new[] { "enter sweeper", "exit sweeper" }, onCrate.Events);
        // Four overlapping steps give one enter and three stays; the exit comes at x = 1.25, the
        // first position with a gap.
        Assert.Equal(3, onSweeper.Stays);
        Assert.Equal(3, onCrate.Stays);
        // The finished pair must also be forgotten, or the world would keep tracking it after the
        // exit.
        Assert.Equal(0, PhysicsWorld.Of(rt).TriggerPairCount);
    }

    [Fact]
    public void MoverWalkingThroughAStaticTrigger_IsSeenAsThePlayersBody()
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        var checkpoint = rt.Box(new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true, name: "checkpoint");
        var log = checkpoint.SceneObject.AddComponent<TriggerLog>();
        Collider? entered = null;
        log.OnEnter = c => entered = c;
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));
        var playerLog = mover.SceneObject.AddComponent<TriggerLog>();
        rt.RunFrame(StepFrame);

        for (int i = 0; i < 60; i++)
        {
            // The small downward part keeps the mover on the floor. The 60 moves cover 6 units,
            // and with radius 0.5 the body overlaps the checkpoint between about x = 2 and x = 4,
            // so it enters and leaves.
            mover.Move(new Vector3(0.1f, -0.01f, 0));
            rt.RunFrame(StepFrame);
        }

        Assert.Equal(new[] { "enter player", "exit player" }, log.Events);
        Assert.Equal(new[] { "enter checkpoint", "exit checkpoint" }, playerLog.Events);
        Assert.NotNull(entered);
        // Listeners receive the mover's own body collider, from which the tag and the mover
        // component can still be reached.
        Assert.Same(mover.Body, entered);
        Assert.True(entered!.CompareTag("Player"));
        Assert.Same(mover, entered.GetComponent<CharacterMover>());
        // The trigger never blocked the walk.
        Near(6f, mover.Transform.Position.X, 0.05f);
    }

    [Theory]
    [InlineData("deactivate player")]
    [InlineData("destroy player")]
    [InlineData("disable mover")]
    [InlineData("disable trigger")]
    [InlineData("trigger becomes solid")]
    public void Exit_IsRaised_WhenEitherSideLeavesTheWorld(string action)
    {
        using var rt = TestRuntime.Create();
        var zone = rt.Box(new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true, name: "zone");
        var log = zone.SceneObject.AddComponent<TriggerLog>();
        var mover = rt.Mover(Vector3.Zero);
        rt.RunFrame(StepFrame);
        // The second frame is the one that raises the enter; without it there would be no pair to
        // end.
        rt.RunFrame(StepFrame);
        Assert.Equal(new[] { "enter player" }, log.Events);

        switch (action)
        {
            case "deactivate player": mover.SceneObject.SetActive(false); break;
            case "destroy player": rt.Scene.Destroy(mover.SceneObject); break;
            case "disable mover": mover.Enabled = false; break;
            case "disable trigger": zone.Enabled = false; break;
            // Turning the trigger solid leaves both colliders in place and overlapping, yet the
            // pair must still end because neither side is a trigger any more.
            default: zone.IsTrigger = false; break;
        }
        rt.RunFrame(StepFrame);
        // The extra frame would reveal a repeated exit or a new enter.
        rt.RunFrame(StepFrame);

        // A disabled trigger's own listener still hears the exit: only the collider was switched off.
        Assert.Equal(new[] { "enter player", "exit player" }, log.Events);
    }

    [Fact]
    public void ListenerOnADeactivatedObject_HearsNothing_WhileTheOtherSideHearsTheExit()
    {
        using var rt = TestRuntime.Create();
        var coin = rt.Box(new Vector3(0, 1, 0), Vector3.One, trigger: true, name: "coin");
        var coinLog = coin.SceneObject.AddComponent<TriggerLog>();
        // A pickup hides itself the moment the player touches it.
        coinLog.OnEnter = _ => coin.SceneObject.SetActive(false);
        var mover = rt.Mover(Vector3.Zero);
        var playerLog = mover.SceneObject.AddComponent<TriggerLog>();

        // One frame starts the objects, the next raises the enter that hides the coin, and the
        // rest leave room for the player's exit and for any stray event.
        for (int i = 0; i < 4; i++) rt.RunFrame(StepFrame);

        Assert.Equal(new[] { "enter player" }, coinLog.Events);
        Assert.Equal(new[] { "enter coin", "exit coin" }, playerLog.Events);
    }

    [Fact]
    public void StaticPairsAndTriggerPairs_AreNeverReported()
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        // This box spans y from -0.25 to 0.75 and overlaps the floor from the beginning, but
        // neither of them is kinematic, so the pair stays silent.
        var resting = rt.Box(new Vector3(0, 0.25f, 0), Vector3.One, trigger: true, name: "resting on floor");
        var restingLog = resting.SceneObject.AddComponent<TriggerLog>();
        var moving = rt.Box(new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true, kinematic: true, name: "moving sensor");
        var movingLog = moving.SceneObject.AddComponent<TriggerLog>();

        // Its bottom goes 0.1, 0, -0.1, -0.2: into the floor at the third step.
        for (int i = 0; i < 4; i++)
        {
            moving.Transform.Position += new Vector3(0, -0.1f, 0);
            rt.RunFrame(StepFrame);
        }

        Assert.Empty(restingLog.Events);
        Assert.Equal(0, restingLog.Stays);
        // The moving sensor reaches the floor (solid) but never reports the resting trigger.
        Assert.Equal(new[] { "enter floor" }, movingLog.Events);
        // Merely touching at the second step does not count: the enter comes at the third and the
        // fourth gives the single stay.
        Assert.Equal(1, movingLog.Stays);
    }

    [Fact]
    public void TwoKinematicColliders_RaiseOneEventPerStep()
    {
        using var rt = TestRuntime.Create();
        var blade = rt.Box(new Vector3(0, 1, 0), Vector3.One, trigger: true, kinematic: true, name: "blade");
        var log = blade.SceneObject.AddComponent<TriggerLog>();
        var mover = rt.Mover(Vector3.Zero);

        for (int i = 0; i < 5; i++) rt.RunFrame(StepFrame);

        Assert.Equal(new[] { "enter player" }, log.Events);
        // Of the five frames, one starts the colliders, one enters and three stay. Handling the
        // pair once from each kinematic side would double these numbers.
        Assert.Equal(3, log.Stays);
        Assert.Equal(1, PhysicsWorld.Of(rt).TriggerPairCount);
        Assert.True(mover.Body!.IsKinematic);
    }

    [Fact]
    public void NewColliders_JoinTriggerDetection_AfterTheirFirstFrameStart()
    {
        using var rt = TestRuntime.Create();
        var zone = rt.Box(Vector3.Zero, new Vector3(4, 4, 4), trigger: true, name: "zone");
        rt.RunFrame(StepFrame);

        // Created during a frame, after its physics step: its start runs in that frame's start
        // phase, so the next step sees it.
        var late = rt.Box(Vector3.Zero, Vector3.One, kinematic: true, name: "late");
        var log = late.SceneObject.AddComponent<TriggerLog>();
        rt.RunFrame(StepFrame);
        // The step in this frame ran before the new collider's start, so the overlap has not been
        // noticed yet.
        Assert.Empty(log.Events);
        rt.RunFrame(StepFrame);
        Assert.Equal(new[] { "enter zone" }, log.Events);
        Assert.True(zone.IsStarted);
    }
}
