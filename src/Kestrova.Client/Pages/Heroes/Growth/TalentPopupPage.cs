// Pending: the talent popup.
namespace Kestrova.Client.Pages.Heroes;

public sealed class TalentPopupPage : UnbuiltPopup
{
    public HeroEntity hero = new();
}
