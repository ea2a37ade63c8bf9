using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Highline.Engine.Physics;

/// <summary>
/// The collision library's view of one <see cref="Collider"/>: its world pose, scaled dimensions
/// and bounds, and the exact ray, sweep, overlap and penetration tests against it. Owned by its
/// collider; the <see cref="PhysicsWorld"/> keeps it in its tree while the collider is enabled.
/// </summary>
/// <remarks>
/// The exact tests run in the shape's own frame. Boxes and spheres are solved in closed form (exact
/// normals matter for slopes and ledges); capsules and cylinders use the library's support-map
/// algorithms. A ray that starts inside a shape does not hit it.
/// </remarks>
internal sealed partial class ColliderProxy : IDynamicTreeProxy, IRayCastable, ISweepTestable
{
    // Shapes never shrink below this, so degenerate sizes stay numerically safe.
    private const float MinDimension = 1e-4f;

    private static int _nextId;

    public ColliderProxy(Collider collider)
    {
        Collider = collider;
        Id = ++_nextId;
    }

    public Collider Collider { get; }

    /// <summary>Unique per process; keys trigger pairs.</summary>
    public int Id { get; }

    public ShapeKind Kind { get; private set; }

    /// <summary>World centre of the shape.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>World orientation of the shape.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Half the box's size along each local axis (boxes only).</summary>
    public Vector3 HalfExtents { get; private set; }

    /// <summary>Radius of a sphere, capsule or cylinder.</summary>
    public float Radius { get; private set; }

    /// <summary>Half the length of a capsule's straight part, or half a cylinder's height.</summary>
    public float HalfLength { get; private set; }

    /// <summary>The exact world bounds of the shape.</summary>
    public JBoundingBox TightBounds { get; private set; }

    public JVector JPosition;
    public JQuaternion JOrientation = JQuaternion.Identity;

    // ---- bookkeeping of the world that holds the proxy ----
    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal int KinematicSlot = -1;
    internal bool InTree;
    internal bool Pending;
    internal int SyncedVersion = int.MinValue;
    internal bool ShapeDirty = true;
    internal Scenes.Transform? Transform;

    /// <summary>True when the shape no longer matches its transform or its settings.</summary>
    internal bool IsStale => ShapeDirty || Transform is null || Transform.Version != SyncedVersion;

    // ---- tree proxy ----
    int IDynamicTreeProxy.NodePtr { get; set; }

    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    JVector IDynamicTreeProxy.Velocity => JVector.Zero;

    /// <summary>The box the tree files the proxy under: the exact bounds, or a margin around them for moving colliders.</summary>
    public JBoundingBox WorldBoundingBox { get; private set; }

    public bool IsTrigger => Collider.IsTrigger;

    public int Layer => Collider.SceneObject.Layer;

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Kind = ShapeKind.Box;
        HalfExtents = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(MinDimension));
        Radius = 0f;
        HalfLength = 0f;
        SetPose(center, rotation);
    }

    public void SetRound(ShapeKind kind, Vector3 center, Quaternion rotation, float radius, float halfLength)
    {
        Kind = kind;
        HalfExtents = Vector3.Zero;
        Radius = MathF.Max(MathF.Abs(radius), MinDimension);
        HalfLength = kind == ShapeKind.Cylinder ? MathF.Max(halfLength, MinDimension) : MathF.Max(halfLength, 0f);
        SetPose(center, rotation);
    }

    private void SetPose(Vector3 center, Quaternion rotation)
    {
        Center = center;
        Rotation = rotation;
        JPosition = center.ToJ();
        JOrientation = rotation.ToJ();
        TightBounds = ComputeBounds();
    }

    /// <summary>True when the tree's box still holds the exact bounds, so the tree need not be touched.</summary>
    public bool TreeBoxCovers() => JBoundingBox.Contains(WorldBoundingBox, TightBounds);

    /// <summary>Files the proxy under its exact bounds grown by <paramref name="margin"/>.</summary>
    public void SetTreeBox(float margin)
    {
        var b = TightBounds;
        var m = new JVector(margin);
        WorldBoundingBox = new JBoundingBox(b.Min - m, b.Max + m);
    }

    private JBoundingBox ComputeBounds()
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        // Rows of the matrix are the world images of the local axes.
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        Vector3 extent;
        switch (Kind)
        {
            case ShapeKind.Box:
                extent = JitterMath.Abs(ax) * HalfExtents.X + JitterMath.Abs(ay) * HalfExtents.Y + JitterMath.Abs(az) * HalfExtents.Z;
                break;
            case ShapeKind.Sphere:
                extent = new Vector3(Radius);
                break;
            case ShapeKind.Capsule:
                extent = JitterMath.Abs(ay) * HalfLength + new Vector3(Radius);
                break;
            default:
                extent = JitterMath.Abs(ay) * HalfLength + Radius * new Vector3(
                    MathF.Sqrt(MathF.Max(0f, 1f - ay.X * ay.X)),
                    MathF.Sqrt(MathF.Max(0f, 1f - ay.Y * ay.Y)),
                    MathF.Sqrt(MathF.Max(0f, 1f - ay.Z * ay.Z)));
                break;
        }
        return new JBoundingBox((Center - extent).ToJ(), (Center + extent).ToJ());
    }

    // ---- frame changes ----

    private Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));

    private Vector3 ToLocalDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    private Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);

    private Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    // ---- support maps of the library ----

    private SupportPrimitives.Box BoxSupport => new(HalfExtents.ToJ());

    private SupportPrimitives.Sphere SphereSupport => new(Radius);

    private SupportPrimitives.Capsule CapsuleSupport => new(Radius, HalfLength);

    private SupportPrimitives.Cylinder CylinderSupport => new(Radius, HalfLength);
}
