// Pending: the compact look of hero cards.
namespace Kestrova.Client.Pages.Heroes;

public static class HeroListCompactSkin
{
    public static void Apply(Element icon, HeroEntity hero) { }

    public static Texture CardBackground(int eliteLevel) => UiKit.VerticalGradient("card", Color.Hex("#27497a"), Color.Hex("#12233f"));
}
