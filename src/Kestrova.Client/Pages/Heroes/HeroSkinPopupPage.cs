// Pending: the skin picker.
namespace Kestrova.Client.Pages.Heroes;

public sealed class HeroSkinPopupPage : UnbuiltPopup
{
    public HeroEntity? hero;
    public string? initialSkinCode;
}
