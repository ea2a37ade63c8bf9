namespace Highline.Hosting;

/// <summary>
/// Per-frame cost and allocation, recorded without allocating. Percentiles and the steady-state
/// allocation leave out the first frames, where JIT compilation and start-up loading dominate;
/// the play figures (<see cref="Max"/>, <see cref="CountOver"/>, <see cref="Worst"/>,
/// <see cref="PlayPercentile"/>) count from the first frame of play on, so a hitch there shows.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame slower than this misses a 60 Hz refresh.</summary>
    public const double Budget60Hz = 16.7;

    /// <summary>A frame slower than this misses two refreshes: a visible stutter.</summary>
    public const double Budget30Hz = 33.0;

    private readonly double[] _ms;
    private readonly long[] _bytes;
    private int _count;

    public FrameStats(int capacity)
    {
        _ms = new double[Math.Max(capacity, 1)];
        _bytes = new long[Math.Max(capacity, 1)];
    }

    public int Count => _count;

    /// <summary>0-based index of the first frame of play, or -1 while play has not begun.</summary>
    public int PlayStart { get; private set; } = -1;

    /// <summary>Frames recorded from the first frame of play on.</summary>
    public int PlayFrames => PlayStart < 0 ? 0 : _count - PlayStart;

    public void Add(double milliseconds, long allocatedBytes)
    {
        if (_count >= _ms.Length) return;
        _ms[_count] = milliseconds;
        _bytes[_count] = allocatedBytes;
        _count++;
    }

    /// <summary>Marks the frame recorded last as the first frame of play; later calls keep the first mark.</summary>
    public void MarkPlayStarted()
    {
        if (PlayStart < 0 && _count > 0) PlayStart = _count - 1;
    }

    /// <summary>Cost of frame <paramref name="index"/> (0-based), ms.</summary>
    public double this[int index] => _ms[index];

    /// <summary>First frame counted as steady state: after a quarter of the run, and at most frame 300.</summary>
    public int SteadyStart => Math.Min(_count / 4, 300);

    public double Percentile(double p)
    {
        int start = _count > 60 ? Math.Min(30, _count / 10) : 0;
        return Percentile(start, p);
    }

    /// <summary>Percentile over the frames of play (every frame when play never began).</summary>
    public double PlayPercentile(double p) => Percentile(PlayStart < 0 ? 0 : PlayStart, p);

    /// <summary>Slowest frame of play, ms (of the whole run when play never began).</summary>
    public double Max
    {
        get
        {
            double max = 0;
            for (int i = PlayFrom; i < _count; i++) max = Math.Max(max, _ms[i]);
            return max;
        }
    }

    /// <summary>Frames of play slower than <paramref name="milliseconds"/>.</summary>
    public int CountOver(double milliseconds)
    {
        int n = 0;
        for (int i = PlayFrom; i < _count; i++)
        {
            if (_ms[i] > milliseconds) n++;
        }
        return n;
    }

    /// <summary>The <paramref name="n"/> slowest frames of play, slowest first, as 1-based frame numbers and their cost.</summary>
    public (int Frame, double Ms)[] Worst(int n)
    {
        int from = PlayFrom;
        int take = Math.Max(0, Math.Min(n, _count - from));
        var indices = new int[_count - from];
        for (int i = 0; i < indices.Length; i++) indices[i] = from + i;
        Array.Sort(indices, (a, b) => _ms[b].CompareTo(_ms[a]));
        var worst = new (int, double)[take];
        for (int i = 0; i < take; i++) worst[i] = (indices[i] + 1, _ms[indices[i]]);
        return worst;
    }

    /// <summary>Managed bytes allocated by the frames of play, and how many of them allocated at all.</summary>
    public (long Bytes, int Frames) PlayAllocations()
    {
        long sum = 0;
        int frames = 0;
        for (int i = PlayFrom; i < _count; i++)
        {
            sum += _bytes[i];
            if (_bytes[i] > 0) frames++;
        }
        return (sum, frames);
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

    private int PlayFrom => PlayStart < 0 ? 0 : PlayStart;

    private double Percentile(int start, double p)
    {
        int n = _count - start;
        if (n <= 0) return 0;
        var sorted = new double[n];
        Array.Copy(_ms, start, sorted, 0, n);
        Array.Sort(sorted);
        double rank = p / 100.0 * (n - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
