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

    // Frames are kept in blocks taken as the run goes: a run of unknown length (the headless
    // autopilot) holds what it ran, not the million frames it might have run.
    private const int BlockShift = 12;
    private const int BlockSize = 1 << BlockShift;
    private const int BlockMask = BlockSize - 1;

    private readonly int _capacity;
    private readonly List<double[]> _ms = new();
    private readonly List<long[]> _bytes = new();
    private int _count;

    /// <param name="capacity">The most frames recorded; later ones are dropped.</param>
    public FrameStats(int capacity)
    {
        _capacity = Math.Max(capacity, 1);
    }

    public int Count => _count;

    /// <summary>0-based index of the first frame of play, or -1 while play has not begun.</summary>
    public int PlayStart { get; private set; } = -1;

    /// <summary>Frames recorded from the first frame of play on.</summary>
    public int PlayFrames => PlayStart < 0 ? 0 : _count - PlayStart;

    /// <summary>Records a frame. Allocates a block every 4,096 frames (after the frame was measured, so never inside one).</summary>
    public void Add(double milliseconds, long allocatedBytes)
    {
        if (_count >= _capacity) return;
        if ((_count & BlockMask) == 0 && _count >> BlockShift == _ms.Count)
        {
            int size = Math.Min(BlockSize, _capacity - _count);
            _ms.Add(new double[size]);
            _bytes.Add(new long[size]);
        }
        _ms[_count >> BlockShift][_count & BlockMask] = milliseconds;
        _bytes[_count >> BlockShift][_count & BlockMask] = allocatedBytes;
        _count++;
    }

    /// <summary>Marks the frame recorded last as the first frame of play; later calls keep the first mark.</summary>
    public void MarkPlayStarted()
    {
        if (PlayStart < 0 && _count > 0) PlayStart = _count - 1;
    }

    /// <summary>Cost of frame <paramref name="index"/> (0-based), ms.</summary>
    public double this[int index] => Ms(index);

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
            for (int i = PlayFrom; i < _count; i++) max = Math.Max(max, Ms(i));
            return max;
        }
    }

    /// <summary>Frames of play slower than <paramref name="milliseconds"/>.</summary>
    public int CountOver(double milliseconds)
    {
        int n = 0;
        for (int i = PlayFrom; i < _count; i++)
        {
            if (Ms(i) > milliseconds) n++;
        }
        return n;
    }

    /// <summary>The <paramref name="n"/> slowest frames of play, slowest first, as 1-based frame numbers and their cost.</summary>
    public (int Frame, double Ms)[] Worst(int n) => Worst(n, PlayFrom, _count);

    /// <summary>The <paramref name="n"/> slowest frames before play (the loading), slowest first; none when play never began.</summary>
    public (int Frame, double Ms)[] WorstBeforePlay(int n) => Worst(n, 0, Math.Max(0, PlayStart));

    private (int Frame, double Ms)[] Worst(int n, int from, int to)
    {
        int take = Math.Max(0, Math.Min(n, to - from));
        var indices = new int[Math.Max(0, to - from)];
        for (int i = 0; i < indices.Length; i++) indices[i] = from + i;
        Array.Sort(indices, (a, b) => Ms(b).CompareTo(Ms(a)));
        var worst = new (int, double)[take];
        for (int i = 0; i < take; i++) worst[i] = (indices[i] + 1, Ms(indices[i]));
        return worst;
    }

    /// <summary>Managed bytes allocated by the frames of play, and how many of them allocated at all.</summary>
    public (long Bytes, int Frames) PlayAllocations()
    {
        long sum = 0;
        int frames = 0;
        for (int i = PlayFrom; i < _count; i++)
        {
            long b = Bytes(i);
            sum += b;
            if (b > 0) frames++;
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
        for (int i = start; i < _count; i++) sum += Bytes(i);
        return (long)Math.Round((double)sum / n);
    }

    private int PlayFrom => PlayStart < 0 ? 0 : PlayStart;

    private double Ms(int i) => _ms[i >> BlockShift][i & BlockMask];

    private long Bytes(int i) => _bytes[i >> BlockShift][i & BlockMask];

    private double Percentile(int start, double p)
    {
        int n = _count - start;
        if (n <= 0) return 0;
        var sorted = new double[n];
        for (int i = 0; i < n; i++) sorted[i] = Ms(start + i);
        Array.Sort(sorted);
        double rank = p / 100.0 * (n - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
