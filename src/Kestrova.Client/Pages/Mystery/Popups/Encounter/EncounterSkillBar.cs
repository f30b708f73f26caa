/*
 * Lets the player arm a role skill before a check and pays for it when the roll is made. Build
 * creates the elements and must run before Refresh, which redraws them from the encounter data and
 * the armed flags. A tap goes to Toggle, which flips a flag, refreshes the bar and then calls
 * armedChanged; nothing is paid at that point. SpendBeforeRoll later clears the flag, asks the
 * encounter's callback to accept the use and lowers the remaining count. Reset clears the flags
 * without touching the elements, so the bar matches them again only after a Refresh.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The investigator's skill in an ordinary encounter: the bar above the choices, arming, and spending before a roll.
/// It keeps what is armed, whether the roll now made carries the intimidation bet, and whether the sleight reroll
/// was spent.
/// </summary>
/// <param name="armedChanged">Redraws what an armed skill changes: the choices' bonuses and the free action's.</param>
internal sealed class EncounterSkillBar(IEncounterCard card, Action<bool> armedChanged)
{
    /// <summary>
    /// Flipped by Toggle; cleared by Reset and by SpendBeforeRoll, even when the use is then
    /// refused.
    /// </summary>
    private bool astaSwapArmed;
    private bool ronanRiskArmed;
    /// <summary>
    /// SpendBeforeRoll raises this once the use was accepted and clears it only when no role or no
    /// use is left. Otherwise it stays up until Reset or the property's setter lowers it.
    /// </summary>
    private bool ronanRiskActiveOnCurrentRoll;
    private bool kalanSkillRerollUsedThisEncounter;
    /// <summary>
    /// These elements stay null until Build has run, so calling Refresh earlier would throw.
    /// </summary>
    private Element presetSkillBar = null!;
    private Label presetSkillHeadLabel = null!;
    private Label presetSkillDescLabel = null!;
    private Button presetSkillBtn = null!;

    public bool SwapArmed => astaSwapArmed;

    public bool RiskArmed => ronanRiskArmed;

    /// <summary>True while the roll now made carries the armed intimidation bet.</summary>
    public bool RiskOnThisRoll
    {
        get => ronanRiskActiveOnCurrentRoll;
        set => ronanRiskActiveOnCurrentRoll = value;
    }

    /// <summary>True once the sleight reroll was spent in this opening.</summary>
    public bool SleightUsed
    {
        get => kalanSkillRerollUsedThisEncounter;
        set => kalanSkillRerollUsedThisEncounter = value;
    }

    public Element Bar => presetSkillBar;

    public void Build(Element parent)
    {
        presetSkillBar = El(parent, "trpg-enc-skill-bar");
        presetSkillBar.SetDisplay(false);
        var top = El(presetSkillBar, "trpg-enc-skill-top");
        var column = El(top, "trpg-enc-skill-text-col");
        presetSkillHeadLabel = TrpgElements.Para(column, "", "trpg-enc-skill-head");
        presetSkillDescLabel = TrpgElements.Para(column, "", "trpg-enc-skill-desc");
        presetSkillBtn = Put(top, new Button("", Toggle) { Focusable = false }, "trpg-enc-skill-btn");
        UICenter.AddClickSound(presetSkillBtn, "ButtonTick");
    }

    public void Reset() =>
        (astaSwapArmed, ronanRiskArmed, ronanRiskActiveOnCurrentRoll, kalanSkillRerollUsedThisEncounter) = (
            false,
            false,
            false,
            false
        );

    /// <summary>
    /// Without an encounter or an active role the kind falls back to None, so the rules are still
    /// asked and no null is dereferenced.
    /// </summary>
    public string SwapTarget() =>
        EncounterCheckRules.SwapTargetOf(card.Encounter?.activeRole?.skillKind ?? TrpgRoleSkillKind.None);

    /// <summary>
    /// Any code other than AGI and STR gets the word for intelligence, so a further stat code would
    /// need its own arm here and in OtherStatsCN.
    /// </summary>
    private static string StatWordCN(string code) =>
        code switch
        {
            "AGI" => "敏捷",
            "STR" => "力量",
            _ => "智力",
        };

    private static string OtherStatsCN(string code) =>
        code switch
        {
            "AGI" => "力量/智力",
            "STR" => "敏捷/智力",
            _ => "力量/敏捷",
        };

    public void Refresh(bool isCN)
    {
        // The pattern fails alike on a null encounter, a null role and a role without a skill. A
        // final deduction hides the bar even when the role has a skill.
        if (
            card.Encounter is not { activeRole: { skillKind: not TrpgRoleSkillKind.None } role } data
            || data.isFinalDeduction
        )
        {
            presetSkillBar.SetDisplay(false);
            return;
        }
        presetSkillBar.SetDisplay(true);
        // The same elements serve every redraw, so the marks and the disabled state left by the
        // last one are taken off first; the branches below add back what they need.
        presetSkillBar.RemoveClass("trpg-enc-skill-bar-armed");
        presetSkillBar.RemoveClass("trpg-enc-skill-bar-used");
        presetSkillBtn.RemoveClass("trpg-enc-skill-btn-armed");
        presetSkillBtn.Enabled = true;
        var name = (isCN ? role.skillNameCN : role.skillNameEN) ?? "";
        // The clamps affect the caption alone: a remaining count of -1 with a maximum of 0 reads
        // 0/1.
        presetSkillHeadLabel.Text = string.Format(
            isCN ? "★ 职业特技：{0}（本剧本剩余 {1}/{2}）" : "★ Role Skill: {0} ({1}/{2} left)",
            name,
            Math.Max(0, data.roleSkillRemaining),
            Math.Max(1, role.skillMaxUses)
        );
        var roleDesc = (isCN ? role.skillEncounterDescCN : role.skillEncounterDescEN) ?? "";
        // Tested before the skill kind, so a spent skill shows this text and no button whatever
        // its kind.
        if (data.roleSkillRemaining < 1)
        {
            presetSkillBar.AddClass("trpg-enc-skill-bar-used");
            presetSkillDescLabel.Text = isCN
                ? "本剧本主动特技次数已用尽（角色属性修正与专长依然全程生效）。"
                : "Role skill already used for this script (role stats & specialty stay active).";
            presetSkillBtn.SetDisplay(false);
            return;
        }
        switch (role.skillKind)
        {
            // Toggle has no flag for this kind, so there is nothing to arm ahead of a roll and the
            // button stays hidden.
            case TrpgRoleSkillKind.FailReroll:
                presetSkillDescLabel.Text = roleDesc;
                presetSkillBtn.SetDisplay(false);
                return;
            case TrpgRoleSkillKind.RiskIntimidate:
                ShowRiskSkill(roleDesc, isCN);
                return;
        }
        if (!EncounterCheckRules.IsSwapSkill(role.skillKind))
        {
            presetSkillDescLabel.Text = roleDesc;
            presetSkillBtn.SetDisplay(false);
            return;
        }
        ShowSwapSkill(data, role, roleDesc, isCN);
    }

    /// <summary>The intimidation skill: armed for the next roll, or ready to be armed.</summary>
    private void ShowRiskSkill(string roleDesc, bool isCN)
    {
        presetSkillBtn.SetDisplay(true);
        if (ronanRiskArmed)
        {
            presetSkillBar.AddClass("trpg-enc-skill-bar-armed");
            presetSkillDescLabel.Text = isCN
                ? "已开启孤注威慑：所有检定 +2 修正；若仍失败会激怒目标令金币赏金再减半（掷骰时消耗次数）。"
                : "Armed: +2 bonus on roll, but failing halves gold reward again (consumed on roll).";
            presetSkillBtn.Text = isCN ? "取消开启" : "Disarm";
            presetSkillBtn.AddClass("trpg-enc-skill-btn-armed");
        }
        else
        {
            presetSkillDescLabel.Text = roleDesc;
            presetSkillBtn.Text = isCN ? "开启 (+2)" : "Arm (+2)";
        }
    }

    /// <summary>A skill that rolls one stat for another: armed, not needed where a better check is offered, or ready.</summary>
    private void ShowSwapSkill(TrpgEncounterData data, TrpgInvestigatorRole role, string roleDesc, bool isCN)
    {
        var target = EncounterCheckRules.SwapTargetOf(role.skillKind);
        var targetMod = role.GetStatMod(target);
        var nodeId = data.EffectiveNodeId;
        // A choice counts when it tests the target stat and its full bonus is at least the role's
        // plain modifier. With a modifier of 3, a choice worth 3 already makes the swap pointless,
        // while one worth 2 does not.
        var betterHere = data.choices.Any(choice =>
            choice is not null
            && choice.statType == target
            && EncounterCheckRules.ComputeEncounterStatBonus(
                role,
                nodeId,
                choice.statType,
                choice.typeTag,
                data.extraCheckBonus,
                choice.isRoleSideOption,
                out _,
                out _
            ) >= targetMod
        );
        presetSkillBtn.SetDisplay(true);
        // Tested before betterHere, so a skill that is already armed keeps an enabled button and
        // can still be disarmed where a better check is on offer.
        if (astaSwapArmed)
        {
            presetSkillBar.AddClass("trpg-enc-skill-bar-armed");
            presetSkillDescLabel.Text = isCN
                ? "已准备：选择下方"
                    + OtherStatsCN(target)
                    + "项或自由扮演，将改按基础 "
                    + target
                    + " 掷骰（不叠加专长 +2，退窗不耗次）。"
                : "Armed: choosing non-"
                    + target
                    + " checks rolls base "
                    + target
                    + " instead (no specialty +2; cancel anytime).";
            presetSkillBtn.Text = isCN ? "取消改用" : "Disarm";
            presetSkillBtn.AddClass("trpg-enc-skill-btn-armed");
        }
        else if (betterHere)
        {
            presetSkillBar.AddClass("trpg-enc-skill-bar-used");
            presetSkillDescLabel.Text = isCN
                ? "当前节点已有更高" + StatWordCN(target) + "检定，建议留给纯" + OtherStatsCN(target) + "节点。"
                : "A higher " + target + " check is already available here; save this for other nodes.";
            presetSkillBtn.Text = isCN ? "无需改用" : "Not Needed";
            presetSkillBtn.Enabled = false;
        }
        else
        {
            presetSkillDescLabel.Text = roleDesc;
            presetSkillBtn.Text = isCN ? "改用" + StatWordCN(target) : "Use " + target;
        }
    }

    public void Toggle()
    {
        // Repeats the conditions under which a skill can be used, because Toggle is public and a
        // tap may arrive after the card was resolved.
        if (card.Resolved || card.Encounter is not { activeRole: { } role } data || data.roleSkillRemaining < 1)
            return;
        // The role's kind decides which flag flips, so one tap changes one flag at most. The
        // remaining count is untouched, which makes arming and disarming free.
        if (EncounterCheckRules.IsSwapSkill(role.skillKind))
            astaSwapArmed = !astaSwapArmed;
        else if (role.skillKind == TrpgRoleSkillKind.RiskIntimidate)
            ronanRiskArmed = !ronanRiskArmed;
        var isCN = TrpgEncounterPopupPage.IsCN;
        Refresh(isCN);
        armedChanged(isCN);
    }

    /// <summary>
    /// Spends an armed skill just before its roll. False when the saved progress refused the use: the caller then
    /// rolls without the skill's effect, since nothing was paid for it.
    /// </summary>
    public bool SpendBeforeRoll(bool isCN, string? statType, bool usedIntSwap, bool usedRonanRisk)
    {
        // Nothing can be paid here, so the flags are cleared. The result is true only for a roll
        // that counted on neither skill; a roll that did must go on without the effect.
        if (card.Encounter is not { activeRole: { } role } data || data.roleSkillRemaining < 1)
        {
            (astaSwapArmed, ronanRiskArmed, ronanRiskActiveOnCurrentRoll) = (false, false, false);
            return !usedIntSwap && !usedRonanRisk;
        }
        var title = isCN ? "职业特技 · " + role.skillNameCN : "Skill · " + role.skillNameEN;
        var tag = isCN ? "特技" : "Skill";
        if (usedIntSwap && astaSwapArmed)
        {
            // Disarmed before the callback is asked, so a refused use has to be armed again by the
            // player.
            astaSwapArmed = false;
            // Without a callback the use counts as accepted; only a callback that returns false
            // stops the spending, before the count drops or anything is logged.
            if (data.onConsumeRoleSkill is { } consume && !consume())
                return false;
            data.roleSkillRemaining = Math.Max(0, data.roleSkillRemaining - 1);
            var target = SwapTarget();
            data.onLogRecord?.Invoke(
                title,
                isCN
                    ? "将 " + statType + " 检定转译为基础 " + target + " 掷骰（不叠加专长）"
                    : "Converted " + statType + " check to base " + target + " roll",
                tag
            );
            // Returning here keeps one call from paying for both skills.
            return true;
        }
        if (usedRonanRisk && ronanRiskArmed)
        {
            ronanRiskArmed = false;
            if (data.onConsumeRoleSkill is { } consume && !consume())
                return false;
            // Set after the callback has accepted, so a refused use does not mark the roll as
            // carrying the bet.
            ronanRiskActiveOnCurrentRoll = true;
            data.roleSkillRemaining = Math.Max(0, data.roleSkillRemaining - 1);
            data.onLogRecord?.Invoke(
                title,
                isCN
                    ? "开启【孤注威慑】：本次检定 +2 修正，失败则金币赏金再减半"
                    : "Armed [Reckless Intimidation]: +2 bonus, gold reward halves again on fail",
                tag
            );
        }
        // Reached after the bet was paid, and also when no armed skill was asked for and so
        // nothing had to be paid.
        return true;
    }
}
