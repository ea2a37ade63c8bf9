using System.Runtime.CompilerServices;

namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// A small stereo room: four damped feedback combs per side (tuned apart so the two sides
/// decorrelate into width) into three diffusing all-passes. Offline use: one instance per
/// render, fed sample by sample in order.
/// </summary>
public sealed class Reverb
{
    // Delay lengths in samples at 44.1 kHz, mutually prime so their echoes never line up.
    private static readonly int[] CombLengths = { 1123, 1237, 1361, 1483 };
    private static readonly int[] AllPassLengths = { 241, 383, 563 };
    private const int StereoOffset = 31;

    private readonly Comb[] _left;
    private readonly Comb[] _right;
    private readonly AllPass[] _leftDiffusers;
    private readonly AllPass[] _rightDiffusers;
    private readonly float _inputGain;

    /// <param name="roomSize">0 (a small room) .. 1 (a hall); sets how long the sound rings.</param>
    /// <param name="damping">0 (bright, metallic) .. 1 (dark, soft): how fast the highs die.</param>
    public Reverb(int sampleRate, float roomSize = 0.7f, float damping = 0.4f)
    {
        float feedback = 0.7f + 0.27f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 0.95f);
        float scale = sampleRate / 44_100f;
        _left = new Comb[CombLengths.Length];
        _right = new Comb[CombLengths.Length];
        for (int i = 0; i < CombLengths.Length; i++)
        {
            _left[i] = new Comb((int)(CombLengths[i] * scale), feedback, damp);
            _right[i] = new Comb((int)((CombLengths[i] + StereoOffset) * scale), feedback, damp);
        }
        _leftDiffusers = new AllPass[AllPassLengths.Length];
        _rightDiffusers = new AllPass[AllPassLengths.Length];
        for (int i = 0; i < AllPassLengths.Length; i++)
        {
            _leftDiffusers[i] = new AllPass((int)(AllPassLengths[i] * scale));
            _rightDiffusers[i] = new AllPass((int)((AllPassLengths[i] + StereoOffset) * scale));
        }
        // Four combs each raise the power of noise by 1/(1−g²): scale the input so the room
        // comes out about as loud as what goes in.
        _inputGain = 1f / MathF.Sqrt(CombLengths.Length / (1f - feedback * feedback));
        float longest = (CombLengths[^1] + StereoOffset) * scale / sampleRate;
        // Each trip round the longest comb loses −20·log10(g) dB; 60 dB takes this long.
        TailSeconds = longest * 60f / (-20f * MathF.Log10(feedback)) + 0.05f;
    }

    /// <summary>Seconds for the room to fall silent (−60 dB) after its input stops.</summary>
    public float TailSeconds { get; }

    /// <summary>
    /// Runs <paramref name="input"/> through the room and adds the result, scaled by
    /// <paramref name="wet"/>, to both sides. Long inputs run the two sides on two threads; the
    /// result is the same either way.
    /// </summary>
    public void Process(ReadOnlySpan<float> input, Span<float> left, Span<float> right, float wet = 1f)
    {
        int n = Math.Min(input.Length, Math.Min(left.Length, right.Length));
        if (n < 44_100)
        {
            ProcessSide(input[..n], left[..n], left: true, wet);
            ProcessSide(input[..n], right[..n], left: false, wet);
            return;
        }
        // Spans cannot cross into a lambda; arrays can.
        var inArray = input[..n].ToArray();
        var leftOut = new float[n];
        var rightOut = new float[n];
        Parallel.Invoke(
            () => ProcessSide(inArray, leftOut, left: true, wet),
            () => ProcessSide(inArray, rightOut, left: false, wet));
        for (int i = 0; i < n; i++)
        {
            left[i] += leftOut[i];
            right[i] += rightOut[i];
        }
    }

    /// <summary>
    /// Runs one side of the room only, adding into <paramref name="output"/>. The two sides keep
    /// separate state, so they may run at the same time on different threads (each side on one).
    /// </summary>
    public void ProcessSide(ReadOnlySpan<float> input, Span<float> output, bool left, float wet = 1f) =>
        ProcessSide(input, output, left ? _left : _right, left ? _leftDiffusers : _rightDiffusers, wet);

    // Block by block, each comb and all-pass running over the whole block in one tight loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ProcessSide(ReadOnlySpan<float> input, Span<float> output, Comb[] combs, AllPass[] diffusers, float wet)
    {
        const int block = 1024;
        Span<float> x = stackalloc float[block];
        Span<float> y = stackalloc float[block];
        for (int start = 0; start < input.Length; start += block)
        {
            int count = Math.Min(block, input.Length - start);
            var xs = x[..count];
            var ys = y[..count];
            var source = input.Slice(start, count);
            for (int i = 0; i < count; i++) xs[i] = source[i] * _inputGain;
            ys.Clear();
            for (int c = 0; c < combs.Length; c++) combs[c].AddTo(xs, ys);
            for (int a = 0; a < diffusers.Length; a++) diffusers[a].Process(ys);
            var target = output.Slice(start, count);
            for (int i = 0; i < count; i++) target[i] += ys[i] * wet;
        }
    }

    private sealed class Comb(int length, float feedback, float damping)
    {
        private readonly float[] _buffer = new float[Math.Max(1, length)];
        private int _index;
        private float _store;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void AddTo(ReadOnlySpan<float> input, Span<float> output)
        {
            var buffer = _buffer;
            int index = _index;
            float store = _store;
            float keep = 1f - damping;
            for (int i = 0; i < input.Length; i++)
            {
                float y = buffer[index];
                store = y * keep + store * damping;
                buffer[index] = input[i] + store * feedback;
                if (++index == buffer.Length) index = 0;
                output[i] += y;
            }
            _index = index;
            _store = MathF.Abs(store) < 1e-20f ? 0f : store;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] _buffer = new float[Math.Max(1, length)];
        private int _index;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Process(Span<float> signal)
        {
            var buffer = _buffer;
            int index = _index;
            for (int i = 0; i < signal.Length; i++)
            {
                float x = signal[i];
                float delayed = buffer[index];
                buffer[index] = x + delayed * 0.5f;
                if (++index == buffer.Length) index = 0;
                signal[i] = delayed - x * 0.5f;
            }
            _index = index;
        }
    }
}
