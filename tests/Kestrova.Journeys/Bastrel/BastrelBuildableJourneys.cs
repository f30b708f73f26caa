using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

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
        Assert.False(await game.Read(() => Page.BuildableShown));

        await game.Read(() =>
        {
            var card = Page.catalog.Board.FindIndex(id => Page.catalog.Of(id) is { unitName.Length: > 0 });
            Page.EnterBuildMode(card);
            // The picker steps aside, as it does once a card is dragged off it, so that the picture shows the ground.
            Page.SetWarBuildingsOpen(false);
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
                Page.BuildableShown,
                Page.BuildableAt(keep.fx + forward * 4, keep.fy),
                Page.BuildableAt(keep.fx, keep.fy),
                Page.BuildableAt(88, 8),
                Page.BuildableAt(keep.fx + forward * 12, keep.fy)
            );
        });
        Assert.True(shown);
        Assert.Equal(((byte)90, (byte)235, (byte)120, (byte)60), (beside.R, beside.G, beside.B, beside.A));
        // The keep itself and every spot beyond six cells of my buildings stay bare.
        Assert.Equal(default, onKeep);
        Assert.Equal(default, middle);
        Assert.Equal(default, farSide);
        await game.Picture("bastrel-build-mode-ground");

        await game.Read(() =>
        {
            Page.ExitBuildMode();
            return true;
        });
        await game.Play(0.1f);
        Assert.False(await game.Read(() => Page.BuildableShown));
    }
}
