// Pending: the profile page.
namespace Kestrova.Client.Pages.Account;

public sealed class MePage() : UnbuiltPage("Me")
{
    public void RefreshUI() { }
}
