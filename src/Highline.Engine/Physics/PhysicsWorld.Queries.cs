using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Highline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Casts of unbounded length stop here (the tree's maths needs a finite end).</summary>
    public const float MaxCastDistance = 100_000f;

    // One query runs at a time; the cached filter delegates read these instead of capturing them.
    private int _queryMask;
    private bool _queryTriggers;
    private Transform? _queryIgnore;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private List<RaycastHit>? _rayResults;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayAllPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<ColliderProxy> _candidates = new();

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    // ---- rays ----

    /// <summary>True when a ray from <paramref name="origin"/> hits a collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => Raycast(origin, direction, maxDistance, layerMask, out _, triggers);

    /// <inheritdoc cref="Raycast(Vector3, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>
    /// Casts a ray and reports the nearest collider on <paramref name="layerMask"/> it hits within
    /// <paramref name="maxDistance"/>. The direction need not be unit length. Colliders that contain
    /// the origin are not hit. A zero or non-finite direction or origin hits nothing (and is logged once).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!CheckCast("Raycast", origin, ref direction, ref maxDistance)) return false;
        PrepareQuery();
        BeginQuery(layerMask, triggers, null);
        if (!_tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, null, out var proxy, out var normal, out float lambda))
        {
            return false;
        }
        hit = new RaycastHit(origin + direction * lambda, normal.ToNumerics(), lambda, ((ColliderProxy)proxy!).Collider);
        return true;
    }

    /// <summary>
    /// Every collider the ray hits within <paramref name="maxDistance"/>, nearest first, into
    /// <paramref name="results"/> (cleared first; keep one list and reuse it). Returns the count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        if (!CheckCast("RaycastAll", origin, ref direction, ref maxDistance)) return 0;
        PrepareQuery();
        BeginQuery(layerMask, triggers, null);
        _rayOrigin = origin;
        _rayDirection = direction;
        _rayResults = results;
        // The post filter records every hit and rejects it, so the walk goes on to the next one.
        _tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayAllPost, out _, out _, out _);
        _rayResults = null;
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    // ---- sweeps ----

    /// <inheritdoc cref="SphereCast(Vector3, float, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) =>
        SphereCast(origin, radius, direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> and reports the first collider it touches within
    /// <paramref name="maxDistance"/>: the contact point on that collider, its surface normal and
    /// how far the sphere's centre travelled.
    /// </summary>
    /// <remarks>
    /// Colliders the sphere already overlaps at the start are skipped, so a probe that starts
    /// inside the caster's own body or a wall it leans on still finds what lies beyond; use
    /// <see cref="CheckSphere"/> or <see cref="OverlapSphere"/> for what is already touching.
    /// </remarks>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!CheckRadius("SphereCast", radius) || !CheckCast("SphereCast", origin, ref direction, ref maxDistance)) return false;
        PrepareQuery();
        BeginQuery(layerMask, triggers, null);
        var sweep = direction * maxDistance;
        if (!_tree.SweepCastSphere(radius, origin.ToJ(), sweep.ToJ(), 1f, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
        {
            return false;
        }
        hit = SweepHit(proxy!, pointB, normal, lambda, maxDistance, direction);
        return true;
    }

    /// <inheritdoc cref="CapsuleCast(Vector3, Vector3, float, Vector3, float, int, out RaycastHit, QueryTriggers)"/>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>
    /// Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>
    /// along <paramref name="direction"/>; otherwise as <see cref="SphereCast(Vector3, float, Vector3, float, int, out RaycastHit, QueryTriggers)"/>,
    /// including skipping what it overlaps at the start. Distance is how far the capsule travelled.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask,
        out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!CheckRadius("CapsuleCast", radius) || !CheckPoint("CapsuleCast", point2)
            || !CheckCast("CapsuleCast", point1, ref direction, ref maxDistance)) return false;
        PrepareQuery();
        BeginQuery(layerMask, triggers, null);
        CapsulePose(point1, point2, out var center, out var orientation, out float halfLength);
        var sweep = direction * maxDistance;
        if (!_tree.SweepCastCapsule(radius, halfLength, orientation, center, sweep.ToJ(), 1f, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
        {
            return false;
        }
        hit = SweepHit(proxy!, pointB, normal, lambda, maxDistance, direction);
        return true;
    }

    // ---- overlaps ----

    /// <summary>The colliders that overlap the sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        if (!CheckRadius("OverlapSphere", radius) || !CheckPoint("OverlapSphere", center)) return 0;
        return Overlap(new SupportPrimitives.Sphere(radius), JQuaternion.Identity, center.ToJ(), results, layerMask, triggers);
    }

    /// <summary>The colliders that overlap the box of half size <paramref name="halfExtents"/> turned by <paramref name="rotation"/>, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        if (!CheckBox("OverlapBox", center, halfExtents, ref rotation)) return 0;
        return Overlap(new SupportPrimitives.Box(halfExtents.ToJ()), rotation.ToJ(), center.ToJ(), results, layerMask, triggers);
    }

    /// <summary>The colliders that overlap the capsule with cap centres <paramref name="point1"/> and <paramref name="point2"/>, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        if (!CheckRadius("OverlapCapsule", radius) || !CheckPoint("OverlapCapsule", point1) || !CheckPoint("OverlapCapsule", point2)) return 0;
        CapsulePose(point1, point2, out var center, out var orientation, out float halfLength);
        return Overlap(new SupportPrimitives.Capsule(radius, halfLength), orientation, center, results, layerMask, triggers);
    }

    /// <summary>True when anything on <paramref name="layerMask"/> overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CheckRadius("CheckSphere", radius) && CheckPoint("CheckSphere", center)
        && Overlap(new SupportPrimitives.Sphere(radius), JQuaternion.Identity, center.ToJ(), null, layerMask, triggers) > 0;

    /// <summary>True when anything on <paramref name="layerMask"/> overlaps the capsule with cap centres <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (!CheckRadius("CheckCapsule", radius) || !CheckPoint("CheckCapsule", point1) || !CheckPoint("CheckCapsule", point2)) return false;
        CapsulePose(point1, point2, out var center, out var orientation, out float halfLength);
        return Overlap(new SupportPrimitives.Capsule(radius, halfLength), orientation, center, null, layerMask, triggers) > 0;
    }

    /// <summary>True when anything on <paramref name="layerMask"/> overlaps the box of half size <paramref name="halfExtents"/>.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        CheckBox("CheckBox", center, halfExtents, ref rotation)
        && Overlap(new SupportPrimitives.Box(halfExtents.ToJ()), rotation.ToJ(), center.ToJ(), null, layerMask, triggers) > 0;

    // ---- shared by the mover ----

    /// <summary>
    /// Sweeps an upright capsule by <paramref name="motion"/> against solid colliders on
    /// <paramref name="layerMask"/>, ignoring those under <paramref name="ignore"/> and those it
    /// starts inside. <paramref name="normal"/> is the surface normal, <paramref name="distance"/>
    /// how far the capsule got along the motion, <paramref name="point"/> the contact on the collider.
    /// </summary>
    internal bool SweepUprightCapsule(float radius, float halfLength, Vector3 center, Vector3 motion, int layerMask, Transform ignore,
        out Vector3 normal, out float distance, out Vector3 point, out Collider? collider)
    {
        BeginQuery(layerMask, QueryTriggers.Ignore, ignore);
        if (!_tree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, center.ToJ(), motion.ToJ(), 1f, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var n, out float lambda))
        {
            normal = default;
            distance = 0f;
            point = default;
            collider = null;
            return false;
        }
        normal = SurfaceNormal(n, motion);
        distance = lambda * motion.Length();
        point = pointB.ToNumerics();
        collider = ((ColliderProxy)proxy!).Collider;
        return true;
    }

    /// <summary>The solid colliders on <paramref name="layerMask"/> whose bounds touch <paramref name="box"/>, except those under <paramref name="ignore"/>.</summary>
    internal void CollectSolids(in JBoundingBox box, int layerMask, Transform ignore, List<ColliderProxy> into)
    {
        into.Clear();
        BeginQuery(layerMask, QueryTriggers.Ignore, ignore);
        CollectCandidates(box, into);
        for (int i = into.Count - 1; i >= 0; i--)
        {
            var p = into[i];
            if (!AcceptProxy(p) || JBoundingBox.Disjoint(p.TightBounds, box)) into.RemoveAt(i);
        }
    }

    // ---- plumbing ----

    private void BeginQuery(int layerMask, QueryTriggers triggers, Transform? ignore)
    {
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers.Collide;
        _queryIgnore = ignore;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var c = ((ColliderProxy)proxy).Collider;
        if (c.IsTrigger && !_queryTriggers) return false;
        int layer = c.SceneObject.Layer;
        if ((uint)layer >= 32 || (_queryMask & (1 << layer)) == 0) return false;
        return _queryIgnore is null || !c.SceneObject.Transform.IsChildOf(_queryIgnore);
    }

    // A sweep that starts inside a shape reports it at 0 with no normal; such shapes are skipped.
    private static bool SkipStartOverlap(DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f || result.Normal.X * result.Normal.X + result.Normal.Y * result.Normal.Y + result.Normal.Z * result.Normal.Z > 1e-12f;

    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        var c = ((ColliderProxy)result.Entity!).Collider;
        _rayResults!.Add(new RaycastHit(_rayOrigin + _rayDirection * result.Lambda, result.Normal.ToNumerics(), result.Lambda, c));
        return false;
    }

    private void CollectCandidates(in JBoundingBox box, List<ColliderProxy> into)
    {
        if (_tree.Root == DynamicTree.NullNode) return;
        var sink = new CandidateSink(into);
        _tree.Query(ref sink, box);
    }

    private int Overlap<T>(in T support, in JQuaternion orientation, in JVector position, List<Collider>? results, int layerMask,
        QueryTriggers triggers) where T : ISupportMappable
    {
        PrepareQuery();
        BeginQuery(layerMask, triggers, null);
        ShapeHelper.CalculateBoundingBox(support, orientation, position, out JBoundingBox box);
        _candidates.Clear();
        CollectCandidates(box, _candidates);
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var p = _candidates[i];
            if (!AcceptProxy(p) || JBoundingBox.Disjoint(p.TightBounds, box) || !p.Overlaps(support, orientation, position)) continue;
            count++;
            if (results is null) break;
            results.Add(p.Collider);
        }
        _candidates.Clear();
        return count;
    }

    private static RaycastHit SweepHit(IDynamicTreeProxy proxy, JVector pointB, JVector normal, float lambda, float maxDistance, Vector3 direction) =>
        new(pointB.ToNumerics(), SurfaceNormal(normal, direction), lambda * maxDistance, ((ColliderProxy)proxy).Collider);

    // Sweeps report the normal from the moving shape towards the obstacle; callers want the obstacle's surface normal.
    private static Vector3 SurfaceNormal(JVector sweepNormal, Vector3 motion)
    {
        var n = -sweepNormal.ToNumerics();
        float len = n.Length();
        if (len > 1e-12f) return n / len;
        float m = motion.Length();
        return m > 1e-12f ? -motion / m : Vector3.UnitY;
    }

    private static void CapsulePose(Vector3 point1, Vector3 point2, out JVector center, out JQuaternion orientation, out float halfLength)
    {
        var axis = point2 - point1;
        float len = axis.Length();
        center = ((point1 + point2) * 0.5f).ToJ();
        halfLength = len * 0.5f;
        orientation = (len > 1e-6f ? FromUp(axis / len) : Quaternion.Identity).ToJ();
    }

    /// <summary>The rotation that turns +y onto the unit vector <paramref name="to"/>.</summary>
    private static Quaternion FromUp(Vector3 to)
    {
        float d = to.Y;
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, to);
        float s = MathF.Sqrt((1f + d) * 2f);
        return Quaternion.Normalize(new Quaternion(axis / s, s * 0.5f));
    }

    // ---- argument checks: bad arguments hit nothing and are logged once ----

    private bool CheckCast(string query, Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!CheckPoint(query, origin)) return false;
        float len = direction.Length();
        if (!float.IsFinite(len) || len < 1e-12f)
        {
            ReportOnce("Physics." + query + " was given a zero or non-finite direction; it hits nothing.");
            return false;
        }
        if (float.IsNaN(maxDistance))
        {
            ReportOnce("Physics." + query + " was given a NaN distance; it hits nothing.");
            return false;
        }
        if (maxDistance <= 0f) return false;
        direction /= len;
        if (maxDistance > MaxCastDistance) maxDistance = MaxCastDistance;
        return true;
    }

    private bool CheckPoint(string query, Vector3 point)
    {
        if (MathUtil.IsFinite(point)) return true;
        ReportOnce("Physics." + query + " was given a non-finite position; it hits nothing.");
        return false;
    }

    private bool CheckRadius(string query, float radius)
    {
        if (float.IsFinite(radius) && radius > 0f) return true;
        ReportOnce("Physics." + query + " needs a radius above 0; it hits nothing.");
        return false;
    }

    private bool CheckBox(string query, Vector3 center, Vector3 halfExtents, ref Quaternion rotation)
    {
        if (!CheckPoint(query, center)) return false;
        if (!MathUtil.IsFinite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
        {
            ReportOnce("Physics." + query + " needs finite, non-negative half extents; it hits nothing.");
            return false;
        }
        float l = rotation.Length();
        rotation = float.IsFinite(l) && l > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        return true;
    }

    private readonly struct CandidateSink(List<ColliderProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add((ColliderProxy)item);
    }
}
