using Bastrel.Gen;
using Bastrel.Packing;
using Google.Protobuf;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Client.Core;
using Kestrova.Engine;
using Kestrova.Kit.Core;

namespace Kestrova.Benchmarks;

/// <summary>
/// A war's delta frame in which 500 soldiers have each moved a step: the bytes parsed as an envelope and applied to
/// the battle page's units, as the page does for every frame it takes from its socket.
/// </summary>
public sealed class BastrelDeltaBenchmark : IBenchmark
{
    private const float Frame = 1 / 30f;
    private const int Movers = 500;

    public IEnumerable<Figure> Run()
    {
        using var game = BenchGame.Boot(editions: [new BastrelEdition()]);
        game.SignIn(BenchGame.Seasoned);
        var page = SingletonComponent.instanceContainer.InitIntance<BastrelBattlePage>(false);
        page.Mode = "watch";
        BenchGame.Open(page, Frame);

        for (var i = 0; i < 10; i++)
            BenchGame.Step(Frame);
        // The war from the server would replace the field below; only this one is measured.
        page.socket?.Close();
        page.ApplySnapshot(Field());
        BenchGame.Step(Frame);
        if (page.views.Count != Movers + 2)
            throw new InvalidOperationException($"The field holds {page.views.Count} units, not {Movers + 2}.");
        var frames = Enumerable.Range(0, 8).Select(Moves).ToArray();
        var next = 0;
        void Apply()
        {
            var envelope = Envelope.Parser.ParseFrom(frames[next++ % frames.Length]);
            page.ApplyDelta(envelope.Delta);
        }

        yield return new(
            $"Bastrel: a delta of {Movers} movers parsed and applied, 99th percentile",
            Measure.Milliseconds(Apply, runs: 400, percentile: 0.99),
            "ms",
            1
        );
        yield return new($"Bastrel: the same delta, median", Measure.Milliseconds(Apply, runs: 400), "ms", 0.5);
    }

    // Two fortresses and 500 soldiers spread along the lane, half a side.
    private static Snapshot Field()
    {
        var snapshot = new Snapshot { MyTeam = 0, MatchMillis = 30_000 };
        snapshot.Units.Add(
            new UnitState
            {
                Id = 1,
                TypeId = 5,
                Owner = 0,
                XMm = 7000,
                ZMm = 8320,
                Health = 5000,
                MaxHealth = 5000,
            }
        );
        snapshot.Units.Add(
            new UnitState
            {
                Id = 2,
                TypeId = 5,
                Owner = 1,
                XMm = 169_000,
                ZMm = 8320,
                Health = 5000,
                MaxHealth = 5000,
            }
        );
        for (var i = 0; i < Movers; i++)
            snapshot.Units.Add(
                new UnitState
                {
                    Id = (uint)(100 + i),
                    TypeId = 1,
                    Owner = (uint)(i % 2),
                    XMm = 20_000 + i * 250,
                    ZMm = 2000 + i % 12 * 1000,
                    Health = 300,
                    MaxHealth = 300,
                    State = 1,
                }
            );
        return snapshot;
    }

    // Every soldier steps a few hundredths of a cell forward, its side's way.
    private static byte[] Moves(int frame)
    {
        var moves = new PackedMoves();
        for (var i = 0; i < Movers; i++)
            moves.TryAdd((uint)(100 + i), i % 2 == 0 ? 6 : -6, (frame + i) % 3 - 1);
        return new Envelope
        {
            ServerTimeMs = (ulong)(30_000 + frame * 50),
            Delta = new DeltaFrame
            {
                Gold0 = 400,
                Gold1 = 380,
                Moves = moves.ToByteString(),
            },
        }.ToByteArray();
    }
}
