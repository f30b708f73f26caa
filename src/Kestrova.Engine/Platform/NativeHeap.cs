using System.Runtime.InteropServices;

namespace Kestrova.Engine;

/// <summary>
/// How the C heap, which holds pictures, fonts and the driver's buffers, is kept. Only the GNU C library is tuned;
/// elsewhere the system's own choices stand.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;

    /// <summary>Blocks from this size on are mapped apart and given back to the system as soon as they are freed.</summary>
    public const int LargeBlock = 128 * 1024;

    /// <summary>
    /// How much free space the top of the heap may keep before a free gives it back. With the mapping threshold fixed
    /// the library keeps its own 128 KB, and a software driver, which takes the triangles it sorts into tiles in 64 KB
    /// blocks and frees them when a frame's fill is done, gave the system back the heap's top in every frame and
    /// faulted it in again in the next: some 12 MB a frame in a crowded war, a tenth of the game's thread. A full
    /// collection's <see cref="Trim"/> still gives the top back.
    /// </summary>
    public const int TopKept = 32 * 1024 * 1024;

    /// <summary>Heaps shared by the threads; each more would keep what its threads freed.</summary>
    public const int Arenas = 2;

    /// <summary>
    /// Fixes the heap's behaviour for a long session. Left to itself, the C library raises the size above which it maps
    /// blocks apart to the largest block freed so far, so once a big picture has come and gone every later one is cut
    /// from the heap, and the holes left between them keep the process growing. Hosts call this before the game starts.
    /// </summary>
    public static void Settle() =>
        OnGnuLibrary(() =>
        {
            SetOption(MmapThresholdOption, LargeBlock);
            SetOption(TrimThresholdOption, TopKept);
            SetOption(ArenaMaxOption, Arenas);
        });

    /// <summary>
    /// Gives the system back the free pages inside the heap, which small blocks freed here and there leave behind.
    /// It walks the whole heap, a few milliseconds, so it suits the moments when a collection runs anyway.
    /// </summary>
    public static void Trim() => OnGnuLibrary(() => ReleaseFreePages(0));

    private static void OnGnuLibrary(Action call)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            call();
        }
        catch (Exception other) when (other is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library, with its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int ReleaseFreePages(nuint keep);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
