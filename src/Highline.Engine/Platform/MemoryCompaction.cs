using System.Runtime;

namespace Highline.Engine.Platform;

/// <summary>
/// Gives the memory a load left behind back to the system. Loading a world makes tens of
/// megabytes of garbage (parsed templates, the meshes merged into batches, a track's mix buses)
/// and play then allocates nothing, so no collection would ever come to free it: the process
/// would carry it for the whole session. One full, compacting collection right after a load
/// (large objects too) frees it and returns the emptied memory.
/// </summary>
/// <remarks>
/// It stops every thread for a few to a few tens of milliseconds, so call it only behind a
/// loading screen, never in play. Main thread.
/// </remarks>
public static class MemoryCompaction
{
    /// <summary>Collects and compacts the whole heap and hands the freed memory back.</summary>
    public static void AfterLoad()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
