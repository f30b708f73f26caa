using System.Reflection;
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
/// The war's battle page in a crowded 5v5: 300 units at the front, 128 bolts in the air, 24 hits, 100 units under a
/// status effect and 40 skill visuals, fed hand-made frames at 20 a second. Its frame, the allocation of a frame with
/// nothing arriving, a whole frame drawn, the memory that it holds at most, and its growth over fifty battles on the
/// same page. The game is booted as the war's own edition, as its players see it.
/// </summary>
public class BastrelBattlePageBenchmark : IBenchmark
{
    /// <summary>The package identifier that the game is booted with; the edition decides the units' look.</summary>
    protected virtual string PackageId => "bastrel";

    /// <summary>The edition's name in figures.</summary>
    protected virtual string Edition => "Bastrel";

    private const float Frame = 1 / 60f;
    private const int Battles = 50;

    /// <summary>The battles over which the page's own growth, in megabytes, has always been measured.</summary>
    private const int FirstBattles = 10;
    private const int UnitsASide = 144;
    private const int StatusedUnits = 100;
    private const int SkillVisuals = 40;

    public IEnumerable<Figure> Run()
    {
        var game = BenchGame.Boot(editions: [new BastrelEdition()], packageId: PackageId);
        game.SignIn(BenchGame.Seasoned);
        Screen.Resize(1280, 720);
        var page = SingletonComponent.instanceContainer.InitIntance<BastrelBattlePage>();
        Prepare(page);
        BenchGame.Open(page, Frame);
        Settle(page);
        var tick = typeof(BastrelBattlePage).GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var update = tick.CreateDelegate<Action>(page);

        var serverMs = 2000UL;
        void Fire()
        {
            page.openedAt = Clock.Time;
            page.QueuedFrames!.Enqueue(Envelope(Volley(64, 0), serverMs += 50));
            page.QueuedFrames!.Enqueue(Envelope(Volley(64, 1), serverMs += 50));
        }
        page.QueuedFrames!.Enqueue(Envelope(Visuals(), serverMs += 50));
        Fire();
        // Shots leave as their shooters' swings land; let them all take to the air.
        for (var i = 0; i < 24; i++)
        {
            page.openedAt = Clock.Time;
            BenchGame.Step(Frame);
        }
        void Steady()
        {
            page.openedAt = Clock.Time;
            update();
        }
        var steady = Measure.Milliseconds(Steady, runs: 120, warmUps: 30);
        var bytes = Measure.Bytes(Steady);
        var withFrames = Measure.Milliseconds(
            () =>
            {
                Fire();
                update();
            },
            runs: 60,
            warmUps: 10
        );
        var shots = page.effects.LiveProjectiles;
        var triangles = page.views.Values.Sum(view => DrawnMeshOf(view)?.Indices.Length / 3 ?? 0);

        ShowHits(page);
        var crowd =
            $"{page.views.Count} units, {page.effects.LiveProjectiles} bolts, {page.effects.LiveHitEffects("")} hits, "
            + $"{page.statusVisuals.StatusEffectsShown} status effects and {page.effects.LiveSkillVisuals} skill visuals";
        var picture = new Texture(1280, 720);
        var draw = Measure.Milliseconds(
            () =>
            {
                Steady();
                OffscreenGraphics.Capture(picture);
            },
            runs: 20,
            warmUps: 5,
            untilCompiled: true
        );
        LeftPictures.Leave(picture, GetType().Name);
        var shown = Drawn.Shows(picture);
        var most = ResidentMemory.Megabytes();

        List<double> after = [];
        var (_, before) = ResidentMemory.Settled();
        for (var battle = 0; battle < Battles; battle++)
        {
            Prepare(page);
            page.Onload();
            Settle(page);
            OffscreenGraphics.Capture(picture);
            most = Math.Max(most, ResidentMemory.Megabytes());
            Collect();
            after.Add(ResidentMemory.Megabytes());
        }
        var (_, settled) = ResidentMemory.Settled();
        game.Dispose();

        // A war without its units would meet every goal of its frame.
        var crowded = page.views.Count > 0 && triangles > 0;
        const string Empty = "the war had no units";
        yield return new Figure(
            $"Update a frame of {page.views.Count} units and {shots} bolts, nothing arriving",
            steady,
            "ms",
            8
        ).Requires(crowded, Empty);
        yield return new Figure("Allocation of that frame", bytes, "bytes", 0).Requires(crowded, Empty);
        yield return new Figure("Update a frame that takes in two deltas of 64 shots", withFrames, "ms", 12).Requires(
            crowded,
            Empty
        );
        yield return new Figure($"A whole frame of {crowd}, drawn at 1280 x 720", 1000 / draw, "fps", 30, AtLeast: true)
            .Requires(crowded, Empty)
            .Requires(shown, Drawn.NothingDrawn);
        yield return BareLoop.Beside(1280, 720);
        yield return new Figure($"Triangles of the {page.views.Count} units' models", triangles, "", 150_000).Requires(
            crowded,
            Empty
        );
        yield return Figure.Change(
            $"Growth over {FirstBattles} battles on the same page",
            after[FirstBattles - 1] - after[0],
            "MB",
            5
        );
        yield return new($"{Edition}: resident memory in the crowded 5v5, most seen", most, "MB", 700);
        yield return Figure.Change(
            $"{Edition}: growth of resident memory over the same {Battles} battles",
            ResidentMemory.Growth(before, settled),
            "%",
            5
        );
    }

    /// <summary>
    /// As many weapon hits as the page plays at once, over the front. The bolts in the air fly for half a minute and
    /// the blows leave sparks, so the hits are started as landings start them.
    /// </summary>
    internal static void ShowHits(BastrelBattlePage page)
    {
        var key = BastrelSkins.ProjectileHitOf(BastrelSkins.ProjectileOf(0));
        for (var i = 0; i < 120 && page.effects.VfxPrefab(key) is null; i++)
            BenchGame.Step(Frame);
        for (var i = 0; i < BastrelWarEffects.MaxActiveHitVfx; i++)
            page.effects.SpawnHitVfx(
                key,
                BastrelGeo.FieldToWorld(84 + i % 8, 3 + i / 8 * 4f) + new Vector3(0, 0.4f, 0),
                0.48f
            );
    }

    /// <summary>The mesh that a unit's copy is drawn with at the camera's zoom: its model's, or a coarser level of it.</summary>
    private static Mesh? DrawnMeshOf(UnitView view)
    {
        if (BastrelModels.MeshOf(view.model) is not { } mesh || Camera.Main is not { } camera)
            return null;
        return mesh.AtLevel(
            mesh.LevelAt(camera, Matrix4x4.CreateScale(view.scale) * Matrix4x4.CreateTranslation(view.renderPos))
        );
    }

    internal static void Prepare(BastrelBattlePage page)
    {
        page.QueuedConnection = new BastrelSocket();
        page.QueuedFrames = new([Envelope(Crowd(), 1000)]);
    }

    /// <summary>A few frames with the camera on the front, where the fighting is.</summary>
    internal static void Settle(BastrelBattlePage page)
    {
        BastrelCamera.MoveTo(0, 0);
        for (var i = 0; i < 30; i++)
        {
            page.openedAt = Clock.Time;
            BenchGame.Step(Frame);
        }
    }

    private static void Collect()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
    }

    internal static byte[] Envelope(Snapshot snapshot, ulong at) =>
        new Envelope { ServerTimeMs = at, Snapshot = snapshot }.ToByteArray();

    internal static byte[] Envelope(DeltaFrame delta, ulong at) =>
        new Envelope { ServerTimeMs = at, Delta = delta }.ToByteArray();

    private static UnitState Unit(int id, int type, int owner, float fx, float fy, int health) =>
        new()
        {
            Id = (uint)id,
            TypeId = (uint)type,
            Owner = (uint)owner,
            Seat = (uint)(owner * 5 + id % 5),
            XMm = (int)(fx * 1000),
            ZMm = (int)(fy * 1000),
            Health = (uint)health,
            MaxHealth = 120,
            State = 2,
            Status = (uint)StatusOf(id),
        };

    private static readonly int[] StatusBits = [0x100, 0x200, 0x800, 0x1000, 0x2000, 0x4000, 0x8000];

    /// <summary>The first hundred soldiers each carry one status effect, the kinds taken in turn.</summary>
    private static int StatusOf(int id) =>
        id is >= 100 and < 100 + StatusedUnits ? StatusBits[(id - 100) % StatusBits.Length] : 0;

    /// <summary>Forty skill visuals over the front, of the four styles that stand on their own, lasting a minute.</summary>
    internal static DeltaFrame Visuals()
    {
        var delta = new DeltaFrame { Gold0 = 500 };
        for (var i = 0; i < SkillVisuals; i++)
        {
            var (x, z) = (84f + i % 8, 2f + i / 8 * 3f);
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 6,
                    SourceId = (uint)(100 + i * 2),
                    TargetId = (uint)(101 + i * 2),
                    Amount = 60_000,
                    Param = (uint)(1 + i % 4) | (600u << 8),
                    OriginXMm = (int)(x * 1000),
                    OriginZMm = (int)(z * 1000),
                    XMm = (int)((x + 3) * 1000),
                    ZMm = (int)(z * 1000),
                }
            );
        }
        return delta;
    }

    /// <summary>Both fortresses, six buildings and 144 soldiers a side, meeting at the midline.</summary>
    private static Snapshot Crowd()
    {
        var snapshot = new Snapshot
        {
            MatchMillis = 240_000,
            FoodCap = 60,
            Gold0 = 500,
        };
        snapshot.Units.Add(Unit(1, 5, 0, 6, 8.32f, 4000));
        snapshot.Units.Add(Unit(2, 5, 1, 170, 8.32f, 4000));
        for (var i = 0; i < 6; i++)
        {
            snapshot.Units.Add(Unit(3 + i, 3 + i % 2, 0, 76 - i * 1.8f, 2 + i * 2.4f, 700));
            snapshot.Units.Add(Unit(9 + i, 3 + i % 2, 1, 99 + i * 1.8f, 2 + i * 2.4f, 700));
        }
        for (var i = 0; i < UnitsASide; i++)
        {
            var (row, rank) = (i % 12, i / 12);
            snapshot.Units.Add(Unit(100 + i * 2, 1 + i % 2, 0, 86.4f - rank * 0.9f, 1.6f + row * 1.2f, 60 + i % 50));
            snapshot.Units.Add(Unit(101 + i * 2, 1 + i % 2, 1, 88.6f + rank * 0.9f, 2.1f + row * 1.2f, 60 + i % 50));
        }
        return snapshot;
    }

    /// <summary>Long bolts from one side, and melee blows that leave hits.</summary>
    internal static DeltaFrame Volley(int shots, int side)
    {
        var delta = new DeltaFrame { Gold0 = 500 };
        for (var i = 0; i < shots; i++)
        {
            var shooter = 100 + side + (i % UnitsASide) * 2;
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)shooter,
                    TargetId = (uint)(shooter + (side == 0 ? 1 : -1)),
                    Amount = 9,
                    Param = 30_000,
                    XMm = (int)((side == 0 ? 90 : 85) * 1000),
                    ZMm = (int)((1.6f + i % 12 * 1.2f) * 1000),
                }
            );
        }
        for (var i = 0; i < 24; i++)
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)(100 + i * 2 + side),
                    TargetId = (uint)(101 + i * 2 - side * 2),
                    Amount = 5,
                }
            );
        return delta;
    }
}

/// <summary>The same war reached from the main edition, whose look dresses the units as its own creatures.</summary>
public sealed class BastrelBattlePageMainLookBenchmark : BastrelBattlePageBenchmark
{
    protected override string PackageId => ClientOptions.MainPackageId;
    protected override string Edition => "Main edition, the war";
}
