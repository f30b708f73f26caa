/*
 * Feeds JSON answers to a TrpgAiHostPopupPage and checks the turn it records, the mood and
 * suggestions kept in its session, and the two callbacks it raises. Chat builds a page whose
 * callbacks write into one shared list, and Apply hands that page an answer and returns the last
 * turn of its session. The tests then compare the turn, the session, the open data and the list,
 * where both the wording and the order of entries count. Other tests play a preset choice without
 * any JSON, map language tables to codes and read back the history built from a session.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.I18n;
using Kestrova.Rules.Mystery;
using Turn = Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage.ChatTurnItem;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>How the host's answer is read into the conversation and reported to the valley.</summary>
public sealed class HostTurnTests : ClientStateTest
{
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so the log starts empty there.
    /// Two pages made in one test write into the same log.
    /// </summary>
    private readonly List<string> reported = [];

    /// <summary>
    /// The defaults describe a node that has a key clue, is not the altar and waits on no side
    /// step; a test passes just the argument its rule depends on.
    /// </summary>
    private TrpgAiHostPopupPage Chat(string? pendingStep = null, bool keyClue = true, bool altar = false)
    {
        // The GUID gives every page a node id of its own, so pages made in one run are not told
        // apart by script id alone.
        var data = new TrpgAiHostOpenData
        {
            scriptId = "s1",
            nodeId = "n-" + Guid.NewGuid(),
            npcName = "Lorne",
            nodeHasKeyClue = keyClue,
            isFinalAltar = altar,
            pendingSideStepId = pendingStep,
            pendingSideStepTitle = "Old debts",
        };
        // An entry reads as the clue ids joined by commas, then the resolved flag. With no clues
        // the join is empty and two spaces remain, which is why tests expect "progress  True".
        data.onTurnProgress = (clues, resolved) =>
            reported.Add($"progress {string.Join(",", clues.Select(c => c.clueId))} {resolved}");
        data.onSideStepCompleted = id => reported.Add("step " + id);
        return new TrpgAiHostPopupPage { openData = data };
    }

    /// <summary>
    /// Returns the last turn whether the answer filled a waiting one or added another, so a test
    /// that cares which of the two happened must also count the turns.
    /// </summary>
    private static Turn Apply(TrpgAiHostPopupPage chat, string json, bool attach = true)
    {
        chat.ApplyTurnPayload(JsonNode.Parse(json), attach);
        return chat.GetOrCreateSession().turns[^1];
    }

    [Fact]
    public void A_bare_answer_is_spoken_by_the_character_without_a_check_and_keeps_the_mood()
    {
        // The answer names neither speaker, reply nor mood, so each value asserted below comes
        // from the open data, from the session or from a default.
        var chat = Chat();
        var session = chat.GetOrCreateSession();
        // Mood and action are seeded to show that they are treated differently: a missing npcMood
        // keeps the old mood, while missing suggestedActions clear the old list.
        session.latestMood = "Calm";
        session.suggestedActions.Add("old");
        // A turn with the player's words and no reply is waiting, so the answer goes into it and
        // the count stays at one.
        session.Append(new() { playerText = "Hello" });
        var turn = Apply(chat, """{"check":{"stat":"STR"},"suggestedSpeeches":[null,"Hi"]}""");
        Assert.Single(session.turns);
        Assert.Equal(("Hello", "", "Lorne", ""), (turn.playerText, turn.dmNarration, turn.npcName, turn.npcReply));
        // A check object without "triggered" does not count as a check, even though it names a
        // stat.
        Assert.False(turn.checkTriggered);
        Assert.Equal("Calm", session.latestMood);
        Assert.Empty(session.suggestedActions);
        // The null speech is kept as an empty string, whereas the empty action in the next answer
        // is dropped.
        Assert.Equal(["", "Hi"], session.suggestedSpeeches);
        Assert.Empty(reported);

        // A turn that is still without words takes the next answer; an answered one, or an opening, does not.
        Apply(chat, """{"npcName":null,"npcReply":"Again","npcMood":"Wary","suggestedActions":["","Ask"]}""");
        Assert.Single(session.turns);
        // An npcName that is present but null empties the name; a missing one had fallen back to
        // "Lorne". The variable still points at the turn that was filled in place.
        Assert.Equal(("", "Again"), (turn.npcName, turn.npcReply));
        Assert.Equal("Wary", session.latestMood);
        Assert.Equal(["Ask"], session.suggestedActions);
        Apply(chat, """{"npcReply":"Later"}""");
        Assert.Equal(2, session.turns.Count);
        session.Append(new() { playerText = "Waiting" });
        // With attach off, the waiting turn is passed over and the answer becomes the fourth turn.
        Apply(chat, """{"npcReply":"New"}""", attach: false);
        Assert.Equal(4, session.turns.Count);
        Apply(chat, """{"npcMood":""}""");
        Assert.Equal("Wary", session.latestMood);
    }

    /// <summary>
    /// Missing fields become INT, roll 10, bonus 0 and dc 12, and a missing total is roll plus
    /// bonus: 17 + 3 = 20. A total that is given stands, so 4 and 2 with total 9 stay at 9. Flags
    /// may arrive as true, 1 or "1", and numbers as strings.
    /// </summary>
    [Theory]
    [InlineData("""{"triggered":true}""", "INT", 10, 0, 10, 12, false, "")]
    [InlineData(
        """{"triggered":"1","stat":"AGI","roll":"17","bonus":3,"dc":15,"success":true,"reason":"Climb"}""",
        "AGI",
        17,
        3,
        20,
        15,
        true,
        "Climb"
    )]
    [InlineData("""{"triggered":1,"roll":4,"bonus":2,"total":9}""", "INT", 4, 2, 9, 12, false, "")]
    public void A_check_fills_what_it_leaves_out_with_its_defaults(
        string check,
        string stat,
        int roll,
        int bonus,
        int total,
        int dc,
        bool success,
        string reason
    )
    {
        // With two dollar signs, double braces insert the value and the single ones stay literal
        // JSON.
        var turn = Apply(Chat(), $$"""{"check":{{check}}}""");
        Assert.True(turn.checkTriggered);
        Assert.Equal(
            (stat, roll, bonus, total, dc, success, reason),
            (
                turn.checkStat,
                turn.checkRoll,
                turn.checkBonus,
                turn.checkTotal,
                turn.checkDc,
                turn.checkSuccess,
                turn.checkReason
            )
        );
    }

    [Fact]
    public void Unlocked_clues_are_held_and_reported_and_one_without_an_id_is_nothing()
    {
        var chat = Chat();
        // The entry without an id and the bare string are skipped. A plain title or desc fills
        // both languages (c1), a language's own field fills that side (c2), and a clue without
        // titles shows its id (c3).
        var turn = Apply(
            chat,
            """
            {"unlockedClues":[{"title":"Ash"},"c0",{"clueId":"c1","title":"Ash","desc":"Grey"},
            {"clueId":"c2","titleCN":"灰","titleEN":"Soot","descEN":"Black"},{"clueId":"c3"}]}
            """
        );
        Assert.Equal(
            [("c1", "Ash", "Ash", "Grey", "Grey"), ("c2", "灰", "Soot", "", "Black"), ("c3", "c3", "c3", "", "")],
            turn.unlockedClues.Select(c => (c.clueId, c.titleCN, c.titleEN, c.descCN, c.descEN))
        );
        // Sorted first, so the test does not depend on the order in which the ids are held.
        Assert.Equal(["c1", "c2", "c3"], chat.openData!.heldClueIds.Order());
        Assert.True(chat.openData.hasKeyClueCollected);
        Assert.Equal(["progress c1,c2,c3 False"], reported);

        var quiet = Chat();
        Apply(quiet, """{"unlockedClues":[{"title":"no id"}]}""");
        // Skips the entry the first page wrote, since both pages share the log.
        Assert.Empty(reported.Skip(1));
        Assert.False(quiet.openData!.hasKeyClueCollected);
        // An empty id counts as no clue, yet the resolved flag alone is enough for a report. The
        // node has a key clue that was not handed over, so resolving it does not mark the clue as
        // collected.
        Apply(quiet, """{"unlockedClues":[{"clueId":""}],"nodeResolved":true}""");
        Assert.Equal("progress  True", reported[^1]);
        Assert.False(quiet.openData.hasKeyClueCollected);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_resolved_node_without_a_key_clue_counts_as_collected_except_at_the_altar(
        bool keyClue,
        bool altar,
        bool collected
    )
    {
        var chat = Chat(keyClue: keyClue, altar: altar);
        // The flag arrives as a string and is still read as true. The report is the same in all
        // three rows; just the collected mark differs.
        Apply(chat, """{"nodeResolved":"true"}""");
        Assert.Equal(collected, chat.openData!.hasKeyClueCollected);
        Assert.Equal(["progress  True"], reported);
    }

    [Fact]
    public void The_pending_side_step_completes_only_by_its_own_id()
    {
        // A foreign id must leave the pending step in place and raise nothing. The matching id
        // empties the pending id and reports the step once.
        var chat = Chat(pendingStep: "side-1");
        Apply(chat, """{"completedSideStepId":"side-2"}""");
        Assert.Equal("side-1", chat.openData!.pendingSideStepId);
        Assert.Empty(reported);
        Apply(chat, """{"completedSideStepId":"side-1"}""");
        Assert.Equal("", chat.openData.pendingSideStepId);
        Assert.Equal(["step side-1"], reported);
    }

    // A role's side option completes the pending step whether its check is won or lost; only a won one gives its clue.
    [Theory]
    [InlineData(true, "side-1", 99, "step side-1", "")]
    [InlineData(false, "side-1", 99, "", "side-1")]
    [InlineData(true, "side-2", 99, "", "side-1")]
    [InlineData(true, "side-1", 1, "step side-1|progress c1 True", "")]
    public void A_side_option_played_on_the_device_completes_its_step_won_or_lost(
        bool side,
        string stepId,
        int dc,
        string heard,
        string pending
    )
    {
        // Set before the page builds its UI; an existing factory is kept, because the field is
        // static and shared with other tests.
        Statik.resourceFactory ??= new ResourceFactory();
        var chat = Chat(pendingStep: "side-1");
        var card = chat.ConstructUI();
        // The rows use dc 99 for a check to be lost and dc 1 for one to be won, so the expected
        // results do not hang on the roll.
        var choice = new TrpgChoiceOption
        {
            labelEN = "Ask about the debts",
            statType = "INT",
            dc = dc,
            isRoleSideOption = side,
            sideStepId = stepId,
            clueId = "c1",
            clueTitleEN = "Ledger",
            successOutcomeEN = "He owes them all.",
        };

        chat.ResolvePresetChoiceLocally(choice, "Ask about the debts", null);

        // Order counts: on a win the completed step is reported before the clue, and the same win
        // reports the node as resolved.
        Assert.Equal(heard, string.Join("|", reported));
        Assert.Equal(pending, chat.openData!.pendingSideStepId);
        var won = dc == 1;
        Assert.Equal(won, chat.openData.hasKeyClueCollected);
        Assert.Equal(won, chat.openData.heldClueIds.Contains("c1"));
        var row = card.Find(className: "trpg-status-row")!;
        // A hidden row is read as empty text, so a lost check must leave the status row hidden
        // even when it completed the step.
        Assert.Equal(
            won ? "Key clue [Ledger] acquired! Ask follow-up questions freely or tap [End & Advance]." : "",
            row.IsShownByStyle() ? row.Find<TextElement>(className: "trpg-status-label")!.Text : ""
        );
    }

    [Fact]
    public void A_verdict_is_graded_b_unless_it_says_and_only_a_correct_one_solves_the_case()
    {
        var chat = Chat(altar: true);
        var session = chat.GetOrCreateSession();
        // Grade and summary are left out, which gives "B" and an empty summary. A submitted but
        // wrong verdict neither solves the case nor reports progress.
        var wrong = Apply(chat, """{"verdict":{"submitted":true}}""");
        Assert.Equal(
            (true, false, "B", ""),
            (wrong.verdictSubmitted, wrong.verdictCorrect, wrong.verdictGrade, wrong.verdictSummary)
        );
        Assert.False(session.caseSolved);
        Assert.Empty(reported);

        // Without "submitted" the verdict is ignored even if correct, and so is one that is not an
        // object. Attach is off so that each lands in a new turn and cannot show the flag left by
        // the wrong verdict.
        Assert.False(Apply(chat, """{"verdict":{"correct":true,"grade":"S"}}""", attach: false).verdictSubmitted);
        Assert.False(Apply(chat, """{"verdict":"S"}""", attach: false).verdictSubmitted);
        Assert.False(session.caseSolved);

        var right = Apply(chat, """{"verdict":{"submitted":1,"correct":true,"grade":"S","summary":"Done"}}""");
        Assert.Equal(("S", "Done"), (right.verdictGrade, right.verdictSummary));
        Assert.Equal((true, "S", "Done"), (session.caseSolved, session.solvedGrade, session.solvedSummary));
        // A correct verdict resolves the node by itself; the answer carries no nodeResolved.
        Assert.Equal(["progress  True"], reported);
    }

    [Fact]
    public void An_answer_that_makes_a_twenty_fifth_turn_drops_the_oldest()
    {
        var chat = Chat();
        var session = chat.GetOrCreateSession();
        // The turns q0 to q23 are all answered, so the next answer cannot join one and becomes the
        // twenty-fifth. That pushes out q0 and leaves q1 in front.
        for (var i = 0; i < 24; i++)
            session.Append(new() { playerText = $"q{i}", npcReply = "a" });
        Apply(chat, """{"npcReply":"last"}""");
        Assert.Equal(24, session.turns.Count);
        Assert.Equal("q1", session.turns[0].playerText);
        Assert.Equal("last", session.turns[^1].npcReply);
    }

    [Theory]
    [InlineData("tw", "zh-TW")]
    [InlineData("cn", "zh")]
    [InlineData("es", "es")]
    [InlineData("pt", "pt")]
    [InlineData("id", "id")]
    [InlineData("ru", "ru")]
    [InlineData("tl", "tl")]
    [InlineData("vi", "vi")]
    [InlineData("en", "en")]
    public void The_host_is_told_the_language_of_the_table_in_use(string table, string code)
    {
        // The handler is static, so it is put back in the finally block; otherwise a failed row
        // would leave its language to later tests.
        var language = Statik.languageHandler;
        try
        {
            Statik.languageHandler = LanguageHandler.Create(table);
            Assert.Equal(code, TrpgAiHostPopupPage.GetLangCode());
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }

    [Fact]
    public void A_turn_told_only_by_the_host_is_sent_back_as_its_narration_alone()
    {
        var session = new TrpgAiHostPopupPage.CachedNodeSession();
        session.Append(new() { playerText = "Look", dmNarration = "Ash drifts." });
        session.Append(new() { npcName = "Lorne", npcReply = "Go away." });
        var history = JsonNode.Parse(TrpgAiHostPopupPage.BuildClientHistoryJson(session))!.AsArray();
        // The host's text is the narration, followed by " | name: reply" when a character spoke.
        // An empty narration leaves the separator in front, as the second entry shows.
        Assert.Equal(["Ash drifts.", " | Lorne: Go away."], history.Select(entry => (string)entry!["host"]!));
    }
}
