using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A battle against the war server's bot, played on the battle page as a player would.</summary>
public sealed class BastrelWarJourneys
{
    private static async Task<Game> War(string mode = "")
    {
        var game = await Game.Start(Saves.SignedIn);
        await game.Open<BastrelBattlePage>(page => page.Mode = mode);
        await game.WaitFor<BastrelBattlePage>();
        await PlayUntil(
            game,
            () => Stage.CurrentPage is BastrelBattlePage { snapshotCount: > 0 } page && page.catalog.Ready
        );
        await game.Play(0.3f);
        return game;
    }

    /// <summary>
    /// Plays in short steps until the war has got that far. The server's matches catch up with the game's clock a few
    /// ticks at a time, so a long wait in one step would run ahead of the war.
    /// </summary>
    private static async Task PlayUntil(Game game, Func<bool> condition, int steps = 4000)
    {
        for (var step = 0; step < steps; step++)
        {
            if (await game.Read(condition))
                return;
            await game.Play(0.05f);
        }
        await game.WaitUntil(condition, 1);
    }

    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    [Fact]
    public async Task The_war_opens_on_both_fortresses_with_the_clock_from_nought()
    {
        await using var game = await War();
        Assert.True(await game.Sees("~00:0"));
        Assert.Equal(2, await game.Read(() => Page.views.Values.Count(view => view.typeId == 5)));
        Assert.True(await game.Read(() => Page.socket!.IsConnected));
        await game.Picture("bastrel-war-opening");
    }

    [Fact]
    public async Task A_card_dropped_on_a_green_spot_builds_a_barracks_whose_soldiers_march()
    {
        await using var game = await War();
        var spot = await game.Read(() =>
        {
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            var world = BastrelGeo.FieldToWorld(keep.fx + Page.ForwardOf(Page.MyTeam) * 4, keep.fy);
            BastrelCamera.MoveTo(world.X, world.Z);
            BastrelCamera.Apply(Camera.Main);
            var screen = Camera.Main!.WorldToScreen(world);
            return new[] { screen.X / Screen.Width, 1 - screen.Y / Screen.Height };
        });
        await game.Play(0.2f);
        // The first card that trains soldiers and that the opening gold pays for.
        var card = await game.Read(() =>
            Page.catalog.Board.FindIndex(id =>
                Page.catalog.Of(id) is { unitName.Length: > 0 } row && row.cost <= Page.myGold
            )
        );
        await game.Tap("#BuildCard" + card);
        await game.TapAt(spot[0], spot[1]);
        await PlayUntil(game, () => Page.MyBarrackCount > 0);
        await PlayUntil(
            game,
            () => Page.views.Values.Any(view => view.owner == Page.MyTeam && !view.IsBuilding && view.state == 1)
        );
        await game.Picture("bastrel-war-barracks");
    }

    [Fact]
    public async Task A_card_dropped_far_from_my_buildings_is_refused()
    {
        await using var game = await War();
        await game.Tap("#BuildCard0");
        // The middle of the field is far from every building of mine.
        var spot = await game.Read(() =>
        {
            var world = BastrelGeo.FieldToWorld(88, 8);
            BastrelCamera.MoveTo(world.X, world.Z);
            BastrelCamera.Apply(Camera.Main);
            var screen = Camera.Main!.WorldToScreen(world);
            return new[] { screen.X / Screen.Width, 1 - screen.Y / Screen.Height };
        });
        await game.TapAt(spot[0], spot[1]);
        await game.WaitFor("~Outside your buildings");
        Assert.Equal(0, await game.Read(() => Page.MyBarrackCount));
    }
}
