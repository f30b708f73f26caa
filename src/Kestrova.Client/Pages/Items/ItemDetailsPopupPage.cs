// Pending: the item details popup.
namespace Kestrova.Client.Pages.Items;

public sealed class ItemDetailsPopupPage : UnbuiltPopup
{
    public ItemEntity? item;

    public Element? elementToDisable;

    public bool isShowControl;

    public bool isShowObtainedAt;
}
