// Pending: the redeem code popup.
namespace Kestrova.Client.Pages.Economy;

public sealed class RedeemCodePopupPage : UnbuiltPopup;
