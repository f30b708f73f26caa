/*
 * Holds which tab is chosen and carries out a change of tab. Select marks the tab, moves the
 * indicator, fades the content out and schedules Swap, which fades it in and shows the new
 * content. PlaceIndicator is also called from outside when a tab's geometry changes, since it can
 * do nothing before layout.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The state of a tab switcher, through which its page can choose a tab.</summary>
public sealed class AnimatedTabsHandle(
    Element track,
    IReadOnlyList<Element> tabs,
    Element indicator,
    string? activeClass,
    Element? content,
    Action<int> showContent,
    long fadeOutMs,
    long fadeInMs
)
{
    private ScheduledJob? pendingSwap;
    private bool wasPlaced;

    public int CurrentIndex { get; private set; }
    public Element Indicator => indicator;

    public void Select(int index, bool animate = true)
    {
        // Choosing the current tab again is ignored only when animated. The first selection passes
        // animate: false, and so gets through although CurrentIndex already starts at 0.
        if (index < 0 || index >= tabs.Count || animate && index == CurrentIndex)
            return;
        CurrentIndex = index;
        foreach (var tab in tabs)
            tab.SetClass(activeClass ?? "", tab == tabs[index]);
        PlaceIndicator();

        // Cancels a swap still waiting from an earlier choice, so quick presses render only the
        // last tab's content.
        pendingSwap?.Pause();
        if (!animate || content is null)
        {
            Swap(0);
            return;
        }
        Fade(0, fadeOutMs);
        pendingSwap = content.Schedule.After(fadeOutMs, () => Swap(fadeInMs));
    }

    internal void PlaceIndicator()
    {
        if (tabs[CurrentIndex].Layout is not { Width: > 0, Height: > 0 } tab)
            return;
        var style = indicator.Style;
        (style.Left, style.Top, style.Width, style.Height) = (
            0,
            tab.Y - track.Resolved.BorderTopWidth,
            tab.Width,
            tab.Height
        );
        // Layout counts from the track's outer edge, the indicator's offset from inside its
        // border: a tab at 12 with a border of 2 gives 10.
        style.Translate = new Vector2(tab.X - track.Resolved.BorderLeftWidth, 0);
        // Only after its first place, or it would slide in from the corner.
        if (!wasPlaced)
            indicator.Schedule.After(35, () => indicator.AddClass("uk-tab-indicator-anim"));
        wasPlaced = true;
    }

    private void Swap(long milliseconds)
    {
        Fade(1, milliseconds);
        showContent(CurrentIndex);
    }

    private void Fade(float opacity, long milliseconds)
    {
        content?.Style.TransitionDuration = milliseconds / 1000f;
        content?.Style.Opacity = opacity;
    }
}
