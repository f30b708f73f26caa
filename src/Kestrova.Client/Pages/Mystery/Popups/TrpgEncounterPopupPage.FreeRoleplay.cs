/*
 * Lets the player type an action and roll it as if it were one of the encounter's choices.
 * BuildFreeRoleplay must run first, because the other instance methods write to the controls it
 * creates. Each edit runs UpdateFreeInputMeta, which previews the stat and bonus; submitting works
 * both out again from the text, so the preview is never an input to the roll. OnSubmitFreeRoleplay
 * then settles any armed skill, has BuildFreeAction wrap the text as an option and hands it to
 * ExecuteChoice. Preview and roll share the encounter and the armed-skill flags through FreeBonus.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

// An action of the player's own words, its stat guessed from keywords and rolled against a fixed difficulty.
public sealed partial class TrpgEncounterPopupPage
{
    /// <summary>
    /// Stands in when the lending option has no positive gold, so a reward of 0 becomes 250 while a
    /// reward of 40 stays 40.
    /// </summary>
    public const int FreeActionDefaultGold = 250;
    public const int FreeActionDefaultCrystal = 30;

    private static readonly Color FreeToggleBg = new(0.95f, 0.90f, 0.78f, 0.75f);
    private static readonly Color FreeToggleInk = new(0.38f, 0.25f, 0.12f, 1);
    private static readonly Color FreeToggleBorder = new(0.68f, 0.54f, 0.34f, 0.55f);

    public bool IsFreeRoleplayExpanded => freeRoleplayExpanded;
    public string FreeStatPreview => freeStatPreviewLabel.Text;
    /// <summary>
    /// Hiding the label leaves its old text in place, so the text counts as an error only while the
    /// label is shown.
    /// </summary>
    public string FreeError => freeErrorLabel.IsShownByStyle() ? freeErrorLabel.Text : "";

    /// <summary>
    /// isCN settles only the placeholder's language here; the preview and the toggle caption look
    /// the language up each time they are written.
    /// </summary>
    private void BuildFreeRoleplay(Element parent, bool isCN)
    {
        freeRoleplayBox = El(parent, "trpg-enc-free-box");
        // The caption starts empty and is filled by SetFreeRoleplayExpanded. The handler reads the
        // flag at click time, so each click flips the current state.
        freeRoleplayToggleBtn = Put(
            freeRoleplayBox,
            new Button("", () => SetFreeRoleplayExpanded(!freeRoleplayExpanded)) { Focusable = false }
        );
        UICenter.AddClickSound(freeRoleplayToggleBtn, "ButtonTick");
        var look = freeRoleplayToggleBtn.Style;
        look.Width = Length.Percent(100);
        look.Height = Length.Auto;
        (look.PaddingTop, look.PaddingBottom, look.PaddingLeft, look.PaddingRight) = (10, 10, 14, 14);
        look.FontSize = 28;
        look.TextAlign = TextAnchor.MiddleLeft;
        look.BackgroundColor = FreeToggleBg;
        look.Color = FreeToggleInk;
        (look.BorderTopWidth, look.BorderBottomWidth, look.BorderLeftWidth, look.BorderRightWidth) = (1, 1, 1, 1);
        (look.BorderTopColor, look.BorderBottomColor, look.BorderLeftColor, look.BorderRightColor) = (
            FreeToggleBorder,
            FreeToggleBorder,
            FreeToggleBorder,
            FreeToggleBorder
        );
        (
            look.BorderTopLeftRadius,
            look.BorderTopRightRadius,
            look.BorderBottomLeftRadius,
            look.BorderBottomRightRadius
        ) = (10, 10, 10, 10);

        freeRoleplayBody = El(freeRoleplayBox, "trpg-stretch");
        freeRoleplayBody.Style.MarginTop = 10;
        // Starts folded by hiding the body directly, which leaves freeRoleplayExpanded and the
        // toggle's caption untouched.
        freeRoleplayBody.SetDisplay(false);
        freeHint = TrpgElements.Para(freeRoleplayBody, "", "trpg-enc-free-hint");
        freeInputField = Put(
            freeRoleplayBody,
            new TextField { MaxLength = FreeActionMaxChars, IsMultiline = true },
            "confirm-d-input",
            "trpg-enc-input"
        );
        UICenter.SetTextFieldPlaceholder(
            freeInputField,
            isCN
                ? "例：让烈焰龙喷火吓退他，趁乱搜查他怀里的密信…"
                : "e.g. Unleash dragon fire to distract them and search their pockets..."
        );
        // Wired on the field itself, so the counter and preview follow every change it raises,
        // including one made through TypeFreeAction.
        freeInputField.OnChange(_ => UpdateFreeInputMeta());
        var meta = El(freeRoleplayBody);
        meta.Style.FlexDirection = FlexDirection.Row;
        meta.Style.JustifyContent = Justify.SpaceBetween;
        meta.Style.AlignItems = Align.Center;
        (meta.Style.MarginTop, meta.Style.MarginBottom) = (6, 4);
        freeStatPreviewLabel = MetaLabel(meta, "", new Color(0.42f, 0.30f, 0.16f, 1));
        freeCharCountLabel = MetaLabel(meta, "0/80", new Color(0.48f, 0.38f, 0.24f, 1));
        freeErrorLabel = MetaLabel(freeRoleplayBody, "", new Color(0.72f, 0.18f, 0.14f, 1));
        freeErrorLabel.Style.MarginBottom = 6;
        freeErrorLabel.Style.WhiteSpace = WhiteSpace.Normal;
        freeErrorLabel.SetDisplay(false);
        freeSubmitBtn = Put(
            freeRoleplayBody,
            new Button("", OnSubmitFreeRoleplay) { Focusable = false },
            "trpg-enc-free-btn"
        );
        ParchmentConfirmDesign.StyleButton(freeSubmitBtn, ParchmentConfirmDesign.ButtonColor.Gold);
    }

    private static Label MetaLabel(Element parent, string text, Color colour)
    {
        var label = Txt(parent, text);
        label.Style.FontSize = 24;
        label.Style.Color = colour;
        return label;
    }

    /// <summary>
    /// Keeps the flag, the body and the caption in step, so fold through here rather than by
    /// setting the flag alone. Folding only hides the body; the typed text stays.
    /// </summary>
    public void SetFreeRoleplayExpanded(bool expanded)
    {
        freeRoleplayExpanded = expanded;
        freeRoleplayBody.SetDisplay(expanded);
        freeRoleplayToggleBtn.Text = expanded
            ? Say("v 收起自由扮演", "v Collapse Free Roleplay")
            : Say("> 自由扮演（自定义行动 · Roll D20）", "> Free Roleplay (Custom Action · Roll D20)");
    }

    /// <summary>Types an action as the player would, raising the change.</summary>
    public void TypeFreeAction(string text) => freeInputField.Value = text;

    /// <summary>
    /// The one place where the armed skills enter a free action's bonus. Without an encounter it
    /// passes null for role and node and 0 for the extra bonus. swapped reports whether the swap
    /// was applied, which is what callers must go by, not the armed flag.
    /// </summary>
    private int FreeBonus(string stat, out string descCN, out string descEN, out bool swapped) =>
        ComputeEffectiveActionBonus(
            encounter?.activeRole,
            encounter?.EffectiveNodeId,
            stat,
            "",
            encounter?.extraCheckBonus ?? 0,
            false,
            astaSwapArmed,
            ronanRiskArmed,
            out descCN,
            out descEN,
            out swapped
        );

    public void UpdateFreeInputMeta()
    {
        var raw = freeInputField.Value ?? "";
        var act = raw.Trim();
        // Counts the raw text, outer spaces included, because MaxLength limits the field's own
        // content; only the stat is guessed from the trimmed text.
        freeCharCountLabel.Text = $"{raw.Length}/{FreeActionMaxChars}";
        var stat = DetectFreeActionStat(act);
        var isCN = IsCN;
        // INT is the fallback: whatever is neither STR nor AGI is labelled as intelligence.
        var statLabel = stat switch
        {
            "STR" => isCN ? "力量 STR" : "STR",
            "AGI" => isCN ? "敏捷 AGI" : "AGI",
            _ => isCN ? "智力 INT" : "INT",
        };
        var bonus = FreeBonus(stat, out _, out _, out var swapped);
        if (encounter?.activeRole is { } role)
        {
            // An applied swap takes the whole label, naming the skill and the stat it rolls with,
            // so the risk mark is added only when no swap applied.
            if (swapped)
                statLabel = isCN
                    ? (string.IsNullOrEmpty(role.skillNameCN) ? "属性代算" : role.skillNameCN)
                        + "->基础"
                        + GetSwapTargetStatCode()
                    : (string.IsNullOrEmpty(role.skillNameEN) ? "Swap" : role.skillNameEN)
                        + "->"
                        + GetSwapTargetStatCode();
            else if (ronanRiskArmed)
                statLabel += "·威慑";
            freeStatPreviewLabel.Text =
                (isCN ? "当前判定：" + role.nameCN : "Check: " + role.nameEN)
                + " "
                + statLabel
                + " ("
                + Signed(bonus)
                + ")";
        }
        else
            freeStatPreviewLabel.Text =
                (isCN ? "当前判定属性：" : "Check Stat: ") + statLabel + " (" + Signed(bonus) + ")";
        // Typing can clear the error but never raises it. More than 1 valid character is the same
        // limit as the submit check's fewer than 2, so the message goes as soon as the text would
        // be accepted.
        if (CountValidActionChars(act) > 1)
            freeErrorLabel.SetDisplay(false);
    }

    public void OnSubmitFreeRoleplay()
    {
        // A resolved encounter takes no further roll, and without an encounter there is nothing to
        // roll against.
        if (resolved || encounter is not { } data)
            return;
        var isCN = IsCN;
        // Checked before the text, so a final deduction gets this refusal even when the field is
        // empty.
        if (data.isFinalDeduction)
        {
            Utils.ShowToast(
                Say("终局推演须从明确方案中指认真相", "Final deduction requires selecting a concrete theory")
            );
            return;
        }
        var act = (freeInputField.Value ?? "").Trim();
        if (CountValidActionChars(act) < 2)
        {
            var error = Say(
                "请先输入至少 2 个有效字符描述你的行动，再掷 D20",
                "Please enter at least 2 valid characters describing your action"
            );
            freeErrorLabel.Text = error;
            freeErrorLabel.SetDisplay(true);
            Utils.ShowToast(error);
            return;
        }
        freeErrorLabel.SetDisplay(false);
        var stat = DetectFreeActionStat(act);
        // Worked out before the skill is spent, since FreeBonus reads the armed flags and the
        // spending needs to know whether the swap applied.
        var bonus = FreeBonus(stat, out var descCN, out var descEN, out var swapped);
        // A refused spend means rolling without the skill: the bonus is computed again with swap
        // and risk both off, and both descriptions are overwritten so that the text matches the
        // number rolled.
        if (!ConsumeArmedSkillBeforeRoll(isCN, stat, swapped, ronanRiskArmed))
            bonus = ComputeEffectiveActionBonus(
                data.activeRole,
                data.EffectiveNodeId,
                stat,
                "",
                data.extraCheckBonus,
                false,
                false,
                false,
                out descCN,
                out descEN,
                out _
            );
        ExecuteChoice(BuildFreeAction(act, stat, data), bonus, descCN, descEN, isFreeRoleplay: true, choiceNo: 1);
    }

    /// <summary>
    /// The typed action as an option: the node's first option lends its clue and rewards. Its own narratives name
    /// the gold and crystals that it really pays, half of each on a failure.
    /// </summary>
    public static TrpgChoiceOption BuildFreeAction(string act, string stat, TrpgEncounterData data)
    {
        // Null when the node has no choices, which also keeps the index in range, or in a final
        // deduction; the default rewards and stock narratives then apply.
        var b = data.choices.Count > 0 && !data.isFinalDeduction ? data.choices[0] : null;
        var gold = b is { rewardGold: > 0 } ? b.rewardGold : FreeActionDefaultGold;
        var crystal = b is { rewardCrystal: > 0 } ? b.rewardCrystal : FreeActionDefaultCrystal;
        // Integer division rounds down: the default 250 gives 125, and 75 gives 37. Only the stock
        // failure texts use this figure; the option itself carries the full gold.
        var failGold = Math.Max(0, gold / 2);
        // The node's own outcome, headed by the move the player typed; the stock line when the node has none.
        var headCN = "【自由扮演：" + act + "】\n";
        var headEN = "[Free Roleplay: " + act + "]\n";
        // The head goes only before the node's own narrative, because the stock lines already
        // quote the typed action and would repeat it.
        static string Told(string? own, string head, string otherwise) =>
            string.IsNullOrEmpty(own) ? otherwise : head + own;
        return new TrpgChoiceOption
        {
            labelCN = act,
            labelEN = act,
            statType = stat,
            dc = FreeActionDc,
            isDeductionCorrect = data.isFinalDeduction,
            buffTagCN = "",
            buffTagEN = "",
            rewardGold = gold,
            rewardCrystal = crystal,
            successOutcomeCN = Told(
                b?.successOutcomeCN,
                headCN,
                "【自由扮演大成功】你即兴采取行动：「"
                    + act
                    + $"」！对方完全没料到这招，让你顺利达成目的，还额外搜刮到 {crystal} 灵晶！"
            ),
            successOutcomeEN = Told(
                b?.successOutcomeEN,
                headEN,
                "[Roleplay Success] Your improvised move \""
                    + act
                    + $"\" caught them completely off guard, letting you succeed and claim {crystal} Crystals!"
            ),
            failOutcomeCN = Told(
                b?.failOutcomeCN,
                headCN,
                "【自由扮演检定未过】你尝试「"
                    + act
                    + $"」，但对方提前察觉了异动！虽然没能智取，但你的果断行动依然鼓舞了小队士气（获得 {failGold} 金币安慰奖）！"
            ),
            failOutcomeEN = Told(
                b?.failOutcomeEN,
                headEN,
                "[Roleplay Check Failed] You attempted \""
                    + act
                    + $"\", but they noticed at the last second! Still, your boldness earned {failGold} Gold."
            ),
        }.WithClueOf(b);
    }
}
