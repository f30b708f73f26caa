using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Benchmarks;

/// <summary>
/// The war server's tick in a crowded 5v5: ten bots build, fight and spend, and the lane is kept at 300 units or more
/// with fresh soldiers while a minute of ticks is timed, each with its bots' thinking, the step, and the delta built and
/// written for a viewer. The fortresses are made to stand, so that the war lasts the minute.
/// </summary>
public sealed class BastrelWarBenchmark : IBenchmark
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
        var soldiers = BastrelCatalogue.Kinds.Where(kind => kind.TrainsSoldiers).ToList();
        foreach (var keep in new[] { war.FortressOf(0)!, war.FortressOf(1)! })
            keep.Hp = keep.MaxHp = int.MaxValue / 2;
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
        void Crowded()
        {
            for (var seat = 0; war.Units.Count < Crowd + 20; seat = (seat + 1) % war.Seats.Count)
            {
                var team = war.Seats[seat].Team;
                var x = BastrelField.FortressX(team) + BastrelField.Forward(team) * (8 + chance.Next(60));
                war.Deploy(seat, soldiers[chance.Next(soldiers.Count)], x, 1 + (float)chance.NextDouble() * 14);
            }
        }
        for (var i = 0; i < 20 * 60; i++)
            Tick();
        var times = new double[TimedTicks];
        var least = int.MaxValue;
        for (var i = 0; i < TimedTicks; i++)
        {
            if (i % 20 == 0)
                Crowded();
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
