/*
 * RenderItems rebuilds the row from the player's state and gives each cell a press handler, which
 * only records the press through BeginItemPress. TickItemDrag then follows the finger: past a
 * threshold the press becomes a drag that SendEquip finishes over a piece, otherwise its release
 * is a tap that toggles the selection. The selected and the dragged index share one coding: an
 * item's index, the unequip sentinel, or −1 for none. SyncItemDrawerUI settles whether the drawer
 * or the shop shows, from counts the last render stored. BuildRow must come first, as RenderItems
 * does nothing without a row.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The item drawer: owned items and the unequip chip, equipped on a piece by dragging or by a tap and then a tap on
/// the piece. The server decides whether an item fits; the drawer sends the move and redraws from the reply. It
/// keeps the item selected or dragged, and whether the drawer stands open in the shop's place.
/// </summary>
internal sealed class MarovexItemDrawer(
    IMarovexMatchHost host,
    IMarovexItemTargets targets,
    MarovexBoardCells cells,
    MarovexPieceModels pieces
)
{
    /// <summary>
    /// Measured in screen pixels from where the press began; a move of exactly 16 still counts as a
    /// tap.
    /// </summary>
    private const float ItemDragThresholdPixels = 16;
    /// <summary>
    /// Counts the row's children, the unequip chip included, so the eighth one brings the high
    /// tooltip.
    /// </summary>
    private const int TooltipHighAbove = 7;

    private int selectedItemIndex = -1;
    /// <summary>
    /// −1 until the first render, so items already owned at that point are not announced as drops.
    /// </summary>
    private int lastItemCount = -1;
    private Element? itemRow;
    private Button? itemToggleBtn;
    private Label? itemToggleLabel;
    private Label? itemToggleBadge;
    private bool itemDrawerOpen;
    /// <summary>
    /// Kept with the flag below from the last render, so the toggle can refresh the drawer without
    /// the player's state at hand.
    /// </summary>
    private int lastItemDrawerCount;
    private bool lastHasEquippedOnUnits;
    private Element? itemTooltip;
    private Label? itemTooltipTitle;
    private Label? itemTooltipDesc;
    private Label? itemTooltipHint;
    private Element? itemTooltipIcon;
    private Element? itemDragGhost;
    private int draggingItemIndex = -1;
    /// <summary>
    /// The held item's record, which supplies the ghost's picture; null while the unequip chip is
    /// held.
    /// </summary>
    private JsonNode? draggingItemData;
    private Vector2 itemPressPos;
    /// <summary>
    /// Once set it lasts until the press ends, so a finger that returns to its starting point still
    /// ends a drag, not a tap.
    /// </summary>
    private bool itemDragMoved;

    /// <summary>
    /// Redraws everything from the state, so no cell outlives a call; selection and drag live in
    /// fields and carry over. The counts are stored before SyncItemDrawerUI reads them, and
    /// lastItemCount is updated last because the tests before it need the previous count.
    /// </summary>
    public void RenderItems(JsonNode human)
    {
        if (itemRow is null)
            return;
        itemRow.Clear();
        var items = GetArray(human, "items").ToList();
        JsonNode? selected = null;
        foreach (var entry in items)
        {
            var index = GetInt(entry, "index");
            var cell = El(itemRow, "mx-item", "mx-item-t" + GetInt(entry, "tier"));
            var icon = Layer(cell, "mx-item-icon");
            if (MarovexItemIcons.TexturePathOf(GetStr(entry, "id")) is { } path && BuiltIn.Exists<Texture>(path))
                icon.Style.BackgroundImage = BuiltIn.Load<Texture>(path);
            Txt(cell, ItemName(entry), "mx-item-text").Pickable = false;
            if (index == selectedItemIndex)
            {
                cell.AddClass("mx-item-selected");
                selected = entry;
            }
            cell.AddClass(MarovexPreparePage.ClickableMark);
            cell.On<PointerDownEvent>(press =>
            {
                // A press refused here is not stopped and travels on to the parent elements.
                if (host.Replaying || host.State is null || host.Phase == "FINISHED")
                    return;
                press.StopPropagation();
                BeginItemPress(index, entry);
            });
        }
        var count = items.Count;
        // The chip exists only while some piece wears an item; it is a cell like the others, but
        // its press carries the sentinel and no record.
        if (MarovexPreparePage.HasAnyEquippedItems(human))
        {
            var chip = El(itemRow, "mx-item", "mx-item-unequip");
            Layer(chip, "mx-item-unequip-glyph");
            Txt(chip, L("MarovexUnequipChip"), "mx-item-text").Pickable = false;
            chip.SetClass("mx-item-selected", selectedItemIndex == MarovexPreparePage.UnequipItemSentinel);
            chip.AddClass(MarovexPreparePage.ClickableMark);
            chip.On<PointerDownEvent>(press =>
            {
                if (host.Replaying || host.State is null || host.Phase == "FINISHED")
                    return;
                press.StopPropagation();
                BeginItemPress(MarovexPreparePage.UnequipItemSentinel, null);
            });
            // The last owned item has just gone, for instance from 1 to 0, so the drawer closes
            // though the chip remains. The next render finds a previous count of 0 and leaves the
            // drawer alone, so the player can open it again to unequip. A selected chip keeps it
            // open.
            if (count == 0 && lastItemCount > 0 && selectedItemIndex != MarovexPreparePage.UnequipItemSentinel)
                itemDrawerOpen = false;
            (lastItemDrawerCount, lastHasEquippedOnUnits) = (count, true);
        }
        else
        {
            // With nothing equipped there is no chip to show as selected, so its selection lapses.
            if (selectedItemIndex == MarovexPreparePage.UnequipItemSentinel)
                selectedItemIndex = -1;
            (lastItemDrawerCount, lastHasEquippedOnUnits) = (count, false);
            if (count == 0)
                itemDrawerOpen = false;
        }
        SyncItemDrawerUI();
        // The selection names an item by its index, so it lasts while an item with that index is still owned.
        if (selectedItemIndex >= 0 && !MarovexPreparePage.OwnsItemIndex(human, selectedItemIndex))
        {
            selectedItemIndex = -1;
            // During a press the tooltip belongs to the held item and is left as it is.
            if (draggingItemIndex == -1)
                HideItemTooltip();
        }
        else if (draggingItemIndex == -1)
        {
            if (selected is not null)
                ShowItemTooltip(selected);
            else if (selectedItemIndex == MarovexPreparePage.UnequipItemSentinel)
                ShowUnequipTooltip();
            else
                HideItemTooltip();
        }
        // A drop is a count that grew since the last render while a battle is resolved, and the
        // list's last item is taken as the new one. The count tests must come first: they prove
        // the list is not empty before its last item is read.
        if (
            lastItemCount >= 0
            && lastItemCount < count
            && ItemName(items[^1]) is { Length: > 0 } name
            && host.Phase == "BATTLE_RESOLVED"
        )
        {
            PlaySfx("WinSmall");
            host.Toast(L("MarovexItemDrop") + name);
        }
        lastItemCount = count;
    }

    /// <summary>
    /// Open is forced to false when there is nothing to show or a replay runs, so the flag, the
    /// arrow and the visible row agree whichever caller changed them.
    /// </summary>
    private void SyncItemDrawerUI()
    {
        var content = lastItemDrawerCount >= 1 || lastHasEquippedOnUnits;
        if (!content || host.Replaying)
            itemDrawerOpen = false;
        ShowShopOrDrawer(content && !host.Replaying && itemDrawerOpen);
        MarovexPreparePage.SetShown(itemToggleBtn, content && !host.Replaying);
        itemToggleBtn?.SetClass("mx-item-toggle-open", itemDrawerOpen);
        itemToggleLabel?.Text = L("MarovexEquipTab", "装备") + (itemDrawerOpen ? " ▲" : " ▼");
        itemToggleBadge?.Text = $"{lastItemDrawerCount}";
        MarovexPreparePage.SetShown(itemToggleBadge, lastItemDrawerCount >= 1);
    }

    /// <summary>
    /// An open drawer stands where the shop stood, as high as it was, so that nothing above it moves: the board keeps
    /// its place under a dragged item. The shop comes back as the drawer closes.
    /// </summary>
    private void ShowShopOrDrawer(bool drawerShown)
    {
        var shopLine = targets.ShopLine;
        var shop = host.Phase == "SHOP";
        // The height is read before the shop is hidden below. On later calls with the drawer still
        // open the shop is no longer displayed, so the test fails and the height stored the first
        // time stays in force.
        if (drawerShown && shop && shopLine is { Layout.Height: > 1 } line && line.Style.Display != Display.None)
            itemRow?.Style.MinHeight = line.Layout.Height;
        else if (!drawerShown)
            itemRow?.Style.MinHeight = null;
        // The shop returns only in its own phase; in other phases closing the drawer leaves both
        // hidden.
        MarovexPreparePage.SetShown(shopLine, shop && !drawerShown);
        MarovexPreparePage.SetShown(itemRow, drawerShown);
    }

    /// <summary>
    /// Closing also drops the selection, since the selected cell is no longer in view. Opening with
    /// nothing to show is undone by SyncItemDrawerUI.
    /// </summary>
    public void ToggleItemDrawer()
    {
        if (host.Replaying || host.State is null || host.Phase == "FINISHED")
            return;
        itemDrawerOpen = !itemDrawerOpen;
        if (!itemDrawerOpen)
        {
            selectedItemIndex = -1;
            HideItemTooltip();
        }
        SyncItemDrawerUI();
    }

    /// <summary>
    /// Selects nothing yet: whether this is a tap or a drag is settled later by TickItemDrag, from
    /// the position stored here.
    /// </summary>
    private void BeginItemPress(int index, JsonNode? record)
    {
        PlaySfx("ButtonTick");
        targets.TakeOverPress();
        (draggingItemIndex, draggingItemData) = (index, record);
        (itemPressPos, itemDragMoved) = (Input.PointerPosition, false);
        if (index == MarovexPreparePage.UnequipItemSentinel)
            ShowUnequipTooltip();
        else
            ShowItemTooltip(record);
    }

    /// <summary>
    /// Meant to run repeatedly while IsPressing holds. Without a press and a touch it would take
    /// the release path with index −1 and clear the selection.
    /// </summary>
    public void TickItemDrag()
    {
        // A match that ends, a replay or a request under way drops the press, and nothing is sent
        // for it.
        if (
            host.State is null
            || host.Phase == "FINISHED"
            || host.Replaying
            || host.IsRequestInFlight
            || host.Human is not { } human
        )
        {
            CancelItemDrag();
            return;
        }
        // Only the first touch is followed; no touches at all count as a release.
        var held = Input.Touches.Count > 0 && !Input.Touches[0].IsOver;
        if (held)
        {
            if (!itemDragMoved)
            {
                if (Vector2.Distance(Input.PointerPosition, itemPressPos) <= ItemDragThresholdPixels)
                    return;
                itemDragMoved = true;
                // The dragged item becomes the selected one before the glow and the row are
                // refreshed, so that both can show it. The row's rebuild replaces the pressed
                // cell, but the drag goes on because it is held in fields.
                selectedItemIndex = draggingItemIndex;
                targets.RefreshPlacementGlow();
                RenderItems(human);
            }
            UpdateItemDragVisuals(Input.PointerPosition);
            return;
        }
        // Copied first, because the fields are cleared before the release is handled and the index
        // is still needed for SendEquip or the tap.
        var (index, moved) = (draggingItemIndex, itemDragMoved);
        ClearItemDragVisuals();
        (draggingItemIndex, draggingItemData, itemDragMoved) = (-1, null, false);
        if (moved)
        {
            var bench = targets.BenchPieceAt(Input.PointerPosition);
            // The bench goes first, and the board is asked only when no bench piece is hit, so at
            // most one of the two is 0 or more.
            var cell = bench < 0 ? targets.BoardPieceNear(Input.PointerPosition) : -1;
            // A drag leaves no selection behind, whether or not it hit a piece.
            selectedItemIndex = -1;
            HideItemTooltip();
            targets.RefreshPlacementGlow();
            RenderItems(human);
            if (bench >= 0 || cell >= 0)
                SendEquip(index, bench, cell);
            return;
        }
        // A second tap on the same item deselects it: with 3 selected, a tap on 3 gives −1 and a
        // tap on 5 gives 5. The choice is then read through SelectedItem.
        selectedItemIndex = selectedItemIndex == index ? -1 : index;
        targets.RefreshPlacementGlow();
        targets.RenderBench(human);
        RenderItems(human);
    }

    /// <summary>
    /// The caller makes sure that bench or cell is 0 or more; bench wins if both are. Item 4
    /// dropped on bench piece 2 sends item = 4 and bench = 2, while a board piece is named by cell
    /// instead.
    /// </summary>
    private void SendEquip(int index, int bench, int cell)
    {
        var target = bench >= 0 ? ("bench", bench) : ("cell", cell);
        if (index == MarovexPreparePage.UnequipItemSentinel)
            host.SendAction(
                "unequipItem",
                new Dictionary<string, int> { [target.Item1] = target.Item2, ["slot"] = -1 },
                () => PlaySfx("ButtonTick")
            );
        else
            host.SendAction(
                "equipItem",
                new Dictionary<string, int> { ["item"] = index, [target.Item1] = target.Item2 },
                () => PlaySfx("MusicHeal")
            );
    }

    private void UpdateItemDragVisuals(Vector2 screen)
    {
        if (targets.Content is not { Panel: { } panel } content)
            return;
        var point = panel.ScreenToPanel(screen);
        // Created on the first drag and then reused, only hidden between drags.
        itemDragGhost ??= Layer(content, "mx-item-drag-ghost");
        var path = MarovexItemIcons.TexturePathOf(GetStr(draggingItemData, "id"));
        // Set to null when there is no picture, or the reused ghost would still show the previous
        // item's.
        itemDragGhost.Style.BackgroundImage =
            path is not null && BuiltIn.Exists<Texture>(path) ? BuiltIn.Load<Texture>(path) : null;
        itemDragGhost.Style.Display = Display.Flex;
        // Shifted 52 panel units left and up from the pointer: a finger at (300, 400) puts the
        // corner at (248, 348).
        itemDragGhost.Style.Left = point.X - 52;
        itemDragGhost.Style.Top = point.Y - 52;
        itemDragGhost.BringToFront();
        // The same bench-then-board lookup as on release, so the piece lit up is the one that a
        // release there would reach.
        var bench = targets.BenchPieceAt(screen);
        cells.SetBenchEquipHover(bench, pieces.BenchIndexBySlot);
        var cell = bench < 0 ? targets.BoardPieceNear(screen) : -1;
        var halo = cells.EnsureDragHalo();
        if (cell >= 0)
        {
            // A cell number is column + width × row, so the remainder gives the column and the
            // quotient the row.
            halo.Position = MarovexGeo.CellToWorld(
                cell % MarovexPreparePage.BoardWidth,
                cell / MarovexPreparePage.BoardWidth
            );
            halo.Active = true;
            cells.HighlightHoverCell(cell % MarovexPreparePage.BoardWidth, cell / MarovexPreparePage.BoardWidth);
        }
        else
        {
            halo.Active = false;
            cells.RestoreHoverCell();
        }
    }

    private void ClearItemDragVisuals()
    {
        MarovexPreparePage.SetShown(itemDragGhost, false);
        cells.SetBenchEquipHover(-1, pieces.BenchIndexBySlot);
        cells.HideDragHalo();
        cells.RestoreHoverCell();
    }

    /// <summary>
    /// Ends the press without sending anything. The selection is not touched, so an item that a
    /// drag had already selected stays selected.
    /// </summary>
    public void CancelItemDrag()
    {
        ClearItemDragVisuals();
        (draggingItemIndex, draggingItemData, itemDragMoved) = (-1, null, false);
        HideItemTooltip();
    }

    /// <summary>
    /// Does not redraw the row; the mark on the cell goes with the next RenderItems.
    /// </summary>
    public void ClearItemSelection()
    {
        selectedItemIndex = -1;
        HideItemTooltip();
        targets.RefreshPlacementGlow();
    }

    /// <summary>
    /// Builds the tooltip once, then moves it whenever the bottom area is a different element from
    /// its present parent.
    /// </summary>
    private void EnsureItemTooltip()
    {
        if (itemTooltip is null)
        {
            itemTooltip = new Element("mx-item-tooltip") { Pickable = false };
            var row = Layer(itemTooltip, "mx-item-tooltip-row");
            itemTooltipIcon = Layer(row, "mx-item-tooltip-icon");
            var copy = Layer(row, "mx-item-tooltip-copy");
            itemTooltipTitle = Txt(copy, "", "mx-item-tooltip-title");
            itemTooltipDesc = Txt(copy, "", "mx-item-tooltip-desc");
            itemTooltipHint = Txt(copy, "", "mx-item-tooltip-hint");
            foreach (var label in new[] { itemTooltipTitle, itemTooltipDesc, itemTooltipHint })
                label.Pickable = false;
        }
        if (targets.Bottom is not null && itemTooltip.Parent != targets.Bottom)
        {
            // Inserting at the row's own index puts the tooltip just before it; if the row lies
            // elsewhere it goes first.
            var at = itemRow?.Parent == targets.Bottom ? targets.Bottom.IndexOf(itemRow) : 0;
            targets.Bottom.Insert(Math.Max(0, at), itemTooltip);
        }
    }

    /// <summary>
    /// Without a record or a bottom area it returns early and leaves the tooltip as it was.
    /// </summary>
    private void ShowItemTooltip(JsonNode? record)
    {
        if (record is null || targets.Bottom is null)
            return;
        EnsureItemTooltip();
        itemTooltip!.SetClass("mx-item-tooltip-high", (itemRow?.Children.Count ?? 0) > TooltipHighAbove);
        var path = MarovexItemIcons.TexturePathOf(GetStr(record, "id"));
        itemTooltipIcon!.Style.BackgroundImage =
            path is not null && BuiltIn.Exists<Texture>(path) ? BuiltIn.Load<Texture>(path) : null;
        // The unequip tooltip shares this element and hides the icon, so it has to be shown again
        // here.
        MarovexPreparePage.SetShown(itemTooltipIcon, true);
        itemTooltipTitle!.Text = ItemName(record) + "  (T" + GetInt(record, "tier", 1) + ")";
        itemTooltipDesc!.Text = ItemDesc(record);
        itemTooltipHint!.Text = L("MarovexEquipHint");
        MarovexPreparePage.SetShown(itemTooltip, true);
    }

    /// <summary>
    /// Overwrites all three labels, as they may still hold the last item's text.
    /// </summary>
    private void ShowUnequipTooltip()
    {
        if (targets.Bottom is null)
            return;
        EnsureItemTooltip();
        itemTooltip!.SetClass("mx-item-tooltip-high", (itemRow?.Children.Count ?? 0) > TooltipHighAbove);
        MarovexPreparePage.SetShown(itemTooltipIcon, false);
        itemTooltipTitle!.Text = L("MarovexUnequipTitle");
        itemTooltipDesc!.Text = L("MarovexUnequipDesc");
        itemTooltipHint!.Text = L("MarovexUnequipHint");
        MarovexPreparePage.SetShown(itemTooltip, true);
    }

    private void HideItemTooltip() => MarovexPreparePage.SetShown(itemTooltip, false);

    /// <summary>The item selected for a tap on a piece, the unequip chip, or −1.</summary>
    public int SelectedItem => selectedItemIndex;

    /// <summary>An item is held under the finger, dragged or not yet.</summary>
    public bool IsPressing => draggingItemIndex != -1;

    /// <summary>
    /// The open state as last set, whereas RowShown reads what the row really displays.
    /// </summary>
    public bool DrawerOpen => itemDrawerOpen;

    /// <summary>The drawer stands in the shop's place.</summary>
    public bool RowShown => itemRow?.Style.Display == Display.Flex;

    /// <summary>The row of items, in the bottom area where the page puts it.</summary>
    public void BuildRow(Element bottom) => itemRow = El(bottom, "mx-item-row");

    /// <summary>The footer's button that opens and closes the drawer, with the count of items owned.</summary>
    public void BuildToggle(Element resources)
    {
        // Starts hidden, and SyncItemDrawerUI shows it once there are items or equipped pieces.
        var toggle = itemToggleBtn = Btn(resources, "mx-item-toggle", MarovexPreparePage.ClickableMark);
        toggle.Style.Display = Display.None;
        UICenter.AddClickSound(toggle, "ButtonTick");
        toggle.OnClick(ToggleItemDrawer);
        itemToggleLabel = Txt(toggle, L("MarovexEquipTab", "装备") + " ▼", "mx-item-toggle-label");
        itemToggleBadge = Txt(toggle, "0", "mx-item-toggle-badge");
        itemToggleBadge.Style.Display = Display.None;
    }

    /// <summary>A fight takes the board: the drawer and its button go until it ends.</summary>
    public void HideForReplay()
    {
        MarovexPreparePage.SetShown(itemRow, false);
        // Cleared as well as hidden, so the drawer does not spring open by itself after the fight.
        itemDrawerOpen = false;
        MarovexPreparePage.SetShown(itemToggleBtn, false);
    }

    /// <summary>Forgets the selection and the items seen, before a new match.</summary>
    public void Reset()
    {
        selectedItemIndex = -1;
        // Back to −1, so the new match's first items are not taken for a drop. Nothing is redrawn
        // here; the next RenderItems does that.
        lastItemCount = -1;
        itemDrawerOpen = false;
    }
}
