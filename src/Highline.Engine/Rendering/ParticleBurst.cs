using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Rendering;

/// <summary>
/// A one-shot spray of particles: <see cref="Play()"/> emits a burst from the object's position,
/// then each particle flies with gravity and drag, changes size and colour over its life and
/// dies. Simulated on the CPU in the frame update (scaled game time unless
/// <see cref="UseUnscaledTime"/>), in a particle array made once; drawn by the renderer as small
/// cubes or low-poly blobs. Particles live in world space: moving the emitter does not drag them.
/// </summary>
public sealed class ParticleBurst : Component
{
    private const float GravityAcceleration = 9.81f;
    private ParticleSettings _settings = ParticleSettings.For(ParticleKind.Puffs);
    private ParticleKind _kind = ParticleKind.Puffs;
    private Particle[] _particles = [];
    private int _count;
    private Bounds _bounds = Bounds.Empty;

    /// <summary>Choosing a kind loads its preset into <see cref="Settings"/>.</summary>
    public ParticleKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            Settings = ParticleSettings.For(value);
        }
    }

    public ParticleSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Emit a burst each time the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>A random source of its own (ambient effects that must not draw from the game's seeded one); the runtime's when null.</summary>
    public Rng? Random { get; set; }

    /// <summary>Run on real time, so the burst plays on while the game is paused or slowed.</summary>
    public bool UseUnscaledTime { get; set; }

    public int AliveCount => _count;

    /// <summary>True while any particle is alive.</summary>
    public bool IsPlaying => _count > 0;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>World box around the live particles (empty when none).</summary>
    public Bounds WorldBounds => _bounds;

    /// <summary>Emits <see cref="ParticleSettings.Count"/> particles, thinned by the display's <see cref="Platform.DisplaySettings.ParticleDensity"/> (never below one).</summary>
    public void Play()
    {
        float density = Scene?.Runtime.Display.ParticleDensity ?? 1f;
        int count = _settings.Count;
        Emit(density >= 1f || count <= 0 ? count : Math.Max(1, (int)MathF.Round(count * density)));
    }

    /// <summary>Emits <paramref name="count"/> particles; those beyond <see cref="ParticleSettings.MaxParticles"/> alive are dropped.</summary>
    public void Emit(int count)
    {
        var s = _settings;
        int capacity = Reserve();
        var rng = Random ?? Scene?.Runtime.Random ?? FallbackRandom;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var axis = s.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(s.Direction, rotation)) : Vector3.UnitY;
        for (int i = 0; i < count && _count < capacity; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = origin + RandomInSphere(rng) * s.EmitRadius;
            p.Velocity = RandomInCone(rng, axis, s.SpreadAngle) * rng.Range(s.SpeedMin, s.SpeedMax);
            p.Rotation = MathUtil.Euler(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f));
            p.SpinAxis = RandomOnSphere(rng);
            p.SpinSpeed = rng.Range(0.3f, 1f) * s.MaxSpin;
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, rng.Range(s.LifetimeMin, s.LifetimeMax));
            p.Size = rng.Range(s.SizeMin, s.SizeMax);
            p.Color = s.Palette is { Length: > 0 } palette ? palette[rng.Range(0, palette.Length)] : s.StartColor;
            _bounds = _bounds.Encapsulate(p.Position);
        }
    }

    /// <summary>Sizes the particle array for the settings; returns its capacity.</summary>
    private int Reserve()
    {
        int capacity = Math.Max(1, _settings.MaxParticles);
        if (_particles.Length != capacity)
        {
            var grown = new Particle[capacity];
            Array.Copy(_particles, grown, Math.Min(_count, capacity));
            _particles = grown;
            _count = Math.Min(_count, capacity);
        }
        return capacity;
    }

    /// <summary>Kills every particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        _bounds = Bounds.Empty;
    }

    /// <summary>Size of a particle now: grows in over <see cref="ParticleSettings.GrowTime"/>, then eases to <see cref="ParticleSettings.EndSize"/>.</summary>
    public float SizeOf(in Particle p)
    {
        float t = p.LifeFraction;
        float grow = _settings.GrowTime;
        if (grow > 0f && t < grow) return p.Size * EaseOut(t / grow);
        float rest = grow < 1f ? (t - grow) / (1f - grow) : 1f;
        return p.Size * MathUtil.LerpUnclamped(1f, _settings.EndSize, rest * rest);
    }

    /// <summary>Colour of a particle now.</summary>
    public Color ColorOf(in Particle p) =>
        _settings.Palette is { Length: > 0 } ? p.Color : Color.Lerp(p.Color, _settings.EndColor, p.LifeFraction);

    // Made with the stage rather than at the first burst: a checkpoint's burst plays once, in the
    // middle of play. Made on creation as well as on start: a pooled copy parked at once never starts.
    protected override void OnCreate() => Reserve();

    protected override void OnStart() => Reserve();

    protected override void OnEnable()
    {
        Scene!.Runtime.RenderWorld.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Scene?.Runtime.RenderWorld.Remove(this);
        Clear();
    }

    protected override void OnUpdate()
    {
        if (_count == 0) return;
        var time = Scene!.Runtime.Time;
        Simulate(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and removes the dead ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || _count == 0) return;
        var s = _settings;
        var gravity = new Vector3(0f, -GravityAcceleration * s.Gravity * dt, 0f);
        float keep = MathF.Exp(-MathF.Max(0f, s.Drag) * dt);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in and look at this slot again.
                p = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            if (p.SpinSpeed != 0f) p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinSpeed * MathUtil.Deg2Rad * dt) * p.Rotation);
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
        }
        float pad = s.SizeMax;
        _bounds = _count > 0 ? new Bounds(min - new Vector3(pad), max + new Vector3(pad)) : Bounds.Empty;
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    private static Vector3 RandomOnSphere(Rng rng)
    {
        float z = rng.Range(-1f, 1f);
        float a = rng.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vector3 RandomInSphere(Rng rng) => RandomOnSphere(rng) * MathF.Cbrt(rng.Value());

    /// <summary>A unit vector within <paramref name="halfAngleDeg"/> of <paramref name="axis"/>, spread evenly over the cap.</summary>
    private static Vector3 RandomInCone(Rng rng, Vector3 axis, float halfAngleDeg)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDeg, 0f, 180f) * MathUtil.Deg2Rad);
        float z = rng.Range(cosMax, 1f);
        float a = rng.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        // Turn +z onto the axis.
        var rot = MathUtil.LookRotation(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Transform(local, rot);
    }

    private static readonly Rng FallbackRandom = new(1);
}
