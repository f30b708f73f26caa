/*
 * Checks the helpers that the host chat uses between turns, all without drawing anything: stat
 * names and signed bonuses, evidence titles, the paging of the latest turn, and the written
 * accusation. Most are plain functions from input to text. HostStagePages is the one with state:
 * Prepare lays out the latest turn and picks the first page to show, and Show and Advance then
 * move the index within those pages. IsBehind tells whether the conversation has moved on since
 * Prepare.
 */
using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The host chat's small rules between turns: the stat words and bonuses, evidence titles and the pages.</summary>
[Collection(nameof(HostStageRulesTests))]
public sealed class HostStageRulesTests
{
    /// <summary>
    /// A known code is matched trimmed and in any case. An unknown one is returned untouched, so "
    /// luk" keeps its space and small letters, and null becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("STR", "力量", "Strength")]
    [InlineData(" agi ", "敏捷", "Agility")]
    [InlineData("Int", "洞察", "Insight")]
    [InlineData("LUK", "LUK", "LUK")]
    [InlineData(" luk", " luk", " luk")]
    [InlineData(null, "", "")]
    public void A_stat_is_named_in_the_players_language_and_an_unknown_one_stands_as_written(
        string? code,
        string chinese,
        string english
    ) =>
        Assert.Equal(
            (chinese, english),
            (TrpgAiHostPopupPage.GetHumanStatName(code, isCN: true), TrpgAiHostPopupPage.GetHumanStatName(code, false))
        );

    /// <summary>
    /// Zero counts as positive and reads "+0"; a negative number already carries its minus.
    /// </summary>
    [Theory]
    [InlineData(0, "+0")]
    [InlineData(7, "+7")]
    [InlineData(-1, "-1")]
    [InlineData(-12, "-12")]
    public void A_bonus_carries_its_sign(int value, string shown) =>
        Assert.Equal(shown, TrpgAiHostPopupPage.FormatBonus(value));

    /// <summary>
    /// Holds the awkward cases: the first record has both a full and a short English title, "note"
    /// has short titles only, and the id "watch" occurs twice.
    /// </summary>
    private static readonly List<TrpgClueRecord> Clues =
    [
        new()
        {
            id = "watch",
            titleEN = "Stopped Pocket Watch",
            titleCN = "停走的怀表",
            shortTitleEN = "Watch",
        },
        new()
        {
            id = "note",
            shortTitleEN = "Note",
            shortTitleCN = "便条",
        },
        new() { id = "watch", titleEN = "Second Watch" },
    ];

    /// <summary>
    /// Ids are split at commas and trimmed, and blanks are dropped. The full title wins over the
    /// short one, the first record wins for a repeated id, and the output follows the order of the
    /// ids, not of the list. Chinese joins with 、 instead of a comma.
    /// </summary>
    [Theory]
    [InlineData(" watch , ,note,ghost", false, "Stopped Pocket Watch, Note, ghost")]
    [InlineData("note,watch", true, "便条、停走的怀表")]
    [InlineData("", false, "")]
    [InlineData(null, true, "")]
    public void Evidence_ids_become_their_titles_and_an_unknown_id_stands_as_itself(
        string? ids,
        bool isCN,
        string titles
    ) => Assert.Equal(titles, HostEvidenceDrawer.Titles(Clues, ids, isCN));

    /// <summary>
    /// A missing list gives an empty text even though an id was passed, unlike a list that merely
    /// lacks the id, where the id itself is shown.
    /// </summary>
    [Fact]
    public void Evidence_without_a_list_has_no_titles() =>
        Assert.Equal("", HostEvidenceDrawer.Titles(null, "watch", false));

    /// <summary>
    /// An older turn goes in first, so a page built from anything but the latest turn would show
    /// "old reply".
    /// </summary>
    private static TrpgAiHostPopupPage.CachedNodeSession Conversation(string? narration, string? reply, string? npc)
    {
        var session = new TrpgAiHostPopupPage.CachedNodeSession();
        session.Append(new() { playerText = "old", npcReply = "old reply" });
        session.Append(
            new()
            {
                playerText = "q",
                dmNarration = narration,
                npcReply = reply,
                npcName = npc,
            }
        );
        return session;
    }

    [Theory]
    // narration, reply, the turn's speaker, jump to the last: the pages' speakers and texts, and the page on show.
    [InlineData("n", "r", "Lorne", false, "Host:n|Lorne:r", 0)]
    [InlineData("n", "r", "Lorne", true, "Host:n|Lorne:r", 1)]
    [InlineData("n", "r", "", true, "Host:n|Bard:r", 1)]
    [InlineData("", "r", null, false, "Bard:r", 0)]
    [InlineData("n", "", "Lorne", true, "Host:n", 0)]
    [InlineData(null, null, "Lorne", true, "", 0)]
    public void The_latest_turn_is_laid_out_as_the_hosts_narration_then_the_characters_reply(
        string? narration,
        string? reply,
        string? npc,
        bool jumpToLast,
        string pages,
        int shown
    )
    {
        var stage = new HostStagePages();
        // "Host" signs the narration. "Bard" is the fallback speaker for a reply whose turn has an
        // empty or null name.
        stage.Prepare(Conversation(narration, reply, npc), jumpToLast, "Host", "Bard");
        var laid = new List<string>();
        for (var i = 0; i < stage.Count; i++)
        {
            stage.Show(i);
            laid.Add($"{stage.Current.speaker}:{stage.Current.text}");
        }
        Assert.Equal(pages, string.Join("|", laid));
        // Reading the pages with Show moved the index, so the stage is prepared again before its
        // opening page is checked.
        stage.Prepare(Conversation(narration, reply, npc), jumpToLast, "Host", "Bard");
        Assert.Equal(shown, stage.Index);
        // Current is read only when there is a page. The page on show is narration only if there
        // was some and the stage opened on page 0.
        Assert.Equal(stage.Count > 0 && stage.Current.isNarration, narration is { Length: > 0 } && shown == 0);
    }

    [Fact]
    public void The_pages_turn_forward_to_the_last_and_a_page_asked_for_is_kept_inside_them()
    {
        var stage = new HostStagePages();
        stage.Prepare(Conversation("n", "r", "Lorne"), jumpToLast: false, "Host", "Bard");
        Assert.False(stage.IsOnLastPage);
        Assert.True(stage.Advance());
        Assert.True(stage.IsOnLastPage);
        // On the last page Advance returns false and leaves the index where it is.
        Assert.False(stage.Advance());
        Assert.Equal(1, stage.Index);
        stage.Show(-4);
        Assert.Equal(0, stage.Index);
        stage.Show(7);
        Assert.Equal(1, stage.Index);

        var conversation = Conversation("n", "r", "Lorne");
        // This is a different object from the one prepared, but it holds the same two turns and
        // does not count as behind. The third turn appended below makes it so.
        Assert.True(stage.IsBehind(conversation) == false);
        conversation.Append(new() { playerText = "next" });
        Assert.True(stage.IsBehind(conversation));
        stage.Prepare(null, jumpToLast: true, "Host", "Bard");
        // With no conversation there are no pages, and the stage reports the last page, so a
        // caller waiting for the end is not held up.
        Assert.Equal((0, true), (stage.Count, stage.IsOnLastPage));
    }

    /// <summary>
    /// Only the evidence is joined here, with a comma or 、. The accused arrive as one finished
    /// string, so "X, Y" keeps its comma in the Chinese sentence too.
    /// </summary>
    [Theory]
    [InlineData(
        false,
        "Based on all key evidence (A, B), I formally accuse [X, Y] as the true culprit(s) and submit the final verdict."
    )]
    [InlineData(true, "依据已集齐的关键证物（A、B）与完整证据链，我正式指认【X, Y】为本案真凶，请求祭坛裁决结案。")]
    public void The_written_out_accusation_names_the_evidence_with_the_languages_separator(bool isCN, string text) =>
        Assert.Equal(text, HostAltar.DefaultAccusation(["A", "B"], "X, Y", isCN));

    /// <summary>
    /// An empty evidence list puts a set phrase between the brackets instead of leaving them empty.
    /// Only the opening of the sentence is compared.
    /// </summary>
    [Theory]
    [InlineData(false, "Based on all key evidence (all collected evidence), I formally accuse [X]")]
    [InlineData(true, "依据已集齐的关键证物（全部已收集证物）与完整证据链")]
    public void An_accusation_without_evidence_picked_rests_on_all_that_was_collected(bool isCN, string opening) =>
        Assert.StartsWith(opening, HostAltar.DefaultAccusation([], "X", isCN));
}
