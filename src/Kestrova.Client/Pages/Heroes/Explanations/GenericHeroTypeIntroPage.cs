// Pending: the explanation of a hero type.
namespace Kestrova.Client.Pages.Heroes;

public sealed class GenericHeroTypeIntroPage : UnbuiltPopup
{
    public string type = "";
}
