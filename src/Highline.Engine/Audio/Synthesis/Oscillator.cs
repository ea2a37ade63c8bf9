/*
 * Produces raw waveform samples from a phase counted in cycles, either one at a time through Next
 * or added in blocks through the two AddTo overloads. Each call starts from the stored phase,
 * takes a sample, steps forward and stores the phase again, so successive blocks join without a
 * break as long as they run in order on the same instance. Saw and square subtract or add PolyBlep
 * around their jumps, and sine reads a table shared by all instances. The noise case draws from
 * its own seeded generator instead of the phase. Being a mutable struct, a copy carries its own
 * phase and noise state from then on.
 */
using System.Runtime.CompilerServices;

namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Saw and square are band-limited (polynomial corrections at
/// each jump), so high notes do not alias into harsh whistles; the sine reads a table.
/// </summary>
public struct Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>
    /// Position within the cycle, kept in [0, 1) by the constructor; it is a double so that small
    /// rounding errors build up slowly over long notes.
    /// </summary>
    private double _phase;
    private NoiseGenerator _noise;

    public Oscillator(Waveform waveform, uint seed = 1, double startPhase = 0, float pulseWidth = 0.5f)
    {
        // Without this check a pluck would fall into the default case of the switches and come out
        // as noise.
        if (waveform == Waveform.Pluck) throw new ArgumentException("A plucked string is not an oscillator; play it through a ToneLayer.", nameof(waveform));
        Waveform = waveform;
        PulseWidth = Math.Clamp(pulseWidth, 0.05f, 0.95f);
        // Keeps only the fraction, so any start is accepted: 2.25 becomes 0.25 and −0.25 becomes
        // 0.75.
        _phase = startPhase - Math.Floor(startPhase);
        _noise = new NoiseGenerator(seed);
    }

    public Waveform Waveform { get; }

    /// <summary>Share of each cycle a square spends high (0.5 is a true square; smaller is thinner).</summary>
    public float PulseWidth { get; }

    /// <summary>Next sample, about −1..1, at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, double sampleRate)
    {
        double dt = frequency / sampleRate;
        if (dt < 0) dt = 0;
        // Half a cycle per sample is the highest pitch the sample rate can carry. The cap also
        // keeps PolyBlep's two windows from overlapping and lets a single subtraction wrap the
        // phase below.
        if (dt > 0.5) dt = 0.5;
        double t = _phase;
        float value;
        switch (Waveform)
        {
            case Waveform.Sine:
                value = Sine(t);
                break;
            case Waveform.Square:
                value = t < PulseWidth ? 1f : -1f;
                // The wave jumps up by 2 at phase 0, twice the unit PolyBlep is scaled for on each
                // side: at t = 0 the correction is −1, which puts the sample at 0, midway through
                // the jump.
                value += PolyBlep(t, dt);
                // The second argument is the phase measured from the falling edge: with a width of
                // 0.25, t = 0.25 gives 0 and t = 0.1 gives 0.85. The sign is reversed because this
                // jump goes down.
                value -= PolyBlep((t + 1.0 - PulseWidth) % 1.0, dt);
                break;
            case Waveform.Saw:
                // The ramp drops from 1 to −1 at the wrap, so the correction is subtracted.
                value = (float)(2.0 * t - 1.0) - PolyBlep(t, dt);
                break;
            case Waveform.Triangle:
                // Runs from −1 at phase 0 up to 1 at 0.5 and back; it has corners but no jumps, so
                // it takes no PolyBlep.
                value = (float)(1.0 - 4.0 * Math.Abs(t - 0.5));
                break;
            default:
                value = _noise.NextSigned();
                break;
        }
        t += dt;
        if (t >= 1.0) t -= 1.0;
        _phase = t;
        return value;
    }

    /// <summary>
    /// Adds <paramref name="gain"/> × the waveform into <paramref name="destination"/>, advancing
    /// the phase by <paramref name="increment"/> cycles per sample (frequency / sample rate).
    /// Much faster than calling <see cref="Next"/> per sample: the shape is chosen once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(Span<float> destination, double increment, float gain = 1f)
    {
        double dt = Math.Clamp(increment, 0.0, 0.5);
        double t = _phase;
        switch (Waveform)
        {
            case Waveform.Sine:
                for (int i = 0; i < destination.Length; i++)
                {
                    destination[i] += Sine(t) * gain;
                    t += dt;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            case Waveform.Triangle:
                for (int i = 0; i < destination.Length; i++)
                {
                    destination[i] += (float)(1.0 - 4.0 * Math.Abs(t - 0.5)) * gain;
                    t += dt;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            case Waveform.Saw:
                for (int i = 0; i < destination.Length; i++)
                {
                    destination[i] += ((float)(2.0 * t - 1.0) - PolyBlep(t, dt)) * gain;
                    t += dt;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            case Waveform.Square:
                double width = PulseWidth;
                for (int i = 0; i < destination.Length; i++)
                {
                    // The same distance from the falling edge as in Next, with a compare in place
                    // of the remainder; both terms lie within one cycle, so adding 1 once is
                    // enough.
                    double fall = t - width;
                    if (fall < 0) fall += 1.0;
                    float v = (t < width ? 1f : -1f) + PolyBlep(t, dt) - PolyBlep(fall, dt);
                    destination[i] += v * gain;
                    t += dt;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            default:
                // Noise has no pitch: the increment is ignored and the phase stays where it was.
                for (int i = 0; i < destination.Length; i++) destination[i] += _noise.NextSigned() * gain;
                break;
        }
        _phase = t;
    }

    /// <summary>As <see cref="AddTo(Span{float}, double, float)"/>, with a phase increment per sample (glides, vibrato) scaled by <paramref name="ratio"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(Span<float> destination, ReadOnlySpan<double> increments, double ratio, float gain = 1f)
    {
        // The shorter span sets the count; samples of the destination beyond it are left
        // untouched.
        int n = Math.Min(destination.Length, increments.Length);
        var dest = destination[..n];
        var inc = increments[..n];
        double t = _phase;
        switch (Waveform)
        {
            case Waveform.Sine:
                for (int i = 0; i < dest.Length; i++)
                {
                    dest[i] += Sine(t) * gain;
                    t += inc[i] * ratio;
                    // The step is not capped here as it is for saw and square, so it may cross
                    // several cycles: 0.9 + 1.4 = 2.3 wraps to 0.3.
                    if (t >= 1.0) t -= Math.Floor(t);
                }
                break;
            case Waveform.Triangle:
                for (int i = 0; i < dest.Length; i++)
                {
                    dest[i] += (float)(1.0 - 4.0 * Math.Abs(t - 0.5)) * gain;
                    t += inc[i] * ratio;
                    if (t >= 1.0) t -= Math.Floor(t);
                }
                break;
            case Waveform.Saw:
                for (int i = 0; i < dest.Length; i++)
                {
                    // Capped per sample because the correction's width must follow the current
                    // pitch, and so one subtraction still wraps the phase.
                    double dt = Math.Min(inc[i] * ratio, 0.5);
                    dest[i] += ((float)(2.0 * t - 1.0) - PolyBlep(t, dt)) * gain;
                    t += dt;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            case Waveform.Square:
                double width = PulseWidth;
                for (int i = 0; i < dest.Length; i++)
                {
                    double dt = Math.Min(inc[i] * ratio, 0.5);
                    double fall = t - width;
                    if (fall < 0) fall += 1.0;
                    dest[i] += ((t < width ? 1f : -1f) + PolyBlep(t, dt) - PolyBlep(fall, dt)) * gain;
                    t += dt;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            default:
                for (int i = 0; i < dest.Length; i++) dest[i] += _noise.NextSigned() * gain;
                break;
        }
        _phase = t;
    }

    /// <summary>sin(2π·phase) from a table with linear interpolation (error below −100 dB).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        // Wrapping first lets callers pass phases outside one cycle: −0.25 becomes 0.75, which is
        // entry 3072, where the sine is −1.
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float frac = (float)(x - i);
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * frac;
    }

    // The correction that rounds off a unit jump at phase 0 over one sample either side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt)
        {
            t /= dt;
            // Just after the jump: with t now 0..1 across the window this is −(1 − t)², rising
            // from −1 to 0. Halfway through it gives −0.25.
            return (float)(t + t - t * t - 1.0);
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            // Just before the jump: t is now −1..0 and this is (t + 1)², growing from 0 towards 1,
            // so the two sides meet the jump from opposite directions.
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }

    private static float[] BuildSineTable()
    {
        // One entry more than the cycle needs, repeating its start, so interpolating from entry
        // 4095 can read its right-hand neighbour without a wrap.
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }
}
