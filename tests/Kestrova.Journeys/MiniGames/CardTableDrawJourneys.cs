using Kestrova.Client.Pages.MiniGames;

namespace Kestrova.Journeys.MiniGames;

/// <summary>
/// The table as the player reads it, frame by frame: who sits where, their badges, stacks and scores, what they laid,
/// the turn's text and countdown, the bottom cards and stake, the buttons, and the result. Each frame is one the
/// server could send, with a version above the live table's so that the live table does not paint over it.
/// </summary>
public sealed class CardTableDrawJourneys
{
    private static PokerTablePage? Table => Stage.CurrentPage as PokerTablePage;

    private static async Task<Game> AtPracticeTable()
    {
        var game = await Game.Start(Saves.SignedIn);
        await game.Open<PokerWelcomePage>();
        await game.WaitFor("Fight the Landlord");
        // The way in already stands in the landscape arena that the table plays in.
        Assert.Equal(
            ("Landscape", "skelvane"),
            await game.Read(() => (OrientationCenter.current.ToString(), Scene.Name))
        );
        Assert.Equal(["Practice (vs Bots)", "Match Players", "Spectate (Bots)"], await game.Texts(".welcome-btn-col"));
        await game.Tap("Practice (vs Bots)");
        await game.WaitFor<PokerTablePage>();
        await CardTableJourneys.Until(game, () => Table?.State is { T: "state" });
        return game;
    }

    private static async Task Show(Game game, string frame)
    {
        await game.Do(() => Table!.HandleFrame(PokerFrame.Parse(frame)!));
        await game.Play(0.05f);
    }

    private static Task<string[]> Buttons(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".poker-actions >> .poker-action-btn")
                .Select(button => ((Button)button).Text + (button.HasClass("poker-action-btn-off") ? " off" : ""))
                .ToArray()
        );

    private static Task<(string Text, bool Urgent, string[] Classes)> Countdown(Game game) =>
        game.Read(() =>
        {
            var label = (Label)Eyes.FindAll(".poker-countdown").Single();
            return (label.Text, label.HasClass("poker-countdown-urgent"), label.Classes.ToArray());
        });

    // Seats: Ada 0, Rowan 1 (the player), Cato 2.
    private const string Seats = """
        "seats":[{"name":"Ada","cards":0,"score":1,"bid":2,"role":2,"passed":true,"shown":[4,17]},
                 {"name":"Rowan","online":true,"cards":17,"score":0,"bid":-1},
                 {"name":"Cato","bot":true,"cards":9,"score":-4,"bid":0,"role":1,"shown":[]}]
        """;

    [Fact]
    public async Task A_bidding_frame_puts_each_seat_in_its_place_with_its_badges_stack_score_and_the_turn()
    {
        await using var game = await AtPracticeTable();
        await Show(
            game,
            $$"""
            {"t":"state","v":900000000,"now":1000000,"deadline":1006000,"phase":"bidding","mySeat":1,"turn":2,
             "myCards":[2,15],"legal":["bid"],{{Seats}},
             "events":[{"id":0,"kind":"redeal"},{"id":900000000,"kind":"landlord","seat":2,"callScore":3}]}
            """
        );
        await game.WaitFor("Cato is the Landlord (3 pts)");
        Assert.False(await game.Sees("Nobody bid - redealing"));

        // The seat after the player's sits on the right, the one after that on the left.
        Assert.Equal(["Rowan", "0"], await game.Texts(".poker-seat-self"));
        Assert.Equal(["Cato", "Landlord", "No Bid", "x9", "-4"], await game.Texts(".poker-seat-right"));
        Assert.Equal(["Ada", "Auto-play", "2pts", "x0", "+1"], await game.Texts(".poker-seat-left"));
        Assert.Equal(5, await game.Count(".poker-seat-right >> .poker-card-back"));
        Assert.Equal(0, await game.Count(".poker-seat-left >> .poker-card-back"));
        Assert.Equal(
            [0f, -22, -22, -22, -22],
            await game.Read(() =>
                Eyes.FindAll(".poker-seat-right >> .poker-card-back")
                    .Select(back => back.Style.MarginLeft ?? 0)
                    .ToArray()
            )
        );
        Assert.Equal(0, await game.Count(".poker-seat-self >> .poker-backstack"));

        // Passed wins over what was shown; an empty show is a pass too.
        Assert.Equal(["Pass"], await game.Texts(".poker-played-left"));
        Assert.Equal(["Pass"], await game.Texts(".poker-played-right"));
        Assert.Empty(await game.Texts(".poker-played-self"));

        // Without a table the stake reads nothing called at x1, three bottom cards lie face down, and any bid is open.
        Assert.Equal(["0 pts  x1"], await game.Texts(".poker-multiple"));
        Assert.Equal(3, await game.Count(".poker-bottom-cards >> .poker-card-back"));
        Assert.Equal(["No Bid", "1pts", "2pts", "3pts"], await Buttons(game));
        // Cards are picked only while they are being played.
        await game.Tap(".poker-hand >> .poker-card", 0);
        Assert.Equal(0, await game.Count(".poker-card-selected"));

        Assert.Equal(["Waiting for Cato to bid"], await game.Texts(".poker-status"));
        await game.Play(0.1f);
        var (left, urgent, classes) = await Countdown(game);
        Assert.Equal(("6", false), (left, urgent));
        Assert.Contains("poker-countdown-right", classes);
        Assert.DoesNotContain("poker-countdown-self", classes);

        // Five seconds left is urgent; the player's own turn is told as such and counted at the bottom.
        await Show(
            game,
            """
            {"t":"state","v":900000000,"now":2000000,"deadline":2005000,"phase":"bidding","mySeat":1,"turn":1,
             "seats":[{"name":"Ada"},{"name":"Rowan","online":true},{"name":"Cato","bot":true}],
             "table":{"topBid":0,"bottomCount":0},"legal":["bid"]}
            """
        );
        await game.Play(0.1f);
        (left, urgent, classes) = await Countdown(game);
        Assert.Equal(("5", true), (left, urgent));
        Assert.Contains("poker-countdown-self", classes);
        Assert.DoesNotContain("poker-countdown-right", classes);
        Assert.Equal(["Your bid"], await game.Texts(".poker-status"));
        Assert.Equal(3, await game.Count(".poker-bottom-cards >> .poker-card-back"));

        // An older state changes nothing.
        await Show(
            game,
            """{"t":"state","v":899999999,"phase":"playing","mySeat":1,"turn":0,"seats":[{"name":"Zed"}]}"""
        );
        Assert.Equal(["Your bid"], await game.Texts(".poker-status"));
        await game.Picture("PokerTablePage-bidding-drawn");

        // A queue frame counts at least one waiting of at least three seats; read before the next state redraws.
        foreach (var (size, seats, text) in new[] { (0, 0, "Matching... 1/3"), (2, 4, "Matching... 2/4") })
        {
            var queued = $$"""{"t":"queued","queueSize":{{size}},"seatCount":{{seats}}}""";
            Assert.Equal(
                [text],
                await game.Read(() =>
                {
                    Table!.HandleFrame(PokerFrame.Parse(queued)!);
                    return Eyes.Texts(".poker-status");
                })
            );
        }
    }

    [Fact]
    public async Task A_playing_frame_shows_the_bottom_the_stake_what_was_laid_and_buttons_that_follow_the_selection()
    {
        await using var game = await AtPracticeTable();
        const string playing = """
            {"t":"state","v":900000000,"phase":"playing","mySeat":1,"turn":0,"myCards":[2,15,28],
             "seats":[{"name":"Ada","online":true,"bid":2,"cards":1,"shown":[4,17]},{"name":"Rowan","online":true,"bid":3},
                      {"name":"Cato","bot":true,"cards":4,"passed":true,"shown":[5]}],
             "table":{"callScore":2,"multiple":4,"bottom":[50,51,52],"bottomCount":2},
             "legal":["play","pass"],"assist":{"hints":[[2],[15,28]]},
             "events":[{"id":900000001,"kind":"redeal"}]}
            """;
        await Show(game, playing);
        await game.WaitFor("Nobody bid - redealing");
        Assert.Equal(["Waiting for Ada to play"], await game.Texts(".poker-status"));
        Assert.Equal(["Q", "♠", "K", "♠"], await game.Texts(".poker-bottom-cards"));
        Assert.Equal(["2 pts  x4"], await game.Texts(".poker-multiple"));
        // Bids are not shown once the cards are in play.
        Assert.Equal(0, await game.Count(".poker-badge-bid"));
        Assert.Equal(["5", "♦", "5", "♣"], await game.Texts(".poker-played-left"));
        Assert.Equal(["Pass"], await game.Texts(".poker-played-right"));
        // A turn without a deadline counts nothing down.
        Assert.False(await game.Sees(".poker-countdown"));

        Assert.Equal(["Pass", "Hint", "Play off"], await Buttons(game));
        await game.Tap(".poker-hand >> .poker-card", 0);
        Assert.Equal(["Pass", "Hint", "Play"], await Buttons(game));
        Assert.Equal(
            (-22f, true),
            await game.Read(() =>
            {
                var card = Eyes.FindAll(".poker-hand >> .poker-card")[0];
                return (card.Style.Top ?? 0, card.HasClass("poker-card-selected"));
            })
        );
        await game.Tap(".poker-hand >> .poker-card", 0);
        Assert.Equal(["Pass", "Hint", "Play off"], await Buttons(game));

        // A picked card that the next state no longer deals the player is picked no more.
        await game.Tap(".poker-hand >> .poker-card", 0);
        await Show(game, playing.Replace("[2,15,28]", "[15,28]"));
        Assert.Empty(await game.Read(() => Table!.Selected.ToArray()));
        Assert.Equal(["Pass", "Hint", "Play off"], await Buttons(game));
        await Show(game, playing);

        // Hints come round in turn, and a new state begins again at the first.
        string[][] picks =
        [
            ["3", "♦"],
            ["3", "♣", "3", "♥"],
            ["3", "♦"],
        ];
        foreach (var pick in picks)
        {
            await game.Tap("Hint");
            Assert.Equal(pick, await game.Texts(".poker-hand >> .poker-card-selected"));
        }
        // Three presses leave the next one at the second hint; a new state begins again at the first.
        await Show(game, playing);
        await game.Tap("Hint");
        Assert.Equal(["3", "♦"], await game.Texts(".poker-hand >> .poker-card-selected"));

        // Without a pass allowed there is no pass button, and without hints the hint button is off.
        await Show(
            game,
            playing.Replace("\"legal\":[\"play\",\"pass\"]", "\"legal\":[\"play\"]").Replace("[[2],[15,28]]", "[]")
        );
        Assert.Equal(["Hint off", "Play"], await Buttons(game));

        // A deadline already passed reads 0; a turn of a seat that is not at the table is waited for as "?".
        await Show(game, playing.Replace("\"turn\":0", "\"turn\":5,\"now\":9000,\"deadline\":4000"));
        await game.Play(0.1f);
        Assert.Equal("0", (await Countdown(game)).Text);
        Assert.Equal(["Waiting for ? to play"], await game.Texts(".poker-status"));

        // A watcher of a round in play has no buttons and picks no cards.
        await Show(game, playing.Replace("\"mySeat\":1,\"turn\":0,\"myCards\":[2,15,28]", "\"mySeat\":-1,\"turn\":0"));
        await game.Do(() => Table!.ToggleCard(2));
        Assert.Empty(await game.Read(() => Table!.Selected.ToArray()));
        Assert.Empty(await Buttons(game));

        // A hand wider than its row overlaps evenly, all but the last card; one that fits lies side by side.
        foreach (var (count, margin) in new[] { (20, 1018f / 19 - 62), (17, 0f) })
        {
            var hand = string.Join(",", Enumerable.Range(0, count));
            await Show(game, playing.Replace("[2,15,28]", $"[{hand}]"));
            var margins = await game.Read(() =>
                Eyes.FindAll(".poker-hand >> .poker-card").Select(card => card.Style.MarginRight?.Value).ToArray()
            );
            Assert.Equal(count, margins.Length);
            Assert.All(margins[..^1], right => Assert.Equal(margin, right ?? float.NaN, 3));
            Assert.Null(margins[^1]);
        }
    }

    [Fact]
    public async Task A_finished_round_names_the_winner_for_a_player_and_for_a_watcher_with_every_seat_s_delta()
    {
        await using var game = await AtPracticeTable();
        const string finished = """
            {"t":"state","v":900000000,"phase":"playing","finished":true,"mySeat":1,"turn":1,"deadline":99999999999,
             "seats":[{"name":"Ada","role":2},{"name":"Rowan","role":1},{"name":"Cato"}],"legal":["play"],
             "result":{"landlord":1,"landlordWon":false,"callScore":2,"multiple":4,"springKind":"antiSpring","score":8,
                       "deltas":[8,-16],"hands":[[],[2,53],[15]]}}
            """;
        await Show(game, finished);
        await game.WaitFor(".poker-result");
        Assert.Equal(["You lose"], await game.Texts(".poker-result-title"));
        Assert.Equal(1, await game.Count(".poker-result-title.poker-result-lose"));
        Assert.Equal(["Anti-Spring! 2 pts x 4 = 8"], await game.Texts(".poker-result-detail"));
        Assert.Equal(["Ada  +8", "Rowan(Landlord)  -16", "Cato  0"], await game.Texts(".poker-result-who"));
        Assert.Equal(["大", "王", "3", "♦", "3", "♣"], await game.Texts(".poker-result-row >> .poker-card"));
        Assert.Equal(["Round over"], await game.Texts(".poker-status"));
        Assert.Empty(await Buttons(game));
        Assert.False(await game.Sees(".poker-countdown"));
        // Nothing is picked once the round is over.
        await game.Do(() => Table!.ToggleCard(2));
        Assert.Empty(await game.Read(() => Table!.Selected.ToArray()));
        await game.Picture("PokerTablePage-lost");

        // The farmers who beat the landlord win; a spring is told before the sum.
        await Show(
            game,
            finished
                .Replace("\"mySeat\":1", "\"mySeat\":0")
                .Replace("antiSpring", "spring")
                .Replace("900000000", "900000001")
        );
        Assert.Equal(["You win"], await game.Texts(".poker-result-title"));
        Assert.Equal(1, await game.Count(".poker-result-title.poker-result-win"));
        Assert.Equal(["Spring! 2 pts x 4 = 8"], await game.Texts(".poker-result-detail"));

        // A watcher reads which side won, sits seat 0 at the bottom and has no buttons.
        await Show(
            game,
            finished
                .Replace("\"mySeat\":1", "\"mySeat\":-1")
                .Replace("\"landlordWon\":false", "\"landlordWon\":true")
                .Replace("antiSpring", "none")
                .Replace("900000000", "900000002")
        );
        Assert.Equal(["Landlord wins"], await game.Texts(".poker-result-title"));
        Assert.Equal(1, await game.Count(".poker-result-title.poker-result-lose"));
        Assert.Equal(["2 pts x 4 = 8"], await game.Texts(".poker-result-detail"));
        Assert.Equal(["Ada"], (await game.Texts(".poker-seat-self")).Take(1));
        Assert.Empty(await Buttons(game));
        Assert.Equal(["Play Again", "Leave"], await game.Texts(".poker-result-buttons"));
        await Show(game, finished.Replace("\"mySeat\":1", "\"mySeat\":-1").Replace("900000000", "900000003"));
        Assert.Equal(["Farmers win"], await game.Texts(".poker-result-title"));

        // Leaving from the result goes back to where the table was chosen.
        await game.Tap("Leave");
        await game.WaitFor<PokerWelcomePage>();
        Assert.False(await game.Read(() => Stage.CurrentPage is PokerTablePage));
    }
}
