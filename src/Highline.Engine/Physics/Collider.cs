using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Jitter2.LinearMath;

namespace Highline.Engine.Physics;

/// <summary>
/// A collision shape on a <see cref="SceneObject"/>: what ray casts, sweeps and overlap queries
/// hit, what the <see cref="CharacterMover"/> stands on and slides along, and, with
/// <see cref="IsTrigger"/>, a volume that reports who enters, stays in and leaves it.
/// </summary>
/// <remarks>
/// <para>
/// The shape follows its transform: position, rotation and lossy scale (a non-uniform scale
/// stretches a box; spheres take the largest axis, capsules and cylinders take the larger of x
/// and z for the radius and y for the height). Its layer is its object's
/// <see cref="SceneObject.Layer"/>. It is part of the physics world while it is enabled on an
/// active object; disabling, deactivating or destroying it takes it out.
/// </para>
/// <para>
/// Static colliders (the default) are meant to stay put: if one is moved anyway, the world picks
/// the new placement up at the next physics step. Mark anything that moves (platforms, lifts,
/// doors) <see cref="IsKinematic"/>: its placement is re-read whenever a query runs after it
/// moved and at every physics step, and only pairs with at least one kinematic collider (the
/// mover's body is one) raise trigger events. Main thread only.
/// </para>
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isKinematic;

    private protected Collider() => Proxy = new ColliderProxy(this);

    internal ColliderProxy Proxy { get; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = PhysicsValues.Point(value, _center, this, nameof(Center));
            ShapeChanged();
        }
    }

    /// <summary>
    /// A trigger is not solid: queries skip it unless asked to include triggers and the mover
    /// passes through it, but it raises enter, stay and exit events (see <see cref="ITriggerListener"/>)
    /// for the solid colliders that overlap it.
    /// </summary>
    public bool IsTrigger { get; set; }

    /// <summary>Moved by its transform (hierarchy, tweens, re-parenting) and tracked as it moves. The mover's body always is.</summary>
    public bool IsKinematic
    {
        get => _isKinematic || AttachedMover is not null;
        set
        {
            _isKinematic = value;
            Proxy.World?.KinematicChanged(Proxy);
        }
    }

    /// <summary>The layer queries filter on: the object's <see cref="SceneObject.Layer"/>.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The mover whose body this is, or null for an ordinary collider.</summary>
    public CharacterMover? AttachedMover { get; private set; }

    /// <summary>World-space box around the shape, as placed now.</summary>
    public Bounds Bounds
    {
        get
        {
            Synchronize();
            var b = Proxy.TightBounds;
            return Bounds.FromMinMax(b.Min.ToNumerics(), b.Max.ToNumerics());
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Synchronize();
        return Proxy.ClosestPoint(point);
    }

    /// <summary>
    /// Casts a ray against this collider alone (whatever its layer, enabled state or trigger flag).
    /// A ray that starts inside the shape does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!MathUtil.IsFinite(origin) || !float.IsFinite(len) || len < 1e-12f || !(maxDistance > 0f)) return false;
        Synchronize();
        var dir = direction / len;
        if (!Proxy.RayCast(origin.ToJ(), dir.ToJ(), out JVector normal, out float lambda) || lambda > maxDistance) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, this);
        return true;
    }

    /// <summary>Writes the shape, scaled by <paramref name="scale"/>, at the given world pose.</summary>
    private protected abstract void WriteShape(ColliderProxy proxy, Vector3 center, Quaternion rotation, Vector3 scale);

    /// <summary>Call after changing a dimension.</summary>
    private protected void ShapeChanged()
    {
        Proxy.ShapeDirty = true;
        if (Proxy.World is { } world) world.Sync(Proxy);
    }

    /// <summary>Re-reads the placement from the transform if it changed (or <paramref name="force"/>). True when the shape moved.</summary>
    internal bool RefreshGeometry(bool force)
    {
        var t = SceneObject.Transform;
        Proxy.Transform = t;
        if (!force && !Proxy.IsStale) return false;
        Proxy.SyncedVersion = t.Version;
        Proxy.ShapeDirty = false;
        // A mover's capsule stays upright and unscaled whatever its object's rotation and scale.
        if (AttachedMover is not null) WriteShape(Proxy, t.Position + _center, Quaternion.Identity, Vector3.One);
        else WriteShape(Proxy, t.TransformPoint(_center), t.Rotation, t.LossyScale);
        return true;
    }

    internal void AttachTo(CharacterMover mover)
    {
        AttachedMover = mover;
        Proxy.World?.KinematicChanged(Proxy);
        ShapeChanged();
    }

    private void Synchronize()
    {
        if (Proxy.World is { } world) world.Sync(Proxy);
        else RefreshGeometry(false);
    }

    /// <summary>The walkable-mesh sources made from this collider (one a mesh, chained), told when it is switched on or off.</summary>
    internal Navigation.Building.NavSource? NavSource;

    protected sealed override void OnEnable()
    {
        PhysicsWorld.Of(SceneObject.Scene!.Runtime).Register(this);
        for (var s = NavSource; s is not null; s = s.NextOnCollider) s.Changed();
    }

    protected sealed override void OnDisable()
    {
        Proxy.World?.Unregister(Proxy);
        for (var s = NavSource; s is not null; s = s.NextOnCollider) s.Changed();
    }
}
