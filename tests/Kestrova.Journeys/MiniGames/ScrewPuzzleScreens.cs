using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Journeys.MiniGames;

namespace Kestrova.Journeys;

/// <summary>
/// The screw puzzle's page, on the level list of a player who has won a level, and the victory popup of the next one.
/// </summary>
public static class ScrewPuzzleScreens
{
    private static async Task NextLevel(Game game)
    {
        await game.Tap(".screw-next");
        await game.WaitFor(string.Format(await game.Label("ScrewLevelTitle"), 3));
    }

    private static async Task LevelList(Game game)
    {
        await game.Tap(".screw-levels-btn");
        await game.WaitFor("#screw-level-3");
    }

    public static ScreenSet Set { get; } =
        new(
            "ScrewPuzzle",
            typeof(ScrewPuzzlePage).Namespace!,
            Saves.Veteran.With(player => LocalServer.ScrewPuzzle.ScrewPuzzleEndpoints.Record(player, 1)),
            [
                ScreenRow.By<ScrewPuzzlePage>(async game =>
                {
                    await game.Open<ScrewPuzzlePage>();
                    await game.WaitFor("#screw-level-2");
                }) with
                {
                    AlsoTall = true,
                    GoesBack = false,
                },
                new ScreenRow(
                    typeof(NB_VictoryPopup),
                    async game =>
                    {
                        await game.Tap("#screw-level-2");
                        await game.WaitFor(string.Format(await game.Label("ScrewLevelTitle"), 2));
                        await game.TapLabel("ScrewSkip");
                        await game.WaitFor(string.Format(await game.Label("ScrewLevelComplete"), 2));
                        await game.WaitUntil(() =>
                            ScrewBoardHands.Manager!.popupVictory!.Get<NB_VictoryPopup>()!.IsRecording == false
                        );
                    }
                )
                {
                    AlsoTall = true,
                    GoesBack = false,
                    // The next level loaded from the popup, then the level list with one more level open.
                    States = [("next", NextLevel), ("levels", LevelList)],
                },
            ]
        );
}
