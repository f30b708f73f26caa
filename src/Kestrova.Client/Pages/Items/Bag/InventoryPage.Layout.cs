/*
 * Builds the bag page's elements: a header with the gauge, action buttons, tabs and sort menu,
 * over a body with the scrolling grid and the notice for an empty list. BuildUI assigns the fields
 * that RefreshGrid and UpdateSummary work on, so it has to run before either of them. Choosing a
 * tab or a sort order stores the choice in selectedTab or currentSort and then calls RefreshGrid,
 * which reads both.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

public sealed partial class InventoryPage
{
    /// <summary>
    /// One label for each entry of Tabs, in the same order, because UpdateSummary pairs the two by
    /// position.
    /// </summary>
    private readonly List<Label> tabCounts = [];
    private ScrollView scrollView = null!;
    private ItemGrid grid = null!;
    private Label emptyLabel = null!;
    /// <summary>
    /// Null until BuildUI has run, which is how RefreshSummaryIfLoaded tells that there is
    /// something to update.
    /// </summary>
    private CapacityGauge? gauge;
    private Button recycleButton = null!;
    private Button openAllButton = null!;

    private static Button IconButton(Element parent, string icon, string labelKey, bool primary, Action onClick)
    {
        var button = ItemUi.HeaderButton(
            parent,
            primary ? "HeaderBtnGold" : "HeaderBtnTeal",
            primary ? "iv-header-action-btn hl-btn-pri" : "iv-header-action-btn iv3-recycle",
            onClick
        );
        Picture(button, BuiltIn.Load<Texture>("Image/Icon/" + icon), "item-picture hl-btn-icon");
        UiKit.FitTextSize(UiKit.Txt(button, L(labelKey), "hl-btn-label"), 36, 18, 8, measureFromParentRow: true);
        // Stays disabled until UpdateSummary has items to judge by.
        button.Enabled = false;
        return button;
    }

    private void BuildUI()
    {
        var header = new Heroes.ParchmentHeader(uiContent, onShell: true);
        header.Sheets.Add("Items");
        header.Sheets.Add("Inventory");
        header.AddClass("iv2-header iv3");
        var summary = UiKit.El(header, "iv2-row iv2-row2");
        gauge = new CapacityGauge(summary);
        recycleButton = IconButton(
            summary,
            "Recycle",
            "Recycle",
            primary: false,
            () => UICenter.OpenPage<RecycleItemsPopupPage>(_ => { })
        );
        openAllButton = IconButton(summary, "magic-treasure-chest", "OpenAll", primary: true, OpenAll);

        var page = Styled("iv2-page iv3", "Items", "Inventory");
        var vault = UiKit.El(page, "iv2-vault");
        scrollView = UiKit.Put(vault, new ScrollView(), "iv2-scroll");
        var background = UiKit.Layer(scrollView, "iv3-bg");
        UICenter.ScrollViewStandardEnrich(
            scrollView,
            refresh: done => ReloadItems(isBackground: false, done),
            pinnedBackground: background
        );
        grid = scrollView.Add(new ItemGrid(scrollView));
        emptyLabel = UiKit.Txt(vault, L("NoItem"), "no-data-tips iv3-empty-tips");
        emptyLabel.Pickable = false;
        UICenter.Hide(emptyLabel);
        uiContent.contentElement = page;

        var tabRow = UiKit.El(header, "iv2-tabs");
        AddTabs(UiKit.El(UiKit.El(tabRow, "iv-seg"), "iv-seg-inner"), vault, [header, page]);
        AddSortMenu(tabRow);
    }

    private void AddTabs(Element track, Element vault, Element[] swipeSurfaces)
    {
        var focus = UiKit.Layer(track, "iv-seg-focus");
        var dividers = new List<Element>();
        var buttons = new List<Element>();
        // Labels left from an earlier build would come first and take the counts meant for the new
        // ones.
        tabCounts.Clear();
        foreach (var (index, tab) in Tabs.Index())
        {
            if (index > 0)
                dividers.Add(UiKit.Layer(track, "iv-seg-div"));
            var button = UiKit.Put(track, new Button { Focusable = false }, "iv-seg-btn");
            UiKit.FitTextSize(
                UiKit.Txt(button, L(tab.LabelKey), "iv-seg-label"),
                Statik.languageHandler is CNLanguageHandler ? 30 : 26,
                16,
                4,
                measureFromParentRow: true
            );
            tabCounts.Add(UiKit.Txt(button, "", "iv-seg-count"));
            // Trickling down lets the dividers react to the press itself, ahead of the selection.
            button.On<PointerDownEvent>(_ => HideDividersAround(index), trickleDown: true);
            buttons.Add(button);
        }
        HideDividersAround(selectedTab);
        UiKit.BindAnimatedTabs(
            track,
            buttons,
            vault,
            Select,
            initialIndex: selectedTab,
            activeTabClass: "iv-seg-on",
            existingIndicator: focus,
            swipeSurfaces: swipeSurfaces,
            fadeOutMs: 120
        );

        void Select(int index)
        {
            // Comes before the check for an unchanged tab, so the dividers are also put right when
            // the selection stays as it was.
            HideDividersAround(index);
            if (index == selectedTab)
                return;
            (selectedTab, scrollView.Offset) = (index, Vector2.Zero);
            // Reads selectedTab, so the new index has to be stored first.
            RefreshGrid();
        }

        void HideDividersAround(int tab)
        {
            // Divider 0 lies between tabs 0 and 1, so a tab hides the divider with its own index
            // and the one before: tab 2 hides 1 and 2, tab 0 only 0.
            foreach (var (index, divider) in dividers.Index())
                divider.Style.Opacity = index == tab || index == tab - 1 ? 0 : 1;
        }
    }

    private void AddSortMenu(Element row)
    {
        // A saved order that is missing or unknown gives -1, which becomes 0, the first order.
        // This also sets currentSort before the first RefreshGrid needs it.
        var index = Math.Max(0, Array.IndexOf(ItemOrders.SortIds, Preferences.GetString(SortPreference)));
        currentSort = ItemOrders.SortIds[index];
        var menu = UiKit.Put(row, new Dropdown(ItemOrders.SortIds.Select(id => L(id)), index), "iv2-sort iv3-dd");
        UICenter.AddClickSound(menu.Input, UiKit.TickSound);
        menu.OnChange(_ =>
        {
            currentSort = ItemOrders.SortIds[menu.Index];
            Preferences.SetString(SortPreference, currentSort);
            RefreshGrid();
        });
    }
}
