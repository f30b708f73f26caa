namespace Kestrova.Kit.Ui;

public sealed partial class Navigator
{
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
