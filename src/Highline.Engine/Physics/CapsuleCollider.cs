using System.Numerics;

namespace Highline.Engine.Physics;

/// <summary>
/// A capsule standing along the local y axis: <see cref="Height"/> from the bottom of its lower
/// cap to the top of its upper cap, <see cref="Radius"/> around the axis. A height below twice
/// the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius around the local y axis, before the transform's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsValues.Length(value, _radius, this, nameof(Radius));
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = PhysicsValues.Length(value, _height, this, nameof(Height));
            ShapeChanged();
        }
    }

    /// <summary>The mover keeps its body the same shape as itself.</summary>
    internal void SetFromMover(Vector3 center, float radius, float height)
    {
        _radius = radius;
        _height = height;
        Center = center;
    }

    private protected override void WriteShape(ColliderProxy proxy, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var s = JitterMath.Abs(scale);
        float r = _radius * MathF.Max(s.X, s.Z);
        float halfLength = MathF.Max(0f, _height * s.Y * 0.5f - r);
        proxy.SetRound(ShapeKind.Capsule, center, rotation, r, halfLength);
    }
}
