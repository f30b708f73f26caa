using System.Runtime.InteropServices;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Benchmarks;

/// <summary>The memory that the process holds in RAM, and where it lies.</summary>
public static partial class ResidentMemory
{
    private const double Megabyte = 1 << 20;

    /// <summary>Read without allocating much, so that measuring often does not itself feed the collector.</summary>
    public static double Megabytes()
    {
        if (!OperatingSystem.IsLinux())
            return Environment.WorkingSet / Megabyte;
        Span<byte> text = stackalloc byte[128];
        using var statm = File.OpenHandle("/proc/self/statm");
        var length = RandomAccess.Read(statm, text, 0);
        var fields = System.Text.Encoding.ASCII.GetString(text[..length]).Split(' ');
        return long.Parse(fields[1]) * Environment.SystemPageSize / Megabyte;
    }

    /// <summary>The resident memory split into the collected heap, the C heap and the rest.</summary>
    public static string Breakdown()
    {
        var resident = Megabytes();
        var collected = GC.GetGCMemoryInfo();
        var (committed, inUse) = (collected.TotalCommittedBytes / Megabyte, collected.HeapSizeBytes / Megabyte);
        var skia = (SKGraphics.GetResourceCacheTotalBytesUsed() + SKGraphics.GetFontCacheUsed()) / Megabyte;
        var pooled = PooledBuffers.Held() is { } bytes ? $", {bytes / Megabyte:0} MB of it pooled buffers" : "";
        var line = $"{resident:0} MB resident: collected heap {committed:0} MB held, {inUse:0} MB of it in use{pooled}";
        if (CHeap() is not var (held, used))
            return line;
        var sqlite = SQLitePCL.raw.sqlite3_memory_used() / Megabyte;
        return $"{line}; C heap {held:0} MB held, {used:0} MB in use, {skia:0} MB of it Skia's caches, "
            + $"{sqlite:0} MB the databases', pictures counted {HeldPixels.Total / Megabyte:0} MB, "
            + $"the painted boxes' {BoxCache.ImagePixels * 4 / Megabyte:0} MB, "
            + $"the device's copies {TextureCache.HeldBytes / Megabyte:0} MB of pictures and "
            + $"{MeshCache.HeldBytes / Megabyte:0} MB of meshes; "
            + $"code, driver and the rest {resident - committed - held:0} MB";
    }

    /// <summary>
    /// The live collected heap and the resident memory, measured as a growth figure's ends are: everything freed goes
    /// back to the system first, so that what is compared is what the game keeps, not what the collectors happen to
    /// hold in reserve at that moment.
    /// </summary>
    public static (double Held, double Resident) Settled()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        return (GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, ResidentMemory.Megabytes());
    }

    /// <summary>How much <paramref name="after"/> exceeds <paramref name="before"/>, in percent.</summary>
    public static double Growth(double before, double after) => (after - before) / before * 100;

    private static (double Held, double Used)? CHeap()
    {
        try
        {
            var info = OperatingSystem.IsLinux() ? MallocInfo() : default;
            return info.Arena == 0
                ? null
                : ((info.Arena + info.Mapped) / Megabyte, (info.InUse + info.Mapped) / Megabyte);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallocStatistics
    {
        public readonly nuint Arena;
        private readonly nuint freeChunks;
        private readonly nuint fastChunks;
        private readonly nuint mappedChunks;
        public readonly nuint Mapped;
        private readonly nuint unused;
        private readonly nuint fastFree;
        public readonly nuint InUse;
        private readonly nuint free;
        private readonly nuint releasable;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocStatistics MallocInfo();
}
