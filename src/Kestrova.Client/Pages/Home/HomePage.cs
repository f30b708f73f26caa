// Pending: the home page.
namespace Kestrova.Client.Pages.Home;

public sealed class HomePage() : UnbuiltPage("Home")
{
    public void RefreshPlayerBar() { }
}
