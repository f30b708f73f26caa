/*
 * Fills the encounter's choice area, which takes one of three forms: the current final-deduction
 * step, the evidence selector, or the list of actions. RebuildPresetChoiceButtons picks the form
 * from the data and the press fields, then places buttons in numbered slots and hides the rest.
 * Pressing with a clue spends the chance, and a matching clue sets a reduction that feeds the
 * difficulty and the header of each action. An action button shows a bonus worked out beforehand,
 * and its click settles any armed skill before it passes the roll to ExecuteChoice.
 */
namespace Kestrova.Client.Pages.Explore;

// The node's actions as buttons, and the evidence press that may lower their difficulty once per opening.
public sealed partial class TrpgEncounterPopupPage
{
    /// <summary>
    /// Set by the first clue presented, whether it hits or misses. From then on IsPressOpen is
    /// false, so neither the entry button nor the selector is offered.
    /// </summary>
    private bool evidencePressUsed;
    /// <summary>
    /// Chooses the selector over the action list, but only while the press is still open.
    /// </summary>
    private bool isEvidencePressSelecting;
    /// <summary>
    /// Stays 0 until a matching clue is presented, and is at least 1 after that.
    /// </summary>
    private int activePressDcReduction;
    /// <summary>
    /// Composed in the language in use at the moment of the press, so it is stored text and not a
    /// pair to pick from.
    /// </summary>
    private string? evidencePressFeedbackText;

    public int ActivePressDcReduction => activePressDcReduction;

    /// <summary>
    /// An empty clue list still counts as open here, so the entry button also checks that at least
    /// one clue has been collected.
    /// </summary>
    private bool IsPressOpen(TrpgEncounterData data) =>
        !data.isFinalDeduction
        && !evidencePressUsed
        && data.pressClueIds is { Length: > 0 }
        && data.presentableClues is not null;

    /// <summary>
    /// The pattern also drops null entries, and a null list is treated as empty. A clue without an
    /// id is left out because it could not be matched against the press ids.
    /// </summary>
    private static IEnumerable<TrpgClueRecord> CollectedClues(TrpgEncounterData data) =>
        (data.presentableClues ?? []).Where(clue => clue is { collected: true } && !string.IsNullOrEmpty(clue.id));

    /// <summary>
    /// Called again whenever the state changes. The final-deduction form comes first and returns
    /// early, so the press and the ordinary actions never mix with it.
    /// </summary>
    public void RebuildPresetChoiceButtons(bool isCN)
    {
        if (encounter is not { } data)
            return;
        presetChoicesBox.SetDisplay(true);
        if (HasFinalSteps(data))
        {
            BuildCurrentFinalStep(isCN);
            return;
        }
        var pressOpen = IsPressOpen(data);
        if (pressOpen && isEvidencePressSelecting)
        {
            BuildPressSelector(data, isCN);
            return;
        }
        // Counts button slots, which differ from action numbers. With the press entry in slot 0
        // and the second choice locked, choices 1 and 3 take slots 1 and 2 but keep the numbers 1
        // and 3.
        var k = 0;
        if (pressOpen && CollectedClues(data).Any())
        {
            var entry = TakeSlot(
                k++,
                () =>
                {
                    isEvidencePressSelecting = true;
                    RefreshEncounterUI();
                }
            );
            entry.Text = string.Format(
                isCN
                    ? "★ 【出示证物施压 · 最高降难度 -{0}】\n前往出示证物界面选择已有线索当场追问，动摇对方防线"
                    : "★ [Evidence Press · Up to DC -{0}]\nChoose collected evidence to rattle their alibi before rolling",
                Math.Max(1, data.pressDcReduction)
            );
            ParchmentConfirmDesign.StyleButton(entry, ParchmentConfirmDesign.ButtonColor.Ivory);
            entry.AddClass("trpg-enc-choice-btn-role");
        }
        for (var i = 0; i < data.choices.Count; i++)
        {
            var opt = data.choices[i];
            // Locked actions are left out altogether instead of being shown as disabled.
            if (opt is null || IsLocked(opt, data.heldClues))
                continue;
            BuildActionButton(data, opt, i + 1, k++, isCN);
        }
        // Hides slots from k onward, which may still hold buttons of an earlier, longer layout.
        HideUnusedChoiceBtns(k);
    }

    /// <summary>
    /// A null set means that holdings are not tracked, so nothing is locked. An empty set is
    /// different: it locks every option that names a required clue. All named clues must be held,
    /// and blank ids are ignored.
    /// </summary>
    private static bool IsLocked(TrpgChoiceOption opt, IReadOnlySet<string>? held) =>
        held is not null && (opt.requiredClueIds ?? []).Any(id => !string.IsNullOrEmpty(id) && !held.Contains(id));

    private void BuildActionButton(TrpgEncounterData data, TrpgChoiceOption opt, int n, int k, bool isCN)
    {
        var role = data.activeRole;
        var nodeId = data.EffectiveNodeId;
        var dc = EffectiveDc(opt, data.isFinalDeduction, activePressDcReduction);
        // Copies the armed flags so that the bonus on the button and the one used by its click
        // rest on the same state, even if the fields change in between.
        var (swapArmed, riskArmed) = (astaSwapArmed, ronanRiskArmed);
        var bonus = ComputeEffectiveActionBonus(
            role,
            nodeId,
            opt.statType,
            opt.typeTag,
            data.extraCheckBonus,
            opt.isRoleSideOption,
            swapArmed,
            riskArmed,
            out var descCN,
            out var descEN,
            out var swapped
        );
        var button = TakeSlot(
            k,
            () =>
            {
                // Once the encounter is resolved, a click on a button still on screen must not
                // roll again.
                if (resolved)
                    return;
                // Works on copies, so the fallback below replaces the values for this click only
                // and leaves the captured ones as they were.
                var (rollBonus, rollCN, rollEN) = (bonus, descCN, descEN);
                // When the armed skill cannot be settled, the bonus is worked out again with both
                // flags off, so the roll does not gain from a skill that was not spent.
                if (!ConsumeArmedSkillBeforeRoll(IsCN, opt.statType, swapped, riskArmed))
                    rollBonus = ComputeEffectiveActionBonus(
                        role,
                        nodeId,
                        opt.statType,
                        opt.typeTag,
                        data.extraCheckBonus,
                        opt.isRoleSideOption,
                        false,
                        false,
                        out rollCN,
                        out rollEN,
                        out _
                    );
                ExecuteChoice(opt, rollBonus, rollCN, rollEN, false, n);
            }
        );
        button.Text = ActionHeader(data, opt, n, dc, bonus, swapped, isCN) + "\n" + ActionLabel(opt, isCN);
        ParchmentConfirmDesign.StyleButton(button, ParchmentConfirmDesign.ButtonColor.Gold);
        button.SetClass("trpg-enc-choice-btn-role", opt.isRoleSideOption);
    }

    private string ActionHeader(
        TrpgEncounterData data,
        TrpgChoiceOption opt,
        int n,
        int dc,
        int bonus,
        bool swapped,
        bool isCN
    )
    {
        var b = Signed(bonus);
        var stat = opt.statType ?? "";
        var statName = isCN ? StatNameCN(opt.statType) : stat;
        // The suffix is left out where no reduction applies or no DC is shown: before a successful
        // press, in the final deduction and for COMBAT.
        var press =
            activePressDcReduction >= 1 && !data.isFinalDeduction && stat != "COMBAT"
                ? string.Format(isCN ? " · 已施压-{0}" : " · Pressed -{0}", activePressDcReduction)
                : "";
        // Whether a badge exists is judged by the Chinese field in both languages, while the text
        // comes from the current one, so an option with a badge needs both filled.
        var hasBadge = !string.IsNullOrEmpty(opt.stanceBadgeCN);
        var badge = (isCN ? opt.stanceBadgeCN : opt.stanceBadgeEN) ?? "";
        // The order of these cases matters. The final deduction overrides everything, and combat
        // comes before the swap because it shows no DC. The side-option forms then run from the
        // one without a badge to random and ordinary stances, and the plain header is what
        // remains.
        if (data.isFinalDeduction)
            return string.Format(
                isCN ? "【终局推演 {0} · 推理 DC {1} ({2})】" : "[Verdict {0} · INT DC {1} ({2})]",
                n,
                dc,
                b
            );
        if (stat == "COMBAT")
            return isCN ? "【直接开战】" : "[Direct Combat]";
        if (swapped)
        {
            var role = data.activeRole;
            var skill = isCN
                ? (string.IsNullOrEmpty(role?.skillNameCN) ? "属性代算" : role.skillNameCN)
                : (string.IsNullOrEmpty(role?.skillNameEN) ? "Swap" : role.skillNameEN);
            var mark =
                opt.isRoleSideOption && badge.Length > 0
                    ? (opt.isRandomExtraOption ? (isCN ? "·随机[" : "·Rand[") : "·[") + badge + "]"
                    : "";
            // With a swap, the header names the stat that is rolled instead, not the option's own.
            var target = GetSwapTargetStatCode();
            return string.Format(
                isCN ? "【★ {0}{1} · 基础{2} DC {3} ({4}){5}】" : "[★ {0}{1} · {2} DC {3} ({4}){5}]",
                skill,
                mark,
                isCN ? StatNameCN(target) : target,
                dc,
                b,
                press
            );
        }
        if (opt.isRoleSideOption && !hasBadge)
            return string.Format(
                isCN ? "【★ 专属支线 · {0} DC {1} ({2}){3}】" : "[★ Exclusive · {0} DC {1} ({2}){3}]",
                statName,
                dc,
                b,
                press
            );
        if (opt.isRoleSideOption && opt.isRandomExtraOption)
            return string.Format(
                isCN ? "【随机立场 · {0} · {1} DC {2} ({3}){4}】" : "[Random Stance · {0} · {1} DC {2} ({3}){4}]",
                badge,
                statName,
                dc,
                b,
                press
            );
        if (opt.isRoleSideOption)
            return string.Format(
                isCN ? "【★ 立场抉择 · {0} · {1} DC {2} ({3}){4}】" : "[★ Stance · {0} · {1} DC {2} ({3}){4}]",
                badge,
                statName,
                dc,
                b,
                press
            );
        return string.Format(isCN ? "【{0} DC {1} ({2}){3}】" : "[{0} DC {1} ({2}){3}]", statName, dc, b, press);
    }

    /// <summary>The action's text; a side option drops its leading "★ [tag]" since the header names it.</summary>
    public static string ActionLabel(TrpgChoiceOption opt, bool isCN)
    {
        var label = (isCN ? opt.labelCN : opt.labelEN) ?? "";
        if (!opt.isRoleSideOption || !label.StartsWith("★ [", StringComparison.Ordinal))
            return label;
        // "★ [Mercy] Spare him" becomes "Spare him". A label with no closing bracket, or with
        // nothing after it, is kept whole so that the button is never left without text.
        var close = label.IndexOf(']');
        return close > 0 && close < label.Length - 1 ? label[(close + 1)..].TrimStart() : label;
    }

    private void BuildPressSelector(TrpgEncounterData data, bool isCN)
    {
        // Never below 1, so a hit always lowers the difficulty. The entry button and PressWithClue
        // apply the same floor, which keeps the promised and the actual number alike.
        var dcRed = Math.Max(1, data.pressDcReduction);
        var collected = CollectedClues(data).ToList();
        // Only decides whether the warning is added. The clue cards are offered either way, and
        // presenting a wrong one still costs the chance.
        var hasKey = collected.Any(clue => ContainsClueId(data.pressClueIds, clue.id));
        dmBox.SetDisplay(true);
        var hint = (isCN ? data.pressHintCN : data.pressHintEN) ?? "";
        // The hint goes in as an argument and not as part of the format string, so braces inside
        // it are printed as they are.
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
        dmLabel.Text = text;
        freeRoleplayBox.SetDisplay(false);
        var k = 0;
        foreach (var clue in collected)
        {
            var card = TakeSlot(k++, () => PressWithClue(data, clue));
            card.Text = FormatCompactClueBtnText(clue, isCN, isCN ? "【出示证物】" : "[Present] ");
            ParchmentConfirmDesign.StyleButton(card, ParchmentConfirmDesign.ButtonColor.Ivory);
            card.AddClass("trpg-enc-clue-btn");
            card.Style.TextAlign = TextAnchor.MiddleLeft;
        }
        // Going back leaves evidencePressUsed alone, so looking at the selector costs nothing.
        var back = TakeSlot(
            k++,
            () =>
            {
                isEvidencePressSelecting = false;
                RefreshEncounterUI();
            }
        );
        back.Text = isCN ? "← 返回行动选择" : "← Back to Actions";
        ParchmentConfirmDesign.StyleButton(back, ParchmentConfirmDesign.ButtonColor.Ivory);
        HideUnusedChoiceBtns(k);
        ScrollToTop();
    }

    private void PressWithClue(TrpgEncounterData data, TrpgClueRecord clue)
    {
        // A click on a card left from before the press or the resolution is ignored, so the chance
        // cannot be spent twice.
        if (resolved || evidencePressUsed)
            return;
        var isCN = IsCN;
        var name = clue.ShortTitle(isCN);
        // Spent before the clue is judged, so a miss uses it up as well. Leaving selection mode
        // here makes the refresh at the end return to the actions.
        evidencePressUsed = true;
        isEvidencePressSelecting = false;
        string reply;
        // A miss leaves activePressDcReduction untouched and only reports the result.
        if (!ContainsClueId(data.pressClueIds, clue.id))
        {
            Sound("ButtonTick", 0.85f);
            reply = isCN
                ? "（亮出【"
                    + name
                    + "】追问）对方神色如常，似乎与这件事并无直接关联，你的施压未能动摇其防线。本节点检定难度不变，请改用下方行动推进。"
                : "(Presenting ["
                    + name
                    + "]) They stay composed—this clue doesn't directly shake their alibi. Check DC remains unchanged; choose an action below.";
            Log("出示证物施压（未果）· " + name, "Pressed With [" + name + "] (No Effect)", reply, "证物施压", "Press");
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
            // A partial clue is worth one less, but never under 1: a reduction of 3 becomes 2, 2
            // becomes 1, and 1 stays 1.
            var r = clue.isPartialClue ? Math.Max(1, dcRed - 1) : dcRed;
            activePressDcReduction = r;
            Sound("WinSmall", 0.9f);
            var react = (isCN ? data.pressReactCN : data.pressReactEN) ?? "";
            // The built-in reply already states the real reduction. A node's own reaction text
            // does not, so a partial clue gets a note with the weakened number.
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
            Log("出示证物施压 · " + name, "Pressed With [" + name + "]", reply, "证物施压", "Press");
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
        // Runs after all fields are set, so that the rebuilt buttons show the new difficulty and
        // the press entry is gone.
        RefreshEncounterUI();
    }
}
