using static Kestrova.Client.Pages.Prepare.GuideSteps;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    internal const int QuestInProgress = 1;
    internal const int QuestClaimable = 2;
    internal const string HeroDetailQuest = "PrepHeroDetailIntro";

    private const string FirstBattleQuest = "Progress1-1-1";
    private const string DeployQuest = "DeployNewHeroIntro";

    private StartCombatTutorial? startTutorial;
    private Routine? heroPopupGuide;
    private bool movedHeroDetailHintArmed;

    /// <summary>How many heroes stood on the field when the deploy hint appeared; null while it is not showing.</summary>
    private int? deployHintInitialTeamCount;

    private bool IsFreeForGuides => IsPlain && !QuestManager.skipTutorialDialogue && !QuestManager.isOccupied;
    private bool IsCurrent => this.IsAlive() && PageStack.IsCurrentPage(this);

    /// <summary>Makes an element swell and shrink slowly until the job is paused.</summary>
    public static ScheduledJob? StartElementPulse(Element? el)
    {
        var start = Clock.RealTime;
        return el?.Schedule.Every(
            16,
            () => el.Style.Scale = new Vector2(1 + 0.045f * MathF.Sin(3 * (Clock.RealTime - start)))
        );
    }

    /// <param name="callback">Runs when the player presses start or leaves, and at once if the tutorial cannot run.</param>
    public void RunStartCombatTutorial(Action? callback = null, bool silentNoDialog = false)
    {
        if (startTutorial is { IsFinished: false } || !IsUIPageStillValid())
        {
            callback?.Invoke();
            return;
        }
        startTutorial = new StartCombatTutorial(this, silentNoDialog, callback);
        startTutorial.Start();
    }

    public void ShowDeployNewHeroIntroHighlight(Action? onShown)
    {
        if (IsCurrent && DeployableCell() is { } cell)
        {
            deployHintInitialTeamCount = Lineup.Count;
            Center.GenerateHintOverlay(
                cell.Children.FirstOrDefault() ?? cell,
                afterClick: DismissDeployNewHeroHint,
                hitAreaElement: cell
            );
        }
        onShown?.Invoke();
    }

    public void DismissDeployNewHeroHint() => deployHintInitialTeamCount = null;

    public void ShowRuneIntroHighlight(Action? afterClick = null) => Run(HighlightMiddleRune(afterClick));

    /// <summary>The next hero popup that is opened from this page gets a guided tour.</summary>
    public void ArmMovedHeroDetailHint() => movedHeroDetailHintArmed = IsCurrent;

    public void DismissMovedTutorialHints()
    {
        movedHeroDetailHintArmed = false;
        heroPopupGuide?.Stop();
    }

    private static bool IsAvailable(string quest) => QuestManager.availableQuests.ContainsKey(quest);

    private static IEnumerator GuideHeroPopup(HeroPopupPage popup)
    {
        yield return Within(2, () => Current == popup && popup.isInitialized);
        if (Current != popup)
            yield break;
        yield return MentorSays("PrologueHeroDetailGuideDialog3");
        if (Current == popup && Tapped(FirstIn("heroPopupSkillsContainer")) is { } skillTapped)
        {
            yield return skillTapped;
            yield return Within(1, () => Current != popup);
            yield return Wait.Until(() => Current == popup || Current is not PopupPage);
        }
        if (Current == popup)
            yield return Tapped(FirstIn("heroPopupGearsContainer"));

        Element? FirstIn(string name) => popup.contentContainer.Find(name)?.Children.FirstOrDefault();
    }

    private bool FirstFailureGuideTakesOver() =>
        IsFreeForGuides && FirstFailC1D1W5.TryTriggerReadyFromPreparePage(this);

    /// <summary>Decides what greets the player once the wave is on screen. The first guide that is due wins.</summary>
    private void RunOpeningGuides()
    {
        if (!IsPlain || FirstFailureGuideTakesOver())
            return;
        var place = WaveDetails.ExtractCampaignIndices(waveData);
        var firstBattle = QuestManager.availableQuests.GetValueOrDefault(FirstBattleQuest);
        if (!QuestManager.skipTutorialDialogue && firstBattle?.status == QuestInProgress && place is (1, 1, 1))
            RunStartCombatTutorial();
        else if (IsFreeForGuides && place is (1, 1, 30) && IsAvailable("BossPre1-1-30"))
            QuestManager.HandleAndCompleteQuest("BossPre1-1-30");
        else
        {
            var hasWonBefore =
                firstBattle is null
                && Statik.user?.progress is not (null or { chapterNo: <= 1, dungeonNo: <= 1, waveNo: < 1 });
            if (IsFreeForGuides)
                Run(hasWonBefore && IsAvailable(DeployQuest) ? OfferDeployHint() : OfferIntroQuests());
            usage.TryShowTrialToast();
            TryShowEncounterPopup();
        }
    }

    private int DeployableIndex() =>
        tray.IsDirty || Lineup.Count is 0 or Slots
            ? -1
            : tray.Shown.FindIndex(hero => !IsFallen(hero) && !Lineup.Exists(other => other.heroName == hero.heroName));

    private Element? DeployableCell() =>
        DeployableIndex() is >= 0 and var index && tray.CellOf(index) is { } cell && IsLaidOut(cell) ? cell : null;

    private IEnumerator OfferDeployHint()
    {
        const float Patience = 3.2f;
        yield return Within(Patience, IsReady);
        if (!IsReady() || Lineup.Count is 0 or Slots)
            yield break;
        yield return Within(Patience, () => DeployableIndex() < 0 || DeployableCell() is not null);
        if (DeployableIndex() < 0)
            yield return OfferIntroQuests();
        else if (IsReady() && DeployableCell() is not null)
            QuestManager.HandleAndCompleteQuest(DeployQuest);

        bool IsReady() => IsCalm && IsCurrent && !tray.IsDirty && !QuestManager.isOccupied;
    }

    private IEnumerator OfferIntroQuests()
    {
        if (!IsCalm)
            yield return Within(1.5f, () => IsCalm);
        if (!IsCalm || !IsCurrent || deployHintInitialTeamCount is not null || QuestManager.isOccupied)
            yield break;
        if (ShowRuneBar && RuneConfig.IsUnlocked() && IsAvailable("RuneIntro"))
            QuestManager.HandleAndCompleteQuest("RuneIntro");
        else if (WaveDetails.ExtractCampaignIndices(waveData) is (1, 1, 3 or 4) && IsAvailable(HeroDetailQuest))
            QuestManager.HandleAndCompleteQuest(HeroDetailQuest);
    }

    private IEnumerator HighlightMiddleRune(Action? afterClick)
    {
        RefreshRuneBar();
        yield return Within(1, () => !IsCurrent || IsLaidOut(Middle()));
        if (IsCurrent && IsLaidOut(Middle()))
            Center.GenerateHintOverlay(Middle(), isForceClickOnTarget: false, afterClick, allowDismissOutside: true);
        else
            afterClick?.Invoke();

        // The middle one of the three slots; a bar with fewer shows what it has.
        Element? Middle() => runeBar.Children.ElementAtOrDefault(1) ?? runeBar.Children.FirstOrDefault() ?? runeBar;
    }

    private void GuideHeroPopupIfArmed(HeroPopupPage popup)
    {
        if (movedHeroDetailHintArmed && !QuestManager.skipTutorialDialogue && heroPopupGuide is not { IsDone: false })
            heroPopupGuide = Run(GuideHeroPopup(popup));
        movedHeroDetailHintArmed = false;
    }
}
