/*
 * Puts a page's content into contentContainer by two routes. ShowContentSimple swaps at once, fits
 * the surroundings through AdjustContentContainer, and leaves keep-alive contents attached but
 * hidden so that they can come back as they were. ShowContentAsync swaps the content alone, can
 * fade out and in around the swap, and lets go of all kept contents. keptContents maps a page to
 * its kept element, and hiddenKept holds those elements whose display is off. The transition flags
 * are lowered by the container's transition events, so InitContentContainer has to run before a
 * fade starts.
 */
namespace Kestrova.Kit.Ui;

public sealed partial class UICenter
{
    public const float transitionDurationTime = 0.2f;

    /// <summary>The longest that a page waits to be told that its content has been laid out.</summary>
    private const float LayoutWaitSeconds = 0.05f;

    /// <summary>A fading display is under way.</summary>
    public bool isTransitionOn;

    /// <summary>The content container's own opacity is changing.</summary>
    public bool isUITransitionOn;

    private readonly Dictionary<UIContentEntity, Element> keptContents = [];
    private readonly HashSet<Element> hiddenKept = [];

    public bool IsUiToolkitFullScreenActive =>
        lastAdjustedContent is { isFullScreen: true }
        && IsRunning
        && root.Panel is not null
        && IsVisible(root)
        && contentContainer.ChildCount > 0;

    /// <summary>
    /// Kept content stays a child while it is hidden, so the parent test alone would report it as
    /// showing.
    /// </summary>
    public bool IsShowing(Element? content) => content?.Parent == contentContainer && !hiddenKept.Contains(content);

    /// <summary>Shows a page's content in place of the present one, and calls back once when it has been laid out.</summary>
    public void ShowContentSimple(UIContentEntity uiContent, Action? callback = null)
    {
        AdjustContentContainer(uiContent);
        var content = uiContent.contentElement;
        // The page has a new element since it was last kept. Without this release the loop would
        // only hide the old one, and the map entry written below would leave it attached with no
        // page to release it.
        if (keptContents.TryGetValue(uiContent, out var keptBefore) && keptBefore != content)
            ReleaseKeptContent(uiContent);
        // Copied to a list first, because RemoveFromParent changes Children during the loop.
        foreach (var other in contentContainer.Children.Where(child => child != content).ToList())
        {
            if (!keptContents.ContainsValue(other))
                other.RemoveFromParent();
            else if (hiddenKept.Add(other))
            {
                other.Style.Display = Display.None;
                if (keptContents.FirstOrDefault(kept => kept.Value == other).Key?.onKeptHidden is { } letGo)
                {
                    letGo();
                    // What the hidden page let go of is garbage now, and worth a collection soon.
                    HeapWatch.PageLeft();
                }
            }
        }

        if (content is null)
        {
            // The callback still runs, so a caller waiting on it goes on; the loop above has by
            // now removed or hidden every earlier child.
            Log.Error("uiContent.contentElement IS NULL!!");
            callback?.Invoke();
        }
        else
        {
            if (uiContent.keepAlive)
                keptContents[uiContent] = content;
            PlaceContent(content, callback);
        }
        RefreshBackCornerNowAndOnceSettled();
    }

    /// <summary>
    /// Forgets a kept page and detaches its element, whether showing or hidden; null or a page that
    /// was not kept is ignored. Display is put back, or the element would still be invisible when
    /// next added.
    /// </summary>
    public void ReleaseKeptContent(UIContentEntity? content)
    {
        if (content is null || !keptContents.Remove(content, out var element))
            return;
        element.RemoveFromParent();
        if (hiddenKept.Remove(element))
            Show(element);
    }

    public void ShowContent(UIContentEntity uiContent, Action? onComplete = null) =>
        Run(ShowContentAsync(uiContent, onComplete));

    /// <summary>Swaps the content alone, fading if the page asks for it. Header and footer stay as they are.</summary>
    public IEnumerator ShowContentAsync(UIContentEntity uiContent, Action? onUnload)
    {
        // Lets a fade under way finish first, so that two swaps do not work on the same opacity.
        yield return Wait.Until(() => !isTransitionOn);
        var fades = uiContent.transition == PageTransition.Fade;
        contentContainer.Style.TransitionDuration = fades ? transitionDurationTime : 0;
        if (fades)
            yield return FadeContentTo(0);

        // Clear alone would detach the kept elements but leave them in both collections with their
        // display off.
        foreach (var kept in keptContents.Keys.ToList())
            ReleaseKeptContent(kept);
        contentContainer.Clear();
        if (uiContent.contentElement is { } content)
            contentContainer.Add(content);
        onUnload?.Invoke();
        if (fades)
            yield return FadeContentTo(1);
    }

    public IEnumerator WaitTransitionToEnd(float waitForMaxSeconds, Action onComplete)
    {
        var deadline = Clock.PreciseRealTime + waitForMaxSeconds;
        // Ends at whichever comes first, so onComplete also runs when time is up and the fade is
        // still going.
        yield return Wait.Until(() => !isTransitionOn || Clock.PreciseRealTime >= deadline);
        onComplete();
    }

    public void WaitForUITrasisitionDone(Action onComplete) => Run(WaitForUITrasisitionDoneAsync(onComplete));

    public IEnumerator WaitForUITrasisitionDoneAsync(Action onComplete)
    {
        yield return Wait.Until(() => !isUITransitionOn);
        onComplete();
    }

    private void InitContentContainer()
    {
        contentContainer.Style.SetTransition("opacity", transitionDurationTime, Easing.EaseInOut);
        contentContainer.On<TransitionEvent>(step =>
        {
            // Transitions of elements inside the container can arrive here too, and would lower
            // the flags while the container itself is still fading.
            if (step.Target != contentContainer)
                return;
            isUITransitionOn = step is TransitionStartEvent;
            // Can only lower the flag: true becomes false when the transition stops, and false
            // stays false when one starts.
            isTransitionOn &= isUITransitionOn;
            if (step is TransitionEndEvent && IsContentOpaque && mainContainer.HasClass("main-bg"))
                ShowBehindOwnBackground(lastAdjustedContent);
        });
    }

    private void PlaceContent(Element content, Action? onLaidOut)
    {
        if (hiddenKept.Remove(content))
            Show(content);
        var isNew = content.Parent != contentContainer;
        if (isNew)
            contentContainer.Add(content);
        if (onLaidOut is null)
            return;

        if (isNew)
            content.On<GeometryChangedEvent>(Report);
        // Stands in for a layout event that may not come. New content gets 0.05 seconds; content
        // already attached has no handler registered and relies on this call alone.
        After(isNew ? LayoutWaitSeconds : 0, () => Report(null));

        void Report(GeometryChangedEvent? _)
        {
            content.Off<GeometryChangedEvent>(Report);
            // The exchange takes the callback and leaves null, so whichever of the event and the
            // timer comes second finds nothing to call.
            Interlocked.Exchange(ref onLaidOut, null)?.Invoke();
        }
    }

    private IEnumerator FadeContentTo(float opacity)
    {
        // No transition would run, and so none would end, for an opacity that is there already.
        isTransitionOn = contentContainer.Resolved.Opacity != opacity;
        // The flag is raised before this, so the transition's end event cannot come too early to
        // lower it.
        contentContainer.Style.Opacity = opacity;
        yield return Wait.Until(() => !isTransitionOn);
    }
}
