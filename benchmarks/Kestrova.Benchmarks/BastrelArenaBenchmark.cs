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
/// What the arena costs a drawn frame of the war: the same crowded front drawn turn about on the arena and on the
/// bare ground strip with its midline, so that the machine's load falls on both alike. Seen at the front at the
/// default zoom, and at home zoomed out, where the most of its walls and gear is in view.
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
        void Lay(bool withArena)
        {
            arena.Active = withArena;
            bare.Enabled = !withArena;
            (midline.Active, midlineBack.Active) = (!withArena, !withArena);
        }
        var picture = new Texture(1280, 720);
        (double, double) Compare()
        {
            return Measure.Alternating(
                () =>
                {
                    Lay(true);
                    Settle(page);
                    OffscreenGraphics.Capture(picture);
                },
                () =>
                {
                    Lay(false);
                    Settle(page);
                    OffscreenGraphics.Capture(picture);
                },
                runs: 24,
                warmUps: 3,
                untilCompiled: true
            );
        }
        BastrelCamera.MoveTo(0, 0);
        var front = Compare();
        BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
        BastrelCamera.MoveTo(-BastrelCamera.PanLimitX(), 0);
        var home = Compare();
        Lay(true);
        game.Dispose();

        foreach (var (where, (withArena, without)) in new[] { ("the front", front), ("home, zoomed out", home) })
        {
            yield return new(
                $"Bastrel: a crowded frame at {where} on the arena, drawn",
                1000 / withArena,
                "fps",
                30,
                AtLeast: true
            );
            yield return new($"Bastrel: the same on the bare ground strip", 1000 / without, "fps", 30, AtLeast: true);
            yield return Figure.Change($"Bastrel: what the arena adds to that frame", withArena - without, "ms", 2);
        }
        yield return BareLoop.Beside(1280, 720);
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
