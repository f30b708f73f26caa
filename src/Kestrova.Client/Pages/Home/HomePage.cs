// Pending: the home page.
namespace Kestrova.Client.Pages.Home;

public sealed class HomePage : UIPage
{
    public void RefreshPlayerBar() { }
}
