/*
 * Keeps the popup's two strips of buff cells in step with the unit's buff list and handles picking
 * a buff. CreateBuffStrip must have run for both kinds before PopulateBuffStrips, which splits the
 * list by isDebuff and lets Reconcile reuse, add, move or drop cells. Each cell carries its buff's
 * key in UserData, and that key, not the object, ties cell, selection and list together. A press
 * on a cell goes through SelectBuff, which redraws the detail area.
 */
namespace Kestrova.Skelvane.Pages;

public sealed partial class SkelvaneUnitPopupPage
{
    /// <summary>A buff's identity across snapshots, which replace the buff objects: its name and its id.</summary>
    public static string KeyOf(CombatBuff buff) => buff.name + "#" + buff.id;

    /// <summary>
    /// Returns the outer container for the layout but stores the scroll view's content element in
    /// the matching field, because cells are added there.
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
        var buffs = combatHeroUnit!.buffList;
        // Cleared first so that UpdateBuffCell can set it again while the cells are walked. If it
        // is still null afterwards, the selected buff has gone from the list and the selection is
        // dropped.
        selectedBuffElement = null;
        Reconcile(buffsContainer!, [.. buffs.Where(buff => !buff.isDebuff)]);
        Reconcile(debuffsContainer!, [.. buffs.Where(buff => buff.isDebuff)]);
        // An empty strip is not drawn, but keeps its room, so that the box stays put when a first buff comes.
        foreach (var strip in (ReadOnlySpan<Element?>)[buffsContainer, debuffsContainer])
            UICenter.SetElementVisibility(
                strip?.FindAncestor<Element>("buff-list-outer-container"),
                strip?.ChildCount > 0
            );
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
            // Cells before index are already placed, so the search skips them; two buffs with
            // equal keys thus get a cell each.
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
        // With cells A, B, C and buffs A, C, cell C is moved to index 1, which pushes B to the
        // end, and this loop removes it.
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
        cell.On<ClickEvent>(UICenter.StopPropagationHandler);
        cell.On<PointerDownEvent>(down =>
        {
            down.StopPropagation();
            // Looked up by key at the moment of the press, since the buff the cell was made from
            // may have been replaced by a later snapshot. A buff that has ended gives null and the
            // press does nothing.
            if (FindBuffByKey(cell.UserData as string) is not { } current)
            {
                return;
            }
            SingletonComponent.audioManager.PlaySoundEffect(Tick);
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
        // A null count removes the label, while a count of 0 is still shown.
        if (buff.chargeCnt is { } count)
        {
            stack ??= cell.Add(new Label("", "stack-label") { Pickable = false });
            stack.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            stack?.RemoveFromParent();
        }
        // The selection is moved on to the newest object with the same key, so the details drawn
        // next use current values.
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

    private CombatBuff? FindBuffByKey(string? key) =>
        key is null ? null : combatHeroUnit?.buffList.FirstOrDefault(buff => KeyOf(buff) == key);

    public static void AddOverlay(Element cell)
    {
        // A refresh calls this again for a cell that is already marked; the check keeps the marks
        // from piling up.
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
