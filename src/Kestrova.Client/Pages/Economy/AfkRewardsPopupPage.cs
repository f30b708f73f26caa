// Pending: the idle rewards.
namespace Kestrova.Client.Pages.Economy;

public sealed class AfkRewardsPopupPage : UnbuiltPopup
{
    public static void ClaimFromHome() => CourtyardPlayerBar.Open<AfkRewardsPopupPage>();
}
