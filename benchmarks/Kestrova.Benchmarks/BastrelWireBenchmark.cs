using Bastrel.Gen;
using Google.Protobuf;

namespace Kestrova.Benchmarks;

/// <summary>How long a battle frame takes to write and to read back.</summary>
public sealed class BastrelWireBenchmark : IBenchmark
{
    public IEnumerable<Figure> Run()
    {
        var snapshot = new Snapshot
        {
            Tick = 1200,
            MatchMillis = 60_000,
            Gold0 = 450,
            Gold1 = 380,
        };
        for (var id = 1u; id <= 300; id++)
        {
            snapshot.Units.Add(
                new UnitState
                {
                    Id = id,
                    TypeId = 1 + id % 6,
                    Owner = id % 2,
                    XMm = (int)(id * 577 % 176_000),
                    ZMm = (int)(id * 131 % 16_640),
                    Health = 100 + id,
                    MaxHealth = 400,
                    State = id % 3,
                    TargetId = id % 7 == 0 ? 0 : id + 1,
                    CatalogId = 10 + id % 20,
                    Status = id % 5 == 0 ? 1u << 9 : 0,
                    Seat = id % 10,
                    Buffs =
                    {
                        new BuffState
                        {
                            TypeId = id % 4,
                            Stacks = 1,
                            ExpireTick = 1500,
                        },
                    },
                }
            );
        }
        var envelope = new Envelope { ServerTimeMs = 1_767_000_000_000, Snapshot = snapshot };
        var size = envelope.CalculateSize();

        // A frame costs about 0.1 ms once tiered compilation has optimised the writer and reader, and eight times that
        // in their first quick code, which takes a few hundred runs and two quiet spells to be replaced: runs counted
        // from the start measured that change over, one side or the other from one run of the bench to the next. A
        // match reads frames for minutes, so the warmed cost is the one that counts; the warm-up is timed so that it
        // is long enough on a loaded machine too.
        var time = Measure.Milliseconds(
            () => Envelope.Parser.ParseFrom(envelope.ToByteArray()),
            runs: 500,
            warmUpSeconds: 2
        );
        yield return new($"Bastrel wire: a frame of 300 unit states ({size} bytes) written and read", time, "ms", 0.5);
    }
}
