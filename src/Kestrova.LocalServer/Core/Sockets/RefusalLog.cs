namespace Kestrova.LocalServer;

/// <summary>
/// Lets through a few warning lines a minute for refused frames, so that a flood cannot push the rest of the log out;
/// the next line that goes out says how many were held back.
/// </summary>
internal sealed class RefusalLog(TimeProvider time, Action<string>? warn)
{
    public const int LinesPerMinute = 20;

    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly Lock gate = new();
    private DateTimeOffset windowStart = DateTimeOffset.MinValue;
    private int lines;
    private long held;

    public void Warn(string line)
    {
        if (warn is null)
            return;
        lock (gate)
        {
            var now = time.GetUtcNow();
            if (now - windowStart >= Window)
                (windowStart, lines) = (now, 0);
            if (lines == LinesPerMinute)
            {
                held++;
                return;
            }
            lines++;
            if (held > 0)
                line += $" ({held} more refused frames were not logged)";
            held = 0;
        }
        warn(line);
    }
}
