using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>The camera of a thumbnail: where it is, and its view and projection matrices (row-vector convention).</summary>
public readonly record struct ThumbnailView(Vector3 Position, Matrix4x4 View, Matrix4x4 Projection)
{
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>
    /// The camera that frames <paramref name="bounds"/> in a picture of <paramref name="aspect"/>
    /// (width / height): it looks along <paramref name="viewDirection"/> at the box's centre, from
    /// just far enough that every corner lies inside <paramref name="margin"/> (a share of the
    /// picture's half-size, 0..0.45), with a vertical field of view of <paramref name="fieldOfView"/> degrees.
    /// </summary>
    public static ThumbnailView Frame(Bounds bounds, float aspect, Vector3 viewDirection, float fieldOfView, float margin)
    {
        if (bounds.IsEmpty) bounds = Bounds.FromCenterSize(Vector3.Zero, Vector3.One);
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        var forward = viewDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(viewDirection) : -Vector3.UnitZ;
        var rotation = MathUtil.LookRotation(forward, MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
        var toView = Quaternion.Inverse(rotation);
        float fov = Math.Clamp(fieldOfView, 1f, 120f);
        float tanY = MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f) * (1f - Math.Clamp(margin, 0f, 0.45f));
        float tanX = tanY * aspect;
        var center = bounds.Center;
        var e = bounds.Extents;
        // Each corner, in view axes relative to the centre, must satisfy |x| ≤ tanX·(d + z) and |y| ≤ tanY·(d + z).
        float distance = 0f;
        float depth = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var v = Vector3.Transform(corner, toView);
            distance = MathF.Max(distance, MathF.Max(MathF.Abs(v.X) / tanX, MathF.Abs(v.Y) / tanY) - v.Z);
            depth = MathF.Max(depth, MathF.Abs(v.Z));
        }
        distance = MathF.Max(distance, depth + 0.05f);
        var eye = center - forward * distance;
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        float near = MathF.Max(0.01f, distance - depth * 1.5f - 0.1f);
        float far = distance + depth * 1.5f + 0.1f;
        return new ThumbnailView(eye, view, Perspective(fov, aspect, near, far));
    }

    /// <summary>The renderer's projection (looking along +z, left-handed, clip z −w..w).</summary>
    private static Matrix4x4 Perspective(float fov, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }
}
