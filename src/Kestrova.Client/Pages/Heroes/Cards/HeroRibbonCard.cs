using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The ribbon-shaped card with which the arenas show a lineup.</summary>
public static class HeroRibbonCard
{
    public static Element Create(string heroName, int level, int? eliteLevel = null)
    {
        var root = Styled("hero-ribbon-card", "HeroRibbonCard");
        root.Pickable = false;
        UICenter.LazyHeroBackground(UiKit.Layer(root, "hero-ribbon-art"), heroName);
        var badge = UiKit.Layer(root, "hero-ribbon-badge");
        if (eliteLevel is { } elite and >= 0 && elite < CombatPreparePage.EliteTint.Length)
            UiKit.Layer(badge, "hero-ribbon-badge-inset").Style.BackgroundColor = CombatPreparePage.EliteTint[elite];
        if (level > 0)
            UiKit.FitTextSize(
                Caption(
                    badge,
                    $"{level}",
                    level > 999 ? "hero-ribbon-level hero-ribbon-level-long" : "hero-ribbon-level"
                ),
                20,
                10,
                9
            );
        var name = Caption(root, NameOf(heroName), "hero-ribbon-name");
        name.Tooltip = name.Text;
        // A long name takes a second line, where it breaks at a hyphen or a space, rather than shrink past reading.
        UiKit.FitWrapText(name, 16, 18);
        return root;
    }
}
