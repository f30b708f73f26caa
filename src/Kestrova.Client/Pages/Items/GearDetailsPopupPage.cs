// Pending: the gear details popup.
namespace Kestrova.Client.Pages.Items;

public sealed class GearDetailsPopupPage : UnbuiltPopup
{
    public ItemEntity? item;
    public HeroEntity? hero;
    public bool isShowControl = true;
}
