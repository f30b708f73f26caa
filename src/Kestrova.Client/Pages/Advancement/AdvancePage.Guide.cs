/*
 * Guides the player through a first advancement and, if asked, onwards to the raid.
 * GuideFirstAdvance sets the flags, then WaitPageReady, GuideConsumableStep and HighlightAdvance
 * point at hero, material and button, polling until each can be shown. Sending the advancement
 * remains the player's own act; its success calls CompleteGuide, and the talent offer then leads
 * either to the talent popup or to the hint on the back button. If a step before the advancement
 * cannot be shown, BailOut clears all guide state and releases the quest manager.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Advancement;

public sealed partial class AdvancePage
{
    public bool exitDirectlyOnGuidedBack;

    private bool isGuidingFirstAdvance;
    /// <summary>
    /// Outlives isGuidingFirstAdvance: it is still needed after the advancement, until the back
    /// button is highlighted or the talents are opened.
    /// </summary>
    private bool pendingHighlightBackAfterAdvance;
    private bool pendingGuideRaidAfterReturn;
    /// <summary>
    /// Called at most once; CompleteGuide clears it before calling, and ForgetGuide drops it
    /// uncalled.
    /// </summary>
    private Action? onGuidedAdvanceSucceeded;

    private static UICenter Root => SingletonComponent.uicenter;

    private bool IsCurrent => this.IsAlive() && Navigator.IsThisCurrentPage(this);

    /// <summary>Leads the player through an advancement with spotlights: hero, material, button.</summary>
    public void GuideFirstAdvance(Action? onAdvanceSucceeded, bool guideRaidAfterReturn)
    {
        // A second call during a running guide is ignored, and its callback is not kept.
        if (isGuidingFirstAdvance)
            return;
        (isGuidingFirstAdvance, pendingHighlightBackAfterAdvance) = (true, true);
        (pendingGuideRaidAfterReturn, onGuidedAdvanceSucceeded) = (guideRaidAfterReturn, onAdvanceSucceeded);
        WaitPageReady(0);
    }

    public void SetExitDirectlyOnGuidedBack(bool enable) => exitDirectlyOnGuidedBack = enable;

    /// <summary>
    /// Applies to level 0 heroes only. One tier 0 wildcard is enough; otherwise another unlocked
    /// level 0 hero of a common type is needed, never the hero itself.
    /// </summary>
    private static bool HasEligibleMaterial(HeroEntity hero) =>
        hero.eliteLevel == 0
        && (
            Statik.GetItemCount(AdvanceRule.Wildcard(0)) > 0
            || (Statik.user?.heroes ?? []).Any(other =>
                other.heroId != hero.heroId
                && other is { isLocked: false, isNecromance: false, eliteLevel: 0 }
                && Statik.IfCommonTypes(hero, other)
            )
        );

    private static void GuideToRaid() => GearSelectionQuest.GuideReturnToRaidAndWave();

    private static void Congratulate(Action then) =>
        DialogPopupPage.InitAndLoad([new DialogData(L("AfterAdvanceGuideRaidDialog1"), "Mentor2")], then);

    /// <summary>
    /// Polls every 0.15, up to 200 times, while a popup or transition is in the way. The raid
    /// dialog follows only if one of the three hero pages is then on top; anywhere else the
    /// hand-over is silently dropped.
    /// </summary>
    private static void WaitTalentClosedAndGuideBack(int tries) =>
        Later(
            0.15f,
            () =>
            {
                var page = PageStack.pageList.GetCurrent();
                if (tries < 200 && (Root.isUITransitionOn || page is PopupPage))
                    WaitTalentClosedAndGuideBack(tries + 1);
                else if (page is HeroDetailsPage or AdvancePage or HeroListPage)
                    Congratulate(GuideToRaid);
            }
        );

    private void OfferIntroQuest()
    {
        if (!IsCurrent || Root.HasActiveHintOverlay() || !QuestManager.IsOpen(IntroQuest))
            return;
        // The occupied state is released first, so that the quest can be handled from here.
        QuestManager.ResetOccupied();
        QuestManager.HandleAndCompleteQuest(IntroQuest);
    }

    /// <summary>
    /// Both waits share one counter: if loading took 45 tries, the hero tile has already used up
    /// its limit of 40 and must be laid out at once. A hero that is already selected skips the
    /// first spotlight.
    /// </summary>
    private void WaitPageReady(int tries)
    {
        if (!IsCurrent)
            BailOut();
        else if (!isInitialized || Statik.user?.heroes is null || scrollViewContainer.Children.Count == 0)
            Retry(WaitPageReady, tries, 60);
        else if (selectedHero is not null)
            GuideConsumableStep(0);
        else if (BestHeroTile() is { UserData: HeroEntity hero } tile && IsLaidOut(tile))
            Root.GenerateHintOverlay(tile, afterClick: () => Later(0.05f, () => AfterHeroTap(hero)));
        else
            Retry(WaitPageReady, tries, 40);
    }

    /// <summary>A locked hero that can advance, else any hero that can, else the first hero.</summary>
    private Element? BestHeroTile() =>
        originalScrollView
            .ContentContainer.Children.Where(tile => tile.UserData is HeroEntity)
            .MaxBy(tile =>
                tile.UserData is HeroEntity hero && HasEligibleMaterial(hero)
                    ? hero.isLocked
                        ? 2
                        : 1
                    : 0
            );

    private void AfterHeroTap(HeroEntity hero)
    {
        // The tap may already have selected the hero through the tile itself; choosing again is
        // left out in that case.
        if (IsCurrent && selectedHero is null)
            Choose(hero);
        Later(0.05f, () => GuideConsumableStep(0));
    }

    private void GuideConsumableStep(int tries)
    {
        if (!IsCurrent || selectedHero is null)
            BailOut();
        else if (advanceButton.Enabled)
            HighlightAdvance();
        else if (materials?.FirstFreeTile is { } tile && IsLaidOut(tile))
            Root.GenerateHintOverlay(tile, afterClick: () => Later(0.1f, HighlightAdvance));
        else
            Retry(GuideConsumableStep, tries, 30);
    }

    private void HighlightAdvance()
    {
        // One material may not be enough to enable the button, and the guide ends here in that
        // case.
        if (IsCurrent && advanceButton.Enabled)
            Root.GenerateHintOverlay(advanceButton);
        else
            BailOut();
    }

    private void Retry(Action<int> step, int tries, int limit)
    {
        // A limit of 60 allows 60 repeats spaced 0.05 apart before the guide gives up.
        if (tries < limit)
            Later(0.05f, () => step(tries + 1));
        else
            BailOut();
    }

    private void CompleteGuide()
    {
        var isQuestOpen = QuestManager.IsOpen(IntroQuest);
        // An open intro quest counts as guided even if the player advanced without spotlights, and
        // it also turns the raid hand-over on, whatever GuideFirstAdvance was told.
        if ((pendingHighlightBackAfterAdvance || isQuestOpen) && !QuestManager.skipTutorialDialogue)
            pendingHighlightBackAfterAdvance = pendingGuideRaidAfterReturn = true;
        // Copied before the fields are cleared, so that a callback which starts a new guide does
        // not have its state wiped afterwards.
        var callback = onGuidedAdvanceSucceeded;
        (onGuidedAdvanceSucceeded, isGuidingFirstAdvance) = (null, false);
        // The caller's callback takes the place of completing the quest; only without one is the
        // quest completed here.
        if (callback is not null)
            callback();
        else if (isQuestOpen)
            QuestManager.CompleteUserQuest(IntroQuest);
    }

    private void TryHighlightBackButtonAfterGuideAdvance()
    {
        if (!pendingHighlightBackAfterAdvance)
            return;
        // Read before the flags are cleared, and they are cleared at once so that the prompt
        // appears only once.
        Action? handOver = pendingGuideRaidAfterReturn ? GuideToRaid : null;
        pendingHighlightBackAfterAdvance = pendingGuideRaidAfterReturn = false;
        WaitAndPromptBack(handOver, 0);
    }

    private void WaitAndPromptBack(Action? handOver, int tries) =>
        Later(
            0.08f,
            () =>
            {
                if (!IsCurrent)
                    return;
                // Waits at most 40 times for a transition to end, then goes on regardless.
                if (Root.isUITransitionOn && tries < 40)
                    WaitAndPromptBack(handOver, tries + 1);
                else if (handOver is null)
                    HighlightBackNow(null, 0);
                else
                    Congratulate(() => HighlightBackNow(handOver, 0));
            }
        );

    private void HighlightBackNow(Action? handOver, int tries)
    {
        if (!IsCurrent)
            return;
        exitDirectlyOnGuidedBack = true;
        // The button is retried up to 40 times. If it never becomes visible, the hand-over runs
        // directly, so the raid step does not depend on the hint.
        if (UICenter.IsElementVisible(backButton) && IsLaidOut(backButton))
            Root.GenerateHintOverlay(backButton, afterClick: handOver);
        else if (tries < 40)
            Later(0.08f, () => HighlightBackNow(handOver, tries + 1));
        else
            handOver?.Invoke();
    }

    /// <summary>
    /// Without releasing the quest manager, it would stay occupied by a guide that no longer runs.
    /// </summary>
    private void BailOut()
    {
        ForgetGuide();
        QuestManager.ResetOccupied();
    }

    private void ForgetGuide()
    {
        isGuidingFirstAdvance = pendingHighlightBackAfterAdvance = pendingGuideRaidAfterReturn = false;
        onGuidedAdvanceSucceeded = null;
    }
}
