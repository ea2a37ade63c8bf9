namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// The gentlest filter: 6 dB per octave, one multiply per sample. For taming hiss or rumble and
/// for smoothing control signals.
/// </summary>
public struct OnePoleFilter
{
    private readonly float _a;
    private readonly bool _highPass;
    private float _low;

    public OnePoleFilter(FilterMode mode, float cutoffHz, int sampleRate)
    {
        if (mode is not (FilterMode.LowPass or FilterMode.HighPass)) throw new ArgumentException("A one-pole filter is low-pass or high-pass.", nameof(mode));
        _highPass = mode == FilterMode.HighPass;
        float c = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        _a = 1f - MathF.Exp(-2f * MathF.PI * c / sampleRate);
        _low = 0f;
    }

    public float Process(float x)
    {
        _low += (x - _low) * _a;
        return _highPass ? x - _low : _low;
    }
}
