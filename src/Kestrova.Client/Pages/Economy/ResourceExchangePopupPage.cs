// Pending: the exchange popup.
namespace Kestrova.Client.Pages.Economy;

public sealed class ResourceExchangePopupPage : UnbuiltPopup
{
    public string? targetResource;
}
