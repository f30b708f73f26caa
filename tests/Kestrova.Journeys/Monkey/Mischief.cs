namespace Kestrova.Journeys;

/// <summary>
/// Spoils some of the server's replies at random: drops requests, loses the replies of requests that were carried out,
/// mangles replies, or holds them back a while; and does the same to the frames of the match sockets, both ways.
/// </summary>
/// <param name="isHarsh">Spoils several times as many replies and frames.</param>
public sealed class Mischief(int seed, bool isHarsh = false)
{
    /// <summary>KESTROVA_MONKEY_HARSH=1 spoils several times as many, for a long run away from CI.</summary>
    public static readonly bool IsHarshRun = Environment.GetEnvironmentVariable("KESTROVA_MONKEY_HARSH") == "1";

    /// <summary>In every hundred requests, how many are dropped and how many mangled.</summary>
    private readonly int dropped = isHarsh ? 5 : 2,
        mangled = isHarsh ? 10 : 3;

    /// <summary>While a step is slow, how many requests in a hundred wait before their reply.</summary>
    private readonly int held = isHarsh ? 70 : 40;

    private static readonly Fault[] Manglings =
    [
        Fault.CutOff,
        Fault.Lost,
        Fault.Reply("<html>"),
        Fault.Reply("[0]"),
        Fault.Status(502),
        Fault.Mangle(text => text.Replace("1", "7")),
    ];

    /// <summary>In every thousand socket frames, how many are dropped, mangled and held back.</summary>
    private readonly int framesDropped = isHarsh ? 20 : 5,
        framesMangled = isHarsh ? 20 : 5,
        framesHeld = isHarsh ? 20 : 5;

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
                roll < dropped ? Fault.Drop
                : roll < dropped + mangled ? Manglings[random.Next(Manglings.Length)]
                : IsSlow && random.Next(100) < held ? Fault.HoldUntil(Task.Delay(random.Next(200, 3000)))
                : null;
            Spoilt += fault is null ? 0 : 1;
            return fault;
        }
    }

    public int SpoiltFrames { get; private set; }

    /// <summary>A fault for one socket frame, sent by the server or by the client.</summary>
    public FrameFault? ChooseFrame(string path, bool outbound)
    {
        lock (random)
        {
            var roll = random.Next(1000);
            var fault =
                roll < framesDropped ? FrameFault.Drop
                : roll < framesDropped + framesMangled ? FrameFault.Mangle(Spoiling(random.Next()))
                : roll < framesDropped + framesMangled + framesHeld
                    ? FrameFault.Delay(TimeSpan.FromMilliseconds(random.Next(100, 2000)))
                : null;
            SpoiltFrames += fault is null ? 0 : 1;
            return fault;
        }
    }

    /// <summary>Cuts a frame short, flips a few of its bytes, or doubles it.</summary>
    private static Func<byte[], byte[]> Spoiling(int seed) =>
        data =>
        {
            var chance = new Random(seed);
            if (data.Length == 0)
                return data;
            switch (chance.Next(3))
            {
                case 0:
                    return data[..chance.Next(data.Length)];
                case 1:
                    var flipped = (byte[])data.Clone();
                    for (var flip = 0; flip < 1 + chance.Next(3); flip++)
                        flipped[chance.Next(flipped.Length)] ^= (byte)(1 << chance.Next(8));
                    return flipped;
                default:
                    return [.. data, .. data];
            }
        };
}
