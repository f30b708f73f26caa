/*
 * Decides which guide a lineup page shows and runs the ones that need several steps.
 * RunOpeningGuides picks by campaign place, quest state and progress, and starts a routine on the
 * page or hands a quest to QuestManager. The highlight methods put up the hints themselves.
 * Routines wait with time limits and check the page again after each wait, because the player may
 * have moved on meanwhile.
 */
using static Kestrova.Client.Pages.Prepare.GuideSteps;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>
/// The guides of one lineup page: which of them greets the player once the wave is on screen, the hint on the next
/// hero to deploy, the rune slot's highlight, the tour of a hero popup, and the start-battle tutorial.
/// </summary>
internal sealed class PrepareGuides(CombatPreparePage page)
{
    private const string FirstBattleQuest = "Progress1-1-1";
    private const string DeployQuest = "DeployNewHeroIntro";

    private StartCombatTutorial? startTutorial;
    private Routine? heroPopupGuide;
    private bool movedHeroDetailHintArmed;

    /// <summary>How many heroes stood on the field when the deploy hint appeared; null while it is not showing.</summary>
    public int? DeployHintInitialTeamCount { get; private set; }

    private bool IsFreeForGuides => page.IsPlain && !QuestManager.skipTutorialDialogue && !QuestManager.isOccupied;
    private bool IsCurrent => page.IsAlive() && PageStack.IsCurrentPage(page);

    /// <param name="callback">Runs when the player presses start or leaves, and at once if the tutorial cannot run.</param>
    public void RunStartCombatTutorial(Action? callback, bool silentNoDialog)
    {
        // A tutorial that is still running is kept, and the new caller's callback runs at once
        // instead of being stored.
        if (startTutorial is { IsFinished: false } || !page.IsUIPageStillValid())
        {
            callback?.Invoke();
            return;
        }
        startTutorial = new StartCombatTutorial(page, silentNoDialog, callback);
        startTutorial.Start();
    }

    public void FinishStartTutorial() => startTutorial?.Finish();

    public void ShowDeployNewHeroIntroHighlight(Action? onShown)
    {
        // Without a cell to point at there is no hint, but onShown still runs so that the caller
        // can go on.
        if (IsCurrent && DeployableCell() is { } cell)
        {
            // While this is set, OfferIntroQuests offers nothing; tapping the hint clears it.
            DeployHintInitialTeamCount = page.Lineup.Count;
            Center.GenerateHintOverlay(
                cell.Children.FirstOrDefault() ?? cell,
                afterClick: DismissDeployNewHeroHint,
                hitAreaElement: cell
            );
        }
        onShown?.Invoke();
    }

    public void DismissDeployNewHeroHint() => DeployHintInitialTeamCount = null;

    public void ShowRuneIntroHighlight(Action? afterClick) => page.Run(HighlightMiddleRune(afterClick));

    /// <summary>The next hero popup that is opened from this page gets a guided tour.</summary>
    public void ArmMovedHeroDetailHint() => movedHeroDetailHintArmed = IsCurrent;

    public void DismissMovedTutorialHints()
    {
        movedHeroDetailHintArmed = false;
        heroPopupGuide?.Stop();
    }

    /// <summary>
    /// This is more than a query: when guides are free to run, it tries to trigger the guide.
    /// </summary>
    public bool FirstFailureGuideTakesOver() => IsFreeForGuides && FirstFailC1D1W5.TryTriggerReadyFromPreparePage(page);

    /// <summary>Decides what greets the player once the wave is on screen. The first guide that is due wins.</summary>
    public void RunOpeningGuides()
    {
        // The first-failure guide is tried before all others, and when it takes over, the toast
        // and the encounter popup are left out too.
        if (!page.IsPlain || FirstFailureGuideTakesOver())
            return;
        var place = WaveDetails.ExtractCampaignIndices(page.waveData);
        var firstBattle = QuestManager.availableQuests.GetValueOrDefault(FirstBattleQuest);
        if (
            !QuestManager.skipTutorialDialogue
            && firstBattle?.status == CombatPreparePage.QuestInProgress
            && place is (1, 1, 1)
        )
            page.RunStartCombatTutorial();
        else if (IsFreeForGuides && place is (1, 1, 30) && IsAvailable("BossPre1-1-30"))
            QuestManager.HandleAndCompleteQuest("BossPre1-1-30");
        else
        {
            // The first quest must be gone and progress must be past 1-1-0: 1-1-1 and 2-1-0 count
            // as won, 1-1-0 and missing progress do not.
            var hasWonBefore =
                firstBattle is null
                && Statik.user?.progress is not (null or { chapterNo: <= 1, dungeonNo: <= 1, waveNo: < 1 });
            if (IsFreeForGuides)
                page.Run(hasWonBefore && IsAvailable(DeployQuest) ? OfferDeployHint() : OfferIntroQuests());
            // Both are tried even when the guides are switched off or a quest is occupying the
            // player.
            page.TryShowTrialToast();
            page.TryShowEncounterPopup();
        }
    }

    public void GuideHeroPopupIfArmed(HeroPopupPage popup)
    {
        if (movedHeroDetailHintArmed && !QuestManager.skipTutorialDialogue && heroPopupGuide is not { IsDone: false })
            heroPopupGuide = page.Run(GuideHeroPopup(popup));
        // Disarmed whether or not a tour began, so the arming covers one popup.
        movedHeroDetailHintArmed = false;
    }

    private static bool IsAvailable(string quest) => QuestManager.availableQuests.ContainsKey(quest);

    private static IEnumerator GuideHeroPopup(HeroPopupPage popup)
    {
        // After two seconds the tour goes on with a popup that is current, even if it is not yet
        // initialized.
        yield return Within(2, () => Current == popup && popup.isInitialized);
        if (Current != popup)
            yield break;
        yield return MentorSays("PrologueHeroDetailGuideDialog3");
        if (Current == popup && Tapped(FirstIn("heroPopupSkillsContainer")) is { } skillTapped)
        {
            yield return skillTapped;
            // The tap may open a further page. It gets a second to appear, and then the tour waits
            // without limit until the hero popup is back on top or no popup is left.
            yield return Within(1, () => Current != popup);
            yield return Wait.Until(() => Current == popup || Current is not PopupPage);
        }
        if (Current == popup)
            yield return Tapped(FirstIn("heroPopupGearsContainer"));

        Element? FirstIn(string name) => popup.contentContainer.Find(name)?.Children.FirstOrDefault();
    }

    /// <summary>
    /// Gives -1 while the grid is out of date, since its indexes would not match Shown, and when
    /// the field is empty or full. Heroes sharing a name with a deployed one are passed over.
    /// </summary>
    private int DeployableIndex() =>
        page.tray.IsDirty || page.Lineup.Count is 0 or Slots
            ? -1
            : page.tray.Shown.FindIndex(hero =>
                !page.IsFallen(hero) && !page.Lineup.Exists(other => other.heroName == hero.heroName)
            );

    private Element? DeployableCell() =>
        DeployableIndex() is >= 0 and var index && page.tray.CellOf(index) is { } cell && IsLaidOut(cell) ? cell : null;

    private IEnumerator OfferDeployHint()
    {
        const float Patience = 3.2f;
        yield return Within(Patience, IsReady);
        if (!IsReady() || page.Lineup.Count is 0 or Slots)
            yield break;
        // Ends early on either answer: nobody can be deployed, or the hero's cell is on screen.
        yield return Within(Patience, () => DeployableIndex() < 0 || DeployableCell() is not null);
        // With nobody to deploy, the intro quests get their turn. A hero whose cell has not shown
        // in time leads to no offer at all.
        if (DeployableIndex() < 0)
            yield return OfferIntroQuests();
        else if (IsReady() && DeployableCell() is not null)
            QuestManager.HandleAndCompleteQuest(DeployQuest);

        bool IsReady() => IsCalm && IsCurrent && !page.tray.IsDirty && !QuestManager.isOccupied;
    }

    private IEnumerator OfferIntroQuests()
    {
        if (!IsCalm)
            yield return Within(1.5f, () => IsCalm);
        if (!IsCalm || !IsCurrent || DeployHintInitialTeamCount is not null || QuestManager.isOccupied)
            yield break;
        // At most one quest is started per run, and the rune one goes first.
        if (page.ShowRuneBar && RuneConfig.IsUnlocked() && IsAvailable("RuneIntro"))
            QuestManager.HandleAndCompleteQuest("RuneIntro");
        else if (
            WaveDetails.ExtractCampaignIndices(page.waveData) is (1, 1, 3 or 4)
            && IsAvailable(CombatPreparePage.HeroDetailQuest)
        )
            QuestManager.HandleAndCompleteQuest(CombatPreparePage.HeroDetailQuest);
    }

    private IEnumerator HighlightMiddleRune(Action? afterClick)
    {
        page.RefreshRuneBar();
        // Leaving the page ends the wait early; the callback then runs without a highlight.
        yield return Within(1, () => !IsCurrent || IsLaidOut(Middle()));
        if (IsCurrent && IsLaidOut(Middle()))
            Center.GenerateHintOverlay(Middle(), isForceClickOnTarget: false, afterClick, allowDismissOutside: true);
        else
            afterClick?.Invoke();

        // The middle one of the three slots; a bar with fewer shows what it has.
        Element? Middle() =>
            page.runeBar.Children.ElementAtOrDefault(1) ?? page.runeBar.Children.FirstOrDefault() ?? page.runeBar;
    }
}
