/*
 * Shows the worn piece as item and replaces the button row with one button that equips
 * replaceWithItem through GearRecords. The opener must set hero and replaceWithItem before the row
 * is built, as the button's state is settled there.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Shows the gear that a hero wears, and offers to put a chosen piece on in its place.</summary>
public sealed class GearReplacePopupPage : GearDetailsPopupPage
{
    public ItemEntity? replaceWithItem { get; set; }

    public override Element ContructButtonRow(ItemEntity shown)
    {
        var row = new Element("row-container confirm-btn-row");
        var button = AddButton(
            row,
            null,
            ParchmentConfirmDesign.ButtonColor.Gold,
            pressed => GearRecords.EquipFromBag(replaceWithItem!, hero!, item, isPinned, pressed)
        );
        // This test also guards the handler's null-forgiving uses of hero and replaceWithItem, and
        // rules out replacing a piece with itself.
        button.Enabled = hero is not null && replaceWithItem is not null && replaceWithItem.itemId != shown.itemId;
        UiKit.Txt(button, L("ReplaceWith"), "id2-btn-text");
        if (replaceWithItem is not null)
        {
            button.AddClass("gear-replace-btn-row");
            Picture(button, Pictures.SelectItemPic(replaceWithItem.itemName), "item-picture gear-replace-with-icon");
        }
        return row;
    }
}
