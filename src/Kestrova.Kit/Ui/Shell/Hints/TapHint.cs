namespace Kestrova.Kit.Ui;

/// <summary>A hint that ends with a tap, which it can pass on to its target.</summary>
internal sealed class TapHint : HintOverlay
{
    private const float LongestTap = 35;
    private const float TargetMargin = 24;
    private const string BackButtonName = "goPreviousButton";

    /// <summary>
    /// A tap that began sooner after the spotlight came is ignored: it is most often the second of a quick pair that
    /// ended the line before, and would pass a step the player never saw.
    /// </summary>
    public const float UnseenSeconds = 0.35f;

    private readonly AbstractPage? originPage = SingletonComponent.navigator.pageList.GetCurrent();
    private readonly HintArrow? arrow;
    private readonly HintTipCard? card;
    private readonly bool blocksOutside;
    private Vector2 pressedAt;
    private float pressedWhen;

    public TapHint(UICenter center, Element target, Element? hitArea, HintTipOptions? tip, string? arrowText)
        : base(center, target, hitArea)
    {
        // A spotlight on the way out of a page takes only a tap on that way: a tap elsewhere was meant for the page,
        // and passing it on would take the player out of it, out of a wave before its fight for one.
        blocksOutside = tip is { BlockOutsideDismiss: true } || target.Name == BackButtonName;
        if (tip is null)
            arrow = Add(new HintArrow(arrowText));
        else
            card = Add(new HintTipCard(tip, RemoveFromParent));
        On<PointerDownEvent>(press => (pressedAt, pressedWhen) = (press.Position, Clock.RealTime));
        On<ClickEvent>(OnClick);
    }

    /// <summary>A tap anywhere clicks the target.</summary>
    public bool ForcesClick { get; init; }

    /// <summary>A tap on the target clicks it, and one elsewhere only closes the hint.</summary>
    public bool AllowsDismissOutside { get; init; }

    public Action? AfterClick { get; init; }

    public bool IsJustShown => Clock.RealTime - ShownAt < UnseenSeconds;

    protected override bool HasLeftItsPage =>
        originPage is not null && SingletonComponent.navigator.pageList.GetCurrent() != originPage;

    protected override void PlaceCompanions()
    {
        arrow?.PointAt(Spot);
        card?.StandBy(Spot);
    }

    protected override void OnAbandoned()
    {
        base.OnAbandoned();
        ClientApp.Main.EndOnboardingChain();
    }

    private void OnClick(ClickEvent click)
    {
        if (Vector2.Distance(pressedAt, click.Position) > LongestTap || pressedWhen - ShownAt < UnseenSeconds)
        {
            click.StopPropagation();
            return;
        }
        ClientProbe.ClearRageTap();
        var hit = HitElement;
        if (blocksOutside && !IsMeantForTarget(hit, click.Position))
        {
            click.StopPropagation();
            return;
        }

        RemoveFromParent();
        // The guide goes on by itself from here, often to another page, and quick taps after this one were meant for
        // the spotlight, not for what lies under it.
        TapShield.Raise(SingletonComponent.uicenter);
        if (ForcesClick)
            UICenter.TriggerClickOnElement(ResolveTarget());
        else if (!blocksOutside && AllowsDismissOutside && hit?.WorldBounds.Contains(click.Position) == true)
            UICenter.TriggerClickOnElement(ResolveTarget() ?? hit);
        AfterClick?.Invoke();
    }

    /// <summary>
    /// A tap on the target or close by; on the way out of a page, also one anywhere in the clear circle, which is all
    /// that the player sees of a back arrow that is smaller than its light.
    /// </summary>
    private bool IsMeantForTarget(Element? hit, Vector2 position)
    {
        if (hit?.WorldBounds.Inflated(TargetMargin).Contains(position) == true)
            return true;
        var (_, centre, radius) = Aimed;
        return card is null && Vector2.Distance(centre, position) <= radius;
    }
}
