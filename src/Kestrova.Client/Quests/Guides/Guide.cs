/*
 * Gives guide routines their building blocks: waits for dialogue, spotlights, page loads and data,
 * and lookups of elements on the current page. Start runs a routine and records it in the shared
 * Running list, so that StopAll can end what is still under way. Spotlights and data loads go
 * through Done, which has no time limit. Waits built on Within also end at their deadline, so a
 * caller has to check the state again afterwards.
 */
namespace Kestrova.Client.Quests;

/// <summary>The steps that guides are written in. A guide is a routine that yields them one after the other.</summary>
public static class Guide
{
    public const string Mentor = "Mentor2";

    private static readonly List<Routine> Running = [];

    public static Navigator PageStack => SingletonComponent.navigator;
    public static UICenter Center => SingletonComponent.uicenter;
    public static AbstractPage? Current => PageStack.pageList.GetCurrent();
    public static bool IsSettled => !Center.isUITransitionOn && !PageStack.IsLoading;
    public static bool HasStartedCampaign =>
        Statik.user?.progress is { chapterNo: > 0 } or { dungeonNo: > 0 } or { waveNo: > 0 };
    public static bool HasEliteHero => Statik.user?.heroes?.Exists(hero => hero.eliteLevel > 0) == true;

    public static string Text(string key, string? fallback = null) =>
        Statik.languageHandler.GetLabel(key, fallback) ?? "";

    /// <summary>
    /// The wrapper runs the steps to their end and then calls the callback, also when the steps
    /// leave early through yield break. Finished routines are dropped here, which keeps Running
    /// from growing.
    /// </summary>
    public static void Start(IEnumerator steps, Action? then = null)
    {
        Running.RemoveAll(routine => routine.IsDone);
        Running.Add(SingletonComponent.asyncPlayer.Run(Steps()));

        IEnumerator Steps()
        {
            yield return steps;
            then?.Invoke();
        }
    }

    public static void StopAll()
    {
        // Works on a copy, so a Stop that leads to a change of Running cannot break the loop.
        Running.ToList().ForEach(routine => routine.Stop());
        Running.Clear();
    }

    /// <summary>Waits for the condition, but no longer than the given time.</summary>
    public static Wait Within(float seconds, Func<bool> condition)
    {
        // The deadline counts from this call, not from the first check.
        var end = Clock.RealTime + seconds;
        return Wait.Until(() => condition() || Clock.RealTime >= end);
    }

    public static Wait Settled() => Within(2, () => IsSettled);

    /// <summary>Starts something that reports through a callback, and waits for that.</summary>
    public static Wait Done(Action<Action> start)
    {
        // The start action runs at once and may call back before it returns; the flag is then
        // already set when the wait is first checked.
        var isDone = false;
        start(() => isDone = true);
        return Wait.Until(() => isDone);
    }

    public static Wait Say(params string[] keys) => Tell([.. keys.Select(key => new DialogData(Text(key), Mentor))]);

    public static Wait Tell(params DialogData[] lines)
    {
        var isRead = false;
        DialogPopupPage.InitAndLoad(lines, () => isRead = true);
        return Wait.Until(() => isRead && !PageStack.IsLoading);
    }

    public static Wait Spotlight(Element? target, bool passesTap = true) =>
        Done(tapped => Center.GenerateHintOverlay(target, passesTap, tapped));

    public static Wait Spotlight<TPage>(string elementName, bool passesTap = true, bool mayDismiss = false)
        where TPage : AbstractPage, new() =>
        Done(tapped => Statik.HighlightElementInPage<TPage>(elementName, passesTap, tapped, mayDismiss));

    public static Wait Show<TPage>(bool isReinit = false)
        where TPage : AbstractPage, new()
    {
        // A page of this kind that is already current is kept, with at most two seconds to settle;
        // the load below is waited for without a limit.
        if (!isReinit && Current is TPage)
            return Settled();
        var isShown = false;
        PageStack.LoadAndRecrodPage(PageStack.ReuseOrNew<TPage>(), isReinit, onComplete: () => isShown = true);
        return Wait.Until(() => isShown && IsSettled);
    }

    public static TPage Open<TPage>(Action<TPage>? prepare = null)
        where TPage : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<TPage>();
        prepare?.Invoke(page);
        PageStack.LoadAndRecrodPage(page);
        return page;
    }

    /// <summary>A failed load counts as an answer too.</summary>
    public static Wait? ItemsLoaded() =>
        Statik.user is { items: null } ? Done(done => Statik.LoadUserItems(true, done, done)) : null;

    /// <summary>
    /// Gives null without a signed-in user or when the heroes are already there, so nothing is
    /// requested.
    /// </summary>
    public static Wait? HeroesLoaded() =>
        Statik.user is { heroes: null } ? Done(done => Statik.LoadUserHeroes(true, done, done)) : null;

    public static bool IsUsable(Element? element) =>
        UICenter.IsElementVisible(element) && element!.WorldBounds.Width > 1;

    /// <summary>An element of the current page's content.</summary>
    public static Element? Find(string? name = null, string? className = null) =>
        (Current as UIPage)?.uiContent.contentElement?.Find(name, className);

    public static ScrollView? FirstList()
    {
        var content = (Current as UIPage)?.uiContent.contentElement;
        return content as ScrollView ?? content?.Find<ScrollView>();
    }

    /// <summary>
    /// A footer match that is not usable gives null; the root is searched only when the footer has
    /// no such element.
    /// </summary>
    public static Element? Tab(string name) =>
        (Center.genericFooter?.Find(name) ?? Center.root.Find(name)) is var tab && IsUsable(tab) ? tab : null;

    /// <summary>
    /// The page's own header goes before the shared one. In each, the named button wins over the
    /// first button found, and the first usable result is taken.
    /// </summary>
    public static Element? BackButton() =>
        new[] { (Current as UIPage)?.uiContent.headerElement, Center.headerContainer }
            .Select(header => header?.Find<Button>("goPreviousButton") ?? header?.Find<Button>())
            .FirstOrDefault(IsUsable);
}
