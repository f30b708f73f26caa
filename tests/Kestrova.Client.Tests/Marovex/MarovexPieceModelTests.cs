using Kestrova.Engine.Assets;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>
/// The models of the player's pieces as they arrive: one that comes after the pieces were cleared, or after its cell
/// or slot changed, is thrown away.
/// </summary>
public sealed class MarovexPieceModelTests : ClientStateTest, IDisposable
{
    private readonly MarovexReplayBench bench;
    private readonly SceneObject combat;
    private readonly MarovexPieceModels pieces = new(() => true);

    public MarovexPieceModelTests()
    {
        bench = new MarovexReplayBench();
        combat = new SceneObject("Combat");
        combat.Add<CombatSceneRoot>();
        _ = new SceneObject(HomeScene.UnitsName, combat);
    }

    public new void Dispose()
    {
        combat.DestroyNow();
        bench.Dispose();
        base.Dispose();
    }

    /// <summary>The board or the bench, each rendered from its own list of the player's side, and its models.</summary>
    public static TheoryData<string> Sides => new() { "board", "bench" };

    private void Render(string side, params (string Hero, int Star)[] list)
    {
        var entries = new JsonArray();
        for (var i = 0; i < list.Length; i++)
            entries.Add(
                new JsonObject
                {
                    ["cell"] = i,
                    ["cx"] = i,
                    ["index"] = i,
                    ["heroId"] = list[i].Hero,
                    ["star"] = list[i].Star,
                }
            );
        var human = new JsonObject { [side] = entries };
        if (side == "board")
            pieces.RenderBoardPieces(human);
        else
            pieces.RenderBench3D(human);
    }

    private IReadOnlyDictionary<int, SceneObject> Models(string side) =>
        side == "board" ? pieces.BoardModels : pieces.BenchModels;

    private static List<SceneObject> Standing()
    {
        for (var frame = 0; frame < 5; frame++)
            Frames.Step(1 / 30f);
        return [.. Scene.All<HeroSkinTag>().Select(tag => tag.Owner).Where(model => model.IsAlive())];
    }

    /// <summary>Has the next load of the hero's models read them afresh, so that they arrive frames later.</summary>
    private static void Unloaded(string hero)
    {
        foreach (var star in new[] { 1, 2 })
            Catalogue.Release<SceneObject>(
                AddressableManager.RedirectModelAddress(AssetTables.Prefabs[MarovexSkins.ModelOf(hero, star)])
            );
    }

    [Theory]
    [InlineData("board", "cleared")]
    [InlineData("bench", "cleared")]
    [InlineData("board", "raised")]
    [InlineData("bench", "raised")]
    public void A_model_that_arrives_after_a_clear_or_a_change_is_thrown_away(string side, string meanwhile)
    {
        Unloaded("axe");
        Render(side, ("axe", 1));
        if (meanwhile == "raised")
            Render(side, ("axe", 2));
        else if (side == "board")
            pieces.ClearPieces();
        else
            pieces.ClearBenchPieces();
        Render(side, ("axe", meanwhile == "raised" ? 2 : 1));

        var standing = Assert.Single(Standing());
        Assert.Same(standing, Models(side)[0]);
    }

    // A piece that stands and is then raised a star in its place gives way to a model of its new star. One that
    // the match calls of no star yet stands as a piece of one, with its one badge.
    [Theory]
    [MemberData(nameof(Sides))]
    public void A_piece_of_no_star_stands_as_one_and_once_raised_in_its_place_stands_anew(string side)
    {
        Render(side, ("axe", 0));
        var first = Assert.Single(Standing());
        Assert.Single(first.Children, child => child.Name.StartsWith("StarBadge_"));

        Render(side, ("axe", 2));

        var raised = Assert.Single(Standing());
        Assert.NotSame(first, raised);
        Assert.Same(raised, Models(side)[0]);
    }

    // The bench stands eight pieces at most, each found by its own index; two that swap places are both made anew.
    [Fact]
    public void The_bench_stands_its_first_eight_pieces_and_finds_each_by_its_index()
    {
        string[] heroes = ["axe", "tiny", "slardar", "doom", "axe", "tiny", "slardar", "doom", "axe"];
        JsonObject Bench(params int[] order) =>
            new()
            {
                ["bench"] = new JsonArray([
                    .. order.Select(i =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["index"] = 10 + i,
                                ["heroId"] = heroes[i],
                                ["star"] = 1,
                            }
                    ),
                ]),
            };
        pieces.RenderBench3D(Bench(0, 1, 2, 3, 4, 5, 6, 7, 8));
        Assert.Equal(8, Standing().Count);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], pieces.BenchModels.Keys.Order());
        Assert.Same(pieces.BenchModels[3], pieces.FindBenchPieceGO(13));
        Assert.Null(pieces.FindBenchPieceGO(18));

        var before = pieces.BenchModels.ToDictionary();
        pieces.RenderBench3D(Bench(1, 0, 2, 3, 4, 5, 6, 7, 8));
        Assert.Equal(8, Standing().Count);
        Assert.Equal(
            [false, false, true, true, true, true, true, true],
            Enumerable.Range(0, 8).Select(slot => ReferenceEquals(before[slot], pieces.BenchModels[slot]))
        );
        Assert.Same(pieces.BenchModels[0], pieces.FindBenchPieceGO(11));
    }

    // A replay or the end of the match hides the badges of the board's pieces and of the bench's alike.
    [Fact]
    public void The_stars_are_hidden_and_shown_again_on_board_and_bench_together()
    {
        Render("board", ("axe", 2));
        Render("bench", ("tiny", 1));
        Assert.Equal(2, Standing().Count);
        List<bool> Badges() =>
            [
                .. Models("board")
                    .Values.Concat(Models("bench").Values)
                    .SelectMany(model => model.Children)
                    .Where(child => child.Name.StartsWith("StarBadge_"))
                    .Select(badge => badge.Active),
            ];
        Assert.Equal([true, true, true], Badges());

        pieces.SetAllStarsVisible(false);
        Assert.Equal([false, false, false], Badges());
        pieces.SetAllStarsVisible(true);
        Assert.Equal([true, true, true], Badges());
    }

    // A model with nothing drawn has its badges and items at heights of their own; without a camera, the badges face
    // one pitched as the board's and the items stand unturned.
    [Fact]
    public void A_bare_model_without_a_camera_is_dressed_at_the_fallback_heights()
    {
        Assert.Null(Kestrova.Engine.Rendering.Camera.Main);
        var bare = new SceneObject("bare", combat) { Position = new Vector3(1, 0.5f, 2) };
        pieces.AttachStarBadge(bare, 0);
        Assert.Empty(bare.Children);

        pieces.AttachStarBadge(bare, 1);
        var bareToo = new SceneObject("bare too", combat) { Position = new Vector3(1, 0.5f, 2) };
        pieces.AttachItemIcons(bareToo, ["item_duangun"]);

        var pitch = Quaternion.Euler(MarovexBoardCamera.Pitch, 0, 0);
        var badge = bare.Find("StarBadge_0")!;
        Assert.Equal(new Vector3(1, 2.1f, 2) + pitch * Vector3.UnitY * 0.26f, badge.Position, Near);
        Assert.Equal(pitch, badge.Rotation);
        var plate = bareToo.Find("ItemBack_0")!;
        Assert.Equal(new Vector3(1, 2.85f, 2), plate.Position, Near);
        Assert.Equal(Quaternion.Identity, plate.Rotation);
    }

    private static readonly IEqualityComparer<Vector3> Near = EqualityComparer<Vector3>.Create(
        (a, b) => Vector3.Distance(a, b) < 1e-4f,
        _ => 0
    );
}
