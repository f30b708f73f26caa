/*
 * Opens a valley chest by putting the avatar next to it, then checks the quest card's count, the
 * gold paid and the state kept over a restart. Both tests enter the valley first, since
 * WalkIntoFirstChest needs an active explore page.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Mystery;

/// <summary>A chest of the valley pays once, whatever the client remembers after a restart.</summary>
public sealed class MysteryChestJourneys
{
    /// <summary>
    /// Takes the first chest in the list whether or not it is open, so a later call can go back to
    /// the one already paid. It returns the id by which that chest is found again after a restart.
    /// </summary>
    private static Task<string> WalkIntoFirstChest(Game game) =>
        game.Read(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var chest = page.interactables.Find(prop => prop.type == InteractType.Chest)!;
            page.player!.Position = chest.pos + new Vector3(0, 0, -1.3f);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            return chest.id;
        });

    [Fact]
    public async Task The_quest_card_of_a_solved_case_counts_a_chest_as_soon_as_it_is_opened()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.Do(() =>
        {
            // The case is marked solved by hand and the HUD redrawn, which brings up the chest
            // count without playing the case.
            ExplorePage.sessionSolvedScripts.Add(0);
            ValleyState.Current.activeExploreInstance!.UpdateHudText();
        });
        await game.WaitFor("~Find Secret Chests (0/6)");

        await WalkIntoFirstChest(game);
        await game.WaitUntil(() => Stage.CurrentPage is RewardsPopupPage, 10);
        await game.Back();

        // One of six opened leaves five, and the card must say so within a short wait.
        await game.WaitFor("~Find Secret Chests (1/6)", 2);
        Assert.True(await game.Sees("~5 Secret Chest(s) remaining"));
    }

    [Fact]
    public async Task A_chest_pays_once_and_stays_paid_after_a_restart()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        var before = await game.Read(() => Statik.user!.gold);
        var id = await WalkIntoFirstChest(game);
        await game.WaitUntil(() => Stage.CurrentPage is RewardsPopupPage, 10);
        await game.Back();
        // The save that names the chest is answered before the gold is read back from the server.
        await game.WaitUntil(() => ExplorePage.pendingRewardAmounts.Count == 0, 10);
        var paid = await game.Read(() => Statik.user!.gold);
        Assert.True(paid > before);

        await game.Restart();
        await game.WaitUntil(() => Statik.user is not null, 20);
        // Gold is compared before the valley is entered again, and once more after the second
        // visit to the chest.
        Assert.Equal(paid, await game.Read(() => Statik.user!.gold));
        await MysteryValley.Enter(game);
        Assert.True(
            await game.Read(() =>
                ValleyState.Current.activeExploreInstance!.interactables.Single(p => p.id == id).opened
            )
        );
        await WalkIntoFirstChest(game);
        // Time is played to give a second reward the chance to appear before its absence is
        // checked.
        await game.Play(2);
        Assert.False(await game.Read(() => Stage.CurrentPage is RewardsPopupPage));
        Assert.Equal(paid, await game.Read(() => Statik.user!.gold));
    }
}
