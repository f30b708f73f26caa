using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

namespace Kestrova.Journeys;

/// <summary>The screw puzzle's page, on the level list of a player who has won a few levels.</summary>
public static class ScrewPuzzleScreens
{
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
                },
            ]
        );
}
