/*
 * Shows the user's unworn items by tab and sort order, and can open all the openable ones with one
 * request. Init builds the page, then either draws the list already held in Statik.user and
 * refreshes it in the background, or loads it first when there is none. Draw brings the figures
 * and the grid up to date and marks the fingerprint as shown, while OnReshow compares fingerprints
 * to skip a redraw when nothing has changed.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>The bag: every item that no hero wears.</summary>
public sealed partial class InventoryPage : SceneUIPage
{
    private const string SortPreference = "itemsSortBy";

    private static readonly (string LabelKey, int? ItemType)[] Tabs =
    [
        ("All", null),
        ("Equipable", ItemEntity.GearType),
        ("Consumable", ItemEntity.ConsumableType),
        ("IV2Materials", ItemEntity.MaterialType),
    ];

    private int selectedTab;
    private string currentSort = "";
    /// <summary>
    /// True from sending the request until the reload after it ends. UpdateSummary reads it too, so
    /// a redraw in between doesn't enable the button again.
    /// </summary>
    private bool openAllPending;

    public InventoryPage() =>
        uiContent = new UIContentEntity
        {
            footerIconName = "Bag",
            headerSafeTop = true,
            ownBackground = true,
            backgroundColor = Color.Bytes(224, 200, 156),
            keepAlive = true,
        };

    private static List<ItemEntity> Items => Statik.user?.items ?? [];

    /// <summary>A slot like the bag's, for another page.</summary>
    /// <param name="onClick">Runs in place of opening the item's details.</param>
    public static Button CreateItemSlot(
        ItemEntity item,
        bool syncIcon = false,
        Action<ItemEntity, Button>? onClick = null
    )
    {
        var slot = new ItemSlot(onClick);
        slot.Sheets.Add("Inventory");
        slot.Bind(item, syncIcon);
        return slot;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        BuildUI();
        if (Statik.user?.items is null)
        {
            // The callback is handed on, so it runs after the first draw or after a failed load.
            ReloadItems(isBackground: false, onComplete);
            yield break;
        }
        Draw();
        onComplete?.Invoke();
        OnReshow();
    }

    public override string DataFingerprint() => $"{BaseFingerprint()}|{ItemsFingerprint()}";

    public override void OnReshow()
    {
        // Taken before the load starts, as the callback needs the old state to compare with.
        var before = ItemsFingerprint();
        Statik.LoadUserItems(
            isBackground: true,
            () =>
            {
                if (ItemsFingerprint() != before)
                    Draw();
            }
        );
    }

    public override void Unload(Action? onComplete = null)
    {
        openAllPending = false;
        Preferences.Save();
        base.Unload(onComplete);
    }

    public void RefreshSummaryIfLoaded()
    {
        // A dropped list is about to be loaded again, and would read as an empty bag meanwhile.
        if (gauge is not null && Statik.user?.items is not null)
            UpdateSummary();
    }

    /// <summary>
    /// Covers the bag size and the listed fields of each item, in list order. A missing list gives
    /// "-", which differs from an empty bag of 50 places, "50;".
    /// </summary>
    private static string ItemsFingerprint() =>
        Statik.user is { items: { } items } user
            ? $"{user.inventorySize};"
                + string.Concat(
                    items.Select(item =>
                        $"{item.itemId}:{item.stackCount}:{item.level}:{item.qualityLevel}:{item.equippedByHeroId}:{(item.isLocked ? 1 : 0)},"
                    )
                )
            : "-";

    /// <summary>
    /// A hero id below 1 counts as unworn, and a null type lets every type through.
    /// </summary>
    private static IEnumerable<ItemEntity> Unworn(int? itemType) =>
        Items.Where(item => item.equippedByHeroId < 1 && (itemType is null || item.itemType == itemType));

    private void ReloadItems(bool isBackground, Action? onComplete) =>
        Statik.LoadUserItems(
            isBackground,
            () =>
            {
                Draw();
                onComplete?.Invoke();
            },
            () =>
            {
                // Nothing is redrawn after a failure, but the callback still runs, so a waiting
                // refresh or pending button is released.
                isInitialized = false;
                onComplete?.Invoke();
            }
        );

    private void Draw()
    {
        UpdateSummary();
        RefreshGrid();
        MarkShownFingerprint();
    }

    private void RefreshGrid()
    {
        var shown = ItemOrders.Sort(Unworn(Tabs[selectedTab].ItemType), currentSort).ToList();
        UICenter.SetElementDisplay(emptyLabel, shown.Count == 0);
        grid.Show(shown);
    }

    private void UpdateSummary()
    {
        foreach (var (label, tab) in tabCounts.Zip(Tabs))
            label.Text = $"{Unworn(tab.ItemType).Count()}";
        // An unknown bag size goes in as 0, for which the gauge shows the bare count.
        gauge?.Show(Unworn(null).Count(), Statik.user?.inventorySize ?? 0);
        recycleButton.Enabled = Unworn(ItemEntity.GearType).Any();
        openAllButton.Enabled = !openAllPending;
        // With nothing to open only the look changes. The button stays enabled so that a tap can
        // still bring up the message in OpenAll.
        openAllButton.SetClass("iv-action-empty", !Items.Exists(ItemNames.CanBatchOpenAll));
    }

    private void OpenAll()
    {
        if (openAllPending)
            return;
        if (!Items.Exists(ItemNames.CanBatchOpenAll))
        {
            Utils.ShowToastAndLog(L("NoChestToOpen"));
            return;
        }
        // Checked before sending, because the reload after the reply may replace the list. Such a
        // card calls for the user's details as well, since the item reload is not relied on for
        // the new size.
        var growsBag = Items.Exists(item => item.itemName == "InventoryExpansionCard");
        SetPending(true);
        Remote.Send(
            "/batchConsumeAll.do",
            successCallback: reply =>
            {
                if (reply is not null)
                    UICenter.ShowExhibition(reply);
                // The button is released only when the reload ends, by success or failure, so a
                // second request can't start from the old list.
                ReloadItems(isBackground: true, () => SetPending(false));
                if (growsBag)
                    Statik.GetUserDetails(isBackground: true, RefreshSummaryIfLoaded);
            },
            errorCallback: error =>
            {
                SetPending(false);
                Utils.ShowRequestError(error);
            }
        );

        void SetPending(bool isPending) => (openAllPending, openAllButton.Enabled) = (isPending, !isPending);
    }
}
