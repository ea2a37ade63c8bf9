using System.Runtime.CompilerServices;

namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// A playable sound: one or more <see cref="ToneLayer"/>s sounding together for each note.
/// Immutable and safe to share between threads; rendering is deterministic for a given seed.
/// </summary>
public sealed class Instrument
{
    private readonly ToneLayer[] _layers;

    public Instrument(string name, params ToneLayer[] layers)
    {
        if (layers.Length == 0) throw new ArgumentException("An instrument needs at least one layer.", nameof(layers));
        Name = name;
        _layers = layers;
    }

    public string Name { get; }

    public IReadOnlyList<ToneLayer> Layers => _layers;

    /// <summary>Seconds of sound a note held <paramref name="gate"/> seconds makes, releases included.</summary>
    public float Duration(float gate)
    {
        float d = 0f;
        for (int i = 0; i < _layers.Length; i++) d = MathF.Max(d, _layers[i].Duration(gate));
        return d;
    }

    /// <summary>
    /// Adds one note into <paramref name="destination"/> (mono), starting at its first sample; a
    /// destination shorter than <see cref="Duration"/> cuts the note. Any thread.
    /// </summary>
    /// <param name="scratch">Working arrays reused from note to note (one per thread); null makes its own.</param>
    public void Render(Span<float> destination, float frequency, float gate, float velocity, int sampleRate, uint seed, RenderScratch? scratch = null)
    {
        scratch ??= new RenderScratch();
        for (int i = 0; i < _layers.Length; i++)
        {
            RenderLayer(_layers[i], destination, frequency, gate, velocity, sampleRate, NoiseGenerator.Mix(seed, (uint)i + 1), scratch);
        }
    }

    private static void RenderLayer(ToneLayer layer, Span<float> destination, float frequency, float gate, float velocity, int sampleRate, uint seed, RenderScratch scratch)
    {
        int start = (int)(MathF.Max(0f, layer.Offset) * sampleRate);
        if (start >= destination.Length) return;
        int count = Math.Min(destination.Length - start, (int)MathF.Ceiling(layer.Envelope.Duration(gate) * sampleRate));
        var dest = destination.Slice(start, count);

        double baseHz = (layer.FixedHz > 0f ? layer.FixedHz : frequency * layer.Ratio) * Cents(layer.DetuneCents);
        if (layer.Waveform == Waveform.Pluck)
        {
            RenderPluck(layer, dest, baseHz, gate, velocity, sampleRate, seed);
            return;
        }
        int unison = Math.Clamp(layer.Unison, 1, 8);
        int n = dest.Length;
        var random = new NoiseGenerator(seed);

        // Three passes over the note, each a tight loop: the pitch curve, the oscillators, then
        // filter, saturation and envelope. Far faster than doing everything sample by sample.
        bool glides = layer.SweepTime > 0f && layer.SweepFrom != layer.SweepTo;
        bool vibrato = layer.VibratoHz > 0f && layer.VibratoCents > 0f;
        double[]? increments = glides || vibrato ? scratch.Increments(n) : null;
        float[] wave = scratch.Wave(n);
        {
            double steadyIncrement = baseHz * (layer.SweepTime > 0f ? layer.SweepFrom : layer.SweepTo) / sampleRate;
            if (increments is not null) PitchCurve(layer, increments.AsSpan(0, n), baseHz, sampleRate);

            var waveSpan = wave.AsSpan(0, n);
            waveSpan.Clear();
            float voiceGain = 1f / MathF.Sqrt(unison);
            for (int v = 0; v < unison; v++)
            {
                double ratio = unison == 1 ? 1.0 : Cents(layer.SpreadCents * ((double)v / (unison - 1) - 0.5));
                // A lone tone starts at phase 0 (no click); stacked ones at random phases, or they would start as one loud spike.
                double phase = unison == 1 ? 0 : random.NextUnit();
                var oscillator = new Oscillator(layer.Waveform, random.NextBits(), phase, layer.PulseWidth);
                if (increments is null) oscillator.AddTo(waveSpan, steadyIncrement * ratio, voiceGain);
                else oscillator.AddTo(waveSpan, increments.AsSpan(0, n), ratio, voiceGain);
            }
            Shape(layer, waveSpan, dest, baseHz, gate, velocity, sampleRate);
        }
    }

    /// <summary>Phase increment per sample (cycles) of a gliding or vibrating pitch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PitchCurve(ToneLayer layer, Span<double> increments, double baseHz, int sampleRate)
    {
        double sweep = layer.SweepTime > 0f ? layer.SweepFrom : layer.SweepTo;
        int sweepSamples = layer.SweepTime > 0f ? (int)(layer.SweepTime * sampleRate) : 0;
        double sweepFactor = sweepSamples > 0 ? Math.Pow(layer.SweepTo / (double)layer.SweepFrom, 1.0 / sweepSamples) : 1.0;
        bool vibrato = layer.VibratoHz > 0f && layer.VibratoCents > 0f;
        double vibratoStep = layer.VibratoHz / (double)sampleRate;
        float vibratoDepth = layer.VibratoCents * (MathF.Log(2f) / 1200f);
        int vibratoStart = (int)(layer.VibratoDelay * sampleRate);
        float vibratoFadeStep = 1f / (0.15f * sampleRate);
        double vibratoPhase = 0;
        float vibratoAmount = 0f;
        double perSample = baseHz / sampleRate;
        for (int i = 0; i < increments.Length; i++)
        {
            double inc = perSample * sweep;
            if (i < sweepSamples) sweep *= sweepFactor;
            if (vibrato && i >= vibratoStart)
            {
                if (vibratoAmount < 1f) vibratoAmount = MathF.Min(1f, vibratoAmount + vibratoFadeStep);
                inc *= 1.0 + vibratoDepth * vibratoAmount * Oscillator.Sine(vibratoPhase);
                vibratoPhase += vibratoStep;
            }
            increments[i] = inc;
        }
    }

    /// <summary>Filter (with its cutoff sweep), saturation, envelope and level, from the raw wave into the note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shape(ToneLayer layer, ReadOnlySpan<float> wave, Span<float> dest, double baseHz, float gate, float velocity, int sampleRate)
    {
        float pitchScale = layer.CutoffTracksPitch ? (float)baseHz : 1f;
        float cutoff = layer.CutoffHz * pitchScale;
        var filter = new BiquadFilter(layer.Filter, cutoff, layer.Resonance, sampleRate);
        bool filterSweeps = layer.Filter != FilterMode.None && layer.CutoffEndHz > 0f && layer.CutoffTime > 0f;
        int cutoffSamples = filterSweeps ? (int)(layer.CutoffTime * sampleRate) : 0;
        // Coefficients are refreshed every 32 samples: smooth to the ear, far cheaper than every sample.
        float cutoffBlockFactor = filterSweeps ? MathF.Pow(layer.CutoffEndHz / layer.CutoffHz, 32f / Math.Max(1, cutoffSamples)) : 1f;
        float drive = MathF.Max(0f, layer.Drive);
        float driveNorm = drive > 0f ? 1f / SoftClip(1f + drive) : 1f;
        float gain = layer.Gain * velocity;
        var envelope = layer.Envelope.Start(gate, sampleRate);
        bool filtered = layer.Filter != FilterMode.None;
        for (int i = 0; i < dest.Length; i++)
        {
            float s = wave[i];
            if (filtered)
            {
                if (filterSweeps && (i & 31) == 0 && i < cutoffSamples)
                {
                    filter.SetCutoff(cutoff);
                    cutoff *= cutoffBlockFactor;
                }
                s = filter.Process(s);
            }
            if (drive > 0f) s = SoftClip(s * (1f + drive)) * driveNorm;
            dest[i] += s * envelope.Next() * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderPluck(ToneLayer layer, Span<float> dest, double hz, float gate, float velocity, int sampleRate, uint seed)
    {
        double period = sampleRate / Math.Clamp(hz, 20.0, sampleRate / 4.0);
        // The averaging filter delays by half a sample and an all-pass supplies the fraction
        // (kept in 0.1..1.1, where it is well behaved), so the string is in tune at any pitch.
        int length = Math.Max(2, (int)(period - 0.6));
        double fraction = period - 0.5 - length;
        float c = (float)((1.0 - fraction) / (1.0 + fraction));
        var line = new float[length];
        var random = new NoiseGenerator(seed);
        var brightness = new OnePoleFilter(FilterMode.LowPass, layer.CutoffHz * (0.6f + 0.4f * velocity), sampleRate);
        float mean = 0f;
        for (int i = 0; i < length; i++) mean += line[i] = brightness.Process(random.NextSigned());
        mean /= length;
        for (int i = 0; i < length; i++) line[i] -= mean;

        // Loss per trip so the fundamental is 60 dB down after the decay time.
        float ring = MathF.Max(layer.Envelope.Decay, 0.05f);
        float loss = (float)Math.Pow(0.001, 1.0 / (ring * hz));
        var gateEnvelope = new Envelope(layer.Envelope.Attack, 0f, 1f, layer.Envelope.Release).Start(gate, sampleRate);
        float gain = layer.Gain * velocity * 1.5f;
        float previous = 0f, apIn = 0f, apOut = 0f;
        int index = 0;
        for (int i = 0; i < dest.Length; i++)
        {
            float current = line[index];
            float averaged = 0.5f * (current + previous) * loss;
            previous = current;
            apOut = c * averaged + apIn - c * apOut;
            apIn = averaged;
            line[index] = apOut;
            if (++index == length) index = 0;
            dest[i] += current * gateEnvelope.Next() * gain;
        }
    }

    private static double Cents(double cents) => Math.Pow(2.0, cents / 1200.0);

    // A smooth saturation curve (a rational fit of tanh), flat at ±1 beyond ±3.
    internal static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
