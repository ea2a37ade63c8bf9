namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// One voice of an <see cref="Instrument"/>: an oscillator (or a few detuned ones) shaped by an
/// envelope, with optional pitch glide, vibrato, filter with a cutoff sweep, and saturation.
/// Immutable; set what differs from the defaults with an initializer.
/// </summary>
/// <remarks>
/// A <see cref="Waveform.Pluck"/> layer is a string, not an oscillator: it rings down by 60 dB
/// over <c>Envelope.Decay</c> (set <c>Sustain</c> to 0), is damped over <c>Envelope.Release</c>
/// when let go, and <see cref="CutoffHz"/> sets how bright the pluck is (softer for quiet
/// notes). Glide, vibrato, unison and the filter sweep do not apply to it.
/// </remarks>
public sealed record ToneLayer
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Level of this layer before velocity.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Frequency as a multiple of the note's (2 is an octave up, 3 an octave and a fifth).</summary>
    public float Ratio { get; init; } = 1f;

    /// <summary>When above 0, the layer plays this frequency whatever the note (drums, noise).</summary>
    public float FixedHz { get; init; }

    public float DetuneCents { get; init; }

    /// <summary>Oscillators stacked with spread tuning, for a thick chorus-like sound.</summary>
    public int Unison { get; init; } = 1;

    /// <summary>Cents between the lowest and highest unison oscillator.</summary>
    public float SpreadCents { get; init; }

    public float PulseWidth { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Gate;

    /// <summary>Pitch multiplier at the start of the note; it glides to <see cref="SweepTo"/> over <see cref="SweepTime"/>.</summary>
    public float SweepFrom { get; init; } = 1f;

    public float SweepTo { get; init; } = 1f;

    /// <summary>Seconds of the glide; 0 plays at <see cref="SweepTo"/> throughout.</summary>
    public float SweepTime { get; init; }

    public float VibratoHz { get; init; }

    public float VibratoCents { get; init; }

    /// <summary>Seconds before the vibrato fades in, as a singer holds a note straight first.</summary>
    public float VibratoDelay { get; init; }

    public FilterMode Filter { get; init; }

    public float CutoffHz { get; init; } = 20_000f;

    /// <summary>When above 0, the cutoff glides from <see cref="CutoffHz"/> to this over <see cref="CutoffTime"/>.</summary>
    public float CutoffEndHz { get; init; }

    public float CutoffTime { get; init; }

    /// <summary>Filter resonance Q: 0.707 is flat; higher rings and whistles.</summary>
    public float Resonance { get; init; } = 0.707f;

    /// <summary>When true, the cutoffs are multiples of the layer's frequency, so every note sounds equally bright.</summary>
    public bool CutoffTracksPitch { get; init; }

    /// <summary>Soft saturation, 0 (clean) and up: warmth and grit.</summary>
    public float Drive { get; init; }

    /// <summary>Seconds after the note starts that this layer begins.</summary>
    public float Offset { get; init; }

    /// <summary>Seconds of sound this layer makes for a note held <paramref name="gate"/> seconds.</summary>
    public float Duration(float gate) => MathF.Max(0f, Offset) + Envelope.Duration(gate);
}
