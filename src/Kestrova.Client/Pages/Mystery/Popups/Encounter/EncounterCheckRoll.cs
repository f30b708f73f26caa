/*
 * Rolls an encounter check and drives the result area from the die to the moment the card is left.
 * Roll ends in one of three ways: it holds a failed check open for a second chance, it refuses a
 * wrong final deduction, or it shows and reports the final result. Rescue and SleightReroll answer
 * an open second chance by calling Roll again, while Primary accepts the failure, restarts a
 * deduction or simply leaves. The pending fields carry the failed roll between these calls, and
 * card.Resolved must be set back to false before each new Roll. Build has to run before the other
 * methods touch the elements, and ShowVictory uses the same area for a result without a die.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Rolling a check and the result area under the choices: the die, the formula, the outcome, the evidence recorded,
/// and the two kinds of second chance that a failed check may wait for. It keeps the second chance on offer and
/// whether a wrong verdict waits to be retried.
/// </summary>
/// <param name="rollD20">The die.</param>
/// <param name="hideChoices">Folds the choices away for the result, and the host's box with them when asked.</param>
/// <param name="openDossier">Leaves the card for the clue dossier.</param>
internal sealed class EncounterCheckRoll(
    IEncounterCard card,
    EncounterSkillBar skills,
    EvidencePress press,
    FinalDeductionSteps finalSteps,
    Func<int> rollD20,
    Action<bool> hideChoices,
    Action openDossier
)
{
    /// <summary>
    /// Shared with the confrontation rounds, which use it for the title of refused evidence.
    /// </summary>
    internal static readonly Color Red = new(0.659f, 0.188f, 0.149f, 1);
    private static readonly Color Amber = new(0.651f, 0.384f, 0.078f, 1);
    private static readonly Color PassGreen = new(0.14f, 0.48f, 0.22f, 1);
    private static readonly Color FailRed = new(0.68f, 0.20f, 0.16f, 1);
    private static readonly Color FormulaGreen = new(0.16f, 0.46f, 0.22f, 1);
    private static readonly Color FormulaRed = new(0.65f, 0.22f, 0.16f, 1);
    private static readonly Color ClueGreen = new(0.14f, 0.44f, 0.22f, 1);
    private static readonly Color ClueBrown = new(0.60f, 0.30f, 0.14f, 1);

    private Element diceResultBox = null!;
    private Label diceNumberLabel = null!;
    private Label diceFormulaLabel = null!;
    private Label outcomeTextLabel = null!;
    private Element clueAcquiredBanner = null!;
    private Label clueAcquiredTitleLabel = null!;
    private Label clueAcquiredDescLabel = null!;
    private Element sampleCompleteBanner = null!;
    private Label sampleCompleteTitleLabel = null!;
    private Label sampleCompleteSubLabel = null!;
    private Button sampleDossierBtn = null!;
    private Button fumbleRescueBtn = null!;
    private Button kalanRerollBtn = null!;
    private Button confirmCloseBtn = null!;

    /// <summary>
    /// Set after a wrong final deduction. It turns the main button into a retry that redraws the
    /// choices instead of leaving the card.
    /// </summary>
    private bool isRetryModeInFinal;
    /// <summary>
    /// True for either kind of second chance, the rescue or the sleight reroll, despite the name.
    /// pendingFumbleOpt is set along with it and cleared along with it.
    /// </summary>
    private bool pendingFumbleRescue;
    /// <summary>
    /// Set by Rescue and also by SleightReroll, so a natural 1 on the skill's reroll does not open
    /// a free rescue afterwards.
    /// </summary>
    private bool fumbleRescueUsed;
    private TrpgChoiceOption? pendingFumbleOpt;
    /// <summary>
    /// The bonus of the failed roll, kept so that the reroll starts from the same number although
    /// the armed skills may have been spent by then.
    /// </summary>
    private int pendingFumbleBonus;
    private string pendingFumbleBonusCN = "";
    private string pendingFumbleBonusEN = "";
    private bool pendingFumbleIsFree;
    private int pendingFumbleChoiceNo;

    /// <summary>True while a failed check waits for a second chance or the fallback.</summary>
    public bool IsAwaitingSecondChance => pendingFumbleRescue;

    /// <summary>Forgets the last opening's second chances and its retry.</summary>
    public void Reset()
    {
        // The stored bonus, texts and choice number can stay as they are, because they are read
        // only after pendingFumbleOpt has been found set.
        isRetryModeInFinal = false;
        (pendingFumbleRescue, fumbleRescueUsed, pendingFumbleOpt) = (false, false, null);
    }

    /// <summary>The result area folded away and its buttons as each drawing of the choices starts.</summary>
    public void Hide(bool isCN)
    {
        // The second-chance screen narrows the main button and changes its text, so both are
        // restored here before the choices are drawn again.
        SetMainButton(isCN ? "收下结果" : "Continue", 440);
        fumbleRescueBtn.SetDisplay(false);
        kalanRerollBtn.SetDisplay(false);
        diceResultBox.SetDisplay(false);
        clueAcquiredBanner.SetDisplay(false);
        HideNoticeBanner();
        sampleDossierBtn.SetDisplay(false);
    }

    /// <summary>
    /// Creates the result area in its hidden state and connects its buttons: the two reroll buttons
    /// to Rescue and SleightReroll, and the main button to Primary, which decides by state what a
    /// press means.
    /// </summary>
    public void Build(Element parent, bool isCN)
    {
        diceResultBox = El(parent, "trpg-enc-dice-box");
        diceResultBox.SetDisplay(false);
        diceNumberLabel = Txt(diceResultBox, "D20 = 20", "trpg-enc-dice-num");
        diceFormulaLabel = TrpgElements.Para(diceResultBox, "", "trpg-enc-formula");
        outcomeTextLabel = TrpgElements.Para(diceResultBox, "", "trpg-enc-outcome");
        clueAcquiredBanner = El(diceResultBox, "trpg-enc-clue-banner");
        clueAcquiredBanner.SetDisplay(false);
        clueAcquiredTitleLabel = TrpgElements.Para(clueAcquiredBanner, "", "trpg-enc-clue-title");
        clueAcquiredDescLabel = TrpgElements.Para(clueAcquiredBanner, "", "trpg-enc-clue-desc");
        sampleCompleteBanner = El(diceResultBox, "trpg-enc-sample-banner");
        sampleCompleteBanner.SetDisplay(false);
        sampleCompleteTitleLabel = TrpgElements.Para(sampleCompleteBanner, "", "trpg-enc-sample-title");
        sampleCompleteSubLabel = TrpgElements.Para(sampleCompleteBanner, "", "trpg-enc-sample-sub");
        var row = El(diceResultBox, "trpg-enc-result-row");
        sampleDossierBtn = ResultButton(
            row,
            isCN ? "查阅线索卷宗" : "View Dossier",
            openDossier,
            ParchmentConfirmDesign.ButtonColor.Ivory,
            "trpg-enc-res-btn-sec"
        );
        sampleDossierBtn.SetDisplay(false);
        fumbleRescueBtn = ResultButton(row, isCN ? "紧急补救 · 重掷" : "Emergency Reroll", Rescue);
        fumbleRescueBtn.SetDisplay(false);
        kalanRerollBtn = ResultButton(
            row,
            isCN ? "★ 险境回手 · 重掷(+2)" : "★ Sleight Reroll (+2)",
            SleightReroll,
            extraClass: "trpg-enc-res-btn-skill"
        );
        kalanRerollBtn.SetDisplay(false);
        confirmCloseBtn = ResultButton(row, isCN ? "收下结果" : "Continue", Primary);
    }

    private static Button ResultButton(
        Element parent,
        string text,
        Action onClick,
        ParchmentConfirmDesign.ButtonColor color = ParchmentConfirmDesign.ButtonColor.Gold,
        string? extraClass = null
    )
    {
        var button = Put(parent, new Button(text, onClick) { Focusable = false }, "trpg-enc-res-btn", extraClass);
        ParchmentConfirmDesign.StyleButton(button, color);
        return button;
    }

    /// <summary>
    /// Carries out one check and routes its outcome. The bonus arrives complete, with skills
    /// already settled by the caller, and isKalanSkillReroll marks the skill's own reroll so that
    /// it cannot offer itself again.
    /// </summary>
    public void Roll(
        TrpgChoiceOption opt,
        int bonus,
        string bonusDescCN,
        string bonusDescEN,
        bool isFreeRoleplay,
        int choiceNo,
        bool isReroll = false,
        bool isKalanSkillReroll = false
    )
    {
        // An already resolved card ignores the call, which is why Rescue, SleightReroll and the
        // retry in Primary release it first.
        if (card.Resolved || card.Encounter is not { } data)
            return;
        var isCN = TrpgEncounterPopupPage.IsCN;
        // Set before anything is shown, so another press on a choice cannot start a second roll.
        // It also stays true while a second chance is open.
        card.Resolved = true;
        isRetryModeInFinal = false;
        // Drops a callback left by an earlier try; the result screen sets the right one for this
        // roll.
        card.AfterLeaving = null;
        hideChoices(true);
        diceResultBox.SetDisplay(true);
        fumbleRescueBtn.SetDisplay(false);
        kalanRerollBtn.SetDisplay(false);

        // Whatever the supplied die returns is forced into 1 to 20, so the natural 1 and natural
        // 20 cases below stay meaningful.
        var roll = Math.Clamp(rollD20(), 1, 20);
        var total = roll + bonus;
        // A free roleplay action during a final deduction is judged as an ordinary check, with the
        // die deciding.
        var finalMode = data.isFinalDeduction && !isFreeRoleplay;
        var dc = EncounterCheckRules.EffectiveDc(opt, finalMode, press.Reduction);
        var checkSuccess = EncounterCheckRules.IsCheckSuccess(roll, bonus, dc, opt.statType);
        // In a final deduction the chosen answer decides, not the die: a correct answer counts as
        // solved even on a low roll. The check result is still used for the colours and the choice
        // of text.
        var outcome = finalMode ? opt.isDeductionCorrect : checkSuccess;
        TrpgEncounterPopupPage.Sound(outcome ? "WinSmall" : "ButtonTick", 0.9f);
        var role = data.activeRole;
        var bonusLabel = role is null
            ? TrpgEncounterPopupPage.Say("阵容加成", "Team Bonus")
            : (isCN ? role.nameCN + "修正" : role.nameEN + " Mod");
        var bonusDesc = isCN ? bonusDescCN : bonusDescEN;
        var formulaHead = string.Format(
            isCN
                ? "骰点 {0} + {1} {2} ({3}) = {4}  vs  难度 DC {5}   "
                : "Roll {0} + {1} {2} ({3}) = {4}  vs  DC {5}   ",
            roll,
            bonusLabel,
            EncounterCheckRules.Signed(bonus),
            bonusDesc,
            total,
            dc
        );

        // Second chances exist only for failed ordinary checks. Combat and final deductions go
        // straight on to their result.
        if (!finalMode && !checkSuccess && opt.statType != "COMBAT")
        {
            // A natural 1 offers the free rescue first, once until Reset. The sleight skill is
            // considered only when the rescue is not offered: after another failed number, or
            // after a 1 with the rescue already spent. A rescue reroll that fails again can
            // therefore still lead to the skill, provided the role has FailReroll and an unspent
            // use.
            var offerRescue = roll == 1 && !fumbleRescueUsed;
            var offerSleight =
                !offerRescue
                && role?.skillKind == TrpgRoleSkillKind.FailReroll
                && data.roleSkillRemaining >= 1
                && !skills.SleightUsed
                && !isKalanSkillReroll;
            if (offerRescue || offerSleight)
            {
                (pendingFumbleOpt, pendingFumbleBonus, pendingFumbleBonusCN, pendingFumbleBonusEN) = (
                    opt,
                    bonus,
                    bonusDescCN,
                    bonusDescEN
                );
                (pendingFumbleIsFree, pendingFumbleChoiceNo, pendingFumbleRescue) = (isFreeRoleplay, choiceNo, true);
                // The check is still undecided, so the card is kept open and the method returns
                // without calling onResolved. The reroll or Primary reports the result later,
                // which keeps this failure from being counted twice.
                card.AllowLeaving(false);
                ShowSecondChance(opt, roll, total, dc, formulaHead, offerRescue, isCN);
                return;
            }
        }

        // A wrong answer has its own screen, and that method reports the failure itself, hence the
        // return.
        if (finalMode && !opt.isDeductionCorrect)
        {
            ShowWrongDeduction(data, opt, checkSuccess, choiceNo, isCN);
            return;
        }

        // Runs before onResolved, because it stores the narrative and the lost risk bet in the
        // encounter data, where the callback can then find them.
        ShowFinalResult(data, opt, roll, checkSuccess, finalMode, formulaHead, isKalanSkillReroll, isCN);
        card.ScrollToTop();
        data.onResolved?.Invoke(outcome, opt);
    }

    /// <summary>
    /// Draws the settled result and prepares what follows on leaving. A wrong final answer does not
    /// get this far, so finalMode here means that the case is solved.
    /// </summary>
    private void ShowFinalResult(
        TrpgEncounterData data,
        TrpgChoiceOption opt,
        int roll,
        bool checkSuccess,
        bool finalMode,
        string formulaHead,
        bool isKalanSkillReroll,
        bool isCN
    )
    {
        var natTag = roll switch
        {
            20 => TrpgEncounterPopupPage.Say(" (★大成功!)", " (NAT 20!)"),
            1 => TrpgEncounterPopupPage.Say(" (大失败!)", " (NAT 1!)"),
            _ => "",
        };
        // The tag for a natural 1 or 20 makes the line longer, so its font drops from 72 to 62.
        ShowDice($"D20 = {roll}{natTag}", natTag.Length == 0 ? 72 : 62, checkSuccess ? PassGreen : FailRed);
        var verdict =
            finalMode ? TrpgEncounterPopupPage.Say("★【完美破案！】", "★ [CASE SOLVED!]")
            : checkSuccess ? TrpgEncounterPopupPage.Say("【检定成功！】", "[CHECK PASSED!]")
            : TrpgEncounterPopupPage.Say("【检定未过·保底推进】", "[CHECK FAILED - PROCEED]");
        var formula = formulaHead + verdict;
        SetLabel(diceFormulaLabel, formula, checkSuccess ? FormulaGreen : FormulaRed);

        // This call also consumes the risk bet, so it must run exactly once for a settled result,
        // and before the evidence banner, which needs to know whether the bet backfired.
        var prefix = RollPrefix(data, checkSuccess, finalMode, isKalanSkillReroll, out var backfired);
        var narrative = Narrative(opt, checkSuccess, isCN);
        // When the host has a step after closing, the narrative is handed to it through the
        // encounter data and the label keeps only the skill remarks. This avoids telling the same
        // passage twice.
        var handedOver = !finalMode && data.onResolvedClosed is not null && narrative.Length > 0;
        if (handedOver)
        {
            data.lastOutcomeNarrative = narrative;
            outcomeTextLabel.Text = prefix.Trim();
        }
        else
            outcomeTextLabel.Text = prefix + narrative;
        outcomeTextLabel.SetDisplay(outcomeTextLabel.Text.Length > 0);

        ShowClueBanner(opt, checkSuccess, backfired, isCN);
        HideNoticeBanner();
        sampleDossierBtn.SetDisplay(false);

        if (finalMode)
        {
            // The callback may be null, in which case the flag beside it is false as well. The two
            // have to be set as a pair.
            card.AfterLeaving = data.onFinalSolvedClose;
            card.AfterLeavingInstead = data.onFinalSolvedClose is not null;
            SetMainButton(TrpgEncounterPopupPage.Say("听取裁断", "Hear Verdict"), 440);
        }
        else
        {
            if (data.onResolvedClosed is { } after)
                (card.AfterLeaving, card.AfterLeavingInstead) = (after, true);
            SetMainButton(TrpgEncounterPopupPage.Say("收下结果", "Continue"), 440);
        }
        var label = (isCN ? opt.labelCN : opt.labelEN) ?? "";
        var body = label + "\n" + formula;
        // Skips the last part of the log entry when the narrative was handed over and no skill
        // remark remains, which would otherwise end the entry with an empty line.
        if (!(handedOver && outcomeTextLabel.Text.Length == 0))
            body += "\n" + outcomeTextLabel.Text;
        card.Log("行动抉择", "Action Check", body, finalMode ? "推演" : "检定", finalMode ? "Deduction" : "Check");
    }

    /// <summary>A final deduction that contradicts the evidence: counted, explained, and offered again.</summary>
    private void ShowWrongDeduction(
        TrpgEncounterData data,
        TrpgChoiceOption opt,
        bool checkSuccess,
        int choiceNo,
        bool isCN
    )
    {
        // Roll cleared this flag at its start, so it is set again for every wrong answer. The card
        // stays resolved until Primary sees the flag, releases it and redraws.
        isRetryModeInFinal = true;
        // A wrong answer to a step has been counted by the step; a plain verdict is counted here.
        if (!FinalDeductionSteps.HasFinalSteps(data))
            TrpgEncounterPopupPage.LastFinalDeductionWrongCount = finalSteps.CountWrong();
        ShowDice(isCN ? "【推演有误 · 尚未结案】" : "[WRONG DEDUCTION · UNSOLVED]", 58, Red);
        SetLabel(
            diceFormulaLabel,
            string.Format(
                isCN
                    ? "所选【终局推演方案 {0}】与现场核心物证矛盾"
                    : "Selected [Final Deduction {0}] contradicts key evidence",
                choiceNo
            ),
            new Color(0.620f, 0.220f, 0.157f, 1)
        );
        // The die picks between the option's two texts, so the same wrong answer may read
        // differently on another try.
        outcomeTextLabel.Text = Narrative(opt, checkSuccess, isCN);
        outcomeTextLabel.SetDisplay(true);
        clueAcquiredBanner.SetDisplay(false);
        ShowNotice(
            "trpg-enc-sample-banner-err",
            TrpgEncounterPopupPage.Say(
                "★ 案件尚未侦破 · 须推演正确方可结案",
                "★ Case Unsolved · Correct Deduction Required"
            ),
            TrpgEncounterPopupPage.Say(
                "提示：可点击【查阅线索卷宗】核对全部 6 项铁证，或点击【重新推演】重新选择正确的真相方案。",
                "Tip: Click [View Dossier] to review all 6 clues, or click [Retry Deduction] to choose again."
            ),
            Red
        );
        sampleDossierBtn.Text = TrpgEncounterPopupPage.Say("查阅线索卷宗", "View Dossier");
        sampleDossierBtn.SetDisplay(true);
        SetMainButton(TrpgEncounterPopupPage.Say("重新推演", "Retry Deduction"), 440);
        card.ScrollToTop();
        // Each wrong attempt is reported as a failure, after the screen is complete. The card is
        // not left, and a retry leads to a further report.
        data.onResolved?.Invoke(false, opt);
    }

    /// <summary>What the second roll of the sleight skill and the intimidation bet add before the narrative.</summary>
    private string RollPrefix(
        TrpgEncounterData data,
        bool checkSuccess,
        bool finalMode,
        bool isKalanSkillReroll,
        out bool backfired
    )
    {
        // Collects up to two remarks, the reroll first and the risk bet second, each ending in a
        // blank line that separates it from the narrative.
        var prefix = "";
        if (isKalanSkillReroll)
            prefix += checkSuccess
                ? TrpgEncounterPopupPage.Say("★【险境回手 · 逆转成功！】", "★ [Sleight Recovery · Reversed!]") + "\n\n"
                : TrpgEncounterPopupPage.Say(
                    "【险境回手依然失手】已强制采用二次掷骰结果，按保底流程推进。",
                    "[Sleight Recovery Still Failed] Must accept second roll outcome."
                ) + "\n\n";
        backfired = false;
        // A check waiting for a second chance does not reach this point, so the bet stays open
        // through the reroll and is settled by the final number. Clearing the flag makes it count
        // once.
        if (skills.RiskOnThisRoll && !finalMode)
        {
            skills.RiskOnThisRoll = false;
            if (checkSuccess)
                prefix +=
                    TrpgEncounterPopupPage.Say(
                        "★【孤注威慑奏效】你的重压震慑令目标心虚退让！",
                        "★ [Reckless Intimidation Paid Off] Your heavy pressure rattled them!"
                    ) + "\n\n";
            else
            {
                backfired = true;
                // Tells the host that the bet was lost, so the lower reward can be applied there;
                // nothing in this method changes the gold.
                data.lastRollRiskBetFailed = true;
                prefix +=
                    TrpgEncounterPopupPage.Say(
                        "【孤注威慑反噬】强硬施压反而激怒目标，本节点金币赏金额外减半！",
                        "[Intimidation Backfired] Angered the target—gold reward halved again!"
                    ) + "\n\n";
            }
        }
        return prefix;
    }

    /// <summary>The evidence that the choice records, in full on a pass and at a reduced reward on a fail.</summary>
    private void ShowClueBanner(TrpgChoiceOption opt, bool checkSuccess, bool backfired, bool isCN)
    {
        // A choice without a clue title in the current language records nothing visible, so the
        // banner is hidden.
        var clueTitle = (isCN ? opt.clueTitleCN : opt.clueTitleEN) ?? "";
        if (clueTitle.Length == 0)
            clueAcquiredBanner.SetDisplay(false);
        else
        {
            clueAcquiredBanner.SetDisplay(true);
            // The title of a failed check is joined from two parts: the first opens the bracket
            // and the second closes it and names the reward. Only the wording depends on
            // backfired, a quarter instead of half.
            var title = checkSuccess
                ? TrpgEncounterPopupPage.Say(
                    "★ 录入核心物证：【" + clueTitle + "】",
                    "★ Evidence Recorded: [" + clueTitle + "]"
                )
                : TrpgEncounterPopupPage.Say("勉强拼凑物证：【" + clueTitle, "Partial Evidence: [" + clueTitle)
                    + (
                        backfired
                            ? TrpgEncounterPopupPage.Say("】（威慑反噬·金币再减半）", "] (Gold Quartered)")
                            : TrpgEncounterPopupPage.Say("】（赏金减半）", "] (Half Reward)")
                    );
            SetLabel(clueAcquiredTitleLabel, title, checkSuccess ? ClueGreen : ClueBrown);
            clueAcquiredDescLabel.Text = ClueText(opt, checkSuccess, isCN);
        }
    }

    /// <summary>
    /// Explains a failure that is not yet final and shows the fitting reroll button beside the
    /// fallback. It changes only the display; Roll has stored the pending data before calling it.
    /// </summary>
    private void ShowSecondChance(
        TrpgChoiceOption opt,
        int roll,
        int total,
        int dc,
        string formulaHead,
        bool isRescue,
        bool isCN
    )
    {
        // A natural 1 and the rescue offer are separate facts. If the rescue is already spent, a 1
        // still gets the critical wording and colour, but the skill's hint and button.
        var nat1 = roll == 1;
        var colour = nat1 ? Red : Amber;
        // The distance to the difficulty: DC 15 against a total of 12 gives 3. It is held at 1 or
        // more, so the text cannot claim a failure by zero or by a negative number.
        var shortfall = Math.Max(dc - total, 1);
        ShowDice(
            nat1
                ? TrpgEncounterPopupPage.Say("D20 = 1 (★大失败 · 可补救)", "D20 = 1 (NAT 1 · RESCUE)")
                : string.Format(
                    TrpgEncounterPopupPage.Say("D20 = {0} (差 {1} 点 · 可重掷)", "D20 = {0} (SHORT {1} · REROLL)"),
                    roll,
                    shortfall
                ),
            nat1 ? 60 : 58,
            colour
        );
        SetLabel(
            diceFormulaLabel,
            formulaHead
                + (
                    nat1
                        ? TrpgEncounterPopupPage.Say("【大失败·触发险情】", "[CRITICAL FAIL]")
                        : string.Format(TrpgEncounterPopupPage.Say("【差 {0} 点未过】", "[SHORT BY {0}]"), shortfall)
                ),
            colour
        );
        var hint = isRescue
            ? TrpgEncounterPopupPage.Say(
                "你可以消耗本节点唯一一次【紧急补救】免费重掷 D20 争取全额奖励，或选择【接受保底】直接推进（拿线索但赏金减半）。",
                "Use this node's single [Emergency Reroll] for full rewards, or [Accept Fallback] for half reward."
            )
            : TrpgEncounterPopupPage.Say(
                "可发动卡兰【险境回手】追加 1 次 +2 修正重掷（全剧本限 1 次，强制采用新结果），或【接受保底】推进。",
                "Trigger Kalan's 1/run [Sleight Reroll (+2)] (must keep second roll), or [Accept Fallback]."
            );
        // Warns that accepting the failure also loses the risk bet, which is still open at this
        // point because only a settled result clears it.
        var note = skills.RiskOnThisRoll
            ? "\n"
                + TrpgEncounterPopupPage.Say(
                    "（注意：你已开启【孤注威慑】，若最终接受保底失败金币将再减半）",
                    "(Note: [Reckless Intimidation] is active—accepting failure quarters gold reward.)"
                )
            : "";
        var failure = (isCN ? opt.failOutcomeCN : opt.failOutcomeEN) ?? "";
        outcomeTextLabel.Text = nat1
            ? TrpgEncounterPopupPage.Say(
                "【险象环生】你的行动出现致命失误！",
                "[Critical Mishap] Your move went badly wrong! "
            )
                + hint
                + note
                + "\n\n"
                + failure
            : string.Format(
                TrpgEncounterPopupPage.Say(
                    "【检定未通过】总点数差 {0} 点达到难度 DC {1}。{2}{3}",
                    "[Check Failed] Short by {0} vs DC {1}. {2}{3}"
                ),
                shortfall,
                dc,
                hint,
                note
            )
                + "\n\n"
                + failure;
        outcomeTextLabel.SetDisplay(true);
        ShowNotice(
            nat1 ? "trpg-enc-sample-banner-err" : "trpg-enc-sample-banner-warn",
            isRescue
                ? TrpgEncounterPopupPage.Say("★ 大失败应急补救（本节点限 1 次）", "★ Critical Fail Rescue (1 per node)")
                : TrpgEncounterPopupPage.Say(
                    "★ 卡兰特技 · 险境回手（全剧本 1 次）",
                    "★ Kalan Skill · Sleight Recovery (1/Run)"
                ),
            hint,
            colour
        );
        clueAcquiredBanner.SetDisplay(false);
        sampleDossierBtn.SetDisplay(false);
        // Exactly one of the two reroll buttons is shown, matching the hint above.
        fumbleRescueBtn.SetDisplay(isRescue);
        fumbleRescueBtn.Style.Width = 400;
        kalanRerollBtn.SetDisplay(!isRescue);
        kalanRerollBtn.Style.Width = 430;
        // The main button now accepts the failure. Its smaller width lasts until a result screen
        // or Hide sets 440 again.
        SetMainButton(TrpgEncounterPopupPage.Say("接受保底", "Accept Fallback"), 360);
        card.ScrollToTop();
    }

    /// <summary>
    /// Repeats the failed roll with the same bonus, free of charge. The pattern copies the option
    /// into a local first, because ClearWaiting sets the field to null.
    /// </summary>
    public void Rescue()
    {
        if (!pendingFumbleRescue || pendingFumbleOpt is not { } opt)
            return;
        ClearWaiting();
        // Marked before the new roll, so a second natural 1 does not offer the rescue again.
        fumbleRescueUsed = true;
        card.Resolved = false;
        Roll(
            opt,
            pendingFumbleBonus,
            pendingFumbleBonusCN,
            pendingFumbleBonusEN,
            pendingFumbleIsFree,
            pendingFumbleChoiceNo,
            isReroll: true
        );
    }

    /// <summary>
    /// Repeats the failed roll with +2 at the cost of one skill use. The role, the remaining uses
    /// and SleightUsed are checked again here instead of relying on the button having been hidden.
    /// </summary>
    public void SleightReroll()
    {
        if (
            !pendingFumbleRescue
            || pendingFumbleOpt is not { } opt
            || card.Encounter is not { activeRole.skillKind: TrpgRoleSkillKind.FailReroll } data
            || data.roleSkillRemaining < 1
            || skills.SleightUsed
        )
            return;
        // The host may refuse to spend the use. Nothing has been cleared by then, so the offer
        // stays open and the player can still accept the fallback.
        if (data.onConsumeRoleSkill is { } consume && !consume())
            return;
        data.roleSkillRemaining = Math.Max(0, data.roleSkillRemaining - 1);
        skills.SleightUsed = true;
        // The skill's result has to be kept, so the free rescue is closed too, even if the new die
        // shows 1.
        fumbleRescueUsed = true;
        ClearWaiting();
        card.Resolved = false;
        var role = data.activeRole!;
        card.Log(
            "职业特技 · " + role.skillNameCN,
            "Skill · " + role.skillNameEN,
            TrpgEncounterPopupPage.Say(
                "发动【险境回手】：追加 1 次 +2 修正重掷（强制采用新结果）",
                "Triggered [Sleight Recovery]: 1 reroll at +2 bonus (must keep new result)"
            ),
            "特技",
            "Skill"
        );
        // The 2 is added to the stored bonus and named in its description: a bonus of 3 becomes 5,
        // so a die of 9 totals 14. The last flag bars a further skill offer and selects the
        // matching remark in the result.
        Roll(
            opt,
            pendingFumbleBonus + 2,
            pendingFumbleBonusCN + " · 险境回手 +2",
            pendingFumbleBonusEN + " · Sleight +2",
            pendingFumbleIsFree,
            pendingFumbleChoiceNo,
            isReroll: true,
            isKalanSkillReroll: true
        );
    }

    /// <summary>
    /// Handles the main button by state: retry after a wrong deduction, accept the fallback of an
    /// open second chance, or leave after a settled result.
    /// </summary>
    public void Primary()
    {
        // Returns without leaving. The card is released before the redraw, since the new choice
        // buttons ignore presses while it is resolved.
        if (isRetryModeInFinal)
        {
            (card.Resolved, isRetryModeInFinal) = (false, false);
            card.Redraw();
            return;
        }
        // Accepting the fallback settles the failure here, because Roll stopped before its own
        // reporting. The option is taken into a local before ClearWaiting removes it.
        if (pendingFumbleRescue && card.Encounter is { } data && pendingFumbleOpt is { } opt)
        {
            ClearWaiting();
            // An open risk bet is lost with the accepted failure. This does what RollPrefix does
            // for a settled roll, which this path does not go through.
            if (skills.RiskOnThisRoll)
            {
                data.lastRollRiskBetFailed = true;
                skills.RiskOnThisRoll = false;
            }
            var isCN = TrpgEncounterPopupPage.IsCN;
            var label = (isCN ? opt.labelCN : opt.labelEN) ?? "";
            var failure = (isCN ? opt.failOutcomeCN : opt.failOutcomeEN) ?? "";
            var tag = TrpgEncounterPopupPage.Say("【接受保底推进】", "[Accepted Fallback]");
            string body;
            // Follows the same handover as the result screen: a host with a step after closing
            // receives the failure text through the encounter data, and the log leaves it out.
            if (data.onResolvedClosed is not null && failure.Length > 0)
            {
                data.lastOutcomeNarrative = failure;
                body = label + "\n" + tag;
            }
            else
                body = label + "\n" + tag + "\n" + failure;
            card.Log("行动抉择", "Action Check", body, "检定", "Check");
            // The failure is reported before leaving, with the bet and the narrative already
            // stored. The follow-up callback is then set ahead of the Leave call at the end.
            data.onResolved?.Invoke(false, opt);
            if (data.onResolvedClosed is { } after)
                (card.AfterLeaving, card.AfterLeavingInstead) = (after, true);
        }
        else
            ClearWaiting();
        card.Leave();
    }

    /// <summary>
    /// Ends an open second chance and lets the card be left again. It does not release
    /// card.Resolved, so a reroll has to do that itself, while accepting the fallback keeps the
    /// card settled.
    /// </summary>
    private void ClearWaiting()
    {
        pendingFumbleRescue = false;
        pendingFumbleOpt = null;
        card.AllowLeaving(true);
    }

    private static string Narrative(TrpgChoiceOption opt, bool success, bool isCN) =>
        (
            success
                ? (isCN ? opt.successOutcomeCN : opt.successOutcomeEN)
                : (isCN ? opt.failOutcomeCN : opt.failOutcomeEN)
        ) ?? "";

    /// <summary>
    /// A failed check uses its own clue text when there is one and otherwise the text of a pass, so
    /// a choice written with a single description still shows it.
    /// </summary>
    private static string ClueText(TrpgChoiceOption opt, bool success, bool isCN)
    {
        var passed = (isCN ? opt.clueDescCN : opt.clueDescEN) ?? "";
        if (success)
            return passed;
        var failed = isCN ? opt.failClueDescCN : opt.failClueDescEN;
        return string.IsNullOrEmpty(failed) ? passed : failed;
    }

    private void ShowDice(string text, float size, Color colour)
    {
        diceNumberLabel.Text = text;
        diceNumberLabel.Style.FontSize = size;
        diceNumberLabel.Style.Color = colour;
    }

    private void ShowNotice(string styleClass, string title, string sub, Color colour)
    {
        // Removes the style of an earlier notice first, since the warning and error classes could
        // otherwise both be set.
        HideNoticeBanner();
        sampleCompleteBanner.AddClass(styleClass);
        sampleCompleteBanner.SetDisplay(true);
        SetLabel(sampleCompleteTitleLabel, title, colour);
        sampleCompleteSubLabel.Text = sub;
    }

    internal static void SetLabel(Label label, string text, Color colour)
    {
        label.Text = text;
        label.Style.Color = colour;
    }

    /// <summary>The receipt of a won confrontation: the evidence that broke the testimony and what it records.</summary>
    public void ShowVictory(string clueShort, TrpgChoiceOption? rewardOpt)
    {
        if (card.Encounter is not { } data)
            return;
        var isCN = TrpgEncounterPopupPage.IsCN;
        // False asks for the choices alone to be folded away, unlike Roll, which passes true.
        hideChoices(false);
        diceResultBox.SetDisplay(true);
        ShowDice(TrpgEncounterPopupPage.Say("★ 对质收官 · 证词击破！", "★ CONTRADICTION EXPOSED!"), 60, PassGreen);
        SetLabel(
            diceFormulaLabel,
            isCN
                ? "出示铁证【" + clueShort + "】彻底攻破对方防线"
                : "Presented [" + clueShort + "] and shattered their defense",
            FormulaGreen
        );
        // Both the confrontation and its summary may be missing. The label is then empty and
        // hidden.
        outcomeTextLabel.Text =
            (isCN ? data.confrontation?.closingSummaryCN : data.confrontation?.closingSummaryEN) ?? "";
        outcomeTextLabel.SetDisplay(outcomeTextLabel.Text.Length > 0);
        // Looks for the recorded evidence in the option passed in, then in the confrontation's own
        // reward, then in the first choice. If none exists, the title is empty and the banner
        // stays hidden.
        var reward = rewardOpt ?? data.confrontation?.successRewardOption ?? data.choices.FirstOrDefault();
        var clueTitle = (isCN ? reward?.clueTitleCN : reward?.clueTitleEN) ?? "";
        clueAcquiredBanner.SetDisplay(clueTitle.Length > 0);
        if (clueTitle.Length > 0)
        {
            SetLabel(
                clueAcquiredTitleLabel,
                TrpgEncounterPopupPage.Say(
                    "★ 录入核心物证：【" + clueTitle + "】",
                    "★ Evidence Recorded: [" + clueTitle + "]"
                ),
                ClueGreen
            );
            // A non-empty title proves that reward is not null, which is what the null-forgiving
            // marks rely on.
            clueAcquiredDescLabel.Text = (isCN ? reward!.clueDescCN : reward!.clueDescEN) ?? "";
        }
        fumbleRescueBtn.SetDisplay(false);
        HideNoticeBanner();
        sampleDossierBtn.SetDisplay(false);
        SetMainButton(TrpgEncounterPopupPage.Say("继续调查", "Continue"), 440);
        card.ScrollToTop();
    }

    private void HideNoticeBanner()
    {
        // Both classes are removed because the method does not know which notice was shown last.
        sampleCompleteBanner.RemoveClass("trpg-enc-sample-banner-err");
        sampleCompleteBanner.RemoveClass("trpg-enc-sample-banner-warn");
        sampleCompleteBanner.SetDisplay(false);
    }

    private void SetMainButton(string text, float width)
    {
        confirmCloseBtn.Text = text;
        confirmCloseBtn.Style.Width = width;
    }
}
