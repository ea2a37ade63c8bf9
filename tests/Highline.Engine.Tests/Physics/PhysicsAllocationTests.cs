/*
 * Measures that physics queries, character moves and trigger events allocate no memory once a
 * scene has warmed up. A walker component issues the queries and a move on every update, swings a
 * trigger box on every physics step and counts the trigger events it receives. The test runs the
 * scene once to warm up, then again between two allocation readings.
 */
using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using static Highline.Engine.Tests.Physics.PhysicsFixture;

namespace Highline.Engine.Tests.Physics;

public sealed class PhysicsAllocationTests
{
    /// <summary>What a player does every frame: probes, a move, and trigger volumes around it.</summary>
    private sealed class Walker : Component, ITriggerListener
    {
        /// <summary>
        /// The result lists are kept between frames so that their storage, once grown, is reused; a
        /// new list per query would itself show up as an allocation.
        /// </summary>
        public readonly List<Collider> Found = new();
        public readonly List<RaycastHit> Hits = new();
        public CharacterMover Mover = null!;
        public BoxCollider Sweeper = null!;
        public int Events;
        /// <summary>
        /// Advanced in OnUpdate and read in OnPhysicsStep too, so the walk and the sweeper share
        /// one clock.
        /// </summary>
        private float _t;

        protected override void OnUpdate()
        {
            var physics = PhysicsWorld.Of(Scene!.Runtime);
            var p = Transform.Position;
            physics.SphereCast(p + new Vector3(0, 0.5f, 0), 0.3f, -Vector3.UnitY, 1f, Layers.Everything, out _);
            physics.Raycast(p + Vector3.UnitY, Vector3.UnitX, 3f, Layers.Everything, out _);
            physics.CapsuleCast(p + new Vector3(0, 0.5f, 0), p + new Vector3(0, 1.5f, 0), 0.4f, Vector3.UnitZ, 2f, Layers.Everything, out _);
            physics.OverlapSphere(p, 2f, Found, triggers: QueryTriggers.Collide);
            physics.RaycastAll(p + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Hits);
            _t += Time.DeltaTime;
            // Sine and cosine of one angle make each horizontal step 0.1 m long while its
            // direction keeps turning; the small drop presses the mover down.
            Mover.Move(new Vector3(MathF.Sin(_t) * 0.1f, -0.02f, MathF.Cos(_t) * 0.1f));
        }

        protected override void OnPhysicsStep() => Sweeper.Transform.Position = new Vector3(MathF.Sin(_t * 3f) * 3f, 1f, 0);

        public void OnTriggerEnter(Collider other) => Events++;

        public void OnTriggerStay(Collider other) => Events++;

        public void OnTriggerExit(Collider other) => Events++;
    }

    [Fact]
    public void QueriesMovesAndTriggerEvents_AllocateNothingInSteadyState()
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        // Integer division makes the rows: i = 7 gives column 2 and row 1, so a crate at x = 0, z
        // = -3.
        for (int i = 0; i < 20; i++) rt.Box(new Vector3(i % 5 * 3 - 6, 0.5f, i / 5 * 3 - 6), Vector3.One, name: "crate");
        rt.Box(new Vector3(0, 1, 2), new Vector3(3, 2, 3), trigger: true, name: "zone");
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));
        var walker = mover.SceneObject.AddComponent<Walker>();
        walker.Mover = mover;
        walker.Sweeper = rt.Box(new Vector3(0, 1, 0), Vector3.One, trigger: true, kinematic: true, name: "sweeper");
        // One-time costs, such as lists growing to their working size, must fall before the first
        // reading.
        rt.Step(300);

        long before = Allocations.Start();
        rt.Step(300);
        long allocated = Allocations.Since(before);

        Assert.Equal(0, allocated);
        // Zero bytes would prove little about trigger events if none had been raised.
        Assert.True(walker.Events > 0);
    }
}
