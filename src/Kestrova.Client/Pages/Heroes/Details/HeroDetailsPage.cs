/*
 * Shows one hero over the scene and keeps its details in step with the server. Init shows the hero
 * it was given, then Reload runs LoadDetails, ShowLoaded and Redraw, and FinishDetailsLoad ends
 * the load and runs the callbacks queued by WhenDetailsReady. A lent hero, or one without a
 * positive id, is drawn without a request. The button handlers send requests of their own; the
 * lock patches the hero in place, while a gear change reloads it. The hero field must be set
 * before Init runs, because building the view reads it.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>One hero, standing in the scene behind the page, with everything that can be done to it.</summary>
public sealed partial class HeroDetailsPage : SceneUIPage
{
    /// <summary>The hero whose next loaded details are greeted with the evolution effect.</summary>
    public HeroEntity? hero;

    /// <summary>The hero is lent: nothing is loaded, and only its gear can be changed.</summary>
    public bool useStaticGears;
    public Action? onStaticGearChanged;

    /// <summary>
    /// True from the start of LoadDetails until FinishDetailsLoad; meanwhile WhenDetailsReady
    /// queues instead of calling.
    /// </summary>
    private bool detailsLoadPending;
    private Action? detailsLoadedCallbacks;

    public HeroDetailsPage() => (uiContent.isTransparentBackground, uiContent.isFullScreen) = (true, false);

    private HeroEntity Hero =>
        hero ?? throw new InvalidOperationException("The details page was opened without a hero.");
    private bool IsServerHero => !useStaticGears && hero is { heroId: > 0 };
    private Form HeroForm => new() { ["heroId"] = Hero.heroId };

    /// <summary>
    /// IsServerHero accepts only ids above zero, so -1 matches no hero that ShowLoaded draws from
    /// the server.
    /// </summary>
    public static void Reset() => MainPlayerState.Current.PendingEvolveEffectHeroId = -1;

    /// <summary>
    /// The id waits in the player's state until ShowLoaded draws that hero, so this can be called
    /// before the page exists; a second call replaces the first.
    /// </summary>
    public static void QueueEvolveSuccessEffect(long heroId) =>
        MainPlayerState.Current.PendingEvolveEffectHeroId = heroId;

    public override IEnumerator Init(Action? onComplete)
    {
        SetupView();
        ConstructContentElement();
        onComplete?.Invoke();
        if (IsServerHero)
            Reload(isBackground: true);
        else
            FinishDetailsLoad();
        yield break;
    }

    public override void Onload()
    {
        SetupView();
        base.Onload();
    }

    public override void OnReshow()
    {
        base.OnReshow();
        if (useStaticGears)
            SetupView();
    }

    public override void Unload(Action? onComplete = null)
    {
        levelUpLongPress?.Release();
        // Also stops effects that are still loading, because their version no longer matches.
        effects.Clear();
        levelUpRequestPending = lockPending = false;
        levelUpVersion++;
        levelUpSyncTask?.Pause();
        Statik.DisableSpawnPoint();
        base.Unload(onComplete);
    }

    /// <summary>Whether nothing but popups lies above this page.</summary>
    public bool IsActiveDetailsPage() =>
        this.IsAlive() && (PageStack.IsCurrentPage(this) || PageStack.GetLastPageOfParent<UIPage>() == this);

    /// <summary>
    /// Calls back at once when no load is running, otherwise once when the load ends, whether it
    /// succeeded, failed or was aborted.
    /// </summary>
    public void WhenDetailsReady(Action? cb)
    {
        if (detailsLoadPending)
            detailsLoadedCallbacks += cb;
        else
            cb?.Invoke();
    }

    /// <summary>Reads the hero from the server again and shows it.</summary>
    public void Reload(bool isBackground) => LoadDetails(isBackground, mayAskAgain: true);

    /// <summary>
    /// A reply without a record is asked for once more; if the second has none either, the hero
    /// already held is shown.
    /// </summary>
    private void LoadDetails(bool isBackground, bool mayAskAgain)
    {
        detailsLoadPending = true;
        if (!IsServerHero)
        {
            SingletonComponent.uicenter.WaitForUITrasisitionDone(() =>
            {
                Redraw();
                FinishDetailsLoad();
            });
            return;
        }
        Remote.Send(
            "/getHeroDetails.do",
            HeroForm,
            isBackground: isBackground,
            onAborted: FinishDetailsLoad,
            successCallback: reply =>
            {
                var record = TakeRecord(reply);
                hero = record ?? hero;
                if (record is null && mayAskAgain)
                    LoadDetails(isBackground, mayAskAgain: false);
                else
                    SingletonComponent.uicenter.WaitForUITrasisitionDone(ShowLoaded);
            },
            errorCallback: error =>
            {
                FinishDetailsLoad();
                Utils.ShowRequestError(error);
            }
        );
    }

    /// <summary>
    /// For heroes that are not loaded from the server; while another page covers this one, nothing
    /// is redrawn or reported.
    /// </summary>
    public void RefreshStaticView()
    {
        if (hero is null || IsServerHero || !Redraw())
            return;
        FinishDetailsLoad();
        onStaticGearChanged?.Invoke();
    }

    private void ShowLoaded()
    {
        // A covered page ends the load here and leaves a queued evolution effect for a later load.
        if (!Redraw())
        {
            FinishDetailsLoad();
            return;
        }
        if (Hero.heroId == MainPlayerState.Current.PendingEvolveEffectHeroId)
        {
            Reset();
            effects.PlayEvolved(IsActiveDetailsPage);
        }
        // The load stays pending until the request for the player's resources is over, and both
        // outcomes end it.
        Statik.GetUserResources(
            () =>
            {
                if (IsActiveDetailsPage())
                    LevelCheck();
                FinishDetailsLoad();
            },
            FinishDetailsLoad
        );
    }

    /// <summary>
    /// Returns false and touches nothing when the page is closed or covered, because SetupView
    /// would put this hero at a spawn point another page may be using.
    /// </summary>
    private bool Redraw()
    {
        if (!IsActiveDetailsPage())
            return false;
        ConstructContentElement();
        DrawContentCheck();
        SetupView();
        return true;
    }

    private void SetupView() => HeroShowcase.Show(Hero.heroName, Hero.types, Hero.skinCode);

    private void FinishDetailsLoad()
    {
        // Both fields are cleared before the callbacks run, so one that starts a new load keeps
        // its pending flag and queue.
        var waiting = detailsLoadedCallbacks;
        (detailsLoadPending, detailsLoadedCallbacks) = (false, null);
        waiting?.Invoke();
    }

    // What the page's buttons do: back, the forms, the lock, a mirror battle and the gear.
    private Button? lockButton;
    private bool lockPending;
    private bool isNavigatingBack;

    private void GoBack(ClickEvent click)
    {
        click.StopPropagation();
        if (isNavigatingBack)
            return;
        isNavigatingBack = true;
        SingletonComponent.uicenter.ClearAllHintOverlays();
        if (useStaticGears)
        {
            SingletonComponent.uicenter.isUITransitionOn = false;
            SingletonComponent.asyncPlayer.DelayedCall(0, () => PageStack.LoadPreviousCheck(this));
        }
        else
            PageStack.LoadPreviousCheck();
        // Going back may fail to leave the page; after half a second taps count again if it is
        // still current, and otherwise the guard stays set.
        SingletonComponent.asyncPlayer.DelayedCall(0.5f, () => isNavigatingBack &= !PageStack.IsCurrentPage(this));
    }

    /// <summary>
    /// The hero's own form gets past the check for unseen forms; a form without monster data opens
    /// nothing.
    /// </summary>
    private void OpenForm(string form)
    {
        if (form != Hero.heroName && !ManualManager.IsHeroSeen(form))
            Utils.ShowToastAndLog(L("ManualFormUnseen"));
        else if (HeroDataStatic.GetMonsterInfoByName(form) is not null)
            Open<HeroManualDetailsPage>(page => page.SetHero(form));
    }

    private void ShowLock() =>
        lockButton?[0].Style.BackgroundImage = Pictures.SelectTexture2D(Hero.isLocked ? "IconLock" : "IconUnlock");

    private void ToggleLock()
    {
        if (lockPending)
            return;
        lockPending = true;
        // The reply sets the opposite of this value instead of flipping the current one, which a
        // reload may have replaced meanwhile.
        var wasLocked = Hero.isLocked;
        Remote.Send(
            wasLocked ? "/unlockHero.do" : "/lockHero.do",
            HeroForm,
            actionElement: lockButton,
            onAborted: () => lockPending = false,
            successCallback: _ =>
            {
                lockPending = false;
                Hero.isLocked = !wasLocked;
                // The player's stored hero can be another object than the one shown, so it is
                // updated as well.
                Statik.GetHeroById(Hero.heroId)?.isLocked = !wasLocked;
                ShowLock();
                MarkStale<HeroListPage>();
                MarkStale<AdvancePage>();
            },
            errorCallback: error =>
            {
                lockPending = false;
                ReportFailure(error);
            }
        );
    }

    private void StartMirrorCombat(Button button) =>
        HeroShowcase.StartTrial(
            "/startHeroMirrorCombat.do",
            HeroForm,
            button,
            result =>
                Open<CombatPage>(
                    page => (page.combatResult, page.isShowSkipBtn, page.isTrialCombat) = (result, true, true),
                    transition: PageTransition.Curtain
                )
        );

    private void UnequipAll(Button button) =>
        Remote.Send(
            "/unequipAllHeroItems.do",
            HeroForm,
            actionElement: button,
            errorCallback: Utils.ShowRequestError,
            successCallback: count =>
            {
                if (JsonParser.ToInt(count) > 0)
                    OnGearChanged();
            }
        );

    private void AutoEquip(Button button) =>
        Remote.Send(
            "/autoEquip.do",
            HeroForm,
            actionElement: button,
            errorCallback: Utils.ShowRequestError,
            successCallback: reply =>
            {
                if (JsonParser.GetBool(reply, "changed", true))
                    OnGearChanged();
                else
                    Utils.ShowToastAndLog(L("AlreadyBestEquipped"));
            }
        );

    /// <summary>
    /// Gear moves between hero and inventory, so the cached items are dropped and the pages that
    /// depend on them marked stale before the hero is read again.
    /// </summary>
    private void OnGearChanged()
    {
        Statik.user?.items = null;
        MarkStale<InventoryPage>();
        MarkStale<HeroListPage>();
        Reload(isBackground: false);
    }
}
