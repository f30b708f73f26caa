/*
 * Reuses the item details popup for worn gear by overriding its button row with Unequip and
 * Replace. The opener supplies hero as well as item, because both actions need to know who wears
 * the piece.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>The details of gear that a hero wears, which can be taken off or replaced.</summary>
public class GearDetailsPopupPage : ItemDetailsPopupPage
{
    public GearDetailsPopupPage() => isShowControl = true;

    public HeroEntity? hero { get; set; }

    public override Element ContructButtonRow(ItemEntity shown)
    {
        var row = new Element("row-container confirm-btn-row");
        AddButton(row, L("Unequip"), ParchmentConfirmDesign.ButtonColor.Ivory, Unequip);
        AddButton(row, L("Replace"), ParchmentConfirmDesign.ButtonColor.Gold, _ => Replace());
        return row;
    }

    /// <summary>
    /// The local item and the hero's gear records are brought up to date only after the server
    /// agrees, and before going back, so the reinitialised page reads the new state.
    /// </summary>
    protected virtual void Unequip(Button button) =>
        Remote.Send(
            "/unequipItem.do",
            ItemUi.IdOf(item!),
            actionElement: button,
            errorCallback: Utils.ShowRequestError,
            successCallback: _ =>
            {
                Utils.ShowToastAndLog(L("SuccessfullyUnequippedFmt", L(item!.itemName)));
                item.equippedByHeroId = 0;
                GearRecords.TakeOff(item.itemId, hero);
                Navigation.LoadPreviousCheck(this, isReinit: true);
            }
        );

    /// <summary>
    /// Only the id of the worn piece is handed on, with the hero, for the chooser to know what is
    /// being replaced.
    /// </summary>
    protected virtual void Replace() =>
        UICenter.OpenPage<ShowGearsForHeroPopupPage>(page => (page.hero, page.replaceItemId) = (hero, item!.itemId));
}
