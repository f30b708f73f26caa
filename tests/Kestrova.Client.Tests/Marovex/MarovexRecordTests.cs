/*
 * Draws the record pop-up, the leaderboard, the finish screen, the synergy column and the lobby
 * summary from JSON, then compares the elements that come out with expected text and style
 * classes. Several tests hand a drawing action to Drawn, which installs the art, sets English,
 * runs the action on an empty body and returns the body's children with the gold texture. Shown,
 * Classes and the local tree walkers turn those elements into strings that can be compared. The
 * lobby tests instead pass in elements of their own for the page to fill. The language handler and
 * the art catalogue are static state, so whatever sets them clears them again in a finally block.
 */
using Kestrova.Art;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>
/// The tests in this class take turns with the static language handler. xUnit runs the tests of one
/// class one at a time, so one test clearing the handler cannot take the language from another
/// halfway through. Tests moved to a class of their own would lose that, unless both classes share
/// a collection.
/// </summary>
public class MarovexRecordTests
{
    // Whole percent, an exact half going to the even neighbour; a dash before the first match.
    [Theory]
    [InlineData(3, 8, "38%")]
    [InlineData(1, 8, "12%")]
    [InlineData(5, 8, "62%")]
    [InlineData(7, 8, "88%")]
    [InlineData(2, 3, "67%")]
    [InlineData(1, 3, "33%")]
    [InlineData(0, 5, "0%")]
    [InlineData(5, 5, "100%")]
    [InlineData(1, 1, "100%")]
    [InlineData(0, 0, "-")]
    [InlineData(2, 0, "-")]
    public void The_top_three_rate_is_shown_in_whole_percent(int top3, int total, string shown)
    {
        // 3 of 8 is 37.5 and goes up to 38, while 1 of 8 is 12.5 and goes down to 12. Rounding
        // every half upward would pass the 38% and 88% cases but break the 12% and 62% ones.
        Assert.Equal(shown, MarovexRecordPopupPage.TopThreeText(top3, total));
        // The rate comes without its percent sign and is 0 where the text form gives a dash. The
        // case of 2 out of 0 shows that the total alone decides this, whatever the top-three count
        // says.
        Assert.Equal(total < 1 ? "0%" : shown, MarovexRecordPopupPage.TopThreeRate(top3, total) + "%");
    }

    // Never knocked out reads as surviving only for the first or the winner; anyone knocked out shows the round.
    [Theory]
    [InlineData(1, 0, false, "Survived to end")]
    [InlineData(3, 0, true, "Survived to end")]
    [InlineData(3, 0, false, "—")]
    [InlineData(2, 0, false, "—")]
    [InlineData(5, 7, false, "R7")]
    [InlineData(1, 1, true, "R1")]
    [InlineData(0, 0, false, "—")]
    [InlineData(5, 7, false, "Р7", true)]
    public void A_recent_match_shows_where_the_player_went_out(
        int rank,
        int roundOut,
        bool won,
        string shown,
        bool russian = false
    )
    {
        try
        {
            // The handler has to be in place before the call below, since the round's letter comes
            // from the language: the same round 7 reads differently in English and in Russian.
            Statik.languageHandler = russian ? new RULanguageHandler() : new ENLanguageHandler();
            // A round above zero is shown before anything else is asked, so a winner with round 1
            // reads R1 and not as a survivor. With round 0, rank 3 survives only when flagged as
            // the winner, and rank 0 gets the dash. The letter expected in the Russian case is
            // Cyrillic and only looks like the Latin R, so retyping it on a Latin keyboard would
            // fail the test.
            Assert.Equal(shown, MarovexRecordPopupPage.RoundOutText(rank, roundOut, won));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    // The record as a player reads it: each element's text and its own classes, rows in brackets.
    [Theory]
    [InlineData(
        """
            {"ladder":{"tier":2,"lp":450,"matches":8},"summary":{"totalMatches":8,"wins":2,"top3":3,"goldEarned":140},
            "recent":[{"rank":1,"roundOut":0,"isWinner":false,"damage":340,"goldAwarded":25,"playedAt":"12-30 18:05"},
            {"rank":3,"roundOut":0,"isWinner":false,"damage":120,"goldAwarded":0,"playedAt":"12-30 17:40"},
            {"rank":2,"roundOut":0,"isWinner":true,"damage":90,"goldAwarded":10,"playedAt":""},
            {"rank":5,"roundOut":7,"isWinner":false,"damage":0,"goldAwarded":0}]}
            """,
        "Bronze I  450 LP  ·  8 matches this season .skelvane-record-rank .mx-record-tier-line",
        "8 2 38% 140",
        "[Rank 1 .skelvane-record-rank .skelvane-record-rank-gold, Survived to end .skelvane-record-round, "
            + "Damage 340 .skelvane-record-round, [.mx-record-gold-icon, +25 .mx-record-gold-text] .skelvane-record-coin .mx-record-coin-cell, "
            + "12-30 18:05 .skelvane-record-time] .skelvane-stats-row",
        "[Rank 3 .skelvane-record-rank, — .skelvane-record-round, Damage 120 .skelvane-record-round, [] .skelvane-record-coin .mx-record-coin-cell, "
            + "12-30 17:40 .skelvane-record-time] .skelvane-stats-row",
        "[Rank 2 .skelvane-record-rank, Survived to end .skelvane-record-round, Damage 90 .skelvane-record-round, "
            + "[.mx-record-gold-icon, +10 .mx-record-gold-text] .skelvane-record-coin .mx-record-coin-cell, .skelvane-record-time] .skelvane-stats-row .skelvane-record-row-win",
        "[Rank 5 .skelvane-record-rank, R7 .skelvane-record-round, Damage 0 .skelvane-record-round, [] .skelvane-record-coin .mx-record-coin-cell, "
            + ".skelvane-record-time] .skelvane-stats-row"
    )]
    [InlineData(
        """{"ladder":{"lp":30,"matches":1},"summary":{"totalMatches":1,"wins":0,"top3":0,"goldEarned":0},"recent":[]}""",
        "Bronze III  30 LP  ·  1 match this season .skelvane-record-rank .mx-record-tier-line",
        "1 0 0% 0",
        "No matches yet - go play one .skelvane-record-empty"
    )]
    [InlineData("{}", null, "0 0 - 0", "No matches yet - go play one .skelvane-record-empty")]
    [InlineData("null", null, "0 0 - 0", "No matches yet - go play one .skelvane-record-empty")]
    public void The_record_shows_the_tier_line_the_four_totals_and_a_row_for_each_recent_match(
        string reply,
        string? tierLine,
        string totals,
        params string[] recent
    )
    {
        // JsonNode.Parse returns a null reference for the text "null", so the last case hands
        // DrawRecord no node at all and expects the same drawing as for an empty object.
        var (drawn, gold) = Drawn(body => MarovexRecordPopupPage.DrawRecord(body, JsonNode.Parse(reply)));

        // Both are counted from the end because the tier line, when there is one, stands in front
        // of them and shifts their place from the start.
        var (summary, list) = (drawn[^2], drawn[^1]);
        // Three children mean that a tier line was drawn, and two mean the reply had no ladder.
        // The second case names no tier, yet its 30 points read as Bronze III, and its single
        // match takes the singular word.
        Assert.Equal(tierLine, drawn.Count == 3 ? Shown(drawn[0]) : null);
        // The expected cells are built by pairing each space-separated value with its caption, so
        // a value must not contain a space itself. Zip stops at the shorter side, so a case
        // listing too few values would expect too few cells and fail against the four drawn.
        Assert.Equal(
            totals
                .Split(' ')
                .Zip(
                    ["Matches", "1st Place", "Top 3 Rate", "Total Gold"],
                    (value, caption) =>
                        $"[{value} .skelvane-record-value, {caption} .skelvane-record-caption] .skelvane-record-cell"
                ),
            summary.Children.Select(Shown)
        );
        Assert.Equal((".skelvane-record-summary", ".skelvane-record-list"), (Classes(summary), Classes(list)));
        // Joining both sides compares the number, the order and the content of the rows at once. A
        // match that paid 0 gold keeps its coin cell but leaves it empty, hence the "[]". An empty
        // playedAt and a missing one read alike, because Shown drops empty text and leaves only
        // the time label's class. The gold rank class follows rank 1 even without a win, while the
        // winning-row class follows isWinner even at rank 2.
        Assert.Equal(string.Join("\n", recent), string.Join("\n", list.Children.Select(Shown)));
        // Shown prints only the classes of a gold icon, so its picture is checked here. The walk
        // goes from row to cell to icon, and Assert.Same asks for the very texture instance that
        // Drawn loaded. Assert.All passes on an empty sequence, which covers the replies with no
        // matches.
        Assert.All(
            list.Children.SelectMany(row => row.Children)
                .SelectMany(cell => cell.Children)
                .Where(icon => icon.HasClass("mx-record-gold-icon")),
            icon => Assert.Same(gold, icon.Style.BackgroundImage?.Texture)
        );
    }

    // The first three places are gold whoever holds them, the player's own row is marked, and the place line shows
    // only when the reply gives one.
    [Theory]
    [InlineData(
        """
            {"myPlace":2,"top":[{"nickname":"Wren","tier":12,"lp":2410},{"me":true,"nickname":"Ash","tier":7,"lp":1530},
            {"tier":3,"lp":610},{"nickname":"<b>Moss</b>","lp":5},{"nickname":null,"lp":1}]}
            """,
        "Your rank: #2 .skelvane-record-rank .mx-record-tier-line",
        "[#1 .skelvane-record-rank .skelvane-record-rank-gold, Wren .skelvane-record-round, "
            + "Champion .skelvane-record-round, 2410 LP .skelvane-record-coin] .skelvane-stats-row",
        "[#2 .skelvane-record-rank .skelvane-record-rank-gold, Ash .skelvane-record-round, "
            + "Gold II .skelvane-record-round, 1530 LP .skelvane-record-coin] .skelvane-stats-row .skelvane-record-row-win",
        "[#3 .skelvane-record-rank .skelvane-record-rank-gold, - .skelvane-record-round, "
            + "Silver III .skelvane-record-round, 610 LP .skelvane-record-coin] .skelvane-stats-row",
        "[#4 .skelvane-record-rank, <b>Moss</b> .skelvane-record-round, Bronze III .skelvane-record-round, "
            + "5 LP .skelvane-record-coin] .skelvane-stats-row",
        "[#5 .skelvane-record-rank, - .skelvane-record-round, Bronze III .skelvane-record-round, "
            + "1 LP .skelvane-record-coin] .skelvane-stats-row"
    )]
    [InlineData("""{"top":[]}""", null, "Nobody on the board yet - go claim first place .skelvane-record-empty")]
    [InlineData(
        """{"myPlace":0}""",
        "Your rank: #0 .skelvane-record-rank .mx-record-tier-line",
        "Nobody on the board yet - go claim first place .skelvane-record-empty"
    )]
    public void The_leaderboard_shows_a_numbered_row_for_each_player_on_it(
        string reply,
        string? place,
        params string[] rows
    )
    {
        // The entries carry no place of their own, so each number comes from the position in the
        // list: the third entry is #3 even though it has no name. A missing name and a null one
        // both show a dash, and a missing tier shows as Bronze III.
        var (drawn, _) = Drawn(body => MarovexRecordPopupPage.DrawLeaderboard(body, JsonNode.Parse(reply)));

        Assert.Equal("Leaderboard .skelvane-stats-title .mx-record-board-title", Shown(drawn[0]));
        // The title always comes first and the list last, so a third child can only be the place
        // line between them. A place of 0 is still drawn as #0; only a reply without the field
        // leaves the line out.
        Assert.Equal(place, drawn.Count == 3 ? Shown(drawn[1]) : null);
        Assert.Equal(".skelvane-record-list", Classes(drawn[^1]));
        Assert.Equal(string.Join("\n", rows), string.Join("\n", drawn[^1].Children.Select(Shown)));
        // A name is shown as the player typed it, never read as markup.
        Assert.All(drawn[^1].Children.Where(row => row.ChildCount > 0), row => Assert.False(((Label)row[1]).RichText));
    }

    // The placing colours the banner and the ribbon; each damage bar is a tenth of the most dealt, halves to even.
    [Theory]
    [InlineData(
        """{"myRank":4,"standings":[{"rank":1,"damage":100},{"rank":2,"damage":75},{"rank":4,"damage":25,"me":true}]}""",
        "win",
        "Match over! Placed #4 .mx-finish-rank .mx-finish-ribbon .mx-finish-ribbon-top",
        "10 8 2"
    )]
    [InlineData(
        """{"humanRank":5,"myRank":1,"standings":[{"rank":5,"damage":0,"me":true}]}""",
        "lose",
        "Match over! Placed #5 .mx-finish-rank .mx-finish-ribbon",
        "0"
    )]
    [InlineData("{}", "lose", "Match over .mx-finish-rank .mx-finish-ribbon", "")]
    [InlineData(
        """{"humanRank":1,"standings":[{"rank":1,"damage":40,"me":true},{"rank":2,"damage":2}]}""",
        "win",
        "Victory! 1st place! .mx-finish-rank .mx-finish-ribbon .mx-finish-ribbon-win",
        "10 0"
    )]
    public void The_finish_shows_the_placing_in_its_colours_and_a_damage_bar_for_each_player(
        string state,
        string banner,
        string ribbon,
        string bars
    )
    {
        // The first argument supplies the element to draw into, and the three empty actions stand
        // for callbacks this test does not need. Render is called here without Follow before it,
        // so placing and bars must come from the state alone.
        var (drawn, _) = Drawn(body =>
            new MarovexFinishScreen(() => body, () => { }, () => { }, () => { }).Render(JsonNode.Parse(state))
        );

        // The banner and the ribbon lie some levels below the overlay, so the drawing is flattened
        // first. Single then also fails if either is missing or drawn twice.
        var all = drawn.SelectMany(Tree).ToList();
        Assert.Contains("mx-finish-banner-" + banner, all.Single(e => e.HasClass("mx-finish-banner")).Classes);
        var shownRibbon = all.Single(e => e.HasClass("mx-finish-ribbon"));
        // The rank label's text and class come first, then the ribbon's own classes. Where
        // humanRank and myRank disagree, as with 5 and 1, the expected text takes humanRank. Rank
        // 4 still gets the winning banner and the top ribbon, rank 5 gets neither, and a state
        // with no rank is drawn as a loss without a number.
        Assert.Equal(ribbon, Shown(shownRibbon[0]) + " " + Classes(shownRibbon));
        // A bar's length is held in a class name whose prefix "mx-dmg-p" is eight characters long,
        // so the slice leaves only the number. With 100 as the most dealt, 75 gives 7.5 and
        // becomes 8, while 25 gives 2.5 and becomes 2. With 40 as the most, 2 gives 0.5 and
        // becomes 0. A lone player with no damage gets 0 as well.
        Assert.Equal(
            bars,
            string.Join(
                " ",
                all.SelectMany(e => e.Classes).Where(name => name.StartsWith("mx-dmg-p")).Select(name => name[8..])
            )
        );

        // Yields an element before its descendants, so the bars come out in the order of the
        // standings.
        static IEnumerable<Element> Tree(Element element) => element.Children.SelectMany(Tree).Prepend(element);
    }

    // The whole overlay as drawn, one line an element in the order added: classes, its text, and "-" where it lets
    // the pointer through.
    [Theory]
    [InlineData(
        """
            {"myRank":3,"rankRewardGold":40,"ladder":{"tier":2,"lp":450,"lpDelta":0},"standings":[
              {"rank":1,"name":"Ann","level":9,"damage":100},
              {"rank":2,"name":"<i>Bo</i>","level":7,"damage":75,"outRound":12,"provisional":true},
              {"rank":3,"name":"Cy","level":6,"damage":25,"outRound":11,"me":true},
              {"rank":4,"name":"Di","level":5,"damage":0,"outRound":9}]}
            """,
        "third"
    )]
    [InlineData(
        """{"humanRank":6,"myRank":1,"rankRewardGold":0,"ladder":{"tier":0,"lp":10,"lpDelta":-5},"standings":[{"name":"Ed","me":true,"level":2,"outRound":5},{"name":"Fay","me":true,"level":3}]}""",
        "sixth"
    )]
    [InlineData("{}", "unplaced")]
    public void The_finish_lays_out_the_pills_the_standings_and_the_buttons_in_order(string state, string name)
    {
        var json = JsonNode.Parse(state);
        // Follow gets the state before Render draws it, and both get the same parsed node. Drawn
        // runs this action at once, while the art and English are still in place.
        var (drawn, _) = Drawn(body =>
        {
            var finish = new MarovexFinishScreen(() => body, () => { }, () => { }, () => { });
            finish.Follow(json, "SHOP");
            finish.Render(json);
        });

        // The name picks the expected tree, so a new case needs an entry under the same key, and a
        // misspelt key throws before anything is compared.
        Assert.Equal(FinishTrees[name], string.Join("\n", drawn.SelectMany(element => Tree(element, ""))));

        // Each level adds two spaces, which is how the expected text expresses nesting. Only the
        // two listed class prefixes are printed, so a class with another prefix can change without
        // failing here. The word "plain" marks text with rich text switched off, which is what
        // keeps a name such as <i>Bo</i> from being read as markup.
        static IEnumerable<string> Tree(Element element, string indent) =>
            element
                .Children.SelectMany(child => Tree(child, indent + "  "))
                .Prepend(
                    indent
                        + string.Join(
                            " ",
                            element.Classes.Where(name => name.StartsWith("mx-") || name.StartsWith("confirm-d-"))
                        )
                        + (
                            element is TextElement text
                                ? " \"" + text.Text + "\"" + (text.RichText ? "" : " plain")
                                : ""
                        )
                        + (element.Pickable ? "" : " -")
                );
    }

    /// <summary>
    /// The expected trees, keyed by case name. A raw string takes its line breaks from the source
    /// file, so these match text joined with \n only while this file is stored with LF endings. In
    /// "third", the provisional second place gets "2*" and brings the footnote, and a ladder change
    /// of 0 counts as up, "(+0)". In "sixth", two rows are marked as the player's and the level
    /// pill follows the last one, Lv.3; that row has no outRound, so no "Out" pill appears, and a
    /// reward of 0 brings no coin pill. In "unplaced", the whole pill row is left out.
    /// </summary>
    private static readonly Dictionary<string, string> FinishTrees = new()
    {
        ["third"] = """
            mx-finish-overlay
              mx-finish-hero -
                mx-finish-banner mx-finish-banner-win -
                  mx-finish-banner-icon -
                mx-finish-ribbon mx-finish-ribbon-top -
                  mx-finish-rank "Match over! Placed #3" -
                mx-finish-pills-row -
                  mx-finish-sub-pill "Out · R11" -
                  mx-finish-stat-pill -
                    mx-finish-stat-text "Lv.6  ·  Damage 25" -
                  mx-finish-stat-pill -
                    mx-finish-coin-icon -
                    mx-finish-stat-text "+40" -
                  mx-finish-stat-pill -
                    mx-finish-stat-text "Bronze I 450 LP " -
                    mx-finish-lp-delta mx-finish-lp-up "(+0)" -
              mx-finish-board
                mx-finish-row mx-finish-row-head
                  mx-finish-cell mx-finish-c-rank "Rank" -
                  mx-finish-cell mx-finish-c-name "Player" -
                  mx-finish-cell mx-finish-c-lv "Lv" -
                  mx-finish-cell mx-finish-c-dmg "Damage" -
                  mx-finish-cell mx-finish-c-out "Out" -
                mx-finish-row mx-finish-row-champ
                  mx-finish-c-rank
                    mx-finish-rank-wrap -
                      mx-finish-cell mx-finish-medal mx-finish-medal-1 "1" -
                  mx-finish-c-name
                    mx-finish-name-wrap -
                      mx-finish-cell mx-finish-name-lbl "Ann" plain -
                  mx-finish-cell mx-finish-c-lv "Lv.9" -
                  mx-finish-c-dmg
                    mx-finish-dmg-wrap -
                      mx-finish-cell mx-finish-dmg-num "100" -
                      mx-finish-dmg-track -
                        mx-finish-dmg-fill mx-dmg-p10 mx-finish-dmg-fill-1 -
                  mx-finish-cell mx-finish-c-out "—" -
                mx-finish-row mx-finish-row-alt
                  mx-finish-c-rank
                    mx-finish-rank-wrap -
                      mx-finish-cell mx-finish-medal mx-finish-medal-2 "2*" -
                  mx-finish-c-name
                    mx-finish-name-wrap -
                      mx-finish-cell mx-finish-name-lbl "<i>Bo</i>" plain -
                  mx-finish-cell mx-finish-c-lv "Lv.7" -
                  mx-finish-c-dmg
                    mx-finish-dmg-wrap -
                      mx-finish-cell mx-finish-dmg-num "75" -
                      mx-finish-dmg-track -
                        mx-finish-dmg-fill mx-dmg-p8 mx-finish-dmg-fill-2 -
                  mx-finish-cell mx-finish-c-out "R12" -
                mx-finish-row mx-finish-row-me
                  mx-finish-c-rank
                    mx-finish-rank-wrap -
                      mx-finish-cell mx-finish-medal mx-finish-medal-3 "3" -
                  mx-finish-c-name
                    mx-finish-name-wrap -
                      mx-finish-cell mx-finish-name-lbl "Cy" plain -
                      mx-finish-me-tag "You" -
                  mx-finish-cell mx-finish-c-lv "Lv.6" -
                  mx-finish-c-dmg
                    mx-finish-dmg-wrap -
                      mx-finish-cell mx-finish-dmg-num "25" -
                      mx-finish-dmg-track -
                        mx-finish-dmg-fill mx-dmg-p2 mx-finish-dmg-fill-3 -
                  mx-finish-cell mx-finish-c-out "R11" -
                mx-finish-row mx-finish-row-alt
                  mx-finish-c-rank
                    mx-finish-rank-wrap -
                      mx-finish-cell "4" -
                  mx-finish-c-name
                    mx-finish-name-wrap -
                      mx-finish-cell mx-finish-name-lbl "Di" plain -
                  mx-finish-cell mx-finish-c-lv "Lv.5" -
                  mx-finish-c-dmg
                    mx-finish-dmg-wrap -
                      mx-finish-cell mx-finish-dmg-num "0" -
                      mx-finish-dmg-track -
                        mx-finish-dmg-fill mx-dmg-p0 -
                  mx-finish-cell mx-finish-c-out "R9" -
                mx-finish-footnote "* Rank" -
              mx-finish-btn-row
                mx-finish-btn confirm-d-button confirm-d-primary confirm-d-gold "Play Again"
                mx-finish-btn confirm-d-button confirm-d-secondary confirm-d-ivory "Back to Home"
            """,
        ["sixth"] = """
            mx-finish-overlay
              mx-finish-hero -
                mx-finish-banner mx-finish-banner-lose -
                  mx-finish-banner-icon -
                mx-finish-ribbon -
                  mx-finish-rank "Match over! Placed #6" -
                mx-finish-pills-row -
                  mx-finish-stat-pill -
                    mx-finish-stat-text "Lv.3  ·  Damage 0" -
                  mx-finish-stat-pill -
                    mx-finish-stat-text "Bronze III 10 LP " -
                    mx-finish-lp-delta mx-finish-lp-down "(-5)" -
              mx-finish-board
                mx-finish-row mx-finish-row-head
                  mx-finish-cell mx-finish-c-rank "Rank" -
                  mx-finish-cell mx-finish-c-name "Player" -
                  mx-finish-cell mx-finish-c-lv "Lv" -
                  mx-finish-cell mx-finish-c-dmg "Damage" -
                  mx-finish-cell mx-finish-c-out "Out" -
                mx-finish-row mx-finish-row-me
                  mx-finish-c-rank
                    mx-finish-rank-wrap -
                      mx-finish-cell "0" -
                  mx-finish-c-name
                    mx-finish-name-wrap -
                      mx-finish-cell mx-finish-name-lbl "Ed" plain -
                      mx-finish-me-tag "You" -
                  mx-finish-cell mx-finish-c-lv "Lv.2" -
                  mx-finish-c-dmg
                    mx-finish-dmg-wrap -
                      mx-finish-cell mx-finish-dmg-num "0" -
                      mx-finish-dmg-track -
                        mx-finish-dmg-fill mx-dmg-p0 -
                  mx-finish-cell mx-finish-c-out "R5" -
                mx-finish-row mx-finish-row-alt mx-finish-row-me
                  mx-finish-c-rank
                    mx-finish-rank-wrap -
                      mx-finish-cell "0" -
                  mx-finish-c-name
                    mx-finish-name-wrap -
                      mx-finish-cell mx-finish-name-lbl "Fay" plain -
                      mx-finish-me-tag "You" -
                  mx-finish-cell mx-finish-c-lv "Lv.3" -
                  mx-finish-c-dmg
                    mx-finish-dmg-wrap -
                      mx-finish-cell mx-finish-dmg-num "0" -
                      mx-finish-dmg-track -
                        mx-finish-dmg-fill mx-dmg-p0 -
                  mx-finish-cell mx-finish-c-out "—" -
              mx-finish-btn-row
                mx-finish-btn confirm-d-button confirm-d-primary confirm-d-gold "Play Again"
                mx-finish-btn confirm-d-button confirm-d-secondary confirm-d-ivory "Back to Home"
            """,
        ["unplaced"] = """
            mx-finish-overlay
              mx-finish-hero -
                mx-finish-banner mx-finish-banner-lose -
                  mx-finish-banner-icon -
                mx-finish-ribbon -
                  mx-finish-rank "Match over" -
              mx-finish-board
                mx-finish-row mx-finish-row-head
                  mx-finish-cell mx-finish-c-rank "Rank" -
                  mx-finish-cell mx-finish-c-name "Player" -
                  mx-finish-cell mx-finish-c-lv "Lv" -
                  mx-finish-cell mx-finish-c-dmg "Damage" -
                  mx-finish-cell mx-finish-c-out "Out" -
              mx-finish-btn-row
                mx-finish-btn confirm-d-button confirm-d-primary confirm-d-gold "Play Again"
                mx-finish-btn confirm-d-button confirm-d-secondary confirm-d-ivory "Back to Home"
            """,
    };

    [Fact]
    public void Synergies_list_the_active_first_then_the_closest_to_their_next_step_four_to_a_page()
    {
        // Delta has no next step and so lacks nothing, and Bravo lacks 2; both are active and go
        // first, although Alpha and Echo lack only 1 each. Charlie lacks 3 and falls to the second
        // page, so only the pager's "1 / 2" hints at it.
        var human = JsonNode.Parse(
            """
            {"synergies":[{"name":"Alpha","tier":0,"count":1,"nextAt":2},{"name":"Bravo","tier":1,"count":2,"nextAt":4},
              {"name":"Charlie","tier":0,"count":1,"nextAt":4},{"name":"Delta","tier":2,"count":6,"nextAt":0},
              {"name":"Echo","tier":0,"count":2,"nextAt":3}]}
            """
        );

        var (drawn, _) = Drawn(body => new MarovexSynergyColumn(() => body).RenderSynergies(human));

        // A row's first child is its head, which holds the emblem and then the title, so row[0][1]
        // is the title. In the pager the middle child is the page count, between the two arrows.
        Assert.Equal(
            ["Delta 6 on", "Bravo 2/4 on", "Alpha 1/2", "Echo 2/3", "1 / 2"],
            drawn.Select(row =>
                row.HasClass("mx-syn-pager")
                    ? ((Label)row[1]).Text
                    : ((Label)row[0][1]).Text + (row.HasClass("mx-syn-on") ? " on" : "")
            )
        );
    }

    // A step passed counts as none to go, so ties among the active go by name, in code order (capitals first); an
    // active step of one still names it; a row without a name opens no line before any name is opened.
    [Fact]
    public void Synergies_tied_on_what_they_lack_go_by_name_and_a_passed_step_lacks_nothing()
    {
        // Zulu is at 6 with a next step of 0, which would be 6 below zero if simply subtracted and
        // would put it ahead of Yank, at 1 of 1. Counted as zero, the two tie and Yank goes first
        // by name. The other three each lack 1: the empty name sorts first, then Cobra, and beta
        // moves to page two because capitals come before small letters in code order.
        var human = JsonNode.Parse(
            """
            {"synergies":[{"name":"beta","tier":0,"count":1,"nextAt":2},{"name":"Zulu","tier":1,"count":6,"nextAt":0},
              {"name":"Cobra","tier":0,"count":2,"nextAt":3},{"name":"Yank","tier":1,"count":1,"nextAt":1},
              {"tier":0,"count":0,"nextAt":1}]}
            """
        );

        var (drawn, _) = Drawn(body => new MarovexSynergyColumn(() => body).RenderSynergies(human));

        // The " +" would mark a row with a second child, its open line. No expected row has one,
        // which shows that the nameless row starts closed.
        Assert.Equal(
            ["Yank 1/1 on", "Zulu 6 on", " 0/1", "Cobra 2/3", "1 / 2"],
            drawn.Select(row =>
                row.HasClass("mx-syn-pager")
                    ? ((Label)row[1]).Text
                    : ((Label)row[0][1]).Text
                        + (row.HasClass("mx-syn-on") ? " on" : "")
                        + (row.ChildCount > 1 ? " +" : "")
            )
        );
    }

    // Rows and pager as read after each tap: a row's title with "+" and its open line, the pager's page.
    [Fact]
    public void Synergy_rows_open_their_line_and_the_pager_turns_round_both_ways()
    {
        // Sorted, these fill three pages: Bravo, Alpha, Echo and Golf; then Hotel, India, Juliet
        // and Kilo; then Lima alone. Echo stands before Alpha in the input, so the tie at 1 to go
        // must be settled by name and not by input order.
        var nine = JsonNode.Parse(
            """
            {"synergies":[{"name":"Echo","tier":0,"count":2,"nextAt":3},{"name":"Alpha","tier":0,"count":1,"nextAt":2},
              {"name":"Bravo","tier":1,"count":2,"nextAt":4,"effect":"Claws +10"},{"name":"Golf","tier":0,"count":1,"nextAt":4},
              {"name":"Hotel","tier":0,"count":1,"nextAt":5},{"name":"India","tier":0,"count":0,"nextAt":6},
              {"name":"Juliet","tier":0,"count":0,"nextAt":7},{"name":"Kilo","tier":0,"count":0,"nextAt":8},
              {"name":"Lima","tier":0,"count":0,"nextAt":9}]}
            """
        );
        // The entries are cloned because a JSON node can have only one parent; adding one that
        // still belongs to the first array would throw. The five taken are Echo, Alpha, Bravo,
        // Golf and Hotel, which make two pages.
        var five = new JsonObject
        {
            ["synergies"] = new JsonArray([.. nine!["synergies"]!.AsArray().Take(5).Select(e => e!.DeepClone())]),
        };
        // Four make one page and no pager; a step not reached shows its count and next step even with none to come.
        var four = JsonNode.Parse(
            """
            {"synergies":[{"name":"Mike","tier":0,"count":1,"nextAt":0},{"name":"Nova","tier":0,"count":1,"nextAt":2},
              {"name":"Oscar","tier":0,"count":1,"nextAt":3},{"name":"Papa","tier":0,"count":1,"nextAt":4}]}
            """
        );
        var seen = new List<string>();
        var climbed = 0;

        // The returned drawing is ignored, as the body must be read between taps. The checks
        // inside this action run while the art and the language are still installed, and the
        // collected readings are compared afterwards.
        Drawn(body =>
        {
            // Listens on the body itself, so it counts the clicks that climb up from the children
            // and keeps counting through later renders.
            body.On<ClickEvent>(_ => climbed++);
            var column = new MarovexSynergyColumn(() => body);
            string Read() =>
                string.Join(
                    " | ",
                    body.Children.Select(row =>
                        row.HasClass("mx-syn-pager")
                            ? ((Label)row[1]).Text
                            : ((Label)row[0][1]).Text + (row.ChildCount > 1 ? " + " + ((Label)row[1]).Text : "")
                    )
                );
            // Looks the row up again at each call, so a step after a redraw acts on the row that
            // is there now and not on one held from before.
            Element Row(int index) => body.Children[index];
            // Unlike the class's own method of this name, this one adds no dots and follows the
            // children in nested brackets, so a single string fixes both the classes and the
            // structure.
            static string Classes(Element e) =>
                string.Join(" ", e.Classes.Where(name => name.StartsWith("mx-")))
                + (e.ChildCount > 0 ? " [" + string.Join(" ", e.Children.Select(Classes)) + "]" : "");
            // Single makes this throw when there is no pager, so it can be used only while the
            // list runs to more than one page.
            void Page(string arrow) =>
                body
                    .Children.Single(row => row.HasClass("mx-syn-pager"))
                    .Children.Single(b => ((Label)b).Text == arrow)
                    .Send(new ClickEvent());

            column.RenderSynergies(nine);
            seen.Add(Read());
            Page(">");
            seen.Add(Read());
            Page("<");
            // Alpha is the second row on the first page. It has no effect text, so its open line
            // tells what is lacking: "Need1", with 1 of 2 reached.
            Row(1).Send(new ClickEvent());
            seen.Add(Read());
            // Opening Bravo closes Alpha, because only one line stays open at a time, and Bravo's
            // line is its effect text. Tapping Bravo again, in the next step, closes it and leaves
            // no line open.
            Row(0).Send(new ClickEvent());
            seen.Add(Read());
            Row(0).Send(new ClickEvent());
            seen.Add(Read());
            // Going back from the first page of three lands on the last, where Lima is the only
            // row.
            Page("<");
            seen.Add(Read());
            // The column stood on page 3, which a list of five does not have; the reading expected
            // is page 1 of 2. The two forward taps that follow reach page 2 and then turn round to
            // page 1.
            column.RenderSynergies(five);
            seen.Add(Read());
            Page(">");
            seen.Add(Read());
            Page(">");
            seen.Add(Read());
            column.RenderSynergies(four);
            seen.Add(Read());
            // Opens Mike so that the description element exists for the structure check below.
            // Mike stands first because a next step of 0 leaves nothing lacking, even though the
            // step is not active.
            Row(0).Send(new ClickEvent());
            Assert.Equal(
                "mx-syn mx-clickable [mx-syn-head [mx-syn-emblem [mx-syn-icon] mx-syn-title] mx-syn-desc]",
                Classes(body[0])
            );
            // The inner elements let the pointer through, so a tap anywhere on the row lands on
            // the row itself.
            Assert.DoesNotContain(
                true,
                new[] { body[0][0], body[0][0][0], body[0][0][0][0], body[0][0][1], body[0][1] }.Select(e => e.Pickable)
            );
            // Closes Mike again, and is the fifth row tap counted at the end. Rendering the nine
            // afterwards brings back the pager, which four rows do not have.
            Row(0).Send(new ClickEvent());
            column.RenderSynergies(nine);
            var pager = body.Children.Last();
            Assert.Equal(
                "mx-syn-pager mx-clickable [mx-syn-page-btn mx-clickable mx-syn-page-info mx-syn-page-btn mx-clickable]",
                Classes(pager)
            );
            Assert.False(pager[1].Pickable);
            Assert.All(
                [body[0], pager[0], pager[2]],
                tapped => Assert.True(Kestrova.Kit.Ui.UICenter.HasClickSound(tapped))
            );
            // Covers the rows and the pager as well as both arrows. The page count is left out
            // because it cannot be tapped.
            Assert.All(
                body.Children.Concat(body.Children.Last().Children.Where(b => ((Label)b).Text is "<" or ">")),
                clickable => Assert.Contains("mx-clickable", clickable.Classes)
            );
            // Follows row, head, emblem and icon down to the picture, which must have been set
            // while the art was installed.
            Assert.NotNull(body[0][0][0][0].Style.BackgroundImage);
        });

        // One reading for each Read call, in order. The step back to page 1 before Alpha is opened
        // has no reading of its own.
        Assert.Equal(
            [
                "Bravo 2/4 | Alpha 1/2 | Echo 2/3 | Golf 1/4 | 1 / 3",
                "Hotel 1/5 | India 0/6 | Juliet 0/7 | Kilo 0/8 | 2 / 3",
                "Bravo 2/4 | Alpha 1/2 + Need1 | Echo 2/3 | Golf 1/4 | 1 / 3",
                "Bravo 2/4 + Claws +10 | Alpha 1/2 | Echo 2/3 | Golf 1/4 | 1 / 3",
                "Bravo 2/4 | Alpha 1/2 | Echo 2/3 | Golf 1/4 | 1 / 3",
                "Lima 0/9 | 3 / 3",
                "Bravo 2/4 | Alpha 1/2 | Echo 2/3 | Golf 1/4 | 1 / 2",
                "Hotel 1/5 | 2 / 2",
                "Bravo 2/4 | Alpha 1/2 | Echo 2/3 | Golf 1/4 | 1 / 2",
                "Mike 1/0 | Nova 1/2 | Oscar 1/3 | Papa 1/4",
            ],
            seen
        );
        // A row's tap reaches the page, which tells the board from the interface by its class; a page turn does not.
        Assert.Equal(5, climbed);
    }

    /// <summary>What a drawing put in an empty body, in English, with the game's own pictures; and its gold icon.</summary>
    private static (IReadOnlyList<Element> Drawn, Texture Gold) Drawn(Action<Element> draw)
    {
        // The art is installed before anything is drawn, so the pictures can be found by path. The
        // gold icon is loaded while the catalogue is still installed, and the finally block then
        // clears both pieces of static state even when the drawing or a check inside it throws.
        // The returned elements are read after that clean-up, so their text must already be fixed
        // by then.
        var art = new ArtSource(cacheFolder: null);
        Catalogue.Install(art);
        try
        {
            Statik.languageHandler = new ENLanguageHandler();
            var body = new Element();
            draw(body);
            return (body.Children, Assert.IsType<Texture>(BuiltIn.Load<Texture>("Image/Icon/Gold")));
        }
        finally
        {
            Statik.languageHandler = null;
            Catalogue.Uninstall(art);
        }
    }

    /// <summary>An element as read: a label's text, or its children in brackets, then the classes it was given.</summary>
    private static string Shown(Element element) =>
        string.Join(
            " ",
            new[]
            {
                element is Label label ? label.Text
                : element.ChildCount > 0 || !element.HasClass("mx-record-gold-icon")
                    ? $"[{string.Join(", ", element.Children.Select(Shown))}]"
                : "",
                Classes(element),
            }.Where(part => part.Length > 0)
        );

    /// <summary>
    /// Keeps only the two prefixes used for styling here, in the order the element lists them, so a
    /// class with any other prefix goes unnoticed by the tests that read through this.
    /// </summary>
    private static string Classes(Element element) =>
        string.Join(
            " ",
            element
                .Classes.Where(name => name.StartsWith("skelvane-") || name.StartsWith("mx-"))
                .Select(name => "." + name)
        );

    // The lobby's tier line: the ladder's own tier when it names one, else the tier its points reach, nothing without
    // a ladder; the points, and the bar filled as far into the tier as they come.
    [Theory]
    [InlineData("""{"ladder":{"tier":5,"lp":450}}""", "Silver I", "450 LP", 25)]
    [InlineData("""{"ladder":{"lp":450}}""", "Bronze I", "450 LP", 25)]
    [InlineData("""{"ladder":{"tier":0,"lp":1250}}""", "Bronze III", "1250 LP", 25)]
    [InlineData("""{"ladder":{"lp":1250}}""", "Gold III", "1250 LP", 25)]
    [InlineData("""{"ladder":{"lp":2500}}""", "Champion", "2500 LP", 100)]
    [InlineData("""{"ladder":{"lp":-30}}""", "Bronze III", "-30 LP", 0)]
    [InlineData("""{"summary":{"totalMatches":3}}""", "Bronze III", "0 LP", 0)]
    public void The_lobby_shows_the_ladders_tier_or_the_one_its_points_reach(
        string reply,
        string tier,
        string points,
        float percent
    )
    {
        try
        {
            Statik.languageHandler = new ENLanguageHandler();
            // ApplyRecordData writes into elements it is given instead of building its own, so the
            // test keeps hold of the three it reads. The summary element passed along with them is
            // not looked at here.
            var (name, lp, fill) = (new Label("", ""), new Label("", ""), new Element());
            MarovexWelcomePage.ApplyRecordData(JsonNode.Parse(reply), new Element(), name, lp, fill);

            Assert.Equal((tier, points), (name.Text, lp.Text));
            // The bar follows the points and not the named tier: 1250 points give 25 whether the
            // reply names tier 0 or none. The cases fit tiers 200 points wide, where 450 and 1250
            // both lie 50 past the start of one, a quarter of the way. Points below zero leave the
            // bar empty, and 2500, in the top tier, fills it.
            Assert.Equal(Length.Percent(percent), fill.Style.Width);
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    // The lobby's four totals in their order, each value over its caption; zeros and no rate before the first match.
    [Theory]
    [InlineData("""{"summary":{"totalMatches":8,"wins":2,"top3":3,"goldEarned":140}}""", "8 2 38% 140")]
    [InlineData("""{"summary":{"totalMatches":8,"wins":1,"top3":1,"goldEarned":0}}""", "8 1 12% 0")]
    [InlineData("""{"summary":{"wins":4,"top3":2}}""", "0 4 0% 0")]
    [InlineData("null", "0 0 0% 0")]
    public void The_lobby_sums_up_the_record_in_four_cells(string reply, string values)
    {
        // Declared outside the try block because it is read after the language has been cleared;
        // the captions must be fixed as text when the record is applied.
        var summary = new Element();
        try
        {
            Statik.languageHandler = new ENLanguageHandler();
            MarovexWelcomePage.ApplyRecordData(
                JsonNode.Parse(reply),
                summary,
                new Label("", ""),
                new Label("", ""),
                new Element()
            );
        }
        finally
        {
            Statik.languageHandler = null;
        }

        // The lobby shows 0% before the first match, where the record pop-up shows a dash. A
        // summary without totalMatches counts as none played, so 2 top-three places still give 0%,
        // while the 4 wins are shown as they came.
        Assert.Equal(
            values
                .Split(' ')
                .Zip(
                    ["Matches", "1st Place", "Top 3 Rate", "Total Gold"],
                    (value, caption) => $"[{value} .mx-lobby-stat-val, {caption} .mx-lobby-stat-lbl] .mx-lobby-stat"
                ),
            summary.Children.Select(Shown)
        );
    }
}
