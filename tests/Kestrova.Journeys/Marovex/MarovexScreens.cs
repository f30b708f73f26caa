using Kestrova.Marovex;

namespace Kestrova.Journeys.Marovex;

public static class MarovexScreens
{
    /// <summary>The first shop card bought: its slot stands empty and the guide asks for the piece on the board.</summary>
    private static async Task Buy(Game game)
    {
        await game.Tap(".mx-shop-card", index: 0);
        await game.WaitUntil(() => MarovexGame.CountOf("bench") == 1);
        await game.Play(1);
    }

    /// <summary>
    /// The bought piece on the board: the guide's last step and the synergy column; and the next round's income,
    /// opened from the gold, with no streak.
    /// </summary>
    private static async Task Place(Game game)
    {
        await game.TapBench(0);
        await game.WaitUntil(() => MarovexGame.CountOf("board") == 1);
        await game.Tap(".mx-res-gold");
        await game.Play(1);
    }

    /// <summary>At the top level, with gold for one coin of interest and a losing streak of four.</summary>
    private static Task Rich(Game game) =>
        game.Arrange((_, human) => (human.Level, human.Xp, human.Gold, human.Streak) = (10, 0, 17, -4));

    /// <summary>No gold and a winning streak of three: every card and the reroll out of reach.</summary>
    private static Task Broke(Game game) => game.Arrange((_, human) => (human.Gold, human.Streak) = (0, 3));

    /// <summary>A rival's board looked at from the column of players.</summary>
    private static async Task Scout(Game game)
    {
        await game.Tap("~P3 Lv");
        await game.WaitFor(".mx-opp-selected");
    }

    /// <summary>The income closed by a tap on it, then a long press on a shop card: the piece's details.</summary>
    private static async Task Details(Game game)
    {
        await game.Tap(".mx-econ-tooltip");
        await game.WaitForGone(".mx-econ-tooltip-open");
        await game.Hold(".mx-cost-1", 0.8f, index: 0);
        await game.WaitFor<Kestrova.Skelvane.Pages.SkelvaneDetailsPopupPage>();
    }

    public static ScreenSet Set { get; } =
        new(
            "Marovex",
            typeof(MarovexWelcomePage).Namespace!,
            MarovexGame.Edition(Saves.SignedIn),
            [
                ScreenRow.By<MarovexWelcomePage>(game => game.WaitFor<MarovexWelcomePage>(40)) with
                {
                    AlsoTall = true,
                    GoesBack = false,
                },
                ScreenRow.Of<MarovexRecordPopupPage>(),
                ScreenRow.By<MarovexPreparePage>(game => game.Practice()) with
                {
                    AlsoTall = true,
                    States =
                    [
                        ("bought", Buy),
                        ("placed", Place),
                        ("rich", Rich),
                        ("broke", Broke),
                        ("scout", Scout),
                        ("details", Details),
                    ],
                },
            ]
        );
}
