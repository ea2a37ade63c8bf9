namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// Ready-made drums and percussion built from layers (a tuned body plus shaped noise), at fixed
/// pitches, so the note a drum track plays does not matter. Each call makes a new instrument.
/// </summary>
public static class DrumKit
{
    /// <summary>A round kick: a sine dropping fast from a punchy 170 Hz to <paramref name="hz"/>, and a soft click on top.</summary>
    public static Instrument Kick(float hz = 52f, float decay = 0.45f) => new("Kick",
        new ToneLayer { FixedHz = hz, SweepFrom = 3.2f, SweepTo = 1f, SweepTime = 0.06f, Envelope = new Envelope(0.001f, decay, 0f, 0.05f), Drive = 0.5f },
        new ToneLayer { Waveform = Waveform.Noise, Gain = 0.22f, Filter = FilterMode.LowPass, CutoffHz = 5000f, Envelope = Envelope.Hit(0.012f, 0.0005f) });

    /// <summary>A snare: a short tuned body under a bright rattle of noise.</summary>
    public static Instrument Snare(float hz = 190f, float decay = 0.22f) => new("Snare",
        new ToneLayer { Waveform = Waveform.Triangle, FixedHz = hz, SweepFrom = 1.5f, SweepTo = 1f, SweepTime = 0.03f, Gain = 0.6f, Envelope = Envelope.Hit(0.11f, 0.001f) },
        new ToneLayer { Waveform = Waveform.Noise, Gain = 0.75f, Filter = FilterMode.HighPass, CutoffHz = 1400f, Envelope = Envelope.Hit(decay, 0.001f) },
        new ToneLayer { Waveform = Waveform.Noise, Gain = 0.3f, Filter = FilterMode.BandPass, CutoffHz = 4500f, Resonance = 0.8f, Envelope = Envelope.Hit(decay * 0.6f, 0.001f) });

    /// <summary>A hand clap: three quick bursts of filtered noise and a short room.</summary>
    public static Instrument Clap() => new("Clap",
        new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.BandPass, CutoffHz = 1300f, Resonance = 1.1f, Gain = 2.7f, Envelope = Envelope.Hit(0.015f, 0.0005f) },
        new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.BandPass, CutoffHz = 1250f, Resonance = 1.1f, Gain = 2.7f, Offset = 0.011f, Envelope = Envelope.Hit(0.015f, 0.0005f) },
        new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.BandPass, CutoffHz = 1350f, Resonance = 1.1f, Gain = 3f, Offset = 0.022f, Envelope = Envelope.Hit(0.2f, 0.001f) });

    public static Instrument ClosedHat(float decay = 0.05f) => new("Closed hat",
        new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.HighPass, CutoffHz = 7500f, Resonance = 0.9f, Gain = 0.6f, Envelope = Envelope.Hit(decay, 0.0005f) },
        new ToneLayer { Waveform = Waveform.Square, FixedHz = 6300f, Gain = 0.06f, Filter = FilterMode.HighPass, CutoffHz = 6000f, Envelope = Envelope.Hit(decay * 0.7f, 0.0005f) });

    public static Instrument OpenHat(float decay = 0.4f) => new("Open hat",
        new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.HighPass, CutoffHz = 7000f, Resonance = 0.8f, Gain = 0.5f, Envelope = new Envelope(0.002f, decay, 0f, 0.06f) });

    public static Instrument Shaker() => new("Shaker",
        new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.BandPass, CutoffHz = 6500f, Resonance = 1.2f, Gain = 1.1f, Envelope = new Envelope(0.012f, 0.07f, 0f, 0.02f) });

    /// <summary>A crash cymbal for the start of a section.</summary>
    public static Instrument Crash(float decay = 1.8f) => new("Crash",
        new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.HighPass, CutoffHz = 4200f, Resonance = 0.6f, Gain = 0.5f, Envelope = new Envelope(0.002f, decay, 0f, 0.2f) },
        new ToneLayer { Waveform = Waveform.Noise, Filter = FilterMode.BandPass, CutoffHz = 9000f, Resonance = 0.7f, Gain = 0.3f, Envelope = new Envelope(0.001f, decay * 0.5f, 0f, 0.1f) });

    /// <summary>A tom tuned to <paramref name="hz"/>, for fills.</summary>
    public static Instrument Tom(float hz) => new("Tom",
        new ToneLayer { FixedHz = hz, SweepFrom = 1.6f, SweepTo = 1f, SweepTime = 0.08f, Envelope = Envelope.Hit(0.35f, 0.001f), Drive = 0.3f },
        new ToneLayer { Waveform = Waveform.Noise, Gain = 0.15f, Filter = FilterMode.LowPass, CutoffHz = 2500f, Envelope = Envelope.Hit(0.04f, 0.0005f) });

    /// <summary>A hand drum tuned to <paramref name="hz"/>: a warm, short slap.</summary>
    public static Instrument Conga(float hz) => new("Conga",
        new ToneLayer { FixedHz = hz, SweepFrom = 1.25f, SweepTo = 1f, SweepTime = 0.025f, Envelope = Envelope.Hit(0.22f, 0.001f) },
        new ToneLayer { FixedHz = hz * 2.3f, Gain = 0.15f, Envelope = Envelope.Hit(0.06f, 0.001f) },
        new ToneLayer { Waveform = Waveform.Noise, Gain = 0.2f, Filter = FilterMode.BandPass, CutoffHz = 1800f, Envelope = Envelope.Hit(0.02f, 0.0005f) });

    /// <summary>A dry wooden click (rim shot, wood block).</summary>
    public static Instrument Rim(float hz = 1700f) => new("Rim",
        new ToneLayer { FixedHz = hz, Envelope = Envelope.Hit(0.045f, 0.0005f) },
        new ToneLayer { FixedHz = hz * 1.48f, Gain = 0.4f, Envelope = Envelope.Hit(0.025f, 0.0005f) },
        new ToneLayer { Waveform = Waveform.Noise, Gain = 0.25f, Filter = FilterMode.BandPass, CutoffHz = 3000f, Envelope = Envelope.Hit(0.01f, 0.0005f) });
}
