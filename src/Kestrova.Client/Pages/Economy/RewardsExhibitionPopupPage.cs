// Pending: the exhibition popup.
namespace Kestrova.Client.Pages.Economy;

public sealed class RewardsExhibitionPopupPage : UnbuiltPopup
{
    /// <summary>
    /// Starts empty, so callers can add cards without a null check.
    /// </summary>
    public List<Exhibitional> exhibitionals = [];

    public void mergeCurrency(Currency currency) { }
}
