/*
 * Checks the progress tracks and step rows that TournamentUiKit builds, and the readers that turn
 * a summary's JSON into the progress they draw. The elements are built without a page on screen,
 * and their state is read back from their class names, which Marks flattens into one line of text.
 * Rounds count from 1 in SoloProgress, but the nodes of the summit track count from 0.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Pvp;

/// <summary>
/// The collection is named after SoloProgressTests on purpose of sharing it: xUnit runs classes of
/// one collection one after another.
/// </summary>
[Collection(nameof(SoloProgressTests))]
public sealed class TournamentTrackTests
{
    /// <summary>
    /// Writes one word for each element of the given class, in the order FindAll yields them:
    /// "tv2-track-dot tv2-track-dot-done" becomes "done", and an element without a state class
    /// becomes "-". The prefix must end in its hyphen, or the part's own class would match first
    /// and hide the state.
    /// </summary>
    private static string Marks(Element root, string part, string prefix) =>
        string.Join(
            ' ',
            root.FindAll()
                .Where(e => e.HasClass(part))
                .Select(e => e.Classes.FirstOrDefault(c => c.StartsWith(prefix)) is { } c ? c[prefix.Length..] : "-")
        );

    // Nodes before the fall or the current one are done; the fall outranks done; connectors lead up to the furthest.
    [Theory]
    [InlineData(1, -1, "done current - -", "done - -")]
    [InlineData(0, 2, "done done fail -", "done done -")]
    [InlineData(3, -1, "done done done current", "done done done")]
    public void A_summit_track_marks_what_was_won_and_where_it_ended(int current, int failAt, string dots, string lines)
    {
        // Four nodes have three connectors. With current 0 and failAt 2, the fall is the furthest
        // point: nodes 0 and 1 are done, so node 0 loses its current mark, and the two connectors
        // before node 2 are done.
        var track = TournamentUiKit.Track(["a", "b", "c", "d"], current, failAt);
        Assert.Equal(dots, Marks(track, "tv2-track-dot", "tv2-track-dot-"));
        Assert.Equal(lines, Marks(track, "tv2-track-line", "tv2-track-line-"));
    }

    // A step won is green, the one to play gold and the one lost red; one still ahead is greyed ivory.
    [Theory]
    [InlineData("cup-step-done", "slant-9slice-green")]
    [InlineData("cup-step-current", "slant-9slice-gold")]
    [InlineData("cup-step-fail", "slant-9slice-red")]
    [InlineData(null, "slant-9slice-ivory slant-disabled-visual")]
    public void Each_step_wears_the_colour_of_its_state(string? state, string look)
    {
        var step = TournamentUiKit.CreateCupStep("Final", state);
        // The step's other classes are filtered out, so the comparison fails on a second colour
        // but not on a change elsewhere in the styling.
        Assert.Equal(
            look,
            string.Join(
                ' ',
                step.Classes.Where(name =>
                    name
                        is "slant-9slice-green"
                            or "slant-9slice-gold"
                            or "slant-9slice-red"
                            or "slant-9slice-ivory"
                            or "slant-disabled-visual"
                )
            )
        );
    }

    /// <summary>
    /// The row has one step more than its rounds, with the rounds held to four: 3 rounds give four
    /// steps, 4 and 5 both give five. The bracket button depends on the id, present for 7 and
    /// absent for 0.
    /// </summary>
    [Theory]
    [InlineData(5, false, 2, 7, "cup-steps-row-5", "done current - - -", true)]
    [InlineData(3, true, 2, 0, "", "done fail - -", false)]
    [InlineData(4, false, 1, 0, "cup-steps-row-5", "current - - - -", false)]
    public void A_prepare_row_shows_four_rounds_at_most_and_a_bracket_only_for_a_real_run(
        int rounds,
        bool eliminated,
        int at,
        long id,
        string rowClass,
        string steps,
        bool hasBracket
    )
    {
        var row = new Element("cup-steps-row");
        // The same number serves as the current round and as the round of elimination, so it marks
        // "current" or "fail" depending on the flag alone.
        var run = new SoloProgress(at, false, eliminated, at, id, rounds);
        TournamentUiKit.RenderPrepareSteps(row, run);
        // The row's own class is "cup-steps-row", which HasClass does not take for the longer
        // name; an empty rowClass therefore asserts that the five-step class is absent.
        Assert.Equal(rowClass != "", row.HasClass("cup-steps-row-5"));
        Assert.Equal(steps, Marks(row, "cup-step", "cup-step-"));
        Assert.Equal(hasBracket, row.FindAll().Any(e => e.HasClass("cup-bracket-btn")));
    }

    /// <summary>
    /// Five rounds are again drawn as four plus a closing step, and connectors number one fewer
    /// than steps. Being in round 1 fills none, a loss in round 2 fills the one before it, and a
    /// champion has all of them filled, the closing step included. A lost step is marked "lost"
    /// here, not "fail" as in the prepare row.
    /// </summary>
    [Theory]
    [InlineData(5, 1, false, false, true, "current - - - -", "- - - -", "ah-track-caption")]
    [InlineData(4, 2, false, true, true, "done lost - - -", "done - - -", "ah-track-caption-eliminated")]
    [InlineData(3, 3, true, false, false, "done done done done", "done done done", "ah-track-caption-champion")]
    public void A_solo_track_marks_its_steps_and_connectors(
        int rounds,
        int round,
        bool champion,
        bool eliminated,
        bool fiveSteps,
        string steps,
        string lines,
        string caption
    )
    {
        var wrap = TournamentUiKit.BuildSoloProgressTrack(
            new Element("page"),
            new SoloProgress(round, champion, eliminated, round, 0, rounds)
        );
        Assert.Equal(fiveSteps, wrap.FindAll().Single(e => e.HasClass("ah-track-row")).HasClass("ah-track-5"));
        Assert.Equal(steps, Marks(wrap, "ah-step", "ah-step-"));
        Assert.Equal(lines, Marks(wrap, "ah-step-line", "ah-step-line-"));
        // The caption keeps its base class beside the one for its outcome; in the first row both
        // names are the same, so just the base class is checked.
        Assert.Contains(wrap.FindAll(), e => e.HasClass("ah-track-caption") && e.HasClass(caption));
    }

    /// <summary>
    /// Round 0 is raised to 1, a missing elimination round reads as 1, a missing id as 0 and a null
    /// total as 4. Without a tournament the other fields are ignored: the third row's champion in
    /// round 3 still gives a fresh run.
    /// </summary>
    [Theory]
    [InlineData(
        """{"hasTournament":true,"myStatus":"eliminated","myRoundNo":0,"eliminatedAt":3,"tournamentId":9,"roundsTotal":3}""",
        1,
        false,
        true,
        3,
        9,
        3
    )]
    [InlineData(
        """{"hasTournament":true,"myStatus":"champion","myRoundNo":4,"roundsTotal":null}""",
        4,
        true,
        false,
        1,
        0,
        4
    )]
    [InlineData(
        """{"hasTournament":false,"myStatus":"champion","myRoundNo":3,"tournamentId":9}""",
        1,
        false,
        false,
        1,
        0,
        4
    )]
    [InlineData("[]", 1, false, false, 1, 0, 4)]
    public void A_summary_gives_the_runs_progress(
        string summary,
        int round,
        bool champion,
        bool eliminated,
        int at,
        long id,
        int rounds
    ) =>
        Assert.Equal(
            new SoloProgress(round, champion, eliminated, at, id, rounds),
            TournamentUiKit.ApplySummaryProgress(JsonNode.Parse(summary))
        );

    [Fact]
    public void Only_non_empty_strings_of_an_array_are_kept()
    {
        Assert.Equal(["a", "b"], TournamentUiKit.ParseStringArray(JsonNode.Parse("""["a",3,"",null,"b"]""")));
        Assert.Empty(TournamentUiKit.ParseStringArray(JsonNode.Parse("""{"a":"b"}""")));
        Assert.Empty(TournamentUiKit.ParseStringArray(null));
        // A total of 0 falls back to 4, but 5 is kept: the limit of four rounds belongs to the
        // drawing, not to this reader.
        Assert.Equal(4, TournamentUiKit.ResolveRoundsTotal(JsonNode.Parse("""{"roundsTotal":0}""")));
        Assert.Equal(5, TournamentUiKit.ResolveRoundsTotal(JsonNode.Parse("""{"roundsTotal":5}""")));
    }

    [Fact]
    public void Each_guide_has_its_icons_and_texts_in_order()
    {
        // Joins icon, title and text of an item, so one comparison pins both their pairing and the
        // order of the tiles.
        string Row(TournamentUiKit.GuideItem[] items) =>
            string.Join(' ', items.Select(item => $"{item.iconKey}:{item.titleKey}:{item.descKey}"));
        Assert.Equal(
            "IconRedDragonHead:TV2ArenaTile1T:TV2ArenaTile1D IconGildedVisoredHelm:TV2ArenaTile2T:TV2ArenaTile2D IconCrossSword:TV2ArenaTile3T:TV2ArenaTile3D IconGoldenLightningBolt:TV2ArenaTile4T:TV2ArenaTile4D",
            Row(TournamentUiKit.ArenaGuideItems)
        );
        // Text keys count up from 1 in all three guides while the icons change places: the helm is
        // second for the arena, third here and first for the summit.
        Assert.Equal(
            "IconRedDragonHead:TV2CupTile1T:TV2CupTile1D IconCrossSword:TV2CupTile2T:TV2CupTile2D IconGildedVisoredHelm:TV2CupTile3T:TV2CupTile3D IconGoldenLightningBolt:TV2CupTile4T:TV2CupTile4D",
            Row(TournamentUiKit.CupGuideItems)
        );
        Assert.Equal(
            "IconGildedVisoredHelm:TV2SummitTile1T:TV2SummitTile1D IconCrossSword:TV2SummitTile2T:TV2SummitTile2D IconGoldenLightningBolt:TV2SummitTile3T:TV2SummitTile3D IconRedDragonHead:TV2SummitTile4T:TV2SummitTile4D",
            Row(TournamentUiKit.SummitGuideItems)
        );
    }
}
