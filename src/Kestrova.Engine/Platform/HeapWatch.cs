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
                (watch.Heap, watch.Floor, watch.NextLook, watch.SeenCollections, watch.TrimmedCollections) = (
                    value,
                    new HeapFloor(),
                    0,
                    value.FullCollections,
                    value.FullCollections
                );
        }
    }

    public static void Look()
    {
        var watch = S;
        if (Clock.RealTime < watch.NextLook)
            return;
        watch.NextLook = Clock.RealTime + SecondsBetweenLooks;
        // What a page that has gone held is garbage now, and so is what play left behind once the game rests: a smaller
        // growth is worth a collection then.
        var pageLeft = Interlocked.Exchange(ref watch.PageLeft, false);
        CollectIfGrown(watch, pageLeft ? watch.Slack / 4 : watch.Slack, looksAtRest: true);
        TrimAfterCollection(watch);
    }

    /// <summary>
    /// Says that a page has been destroyed or, kept hidden, has let go of what it showed, so that the next look gives
    /// back what it held sooner.
    /// </summary>
    public static void PageLeft() => S.PageLeft = true;

    /// <summary>
    /// The C heap gets its free pages back to the system once a full collection has had a look's time to finish and
    /// its pictures' finalizers to run: trimmed as the collection starts, it would find nothing freed yet.
    /// </summary>
    private static void TrimAfterCollection(HeapWatchState watch)
    {
        lock (watch.Gate)
        {
            var collections = watch.Heap.FullCollections;
            if (collections == watch.SeenCollections && collections != watch.TrimmedCollections)
            {
                watch.TrimmedCollections = collections;
                watch.Heap.Trim();
            }
            watch.SeenCollections = collections;
        }
    }

    /// <summary>
    /// Looks at once, from any thread. A page that loads its art in one long frame gives the frame loop no chance to
    /// look while the pictures being made pile up their garbage.
    /// </summary>
    public static void LookNow()
    {
        var watch = S;
        CollectIfGrown(watch, watch.Slack);
    }

    private static void CollectIfGrown(HeapWatchState watch, long slack, bool looksAtRest = false)
    {
        lock (watch.Gate)
        {
            var (held, collections) = (watch.Heap.Held, watch.Heap.FullCollections);
            if (
                watch.Floor.Grown(held, collections, slack)
                || looksAtRest
                    && watch.Floor.IsAtRest(held, watch.Slack)
                    && watch.Floor.Grown(held, collections, watch.Slack / 8)
            )
                watch.Heap.Collect();
        }
    }

    internal sealed class CollectedHeap : IWatchedHeap
    {
        public static readonly CollectedHeap Instance = new();

        // With the pictures' pixels, which the collected heap holds only a small object for.
        public long Held => GC.GetTotalMemory(forceFullCollection: false) + HeldPixels.Total;

        public int FullCollections => GC.CollectionCount(GC.MaxGeneration);

        // In the background, so the frames go on.
        public void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

        public void Trim() => NativeHeap.Trim();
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

    /// <summary>Gives the system back what the C heap holds free.</summary>
    void Trim();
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
    public bool PageLeft;

    // The full collections that the last look saw, and those that the C heap was last trimmed after.
    public int SeenCollections;
    public int TrimmedCollections;
    public long Slack = 48L << 20;
}

internal sealed class HeapFloor
{
    /// <summary>Looks in a row, half a second apart, over which a heap that hardly moves counts as at rest.</summary>
    private const int LooksAtRest = 2;

    private int fullCollections = -1;
    private long floor;
    private long lastHeld = -1;
    private int stillLooks;

    /// <summary>
    /// Whether the heap has just come to rest, having moved by less than a 48th of the slack (a megabyte) at each of a
    /// few looks in a row; true once for each rest. A game left standing makes little garbage, and would keep what its
    /// play left behind for as long as it stands.
    /// </summary>
    public bool IsAtRest(long held, long slack)
    {
        stillLooks = Math.Abs(held - lastHeld) < slack / 48 ? stillLooks + 1 : 0;
        lastHeld = held;
        return stillLooks == LooksAtRest;
    }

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
