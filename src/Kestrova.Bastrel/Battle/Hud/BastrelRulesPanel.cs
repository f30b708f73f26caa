using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelWarArt;
using static Kestrova.Bastrel.Battle.BastrelWarHud;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The rules panel of the war table, opened from the extra menu: the flow of a match and four short sections in two
/// rows, a status line saying whether the battle waits while it is read, and the button back to the battle. It keeps
/// the panel and whether it is open; what opening it closes and pauses is the page's.
/// </summary>
/// <param name="close">What the button back to the battle does.</param>
/// <param name="statusKey">The text key of the status line as the battle stands.</param>
public sealed class BastrelRulesPanel(Action close, Func<string> statusKey)
{
    private const float WidthShare = 0.72f;
    private const float MaxWidth = 1140;
    private const float Height = 560;
    private const float FadeSeconds = 0.15f;

    private Label? status;

    public Element? Element { get; private set; }

    public bool IsOpen { get; private set; }

    public string StatusText => status?.Text ?? "";

    /// <summary>The size the panel asks of the war's safe area.</summary>
    public static (float Width, float Height) Size(float rootWidth, float scale) =>
        (MathF.Min(rootWidth * WidthShare, MaxWidth * scale), Height * scale);

    public void Build(Element root)
    {
        var modal = Element = WarElement(root, "cw-rules-modal");
        modal.Style.Display = Display.None;
        UICenter.PrepareFadePopup(modal, FadeSeconds);
        // A click on the panel never reaches the dismiss layer under it.
        modal.On<ClickEvent>(click => click.StopPropagation());
        Populate();
    }

    /// <summary>Builds the panel's contents afresh, in the current language.</summary>
    public void Populate()
    {
        if (Element is not { } modal)
            return;
        foreach (var child in modal.Children.ToArray())
            if (child is not BastrelPopupFrame)
                child.RemoveFromParent();
        var head = WarElement(modal, "cw-rules-head");
        var left = WarElement(head, "cw-rules-head-left");
        Icon(left, "cw-rules-head-icon", "RulesBook");
        WarLabel(left, WarL("BastrelRulesTitle", "玩法规则"), "cw-rules-title");
        status = WarLabel(WarElement(head, "cw-rules-head-right"), "", "cw-rules-status");
        WarElement(modal, "cw-rules-divider");
        WarLabel(modal, WarL("BastrelRulesFlow", "建造兵营 → 自动出兵 → 摧毁敌方Bastrel"), "cw-rules-flow");
        var top = WarElement(modal, "cw-rules-row");
        AddCell(top, "RulesBarracks", "Barracks", right: false);
        AddCell(top, "RulesGold", "Gold", right: true);
        WarElement(modal, "cw-rules-divider-mid");
        var bottom = WarElement(modal, "cw-rules-row");
        AddCell(bottom, "RulesUpgrade", "Upgrade", right: false);
        AddCell(bottom, "RulesOps", "Ops", right: true);
        WarElement(modal, "cw-rules-divider");
        var foot = WarElement(modal, "cw-rules-foot");
        var confirm = new Button(WarL("BastrelRulesConfirm", "知道了，继续交战"), close) { Focusable = false };
        confirm.AddClass("cw-rules-confirm");
        confirm.Style.TextAlign = TextAnchor.MiddleCenter;
        confirm.Style.AlignItems = Align.Center;
        confirm.Style.JustifyContent = Justify.Center;
        (confirm.Style.PaddingLeft, confirm.Style.PaddingRight) = (24, 24);
        (confirm.Style.PaddingTop, confirm.Style.PaddingBottom) = (0, 5);
        foot.Add(confirm);
        RefreshStatus();
    }

    /// <summary>One section of the rules: its icon and title, then two lines.</summary>
    private static void AddCell(Element row, string iconKey, string topic, bool right)
    {
        var cell = WarElement(row, "cw-rules-cell");
        if (right)
            cell.AddClass("cw-rules-cell--right");
        var head = WarElement(cell, "cw-rules-cell-head");
        Icon(head, "cw-rules-cell-icon", iconKey);
        WarLabel(head, WarL($"BastrelRules{topic}Title"), "cw-rules-cell-title");
        WarLabel(cell, WarL($"BastrelRules{topic}L1"), "cw-rules-cell-line");
        WarLabel(cell, WarL($"BastrelRules{topic}L2"), "cw-rules-cell-line");
    }

    private static void Icon(Element parent, string css, string key)
    {
        var icon = WarElement(parent, css);
        icon.Pickable = false;
        if (SagaIcon(key) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
    }

    /// <summary>Opens the panel in front, placed by <paramref name="place"/> first.</summary>
    public void Show(Action place)
    {
        if (Element is null)
            return;
        IsOpen = true;
        place();
        Element.BringToFront();
        UICenter.FadeShow(Element, FadeSeconds);
    }

    /// <summary>False when it was not open.</summary>
    public bool Hide()
    {
        if (Element is null || !IsOpen)
            return false;
        IsOpen = false;
        UICenter.FadeHide(Element, FadeSeconds, null);
        return true;
    }

    /// <summary>The status line's texts where the language table has none of its own.</summary>
    private static readonly Dictionary<string, string> StatusFallbacks = new()
    {
        ["BastrelRulesStatusPvp"] = "真人对战 · 战斗继续",
        ["BastrelRulesStatusWatch"] = "观战模式 · 战斗继续",
        ["BastrelRulesStatusPaused"] = "人机对战 · 已暂停",
        ["BastrelRulesStatusPauseFail"] = "人机对战 · 暂停未生效（战斗继续）",
        ["BastrelRulesStatusPausing"] = "人机对战 · 暂停中",
    };

    public void RefreshStatus()
    {
        if (status is not null && statusKey() is var key)
            status.Text = WarL(key, StatusFallbacks.GetValueOrDefault(key, key));
    }
}
