namespace Highline.Engine.Tests.Audio.Synthesis;

/// <summary>Measurements on rendered signals.</summary>
public static class SignalKit
{
    /// <summary>Frequency from the mean spacing of rising zero crossings (good for clean periodic tones).</summary>
    public static double Frequency(ReadOnlySpan<float> s, int sampleRate)
    {
        double first = -1, last = -1;
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                // Interpolate where the crossing falls between the two samples.
                double at = i - 1 + s[i - 1] / (double)(s[i - 1] - s[i]);
                if (first < 0) first = at;
                else crossings++;
                last = at;
            }
        }
        return crossings == 0 ? 0 : crossings * sampleRate / (last - first);
    }

    /// <summary>
    /// Fundamental frequency by autocorrelation: the shortest lag at which the signal matches
    /// itself nearly as well as at its best lag (so harmonics do not fool it), refined between samples.
    /// </summary>
    public static double Pitch(ReadOnlySpan<float> s, int sampleRate, double minHz = 50, double maxHz = 4000)
    {
        int minLag = (int)(sampleRate / maxHz), maxLag = (int)(sampleRate / minHz);
        int n = s.Length - maxLag - 2;
        var r = new double[maxLag + 2];
        double best = 0;
        for (int lag = minLag; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i < n; i++) sum += s[i] * s[i + lag];
            r[lag] = sum;
            best = Math.Max(best, sum);
        }
        for (int lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (r[lag] >= 0.9 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1])
            {
                double shift = 0.5 * (r[lag - 1] - r[lag + 1]) / (r[lag - 1] - 2 * r[lag] + r[lag + 1]);
                return sampleRate / (lag + shift);
            }
        }
        return 0;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>RMS of a sine of <paramref name="hz"/> after a filter: the level a filtered tone keeps.</summary>
    public static float SineThrough(Func<float, float> filter, float hz, int sampleRate)
    {
        var output = new float[sampleRate / 2];
        for (int i = 0; i < output.Length; i++) output[i] = filter(MathF.Sin(2f * MathF.PI * hz * i / sampleRate));
        return Rms(output.AsSpan(output.Length / 2)) * MathF.Sqrt(2f);
    }
}
