namespace Highline.Engine.Audio.Synthesis;

/// <summary>The basic shapes an <see cref="Oscillator"/> makes.</summary>
public enum Waveform
{
    /// <summary>Pure tone: flutes, sub bass, bells built from partials.</summary>
    Sine,

    /// <summary>Hollow and bright (odd harmonics): chiptune leads, coins.</summary>
    Square,

    /// <summary>Buzzy and full (every harmonic): brass, strings and pads once filtered.</summary>
    Saw,

    /// <summary>Soft, between sine and square: gentle leads and basses.</summary>
    Triangle,

    /// <summary>White noise: drums, wind, whooshes, crackle.</summary>
    Noise,

    /// <summary>
    /// A plucked string (a delay line fed with a burst of noise that loses its brightness each
    /// time round): guitars, harps, ukuleles. Only a <see cref="ToneLayer"/> plays it; see there.
    /// </summary>
    Pluck,
}
