/*
 * Points out the hero list's advance button, opens the advance page and hands over to its own
 * guide. An elite hero ends the quest at once.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>Leads from the hero list to the advance page, which guides the first advance itself.</summary>
public sealed class AdvanceIntroQuest : GuidedQuest
{
    /// <summary>
    /// The wildcard matters only with two heroes or fewer: three heroes pass without one, two do
    /// not. Gold and experience are needed either way.
    /// </summary>
    public static bool CanAffordFirstAdvance() =>
        !HasEliteHero
        && Statik.user is { gold: >= 15000, experience: >= 4500 } user
        && (user.heroes?.Count > 2 || Statik.GetItemCount("AdvanceWildcard0") > 0);

    protected override IEnumerator Steps()
    {
        if (HasEliteHero)
            yield break;
        if (Current is HeroListPage list)
        {
            list.RevealHeaderForTutorial();
            yield return Spotlight<HeroListPage>("advanceButton");
            yield return Show<AdvancePage>();
        }

        if (!HasLeft<AdvancePage>())
            yield return Done(advanced => ((AdvancePage)Current!).GuideFirstAdvance(advanced, true));
    }
}
