using System.Numerics;

namespace Highline.Engine.Animation.IK;

/// <summary>Vector and rotation helpers the solvers share; every one is safe on degenerate input (no NaN out).</summary>
internal static class IKMath
{
    public const float Epsilon = 1e-6f;

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/> (identity when either is zero).</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < Epsilon || lt < Epsilon) return Quaternion.Identity;
        from /= lf;
        to /= lt;
        float dot = Vector3.Dot(from, to);
        if (dot >= 1f - 1e-7f) return Quaternion.Identity;
        if (dot <= -1f + 1e-7f)
        {
            // Opposite: half a turn about any axis perpendicular to both.
            var axis = AnyPerpendicular(from);
            return new Quaternion(axis, 0f);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>A unit vector perpendicular to the unit vector <paramref name="v"/>.</summary>
    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }

    /// <summary>The part of <paramref name="v"/> perpendicular to the unit vector <paramref name="axis"/>.</summary>
    public static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);

    /// <summary>A weight clamped to 0..1, with NaN as 0.</summary>
    public static float Weight(float w) => w > 0f ? (w < 1f ? w : 1f) : 0f;
}
