namespace Highline.Engine.Tests;

/// <summary>
/// Counts what the calling thread allocates over a stretch of code, for the tests that hold a hot
/// path to nothing: <c>long start = Allocations.Start(); … Assert.Equal(0, Allocations.Since(start));</c>
/// </summary>
/// <remarks>
/// The runtime's per-thread count includes the unused rest of the thread's allocation buffer once a
/// collection retires that buffer, and any thread's allocations can set one off. A stretch that
/// begins with a part-used buffer can so read several kilobytes for code that allocated nothing,
/// whenever another thread happens to collect meanwhile (more often on a busy machine). A
/// collection at the start retires the buffer first: from there on only what the code itself
/// allocates is counted.
/// </remarks>
public static class Allocations
{
    /// <summary>Retires the thread's allocation buffer and returns the count to measure from.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Bytes the thread has allocated since <paramref name="start"/> (from <see cref="Start"/>).</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}
