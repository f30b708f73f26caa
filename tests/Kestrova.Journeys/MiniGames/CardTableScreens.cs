using Kestrova.Client.Pages.MiniGames;

namespace Kestrova.Journeys.MiniGames;

/// <summary>The card table's lobby and a practice round against the bots, dealt and at its bidding.</summary>
public static class CardTableScreens
{
    public static ScreenSet Set { get; } =
        new(
            "CardTable",
            typeof(PokerWelcomePage).Namespace!,
            Saves.SignedIn,
            [
                ScreenRow.By<PokerWelcomePage>(async game =>
                {
                    await game.Open<PokerWelcomePage>();
                    await game.WaitFor(".poker-welcome-card");
                }) with
                {
                    GoesBack = false,
                },
                ScreenRow.By<PokerTablePage>(async game =>
                {
                    await game.TapLabel("PokerBotMatch");
                    await game.WaitFor<PokerTablePage>();
                    await CardTableJourneys.Until(
                        game,
                        () => Stage.CurrentPage is PokerTablePage { State.T: "state", Hand.Count: 17 }
                    );
                    await game.Play(1);
                }) with
                {
                    GoesBack = false,
                    Untraced =
                        "the bots bid on the server's thread as its own time runs, so a toast of the bidding's end comes or not",
                    // The bots bid on the server's thread as its own time runs, so whose turn it is, the bids, the
                    // stake, the deadline and the player's buttons are at a different point in each run; the hand
                    // dealt is the seed's.
                    Unsteady =
                    [
                        ".poker-status",
                        ".poker-seat",
                        ".poker-played",
                        ".poker-actions",
                        ".poker-bottom-cards",
                        ".poker-multiple",
                        ".poker-countdown",
                    ],
                },
            ]
        );
}
