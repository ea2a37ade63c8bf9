using System.Runtime;
using System.Runtime.InteropServices;

namespace Highline.Engine.Platform;

/// <summary>
/// Gives the memory a load left behind back to the system. Loading a world makes tens of
/// megabytes of garbage (parsed templates, the meshes merged into batches, a track's mix buses)
/// and play then allocates nothing, so no collection would ever come to free it: the process
/// would carry it for the whole session. One full, compacting collection right after a load
/// (large objects too) frees it and returns the emptied memory. The C heap is trimmed too: what
/// the GL driver freed after uploading the world (staging copies, compiler scratch) stays
/// resident until the allocator is told to hand its free pages back.
/// </summary>
/// <remarks>
/// It stops every thread for a few to a few tens of milliseconds, so call it only behind a
/// loading screen, never in play. Main thread.
/// </remarks>
public static class MemoryCompaction
{
    /// <summary>
    /// Collects the young generations between two steps of a load (one stage built and made
    /// live): each step leaves megabytes of garbage, and the collector, seeing no pressure, would
    /// let a whole world's worth of it pile up before its first collection, so the load's peak
    /// stood some 40 MB above what the world keeps. Only what the step just made is looked at, so
    /// it costs a few milliseconds; the full compaction still follows at the end of the load.
    /// </summary>
    public static void BetweenLoadSteps() => GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: true);

    /// <summary>Collects and compacts the whole heap and hands the freed memory back.</summary>
    public static void AfterLoad()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    private static bool _noTrim;

    // glibc only: other C libraries have no such call (or need none), and then nothing is done.
    private static void TrimNativeHeap()
    {
        if (_noTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noTrim = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
