/*
 * Shows one unit in a popup that stays live, and tracks which item or buff is picked.
 * combatHeroUnit and playerJson are read when GenerateContent builds the layout, so they must be
 * set before it runs. After that a 200 ms timer calls RefreshBars, and RefreshContent redraws the
 * bars, the strips and the details for a new snapshot. SelectItem and SelectBuff each cancel the
 * other's choice and end in RenderContent, which draws the item, the buff or, with neither picked,
 * the unit's totals.
 */
namespace Kestrova.Skelvane.Pages;

/// <summary>
/// One unit of a replayed duel: portrait, name, level and bars on the left; its owner's items, and below them the
/// selected item's or buff's details or the unit's damage and healing, on the right; buffs above and debuffs below.
/// It stays live while the duel plays on: bars every 200 ms, the rest on every snapshot of the unit.
/// </summary>
public sealed partial class SkelvaneUnitPopupPage : SkelvanePopupPage
{
    private const string Tick = "ButtonTick";

    public CombatHero? combatHeroUnit { get; set; }
    public JsonNode? playerJson { get; set; }
    public CombatBuff? selectedBuff { get; set; }

    /// <summary>
    /// Set while an item is selected, and then selectedBuff is null; SelectItem and SelectBuff keep
    /// the two exclusive.
    /// </summary>
    public string? selectedItemId;
    /// <summary>
    /// Position in the owner's item list, or -1 for none. It tells apart two cells that hold the
    /// same id.
    /// </summary>
    public int selectedItemIndex = -1;
    /// <summary>
    /// The cell that carries the mark for selectedBuff. PopulateBuffStrips finds it anew on each
    /// run.
    /// </summary>
    private Element? selectedBuffElement;
    private Element? buffsContainer;
    private Element? debuffsContainer;
    /// <summary>
    /// The tints cover the empty part of their bars, so a wider tint means less health or energy.
    /// Null until BuildLeft has run, which the refresh methods use as the sign that there is
    /// nothing to draw on yet.
    /// </summary>
    private Element? healthTint;
    private Element? energyTint;
    private Element? itemsRow;
    private Element? contentBox;
    /// <summary>
    /// Keyed by item position, not by id, since ids may repeat.
    /// </summary>
    private readonly Dictionary<int, Element> itemCells = [];
    /// <summary>
    /// Uses left per item id, where a negative number stands for unlimited. BuildRight fills it.
    /// </summary>
    private readonly Dictionary<string, int> usesLeftById = new(StringComparer.Ordinal);

    public SkelvaneUnitPopupPage()
    {
        isClickOverlayToHide = false;
        isShowHideHint = false;
        isAnchored = true;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        // With this handler left on, clicks would stop at the outer container and not reach the
        // overlay, whose own handler below closes the popup.
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        overlay.On<ClickEvent>(_ => SingletonComponent.navigator.LoadPreviousCheck());
        overlay.Sheets.Add(SkelvaneBreakdownPopupPage.UnitSheet);
        overlay.AddClass("generic-transition");
        contentContainer.AddClass("generic-transition");
        // Both tables belong to the layout about to be built; entries from an earlier one would
        // point at old cells.
        itemCells.Clear();
        usesLeftById.Clear();

        var main = new Element("hero-buff-main-container");
        main.Add(CreateBuffStrip(isDebuff: false));
        var box = UiKit.El(main, "skelvane-unitpop");
        box.Style.FlexDirection = FlexDirection.Row;
        box.Add(BuildLeft());
        box.Add(BuildRight());
        // A click on free space in the box clears the selection, and is stopped here so that it
        // does not go on to the overlay and close the popup.
        box.On<ClickEvent>(click =>
        {
            click.StopPropagation();
            ClearSelection();
        });
        main.Add(CreateBuffStrip(isDebuff: true));
        // Has to come after both strips and both halves are built, because it fills the containers
        // and tints they stored.
        RefreshContent();
        // Tied to the main element's scheduler; it redraws just the bars, as the strips and
        // details wait for RefreshContent.
        main.Schedule.Every(200, RefreshBars);
        callback(main);
    }

    /// <summary>Redraws bars, strips (while the unit lives) and the detail area; the replay calls it on each snapshot.</summary>
    public void RefreshContent()
    {
        // A call before the layout exists, or without a unit, does nothing.
        if (combatHeroUnit is null || healthTint is null)
        {
            return;
        }
        RefreshBars();
        // For a dead unit the strips and any selected buff stay as last drawn, while bars and
        // details still update.
        if (!combatHeroUnit.isDead)
        {
            PopulateBuffStrips();
        }
        // Runs after the strips, which may have swapped the selected buff for its newer object or
        // dropped it.
        RenderContent();
    }

    public void RefreshBars()
    {
        if (combatHeroUnit is not { } unit || healthTint is null || energyTint is null)
        {
            return;
        }
        // The width is the missing share, not the remaining one.
        healthTint.Style.Width = Length.Percent(HealthCover(unit.health, unit.maxHealth));
        energyTint.Style.Width = Length.Percent(EnergyCover(unit.energy, unit.maxEnergy));
    }

    /// <summary>How much of the health bar is covered; a living unit always keeps a sliver.</summary>
    public static float HealthCover(int health, int maxHealth) =>
        (1 - UICenter.HealthRemainFrac(health, maxHealth)) * 100;

    /// <summary>
    /// With 30 of 120 energy the cover is 75 %. A maximum below 1 counts as an empty bar and is
    /// covered fully, which also avoids dividing by zero.
    /// </summary>
    public static float EnergyCover(int energy, int maxEnergy) =>
        maxEnergy >= 1 ? (1 - energy / (float)maxEnergy) * 100 : 100;

    /// <summary>
    /// A null id clears the selection, whatever index comes with it.
    /// </summary>
    public void SelectItem(string? itemId, int itemIndex)
    {
        selectedItemId = itemId;
        selectedItemIndex = itemId is null ? -1 : itemIndex;
        if (selectedBuffElement is not null)
        {
            // The mark has to come off before the next step forgets which cell carries it.
            RemoveOverlay(selectedBuffElement);
        }
        (selectedBuff, selectedBuffElement) = (null, null);
        foreach (var (index, cell) in itemCells)
        {
            // With the index at -1 no cell matches, so this loop also removes the highlight when
            // the selection is cleared.
            cell.SetClass("skelvane-unitpop-item-selected", index == selectedItemIndex);
        }
        RenderContent();
    }

    /// <summary>
    /// A null buff clears the selection; the cell is then ignored, so callers may pass one or not.
    /// Any item selection is dropped in both cases.
    /// </summary>
    public void SelectBuff(CombatBuff? buff, Element? cell)
    {
        if (selectedBuffElement is not null)
        {
            RemoveOverlay(selectedBuffElement);
        }
        selectedBuff = buff;
        selectedBuffElement = buff is null ? null : cell;
        if (selectedBuffElement is not null)
        {
            AddOverlay(selectedBuffElement);
        }
        (selectedItemId, selectedItemIndex) = (null, -1);
        foreach (var item in itemCells.Values)
        {
            item.RemoveClass("skelvane-unitpop-item-selected");
        }
        RenderContent();
    }

    public void RenderContent()
    {
        if (contentBox is null)
        {
            return;
        }
        // The details are rebuilt from nothing on each call, so no element inside them should be
        // held on to between refreshes.
        contentBox.Clear();
        if (selectedItemId is not null)
        {
            RenderItemDetails();
        }
        else if (selectedBuff is not null)
        {
            RenderBuffDetails();
        }
        else
        {
            RenderDamageStats();
        }
        // Last, so that it reaches the elements just added.
        SkelvanePopupSkin.RestyleSubtree(contentBox);
    }

    /// <summary>
    /// Does nothing when neither is selected, so a repeated call causes no redraw.
    /// </summary>
    private void ClearSelection()
    {
        if (selectedItemId is not null)
        {
            SelectItem(null, selectedItemIndex);
        }
        else if (selectedBuff is not null)
        {
            SelectBuff(null, null);
        }
    }

    private Element BuildLeft()
    {
        var left = new Element("skelvane-unitpop-left");
        left.Sheets.Add(SkelvaneBreakdownPopupPage.UnitSheet);
        healthTint = Bar(left, "HealthBar");
        energyTint = Bar(left, "EnergyBar");
        var unit = combatHeroUnit;
        var portrait = UiKit.El(left, "skelvane-unitpop-avatar");
        // Without a unit the texture is asked for with an empty name, so the left half can still
        // be built.
        portrait.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(unit?.staticHero.heroName ?? "");
        UICenter.AddClickSound(portrait, Tick);
        // The click is not stopped here and goes on to the box, whose handler clears again; by
        // then nothing is selected, so the second call has no effect.
        portrait.On<ClickEvent>(_ => ClearSelection());
        UiKit.Txt(left, Statik.languageHandler.GetLabel(unit?.name, unit?.name), "skelvane-unitpop-name");
        UiKit.Txt(left, SkelvaneCardText.LevelShort + "." + unit?.staticHero.level, "skelvane-unitpop-level");
        return left;
    }

    /// <summary>
    /// Returns the tint inside the bar, not the bar, because that is the element whose width
    /// changes later.
    /// </summary>
    private static Element Bar(Element parent, string texture)
    {
        var bar = UiKit.El(parent, "bar-container", "skelvane-unitpop-bar");
        bar.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(texture);
        return UiKit.El(bar, "tint");
    }

    private Element BuildRight()
    {
        var right = new Element("skelvane-unitpop-right");
        itemsRow = UiKit.El(right, "skelvane-unitpop-items");
        if (playerJson is not null)
        {
            // Read before the items, since AddItemCell looks up the uses while it makes each cell.
            // If an id occurs twice, the last entry counts.
            foreach (var active in JsonParser.GetArray(playerJson, "activeItems"))
            {
                if (JsonParser.GetStr(active, "id") is { } id)
                {
                    usesLeftById[id] = JsonParser.GetInt(active, "usesLeft");
                }
            }
            var index = 0;
            foreach (var item in JsonParser.GetArray(playerJson, "items"))
            {
                // An entry that gives no string still gets a cell and an index, so the cell
                // numbers stay equal to the positions in the array.
                AddItemCell(JsonParser.ToStr(item) ?? "", index++);
            }
        }
        contentBox = UiKit.El(right, "skelvane-unitpop-content");
        return right;
    }

    private void AddItemCell(string id, int index)
    {
        var cell = UiKit.El(itemsRow!, "skelvane-unitpop-item");
        cell.Style.BackgroundImage = SkelvaneSkillCardA.SkillBackground(id);
        itemCells[index] = cell;
        // A badge appears for 0 and above; unlimited items and those without an entry have none.
        // Cells are made once per layout, so the number stays as it was when the popup was built.
        if (usesLeftById.TryGetValue(id, out var uses) && uses >= 0)
        {
            cell.Add(
                new Label(uses.ToString(System.Globalization.CultureInfo.InvariantCulture), "stack-label")
                {
                    Pickable = false,
                }
            );
        }
        UICenter.AddClickSound(cell, Tick);
        cell.On<ClickEvent>(click =>
        {
            // Without this the click would go on to the box, whose handler would clear the
            // selection just made.
            click.StopPropagation();
            // Compared by position, so clicking a second copy of the same item selects that copy
            // instead of clearing the first.
            if (index == selectedItemIndex)
            {
                SelectItem(null, index);
            }
            else
            {
                SelectItem(id, index);
            }
        });
    }

    /// <summary>A buff's identity across snapshots, which replace the buff objects: its name and its id.</summary>
    public static string KeyOf(CombatBuff buff) => buff.name + "#" + buff.id;

    /// <summary>
    /// The content element is kept in a field by kind, as Reconcile works on it, while the caller
    /// places the returned outer container.
    /// </summary>
    private Element CreateBuffStrip(bool isDebuff)
    {
        var outer = new Element("buff-list-outer-container");
        var scroll = outer.Add(new ScrollView(ScrollMode.Horizontal));
        scroll.AddClass("buff-list-scroll-view");
        scroll.SetClass("debuff-list-scroll-view", isDebuff);
        UICenter.ScrollViewStandardEnrich(scroll);
        scroll.HorizontalScroller.IsHidden = scroll.VerticalScroller.IsHidden = true;
        var content = scroll.ContentContainer;
        content.AddClass("buff-list-container");
        content.SetClass("debuff-list-container", isDebuff);
        content.Style.FlexDirection = FlexDirection.Row;
        if (isDebuff)
        {
            debuffsContainer = content;
        }
        else
        {
            buffsContainer = content;
        }
        return outer;
    }

    private void PopulateBuffStrips()
    {
        // RefreshContent has checked the unit, and GenerateContent builds both strips before the
        // first refresh, so none of these are null here.
        var buffs = combatHeroUnit!.buffList;
        selectedBuffElement = null;
        Reconcile(buffsContainer!, [.. buffs.Where(buff => !buff.isDebuff)]);
        Reconcile(debuffsContainer!, [.. buffs.Where(buff => buff.isDebuff)]);
        // An empty strip is not drawn, but keeps its room, so that the box stays put when a first buff comes.
        foreach (var strip in (ReadOnlySpan<Element?>)[buffsContainer, debuffsContainer])
            UICenter.SetElementVisibility(
                strip?.FindAncestor<Element>("buff-list-outer-container"),
                strip?.ChildCount > 0
            );
        // The selected buff was not met in either strip, so it has ended. Dropping it lets the
        // RenderContent that follows fall back to the unit's totals.
        if (selectedBuff is not null && selectedBuffElement is null)
        {
            selectedBuff = null;
        }
    }

    /// <summary>One cell per buff in list order; a cell that showed a buff goes on showing it, found by its key.</summary>
    private void Reconcile(Element container, List<CombatBuff> buffs)
    {
        for (var index = 0; index < buffs.Count; index++)
        {
            var key = KeyOf(buffs[index]);
            // Reusing the cell keeps its handlers and spares a rebuild on each snapshot. Only
            // cells from index onward are searched, as earlier ones already belong to another
            // buff.
            var cell =
                container.Children.Skip(index).FirstOrDefault(child => Equals(child.UserData, key))
                ?? CreateBuffCell(buffs[index]);
            if (container.IndexOf(cell) != index)
            {
                container.Insert(index, cell);
            }
            BuffClockOverlay.SyncTo(cell, buffs[index]);
            UpdateBuffCell(cell, buffs[index]);
        }
        // Cells still wanted now fill the front in list order, so whatever lies beyond the count
        // showed buffs that have ended. An empty list removes them all.
        while (container.ChildCount > buffs.Count)
        {
            container.RemoveAt(buffs.Count);
        }
    }

    private Element CreateBuffCell(CombatBuff buff)
    {
        var cell = new Element(buff.isDebuff ? "buff-item debuff-item" : "buff-item") { UserData = KeyOf(buff) };
        var icon = UiKit.El(cell, "buff-item-image");
        icon.Pickable = false;
        SkelvaneSymbols.Status(icon, buff.name, buff.isDebuff);
        UICenter.AddClickSound(cell, Tick);
        // Selection happens on pointer down; the click that follows is swallowed so that it does
        // not act on anything around the cell.
        cell.On<ClickEvent>(UICenter.StopPropagationHandler);
        cell.On<PointerDownEvent>(down =>
        {
            down.StopPropagation();
            // The handler outlives the buff object it was made for, so it asks the unit for the
            // current one by key.
            if (FindBuffByKey(cell.UserData as string) is not { } current)
            {
                return;
            }
            SingletonComponent.audioManager.PlaySoundEffect(Tick);
            // Pressing the selected buff again clears the selection. Keys are compared because the
            // two objects may come from different snapshots.
            if (selectedBuff is not null && KeyOf(selectedBuff) == KeyOf(current))
            {
                SelectBuff(null, cell);
            }
            else
            {
                SelectBuff(current, cell);
            }
        });
        return cell;
    }

    private void UpdateBuffCell(Element cell, CombatBuff buff)
    {
        var stack = cell.Find<Label>(className: "stack-label");
        if (buff.chargeCnt is { } count)
        {
            // The label is made when a count first appears and reused afterwards; it is not
            // pickable, so presses land on the cell.
            stack ??= cell.Add(new Label("", "stack-label") { Pickable = false });
            stack.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            stack?.RemoveFromParent();
        }
        // Renews both halves of the selection: the newer buff object and the cell that shows it
        // now.
        if (selectedBuff is not null && KeyOf(selectedBuff) == KeyOf(buff))
        {
            (selectedBuff, selectedBuffElement) = (buff, cell);
            AddOverlay(cell);
        }
        else
        {
            RemoveOverlay(cell);
        }
    }

    /// <summary>
    /// Gives null for a null key, a missing unit or a buff no longer listed; if keys repeat, the
    /// first match counts.
    /// </summary>
    private CombatBuff? FindBuffByKey(string? key) =>
        key is null ? null : combatHeroUnit?.buffList.FirstOrDefault(buff => KeyOf(buff) == key);

    public static void AddOverlay(Element cell)
    {
        // May be called again on a marked cell without adding a second mark.
        if (cell.Find(className: "icon-overlay") is null)
        {
            cell.Add(new Element("icon-overlay icon-checked-overlay") { Pickable = false });
        }
    }

    public static void RemoveOverlay(Element cell)
    {
        foreach (var mark in cell.FindAll(className: "icon-checked-overlay"))
        {
            mark.RemoveFromParent();
        }
    }
}
