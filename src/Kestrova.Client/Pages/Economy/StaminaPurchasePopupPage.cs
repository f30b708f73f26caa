// Pending: the stamina purchase popup.
namespace Kestrova.Client.Pages.Economy;

public sealed class StaminaPurchasePopupPage : UnbuiltPopup
{
    public int staminaMaxHint;
    public Action? onUpdated;
}
