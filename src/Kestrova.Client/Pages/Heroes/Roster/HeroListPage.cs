/*
 * Runs the roster page's life: it loads the player's heroes, decides when the grid must be filled
 * again and starts the guides that are due. Init shows heroes already in memory at once and
 * refreshes them in the background; otherwise the player waits for LoadHeroes. DataFingerprint
 * tells whether a reload changed anything that calls for a new fill. The guide check goes through
 * WhenHeroesReady, which holds it back until the load under way has ended.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The player's heroes as a grid of cards, with a type filter and a choice of order.</summary>
public sealed partial class HeroListPage : SceneUIPage
{
    private bool heroesLoadPending;
    private Action? heroesLoadedCallbacks;
    /// <summary>
    /// Starts far enough back that the first check passes the 0.3 second limit even at time 0.
    /// </summary>
    private float lastTutorialCheckTime = -10;

    public HeroListPage()
    {
        (uiContent.footerIconName, uiContent.keepAlive) = ("Mons", true);
        ParchmentHeader.SetUp(uiContent, Color.Hex("E0C89C"));
    }

    public HeroEntity? FirstShownHero => shownHeroes.FirstOrDefault();

    public override IEnumerator Init(Action? onComplete)
    {
        ConstructUI();
        onInitCompleteCallOnce += RunHeroListTutorialCheck;
        string? shown = null;
        if (Statik.user?.heroes is not null)
        {
            ConstructScrollViewContent();
            MarkShownFingerprint();
            shown = DataFingerprint();
            onComplete?.Invoke();
            // Already called, so LoadHeroes must not call it a second time when it ends.
            onComplete = null;
        }
        LoadHeroes(shown, onComplete, RetryInitNextVisit);
        yield break;
    }

    /// <summary>
    /// Leaves a failed first load to be tried again at the next visit. While the shell is still showing the page, the
    /// flag it waits for must stay set until the page is up, or the shell would wait on it until its watchdog fires.
    /// </summary>
    private void RetryInitNextVisit()
    {
        if (onInitCompleteCallOnce is null)
            isInitialized = false;
        else
            onInitCompleteCallOnce += () => isInitialized = false;
    }

    public override void OnReshow()
    {
        RefreshManualRedDot();
        // The load starts before the guide check, so the check waits for its end.
        LoadHeroes(DataFingerprint());
        RunHeroListTutorialCheck();
    }

    public override void Onload()
    {
        base.Onload();
        SingletonComponent.asyncPlayer.DelayedCall(0.12f, RunHeroListTutorialCheck);
    }

    public override void Unload(Action? onComplete = null)
    {
        heroesLoadPending = false;
        base.Unload(onComplete);
    }

    public override string DataFingerprint()
    {
        if (Statik.user?.heroes is not { } heroes)
            return $"{BaseFingerprint()}|v2|-|mr:{ManualManager.HeroReadyCount}";
        // A locked hero 7 without a position gives, for example, "7:20:2:1:5400:0:1:-1,". A hero
        // value left out here can change in a reload without the grid being filled again.
        var entries = heroes.Select(hero =>
            $"{hero.heroId}:{hero.level}:{hero.eliteLevel}:{hero.evolveLevel}:{hero.combatPower}:{(hero.isNecromance ? 1 : 0)}:{(hero.isLocked ? 1 : 0)}:{hero.position ?? -1},"
        );
        return $"{BaseFingerprint()}|v2|{heroes.Count}|{ManualManager.HeroReadyCount};{string.Concat(entries)}";
    }

    public void OpenHeroDetails(HeroEntity currentHero)
    {
        if (PageStack.pageList.GetCurrent() is not HeroDetailsPage)
            Open<HeroDetailsPage>(page => page.hero = currentHero, isReinit: true);
    }

    public void RevealHeaderForTutorial()
    {
        if (grid is not null)
            PlayerBar.RevealHeader(grid.Scroll);
    }

    /// <summary>
    /// A failed load releases the waiting callbacks too, so they must cope with missing heroes.
    /// </summary>
    public void WhenHeroesReady(Action? cb)
    {
        if (heroesLoadPending)
            heroesLoadedCallbacks += cb;
        else
            cb?.Invoke();
    }

    /// <param name="shown">The fingerprint of what the grid shows; null while there is nothing, and the player has to wait.</param>
    private void LoadHeroes(string? shown, Action? onEnded = null, Action? onFailed = null)
    {
        heroesLoadPending = true;
        Statik.LoadUserHeroes(isBackground: shown is not null, () => End(isLoaded: true), () => End(isLoaded: false));

        void End(bool isLoaded)
        {
            if (!this.IsAlive())
                return;
            if (isLoaded)
            {
                // With shown null the two always differ, so a first load fills the grid.
                if (DataFingerprint() != shown)
                    ConstructScrollViewContent();
                MarkShownFingerprint();
            }
            // Taken out before they run, so a callback that calls WhenHeroesReady gets its work
            // done at once instead of queueing it again.
            var waiting = heroesLoadedCallbacks;
            (heroesLoadPending, heroesLoadedCallbacks) = (false, null);
            waiting?.Invoke();
            onEnded?.Invoke();
            if (!isLoaded)
                onFailed?.Invoke();
        }
    }

    private void RunHeroListTutorialCheck()
    {
        if (!QuestManager.IsResumingFromQuestList)
            WhenHeroesReady(StartDueGuide);
    }

    private void StartDueGuide()
    {
        // The heroes may arrive well after RunHeroListTutorialCheck asked for them, with another
        // page or a hint on top by then.
        if (
            QuestManager.IsResumingFromQuestList
            || !this.IsAlive()
            || !PageStack.IsCurrentPage(this)
            || SingletonComponent.uicenter.HasActiveHintOverlay()
        )
            return;
        QuestManager.ResetOccupiedIfStale(3);
        // Init, Onload and OnReshow can each ask for a check; one that comes within 0.3 seconds of
        // the last is dropped.
        if (QuestManager.isOccupied || Clock.RealTime - lastTutorialCheckTime < 0.3f)
            return;
        lastTutorialCheckTime = Clock.RealTime;

        var quests = QuestManager.availableQuests;
        if (quests.ContainsKey("HeroDetails"))
        {
            // Without heroes no guide starts, and AdvanceIntro still waits behind HeroDetails.
            if (Statik.user?.heroes is { Count: > 0 })
                WithItems(GuideToDetails, isBackground: true);
        }
        else if (
            quests.ContainsKey("AdvanceIntro")
            && !quests.ContainsKey("GearSelection")
            && !GearSelectionQuest.IsGuidingToRaid
        )
            QuestManager.HandleAndCompleteQuest("AdvanceIntro");

        void GuideToDetails()
        {
            // Loading the items can take time, and the player may have left the page.
            if (PageStack.IsCurrentPage(this))
                QuestManager.HandleAndCompleteQuest("HeroDetails");
        }
    }
}
