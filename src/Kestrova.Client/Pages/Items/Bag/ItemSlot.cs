/*
 * Builds the tile's elements and click handler once, in the constructor, and leaves Bind to
 * repaint them for whichever item the slot shows next. The item field links the two: Bind sets it
 * and the click handler reads it. Bind must therefore reset what an earlier item may have left
 * behind.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>An item's tile and name. It is made once, and bound to one item after another.</summary>
internal sealed class ItemSlot : Button
{
    private readonly Element tile;
    private readonly Element icon;
    private readonly Label levelLabel;
    private readonly Label countLabel;
    private readonly Label nameLabel;
    private ItemEntity? item;

    public ItemSlot(Action<ItemEntity, Button>? onClick = null)
        : base(classes: "iv3-slot")
    {
        tile = UiKit.Layer(this, "tile iv3-tile");
        icon = UiKit.Put(tile, new Element { Name = "icon" }, "tile-icon iv3-tile-icon");
        levelLabel = UiKit.Put(tile, new Label { Name = "levelLabel" }, "puc-lv iv3-lv");
        countLabel = UiKit.Txt(tile, "", "iv3-cnt");
        nameLabel = UiKit.FitWrapText(UiKit.Txt(this, "", "iv3-name"), 20, 28, TextAnchor.UpperCenter);
        UICenter.AddClickSound(this, UiKit.TickSound);
        // The field is read at click time, so a reused slot acts on the item bound last; an empty
        // slot ignores the click.
        Clicked += () =>
        {
            if (item is not null)
                (onClick ?? ((shown, _) => UICenter.ShowItemDetails(shown)))(item, this);
        };
    }

    public void Bind(ItemEntity? shown, bool syncIcon = false)
    {
        item = shown;
        UICenter.SetElementVisibility(this, item is not null);
        if (item is null)
            return;
        // Clamping keeps the index inside TileColors: a negative quality takes the first colour
        // and one past the end takes the last.
        var quality = Math.Clamp(item.qualityLevel, 0, UICenter.TileColors.Length - 1);
        for (var each = 0; each < UICenter.TileColors.Length; each++)
            tile.SetClass("tile-" + UICenter.TileColors[each], each == quality);
        // Without syncIcon the background is cleared first, so the former item's picture does not
        // linger while the new one loads.
        icon.Style.BackgroundImage = syncIcon ? Pictures.SelectItemPic(item.itemName) : null;
        if (!syncIcon)
            UICenter.LazyItemBackground(icon, item.itemName);
        (levelLabel.Text, countLabel.Text, nameLabel.Text) = ($"{item.level}", $"{item.stackCount}", L(item.itemName));
        var levelled = item is { IsGear: true, level: > 0 };
        UICenter.SetElementDisplay(levelLabel, levelled);
        // The level wears its quality while it shows, as a unit card's level does.
        var levelQuality = Math.Clamp(item.qualityLevel, 0, 9);
        // Visits q0 to q9 so that the class of an earlier item is removed; quality 12 is clamped
        // to q9, and an unlevelled item gets none.
        for (var each = 0; each <= 9; each++)
            levelLabel.SetClass($"puc-lv-q{each}", levelled && each == levelQuality);
        UICenter.SetElementDisplay(countLabel, item.stackCount > 0);
    }
}
