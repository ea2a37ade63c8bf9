/*
 * Checks how scene transforms combine a parent's placement with a child's, how reparenting treats
 * local and world values, and the direction and angle conventions of MathUtil. Each test builds
 * its own small hierarchy of SceneObjects or a rotation and shares no state with the others.
 * Vector results pass through Near, because quaternion arithmetic rarely lands on exact floats.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Scenes;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPlacement_ComposesParentTranslationRotationAndScale()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        // With worldPositionStays false the child's local values are kept as they are, so the
        // offset set next is read in the parent's rotated and scaled space.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw +90 turns forward (+z) to +x; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // Forward stays a unit vector: the parent's rotation reaches it, the scale of 2 does not.
        Near(Vector3.UnitX, child.Transform.Forward);

        // Only the parent moves here. The child keeps its local (0, 0, 1), so its world position
        // must follow to (2, 0, 0) without being set again.
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParent_KeepsOrResetsWorldPlacement()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 1, 0);
        a.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        var c = new SceneObject("c");
        c.Transform.Position = new Vector3(1, 2, 3);

        c.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), c.Transform.Position);

        // Detaching with the world placement kept turns (1, 2, 3) back into the local position, so
        // the next SetParent starts from known numbers.
        c.Transform.SetParent(null, worldPositionStays: true);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // Yaw 45 turns (1, 2, 3) into about (2.83, 2, 1.41); adding the parent's (5, 1, 0) gives
        // about (7.83, 3, 1.41).
        Near(new Vector3(5, 1, 0) + Vector3.Transform(new Vector3(1, 2, 3), MathUtil.Euler(0, 45, 0)), c.Transform.Position);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_Throws()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // Accepting this would close a loop, a under b under a, and a walk up the parents would
        // never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 135, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 90, 5)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        // Compares rotations, not the three angles, since different triples can describe the same
        // rotation. Only yaw is also compared as a number, after wrapping.
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(e)) < 0.01f, $"{e} does not reproduce ({x}, {y}, {z})");
        Assert.Equal(MathUtil.WrapDegrees(y), e.Y, 2);
    }

    [Fact]
    public void Euler_PositiveYawTurnsRight_PositivePitchLooksDown()
    {
        Near(Vector3.UnitX, MathUtil.Forward(MathUtil.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, MathUtil.Forward(MathUtil.Euler(90, 0, 0)));
    }

    [Fact]
    public void LookRotation_PointsForwardAtTarget_WithUpKeptUp()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = MathUtil.LookRotation(dir, Vector3.UnitY);
        Near(dir, MathUtil.Forward(q));
        // Forward alone leaves the roll open, so this rules out an upside-down result.
        Assert.True(MathUtil.Up(q).Y > 0);
        Near(Vector3.UnitX, MathUtil.Right(MathUtil.LookRotation(Vector3.UnitZ)));
    }

    [Fact]
    public void Find_FollowsSlashSeparatedNames()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(a.Transform);
        // The path starts below the object searched from, so "root" is not part of it; a missing
        // last name gives null instead of an exception.
        Assert.Same(b.Transform, root.Transform.Find("A/B"));
        Assert.Null(root.Transform.Find("A/C"));
    }
}
