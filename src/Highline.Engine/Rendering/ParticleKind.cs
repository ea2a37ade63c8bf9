namespace Highline.Engine.Rendering;

/// <summary>Ready-made looks for <see cref="ParticleBurst"/>; each selects a <see cref="ParticleSettings"/> preset.</summary>
public enum ParticleKind
{
    /// <summary>Soft white clouds that swell and shrink away: landings, vanishing objects.</summary>
    Puffs = 0,

    /// <summary>Low, earthy puffs kicked up along the ground: running, skidding.</summary>
    Dust = 1,

    /// <summary>Fast glowing chips that arc and fall: hits, breaking things, coins.</summary>
    Sparks = 2,

    /// <summary>Flat coloured flakes that shoot up and tumble down: checkpoints, stage clears.</summary>
    Confetti = 3,
}
