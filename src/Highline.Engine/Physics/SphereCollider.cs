using System.Numerics;

namespace Highline.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before the transform's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsValues.Length(value, _radius, this, nameof(Radius));
            ShapeChanged();
        }
    }

    private protected override void WriteShape(ColliderProxy proxy, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var s = JitterMath.Abs(scale);
        proxy.SetRound(ShapeKind.Sphere, center, rotation, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 0f);
    }
}
