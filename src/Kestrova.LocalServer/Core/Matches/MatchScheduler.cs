namespace Kestrova.LocalServer;

/// <summary>
/// The one thread on which every match of a server runs. It wakes for the next tick that is due, by the server's
/// clock, and when work is queued. A server whose matches are stepped by hand, as in tests, has no thread: each
/// <see cref="RunDue"/> runs what the clock says is due, and nothing runs between them.
/// </summary>
public sealed class MatchScheduler : IDisposable
{
    private static readonly TimeSpan LongestSleep = TimeSpan.FromMilliseconds(50);

    private readonly GameServer server;
    private readonly List<MatchHost> hosts = [];
    private readonly Lock gate = new();

    // Waited on some twenty-five times a second in a war. The slim semaphore spins before it sleeps, each time, which
    // made a thousand and more calls a second to give the processor away.
    private readonly ManualResetEventSlim wakeup = new(false, spinCount: 0);
    private readonly CancellationTokenSource stopping = new();
    private Thread? thread;

    internal MatchScheduler(GameServer server) => this.server = server;

    /// <summary>Runs the queued work and every tick that is due now; the test's way of moving matches on.</summary>
    public void RunDue()
    {
        lock (gate)
        {
            var now = server.Options.Time.GetUtcNow();
            foreach (var host in hosts)
                host.RunDue(now);
        }
    }

    /// <summary>The matches running now, each by its kind's name with the ticks it has played.</summary>
    internal List<(string Kind, long Ticks)> Running()
    {
        lock (gate)
            return [.. hosts.SelectMany(host => host.Rooms).Select(room => (room.Kind.Name, room.Ticks))];
    }

    public void Dispose()
    {
        stopping.Cancel();
        thread?.Join();
    }

    internal void Add(MatchHost host)
    {
        lock (gate)
        {
            hosts.Add(host);
            if (thread is null && !server.Options.MatchesByHand)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Matches" };
                thread.Start();
            }
        }
    }

    internal void Wake()
    {
        if (thread is not null)
            wakeup.Set();
    }

    private void Run()
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                // Put down before the run, so that work queued while it runs ends the next wait at once.
                wakeup.Reset();
                RunDue();
                wakeup.Wait(UntilNextTick(), stopping.Token);
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>How long the thread sleeps before it looks again: until the next tick, at most a twentieth of a second.</summary>
    internal TimeSpan UntilNextTick()
    {
        lock (gate)
        {
            var now = server.Options.Time.GetUtcNow();
            var next = hosts.Select(host => host.NextDue).Where(due => due is not null).Min() ?? now + LongestSleep;
            // A wait is kept in whole milliseconds, so one of less than a millisecond ends at once; taken as it is, it
            // spent the last millisecond before every tick reading the clock again and again, a fiftieth of a core at
            // twenty ticks a second.
            var wait = next - now;
            return wait <= TimeSpan.Zero ? TimeSpan.Zero
                : wait > LongestSleep ? LongestSleep
                : TimeSpan.FromMilliseconds(Math.Ceiling(wait.TotalMilliseconds));
        }
    }
}
