using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// The item drawer: owned items and the unequip chip, equipped on a piece by dragging or by a tap and then a tap on
// the piece. The server decides whether an item fits; the page sends the move and redraws from the reply.
public sealed partial class MarovexPreparePage
{
    private const float ItemDragThresholdPixels = 16;
    private const int TooltipHighAbove = 7;

    private int selectedItemIndex = -1;
    private int lastItemCount = -1;
    private Element? itemRow;
    private Button? itemToggleBtn;
    private Label? itemToggleLabel;
    private Label? itemToggleBadge;
    private bool itemDrawerOpen;
    private int lastItemDrawerCount;
    private bool lastHasEquippedOnUnits;
    private Element? itemTooltip;
    private Label? itemTooltipTitle;
    private Label? itemTooltipDesc;
    private Label? itemTooltipHint;
    private Element? itemTooltipIcon;
    private Element? itemDragGhost;
    private int draggingItemIndex = -1;
    private JsonNode? draggingItemData;
    private Vector2 itemPressPos;
    private bool itemDragMoved;
    private int hoveredEquipBenchIdx = -1;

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
            cell.AddClass(ClickableMark);
            cell.On<PointerDownEvent>(press =>
            {
                if (Replaying || state is null || Phase == "FINISHED")
                    return;
                press.StopPropagation();
                BeginItemPress(index, entry);
            });
        }
        var count = items.Count;
        if (HasAnyEquippedItems(human))
        {
            var chip = El(itemRow, "mx-item", "mx-item-unequip");
            Layer(chip, "mx-item-unequip-glyph");
            Txt(chip, L("MarovexUnequipChip"), "mx-item-text").Pickable = false;
            chip.SetClass("mx-item-selected", selectedItemIndex == UnequipItemSentinel);
            chip.AddClass(ClickableMark);
            chip.On<PointerDownEvent>(press =>
            {
                if (Replaying || state is null || Phase == "FINISHED")
                    return;
                press.StopPropagation();
                BeginItemPress(UnequipItemSentinel, null);
            });
            if (count == 0 && lastItemCount > 0 && selectedItemIndex != UnequipItemSentinel)
                itemDrawerOpen = false;
            (lastItemDrawerCount, lastHasEquippedOnUnits) = (count, true);
        }
        else
        {
            if (selectedItemIndex == UnequipItemSentinel)
                selectedItemIndex = -1;
            (lastItemDrawerCount, lastHasEquippedOnUnits) = (count, false);
            if (count == 0)
                itemDrawerOpen = false;
        }
        SyncItemDrawerUI();
        // The selection names an item by its index, so it lasts while an item with that index is still owned.
        if (selectedItemIndex >= 0 && !OwnsItemIndex(human, selectedItemIndex))
        {
            selectedItemIndex = -1;
            if (draggingItemIndex == -1)
                HideItemTooltip();
        }
        else if (draggingItemIndex == -1)
        {
            if (selected is not null)
                ShowItemTooltip(selected);
            else if (selectedItemIndex == UnequipItemSentinel)
                ShowUnequipTooltip();
            else
                HideItemTooltip();
        }
        if (
            lastItemCount >= 0
            && lastItemCount < count
            && ItemName(items[^1]) is { Length: > 0 } name
            && Phase == "BATTLE_RESOLVED"
        )
        {
            PlaySfx("WinSmall");
            Toast(L("MarovexItemDrop") + name);
        }
        lastItemCount = count;
    }

    private void SyncItemDrawerUI()
    {
        var content = lastItemDrawerCount >= 1 || lastHasEquippedOnUnits;
        if (!content || Replaying)
            itemDrawerOpen = false;
        ShowShopOrDrawer(content && !Replaying && itemDrawerOpen);
        SetShown(itemToggleBtn, content && !Replaying);
        itemToggleBtn?.SetClass("mx-item-toggle-open", itemDrawerOpen);
        itemToggleLabel?.Text = L("MarovexEquipTab", "装备") + (itemDrawerOpen ? " ▲" : " ▼");
        itemToggleBadge?.Text = $"{lastItemDrawerCount}";
        SetShown(itemToggleBadge, lastItemDrawerCount >= 1);
    }

    /// <summary>
    /// An open drawer stands where the shop stood, as high as it was, so that nothing above it moves: the board keeps
    /// its place under a dragged item. The shop comes back as the drawer closes.
    /// </summary>
    private void ShowShopOrDrawer(bool drawerShown)
    {
        var shopLine = shopRow?.Parent;
        var shop = Phase == "SHOP";
        if (drawerShown && shop && shopLine is { Layout.Height: > 1 } line && line.Style.Display != Display.None)
            itemRow?.Style.MinHeight = line.Layout.Height;
        else if (!drawerShown)
            itemRow?.Style.MinHeight = null;
        SetShown(shopLine, shop && !drawerShown);
        SetShown(itemRow, drawerShown);
    }

    private void ToggleItemDrawer()
    {
        if (Replaying || state is null || Phase == "FINISHED")
            return;
        itemDrawerOpen = !itemDrawerOpen;
        if (!itemDrawerOpen)
        {
            selectedItemIndex = -1;
            HideItemTooltip();
        }
        SyncItemDrawerUI();
    }

    private void BeginItemPress(int index, JsonNode? record)
    {
        PlaySfx("ButtonTick");
        boardDragger?.AbandonPress();
        (draggingItemIndex, selectedBenchIndex, draggingItemData) = (index, -1, record);
        (itemPressPos, itemDragMoved) = (Input.PointerPosition, false);
        if (index == UnequipItemSentinel)
            ShowUnequipTooltip();
        else
            ShowItemTooltip(record);
    }

    private void TickItemDrag()
    {
        if (state is null || Phase == "FINISHED" || Replaying || requestOngoing || Human is not { } human)
        {
            CancelItemDrag();
            return;
        }
        var held = Input.Touches.Count > 0 && !Input.Touches[0].IsOver;
        if (held)
        {
            if (!itemDragMoved)
            {
                if (Vector2.Distance(Input.PointerPosition, itemPressPos) <= ItemDragThresholdPixels)
                    return;
                itemDragMoved = true;
                selectedItemIndex = draggingItemIndex;
                RefreshPlacementGlow();
                RenderItems(human);
            }
            UpdateItemDragVisuals(Input.PointerPosition);
            return;
        }
        var (index, moved) = (draggingItemIndex, itemDragMoved);
        ClearItemDragVisuals();
        (draggingItemIndex, draggingItemData, itemDragMoved) = (-1, null, false);
        if (moved)
        {
            var bench = TryPickBenchHeroAtScreen(Input.PointerPosition);
            var cell =
                bench < 0 && Camera.Main is { } camera
                    ? TryPickNearestBoardHeroCell(camera, Input.PointerPosition)
                    : -1;
            selectedItemIndex = -1;
            HideItemTooltip();
            RefreshPlacementGlow();
            RenderItems(human);
            if (bench >= 0 || cell >= 0)
                SendEquip(index, bench, cell);
            return;
        }
        selectedItemIndex = selectedItemIndex == index ? -1 : index;
        RefreshPlacementGlow();
        RenderBench(human);
        RenderItems(human);
    }

    private void SendEquip(int index, int bench, int cell)
    {
        var target = bench >= 0 ? ("bench", bench) : ("cell", cell);
        if (index == UnequipItemSentinel)
            SendAction(
                "unequipItem",
                new Dictionary<string, int> { [target.Item1] = target.Item2, ["slot"] = -1 },
                () => PlaySfx("ButtonTick")
            );
        else
            SendAction(
                "equipItem",
                new Dictionary<string, int> { ["item"] = index, [target.Item1] = target.Item2 },
                () => PlaySfx("MusicHeal")
            );
    }

    private void UpdateItemDragVisuals(Vector2 screen)
    {
        if (uiContent.contentElement is not { Panel: { } panel } content)
            return;
        var point = panel.ScreenToPanel(screen);
        itemDragGhost ??= Layer(content, "mx-item-drag-ghost");
        var path = MarovexItemIcons.TexturePathOf(GetStr(draggingItemData, "id"));
        itemDragGhost.Style.BackgroundImage =
            path is not null && BuiltIn.Exists<Texture>(path) ? BuiltIn.Load<Texture>(path) : null;
        itemDragGhost.Style.Display = Display.Flex;
        itemDragGhost.Style.Left = point.X - 52;
        itemDragGhost.Style.Top = point.Y - 52;
        itemDragGhost.BringToFront();
        var bench = TryPickBenchHeroAtScreen(screen);
        SetBenchEquipHover(bench);
        var cell = bench < 0 && Camera.Main is { } camera ? TryPickNearestBoardHeroCell(camera, screen) : -1;
        var halo = EnsureDragHalo();
        if (cell >= 0)
        {
            halo.Position = MarovexGeo.CellToWorld(cell % BoardWidth, cell / BoardWidth);
            halo.Active = true;
            HighlightHoverCell(cell % BoardWidth, cell / BoardWidth);
        }
        else
        {
            halo.Active = false;
            RestoreHoverCell();
        }
    }

    private void ClearItemDragVisuals()
    {
        SetShown(itemDragGhost, false);
        SetBenchEquipHover(-1);
        dragHaloGO.IfAlive()?.Active = false;
        RestoreHoverCell();
    }

    private void CancelItemDrag()
    {
        ClearItemDragVisuals();
        (draggingItemIndex, draggingItemData, itemDragMoved) = (-1, null, false);
        HideItemTooltip();
    }

    private void SetBenchEquipHover(int index)
    {
        if (index == hoveredEquipBenchIdx)
            return;
        hoveredEquipBenchIdx = index;
        for (var slot = 0; slot < benchHighlightQuads.Length; slot++)
            benchHighlightQuads[slot]?.Active = index >= 0 && benchIndexBySlot.GetValueOrDefault(slot, -1) == index;
    }

    private void ClearItemSelection()
    {
        selectedItemIndex = -1;
        HideItemTooltip();
        RefreshPlacementGlow();
    }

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
        if (bottomElement is not null && itemTooltip.Parent != bottomElement)
        {
            var at = itemRow?.Parent == bottomElement ? bottomElement.IndexOf(itemRow) : 0;
            bottomElement.Insert(Math.Max(0, at), itemTooltip);
        }
    }

    private void ShowItemTooltip(JsonNode? record)
    {
        if (record is null || bottomElement is null)
            return;
        EnsureItemTooltip();
        itemTooltip!.SetClass("mx-item-tooltip-high", (itemRow?.Children.Count ?? 0) > TooltipHighAbove);
        var path = MarovexItemIcons.TexturePathOf(GetStr(record, "id"));
        itemTooltipIcon!.Style.BackgroundImage =
            path is not null && BuiltIn.Exists<Texture>(path) ? BuiltIn.Load<Texture>(path) : null;
        SetShown(itemTooltipIcon, true);
        itemTooltipTitle!.Text = ItemName(record) + "  (T" + GetInt(record, "tier", 1) + ")";
        itemTooltipDesc!.Text = ItemDesc(record);
        itemTooltipHint!.Text = L("MarovexEquipHint");
        SetShown(itemTooltip, true);
    }

    private void ShowUnequipTooltip()
    {
        if (bottomElement is null)
            return;
        EnsureItemTooltip();
        itemTooltip!.SetClass("mx-item-tooltip-high", (itemRow?.Children.Count ?? 0) > TooltipHighAbove);
        SetShown(itemTooltipIcon, false);
        itemTooltipTitle!.Text = L("MarovexUnequipTitle");
        itemTooltipDesc!.Text = L("MarovexUnequipDesc");
        itemTooltipHint!.Text = L("MarovexUnequipHint");
        SetShown(itemTooltip, true);
    }

    private void HideItemTooltip() => SetShown(itemTooltip, false);

    /// <summary>Whether an item of that index is still owned: what keeps a selection alive across redraws.</summary>
    public static bool OwnsItemIndex(JsonNode? human, int index) =>
        GetArray(human, "items").Any(item => GetInt(item, "index") == index);

    public static bool HasAnyEquippedItems(JsonNode? human) =>
        human is not null
        && GetArray(human, "board").Concat(GetArray(human, "bench")).Any(piece => ItemIdsOf(piece).Count > 0);
}
