/*
 * Checks Bounds.Transform against a slow but plain answer: each of the eight corners is moved on
 * its own and gathered into a box grown from Bounds.Empty. That growth only works if the empty box
 * adds nothing of its own, which the second test confirms.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Engine.Tests.Rendering;

public class BoundsTests
{
    [Theory]
    [InlineData(0, 0, 0, 1, 1, 1)]
    [InlineData(30, 45, 10, 2, 1, 0.5f)]
    [InlineData(-90, 200, 0, 1, 3, -1)]
    public void Transform_GivesTheBoxAroundEveryMovedCorner(float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        var box = new Bounds(new Vector3(-1, 0, 2), new Vector3(3, 1, 5));
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(7, -2, 4);
        var expected = Bounds.Empty;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max on x, y and z, so i = 5 (binary 101) takes
            // max x, min y and max z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            expected = expected.Encapsulate(Vector3.Transform(corner, m));
        }
        var actual = box.Transform(m);
        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-4f && Vector3.Distance(expected.Max, actual.Max) < 1e-4f, $"{expected} vs {actual}");
    }

    [Fact]
    public void Empty_EncapsulatesToThePointAndIntersectsNothing()
    {
        Assert.True(Bounds.Empty.IsEmpty);
        Assert.Equal(Vector3.One, Bounds.Empty.Encapsulate(Vector3.One).Min);
        Assert.False(Frustum.FromViewProjection(Matrix4x4.Identity).Intersects(Bounds.Empty));
    }
}
