// Pending: the reward popup.
namespace Kestrova.Client.Pages.Economy;

public sealed class RewardsPopupPage : UnbuiltPopup
{
    public Rewards? rewards;
}
