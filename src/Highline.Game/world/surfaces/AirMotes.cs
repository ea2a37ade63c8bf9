using System.Numerics;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Surfaces;

/// <summary>
/// Specks drifting in the air round the camera — pollen over the meadow, dust in the canyon,
/// glowing motes in the city — so the air between the player and the horizon has depth. A few
/// are let out at a time just ahead of the view; each drifts slowly, rises or sinks a little and
/// fades away after some seconds.
/// </summary>
/// <remarks>
/// Only in a window (headless runs draw nothing, so they simulate nothing). The specks come from
/// a random source of their own, so seeded runs of the game are not changed by them. Nothing is
/// allocated per frame.
/// </remarks>
public sealed class AirMotes : Component
{
    /// <summary>How the motes look and move.</summary>
    public ParticleSettings settings = ParticleSettings.For(ParticleKind.Puffs);

    /// <summary>Motes let out per second.</summary>
    public float rate = 20f;

    /// <summary>How far ahead of the camera the motes are let out, metres.</summary>
    public float ahead = 9f;

    private ParticleBurst? burst;
    private float owed;

    /// <summary>The motes of a world: pale specks (<paramref name="glow"/>: lights of their own) in <paramref name="colors"/>.</summary>
    public static AirMotes Build(Transform parent, Color[] colors, bool glow, float rise)
    {
        var o = new SceneObject("Air Motes");
        o.Transform.SetParent(parent, worldPositionStays: false);
        var motes = o.AddComponent<AirMotes>();
        motes.settings = new ParticleSettings
        {
            Count = 1,
            MaxParticles = 160,
            LifetimeMin = 5f,
            LifetimeMax = 9f,
            SpeedMin = 0.15f,
            SpeedMax = 0.55f,
            Direction = Vector3.UnitY,
            SpreadAngle = 180f,
            EmitRadius = 11f,
            // A negative gravity floats them up.
            Gravity = -rise,
            Drag = 0.2f,
            SizeMin = 0.08f,
            SizeMax = 0.17f,
            GrowTime = 1.2f,
            EndSize = 0f,
            Palette = colors,
            StartColor = colors[0],
            EndColor = colors[0].WithAlpha(0f),
            Shape = ParticleShape.Blob,
            MaxSpin = 30f,
            Glow = glow,
        };
        return motes;
    }

    protected override void OnStart()
    {
        if (Runtime.Current.IsHeadless) return;
        burst = SceneObject.AddComponent<ParticleBurst>();
        burst.Settings = settings;
        burst.Random = new Rng(9173);
    }

    protected override void OnUpdate()
    {
        if (burst is null) return;
        var camera = Runtime.Current.RenderWorld.MainCamera;
        if (camera is null) return;
        var view = camera.Transform;
        Transform.Position = view.Position + MathUtil.Forward(view.Rotation) * ahead;
        owed += rate * Time.DeltaTime;
        int due = (int)owed;
        if (due <= 0) return;
        owed -= due;
        burst.Emit(due);
    }
}
