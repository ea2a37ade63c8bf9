using System.Runtime.CompilerServices;

namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// A ping-pong echo: repeats bounce left, right, left…, each one darker and quieter. Offline use:
/// one instance per render, fed in order.
/// </summary>
public sealed class StereoEcho
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private readonly float _damping;
    private float _store;
    private int _index;

    public StereoEcho(int sampleRate, float delaySeconds, float feedback = 0.35f, float damping = 0.3f)
    {
        int length = Math.Max(1, (int)(delaySeconds * sampleRate));
        _left = new float[length];
        _right = new float[length];
        _feedback = Math.Clamp(feedback, 0f, 0.9f);
        _damping = Math.Clamp(damping, 0f, 0.95f);
        // The k-th repeat comes k+1 delays late at feedback^k; 60 dB down takes this long.
        TailSeconds = _feedback <= 0f ? delaySeconds : delaySeconds * (1f + MathF.Log(0.001f) / MathF.Log(_feedback));
    }

    /// <summary>Seconds for the echoes to fall silent (−60 dB) after the input stops.</summary>
    public float TailSeconds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> left, Span<float> right, float wet = 1f)
    {
        int n = Math.Min(input.Length, Math.Min(left.Length, right.Length));
        for (int i = 0; i < n; i++)
        {
            float l = _left[_index];
            float r = _right[_index];
            _store = r * (1f - _damping) + _store * _damping;
            _left[_index] = input[i] + _store * _feedback;
            _right[_index] = l * _feedback;
            if (++_index == _left.Length) _index = 0;
            left[i] += l * wet;
            right[i] += r * wet;
        }
    }
}
