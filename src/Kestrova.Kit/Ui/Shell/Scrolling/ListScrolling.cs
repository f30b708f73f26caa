/*
 * Sets up how scroll views behave and scrolls them to elements. The standard set-up applies what
 * it can at once and attaches helpers for the background, the taps and the buttons. For vertical
 * lists, whatever depends on the size, such as padding, elasticity and pull to refresh, waits for
 * the first geometry change. PinnedBackground and DragGuard are not stored here: the event
 * handlers that they add keep them alive, so a second set-up of the same list would add a second
 * set.
 */
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

internal static class ListScrolling
{
    public const float PullRefreshDist = 180;

    /// <summary>Gives a list the feel that all lists share. Call it once for each list.</summary>
    /// <param name="refresh">What a pull does, given the action to call when done; by default it reloads the page.</param>
    public static void ScrollViewStandardEnrich(
        ScrollView scrollView,
        bool isElastic = false,
        bool isPullToRefresh = true,
        Action<Action>? refresh = null,
        Element? pinnedBackground = null,
        bool darkPullText = false
    )
    {
        scrollView.HorizontalScroller.IsHidden = true;
        scrollView.ForwardsScrolling = false;
        // Clamped is only the start for a vertical list: FinishOnceSized still makes it elastic if
        // it can be pulled to refresh.
        if (!isElastic)
            scrollView.Overscroll = Overscroll.Clamped;
        // Holds for horizontal lists too, and before PinnedBackground has captured anything; its
        // own Sync sets this minimum only after that.
        if (pinnedBackground is not null)
            scrollView.Viewport.On<GeometryChangedEvent>(e =>
                scrollView.ContentContainer.Style.MinHeight = e.NewRect.Height
            );

        var isVertical = scrollView.Mode == ScrollMode.Vertical;
        if (isVertical)
        {
            PinContentBackground(scrollView, pinnedBackground);
            // Full page or not is asked after the first geometry change, and Once keeps later
            // resizes from adding the handlers again.
            scrollView.Once<GeometryChangedEvent>(_ => FinishOnceSized());
        }
        else if (isElastic)
            MakeElastic(scrollView);
        // It has to be the content container, not the list: DragGuard compares the two to decide
        // whether it also handles the glide.
        PreventClickWhenDragging(scrollView.ContentContainer);
        scrollView.AddClass("scroll-view");
        if (isVertical)
            AddScrollTopButton(scrollView);

        void FinishOnceSized()
        {
            var isFullPage = scrollView.IsFullPage;
            var inset = PlayerBar.SafeBottom();
            // The inset replaces a smaller padding and is not added to it: an inset of 20 over a
            // padding of 8 gives 20. One of 34 is above the limit and leaves the padding alone.
            if (
                isFullPage
                && pinnedBackground is null
                && inset <= 28
                && inset > scrollView.ContentContainer.Resolved.PaddingBottom
            )
                scrollView.ContentContainer.Style.PaddingBottom = inset;
            var canPull = isFullPage && isPullToRefresh;
            // A pull needs a list that gives at its top, so it brings elasticity even where
            // isElastic is false; KeepInBounds then takes the give at the bottom away again.
            if (canPull || isElastic)
                MakeElastic(scrollView);
            KeepInBounds(scrollView, givesAtTop: canPull, givesAtBottom: isElastic);
            if (canPull)
                PullToRefresh(scrollView, refresh ?? RefreshCurrentPage, pinnedBackground, darkPullText);
        }
    }

    public static void PinContentBackground(ScrollView scrollView, Element? pinnedBackground = null) =>
        _ = new PinnedBackground(scrollView, pinnedBackground);

    public static void PullToRefresh(
        ScrollView scrollView,
        Action<Action> refresh,
        Element? pinnedBackground = null,
        bool darkPullText = false
    ) => _ = new PullGesture(scrollView, refresh, pinnedBackground, darkPullText);

    public static void PreventClickWhenDragging(Element element) => _ = new DragGuard(element);

    public static Button AddScrollTopButton(ScrollView scrollView)
    {
        // Only the scroll-to-top button is returned. FloatingBackButton builds its own button
        // later, when the list has scrolled past 100.
        var top = new ScrollTopButton(scrollView);
        _ = new FloatingBackButton(scrollView);
        return top.Button;
    }

    /// <summary>Sizes a list in the lower part of a screen to its content, within limits. A limit of 0 is none.</summary>
    public static void ScrollViewHalfScreenEnrich(
        ScrollView? scrollView,
        float minHeight = 0,
        float maxHeight = 0,
        float maxScreenRatio = 0.36f,
        bool stickToBottom = true,
        bool lockAfterFirstMeasure = false,
        Action<float>? onHeightUpdated = null,
        float bottomReserve = 0
    )
    {
        // HalfScreenSizer reads the list's parent in its constructor, so add the list to its dock
        // before this call. A null list is ignored.
        if (scrollView is not null)
            new HalfScreenSizer(
                scrollView,
                minHeight,
                maxHeight,
                maxScreenRatio,
                bottomReserve,
                lockAfterFirstMeasure,
                onHeightUpdated
            ).Start(stickToBottom);
    }

    /// <summary>Makes a scroll view a plain container, which neither clips nor keeps a drag from its parent.</summary>
    public static void ScrollViewContainerEnrich(ScrollView scrollView)
    {
        scrollView.HorizontalScroller.IsHidden = scrollView.VerticalScroller.IsHidden = true;
        scrollView.ForwardsScrolling = true;
        // Shrinking would let the layout squeeze the content into the viewport, where it is meant
        // to run past it.
        scrollView.ContentContainer.Style.FlexShrink = 0;
        scrollView.ContentContainer.Style.Overflow = scrollView.Viewport.Style.Overflow = Overflow.Visible;
    }

    /// <summary>Brings an element to the top once the list's content has next been laid out.</summary>
    public static void ScrollTo(ScrollView scrollView, Element target, bool isBlink = false, float offsetY = 50) =>
        scrollView.ContentContainer.Once<GeometryChangedEvent>(_ =>
        {
            // Runs a tick after the geometry change. If the content's geometry stays as it is
            // after the call, this is not reached and the list does not scroll.
            scrollView.Schedule.Next(() => ScrollToTop(scrollView, target, offsetY));
            if (!isBlink)
            {
                target.Style.TransitionDuration = 0;
                return;
            }
            // Each fade takes 0.2: the target starts to dim at 0.2, is at its faintest from 0.4 to
            // 0.5, and is fully visible again at 0.7.
            target.Style.SetTransition("opacity", 0.2f, Easing.EaseInOut);
            SingletonComponent.uicenter.After(0.2f, () => target.Style.Opacity = 0.2f);
            SingletonComponent.uicenter.After(0.5f, () => target.Style.Opacity = 1);
        });

    public static void ScrollToAndBlink(ScrollView scrollView, Element target, float offsetY = 50) =>
        ScrollTo(scrollView, target, isBlink: true, offsetY);

    /// <summary>Puts an element <paramref name="offsetY"/> below the list's visible top, as far as the list reaches.</summary>
    public static void ScrollToTop(ScrollView? scrollView, Element? target, float offsetY = 50)
    {
        if (scrollView is null || target is null)
            return;
        // The distance from the visible top plus the current offset is the target's place in the
        // content. With an offset of 200, a target at 500 and a visible top of 100, that is 600,
        // and the list goes to 550 by default.
        var targetTop = scrollView.Offset.Y + target.WorldBounds.Y - PlayerBar.VisibleTop(scrollView);
        var offset = targetTop - offsetY;
        // Too little content is left below the target to bring it to the top. With the target at
        // 600, a viewport of 800 and content of 1400, 1450 is over the limit, so the list brings
        // the target into view by itself and then goes offsetY further.
        if (targetTop + offsetY + scrollView.Viewport.Layout.Height >= scrollView.ContentContainer.Layout.Height)
        {
            scrollView.ScrollTo(target);
            offset = scrollView.Offset.Y + offsetY;
        }
        // A NaN position makes the comparison above false and arrives here, where it is dropped
        // and the list stays put.
        if (!float.IsNaN(offset))
            scrollView.ScrollToY(offset);
    }

    /// <summary>
    /// Compares the heights of the last layout, so the answer means something only after the list
    /// has been laid out.
    /// </summary>
    public static bool IsScrollViewOverflow(ScrollView scrollView) =>
        scrollView.ContentContainer.Layout.Height > scrollView.Layout.Height;

    /// <summary>Lets an elastic list give only at the chosen ends. One that fits its view never gives at the bottom.</summary>
    private static void KeepInBounds(ScrollView view, bool givesAtTop, bool givesAtBottom) =>
        view.VerticalScroller.ValueChanged += offset =>
        {
            // Read at each change, since the range moves with the content. With a range of 300 and
            // no give at the bottom, 320 is put back to 300, which meets neither condition and so
            // is not corrected again.
            var range = view.MaxOffset.Y;
            if (offset < 0 && !givesAtTop || offset > range && !(givesAtBottom && range > 0.5f))
                view.ScrollToY(Math.Clamp(offset, 0, range));
        };

    private static void RefreshCurrentPage(Action done) => SingletonComponent.navigator.RefreshCurrent(null, done);

    private static void MakeElastic(ScrollView scrollView)
    {
        scrollView.Overscroll = Overscroll.Elastic;
        scrollView.Elasticity = 0.05f;
    }
}
