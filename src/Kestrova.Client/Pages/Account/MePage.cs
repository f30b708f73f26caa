// Pending: the profile page.
namespace Kestrova.Client.Pages.Account;

public sealed class MePage : UIPage
{
    public void RefreshUI() { }
}
