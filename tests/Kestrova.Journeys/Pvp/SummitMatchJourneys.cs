/*
 * Checks what the two pages of a tournament match show, by opening them in a running client whose
 * server answers are replaced with fixed JSON and reading the texts back. A test takes a fresh
 * sheet from OpenFinal, changes the fields its case needs, sets the answers for stakes and
 * lineups, opens the page and compares the joined texts with a string built from the shared
 * constants. The ids 5 and 9 tie sheet and answers together, so changing them in one place only
 * makes the page drop the answer. All but one of the tests run on the class fixture's game, and
 * these take their replaced answers away and go back in a finally block, so that the next test
 * starts from the same page and server.
 */
using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Journeys;

/// <summary>
/// A summit match as its page shows it: the round's name, the hints and bets that its state allows, the pools with
/// their odds, the player's own stakes on it, and the two lineups position by position.
/// </summary>
public sealed class SummitMatchJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// Two rows on side 1 that are open add up to 200 + 300 = 500 for Rowan. The other two rows of
    /// node 9 are settled and add up to 400 + 100 = 500 staked and 760 + 190 = 950 returned. The
    /// row of node 8 belongs to another match, and its 999 must not turn up in any sum.
    /// </summary>
    private const string Bets = """
        {"tournamentId":5,"bets":[
          {"nodeId":9,"side":1,"status":0,"amount":200,"payout":0},
          {"nodeId":9,"side":1,"status":0,"amount":300,"payout":0},
          {"nodeId":9,"side":2,"status":1,"amount":400,"payout":760},
          {"nodeId":9,"side":0,"status":2,"amount":100,"payout":190},
          {"nodeId":8,"side":2,"status":0,"amount":999,"payout":0}]}
        """;

    /// <summary>
    /// Positions count from 0 while the page numbers its rows from 1, so position 2 is row 3. Side
    /// A claims position 2 three times and leaves one hero without a position, and side B has a
    /// position below 0 and a hero without a name, which covers the ways a place has to be worked
    /// out. Only side A has a trainer, so the trainer row shows a dash for B.
    /// </summary>
    private const string Lineups = """
        {"nodeId":9,"sideA":{"heroes":[{"heroName":"Shade","level":90,"position":2},{"heroName":"DragonInferno","level":80,"position":2},{"heroName":"Shade","level":70},{"heroName":"Wolf","level":10,"position":2}],"trainerName":"Mentor1","trainerLevel":60},
         "sideB":{"heroes":[{"heroName":"Shade","level":50,"position":-1},{"heroName":"","level":1,"position":5}]}}
        """;

    /// <summary>
    /// The lineups card for <see cref="Lineups"/>: A's second hero at a taken position moves to the next, the third,
    /// without one, follows it, and the fourth, at the first taken position again, goes past every taken one; B's hero
    /// below 0 takes the first free one, and its nameless one shows as a gap.
    /// </summary>
    private const string LineupsShown =
        "Lineups | Rowan | {B} | — | 1 | Shade Lv.50 | Shade Lv.90 | 3 | — | Dragon Inferno Lv.80 | 4 | — | Shade Lv.70 | 5 | —"
        + " | Wolf Lv.10 | 6 | — | Mentor Fano Lv.60 | Trainer | —";

    /// <summary>
    /// Expected while the status is 0, also in a round that takes no bets and in a match whose
    /// second side is not known yet.
    /// </summary>
    private const string Open = "Not played yet — scout both lineups first?";
    /// <summary>
    /// Expected only where a bet can be placed now: the match is open, both sides are known and the
    /// round takes bets.
    /// </summary>
    private const string Window = "Betting window: opens 6:00, closes at 16:00 daily";
    /// <summary>
    /// The odds are both pools together, less a rake of 5 percent, divided by the side's own pool:
    /// 4000 × 0.95 = 3800, which gives 3800 / 3000 = 1.27 and 3800 / 1000 = 3.80. The page breaks
    /// the line before the odds, where the popup keeps them on one line.
    /// </summary>
    private const string Pools = "Pools 3000 : 1000\nOdds ×1.27 / ×3.80";

    // A side other than 1 is B's, and a state other than 0 is settled.
    private const string Stakes = "Your stake on Rowan: 500 Gold | {B}: staked 500 → returned 950";

    /// <summary>
    /// The values of a row go by position into the parameters of the theory: kind, round, rounds in
    /// all, status, whether B is known, whether there is a replay, B's pool and the expected text.
    /// The last round is the final and the one before it the semifinal, while earlier ones go by
    /// number. Bets start with the round of sixteen, which has three rounds after it: round 2 of 5
    /// takes them, round 1 of 5 does not. {B} stays as plain text in the constants and is filled in
    /// by the test, because B's name differs between rows.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, bool, long, string> Rows =>
        new()
        {
            {
                "an open final",
                3,
                3,
                0,
                true,
                false,
                1000,
                $"Final | Rowan | VS | Ilse | {Open} | {Window} | {Pools} | Back Rowan | Back Ilse | {Stakes} | {LineupsShown}"
            },
            {
                "an open semifinal",
                2,
                3,
                0,
                true,
                false,
                1000,
                $"Semifinal | Rowan | VS | Ilse | {Open} | {Window} | {Pools} | Back Rowan | Back Ilse | {Stakes} | {LineupsShown}"
            },
            {
                "an open first round of five",
                1,
                5,
                0,
                true,
                false,
                1000,
                $"Round 1 | Rowan | VS | Ilse | {Open} | Betting opens at the Round of 16 — earlier rounds are auto-played | {LineupsShown}"
            },
            {
                "a bye",
                2,
                4,
                1,
                false,
                true,
                1000,
                $"Round 2 | Rowan | VS | ? | TBD | Bye — advanced automatically | Watch Replay | {Pools} | {Stakes} | {LineupsShown}"
            },
            {
                "an open round of sixteen, the first that takes bets",
                2,
                5,
                0,
                true,
                false,
                1000,
                $"Round 2 | Rowan | VS | Ilse | {Open} | {Window} | {Pools} | Back Rowan | Back Ilse | {Stakes} | {LineupsShown}"
            },
            {
                "an open final still waiting for its second side",
                3,
                3,
                0,
                false,
                false,
                1000,
                $"Final | Rowan | VS | ? | TBD | {Open} | {LineupsShown}"
            },
            {
                "a played final with one pool empty",
                3,
                3,
                1,
                true,
                false,
                0,
                $"Final | Rowan | VS | Ilse | Pools 3000 : 0 | {Stakes} | {LineupsShown}"
            },
        };

    /// <summary>
    /// Going back is checked through the page's isAnchored flag, not by opening another page and
    /// returning from it.
    /// </summary>
    [Fact]
    public async Task The_match_popup_shows_the_odds_beside_the_pools_and_going_back_stops_at_it()
    {
        // The shared game is taken under the test's own name; theories add the case to it, so that
        // their rows can be told apart.
        var game = shared.Game.As(nameof(The_match_popup_shows_the_odds_beside_the_pools_and_going_back_stops_at_it));
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", Fault.Reply($"[0,{Bets}]"), times: 5);
        game.Server.Traffic.Spoil("/getTournamentMatchLineups.do", Fault.Reply($"[0,{Lineups}]"), times: 5);
        try
        {
            await game.Open<TournamentMatchPopupPage>(page => page.match = OpenFinal());
            await game.WaitFor(".match-popup-duel-row");
            Assert.Equal(["Pools 3000 : 1000   (Odds ×1.27 / ×3.80)"], await game.Texts(".match-popup-pools"));
            Assert.True(await game.Read(() => Stage.CurrentPage!.isAnchored));
        }
        finally
        {
            // The game outlives this test, so the replaced answers are taken away even when an
            // assertion has failed; left in place, they could answer the requests of the next
            // test.
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            game.Server.Traffic.Mend("/getTournamentMatchLineups.do");
            await game.Back();
        }
    }

    /// <summary>
    /// Compares the full text of the page in order, so a hint, button or card that should be absent
    /// fails the row just as a missing one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public async Task A_match_shows_its_round_its_hints_its_bets_and_the_stakes_on_it(
        string kind,
        int roundNo,
        int roundsTotal,
        int status,
        bool hasB,
        bool hasReplay,
        long poolB,
        string shows
    )
    {
        var game = shared.Game.As(
            $"{nameof(A_match_shows_its_round_its_hints_its_bets_and_the_stakes_on_it)} ({kind})"
        );
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", Fault.Reply($"[0,{Bets}]"), times: 5);
        game.Server.Traffic.Spoil("/getTournamentMatchLineups.do", Fault.Reply($"[0,{Lineups}]"), times: 5);
        // Earlier tests on the same game have already asked for stakes, so only the difference
        // from this count says what this match asked for.
        var asked = game.Server.Traffic.CountOf("/loadMyTournamentBets.do");
        try
        {
            // The sheet starts as an open final between two known sides, and the row then
            // overwrites what differs. PoolA stays at 3000 in all rows.
            var match = OpenFinal();
            (match.RoundNo, match.RoundsTotal, match.Status, match.HasReplay, match.PoolB) = (
                roundNo,
                roundsTotal,
                status,
                hasReplay,
                poolB
            );
            // A contestant made from a name alone stands for a side not known yet: the duel shows
            // a question mark above TBD, and the lineups and stakes use TBD as the name.
            if (!hasB)
                match.B = new Contestant("TBD");
            await game.Open<TournamentMatchPage>(page => page.match = match);
            await game.WaitFor(".match-duel-row");
            // The duel row is only one part of the page, and the comparison below covers all of
            // it, so the game plays on for half a second before the texts are read.
            await game.Play(0.5f);
            var shown = string.Join(" | ", await game.Texts(".match-page-root"));
            // With B unknown the stakes line reads "TBD: staked 500 → returned 950", as the bye
            // row expects.
            Assert.Equal(shows.Replace("{B}", hasB ? "Ilse" : "TBD"), shown);
            // The stakes are asked for only where bets are shown.
            Assert.Equal(
                shows.Contains("Your stake") ? 1 : 0,
                game.Server.Traffic.CountOf("/loadMyTournamentBets.do") - asked
            );
        }
        finally
        {
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            game.Server.Traffic.Mend("/getTournamentMatchLineups.do");
            await game.Back();
        }
    }

    // A lineups answer that no bet has overtaken brings the match's result, its replay, its rake and whether it
    // takes bets.
    [Theory]
    [InlineData(
        "a new rake",
        "\"rakePercent\":20,",
        $"Final | Rowan | VS | Ilse | {Open} | {Window} | Pools 3000 : 1000\nOdds ×1.07 / ×3.20 | Back Rowan | Back Ilse | {Stakes} | {LineupsShown}"
    )]
    [InlineData(
        "played, with both pools empty",
        "\"status\":1,\"poolA\":0,\"poolB\":0,",
        $"Final | Rowan | VS | Ilse | {Stakes} | {LineupsShown}"
    )]
    [InlineData(
        "played, with no bets",
        "\"status\":1,\"hasReplay\":true,\"allowBetting\":false,",
        $"Final | Rowan | VS | Ilse | Watch Replay | {LineupsShown}"
    )]
    public async Task A_lineups_answer_brings_the_matchs_result_rake_and_betting(
        string kind,
        string fields,
        string shows
    )
    {
        // The sheet is the open final in all three cases, so whatever differs from its usual text
        // must have come in with the lineups answer. A rake of 20 gives 4000 × 0.80 = 3200, hence
        // odds of 1.07 and 3.20. A played match with empty pools hides them but keeps the stakes,
        // while one without betting hides both.
        var game = shared.Game.As($"{nameof(A_lineups_answer_brings_the_matchs_result_rake_and_betting)} ({kind})");
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", Fault.Reply($"[0,{Bets}]"), times: 5);
        // The case's fields are put in right after the node id, so each has to end in a comma to
        // keep the JSON whole: {"nodeId":9,"rakePercent":20,"sideA":… The id itself stays 9, since
        // an answer for another node would be passed over.
        game.Server.Traffic.Spoil(
            "/getTournamentMatchLineups.do",
            Fault.Reply($"[0,{Lineups.Replace("{\"nodeId\":9,", "{\"nodeId\":9," + fields)}]"),
            times: 5
        );
        try
        {
            await game.Open<TournamentMatchPage>(page => page.match = OpenFinal());
            await game.WaitFor(".match-duel-row");
            await game.Play(0.5f);
            Assert.Equal(shows.Replace("{B}", "Ilse"), string.Join(" | ", await game.Texts(".match-page-root")));
        }
        finally
        {
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            game.Server.Traffic.Mend("/getTournamentMatchLineups.do");
            await game.Back();
        }
    }

    // A played match that took no stakes shows no pools; one still open shows its empty pools, without odds.
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public async Task A_match_without_stakes_shows_its_pools_only_while_open(int status, bool shown)
    {
        // The status is the only difference between the two rows: with both pools at 0, an open
        // match shows "Pools 0 : 0" and a played one has no pools element at all.
        var game = shared.Game.As($"{nameof(A_match_without_stakes_shows_its_pools_only_while_open)} ({status})");
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", Fault.Reply($"[0,{Bets}]"), times: 5);
        game.Server.Traffic.Spoil("/getTournamentMatchLineups.do", Fault.Reply($"[0,{Lineups}]"), times: 5);
        try
        {
            await game.Open<TournamentMatchPopupPage>(page =>
            {
                // The pools are emptied before the page first draws, as part of opening it. Odds
                // for them would need a division by 0, which is why none are expected.
                page.match = OpenFinal();
                (page.match.Status, page.match.PoolA, page.match.PoolB) = (status, 0, 0);
            });
            await game.WaitFor(".match-popup-duel-row");
            // An empty array stands for the absence of the element, which is stricter than an
            // element with an empty text.
            string[] pools = shown ? ["Pools 0 : 0"] : [];
            Assert.Equal(pools, await game.Texts(".match-popup-pools"));
        }
        finally
        {
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            game.Server.Traffic.Mend("/getTournamentMatchLineups.do");
            await game.Back();
        }
    }

    // A placed bet raises the pools shown to what the server says, never lowering either, and says so; a refusal
    // names its reason by its code.
    [Fact]
    public async Task A_bet_raises_the_pools_shown_and_a_refusal_says_why()
    {
        var game = shared.Game.As(nameof(A_bet_raises_the_pools_shown_and_a_refusal_says_why));
        // Closing the stake picker asks for the stakes again, and this test opens the picker eight
        // times, so it needs the replaced answer far more often than the five times that other
        // tests allow.
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", Fault.Reply($"[0,{Bets}]"), times: 20);
        game.Server.Traffic.Spoil("/getTournamentMatchLineups.do", Fault.Reply($"[0,{Lineups}]"), times: 5);
        try
        {
            await game.Open<TournamentMatchPopupPage>(page => page.match = OpenFinal());
            await game.WaitFor(".match-popup-duel-row");
            (int Code, string Says)[] refusals =
            [
                (910, "Betting is closed — reopens at 6:00 daily"),
                (912, "You can't bet on your own match"),
                (914, "Bet cap reached for this match"),
                (916, "Betting opens at the Round of 16 — earlier rounds are auto-played"),
                (911, "Bet failed — please try again"),
            ];
            // Four of the codes have a text of their own, and 911 stands for the rest, with the
            // general text. The replaced answer is set again for each code, just before the bet
            // that is to meet it.
            foreach (var (code, says) in refusals)
            {
                game.Server.Traffic.Spoil("/placeTournamentBet.do", Fault.Error(code));
                await game.Tap("Back Rowan");
                await game.Tap("100 Gold");
                await game.WaitFor(says);
                // The pause gives the notice time to go. The lost bet further down waits for the
                // same words as code 911, and a notice still on screen would satisfy that wait too
                // early.
                await game.Play(3);
            }
            // A bet whose answer was lost may still have been taken, so the stakes and the balance are asked for again
            // (the stakes once more than the closing of the stake picker asks for them).
            var (stakes, balance) = (
                game.Server.Traffic.CountOf("/loadMyTournamentBets.do"),
                game.Server.Traffic.CountOf("/getUserResources.do")
            );
            // The lost connection is brought about by the test itself, so the error it raises in
            // the client is allowed for.
            game.Tolerate("ConnectionError");
            game.Server.Traffic.Spoil("/placeTournamentBet.do", Fault.Drop);
            await game.Tap("Back Rowan");
            await game.Tap("100 Gold");
            await game.WaitFor("Bet failed — please try again");
            await game.Play(3);
            Assert.Equal(stakes + 2, game.Server.Traffic.CountOf("/loadMyTournamentBets.do"));
            Assert.Equal(balance + 1, game.Server.Traffic.CountOf("/getUserResources.do"));
            // An answer about another match changes nothing here.
            game.Server.Traffic.Spoil(
                "/placeTournamentBet.do",
                Fault.Reply("""[0,{"nodeId":8,"poolA":9000,"poolB":9000}]""")
            );
            // The answer names node 8 with pools of 9000 each. Had it been taken for this match,
            // both pools would have risen and the notice would have come up.
            await game.Tap("Back Rowan");
            await game.Tap("100 Gold");
            await game.Play(1);
            Assert.False(await game.Sees("~Bet placed!"));
            Assert.Equal(["Pools 3000 : 1000   (Odds ×1.27 / ×3.80)"], await game.Texts(".match-popup-pools"));

            game.Server.Traffic.Spoil(
                "/placeTournamentBet.do",
                Fault.Reply("""[0,{"nodeId":9,"poolA":3800,"poolB":900}]""")
            );
            // The server says 3800 and 900, and each pool keeps the higher of the shown and the
            // told value: 3800 over 3000 for A, and 1000 over 900 for B. The odds follow from
            // these: 4800 × 0.95 = 4560, which is 1.20 for A and 4.56 for B.
            await game.Tap("Back Ilse");
            await game.Tap("100 Gold");
            await game.WaitFor("Bet placed! Pools now  3800 : 1000");
            Assert.Equal(["Pools 3800 : 1000   (Odds ×1.20 / ×4.56)"], await game.Texts(".match-popup-pools"));
        }
        finally
        {
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            game.Server.Traffic.Mend("/getTournamentMatchLineups.do");
            game.Server.Traffic.Mend("/placeTournamentBet.do");
            await game.Back();
        }
    }

    // A lineups answer asked for before a bet landed knows nothing of it: its pools, rake and betting flag are
    // passed over, and its lineups are still drawn.
    [Fact]
    public async Task A_lineups_answer_sent_before_a_bet_keeps_the_bets_pools()
    {
        var game = shared.Game.As(nameof(A_lineups_answer_sent_before_a_bet_keeps_the_bets_pools));
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", Fault.Reply($"[0,{Bets}]"), times: 20);
        // Each of these values would be visible if it were taken: pools of 10, odds cut by a rake
        // of 60 percent, and no buttons to bet with.
        var stale = Lineups.Replace(
            "{\"nodeId\":9,",
            """{"nodeId":9,"poolA":10,"poolB":10,"rakePercent":60,"allowBetting":false,"""
        );
        // The order matters here: the page sends its lineups request on opening, the bet is placed
        // while the answer is held back, and release lets the old answer in afterwards.
        var release = await game.HoldReply("/getTournamentMatchLineups.do", replies: 2, text: $"[0,{stale}]");
        try
        {
            await game.Open<TournamentMatchPopupPage>(page => page.match = OpenFinal());
            // The first stakes have to be on screen before their answer is exchanged below;
            // otherwise there would be nothing for the unreadable answer to leave in place. The
            // tilde lets the wait match a part of the text, which goes on with the amount.
            await game.WaitFor("~Your stake on Rowan");
            // The stakes asked for again after the bet come back unreadable, and those shown stay.
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            // Here bets is an object where a list belongs, so the answer can't be read as stakes.
            game.Server.Traffic.Spoil(
                "/loadMyTournamentBets.do",
                Fault.Reply("""[0,{"tournamentId":5,"bets":{}}]"""),
                times: 5
            );
            game.Server.Traffic.Spoil(
                "/placeTournamentBet.do",
                Fault.Reply("""[0,{"nodeId":9,"poolA":3100,"poolB":1000}]""")
            );
            await game.Tap("Back Rowan");
            await game.Tap("100 Gold");
            await game.WaitFor("Bet placed! Pools now  3100 : 1000");
            await release();
            await game.WaitFor(".match-popup-duel-row");
            await game.Play(0.5f);
            // The bet's pools and the old rake of 5 percent still hold: 4100 × 0.95 = 3895, which
            // gives 1.26 and 3.90. With the late answer's 60 percent they would be 0.53 and 1.64.
            Assert.Equal(["Pools 3100 : 1000   (Odds ×1.26 / ×3.90)"], await game.Texts(".match-popup-pools"));
            // The button would have gone if the late answer's allowBetting had been taken.
            Assert.True(await game.Sees("Back Ilse"));
            var shown = await game.Texts(".match-popup-root");
            // The stake stays at 500 although another 100 was bet, because the sum comes from the
            // stakes answer and not from adding up bets on the page.
            Assert.Contains("Your stake on Rowan: 500 Gold", shown);
            Assert.Contains("Ilse: staked 500 → returned 950", shown);
        }
        finally
        {
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            game.Server.Traffic.Mend("/getTournamentMatchLineups.do");
            game.Server.Traffic.Mend("/placeTournamentBet.do");
            await game.Back();
        }
    }

    /// <summary>
    /// A row holds its name, the reason shown when it fails, the lineups answer, the stakes answer
    /// and the expected text. In each row one answer is wrong and the other good, so the part fed
    /// by the good one must still appear. The lineups of node 8 also carry status 1, which would
    /// take the hints and the bet buttons away if the answer were applied. Lineups that are passed
    /// over leave the bare card title, while a failed request adds a line asking to reopen.
    /// </summary>
    public static TheoryData<string, string, Fault, Fault, string> Dropped =>
        new()
        {
            {
                "lineups of another match",
                "the lineups are not drawn and the match stays open",
                Fault.Reply($"[0,{Lineups.Replace("\"nodeId\":9", "\"nodeId\":8,\"status\":1")}]"),
                Fault.Reply($"[0,{Bets}]"),
                $"Final | Rowan | VS | Ilse | {Open} | {Window} | {PopupPools} | Back Rowan | Back Ilse | {Stakes} | Lineups"
            },
            {
                "lineups that failed",
                "the lineups card says so",
                Fault.Error(911),
                Fault.Reply($"[0,{Bets}]"),
                $"Final | Rowan | VS | Ilse | {Open} | {Window} | {PopupPools} | Back Rowan | Back Ilse | {Stakes} | Lineups"
                    + " | Failed to load lineups — reopen to retry"
            },
            {
                "stakes of another tournament",
                "no stakes are shown",
                Fault.Reply($"[0,{Lineups}]"),
                Fault.Reply($"[0,{Bets.Replace("\"tournamentId\":5", "\"tournamentId\":6")}]"),
                $"Final | Rowan | VS | Ilse | {Open} | {Window} | {PopupPools} | Back Rowan | Back Ilse | {LineupsShown}"
            },
            {
                "stakes that are no list",
                "no stakes are shown",
                Fault.Reply($"[0,{Lineups}]"),
                Fault.Reply("""[0,{"tournamentId":5,"bets":{"nodeId":9,"side":1,"status":0,"amount":200}}]"""),
                $"Final | Rowan | VS | Ilse | {Open} | {Window} | {PopupPools} | Back Rowan | Back Ilse | {LineupsShown}"
            },
        };

    [Theory]
    [MemberData(nameof(Dropped))]
    public async Task The_match_popup_passes_over_answers_that_are_not_its_own(
        string kind,
        string because,
        Fault lineups,
        Fault bets,
        string shows
    )
    {
        var game = shared.Game.As($"{nameof(The_match_popup_passes_over_answers_that_are_not_its_own)} ({kind})");
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", bets, times: 5);
        game.Server.Traffic.Spoil("/getTournamentMatchLineups.do", lineups, times: 5);
        try
        {
            await game.Open<TournamentMatchPopupPage>(page => page.match = OpenFinal());
            // The bet buttons are expected in all four cases, so they can be waited for whatever
            // happens to the lineups or the stakes.
            await game.WaitFor("Back Rowan");
            await game.Play(1.5f);
            // The texts are compared inside Assert.True so that the row's reason can be given as
            // the message.
            Assert.True(
                shows.Replace("{B}", "Ilse") == string.Join(" | ", await game.Texts(".match-popup-root")),
                because
            );
        }
        finally
        {
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            game.Server.Traffic.Mend("/getTournamentMatchLineups.do");
            await game.Back();
        }
    }

    /// <summary>
    /// The answer arrives without an error but has the number 5 where the battle should be. The
    /// player stays on the popup with the replay button still there, and no failure text is shown.
    /// </summary>
    [Fact]
    public async Task A_replay_answer_that_holds_no_battle_opens_none()
    {
        var game = shared.Game.As(nameof(A_replay_answer_that_holds_no_battle_opens_none));
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", Fault.Reply($"[0,{Bets}]"), times: 5);
        game.Server.Traffic.Spoil("/getTournamentMatchLineups.do", Fault.Reply($"[0,{Lineups}]"), times: 5);
        game.Server.Traffic.Spoil("/getTournamentReplay.do", Fault.Reply("""[0,{"simulationResult":5}]"""));
        var asked = game.Server.Traffic.CountOf("/getTournamentReplay.do");
        try
        {
            // The match has to be played and have a replay, or the button tapped below would not
            // be offered.
            var match = OpenFinal();
            (match.Status, match.HasReplay) = (1, true);
            await game.Open<TournamentMatchPopupPage>(page => page.match = match);
            await game.WaitFor(".match-popup-duel-row");
            await game.Tap("Watch Replay");
            await game.Play(3);
            // One request shows that the tap did reach the server, so the missing battle comes
            // from the answer and not from a tap that did nothing.
            Assert.Equal(1, game.Server.Traffic.CountOf("/getTournamentReplay.do") - asked);
            Assert.True(await game.Read(() => Stage.Navigator.GetLastPageOfType<Kit.Battle.CombatPage>() is null));
            Assert.Equal(nameof(TournamentMatchPopupPage), await game.Read(() => Stage.CurrentPage!.GetType().Name));
            Assert.True(await game.Sees("Watch Replay"));
            Assert.DoesNotContain("This battle could not be shown. Please try again.", await game.Texts());
        }
        finally
        {
            game.Server.Traffic.Mend("/loadMyTournamentBets.do");
            game.Server.Traffic.Mend("/getTournamentMatchLineups.do");
            game.Server.Traffic.Mend("/getTournamentReplay.do");
            await game.Back();
        }
    }

    // A replay asked for before the player left the match and came back is not played when its answer comes; one
    // answered while the match is still in front is.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_replay_answer_that_comes_after_leaving_and_coming_back_opens_no_battle(bool leaves)
    {
        // This test starts a game of its own and disposes of it at the end, so unlike the others
        // it has no replaced answers to take away and no page to leave.
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/loadMyTournamentBets.do", Fault.Reply($"[0,{Bets}]"), times: 5);
        game.Server.Traffic.Spoil("/getTournamentMatchLineups.do", Fault.Reply($"[0,{Lineups}]"), times: 5);
        var match = OpenFinal();
        (match.Status, match.HasReplay) = (1, true);
        await game.Open<TournamentMatchPage>(page => page.match = match);
        await game.WaitFor(".match-duel-row");
        // The answer is held back so that leaving and returning fall between the request and its
        // arrival.
        var release = await game.HoldReply("/getTournamentReplay.do", text: $"[0,{Replay}]");
        await game.Tap("Watch Replay");
        await game.Play(0.5f);
        if (leaves)
        {
            // Another page is opened on top and closed again, so the match is back in front when
            // the answer comes. Checking only which page is in front would therefore not tell the
            // two cases apart.
            await game.Open<TournamentHistoryPage>();
            await game.Back();
            await game.WaitFor<TournamentMatchPage>();
        }
        await release();
        await game.Play(3);
        // The row that stays must find a battle page. This shows that the answer is good enough to
        // open one, so its absence in the other row is due to leaving.
        Assert.Equal(leaves, await game.Read(() => Stage.Navigator.GetLastPageOfType<Kit.Battle.CombatPage>() is null));
    }

    /// <summary>
    /// A battle without turns or heroes, but with the objects and lists in place that the answer in
    /// the test above lacks; it is enough to open the battle page.
    /// </summary>
    private const string Replay = """
        {"isPlayerWin":true,"simulationResult":{"turnResults":[],"teamA":[],"teamB":[],
         "sandboxResult":{"combatStatus":"AwinsBloses","teamA":[],"teamB":[]}}}
        """;

    /// <summary>
    /// The popup's form of the pools line, with the same numbers as the page's but the odds in
    /// brackets on the same line.
    /// </summary>
    private const string PopupPools = "Pools 3000 : 1000   (Odds ×1.27 / ×3.80)";

    /// <summary>
    /// Builds a new sheet on each call, because tests change its fields and the page takes in
    /// answers about it. Status, replay, rake and betting are left at the sheet's defaults, which
    /// the expected texts show to be an open match with bets and a rake of 5 percent.
    /// </summary>
    private static MatchSheet OpenFinal() =>
        new()
        {
            TournamentId = 5,
            NodeId = 9,
            RoundNo = 3,
            RoundsTotal = 3,
            A = new Contestant("Rowan", "Ash"),
            B = new Contestant("Ilse", "Lux"),
            PoolA = 3000,
            PoolB = 1000,
        };
}
