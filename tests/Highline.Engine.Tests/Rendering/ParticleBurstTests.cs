/*
 * Checks how particle bursts emit, move, die and keep from allocating memory. A test creates a
 * runtime, adds a burst through NewBurst and calls Play. Time then advances in one of two ways:
 * stepping the runtime runs whole frames, while Simulate moves a single burst by an exact time.
 * The allocation tests take a mark just before the measured calls and compare just after, so any
 * set-up must be finished before the mark.
 */
using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    public static readonly TheoryData<ParticleKind> Presets = new() { ParticleKind.Puffs, ParticleKind.Dust, ParticleKind.Sparks, ParticleKind.Confetti };

    [Fact]
    public void Play_EmitsTheCount_FromTheObjectsPosition()
    {
        using var rt = TestRuntime.Create();
        var burst = NewBurst(rt, new ParticleSettings { Count = 30, EmitRadius = 0.5f });
        burst.Transform.Position = new Vector3(4, 5, 6);
        burst.Play();
        Assert.Equal(30, burst.AliveCount);
        // Vector length carries float error, hence the small allowance beyond the emit radius.
        foreach (var p in burst.Particles.ToArray()) Assert.True(Vector3.Distance(p.Position, new Vector3(4, 5, 6)) <= 0.5f + 1e-4f);
    }

    /// <summary>
    /// Count times density: 30 · 0.4 = 12, while 2 · 0.1 = 0.2 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(30, 0.4f, 12)]
    [InlineData(2, 0.1f, 1)]     // never none
    [InlineData(30, 1f, 30)]
    public void Play_IsThinnedByTheDisplaysParticleDensity(int count, float density, int emitted)
    {
        using var rt = TestRuntime.Create();
        rt.Display.ParticleDensity = density;
        var burst = NewBurst(rt, new ParticleSettings { Count = count });
        burst.Play();
        Assert.Equal(emitted, burst.AliveCount);
    }

    [Fact]
    public void Particles_DieAtTheEndOfTheirLife_AndTheBurstStopsPlaying()
    {
        using var rt = TestRuntime.Create();
        var burst = NewBurst(rt, new ParticleSettings { Count = 20, LifetimeMin = 0.5f, LifetimeMax = 1f });
        burst.Play();
        // 0.45 s is short of the shortest life, 0.5 s, so all 20 remain. The next step brings the
        // total to 1.05 s, past the longest life of 1 s.
        rt.StepSeconds(0.45f);
        Assert.Equal(20, burst.AliveCount);
        rt.StepSeconds(0.6f);
        Assert.False(burst.IsPlaying);
        Assert.True(burst.WorldBounds.IsEmpty);
    }

    [Fact]
    public void Gravity_PullsDown_AndDragSlows()
    {
        using var rt = TestRuntime.Create();
        // With no starting speed, all movement comes from gravity; the second burst has drag
        // alone. Lives of 5 s keep both particles alive through the half second simulated.
        var free = NewBurst(rt, new ParticleSettings { Count = 1, SpeedMin = 0, SpeedMax = 0, Gravity = 1f, Drag = 0f, LifetimeMin = 5, LifetimeMax = 5 });
        var dragged = NewBurst(rt, new ParticleSettings { Count = 1, SpeedMin = 10, SpeedMax = 10, Gravity = 0f, Drag = 2f, LifetimeMin = 5, LifetimeMax = 5 });
        free.Play();
        dragged.Play();
        free.Simulate(0.5f);
        dragged.Simulate(0.5f);
        // Gravity 1 stands for 9.81 per second squared, so half a second gives about -4.9.
        Assert.Equal(-9.81f * 0.5f, free.Particles[0].Velocity.Y, 3);
        Assert.True(free.Particles[0].Position.Y < 0);
        // e^(−2 · 0.5) of the speed is left.
        Assert.Equal(10f * MathF.Exp(-1f), dragged.Particles[0].Velocity.Length(), 3);
    }

    [Fact]
    public void Emitting_StopsAtTheCapacity_AndDeactivatingClears()
    {
        using var rt = TestRuntime.Create();
        var burst = NewBurst(rt, new ParticleSettings { Count = 40, MaxParticles = 50 });
        burst.Play();
        // Two bursts of 40 would make 80; the second may add only 10 before the limit of 50.
        burst.Play();
        Assert.Equal(50, burst.AliveCount);
        burst.SceneObject.SetActive(false);
        Assert.Equal(0, burst.AliveCount);
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void EveryPreset_PlaysOut_WithoutAllocatingPerFrame(ParticleKind kind)
    {
        using var rt = TestRuntime.Create();
        var burst = NewBurst(rt, kind);
        burst.Play();
        // Two frames run before the mark, so that the cost of starting up is not counted against
        // the frames measured.
        rt.Step(2);
        long before = Allocations.Start();
        for (int i = 0; i < 10; i++) burst.Simulate(1f / 60f);
        Assert.Equal(0, Allocations.Since(before));
        // Proves that the ten steps, about 0.17 s in all, had live particles to move; an empty
        // burst would pass the allocation check for nothing.
        Assert.True(burst.IsPlaying);
        foreach (var p in burst.Particles.ToArray())
        {
            Assert.InRange(burst.SizeOf(p), 0f, burst.Settings.SizeMax);
        }
        rt.StepSeconds(burst.Settings.LifetimeMax + 0.1f);
        Assert.False(burst.IsPlaying);
    }

    /// <summary>
    /// Static fields are set in the order they are written, and Both reads Presets, so this must
    /// stay below that field.
    /// </summary>
    public static readonly TheoryData<ParticleKind, bool> PresetsStartedOrParked = Both();

    /// <summary>
    /// Pairs each preset with true, a burst that has been through a frame, and with false, one that
    /// is played before its first frame.
    /// </summary>
    private static TheoryData<ParticleKind, bool> Both()
    {
        var data = new TheoryData<ParticleKind, bool>();
        foreach (ParticleKind kind in Presets)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PresetsStartedOrParked))]
    public void ABurstMadeAheadOfPlay_PlaysItsFirstBurst_WithoutAllocating(ParticleKind kind, bool started)
    {
        using var rt = TestRuntime.Create();
        ParticleBurst burst;
        if (started)
        {
            // Placed with its stage: the first frame starts it, long before the player sets it off.
            burst = NewBurst(rt, kind);
            rt.Step(1);
        }
        else
        {
            // A pooled copy: built with its settings, made live and parked at once, so it never
            // starts before it is handed out and played.
            var obj = new SceneObject("Burst");
            burst = obj.AddComponent<ParticleBurst>();
            burst.Kind = kind;
            rt.Scene.Add(obj, null);
            // Switched off and on again with no frame between, so Play meets a burst that has been
            // active but has not been stepped.
            obj.SetActive(false);
            obj.SetActive(true);
        }
        // Only Play is measured; creating the object and its storage is allowed to allocate.
        long before = Allocations.Start();
        burst.Play();
        Assert.Equal(0, Allocations.Since(before));
        // A preset whose count exceeds its capacity is cut to the capacity, so the smaller number
        // is expected.
        Assert.Equal(Math.Min(burst.Settings.Count, burst.Settings.MaxParticles), burst.AliveCount);
    }

    /// <summary>
    /// Picks one of the presets through Kind; the other overload hands over settings made for the
    /// test.
    /// </summary>
    private static ParticleBurst NewBurst(Runtime rt, ParticleKind kind)
    {
        var b = rt.Scene.CreateObject("Burst").AddComponent<ParticleBurst>();
        b.Kind = kind;
        return b;
    }

    private static ParticleBurst NewBurst(Runtime rt, ParticleSettings settings)
    {
        var b = rt.Scene.CreateObject("Burst").AddComponent<ParticleBurst>();
        b.Settings = settings;
        return b;
    }
}
