/*
 * Speaks one mentor line, then spotlights the home page's rune card, with passesTap off and
 * mayDismiss on.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

public sealed class RuneAltarIntroQuest : GuidedQuest
{
    protected override IEnumerator Steps()
    {
        yield return Say("RuneAltarUnlockedDialog");
        yield return Spotlight<HomePage>("HomeRuneCard", passesTap: false, mayDismiss: true);
    }
}
