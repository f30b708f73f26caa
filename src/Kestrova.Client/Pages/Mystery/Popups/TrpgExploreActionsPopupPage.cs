/*
 * Draws a popup card with four action rows for the valley, each with a title, a line of detail and
 * a button. Show is the way in: it puts the caller's data on a page, then either redraws the card
 * already on screen or has the navigator load the page. ConstructUI makes the card and its body
 * host, and RefreshContent empties and refills that host from the data, so the data must be set
 * before a redraw. Three rows run a callback from the data once the popup has unloaded; the fourth
 * asks ExplorePage directly.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>What the valley's quick actions show, and the valley's own operations behind them.</summary>
public sealed class TrpgExploreActionsData
{
    /// <summary>
    /// Must not be null, since its length is read at each redraw; when empty, the row shows a
    /// general line about auto-pathing instead.
    /// </summary>
    public string objectiveSummary = "";
    public bool hasObjectiveTarget;
    public int remainingChests;
    public bool isSnowBiome;
    /// <summary>
    /// Each of the three callbacks may be null: its row is still drawn, but with the button
    /// disabled.
    /// </summary>
    public Action? onGoToObjective;
    public Action? onFindNearestChest;
    public Action? onSwitchBiome;
}

/// <summary>Four shortcuts in the valley: walk to the objective or the nearest chest, switch the biome, get unstuck.</summary>
public sealed class TrpgExploreActionsPopupPage : PopupPage
{
    private TrpgExploreActionsData? data;
    private Element? rootCardPanel;
    /// <summary>
    /// Null until ConstructUI has run, which is how Show, Init and RefreshContent tell a built page
    /// from one that has nothing to redraw yet.
    /// </summary>
    private Element? bodyHost;

    public TrpgExploreActionsPopupPage()
    {
        isTransparent = false;
        isWithCloseButton = false;
        isAnchored = true;
        isClickOverlayToHide = true;
    }

    public static void Show(TrpgExploreActionsData? actionsData)
    {
        if (SingletonComponent.instanceContainer is not { } factory)
            return;
        // Shown already, it takes the new content in place rather than a second card over the first.
        if (
            SingletonComponent.navigator?.pageList.GetCurrent() is TrpgExploreActionsPopupPage
            {
                bodyHost: not null
            } shown
        )
        {
            shown.data = actionsData ?? new TrpgExploreActionsData();
            shown.RefreshContent();
            return;
        }
        var page = factory.InitIntance<TrpgExploreActionsPopupPage>(isGlobal: false);
        // The data goes in before the page is loaded, because ConstructUI draws the rows at once
        // from whatever the field holds.
        page.data = actionsData ?? new TrpgExploreActionsData();
        if (page.bodyHost is not null)
            page.RefreshContent();
        SingletonComponent.navigator?.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: false);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        // A page that is already built skips the base initialisation: it redraws its rows, reports
        // completion at once and returns an empty enumerator, so the caller has no steps to wait
        // for.
        if (!isInitialized || bodyHost is null)
            return base.Init(onComplete);
        RefreshContent();
        onComplete?.Invoke();
        return Enumerable.Empty<object>().GetEnumerator();
    }

    public override void GenerateContent(Action<Element?> callback) => callback(ConstructUI());

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        TrpgUiSound.ApplyPopupChrome(overlay, outerContainer, contentContainer, wideOuter: false);
    }

    private Element ConstructUI()
    {
        var card = rootCardPanel = new Element { Name = "trpg-actions-card" };
        ParchmentConfirmDesign.ApplyPanel(card);
        TrpgUiSound.AddSheet(card);
        card.AddClass("trpg-popup-card");
        card.AddClass("trpg-actions-card");
        bodyHost = El(card, "trpg-col-host");
        bodyHost.Name = "trpg-actions-host";
        RefreshContent();
        return card;
    }

    public void RefreshContent()
    {
        if (bodyHost is null)
            return;
        // Puts the parchment panel back when the card has no child by the frame's name, and leaves
        // it alone otherwise, so repeated redraws do not stack frames.
        if (rootCardPanel is not null && rootCardPanel.Children.All(child => child.Name != "parchment-frame"))
            ParchmentConfirmDesign.ApplyPanel(rootCardPanel);
        bodyHost.Clear();
        // The click handlers below capture this object, so a row acts on the data it was drawn
        // from. With no data set, the defaults give an empty summary, no chests and disabled
        // callbacks.
        var actions = data ?? new TrpgExploreActionsData();
        var isCN = TrpgUiSound.IsCN;
        FitTextSize(
            Txt(bodyHost, isCN ? "探索操作" : "Explore Actions", "confirm-d-title", "trpg-popup-title"),
            50,
            30,
            24
        );
        Txt(
            bodyHost,
            isCN ? "常用探索与寻路快捷操作" : "Quick Exploration & Navigation Actions",
            "trpg-popup-sub",
            "trpg-popup-sub-normal"
        );
        El(bodyHost, "confirm-d-divider", "trpg-popup-divider").Pickable = false;
        AddActionRow(
            bodyHost,
            isCN ? "当前目标" : "Current Objective",
            actions.objectiveSummary.Length > 0 ? actions.objectiveSummary
                : isCN ? "自动寻路至当前主线/追踪目标"
                : "Auto-path to your current tracked objective",
            isCN ? "前往" : "Go",
            ParchmentConfirmDesign.ButtonColor.Gold,
            actions.hasObjectiveTarget && actions.onGoToObjective is not null,
            () => RunThenClose(actions.onGoToObjective)
        );
        // Text and button follow the same limit: with 0 chests or fewer the row says that all are
        // opened and the button is off; with 3 it reads "3 unopened chests nearby" and works if a
        // callback was given.
        AddActionRow(
            bodyHost,
            isCN ? "最近宝箱" : "Nearest Chest",
            actions.remainingChests < 1
                ? isCN
                    ? "当前地图宝箱已全部开启"
                    : "All chests opened in this area"
                : string.Format(
                    isCN ? "当前地图剩余 {0} 个未开启宝箱" : "{0} unopened chests nearby",
                    actions.remainingChests
                ),
            isCN ? "寻宝" : "Find",
            ParchmentConfirmDesign.ButtonColor.Ivory,
            actions.remainingChests >= 1 && actions.onFindNearestChest is not null,
            () => RunThenClose(actions.onFindNearestChest)
        );
        AddActionRow(
            bodyHost,
            isCN ? "切换地貌" : "Map Biome",
            actions.isSnowBiome ? (isCN ? "当前地貌：凛冬雪谷" : "Current: Snow Valley")
                : isCN ? "当前地貌：迷雾林谷"
                : "Current: Forest Valley",
            isCN ? "切换" : "Switch",
            ParchmentConfirmDesign.ButtonColor.Ivory,
            actions.onSwitchBiome is not null,
            () => RunThenClose(actions.onSwitchBiome)
        );
        // Unlike the other rows, this one acts while the popup is still up, because the result
        // decides whether to close: on false the card stays open. Whether the button is enabled is
        // settled when the row is drawn.
        AddActionRow(
            bodyHost,
            isCN ? "探索脱困" : "Return Spawn",
            isCN ? "卡住时传送回当前安全出生点" : "Teleport back to safe spawn if stuck",
            LabelOrFallback("ST2ExploreReturnSpawn", isCN ? "回出生点" : "Return Spawn"),
            ParchmentConfirmDesign.ButtonColor.Ivory,
            ExplorePage.HasActiveExploreInstance,
            () =>
            {
                if (ExplorePage.TryUnstuckActivePlayer())
                    Exit();
            }
        );
    }

    /// <summary>The action runs once the popup has gone: a walk that it starts would be stopped by the valley while
    /// a popup still covers it.</summary>
    private void RunThenClose(Action? action)
    {
        // Set before Exit, so that the action is already in place when unloading completes. A null
        // action simply closes the popup.
        onUnloadCompleteOnce = action;
        Exit();
    }

    private static void AddActionRow(
        Element parent,
        string title,
        string subtitle,
        string buttonText,
        ParchmentConfirmDesign.ButtonColor color,
        bool enabled,
        Action? onClick
    )
    {
        var row = El(parent, "trpg-actions-row");
        var column = El(row, "trpg-actions-text-col");
        TrpgElements.Para(column, title, "trpg-actions-label");
        if (subtitle.Length > 0)
            TrpgElements.Para(column, subtitle, "trpg-actions-sub");
        var button = Put(
            row,
            new Button(buttonText, () => onClick?.Invoke()) { Focusable = false, Enabled = enabled },
            "trpg-actions-btn"
        );
        ParchmentConfirmDesign.StyleButton(button, color);
    }

    /// <summary>
    /// The fallback is used if there is no language handler, the key is missing, the label is null
    /// or empty, or the label merely repeats the key, so a raw key does not reach the button.
    /// </summary>
    public static string LabelOrFallback(string key, string fallback) =>
        Statik.languageHandler is { } language
        && language.ContainKey(key)
        && language.GetLabel(key) is { Length: > 0 } text
        && text != key
            ? text
            : fallback;
}
