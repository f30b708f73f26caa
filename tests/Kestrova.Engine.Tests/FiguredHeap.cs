namespace Kestrova.Engine.Tests;

/// <summary>
/// A heap whose figures the test sets, watched in place of the process's own while it lives: when the collector
/// chooses a full collection by itself depends on the processor, and a test must not wait for it.
/// </summary>
public sealed class FiguredHeap : IWatchedHeap, IDisposable
{
    private readonly IWatchedHeap real = HeapWatch.Heap;
    private readonly long realSlack = HeapWatch.Slack;
    private int asked;
    private int trimmed;

    public FiguredHeap(long slack)
    {
        HeapWatch.Slack = slack;
        HeapWatch.Heap = this;
    }

    public long Held { get; set; }

    public int FullCollections { get; set; }

    /// <summary>How many full collections the watch has asked for.</summary>
    public int Asked => Volatile.Read(ref asked);

    public void Collect() => Interlocked.Increment(ref asked);

    /// <summary>How many times the watch has trimmed the C heap.</summary>
    public int Trimmed => Volatile.Read(ref trimmed);

    public void Trim() => Interlocked.Increment(ref trimmed);

    public void Dispose()
    {
        HeapWatch.Heap = real;
        HeapWatch.Slack = realSlack;
    }
}
