using System.Diagnostics;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace Kestrova.Benchmarks;

public static class Measure
{
    /// <summary>
    /// Milliseconds that the given share of runs stays under, after warming up: the given number of runs, and then more
    /// until the given time has passed.
    /// </summary>
    /// <param name="untilCompiled">As for <see cref="Alternating"/>.</param>
    public static double Milliseconds(
        Action work,
        int runs = 200,
        double percentile = 0.5,
        int warmUps = 50,
        double warmUpSeconds = 0,
        bool untilCompiled = false
    )
    {
        Repeat(work, warmUps);
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < warmUpSeconds; )
            work();
        if (untilCompiled)
            WarmUntilCompiled(work);
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
            times[i] = Once(work);
        return Percentile(times, percentile);
    }

    /// <summary>
    /// Medians of two kinds of work run turn about, so that a change in the machine's load falls on both alike and their
    /// ratio holds even when the machine is shared.
    /// </summary>
    /// <param name="untilCompiled">
    /// Whether the warm-up goes on, turn about, until the runtime has compiled nothing for a stretch of turns: while it
    /// still swaps in optimised code, a frame can take a third longer than it will, and more so on one side than on
    /// the other. A frame drawn only a few times before has much of its collecting still unoptimised, and can take half
    /// as long again as it will for the rest of a match.
    /// </param>
    public static (double First, double Second) Alternating(
        Action first,
        Action second,
        int runs,
        int warmUps,
        bool untilCompiled = false
    ) => InTurn([first, second], runs, warmUps, untilCompiled) is [var one, var other] ? (one, other) : default;

    /// <summary>Medians of several kinds of work run in turn, one of each after another, as <see cref="Alternating"/>.</summary>
    public static double[] InTurn(Action[] works, int runs, int warmUps, bool untilCompiled = false)
    {
        void Turn()
        {
            foreach (var work in works)
                work();
        }
        Repeat(Turn, warmUps);
        if (untilCompiled)
            WarmUntilCompiled(Turn);
        var times = new double[works.Length][];
        for (var i = 0; i < works.Length; i++)
            times[i] = new double[runs];
        for (var run = 0; run < runs; run++)
        {
            for (var i = 0; i < works.Length; i++)
                times[i][run] = Once(works[i]);
        }
        return Array.ConvertAll(times, each => Percentile(each, 0.5));
    }

    public static void WarmUntilCompiled(Action turn, int quietTurns = 10, int mostTurns = 300)
    {
        var (compiled, quiet) = (JitInfo.GetCompiledMethodCount(), 0);
        for (var i = 0; i < mostTurns && quiet < quietTurns; i++)
        {
            turn();
            var now = JitInfo.GetCompiledMethodCount();
            (compiled, quiet) = (now, now == compiled ? quiet + 1 : 0);
        }
    }

    public static double Once(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public static double Percentile(IReadOnlyCollection<double> values, double share) =>
        values.Order().ElementAt(Math.Min((int)(values.Count * share), values.Count - 1));

    /// <summary>Bytes allocated on this thread per run, after warming up.</summary>
    /// <remarks>
    /// Kept out of its caller: compiled into a benchmark that hands its result straight to a new figure, the compiler
    /// may allocate that figure (56 bytes) before the second reading of the counter, and count it as the work's.
    /// </remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static double Bytes(Action work, int runs = 200)
    {
        Repeat(work, runs);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Repeat(work, runs);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }

    private static void Repeat(Action work, int times)
    {
        for (var i = 0; i < times; i++)
            work();
    }
}
