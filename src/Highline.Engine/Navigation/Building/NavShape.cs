using System.Numerics;
using Highline.Engine.Physics;

namespace Highline.Engine.Navigation.Building;

/// <summary>
/// A collider's solid as the heightfield samples it: where a vertical line through a point
/// enters and leaves it, and how steep its top is there. Placed in the frame the mesh is built in
/// (the world, or a moving piece's own).
/// </summary>
/// <remarks>
/// Every test is closed form in the shape's own frame: the vertical line becomes a ray there, cut
/// by slabs (boxes), a quadratic (cylinder sides, spheres) or both (capsules).
/// </remarks>
internal readonly struct NavShape
{
    private readonly ShapeKind _kind;
    private readonly Vector3 _center;
    // The frame's up axis and x, z axes seen from the shape's frame.
    private readonly Vector3 _up, _ax, _az;
    private readonly Vector3 _half;
    private readonly float _radius, _halfLength;

    /// <summary>
    /// How far shapes are grown sideways when sampled: two tops laid a hair apart (a centimetre
    /// between stages) sample as one, which a cell centre falling in the hair would otherwise split.
    /// Within the half cell the erosion already allows for at the default cell size.
    /// </summary>
    public const float Grow = 0.02f;

    private NavShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 half, float radius, float halfLength)
    {
        _kind = kind;
        _center = center;
        var inv = Quaternion.Conjugate(rotation);
        _up = Vector3.Transform(Vector3.UnitY, inv);
        _ax = Vector3.Transform(Vector3.UnitX, inv);
        _az = Vector3.Transform(Vector3.UnitZ, inv);
        // Grown along the axes that lie mostly sideways only, so tops keep their height.
        _half = half + new Vector3(MathF.Abs(_up.X) < 0.5f ? Grow : 0f, MathF.Abs(_up.Y) < 0.5f ? Grow : 0f, MathF.Abs(_up.Z) < 0.5f ? Grow : 0f);
        _radius = radius + Grow;
        _halfLength = halfLength;
    }

    /// <summary>The collider's shape as placed now, in a frame given by its inverse placement (identity: the world).</summary>
    public static NavShape Of(Collider collider, in Matrix4x4 worldToFrame, Quaternion frameRotationInverse)
    {
        var p = collider.Proxy;
        var center = Vector3.Transform(p.Center, worldToFrame);
        var rotation = Quaternion.Normalize(frameRotationInverse * p.Rotation);
        return new NavShape(p.Kind, center, rotation, p.HalfExtents, p.Radius, p.HalfLength);
    }

    /// <summary>
    /// For an upright box or cylinder (the most of a course): the solid's bottom and top, the same
    /// over its whole footprint, with a flat top. False for a tilted shape, a sphere or a capsule.
    /// </summary>
    public bool TryUpright(out float lo, out float hi)
    {
        lo = hi = 0f;
        if (_kind is not (ShapeKind.Box or ShapeKind.Cylinder) || MathF.Abs(_up.Y) < 0.99999f) return false;
        float half = _kind == ShapeKind.Box ? _half.Y : _halfLength;
        lo = _center.Y - half;
        hi = _center.Y + half;
        return true;
    }

    /// <summary>For an upright shape (<see cref="TryUpright"/>): whether the vertical line through (<paramref name="x"/>, <paramref name="z"/>) meets it.</summary>
    public bool CoversUpright(float x, float z)
    {
        float dx = x - _center.X, dz = z - _center.Z;
        if (_kind == ShapeKind.Cylinder) return dx * dx + dz * dz <= _radius * _radius;
        float lx = _ax.X * dx + _az.X * dz, lz = _ax.Z * dx + _az.Z * dz;
        return MathF.Abs(lx) <= _half.X && MathF.Abs(lz) <= _half.Z;
    }

    /// <summary>For an upright box lined up with the frame's axes: its footprint, exactly (grown as sampling grows it).</summary>
    public bool TryAlignedFootprint(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        minX = minZ = maxX = maxZ = 0f;
        if (_kind != ShapeKind.Box || MathF.Abs(_up.Y) < 0.99999f) return false;
        float hx, hz;
        if (MathF.Abs(_ax.X) > 0.99999f) { hx = _half.X; hz = _half.Z; }
        else if (MathF.Abs(_ax.Z) > 0.99999f) { hx = _half.Z; hz = _half.X; }
        else return false;
        minX = _center.X - hx;
        maxX = _center.X + hx;
        minZ = _center.Z - hz;
        maxZ = _center.Z + hz;
        return true;
    }

    /// <summary>The collider's exact box in the frame (see <see cref="Of"/>).</summary>
    public static Mathematics.Bounds FrameBounds(Collider collider, in Matrix4x4 worldToFrame, Quaternion frameRotationInverse)
    {
        var p = collider.Proxy;
        var center = Vector3.Transform(p.Center, worldToFrame);
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(frameRotationInverse * p.Rotation));
        var ax = Abs(new Vector3(m.M11, m.M12, m.M13));
        var ay = Abs(new Vector3(m.M21, m.M22, m.M23));
        var az = Abs(new Vector3(m.M31, m.M32, m.M33));
        Vector3 extent = p.Kind switch
        {
            ShapeKind.Box => ax * p.HalfExtents.X + ay * p.HalfExtents.Y + az * p.HalfExtents.Z,
            ShapeKind.Sphere => new Vector3(p.Radius),
            ShapeKind.Capsule => ay * p.HalfLength + new Vector3(p.Radius),
            _ => ay * p.HalfLength + (ax + az) * p.Radius,
        };
        return new Mathematics.Bounds(center - extent, center + extent);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Samples the vertical line through (<paramref name="x"/>, <paramref name="z"/>): the solid's
    /// bottom and top there, and the up component of the top's normal. False when the line misses.
    /// </summary>
    public bool Sample(float x, float z, out float lo, out float hi, out float upDot)
    {
        // The line's point at height 0, in the shape's frame; along the line the parameter is the height.
        var a = new Vector3(x - _center.X, -_center.Y, z - _center.Z);
        var o = _ax * a.X + _up * a.Y + _az * a.Z;
        switch (_kind)
        {
            case ShapeKind.Box: return SampleBox(o, out lo, out hi, out upDot);
            case ShapeKind.Cylinder: return SampleCylinder(o, out lo, out hi, out upDot);
            case ShapeKind.Sphere: return SampleSphere(o, Vector3.Zero, out lo, out hi, out upDot);
            default: return SampleCapsule(o, out lo, out hi, out upDot);
        }
    }

    private bool SampleBox(Vector3 o, out float lo, out float hi, out float upDot)
    {
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int exit = 1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), ui = Get(_up, i), hi_ = Get(_half, i);
            if (MathF.Abs(ui) < 1e-6f)
            {
                if (oi < -hi_ || oi > hi_) return Miss(out lo, out hi, out upDot);
                continue;
            }
            float t1 = (-hi_ - oi) / ui, t2 = (hi_ - oi) / ui;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax)
            {
                tMax = t2;
                exit = i;
            }
        }
        if (tMin > tMax) return Miss(out lo, out hi, out upDot);
        lo = tMin;
        hi = tMax;
        upDot = MathF.Abs(Get(_up, exit));
        return true;
    }

    private bool SampleCylinder(Vector3 o, out float lo, out float hi, out float upDot)
    {
        if (!Slab(o.Y, _up.Y, _halfLength, out float capIn, out float capOut)) return Miss(out lo, out hi, out upDot);
        float a = _up.X * _up.X + _up.Z * _up.Z;
        float c = o.X * o.X + o.Z * o.Z - _radius * _radius;
        float sideIn, sideOut;
        if (a < 1e-8f)
        {
            if (c > 0f) return Miss(out lo, out hi, out upDot);
            sideIn = float.NegativeInfinity;
            sideOut = float.PositiveInfinity;
        }
        else
        {
            float b = 2f * (o.X * _up.X + o.Z * _up.Z);
            float disc = b * b - 4f * a * c;
            if (disc < 0f) return Miss(out lo, out hi, out upDot);
            float sq = MathF.Sqrt(disc);
            sideIn = (-b - sq) / (2f * a);
            sideOut = (-b + sq) / (2f * a);
        }
        float tMin = MathF.Max(capIn, sideIn), tMax = MathF.Min(capOut, sideOut);
        if (tMin > tMax) return Miss(out lo, out hi, out upDot);
        lo = tMin;
        hi = tMax;
        var top = o + _up * tMax;
        float radial = MathF.Sqrt(top.X * top.X + top.Z * top.Z);
        upDot = capOut <= sideOut ? MathF.Abs(_up.Y) : radial > 1e-6f ? MathF.Max(0f, (top.X * _up.X + top.Z * _up.Z) / radial) : 0f;
        return true;
    }

    private bool SampleSphere(Vector3 o, Vector3 centre, out float lo, out float hi, out float upDot)
    {
        var d = o - centre;
        float b = Vector3.Dot(d, _up);
        float c = d.LengthSquared() - _radius * _radius;
        float disc = b * b - c;
        if (disc < 0f) return Miss(out lo, out hi, out upDot);
        float sq = MathF.Sqrt(disc);
        lo = -b - sq;
        hi = -b + sq;
        upDot = sq / _radius;
        return true;
    }

    private bool SampleCapsule(Vector3 o, out float lo, out float hi, out float upDot)
    {
        bool any = SampleSphere(o, new Vector3(0f, _halfLength, 0f), out lo, out hi, out upDot);
        if (SampleSphere(o, new Vector3(0f, -_halfLength, 0f), out float l2, out float h2, out float u2)) any = Union(any, ref lo, ref hi, ref upDot, l2, h2, u2);
        if (_halfLength > 0f && SampleCylinder(o, out float l3, out float h3, out float u3)) any = Union(any, ref lo, ref hi, ref upDot, l3, h3, u3);
        return any;
    }

    private static bool Union(bool any, ref float lo, ref float hi, ref float upDot, float l, float h, float u)
    {
        if (!any)
        {
            lo = l;
            hi = h;
            upDot = u;
            return true;
        }
        if (l < lo) lo = l;
        if (h > hi)
        {
            hi = h;
            upDot = u;
        }
        return true;
    }

    private static bool Slab(float o, float u, float half, out float tIn, out float tOut)
    {
        if (MathF.Abs(u) < 1e-6f)
        {
            tIn = float.NegativeInfinity;
            tOut = float.PositiveInfinity;
            return o >= -half && o <= half;
        }
        tIn = (-half - o) / u;
        tOut = (half - o) / u;
        if (tIn > tOut) (tIn, tOut) = (tOut, tIn);
        return true;
    }

    private static bool Miss(out float lo, out float hi, out float upDot)
    {
        lo = hi = upDot = 0f;
        return false;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
