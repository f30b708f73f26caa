namespace Kestrova.Engine;

/// <summary>
/// The bytes of pixels that objects of the collected heap hold in the C heap, which the collector does not see: a
/// picture that nothing holds any more frees its pixels only once a full collection has found it, so
/// <see cref="HeapWatch"/> counts them as part of what the heap has grown by.
/// </summary>
internal sealed class HeldPixels
{
    private static long total;
    private long bytes;

    public HeldPixels(long bytes) => Change(bytes);

    ~HeldPixels() => Interlocked.Add(ref total, -Interlocked.Exchange(ref bytes, 0));

    /// <summary>All the pixels held so far by owners that the collector has not let go of.</summary>
    public static long Total => Volatile.Read(ref total);

    /// <summary>Counts its owner's pixels at a new size, as when they are made again.</summary>
    public void Change(long newBytes) =>
        Interlocked.Add(ref total, newBytes - Interlocked.Exchange(ref bytes, newBytes));
}
