using System.Numerics;

namespace Highline.Engine.Physics;

/// <summary>A cylinder standing along the local y axis, <see cref="Height"/> tall with flat ends, <see cref="Radius"/> around the axis.</summary>
public sealed class CylinderCollider : Collider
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

    /// <summary>Height along the local y axis, flat end to flat end, before the transform's scale.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = PhysicsValues.Length(value, _height, this, nameof(Height));
            ShapeChanged();
        }
    }

    private protected override void WriteShape(ColliderProxy proxy, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var s = JitterMath.Abs(scale);
        proxy.SetRound(ShapeKind.Cylinder, center, rotation, _radius * MathF.Max(s.X, s.Z), _height * s.Y * 0.5f);
    }
}
