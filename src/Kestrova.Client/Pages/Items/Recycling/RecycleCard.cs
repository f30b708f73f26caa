/*
 * Shows one piece of gear with a checkbox and a lock button, and writes its choice into a set of
 * ids shared with the page. Clicks on the card, the checkbox and the lock all end in Select, which
 * changes the set, calls Refresh to redraw the card from it, and then tells the page through
 * onChanged. The set, not the checkbox, holds the truth.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>A piece of gear that can be ticked for recycling, or locked against it.</summary>
internal sealed class RecycleCard : Element
{
    private readonly ItemEntity gear;
    private readonly HashSet<long> selectedIds;
    private readonly Action onChanged;
    private readonly Toggle check;

    public RecycleCard(ItemEntity gear, HashSet<long> selectedIds, Action onChanged)
        : base("card rc2-card")
    {
        (this.gear, this.selectedIds, this.onChanged) = (gear, selectedIds, onChanged);
        check = UiKit.Put(this, new Toggle { UserData = gear.itemId }, "rc2-check");
        check.OnChange(Select);
        UICenter.AddClickSound(check, UiKit.TickSound);
        // Otherwise a click on the checkbox would also reach the card, whose handler would flip
        // the choice back.
        UICenter.ElementStopClickPropagation(check);
        var lockButton = Add(new Button(classes: "rc2-lock item-icon-button") { Name = $"lock{gear.itemId}" });
        ItemUi.ShowLock(lockButton, gear.isLocked);
        // A change of lock also unticks the gear, so a newly locked piece does not stay in the
        // selection.
        ItemUi.OnOwnClick(lockButton, () => GearRecords.ToggleLock(gear, lockButton, () => Select(false)));
        ItemUi.OnOwnClick(this, () => Select(!check.Value));

        var tile = UiKit.Put(this, UICenter.GenerateTile(null, gear.qualityLevel, gear.level), "rc2-tile");
        var picture = UiKit.Layer(tile, "tile-icon");
        picture.SendToBack();
        UICenter.LazyItemBackground(picture, gear.itemName);
        UiKit.Txt(this, L(gear.itemName), "rc2-name");
        ItemUi.AddQualityName(this, gear.qualityLevel, "rc2-quality");
        var stats = UiKit.El(this, "rc2-stats");
        foreach (var (key, value) in ItemUi.AttributeKeys.Zip(ItemUi.AttributesOf(gear)))
        {
            var stat = UiKit.El(stats, "rc2-stat");
            ItemUi.Icon(stat, key, "rc2-stat-icon");
            UiKit.Txt(stat, $"{value}", "rc2-stat-value");
        }
        Refresh();
    }

    public void Refresh()
    {
        // Set silently, since a normal change would call Select, which calls Refresh again.
        check.SetValueSilently(selectedIds.Contains(gear.itemId));
        check.Enabled = !gear.isLocked;
        SetClass("rc2-picked", check.Value);
        SetClass("rc2-protected", gear.isLocked);
    }

    private void Select(bool isWanted)
    {
        // For locked gear even a wish to select ends in removal, so this method cannot add a
        // locked id.
        if (isWanted && !gear.isLocked)
            selectedIds.Add(gear.itemId);
        else
            selectedIds.Remove(gear.itemId);
        Refresh();
        onChanged();
    }
}
