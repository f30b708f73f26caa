// Pending: members of the hero pages; real ones of the same name take precedence.
namespace Kestrova.Client.Quests;

public static class PendingHeroPages
{
    extension(HeroListPage page)
    {
        public HeroEntity? FirstShownHero => null;

        public void WhenHeroesReady(Action ready) => ready();

        public void OpenHeroDetails(HeroEntity hero) { }

        public void RevealHeaderForTutorial() { }
    }

    extension(HeroDetailsPage page)
    {
        public void WhenDetailsReady(Action ready) => ready();
    }
}
