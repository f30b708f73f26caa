/*
 * Drives the client's tournament page with planted replies for the season summary and the bracket,
 * so that each test decides which state the page has to show. OpenSeason plants both replies,
 * opens the page and lets it settle; LeaveSeason takes them off again and goes back. The pair
 * belongs in a try and finally, because the class fixture hands one running game to the tests in
 * turn, and a reply left planted or a page left open would reach the next one. Tests that plant
 * replies of their own undo them in their own finally blocks.
 */
using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Journeys;

/// <summary>
/// The summit's home page for a season in each state that the server can report: the stage pill, the stage that the
/// track marks, the sign-up deadline, the hot match of the coming round with its pools and odds, which only the last
/// sixteen have, whether the schedule opens the bracket, and the dock's buttons.
/// </summary>
public sealed class SummitHomeJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// The placeholders look like format items but are filled by plain replacement, since
    /// string.Format would trip over the braces of the JSON. The entrants stand without quotes, so
    /// either an id or the word null can go in and stay valid JSON.
    /// </summary>
    private const string Node =
        """{"nodeId":{0},"roundNo":{1},"status":{2},"entrantA":{3},"entrantB":{4},"poolA":{5},"poolB":{6}}""";

    /// <summary>
    /// Fills the template one placeholder after another. Entrants come as text so that a side can
    /// be missing: passing "null" for b gives "entrantB":null, a match whose opponent is not known
    /// yet.
    /// </summary>
    private static string NodeOf(int id, int round, int status, string a, string b, long poolA, long poolB) =>
        Node.Replace("{0}", $"{id}")
            .Replace("{1}", $"{round}")
            .Replace("{2}", $"{status}")
            .Replace("{3}", a)
            .Replace("{4}", b)
            .Replace("{5}", $"{poolA}")
            .Replace("{6}", $"{poolB}");

    /// <summary>
    /// Entrant 2 has an empty nickname, which the page is expected to show as Mysterious
    /// Challenger. There is no entrant 9, so a node that names 9 refers to nobody in this list.
    /// </summary>
    private const string Entrants =
        """[{"entrantId":1,"nickname":"Rowan"},{"entrantId":2,"nickname":""},{"entrantId":3,"nickname":"Ilse"},{"entrantId":4,"nickname":"Tam"}]""";

    /// <summary>
    /// A row holds its label, the summary's fields in single quotes, the bracket's nodes and the
    /// expected parts joined by " | ". The coming round is roundsCompleted + 1. In the field of 16
    /// that is round 2, and node 1 wins with a pool of 3000 + 1000 = 4000: node 2 has 3999, node 3
    /// is no longer at status 0, node 4 is a round later and node 5 lacks an opponent. The odds fit
    /// 95% of the pool over each side's stake: 3800 / 3000 = 1.27 and 3800 / 1000 = 3.80.
    /// </summary>
    public static TheoryData<string, string, string, string> Rows =>
        new()
        {
            {
                "sign-up, its deadline passed",
                "'status':0,'entrantCnt':5,'signupCloseAtMilli':1",
                "",
                "Signup Open 5 / 32 signed up | Sign-up | Sign Up | Sign-up closes in 00 : 00 : 00 | Match History"
            },
            {
                "sign-up, no deadline",
                "'status':0",
                "",
                "Signup Open 0 / 32 signed up | Sign-up | Sign Up | Sign-up closes in — | Match History"
            },
            {
                "a field of 32",
                "'status':1,'roundsTotal':5,'roundsCompleted':0",
                NodeOf(1, 1, 0, "1", "3", 50, 50),
                "In Progress · Top 16 | Top 16 | card opens the bracket | View Bracket + Match History"
            },
            {
                "a field of 16, the richest match of the round",
                "'status':1,'roundsTotal':5,'roundsCompleted':1",
                string.Join(
                    ',',
                    NodeOf(1, 2, 0, "1", "2", 3000, 1000),
                    NodeOf(2, 2, 0, "3", "4", 3999, 0),
                    NodeOf(3, 2, 1, "3", "4", 90000, 0),
                    NodeOf(4, 3, 0, "1", "3", 90000, 0),
                    NodeOf(5, 2, 0, "3", "null", 90000, 0)
                ),
                "In Progress · Top 16 | Top 16 | Rowan VS Mysterious Challenger | ×1.27 | Pool 4000 gold | ×3.80 | bar 3000:1000 | "
                    + "card opens the bracket | View Bracket + Match History"
            },
            {
                "empty pools, the first match wins the tie",
                "'status':1,'roundsTotal':3,'roundsCompleted':2",
                string.Join(',', NodeOf(1, 3, 0, "3", "4", 0, 0), NodeOf(2, 3, 0, "1", "9", 0, 0)),
                "In Progress · Final | Final | Ilse VS Tam | -- | Pool 0 gold | -- | bar 1:1 | card opens the bracket | "
                    + "View Bracket + Match History"
            },
            {
                "a semifinal",
                "'status':1,'roundsTotal':4,'roundsCompleted':2",
                "",
                "In Progress · Semifinal | Semifinal | card opens the bracket | View Bracket + Match History"
            },
            {
                "a quarterfinal",
                "'status':1,'roundsTotal':4,'roundsCompleted':1",
                "",
                "In Progress · Top 8 | Top 8 | card opens the bracket | View Bracket + Match History"
            },
            {
                "finished",
                "'status':2,'roundsTotal':4,'roundsCompleted':4",
                "",
                "Finished | Champion | dot ended | card opens the bracket | View Bracket + Match History"
            },
            { "cancelled", "'status':3", "", "Cancelled (not enough entrants) | dot ended | Match History" },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task The_page_shows_where_the_season_stands_and_the_hot_match_of_the_last_sixteen(
        string season,
        string summary,
        string nodes,
        string shows
    )
    {
        // The row's label goes into the name, so that the rows, which run on one shared game, can
        // be told apart.
        var game = shared.Game.As(
            $"{nameof(The_page_shows_where_the_season_stands_and_the_hot_match_of_the_last_sixteen)} ({season})"
        );
        try
        {
            await OpenSeason(game, summary, nodes);
            // The order here must match the order of the expected text in Rows. A spread adds one
            // part for each element found, so two odds become two parts, while a joined list stays
            // a single part even when several elements match, as with the names and the VS of the
            // hot match.
            string[] parts =
            [
                string.Join(' ', await game.Texts(".summit-status")),
                .. await game.Texts(".tv2-track-label-current"),
                .. await game.Texts(".summit-primary"),
                string.Join(' ', await game.Texts(".tv2-hot-row")),
                .. await game.Texts(".tv2-odds"),
                .. await game.Read(() =>
                    Eyes.FindAll(".tv2-pool")
                        .Select(pool => $"bar {pool.Children[0].Style.FlexGrow}:{pool.Children[1].Style.FlexGrow}")
                        .ToArray()
                ),
                string.Join(' ', await game.Texts(".summit-deadline")),
                await game.Sees(".summit-status-ended") ? "dot ended" : "",
                await game.Sees(".summit-schedule >> .hub-card-button") ? "card opens the bracket" : "",
                string.Join(" + ", await game.Texts(".summit-match-actions >> .summit-history-btn")),
            ];
            // Empty parts are dropped before joining, so something the page does not show leaves
            // no gap in the expected text, and something it shows unexpectedly adds a part and
            // fails the comparison.
            Assert.Equal(shows, string.Join(" | ", parts.Where(part => part != "")));
        }
        finally
        {
            await LeaveSeason(game);
        }
    }

    // What the season says of the player counts only for one who is signed up: a champion, one still in, one knocked out.
    [Theory]
    [InlineData("'status':2,'myStatus':'champion','signedUp':true", "TournamentYouAreChampion", true)]
    [InlineData("'status':2,'myStatus':'champion','signedUp':false", "TournamentYouAreChampion", false)]
    [InlineData("'status':1,'myStatus':'eliminated','signedUp':true", "TournamentEliminated", true)]
    [InlineData("'status':1,'myStatus':'eliminated','signedUp':false", "TournamentSpectatorHint", true)]
    [InlineData("'status':1,'myStatus':'alive','signedUp':false", "TournamentSpectatorHint", true)]
    public async Task The_players_own_standing_shows_only_when_signed_up(string summary, string key, bool shown)
    {
        var game = shared.Game.As($"{nameof(The_players_own_standing_shows_only_when_signed_up)} ({summary})");
        try
        {
            // The rounds are fixed at one of four played, and the row adds the status and the
            // player's standing behind them. The nodes are left empty because the standing comes
            // from the summary alone.
            await OpenSeason(game, "'roundsTotal':4,'roundsCompleted':1," + summary, "");
            // Rows with false check that the text is absent. That means something only because
            // OpenSeason has already waited for the page to show its status.
            Assert.Equal(shown, await game.Sees(await game.Label(key)));
        }
        finally
        {
            await LeaveSeason(game);
        }
    }

    /// <summary>Opens the summit page on season 77 as the summary and the bracket's nodes give it.</summary>
    private static async Task OpenSeason(Game game, string summary, string nodes)
    {
        // The rows write their fields in single quotes to stay readable inside C# strings, and
        // they become double quotes here. A summary therefore cannot carry an apostrophe in a
        // value.
        game.Server.Traffic.Spoil(
            "/getTournamentSummary.do",
            Fault.Reply(
                $$"""[0,{"hasTournament":true,"tournamentId":77,"seasonNo":2,{{summary.Replace('\'', '"')}}}]"""
            )
        );
        // The nodes go in unchanged, as NodeOf already writes proper JSON. The tournament's id
        // must be the summary's 77, since the page drops a bracket of another season.
        game.Server.Traffic.Spoil(
            "/loadTournamentBracket.do",
            Fault.Reply($$"""[0,{"tournamentId":77,"nodes":[{{nodes}}],"entrants":{{Entrants}}}]""")
        );
        await game.Open<TournamentPageV2>();
        // The status text shows that the summary has arrived but says nothing of the bracket, so
        // the extra half second gives the hot match time to appear before a test reads the page.
        await game.WaitFor(".summit-status-text");
        await game.Play(0.5f);
    }

    private static async Task LeaveSeason(Game game)
    {
        // Both replies are mended before going back, so that anything the page underneath asks for
        // meets the server's own answers. It goes back one page, which expects the summit page to
        // be in front.
        game.Server.Traffic.Mend("/getTournamentSummary.do");
        game.Server.Traffic.Mend("/loadTournamentBracket.do");
        await game.Back();
    }

    // A summary that comes back after a newer one was asked for is dropped, and so is a bracket of another season.
    [Fact]
    public async Task A_late_summary_and_another_seasons_bracket_change_nothing()
    {
        var game = shared.Game.As();
        try
        {
            // The first request gets this cancelled season, held until release is called. Status 3
            // differs visibly from the newer reply's status 1, so the status text tells which of
            // the two was drawn.
            var release = await game.HoldReply(
                "/getTournamentSummary.do",
                text: """[0,{"hasTournament":true,"tournamentId":77,"status":3}]"""
            );
            await game.Open<TournamentPageV2>();
            // Planted once the page has opened, so that the request made on opening meets the held
            // reply and the next one meets this.
            game.Server.Traffic.Spoil(
                "/getTournamentSummary.do",
                Fault.Reply(
                    """[0,{"hasTournament":true,"tournamentId":77,"status":1,"roundsTotal":5,"roundsCompleted":1}]"""
                )
            );
            // The node is an open match of round 2, the round to come, with both sides known and a
            // pool of 20. It would make a hot match if the bracket were of season 77, so its
            // absence comes down to the id 78.
            game.Server.Traffic.Spoil(
                "/loadTournamentBracket.do",
                Fault.Reply(
                    $$"""[0,{"tournamentId":78,"nodes":[{{NodeOf(1, 2, 0, "1", "3", 10, 10)}}],"entrants":{{Entrants}}}]"""
                )
            );
            // Loading the page again sends the second request while the first is still unanswered.
            // Releasing the first afterwards makes the older answer arrive last, which is the
            // order under test.
            await game.Do(() => Stage.CurrentPage!.Onload());
            await release();
            await game.Play(0.5f);
            Assert.Equal(["In Progress · Top 16"], await game.Texts(".summit-status-text"));
            Assert.False(await game.Sees(".tv2-hot"));
        }
        finally
        {
            await LeaveSeason(game);
        }
    }

    // Without a season the guide stands on the page while the player has no lineup; with one it waits behind the
    // info button.
    [Fact]
    public async Task Without_a_season_the_guide_stands_on_the_page_until_a_lineup_moves_it_behind_the_info_button()
    {
        var game = shared.Game.As();
        // Two replies are needed because the page is opened twice below, once without heroes and
        // once with them.
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Reply("""[0,{"hasTournament":false}]"""), times: 2);
        try
        {
            // Empties the client's list alone; the server's roster is untouched, which is why
            // LoadUserHeroes can bring the heroes back for the second half.
            await game.Do(() => Statik.user!.heroes = []);
            await game.Open<TournamentPageV2>();
            await game.WaitFor(await game.Label("TournamentNoTournament"));
            // Guide and info button are compared as a pair, since they must change places: either
            // one showing without the other going would be wrong.
            Assert.Equal((true, false), (await game.Sees(".hub-guide"), await game.Sees(".nav-help-btn-container")));
            await game.Back();

            await game.Do(() => Statik.LoadUserHeroes());
            await game.WaitUntil(() => Statik.user!.heroes!.Count > 0);
            await game.Open<TournamentPageV2>();
            await game.WaitFor(await game.Label("TournamentNoTournament"));
            Assert.Equal((false, true), (await game.Sees(".hub-guide"), await game.Sees(".nav-help-btn-container")));
        }
        finally
        {
            game.Server.Traffic.Mend("/getTournamentSummary.do");
            await game.Do(() => Stage.ExitToHome());
        }
    }

    // On a screen less than 1.95 times as high as it is wide the page packs tighter, and below 1.65 tighter still.
    // A bottom inset of 60 of the page's 1200 units leaves 29.6 under the dock.
    [Fact]
    public async Task A_shorter_screen_packs_the_page_tighter()
    {
        var game = shared.Game.As();
        // The size is kept so that the finally block can put it back for the next test on the
        // shared game.
        var (width, height) = await game.Read(() => (Screen.Width, Screen.Height));
        try
        {
            // The inset is set in screen pixels, so 60 of the page's 1200 units are scaled by the
            // screen's width: on a screen 600 wide they would be 30 pixels.
            await game.Do(() => Screen.SetCutouts(0, 60f * width / 1200));
            await OpenSeason(game, "'status':0", "");
            var packed = new List<string>();
            // One ratio for each side of the two limits: 2 lies above both, 1.9 below 1.95 only,
            // and 1.6 below 1.65 as well. The width stays the same and only the height changes.
            foreach (var ratio in new[] { 2f, 1.9f, 1.6f })
            {
                await game.Do(() => Screen.Resize(width, (int)(width * ratio)));
                await game.Play(0.3f);
                // The class names are filtered from a fixed list, so the text comes out in that
                // list's order whatever order the page added them in, with the dock's padding
                // last.
                packed.Add(
                    await game.Read(() =>
                        string.Join(
                            ' ',
                            new[] { "summit-compact", "hub-compact", "summit-short", "hub-short" }
                                .Where(Eyes.FindAll(".summit-page")[0].HasClass)
                                .Append($"{Eyes.FindAll(".summit-actions")[0].Style.PaddingBottom?.Value:0.#}")
                        )
                    )
                );
            }
            // The padding is the same three times because the inset and the scale depend on the
            // width, which the loop does not touch.
            Assert.Equal(
                ["29.6", "summit-compact hub-compact 29.6", "summit-compact hub-compact summit-short hub-short 29.6"],
                packed
            );
        }
        finally
        {
            // Cutouts and size belong to the shared screen rather than to the page, so closing the
            // page would not restore them.
            await game.Do(() => Screen.SetCutouts(0, 0));
            await game.Do(() => Screen.Resize(width, height));
            await game.Play(0.3f);
            await LeaveSeason(game);
        }
    }

    // Withdrawing asks first, and the page asks for the season again whatever the server answered.
    [Fact]
    public async Task A_withdraw_asks_first_and_reloads_the_season_even_when_refused()
    {
        var game = shared.Game.As();
        // A hundred replies are far more than the test uses, so the season stays signed up through
        // every reload and the counts below do not depend on the replies running out.
        game.Server.Traffic.Spoil(
            "/getTournamentSummary.do",
            Fault.Reply("""[0,{"hasTournament":true,"tournamentId":77,"seasonNo":2,"status":0,"signedUp":true}]"""),
            times: 100
        );
        try
        {
            await game.Open<TournamentPageV2>();
            await game.WaitFor(".summit-primary >> Withdraw");
            var asked = game.Server.Traffic.CountOf("/getTournamentSummary.do");
            await game.Tap(".summit-primary");
            await game.WaitFor("~Withdraw from this tournament?");
            // With the question on the screen no withdrawal may have been sent yet; the request
            // has to wait for Confirm.
            Assert.Equal(0, game.Server.Traffic.CountOf("/withdrawTournament.do"));

            // The refusal is held back until the page has settled; the season is asked for again once it comes.
            var release = await game.HoldReply("/withdrawTournament.do", text: """[460,{"msg":""}]""");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.WaitForGone("~Withdraw from this tournament?");
            await game.Play(1);
            // Counted just before the refusal is let go, so that requests made while the page was
            // settling are left out of the comparison below.
            asked = game.Server.Traffic.CountOf("/getTournamentSummary.do");
            await release();
            await game.Play(1);
            Assert.Equal(1, game.Server.Traffic.CountOf("/withdrawTournament.do"));
            // Exactly one more request: the refusal must set off a reload, and must not set off
            // two.
            Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/getTournamentSummary.do"));
        }
        finally
        {
            game.Server.Traffic.Mend("/getTournamentSummary.do");
            await game.Do(() => Stage.ExitToHome());
        }
    }
}
