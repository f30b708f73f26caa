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
}
