using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;

namespace Kestrova.Journeys.Marovex;

public static class MarovexScreens
{
    private static Func<Task>? heldRecord;

    /// <summary>Waiting for a match with others: the seats fill one by one and the back button cancels.</summary>
    private static async Task Queue(Game game)
    {
        await game.Tap("~" + await game.Read(() => MarovexGame.Label("ZA2Match")));
        await game.WaitFor(".mx-queue-seat-filled");
        await game.Play(2);
    }

    /// <summary>The queue given up: the lobby alone again, its back button hidden.</summary>
    private static async Task CancelQueue(Game game)
    {
        await game.Tap(await game.Read(() => MarovexGame.Label("MarovexCancelQueue")));
        await game.WaitForGone(".mx-queue-seat-filled");
    }

    /// <summary>The record opened again, its reply held: "Loading..." alone under the heading.</summary>
    private static async Task ReopenRecordLoading(Game game)
    {
        await game.Back();
        await game.WaitForGone(".mx-record-box");
        heldRecord = await game.HoldReply(MarovexWelcomePage.MatchPath);
        await game.Open<MarovexRecordPopupPage>();
        await game.WaitFor(".skelvane-record-loading");
    }

    /// <summary>
    /// The record again after eight matches, three in the top three, at 450 points: a first and a third that both
    /// lasted to the end, neither marked the winner, and a fifth out in round 7 that paid nothing.
    /// </summary>
    private static async Task ReopenRecordPlayed(Game game)
    {
        await heldRecord!();
        await game.WaitForGone(".skelvane-record-loading");
        await game.Back();
        await game.WaitForGone(".mx-record-box");
        game.OnServer(player =>
        {
            var record = player.State<MarovexRecord>();
            (record.TotalMatches, record.Wins, record.Top3, record.GoldEarned, record.Lp) = (8, 1, 3, 60, 450);
            record.SeasonMatches = 8;
            record.Recent =
            [
                new()
                {
                    Rank = 1,
                    RoundOut = 0,
                    GoldAwarded = 40,
                    Damage = 96,
                    PlayedAt = "2026-03-14 20:41",
                },
                new()
                {
                    Rank = 3,
                    RoundOut = 0,
                    GoldAwarded = 20,
                    Damage = 71,
                    PlayedAt = "2026-03-14 19:05",
                },
                new()
                {
                    Rank = 5,
                    RoundOut = 7,
                    GoldAwarded = 0,
                    Damage = 12,
                    PlayedAt = "2026-03-13 22:17",
                },
            ];
        });
        await game.Open<MarovexRecordPopupPage>();
        await game.WaitFor("~Ashgrove");
    }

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

    /// <summary>Two offers of loot waiting: the first opens by itself.</summary>
    private static async Task Loot(Game game)
    {
        var offers = Kestrova.Rules.Marovex.MarovexItem.OfTier(1).Select(item => item.Id).ToList();
        await game.Arrange(
            (_, human) =>
                human.Loot.AddRange([
                    new() { Round = 4, Choices = offers[..3] },
                    new() { Round = 7, Choices = offers[1..4] },
                ])
        );
        await game.WaitFor(".mx-loot-choice");
    }

    /// <summary>The loot put off: its button counts the two offers still waiting.</summary>
    private static async Task LootLater(Game game)
    {
        await game.Tap(await game.Read(() => MarovexGame.Label("MarovexLootLater")));
        await game.WaitForGone(".mx-loot-choice");
    }

    /// <summary>Two items won: the drawer opened from its toggle.</summary>
    private static async Task Items(Game game)
    {
        var items = Kestrova.Rules.Marovex.MarovexItem.OfTier(1).Select(item => item.Id).Take(2).ToList();
        await game.Arrange((_, human) => human.Items.AddRange(items));
        await game.Tap(".mx-item-toggle");
        await game.WaitFor(".mx-item");
    }

    /// <summary>An item tapped: chosen, with what it does.</summary>
    private static async Task ChooseItem(Game game)
    {
        await game.Tap(".mx-item", index: 0);
        await game.Play(0.5f);
    }

    /// <summary>
    /// The details put away, then the last fight lost at one health in round 10: the finish overlay with its place,
    /// its standings and the way home.
    /// </summary>
    private static async Task LoseToTheEnd(Game game)
    {
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is MarovexPreparePage);
        await game.Arrange((match, human) => (match.RoundNo, human.Hp) = (10, 1));
        await game.TapReady();
        await game.WaitFor(".mx-finish-overlay", 90);
        await game.Play(1);
    }

    /// <summary>A rival's board looked at from the column of players.</summary>
    private static async Task Scout(Game game)
    {
        // The fourth row of the column, after the player's own: the third rival.
        await game.Tap(".mx-opp", index: 3);
        await game.WaitFor(".mx-opp-selected");
    }

    /// <summary>
    /// The income closed by a tap on it and the drawer by its toggle, then a long press on a shop card: the piece's
    /// details.
    /// </summary>
    private static async Task Details(Game game)
    {
        await game.Tap(".mx-econ-tooltip");
        await game.WaitForGone(".mx-econ-tooltip-open");
        await game.Tap(".mx-item-toggle");
        await game.WaitFor(".mx-cost-1");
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
                    States = [("queue", Queue), ("cancelled", CancelQueue)],
                },
                ScreenRow.Of<MarovexRecordPopupPage>() with
                {
                    States = [("loading", ReopenRecordLoading), ("played", ReopenRecordPlayed)],
                },
                ScreenRow.By<MarovexPreparePage>(game => game.Practice()) with
                {
                    AlsoTall = true,
                    Scene = true,
                    States =
                    [
                        ("bought", Buy),
                        ("placed", Place),
                        ("rich", Rich),
                        ("broke", Broke),
                        ("loot", Loot),
                        ("loot-later", LootLater),
                        ("items", Items),
                        ("item-chosen", ChooseItem),
                        ("scout", Scout),
                        ("details", Details),
                        ("finished", LoseToTheEnd),
                    ],
                },
            ]
        );
}
