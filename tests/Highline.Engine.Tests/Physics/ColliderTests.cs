/*
 * Checks how colliders turn a transform and local dimensions into world-space shapes, and how bad
 * settings are handled. The two theories build a bare object through Make, outside any scene, and
 * read bounds and closest points straight from the collider. The facts about centres and mover
 * settings create a runtime instead, because they also cast rays to confirm that the physics world
 * sees the same shape. The log test replaces the global sink before it assigns a bad value, so the
 * warnings can be counted.
 */
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Physics.PhysicsFixture;

namespace Highline.Engine.Tests.Physics;

public sealed class ColliderTests
{
    private static Collider Make(string kind, Vector3 euler, Vector3 scale)
    {
        var o = new SceneObject(kind);
        o.Transform.Position = new Vector3(10, 0, 0);
        o.Transform.Rotation = MathUtil.Euler(euler);
        o.Transform.LocalScale = scale;
        // Only the box gets an explicit size; the round shapes keep their defaults, which the
        // expected numbers put at radius 0.5 and height 2. Unequal box sides make a wrong rotation
        // visible.
        switch (kind)
        {
            case "box":
                o.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
                break;
            case "sphere":
                return o.AddComponent<SphereCollider>();
            case "capsule":
                return o.AddComponent<CapsuleCollider>();
            default:
                return o.AddComponent<CylinderCollider>();
        }
        return o.GetComponent<BoxCollider>()!;
    }

    /// <summary>
    /// Expected extents come from scaling first and rotating second. The box has half size (1, 0.5,
    /// 0.5), so a 90° roll about z swaps x and y to give (0.5, 1, 0.5). A sphere stays round and
    /// takes the largest scale: 0.5 × 3 = 1.5. The cylinder scaled by 2 on x alone gets radius 1 on
    /// both x and z.
    /// </summary>
    [Theory]
    // kind, rotation (Euler degrees), scale, expected half extents of the world bounds
    [InlineData("box", 0f, 0f, 90f, 1f, 1f, 1f, 0.5f, 1f, 0.5f)]
    [InlineData("box", 0f, 0f, 0f, 1f, 3f, 2f, 1f, 1.5f, 1f)]
    [InlineData("sphere", 0f, 0f, 0f, 1f, 3f, 2f, 1.5f, 1.5f, 1.5f)]
    [InlineData("capsule", 0f, 0f, 0f, 1f, 2f, 1f, 0.5f, 2f, 0.5f)]
    [InlineData("capsule", 0f, 0f, 90f, 1f, 1f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData("cylinder", 90f, 0f, 0f, 1f, 1f, 1f, 0.5f, 0.5f, 1f)]
    [InlineData("cylinder", 0f, 0f, 0f, 2f, 1f, 1f, 1f, 1f, 1f)]
    public void Bounds_FollowRotationAndLossyScale(string kind, float ex, float ey, float ez, float sx, float sy, float sz,
        float hx, float hy, float hz)
    {
        var c = Make(kind, new Vector3(ex, ey, ez), new Vector3(sx, sy, sz));

        var bounds = c.Bounds;

        Near(new Vector3(10, 0, 0), bounds.Center);
        Near(new Vector3(hx, hy, hz), bounds.Extents);
    }

    /// <summary>
    /// Points outside are projected onto the shape and points inside come back unchanged. In the
    /// cylinder row the offset (3, 2, 4) has radial length 5, which shrinks to radius 0.5 as (0.3,
    /// 0.4), while y is clamped from 2 to 1, giving (10.3, 1, 0.4).
    /// </summary>
    [Theory]
    // kind, query point, expected closest point (shape centred at (10, 0, 0), unrotated)
    [InlineData("box", 14f, 3f, 0f, 11f, 0.5f, 0f)]
    [InlineData("box", 10.2f, 0.1f, 0f, 10.2f, 0.1f, 0f)]
    [InlineData("sphere", 10f, 4f, 0f, 10f, 0.5f, 0f)]
    [InlineData("capsule", 13f, 0.3f, 0f, 10.5f, 0.3f, 0f)]
    [InlineData("capsule", 10f, -5f, 0f, 10f, -1f, 0f)]
    [InlineData("cylinder", 13f, 2f, 4f, 10.3f, 1f, 0.4f)]
    public void ClosestPoint_IsOnTheSurface_OrThePointItselfInside(string kind, float px, float py, float pz, float cx, float cy, float cz)
    {
        var c = Make(kind, Vector3.Zero, Vector3.One);

        Near(new Vector3(cx, cy, cz), c.ClosestPoint(new Vector3(px, py, pz)));
    }

    [Fact]
    public void Center_IsInLocalSpace_AndMovesWithTheObject()
    {
        using var rt = TestRuntime.Create();
        var o = rt.Scene.CreateObject("turned");
        o.Transform.Rotation = MathUtil.Euler(0, 0, 90);
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 2, 0);

        // Rolled 90° about z, local +y points along world -x.
        Near(new Vector3(-2, 0, 0), box.Bounds.Center);
        Assert.True(PhysicsWorld.Of(rt).Raycast(new Vector3(-2, 5, 0), -Vector3.UnitY, 10f));
        // No frame runs between the move and the next read, so the bounds must follow the
        // transform directly.
        o.Transform.Position = new Vector3(0, 0, 3);
        Near(new Vector3(-2, 0, 3), box.Bounds.Center);
    }

    [Fact]
    public void BadDimensions_AreReported_AndReplacedByUsableValues()
    {
        using var capture = new LogCapture();
        var log = capture.Sink;
        var o = new SceneObject("crate");
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(-2, 1, 1);
        Assert.Equal(new Vector3(2, 1, 1), box.Size);
        // A negative part loses its sign, but a non-finite value has no usable magnitude, so the
        // previous size stays. The radius below likewise stays at 0.5.
        box.Size = new Vector3(float.NaN, 1, 1);
        Assert.Equal(new Vector3(2, 1, 1), box.Size);
        var ball = o.AddComponent<SphereCollider>();
        ball.Radius = float.PositiveInfinity;
        Assert.Equal(0.5f, ball.Radius);
        var mover = o.AddComponent<CharacterMover>();
        mover.SlopeLimit = 120f;
        Assert.Equal(90f, mover.SlopeLimit);

        Assert.Equal(4, log.Lines.Count);
        Assert.True(log.Contains("BoxCollider on 'crate': Size (-2, 1, 1) has a negative part", LogLevel.Warning));
    }

    [Fact]
    public void MoverSettings_ReshapeItsBody()
    {
        using var rt = TestRuntime.Create();
        var mover = rt.Mover(Vector3.Zero);
        mover.Radius = 1f;
        mover.Height = 3f;
        mover.Center = new Vector3(0, 1.5f, 0);

        var body = mover.Body!;
        Assert.Same(mover, body.AttachedMover);
        Near(new Vector3(0, 1.5f, 0), body.Bounds.Center);
        Near(new Vector3(1f, 1.5f, 1f), body.Bounds.Extents);
        // At x = 0.9 this ray would pass outside the default radius of 0.5, so a hit proves the
        // world uses the new radius.
        Assert.True(PhysicsWorld.Of(rt).Raycast(new Vector3(0.9f, 5, 0), -Vector3.UnitY, 10f));
    }
}
