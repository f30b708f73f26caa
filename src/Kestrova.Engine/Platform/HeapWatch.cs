namespace Kestrova.Engine;

/// <summary>
/// Keeps the collected heap near what the game holds. Left alone, the collector lets a game that makes and drops
/// objects every frame grow its heap to several times its live size before it looks at the oldest ones, and in the
/// meantime the process keeps all of that memory. A host calls <see cref="Look"/> once a frame; work that makes a lot
/// of garbage in one go, off the main thread or within one long frame, calls <see cref="LookNow"/> when it is done.
/// </summary>
public static class HeapWatch
{
    /// <summary>How far the heap may grow past its size after the last full collection.</summary>
    public static long Slack { get; set; } = 48L << 20;

    private const double SecondsBetweenLooks = 0.5;

    private static readonly Lock Gate = new();
    private static int fullCollections = -1;
    private static long floor;
    private static double nextLook;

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
            // The least that the heap held since the last full collection is about what survived it.
            var held = GC.GetTotalMemory(forceFullCollection: false);
            if (GC.CollectionCount(2) != fullCollections)
                (fullCollections, floor) = (GC.CollectionCount(2), held);
            floor = Math.Min(floor, held);
            if (held < floor + Slack)
                return;
            // In the background, so the frames go on; the C heap's free pages go back to the system with it.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            NativeHeap.Trim();
            floor = held;
        }
    }
}
