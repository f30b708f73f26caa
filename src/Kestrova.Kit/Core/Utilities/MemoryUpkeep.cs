using System.Runtime;

namespace Kestrova.Kit.Core;

/// <summary>
/// Gives memory back at the moments when a pause goes unnoticed. Between them the collector keeps what it has freed,
/// ready for the next allocation, so a session that has just made or read a lot holds far more than it uses.
/// </summary>
internal static class MemoryUpkeep
{
    /// <summary>
    /// A full, compacting collection that also returns the freed pages, large blocks included, and those of the C heap.
    /// It takes a few milliseconds for each ten megabytes in use, so it belongs where the screen is loading or still.
    /// </summary>
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
