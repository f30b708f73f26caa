// Pending: the exhibition popup.
namespace Kestrova.Client.Pages.Economy;

public sealed class RewardsExhibitionPopupPage : PopupPage
{
    public List<Exhibitional> exhibitionals = [];

    public void mergeCurrency(Currency currency) { }
}
