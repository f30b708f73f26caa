/*
 * Lists the user's unworn gear as a grid of cards and sends the ticked pieces to the server for
 * recycling. ConstructUI takes a snapshot of the gear and ticks the pieces that are not spared;
 * the cards and the select button then edit the same selectedIds set, and UpdateSelectionSummary
 * redraws the labels and buttons after each change. ConfirmRecycling cuts the selection down to
 * one batch and asks first if it holds valuable gear, then Recycle sends it. Local items are
 * removed only after the server has answered with success.
 */
using Kestrova.Kit.I18n;
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Turns many pieces of unworn gear into rewards at once.</summary>
public sealed class RecycleItemsPopupPage : PopupPage
{
    private const int Columns = 3;

    /// <summary>
    /// Handed to each RecycleCard by reference, so it must be cleared and refilled, not replaced.
    /// </summary>
    private readonly HashSet<long> selectedIds = [];
    private List<ItemEntity> shownItems = [];
    private ScrollView grid = null!;
    private Label countLabel = null!;
    private Label selectedLabel = null!;
    private Button selectionButton = null!;
    private Button recycleButton = null!;
    private bool recyclePending;

    public RecycleItemsPopupPage() => (isAnchored, isWithCloseButton) = (true, true);

    public override void GenerateContent(Action<Element?> callback)
    {
        recyclePending = false;
        // The UI is built inside WithItems because ConstructUI reads the user's items just once,
        // when it runs.
        ItemUi.WithItems(() => callback(ConstructUI()));
    }

    /// <summary>
    /// Epic itself does not count as high value; only the levels above it do.
    /// </summary>
    private static bool IsHighValue(ItemEntity gear) => gear.qualityLevel > (int)QualityLevel.Epic;

    /// <summary>
    /// Spared gear is not ticked at the start. Unlocked high-value gear can still be ticked by
    /// hand, while locked gear cannot.
    /// </summary>
    private static bool IsSpared(ItemEntity gear) => gear.isLocked || IsHighValue(gear);

    private Element ConstructUI()
    {
        // False sorts before true, so spared gear comes last, and the stable sort keeps the stored
        // order within both groups.
        shownItems =
        [
            .. (Statik.user?.items ?? [])
                .Where(item => item is { IsGear: true, equippedByHeroId: < 1 })
                .OrderBy(IsSpared),
        ];
        selectedIds.Clear();
        selectedIds.UnionWith(shownItems.Where(gear => !IsSpared(gear)).Select(gear => gear.itemId));

        outerContainer.AddClass("rc2-popup");
        var root = Styled("popup-container rc2", "Items", "Recycle");
        var header = UiKit.El(root, "row justify-content-center rc2-header");
        ItemUi.Icon(header, "IconRecycle", "rc2-title-icon");
        UiKit.Txt(header, L("RC2Title"), "title rc2-title");
        var summary = UiKit.El(root, "rc2-summary");
        countLabel = UiKit.Txt(summary, "", "rc2-count");
        UiKit.Txt(summary, L("RC2Limit"), "caption rc2-limit");
        grid = UiKit.Put(root, new ScrollView(), "rc2-scroll");
        UiKit.BindPagedGridRows(
            grid,
            shownItems,
            Columns,
            BuildRow,
            emptyElement: shownItems.Count == 0 ? new Label(L("NothingToShow"), "empty-note rc2-empty") : null
        );

        var footer = UiKit.El(root, "rc2-footer");
        var info = UiKit.El(footer, "rc2-footer-info");
        selectedLabel = UiKit.Txt(info, "", "rc2-selected-count");
        UiKit.Txt(info, L("RC2LockedHint"), "item-note rc2-lock-hint");
        var actions = UiKit.El(footer, "row rc2-actions");
        selectionButton = ActionButton(actions, "", ToggleSelection, "rc2-button rc2-clear");
        UiKit.SlantedFace(selectionButton, hasGlow: false);
        recycleButton = ActionButton(actions, "", ConfirmRecycling, "rc2-button rc2-confirm");
        UiKit.SlantedFace(recycleButton, gold: true, hasStripes: true);
        UpdateSelectionSummary();
        return root;
    }

    /// <summary>
    /// Makes three cells even when fewer items are left, so the last row keeps its column widths.
    /// With 7 items that row has first 6 and count 1: one card and two empty cells.
    /// </summary>
    private Element BuildRow(IReadOnlyList<ItemEntity> items, int first, int count)
    {
        var row = new Element("rc2-grid-row");
        for (var column = 0; column < Columns; column++)
        {
            var cell = UiKit.El(row, "rc2-cell");
            if (column < count)
                cell.Add(new RecycleCard(items[first + column], selectedIds, UpdateSelectionSummary));
        }
        return row;
    }

    private void UpdateSelectionSummary()
    {
        // The labels give the full selection, while the recycle button gives what one request will
        // take, capped at RecycleBatch.
        var count = selectedIds.Count;
        countLabel.Text = L("RC2Count", count, shownItems.Count);
        selectedLabel.Text = L("RC2Selected", count);
        selectionButton.Text = L(count > 0 ? "Unselect" : "SelectAll");
        selectionButton.Enabled = shownItems.Exists(gear => !gear.isLocked);
        recycleButton.Text = $"{L("Recycle")} ({Math.Min(count, ItemRules.RecycleBatch)})";
        recycleButton.Enabled = count > 0 && !recyclePending;
    }

    /// <summary>
    /// Any selection at all, even a partial one, is cleared; only an empty one becomes "all". That
    /// includes unlocked high-value gear, which the initial selection leaves out.
    /// </summary>
    private void ToggleSelection()
    {
        if (selectedIds.Count > 0)
            selectedIds.Clear();
        else
            selectedIds.UnionWith(shownItems.Where(gear => !gear.isLocked).Select(gear => gear.itemId));
        // Updates the cards that exist now. One built later reads the shared set in its
        // constructor, so it shows the right state too.
        grid.FindAll<RecycleCard>().ForEach(card => card.Refresh());
        UpdateSelectionSummary();
    }

    private void ConfirmRecycling()
    {
        // Takes the first pieces in display order up to the batch limit. As spared gear is sorted
        // last, ordinary gear goes first, and the question below is asked only if this batch holds
        // a valuable piece.
        var chosen = shownItems.Where(gear => selectedIds.Contains(gear.itemId)).Take(ItemRules.RecycleBatch).ToList();
        var ids = chosen.ConvertAll(gear => gear.itemId);
        if (chosen.Exists(IsHighValue))
            Confirm(Punctuation.Asked(L("HighValueItemsSelectedConfirm")), () => Recycle(ids), L("ConfirmSelection"));
        else
            Recycle(ids);
    }

    private void Recycle(List<long> ids)
    {
        // Stops a second request when the call comes late, for instance from a confirmation opened
        // before the first was sent.
        if (recyclePending)
            return;
        SetPending(true);
        Remote.Send(
            "/recycleGears.do",
            new Form { ["itemIds"] = ids },
            successCallback: reply =>
            {
                SingletonComponent.audioManager.PlaySoundEffect("EquipDecompose");
                Statik.user?.items?.RemoveAll(item => ids.Contains(item.itemId));
                Navigation.SetReinitForHistoryPages<InventoryPage>();
                // Removes just the ids that were sent, so a selection larger than one batch keeps
                // its remainder. It runs before SetPending, which redraws the counts from this
                // set.
                selectedIds.ExceptWith(ids);
                SetPending(false);
                isAnchored = false;
                // Without a reply there are no rewards to show, so the page goes straight back.
                if (reply is null)
                    Navigation.LoadPreviousCheck(isReinit: true);
                else
                    UICenter.ShowRewards(reply);
            },
            errorCallback: error =>
            {
                SetPending(false);
                Utils.ShowRequestError(error);
            }
        );
    }

    /// <summary>
    /// Redraws the summary as well, because the recycle button is enabled only while no request is
    /// pending.
    /// </summary>
    private void SetPending(bool isPending)
    {
        recyclePending = isPending;
        UpdateSelectionSummary();
    }
}
