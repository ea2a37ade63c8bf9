namespace Highline.Engine.Audio;

/// <summary>
/// Keeps the master mix under −1 dBFS: the gain drops at once when a peak would cross the
/// ceiling and recovers over about a tenth of a second, so a burst of effects ducks briefly
/// instead of clipping harshly. Any remaining overshoot is cut at ±1.
/// </summary>
internal struct Limiter
{
    private const float Ceiling = 0.891f; // −1 dBFS
    private readonly float _release;
    private float _gain;

    public Limiter(int sampleRate)
    {
        // One-pole recovery towards full gain with a time constant of 0.1 s.
        _release = 1f - MathF.Exp(-1f / (0.1f * sampleRate));
        _gain = 1f;
    }

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        float gain = _gain;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i];
            float r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            gain += (1f - gain) * _release;
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            stereo[i] = Math.Clamp(l * gain, -1f, 1f);
            stereo[i + 1] = Math.Clamp(r * gain, -1f, 1f);
        }
        _gain = gain;
    }
}
