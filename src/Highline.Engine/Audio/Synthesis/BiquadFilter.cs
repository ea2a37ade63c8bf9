namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// A second-order (12 dB per octave) filter in the standard "audio EQ cookbook" form, with a
/// resonance <c>q</c> (0.707 is flat; higher rings at the cutoff). The cutoff may be changed
/// between samples for sweeps.
/// </summary>
public struct BiquadFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public BiquadFilter(FilterMode mode, float cutoffHz, float q, int sampleRate)
    {
        Mode = mode;
        Q = q;
        SampleRate = sampleRate;
        _b0 = 1f;
        _b1 = _b2 = _a1 = _a2 = 0f;
        _x1 = _x2 = _y1 = _y2 = 0f;
        SetCutoff(cutoffHz);
    }

    public FilterMode Mode { get; }

    public float Q { get; }

    public int SampleRate { get; }

    public void SetCutoff(float cutoffHz)
    {
        if (Mode == FilterMode.None) return;
        float f = Math.Clamp(cutoffHz, 10f, SampleRate * 0.45f);
        float w = 2f * MathF.PI * f / SampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(Q, 0.1f));
        float a0 = 1f + alpha;
        float b0, b1, b2;
        switch (Mode)
        {
            case FilterMode.LowPass:
                b1 = 1f - cos;
                b0 = b2 = b1 * 0.5f;
                break;
            case FilterMode.HighPass:
                b1 = -(1f + cos);
                b0 = b2 = -b1 * 0.5f;
                break;
            default:
                // Band-pass with 0 dB at the centre.
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        if (Mode == FilterMode.None) return x;
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        // Flush denormals in long silent tails, which are slow on some processors.
        _y1 = MathF.Abs(y) < 1e-20f ? 0f : y;
        return y;
    }
}
