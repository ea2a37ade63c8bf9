using Highline.Engine.Audio;
using Highline.Engine.Audio.Synthesis;

namespace Highline.Game.Audio;

/// <summary>
/// Recipes of the game's sound effects. Each is short, mono (so the mixer can place it in the
/// world) and normalised to a peak chosen for how often it plays: one-off events at −3 dBFS,
/// landings a little under, and the sounds heard all the time (footsteps, climbing, clicks)
/// well under, so they sit behind the action instead of on top of it.
/// </summary>
internal static class SoundEffects
{
    private const int Rate = AudioSystem.DefaultSampleRate;

    public static void AddTo(Dictionary<string, Func<AudioClip>> recipes)
    {
        recipes["Sounds/ButtonClick"] = ButtonClick;
        for (int i = 1; i <= 4; i++)
        {
            int variant = i;
            recipes["Sounds/Footstep" + i] = () => Footstep(variant);
        }
        recipes["Sounds/Land"] = Land;
        recipes["Sounds/HardLand"] = HardLand;
        recipes["Sounds/Death"] = Death;
        recipes["Sounds/Spring"] = Spring;
        recipes["Sounds/Checkpoint"] = Checkpoint;
        recipes["Sounds/Coin"] = Coin;
        recipes["Sounds/GlassBreak"] = GlassBreak;
        recipes["Sounds/Climb1"] = () => Climb(1);
        recipes["Sounds/Climb2"] = () => Climb(2);
        recipes["Sounds/Whoosh"] = Whoosh;
        recipes["Sounds/Explosion"] = Explosion;
        recipes["Sounds/Booster"] = Booster;
        recipes["Sounds/Purchase"] = Purchase;
    }

    /// <summary>A soft round pop with a tiny tick on top: a press you feel more than hear.</summary>
    private static AudioClip ButtonClick() => new SoundBuilder(Rate, seed: 11)
        .Add(new ToneLayer { SweepFrom = 1.25f, SweepTo = 0.7f, SweepTime = 0.035f, Envelope = Envelope.Hit(0.06f, 0.001f) }, 0f, 1250f, 0.02f)
        .Add(new ToneLayer { Waveform = Waveform.Triangle, Gain = 0.25f, Envelope = Envelope.Hit(0.025f, 0.0005f) }, 0f, 2500f, 0.01f)
        .Add(new ToneLayer { Waveform = Waveform.Noise, Gain = 0.2f, Filter = FilterMode.HighPass, CutoffHz = 4000f, Envelope = Envelope.Hit(0.004f, 0.0003f) }, 0f, 0f, 0.005f)
        .ToClip("ButtonClick", -6f);

    /// <summary>A sneaker on a hard surface: a muffled thud and a faint scuff, different for each of the four.</summary>
    private static AudioClip Footstep(int variant)
    {
        float[] pitch = { 1f, 0.88f, 1.12f, 0.95f };
        float[] tone = { 1f, 0.85f, 1.2f, 1.05f };
        float p = pitch[variant - 1];
        return new SoundBuilder(Rate, seed: 100u + (uint)variant)
            .Add(new ToneLayer
            {
                Waveform = Waveform.Noise, Filter = FilterMode.LowPass, CutoffHz = 1100f * tone[variant - 1], CutoffEndHz = 260f, CutoffTime = 0.07f,
                Envelope = new Envelope(0.002f, 0.1f, 0f, 0.02f),
            }, 0f, 0f, 0.03f)
            .Add(new ToneLayer { SweepFrom = 1.6f, SweepTo = 1f, SweepTime = 0.025f, Gain = 0.55f, Envelope = Envelope.Hit(0.08f, 0.001f) }, 0f, 88f * p, 0.02f)
            .Add(new ToneLayer { Waveform = Waveform.Noise, Gain = 0.12f, Filter = FilterMode.BandPass, CutoffHz = 2600f * p, Resonance = 0.9f, Offset = 0.012f, Envelope = Envelope.Hit(0.035f, 0.003f) }, 0f, 0f, 0.02f)
            .ToClip("Footstep" + variant, -9f);
    }

    /// <summary>Feet meeting the ground after a jump: a short low thump.</summary>
    private static AudioClip Land() => new SoundBuilder(Rate, seed: 21)
        .Add(new ToneLayer { SweepFrom = 1.8f, SweepTo = 1f, SweepTime = 0.05f, Drive = 0.4f, Envelope = Envelope.Hit(0.2f, 0.001f) }, 0f, 105f, 0.05f)
        .Add(new ToneLayer
        {
            Waveform = Waveform.Noise, Gain = 0.7f, Filter = FilterMode.LowPass, CutoffHz = 1600f, CutoffEndHz = 200f, CutoffTime = 0.12f,
            Envelope = Envelope.Hit(0.16f, 0.001f),
        }, 0f, 0f, 0.05f)
        .Add(new ToneLayer { Waveform = Waveform.Noise, Gain = 0.12f, Filter = FilterMode.BandPass, CutoffHz = 3000f, Offset = 0.02f, Envelope = Envelope.Hit(0.05f, 0.005f) }, 0f, 0f, 0.03f)
        .ToClip("Land", -5f);

    /// <summary>A heavy fall: a deep, slightly crunchy impact that rumbles out.</summary>
    private static AudioClip HardLand() => new SoundBuilder(Rate, seed: 22)
        .Add(new ToneLayer { SweepFrom = 2.2f, SweepTo = 0.8f, SweepTime = 0.15f, Drive = 1f, Envelope = new Envelope(0.001f, 0.45f, 0f, 0.1f) }, 0f, 72f, 0.1f)
        .Add(new ToneLayer
        {
            Waveform = Waveform.Noise, Gain = 0.9f, Filter = FilterMode.LowPass, CutoffHz = 2600f, CutoffEndHz = 150f, CutoffTime = 0.3f,
            Envelope = Envelope.Hit(0.4f, 0.001f),
        }, 0f, 0f, 0.1f)
        .Add(new ToneLayer { Waveform = Waveform.Noise, Gain = 0.35f, Filter = FilterMode.BandPass, CutoffHz = 1800f, Resonance = 1.2f, Envelope = Envelope.Hit(0.08f, 0.001f) }, 0f, 0f, 0.05f)
        .Add(new ToneLayer { Gain = 0.5f, Envelope = new Envelope(0.01f, 0.6f, 0f, 0.2f) }, 0.02f, 41f, 0.2f)
        .AddReverb(0.12f, 0.4f, 0.6f)
        .ToClip("HardLand", -3f);

    /// <summary>A cartoon fall from grace: a wobbling whistle sliding down two octaves, then a soft poof.</summary>
    private static AudioClip Death()
    {
        var slide = new Instrument("slide",
            new ToneLayer
            {
                Waveform = Waveform.Square, Gain = 0.5f, Filter = FilterMode.LowPass, CutoffHz = 2600f, CutoffEndHz = 700f, CutoffTime = 0.7f,
                SweepFrom = 1f, SweepTo = 0.25f, SweepTime = 0.75f, VibratoHz = 9f, VibratoCents = 70f,
                Envelope = new Envelope(0.01f, 1.2f, 0.6f, 0.18f),
            },
            new ToneLayer { Waveform = Waveform.Triangle, Ratio = 0.5f, Gain = 0.45f, SweepFrom = 1f, SweepTo = 0.25f, SweepTime = 0.75f, VibratoHz = 9f, VibratoCents = 70f, Envelope = new Envelope(0.01f, 1.2f, 0.6f, 0.18f) });
        return new SoundBuilder(Rate, seed: 31)
            .Add(new ToneLayer { Waveform = Waveform.Noise, Gain = 0.5f, Filter = FilterMode.BandPass, CutoffHz = 1500f, Envelope = Envelope.Hit(0.06f, 0.001f) }, 0f, 0f, 0.02f)
            .Add(slide, 0.02f, 880f, 0.72f)
            .Add(new ToneLayer
            {
                Waveform = Waveform.Noise, Gain = 0.6f, Filter = FilterMode.LowPass, CutoffHz = 1800f, CutoffEndHz = 300f, CutoffTime = 0.3f,
                Envelope = new Envelope(0.03f, 0.35f, 0f, 0.1f),
            }, 0.78f, 0f, 0.1f)
            .AddReverb(0.15f, 0.5f, 0.5f)
            .ToClip("Death", -3f);
    }

    /// <summary>A spring launch: a rising, wobbling "boing" with a metallic twang under it.</summary>
    private static AudioClip Spring() => new SoundBuilder(Rate, seed: 41)
        .Add(new ToneLayer { SweepFrom = 0.8f, SweepTo = 2.6f, SweepTime = 0.2f, VibratoHz = 15f, VibratoCents = 110f, Envelope = new Envelope(0.002f, 0.6f, 0f, 0.15f) }, 0f, 190f, 0.4f)
        .Add(new ToneLayer { Waveform = Waveform.Triangle, Ratio = 2f, Gain = 0.3f, SweepFrom = 0.8f, SweepTo = 2.6f, SweepTime = 0.2f, VibratoHz = 15f, VibratoCents = 110f, Envelope = new Envelope(0.002f, 0.4f, 0f, 0.1f) }, 0f, 190f, 0.3f)
        .Add(new ToneLayer { Waveform = Waveform.Pluck, Gain = 0.5f, CutoffHz = 6000f, Envelope = new Envelope(0.001f, 0.5f, 0f, 0.05f) }, 0f, 147f, 0.5f)
        .ToClip("Spring", -3f);

    /// <summary>Reaching a checkpoint: a rising bell arpeggio that settles into a shimmering chord.</summary>
    private static AudioClip Checkpoint()
    {
        var bell = Bell(1.1f);
        var b = new SoundBuilder(Rate, seed: 51);
        string[] notes = { "D6", "F#6", "A6", "D7" };
        for (int i = 0; i < notes.Length; i++) b.Add(bell, 0.075f * i, Pitch.Frequency(Pitch.Parse(notes[i])), 0.3f, i == notes.Length - 1 ? 1f : 0.8f);
        b.Add(new ToneLayer { Waveform = Waveform.Triangle, Gain = 0.25f, Envelope = new Envelope(0.02f, 1.2f, 0f, 0.3f) }, 0.3f, Pitch.Frequency(Pitch.Parse("D5")), 0.5f);
        b.Add(new ToneLayer { Waveform = Waveform.Triangle, Gain = 0.2f, Envelope = new Envelope(0.02f, 1.2f, 0f, 0.3f) }, 0.3f, Pitch.Frequency(Pitch.Parse("A5")), 0.5f);
        b.Add(new ToneLayer { Waveform = Waveform.Noise, Gain = 0.06f, Filter = FilterMode.HighPass, CutoffHz = 8000f, Envelope = new Envelope(0.05f, 0.6f, 0f, 0.2f) }, 0.2f, 0f, 0.2f);
        return b.AddReverb(0.3f, 0.6f, 0.4f).ToClip("Checkpoint", -3f);
    }

    /// <summary>The pickup everyone knows the shape of: two bright square notes, a fourth apart.</summary>
    private static AudioClip Coin()
    {
        var chip = new Instrument("coin",
            new ToneLayer { Waveform = Waveform.Square, Gain = 0.5f, Filter = FilterMode.LowPass, CutoffHz = 7000f, Envelope = new Envelope(0.001f, 0.5f, 0.3f, 0.06f) },
            new ToneLayer { Ratio = 2f, Gain = 0.2f, Envelope = Envelope.Hit(0.2f) });
        return new SoundBuilder(Rate, seed: 61)
            .Add(chip, 0f, 988f, 0.06f, 0.9f)
            .Add(chip, 0.07f, 1319f, 0.28f)
            .ToClip("Coin", -3f);
    }

    /// <summary>A pane giving way: a sharp crack, then a scatter of tinkling shards.</summary>
    private static AudioClip GlassBreak()
    {
        var b = new SoundBuilder(Rate, seed: 71);
        b.Add(new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.HighPass, CutoffHz = 2200f, Envelope = Envelope.Hit(0.07f, 0.0005f) }, 0f, 0f, 0.02f);
        b.Add(new ToneLayer { Waveform = Waveform.Noise, Gain = 0.5f, Filter = FilterMode.BandPass, CutoffHz = 4800f, Resonance = 1.5f, Envelope = Envelope.Hit(0.18f, 0.001f) }, 0f, 0f, 0.05f);
        b.Add(new ToneLayer { Gain = 0.25f, SweepFrom = 1.5f, SweepTo = 1f, SweepTime = 0.02f, Envelope = Envelope.Hit(0.08f) }, 0f, 180f, 0.02f);
        var shard = new Instrument("shard",
            new ToneLayer { Envelope = Envelope.Hit(0.12f, 0.0005f) },
            new ToneLayer { Ratio = 2.31f, Gain = 0.4f, Envelope = Envelope.Hit(0.06f, 0.0005f) });
        var random = new NoiseGenerator(72);
        for (int i = 0; i < 22; i++)
        {
            // Bunched at the start and thinning out, like pieces landing.
            float t = 0.01f + 0.55f * MathF.Pow(random.NextUnit(), 1.8f);
            float v = MathF.Max(0.15f, 0.75f - t) * random.Range(0.6f, 1f);
            b.Add(shard, t, random.Range(2600f, 7200f), 0.01f, v);
        }
        return b.AddReverb(0.15f, 0.45f, 0.3f).ToClip("GlassBreak", -3f);
    }

    /// <summary>Hauling up onto a ledge: a hand slapping the edge and a rustle of clothes.</summary>
    private static AudioClip Climb(int variant)
    {
        float shift = variant == 1 ? 1f : 1.15f;
        return new SoundBuilder(Rate, seed: 80u + (uint)variant)
            .Add(new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.LowPass, CutoffHz = 1700f * shift, Envelope = Envelope.Hit(0.035f, 0.0005f) }, 0f, 0f, 0.01f)
            .Add(new ToneLayer { Gain = 0.4f, SweepFrom = 1.4f, SweepTo = 1f, SweepTime = 0.02f, Envelope = Envelope.Hit(0.06f) }, 0f, 150f * shift, 0.01f)
            .Add(new ToneLayer
            {
                Waveform = Waveform.Noise, Gain = 0.5f, Filter = FilterMode.BandPass, CutoffHz = 1100f * shift, CutoffEndHz = 2600f * shift, CutoffTime = 0.16f, Resonance = 0.8f,
                Envelope = new Envelope(0.03f, 0.14f, 0f, 0.05f),
            }, 0.04f * shift, 0f, 0.08f)
            .ToClip("Climb" + variant, -8f);
    }

    /// <summary>Air rushing past: filtered noise swelling and sweeping up, then falling away.</summary>
    private static AudioClip Whoosh() => new SoundBuilder(Rate, seed: 91)
        .Add(new ToneLayer
        {
            Waveform = Waveform.Noise, Filter = FilterMode.BandPass, CutoffHz = 350f, CutoffEndHz = 2400f, CutoffTime = 0.28f, Resonance = 1.4f,
            Envelope = new Envelope(0.2f, 0.35f, 0f, 0.2f),
        }, 0f, 0f, 0.22f)
        .Add(new ToneLayer
        {
            Waveform = Waveform.Noise, Gain = 0.5f, Filter = FilterMode.LowPass, CutoffHz = 500f, CutoffEndHz = 1500f, CutoffTime = 0.3f,
            Envelope = new Envelope(0.15f, 0.4f, 0f, 0.2f),
        }, 0f, 0f, 0.2f)
        .ToClip("Whoosh", -3f);

    /// <summary>A cartoon blast: a deep booming drop, a roar of noise closing down and crackle, in a big space.</summary>
    private static AudioClip Explosion() => new SoundBuilder(Rate, seed: 101)
        .Add(new ToneLayer { SweepFrom = 2f, SweepTo = 0.6f, SweepTime = 0.4f, Drive = 1.5f, Envelope = new Envelope(0.002f, 1.2f, 0f, 0.3f) }, 0f, 58f, 0.2f)
        .Add(new ToneLayer
        {
            Waveform = Waveform.Noise, Filter = FilterMode.LowPass, CutoffHz = 4500f, CutoffEndHz = 120f, CutoffTime = 1f, Drive = 0.8f,
            Envelope = new Envelope(0.002f, 1.6f, 0f, 0.3f),
        }, 0f, 0f, 0.2f)
        .Add(new ToneLayer { Waveform = Waveform.Noise, Gain = 0.3f, Filter = FilterMode.BandPass, CutoffHz = 3200f, Resonance = 1.5f, Envelope = Envelope.Hit(0.3f, 0.001f) }, 0.01f, 0f, 0.05f)
        .AddReverb(0.25f, 0.75f, 0.5f)
        .ToClip("Explosion", -3f);

    /// <summary>Powering up: a fast climbing arpeggio over a rising sweep, capped with a sparkle.</summary>
    private static AudioClip Booster()
    {
        var b = new SoundBuilder(Rate, seed: 111);
        var blip = new Instrument("blip",
            new ToneLayer { Waveform = Waveform.Square, PulseWidth = 0.25f, Gain = 0.4f, Filter = FilterMode.LowPass, CutoffHz = 5000f, Envelope = new Envelope(0.002f, 0.25f, 0f, 0.05f) },
            new ToneLayer { Waveform = Waveform.Saw, Ratio = 1.005f, Gain = 0.2f, Filter = FilterMode.LowPass, CutoffHz = 3000f, Envelope = new Envelope(0.002f, 0.2f, 0f, 0.05f) });
        string[] notes = { "D5", "F#5", "A5", "D6", "F#6", "A6", "D7" };
        for (int i = 0; i < notes.Length; i++) b.Add(blip, 0.045f * i, Pitch.Frequency(Pitch.Parse(notes[i])), 0.05f, 0.6f + 0.06f * i);
        b.Add(new ToneLayer { SweepFrom = 1f, SweepTo = 4f, SweepTime = 0.45f, Gain = 0.35f, VibratoHz = 12f, VibratoCents = 30f, Envelope = new Envelope(0.05f, 0.6f, 0.3f, 0.15f) }, 0f, 300f, 0.45f);
        b.Add(Bell(0.6f), 0.32f, Pitch.Frequency(Pitch.Parse("D7")), 0.1f, 0.6f);
        return b.AddReverb(0.18f, 0.5f, 0.4f).ToClip("Booster", -3f);
    }

    /// <summary>Buying something: the "ka" of a drawer and the "ching" of two bells, with coins sparkling after.</summary>
    private static AudioClip Purchase()
    {
        var b = new SoundBuilder(Rate, seed: 121);
        b.Add(new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.BandPass, CutoffHz = 2200f, Resonance = 1.3f, Envelope = Envelope.Hit(0.045f, 0.0005f) }, 0f, 0f, 0.02f);
        b.Add(new ToneLayer { Gain = 0.3f, Envelope = Envelope.Hit(0.05f) }, 0f, 420f, 0.02f);
        var bell = Bell(0.8f);
        b.Add(bell, 0.06f, Pitch.Frequency(Pitch.Parse("E6")), 0.2f);
        b.Add(bell, 0.06f, Pitch.Frequency(Pitch.Parse("B6")), 0.2f, 0.8f);
        var glint = new ToneLayer { Waveform = Waveform.Square, Gain = 0.18f, Filter = FilterMode.LowPass, CutoffHz = 8000f, Envelope = Envelope.Hit(0.08f) };
        b.Add(glint, 0.17f, Pitch.Frequency(Pitch.Parse("E7")), 0.03f);
        b.Add(glint, 0.23f, Pitch.Frequency(Pitch.Parse("G#7")), 0.03f, 0.8f);
        b.Add(glint, 0.29f, Pitch.Frequency(Pitch.Parse("B7")), 0.03f, 0.6f);
        return b.AddReverb(0.22f, 0.5f, 0.4f).ToClip("Purchase", -3f);
    }

    // A struck metal bar: a fundamental and two inharmonic partials that die faster.
    private static Instrument Bell(float decay) => new("bell",
        new ToneLayer { Gain = 0.6f, Envelope = new Envelope(0.001f, decay, 0f, decay * 0.4f) },
        new ToneLayer { Ratio = 2.76f, Gain = 0.2f, Envelope = new Envelope(0.001f, decay * 0.45f, 0f, decay * 0.2f) },
        new ToneLayer { Ratio = 5.4f, Gain = 0.08f, Envelope = new Envelope(0.0005f, decay * 0.2f, 0f, decay * 0.1f) });
}
