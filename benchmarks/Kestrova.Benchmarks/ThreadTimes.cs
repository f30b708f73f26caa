using System.Globalization;

namespace Kestrova.Benchmarks;

/// <summary>
/// The processor time of the process's threads, read from the system's own table of them and grouped by the names
/// that the threads give themselves, so that a figure can say whether the game, the driver or the runtime spent it.
/// Each thread's time is the scheduler's own count, in nanoseconds: in hundredths of a second, a thread that works a
/// few milliseconds a second over a watch of five would be told apart only by two milliseconds a second, and twenty
/// frames of 15 ms only by half a millisecond a frame. Where the system keeps no such table, it reads nothing.
/// </summary>
public sealed class ThreadTimes
{
    private const string OwnTasks = "/proc/self/task";

    /// <summary>The software driver draws on threads of its own, which name themselves so.</summary>
    public const string DriverThreads = "llvmpipe";

    private static readonly string MainThread = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    private readonly string tasks;

    private readonly Dictionary<string, (string Name, long Nanoseconds)> start;

    private readonly long mainStart = MainThreadNanoseconds();

    /// <summary>Reads this process's threads.</summary>
    public ThreadTimes()
        : this(OwnTasks) { }

    private ThreadTimes(string tasks) => (this.tasks, start) = (tasks, Read(tasks));

    /// <summary>Reads the threads of another process, such as a server started beside the game.</summary>
    public static ThreadTimes Of(int processId) =>
        new($"/proc/{processId.ToString(CultureInfo.InvariantCulture)}/task");

    /// <summary>
    /// The milliseconds that all the threads spent since this reading began; a thread that ended meanwhile takes its
    /// time with it.
    /// </summary>
    public double AllSince()
    {
        double spent = 0;
        foreach (var (id, (_, nanoseconds)) in Read(tasks))
            spent += nanoseconds - (start.TryGetValue(id, out var before) ? before.Nanoseconds : 0);
        return spent / 1e6;
    }

    /// <summary>What each group of threads spent since this reading began, per second of <paramref name="seconds"/>.</summary>
    public string Since(double seconds) => Spent(seconds, "0.0");

    /// <summary>
    /// What each group of threads spent since this reading began, per frame of the <paramref name="frames"/> drawn
    /// meanwhile, to a hundredth of a millisecond; nothing where none was drawn. A scene that costs twice as much at one
    /// rate as at half of it costs as much a frame at both, so this tells where a rate's frames cost more.
    /// </summary>
    public string PerFrame(int frames) => frames > 0 ? Spent(frames, "0.00") : "";

    private string Spent(double per, string figure)
    {
        var spent = new Dictionary<string, (double Nanoseconds, int Count)>();
        foreach (var (id, (name, nanoseconds)) in Read(tasks))
        {
            // The main thread bears the process's name, as do the runtime's unnamed workers; it is told apart by its id.
            var group =
                id == MainThread
                    ? "main thread"
                    : string.Concat(name.Where(c => !char.IsDigit(c))).TrimEnd(' ', '-', '_', ':', '.');
            var used = nanoseconds - (start.TryGetValue(id, out var before) ? before.Nanoseconds : 0);
            var (sum, count) = spent.GetValueOrDefault(group);
            spent[group] = (sum + used, count + 1);
        }
        string Milliseconds(double nanoseconds) =>
            (nanoseconds / 1e6 / per).ToString(figure, CultureInfo.InvariantCulture);
        return string.Join(
            ", ",
            spent
                .Where(pair => pair.Value.Nanoseconds > 0)
                .OrderByDescending(pair => pair.Value.Nanoseconds)
                .Take(6)
                .Select(pair =>
                    pair.Key == "main thread"
                        ? $"{Milliseconds(pair.Value.Nanoseconds)} ms in the main thread"
                        : $"{Milliseconds(pair.Value.Nanoseconds)} ms in {pair.Value.Count} {(pair.Key == "" ? "unnamed" : pair.Key)}"
                )
        );
    }

    /// <summary>
    /// The milliseconds that the main thread and the threads whose names begin with <paramref name="named"/> spent since
    /// this reading began; none where nothing is read.
    /// </summary>
    public double MainThreadAndSince(string named)
    {
        double spent = 0;
        foreach (var (id, (name, nanoseconds)) in Read(tasks))
        {
            if (id == MainThread || name.StartsWith(named, StringComparison.Ordinal))
                spent += nanoseconds - (start.TryGetValue(id, out var before) ? before.Nanoseconds : 0);
        }
        return spent / 1e6;
    }

    /// <summary>The milliseconds that the main thread spent since this reading began; none where nothing is read.</summary>
    public double MainThreadSince() => (MainThreadNanoseconds() - mainStart) / 1e6;

    /// <summary>The main thread's time on a processor so far, in nanoseconds; 0 where the system does not say.</summary>
    private static long MainThreadNanoseconds()
    {
        try
        {
            return NanosecondsOf($"{OwnTasks}/{MainThread}");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    /// <summary>A thread's time on a processor so far, in nanoseconds, as the scheduler counts it.</summary>
    private static long NanosecondsOf(string task)
    {
        var stat = File.ReadAllText(Path.Combine(task, "schedstat"));
        return long.Parse(stat[..stat.IndexOf(' ')], CultureInfo.InvariantCulture);
    }

    private static Dictionary<string, (string Name, long Nanoseconds)> Read(string tasks)
    {
        Dictionary<string, (string Name, long Nanoseconds)> threads = [];
        if (!Directory.Exists(tasks))
            return threads;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n');
                threads[Path.GetFileName(task)] = (name, NanosecondsOf(task));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or FormatException)
            {
                // A thread that ended while it was read, or a system that does not count its time.
            }
        }
        return threads;
    }
}
