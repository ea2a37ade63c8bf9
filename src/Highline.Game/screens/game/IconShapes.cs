/*
 * Stateless distance functions, each taking the sampled point first and returning zero on the
 * shape's edge, so a caller can test coverage by sign or soften an edge by magnitude.
 */
using System.Numerics;

namespace Highline.Game.Screens.Game;

/// <summary>Signed distances (pixels, y down, negative inside) to the shapes the painted icons are made of.</summary>
internal static class IconShapes
{
    public static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    /// <summary>
    /// The half size includes the rounded corners, so r should not exceed its smaller side. With
    /// half (10, 6), r 2 and a point 13 to the right, q is (5, -4) and the result 5 - 2 = 3.
    /// </summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A band of a circle, <paramref name="halfAngle"/> radians either side of straight up (or of the right), with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float halfAngle, bool right = false)
    {
        var d = p - c;
        float angle = right ? MathF.Atan2(-d.Y, d.X) : MathF.Atan2(d.X, -d.Y);
        // Within the sweep the nearest point lies on the ring; beyond it, the nearer end's tip,
        // which gives the round cap.
        if (MathF.Abs(angle) <= halfAngle) return MathF.Abs(d.Length() - r) - halfWidth;
        float end = MathF.Sign(angle) * halfAngle;
        var tip = right ? new Vector2(MathF.Cos(end), -MathF.Sin(end)) : new Vector2(MathF.Sin(end), -MathF.Cos(end));
        return (p - (c + tip * r)).Length() - halfWidth;
    }

    /// <summary>
    /// Corners may run in either direction, since s flips the edge tests to match, but they must
    /// enclose a non-zero area.
    /// </summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 e0 = b - a, e1 = c - b, e2 = a - c;
        Vector2 v0 = p - a, v1 = p - b, v2 = p - c;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        // Squared distances are compared, so one square root at the end is enough.
        float d = MathF.Min(Vector2.Dot(pq0, pq0), MathF.Min(Vector2.Dot(pq1, pq1), Vector2.Dot(pq2, pq2)));
        float inside = MathF.Min(s * (v0.X * e0.Y - v0.Y * e0.X), MathF.Min(s * (v1.X * e1.Y - v1.Y * e1.X), s * (v2.X * e2.Y - v2.Y * e2.X)));
        return -MathF.Sqrt(d) * MathF.Sign(inside);
    }
}
