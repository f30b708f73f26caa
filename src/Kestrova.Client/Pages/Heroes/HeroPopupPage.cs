// Pending: the hero summary popup.
namespace Kestrova.Client.Pages.Heroes;

public sealed class HeroPopupPage : PopupPage
{
    public HeroEntity? hero;
}
