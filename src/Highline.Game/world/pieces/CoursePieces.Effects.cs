/*
 * Builds the particle effects that course pieces set off when something breaks, explodes or
 * strikes. Each builder takes the preset of a particle kind, overrides some values using a "with"
 * expression and passes the result to Effect, which makes the object that carries it. Values left
 * out keep the preset's, so changing a preset also changes these effects. The hazard pieces ask
 * for effects by the same names given here, so a rename has to be made in both places.
 */
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Game.World.Pieces;

public static partial class CoursePieces
{
    /// <summary>Stone dust and chips of a tile that crumbles.</summary>
    private static SceneObject CrumbleEffect() => Effect("Crumble", ParticleSettings.For(ParticleKind.Dust) with
    {
        Count = 26, SpeedMin = 1.5f, SpeedMax = 3.5f, SpreadAngle = 80f, EmitRadius = 0.9f, Gravity = 0.6f,
        SizeMin = 0.18f, SizeMax = 0.34f, StartColor = Color.FromBytes(0xC8, 0xC0, 0xB4), EndColor = Color.FromBytes(0x9A, 0x92, 0x88),
        Shape = ParticleShape.Cube, MaxSpin = 360f,
    });

    /// <summary>Pale shards of breaking glass that fall and tumble.</summary>
    private static SceneObject GlassShardsEffect() => Effect("Glass Shards", ParticleSettings.For(ParticleKind.Sparks) with
    {
        Count = 36, SpeedMin = 1.5f, SpeedMax = 4f, SpreadAngle = 75f, EmitRadius = 0.9f, Gravity = 1.2f,
        SizeMin = 0.1f, SizeMax = 0.22f, Flatness = 0.15f, Glow = false,
        StartColor = new Color(0.82f, 0.95f, 1f), EndColor = new Color(0.6f, 0.85f, 1f), MaxSpin = 540f,
    });

    /// <summary>A flash of sparks over a cloud of smoke.</summary>
    private static SceneObject ExplosionEffect()
    {
        // At 5 to 10 these sparks leave faster than the smoke below, at 2 to 4.5, so they burst
        // out ahead of it.
        var root = Effect("Explosion", ParticleSettings.For(ParticleKind.Sparks) with
        {
            Count = 40, SpeedMin = 5f, SpeedMax = 10f, SpreadAngle = 90f, LifetimeMax = 0.9f,
            StartColor = Color.FromBytes(255, 226, 120), EndColor = Color.FromBytes(255, 90, 30),
        });
        // A burst holds one set of settings, so the smoke needs its own object; only the root gets
        // a ParticleEffectC2.
        var smoke = new SceneObject("Smoke");
        var puffs = smoke.AddComponent<ParticleBurst>();
        puffs.Settings = ParticleSettings.For(ParticleKind.Puffs) with
        {
            Count = 18, SpeedMin = 2f, SpeedMax = 4.5f, SpreadAngle = 100f, SizeMin = 0.5f, SizeMax = 0.9f,
            StartColor = Color.FromBytes(0x6A, 0x66, 0x70), EndColor = Color.FromBytes(0xB4, 0xB0, 0xB8),
        };
        // Keeping the local pose puts the smoke at the root's origin, wherever the root is.
        smoke.Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }

    /// <summary>Red sparks where a trap struck.</summary>
    private static SceneObject HitEffect() => Effect("Hit", ParticleSettings.For(ParticleKind.Sparks) with
    {
        Count = 22, StartColor = Color.FromBytes(255, 120, 110), EndColor = Color.FromBytes(200, 30, 40),
    });

    private static SceneObject Effect(string name, ParticleSettings settings)
    {
        var root = new SceneObject(name);
        root.AddComponent<ParticleEffectC2>();
        root.AddComponent<ParticleBurst>().Settings = settings;
        return root;
    }
}
