using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>Each kind of final deduction step as its host text and buttons read, drawn in the order of the case data.</summary>
public sealed class FinalStepViewTests : MysteryStoreTest
{
    private static readonly Dictionary<TrpgEncounterPopupPage, Element> Cards = [];

    private static TrpgFinalDeductionOption Option(string text, bool correct = false) =>
        new() { textEN = text, isCorrect = correct };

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

    private static int IndexOf(TrpgEncounterPopupPage page, string caption)
    {
        var index = Buttons(page).ToList().IndexOf(caption);
        Assert.True(index >= 0, caption + " not among " + string.Join(" | ", Buttons(page)));
        return index;
    }

    private static void Press(TrpgEncounterPopupPage page, string caption) =>
        page.PressVisibleChoice(IndexOf(page, caption));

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
        var step = new TrpgFinalDeductionStep
        {
            badgeEN = "Motive",
            questionEN = "Why?",
            isRoleExclusive = exclusive,
            acceptedEvidenceClueIds = proof is null ? null : [proof],
            options = [Option("a", true), Option("b"), Option("c"), Option("d"), Option("e")],
        };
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
        Assert.Equal(
            "[Truth · Step 1/1]\nWho：【Empty...】 <\nHow：【Empty...】\nWhere：【Empty...】\nPick a tag for \"Who\":",
            page.HostText
        );
        Assert.Equal(["Thorne", "Lorne"], Buttons(page));

        Press(page, "Lorne");
        Assert.Equal(["Ice", "Reset Slots"], Buttons(page));
        Assert.EndsWith("How：【Empty...】 <\nWhere：【Empty...】\nPick a tag for \"How\":", page.HostText);
        Press(page, "Reset Slots");
        Assert.Equal(["Thorne", "Lorne"], Buttons(page));

        Press(page, "Thorne");
        Press(page, "Ice");
        Press(page, "Cellar");
        Assert.Equal(
            "[Truth · Step 1/1]\nWho：【Thorne】\nHow：【Ice】\nWhere：【Cellar】\n"
                + "All 3 slots filled! Tap [Confirm & Submit] to verify, or Reset:",
            page.HostText
        );
        Assert.Equal(["★ Confirm & Submit (3-Slot Puzzle)", "Refill Slots"], Buttons(page));
        Press(page, "Refill Slots");
        Assert.Equal(["Thorne", "Lorne"], Buttons(page));
        Assert.StartsWith("[Truth · Step 1/1]\nWho：【Empty...】 <\n", page.HostText);
    }

    [Fact]
    public void A_plea_waits_for_its_lie_and_then_for_the_clue_that_breaks_it()
    {
        var page = Open(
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
            }
        );
        Assert.Equal("[Plea · Step 1/1]\nI was asleep at dawn.\n\nTap the [Contradiction] in the plea:", page.HostText);
        Assert.Equal(["[asleep]", "[at dawn]"], Buttons(page));
        Press(page, "[at dawn]");
        Assert.Equal(
            "[Plea · Present Proof]\nTarget locked: at dawn\nPresent 1 clue below to shatter this lie!",
            page.HostText
        );
        Assert.Equal(
            [
                "<b><color=#8C2F16>[Proof] </color><color=#24180E>Vial</color></b>",
                "<b><color=#8C2F16>[Proof] </color><color=#24180E>Boot</color></b>",
                "Re-pick Contradiction",
            ],
            Buttons(page)
        );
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
        Assert.Equal(["[x] Ledger", "[ ] Vial", "[ ] Boot"], Buttons(page));
        Press(page, "[ ] Vial");
        Assert.Equal(["[x] Ledger", "[x] Vial", "[ ] Boot", "Present Pair · Shatter Lie!"], Buttons(page));
        Assert.EndsWith("Selected (2/2)  |  Need: Time + Place", page.HostText);
        Press(page, "[ ] Boot");
        Assert.Equal(["[ ] Ledger", "[x] Vial", "[x] Boot", "Present Pair · Shatter Lie!"], Buttons(page));
        Press(page, "[x] Vial");
        Assert.Equal(["[ ] Ledger", "[ ] Vial", "[x] Boot"], Buttons(page));
    }
}
