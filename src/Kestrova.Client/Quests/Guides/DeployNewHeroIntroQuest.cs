/*
 * Has the combat prepare page show its new hero highlight; on any other page it does nothing.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

public sealed class DeployNewHeroIntroQuest : GuidedQuest
{
    protected override IEnumerator Steps()
    {
        if (Current is CombatPreparePage page)
            yield return Done(page.ShowDeployNewHeroIntroHighlight);
    }
}
