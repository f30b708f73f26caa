using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Build mode paints on the ground where the picked building may stand, against the war server's bot.</summary>
public sealed class BastrelBuildableJourneys
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    [Fact]
    public async Task Build_mode_paints_the_ground_beside_my_keep_green_and_leaves_the_middle_bare()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "");
        Assert.False(await game.Read(() => Page.buildVisuals.BuildableShown));

        await game.Read(() =>
        {
            var card = Page.catalog.Board.FindIndex(id => Page.catalog.Of(id) is { unitName.Length: > 0 });
            Page.hud.EnterBuildMode(card);
            // The picker steps aside, as it does once a card is dragged off it, so that the picture shows the ground.
            Page.hud.SetWarBuildingsOpen(false);
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            var world = BastrelGeo.FieldToWorld(keep.fx, keep.fy);
            BastrelCamera.MoveTo(world.X, world.Z);
            return true;
        });
        await game.Play(0.3f);
        var (shown, beside, onKeep, middle, farSide) = await game.Read(() =>
        {
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            var forward = Page.ForwardOf(Page.MyTeam);
            return (
                Page.buildVisuals.BuildableShown,
                Page.buildVisuals.BuildableAt(keep.fx + forward * 4, keep.fy),
                Page.buildVisuals.BuildableAt(keep.fx, keep.fy),
                Page.buildVisuals.BuildableAt(88, 8),
                Page.buildVisuals.BuildableAt(keep.fx + forward * 12, keep.fy)
            );
        });
        Assert.True(shown);
        Assert.Equal(((byte)90, (byte)235, (byte)120, (byte)60), (beside.R, beside.G, beside.B, beside.A));
        // The keep itself and every spot beyond six cells of my buildings stay bare.
        Assert.Equal(default, onKeep);
        Assert.Equal(default, middle);
        Assert.Equal(default, farSide);
        // Out toward the bare ground the green ends in a blended ring and then a bright edge, a pixel each.
        var rim = await game.Read(() =>
        {
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            var forward = Page.ForwardOf(Page.MyTeam);
            var seen = new List<string>();
            for (var step = 40; step < 120; step++)
            {
                var pixel = Page.buildVisuals.BuildableAt(keep.fx + forward * step / 10f, keep.fy);
                if (pixel.A == 0)
                    break;
                var colour = $"{pixel.R} {pixel.G} {pixel.B} {pixel.A}";
                if (seen.Count == 0 || seen[^1] != colour)
                    seen.Add(colour);
            }
            return seen;
        });
        Assert.Equal(["90 235 120 60", "120 245 145 125", "150 255 170 190"], rim);
        await game.Picture("bastrel-build-mode-ground");

        await game.Read(() =>
        {
            Page.hud.ExitBuildMode();
            return true;
        });
        await game.Play(0.1f);
        Assert.False(await game.Read(() => Page.buildVisuals.BuildableShown));
    }

    [Fact]
    public async Task The_ghost_disc_is_as_wide_as_the_picked_building_and_tinted_by_whether_it_may_stand_there()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "");
        // A tower's footing is narrower than a barracks': 0.48 cells against 0.6, at 1.2 world units a cell of radius.
        foreach (var (tower, side) in ((bool, float)[])[(false, 0.72f), (true, 0.576f)])
        {
            await game.Read(() =>
            {
                var card = Page.catalog.Board.FindIndex(id =>
                    Page.catalog.Of(id) is { } row && (row.role != 0) == tower && row.tier == 1
                );
                Page.hud.EnterBuildMode(card);
                Page.hud.SetWarBuildingsOpen(false);
                return true;
            });
            await game.Play(0.2f);
            var (scale, y, colour, valid) = await game.Read(() =>
            {
                var ghost = Page.buildVisuals.GhostObject!;
                return (
                    ghost.LocalScale,
                    ghost.Position.Y,
                    ghost.Get<Renderer>()!.SharedMaterial!.Color,
                    Page.hud.GhostValid
                );
            });
            Assert.Equal(side, scale.X, 3);
            Assert.Equal(side, scale.Y, 3);
            Assert.Equal(0.05f, y, 3);
            // Green where the building may stand, red where it may not.
            Assert.Equal(valid ? new Color(0.35f, 1, 0.45f, 0.9f) : new Color(1, 0.35f, 0.3f, 0.9f), colour);
            await game.Picture(tower ? "bastrel-build-ghost-tower" : "bastrel-build-ghost-barracks");
            await game.Read(() =>
            {
                Page.hud.ExitBuildMode();
                return true;
            });
        }
    }
}
