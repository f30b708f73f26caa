/*
 * Swaps page contents inside the content container and sets up the containers around it from each
 * page's UIContentEntity. ShowContentSimple arranges the surroundings first, then hides kept
 * contents, removes the others and places the new one. ShowContentAsync replaces only the content,
 * drops the kept ones and can fade. Its fades wait for isTransitionOn to be cleared by the
 * listener that InitContentContainer attaches, so that method must run before the first fading
 * display.
 */
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

/// <summary>
/// Puts a page's content on the screen and arranges what lies around it: header, background, footer and insets. It
/// keeps the contents that pages ask to keep alive, hidden while another page shows.
/// </summary>
internal sealed class PageFrame(UICenter center)
{
    /// <summary>The longest that a page waits to be told that its content has been laid out.</summary>
    private const float LayoutWaitSeconds = 0.05f;

    /// <summary>A fading display is under way.</summary>
    public bool isTransitionOn;

    /// <summary>The content container's own opacity is changing.</summary>
    public bool isUITransitionOn;

    /// <summary>
    /// Delayed steps, such as the transition listener and the marking of the footer tab, read this
    /// field when they run. They then act for the page arranged last, which may not be the one that
    /// started them.
    /// </summary>
    public UIContentEntity? lastAdjustedContent;
    public Element? lastActiveHeader;
    public Element? lastActiveFooter;

    /// <summary>
    /// Contents to keep, by their page. The set below holds those of them that are hidden now, so
    /// an element that leaves this dictionary must leave the set too, as ReleaseKeptContent sees
    /// to.
    /// </summary>
    private readonly Dictionary<UIContentEntity, Element> keptContents = [];
    private readonly HashSet<Element> hiddenKept = [];

    public bool IsUiToolkitFullScreenActive =>
        lastAdjustedContent is { isFullScreen: true }
        && center.IsRunning
        && center.root.Panel is not null
        && IsVisible(center.root)
        && center.contentContainer.ChildCount > 0;

    /// <summary>
    /// Hidden contents remain children of the container, so the parent alone does not tell whether
    /// one shows.
    /// </summary>
    public bool IsShowing(Element? content) =>
        content?.Parent == center.contentContainer && !hiddenKept.Contains(content);

    /// <summary>Shows a page's content in place of the present one, and calls back once when it has been laid out.</summary>
    public void ShowContentSimple(UIContentEntity uiContent, Action? callback = null)
    {
        AdjustContentContainer(uiContent);
        var content = uiContent.contentElement;
        // A page may have built a new element since its old one was kept. Unless the old one is
        // released here, the loop below hides it as kept, and its entry is then overwritten while
        // it stays in the container.
        if (keptContents.TryGetValue(uiContent, out var keptBefore) && keptBefore != content)
            ReleaseKeptContent(uiContent);
        foreach (var other in center.contentContainer.Children.Where(child => child != content).ToList())
        {
            if (!keptContents.ContainsValue(other))
                other.RemoveFromParent();
            else if (hiddenKept.Add(other))
            {
                // Add succeeds only for a content that was not hidden yet, so onKeptHidden runs
                // once for each hiding and not again at every later page change.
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
            Log.Error("uiContent.contentElement IS NULL!!");
            // The callback runs even without content, so that a caller waiting for it can go on.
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

    public void ReleaseKeptContent(UIContentEntity? content)
    {
        if (content is null || !keptContents.Remove(content, out var element))
            return;
        element.RemoveFromParent();
        // The inline None was written by ShowContentSimple. Taking it back lets the element show
        // if its page adds it somewhere again.
        if (hiddenKept.Remove(element))
            Show(element);
    }

    public void ShowContent(UIContentEntity uiContent, Action? onComplete = null) =>
        center.Run(ShowContentAsync(uiContent, onComplete));

    /// <summary>Swaps the content alone, fading if the page asks for it. Header and footer stay as they are.</summary>
    public IEnumerator ShowContentAsync(UIContentEntity uiContent, Action? onUnload)
    {
        // Two swaps at once would both write the container's opacity and share this flag, so the
        // later one waits for the fade to end.
        yield return Wait.Until(() => !isTransitionOn);
        var fades = uiContent.transition == PageTransition.Fade;
        center.contentContainer.Style.TransitionDuration = fades ? UICenter.transitionDurationTime : 0;
        if (fades)
            yield return FadeContentTo(0);

        // Kept contents are children of the container as well. Clear alone would take them out
        // while the dictionary and the set still listed them. The keys are copied because
        // releasing changes the dictionary.
        foreach (var kept in keptContents.Keys.ToList())
            ReleaseKeptContent(kept);
        center.contentContainer.Clear();
        if (uiContent.contentElement is { } content)
            center.contentContainer.Add(content);
        // When fading, this runs while the container is transparent, after the old content has
        // gone and before the new one appears.
        onUnload?.Invoke();
        if (fades)
            yield return FadeContentTo(1);
    }

    public IEnumerator WaitTransitionToEnd(float waitForMaxSeconds, Action onComplete)
    {
        // The callback runs at the deadline even if the fade is still going, and is not told which
        // of the two ended the wait.
        var deadline = Clock.PreciseRealTime + waitForMaxSeconds;
        yield return Wait.Until(() => !isTransitionOn || Clock.PreciseRealTime >= deadline);
        onComplete();
    }

    public void WaitForUITrasisitionDone(Action onComplete) => center.Run(WaitForUITrasisitionDoneAsync(onComplete));

    public IEnumerator WaitForUITrasisitionDoneAsync(Action onComplete)
    {
        yield return Wait.Until(() => !isUITransitionOn);
        onComplete();
    }

    public void InitContentContainer()
    {
        center.contentContainer.Style.SetTransition("opacity", UICenter.transitionDurationTime, Easing.EaseInOut);
        center.contentContainer.On<TransitionEvent>(step =>
        {
            // Transitions of elements inside the page reach this listener too, and must not change
            // the flags.
            if (step.Target != center.contentContainer)
                return;
            // A start sets only the first flag, and a step of another kind clears both. The second
            // flag is set by FadeContentTo and can only be cleared here.
            isUITransitionOn = step is TransitionStartEvent;
            isTransitionOn &= isUITransitionOn;
            // While the container was fading, ShowBehindOwnBackground chose the dim class. Now
            // that it is opaque the choice is made again and gives the plain one.
            if (step is TransitionEndEvent && IsContentOpaque && center.mainContainer.HasClass("main-bg"))
                ShowBehindOwnBackground(lastAdjustedContent);
        });
    }

    private void PlaceContent(Element content, Action? onLaidOut)
    {
        if (hiddenKept.Remove(content))
            Show(content);
        var isNew = content.Parent != center.contentContainer;
        if (isNew)
            center.contentContainer.Add(content);
        if (onLaidOut is null)
            return;

        // New content reports at its first geometry change or when the time is up, whichever comes
        // first. Content that was already in place may not change its geometry at all, so it
        // relies on the timer with no delay.
        if (isNew)
            content.On<GeometryChangedEvent>(Report);
        center.After(isNew ? LayoutWaitSeconds : 0, () => Report(null));

        void Report(GeometryChangedEvent? _)
        {
            content.Off<GeometryChangedEvent>(Report);
            // The event and the timer can both arrive. The exchange gives the callback to the
            // first and null to the second.
            Interlocked.Exchange(ref onLaidOut, null)?.Invoke();
        }
    }

    private IEnumerator FadeContentTo(float opacity)
    {
        // No transition would run, and so none would end, for an opacity that is there already.
        isTransitionOn = center.contentContainer.Resolved.Opacity != opacity;
        center.contentContainer.Style.Opacity = opacity;
        yield return Wait.Until(() => !isTransitionOn);
    }

    private bool IsContentOpaque => center.contentContainer.Resolved.Opacity >= 0.99f;

    /// <summary>Arranges everything around a page's content: camera, header, background, footer and insets.</summary>
    public void AdjustContentContainer(UIContentEntity uiContent)
    {
        lastAdjustedContent = uiContent;
        // This is set for each page, so leaving a full-screen page turns the main camera on again.
        Scene.WithTag(Camera.MainTag).FirstOrDefault()?.Get<Camera>()?.Enabled = !uiContent.isFullScreen;
        PlaceHeader(uiContent);
        PaintBackground(uiContent);
        PlaceFooter(uiContent);
        // This must follow PlaceFooter, which sets lastActiveFooter. Earlier, the insets would be
        // worked out with the previous page's footer.
        center.Insets.ApplySafeBottomLayout(uiContent, lastActiveFooter);
        RefreshBackCornerNowAndOnceSettled();
    }

    /// <summary>While a page that brings its own background is away, something quiet has to show in its place.</summary>
    public void ShowLoadingBackground()
    {
        if (!center.mainContainer.HasClass("main-bg-plain"))
            return;
        center.mainContainer.RemoveClass("main-bg-plain");
        center.mainContainer.AddClass("main-bg-dim");
    }

    private static void Hold(Element container, Element? bar)
    {
        SetElementDisplay(container, bar is not null);
        // A bar that is in place already stays attached, so pages that share a header or footer do
        // not rebuild it. Without a bar the container is hidden, but its child stays for the next
        // page.
        if (bar is null || container.Children is [var first, ..] && first == bar)
            return;
        container.Clear();
        container.Add(bar);
    }

    private void PlaceHeader(UIContentEntity content)
    {
        // The page's own header wins over the shared ones, and the simple header wins if both
        // flags are set.
        var shared =
            content.isSimpleHeader ? center.simpleHeader
            : content.isGenericHeader ? center.genericHeader
            : null;
        lastActiveHeader = content.headerElement ?? shared;
        Hold(center.headerContainer, lastActiveHeader);
        if (lastActiveHeader is null)
            return;
        center.headerContainer.SetClass("header-overlay", content.overlayHeader || content.headerCollapse > 0);
        EnsureTransparentHeaderPassThrough(lastActiveHeader, content.overlayHeader);
        center.Insets.ApplyHeaderSafeTop(lastActiveHeader, content);
    }

    private void PaintBackground(UIContentEntity content)
    {
        center.mainContainer.Style.BackgroundColor = content.backgroundColor;
        // Cleared first, so that the previous page's picture does not stay behind a page that
        // names none.
        center.mainContainer.Style.BackgroundImage = null;
        if (content.isTransparentBackground)
        {
            center.mainContainer.RemoveClass("main-bg");
            center.mainContainer.RemoveClass("white-bg");
        }
        else if (content.backgroundResourceName is { Length: > 0 } picture)
        {
            center.mainContainer.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(picture);
            center.mainContainer.AddClass("specific-bg");
            center.mainContainer.RemoveClass("main-bg-plain");
            center.mainContainer.RemoveClass("main-bg-dim");
        }
        else
        {
            center.mainContainer.RemoveClass("specific-bg");
            center.mainContainer.SetClass("white-bg", content.isWhiteBackground);
            center.mainContainer.SetClass("main-bg", !content.isWhiteBackground);
            if (!content.isWhiteBackground)
                ShowBehindOwnBackground(content);
        }
    }

    private void ShowBehindOwnBackground(UIContentEntity? content)
    {
        // A page with its own background gets exactly one of the two classes: dim at an opacity of
        // 0.5, for instance, and plain from 0.99 on. Other pages get neither.
        var hasOwn = content is { ownBackground: true };
        center.mainContainer.SetClass("main-bg-plain", hasOwn && IsContentOpaque);
        center.mainContainer.SetClass("main-bg-dim", hasOwn && !IsContentOpaque);
    }

    private void PlaceFooter(UIContentEntity content)
    {
        // The page's own footer comes first. The generic one is used only if the page names a tab
        // icon; otherwise there is no footer and Hold hides the container.
        lastActiveFooter = content.footerElement;
        if (
            lastActiveFooter is null
            && center.genericFooter is not null
            && content.footerIconName is { Length: > 0 } tab
        )
        {
            lastActiveFooter = center.genericFooter;
            center.genericFooter.SetTheme(
                content.footerTheme is { Length: > 0 } theme ? theme
                : content.darkFooter ? "dark"
                : null
            );
            center.genericFooter.UnmarkAllBut(tab);
            // A frame later the bar has been styled without the mark, so the tab's transition runs.
            center.After(0, () => center.genericFooter.Mark(lastAdjustedContent?.footerIconName));
        }
        Hold(center.footerContainer, lastActiveFooter);
    }

    private void RefreshBackCornerNowAndOnceSettled()
    {
        center.RefreshBackCornerHitArea();
        // The first call works with the layout as it stands, and this one repeats it a scheduler
        // step later, when the changes made here may have moved things.
        center.root.Schedule.Next(center.RefreshBackCornerHitArea);
    }
}
