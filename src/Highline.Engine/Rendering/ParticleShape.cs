namespace Highline.Engine.Rendering;

/// <summary>What one particle is drawn as.</summary>
public enum ParticleShape
{
    /// <summary>A small cube (flattened by <see cref="ParticleSettings.Flatness"/> for flakes).</summary>
    Cube = 0,

    /// <summary>A low-poly ball (an octahedron), for puffs.</summary>
    Blob = 1,
}
