/*
 * Exercises the physics world's queries: rays, shape casts, overlaps and checks, with their masks,
 * trigger choice, distances, points and normals. Each test builds a fresh runtime, fills it with
 * boxes or round colliders and compares results with distances worked out from the box faces.
 * Later tests cover when the world notices changes, such as disabling, destroying, moving or
 * instantiating a collider, and so the order of edits, frames and queries matters there. The last
 * ones cover rejected arguments and the static facade, which must follow the current runtime.
 */
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Physics.PhysicsFixture;

namespace Highline.Engine.Tests.Physics;

public sealed class PhysicsWorldQueryTests
{
    /// <summary>
    /// These are layer indices, as assigned to an object's layer; a query mask needs them shifted,
    /// as in 1 &lt;&lt; Ground.
    /// </summary>
    private const int Ground = 3;
    private const int Wall = 4;

    /// <summary>
    /// The wall spans x from -0.5 to 0.5 and y from 0 to 2, so a ray from x = -10 travels 9.5. The
    /// row with direction (2, 0, 0) expects 9.5 as well, since distances are in world units
    /// whatever the direction's length. In the last row the sensor's top at y = 3.5 would give 1.5
    /// if triggers counted; skipping it leaves the wall top at 5 - 2 = 3.
    /// </summary>
    [Theory]
    // origin, direction, mask, expected hit name (null = miss), expected distance
    [InlineData(5f, 5f, 0f, 0f, -1f, 0f, -1, "floor", 5f)]
    [InlineData(5f, 5f, 0f, 0f, -1f, 0f, 1 << Ground, "floor", 5f)]
    [InlineData(5f, 5f, 0f, 0f, -1f, 0f, 1 << Wall, null, 0f)]
    [InlineData(5f, 5f, 0f, 0f, 1f, 0f, -1, null, 0f)]
    [InlineData(-10f, 1f, 0f, 1f, 0f, 0f, -1, "wall", 9.5f)]
    [InlineData(-10f, 1f, 0f, 1f, 0f, 0f, 1 << Ground, null, 0f)]
    [InlineData(-10f, 1f, 0f, 2f, 0f, 0f, -1, "wall", 9.5f)]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, -1, "wall", 3f)]
    public void Raycast_HitsTheNearestColliderOnTheMask(float ox, float oy, float oz, float dx, float dy, float dz, int mask, string? expected, float distance)
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        rt.Floor(Ground);
        rt.Box(new Vector3(0, 1, 0), new Vector3(1, 2, 1), Wall, name: "wall");
        rt.Box(new Vector3(0, 3, 0), Vector3.One, trigger: true, name: "sensor");

        var origin = new Vector3(ox, oy, oz);
        bool hit = physics.Raycast(origin, new Vector3(dx, dy, dz), 100f, mask, out var info);

        Assert.Equal(expected is not null, hit);
        // On a miss there is no collider to read from the hit info, so the remaining checks apply
        // only to hits.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Near(distance, info.Distance);
        Near(origin + Vector3.Normalize(new Vector3(dx, dy, dz)) * distance, info.Point);
    }

    [Fact]
    public void Raycast_SkipsTriggersUnlessAsked_AndReportsTheSurfaceNormal()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        rt.Floor();
        var sensor = rt.Box(new Vector3(0, 2, 0), new Vector3(2, 2, 2), trigger: true, name: "sensor");

        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Layers.Everything, out var solid));
        Assert.Equal("floor", solid.Collider.Name);
        Near(Vector3.UnitY, solid.Normal);

        // The same ray now stops at the sensor's top face, y = 2 + 1 = 3, instead of passing
        // through to the floor.
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Layers.Everything, out var any, QueryTriggers.Collide));
        Assert.Same(sensor, any.Collider);
        Near(new Vector3(0, 3, 0), any.Point);
        Near(Vector3.UnitY, any.Normal);
    }

    [Fact]
    public void Raycast_OnRotatedAndScaledBox_UsesTheTransformedShape()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        // A 1 × 1 × 1 box scaled to 4 wide, turned 90° about y: 4 along z, 1 along x.
        var box = rt.Box(Vector3.Zero, Vector3.One, rotation: MathUtil.Euler(0, 90, 0));
        // Scale acts along the box's own x axis before the turn, so the long side ends up on world
        // z. The ray along z meets the face at -2 after 8 units, and the ray along x meets the
        // face at -0.5 after 9.5.
        box.Transform.LocalScale = new Vector3(4, 1, 1);

        Assert.True(physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 20f, Layers.Everything, out var alongZ));
        Near(8f, alongZ.Distance);
        Near(-Vector3.UnitZ, alongZ.Normal);
        Assert.True(physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, 20f, Layers.Everything, out var alongX));
        Near(9.5f, alongX.Distance);
        Near(new Vector3(0.5f, 0.5f, 2f), box.Bounds.Extents);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    public void Raycast_HitsRoundShapesOnTheirSurface_AndMissesFromInside(string kind)
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        var o = rt.Scene.CreateObject(kind);
        o.Transform.Position = new Vector3(0, 2, 0);
        Collider c = kind switch
        {
            "sphere" => o.AddComponent<SphereCollider>(),
            "capsule" => o.AddComponent<CapsuleCollider>(),
            _ => o.AddComponent<CylinderCollider>(),
        };

        // All three have radius 0.5 around the vertical axis through (0, 2, 0).
        Assert.True(physics.Raycast(new Vector3(-5, 2, 0), Vector3.UnitX, 10f, Layers.Everything, out var hit));
        Assert.Same(c, hit.Collider);
        Near(new Vector3(-0.5f, 2, 0), hit.Point, 2e-3f);
        Near(-Vector3.UnitX, hit.Normal, 2e-3f);
        // A ray that starts inside a solid shape does not report that shape, not even where it
        // would leave through the far side.
        Assert.False(physics.Raycast(new Vector3(0, 2, 0), Vector3.UnitX, 10f));
    }

    /// <summary>
    /// The boxes are created out of order, so creation order cannot produce the expected list. Near
    /// faces lie at 1.5, 3.5 (the sensor) and 5.5; the fourth is at 29.5, beyond the reach of 10.
    /// </summary>
    [Fact]
    public void RaycastAll_ListsEveryHitNearestFirst()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        rt.Box(new Vector3(6, 0, 0), Vector3.One, name: "far");
        rt.Box(new Vector3(2, 0, 0), Vector3.One, name: "near");
        rt.Box(new Vector3(4, 0, 0), Vector3.One, trigger: true, name: "sensor");
        rt.Box(new Vector3(30, 0, 0), Vector3.One, name: "out of reach");
        // The leftover entry checks that the query clears the caller's list before filling it;
        // otherwise index 0 would not be "near".
        var hits = new List<RaycastHit> { default };

        int n = physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, hits);

        Assert.Equal(2, n);
        Assert.Equal(new[] { "near", "far" }, new[] { hits[0].Collider.Name, hits[1].Collider.Name });
        Near(1.5f, hits[0].Distance);
        // Reusing the filled list shows again that results replace the old ones, and the sensor is
        // sorted in between the two solid boxes.
        Assert.Equal(3, physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, hits, triggers: QueryTriggers.Collide));
        Assert.Equal("sensor", hits[1].Collider.Name);
    }

    [Fact]
    public void SphereCast_OntoABoxTop_ReportsTravelContactAndUpNormal()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        var top = rt.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), name: "step");

        // Distance is how far the centre travels, from y = 5 to 1.5, while the hit point is the
        // contact on the box, one radius below that centre.
        Assert.True(physics.SphereCast(new Vector3(0.3f, 5, 0.2f), 0.5f, -Vector3.UnitY, 10f, Layers.Everything, out var hit));

        Assert.Same(top, hit.Collider);
        // The sphere's centre stops one radius above the top face at y = 1.
        Near(3.5f, hit.Distance, 2e-3f);
        Near(Vector3.UnitY, hit.Normal, 2e-3f);
        Near(new Vector3(0.3f, 1f, 0.2f), hit.Point, 5e-3f);
        // The same cast needs 3.5 units to make contact, so a limit of 3 must miss.
        Assert.False(physics.SphereCast(new Vector3(0.3f, 5, 0.2f), 0.5f, -Vector3.UnitY, 3f, Layers.Everything, out _));
    }

    [Fact]
    public void SphereCast_SkipsWhatItStartsInside_AndFindsWhatLiesBeyond()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        rt.Floor();
        rt.Box(new Vector3(0, 1, 0), new Vector3(1, 2, 1), name: "body");

        // The probe starts inside "body" (like a ground probe inside the caster's own capsule).
        Assert.True(physics.SphereCast(new Vector3(0, 1, 0), 0.3f, -Vector3.UnitY, 5f, Layers.Everything, out var hit));
        Assert.Equal("floor", hit.Collider.Name);
        // The floor's top is at y = 0, so the centre stops at 0.3 after travelling 1 - 0.3 = 0.7.
        Near(0.7f, hit.Distance, 2e-3f);
        // Overlap checks differ from casts here: the box that the cast ignored because it began
        // inside still counts as touching.
        Assert.True(physics.CheckSphere(new Vector3(0, 1, 0), 0.3f));
    }

    [Fact]
    public void CapsuleCast_AlongItsAxisAndSideways_StopsAtTheObstacle()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        var wall = rt.Box(new Vector3(5, 1, 0), new Vector3(1, 4, 4), name: "wall");
        var p1 = new Vector3(0, 0.5f, 0);
        var p2 = new Vector3(0, 1.5f, 0);

        // The wall's near face is at x = 4.5 and the upright capsule's side starts at 0.5, which
        // leaves 4 units of travel.
        Assert.True(physics.CapsuleCast(p1, p2, 0.5f, Vector3.UnitX, 10f, Layers.Everything, out var side));
        Assert.Same(wall, side.Collider);
        Near(4f, side.Distance, 2e-3f);
        Near(-Vector3.UnitX, side.Normal, 2e-3f);

        // Lying along x, the capsule reaches 1.5 ahead of its centre (half length 1 plus the radius).
        Assert.True(physics.CapsuleCast(new Vector3(-1, 1, 0), new Vector3(1, 1, 0), 0.5f, Vector3.UnitX, 10f, Layers.Everything, out var lying));
        Near(3f, lying.Distance, 2e-3f);
    }

    [Fact]
    public void Overlaps_ListTheCollidersTouchingTheShape_WithMaskAndTriggerChoice()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        rt.Floor(Ground);
        var crate = rt.Box(new Vector3(1, 0.5f, 0), Vector3.One, Wall, name: "crate");
        var sensor = rt.Box(new Vector3(-1, 0.5f, 0), Vector3.One, trigger: true, name: "sensor");
        rt.Box(new Vector3(8, 0.5f, 0), Vector3.One, Wall, name: "far");
        var found = new List<Collider>();

        // The sphere's centre is 0.5 from the floor, the crate and the sensor, so radius 0.6
        // reaches the three; the default trigger choice drops the sensor and leaves two.
        Assert.Equal(2, physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.6f, found));
        Assert.Contains(crate, found);
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.6f, found, 1 << Wall));
        // The size argument holds half extents: x runs from -0.6 to 0.6 and reaches both boxes,
        // whose near faces are at ±0.5, while y stays within 0.4 to 0.6 and so clears the floor.
        Assert.Equal(2, physics.OverlapBox(new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.1f, 0.1f), Quaternion.Identity, found, triggers: QueryTriggers.Collide));
        Assert.Contains(sensor, found);
        // The capsule's lowest point is 1.2 - 0.3 = 0.9, just under the sensor's top at 1. This
        // call also replaces the two earlier entries, which is why index 0 is the sensor.
        Assert.Equal(1, physics.OverlapCapsule(new Vector3(-1, 1.2f, 0), new Vector3(-1, 5, 0), 0.3f, found, triggers: QueryTriggers.Collide));
        Assert.Same(sensor, found[0]);
        // A sphere that only reaches into the crate's bounding box corner, not the crate itself.
        Assert.False(physics.CheckSphere(new Vector3(1.75f, 1.75f, 0.75f), 0.5f, 1 << Wall));
        // The lower end reaches 0.9 - 0.1 = 0.8, inside the crate whose top is at 1.
        Assert.True(physics.CheckCapsule(new Vector3(1, 2, 0), new Vector3(1, 0.9f, 0), 0.1f, 1 << Wall));
        Assert.False(physics.CheckBox(new Vector3(0, 3, 0), Vector3.One * 0.5f, Quaternion.Identity));
    }

    [Fact]
    public void DisabledInactiveAndDestroyedColliders_LeaveTheWorld()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        var box = rt.Box(Vector3.Zero, Vector3.One);
        // Casts afresh on each call, so every assertion sees the world as it is at that moment.
        bool Hit() => physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f);
        Assert.True(Hit());

        // Enabling, disabling and switching the object's active state must show in the next query
        // with no frame in between.
        box.Enabled = false;
        Assert.False(Hit());
        box.Enabled = true;
        Assert.True(Hit());
        box.SceneObject.SetActive(false);
        Assert.False(Hit());
        box.SceneObject.SetActive(true);
        Assert.True(Hit());
        rt.Scene.Destroy(box.SceneObject);
        // Destruction is given a step to complete before the world is expected to have dropped the
        // collider.
        rt.Step();
        Assert.False(Hit());
        Assert.Equal(0, physics.ColliderCount);
    }

    [Fact]
    public void Queries_SeeKinematicMovesAtOnce_AndStaticMovesFromTheNextPhysicsStep()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        var lift = rt.Box(Vector3.Zero, Vector3.One, kinematic: true, name: "lift");
        var crate = rt.Box(new Vector3(10, 0, 0), Vector3.One, name: "crate");
        // Querying once before the move lets the world settle on the old pose, so the next cast
        // would expose a stale one.
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));

        // The lift's top is now at y = 2.5, so the ray from y = 5 travels 2.5 without a frame
        // having run.
        lift.Transform.Position = new Vector3(0, 2, 0);
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Layers.Everything, out var hit));
        Near(2.5f, hit.Distance);

        // Moving a parent moves the kinematic child too.
        var platform = rt.Scene.CreateObject("platform");
        lift.Transform.SetParent(platform.Transform);
        platform.Transform.Position = new Vector3(3, 0, 0);
        Assert.True(physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10f));

        crate.Transform.Position = new Vector3(20, 0, 0);
        // The crate is static, so its move is picked up by a physics step. The two rays after it
        // check both that the new place is hit and that the old one is empty.
        rt.RunFrame(FrameTimeStep);
        Assert.True(physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, 10f));
        Assert.False(physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 10f));
    }

    private const float FrameTimeStep = 0.02f;

    [Fact]
    public void ColliderPlacedRightAfterCreation_IsQueriedWhereItWasPlaced()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        var stage = rt.Scene.CreateObject("stage");
        // The builder adds the collider while the piece is still at the origin, and the requested
        // position arrives afterwards. A world that kept the pose from that first moment would
        // report 19.5 instead of 20 - 7.5 = 12.5.
        var template = new BuilderTemplate("piece", () =>
        {
            var piece = new SceneObject("piece");
            piece.AddComponent<BoxCollider>();
            return piece;
        });

        rt.Scene.Instantiate(template, new Vector3(0, 7, 0), Quaternion.Identity, stage.Transform);

        Assert.True(physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 30f, Layers.Everything, out var hit));
        Near(12.5f, hit.Distance);
    }

    [Fact]
    public void BadQueryArguments_HitNothing_AndAreReportedOnce()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        using var capture = new LogCapture();
        var log = capture.Sink;
        rt.Box(Vector3.Zero, Vector3.One);
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, 10f));
        Assert.False(physics.Raycast(new Vector3(float.NaN, 5, 0), -Vector3.UnitY, 10f));
        Assert.False(physics.SphereCast(new Vector3(0, 5, 0), -1f, -Vector3.UnitY, out _));
        // A zero length is simply a cast that reaches nothing, even with the box straight below.
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 0f));
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, 10f));
        // A valid call must still hit after the rejected ones, and it leaves out the distance to
        // use the default reach.
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));

        // Five misses leave only three lines, so repeating the zero direction is expected not to
        // add a further warning.
        Assert.Equal(3, log.Lines.Count);
        Assert.True(log.Contains("zero or non-finite direction", LogLevel.Warning));
    }

    [Fact]
    public void Facade_ForwardsToTheWorldOfTheCurrentRuntime()
    {
        using (var first = TestRuntime.Create())
        {
            first.Box(Vector3.Zero, Vector3.One);
            // The full name is needed because, inside this namespace, plain Physics resolves to
            // the enclosing test namespace rather than to the class.
            Assert.Same(PhysicsWorld.Of(first), global::Highline.Engine.Physics.Physics.World);
            Assert.True(global::Highline.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
        }
        using var second = TestRuntime.Create();
        Assert.Same(PhysicsWorld.Of(second), global::Highline.Engine.Physics.Physics.World);
        // The second world is empty, so a facade still holding the first runtime's world would
        // wrongly hit the old box.
        Assert.False(global::Highline.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }
}
