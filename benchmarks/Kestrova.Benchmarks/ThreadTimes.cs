using System.Globalization;

namespace Kestrova.Benchmarks;

/// <summary>
/// The processor time of the process's threads, read from the system's own table of them and grouped by the names
/// that the threads give themselves, so that a figure can say whether the game, the driver or the runtime spent it.
/// Where the system keeps no such table, it reads nothing.
/// </summary>
public sealed class ThreadTimes
{
    private const string Tasks = "/proc/self/task";

    // The system counts in hundredths of a second.
    private const double MillisecondsPerTick = 10;

    private static readonly string MainThread = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    private readonly Dictionary<string, (string Name, long Ticks)> start = Read();

    private readonly long mainStart = MainThreadNanoseconds();

    /// <summary>What each group of threads spent since this reading began, per second of <paramref name="seconds"/>.</summary>
    public string Since(double seconds) => Spent(seconds, "0");

    /// <summary>
    /// What each group of threads spent since this reading began, per frame of the <paramref name="frames"/> drawn
    /// meanwhile, to a tenth of a millisecond; nothing where none was drawn. A scene that costs twice as much at one
    /// rate as at half of it costs as much a frame at both, so this tells where a rate's frames cost more.
    /// </summary>
    public string PerFrame(int frames) => frames > 0 ? Spent(frames, "0.0") : "";

    private string Spent(double per, string figure)
    {
        var spent = new Dictionary<string, (double Ticks, int Count)>();
        foreach (var (id, (name, ticks)) in Read())
        {
            // The main thread bears the process's name, as do the runtime's unnamed workers; it is told apart by its id.
            var group =
                id == MainThread
                    ? "main thread"
                    : string.Concat(name.Where(c => !char.IsDigit(c))).TrimEnd(' ', '-', '_', ':', '.');
            var used = ticks - (start.TryGetValue(id, out var before) ? before.Ticks : 0);
            var (sum, count) = spent.GetValueOrDefault(group);
            spent[group] = (sum + used, count + 1);
        }
        string Milliseconds(double ticks) =>
            (ticks * MillisecondsPerTick / per).ToString(figure, CultureInfo.InvariantCulture);
        return string.Join(
            ", ",
            spent
                .Where(pair => pair.Value.Ticks > 0)
                .OrderByDescending(pair => pair.Value.Ticks)
                .Take(6)
                .Select(pair =>
                    pair.Key == "main thread"
                        ? $"{Milliseconds(pair.Value.Ticks)} ms in the main thread"
                        : $"{Milliseconds(pair.Value.Ticks)} ms in {pair.Value.Count} {(pair.Key == "" ? "unnamed" : pair.Key)}"
                )
        );
    }

    /// <summary>The milliseconds that the main thread spent since this reading began; none where nothing is read.</summary>
    /// <remarks>
    /// Read from the scheduler's own count, in nanoseconds: in hundredths of a second, twenty frames of 15 ms would be
    /// told apart only by half a millisecond a frame.
    /// </remarks>
    public double MainThreadSince() => (MainThreadNanoseconds() - mainStart) / 1e6;

    /// <summary>The main thread's time on a processor so far, in nanoseconds; 0 where the system does not say.</summary>
    private static long MainThreadNanoseconds()
    {
        try
        {
            var stat = File.ReadAllText($"{Tasks}/{MainThread}/schedstat");
            return long.Parse(stat[..stat.IndexOf(' ')], CultureInfo.InvariantCulture);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    private static Dictionary<string, (string Name, long Ticks)> Read()
    {
        Dictionary<string, (string Name, long Ticks)> threads = [];
        if (!Directory.Exists(Tasks))
            return threads;
        foreach (var task in Directory.EnumerateDirectories(Tasks))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                // The name stands in brackets and may hold spaces; the counts follow the last bracket.
                var open = stat.IndexOf('(');
                var close = stat.LastIndexOf(')');
                var fields = stat[(close + 2)..].Split(' ');
                var ticks =
                    long.Parse(fields[11], CultureInfo.InvariantCulture)
                    + long.Parse(fields[12], CultureInfo.InvariantCulture);
                threads[Path.GetFileName(task)] = (stat[(open + 1)..close], ticks);
            }
            catch (IOException)
            {
                // A thread that ended while it was read.
            }
        }
        return threads;
    }
}
