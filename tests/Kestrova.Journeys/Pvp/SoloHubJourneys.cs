/*
 * Checks the arena and practice cup hub pages by feeding them scripted answers to the summary
 * request and reading back what the page then shows. One running game, supplied by the class
 * fixture, serves all the tests, so state left on the server, the device or the screen would reach
 * the next one. For that reason each test does its work in a try block and, in the finally, undoes
 * what it changed and exits the current page. The usual path is to script the reply, open the hub,
 * wait for a label that proves the reply was drawn, then compare texts, counts or the page
 * reached. Two tests hold a reply back and release it late, to pin down which answer the hub may
 * still use.
 */
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;
using Kestrova.Engine.Storage;
using Kestrova.LocalServer;

namespace Kestrova.Journeys;

/// <summary>
/// The arena's and the practice cup's front pages as the season's summary draws them: the cards, the buttons of the
/// action bar in their order, whether the season's card leads to its bracket, and the info button.
/// </summary>
public sealed class SoloHubJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <param name="cards">The headings of the cards, in order.</param>
    /// <param name="cardButtons">How many cards can be tapped.</param>
    /// <param name="heroCards">How many heroes the lineup card shows.</param>
    public sealed record Row(
        string Summary,
        string[] Cards,
        string[] Actions,
        int CardButtons,
        int HeroCards,
        bool Info,
        bool Cup = false
    );

    /// <summary>
    /// A JSON array spliced into a summary, holding seven names with Wolf both first and last. The
    /// champion row expects six hero cards from it, so the lineup card has to stop at six.
    /// </summary>
    private const string Seven = """["Wolf","Bee","Cactus","GolemEarth","IceMage","Plant","Wolf"]""";

    /// <summary>
    /// The string names the case and the row pairs a summary with what the hub must draw from it.
    /// The round label comes from myRoundNo against roundsTotal: 3 of 4 reads Semifinal, 4 of 4
    /// reads Final, and 9 of 4 is held at Final as well. A tournamentId of 0 gives neither a
    /// bracket button nor a tappable season card, and a seasonNo of 0 heads the card with the plain
    /// word Arena. In the lineup "Wolf", "", 3, "Bee" the blank and the number are dropped, which
    /// leaves two heroes. Actions needs at least two entries, because the test waits for the last
    /// but one.
    /// </summary>
    public static TheoryData<string, Row> Rows =>
        new()
        {
            {
                "a newcomer",
                new("""{"hasTournament":false}""", ["How It Works"], ["Enter the Arena", "Match History"], 0, 0, false)
            },
            {
                "the third of four rounds under way",
                new(
                    """{"hasTournament":true,"status":1,"myStatus":"alive","myRoundNo":3,"roundsTotal":4,"seasonNo":2,"tournamentId":7}""",
                    ["Season 2"],
                    ["View Bracket", "Continue · Semifinal", "Match History"],
                    1,
                    0,
                    true
                )
            },
            {
                "a round beyond the last",
                new(
                    """{"hasTournament":true,"status":1,"myStatus":"alive","myRoundNo":9,"roundsTotal":4,"seasonNo":1,"tournamentId":7}""",
                    ["Season 1"],
                    ["View Bracket", "Continue · Final", "Match History"],
                    1,
                    0,
                    true
                )
            },
            {
                "a season closed before the player's next round",
                new(
                    """{"hasTournament":true,"status":2,"myStatus":"alive","myRoundNo":2,"seasonNo":5,"tournamentId":3}""",
                    ["Season 5"],
                    ["View Bracket", "Enter the Arena", "Match History"],
                    1,
                    0,
                    true
                )
            },
            {
                "a season lost, with no bracket on the server",
                new(
                    """{"hasTournament":true,"status":1,"myStatus":"eliminated","eliminatedAt":2,"seasonNo":0,"tournamentId":0}""",
                    ["Arena"],
                    ["Start New Season", "Match History"],
                    0,
                    0,
                    true
                )
            },
            {
                "a champion, with the summary's lineup",
                new(
                    $$"""{"hasTournament":true,"status":2,"myStatus":"champion","seasonNo":4,"tournamentId":9,"myLineupHeroes":{{Seven}}}""",
                    ["Season 4", "My Lineup"],
                    ["View Bracket", "Start New Season", "Match History"],
                    2,
                    6,
                    true
                )
            },
            {
                "no season but a lineup",
                new(
                    $$"""{"hasTournament":false,"myLineupHeroes":["Wolf","",3,"Bee"]}""",
                    ["My Lineup"],
                    ["Enter the Arena", "Match History"],
                    1,
                    2,
                    true
                )
            },
            {
                "a newcomer to the cup",
                new(
                    """{"hasTournament":false}""",
                    ["How It Works"],
                    ["Enter Cup", "Match History"],
                    0,
                    0,
                    false,
                    Cup: true
                )
            },
            {
                "a cup's final under way",
                new(
                    """{"hasTournament":true,"status":1,"myStatus":"alive","myRoundNo":4,"roundsTotal":4,"seasonNo":3,"tournamentId":5}""",
                    ["Season 3"],
                    ["View Bracket", "Continue · Final", "Match History"],
                    1,
                    0,
                    true,
                    Cup: true
                )
            },
            {
                "a cup lost",
                new(
                    """{"hasTournament":true,"status":1,"myStatus":"eliminated","seasonNo":3,"tournamentId":5}""",
                    ["Season 3"],
                    ["View Bracket", "Start a New Cup", "Match History"],
                    1,
                    0,
                    true,
                    Cup: true
                )
            },
        };

    /// <summary>
    /// Runs once for each entry of Rows: the row's summary becomes the server's answer, the hub
    /// that the row asks for is opened, and headings, buttons, hero cards and the info button are
    /// compared with the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public async Task The_front_page_follows_the_seasons_summary(string season, Row row)
    {
        var game = shared.Game.As($"{nameof(The_front_page_follows_the_seasons_summary)} ({season})");
        // The summary is the second element of the reply array, after a leading 0. The high count
        // keeps the same answer in place however often the page asks during the case.
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Reply($"[0,{row.Summary}]"), times: 100);
        try
        {
            if (row.Cup)
                await game.Open<TournamentCupHubPage>();
            else
                await game.Open<ArenaHubPage>();
            // The last action is Match History in every row, so it tells nothing about the
            // summary; the one before it is the button that depends on the season. "Enter the
            // Arena" also stands there before any answer has come, so the play that follows is
            // needed to let the summary be drawn in those rows.
            await game.WaitFor(row.Actions[^2]);
            await game.Play(1);
            // Section headings and the guide's heading carry different classes and are found by
            // two searches. Sorting by height on the screen restores the order in which the player
            // sees them, which joining the two lists would lose.
            Assert.Equal(
                row.Cards,
                await game.Read(() =>
                    Eyes.FindAll(".ah-cards >> .ah-section-title")
                        .Concat(Eyes.FindAll(".ah-cards >> .hub-guide-title"))
                        .OrderBy(title => title.WorldBounds.Y)
                        .Select(Eyes.TextOf)
                        .ToArray()
                )
            );
            // Compares the whole bar, so an extra button or a changed order fails as much as a
            // missing one.
            Assert.Equal(row.Actions, await game.Texts(".ah-actions"));
            // Counts cards that lead somewhere: the champion's row has two, the season's card and
            // the lineup card, while the guide card of a newcomer counts for none.
            Assert.Equal(row.CardButtons, await game.Count(".ah-cards >> .hub-card-button"));
            Assert.Equal(row.HeroCards, await game.Count(".hero-ribbon-card"));
            Assert.Equal(row.Info, await game.Sees(".nav-help-btn-container"));
        }
        finally
        {
            // Up to a hundred scripted answers may still be waiting, and they would feed the next
            // case if they stayed.
            game.Server.Traffic.Mend("/getTournamentSummary.do");
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    // Each way on from the hub leads to its own page: the bracket of the summary's season from both its button and
    // its card, the match history and the lineup page of this competition, and the preparation page.
    [Theory]
    [InlineData(false, "arena", LineupManageMode.Arena, nameof(ArenaPreparePage))]
    [InlineData(true, "cup", LineupManageMode.PracticeCup, nameof(TournamentCupPreparePage))]
    public async Task Every_way_on_from_the_hub_opens_its_own_page(
        bool cup,
        string history,
        LineupManageMode lineup,
        string prepare
    )
    {
        var game = shared.Game.As($"{nameof(Every_way_on_from_the_hub_opens_its_own_page)} ({history})");
        // One summary has to serve the first opening and any request made on the five returns to
        // the hub. It has a season, a tournamentId and a lineup at once, so that all the ways on
        // are present together.
        game.Server.Traffic.Spoil(
            "/getTournamentSummary.do",
            Fault.Reply(
                """[0,{"hasTournament":true,"status":1,"myStatus":"alive","myRoundNo":1,"seasonNo":2,"tournamentId":7,"myLineupHeroes":["Wolf"]}]"""
            ),
            times: 100
        );
        try
        {
            await Open();
            // The last card of the column is marked as the last.
            bool[] lastMarks = [false, true];
            // The season's card comes first and the lineup card last. A card counts as marked only
            // when it has both class names, so losing either one turns the second value to false.
            Assert.Equal(
                lastMarks,
                await game.Read(() =>
                    Eyes.FindAll(".ah-cards >> .ah-card")
                        .Select(card => card.HasClass("ah-card-last") && card.HasClass("hub-card-last"))
                        .ToArray()
                )
            );
            // The 7 is the summary's tournamentId, which shows that the bracket page was given
            // this season and not merely opened.
            await Leave(
                "View Bracket",
                () => Assert.Equal(7, ((TournamentBracketPage)Stage.CurrentPage!).tournamentId)
            );
            // Taps the heading of the season's card, which must lead to the same bracket as the
            // button.
            await Leave("Season 2", () => Assert.Equal(7, ((TournamentBracketPage)Stage.CurrentPage!).tournamentId));
            await Leave(
                "Match History",
                () => Assert.Equal(history, ((TournamentHistoryPage)Stage.CurrentPage!).currentMode)
            );
            await Leave("My Lineup", () => Assert.Equal(lineup, ((LineupPreparePage)Stage.CurrentPage!).initialMode));
            // Only the start of the label is given, as the round's name after the dot is not what
            // is tested here; the page type tells the arena's preparation from the cup's.
            await Leave("~Continue ·", () => Assert.Equal(prepare, Stage.CurrentPage!.GetType().Name));
        }
        finally
        {
            game.Server.Traffic.Mend("/getTournamentSummary.do");
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
            // The preparation page keeps the lineup that it was given; the other cases start with none kept.
            await game.Do(() =>
            {
                // Both keys are deleted whichever hub was tested, so the clean-up needs no branch.
                // A lineup left under the arena key would add a lineup card to later cases that
                // expect none.
                Preferences.Delete(ActiveLineupStore.GetArenaActiveKey(Statik.user!.userId));
                Preferences.Delete(TournamentCupStateStore.GetKey(Statik.user!.userId));
            });
        }

        // Opens the hub under test and returns once the summary is drawn: View Bracket appears
        // only for a season with a bracket, so waiting for it rules out the page's state before
        // the answer.
        async Task Open()
        {
            if (cup)
                await game.Open<TournamentCupHubPage>();
            else
                await game.Open<ArenaHubPage>();
            await game.WaitFor("View Bracket");
            await game.Play(1);
        }

        // Follows one way on and comes back. It expects the hub in front and leaves it there
        // again, with its buttons drawn, which is what lets the calls above run one after another.
        async Task Leave(string what, Action check)
        {
            await game.Tap(what);
            // Without this wait the check could run while the hub is still the current page, and
            // its cast or comparison would fail.
            await game.WaitForGone(".ah-page");
            await game.Play(1);
            // The check reads the current page, so it runs inside the game's own read; the 0 is
            // there only because a read has to return something.
            await game.Read(() =>
            {
                check();
                return 0;
            });
            await game.Back();
            await game.WaitFor("View Bracket");
            await game.Play(1);
        }
    }

    // Of two summaries under way, the one asked for last stands, even when the earlier one answers after it.
    [Fact]
    public async Task A_summary_overtaken_by_a_newer_one_is_left_unread()
    {
        var game = shared.Game.As();
        const string Path = "/getTournamentSummary.do";
        // The first request for a summary is caught by this held reply, and the returned delegate
        // lets it go. The answer scripted below then serves the second request, so the two arrive
        // in the opposite order to their asking.
        var release = await game.HoldReply(
            Path,
            text: """[0,{"hasTournament":true,"status":1,"myStatus":"alive","myRoundNo":2,"seasonNo":2,"tournamentId":7}]"""
        );
        game.Server.Traffic.Spoil(
            Path,
            Fault.Reply(
                """[0,{"hasTournament":true,"status":2,"myStatus":"champion","seasonNo":5,"tournamentId":9}]"""
            ),
            times: 100
        );
        try
        {
            await game.Open<ArenaHubPage>();
            // Asks for the summary a second time on the same page while the first request is still
            // unanswered.
            await game.Do(() => Stage.CurrentPage!.Onload());
            // This label comes from the champion's summary, so the newer answer has been drawn
            // before the older one is released.
            await game.WaitFor("Start New Season");
            await release();
            await game.Play(1);
            // Had the late answer been used, the middle button would read Continue with a round's
            // name, as its player is still alive in round 2.
            Assert.Equal(["View Bracket", "Start New Season", "Match History"], await game.Texts(".ah-actions"));
        }
        finally
        {
            game.Server.Traffic.Mend(Path);
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    // A summary that answers once the player has gone on to another page leaves the hub as it was.
    [Fact]
    public async Task A_summary_answered_after_the_player_went_on_is_left_unread()
    {
        var game = shared.Game.As();
        const string Path = "/getTournamentSummary.do";
        // The only scripted answer in this test. Until it is released the hub has no summary to
        // draw, and so shows its plain entry button.
        var release = await game.HoldReply(
            Path,
            text: """[0,{"hasTournament":true,"status":2,"myStatus":"champion","seasonNo":5,"tournamentId":9}]"""
        );
        try
        {
            await game.Open<ArenaHubPage>();
            await game.WaitFor("Enter the Arena");
            // Moves on without closing the hub, which stays in the navigator behind the history
            // page; the reply is released only once the hub has left the screen.
            await game.Open<TournamentHistoryPage>(page => page.SetMode("arena"));
            await game.WaitForGone(".ah-page");
            await release();
            await game.Play(1);
            // The hub is out of sight, so its button is read from the page object that the
            // navigator still holds and not by a search of the screen. Had the champion's summary
            // been used, the text would be Start New Season.
            Assert.Equal(
                "Enter the Arena",
                await game.Read(() =>
                    Stage
                        .Navigator.GetLastPageOfType<ArenaHubPage>()!
                        .uiContent.contentElement!.FindAll<Button>(className: "ah-primary")
                        .Single()
                        .Text
                )
            );
            // Returns to the hub first, so that the exit below closes the hub itself and not just
            // the history page above it.
            await game.Back();
            await game.WaitFor<ArenaHubPage>();
        }
        finally
        {
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    // A page shorter than 1.95 times its width packs itself closer, and one shorter than 1.65 times closer still.
    // The page is 1200 units across: its banner is 576 tall (0.48 of the width) until 0.27 of the page's height is
    // less, and never below 260. A bottom inset of 60 units leaves 29.6 under the dock.
    [Theory]
    [InlineData(1000, 2200, "", "576 260 29.6")]
    [InlineData(1000, 1920, "compact", "576 260 29.6")]
    [InlineData(1000, 1780, "compact", "576 260 29.6")]
    [InlineData(1000, 1600, "compact short", "518.4 260 29.6")]
    public async Task The_hub_packs_itself_to_the_screens_shape(int width, int height, string packed, string banner)
    {
        // The four sizes have height to width ratios of 2.2, 1.92, 1.78 and 1.6, so they fall on
        // both sides of the 1.95 and 1.65 limits.
        var game = shared.Game.As($"{nameof(The_hub_packs_itself_to_the_screens_shape)} ({width}x{height})");
        // Keeps the size that the shared game had, to be put back at the end.
        var (wide, tall) = await game.Read(() => (Screen.Width, Screen.Height));
        await game.Open<TournamentCupHubPage>();
        try
        {
            await game.WaitFor("Match History");
            // The inset is set in screen pixels while the expectation is in page units: on a
            // screen 1000 pixels wide, 60 units of the 1200 come to 50 pixels.
            await game.Do(() => Screen.SetCutouts(0, 60f * width / 1200));
            await game.Do(() => Screen.Resize(width, height));
            await game.Play(1);
            // A kind is listed only when the page has both its ah- and its hub- class, so a page
            // that sets just one of the pair gives a shorter list and fails. The sizes are rounded
            // to one decimal, and a style that is not set prints as nothing, which cannot match
            // the expected text.
            var (classes, stage) = await game.Read(() =>
            {
                var page = Eyes.FindAll(".ah-page").Single();
                var art = Eyes.FindAll(".ah-stage").Single();
                string[] kinds = ["compact", "short"];
                return (
                    string.Join(' ', kinds.Where(kind => page.HasClass($"ah-{kind}") && page.HasClass($"hub-{kind}"))),
                    $"{art.Style.Height?.Value:0.#} {art.Style.MinHeight?.Value:0.#} "
                        + $"{Eyes.FindAll(".ah-actions").Single().Style.PaddingBottom?.Value:0.#}"
                );
            });
            Assert.Equal(packed, classes);
            // Only the last size reaches the height limit: 1600 pixels are 1920 units, and 0.27 of
            // that is 518.4, below 576. At 1780 pixels the page is 2136 units tall and 0.27 gives
            // 576.72, so the banner just keeps its 576.
            Assert.Equal(banner, stage);
        }
        finally
        {
            // The cutouts and the size belong to the shared game, and a narrow or short screen
            // would change the layout that other tests read.
            await game.Do(() => Screen.SetCutouts(0, 0));
            await game.Do(() => Screen.Resize(wide, tall));
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    /// <summary>
    /// The lineup kept on the device goes before the one the summary names; changed while the page is away, it shows
    /// as the page comes back, even when the summary that follows is no object and is left unread.
    /// </summary>
    [Fact]
    public async Task The_lineup_card_shows_the_saved_arena_heroes_in_slot_order_and_no_more_than_six()
    {
        var game = shared.Game.As();
        // The server names Cactus alone, so a card with six heroes can only have come from the
        // device.
        game.Server.Traffic.Spoil(
            "/getTournamentSummary.do",
            Fault.Reply("""[0,{"hasTournament":false,"myLineupHeroes":["Cactus"]}]"""),
            times: 100
        );
        try
        {
            // Saved out of order on purpose. Sorted by position the names run Wolf, blank, Plant,
            // IceMage, Bee, GolemEarth, Cactus, Bee. The blank is dropped before six are counted,
            // so Cactus in position 6 still shows and only the Bee in position 7 is cut off.
            // Counting first would lose Cactus too.
            await game.Do(() =>
                ActiveLineupStore.SaveArenaActiveLineup(
                    new()
                    {
                        positions =
                        [
                            new() { heroName = "Bee", position = 7 },
                            new() { heroName = "Wolf", position = 0 },
                            new() { heroName = "", position = 1 },
                            new() { heroName = "Plant", position = 2 },
                            new() { heroName = "Cactus", position = 6 },
                            new() { heroName = "IceMage", position = 3 },
                            new() { heroName = "GolemEarth", position = 5 },
                            new() { heroName = "Bee", position = 4 },
                        ],
                    }
                )
            );
            await game.Open<ArenaHubPage>();
            await game.WaitFor("My Lineup");
            await game.Play(1);
            // The card shows display names, so the saved IceMage and GolemEarth appear as two
            // words.
            Assert.Equal(
                ["Wolf", "Plant", "Ice Mage", "Bee", "Golem Earth", "Cactus"],
                await game.Texts(".hero-ribbon-name")
            );

            // The earlier answer is cleared before the new one is set, so that the page meets the
            // empty array on its return. With no object to read, a changed card can owe nothing to
            // the server.
            game.Server.Traffic.Mend("/getTournamentSummary.do");
            game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Reply("[0,[]]"), times: 100);
            await ComeBackWith([new() { heroName = "Bee", position = 0 }]);
            Assert.Equal(["Bee"], await game.Texts(".hero-ribbon-name"));

            // As many heroes as before, but another, shows as well.
            await ComeBackWith([new() { heroName = "Wolf", position = 0 }]);
            Assert.Equal(["Wolf"], await game.Texts(".hero-ribbon-name"));
        }
        finally
        {
            game.Server.Traffic.Mend("/getTournamentSummary.do");
            // The lineup is stored on the device under the user's key and outlives the page, so it
            // has to be removed for the tests that expect no lineup card.
            await game.Do(() => Preferences.Delete(ActiveLineupStore.GetArenaActiveKey(Statik.user!.userId)));
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }

        // Leaves for the match history, keeps another lineup on the device meanwhile, and comes back.
        async Task ComeBackWith(List<ArenaSavedHero> positions)
        {
            // The new lineup is saved only after the hub has gone from the screen, so the hub can
            // pick it up only by looking at the device again on its return. The last play gives
            // the page time to redraw before the names are read.
            await game.Tap("Match History");
            await game.WaitForGone(".ah-page");
            await game.Do(() => ActiveLineupStore.SaveArenaActiveLineup(new() { positions = positions }));
            await game.Back();
            await game.WaitFor<ArenaHubPage>();
            await game.Play(1);
        }
    }
}
