/*
 * Journeys through the tournament history page, run in one game that the class fixture shares. A
 * test that needs certain seasons or a certain summary spoils the server's reply before it opens
 * the page, then reads the cards, figures or page that result. Because the next test goes on in
 * the same game, spoiled replies are mended and the opened pages left in a finally block. The last
 * two tests start from the hubs instead, and use the two generic helpers at the end to read which
 * mode a hub hands to the history or the lineup editor.
 */
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Journeys;

/// <summary>The history page's season cards as each placement and state marks them, and where its empty card leads.</summary>
public sealed class HistoryCardJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// Each entry pairs a different placement with a different status, so one reading of the cards
    /// covers five of both. Status 5 yields no state text on its card, and the last entry, with
    /// tournamentId 0, is the season that has no bracket to open.
    /// </summary>
    private const string Seasons = """
        [0,{"items":[
          {"tournamentId":4,"seasonNo":4,"myPlacement":"champion","status":2},
          {"tournamentId":3,"seasonNo":3,"myPlacement":"semifinal","status":1},
          {"tournamentId":2,"seasonNo":2,"myPlacement":"quarterfinal","status":0},
          {"tournamentId":1,"seasonNo":1,"myPlacement":"top16","status":3},
          {"tournamentId":0,"seasonNo":9,"myPlacement":"runnerUp","status":5}],
         "hasMore":false,"totalSeasons":5,"championCount":1,"bestPlacement":"champion"}]
        """;

    [Fact]
    public async Task Each_season_card_names_its_season_competition_state_and_placement()
    {
        var game = shared.Game.As(nameof(Each_season_card_names_its_season_competition_state_and_placement));
        game.Server.Traffic.Spoil("/listTournamentHistory.do", Fault.Reply(Seasons));
        try
        {
            await game.Open<TournamentHistoryPage>(page => page.SetMode("practice"));
            await game.WaitFor(".th-card");
            // Each card becomes one line: its label texts in order, then a word for the picture if
            // its mark has one. The top 4, 8 and 16 cards carry "TOP" and a number as labels
            // instead, so their lines end without a picture.
            var cards = await game.Read(() =>
                Eyes.FindAll(".th-card")
                    .Select(card =>
                        string.Join(" | ", card.FindAll<Label>().Select(label => label.Text))
                        + (
                            card.Find(className: "th-mark")!.Style.BackgroundImage?.Texture is not { } mark ? ""
                            : IsGrey(mark) ? " | grey picture"
                            : " | picture"
                        )
                    )
                    .ToArray()
            );
            Assert.Equal(
                [
                    "Season 4 Practice Cup | Finished | Champion | picture",
                    "TOP | 4 | Season 3 Practice Cup | In Progress | Semifinalist",
                    "TOP | 8 | Season 2 Practice Cup | Signup Open | Quarterfinalist",
                    "TOP | 16 | Season 1 Practice Cup | Cancelled (not enough entrants) | Round of 16",
                    "Season 9 Practice Cup | Runner-Up | grey picture",
                ],
                cards
            );

            // On a phone of 1:2 the banner is four tenths as high as the page is wide.
            var (band, width, height) = await game.Read(() =>
                (
                    Eyes.FindAll(".th-top-band")[0].Layout.Height,
                    Eyes.FindAll(".th-page")[0].Layout.Width,
                    Eyes.FindAll(".th-page")[0].Layout.Height
                )
            );
            // The last argument is the number of decimals compared. The ratio is checked first
            // because the band's expected height holds for this screen shape: a page 400 wide and
            // 800 high would have a band of 160.
            Assert.Equal(2, height / width, 1);
            Assert.Equal(0.4f * width, band, 1);

            // A season with its bracket opens it; one without does nothing.
            await game.Tap(".th-card", index: 4);
            // Half a second gives a page time to open, so that still being on the history
            // afterwards means the tap led nowhere.
            await game.Play(0.5f);
            Assert.True(await game.Read(() => Stage.CurrentPage is TournamentHistoryPage));
        }
        finally
        {
            game.Server.Traffic.Mend("/listTournamentHistory.do");
            await game.Back();
        }
    }

    /// <summary>Whether no pixel that shows has a colour of its own: the runner-up's trophy is the champion's in grey.</summary>
    private static bool IsGrey(Kestrova.Engine.Rendering.Texture picture)
    {
        // Pixels at half opacity or less are skipped, and red is compared with blue. A gold pixel
        // with red 0.9 and blue 0.2 differs by 0.7 and ends the search, while a difference of up
        // to 0.1 still passes as grey.
        for (var y = 0; y < picture.Height; y++)
        for (var x = 0; x < picture.Width; x++)
            if (picture.GetPixel(x, y) is { A: > 0.5f } pixel && Math.Abs(pixel.R - pixel.B) > 0.1f)
                return false;
        return true;
    }

    // Seasons only watched do not count, and a player whose best is to have watched has played none.
    [Theory]
    [InlineData("champion", "28 | 1")]
    [InlineData("spectator", "0 | 1")]
    public async Task The_seasons_played_leave_out_the_ones_only_watched(string best, string stats)
    {
        // The case's value is part of the name, so that the two runs of this theory go by
        // different names in the shared game.
        var game = shared.Game.As($"{nameof(The_seasons_played_leave_out_the_ones_only_watched)} ({best})");
        // Of 30 seasons three are listed, and two of those, "spectator" and "none", were not
        // played, which leaves 28. With "spectator" as the best placement the figure is 0 instead,
        // while the champion count stays 1 in both cases.
        game.Server.Traffic.Spoil(
            "/listTournamentHistory.do",
            Fault.Reply(
                $$"""
                [0,{"items":[
                  {"tournamentId":4,"seasonNo":4,"myPlacement":"champion","status":2},
                  {"tournamentId":3,"seasonNo":3,"myPlacement":"spectator","status":2},
                  {"tournamentId":2,"seasonNo":2,"myPlacement":"none","status":2}],
                 "hasMore":true,"totalSeasons":30,"championCount":1,"bestPlacement":"{{best}}"}]
                """
            )
        );
        try
        {
            await game.Open<TournamentHistoryPage>(page => page.SetMode("arena"));
            await game.WaitFor(".th-card");
            var values = await game.Texts(".th-stats-card");
            Assert.Equal(stats, $"{values[0]} | {values[2]}");
        }
        finally
        {
            game.Server.Traffic.Mend("/listTournamentHistory.do");
            await game.Back();
        }
    }

    /// <summary>
    /// The arena and the cup open their lineup page without asking for a summary. The summit asks
    /// first: only signup still open (status 0) with the player not signed up leads to the signup
    /// page, while being signed up, a season under way or an error reply leads to the summit's own
    /// page.
    /// </summary>
    [Theory]
    [InlineData("arena", """[0,{}]""", nameof(ArenaPreparePage))]
    [InlineData("cup", """[0,{}]""", nameof(TournamentCupPreparePage))]
    [InlineData(
        "summit",
        """[0,{"hasTournament":true,"tournamentId":3,"status":0,"signedUp":false}]""",
        nameof(TournamentSignupPreparePage)
    )]
    [InlineData(
        "summit",
        """[0,{"hasTournament":true,"tournamentId":3,"status":0,"signedUp":true}]""",
        nameof(TournamentPageV2)
    )]
    [InlineData(
        "summit",
        """[0,{"hasTournament":true,"tournamentId":3,"status":1,"signedUp":false}]""",
        nameof(TournamentPageV2)
    )]
    [InlineData("summit", """[911,{"msg":""}]""", nameof(TournamentPageV2))]
    public async Task The_empty_card_leads_to_where_the_competition_is_entered(
        string mode,
        string summary,
        string opens
    )
    {
        var game = shared.Game.As(
            $"{nameof(The_empty_card_leads_to_where_the_competition_is_entered)} ({mode} {opens})"
        );
        game.Server.Traffic.Spoil("/listTournamentHistory.do", Fault.Reply("""[0,{"items":[]}]"""), times: 3);
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Reply(summary), times: 3);
        try
        {
            await game.Open<TournamentHistoryPage>(page => page.SetMode(mode));
            await game.WaitFor(".th-empty-card");
            // A second tap before the summit's answer asks nothing more.
            var asked = game.Server.Traffic.CountOf("/getTournamentSummary.do");
            // Both clicks happen within one step, before the summit's reply can be handled, so the
            // second meets a request still on its way.
            await game.Do(() =>
            {
                var card = (Button)Eyes.FindAll(".th-empty-card").Single();
                card.Click();
                if (mode == "summit")
                    card.Click();
            });
            await game.WaitUntil(() => Stage.CurrentPage is not TournamentHistoryPage);
            Assert.Equal(opens, await game.Read(() => Stage.CurrentPage!.GetType().Name));
            // The difference from the count taken before the tap is compared, so that summaries
            // asked for earlier do not matter: one request for the summit in spite of two clicks,
            // none for the other modes.
            Assert.Equal(mode == "summit" ? 1 : 0, game.Server.Traffic.CountOf("/getTournamentSummary.do") - asked);
        }
        finally
        {
            game.Server.Traffic.Mend("/listTournamentHistory.do");
            game.Server.Traffic.Mend("/getTournamentSummary.do");
            // Two steps back: from the page the card opened to the history, and from there to
            // where the test began.
            await game.Back();
            await game.Back();
        }
    }

    // The seasons of a tab left before they arrived are not drawn under the tab now shown.
    [Fact]
    public async Task Seasons_that_arrive_after_a_tab_switch_are_passed_over()
    {
        var game = shared.Game.As(nameof(Seasons_that_arrive_after_a_tab_switch_are_passed_over));
        // The hold is set before the empty reply, so the first tab's request is the one kept back,
        // with the five seasons as its text, and the second tab's request gets the empty list.
        var release = await game.HoldReply("/listTournamentHistory.do", text: Seasons);
        game.Server.Traffic.Spoil("/listTournamentHistory.do", Fault.Reply("""[0,{"items":[]}]"""));
        try
        {
            await game.Open<TournamentHistoryPage>(page => page.SetMode("arena"));
            await game.Do(() => ((Button)Eyes.FindAll(".th-tab-btn")[1]).Click());
            await game.WaitFor("No History Yet");
            await release();
            // The late seasons get half a second to be drawn; without it the count of zero could
            // be read before they were handled.
            await game.Play(0.5f);
            Assert.Equal(0, await game.Count(".th-card"));
            Assert.True(await game.Sees("No History Yet"));
        }
        finally
        {
            game.Server.Traffic.Mend("/listTournamentHistory.do");
            await game.Back();
        }
    }

    [Fact]
    public async Task Each_hub_opens_the_history_on_its_own_competition()
    {
        // The hubs are visited one after another, each left before the next opens, and the modes
        // are compared in that same order.
        var game = shared.Game.As(nameof(Each_hub_opens_the_history_on_its_own_competition));
        string[] modes =
        [
            await HistoryFrom<TournamentPageV2>(game),
            await HistoryFrom<ArenaHubPage>(game),
            await HistoryFrom<TournamentCupHubPage>(game),
        ];
        Assert.Equal(["summit", "arena", "cup"], modes);
    }

    [Fact]
    public async Task Each_hubs_lineup_card_opens_the_editor_on_its_own_lineup()
    {
        var game = shared.Game.As(nameof(Each_hubs_lineup_card_opens_the_editor_on_its_own_lineup));
        LineupManageMode[] modes =
        [
            await LineupFrom<TournamentPageV2>(game),
            await LineupFrom<ArenaHubPage>(game),
            await LineupFrom<TournamentCupHubPage>(game),
        ];
        // The summit has no lineup mode of its own here: its card opens the editor on the
        // adventure lineup.
        Assert.Equal([LineupManageMode.Adventure, LineupManageMode.Arena, LineupManageMode.PracticeCup], modes);
    }

    /// <summary>A solo hub shows its lineup card once the server names a lineup for it.</summary>
    private static async Task<LineupManageMode> LineupFrom<THub>(Game game)
        where THub : AbstractPage, new()
    {
        // The summit page shows its card without this, so only the arena and cup hubs get a
        // summary that names a hero.
        if (typeof(THub) != typeof(TournamentPageV2))
            game.Server.Traffic.Spoil(
                "/getTournamentSummary.do",
                Fault.Reply("""[0,{"myLineupHeroes":["WolfPup"]}]"""),
                times: 2
            );
        try
        {
            await game.Open<THub>();
            await game.TapLabel("TV2MyLineup");
            await game.WaitFor<LineupPreparePage>();
            return await game.Read(() => ((LineupPreparePage)Stage.CurrentPage!).initialMode);
        }
        finally
        {
            // This also runs for the summit, for which nothing was spoiled. The two steps back
            // then leave the editor and the hub.
            game.Server.Traffic.Mend("/getTournamentSummary.do");
            await game.Back();
            await game.Back();
        }
    }

    private static async Task<string> HistoryFrom<THub>(Game game)
        where THub : AbstractPage, new()
    {
        await game.Open<THub>();
        await game.TapLabel("TournamentHistoryBtn");
        await game.WaitFor<TournamentHistoryPage>();
        // The mode is read while the history is still in front, since the cast needs it to be the
        // current page; only then are the history and the hub left.
        var mode = await game.Read(() => ((TournamentHistoryPage)Stage.CurrentPage!).currentMode);
        await game.Back();
        await game.Back();
        return mode;
    }
}
