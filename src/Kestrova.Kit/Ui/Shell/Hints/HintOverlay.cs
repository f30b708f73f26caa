namespace Kestrova.Kit.Ui;

/// <summary>
/// A spotlight on one element. It waits for that element to be laid out, scrolls it into view, follows it, and finds
/// it again by name when the page rebuilds it.
/// </summary>
internal abstract class HintOverlay : Element
{
    public const string MarkerClass = "transparent-overlay";

    private const int MostFramesToWait = 30;
    internal const long FollowMilliseconds = 16;

    private readonly UICenter center;
    private readonly Element? hitArea;

    protected HintOverlay(UICenter center, Element target, Element? hitArea)
        : base(MarkerClass + " generic-transition")
    {
        (this.center, Target, this.hitArea) = (center, target, hitArea);
        var style = UICenter.activeHintOverlayStyle;
        Draw += painter => SpotlightShade.Draw(painter, this, Spot, style);
        On<GeometryChangedEvent>(_ => Aim());
        Schedule.Every(FollowMilliseconds, Follow);
    }

    protected Element Target { get; private set; }
    protected Spot Spot { get; private set; }

    /// <summary>Real time when the spotlight came on screen.</summary>
    protected float ShownAt { get; private set; } = float.MaxValue;

    /// <summary>The element that the spotlight is on, and the middle and radius of its clear circle, in panel coordinates.</summary>
    internal (Element Target, Vector2 Centre, float Radius) Aimed
    {
        get
        {
            var centre = LocalToWorld(Spot.Center);
            return (Target, centre, Vector2.Distance(centre, LocalToWorld(Spot.Center + new Vector2(Spot.Radius, 0))));
        }
    }

    /// <summary>What the player has to touch: the larger area if one was given, else the target.</summary>
    protected internal Element? HitElement => hitArea?.Panel is not null ? hitArea : ResolveTarget();

    /// <summary>Whether an element of the target's name, should the target go, could only be another page's.</summary>
    protected virtual bool HasLeftItsPage => false;

    public static void PlaceWithin(Element child, Vector2 wanted, float margin) =>
        PlaceWithin(child, wanted, child.Layout.Size, margin);

    public static void PlaceWithin(Element child, Vector2 wanted, Vector2 size, float margin)
    {
        var nearest = new Vector2(margin);
        var place = Vector2.Clamp(wanted, nearest, Vector2.Max(nearest, child.Parent!.Layout.Size - size - nearest));
        if (float.IsFinite(place.X + place.Y))
            (child.Style.Left, child.Style.Top) = (place.X, place.Y);
    }

    /// <param name="giveUp">Runs in place of the hint when the target never appears.</param>
    public IEnumerator PrepareAndShow(Action? giveUp)
    {
        for (
            var frames = 0;
            frames < MostFramesToWait && FindTarget() is not { WorldBounds: { Width: > 1, Height: > 1 } };
            frames++
        )
            yield return null;
        if (FindTarget() is not { } target)
        {
            giveUp?.Invoke();
            yield break;
        }

        Target = target;
        if (UICenter.FindAncestorScrollView(target) is { } list && !IsInView(target, list))
        {
            UICenter.ScrollToTop(list, target);
            yield return null;
            yield return null;
        }
        center.ClearAllHintOverlays();
        center.mainContainer.Add(this);
        ShownAt = Clock.RealTime;
    }

    protected Element? ResolveTarget() => Target.Panel is null && HasLeftItsPage ? null : FindTarget();

    /// <summary>Puts whatever accompanies the spotlight in its place. Runs every frame.</summary>
    protected abstract void PlaceCompanions();

    /// <summary>The target is gone for good and the hint has closed itself.</summary>
    protected virtual void OnAbandoned() => ClientApp.Main.OnHintAbandoned();

    private static bool IsInView(Element target, ScrollView list) =>
        UICenter.IsElementVisible(target, requireFullyVisible: true)
        || (UICenter.IsElementVisible(target) && list.Offset.Y <= 1);

    private List<Element> Namesakes() => Target.Name == "" ? [] : center.root.FindAll(Target.Name);

    private Element? VisibleNamesake() => Namesakes().Find(element => UICenter.IsElementVisible(element));

    private Element? FindTarget() =>
        Target.Panel is not null ? Target : VisibleNamesake() ?? Namesakes().FirstOrDefault();

    /// <summary>Whether the element is on a panel and shown. A kept-alive page is hidden as a whole, so the ancestors count too.</summary>
    internal static bool IsDisplayed(Element target)
    {
        for (var element = target; element is not null; element = element.Parent)
        {
            if (!UICenter.IsVisible(element))
                return false;
        }
        return target.Panel is not null;
    }

    private bool IsTargetDisplayed() => IsDisplayed(Target);

    private void Follow()
    {
        // A page that was rebuilt in this frame has no layout yet, and its new element would count as invisible.
        if (Target.Panel is null)
            Panel!.Settle();
        if (
            (
                IsTargetDisplayed() ? Target
                : HasLeftItsPage ? null
                : VisibleNamesake()
            ) is
            { } target
        )
        {
            Target = target;
            Aim();
            return;
        }
        RemoveFromParent();
        OnAbandoned();
    }

    private void Aim()
    {
        var spot = Spot.On(Target, this);
        if (!spot.IsNear(Spot))
        {
            Spot = spot;
            Repaint();
        }
        PlaceCompanions();
    }
}
