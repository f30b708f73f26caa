// Pending: the banner of an ultimate.
namespace Kestrova.Client.Pages.Prepare;

public sealed class PreCastImagePopupPage : UnbuiltPopup
{
    public static void CloseActiveIfAny() { }
}
