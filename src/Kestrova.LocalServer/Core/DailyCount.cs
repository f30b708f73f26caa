namespace Kestrova.LocalServer;

/// <summary>A count that starts again each day; a field for a document. Pass <see cref="Request.Today"/>.</summary>
public sealed class DailyCount
{
    public int Day;
    public int Count;

    public int On(int today) => Day == today ? Count : 0;

    public void Add(int today, int amount = 1) => (Count, Day) = (On(today) + amount, today);
}
