using System.Diagnostics;

namespace Highline.Engine.Timing;

/// <summary>
/// How long each phase of the frame takes, over the whole run: one histogram per
/// <see cref="FramePhase"/>, filled by the runtime every frame and read as percentiles. Cheap
/// enough to stay on: a frame costs a few timestamps and one logarithm per phase, and nothing is
/// allocated after construction.
/// </summary>
/// <remarks>
/// Buckets are 4 % wide on a logarithmic scale from 1 µs to about 10 s, so a percentile is
/// within 2 % of the true figure, whatever the run's length. The first <see cref="WarmupFrames"/>
/// frames are left out: start-up loading and just-in-time compilation would dominate the tail
/// of a short run. Main thread only.
/// </remarks>
public sealed class FramePhaseTimes
{
    /// <summary>Frames at the start of a run that are not counted.</summary>
    public const int WarmupFrames = 30;

    private const double SmallestMs = 0.001;
    private const double Growth = 1.04;
    private const int Buckets = 420;
    private static readonly double InverseLogGrowth = 1.0 / Math.Log(Growth);
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] _counts = new long[PhaseCount * Buckets];
    private readonly long[] _frameTicks = new long[PhaseCount];
    private int _framesSeen;

    /// <summary>Frames recorded (after the warm-up).</summary>
    public long Frames { get; private set; }

    /// <summary>Adds <paramref name="ticks"/> (of <see cref="Stopwatch"/>) to the current frame's <paramref name="phase"/>.</summary>
    public void Add(FramePhase phase, long ticks) => _frameTicks[(int)phase] += ticks;

    /// <summary>Ends the frame: each phase's time goes into its histogram (a phase that did not run counts as zero).</summary>
    public void EndFrame()
    {
        bool counted = ++_framesSeen > WarmupFrames;
        for (int p = 0; p < PhaseCount; p++)
        {
            if (counted) _counts[p * Buckets + Bucket(_frameTicks[p] * MsPerTick)]++;
            _frameTicks[p] = 0;
        }
        if (counted) Frames++;
    }

    /// <summary>The <paramref name="percent"/>-th percentile of the phase's time per frame, in milliseconds; 0 before any frame was counted.</summary>
    public double Percentile(FramePhase phase, double percent)
    {
        if (Frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * Frames));
        long seen = 0;
        int start = (int)phase * Buckets;
        for (int b = 0; b < Buckets; b++)
        {
            seen += _counts[start + b];
            if (seen >= rank) return Middle(b);
        }
        return Middle(Buckets - 1);
    }

    /// <summary>Forgets every frame counted so far (a new measurement from the next frame, warm-up included).</summary>
    public void Reset()
    {
        Array.Clear(_counts);
        Array.Clear(_frameTicks);
        _framesSeen = 0;
        Frames = 0;
    }

    private static int Bucket(double ms)
    {
        if (!(ms >= SmallestMs)) return 0;
        int b = 1 + (int)(Math.Log(ms / SmallestMs) * InverseLogGrowth);
        return b < Buckets ? b : Buckets - 1;
    }

    /// <summary>The middle of a bucket (geometric), in milliseconds; the first bucket holds everything under 1 µs, zero included.</summary>
    private static double Middle(int bucket) => bucket == 0 ? 0 : SmallestMs * Math.Pow(Growth, bucket - 0.5);
}
