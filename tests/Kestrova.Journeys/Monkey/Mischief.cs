namespace Kestrova.Journeys;

/// <summary>
/// Spoils some of the server's replies at random: drops requests, loses the replies of requests that were carried out,
/// mangles replies, or holds them back a while.
/// </summary>
public sealed class Mischief(int seed)
{
    /// <summary>KESTROVA_MONKEY_HARSH=1 spoils several times as many replies, for a long run away from CI.</summary>
    private static readonly bool IsHarsh = Environment.GetEnvironmentVariable("KESTROVA_MONKEY_HARSH") == "1";

    /// <summary>In every hundred requests, how many are dropped and how many mangled.</summary>
    private static readonly int Dropped = IsHarsh ? 5 : 2,
        Mangled = IsHarsh ? 10 : 3;

    /// <summary>While a step is slow, how many requests in a hundred wait before their reply.</summary>
    private static readonly int Held = IsHarsh ? 70 : 40;

    private static readonly Fault[] Manglings =
    [
        Fault.CutOff,
        Fault.Lost,
        Fault.Reply("<html>"),
        Fault.Reply("[0]"),
        Fault.Status(502),
        Fault.Mangle(text => text.Replace("1", "7")),
    ];

    private readonly Random random = new(seed);

    /// <summary>Set for steps in which replies may come late; the client lets its time run on meanwhile.</summary>
    public bool IsSlow { get; set; }

    public int Spoilt { get; private set; }

    public Fault? Choose(string path)
    {
        lock (random)
        {
            var roll = random.Next(100);
            var fault =
                roll < Dropped ? Fault.Drop
                : roll < Dropped + Mangled ? Manglings[random.Next(Manglings.Length)]
                : IsSlow && random.Next(100) < Held ? Fault.HoldUntil(Task.Delay(random.Next(200, 3000)))
                : null;
            Spoilt += fault is null ? 0 : 1;
            return fault;
        }
    }
}
