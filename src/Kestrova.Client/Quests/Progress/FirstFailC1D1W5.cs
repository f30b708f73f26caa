/*
 * Completes the claimable first-defeat quest from the combat result or prepare page, then credits
 * its reward and points the player at a summon button. A trigger starts a coroutine that waits for
 * the screen to settle before it hands the quest to QuestManager. After the completion HandOver
 * shows the reward, and the result page kept in resultPage decides whether that page gives the tip
 * or the summon page is opened.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>The first defeat by the rival: scrolls as consolation, and the way to the summons.</summary>
public sealed class FirstFailC1D1W5 : GuidedQuest, IProgressQuest
{
    private CombatResultPopupPage? resultPage;

    private static FirstFailC1D1W5? Ready =>
        QuestManager.isOccupied ? null
        : QuestManager.availableQuests.GetValueOrDefault(TutorialQuests.FirstDefeat)
            is FirstFailC1D1W5 { status: Claimable } quest
            ? quest
        : null;

    public static bool TryTriggerReadyFromResultPage(CombatResultPopupPage? page) => TryTrigger(page);

    public static bool TryTriggerReadyFromPreparePage(CombatPreparePage? page) => TryTrigger(page);

    public static void HighlightSummonButtonOnce(GachaPage? gachaPage, Action? callback = null)
    {
        if (gachaPage is null)
            callback?.Invoke();
        else
            Start(PointAtSummons(gachaPage), callback);
    }

    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback)
    {
        if (rewardsJsonData is null)
            callback?.Invoke();
        else
            Start(HandOver(QuestRewards.Credit(rewardsJsonData)), callback);
    }

    protected override IEnumerator Steps()
    {
        yield return Say("RivalIntroDialog7");
    }

    private static bool TryTrigger(AbstractPage? page)
    {
        if (page is null || QuestManager.skipTutorialDialogue || Ready is null)
            return false;
        // The true returned below means that handling was scheduled; the coroutine may still give
        // up.
        Start(HandleWhenSettled());
        return true;

        IEnumerator HandleWhenSettled()
        {
            yield return Settled();
            // Checked again because the page may have changed, or another guide taken the screen,
            // during the wait.
            if (Current != page || Ready is not { } quest)
                yield break;
            // Set before completing, since HandOver reads it. Coming from the prepare page the
            // cast gives null, so HandOver goes on to the summon page.
            quest.resultPage = page as CombatResultPopupPage;
            QuestManager.HandleAndCompleteQuest(quest);
        }
    }

    private static IEnumerator PointAtSummons(GachaPage page)
    {
        yield return Done(page.WhenDataReady);
        yield return ItemsLoaded();
        yield return Settled();
        // The first matching arm wins: 1 spirit scroll and 12 ordinary ones give the spirit
        // button, 0 and 12 the ten-pull, 0 and 9 the single pull, and 0 and 0 no spotlight.
        var button = (Statik.GetItemCount("SpiritSummoningScroll"), Statik.GetItemCount("SummoningScroll")) switch
        {
            (> 0, _) => "spiritGachaButton",
            (_, >= 10) => "gacha10Button",
            (_, > 0) => "gacha1Button",
            _ => null,
        };
        if (Current == page && button is not null)
            yield return Spotlight<GachaPage>(button);
    }

    private IEnumerator HandOver(Rewards paid)
    {
        PageStack.SetReinitForHistoryPages<GachaPage>();
        yield return Done(confirmed => QuestRewards.Show(paid, confirmed));
        yield return Settled();
        if (paid.IsEmpty())
            yield break;
        if (resultPage is not null && Current == resultPage)
        {
            yield return Done(resultPage.GuideToSummonTip);
            yield break;
        }

        yield return Show<GachaPage>(isReinit: true);
        if (Current is GachaPage summons)
            yield return PointAtSummons(summons);
    }
}
