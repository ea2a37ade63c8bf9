using System.Runtime.CompilerServices;

namespace Highline.Engine.Audio;

/// <summary>Conversion of float samples to 16-bit PCM. Any thread.</summary>
public static class Pcm16
{
    /// <summary>
    /// Converts floats in −1..1 to 16-bit samples with triangular dither, which turns the
    /// rounding error of quiet passages (fade-outs, reverb tails) into faint even noise instead of
    /// gritty distortion. Deterministic for a given <paramref name="seed"/>.
    /// </summary>
    public static short[] FromFloat(ReadOnlySpan<float> samples, uint seed = 1)
    {
        var result = new short[samples.Length];
        uint state = seed == 0 ? 1u : seed;
        for (int i = 0; i < samples.Length; i++) result[i] = Convert(samples[i], ref state);
        return result;
    }

    /// <summary>As <see cref="FromFloat(ReadOnlySpan{float}, uint)"/>, interleaving two channels into stereo.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] FromFloat(ReadOnlySpan<float> left, ReadOnlySpan<float> right, uint seed = 1)
    {
        int n = Math.Min(left.Length, right.Length);
        var result = new short[n * 2];
        uint state = seed == 0 ? 1u : seed;
        for (int i = 0; i < n; i++)
        {
            result[2 * i] = Convert(left[i], ref state);
            result[2 * i + 1] = Convert(right[i], ref state);
        }
        return result;
    }

    /// <summary>
    /// Converts floats in −1..1 to 16-bit samples by plain rounding, one or two channels
    /// (interleaved when <paramref name="right"/> is given). For short effects whose tails are
    /// trimmed well above the 16-bit floor: the rounding error stays below hearing, and digital
    /// silence stays silent where dither would turn it into hiss.
    /// </summary>
    public static short[] Round(ReadOnlySpan<float> left, ReadOnlySpan<float> right = default)
    {
        int channels = right.IsEmpty ? 1 : 2;
        int n = channels == 1 ? left.Length : Math.Min(left.Length, right.Length);
        var result = new short[n * channels];
        for (int i = 0; i < n; i++)
        {
            result[channels * i] = Round(left[i]);
            if (channels == 2) result[2 * i + 1] = Round(right[i]);
        }
        return result;
    }

    private static short Round(float v) =>
        float.IsFinite(v) ? (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f) : (short)0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static short Convert(float v, ref uint state)
    {
        // Sum of two uniform values in [0, 1) minus 1: triangular in (−1, 1) LSB.
        float dither = (Next(ref state) + (float)Next(ref state)) * (1f / 4294967296f) - 1f;
        if (!float.IsFinite(v)) v = 0f;
        float scaled = v * 32767f + dither;
        return (short)Math.Clamp(MathF.Round(scaled), -32768f, 32767f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
