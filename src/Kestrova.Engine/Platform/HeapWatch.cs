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

    private static HeapWatchState S => RunningApp.Current.Heap;

    /// <summary>How far the heap may grow past its size after the last full collection.</summary>
    public static long Slack
    {
        get => S.Slack;
        set => S.Slack = value;
    }

    /// <summary>
    /// The heap it reads and collects: the process's own, unless a test puts figures of its own in place. Putting one
    /// in place starts afresh, and the next <see cref="Look"/> looks at once.
    /// </summary>
    public static IWatchedHeap Heap
    {
        get => S.Heap;
        set
        {
            var watch = S;
            lock (watch.Gate)
                (watch.Heap, watch.Floor, watch.NextLook) = (value, new HeapFloor(), 0);
        }
    }

    public static void Look()
    {
        var watch = S;
        if (Clock.RealTime < watch.NextLook)
            return;
        watch.NextLook = Clock.RealTime + SecondsBetweenLooks;
        LookNow();
    }

    /// <summary>
    /// Looks at once, from any thread. A page that loads its art in one long frame gives the frame loop no chance to
    /// look while the pictures being made pile up their garbage.
    /// </summary>
    public static void LookNow()
    {
        var watch = S;
        lock (watch.Gate)
        {
            if (watch.Floor.Grown(watch.Heap.Held, watch.Heap.FullCollections, watch.Slack))
                watch.Heap.Collect();
        }
    }

    internal sealed class CollectedHeap : IWatchedHeap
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
/// <summary>The running app's heap watch: the heap it reads, the floor it keeps and when it looks next.</summary>
internal sealed class HeapWatchState
{
    public readonly Lock Gate = new();
    public IWatchedHeap Heap = HeapWatch.CollectedHeap.Instance;
    public HeapFloor Floor = new();
    public double NextLook;
    public long Slack = 48L << 20;
}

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
