namespace Highline.Engine.Physics;

/// <summary>The primitive a collider is made of; capsules and cylinders stand along their local y axis.</summary>
internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
