/*
 * Wires up tab bars. BindAnimatedTabs creates the AnimatedTabsHandle and leads three kinds of
 * input to its Select: taps on a tab, presses in the gaps through TabBar, and swipes through
 * SwipeTabs. The handle then calls back into ShowContent, which switches the panels and runs the
 * page's own renderer. The current index lives only in the handle, so the inputs can't disagree
 * about it.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Kit.Ui;

// Tab bars that a press between tabs still reaches, tabs that a swipe turns, and tabs that fade their panels.
public static class UiTabs
{
    /// <summary>Makes a press between the tabs of a bar choose the nearest of its equal slots.</summary>
    public static void TabBar(
        Element bar,
        Action<int> select,
        IReadOnlyList<Element?>? tabElements = null,
        int fixedCount = 0
    )
    {
        var lastTime = double.NegativeInfinity;
        bar.On<PointerDownEvent>(Press, trickleDown: true);

        void Press(PointerDownEvent press)
        {
            // Gathered at the time of the press, so tabs added or moved since the binding count.
            // Without a list, the bar's pickable children stand in.
            IEnumerable<Element?> tabs = tabElements is { Count: > 0 }
                ? [.. tabElements]
                : [.. bar.Children.Where(child => child.Pickable)];
            var bounds = bar.WorldBounds;
            // Ignores other buttons, a bar that has no slots or no width yet, and a press too soon
            // after the last accepted one. The default fixedCount of 0 therefore leaves the bar
            // without effect.
            if (
                press.Button != 0
                || fixedCount < 1
                || !(bounds.Width > 0)
                || Clock.PreciseRealTime - lastTime < TapGesture.ShortestInterval
            )
                return;
            // A press on a tab itself is left to that tab's own handler; answering here too would
            // select and tick twice.
            if (tabs.Any(tab => tab?.WorldBounds.Contains(press.Position) == true))
                return;
            lastTime = Clock.PreciseRealTime;
            PlayTick();
            // In a bar 300 wide with 3 slots, a press 130 from the left gives 1.3 and so slot 1.
            // One at the right edge gives 3, which the clamp brings back to 2.
            select(
                Math.Clamp(
                    (int)MathF.Floor((press.Position.X - bounds.X) / bounds.Width * fixedCount),
                    0,
                    fixedCount - 1
                )
            );
        }
    }

    /// <summary>Makes a sideways swipe over a surface move to the next or the previous tab.</summary>
    public static void SwipeTabs(Element surface, Func<int> current, Func<int> count, Action<int> select) =>
        _ = new SwipeGesture(
            surface,
            step =>
            {
                // Index and count are asked for at the time of the swipe. A step past either end
                // does nothing; it does not wrap round.
                var target = current() + step;
                if (target >= 0 && target < count())
                    select(target);
            }
        );

    /// <summary>A whole tab switcher: taps, swipes, a sliding indicator, and content that fades out and in.</summary>
    public static AnimatedTabsHandle BindAnimatedTabs(
        Element tabContainer,
        IReadOnlyList<Element> tabs,
        Element? contentContainer = null,
        Action<int>? onRenderContent = null,
        IReadOnlyList<Element?>? panels = null,
        int initialIndex = 0,
        string? activeTabClass = "uk-tab-active",
        string? indicatorClass = null,
        Element? existingIndicator = null,
        IReadOnlyList<Element?>? swipeSurfaces = null,
        long fadeOutMs = 100,
        long fadeInMs = 150
    )
    {
        var indicator = existingIndicator ?? new Element { Name = "uk-tab-indicator" };
        var handle = new AnimatedTabsHandle(
            tabContainer,
            tabs,
            indicator,
            activeTabClass,
            contentContainer,
            ShowContent,
            fadeOutMs,
            fadeInMs
        );
        // With no tabs there is nothing to wire, and the clamp below would fail with an upper
        // limit of -1. The handle is still usable, as its Select refuses any index.
        if (tabs.Count == 0)
            return handle;

        tabContainer.AddClass("uk-tabs-track");
        // First among the children, so the tabs draw over the indicator.
        tabContainer.Insert(0, indicator);
        indicator.Pickable = false;
        indicator.AddClass($"uk-tab-indicator {indicatorClass}");
        indicator.SetClass(
            "uk-tab-indicator-default",
            existingIndicator is null && string.IsNullOrEmpty(indicatorClass)
        );
        contentContainer?.AddClass("uk-tab-fade");
        foreach (var (index, tab) in tabs.Index())
        {
            Tap(tab, () => handle.Select(index));
            // Tabs have no size until layout has run, so this gives the indicator its first place
            // and corrects it after a resize.
            tab.On<GeometryChangedEvent>(_ => handle.PlaceIndicator());
        }
        TabBar(tabContainer, index => handle.Select(index), tabs, tabs.Count);
        foreach (var surface in swipeSurfaces?.OfType<Element>() ?? [])
            SwipeTabs(surface, () => handle.CurrentIndex, () => tabs.Count, index => handle.Select(index));
        // Comes after the wiring and without animation, so the first content is shown at once and
        // index 0 is not skipped as already current.
        handle.Select(Math.Clamp(initialIndex, 0, tabs.Count - 1), animate: false);
        return handle;

        void ShowContent(int shown)
        {
            // Panels are switched before the renderer runs, so it finds the chosen one already
            // displayed.
            foreach (var (index, panel) in (panels ?? []).Index())
                panel?.Style.Display = index == shown ? Display.Flex : Display.None;
            onRenderContent?.Invoke(shown);
        }
    }
}
