/*
 * Builds the home page once and brings its marks up to date on later visits. Init constructs the
 * content, reports completion and starts a visit; OnReshow starts another, while Onload takes back
 * the scene's pictures and restores the scroll position. A visit asks the server for the wheel's
 * spins and loads the player where needed, then the quests and onboarding. These answers arrive
 * later and in no fixed order, so they write to shared caches and meet in RefreshStatus, which
 * redraws the marks from whatever is known by then.
 */
namespace Kestrova.Client.Pages.Home;

/// <summary>The hub of the main edition: the courtyard, and the cards that lead to every feature.</summary>
public sealed partial class HomePage : SceneScrollViewPage
{
    private readonly ScrollBackMemory scrollMemory = new();
    private readonly CourtyardPlayerBar playerBar = new();

    private Label? questBadge;
    private Element perksDot = null!;
    private Element mallDot = null!;
    private Element wheelDot = null!;
    private IconShake perksShake = null!;
    private bool renderedRuneUnlocked;
    private CourtyardScene? scene;

    public HomePage()
    {
        uiContent.footerIconName = "Home";
        uiContent.isGenericHeader = uiContent.overlayHeader = uiContent.headerSafeTop = true;
        uiContent.headerCollapse = 1;
        uiContent.ownBackground = uiContent.keepAlive = true;
        uiContent.backgroundColor = HomeCourtyardKit.Paper;
        uiContent.onKeptHidden = () => scene?.LetGoOfPictures();
    }

    /// <summary>
    /// The pattern is false both for a missing user and for a user whose id is still 0.
    /// </summary>
    private static bool IsPlayerLoaded => Statik.user is { userId: not 0 };

    public override IEnumerator Init(Action? onComplete)
    {
        uiContent.contentElement = ConstructContent();
        onComplete?.Invoke();
        EachVisit();
        yield break;
    }

    public override string DataFingerprint() => $"{BaseFingerprint()}:v7|rune={(RuneConfig.IsUnlocked() ? 1 : 0)}";

    public override void Onload()
    {
        scene?.TakePictures();
        // The header is revealed only when there is a list and no remembered position could be
        // applied to it.
        if (scrollContent.scrollViewElement is { } list && !scrollMemory.Apply(list))
            PlayerBar.RevealHeader(list);
        if (IsPlayerLoaded)
            RefreshStatus();
        else
            Statik.GetUserDetails(isBackground: true, RefreshStatus);
    }

    public override void OnReshow() => EachVisit();

    /// <summary>For pages that have changed a currency.</summary>
    public void RefreshPlayerBar() => RefreshStatus();

    private void RefreshStatus()
    {
        // Answers can come in before the content is built. The badge's null check also guards the
        // dots and the shake below, which are declared non-null but start out null.
        if (questBadge is null)
            return;
        playerBar.Refresh();
        var rewards = WaitingRewards.Count(QuestManager.availableQuests);
        questBadge.Text = rewards.ToString();
        UICenter.SetElementDisplay(questBadge, rewards > 0);

        // Cached counts win over the number that came with the player. With neither a cache nor a
        // user the comparison is null > 0, which is false, so the dot stays hidden.
        var hasPerks = (MallPage.HasCachedDotCounts ? MallPage.CachedPerksDotCount : Statik.user?.mallRedDotCnt) > 0;
        UICenter.SetElementDisplay(perksDot, hasPerks);
        perksShake.IsOn = hasPerks;
        UICenter.SetElementDisplay(mallDot, MallPage.HasCachedDotCounts && MallPage.CachedMallDotCount > 0);
        UICenter.SetElementDisplay(wheelDot, SlotMachinePage.CachedRemainingSpins > 0);
    }

    private void EachVisit()
    {
        SingletonComponent.audioManager.PlayAudioList();
        FirebasePushManager.EnsureRegistered();
        Remote.Send(
            "/getSlotMachineStatus.do",
            isBackground: true,
            successCallback: status =>
            {
                // An answer without the key leaves the cached number of spins as it was.
                if (!JsonParser.HasKey(status, "spins"))
                    return;
                SlotMachinePage.UpdateCachedSpins(JsonParser.GetInt(status, "spins"));
                RefreshStatus();
            }
        );

        // While the altar is locked, every visit reloads the player to notice the unlock.
        if (IsPlayerLoaded && RuneConfig.IsUnlocked())
            LoadQuestsAndOnboarding();
        else
            Statik.GetUserDetails(isBackground: true, LoadQuestsAndOnboarding);
    }

    private void LoadQuestsAndOnboarding()
    {
        if (!IsUpToDate())
            return;
        QuestManager.LoadUserOngoingQuests(() =>
        {
            // Checked a second time, because the page may have died or begun a rebuild while the
            // quests were loading.
            if (IsUpToDate())
                QuestManager.MaybeOfferSkipTutorial(Onboard);
        });

        void Onboard()
        {
            QuestManager.RunHomeOnboarding(this, () => isInitialized = false);
            FeedbackSurveyPopupPage.TryShowOnHomeIfEligible(this);
        }
    }

    /// <summary>Refreshes the marks. False when the page is gone, or is being rebuilt and so starts its visit over.</summary>
    private bool IsUpToDate()
    {
        if (!this.IsAlive())
            return false;
        RefreshStatus();
        // A changed lock state rebuilds the page only while it is the current one. Behind another
        // page it returns true, and the mismatch remains for a later check to find.
        if (RuneConfig.IsUnlocked() == renderedRuneUnlocked || !Navigator.IsThisCurrentPage(this))
            return true;
        Reload(isSilent: true);
        return false;
    }
}
