/*
 * Calls the operation untimed, collects garbage, then times each call and the whole loop: the mean
 * comes from the loop's total, the percentiles from the sorted samples.
 */
using System.Diagnostics;

namespace Highline.Bench;

/// <summary>Runs an operation for warm-up, then times it over many iterations and counts its allocations.</summary>
public static class Measure
{
    public static (double NsPerOp, double BytesPerOp, double P50Ns, double P99Ns) Run(Action op, int warmup, int iterations)
    {
        for (int i = 0; i < warmup; i++) op();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[iterations];
        // Counts the calling thread only, and starts after the sample array exists so that array
        // is not charged to op.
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
        // With 3,000 sorted samples, p50 is index 1500 and p99 index 2970. At least one iteration
        // is required, as an empty array has nothing to index.
        return (total.Elapsed.TotalNanoseconds / iterations, (double)bytes / iterations,
            samples[iterations / 2], samples[Math.Min(iterations - 1, (int)(iterations * 0.99))]);
    }
}
