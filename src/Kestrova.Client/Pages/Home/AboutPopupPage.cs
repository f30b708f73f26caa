// Pending: the about popup.
namespace Kestrova.Client.Pages.Home;

public sealed class AboutPopupPage : UnbuiltPopup;
