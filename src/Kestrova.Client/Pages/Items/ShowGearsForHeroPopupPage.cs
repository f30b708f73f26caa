// Pending: the gear picker.
namespace Kestrova.Client.Pages.Items;

public sealed class ShowGearsForHeroPopupPage : UnbuiltPopup
{
    public HeroEntity? hero;
}
