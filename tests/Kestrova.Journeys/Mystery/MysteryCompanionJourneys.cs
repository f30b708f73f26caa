using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Pages.Settings;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Kit.Pages.Settings;

namespace Kestrova.Journeys.Mystery;

public sealed class MysteryCompanionJourneys
{
    [Fact]
    public async Task The_companion_counts_the_clues_of_the_case_in_play_only()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.Do(() =>
        {
            foreach (var clue in new[] { "s1_clue_1", "s2_clue_1", "s3_clue_1", "s3_clue_2" })
                ExplorePage.sessionCollectedClues.Add(clue);
            ValleyState.Current.activeExploreInstance!.OpenTrpgCompanionDialog();
        });
        await game.WaitFor("~We hold 1 clue(s)");
        // The chat's header names the walk with the companion, not a node.
        Assert.True(await game.Sees("~On the Trail"));
        // It offers its own three questions, in its order.
        Assert.Equal(
            [
                "Sort out our clues and contradictions",
                "Who looks most suspicious so far?",
                "Should we fight guards or investigate next?",
            ],
            await game.Texts(".trpg-choice-body")
        );

        // The settings page is not opened beneath the chat: the chat gives way first.
        await game.Tap(".nav-settings-btn-container");
        await game.WaitUntil(() => Stage.CurrentPage is TrpgSettingsPage);
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null);
        Assert.False(await game.Sees("~We hold 1 clue(s)"));
    }

    /// <summary>The valley asks for the player's heroes to dress the avatar; the chat need not wait for them.</summary>
    [Fact]
    public async Task The_companion_chat_pictures_the_player_while_the_heroes_are_on_their_way()
    {
        await using var game = await Game.Start(Saves.Developer);
        var release = await game.HoldReply("/loadUserHeroes.do");
        await MysteryValley.Enter(game);
        await game.Do(() => ValleyState.Current.activeExploreInstance!.OpenTrpgCompanionDialog());
        // The player's question is shown with the player's picture beside it, and the host answers it.
        await game.Tap("~Who looks most suspicious so far?");
        await game.WaitFor("~Mystery Host");
        await release();
    }
}
