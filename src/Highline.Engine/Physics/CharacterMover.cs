using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Physics;

/// <summary>
/// Moves its object as an upright capsule that collides with solid colliders and slides along
/// them: the body of a walking character. <see cref="Move"/> takes the wanted displacement and goes as far as
/// the world lets it, climbing steps up to <see cref="StepOffset"/> and slopes up to
/// <see cref="SlopeLimit"/>.
/// </summary>
/// <remarks>
/// <para>
/// The capsule's bottom is at the object's position plus <see cref="Center"/> minus half the
/// <see cref="Height"/> (with the defaults, exactly at the position: the object's origin is at
/// its feet). It ignores the transform's rotation and scale. <see cref="Move"/> changes the
/// transform's world position, so a mover under a moving parent (a platform) is carried by the
/// parent and adds its own displacement on top.
/// </para>
/// <para>
/// The mover owns a <see cref="CapsuleCollider"/> on its object (<see cref="Body"/>, created with
/// it, shaped like it, kinematic) which other code sees: trigger listeners receive it as the
/// collider that entered them, and queries hit it unless their mask excludes its layer. The
/// mover's own sweeps ignore it and every collider under its object. Disabling the mover takes
/// the body out of the world too, so triggers see it leave.
/// </para>
/// <para>Main thread only. <see cref="Move"/> allocates nothing.</para>
/// </remarks>
public sealed partial class CharacterMover : Component
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center = new(0f, 1f, 0f);
    private float _skinWidth = 0.02f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _minWalkableNormalY = MathF.Cos(45f * MathUtil.Deg2Rad);
    private CapsuleCollider? _body;
    private PhysicsWorld? _world;

    /// <summary>Total height of the capsule, caps included. Never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = PhysicsValues.Length(value, _height, this, nameof(Height));
            ShapeChanged();
        }
    }

    /// <summary>Radius of the capsule around its vertical axis.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsValues.Length(value, _radius, this, nameof(Radius));
            ShapeChanged();
        }
    }

    /// <summary>Centre of the capsule relative to the object's position (world axes).</summary>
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
    /// The gap the capsule keeps from what it touches, so the next move starts clear of it;
    /// contacts within it count as touching.
    /// </summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = PhysicsValues.Range(value, 0.001f, 0.25f, _skinWidth, this, nameof(SkinWidth));
    }

    /// <summary>The highest step the mover walks up while grounded.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = PhysicsValues.Length(value, _stepOffset, this, nameof(StepOffset));
    }

    /// <summary>The steepest slope, in degrees from flat, that counts as ground; steeper ones are walls the mover slides down.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = PhysicsValues.Range(value, 0f, 90f, _slopeLimit, this, nameof(SlopeLimit));
            _minWalkableNormalY = MathF.Cos(_slopeLimit * MathUtil.Deg2Rad);
        }
    }

    /// <summary>The layers the mover collides with (triggers never block it).</summary>
    public int CollisionMask { get; set; } = Layers.Everything;

    /// <summary>What the capsule touched during the last <see cref="Move"/>.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last <see cref="Move"/> ended on ground (<see cref="CollisionFlags.Below"/>).</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Surface normal of the ground found by the last move (zero when not grounded).</summary>
    public Vector3 GroundNormal { get; private set; }

    /// <summary>Displacement of the last <see cref="Move"/> (what the mover achieved, not what was asked) divided by that frame's time step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The capsule collider standing for the mover in the physics world.</summary>
    public CapsuleCollider? Body => _body;

    /// <summary>World centre of the capsule as placed now.</summary>
    public Vector3 WorldCenter => Transform.Position + _center;

    private float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);

    protected override void OnCreate() => EnsureBody();

    protected override void OnEnable()
    {
        _world = PhysicsWorld.Of(SceneObject.Scene!.Runtime);
        EnsureBody();
        _body!.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_body is not null && !_body.IsDestroyed) _body.Enabled = false;
        CollisionFlags = CollisionFlags.None;
        GroundNormal = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (_body is not null && !_body.IsDestroyed) SceneObject.Scene?.Destroy(_body);
    }

    private void EnsureBody()
    {
        if (_body is not null && !_body.IsDestroyed) return;
        _body = SceneObject.AddComponent<CapsuleCollider>();
        _body.AttachTo(this);
        ShapeChanged();
    }

    private void ShapeChanged() => _body?.SetFromMover(_center, _radius, MathF.Max(_height, 2f * _radius));
}
