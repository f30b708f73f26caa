namespace Kestrova.Bastrel.Battle;

// The rules panel of the war table, opened from the extra menu: the flow of a match and four short sections in two
// rows, a status line saying whether the battle waits while it is read, and the button back to the battle. Also the
// steel skin the table puts on its panels and buttons once they all exist.
public sealed partial class BastrelBattlePage
{
    private const float RulesWidthShare = 0.72f;
    private const float RulesMaxWidth = 1140;
    private const float RulesHeight = 560;

    private static readonly string[] SteelFramed =
    [
        "cw-action-button",
        "cw-map-shortcut",
        "cw-summary-section",
        "cw-training-icon",
        "cw-demolish",
        "cw-fort-icon",
    ];

    private static readonly string[] PopupFramed =
    [
        "cw-dock",
        "cw-item-picker",
        "bastrel-confirm-bar",
        "bastrel-sync-confirm",
        "cw-rules-modal",
        "cw-top-extra",
        "cw-shared-summary",
    ];

    private void BuildWarRulesModal(Element root)
    {
        var modal = warRulesModal = WarElement(root, "cw-rules-modal");
        modal.Style.Display = Display.None;
        UICenter.PrepareFadePopup(modal, PanelFadeSeconds);
        // A click on the panel never reaches the dismiss layer under it.
        modal.On<ClickEvent>(click => click.StopPropagation());
        PopulateWarRulesModal();
    }

    /// <summary>Builds the panel's contents afresh, in the current language.</summary>
    private void PopulateWarRulesModal()
    {
        if (warRulesModal is not { } modal)
            return;
        foreach (var child in modal.Children.ToArray())
            if (child is not BastrelPopupFrame)
                child.RemoveFromParent();
        var head = WarElement(modal, "cw-rules-head");
        var left = WarElement(head, "cw-rules-head-left");
        RulesIcon(left, "cw-rules-head-icon", "RulesBook");
        WarLabel(left, WarL("BastrelRulesTitle", "玩法规则"), "cw-rules-title");
        rulesStatus = WarLabel(WarElement(head, "cw-rules-head-right"), "", "cw-rules-status");
        WarElement(modal, "cw-rules-divider");
        WarLabel(modal, WarL("BastrelRulesFlow", "建造兵营 → 自动出兵 → 摧毁敌方Bastrel"), "cw-rules-flow");
        var top = WarElement(modal, "cw-rules-row");
        AddWarRuleCell(top, "RulesBarracks", "Barracks", right: false);
        AddWarRuleCell(top, "RulesGold", "Gold", right: true);
        WarElement(modal, "cw-rules-divider-mid");
        var bottom = WarElement(modal, "cw-rules-row");
        AddWarRuleCell(bottom, "RulesUpgrade", "Upgrade", right: false);
        AddWarRuleCell(bottom, "RulesOps", "Ops", right: true);
        WarElement(modal, "cw-rules-divider");
        var foot = WarElement(modal, "cw-rules-foot");
        var confirm = new Button(WarL("BastrelRulesConfirm", "知道了，继续交战"), () => SetWarRulesOpen(false))
        {
            Focusable = false,
        };
        confirm.AddClass("cw-rules-confirm");
        confirm.Style.TextAlign = TextAnchor.MiddleCenter;
        confirm.Style.AlignItems = Align.Center;
        confirm.Style.JustifyContent = Justify.Center;
        (confirm.Style.PaddingLeft, confirm.Style.PaddingRight) = (24, 24);
        (confirm.Style.PaddingTop, confirm.Style.PaddingBottom) = (0, 5);
        foot.Add(confirm);
        RefreshRulesStatus();
    }

    /// <summary>One section of the rules: its icon and title, then two lines.</summary>
    private static void AddWarRuleCell(Element row, string iconKey, string topic, bool right)
    {
        var cell = WarElement(row, "cw-rules-cell");
        if (right)
            cell.AddClass("cw-rules-cell--right");
        var head = WarElement(cell, "cw-rules-cell-head");
        RulesIcon(head, "cw-rules-cell-icon", iconKey);
        WarLabel(head, WarL($"BastrelRules{topic}Title"), "cw-rules-cell-title");
        WarLabel(cell, WarL($"BastrelRules{topic}L1"), "cw-rules-cell-line");
        WarLabel(cell, WarL($"BastrelRules{topic}L2"), "cw-rules-cell-line");
    }

    private static void RulesIcon(Element parent, string css, string key)
    {
        var icon = WarElement(parent, css);
        icon.Pickable = false;
        if (SagaIcon(key) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
    }

    internal void LayoutWarRulesModal()
    {
        if (warRulesModal is null || uiRoot?.Layout is not { Width: > 0 } box)
            return;
        PositionWarPopup(
            warRulesModal,
            MathF.Min(box.Width * RulesWidthShare, RulesMaxWidth * WarTableScale),
            RulesHeight * WarTableScale,
            applyHeight: false
        );
    }

    /// <summary>Steel frames on the table's buttons and sections, popup frames on its panels, a fade under the top bar.</summary>
    private void ApplyWarSteelSkin(Element root)
    {
        if (warTop is not null && !warTop.OwnChildren.Any(child => child is BastrelHeaderFade))
            warTop.InsertOwn(0, new BastrelHeaderFade());
        foreach (var css in SteelFramed)
        foreach (var element in root.FindAll(className: css))
            BastrelSteelFrame.Attach(element, fittings: css != "cw-training-icon");
        foreach (var css in PopupFramed)
        foreach (var element in root.FindAll(className: css))
            BastrelPopupFrame.Apply(element);
        if (minimap is null)
            return;
        var style = minimap.Style;
        style.BorderLeftColor =
            style.BorderTopColor =
            style.BorderRightColor =
            style.BorderBottomColor =
                default(Color);
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 0;
    }
}
