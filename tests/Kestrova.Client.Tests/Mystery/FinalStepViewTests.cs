/*
 * Plays the final deduction of an encounter through the popup and checks each kind of step: plain
 * questions, presented proofs, the truth slot puzzle, the plea with a lie in it, and the two-clue
 * scale. Open fixes the draw, builds the page and begins with the same three clues; Press then
 * finds a button by its exact caption. After a wrong answer OnPrimaryResultButtonClicked has to be
 * called to get back to the step, whereas a right one moves straight on until the last step closes
 * the case. The random source, the sound hook, the language and the last wrong count are static
 * and outlive a page.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>Each kind of final deduction step as its host text and buttons read, drawn in the order of the case data.</summary>
public sealed class FinalStepViewTests : MysteryStoreTest
{
    /// <summary>
    /// Lets Label and RetryText find elements by page, since GenerateContent gives out the card
    /// only through its callback.
    /// </summary>
    private static readonly Dictionary<TrpgEncounterPopupPage, Element> Cards = [];

    private static TrpgFinalDeductionOption Option(string text, bool correct = false) =>
        new() { textEN = text, isCorrect = correct };

    /// <summary>A plea whose second phrase is the lie, broken by the vial alone of the two clues offered.</summary>
    private static TrpgFinalDeductionStep Plea() =>
        new TrpgFinalDeductionStep
        {
            stepMode = TrpgFinalStepMode.KeywordRebuttal,
            badgeEN = "Plea",
            rebuttalQuoteEN = "I was asleep at dawn.",
            rebuttalPhrases =
            [
                new() { phraseEN = "asleep" },
                new()
                {
                    phraseEN = "at dawn",
                    isLie = true,
                    acceptedClueIds = ["c2"],
                    candidateClueIds = ["c2", "c3"],
                },
            ],
        };

    /// <summary>
    /// The clues c1, c2 and c3 are the Ledger, the Vial and the Boot, all collected, and the steps
    /// below refer to them by these ids. The encounter has no role, so none can steer which variant
    /// of a step is drawn.
    /// </summary>
    private static TrpgEncounterPopupPage Open(params TrpgFinalDeductionStep[] steps)
    {
        // A draw of the last candidate leaves every order as the case data gives it.
        TrpgEncounterPopupPage.nextRandom = n => n - 1;
        var page = new TrpgEncounterPopupPage();
        page.GenerateContent(card => Cards[page] = card!);
        page.Begin(
            new()
            {
                isFinalDeduction = true,
                finalDeductionSteps = [.. steps],
                presentableClues =
                [
                    new()
                    {
                        id = "c1",
                        titleEN = "Ledger",
                        collected = true,
                    },
                    new()
                    {
                        id = "c2",
                        titleEN = "Vial",
                        collected = true,
                    },
                    new()
                    {
                        id = "c3",
                        titleEN = "Boot",
                        collected = true,
                    },
                ],
            }
        );
        return page;
    }

    private static IReadOnlyList<string> Buttons(TrpgEncounterPopupPage page) => page.VisibleChoiceCaptions;

    /// <summary>
    /// Fails with the captions actually on show, which says more than an index of -1 passed on to
    /// the page. When two captions are equal the first is taken.
    /// </summary>
    private static int IndexOf(TrpgEncounterPopupPage page, string caption)
    {
        var index = Buttons(page).ToList().IndexOf(caption);
        Assert.True(index >= 0, caption + " not among " + string.Join(" | ", Buttons(page)));
        return index;
    }

    /// <summary>
    /// Positions shift as a step changes, so the index is looked up again for each press. The
    /// caption must match in full, including markup and the "[ ]" or "[x]" mark.
    /// </summary>
    private static void Press(TrpgEncounterPopupPage page, string caption) =>
        page.PressVisibleChoice(IndexOf(page, caption));

    /// <summary>
    /// The last row has both a role-exclusive step and an accepted proof, and still expects the
    /// "Present Proof" heading, so proof outranks exclusivity.
    /// </summary>
    [Theory]
    [InlineData(false, null, "[Final Deduction · Step 1/2 · Motive]\nWhy?")]
    [InlineData(true, null, "[★ Motive · Step 1/2]\nWhy?")]
    [InlineData(false, "c2", "[Present Proof · Step 1/2 · Motive]\nWhy?")]
    [InlineData(true, "c2", "[Present Proof · Step 1/2 · Motive]\nWhy?")]
    public void A_question_is_headed_by_its_kind_and_lettered_to_d_then_numbered(
        bool exclusive,
        string? proof,
        string host
    )
    {
        // Five options are needed to pass the end of the letters: the fourth is "D." and the fifth
        // becomes "5.".
        var step = new TrpgFinalDeductionStep
        {
            badgeEN = "Motive",
            questionEN = "Why?",
            isRoleExclusive = exclusive,
            acceptedEvidenceClueIds = proof is null ? null : [proof],
            options = [Option("a", true), Option("b"), Option("c"), Option("d"), Option("e")],
        };
        // The second step makes the heading read 1/2 and lets a right answer move on instead of
        // closing the case.
        var page = Open(step, new TrpgFinalDeductionStep { badgeEN = "Last", options = [Option("z", true)] });
        Assert.Equal(host, page.HostText);
        if (proof is null)
        {
            Assert.Equal(["A. a", "B. b", "C. c", "D. d", "5. e"], Buttons(page));
            // The order is drawn once for the step: a redraw, as after a retry, keeps it.
            TrpgEncounterPopupPage.nextRandom = _ => 0;
            page.RefreshEncounterUI();
            Assert.Equal(["A. a", "B. b", "C. c", "D. d", "5. e"], Buttons(page));
            Press(page, "A. a");
            // The second step has no question, so its host text ends right after the line break.
            Assert.Equal("[Final Deduction · Step 2/2 · Last]\n", page.HostText);
        }
        else
            Assert.Equal(
                [
                    "<b><color=#8C2F16>[Present] </color><color=#24180E>Ledger</color></b>",
                    "<b><color=#8C2F16>[Present] </color><color=#24180E>Vial</color></b>",
                    "<b><color=#8C2F16>[Present] </color><color=#24180E>Boot</color></b>",
                ],
                Buttons(page)
            );
    }

    /// <summary>
    /// The wrong option carries no hint, so the general text is expected.
    /// </summary>
    [Fact]
    public void A_wrong_answer_without_a_hint_of_its_own_is_told_the_default_and_counted()
    {
        var page = Open(new TrpgFinalDeductionStep { options = [Option("a", true), Option("b")] });
        page.rollD20 = () => 10;
        Press(page, "B. b");
        Assert.Equal(1, page.FinalWrongCount);
        Assert.Equal(
            "This contradicts key evidence. Review your dossier and try again.",
            Cards[page].Find<Label>(className: "trpg-enc-outcome")!.Text
        );
    }

    [Fact]
    public void Closing_forgets_the_drawn_steps_and_the_count_but_the_last_count_stays_for_the_case_report()
    {
        // The step and its variant form two candidates, and the fixed draw takes the last, so
        // "Other" comes up first. A later draw of 0 takes the step itself, "Main".
        var first = new TrpgFinalDeductionStep { badgeEN = "Main", options = [Option("x", true)] };
        first.variants.Add(
            new TrpgFinalDeductionStep { badgeEN = "Other", options = [Option("a", true), Option("b")] }
        );
        var page = Open(first);
        page.rollD20 = () => 10;
        Assert.Equal("Other", page.CurrentFinalStep!.badgeEN);
        Press(page, "B. b");
        Assert.Equal(1, page.FinalWrongCount);
        // What the case-solved card reads of the deduction that closed the case.
        TrpgEncounterPopupPage.LastFinalDeductionWrongCount = 3;

        // Unload runs inside a bench, which is needed only for the closing itself.
        using (new Shell.RootBench())
            page.Unload();

        Assert.Equal(
            (0, 3, null),
            (page.FinalWrongCount, TrpgEncounterPopupPage.LastFinalDeductionWrongCount, page.CurrentFinalStep)
        );
        // The next draw is a new one.
        TrpgEncounterPopupPage.nextRandom = _ => 0;
        // The encounter is still there after Unload, so asking for the steps draws them anew; had
        // the old draw been kept, this would still say "Other".
        Assert.Equal("Main", Assert.Single(page.GetResolvedFinalSteps()).badgeEN);
    }

    /// <summary>
    /// Choices are offered in the order given here, because Open makes the shuffle keep it.
    /// </summary>
    private static TrpgTruthSlotSpec Slot(string label, params TrpgFinalDeductionOption[] choices) =>
        new() { slotLabelEN = label, choices = [.. choices] };

    [Fact]
    public void The_truth_puzzle_fills_the_marked_slot_and_moves_to_the_first_empty_one()
    {
        var page = Open(
            new TrpgFinalDeductionStep
            {
                stepMode = TrpgFinalStepMode.TruthSlotsPuzzle,
                badgeEN = "Truth",
                truthSlots =
                [
                    Slot("Who", Option("Thorne", true), Option("Lorne")),
                    Slot("How", Option("Ice", true)),
                    Slot("Where", Option("Cellar", true)),
                ],
            }
        );
        // The " <" marks the slot that the next tag will fill, and the buttons list the choices of
        // that slot alone.
        Assert.Equal(
            "[Truth · Step 1/1]\nWho：【Empty...】 <\nHow：【Empty...】\nWhere：【Empty...】\nPick a tag for \"Who\":",
            page.HostText
        );
        Assert.Equal(["Thorne", "Lorne"], Buttons(page));

        // Lorne is the wrong answer but is accepted without comment, since slots are judged only
        // on submission. The reset button appears as soon as one slot is filled.
        Press(page, "Lorne");
        Assert.Equal(["Ice", "Reset Slots"], Buttons(page));
        Assert.EndsWith("How：【Empty...】 <\nWhere：【Empty...】\nPick a tag for \"How\":", page.HostText);
        Press(page, "Reset Slots");
        Assert.Equal(["Thorne", "Lorne"], Buttons(page));

        Press(page, "Thorne");
        Press(page, "Ice");
        Press(page, "Cellar");
        // With no empty slot left the marker disappears, and the tags give way to the submit and
        // refill buttons.
        Assert.Equal(
            "[Truth · Step 1/1]\nWho：【Thorne】\nHow：【Ice】\nWhere：【Cellar】\n"
                + "All 3 slots filled! Tap [Confirm & Submit] to verify, or Reset:",
            page.HostText
        );
        Assert.Equal(["★ Confirm & Submit (3-Slot Puzzle)", "Refill Slots"], Buttons(page));
        // Refilling empties all three slots and puts the marker back on the first one.
        Press(page, "Refill Slots");
        Assert.Equal(["Thorne", "Lorne"], Buttons(page));
        Assert.StartsWith("[Truth · Step 1/1]\nWho：【Empty...】 <\n", page.HostText);
    }

    [Fact]
    public void A_plea_waits_for_its_lie_and_then_for_the_clue_that_breaks_it()
    {
        var page = Open(Plea());
        Assert.Equal("[Plea · Step 1/1]\nI was asleep at dawn.\n\nTap the [Contradiction] in the plea:", page.HostText);
        Assert.Equal(["[asleep]", "[at dawn]"], Buttons(page));
        Press(page, "[at dawn]");
        Assert.Equal(
            "[Plea · Present Proof]\nTarget locked: at dawn\nPresent 1 clue below to shatter this lie!",
            page.HostText
        );
        // The lie's candidateClueIds hold c2 and c3, so the Ledger is not offered although it was
        // collected.
        Assert.Equal(
            [
                "<b><color=#8C2F16>[Proof] </color><color=#24180E>Vial</color></b>",
                "<b><color=#8C2F16>[Proof] </color><color=#24180E>Boot</color></b>",
                "Re-pick Contradiction",
            ],
            Buttons(page)
        );
        // Going back drops the locked phrase and offers both phrases again.
        Press(page, "Re-pick Contradiction");
        Assert.Equal(["[asleep]", "[at dawn]"], Buttons(page));
    }

    [Fact]
    public void The_scale_holds_two_clues_dropping_the_oldest_and_only_a_pair_may_be_presented()
    {
        var page = Open(
            new TrpgFinalDeductionStep
            {
                stepMode = TrpgFinalStepMode.TruthScaleCombo,
                badgeEN = "Scale",
                questionEN = "Which two?",
                comboLabelAEN = "Time",
                comboLabelBEN = "Place",
                comboGroupAClueIds = ["c1"],
                comboGroupBClueIds = ["c2"],
            }
        );
        Assert.Equal("[Scale · Step 1/1]\nWhich two?\nSelected (0/2)  |  Need: Time + Place", page.HostText);
        Assert.Equal(["[ ] Ledger", "[ ] Vial", "[ ] Boot"], Buttons(page));
        Press(page, "[ ] Ledger");
        // The mark is part of the caption, so after a pick the same clue has to be addressed as
        // "[x] Ledger".
        Assert.Equal(["[x] Ledger", "[ ] Vial", "[ ] Boot"], Buttons(page));
        Press(page, "[ ] Vial");
        Assert.Equal(["[x] Ledger", "[x] Vial", "[ ] Boot", "Present Pair · Shatter Lie!"], Buttons(page));
        Assert.EndsWith("Selected (2/2)  |  Need: Time + Place", page.HostText);
        // A third pick is not refused: the Ledger, picked first, makes room for the Boot, and the
        // count stays at two.
        Press(page, "[ ] Boot");
        Assert.Equal(["[ ] Ledger", "[x] Vial", "[x] Boot", "Present Pair · Shatter Lie!"], Buttons(page));
        // Pressing a picked clue takes it off again. With one clue left the present button goes
        // away, so an incomplete pair cannot be submitted.
        Press(page, "[x] Vial");
        Assert.Equal(["[ ] Ledger", "[ ] Vial", "[x] Boot"], Buttons(page));
    }

    private static string Label(TrpgEncounterPopupPage page, string className) =>
        Cards[page].Find<Label>(className: className)!.Text;

    /// <summary>
    /// The result buttons share one class, so the retry button is found as the last of them in the
    /// card's order.
    /// </summary>
    private static string RetryText(TrpgEncounterPopupPage page) =>
        Cards[page].FindAll<Button>(className: "trpg-enc-res-btn").Last().Text;

    /// <summary>
    /// Two slots are wrong at first, Who and Where, yet a submission deals only with the first
    /// wrong one. It empties Who, names it as number 1 and leaves the wrong Attic in place; after
    /// Who is corrected, the next submission names slot 3. The count is 2 because submissions are
    /// counted, not wrong slots.
    /// </summary>
    [Fact]
    public void A_wrong_truth_slot_is_emptied_and_marked_while_the_others_keep_their_choices()
    {
        var page = Open(
            new TrpgFinalDeductionStep
            {
                stepMode = TrpgFinalStepMode.TruthSlotsPuzzle,
                badgeEN = "Truth",
                truthSlots =
                [
                    Slot("Who", Option("Thorne", true), Option("Lorne")),
                    Slot("How", Option("Ice", true)),
                    Slot("Where", Option("Cellar", true), Option("Attic")),
                ],
            }
        );
        page.rollD20 = () => 10;
        Press(page, "Lorne");
        Press(page, "Ice");
        Press(page, "Attic");
        Press(page, "★ Confirm & Submit (3-Slot Puzzle)");
        Assert.Equal("Selected [Final Deduction 1] contradicts key evidence", Label(page, "trpg-enc-formula"));
        Assert.Equal("One slot contradicts your dossier. Re-check and try again!", Label(page, "trpg-enc-outcome"));
        Assert.Equal("Retry Deduction", RetryText(page));
        // Leaves the result view and returns to the same step, with the marker on the slot that
        // was emptied.
        page.OnPrimaryResultButtonClicked();
        Assert.StartsWith(
            "[Truth · Step 1/1]\nWho：【Empty...】 <\nHow：【Ice】\nWhere：【Attic】\nPick a tag for \"Who\":",
            page.HostText
        );
        Press(page, "Thorne");
        Press(page, "★ Confirm & Submit (3-Slot Puzzle)");
        Assert.Equal("Selected [Final Deduction 3] contradicts key evidence", Label(page, "trpg-enc-formula"));
        Assert.Equal(2, page.FinalWrongCount);
    }

    /// <summary>
    /// In the first step Ledger and Vial both belong to side A, so side B stays uncovered and the
    /// pair fails. In the second the Ledger belongs to both sides, so it completes the pair even
    /// with the Boot, which belongs to neither.
    /// </summary>
    [Fact]
    public void A_pair_from_one_side_only_is_wrong_and_empties_the_scale_and_a_clue_of_both_sides_completes_any_pair()
    {
        var wrong = Open(
            new TrpgFinalDeductionStep
            {
                stepMode = TrpgFinalStepMode.TruthScaleCombo,
                comboGroupAClueIds = ["c1", "c2"],
                comboGroupBClueIds = ["c3"],
            }
        );
        wrong.rollD20 = () => 10;
        Press(wrong, "[ ] Ledger");
        Press(wrong, "[ ] Vial");
        Press(wrong, "Present Pair · Shatter Lie!");
        Assert.Equal(
            "This pair doesn't cover both sides needed to shatter the lie—re-pick!",
            Label(wrong, "trpg-enc-outcome")
        );
        wrong.OnPrimaryResultButtonClicked();
        // Unlike the truth puzzle, which keeps its other slots, the scale loses both picks after a
        // wrong pair.
        Assert.Equal(["[ ] Ledger", "[ ] Vial", "[ ] Boot"], Buttons(wrong));

        var both = Open(
            new TrpgFinalDeductionStep
            {
                stepMode = TrpgFinalStepMode.TruthScaleCombo,
                comboGroupAClueIds = ["c1"],
                comboGroupBClueIds = ["c1"],
            }
        );
        both.rollD20 = () => 10;
        Press(both, "[ ] Ledger");
        Press(both, "[ ] Boot");
        Press(both, "Present Pair · Shatter Lie!");
        // This is the only step, so solving it resolves the encounter at once, with no wrong
        // answer counted.
        Assert.Equal(0, both.FinalWrongCount);
        Assert.True(both.IsResolved);
    }

    /// <summary>
    /// The two stages of a plea have numbers of their own in the formula line, 1 for the phrase and
    /// 2 for the proof. A wrong phrase returns to the choice of phrases, while a wrong proof
    /// returns to the proofs with the lie still locked.
    /// </summary>
    [Fact]
    public void A_wrong_phrase_is_told_the_default_and_a_wrong_proof_keeps_the_lie_picked()
    {
        var page = Open(Plea());
        page.rollD20 = () => 10;
        Press(page, "[asleep]");
        Assert.Equal("Selected [Final Deduction 1] contradicts key evidence", Label(page, "trpg-enc-formula"));
        Assert.Equal("That statement isn't the contradiction—look closer!", Label(page, "trpg-enc-outcome"));
        page.OnPrimaryResultButtonClicked();
        Press(page, "[at dawn]");
        Press(page, "<b><color=#8C2F16>[Proof] </color><color=#24180E>Boot</color></b>");
        Assert.Equal("Selected [Final Deduction 2] contradicts key evidence", Label(page, "trpg-enc-formula"));
        Assert.Equal("This clue doesn't shatter that lie—pick another!", Label(page, "trpg-enc-outcome"));
        page.OnPrimaryResultButtonClicked();
        Assert.StartsWith("[Plea · Present Proof]\nTarget locked: at dawn\n", page.HostText);
    }

    /// <summary>
    /// Builds the marked-up caption of a clue button, so that Press can match it in full.
    /// </summary>
    private static string Card(string prefix, string title) =>
        $"<b><color=#8C2F16>{prefix}</color><color=#24180E>{title}</color></b>";

    /// <summary>
    /// One step of each kind in a row, so that the step numbers run from 1/5 to 5/5 and each kind
    /// shows its own log title and tag.
    /// </summary>
    [Fact]
    public void Each_step_solved_is_logged_with_its_number_and_what_settled_it_and_a_wrong_proof_is_reported_unlogged()
    {
        var page = Open(
            new TrpgFinalDeductionStep
            {
                badgeEN = "Proof",
                questionEN = "Whose vial?",
                acceptedEvidenceClueIds = ["c2"],
            },
            Plea(),
            new TrpgFinalDeductionStep
            {
                stepMode = TrpgFinalStepMode.TruthScaleCombo,
                badgeEN = "Scale",
                comboGroupAClueIds = ["c1"],
                comboGroupBClueIds = ["c3"],
            },
            new TrpgFinalDeductionStep
            {
                stepMode = TrpgFinalStepMode.TruthSlotsPuzzle,
                badgeEN = "Truth",
                truthSlots = [new() { slotLabelEN = "Who", choices = [Option("Thorne", true)] }],
            },
            new TrpgFinalDeductionStep
            {
                badgeEN = "Last",
                questionEN = "Why?",
                options = [Option("greed", true)],
            }
        );
        var (logs, reports) = (new List<string>(), new List<string>());
        // The callbacks are attached after Begin and still take effect, so the page must read them
        // from the encounter when something happens.
        page.encounter!.onLogRecord = (title, body, tag) => logs.Add($"{title}|{body}|{tag}");
        // The won flag and the option passed on are written as one line in the invariant culture.
        page.encounter.onResolved = (won, option) =>
            reports.Add(FormattableString.Invariant($"{won} {option.labelEN} {option.statType} {option.dc}"));
        page.rollD20 = () => 10;

        Press(page, Card("[Present] ", "Ledger"));
        Assert.Equal(
            "This clue does not prove this verdict point. Check your dossier and pick another clue.",
            Label(page, "trpg-enc-outcome")
        );
        // A wrong proof reaches onResolved as a lost INT check at DC 9, labelled with the clue's
        // title. This is checked before any further press can add a report.
        Assert.Equal(["False Ledger INT 9"], reports);
        page.OnPrimaryResultButtonClicked();
        Press(page, Card("[Present] ", "Vial"));
        Press(page, "[at dawn]");
        Press(page, Card("[Proof] ", "Vial"));
        Press(page, "[ ] Ledger");
        Press(page, "[ ] Boot");
        Press(page, "Present Pair · Shatter Lie!");
        Press(page, "Thorne");
        Press(page, "★ Confirm & Submit (3-Slot Puzzle)");
        Press(page, "A. greed");
        // Only the first five entries are compared, so whatever closing the case logs after them
        // does not matter. The wrong Ledger adds no entry, or the first line would differ.
        Assert.Equal(
            [
                "Proof 1/5|Whose vial?\nPresented【Vial】|Proof",
                "Rebuttal 2/5|[at dawn]\nShattered with【Vial】|Rebuttal",
                "Shatter Lie 3/5|Both proofs locked—the lie shattered in public!|Proof",
                "Truth Puzzle 4/5|3-Slot Truth Puzzle solved!|Puzzle",
                "Verdict 5/5|Why?\ngreed|Deduction",
            ],
            logs.Take(5)
        );
        // The 1 stems from the wrong Ledger at the start, which shows that the count carries
        // across steps to the end.
        Assert.Equal((true, 1), (page.IsResolved, TrpgEncounterPopupPage.LastFinalDeductionWrongCount));
    }

    /// <summary>
    /// One wrong answer in each of the two steps adds up to 2. A retry stays on its step, and only
    /// a right answer moves on to the second.
    /// </summary>
    [Fact]
    public void The_last_step_solved_closes_the_case_with_the_truth_bonus_and_keeps_the_count_of_wrong_answers()
    {
        var page = Open(
            new TrpgFinalDeductionStep { badgeEN = "Q1", options = [Option("a", true), Option("b")] },
            new TrpgFinalDeductionStep { badgeEN = "Q2", options = [Option("c", true), Option("d")] }
        );
        page.rollD20 = () => 7;
        Press(page, "B. b");
        page.OnPrimaryResultButtonClicked();
        Press(page, "A. a");
        Assert.StartsWith("[Final Deduction · Step 2/2 · Q2]", page.HostText);
        Press(page, "B. d");
        page.OnPrimaryResultButtonClicked();
        Press(page, "A. c");
        Assert.Equal(2, TrpgEncounterPopupPage.LastFinalDeductionWrongCount);
        // The closing roll adds a fixed team bonus of 5, so 7 + 5 = 12 against DC 9.
        Assert.Equal(
            "Roll 7 + Team Bonus +5 (Truth Restored) = 12  vs  DC 9   ★ [CASE SOLVED!]",
            Label(page, "trpg-enc-formula")
        );
    }

    /// <summary>
    /// The first three rows are question steps, with their heading decided by whether the step is
    /// plain, exclusive to a role or asks for proof. The other three take their heading from
    /// stepMode, and write the step number without spaces around the slash.
    /// </summary>
    [Theory]
    [InlineData("plain", "【终极推断 · 第 1 / 2 步 · 动机】\n为何？")]
    [InlineData("own", "【★ 动机 · 第 1 / 2 步】\n为何？")]
    [InlineData("proof", "【终极举证 · 第 1 / 2 步 · 动机】\n为何？")]
    [InlineData("slots", "【动机 · 第 1/2 步】\n时辰：【待填入...】 <\n请选择词条填入「时辰」：")]
    [InlineData("plea", "【动机 · 第 1/2 步】\n我在黎明时睡着了。\n\n请点中上述辩词中的【破绽词】戳穿谎言：")]
    [InlineData("scale", "【动机 · 第 1/2 步】\n为何？\n已选破妄证物 (0/2)  |  需凑齐：毒 + 时")]
    public void In_chinese_each_kind_of_step_is_headed_by_its_own_words(string kind, string host)
    {
        // Kept for the finally block, because a handler left in Chinese would change the texts
        // that later tests expect.
        var language = Statik.languageHandler;
        Statik.languageHandler = Kestrova.Kit.I18n.LanguageHandler.Create("cn");
        try
        {
            var step = new TrpgFinalDeductionStep
            {
                badgeCN = "动机",
                questionCN = "为何？",
                isRoleExclusive = kind == "own",
                acceptedEvidenceClueIds = kind == "proof" ? ["c2"] : null,
                options = [new() { textCN = "甲", isCorrect = true }],
            };
            // Each of these kinds switches stepMode on the same base step. The options set above
            // stay in place but do not show, because the mode decides what is drawn.
            if (kind == "slots")
            {
                step.stepMode = TrpgFinalStepMode.TruthSlotsPuzzle;
                step.truthSlots = [new() { slotLabelCN = "时辰", choices = [new() { textCN = "黎明" }] }];
            }
            if (kind == "plea")
            {
                step.stepMode = TrpgFinalStepMode.KeywordRebuttal;
                step.rebuttalQuoteCN = "我在黎明时睡着了。";
                step.rebuttalPhrases = [new() { phraseCN = "黎明", isLie = true }];
            }
            if (kind == "scale")
            {
                step.stepMode = TrpgFinalStepMode.TruthScaleCombo;
                (step.comboLabelACN, step.comboLabelBCN) = ("毒", "时");
            }
            // A second step is added so that the headings count to 2; it is not reached.
            var page = Open(step, new TrpgFinalDeductionStep { badgeCN = "二", options = [new() { textCN = "乙" }] });
            Assert.Equal(host, page.HostText);
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }

    /// <summary>
    /// The hook is in place before the page opens, so the single entry also proves that opening the
    /// page and drawing the next step make no sound.
    /// </summary>
    [Fact]
    public void A_step_solved_before_the_last_rings_the_small_win_and_the_next_is_drawn()
    {
        var heard = new List<(string, float)>();
        var play = TrpgCardSounds.play;
        TrpgCardSounds.play = (clip, level) => heard.Add((clip, level));
        try
        {
            var page = Open(
                new TrpgFinalDeductionStep { badgeEN = "Q1", options = [Option("a", true)] },
                new TrpgFinalDeductionStep { badgeEN = "Q2", options = [Option("c", true)] }
            );
            Press(page, "A. a");
            Assert.Equal([("WinSmall", 0.85f)], heard);
            Assert.StartsWith("[Final Deduction · Step 2/2 · Q2]", page.HostText);
        }
        finally
        {
            TrpgCardSounds.play = play;
        }
    }

    // A tag placed in the puzzle and a clue laid on the scale tick softly; finding the lie in a plea rings the win.
    [Fact]
    public void Picking_a_tag_or_a_clue_ticks_and_finding_the_lie_rings()
    {
        var heard = new List<(string, float)>();
        var play = TrpgCardSounds.play;
        TrpgCardSounds.play = (clip, level) => heard.Add((clip, level));
        try
        {
            // Filling the only slot just ticks: the answer is right, but nothing has been
            // submitted yet.
            Press(
                Open(
                    new TrpgFinalDeductionStep
                    {
                        stepMode = TrpgFinalStepMode.TruthSlotsPuzzle,
                        truthSlots = [Slot("Who", Option("Thorne", true))],
                    }
                ),
                "Thorne"
            );
            Press(
                Open(
                    new TrpgFinalDeductionStep
                    {
                        stepMode = TrpgFinalStepMode.TruthScaleCombo,
                        comboGroupAClueIds = ["c1"],
                        comboGroupBClueIds = ["c2"],
                    }
                ),
                "[ ] Ledger"
            );
            // Finding the lie rings at once, before any proof has been presented.
            Press(Open(Plea()), "[at dawn]");
            // The three pages share one list, so the entries follow the order of the presses: tag,
            // clue, lie.
            Assert.Equal([("ButtonTick", 0.7f), ("ButtonTick", 0.7f), ("WinSmall", 0.85f)], heard);
        }
        finally
        {
            TrpgCardSounds.play = play;
        }
    }
}
