/*
 * Turns a pull past the top of a scroll view into a refresh. A press starts a repeating job, Show,
 * which reads the overscroll from the view's offset and moves the tip, the pinned element and the
 * artwork to match. Letting go far enough calls the refresh callback, and a second job polls until
 * the work is over. Meanwhile isLoading hides the tip and blocks another refresh.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Pull to refresh: shows the tip while a list is pulled down, and refreshes when it is let go far enough.</summary>
internal sealed class PullGesture
{
    private const float RuneArtHeight = 1120;

    private readonly ScrollView view;
    private readonly Action<Action> refresh;
    private readonly Element? pinned;
    private readonly Label tip = new("", "pull-refresh-text") { Pickable = false, Style = { Display = Display.None } };
    private ScheduledJob? showing;
    private float shownPull;
    private bool isPressed;
    private bool isLoading;

    public PullGesture(ScrollView view, Action<Action> refresh, Element? pinned, bool darkText)
    {
        this.view = view;
        this.refresh = refresh;
        this.pinned = pinned;
        view.AddOwn(tip).SetClass("pull-refresh-text-dark", darkText);
        view.ContentContainer.On<PointerDownEvent>(Press, trickleDown: true);
        view.ContentContainer.On<PointerUpEvent>(_ => Release(), trickleDown: true);
        view.ContentContainer.On<PointerCancelEvent>(_ => Release(), trickleDown: true);
    }

    private void Press(PointerDownEvent press)
    {
        if (UiKit.IsInsideNoDrag(press.Target))
            return;
        // The job is made on the first press and only resumed on later ones, as Show pauses it
        // once the list rests.
        isPressed = true;
        (showing ??= view.Schedule.Every(16, Show)).Resume();
    }

    private void Show()
    {
        var pull = MathF.Max(-view.Offset.Y, 0);
        var pullAtBottom = MathF.Max(view.Offset.Y - view.MaxOffset.Y, 0);
        // Shifted against the overscroll: 30 past the top gives -30, 30 past the bottom gives 30,
        // and a list at rest gives 0.
        if (pinned?.ChildCount > 0)
            pinned.Style.Translate = new Vector2(0, pull > 0 ? -pull : pullAtBottom);
        if (pull != shownPull)
            StretchArtwork(shownPull = pull);

        var showsTip = pull > 1 && !isLoading;
        tip.Style.Display = showsTip ? Display.Flex : Display.None;
        if (showsTip)
        {
            tip.Style.Top = MathF.Max(0, (pull - 40) / 2) + PlayerBar.VisibleTop(view) - view.WorldBounds.Y;
            tip.Text = Statik.languageHandler.GetLabel(
                pull >= UICenter.PullRefreshDist ? "ReleaseToRefresh" : "PullToRefresh"
            );
            tip.Style.Opacity = Maths.Clamp01(pull / UICenter.PullRefreshDist);
        }
        // While the list is held or still springing back the job must run on, or the tip and
        // artwork would freeze part way.
        if (!isPressed && pull == 0 && pullAtBottom == 0)
            showing!.Pause();
    }

    /// <summary>Pages that open with a picture keep it joined to the top of the screen.</summary>
    private void StretchArtwork(float pull)
    {
        var content = view.ContentContainer;
        if (content.Find(className: "rn-hero") is { } runeArt)
        {
            // Margin and height change together, so the bottom edge stays put: a pull of 80 gives
            // -80 and 1200, which still ends at 1120.
            runeArt.Style.MarginTop = -pull;
            runeArt.Style.Height = pull > 0.5f ? pull + RuneArtHeight : null;
            return;
        }
        content.Find(className: "tv2-art")?.Style.Top = -pull;
        content.Find(className: "tv2-art-veil")?.Style.Top = -pull;
    }

    private void Release()
    {
        isPressed = false;
        if (isLoading || -view.Offset.Y < UICenter.PullRefreshDist)
            return;
        isLoading = true;
        // Read before the refresh starts, so that requests it sends count as later ones.
        var since = Remote.LastSerial;
        var isRefreshed = false;
        // On the root's scheduler, because a refresh may take the list itself off the screen.
        view.Panel?.Root.Schedule.Every(50, FinishWhenQuiet).Until(() => !isLoading);
        refresh(() => isRefreshed = true);

        void FinishWhenQuiet()
        {
            // The callback is awaited only while the view is on a panel; later requests still
            // running are waited for either way.
            if (!isRefreshed && view.Panel is not null || Remote.AnyRunningAfter(since))
                return;
            isLoading = false;
            PlayerBar.RevealHeader(view);
        }
    }
}
