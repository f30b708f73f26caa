/*
 * Speaks one mentor line, then arms the moved hero detail hint if the combat preparation page is
 * current.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

public sealed class PrepHeroDetailIntroQuest : GuidedQuest
{
    protected override IEnumerator Steps()
    {
        yield return Say("PrepareMovedHeroDetailDialog");
        (Current as CombatPreparePage)?.ArmMovedHeroDetailHint();
    }
}
