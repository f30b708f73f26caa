namespace Kestrova.Kit.Ui;

/// <summary>The page stack. Every change of screen goes through it; its history holds full pages and popups in one list.</summary>
public sealed partial class Navigator : Component, MySingleton
{
    private static ShellKeep S => ClientApp.Session.Kept<ShellKeep>();

    public static bool lastNavWasBack
    {
        get => S.lastNavWasBack;
        set => S.lastNavWasBack = value;
    }

    public readonly NavigationList<AbstractPage> pageList = [];

    /// <summary>
    /// Raised as a page takes its place on screen, before anything else is told of it, the log among them: the host
    /// ends its start-up's work at the first.
    /// </summary>
    public static event Action<AbstractPage>? PageShown;

    /// <summary>The latest load of any page, and the latest of a full page. A popup does not interrupt the one under it.</summary>
    private Routine? runningLoadingCoroutine;
    private Routine? fullPageLoad;
    private int fullPageLoadCount;

    public bool IsLoading => runningLoadingCoroutine is { IsDone: false } || fullPageLoad is { IsDone: false };

    private AbstractPage? Current => pageList.GetCurrent();
    private int Position => Math.Min(pageList.navigationIndex, pageList.Count - 1);

    public static bool IsThisCurrentPage(AbstractPage? page) => SingletonComponent.navigator?.Current == page;

    public static bool IsMainTabPage(AbstractPage? page) => ClientApp.Main.IsMainTab(page);

    public bool IsCurrentPage(AbstractPage? page) => page is not null && Current == page;

    public UIPage? GetCurrentUIPage()
    {
        for (var i = Position; i >= 0; i--)
        {
            if (pageList[i] is UIPage page)
                return page;
        }
        return null;
    }

    public T? GetLastPageOfParent<T>()
        where T : AbstractPage => pageList.OfType<T>().LastOrDefault();

    public T? GetLastPageOfType<T>()
        where T : AbstractPage => (T?)pageList.LastOrDefault(page => page.GetType() == typeof(T));

    /// <summary>The page of this class from the history, else one that is still alive, else a new one.</summary>
    public T ReuseOrNew<T>()
        where T : AbstractPage, new() => FindExisting<T>() ?? SingletonComponent.instanceContainer.InitIntance<T>();

    /// <summary>The living page of exactly this class, or a new one.</summary>
    public AbstractPage ReuseOrNew(Type type) =>
        FindExisting(type) ?? (AbstractPage)SingletonComponent.instanceContainer.InitIntance(type)!;

    /// <summary>The main edition's home page, found or made.</summary>
    public AbstractPage? MainHome() => ClientApp.Main.HomePageType is { } home ? ReuseOrNew(home) : null;

    public static bool IsMainHome(AbstractPage? page) =>
        page is not null && page.GetType() == ClientApp.Main.HomePageType;

    /// <summary>Has every living page of this kind built again at its next showing.</summary>
    public void SetReinitForHistoryPages<T>()
        where T : AbstractPage
    {
        foreach (var page in pageList.Concat(Owner.Components).OfType<T>())
            page.isInitialized = false;
    }

    /// <summary>Builds the current page again, provided that it is <paramref name="page"/> if that is given.</summary>
    public void RefreshCurrent(AbstractPage? page = null, Action? onComplete = null)
    {
        if (Current is { } current && (page ?? current) == current)
        {
            LoadPage(current, isReinit: true, onComplete: onComplete);
            return;
        }
        if (Current is null)
            Log.Error("current page is null");
        else
            Log.Warning("page is not current page");
        onComplete?.Invoke();
    }

    /// <summary>Shows a page without touching the history.</summary>
    /// <param name="onUnload">Runs when the page is about to replace what is on screen.</param>
    public void LoadPage(
        AbstractPage page,
        bool isReinit = false,
        Action? onUnload = null,
        Action? onComplete = null,
        PageTransition? transition = null,
        CurtainColor? curtainColor = null
    )
    {
        var isFull = page is not PopupPage;
        if (isFull)
        {
            fullPageLoadCount++;
            fullPageLoad?.Stop();
            Remote.AbortAllRequests(isForegroundOnly: true);
            SingletonComponent.uicenter.BlurAnyFocus();
        }
        LoadingIcon.HideWithBackButton();
        page.isInitialized &= !isReinit;
        (page as UIPage)?.pendingCurtainColor = curtainColor;

        var count = fullPageLoadCount;
        var load = Run(page is UIPage full ? full.Load(Replace, Complete, transition) : page.Load(Replace, Complete));
        if (count == fullPageLoadCount)
            (runningLoadingCoroutine, fullPageLoad) = (load, isFull ? load : fullPageLoad);
        else if (isFull)
            load.Stop(); // Its first step has opened another full page already.

        void Replace()
        {
            if (isFull)
                CombatSceneRoot.SetCombatActive(page.ShowsCombatScene);
            Log.Guard(PageShown, page);
            ClientProbe.NotifyPageChanged(page.GetType().Name);
            OrientationCenter.Apply(page.orientation);
            if (isFull)
                GraphicsDevice.IsScreenCovered = page.CoversScene;
            onUnload?.Invoke();
            if (isFull)
                ReleaseReplaced(shown: page);
            if (isFull && IsCurrentPage(page))
                UICenter.HideAllPopupPages();
        }

        void Complete()
        {
            if (isFull)
            {
                SingletonComponent.uicenter.FinishStartupSplashWhenPageRendered();
                ClientProbe.NotifyPageChanged(page.GetType().Name);
            }
            onComplete?.Invoke();
        }
    }

    /// <summary>Unloads a page and then destroys it, unless it is a main tab or is still needed elsewhere in the history.</summary>
    public void DestroyPage(AbstractPage page) =>
        page.Unload(() =>
        {
            if (IsMainTabPage(page) || pageList.Contains(page))
                return;
            page.Destroy();
            HeapWatch.PageLeft();
        });

    private static AbstractPage? FindExisting(Type type) =>
        SingletonComponent.navigator.pageList.LastOrDefault(page => page.GetType() == type)
        ?? SingletonComponent.instanceContainer?.Owner.Components.FirstOrDefault(page => page.GetType() == type)
            as AbstractPage;

    private static T? FindExisting<T>()
        where T : AbstractPage =>
        SingletonComponent.navigator.GetLastPageOfType<T>() ?? SingletonComponent.instanceContainer?.GetIntance<T>();

    /// <summary>The usual way to open a page or popup: it becomes the current entry of the history, and is shown.</summary>
    /// <param name="ifCheckSamePage">Do nothing if the current page is of the same class.</param>
    public void LoadAndRecrodPage(
        AbstractPage page,
        bool isReinit = false,
        bool ifCheckSamePage = false,
        Action? onComplete = null,
        PageTransition? transition = null,
        CurtainColor? curtainColor = null
    )
    {
        if (IsMainHome(page) && AppBootstrap.Edition.HasMainTabs)
        {
            SwitchToMainTab(page, isReinit, ifCheckSamePage, onComplete, transition, isBack: false, curtainColor);
            return;
        }
        S.lastNavWasBack = false;
        if (IsRepeatedOpening(page, ifCheckSamePage))
            return;
        if (
            page is PopupPage { isPinned: false } popup
            && LowestOfRun(entry => entry is PopupPage { isPinned: true }) is { } index
        )
        {
            var pinned = (PopupPage)pageList[index];
            pageList.Insert(index, popup);
            LoadPage(popup, isReinit, onComplete: onComplete, transition: transition);
            if (popup.overlay?.Parent is { } parent && pinned.overlay?.Parent == parent)
                popup.overlay.PlaceBehind(pinned.overlay);
            return;
        }

        isReinit = DecideReinit(page, isReinit);
        while (pageList.IndexOf(page) is >= 0 and var earlier)
            pageList.RemoveAt(earlier);
        pageList.Add(page);
        LoadPage(page, isReinit, null, onComplete, transition, curtainColor);
    }

    public void SwitchToMainTab<T>(
        bool isReinit = false,
        bool ifCheckSamePage = false,
        Action? onComplete = null,
        PageTransition? transition = null,
        bool isBack = false,
        CurtainColor? curtainColor = null
    )
        where T : AbstractPage, new() =>
        SwitchToMainTab(ReuseOrNew<T>(), isReinit, ifCheckSamePage, onComplete, transition, isBack, curtainColor);

    /// <summary>Starts a fresh history: the home page, and the tab's page above it.</summary>
    public void SwitchToMainTab(
        AbstractPage? targetPage,
        bool isReinit = false,
        bool ifCheckSamePage = false,
        Action? onComplete = null,
        PageTransition? transition = null,
        bool isBack = false,
        CurtainColor? curtainColor = null
    )
    {
        if (!targetPage.IsAlive())
            return;
        if (
            IsMainHome(targetPage)
            && !targetPage.isInitialized
            && FindExisting(targetPage.GetType()) is { } existing
            && existing != targetPage
        )
        {
            targetPage.Destroy();
            targetPage = existing;
        }
        S.lastNavWasBack = isBack;
        if (IsRepeatedOpening(targetPage, ifCheckSamePage))
            return;

        var home = IsMainHome(targetPage) ? targetPage : MainHome() ?? targetPage;
        var left = pageList.Reverse().Distinct().Where(page => page != home && page != targetPage).ToList();
        var onScreen = left.FindAll(page => !IsMainTabPage(page) && (page == Current || page == GetCurrentUIPage()));
        isReinit = DecideReinit(targetPage, isReinit);
        pageList.Clear();
        pageList.Add(home);
        if (targetPage != home)
            pageList.Add(targetPage);

        foreach (var page in left.Except(onScreen))
            DestroyPage(page);
        LoadPage(targetPage, isReinit, DestroyWhenReplaced(onScreen), onComplete, transition, curtainColor);
    }

    /// <summary>Shows a full page beneath the popups that are open, which stay as they are.</summary>
    public void LoadUnderPopups(AbstractPage page, bool isReinit = false)
    {
        if (LowestOfRun(entry => entry is PopupPage) is not { } index)
        {
            LoadAndRecrodPage(page, isReinit);
            return;
        }
        pageList.Insert(index, page);
        LoadPage(page, isReinit);
    }

    private bool IsRepeatedOpening(AbstractPage page, bool ifCheckSamePage) =>
        (ifCheckSamePage || runningLoadingCoroutine is { IsDone: false }) && Current?.GetType() == page.GetType();

    /// <summary>Opening the current page again always rebuilds it; any other is rebuilt if its data has changed.</summary>
    private bool DecideReinit(AbstractPage page, bool isReinit)
    {
        if (isReinit || page == Current)
            return true;
        (page as UIPage)?.PrepareReuse();
        return false;
    }

    /// <summary>The index of the lowest entry in the unbroken run of such entries that ends at the current one.</summary>
    private int? LowestOfRun(Predicate<AbstractPage> belongs)
    {
        var index = Position;
        while (index >= 0 && belongs(pageList[index]))
            index--;
        return index == Position ? null : index + 1;
    }
}
