// Pending: the hero details page.
namespace Kestrova.Client.Pages.Heroes;

public sealed class HeroDetailsPage : UnbuiltPage
{
    public HeroEntity? hero;

    public void RefreshStaticView() { }
}
