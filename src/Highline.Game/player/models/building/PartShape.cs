namespace Highline.Game.Player;

/// <summary>
/// The primitives models are built from. A part's size is the full extent of its shape's box
/// before rotation; round shapes stretch into ellipsoids, upright ones (capsule, cylinder, cone)
/// stand along y.
/// </summary>
public enum PartShape
{
    Box,

    /// <summary>A box with rounded edges; <see cref="ModelPart.Round"/> is the edge radius.</summary>
    RoundedBox,

    Sphere,

    /// <summary>Along y: radius from the x size, height from y (at least the x size).</summary>
    Capsule,

    Cylinder,

    /// <summary>Base at the bottom, tip at the top.</summary>
    Cone,

    /// <summary>A ramp rising from the front (−z) to the back (+z).</summary>
    Wedge,

    /// <summary>A ring lying flat (in x and z); the y size is the tube's thickness.</summary>
    Torus,

    /// <summary>A five-pointed star facing +z; the z size is its thickness.</summary>
    Star,
}
