using System.Numerics;
using Jitter2.LinearMath;

namespace Highline.Engine.Physics;

/// <summary>
/// Closed-form tests for the pairs that come up most (sphere probes against boxes and spheres,
/// boxes against boxes): several times faster than the general support-map algorithms, and
/// exact where those iterate towards a tolerance.
/// </summary>
internal sealed partial class ColliderProxy
{
    /// <summary>True when some point of the shape lies closer than <paramref name="radius"/> to <paramref name="point"/> (touching is not enough).</summary>
    public bool IsWithin(Vector3 point, float radius) => Vector3.DistanceSquared(ClosestPoint(point), point) < radius * radius;

    /// <summary>
    /// Sweeps a sphere against this box or sphere, with the library's conventions: a start inside
    /// reports λ = 0 and a zero normal; otherwise the normal points from the sphere towards this shape.
    /// </summary>
    private bool SweepSphere(Vector3 origin, float radius, Vector3 sweep, out JVector pointA, out JVector pointB, out JVector normal, out float lambda)
    {
        pointA = pointB = normal = JVector.Zero;
        lambda = 0f;
        if (IsWithin(origin, radius)) return true;

        var o = ToLocal(origin);
        var d = ToLocalDirection(sweep);
        float t;
        if (Kind == ShapeKind.Sphere)
        {
            if (!RaySphere(o, d, Radius + radius, out _, out t)) return false;
        }
        else if (!RayRoundedBox(o, d, HalfExtents, radius, out t))
        {
            return false;
        }

        var centre = o + d * t;
        var onShape = Kind == ShapeKind.Sphere ? centre * (Radius / (Radius + radius)) : Vector3.Clamp(centre, -HalfExtents, HalfExtents);
        var towardShape = onShape - centre;
        float len = towardShape.Length();
        if (len < 1e-12f) return false;
        var contact = ToWorld(onShape);
        pointB = contact.ToJ();
        pointA = (contact - sweep * t).ToJ();
        normal = ToWorldDirection(towardShape / len).ToJ();
        lambda = t;
        return true;
    }

    /// <summary>
    /// Ray against a box grown by <paramref name="r"/> with rounded edges and corners (the set of
    /// sphere centres that touch the box). The ray starts outside it.
    /// </summary>
    private static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 h, float r, out float t)
    {
        var grown = h + new Vector3(r);
        if (!RayBox(o, d, grown, out _, out t))
        {
            // A start inside the grown box but off the rounded one: in a corner or edge region.
            if (MathF.Abs(o.X) > grown.X || MathF.Abs(o.Y) > grown.Y || MathF.Abs(o.Z) > grown.Z) return false;
            t = 0f;
        }
        var p = o + d * t;
        int outside = 0;
        if (MathF.Abs(p.X) > h.X) outside++;
        if (MathF.Abs(p.Y) > h.Y) outside++;
        if (MathF.Abs(p.Z) > h.Z) outside++;
        // Entering through a face of the grown box within the original face: that is the answer.
        if (outside <= 1) return true;

        // Otherwise the sphere meets an edge or a corner first: the rounded parts are capsules
        // along the edges next to the corner nearest the entry point.
        var corner = new Vector3(MathF.CopySign(h.X, p.X), MathF.CopySign(h.Y, p.Y), MathF.CopySign(h.Z, p.Z));
        float best = float.PositiveInfinity;
        if (RayCapsule(o, d, corner, corner with { X = -corner.X }, r, out float tx)) best = MathF.Min(best, tx);
        if (RayCapsule(o, d, corner, corner with { Y = -corner.Y }, r, out float ty)) best = MathF.Min(best, ty);
        if (RayCapsule(o, d, corner, corner with { Z = -corner.Z }, r, out float tz)) best = MathF.Min(best, tz);
        t = best;
        return float.IsFinite(best);
    }

    /// <summary>Ray against the capsule around segment a–b; the first entry at t ≥ 0 (the ray starts outside).</summary>
    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.PositiveInfinity;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa);
        float oaoa = Vector3.Dot(oa, oa);
        float dd = Vector3.Dot(d, d);
        // The side: the infinite cylinder around the segment, kept where it lies between the ends.
        float qa = baba * dd - bard * bard;
        float qb = baba * rdoa - baoa * bard;
        float qc = baba * oaoa - baoa * baoa - r * r * baba;
        float disc = qb * qb - qa * qc;
        if (qa > 1e-12f && disc >= 0f)
        {
            float side = (-qb - MathF.Sqrt(disc)) / qa;
            float y = baoa + side * bard;
            if (side >= 0f && y > 0f && y < baba)
            {
                t = side;
                return true;
            }
        }
        // The rounded ends.
        if (RaySphereAt(o - a, d, r, out float ta)) t = ta;
        if (RaySphereAt(o - b, d, r, out float tb) && tb < t) t = tb;
        return float.IsFinite(t);
    }

    private static bool RaySphereAt(Vector3 o, Vector3 d, float r, out float t)
    {
        t = 0f;
        float a = Vector3.Dot(d, d);
        float b = Vector3.Dot(o, d);
        float c = Vector3.Dot(o, o) - r * r;
        float disc = b * b - a * c;
        if (a < 1e-24f || disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f;
    }

    /// <summary>
    /// Separating-axis test of two oriented boxes (the three face axes of each and their nine
    /// cross products). Boxes that only touch do not overlap.
    /// </summary>
    public static bool BoxesOverlap(Vector3 centerA, Quaternion rotationA, Vector3 halfA, Vector3 centerB, Quaternion rotationB, Vector3 halfB)
    {
        var ma = Matrix4x4.CreateFromQuaternion(rotationA);
        var mb = Matrix4x4.CreateFromQuaternion(rotationB);
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        ua[0] = new Vector3(ma.M11, ma.M12, ma.M13);
        ua[1] = new Vector3(ma.M21, ma.M22, ma.M23);
        ua[2] = new Vector3(ma.M31, ma.M32, ma.M33);
        ub[0] = new Vector3(mb.M11, mb.M12, mb.M13);
        ub[1] = new Vector3(mb.M21, mb.M22, mb.M23);
        ub[2] = new Vector3(mb.M31, mb.M32, mb.M33);
        Span<float> ea = stackalloc float[3] { halfA.X, halfA.Y, halfA.Z };
        Span<float> eb = stackalloc float[3] { halfB.X, halfB.Y, halfB.Z };

        // b's axes in a's frame, and the centre offset in a's frame.
        Span<float> rot = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ua[i], ub[j]);
                rot[i * 3 + j] = v;
                abs[i * 3 + j] = MathF.Abs(v);
            }
        }
        var offset = centerB - centerA;
        Span<float> t = stackalloc float[3] { Vector3.Dot(offset, ua[0]), Vector3.Dot(offset, ua[1]), Vector3.Dot(offset, ua[2]) };

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * abs[i * 3] + eb[1] * abs[i * 3 + 1] + eb[2] * abs[i * 3 + 2];
            if (MathF.Abs(t[i]) >= ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * abs[j] + ea[1] * abs[3 + j] + ea[2] * abs[6 + j];
            float dist = t[0] * rot[j] + t[1] * rot[3 + j] + t[2] * rot[6 + j];
            if (MathF.Abs(dist) >= ra + eb[j]) return false;
        }
        // Nearly parallel edges make a cross product vanish; the epsilon keeps such an axis
        // from separating boxes that overlap.
        const float epsilon = 1e-6f;
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * (abs[i2 * 3 + j] + epsilon) + ea[i2] * (abs[i1 * 3 + j] + epsilon);
                float rb = eb[j1] * (abs[i * 3 + j2] + epsilon) + eb[j2] * (abs[i * 3 + j1] + epsilon);
                float dist = t[i2] * rot[i1 * 3 + j] - t[i1] * rot[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }
}
