namespace Kestrova.Kit.Ui;

public sealed partial class Navigator
{
    private const float ExitPromptSeconds = 3;

    /// <summary>The back key has been handled in this frame. A page that handles it itself tests and sets this too.</summary>
    public bool isPreviousConsumed;

    /// <summary>Pages that have left the history and stay on screen until the next full page replaces them.</summary>
    private readonly List<AbstractPage> awaitingReplacement = [];

    private bool isExitWarned;

    public bool CanGoBack() => CheckPreviousPageAvailability(1, pageList.navigationIndex);

    /// <summary>Whether this many stops lie below a position.</summary>
    public bool CheckPreviousPageAvailability(int moveCnt, int navigationIndex) =>
        pageList.Take(navigationIndex).Count(page => page.isAnchored) >= Math.Max(1, moveCnt);

    /// <summary>Goes back if <paramref name="page"/> is the current one, and tells whether it was.</summary>
    public bool LoadPreviousCheck(
        AbstractPage page,
        bool isReinit = false,
        int moveCnt = 1,
        Type? untilPageType = null,
        Action? onComplete = null
    )
    {
        var isCurrent = IsCurrentPage(page);
        if (isCurrent)
            LoadPreviousCheck(isReinit, moveCnt, untilPageType, onComplete);
        else
            Log.Warning("not current page");
        return isCurrent;
    }

    /// <summary>Goes back by the current page's rules, as the back key does.</summary>
    /// <param name="moveCnt">How many stops to go back.</param>
    /// <param name="untilPageType">Go back to the nearest stop of this class instead, if there is one.</param>
    public void LoadPreviousCheck(
        bool isReinit = false,
        int moveCnt = 1,
        Type? untilPageType = null,
        Action? onComplete = null
    )
    {
        if (Current is not { goPreviousType: not GoPreviousType.NotAllowed } page)
            return;
        if (!isReinit && moveCnt == 1 && untilPageType is null)
            moveCnt = page.StopsOnPlainBack;
        if (moveCnt == 1 && untilPageType is null && StopsDownTo(page.BackToRootTabType) is not null)
            untilPageType = page.BackToRootTabType;

        var leavesMainTab = moveCnt == 1 && untilPageType is null && IsMainTabPage(page);
        var home = ClientApp.Main.HomePageType;
        if (leavesMainTab && IsMainHome(page))
            PromptOrExitApp();
        else if (leavesMainTab && AppBootstrap.Edition.HasMainTabs && home is not null && StopsDownTo(home) is null)
            SwitchToMainTab(MainHome(), isReinit, onComplete: onComplete, isBack: true);
        else
            LoadPrevious(isReinit, moveCnt, leavesMainTab ? home : untilPageType, onComplete);
    }

    /// <summary>Cuts the history back to a stop and shows it. With no such stop it asks about leaving, and returns false.</summary>
    public bool LoadPrevious(
        bool isReinit = false,
        int moveCnt = 1,
        Type? untilPageType = null,
        Action? onComplete = null
    )
    {
        S.lastNavWasBack = true;
        var stops = StopIndexes().ToList();
        moveCnt = Math.Max(1, StopsDownTo(untilPageType) ?? moveCnt);
        if (stops.Count < moveCnt)
        {
            PromptOrExitApp();
            return false;
        }

        // The history is put right first, as the pages' own code runs from here on and may navigate.
        var target = pageList[stops[moveCnt - 1]];
        var passed = pageList.Take((stops[moveCnt - 1] + 1)..(Position + 1)).Reverse().ToList();
        while (pageList.Count > stops[moveCnt - 1] + 1)
            pageList.RemoveAt(pageList.Count - 1);
        var replaced = passed.Find(page => page is not PopupPage);
        foreach (var page in passed.Where(page => page != replaced))
            DestroyPage(page);

        if (replaced is null)
            LoadPage(target, isReinit, onComplete: onComplete);
        else
            ReturnTo(target, isReinit, DestroyWhenReplaced([replaced]), onComplete);
        return true;
    }

    /// <summary>Closes a full page that has only popups above it, which stay open.</summary>
    public bool ExitUnderPopups(AbstractPage page)
    {
        if (IsCurrentPage(page))
            return LoadPreviousCheck(page);
        var index = pageList.IndexOf(page);
        if (
            index <= 0
            || index > Position
            || pageList.Take((index + 1)..(Position + 1)).Any(above => above is not PopupPage)
        )
            return false;
        var stop = StopIndexes().FirstOrDefault(below => below < index, -1);
        if (stop < 0)
            return false;

        var removed = pageList.Take((stop + 1)..(index + 1)).ToList();
        removed.ForEach(_ => pageList.RemoveAt(stop + 1));
        LoadPage(pageList[stop], onUnload: DestroyWhenReplaced(removed));
        return true;
    }

    public void PromptOrExitApp()
    {
        if (isExitWarned)
        {
            App.Quit();
            return;
        }
        Utils.ShowToast(Statik.languageHandler.GetLabel("GoBackOnceMoreToExit")!);
        isExitWarned = true;
        After(ExitPromptSeconds, () => isExitWarned = false);
    }

    // Late, so that a page with a use of its own for the key has had its turn.
    protected override void OnLateUpdate()
    {
        if (Input.WasPressed(Key.Escape) && !isPreviousConsumed)
            LoadPreviousCheck();
        isPreviousConsumed = false;
        GraphicsDevice.IsSceneHeld = IsSceneHeld();
    }

    /// <summary>
    /// Whether a popup that holds the scene stands on show, itself or under other popups, or popups stand over a page
    /// whose scene rests under them.
    /// </summary>
    private bool IsSceneHeld()
    {
        var i = Position;
        for (; i >= 0 && pageList[i] is PopupPage popup; i--)
        {
            if (popup.HoldsScene)
                return true;
        }
        return i >= 0 && i < Position && pageList[i].RestsUnderPopups;
    }

    /// <summary>Shows a stop again in place of a full page. A popup gets the page beneath it first.</summary>
    private void ReturnTo(AbstractPage target, bool isReinit, Action onUnload, Action? onComplete)
    {
        if (target is PopupPage && pageList.LastOrDefault(page => page is not PopupPage) is { } beneath)
        {
            LoadPage(beneath, onUnload: onUnload + (() => LoadPage(target, isReinit)), onComplete: onComplete);
            return;
        }
        if (!isReinit)
            (target as UIPage)?.PrepareReuse();
        LoadPage(target, isReinit, onUnload, onComplete);
    }

    /// <summary>The list is shared, so that pages whose successor never appeared go with the next one that does.</summary>
    private Action DestroyWhenReplaced(List<AbstractPage> pages)
    {
        awaitingReplacement.AddRange(pages);
        return () => ReleaseReplaced(shown: null);
    }

    /// <summary>
    /// Destroys the pages that have left the history, now that a full page takes the screen. A load that was meant to
    /// replace them may have been cut short by a newer one, and they must not outlive that one too.
    /// </summary>
    private void ReleaseReplaced(AbstractPage? shown)
    {
        if (awaitingReplacement.Count == 0)
            return;
        var replaced = awaitingReplacement
            .Distinct()
            .Except(pageList)
            .Where(page => page != shown && page.IsAlive())
            .ToList();
        awaitingReplacement.Clear();
        replaced.ForEach(DestroyPage);
    }

    /// <summary>The stops below the current position, nearest first.</summary>
    private IEnumerable<int> StopIndexes() =>
        Enumerable.Range(0, Math.Max(0, Position)).Reverse().Where(index => pageList[index].isAnchored);

    private int? StopsDownTo(Type? pageType) =>
        pageType is not null
        && StopIndexes().ToList().FindIndex(index => pageType.IsInstanceOfType(pageList[index])) is >= 0 and var nearer
            ? nearer + 1
            : null;
}
