/*
 * Answers ray, sweep, overlap, penetration and nearest-point queries against one shape. Rays and
 * nearest points are carried into the shape's local frame, solved there and carried back, while
 * support-map queries give NarrowPhase the world poses of both shapes. Sphere sweeps against boxes
 * and spheres, sphere overlaps and box pairs leave that route for direct tests. Everything reads
 * the pose and dimensions last stored by SetBox or SetRound and changes none of them, so one of
 * those must run before a query can see a new shape.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Highline.Engine.Physics;

internal sealed partial class ColliderProxy
{
    /// <summary>World-space ray test used by the tree. <paramref name="lambda"/> is in units of <paramref name="direction"/>.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // The frame change only shifts and rotates, so a lambda found locally holds in world
        // space. The direction keeps its length: with direction (0, 0, 2) and a surface 6 units
        // ahead, lambda is 3.
        var o = ToLocal(origin.ToNumerics());
        var d = ToLocalDirection(direction.ToNumerics());
        bool hit;
        Vector3 n;
        switch (Kind)
        {
            case ShapeKind.Box:
                hit = RayBox(o, d, HalfExtents, out n, out lambda);
                break;
            case ShapeKind.Sphere:
                hit = RaySphere(o, d, Radius, out n, out lambda);
                break;
            default:
                // The support-map ray test reports a hit at 0 from inside; inside starts are misses here.
                if (ContainsLocal(o))
                {
                    hit = false;
                    n = default;
                    lambda = 0f;
                    break;
                }
                hit = Kind == ShapeKind.Capsule
                    ? NarrowPhase.RayCast(CapsuleSupport, o.ToJ(), d.ToJ(), out lambda, out var jn)
                    : NarrowPhase.RayCast(CylinderSupport, o.ToJ(), d.ToJ(), out lambda, out jn);
                n = jn.ToNumerics();
                float len = n.Length();
                // A normal of nearly zero length stays as it is, because dividing by its length
                // would produce NaN or infinity.
                if (len > 1e-12f) n /= len;
                break;
        }
        // Only the normal has to be turned back to world space. After a miss it is zero, so the
        // return value decides whether the outputs mean anything.
        normal = hit ? ToWorldDirection(n).ToJ() : JVector.Zero;
        return hit;
    }

    /// <summary>Sweeps a query shape against this one (which stands still). Normal points from the query shape towards this one.</summary>
    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        // Sphere probes (ground checks, ledge checks) against boxes and spheres are the common
        // case and have a closed form; the check on T is resolved when the method is compiled.
        if (typeof(T) == typeof(SupportPrimitives.Sphere) && Kind is ShapeKind.Box or ShapeKind.Sphere)
        {
            // The generic type hides the radius, so it is read from the sphere's farthest point
            // along +X: a radius of 0.4 gives a rim of (0.4, 0, 0). Orientation can be dropped
            // because turning a sphere changes nothing.
            support.SupportMap(JVector.UnitX, out var rim);
            return SweepSphere(position.ToNumerics(), rim.X, sweep.ToNumerics(), out pointA, out pointB, out normal, out lambda);
        }
        var still = JVector.Zero;
        // Each kind has its own support type, hence one generic call per case. The query shape
        // must stay the first argument, as the order decides which way the normal points and which
        // shape pointA belongs to.
        switch (Kind)
        {
            case ShapeKind.Box:
                return NarrowPhase.Sweep(support, BoxSupport, orientation, JOrientation, position, JPosition, sweep, still,
                    out pointA, out pointB, out normal, out lambda);
            case ShapeKind.Sphere:
                return NarrowPhase.Sweep(support, SphereSupport, orientation, JOrientation, position, JPosition, sweep, still,
                    out pointA, out pointB, out normal, out lambda);
            case ShapeKind.Capsule:
                return NarrowPhase.Sweep(support, CapsuleSupport, orientation, JOrientation, position, JPosition, sweep, still,
                    out pointA, out pointB, out normal, out lambda);
            default:
                return NarrowPhase.Sweep(support, CylinderSupport, orientation, JOrientation, position, JPosition, sweep, still,
                    out pointA, out pointB, out normal, out lambda);
        }
    }

    /// <summary>True when the query shape at the given pose overlaps this one.</summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position) where T : ISupportMappable
    {
        if (typeof(T) == typeof(SupportPrimitives.Sphere))
        {
            support.SupportMap(JVector.UnitX, out var rim);
            return IsWithin(position.ToNumerics(), rim.X);
        }
        // Both conditions are needed: T describes only the query shape, and a box query against a
        // capsule or cylinder still has to use the support maps.
        if (typeof(T) == typeof(SupportPrimitives.Box) && Kind == ShapeKind.Box)
        {
            // A box's support in the direction (1, 1, 1) of its own frame is its corner: the half extents.
            support.SupportMap(new JVector(1f, 1f, 1f), out var corner);
            var q = new Quaternion(orientation.X, orientation.Y, orientation.Z, orientation.W);
            return BoxesOverlap(position.ToNumerics(), q, corner.ToNumerics(), Center, Rotation, HalfExtents);
        }
        return OverlapsBySupport(support, orientation, position);
    }

    private bool OverlapsBySupport<T>(in T support, in JQuaternion orientation, in JVector position) where T : ISupportMappable => Kind switch
    {
        ShapeKind.Box => NarrowPhase.Overlap(support, BoxSupport, orientation, JOrientation, position, JPosition),
        ShapeKind.Sphere => NarrowPhase.Overlap(support, SphereSupport, orientation, JOrientation, position, JPosition),
        ShapeKind.Capsule => NarrowPhase.Overlap(support, CapsuleSupport, orientation, JOrientation, position, JPosition),
        _ => NarrowPhase.Overlap(support, CylinderSupport, orientation, JOrientation, position, JPosition),
    };

    /// <summary>True when the two proxies overlap.</summary>
    public bool Overlaps(ColliderProxy other)
    {
        // A sphere on either side reduces the question to whether its centre lies within its
        // radius of the other shape, so both sides are checked before the costlier tests.
        if (Kind == ShapeKind.Sphere) return other.IsWithin(Center, Radius);
        if (other.Kind == ShapeKind.Sphere) return IsWithin(other.Center, other.Radius);
        if (Kind == ShapeKind.Box && other.Kind == ShapeKind.Box) return BoxesOverlap(Center, Rotation, HalfExtents, other.Center, other.Rotation, other.HalfExtents);
        return OverlapsBySupport(other);
    }

    /// <summary>
    /// Resolves the pair in two steps: this switch turns our Kind into a concrete support type,
    /// then the generic Overlaps on the other proxy switches on its Kind. A box against a capsule
    /// thus ends in NarrowPhase.Overlap with a box and a capsule support. It cannot loop, since the
    /// generic overload never calls back here.
    /// </summary>
    private bool OverlapsBySupport(ColliderProxy other) => Kind switch
    {
        ShapeKind.Box => other.Overlaps(BoxSupport, JOrientation, JPosition),
        ShapeKind.Sphere => other.Overlaps(SphereSupport, JOrientation, JPosition),
        ShapeKind.Capsule => other.Overlaps(CapsuleSupport, JOrientation, JPosition),
        _ => other.Overlaps(CylinderSupport, JOrientation, JPosition),
    };

    /// <summary>
    /// Penetration of the query shape into this one: <paramref name="normal"/> points from the query
    /// shape towards this one, <paramref name="depth"/> is positive when they overlap.
    /// </summary>
    public bool Penetration<T>(in T support, in JQuaternion orientation, in JVector position, out Vector3 normal, out float depth)
        where T : ISupportMappable
    {
        bool hit;
        JVector n;
        switch (Kind)
        {
            case ShapeKind.Box:
                // The two contact points are discarded; only the direction and depth are passed
                // on.
                hit = NarrowPhase.MprEpa(support, BoxSupport, orientation, JOrientation, position, JPosition, out _, out _, out n, out depth);
                break;
            case ShapeKind.Sphere:
                hit = NarrowPhase.MprEpa(support, SphereSupport, orientation, JOrientation, position, JPosition, out _, out _, out n, out depth);
                break;
            case ShapeKind.Capsule:
                hit = NarrowPhase.MprEpa(support, CapsuleSupport, orientation, JOrientation, position, JPosition, out _, out _, out n, out depth);
                break;
            default:
                hit = NarrowPhase.MprEpa(support, CylinderSupport, orientation, JOrientation, position, JPosition, out _, out _, out n, out depth);
                break;
        }
        normal = n.ToNumerics();
        return hit;
    }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var q = ToLocal(point);
        Vector3 c;
        switch (Kind)
        {
            case ShapeKind.Box:
                // Clamping each axis separately gives the nearest point of a box: with half
                // extents (1, 1, 1), (3, 0.5, 0) becomes (1, 0.5, 0).
                c = Vector3.Clamp(q, -HalfExtents, HalfExtents);
                break;
            case ShapeKind.Sphere:
                c = ClampToBall(q, Vector3.Zero, Radius);
                break;
            case ShapeKind.Capsule:
                // A capsule is a ball slid along a segment, so the nearest segment point serves as
                // the ball's centre. With HalfLength 1, a point at height 3 is measured from (0,
                // 1, 0).
                c = ClampToBall(q, new Vector3(0f, Math.Clamp(q.Y, -HalfLength, HalfLength), 0f), Radius);
                break;
            default:
                var radial = new Vector3(q.X, 0f, q.Z);
                float rl = radial.Length();
                // The side and the flat ends are clamped independently. Scaling only beyond the
                // radius also keeps a point on the axis from dividing by zero.
                if (rl > Radius) radial *= Radius / rl;
                c = new Vector3(radial.X, Math.Clamp(q.Y, -HalfLength, HalfLength), radial.Z);
                break;
        }
        // An inside point passes through the clamps unchanged, so the exact comparison holds and
        // the caller's own value is returned without rounding from the trip through local space.
        return c == q ? point : ToWorld(c);
    }

    /// <summary>
    /// A point already in the ball comes back untouched, which also covers a point at the centre,
    /// where there is no direction to scale.
    /// </summary>
    private static Vector3 ClampToBall(Vector3 q, Vector3 centre, float radius)
    {
        var v = q - centre;
        float len = v.Length();
        return len <= radius ? q : centre + v * (radius / len);
    }

    /// <summary>
    /// The surface counts as inside, so a ray starting exactly on a capsule or cylinder is a miss
    /// in RayCast.
    /// </summary>
    private bool ContainsLocal(Vector3 q)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return MathF.Abs(q.X) <= HalfExtents.X && MathF.Abs(q.Y) <= HalfExtents.Y && MathF.Abs(q.Z) <= HalfExtents.Z;
            case ShapeKind.Sphere:
                return q.LengthSquared() <= Radius * Radius;
            case ShapeKind.Capsule:
                var s = new Vector3(0f, Math.Clamp(q.Y, -HalfLength, HalfLength), 0f);
                return (q - s).LengthSquared() <= Radius * Radius;
            default:
                return MathF.Abs(q.Y) <= HalfLength && q.X * q.X + q.Z * q.Z <= Radius * Radius;
        }
    }

    /// <summary>Slab test against a box centred at the origin; a ray starting inside misses.</summary>
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 h, out Vector3 normal, out float t)
    {
        // The ray is inside all slabs tested so far between enter and exit; the infinities mean no
        // limit yet. From (-3, 0.5, 0) along +X with half extents of 1, X gives 2 to 4, Y and Z
        // change nothing, and the hit is at 2 with normal -X. A negative enter means the start is
        // inside or the box lies behind.
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        Vector3 n = default;
        if (!Slab(o.X, d.X, h.X, Vector3.UnitX, ref enter, ref exit, ref n)
            || !Slab(o.Y, d.Y, h.Y, Vector3.UnitY, ref enter, ref exit, ref n)
            || !Slab(o.Z, d.Z, h.Z, Vector3.UnitZ, ref enter, ref exit, ref n)
            || enter < 0f || enter == float.NegativeInfinity)
        {
            normal = default;
            t = 0f;
            return false;
        }
        normal = n;
        t = enter;
        return true;
    }

    /// <summary>
    /// Narrows the shared interval to the part within one pair of faces and returns false once
    /// nothing is left. The normal follows whichever axis was entered last.
    /// </summary>
    private static bool Slab(float o, float d, float h, Vector3 axis, ref float enter, ref float exit, ref Vector3 normal)
    {
        // A ray parallel to the faces never crosses them, so it either stays between them
        // throughout or misses; dividing by d would be meaningless.
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        // Moving along +axis the ray enters through the face at -h, whose normal is -axis.
        var faceNormal = d > 0f ? -axis : axis;
        // Moving along -axis reaches the +h face first: o = 3, d = -1, h = 1 gives 4 and 2,
        // swapped to 2 and 4.
        if (t1 > t2) (t1, t2) = (t2, t1);
        // On a tie, as at an exact edge, the strict comparison keeps the normal of the axis tested
        // earlier.
        if (t1 > enter)
        {
            enter = t1;
            normal = faceNormal;
        }
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }

    /// <summary>
    /// Solves a*t² + 2*b*t + c = 0 for the distance to the centre equalling r. With o = (0, 0, -5),
    /// d = (0, 0, 2) and r = 1, a = 4, b = -10, c = 24 and disc = 4, so t = 2 and the normal is (0,
    /// 0, -1).
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, float r, out Vector3 normal, out float t)
    {
        normal = default;
        t = 0f;
        float a = Vector3.Dot(d, d);
        float c = Vector3.Dot(o, o) - r * r;
        // Rejects a direction without usable length and a start inside or on the sphere.
        if (a < 1e-24f || c <= 0f) return false;
        float b = Vector3.Dot(o, d);
        float disc = b * b - a * c;
        // From outside, b >= 0 means the ray is not approaching the centre. Past this check both
        // roots are positive, and the smaller one is the entry.
        if (b >= 0f || disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        normal = (o + d * t) / r;
        return true;
    }
}
