/*
 * Checks how a capsule-shaped character mover collides with floors, walls, steps, slopes, ceilings
 * and moving platforms. Each test builds its own runtime and boxes, then calls Move, or Walk for
 * many equal moves, with a displacement for one frame rather than a speed. Most expected positions
 * follow from the box faces, the capsule's radius of 0.5 and height of 2, and the skin width kept
 * as a gap. The mover's position is at its feet, and tests that need it grounded often settle it
 * with one downward move first.
 */
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Physics.PhysicsFixture;

namespace Highline.Engine.Tests.Physics;

public sealed class CharacterMoverTests
{
    // Per-frame deltas at 60 fps: running at 6 u/s, and the pull of standing on the ground.
    private static readonly Vector3 Gravity = new(0, -1f / 60f, 0);

    [Fact]
    public void FallingOntoTheFloor_StandsOnIt_OneSkinAbove()
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        var mover = rt.Mover(new Vector3(0, 1, 0));

        var flags = CollisionFlags.None;
        // About ten moves of 0.1 cover the drop from y = 1; the limit of 40 stops the loop if the
        // mover never lands. The flags kept are those of the landing move.
        for (int i = 0; i < 40 && !mover.IsGrounded; i++) flags = mover.Move(new Vector3(0, -0.1f, 0));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(mover.IsGrounded);
        Near(Vector3.UnitY, mover.GroundNormal);
        Near(mover.SkinWidth, mover.Transform.Position.Y, 2e-3f);

        // Standing still keeps it grounded and in place.
        mover.Walk(Gravity, 30);
        Assert.True(mover.IsGrounded);
        Near(mover.SkinWidth, mover.Transform.Position.Y, 2e-3f);
    }

    [Fact]
    public void WalkingDiagonallyIntoAWall_SlidesAlongIt()
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        rt.Box(new Vector3(2, 2, 0), new Vector3(1, 4, 40), name: "wall");
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));

        // Thirty moves of 0.1 would reach x = 3 and z = 3 if nothing stood in the way.
        mover.Walk(new Vector3(0.1f, -0.01f, 0.1f), 30);

        var p = mover.Transform.Position;
        // Stopped one radius and a skin before the wall face at x = 1.5, but kept going along z.
        Near(1.5f - 0.5f - mover.SkinWidth, p.X, 5e-3f);
        Near(3f, p.Z, 0.05f);
        // The flags must match exactly: the last move touched both the wall and the floor.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, mover.CollisionFlags);
    }

    /// <summary>
    /// The heights lie on both sides of the 0.3 step offset. The speeds range from 0.01 to 0.3 per
    /// move, so climbing must depend neither on a long move to carry the mover over the edge nor on
    /// a short one.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, true)]
    [InlineData(0.29f, 0.1f, true)]
    [InlineData(0.29f, 0.01f, true)]
    [InlineData(0.29f, 0.3f, true)]
    [InlineData(0.4f, 0.1f, false)]
    [InlineData(0.6f, 0.1f, false)]
    [InlineData(0.6f, 0.01f, false)]
    public void Steps_UpToTheStepOffset_AreClimbed(float height, float speed, bool climbs)
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        // The block is 4 wide around x = 4, so its face is at x = 2 and its top at the given
        // height.
        rt.Box(new Vector3(4, height / 2, 0), new Vector3(4, height, 4), name: "step");
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));
        // The cases above only make sense for this default, so a changed default fails here first.
        Assert.Equal(0.3f, mover.StepOffset);
        mover.Move(Gravity);

        // The number of moves is chosen to ask for about 4 units at any speed, which ends a
        // successful climb on top of the block.
        mover.Walk(new Vector3(speed, 0, 0) + Gravity, (int)(4f / speed));

        var p = mover.Transform.Position;
        if (climbs)
        {
            Near(height + mover.SkinWidth, p.Y, 0.01f);
            Assert.True(p.X > 3f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            // Held at the step's face (or its edge, for steps lower than the radius).
            Near(0.02f, p.Y, 0.01f);
            // The face at x = 2 less the 0.5 radius gives about 1.5. The 0.4 step meets the
            // capsule's rounded bottom at its edge, so the stopping point shifts slightly.
            Assert.InRange(p.X, 1.4f, 1.52f);
            Assert.True((mover.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_AreClimbedOnlyWithinTheSlopeLimit(float degrees, bool climbs)
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        // A long ramp rising towards +x from x = 2, turned about z.
        float angle = degrees * MathUtil.Deg2Rad;
        var ramp = rt.Box(Vector3.Zero, new Vector3(20, 1, 6), name: "ramp", rotation: MathUtil.Euler(0, 0, degrees));
        // Places the box by the low end of its top face. Turned by the angle, that edge lies (-10
        // cos - 0.5 sin, -10 sin + 0.5 cos) from the centre, so adding this centre puts it at (2,
        // 0), level with the floor.
        ramp.Transform.Position = new Vector3(2 + 10 * MathF.Cos(angle) + 0.5f * MathF.Sin(angle), 10 * MathF.Sin(angle) - 0.5f * MathF.Cos(angle), 0);
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));
        mover.Move(Gravity);

        var velocityY = 0f;
        for (int i = 0; i < 120; i++)
        {
            // Run at 6 u/s towards the ramp, with gravity as a game would apply it.
            velocityY = mover.IsGrounded ? -1f : velocityY - 20f / 60f;
            mover.Move(new Vector3(0.1f, velocityY / 60f, 0));
        }

        float y = mover.Transform.Position.Y;
        if (climbs)
        {
            // The 120 moves ask for 12 units along x, about 10 of them past the foot of the ramp,
            // so a height of 3 leaves a wide margin.
            Assert.True(y > 3f, $"climbed only to {y}");
            Assert.True(mover.IsGrounded);
            // The normal of a plane tilted by an angle has that angle's cosine as its height,
            // about 0.866 at 30 degrees.
            Near(MathF.Cos(angle), mover.GroundNormal.Y, 0.01f);
        }
        else
        {
            Assert.True(y < 0.35f, $"climbed a too-steep slope to {y}");
            Assert.True((mover.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void StandingOnAWalkableSlope_DoesNotCreepDown()
    {
        using var rt = TestRuntime.Create();
        var ramp = rt.Box(Vector3.Zero, new Vector3(20, 1, 6), name: "ramp", rotation: MathUtil.Euler(0, 0, 30));
        var mover = rt.Mover(new Vector3(0, 1.5f, 0));
        // The ramp's top is at about y = 0.58 under the mover, so 2 units of downward moves are
        // more than enough to land from 1.5.
        mover.Walk(new Vector3(0, -0.05f, 0), 40);
        var rest = mover.Transform.Position;
        Assert.True(mover.IsGrounded);

        // Another 2 units of downward pull in total would show up as drift if part of it were
        // turned into sliding.
        mover.Walk(Gravity, 120);

        Near(rest, mover.Transform.Position, 0.01f);
        Assert.NotNull(ramp);
    }

    /// <summary>
    /// In the first case the feet are 0.3 below the top, so up is the short way. In the second the
    /// axis is 0.4 inside the +x face, so 0.9 sideways beats 3 upwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.7f, 0f)]
    [InlineData(0.6f, -1f, 0f)]
    public void TeleportedIntoABox_IsPushedOutByTheShortestWay(float feetX, float feetY, float feetZ)
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        // A 2 × 4 × 2 block with its top at y = 2 and its +x face at x = 1.
        var block = rt.Box(new Vector3(0, 0, 0), new Vector3(2, 4, 2), name: "block");
        var mover = rt.Mover(new Vector3(feetX, feetY, feetZ));

        // Even a move of zero must resolve the overlap.
        mover.Move(Vector3.Zero);

        var c = mover.WorldCenter;
        // These are the centres of the capsule's end spheres: 0.5 to each centre plus the 0.5
        // radius makes half the height of 2.
        var below = c - new Vector3(0, 0.5f, 0);
        var above = c + new Vector3(0, 0.5f, 0);
        var hits = new List<Collider>();
        physics.OverlapCapsule(below, above, 0.5f, hits);
        Assert.DoesNotContain(block, hits);
        // Out through the nearer face: the top when standing in it, the side when leaning into it.
        if (feetX == 0f) Near(new Vector3(0, 2f + mover.SkinWidth, 0), mover.Transform.Position, 5e-3f);
        else Near(new Vector3(1.5f + mover.SkinWidth, -1f, 0), mover.Transform.Position, 5e-3f);
    }

    [Fact]
    public void OnAMovingParent_IsCarriedAndAddsItsOwnMove()
    {
        using var rt = TestRuntime.Create();
        var platform = rt.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), kinematic: true, name: "platform");
        var mover = rt.Mover(new Vector3(0, 0.02f, 0), platform.Transform);
        mover.Move(Gravity);

        for (int i = 0; i < 30; i++)
        {
            // The platform moves first and carries its child along, so the mover's own move adds
            // only z. After 30 frames that gives 3 in x, 0.6 in y and 0.6 in z.
            platform.Transform.Position += new Vector3(0.1f, 0.02f, 0);
            mover.Move(new Vector3(0, 0, 0.02f) + Gravity);
        }

        var p = mover.Transform.Position;
        Near(3f, p.X, 1e-3f);
        Near(0.6f, p.Z, 1e-3f);
        Near(0.6f + mover.SkinWidth, p.Y, 5e-3f);
        Assert.True(mover.IsGrounded);
        Assert.Same(platform.Transform, mover.Transform.Parent);
    }

    [Fact]
    public void RisingPlatformWithoutParenting_PushesTheMoverUp()
    {
        using var rt = TestRuntime.Create();
        var lift = rt.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), kinematic: true, name: "lift");
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));
        mover.Move(Gravity);

        for (int i = 0; i < 20; i++)
        {
            // The lift rises 0.05 a frame into a mover that is itself pushing down, so every frame
            // has to be resolved upwards, for 20 × 0.05 = 1 in all.
            lift.Transform.Position += new Vector3(0, 0.05f, 0);
            mover.Move(Gravity);
        }

        Near(1f + mover.SkinWidth, mover.Transform.Position.Y, 5e-3f);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void JumpingIntoACeiling_StopsBelowIt_WithTheAboveFlag()
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        rt.Box(new Vector3(0, 3.5f, 0), new Vector3(4, 1, 4), name: "ceiling");
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));

        // One move of 2 would carry the head well into the ceiling, whose underside is at y = 3.
        // The 2 tall capsule therefore stops with its feet near 1.
        var flags = mover.Move(new Vector3(0, 2, 0));

        Assert.Equal(CollisionFlags.Above, flags);
        Near(3f - 2f - mover.SkinWidth, mover.Transform.Position.Y, 5e-3f);
        Assert.False(mover.IsGrounded);
    }

    [Fact]
    public void Velocity_IsTheAchievedMoveOverTheTimeStep()
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        rt.Box(new Vector3(1.6f, 1, 0), new Vector3(1, 2, 4), name: "wall");
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));
        rt.Step();

        mover.Move(new Vector3(0.3f, 0, 0));
        // The speed is the distance covered divided by a 1/60 s frame: 0.3 × 60 = 18 u/s.
        Near(new Vector3(0.3f * 60f, 0, 0), mover.Velocity, 0.01f);
        // Only 0.08 more fits before the wall.
        mover.Move(new Vector3(0.3f, 0, 0));
        Near(new Vector3((1.1f - 0.5f - mover.SkinWidth - 0.3f) * 60f, 0, 0), mover.Velocity, 0.5f);
    }

    [Fact]
    public void DisabledMover_IgnoresMoves_AndItsBodyLeavesTheWorld()
    {
        using var rt = TestRuntime.Create();
        var physics = PhysicsWorld.Of(rt);
        var mover = rt.Mover(Vector3.Zero);
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Layers.Everything, out var hit));
        Assert.Same(mover.Body, hit.Collider);

        mover.Enabled = false;
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(1, 0, 0)));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        // No step runs between disabling and this ray, so the body must leave the world at once.
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));

        mover.Enabled = true;
        mover.Move(new Vector3(1, 0, 0));
        Near(new Vector3(1, 0, 0), mover.Transform.Position);
        // The body is back, and at the new place, again without a step.
        Assert.True(physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void OwnChildColliders_DoNotBlockTheMover()
    {
        using var rt = TestRuntime.Create();
        rt.Floor();
        var mover = rt.Mover(new Vector3(0, 0.02f, 0));
        var held = rt.Scene.CreateObject("held box", mover.Transform);
        // The box sits ahead of the capsule in its direction of travel, where it would stop the
        // mover if it counted as an obstacle.
        held.Transform.LocalPosition = new Vector3(0.6f, 1, 0);
        held.AddComponent<BoxCollider>();

        mover.Walk(new Vector3(0.1f, 0, 0) + Gravity, 10);

        Near(1f, mover.Transform.Position.X, 1e-3f);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void NonFiniteMove_IsIgnored_AndReported()
    {
        using var rt = TestRuntime.Create();
        using var capture = new LogCapture();
        var log = capture.Sink;
        var mover = rt.Mover(new Vector3(0, 1, 0));
        mover.Move(new Vector3(float.NaN, 0, 0));
        mover.Move(new Vector3(0, float.PositiveInfinity, 0));
        Assert.Equal(new Vector3(0, 1, 0), mover.Transform.Position);
        // Two bad moves, one with NaN and one with infinity, give a single warning, so a mover fed
        // bad values every frame does not flood the log.
        Assert.Single(log.Lines);
        Assert.True(log.Contains("non-finite", LogLevel.Warning));
    }
}
