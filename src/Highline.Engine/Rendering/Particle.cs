using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 SpinAxis;

    /// <summary>Degrees per second about <see cref="SpinAxis"/>.</summary>
    public float SpinSpeed;
    public float Age;
    public float Lifetime;

    /// <summary>Colour at birth (a palette pick for confetti).</summary>
    public Color Color;

    /// <summary>Full size, before the size-over-life curve.</summary>
    public float Size;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Age / Lifetime : 1f;
}
