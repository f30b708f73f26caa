/*
 * Checks preset choices, which are resolved on the device from the data of a visit.
 * HostPresetPlay.Match turns a tapped text into a choice or null, and HostPresetPlay.Play resolves
 * that choice, appends a turn to the session, updates the mood and used labels, and returns the
 * clues won. The dice and stat bonus are passed in as functions, so each outcome is fixed by the
 * test. State lives in two places: held clues on the visit, and used labels and suggestions on the
 * session. The later theories cover the text rules for dice tags, card captions and spoken lines.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>A node's preset choices played on the device: which tap finds one, the d20 check, and the turn it writes.</summary>
[Collection(nameof(HostPresetPlayTests))]
public sealed class HostPresetPlayTests
{
    /// <summary>
    /// There is no Chinese clue title and no description, so the tests can see what fills those
    /// gaps. failEN can be emptied to reach the fallback for a failure without words.
    /// </summary>
    private static TrpgChoiceOption Choice(string stat = "INT", int dc = 14, string? failEN = "He clams up.") =>
        new()
        {
            labelCN = "[INT 判定] 追问怀表",
            labelEN = "[INT Check] Press about the watch",
            statType = stat,
            dc = dc,
            successOutcomeCN = "他松口了。",
            successOutcomeEN = "He gives in.",
            failOutcomeCN = "他闭口不言。",
            failOutcomeEN = failEN,
            clueId = "watch",
            clueTitleEN = "Pocket watch",
        };

    /// <summary>
    /// Cast lets a null entry through, since casting a null reference succeeds; this is how one
    /// test places a null among the choices.
    /// </summary>
    private static TrpgAiHostOpenData Visit(params TrpgChoiceOption?[] choices) =>
        new()
        {
            npcName = "Brom",
            npcPublicTitle = "The Innkeeper",
            localPresetChoices = [.. choices.Cast<TrpgChoiceOption>()],
            teamInt = 2,
        };

    /// <summary>
    /// Without a session each call starts a fresh one, so anything remembered between two such
    /// calls must be held by the visit. Only INT earns a bonus, the visit's teamInt of 2, and the
    /// die always shows the given roll.
    /// </summary>
    private static (TrpgAiHostPopupPage.ChatTurnItem Turn, List<TrpgAiUnlockedClue> Clues, string? Mood) Play(
        TrpgAiHostOpenData visit,
        TrpgChoiceOption choice,
        int roll,
        bool isCN = false,
        TrpgAiHostPopupPage.CachedNodeSession? session = null
    )
    {
        session ??= new TrpgAiHostPopupPage.CachedNodeSession();
        var clues = HostPresetPlay.Play(
            visit,
            session,
            choice,
            "D20 [INT Check] Press about the watch",
            "",
            stat => stat == "INT" ? visit.teamInt : 0,
            () => roll,
            isCN
        );
        // Reads the last turn, so it relies on Play having appended one.
        return (session.turns[^1], clues, session.latestMood);
    }

    // The die, the party's bonus and the difficulty: a total equal to the difficulty wins.
    [Theory]
    [InlineData(12, 14, true)]
    [InlineData(11, 14, false)]
    [InlineData(20, 30, false)]
    public void A_check_wins_when_the_die_and_the_partys_bonus_reach_the_difficulty(int roll, int dc, bool won)
    {
        // 12 + 2 = 14 meets 14 and wins, 11 + 2 = 13 falls short, and 20 + 2 = 22 against 30 shows
        // that a natural 20 does not win by itself.
        var (turn, clues, mood) = Play(Visit(), Choice(dc: dc), roll);

        Assert.True(turn.checkTriggered);
        Assert.Equal(
            ("INT", roll, 2, roll + 2, dc, won),
            (turn.checkStat, turn.checkRoll, turn.checkBonus, turn.checkTotal, turn.checkDc, turn.checkSuccess)
        );
        Assert.Equal(won ? "He gives in." : "He clams up.", turn.npcReply);
        Assert.Equal(
            won ? "Check passed—an opening appears in their story." : "Check failed—their guard visibly tightens.",
            turn.dmNarration
        );
        Assert.Equal(won ? "Shaken" : "Guarded", mood);
        // The clue is tied to the win: a lost check returns an empty list.
        Assert.Equal(won ? ["watch"] : [], clues.Select(clue => clue.clueId));
        // The speaker is the visit's public title and not the name "Brom". The player's line keeps
        // the tapped text with its D20, while the reason is the choice's own label.
        Assert.Equal("The Innkeeper", turn.npcName);
        Assert.Equal("D20 [INT Check] Press about the watch", turn.playerText);
        Assert.Equal("[INT Check] Press about the watch", turn.checkReason);
    }

    // A stat that is no check's, or no difficulty, wins without a die: no check shows, the mood stays, the clue comes.
    [Theory]
    [InlineData("COMBAT", 14)]
    [InlineData("", 14)]
    [InlineData("INT", 0)]
    public void A_choice_without_a_stat_or_a_difficulty_wins_without_a_roll(string stat, int dc)
    {
        var session = new TrpgAiHostPopupPage.CachedNodeSession { latestMood = "Calm" };
        // The die would show 1, and 1 against 14 would lose, so the success reply in the COMBAT
        // and empty-stat cases proves that it was not used.
        var (turn, clues, mood) = Play(Visit(), Choice(stat, dc), roll: 1, session: session);

        Assert.False(turn.checkTriggered);
        // An unchecked turn keeps these values whatever the choice's stat was. checkSuccess is
        // false although the choice succeeded, so it means something only when checkTriggered is
        // true.
        Assert.Equal(
            ("INT", 0, 0, 0, 0, false),
            (turn.checkStat, turn.checkRoll, turn.checkBonus, turn.checkTotal, turn.checkDc, turn.checkSuccess)
        );
        Assert.Equal(("", "He gives in."), (turn.dmNarration, turn.npcReply));
        Assert.Equal("Calm", mood);
        Assert.Single(clues);
    }

    [Fact]
    public void A_stat_is_read_trimmed_and_in_any_case_and_a_failure_without_words_tells_the_success()
    {
        // 3 + 2 = 5 misses 14. Only the words fall back to the success text: the check still
        // counts as lost and brings no clue.
        var (turn, clues, _) = Play(Visit(), Choice(" int ", failEN: ""), roll: 3);

        Assert.True(turn.checkTriggered);
        Assert.Equal("INT", turn.checkStat);
        Assert.False(turn.checkSuccess);
        Assert.Equal("He gives in.", turn.npcReply);
        Assert.Empty(clues);
    }

    [Fact]
    public void In_chinese_the_turn_reads_the_chinese_outcome_reason_and_host_line()
    {
        // The language is settled when the turn is written: reply, narration, reason and even the
        // stored mood are Chinese strings, not codes to be translated later. 2 + 2 = 4 loses, and
        // 19 + 2 = 21 wins below.
        var (turn, _, mood) = Play(Visit(), Choice(), roll: 2, isCN: true);

        Assert.Equal("他闭口不言。", turn.npcReply);
        Assert.Equal("检定失手，对方的神色明显警惕起来。", turn.dmNarration);
        Assert.Equal("[INT 判定] 追问怀表", turn.checkReason);
        Assert.Equal("戒备", mood);

        (turn, _, mood) = Play(Visit(), Choice(), roll: 19, isCN: true);
        Assert.Equal(("检定通过，对方的防线随之松动。", "他松口了。", "动摇"), (turn.dmNarration, turn.npcReply, mood));
    }

    [Fact]
    public void At_a_host_only_node_the_outcome_is_the_hosts_narration()
    {
        var visit = Visit();
        visit.isHostOnlyNode = true;

        var (turn, _, _) = Play(visit, Choice(), roll: 19);

        // The outcome takes the place of the usual "Check passed" line, and the reply stays empty
        // because no character is there to speak.
        Assert.Equal(("He gives in.", ""), (turn.dmNarration, turn.npcReply));
    }

    [Fact]
    public void A_won_clue_takes_its_id_for_a_missing_title_and_one_already_held_is_not_given_again()
    {
        var visit = Visit();
        var (turn, clues, _) = Play(visit, Choice(), roll: 19);

        var clue = Assert.Single(clues);
        // The missing Chinese title becomes the id "watch", the English one is kept, and missing
        // descriptions become empty strings rather than null.
        Assert.Equal(
            ("watch", "watch", "Pocket watch", "", ""),
            (clue.clueId, clue.titleCN, clue.titleEN, clue.descCN, clue.descEN)
        );
        Assert.Same(clue, Assert.Single(turn.unlockedClues));
        // Winning writes the id into the visit. The next call has a new session but the same
        // visit, so the clue is not awarded twice.
        Assert.Contains("watch", visit.heldClueIds);

        (turn, clues, _) = Play(visit, Choice(), roll: 19);
        Assert.Empty(clues);
        Assert.Empty(turn.unlockedClues);

        // An empty title is as missing as none.
        var blank = Choice();
        (blank.clueId, blank.clueTitleEN) = ("ring", "");
        // A new visit is used, so nothing is held yet and the clue is given.
        Assert.Equal("ring", Assert.Single(Play(Visit(), blank, roll: 19).Clues).titleEN);
    }

    [Fact]
    public void A_played_choice_leaves_the_suggestions_with_its_speech_and_is_never_matched_again()
    {
        // The twin has the same labels and differs only in its outcome. Were Match to skip a
        // played choice and search on, it would return this one.
        var first = Choice();
        var twin = Choice();
        twin.successOutcomeEN = "A twin.";
        var visit = Visit(null, first, twin);
        // Actions and speeches are paired by index, and the speeches are one short. Two actions
        // name the choice, at index 1 and 2; both must go, though only index 1 has a speech to
        // take along.
        var session = new TrpgAiHostPopupPage.CachedNodeSession
        {
            suggestedActions =
            [
                "Ask the way",
                "[INT Check] press about the WATCH",
                "D20 [INT Check] Press about the watch",
            ],
            suggestedSpeeches = ["Which way?", "Tell me of the watch."],
        };

        // The label matches with or without its tag, in any case; a null choice is passed over.
        Assert.Same(first, HostPresetPlay.Match(visit, session, "press about the watch"));
        // Blank text matches nothing, and a suggestion that is no preset choice gives null.
        Assert.Null(HostPresetPlay.Match(visit, session, "  "));
        Assert.Null(HostPresetPlay.Match(visit, session, "Ask the way"));

        HostPresetPlay.Play(
            visit,
            session,
            first,
            "[INT Check] Press about the watch",
            "",
            _ => 0,
            () => 20,
            isCN: false
        );

        // Both spellings are gone, and the remaining speech still belongs to the remaining action.
        Assert.Equal(["Ask the way"], session.suggestedActions);
        Assert.Equal(["Which way?"], session.suggestedSpeeches);
        // The choice was played in English, yet its Chinese label is recorded too, without the
        // tag.
        Assert.Contains("追问怀表", session.usedPresetLabels);
        // The first choice of that label was played; a second one of the same label is not offered in its place.
        Assert.Null(HostPresetPlay.Match(visit, session, "Press about the watch"));
        Assert.Null(HostPresetPlay.Match(visit, session, "追问怀表"));
    }

    // A choice played by one of its labels is used up by the other too, and the search stops at it: a later choice
    // that shares the label tapped is not played in its place.
    [Theory]
    [InlineData("追问怀表", "Press about the watch")]
    [InlineData("Press about the watch", "追问怀表")]
    public void A_choice_played_by_one_label_is_not_matched_by_the_other(string played, string tapped)
    {
        var choice = Choice();
        // The twin shares only the tapped label. With "Press about the watch" tapped, its Chinese
        // label is the unused 细问怀表, so a search that went past the first choice would find it
        // free.
        var twin = Choice();
        (twin.labelCN, twin.labelEN) =
            tapped == "追问怀表" ? ("追问怀表", "Ask about the watch") : ("细问怀表", tapped);
        var visit = Visit(choice, twin);
        var session = new TrpgAiHostPopupPage.CachedNodeSession();
        session.usedPresetLabels.Add(played);

        Assert.Null(HostPresetPlay.Match(visit, session, tapped));
        // With nothing used, the same tap finds the first choice, which shows that the null above
        // comes from the used label. Upper case still matches.
        Assert.Same(
            choice,
            HostPresetPlay.Match(visit, new TrpgAiHostPopupPage.CachedNodeSession(), tapped.ToUpperInvariant())
        );
    }

    /// <summary>
    /// Being a dice suggestion and having a tag are separate: "Check]" in mid-sentence is enough
    /// for the first, but only a tag at the start is extracted and given "D20 " in front. Text that
    /// already opens with D20 is not given a second one.
    /// </summary>
    [Theory]
    [InlineData("[AGI Check] Climb", true, "D20 [AGI Check] Climb", "[AGI Check]")]
    [InlineData("[STR 判定] 推门", true, "D20 [STR 判定] 推门", "[STR 判定]")]
    [InlineData("D20 roll for it", true, "D20 roll for it", "")]
    [InlineData("Look for a Check] mark", true, "Look for a Check] mark", "")]
    [InlineData("Just talk", false, "Just talk", "")]
    [InlineData("", false, "", "")]
    public void A_dice_suggestion_is_known_by_its_tag_or_d20_and_only_a_leading_tag_earns_the_d20_label(
        string text,
        bool dice,
        string label,
        string tag
    )
    {
        Assert.Equal(dice, TrpgAiHostPopupPage.IsDiceSuggestion(text));
        Assert.Equal(label, TrpgAiHostPopupPage.FormatDiceSuggestionLabel(text));
        Assert.Equal(tag, TrpgAiHostPopupPage.ExtractDiceTagPrefix(text));
    }

    /// <summary>
    /// The leading tag and the separators after it are cut, including the full-width colon. A side
    /// story keeps its kicker even without a tag, and a dice line with no stat reads "Skill Check"
    /// without a bonus. "[Only]" would leave an empty body, so the whole text is kept.
    /// </summary>
    [Theory]
    [InlineData("[Side Quest] : The old watch", true, false, false, "Side Story", "The old watch")]
    [InlineData("[支线]旧怀表", true, false, true, "专属支线", "旧怀表")]
    [InlineData("[side quest] The old watch", true, false, false, "Side Story", "The old watch")]
    [InlineData("The old watch", true, false, false, "Side Story", "The old watch")]
    [InlineData("  Talk about it ", false, false, false, "", "Talk about it")]
    [InlineData("[AGI Check] Climb the tower", false, true, false, "Agility Check · Bonus +3", "Climb the tower")]
    [InlineData("[AGI Check] Strike the gong", false, true, false, "Strength Check · Bonus -1", "Strike the gong")]
    [InlineData("[INT 判定]：细看", false, true, true, "洞察检定 · 当前加成 +0", "细看")]
    [InlineData("D20 - roll the bones", false, true, false, "Skill Check", "roll the bones")]
    [InlineData("[Only]", false, true, false, "Skill Check", "[Only]")]
    public void A_card_is_read_as_a_kicker_and_a_body(
        string raw,
        bool side,
        bool dice,
        bool isCN,
        string kicker,
        string body
    ) =>
        Assert.Equal(
            (kicker, body),
            HostChoiceCard.Parse(
                raw,
                side,
                dice,
                isCN,
                stat =>
                    stat switch
                    {
                        "STR" => -1,
                        "AGI" => 3,
                        _ => 0,
                    }
            )
        );

    /// <summary>
    /// In Chinese the asking verb goes, the third person becomes 你, and a line without end
    /// punctuation gains ？. So 质问对方，是否见过他的刀 becomes 你是否见过你的刀？, while a line that ends in 。 or ?
    /// keeps its own mark. 追问 alone stays, since cutting the verb would leave nothing. The English
    /// row loses only its tag.
    /// </summary>
    [Theory]
    [InlineData("[INT Check] Ask him why", false, "Ask him why")]
    [InlineData("质问对方，是否见过他的刀", true, "你是否见过你的刀？")]
    [InlineData("向她打听她自己的过去。", true, "你自己的过去。")]
    [InlineData("追问", true, "追问")]
    [InlineData("盘问他为什么说谎?", true, "你为什么说谎?")]
    [InlineData("   ", true, "")]
    public void A_spoken_line_cuts_the_question_verb_speaks_to_the_character_and_asks(
        string action,
        bool isCN,
        string spoken
    ) => Assert.Equal(spoken, TrpgAiHostPopupPage.ConvertToFirstPersonFallback(action, isCN));
}
