/*
 * Fills the choice slots of an encounter card with the buttons that the current state allows.
 * Rebuild hands over to the final deduction steps or to the press picker when either applies;
 * otherwise it adds the press entry and one button for each unlocked choice. Each button computes
 * its difficulty and bonus while it is drawn, shows them in its header and keeps them for the
 * click. The click then settles the armed skills and passes the roll to the card. Because the
 * numbers are fixed at drawing time, a change of the press or of an armed skill needs another
 * Rebuild to reach the buttons.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The node's actions as buttons, each headed by its stat, difficulty and bonus with what the press and an armed
/// skill change; in a final deduction the steps take their place, and while a press is chosen its picker does.
/// </summary>
internal sealed class EncounterActions(
    IEncounterCard card,
    EncounterChoiceSlots slots,
    EncounterSkillBar skills,
    EvidencePress press,
    FinalDeductionSteps finalSteps
)
{
    public void Rebuild(bool isCN)
    {
        if (card.Encounter is not { } data)
            return;
        slots.Box.SetDisplay(true);
        // The deduction steps draw the slots themselves, so neither the press nor the ordinary
        // choices are added.
        if (FinalDeductionSteps.HasFinalSteps(data))
        {
            finalSteps.BuildCurrent(isCN);
            return;
        }
        // True means that the picker has taken over the slots, and the choices must not be drawn
        // over it.
        if (press.TryBuildSelector(data, isCN))
            return;
        // k is the next slot to fill and starts after whatever the press entry took. It moves only
        // when a button is drawn, whereas the printed number follows the position in the list:
        // with the second of three choices locked, the buttons sit in adjacent slots but are
        // numbered 1 and 3.
        var k = press.AddEntry(data, 0, isCN);
        for (var i = 0; i < data.choices.Count; i++)
        {
            var opt = data.choices[i];
            if (opt is null || IsLocked(opt, data.heldClues))
                continue;
            BuildActionButton(data, opt, i + 1, k++, isCN);
        }
        // Slots from an earlier, longer drawing would otherwise stay visible with their old text
        // and click.
        slots.HideUnused(k);
    }

    /// <summary>
    /// A choice is locked while any of its required clues is missing: one that needs a and b stays
    /// locked when only a is held. Blank ids are ignored, and a null set of held clues locks
    /// nothing.
    /// </summary>
    private static bool IsLocked(TrpgChoiceOption opt, IReadOnlySet<string>? held) =>
        held is not null && (opt.requiredClueIds ?? []).Any(id => !string.IsNullOrEmpty(id) && !held.Contains(id));

    private void BuildActionButton(TrpgEncounterData data, TrpgChoiceOption opt, int n, int k, bool isCN)
    {
        var role = data.activeRole;
        var nodeId = data.EffectiveNodeId;
        var dc = EncounterCheckRules.EffectiveDc(opt, data.isFinalDeduction, press.Reduction);
        // Read once, so that the bonus, the header and the click handler all work from the same
        // armed state.
        var (swapArmed, riskArmed) = (skills.SwapArmed, skills.RiskArmed);
        var bonus = EncounterCheckRules.ComputeEffectiveActionBonus(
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
        var button = slots.Take(
            k,
            () =>
            {
                // Stops a second press after the card has been settled by another button or by the
                // first click.
                if (card.Resolved)
                    return;
                var (rollBonus, rollCN, rollEN) = (bonus, descCN, descEN);
                // Armed skills are paid for at the moment of the roll. If that fails, the bonus
                // and its description are computed again with both skills off, so the player does
                // not roll with an advantage that was not paid for.
                if (!skills.SpendBeforeRoll(TrpgEncounterPopupPage.IsCN, opt.statType, swapped, riskArmed))
                    rollBonus = EncounterCheckRules.ComputeEffectiveActionBonus(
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
                card.Roll(opt, rollBonus, rollCN, rollEN, false, n);
            }
        );
        button.Text =
            ActionHeader(data, opt, n, dc, bonus, swapped, isCN) + "\n" + EncounterCheckRules.ActionLabel(opt, isCN);
        ParchmentConfirmDesign.StyleButton(button, ParchmentConfirmDesign.ButtonColor.Gold);
        button.SetClass("trpg-enc-choice-btn-role", opt.isRoleSideOption);
    }

    /// <summary>
    /// Builds the header line, where the first matching case wins: verdict, combat, swapped stat,
    /// side option without a badge, random stance, stance, and last the plain form. The order
    /// matters because one option can meet several conditions; a swapped side option, for example,
    /// takes the swap form and carries its badge as a mark.
    /// </summary>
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
        var b = EncounterCheckRules.Signed(bonus);
        var stat = opt.statType ?? "";
        var statName = isCN ? EncounterCheckRules.StatNameCN(opt.statType) : stat;
        // The tag for a press is left out for verdicts and combat. A reduction of 2 on another
        // choice gives " · Pressed -2".
        var pressed =
            press.Reduction >= 1 && !data.isFinalDeduction && stat != "COMBAT"
                ? string.Format(isCN ? " · 已施压-{0}" : " · Pressed -{0}", press.Reduction)
                : "";
        // The Chinese badge decides in both languages, so an option keeps the same form of header
        // when the language changes.
        var hasBadge = !string.IsNullOrEmpty(opt.stanceBadgeCN);
        var badge = (isCN ? opt.stanceBadgeCN : opt.stanceBadgeEN) ?? "";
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
            // A side option with a badge adds it after the skill name: the badge Bold gives
            // "·[Bold]", or "·Rand[Bold]" for a random extra option.
            var mark =
                opt.isRoleSideOption && badge.Length > 0
                    ? (opt.isRandomExtraOption ? (isCN ? "·随机[" : "·Rand[") : "·[") + badge + "]"
                    : "";
            // The header names the stat that the skill puts in place of the option's own one,
            // since the displayed bonus was computed with the swap.
            var target = skills.SwapTarget();
            return string.Format(
                isCN ? "【★ {0}{1} · 基础{2} DC {3} ({4}){5}】" : "[★ {0}{1} · {2} DC {3} ({4}){5}]",
                skill,
                mark,
                isCN ? EncounterCheckRules.StatNameCN(target) : target,
                dc,
                b,
                pressed
            );
        }
        if (opt.isRoleSideOption && !hasBadge)
            return string.Format(
                isCN ? "【★ 专属支线 · {0} DC {1} ({2}){3}】" : "[★ Exclusive · {0} DC {1} ({2}){3}]",
                statName,
                dc,
                b,
                pressed
            );
        if (opt.isRoleSideOption && opt.isRandomExtraOption)
            return string.Format(
                isCN ? "【随机立场 · {0} · {1} DC {2} ({3}){4}】" : "[Random Stance · {0} · {1} DC {2} ({3}){4}]",
                badge,
                statName,
                dc,
                b,
                pressed
            );
        if (opt.isRoleSideOption)
            return string.Format(
                isCN ? "【★ 立场抉择 · {0} · {1} DC {2} ({3}){4}】" : "[★ Stance · {0} · {1} DC {2} ({3}){4}]",
                badge,
                statName,
                dc,
                b,
                pressed
            );
        return string.Format(isCN ? "【{0} DC {1} ({2}){3}】" : "[{0} DC {1} ({2}){3}]", statName, dc, b, pressed);
    }
}
