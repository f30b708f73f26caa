using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.LocalServer.Editions.Bastrel.Battle;

namespace Kestrova.Benchmarks;

/// <summary>
/// The war server's tick in a crowded 5v5: ten bots build, fight and spend until well over 300 units stand on the field, then a
/// minute of ticks is timed, each with its bots' thinking, the step, and the delta built and written for a viewer.
/// </summary>
public sealed class WarBenchmark : IBenchmark
{
    private const int Crowd = 300;
    private const int TimedTicks = 20 * 60;

    public IEnumerable<Figure> Run()
    {
        var war = new War(new BattleSetup(5, 5, new HashSet<int>()), seed: 11);
        var chance = new Random(1);
        var bots = war.Seats.Select(seat => new BastrelBot(war, seat, chance.Next())).ToList();
        var frames = new BattleFrames(war);
        var viewer = new BattleViewer(0, 0, watching: true);
        void Tick()
        {
            foreach (var bot in bots)
                bot.Think();
            war.Step();
            var delta = frames.Delta();
            war.Events.Clear();
            frames.Personalise(delta, viewer);
            _ = new Envelope { ServerTimeMs = (ulong)war.Clock, Delta = delta }.ToByteArray();
        }
        while (war.Units.Count < Crowd + 80 && !war.IsOver)
            Tick();
        var times = new double[TimedTicks];
        var least = int.MaxValue;
        for (var i = 0; i < TimedTicks && !war.IsOver; i++)
        {
            times[i] = Measure.Once(Tick);
            least = Math.Min(least, war.Units.Count);
        }
        yield return new(
            $"War server: 5v5 with at least {least} units, tick work at the 99th percentile",
            Measure.Percentile(times, 0.99),
            "ms",
            5
        );
    }
}
