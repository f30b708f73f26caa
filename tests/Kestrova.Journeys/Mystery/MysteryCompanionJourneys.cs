using Kestrova.Client.Pages.Explore;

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
            ExplorePage.activeExploreInstance!.OpenTrpgCompanionDialog();
        });
        await game.WaitFor("~We hold 1 clue(s)");
    }
}
