using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// How a <see cref="ParticleBurst"/> emits, moves and draws its particles. Presets come from
/// <see cref="For"/>; change a copy with <c>with</c> to make a variant.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>Particles one <see cref="ParticleBurst.Play()"/> emits.</summary>
    public int Count { get; init; } = 20;

    /// <summary>Most particles alive at once; emitting beyond it is dropped.</summary>
    public int MaxParticles { get; init; } = 256;

    public float LifetimeMin { get; init; } = 0.6f;

    public float LifetimeMax { get; init; } = 1f;

    public float SpeedMin { get; init; } = 2f;

    public float SpeedMax { get; init; } = 4f;

    /// <summary>Main direction of emission in the emitter's local space.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees: 0 straight along the direction, 180 all round.</summary>
    public float SpreadAngle { get; init; } = 45f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float EmitRadius { get; init; } = 0.1f;

    /// <summary>Multiple of normal gravity (9.81 down); negative floats upwards.</summary>
    public float Gravity { get; init; } = 1f;

    /// <summary>Fraction of speed lost per second (exponential), for air resistance.</summary>
    public float Drag { get; init; } = 1f;

    public float SizeMin { get; init; } = 0.15f;

    public float SizeMax { get; init; } = 0.25f;

    /// <summary>Fraction of the life spent growing from nothing to full size.</summary>
    public float GrowTime { get; init; } = 0.1f;

    /// <summary>Size at the end of life as a fraction of full size.</summary>
    public float EndSize { get; init; }

    public Color StartColor { get; init; } = Color.White;

    /// <summary>The colour is blended from the birth colour to this over the life.</summary>
    public Color EndColor { get; init; } = Color.White;

    /// <summary>When set, each particle's birth colour is a random pick from it (and the end colour is ignored).</summary>
    public Color[]? Palette { get; init; }

    public ParticleShape Shape { get; init; } = ParticleShape.Cube;

    /// <summary>Height of a cube as a fraction of its width: 1 a cube, 0.15 a flake.</summary>
    public float Flatness { get; init; } = 1f;

    /// <summary>Most spin in degrees per second; each particle gets a random share of it.</summary>
    public float MaxSpin { get; init; } = 180f;

    /// <summary>Drawn unlit, full brightness, as if glowing.</summary>
    public bool Glow { get; init; }

    /// <summary>The preset for a kind.</summary>
    public static ParticleSettings For(ParticleKind kind) => kind switch
    {
        ParticleKind.Puffs => new ParticleSettings
        {
            Count = 14, LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 1.2f, SpeedMax = 2.6f, SpreadAngle = 80f,
            EmitRadius = 0.25f, Gravity = -0.12f, Drag = 3f, SizeMin = 0.35f, SizeMax = 0.55f, GrowTime = 0.25f,
            StartColor = Color.White, EndColor = Color.FromBytes(226, 232, 240), Shape = ParticleShape.Blob, MaxSpin = 90f,
        },
        ParticleKind.Dust => new ParticleSettings
        {
            Count = 10, LifetimeMin = 0.4f, LifetimeMax = 0.7f, SpeedMin = 0.8f, SpeedMax = 2f, SpreadAngle = 70f,
            EmitRadius = 0.2f, Gravity = 0.1f, Drag = 4f, SizeMin = 0.2f, SizeMax = 0.32f, GrowTime = 0.2f,
            StartColor = Color.FromBytes(222, 204, 164), EndColor = Color.FromBytes(206, 196, 172), Shape = ParticleShape.Blob, MaxSpin = 60f,
        },
        ParticleKind.Sparks => new ParticleSettings
        {
            Count = 24, LifetimeMin = 0.35f, LifetimeMax = 0.7f, SpeedMin = 4f, SpeedMax = 8f, SpreadAngle = 65f,
            EmitRadius = 0.05f, Gravity = 1f, Drag = 1.2f, SizeMin = 0.07f, SizeMax = 0.12f, GrowTime = 0f,
            StartColor = Color.FromBytes(255, 240, 140), EndColor = Color.FromBytes(255, 120, 40), Shape = ParticleShape.Cube,
            MaxSpin = 720f, Glow = true,
        },
        ParticleKind.Confetti => new ParticleSettings
        {
            Count = 48, LifetimeMin = 1.6f, LifetimeMax = 2.4f, SpeedMin = 5f, SpeedMax = 9f, SpreadAngle = 35f,
            EmitRadius = 0.2f, Gravity = 0.35f, Drag = 1.6f, SizeMin = 0.16f, SizeMax = 0.24f, GrowTime = 0.05f, EndSize = 0.6f,
            Shape = ParticleShape.Cube, Flatness = 0.12f, MaxSpin = 720f,
            Palette =
            [
                Color.FromBytes(0xFF, 0xD2, 0x3F), Color.FromBytes(0xFF, 0x5D, 0x8F), Color.FromBytes(0x3F, 0xC5, 0xFF),
                Color.FromBytes(0x7B, 0xE0, 0x5A), Color.FromBytes(0xB0, 0x7C, 0xFF), Color.FromBytes(0xFF, 0x8A, 0x3D),
            ],
        },
        _ => new ParticleSettings(),
    };
}
