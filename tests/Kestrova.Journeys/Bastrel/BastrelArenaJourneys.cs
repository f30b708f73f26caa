/*
 * Opens the war battle and inspects the scene it builds, once with an arena in the asset pack and
 * once without. The first test enters, reloads, leaves and re-enters the battle, calling Laid
 * after each laying to check the arena and get the ids that tell a reused arena from a new one.
 * The second removes the pack before the war opens and checks the trees, bare ground and midline
 * that appear instead. Both read the scene through Page, so the battle page must be the current
 * one whenever they do.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The arena that the war is fought in, and the tree rows that stand in for it where the pack has none.</summary>
public sealed class BastrelArenaJourneys
{
    /// <summary>
    /// Looked up afresh on each use, since leaving and re-entering the battle makes a new page
    /// object. The cast throws while any other page is current.
    /// </summary>
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    /// <summary>
    /// Ids carry the proof: a reload keeps both page and arena, while leaving and coming back gives
    /// a different page.
    /// </summary>
    [Fact]
    public async Task The_arena_is_laid_once_for_the_page_its_far_strips_go_undrawn_and_leaving_takes_it_off_the_screen()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<BastrelWelcomePage>();
        await game.WaitFor<BastrelWelcomePage>();
        await BastrelEdition.OpenWar(game, "");
        await game.Play(0.3f);
        var first = await Laid(game);

        // A second battle on the same page object finds its arena standing.
        await game.Do(() => Page.Onload());
        // A snapshot has to arrive after the reload before the arena is compared, so that the
        // second battle is really running.
        await BastrelEdition.Live(game, () => Page.war.snapshotCount > 0, 60);
        var second = await Laid(game);
        Assert.Equal((first.Page, first.Arena), (second.Page, second.Arena));

        // The camera starts at home: only the few strips of standing gear around it are in view.
        var strips = await game.Read(() =>
        {
            // The view's edges on the X axis, with one unit of slack on either side. Centred on 0
            // with a view 10 wide, they would be -6 and 6.
            var (left, right) = (
                BastrelCamera.PanX - BastrelCamera.ViewWorldWidth() / 2 - 1,
                BastrelCamera.PanX + BastrelCamera.ViewWorldWidth() / 2 + 1
            );
            var all = Page.arena.Arena!.Children.Where(child => child.Name.StartsWith("ArenaProps_")).ToList();
            var widest = all.Max(strip => strip.Get<Renderer>()!.Bounds.Size.X);
            // A strip counts as seen when its bounds overlap that span, even partly. This is
            // worked out from the bounds, not from what was painted.
            var seen = all.Count(strip =>
                strip.Get<Renderer>()!.Bounds is var box && box.Max.X >= left && box.Min.X <= right
            );
            return (all.Count, seen, widest);
        });
        // Strips can only drop out of view one by one if the gear is cut into many narrow ones,
        // hence the checks on both number and width.
        Assert.True(strips.Count >= 20, $"{strips.Count} strips");
        Assert.InRange(strips.seen, 1, 6);
        Assert.True(strips.widest < 8, $"a strip {strips.widest} wide");
        // Pulled back as far as the camera goes, against the home end: the gate, the walls and the camp gear.
        await game.Do(() =>
        {
            // The zoom is set before the pan limit is read, so the move uses the limit that holds
            // at that zoom.
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
            BastrelCamera.MoveTo(-BastrelCamera.PanLimitX(), 0);
        });
        if (await game.Read(() => Page.hud.warBuildingsOpen))
            await game.TapAt(0.5f, 0.97f);
        await game.Play(0.3f);
        await game.Picture("bastrel-arena-home-end");

        await game.Back();
        await game.WaitFor<BastrelWelcomePage>();
        // Back on the welcome page, no arena floor may remain anywhere in the scene.
        Assert.Equal(0, await game.Read(FloorsInTheScene));
        await BastrelEdition.OpenWar(game, "");
        var third = await Laid(game);
        Assert.NotEqual(first.Page, third.Page);
        // The floor pieces of one arena, and none left over from the first battle.
        var pieces = await game.Read(() =>
            Page.arena.Arena!.GetAllInChildren<Renderer>().Count(BastrelArena.IsArenaFloor)
        );
        // Guards the comparison that follows, which would also hold if both counts were 0.
        Assert.True(pieces >= 2, $"{pieces} floor pieces");
        Assert.Equal(pieces, await game.Read(FloorsInTheScene));
    }

    /// <summary>
    /// Counts over the whole scene and not under one arena, so a floor left behind by an earlier
    /// battle shows up as a surplus.
    /// </summary>
    private static int FloorsInTheScene() => Scene.All<Renderer>().Count(BastrelArena.IsArenaFloor);

    /// <summary>Checks the arena as the battle lays it, and tells it and its page apart from others.</summary>
    private static async Task<(int Page, int Arena)> Laid(Game game)
    {
        // Everything is gathered in a single read, so the values describe the same moment; the
        // assertions then run on the copy.
        var laid = await game.Read(() =>
        {
            var arena = Page.arena.Arena!;
            var floors = arena.GetAllInChildren<Renderer>().Where(BastrelArena.IsArenaFloor).ToList();
            return new
            {
                Page = Page.Id,
                arena.Id,
                Arenas = Page.arena.Environment!.Children.Count(child => child.Name == BastrelArena.ArenaName),
                Drawn = arena.ActiveInHierarchy,
                BareGround = Scene.Find("BastrelField")!.Find("ground")!.Get<Renderer>()!.Enabled,
                Midline = Scene.Find("midline") is not null || Scene.Find("midlineBack") is not null,
                Floors = floors.Select(floor => floor.SharedMaterial!.Queue).Distinct().ToList(),
                OnTheFloor = floors.All(floor => Page.arena.FloorMaterials.Contains(floor.SharedMaterial!)),
                Casting = arena.GetAllInChildren<Renderer>(includeInactive: true).Count(r => r.CastsShadow),
                Depth = arena.LocalScale.Z,
            };
        });
        Assert.Equal(1, laid.Arenas);
        Assert.True(laid.Drawn);
        Assert.False(laid.BareGround);
        Assert.False(laid.Midline);
        // Requires one shared render queue, and also fails if there are no floors at all, a case
        // in which the All check on their materials would pass.
        Assert.Equal([BastrelArena.EnvFloorQueue], laid.Floors);
        Assert.True(laid.OnTheFloor);
        // Inactive renderers were counted too, so a hidden piece that would cast a shadow once
        // shown fails here.
        Assert.Equal(0, laid.Casting);
        Assert.Equal(0.8f, laid.Depth);
        return (laid.Page, laid.Id);
    }

    /// <summary>
    /// The reverse of what Laid expects: no arena, the bare ground drawn and the midline present.
    /// </summary>
    [Fact]
    public async Task Without_an_arena_in_the_pack_two_rows_of_ashen_trees_line_the_field_and_throw_shadows()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Do(() =>
        {
            // The pack must be gone before the war opens, because the battle settles on arena or
            // trees as it lays the field.
            BastrelAssets.Forget();
            BastrelAssets.pack = null;
        });
        await BastrelEdition.OpenWar(game, "");
        // Waits for the full 108 children, so the checks neither run on half-laid rows nor pass on
        // an empty list.
        await game.WaitUntil(() => Page.arena.Environment!.Children.Count == 108, 30);

        var trees = await game.Read(() =>
            Page
                .arena.Environment!.Children.Select(tree =>
                {
                    var box = tree.Get<Renderer>()!.Bounds;
                    // Width is the larger of the two ground extents, so it does not matter which
                    // axis a tree is broader along. Outside means further from the centre line
                    // than half the field's height, on either side.
                    return new
                    {
                        tree.Name,
                        Width = MathF.Max(box.Size.X, box.Size.Z),
                        Casts = tree.GetAllInChildren<Renderer>().All(r => r.CastsShadow),
                        Outside = MathF.Abs(tree.Position.Z) > BastrelGeo.WorldHeight / 2,
                    };
                })
                .ToList()
        );
        Assert.All(
            trees,
            tree =>
            {
                Assert.Contains("Env_AshenTree", tree.Name);
                Assert.Equal(1.35f, tree.Width, 0.01f);
                Assert.True(tree.Casts && tree.Outside);
            }
        );
        Assert.True(await game.Read(() => Page.arena.Arena is null));
        Assert.True(await game.Read(() => Scene.Find("BastrelField")!.Find("ground")!.Get<Renderer>()!.Enabled));
        // With no arena floor the midline shows: a white line at 0.18 over a black band at 0.72.
        var (line, band) = await game.Read(() =>
        {
            var field = Scene.Find("BastrelField")!;
            return (
                field.Find("midline")!.Get<Renderer>()!.SharedMaterial!.Color,
                field.Find("midlineBack")!.Get<Renderer>()!.SharedMaterial!.Color
            );
        });
        // Alpha is compared along with the colour, so a line or band of the right shade but the
        // wrong strength fails.
        Assert.Equal(new Color(1, 1, 1, 0.18f), line);
        Assert.Equal(new Color(0, 0, 0, 0.72f), band);
    }
}
