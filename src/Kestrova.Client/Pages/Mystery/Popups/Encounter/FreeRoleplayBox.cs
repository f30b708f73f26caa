/*
 * Lets the player type an action of their own and roll it as a check of the encounter card. Build
 * creates the elements and must run before any other member, and Reset then prepares them for each
 * opening. Each edit runs UpdateMeta, which guesses the stat from the text and previews the bonus.
 * Submit checks the text, works out stat and bonus again, spends armed skills through the skill
 * bar and hands the result to the card's Roll. Preview and roll share FreeBonus, so they agree as
 * long as the skills can be spent.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// An action of the player's own words, its stat guessed from keywords and rolled against a fixed difficulty: the
/// folding box under the choices with its text field, the stat it would roll, and the error of too short an action.
/// </summary>
internal sealed class FreeRoleplayBox(IEncounterCard card, EncounterSkillBar skills)
{
    private static readonly Color FreeToggleBg = new(0.95f, 0.90f, 0.78f, 0.75f);
    private static readonly Color FreeToggleInk = new(0.38f, 0.25f, 0.12f, 1);
    private static readonly Color FreeToggleBorder = new(0.68f, 0.54f, 0.34f, 0.55f);

    /// <summary>
    /// These elements stay null until Build assigns them, so reading StatPreview or calling Reset
    /// earlier would throw.
    /// </summary>
    private Element freeRoleplayBox = null!;
    private Button freeRoleplayToggleBtn = null!;
    private Element freeRoleplayBody = null!;
    private Label freeHint = null!;
    private TextField freeInputField = null!;
    private Label freeStatPreviewLabel = null!;
    private Label freeCharCountLabel = null!;
    private Label freeErrorLabel = null!;
    private Button freeSubmitBtn = null!;
    private bool freeRoleplayExpanded;

    public bool IsExpanded => freeRoleplayExpanded;
    public string StatPreview => freeStatPreviewLabel.Text;
    /// <summary>
    /// Visibility decides here, not the text: UpdateMeta hides the label but leaves its old message
    /// in place.
    /// </summary>
    public string Error => freeErrorLabel.IsShownByStyle() ? freeErrorLabel.Text : "";

    /// <summary>Shows or hides the box.</summary>
    public void SetShown(bool shown) => freeRoleplayBox.SetDisplay(shown);

    /// <summary>The box as each opening starts: folded, empty, and shown where free actions are allowed.</summary>
    public void Reset(bool isCN, bool shown)
    {
        freeHint.Text = isCN
            ? "自由扮演：输入任意行动，AI DM 自动判定属性并掷 D20"
            : "Free Roleplay: Type any creative action to roll D20!";
        // Besides folding the body, this writes the toggle's caption, which Build leaves blank.
        SetExpanded(false);
        freeSubmitBtn.Text = isCN ? "★ 自由掷骰 (Roll D20)" : "★ Free Roll (D20)";
        freeRoleplayBox.SetDisplay(shown);
        // The silent set is meant to bypass the change handler, so the counter and preview are
        // refreshed by the explicit UpdateMeta call below, once the field is empty.
        freeInputField.SetValueSilently("");
        freeErrorLabel.Text = "";
        freeErrorLabel.SetDisplay(false);
        UpdateMeta();
    }

    public void Build(Element parent, bool isCN)
    {
        freeRoleplayBox = El(parent, "trpg-enc-free-box");
        freeRoleplayToggleBtn = Put(
            freeRoleplayBox,
            new Button("", () => SetExpanded(!freeRoleplayExpanded)) { Focusable = false }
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
        freeRoleplayBody.SetDisplay(false);
        freeHint = TrpgElements.Para(freeRoleplayBody, "", "trpg-enc-free-hint");
        freeInputField = Put(
            freeRoleplayBody,
            new TextField { MaxLength = TrpgEncounterPopupPage.FreeActionMaxChars, IsMultiline = true },
            "confirm-d-input",
            "trpg-enc-input"
        );
        UICenter.SetTextFieldPlaceholder(
            freeInputField,
            isCN
                ? "例：让烈焰龙喷火吓退他，趁乱搜查他怀里的密信…"
                : "e.g. Unleash dragon fire to distract them and search their pockets..."
        );
        // Only edits of the text arrive through this handler; a change in the armed skills needs
        // its own call to UpdateMeta.
        freeInputField.OnChange(_ => UpdateMeta());
        var meta = El(freeRoleplayBody);
        meta.Style.FlexDirection = FlexDirection.Row;
        meta.Style.JustifyContent = Justify.SpaceBetween;
        meta.Style.AlignItems = Align.Center;
        (meta.Style.MarginTop, meta.Style.MarginBottom) = (6, 4);
        freeStatPreviewLabel = MetaLabel(meta, "", new Color(0.42f, 0.30f, 0.16f, 1));
        // This starting text lasts only until UpdateMeta writes the count against
        // FreeActionMaxChars.
        freeCharCountLabel = MetaLabel(meta, "0/80", new Color(0.48f, 0.38f, 0.24f, 1));
        freeErrorLabel = MetaLabel(freeRoleplayBody, "", new Color(0.72f, 0.18f, 0.14f, 1));
        freeErrorLabel.Style.MarginBottom = 6;
        freeErrorLabel.Style.WhiteSpace = WhiteSpace.Normal;
        freeErrorLabel.SetDisplay(false);
        freeSubmitBtn = Put(freeRoleplayBody, new Button("", Submit) { Focusable = false }, "trpg-enc-free-btn");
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
    /// Keeps the flag, the body's visibility and the caption in step; the toggle button inverts the
    /// flag, so change the state only through here.
    /// </summary>
    public void SetExpanded(bool expanded)
    {
        freeRoleplayExpanded = expanded;
        freeRoleplayBody.SetDisplay(expanded);
        freeRoleplayToggleBtn.Text = expanded
            ? TrpgEncounterPopupPage.Say("v 收起自由扮演", "v Collapse Free Roleplay")
            : TrpgEncounterPopupPage.Say(
                "> 自由扮演（自定义行动 · Roll D20）",
                "> Free Roleplay (Custom Action · Roll D20)"
            );
    }

    /// <summary>Types an action as the player would, raising the change.</summary>
    public void Type(string text) => freeInputField.Value = text;

    /// <summary>
    /// Reads the armed skills without spending them, so it can run on every keystroke. Without an
    /// encounter it passes a null role and an extra bonus of 0. The swapped result tells the caller
    /// whether the swap took effect for this stat, which being armed alone does not settle.
    /// </summary>
    private int FreeBonus(string stat, out string descCN, out string descEN, out bool swapped) =>
        EncounterCheckRules.ComputeEffectiveActionBonus(
            card.Encounter?.activeRole,
            card.Encounter?.EffectiveNodeId,
            stat,
            "",
            card.Encounter?.extraCheckBonus ?? 0,
            false,
            skills.SwapArmed,
            skills.RiskArmed,
            out descCN,
            out descEN,
            out swapped
        );

    public void UpdateMeta()
    {
        var raw = freeInputField.Value ?? "";
        var act = raw.Trim();
        // The counter uses the raw text because the field's limit applies to that, while the stat
        // is guessed from the trimmed text. Two spaces followed by "hi" count as 4, yet only "hi"
        // is examined.
        freeCharCountLabel.Text = $"{raw.Length}/{TrpgEncounterPopupPage.FreeActionMaxChars}";
        var stat = EncounterCheckRules.DetectFreeActionStat(act);
        var isCN = TrpgEncounterPopupPage.IsCN;
        // INT is also the fallback for any result other than STR or AGI.
        var statLabel = stat switch
        {
            "STR" => isCN ? "力量 STR" : "STR",
            "AGI" => isCN ? "敏捷 AGI" : "AGI",
            _ => isCN ? "智力 INT" : "INT",
        };
        var bonus = FreeBonus(stat, out _, out _, out var swapped);
        if (card.Encounter?.activeRole is { } role)
        {
            // A swap that took effect replaces the whole stat label and hides the risk mark, even
            // when both skills are armed. With no English skill name and a swap target of STR, the
            // label reads "Swap->STR".
            if (swapped)
                statLabel = isCN
                    ? (string.IsNullOrEmpty(role.skillNameCN) ? "属性代算" : role.skillNameCN)
                        + "->基础"
                        + skills.SwapTarget()
                    : (string.IsNullOrEmpty(role.skillNameEN) ? "Swap" : role.skillNameEN) + "->" + skills.SwapTarget();
            else if (skills.RiskArmed)
                statLabel += "·威慑";
            freeStatPreviewLabel.Text =
                (isCN ? "当前判定：" + role.nameCN : "Check: " + role.nameEN)
                + " "
                + statLabel
                + " ("
                + EncounterCheckRules.Signed(bonus)
                + ")";
        }
        else
            freeStatPreviewLabel.Text =
                (isCN ? "当前判定属性：" : "Check Stat: ") + statLabel + " (" + EncounterCheckRules.Signed(bonus) + ")";
        // Typing can only clear the error, and only Submit raises it, so a player is not warned
        // halfway through a first word. The threshold matches Submit's: two valid characters are
        // enough.
        if (EncounterCheckRules.CountValidActionChars(act) > 1)
            freeErrorLabel.SetDisplay(false);
    }

    public void Submit()
    {
        // A resolved card has its outcome already, so a late press must not roll again; before the
        // first opening there is nothing to roll for.
        if (card.Resolved || card.Encounter is not { } data)
            return;
        var isCN = TrpgEncounterPopupPage.IsCN;
        // A final deduction takes only its listed theories, so typed text is refused before it is
        // even validated, and no skill is spent.
        if (data.isFinalDeduction)
        {
            Utils.ShowToast(
                TrpgEncounterPopupPage.Say(
                    "终局推演须从明确方案中指认真相",
                    "Final deduction requires selecting a concrete theory"
                )
            );
            return;
        }
        var act = (freeInputField.Value ?? "").Trim();
        // Counts valid characters rather than length, so text can be longer than two characters
        // and still be refused. The message goes both under the field and into a toast, and the
        // armed skills stay unspent.
        if (EncounterCheckRules.CountValidActionChars(act) < 2)
        {
            var error = TrpgEncounterPopupPage.Say(
                "请先输入至少 2 个有效字符描述你的行动，再掷 D20",
                "Please enter at least 2 valid characters describing your action"
            );
            freeErrorLabel.Text = error;
            freeErrorLabel.SetDisplay(true);
            Utils.ShowToast(error);
            return;
        }
        freeErrorLabel.SetDisplay(false);
        var stat = EncounterCheckRules.DetectFreeActionStat(act);
        // Must come before the spending step, which needs to know whether the swap applied and may
        // change the armed state that FreeBonus reads.
        var bonus = FreeBonus(stat, out var descCN, out var descEN, out var swapped);
        // When the skill bar reports false, the roll still goes ahead, but as a plain one: the
        // bonus and both descriptions are worked out again with swap and risk off, so no unpaid
        // skill effect reaches the card.
        if (!skills.SpendBeforeRoll(isCN, stat, swapped, skills.RiskArmed))
            bonus = EncounterCheckRules.ComputeEffectiveActionBonus(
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
        // The typed text is wrapped as a choice option so that it takes the same path as a listed
        // choice, with the flag marking it as free roleplay and a fixed choice number of 1.
        card.Roll(
            EncounterCheckRules.BuildFreeAction(act, stat, data),
            bonus,
            descCN,
            descEN,
            isFreeRoleplay: true,
            choiceNo: 1
        );
    }
}
