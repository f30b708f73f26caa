// Pending: the ribbon card.
namespace Kestrova.Client.Pages.Heroes;

public static class HeroRibbonCard
{
    public static Element Create(string heroName, int level, int? eliteLevel = null) => UICenter.GenerateIcon(heroName, level);
}
