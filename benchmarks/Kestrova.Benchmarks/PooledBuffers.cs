using System.Buffers;
using System.Collections;
using System.Reflection;

namespace Kestrova.Benchmarks;

/// <summary>
/// What the runtime's shared array pools keep between rentals: every thread keeps one array of each size that it gave
/// back, and every processor a stack more. Read through their private fields, as the runtime tells nobody.
/// </summary>
public static class PooledBuffers
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>The bytes held by the shared pools of bytes and characters, or null where their fields are not found.</summary>
    public static long? Held()
    {
        try
        {
            return Of(ArrayPool<byte>.Shared) + Of(ArrayPool<char>.Shared);
        }
        catch (Exception failure) when (failure is NullReferenceException or InvalidCastException)
        {
            return null;
        }
    }

    private static long Of(object pool)
    {
        var seen = new HashSet<Array>(ReferenceEqualityComparer.Instance);
        var type = pool.GetType();
        foreach (var pair in (IEnumerable)type.GetField("_allTlsBuckets", Fields)!.GetValue(pool)!)
        {
            var buckets = (Array)pair.GetType().GetProperty("Key")!.GetValue(pair)!;
            foreach (var slot in buckets)
                if (slot.GetType().GetField("Array")!.GetValue(slot) is Array array)
                    seen.Add(array);
        }
        foreach (var partitions in (Array)type.GetField("_buckets", Fields)!.GetValue(pool)!)
        {
            if (partitions is null)
                continue;
            foreach (
                var partition in (Array)partitions.GetType().GetField("_partitions", Fields)!.GetValue(partitions)!
            )
            foreach (var item in (Array)partition.GetType().GetField("_arrays", Fields)!.GetValue(partition)!)
                if (item is Array array)
                    seen.Add(array);
        }
        return seen.Sum(array => (long)array.Length * (array is char[] ? sizeof(char) : 1));
    }
}
