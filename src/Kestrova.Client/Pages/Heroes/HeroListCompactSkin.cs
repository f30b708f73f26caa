// Pending: the compact look of hero cards.
namespace Kestrova.Client.Pages.Heroes;

public static class HeroListCompactSkin
{
    public static void Apply(Element icon, HeroEntity hero) { }
}
