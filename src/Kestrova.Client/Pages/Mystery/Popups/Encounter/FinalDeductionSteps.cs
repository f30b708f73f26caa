/*
 * Drives a chain of quiz-like steps in which one step is shown at a time and must be solved before
 * the next appears. ResolvedSteps draws and caches the steps; BuildCurrent picks a builder by the
 * step's mode, which writes the host text and fills the pooled buttons. Taps change the selection
 * state and ask the card to redraw, or end in TriggerWrong or AdvanceOrComplete. TriggerWrong
 * counts the mistake and rolls a failing verdict, while AdvanceOrComplete clears the selections
 * and moves on, or rolls the correct verdict after the last step. Reset must run between openings,
 * or the old draw and position would carry over.
 */
using static Kestrova.Client.Pages.Explore.FinalStepDraw;
using Tint = Kestrova.Kit.Ui.ParchmentConfirmDesign.ButtonColor;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The steps of a final deduction: questions and proofs, the truth-slot puzzle, the plea whose lie is tapped and then
/// disproved, and the pair of clues that breaks a lie. The steps are drawn once per opening; wrong answers are counted
/// over all of them and the last solved step closes the case.
/// </summary>
/// <param name="hostText">Writes the host's text box above the buttons.</param>
internal sealed class FinalDeductionSteps(IEncounterCard card, EncounterChoiceSlots slots, Action<string> hostText)
{
    /// <summary>
    /// Null means not drawn yet. Keeping the draw is what holds the variants and orders steady
    /// while the card is redrawn.
    /// </summary>
    private List<TrpgFinalDeductionStep>? resolvedFinalSteps;
    private int finalStepIndex;
    /// <summary>
    /// The step whose options shuffledFinalOptions now holds; -1 matches no step and so forces a
    /// new shuffle.
    /// </summary>
    private int shuffledFinalStepIndex = -1;
    private readonly List<TrpgFinalDeductionOption> shuffledFinalOptions = [];
    private int finalSlotActiveIndex;
    /// <summary>
    /// Maps a slot's index to the index of the choice put into it. A missing key is an empty slot,
    /// so the count of entries tells how many are filled.
    /// </summary>
    private readonly Dictionary<int, int> finalSlotSelections = [];
    /// <summary>
    /// -1 while the player is still looking for the lie; a valid index means the lie was found and
    /// proof is now asked for.
    /// </summary>
    private int finalRebuttalSelectedPhraseIndex = -1;
    /// <summary>
    /// Holds at most two ids, the oldest pick first.
    /// </summary>
    private readonly List<string> finalScaleSelectedClueIds = [];
    private int finalWrongCount;

    public int StepIndex => finalStepIndex;

    public int WrongCount => finalWrongCount;

    /// <summary>The step on show, as drawn for this opening; null before the first is drawn.</summary>
    public TrpgFinalDeductionStep? Current =>
        resolvedFinalSteps is { Count: > 0 } steps ? steps[Math.Clamp(finalStepIndex, 0, steps.Count - 1)] : null;

    /// <summary>Counts one wrong plain verdict, for a final deduction without steps.</summary>
    public int CountWrong() => ++finalWrongCount;

    /// <summary>Forgets the draw and the count once the card is closed.</summary>
    public void Forget() => (resolvedFinalSteps, finalWrongCount) = (null, 0);

    /// <summary>
    /// A list holding nothing but nulls counts as having no steps, which matches ResolvedSteps,
    /// where nulls are skipped.
    /// </summary>
    public static bool HasFinalSteps(TrpgEncounterData data) =>
        data.isFinalDeduction && data.finalDeductionSteps is { } steps && steps.Any(step => step is not null);

    /// <summary>
    /// Clears what the player picked within one step. Without this, slot or clue picks would show
    /// up in a later step of the same mode. The step index and the count of wrong answers are left
    /// alone.
    /// </summary>
    private void ResetFinalModeState()
    {
        finalSlotActiveIndex = 0;
        finalSlotSelections.Clear();
        finalRebuttalSelectedPhraseIndex = -1;
        finalScaleSelectedClueIds.Clear();
    }

    /// <summary>
    /// Dropping the cached steps makes the next ResolvedSteps call draw variants and orders anew.
    /// </summary>
    public void Reset()
    {
        (finalStepIndex, shuffledFinalStepIndex, resolvedFinalSteps, finalWrongCount) = (0, -1, null, 0);
        shuffledFinalOptions.Clear();
        ResetFinalModeState();
    }

    /// <summary>The steps of this opening: for each step, it or one of its variants, the active role's when one is
    /// meant for it; each copied with its orders shuffled.</summary>
    public List<TrpgFinalDeductionStep> ResolvedSteps()
    {
        // An empty result is not treated as cached, so the steps are looked up again on the next
        // call.
        if (resolvedFinalSteps is { Count: > 0 })
            return resolvedFinalSteps;
        var roleId = card.Encounter?.activeRole?.roleId;
        var steps = new List<TrpgFinalDeductionStep>();
        foreach (var step in card.Encounter?.finalDeductionSteps ?? [])
        {
            if (step is null)
                continue;
            // The step itself stands among its variants, so a random draw can also land on the
            // base version.
            List<TrpgFinalDeductionStep> candidates = [step, .. step.variants.Where(v => v is not null)];
            // A step without variants is used directly. Otherwise the first candidate meant for
            // the active role wins; if there is no role id or no match, one is drawn from all
            // candidates, including those meant for another role.
            var chosen =
                candidates.Count == 1 ? step
                : string.IsNullOrEmpty(roleId) ? candidates[nextRandom(candidates.Count)]
                : candidates.Find(c => c.preferredRoleId == roleId) ?? candidates[nextRandom(candidates.Count)];
            steps.Add(CloneAndShuffleStep(chosen)!);
        }
        return resolvedFinalSteps = steps;
    }

    /// <summary>
    /// Needs at least one resolved step: with none, the upper bound of the clamp would be -1 and
    /// Math.Clamp throws. HasFinalSteps tells beforehand whether there is one.
    /// </summary>
    public void BuildCurrent(bool isCN)
    {
        var steps = ResolvedSteps();
        var total = steps.Count;
        finalStepIndex = Math.Clamp(finalStepIndex, 0, total - 1);
        var step = steps[finalStepIndex];
        var s = finalStepIndex + 1;
        var count = 0;
        // A slot puzzle without slots or a rebuttal without phrases fails its guard and is drawn
        // as a standard step, so those two builders can rely on a list that is not empty.
        switch (step.stepMode)
        {
            case TrpgFinalStepMode.TruthSlotsPuzzle when step.truthSlots.Count > 0:
                BuildTruthSlots(step, s, total, isCN, ref count);
                break;
            case TrpgFinalStepMode.KeywordRebuttal when step.rebuttalPhrases.Count > 0:
                BuildRebuttal(step, s, total, isCN, ref count);
                break;
            case TrpgFinalStepMode.TruthScaleCombo:
                BuildScaleCombo(step, s, total, isCN, ref count);
                break;
            default:
                BuildStandardStep(step, s, total, isCN, ref count);
                break;
        }
        // Each builder raises count by one per button taken, so hiding starts right behind the
        // last button and clears leftovers of the previous draw.
        slots.HideUnused(count);
    }

    /// <summary>
    /// Only null becomes an empty text here; there is no fallback to the other language.
    /// </summary>
    private static string Pick(bool isCN, string? cn, string? en) => (isCN ? cn : en) ?? "";

    /// <summary>
    /// Unlike Pick, this also replaces an empty hint, so a wrong answer still gets an explanation.
    /// </summary>
    private static string HintOr(bool isCN, string? cn, string? en, string defaultCN, string defaultEN)
    {
        var hint = isCN ? cn : en;
        return string.IsNullOrEmpty(hint) ? (isCN ? defaultCN : defaultEN) : hint;
    }

    private void BuildStandardStep(TrpgFinalDeductionStep step, int s, int total, bool isCN, ref int count)
    {
        var badge = Pick(isCN, step.badgeCN, step.badgeEN);
        var question = Pick(isCN, step.questionCN, step.questionEN);
        // The accepted clue ids, not the mode, decide whether a standard step asks for proof. They
        // also win over the role-exclusive header, and the options are then not drawn.
        var hasEvidence = step.acceptedEvidenceClueIds is { Length: > 0 };
        var header =
            hasEvidence
                ? string.Format(
                    isCN ? "【终极举证 · 第 {0} / {1} 步 · {2}】" : "[Present Proof · Step {0}/{1} · {2}]",
                    s,
                    total,
                    badge
                )
            : step.isRoleExclusive
                ? string.Format(isCN ? "【★ {0} · 第 {1} / {2} 步】" : "[★ {0} · Step {1}/{2}]", badge, s, total)
            : string.Format(
                isCN ? "【终极推断 · 第 {0} / {1} 步 · {2}】" : "[Final Deduction · Step {0}/{1} · {2}]",
                s,
                total,
                badge
            );
        hostText(header + "\n" + question);
        if (hasEvidence)
        {
            AddProofCards(
                step,
                total,
                isCN,
                ref count,
                step.candidateClueIds,
                step.acceptedEvidenceClueIds,
                isCN ? "【出示】" : "[Present] ",
                string.Format(isCN ? "终极举证 {0}/{1}" : "Proof {0}/{1}", s, total),
                name => question + "\n" + (isCN ? "出示" : "Presented") + "【" + name + "】",
                isCN ? "举证" : "Proof",
                "这件证物尚不足以佐证本环节的关键追问，请核对卷宗后另选关键物证出示。",
                "This clue does not prove this verdict point. Check your dossier and pick another clue."
            );
            return;
        }
        // Shuffled once per step. A redraw or a wrong answer keeps the order, so letters the
        // player has already read still point to the same options.
        if (shuffledFinalStepIndex != finalStepIndex)
        {
            shuffledFinalOptions.Clear();
            shuffledFinalOptions.AddRange(step.options);
            ShuffleList(shuffledFinalOptions);
            shuffledFinalStepIndex = finalStepIndex;
        }
        for (var i = 0; i < shuffledFinalOptions.Count; i++)
        {
            // A null option is skipped but still uses up its position: if the second of three is
            // null, the buttons read A and C.
            if (shuffledFinalOptions[i] is not { } option)
                continue;
            // The first four positions get letters A to D; from the fifth on the plain number is
            // shown, starting with 5.
            var letter = i < 4 ? ((char)('A' + i)).ToString() : (i + 1).ToString();
            var text = Pick(isCN, option.textCN, option.textEN);
            var choiceIndex = i + 1;
            AddFinalChoiceBtn(
                ref count,
                letter + ". " + text,
                Tint.Ivory,
                () =>
                {
                    // A wrong option passes on its hint in both languages whatever isCN says,
                    // because the verdict made by TriggerWrong carries both texts.
                    if (option.isCorrect)
                        AdvanceOrComplete(
                            isCN,
                            total,
                            string.Format(isCN ? "终极推断 {0}/{1}" : "Verdict {0}/{1}", s, total),
                            question + "\n" + text,
                            isCN ? "推演" : "Deduction"
                        );
                    else
                        TriggerWrong(
                            text,
                            HintOr(
                                true,
                                option.wrongHintCN,
                                null,
                                "这项推演与现场关键物证存在矛盾，请查阅卷宗后重新判断。",
                                ""
                            ),
                            HintOr(
                                false,
                                null,
                                option.wrongHintEN,
                                "",
                                "This contradicts key evidence. Review your dossier and try again."
                            ),
                            choiceIndex
                        );
                },
                true
            );
        }
    }

    private void BuildTruthSlots(TrpgFinalDeductionStep step, int s, int total, bool isCN, ref int count)
    {
        // Within this method the name stands for the puzzle's slots and hides the button pool;
        // AddFinalChoiceBtn still reaches the pool.
        var slots = step.truthSlots;
        var n = slots.Count;
        // Keeps the index valid for this step's own number of slots before it is used to read the
        // active slot.
        finalSlotActiveIndex = Math.Clamp(finalSlotActiveIndex, 0, n - 1);
        var filled = finalSlotSelections.Count;
        var badge = Pick(isCN, step.badgeCN, step.badgeEN);
        var text = new System.Text.StringBuilder(
            string.Format(isCN ? "【{0} · 第 {1}/{2} 步】\n" : "[{0} · Step {1}/{2}]\n", badge, s, total)
        );
        for (var i = 0; i < n; i++)
        {
            var chosen = SlotChoice(slots[i], i);
            text.Append(Pick(isCN, slots[i].slotLabelCN, slots[i].slotLabelEN))
                .Append("：【")
                .Append(chosen is null ? (isCN ? "待填入..." : "Empty...") : Pick(isCN, chosen.textCN, chosen.textEN))
                .Append('】');
            // The marker shows which slot the next tap fills, so it is left out once all are
            // filled.
            if (filled < n && i == finalSlotActiveIndex)
                text.Append(" <");
            text.Append('\n');
        }
        var active = slots[finalSlotActiveIndex];
        text.Append(
            filled < n
                ? (
                    isCN
                        ? "请选择词条填入「" + active.slotLabelCN + "」："
                        : "Pick a tag for \"" + active.slotLabelEN + "\":"
                )
                : (
                    isCN
                        ? "三槽已拼齐！点击下方【确认提交】验证逻辑链，或点重填修改："
                        : "All 3 slots filled! Tap [Confirm & Submit] to verify, or Reset:"
                )
        );
        hostText(text.ToString());

        // Empties the whole puzzle and starts again at the first slot; no wrong answer is counted
        // for it.
        void Refill()
        {
            finalSlotSelections.Clear();
            finalSlotActiveIndex = 0;
            card.Redraw();
        }

        if (filled < n)
        {
            // The tap handlers keep this copy, so the choice goes into the slot whose choices were
            // drawn even if the active index has changed since.
            var slotIndex = finalSlotActiveIndex;
            for (var c = 0; c < active.choices.Count; c++)
            {
                if (active.choices[c] is not { } choice)
                    continue;
                // This is the position in the full list, nulls included, because SlotChoice later
                // reads the choice back from that list.
                var choiceIndex = c;
                AddFinalChoiceBtn(
                    ref count,
                    Pick(isCN, choice.textCN, choice.textEN),
                    Tint.Ivory,
                    () =>
                    {
                        TrpgEncounterPopupPage.Sound("ButtonTick", 0.7f);
                        finalSlotSelections[slotIndex] = choiceIndex;
                        // Moves to the first empty slot. With slots 0 and 2 filled, the next is 1;
                        // when none is empty the index stays, and the redraw offers the submit
                        // button instead.
                        for (var i = 0; i < n; i++)
                            if (!finalSlotSelections.ContainsKey(i))
                            {
                                finalSlotActiveIndex = i;
                                break;
                            }
                        card.Redraw();
                    },
                    false
                );
            }
            if (filled > 0)
                AddFinalChoiceBtn(ref count, isCN ? "重置已填槽位" : "Reset Slots", Tint.Gold, Refill, false);
            // Leaves before the submit button, so SubmitTruthSlots is offered only for a complete
            // puzzle.
            return;
        }
        AddFinalChoiceBtn(
            ref count,
            isCN ? "★ 确认提交（提交三槽拼图）" : "★ Confirm & Submit (3-Slot Puzzle)",
            Tint.Gold,
            () => SubmitTruthSlots(step, s, total, isCN),
            false
        );
        AddFinalChoiceBtn(ref count, isCN ? "重新填写三槽" : "Refill Slots", Tint.Ivory, Refill, false);
    }

    /// <summary>
    /// Null stands for an empty slot or an index outside the slot's choices. The drawing shows it
    /// as empty and the submit check treats it as wrong.
    /// </summary>
    private TrpgFinalDeductionOption? SlotChoice(TrpgTruthSlotSpec slot, int slotIndex) =>
        finalSlotSelections.TryGetValue(slotIndex, out var c) && c >= 0 && c < slot.choices.Count
            ? slot.choices[c]
            : null;

    private void SubmitTruthSlots(TrpgFinalDeductionStep step, int s, int total, bool isCN)
    {
        // Checks in slot order and stops at the first wrong one, so a submission costs one mistake
        // at most. If slots 1 and 2 are both wrong, this try reports slot 1 and the next can
        // report slot 2.
        for (var i = 0; i < step.truthSlots.Count; i++)
        {
            var chosen = SlotChoice(step.truthSlots[i], i);
            if (chosen is { isCorrect: true })
                continue;
            // Only the wrong slot is emptied and made active, so the others keep their choices.
            // The filled count falls below the total, and the next draw asks for this slot again.
            finalSlotSelections.Remove(i);
            finalSlotActiveIndex = i;
            TriggerWrong(
                isCN ? "真相拼图" : "Truth Puzzle",
                HintOr(true, chosen?.wrongHintCN, null, "拼图中有槽位与卷宗证物矛盾，请重新核对！", ""),
                HintOr(
                    false,
                    null,
                    chosen?.wrongHintEN,
                    "",
                    "One slot contradicts your dossier. Re-check and try again!"
                ),
                i + 1
            );
            return;
        }
        AdvanceOrComplete(
            isCN,
            total,
            string.Format(isCN ? "真相拼图 {0}/{1}" : "Truth Puzzle {0}/{1}", s, total),
            isCN ? "三槽位真相拼图完全吻合！" : "3-Slot Truth Puzzle solved!",
            isCN ? "拼图" : "Puzzle"
        );
    }

    private void BuildRebuttal(TrpgFinalDeductionStep step, int s, int total, bool isCN, ref int count)
    {
        var badge = Pick(isCN, step.badgeCN, step.badgeEN);
        var phrases = step.rebuttalPhrases;
        var selected = finalRebuttalSelectedPhraseIndex;
        // This step has two phases told apart by the selected phrase alone: without a valid index
        // the plea is shown, with one the proof cards are.
        if (selected < 0 || selected >= phrases.Count)
        {
            hostText(
                string.Format(
                    isCN
                        ? "【{0} · 第 {1}/{2} 步】\n{3}\n\n请点中上述辩词中的【破绽词】戳穿谎言："
                        : "[{0} · Step {1}/{2}]\n{3}\n\nTap the [Contradiction] in the plea:",
                    badge,
                    s,
                    total,
                    Pick(isCN, step.rebuttalQuoteCN, step.rebuttalQuoteEN)
                )
            );
            for (var p = 0; p < phrases.Count; p++)
            {
                var phrase = phrases[p];
                // A for loop shares its variable among the handlers, so p itself would hold the
                // phrase count by the time of a tap; the copy keeps each button's own index.
                var index = p;
                var text = Pick(isCN, phrase.phraseCN, phrase.phraseEN);
                AddFinalChoiceBtn(
                    ref count,
                    "[" + text + "]",
                    Tint.Ivory,
                    () =>
                    {
                        // Finding the lie does not solve the step. It only stores the index, and
                        // the redraw then asks for proof with the clue lists of that phrase.
                        if (phrase.isLie)
                        {
                            TrpgEncounterPopupPage.Sound("WinSmall", 0.85f);
                            finalRebuttalSelectedPhraseIndex = index;
                            card.Redraw();
                        }
                        else
                            TriggerWrong(
                                text,
                                HintOr(
                                    true,
                                    phrase.wrongHintCN,
                                    null,
                                    "这句话并非破绽，请再仔细审视辩词中的矛盾点！",
                                    ""
                                ),
                                HintOr(
                                    false,
                                    null,
                                    phrase.wrongHintEN,
                                    "",
                                    "That statement isn't the contradiction—look closer!"
                                ),
                                index + 1
                            );
                    },
                    false
                );
            }
            return;
        }
        var lie = phrases[selected];
        var lieText = Pick(isCN, lie.phraseCN, lie.phraseEN);
        hostText(
            isCN
                ? "【" + badge + " · 拍证击破】\n已锁定破绽：" + lieText + "\n请从下方精选证物中拍出 1 件铁证当场反驳！"
                : "["
                    + badge
                    + " · Present Proof]\nTarget locked: "
                    + lieText
                    + "\nPresent 1 clue below to shatter this lie!"
        );
        // Candidates and accepted clues come from the chosen phrase, while the wrong-proof hint
        // comes from the step, with the texts given here as defaults.
        AddProofCards(
            step,
            total,
            isCN,
            ref count,
            lie.candidateClueIds,
            lie.acceptedClueIds,
            isCN ? "【拍证】" : "[Proof] ",
            string.Format(isCN ? "辩词反驳 {0}/{1}" : "Rebuttal {0}/{1}", s, total),
            name => "[" + lieText + "]\n" + (isCN ? "拍证击破" : "Shattered with") + "【" + name + "】",
            isCN ? "反驳" : "Rebuttal",
            "这件证物不足以戳穿该破绽，请换一件铁证！",
            "This clue doesn't shatter that lie—pick another!"
        );
        AddFinalChoiceBtn(
            ref count,
            isCN ? "重选破绽词" : "Re-pick Contradiction",
            Tint.Ivory,
            () =>
            {
                // Goes back to the plea without counting a mistake.
                finalRebuttalSelectedPhraseIndex = -1;
                card.Redraw();
            },
            false
        );
    }

    private void BuildScaleCombo(TrpgFinalDeductionStep step, int s, int total, bool isCN, ref int count)
    {
        // Worked out at each draw. The submit handler below uses these values, and they stay right
        // because each change made by a clue tap is followed by a redraw.
        var hasA = finalScaleSelectedClueIds.Any(id => EncounterCheckRules.ContainsClueId(step.comboGroupAClueIds, id));
        var hasB = finalScaleSelectedClueIds.Any(id => EncounterCheckRules.ContainsClueId(step.comboGroupBClueIds, id));
        hostText(
            string.Format(
                isCN ? "【{0} · 第 {1}/{2} 步】\n{3}\n{4}" : "[{0} · Step {1}/{2}]\n{3}\n{4}",
                Pick(isCN, step.badgeCN, step.badgeEN),
                s,
                total,
                Pick(isCN, step.questionCN, step.questionEN),
                string.Format(
                    isCN ? "已选破妄证物 ({0}/2)  |  需凑齐：{1} + {2}" : "Selected ({0}/2)  |  Need: {1} + {2}",
                    finalScaleSelectedClueIds.Count,
                    Pick(isCN, step.comboLabelACN, step.comboLabelAEN),
                    Pick(isCN, step.comboLabelBCN, step.comboLabelBEN)
                )
            )
        );
        foreach (
            var clue in EncounterCheckRules.FilterCandidateClues(
                card.Encounter?.presentableClues,
                step.candidateClueIds
            )
        )
        {
            // A clue without an id is tracked under the empty text, so the list holds no null.
            var id = clue.id ?? "";
            var isSelected = finalScaleSelectedClueIds.Contains(id);
            AddFinalChoiceBtn(
                ref count,
                (isSelected ? "[x] " : "[ ] ") + Pick(isCN, clue.titleCN, clue.titleEN),
                isSelected ? Tint.Gold : Tint.Ivory,
                () =>
                {
                    TrpgEncounterPopupPage.Sound("ButtonTick", 0.7f);
                    // Remove returns true when the clue was selected, so the tap has already
                    // cleared it. Otherwise the clue is added, and a third pick pushes out the
                    // oldest: a and b followed by c leaves b and c.
                    if (!finalScaleSelectedClueIds.Remove(id))
                    {
                        if (finalScaleSelectedClueIds.Count >= 2)
                            finalScaleSelectedClueIds.RemoveAt(0);
                        finalScaleSelectedClueIds.Add(id);
                    }
                    card.Redraw();
                },
                false
            );
        }
        // The submit button appears only with exactly two picks, though these need not cover both
        // groups.
        if (finalScaleSelectedClueIds.Count != 2)
            return;
        AddFinalChoiceBtn(
            ref count,
            isCN ? "亮出双证 · 击碎谎言！" : "Present Pair · Shatter Lie!",
            Tint.Gold,
            () =>
            {
                if (hasA && hasB)
                {
                    AdvanceOrComplete(
                        isCN,
                        total,
                        string.Format(isCN ? "破妄真言 {0}/{1}" : "Shatter Lie {0}/{1}", s, total),
                        isCN ? "双证合一，谎言当众碎裂！" : "Both proofs locked—the lie shattered in public!",
                        isCN ? "破妄" : "Proof"
                    );
                    return;
                }
                // Both picks are dropped before the verdict, so the retry starts from an empty
                // selection and not from the failed pair.
                finalScaleSelectedClueIds.Clear();
                TriggerWrong(
                    isCN ? "破妄真言" : "Shatter Lie",
                    HintOr(
                        true,
                        step.wrongEvidenceHintCN,
                        null,
                        "所选两件证物尚未凑齐击碎谎言所需的双侧铁证，请重新挑选！",
                        ""
                    ),
                    HintOr(
                        false,
                        null,
                        step.wrongEvidenceHintEN,
                        "",
                        "This pair doesn't cover both sides needed to shatter the lie—re-pick!"
                    ),
                    1
                );
            },
            false
        );
    }

    /// <summary>
    /// A clue card for each clue that this proof may use: one it accepts moves the deduction on, logged with what
    /// <paramref name="logBody"/> writes of the clue's name; any other shows the step's wrong-proof hint or the given one.
    /// </summary>
    private void AddProofCards(
        TrpgFinalDeductionStep step,
        int total,
        bool isCN,
        ref int count,
        string[]? candidateClueIds,
        string[]? acceptedClueIds,
        string cardTag,
        string logTitle,
        Func<string, string> logBody,
        string logTag,
        string wrongCN,
        string wrongEN
    )
    {
        // Counts the cards of this proof from 1 for the verdict. It is kept apart from count,
        // which is the next free slot in the button pool.
        var i = 0;
        foreach (
            var clue in EncounterCheckRules.FilterCandidateClues(card.Encounter?.presentableClues, candidateClueIds)
        )
        {
            // Declared inside the loop so that each handler keeps its own number while i goes on
            // rising.
            var choiceIndex = ++i;
            var name = clue.ShortTitle(isCN);
            AddFinalChoiceBtn(
                ref count,
                EncounterCheckRules.FormatCompactClueBtnText(clue, isCN, cardTag),
                Tint.Ivory,
                () =>
                {
                    // The name was fixed when the card was drawn, whereas acceptance is judged by
                    // the clue's id at the moment of the tap.
                    if (EncounterCheckRules.ContainsClueId(acceptedClueIds, clue.id))
                        AdvanceOrComplete(isCN, total, logTitle, logBody(name), logTag);
                    else
                        TriggerWrong(
                            name,
                            HintOr(true, step.wrongEvidenceHintCN, null, wrongCN, ""),
                            HintOr(false, null, step.wrongEvidenceHintEN, "", wrongEN),
                            choiceIndex
                        );
                },
                true
            );
        }
    }

    private void AddFinalChoiceBtn(ref int activeBtnCount, string text, Tint color, Action onClick, bool isClueCard)
    {
        // Take must come first: it strips the clue class and centres the text, which would undo
        // the styling set below. The ref counter moves on to the next slot at the same time.
        var button = slots.Take(activeBtnCount++, onClick);
        button.RichText = true;
        button.Text = text;
        ParchmentConfirmDesign.StyleButton(button, color);
        button.AddClass("trpg-enc-choice-btn");
        // Sets or clears the class according to the flag, so a slot used earlier for a clue card
        // does not keep that look as a plain button.
        button.SetClass("trpg-enc-clue-btn", isClueCard);
        button.Style.TextAlign = isClueCard ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
    }

    /// <summary>A wrong answer: counted, shown as a wrong verdict with the hint, and retried on the same step.</summary>
    public void TriggerWrong(string label, string hintCN, string hintEN, int choiceIndex)
    {
        // A tap that arrives after the card was resolved must not raise the count or start another
        // roll.
        if (card.Resolved)
            return;
        finalWrongCount++;
        // The hint fills the success and the fail outcome alike, so the player reads the same text
        // whichever of them the roll shows. The false flag is what marks the verdict as wrong.
        var verdict = new TrpgChoiceOption
        {
            labelCN = label,
            labelEN = label,
            statType = "INT",
            dc = 9,
            isDeductionCorrect = false,
            successOutcomeCN = hintCN,
            failOutcomeCN = hintCN,
            successOutcomeEN = hintEN,
            failOutcomeEN = hintEN,
        };
        card.Roll(verdict, 0, "", "", false, choiceIndex);
    }

    /// <summary>A solved step: logged, then the next step, or the case closed with the correct verdict.</summary>
    public void AdvanceOrComplete(bool isCN, int totalQ, string logTitle, string logBody, string logTag)
    {
        if (card.Resolved || card.Encounter is not { } data)
            return;
        data.onLogRecord?.Invoke(logTitle, logBody, logTag);
        // With three steps, the indexes 0 and 1 move on to the next step; at index 2 the test 3 <
        // 3 fails and the case closes.
        if (finalStepIndex + 1 < totalQ)
        {
            TrpgEncounterPopupPage.Sound("WinSmall", 0.85f);
            finalStepIndex++;
            // The picks and the shuffle mark are cleared before the redraw, which would otherwise
            // draw the new step with state left from the solved one.
            shuffledFinalStepIndex = -1;
            ResetFinalModeState();
            card.Redraw();
            return;
        }
        // Uses the encounter's own correct choice when there is one, so its texts are shown;
        // otherwise a bare correct verdict stands in and the case can still close.
        var verdict =
            data.choices.FirstOrDefault(choice => choice is { isDeductionCorrect: true })
            ?? new TrpgChoiceOption
            {
                statType = "INT",
                dc = 9,
                isDeductionCorrect = true,
            };
        // Stored before the roll, so code run by it can already read the count, and the value
        // outlives Forget, which sets the field back to 0.
        TrpgEncounterPopupPage.LastFinalDeductionWrongCount = finalWrongCount;
        card.Roll(verdict, 5, isCN ? "真相还原" : "Truth Restored", "Truth Restored", false, totalQ);
    }
}
