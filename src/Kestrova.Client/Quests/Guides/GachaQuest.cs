/*
 * Brings the player to the summon page, waits for its data, spotlights one summon and then the way
 * back. Page checks between the steps end the guide if the player has gone elsewhere.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>Leads to the summons, through one summon, and back.</summary>
public sealed class GachaQuest : GuidedQuest
{
    private static bool IsResultShown => Current is PopupPage or HeroDetailsPage;

    protected override IEnumerator Steps()
    {
        if (Current is not GachaPage)
        {
            yield return Say("SelectGachaButtonDialog1");
            yield return Spotlight<HomePage>("GachaEle", passesTap: false);
            yield return Show<GachaPage>();
        }

        if (Current is not GachaPage page)
            yield break;
        yield return Done(page.WhenDataReady);
        if (Current != page)
            yield break;
        yield return Say("GachaTutorialDialog1");
        yield return Spotlight<GachaPage>("gacha1Button");
        // Gives the result time to appear. Without this wait, the next one could pass before the
        // result has opened.
        yield return Within(4, () => IsResultShown);
        yield return Wait.Until(() => !IsResultShown && IsSettled);
        if (Current != page)
            yield break;
        yield return Done(page.WhenDataReady);
        // Completes the quest only if it is still open; the step ends when the answer comes.
        if (QuestManager.IsOpen(questName))
            yield return Done(answered => QuestManager.CompleteUserQuest(this, answered, isBackGround: true, answered));
        if (Current != page)
            yield break;
        // Without a back button to point at, the page is left by code.
        yield return BackButton() is { } back
            ? Spotlight(back)
            : Done(left => PageStack.LoadPreviousCheck(onComplete: left));
    }
}
