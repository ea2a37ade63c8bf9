using System.Diagnostics;

namespace Highline.Bench;

/// <summary>Runs an operation for warm-up, then times it over many iterations and counts its allocations.</summary>
public static class Measure
{
    /// <summary>
    /// A smoke run (<c>--smoke</c>, as CI runs them): every benchmark takes only a few iterations
    /// of each of its loops, to show it still builds and runs end to end. Its figures mean nothing.
    /// </summary>
    public static bool Smoke { get; set; }

    /// <summary><paramref name="full"/> iterations, or at most <paramref name="smoke"/> in a smoke run.</summary>
    public static int Count(int full, int smoke = 3) => Smoke ? Math.Min(full, smoke) : full;

    public static (double NsPerOp, double BytesPerOp, double P50Ns, double P99Ns) Run(Action op, int warmup, int iterations)
    {
        warmup = Count(warmup, 2);
        iterations = Count(iterations, 5);
        for (int i = 0; i < warmup; i++) op();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[iterations];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            op();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalNanoseconds;
        }
        total.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(samples);
        return (total.Elapsed.TotalNanoseconds / iterations, (double)bytes / iterations,
            samples[iterations / 2], samples[Math.Min(iterations - 1, (int)(iterations * 0.99))]);
    }
}
