namespace Highline.Hosting;

/// <summary>
/// Per-frame cost and allocation, recorded without allocating. Percentiles and the steady-state
/// allocation leave out the first frames, where JIT compilation and start-up loading dominate.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private readonly long[] _bytes;
    private int _count;

    public FrameStats(int capacity)
    {
        _ms = new double[Math.Max(capacity, 1)];
        _bytes = new long[Math.Max(capacity, 1)];
    }

    public int Count => _count;

    public void Add(double milliseconds, long allocatedBytes)
    {
        if (_count >= _ms.Length) return;
        _ms[_count] = milliseconds;
        _bytes[_count] = allocatedBytes;
        _count++;
    }

    /// <summary>First frame counted as steady state: after a quarter of the run, and at most frame 300.</summary>
    public int SteadyStart => Math.Min(_count / 4, 300);

    public double Percentile(double p)
    {
        int start = _count > 60 ? Math.Min(30, _count / 10) : 0;
        int n = _count - start;
        if (n <= 0) return 0;
        var sorted = new double[n];
        Array.Copy(_ms, start, sorted, 0, n);
        Array.Sort(sorted);
        double rank = p / 100.0 * (n - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    /// <summary>Mean managed bytes allocated per frame over the steady-state frames.</summary>
    public long SteadyAllocBytesPerFrame()
    {
        int start = SteadyStart;
        int n = _count - start;
        if (n <= 0) return 0;
        long sum = 0;
        for (int i = start; i < _count; i++) sum += _bytes[i];
        return (long)Math.Round((double)sum / n);
    }
}
