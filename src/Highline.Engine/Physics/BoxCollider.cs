using System.Numerics;

namespace Highline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths along the local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size along the local x, y and z axes, before the transform's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = PhysicsValues.Size(value, _size, this, nameof(Size));
            ShapeChanged();
        }
    }

    private protected override void WriteShape(ColliderProxy proxy, Vector3 center, Quaternion rotation, Vector3 scale) =>
        proxy.SetBox(center, rotation, _size * 0.5f * scale);
}
