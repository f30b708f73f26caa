namespace Kestrova.Kit.Ui;

/// <summary>The toasts at one place. A new one enters at the stack's edge and pushes the older ones away, and out.</summary>
internal sealed class ToastStack : Element
{
    private const float EdgeDistance = 200;
    private const float LandscapeTopDistance = 260;
    private const long PushMilliseconds = 180;
    private const float LandscapeWidth = 900;
    private const float NarrowestWidth = 420;
    private const float SideMargin = 24;

    private int visibleCount = 1;

    // A stack told how many to show keeps to that; one at the top that shows one at a time keeps all the toasts
    // raised in one frame, which it counts here.
    private bool countGiven;
    private int batchFrame = -1;
    private int batchSize;

    private readonly float edgeDistance;
    private float clearance;
    private float topClearance;

    public ToastStack(ToastArgs args, float bottomClearance = 0, float topClearance = 0, float rightClearance = 0)
        : base("toast")
    {
        (Position, Args) = (args.position, args);
        this.rightClearance = rightClearance;
        Pickable = false;
        Style.SetTransition("all", ToastArgs.transitionDuration, args.easingMode);
        // A landscape page keeps its controls along the bottom, so its toasts come in at the top, at portrait width.
        var landscape = IsLandscape = OrientationCenter.current == PageOrientation.Landscape;
        SetClass("toast-landscape", landscape);
        if (landscape)
            Once<GeometryChangedEvent>(_ => KeepRightClear(this.rightClearance));
        IsTop =
            Position == KestrovaToastPosition.TopCenter
            || (landscape && Position == KestrovaToastPosition.BottomCenter);
        if (Position == KestrovaToastPosition.MiddleCenter)
        {
            AddClass("toast-center");
            return;
        }

        AddClass(IsTop ? "toast-top" : "toast-bottom");
        var (distance, slide) =
            IsTop && args.topOffset >= 0 ? (args.topOffset, 20)
            : landscape ? (LandscapeTopDistance, 20)
            : (EdgeDistance, 30);
        (edgeDistance, clearance, this.topClearance) = (distance + slide, bottomClearance, topClearance);
        SetEdgeOffset(this, distance);
        Once<GeometryChangedEvent>(_ => KeepClear(clearance, this.topClearance));
    }

    /// <summary>
    /// A stack at the bottom stands at least the first distance up, one at the top at least the second down; the
    /// middle keeps its place.
    /// </summary>
    public void KeepClear(float bottomClearance, float topClearance)
    {
        (clearance, this.topClearance) = (bottomClearance, topClearance);
        if (Position != KestrovaToastPosition.MiddleCenter)
            SetEdgeOffset(this, MathF.Max(edgeDistance, IsTop ? topClearance : bottomClearance));
    }

    public KestrovaToastPosition Position { get; }

    /// <summary>The options of the toast that made the stack, which set its place.</summary>
    public ToastArgs Args { get; }

    /// <summary>Made for a landscape screen, whose stacks stand elsewhere than a portrait screen's.</summary>
    public bool IsLandscape { get; }

    public int VisibleCount => visibleCount;

    private float rightClearance;

    /// <summary>
    /// A landscape stack keeps within the screen's edges, and left of the given room at the right: it is as wide as
    /// it can be there up to its usual width, in the middle of the screen when that is clear.
    /// </summary>
    public void KeepRightClear(float clearance)
    {
        rightClearance = clearance;
        if (!IsLandscape || Parent is not { Layout.Width: > 0 and var screen })
            return;
        var end = screen - MathF.Max(clearance, SideMargin);
        var width = MathF.Min(LandscapeWidth, MathF.Max(NarrowestWidth, end - SideMargin));
        if (clearance <= 0 && width >= LandscapeWidth)
        {
            (Style.Width, Style.MarginLeft) = (null, null);
            return;
        }
        // The style sheet centres the stack on the screen's middle; the margin moves that centre.
        var centre = MathF.Max(SideMargin + width / 2, MathF.Min(screen / 2, end - width / 2));
        (Style.Width, Style.MarginLeft) = (width, centre - screen / 2);
    }

    private bool IsTop { get; }

    public void Push(Label toast, int maxVisible)
    {
        if (maxVisible > 0)
            (visibleCount, countGiven) = (maxVisible, true);
        // Notices raised at the top in one go, such as the quest lines of a battle's end, are all read: they stand
        // one below the other in the order given, where a stack that shows one would keep only the last of them.
        var together = IsTop && !countGiven && Clock.Frame == batchFrame;
        (batchFrame, batchSize) = (Clock.Frame, together ? batchSize + 1 : 1);
        Insert(together ? batchSize - 1 : 0, toast);
        toast.Style.Opacity = 0;
        toast.Style.TransitionDuration = 0;
        toast.Once<GeometryChangedEvent>(_ =>
        {
            SetEdgeOffset(toast, -OuterHeight(toast));
            toast.Schedule.Next(Relayout);
        });
    }

    /// <summary>Takes in a toast already shown elsewhere, in front of those it holds, with no entry of its own.</summary>
    public void Adopt(Label toast, int maxVisible)
    {
        visibleCount = maxVisible;
        Insert(0, toast);
        toast.Schedule.Next(Relayout);
    }

    public void Dismiss(Element toast)
    {
        Remove(toast);
        if (ChildCount == 0)
            RemoveFromParent();
        else
            Relayout();
    }

    private static float OuterHeight(Element toast) =>
        toast.Resolved.Height + toast.Resolved.MarginTop + toast.Resolved.MarginBottom is > 0 and var height
            ? height
            : 0;

    private void SetEdgeOffset(Element element, float offset) =>
        (element.Style.Top, element.Style.Bottom) = IsTop ? (offset, Length.Auto) : (Length.Auto, new Length(offset));

    private void Relayout()
    {
        var offset = 0f;
        var shown = Math.Max(visibleCount, batchSize);
        foreach (var (index, toast) in Children.Index())
        {
            var stays = index < shown;
            toast.Style.TransitionDuration = PushMilliseconds / 1000f;
            toast.Style.Opacity = stays ? 1 : 0;
            SetEdgeOffset(toast, offset);
            offset += OuterHeight(toast);
            if (stays)
                Style.Height = offset;
            else
                toast.Schedule.After(PushMilliseconds, () => Dismiss(toast));
        }
    }
}
