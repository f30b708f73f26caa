using System.Collections.Concurrent;
using Microsoft.Extensions.Primitives;

namespace Kestrova.LocalServer;

/// <summary>
/// A record of what the server was asked, and the faults that a test has lined up for its replies. It is bounded, so
/// that a flood of made-up paths or refused frames cannot make the server keep more and more: the counts of known
/// paths are always kept, and beyond <see cref="MostRemembered"/> other paths and refusals are only counted.
/// </summary>
public sealed class Traffic
{
    /// <summary>How many unknown paths, and how many of the latest refusals and failures, are remembered.</summary>
    public const int MostRemembered = 256;

    /// <summary>How many paths are counted; every endpoint fits many times over.</summary>
    public const int MostCounted = 4096;

    private readonly ConcurrentDictionary<string, int> counts = [];
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Fault>> faults = [];
    private readonly ConcurrentDictionary<string, bool> unknownPaths = [];
    private readonly ConcurrentQueue<Exception> failures = [];
    private readonly ConcurrentQueue<string> refusals = [];
    private readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, string>?> lastForms = [];

    /// <summary>The paths that were answered with 404.</summary>
    public IReadOnlyCollection<string> UnknownPaths => [.. unknownPaths.Keys];

    /// <summary>The latest exceptions that endpoints did not mean to throw.</summary>
    public IReadOnlyCollection<Exception> Failures => failures;

    /// <summary>The latest socket frames that were refused, with the reason.</summary>
    public IReadOnlyCollection<string> Refusals => refusals;

    /// <summary>Requests to paths that were no longer counted, their table being full.</summary>
    public long ForgottenPaths => Interlocked.Read(ref forgottenPaths);

    /// <summary>Refused frames that have ever been noted, remembered or not.</summary>
    public long RefusalCount => Interlocked.Read(ref refusalCount);

    /// <summary>Chooses a fault for a request that has none lined up; a test sets it to spoil replies at random.</summary>
    public Func<string, Fault?>? Chance { get; set; }

    /// <summary>
    /// Chooses a fault for a socket frame, given the socket's path and whether the server is sending it; a test sets
    /// it to spoil frames at random.
    /// </summary>
    public Func<string, bool, FrameFault?>? FrameChance { get; set; }

    public int CountOf(string path) => counts.GetValueOrDefault(path);

    /// <summary>From now on keeps the parameters of the latest request to a path, which are otherwise never kept.</summary>
    public void WatchForms(string path) => lastForms.TryAdd(path, null);

    /// <summary>The parameters of the latest request to a watched path, repeats joined by commas; null before one came.</summary>
    public IReadOnlyDictionary<string, string>? LastFormOf(string path) => lastForms.GetValueOrDefault(path);

    /// <summary>Spoils the next replies of a path. The client tries most requests twice.</summary>
    public void Spoil(string path, Fault fault, int times = 1)
    {
        var queue = faults.GetOrAdd(path, _ => []);
        for (var time = 0; time < times; time++)
            queue.Enqueue(fault);
    }

    /// <summary>Drops the faults that are still lined up for a path.</summary>
    public void Mend(string path) => faults.TryRemove(path, out _);

    internal Fault? Note(string path, bool isKnown)
    {
        var fault =
            faults.TryGetValue(path, out var queue) && queue.TryDequeue(out var next) ? next : Chance?.Invoke(path);
        var isUnknown = !isKnown && fault?.Replacement is null;
        // A path below a prefix, such as a content address, is known without being one of a fixed few.
        var isFull = isUnknown
            ? !unknownPaths.ContainsKey(path) && unknownPaths.Count >= MostRemembered
            : !counts.ContainsKey(path) && counts.Count >= MostCounted;
        if (isFull)
        {
            Interlocked.Increment(ref forgottenPaths);
            return fault;
        }
        counts.AddOrUpdate(path, 1, (_, count) => count + 1);
        if (isUnknown)
            unknownPaths[path] = true;
        return fault;
    }

    internal void NoteForm(string path, IReadOnlyDictionary<string, StringValues> parameters)
    {
        if (lastForms.ContainsKey(path))
            lastForms[path] = parameters.ToDictionary(
                parameter => parameter.Key,
                parameter => parameter.Value.ToString()
            );
    }

    internal FrameFault? NoteFrame(string path, bool outbound) => FrameChance?.Invoke(path, outbound);

    internal void NoteFailure(Exception failure)
    {
        failures.Enqueue(failure);
        while (failures.Count > MostRemembered)
            failures.TryDequeue(out _);
    }

    internal void NoteRefusal(string refusal)
    {
        Interlocked.Increment(ref refusalCount);
        refusals.Enqueue(refusal);
        while (refusals.Count > MostRemembered)
            refusals.TryDequeue(out _);
    }

    private long forgottenPaths;
    private long refusalCount;
}
