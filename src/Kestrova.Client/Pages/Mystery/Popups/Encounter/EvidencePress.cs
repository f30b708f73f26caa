/*
 * Runs a one-time attempt to lower check difficulty by presenting a clue. AddEntry offers a button
 * that only sets the selecting flag and asks the card to redraw; during that redraw
 * TryBuildSelector sees the flag and fills the slots with clue cards. Tapping a card runs
 * PressWithClue, which spends the press, works out the reduction, stores the reply and redraws.
 * Reduction and Feedback then hold the result until Reset. The button pool is shared with the
 * ordinary actions, so the picker and the actions take turns in it.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The evidence press: once per opening a collected clue may be shown to the suspect, and the right one lowers the
/// difficulty of the node's checks. It keeps whether the press is spent, whether the picker is open, the reduction
/// won and what the suspect answered.
/// </summary>
/// <param name="showPrompt">Shows the host's box with the picker's prompt, in place of the free roleplay.</param>
internal sealed class EvidencePress(IEncounterCard card, EncounterChoiceSlots slots, Action<string> showPrompt)
{
    /// <summary>
    /// Set by PressWithClue whether or not the clue was right; Reset is what makes a new press
    /// possible.
    /// </summary>
    private bool evidencePressUsed;
    private bool isEvidencePressSelecting;
    /// <summary>
    /// Stays 0 until the right clue is shown, so a failed press leaves the checks as they were.
    /// </summary>
    private int activePressDcReduction;
    private string? evidencePressFeedbackText;

    public int Reduction => activePressDcReduction;

    /// <summary>What the last press drew from the suspect, shown in the host's box for the rest of the opening.</summary>
    public string? Feedback =>
        evidencePressUsed && !string.IsNullOrEmpty(evidencePressFeedbackText) ? evidencePressFeedbackText : null;

    public void Reset() =>
        (evidencePressUsed, isEvidencePressSelecting, activePressDcReduction, evidencePressFeedbackText) = (
            false,
            false,
            0,
            null
        );

    /// <summary>
    /// An empty list of presentable clues still passes here; AddEntry separately asks for a
    /// collected clue before it offers the button.
    /// </summary>
    public bool IsOpen(TrpgEncounterData data) =>
        !data.isFinalDeduction
        && !evidencePressUsed
        && data.pressClueIds is { Length: > 0 }
        && data.presentableClues is not null;

    /// <summary>
    /// Null entries, clues not yet collected and clues without an id are dropped, since the id is
    /// what a press is judged by. A null list gives an empty sequence.
    /// </summary>
    private static IEnumerable<TrpgClueRecord> CollectedClues(TrpgEncounterData data) =>
        (data.presentableClues ?? []).Where(clue => clue is { collected: true } && !string.IsNullOrEmpty(clue.id));

    /// <summary>Draws the clue picker in place of the actions while the player is choosing what to present.</summary>
    public bool TryBuildSelector(TrpgEncounterData data, bool isCN)
    {
        if (!IsOpen(data) || !isEvidencePressSelecting)
            return false;
        // True tells the caller that the slots are already filled and the spare ones hidden, so
        // drawing the actions as well would overwrite the picker.
        BuildPressSelector(data, isCN);
        return true;
    }

    /// <summary>The button that opens the clue picker, in slot k, when a press is open and a clue is at hand;
    /// returns the next free slot.</summary>
    public int AddEntry(TrpgEncounterData data, int k, bool isCN)
    {
        // The slot number goes back unchanged, so the caller's next button leaves no gap.
        if (!IsOpen(data) || !CollectedClues(data).Any())
            return k;
        // The old value of k is the slot taken: called with 3, this fills slot 3 and returns 4.
        var entry = slots.Take(
            k++,
            () =>
            {
                isEvidencePressSelecting = true;
                card.Redraw();
            }
        );
        // Uses the same floor of 1 as PressWithClue, so a configured reduction of 0 is both
        // announced and applied as 1.
        entry.Text = string.Format(
            isCN
                ? "★ 【出示证物施压 · 最高降难度 -{0}】\n前往出示证物界面选择已有线索当场追问，动摇对方防线"
                : "★ [Evidence Press · Up to DC -{0}]\nChoose collected evidence to rattle their alibi before rolling",
            Math.Max(1, data.pressDcReduction)
        );
        // Slots keep the colour of their last use, because Take resets classes and alignment but
        // not the button's style; it is therefore set after each Take.
        ParchmentConfirmDesign.StyleButton(entry, ParchmentConfirmDesign.ButtonColor.Ivory);
        entry.AddClass("trpg-enc-choice-btn-role");
        return k;
    }

    private void BuildPressSelector(TrpgEncounterData data, bool isCN)
    {
        var dcRed = Math.Max(1, data.pressDcReduction);
        var collected = CollectedClues(data).ToList();
        // This only decides whether the tip is added. The player may still press without the key
        // clue and lose the attempt.
        var hasKey = collected.Any(clue => EncounterCheckRules.ContainsClueId(data.pressClueIds, clue.id));
        var hint = (isCN ? data.pressHintCN : data.pressHintEN) ?? "";
        var text =
            hint.Length == 0
                ? string.Format(
                    isCN
                        ? "【出示证物施压 · 降难度 -{0}】请选择一件能直接戳穿对方破绽的专属证物当场追问。\n选对专属证物可动摇对方防线（本节点检定难度 -{1}），但不会直接令对方认罪，仍需完成后续行动检定。"
                        : "[Evidence Press · DC -{0}] Select the specific clue that directly exposes their flaw.\nThe right clue lowers this node's check DC by {1}, without forcing a direct confession.",
                    dcRed,
                    dcRed
                )
                : string.Format(
                    isCN
                        ? "【出示证物施压 · 降难度 -{0}】\n{1}\n（仅 1 件专属证物可切中要害；施压后仍需完成后续行动检定）"
                        : "[Evidence Press · DC -{0}]\n{1}\n(Only 1 specific clue hits the mark; a follow-up check is still required.)",
                    dcRed,
                    hint
                );
        if (!hasKey)
            text += isCN
                ? "\n⚠ 提示：你目前尚未取得能切中要害的关键证物，可先自由前往其他地点调查取证后再来施压，或直接返回进行行动检定。"
                : "\n⚠ Tip: You haven't found the decisive clue yet. Explore other locations first and come back to press, or return to attempt the check directly.";
        showPrompt(text);
        var k = 0;
        foreach (var clue in collected)
        {
            // Within the loop this name hides the encounter card of the constructor; the back
            // button below uses the encounter card again.
            var card = slots.Take(k++, () => PressWithClue(data, clue));
            card.Text = EncounterCheckRules.FormatCompactClueBtnText(clue, isCN, isCN ? "【出示证物】" : "[Present] ");
            ParchmentConfirmDesign.StyleButton(card, ParchmentConfirmDesign.ButtonColor.Ivory);
            card.AddClass("trpg-enc-clue-btn");
            card.Style.TextAlign = TextAnchor.MiddleLeft;
        }
        var back = slots.Take(
            k++,
            () =>
            {
                // Only the picker closes. The press is not marked as used, so the entry button can
                // be offered again.
                isEvidencePressSelecting = false;
                card.Redraw();
            }
        );
        back.Text = isCN ? "← 返回行动选择" : "← Back to Actions";
        ParchmentConfirmDesign.StyleButton(back, ParchmentConfirmDesign.ButtonColor.Ivory);
        // By now k counts the back button too: three clues fill slots 0 to 2, back takes slot 3,
        // and hiding starts at 4.
        slots.HideUnused(k);
        card.ScrollToTop();
    }

    private void PressWithClue(TrpgEncounterData data, TrpgClueRecord clue)
    {
        // Guards against a second tap, which would otherwise log and apply another press.
        if (card.Resolved || evidencePressUsed)
            return;
        var isCN = TrpgEncounterPopupPage.IsCN;
        var name = clue.ShortTitle(isCN);
        // Spent before the clue is judged, so right and wrong clues cost the same single attempt.
        // Closing the picker as well lets the final redraw show the actions.
        evidencePressUsed = true;
        isEvidencePressSelecting = false;
        string reply;
        if (!EncounterCheckRules.ContainsClueId(data.pressClueIds, clue.id))
        {
            TrpgEncounterPopupPage.Sound("ButtonTick", 0.85f);
            reply = isCN
                ? "（亮出【"
                    + name
                    + "】追问）对方神色如常，似乎与这件事并无直接关联，你的施压未能动摇其防线。本节点检定难度不变，请改用下方行动推进。"
                : "(Presenting ["
                    + name
                    + "]) They stay composed—this clue doesn't directly shake their alibi. Check DC remains unchanged; choose an action below.";
            card.Log(
                "出示证物施压（未果）· " + name,
                "Pressed With [" + name + "] (No Effect)",
                reply,
                "证物施压",
                "Press"
            );
            evidencePressFeedbackText =
                (isCN ? "【施压未果 · 机会已用尽】\n" : "[Press Failed · Chance Spent]\n") + reply;
            Utils.ShowToast(
                isCN
                    ? "出示【" + name + "】未能动摇对方，本节点施压机会已用尽，请改用其他行动！"
                    : "[" + name + "] did not rattle them. Evidence press is now spent—choose another action!"
            );
        }
        else
        {
            var dcRed = Math.Max(1, data.pressDcReduction);
            // A partial clue wins one point less but at least 1: a reduction of 3 becomes 2, while
            // a reduction of 1 stays 1.
            var r = clue.isPartialClue ? Math.Max(1, dcRed - 1) : dcRed;
            activePressDcReduction = r;
            TrpgEncounterPopupPage.Sound("WinSmall", 0.9f);
            var react = (isCN ? data.pressReactCN : data.pressReactEN) ?? "";
            // An empty reaction gets the built-in text, which already names the effective
            // reduction. A written reaction is used as it stands, with a note on the weaker effect
            // added only for a partial clue.
            reply =
                react.Length == 0
                    ? string.Format(
                        isCN
                            ? "（亮出【{0}】施压）对方神色瞬间慌乱，防线明显松动！（本节点行动检定 DC -{1}）"
                            : "(Pressing with [{0}]) Their composure cracks immediately! (Node check DC -{1})",
                        name,
                        r
                    )
                : clue.isPartialClue
                    ? react
                        + string.Format(
                            isCN
                                ? "\n（注：该证物为残缺勘验版，压迫威慑略有减弱，实际 DC -{0}）"
                                : "\n(Note: Partial evidence reduces press impact; effective DC -{0})",
                            r
                        )
                : react;
            card.Log("出示证物施压 · " + name, "Pressed With [" + name + "]", reply, "证物施压", "Press");
            // The reply goes in as an argument and not as part of the format, so braces in a
            // written reaction do no harm.
            evidencePressFeedbackText = string.Format(
                isCN ? "【施压成功 · 本节点检定 DC -{0}】\n{1}" : "[Press Succeeded · Node Check DC -{0}]\n{1}",
                r,
                reply
            );
            Utils.ShowToast(
                string.Format(
                    isCN
                        ? "出示【{0}】施压成功！本节点检定 DC -{1}（仍需完成检定）"
                        : "Pressed with [{0}]! Node check DC -{1} (check still required)",
                    name,
                    r
                )
            );
        }
        card.Redraw();
    }
}
