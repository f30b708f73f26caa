using System.Collections.Concurrent;

namespace Kestrova.LocalServer;

/// <summary>A record of what the server was asked, and the faults that a test has lined up for its replies.</summary>
public sealed class Traffic
{
    private readonly ConcurrentDictionary<string, int> counts = [];
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Fault>> faults = [];
    private readonly ConcurrentDictionary<string, bool> unknownPaths = [];
    private readonly ConcurrentQueue<Exception> failures = [];
    private readonly ConcurrentQueue<string> refusals = [];

    /// <summary>The paths that were answered with 404.</summary>
    public IReadOnlyCollection<string> UnknownPaths => [.. unknownPaths.Keys];

    /// <summary>The exceptions that endpoints did not mean to throw.</summary>
    public IReadOnlyCollection<Exception> Failures => failures;

    /// <summary>The socket frames that were refused, with the reason.</summary>
    public IReadOnlyCollection<string> Refusals => refusals;

    /// <summary>Chooses a fault for a request that has none lined up; a test sets it to spoil replies at random.</summary>
    public Func<string, Fault?>? Chance { get; set; }

    /// <summary>
    /// Chooses a fault for a socket frame, given the socket's path and whether the server is sending it; a test sets
    /// it to spoil frames at random.
    /// </summary>
    public Func<string, bool, FrameFault?>? FrameChance { get; set; }

    public int CountOf(string path) => counts.GetValueOrDefault(path);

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
        counts.AddOrUpdate(path, 1, (_, count) => count + 1);
        var fault =
            faults.TryGetValue(path, out var queue) && queue.TryDequeue(out var next) ? next : Chance?.Invoke(path);
        if (!isKnown && fault?.Replacement is null)
            unknownPaths[path] = true;
        return fault;
    }

    internal FrameFault? NoteFrame(string path, bool outbound) => FrameChance?.Invoke(path, outbound);

    internal void NoteFailure(Exception failure) => failures.Enqueue(failure);

    internal void NoteRefusal(string refusal) => refusals.Enqueue(refusal);
}
