// Pending: the hero summary popup.
namespace Kestrova.Client.Pages.Heroes;

public sealed class HeroPopupPage : UnbuiltPopup
{
    public HeroEntity? hero;

    public bool useStaticGears;
}
