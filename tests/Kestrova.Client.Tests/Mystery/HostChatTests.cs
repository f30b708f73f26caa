/*
 * Checks the chat's text rules and its store of turns by calling them directly, with no card
 * built. The static helpers are given literal labels, titles and grades and their returned text is
 * compared. The history tests fill a CachedNodeSession turn by turn, then look at what it kept or
 * at the JSON made from it for the host.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Mystery;

public sealed class HostChatTests
{
    /// <summary>
    /// A grade of S wins over the count, in either case: "s" with one mistake is still Rank S. With
    /// a null or empty grade the count decides, 0 giving S and 1 giving A.
    /// </summary>
    [Theory]
    [InlineData("S", 0, "★ Rank S · Master Detective (0 Mistakes)")]
    [InlineData("A", 1, "Rank A · Senior Investigator (1 Mistakes)")]
    [InlineData("B", 2, "Rank B · Case Closed (2 Mistakes)")]
    [InlineData("", 0, "★ Rank S · Master Detective (0 Mistakes)")]
    [InlineData(null, 1, "Rank A · Senior Investigator (1 Mistakes)")]
    [InlineData("D", 3, "Rank B · Case Closed (3 Mistakes)")]
    [InlineData("s", 1, "★ Rank S · Master Detective (1 Mistakes)")]
    public void The_case_rank_follows_the_hosts_grade_and_counts_the_wrong_verdicts(
        string? grade,
        int wrong,
        string line
    ) => Assert.Equal(line, TrpgCaseSolvedPopupPage.RankLine(grade, wrong, isCN: false));

    [Fact]
    public void Entry_cards_take_a_bullet_or_bracket_head_as_their_title()
    {
        // Blank lines are dropped and both kinds of line ending accepted. A bullet with no words
        // before its colon loses the bullet but gets a null title, and a hyphen does not count as
        // a bullet, so that line stays whole.
        var entries = TrpgCaseSolvedPopupPage.ParseEntries(
            "• 证人：管家\r\n[Clue] Torn letter\n\n•：no title\n- Lorne: travels on"
        );
        Assert.Equal(
            [("证人", "管家"), ("Clue", "Torn letter"), (null, "：no title"), (null, "- Lorne: travels on")],
            entries
        );
    }

    /// <summary>
    /// The leading tag and the asking verb go, "he" becomes "you", and a question gains its mark. A
    /// bare topic, as in the last row, is wrapped in a full sentence.
    /// </summary>
    [Theory]
    [InlineData("[INT 判定] 追问他：为何昨晚不在场", "你为何昨晚不在场？")]
    [InlineData("询问他昨晚去了哪里", "昨晚去了哪里？")]
    [InlineData("看看他的靴子", "看看你的靴子")]
    [InlineData("[支线] 旧怀表", "我想向你打听一下关于「旧怀表」的事。")]
    public void A_suggestion_without_a_spoken_line_is_said_to_the_character(string action, string spoken) =>
        Assert.Equal(spoken, TrpgAiHostPopupPage.ConvertToFirstPersonFallback(action, isCN: true));

    /// <summary>
    /// A label that is nothing but a tag is kept, since stripping it would leave an empty string to
    /// match on.
    /// </summary>
    [Theory]
    [InlineData("D20 [AGI Check] Climb the bell", "Climb the bell")]
    [InlineData("[AGI Check] Climb the bell", "Climb the bell")]
    [InlineData("  Climb the bell ", "Climb the bell")]
    [InlineData("[Only a tag]", "[Only a tag]")]
    public void Preset_labels_match_with_or_without_their_dice_tag(string label, string bare) =>
        Assert.Equal(bare, TrpgAiHostPopupPage.NormalizePresetLabel(label));

    [Fact]
    public void A_suggestion_keeps_its_dice_tag_in_the_request_so_the_host_knows_the_stat()
    {
        Assert.Equal(
            "[STR Check] I smash it",
            TrpgAiHostPopupPage.BuildSuggestionRequestMessage("[STR Check] Smash the lock", "I smash it")
        );
        // A blank spoken line falls back to the label itself.
        Assert.Equal("Just asking", TrpgAiHostPopupPage.BuildSuggestionRequestMessage("Just asking", " "));
    }

    [Fact]
    public void The_history_carries_the_last_six_exchanges_and_leaves_out_empty_ones()
    {
        var session = new TrpgAiHostPopupPage.CachedNodeSession();
        session.Append(new TrpgAiHostPopupPage.ChatTurnItem());
        // With the "last" turn added below, eight turns have something said. The newest six are q2
        // to q6 and "last", so q0 and q1 fall out.
        for (var i = 0; i < 7; i++)
            session.Append(
                new()
                {
                    playerText = $"q{i}",
                    dmNarration = "n",
                    npcName = "Lorne",
                    npcReply = $"a{i}",
                }
            );
        session.Append(new() { playerText = "last" });
        var history = JsonNode.Parse(TrpgAiHostPopupPage.BuildClientHistoryJson(session))!.AsArray();
        Assert.Equal(6, history.Count);
        Assert.Equal("q2", (string)history[0]!["player"]!);
        Assert.Equal("n | Lorne: a2", (string)history[0]!["host"]!);
        // A turn still without an answer is kept, with an empty host side.
        Assert.Equal("", (string)history[^1]!["host"]!);
        Assert.Equal("[]", TrpgAiHostPopupPage.BuildClientHistoryJson(new()));

        // A turn with nothing said on either side is left out even among the last six.
        var quiet = new TrpgAiHostPopupPage.CachedNodeSession();
        // Added to the list directly, past Append, so the builder itself has to meet the empty
        // turn.
        quiet.turns.Add(new());
        quiet.turns.Add(new() { playerText = "hi" });
        Assert.Equal("""[{"player":"hi","host":""}]""", TrpgAiHostPopupPage.BuildClientHistoryJson(quiet));
    }

    [Fact]
    public void A_conversation_keeps_its_newest_twenty_four_turns()
    {
        var session = new TrpgAiHostPopupPage.CachedNodeSession();
        // Turns 0 to 24 make one too many, so the oldest goes and "1" comes first.
        for (var i = 0; i < 25; i++)
            session.Append(new() { playerText = $"{i}" });
        Assert.Equal(24, session.turns.Count);
        Assert.Equal("1", session.turns[0].playerText);
    }

    /// <summary>
    /// Numbers one to three are removed, in Roman or Chinese numerals and in any letter case. "IV"
    /// is not mistaken for "I", only one prefix is taken off, outer spaces are trimmed and null
    /// gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Script III Doppelganger Bride of Slumber Valley", "Doppelganger Bride of Slumber Valley")]
    [InlineData("剧本II 残阳修道院的黄金假面", "残阳修道院的黄金假面")]
    [InlineData("剧本III 沉睡林谷的替身新娘", "沉睡林谷的替身新娘")]
    [InlineData("剧本三 沉睡林谷", "沉睡林谷")]
    [InlineData("剧本二 残阳", "残阳")]
    [InlineData("剧本一 雾纱", "雾纱")]
    [InlineData("剧本I 雾纱", "雾纱")]
    [InlineData("Script II  Dusk Abbey", "Dusk Abbey")]
    [InlineData("script i   Mistveil", "Mistveil")]
    [InlineData(" Script IV Beyond ", "Script IV Beyond")]
    [InlineData("Script II Script I Mistveil", "Script I Mistveil")]
    [InlineData(null, "")]
    public void A_case_title_loses_its_number(string? title, string shown) =>
        Assert.Equal(shown, TrpgUiSound.StripScriptPrefix(title));
}
