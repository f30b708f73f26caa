namespace Kestrova.Engine;

/// <summary>
/// Keeps the collected heap near what the game holds. Left alone, the collector lets a game that makes and drops
/// objects every frame grow its heap to several times its live size before it looks at the oldest ones, and in the
/// meantime the process keeps all of that memory. A host calls <see cref="Look"/> once a frame; work that makes a lot
/// of garbage in one go, off the main thread or within one long frame, calls <see cref="LookNow"/> when it is done.
/// </summary>
public static class HeapWatch
{
    private const double SecondsBetweenLooks = 0.5;

    private static readonly Lock Gate = new();
    private static IWatchedHeap heap = CollectedHeap.Instance;
    private static HeapFloor floor = new();
    private static double nextLook;

    /// <summary>How far the heap may grow past its size after the last full collection.</summary>
    public static long Slack { get; set; } = 48L << 20;

    /// <summary>
    /// The heap it reads and collects: the process's own, unless a test puts figures of its own in place. Putting one
    /// in place starts afresh, and the next <see cref="Look"/> looks at once.
    /// </summary>
    public static IWatchedHeap Heap
    {
        get => heap;
        set
        {
            lock (Gate)
                (heap, floor, nextLook) = (value, new HeapFloor(), 0);
        }
    }

    public static void Look()
    {
        if (Clock.RealTime < nextLook)
            return;
        nextLook = Clock.RealTime + SecondsBetweenLooks;
        LookNow();
    }

    /// <summary>
    /// Looks at once, from any thread. A page that loads its art in one long frame gives the frame loop no chance to
    /// look while the pictures being made pile up their garbage.
    /// </summary>
    public static void LookNow()
    {
        lock (Gate)
        {
            if (floor.Grown(heap.Held, heap.FullCollections, Slack))
                heap.Collect();
        }
    }

    private sealed class CollectedHeap : IWatchedHeap
    {
        public static readonly CollectedHeap Instance = new();

        // With the pictures' pixels, which the collected heap holds only a small object for.
        public long Held => GC.GetTotalMemory(forceFullCollection: false) + HeldPixels.Total;

        public int FullCollections => GC.CollectionCount(GC.MaxGeneration);

        public void Collect()
        {
            // In the background, so the frames go on; the C heap's free pages go back to the system with it.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            NativeHeap.Trim();
        }
    }
}

/// <summary>The figures that <see cref="HeapWatch"/> reads, and the collection that it asks for.</summary>
public interface IWatchedHeap
{
    /// <summary>The bytes the heap holds now, garbage included, with what its objects hold outside it.</summary>
    long Held { get; }

    /// <summary>How many full collections have run so far.</summary>
    int FullCollections { get; }

    /// <summary>Starts a full collection.</summary>
    void Collect();
}

/// <summary>
/// Decides from the heap's figures when a full collection is due. The least that the heap held since the last full
/// collection is about what survived it; once the heap holds <c>slack</c> more than that, the garbage is old.
/// </summary>
internal sealed class HeapFloor
{
    private int fullCollections = -1;
    private long floor;

    /// <summary>Whether a full collection is due; when it is, the figure now held counts as collected from.</summary>
    public bool Grown(long held, int collections, long slack)
    {
        if (collections != fullCollections)
            (fullCollections, floor) = (collections, held);
        floor = Math.Min(floor, held);
        if (held < floor + slack)
            return false;
        floor = held;
        return true;
    }
}
