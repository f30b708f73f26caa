namespace Kestrova.Kit.Ui;

/// <summary>
/// An unseen cover over the page for a moment after a conversation or a spotlight ends by a tap. A player who taps
/// quickly through the lines goes on tapping for a beat after the last one, and those taps were meant for the guide:
/// on the page below they would press whatever lies there, such as a hero of the lineup's tray or the home page's
/// mall. The cover stays while the next page loads or fades in, and each tap on it keeps it a little longer; it goes
/// when the taps stop, or at once when a spotlight or a popup comes to take the taps itself.
/// </summary>
public sealed class TapShield : Element
{
    public const string ShieldClass = "tap-shield";

    /// <summary>How long the cover stays after the last tap, or after the screen has come to rest.</summary>
    public const float LingerSeconds = 0.6f;

    /// <summary>However quickly the player goes on tapping on a screen at rest, the page answers again after this.</summary>
    public const float LongestSeconds = 2.5f;

    /// <summary>Should the screen never come to rest, the cover still goes.</summary>
    private const float LongestBusySeconds = 5;

    private readonly UICenter center;
    private readonly float raisedAt = Clock.RealTime;
    private float restingSince = Clock.RealTime;
    private float until;

    private TapShield(UICenter center)
        : base(ShieldClass)
    {
        this.center = center;
        until = raisedAt + LingerSeconds;
        On<PointerDownEvent>(press =>
        {
            press.StopPropagation();
            until = MathF.Max(until, MathF.Min(Clock.RealTime + LingerSeconds, restingSince + LongestSeconds));
        });
        On<ClickEvent>(click => click.StopPropagation());
        Schedule.Every(HintOverlay.FollowMilliseconds, Watch);
    }

    public static void Raise(UICenter? center)
    {
        if (center is null)
            return;
        Lower(center);
        center.mainContainer.Add(new TapShield(center));
    }

    public static void Lower(UICenter center) =>
        center.mainContainer.Children.OfType<TapShield>().ToList().ForEach(center.mainContainer.Remove);

    public static bool IsRaised(UICenter center) => center.mainContainer.Children.OfType<TapShield>().Any();

    private void Watch()
    {
        var now = Clock.RealTime;
        if (IsBusy() && now - raisedAt < LongestBusySeconds)
            (restingSince, until) = (now, MathF.Max(until, now + LingerSeconds));
        if (now >= until || center.HasActiveHintOverlay() || IsPopupOpen())
            RemoveFromParent();
    }

    /// <summary>
    /// The page is fading, or the next one is loading and not on screen yet. A page once on screen may go on loading
    /// its pictures for long while it answers already, so that does not count.
    /// </summary>
    private bool IsBusy() => center.isUITransitionOn || (SingletonComponent.navigator.IsLoading && !IsPageShown());

    private bool IsPageShown() =>
        SingletonComponent.navigator.pageList.GetCurrent() is UIPage page
        && center.IsShowing(page.uiContent.contentElement);

    /// <summary>A popup that takes taps has opened since, and stands over the cover or should.</summary>
    private static bool IsPopupOpen() =>
        SingletonComponent.navigator.pageList.GetCurrent()
            is PopupPage { overlay: { Pickable: true, Panel: not null } };
}
