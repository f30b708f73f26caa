/*
 * Speaks one mentor line, then, on the combat preparation page, waits until its rune highlight
 * reports back.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

public sealed class RuneIntroQuest : GuidedQuest
{
    protected override IEnumerator Steps()
    {
        yield return Say("RunePrepUnlockedDialog");
        if (Current is CombatPreparePage page)
            yield return Done(page.ShowRuneIntroHighlight);
    }
}
