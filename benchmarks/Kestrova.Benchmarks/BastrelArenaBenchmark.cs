using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Client.Core;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Core;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// What the arena costs a drawn frame of the war: the same crowded front drawn in turn on the arena, on the bare ground
/// strip with its midline, and on no ground at all, so that the machine's load falls on each alike. What the arena
/// adds is set against the frame without any ground: the bare strip is a ground of its own, drawn afresh in every
/// frame, where the arena, which never moves, is kept as a still picture on a driver that draws on the processor, and
/// so costs less than the strip there. Seen at the front at the default zoom, and at home zoomed out, where the most
/// of its walls and gear is in view.
/// </summary>
public sealed class BastrelArenaBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    public IEnumerable<Figure> Run()
    {
        var game = BenchGame.Boot(editions: [new BastrelEdition()], packageId: "bastrel");
        game.SignIn(BenchGame.Seasoned);
        Screen.Resize(1280, 720);
        var page = SingletonComponent.instanceContainer.InitIntance<BastrelBattlePage>();
        page.QueuedConnection = new BastrelSocket();
        page.QueuedFrames = new([new Envelope { ServerTimeMs = 1000, Snapshot = Crowd() }.ToByteArray()]);
        BenchGame.Open(page, Frame);
        for (var i = 0; i < 30; i++)
            Settle(page);
        var arena = page.arena.Arena ?? throw new InvalidOperationException("the war has no arena");
        var field = Scene.Find("BastrelField")!;
        var bare = field.Find("ground")!.Get<Renderer>()!;
        var (midline, midlineBack) = (field.Find("midline")!, field.Find("midlineBack")!);
        void Lay(Ground ground)
        {
            arena.Active = ground == Ground.Arena;
            bare.Enabled = ground == Ground.Bare;
            (midline.Active, midlineBack.Active) = (ground == Ground.Bare, ground == Ground.Bare);
        }
        var picture = new Texture(1280, 720);
        Action Drawing(Ground ground) =>
            () =>
            {
                Lay(ground);
                Settle(page);
                OffscreenGraphics.Capture(picture);
            };
        Ground[] grounds = [Ground.Arena, Ground.Bare, Ground.None];
        // Each frame is looked at once it is timed; the one on no ground shows the crowd alone.
        var shown = true;
        double[] Compare()
        {
            // What the kept arena adds is a copy of its picture in place of a clear, less than the swing of a frame on a
            // busy machine: medians of 24 turns came out from -2.9 to 2.3 ms on one machine within minutes.
            var times = Measure.InTurn(Array.ConvertAll(grounds, Drawing), runs: 96, warmUps: 3, untilCompiled: true);
            foreach (var ground in grounds)
            {
                Drawing(ground)();
                shown &= Drawn.Shows(picture);
            }
            return times;
        }
        BastrelCamera.MoveTo(0, 0);
        var front = Compare();
        BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
        BastrelCamera.MoveTo(-BastrelCamera.PanLimitX(), 0);
        var home = Compare();
        Lay(Ground.Arena);
        game.Dispose();

        foreach (var (where, times) in new[] { ("the front", front), ("home, zoomed out", home) })
        {
            var (withArena, onBare, without) = (times[0], times[1], times[2]);
            yield return new Figure(
                $"Bastrel: a crowded frame at {where} on the arena, drawn",
                1000 / withArena,
                "fps",
                30,
                AtLeast: true
            ).Requires(shown, Drawn.NothingDrawn);
            yield return new Figure(
                $"Bastrel: the same on the bare ground strip",
                1000 / onBare,
                "fps",
                30,
                AtLeast: true
            ).Requires(shown, Drawn.NothingDrawn);
            yield return new Figure($"Bastrel: what the arena adds to that frame", withArena - without, "ms", 2);
            yield return Figure.Reference($"  the same frame with no ground at all", 1000 / without, "fps");
        }
        yield return BareLoop.Beside(1280, 720);
    }

    /// <summary>What the crowd stands on in a frame.</summary>
    private enum Ground
    {
        Arena,
        Bare,
        None,
    }

    private static void Settle(BastrelBattlePage page)
    {
        page.openedAt = Clock.Time;
        BenchGame.Step(Frame);
    }

    /// <summary>Both fortresses, a dozen buildings and three hundred soldiers meeting at the midline.</summary>
    private static Snapshot Crowd()
    {
        var snapshot = new Snapshot
        {
            MatchMillis = 240_000,
            FoodCap = 60,
            Gold0 = 500,
        };
        snapshot.Units.Add(Unit(1, 5, 0, 6, 8.32f));
        snapshot.Units.Add(Unit(2, 5, 1, 170, 8.32f));
        for (var i = 0; i < 6; i++)
        {
            snapshot.Units.Add(Unit(3 + i, 3 + i % 2, 0, 12 + i * 1.8f, 2 + i * 2.4f));
            snapshot.Units.Add(Unit(9 + i, 3 + i % 2, 1, 163 - i * 1.8f, 2 + i * 2.4f));
        }
        for (var i = 0; i < 144; i++)
        {
            var (row, rank) = (i % 12, i / 12);
            snapshot.Units.Add(Unit(100 + i * 2, 1 + i % 2, 0, 86.4f - rank * 0.9f, 1.6f + row * 1.2f));
            snapshot.Units.Add(Unit(101 + i * 2, 1 + i % 2, 1, 88.6f + rank * 0.9f, 2.1f + row * 1.2f));
        }
        return snapshot;
    }

    private static UnitState Unit(int id, int type, int owner, float fx, float fy) =>
        new()
        {
            Id = (uint)id,
            TypeId = (uint)type,
            Owner = (uint)owner,
            Seat = (uint)owner,
            XMm = (int)(fx * 1000),
            ZMm = (int)(fy * 1000),
            Health = 100,
            MaxHealth = 120,
            State = 2,
        };
}
