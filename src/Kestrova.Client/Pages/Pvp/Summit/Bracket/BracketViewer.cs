namespace Kestrova.Client.Pages.Pvp;

/// <summary>Shows a bracket's diagram to be panned and zoomed. It keeps to its default view until the player moves it.</summary>
internal sealed class BracketViewer : ScrollView
{
    private const float MinZoomFloor = 0.3f;
    private const float MaxZoom = 2.2f;
    private const float WheelZoom = 1.12f;
    private const float ShortestPinch = 10;
    private const float ClickGuardSeconds = 0.35f;
    private const float SingleTouchGuardSeconds = 0.15f;

    private readonly Element stage;
    private readonly Func<bool> isOnTop;
    private BracketTree? tree;
    private float zoom = 1;
    private Vector2 margin;
    private (float Zoom, Vector2 Offset)? defaultView;
    private (float Distance, float Zoom, Vector2 Anchor)? pinch;
    private float suppressClickUntilTime;
    private float ignoreSingleTouchUntilTime;
    private bool hasUserMovedView;

    /// <param name="isOnTop">Whether the page is the one in front, so that fingers on a popup above it do not zoom.</param>
    public BracketViewer(Func<bool> isOnTop)
        : base(ScrollMode.Both)
    {
        this.isOnTop = isOnTop;
        AddClass("flex-grow bracket-scroll");
        (Overscroll, ForwardsScrolling) = (Overscroll.Clamped, false);
        stage = Add(new Element("bracket-zoom-stage"));
        foreach (var scroller in new[] { HorizontalScroller, VerticalScroller })
        {
            scroller.IsHidden = true;
            scroller.ValueChanged += _ => NoteMovement();
        }
        Viewport.On<GeometryChangedEvent>(_ => Schedule.Next(Refit));
        On<WheelEvent>(OnWheel, trickleDown: true);
        On<DetachEvent>(_ => (pinch, ignoreSingleTouchUntilTime) = (null, 0));
        Schedule.Every(0, FollowPinch);
    }

    /// <summary>Tells whether the view differs from the default one.</summary>
    public event Action<bool>? Moved;

    /// <summary>The end of a pinch is no tap. A drag cancels its own click.</summary>
    public bool TakesTaps => pinch is null && Clock.RealTime >= suppressClickUntilTime;

    private Vector2 Room => Viewport.Layout.Size;

    private float MinZoom =>
        Math.Clamp(0.92f * Math.Min(Room.X / tree!.Layout.Width, Room.Y / tree.Layout.Height), MinZoomFloor, 0.55f);

    private float DefaultZoom =>
        tree!.Layout.Width > Room.X && tree.RoundsTotal <= 4 ? Math.Max(0.75f, (Room.X - 16) / tree.Layout.Width) : 1;

    private bool IsReady => Panel is not null && Room.Y > 0 && tree?.Layout.Height > 0;

    public void Show(Element content, bool keepView)
    {
        stage.Clear();
        tree = stage.Add(content) as BracketTree;
        hasUserMovedView &= keepView;
        if (tree is null)
        {
            // Nothing to move about: the reset button goes until a diagram comes back.
            (defaultView, hasUserMovedView) = (null, false);
            Moved?.Invoke(false);
        }
        Panel?.Settle();
        Refit();
    }

    /// <summary>
    /// Keeps single fingers from dragging the view while a pinch runs, and for a moment after it, when the
    /// finger still on the glass would otherwise yank the diagram. The host must hold this view, so that it
    /// hears the fingers before the view's own drag does.
    /// </summary>
    public void GuardTouchesOn(Element host)
    {
        host.On<PointerDownEvent>(SwallowStrayTouch, trickleDown: true);
        host.On<PointerMoveEvent>(SwallowStrayTouch, trickleDown: true);
        host.On<PointerUpEvent>(SwallowStrayTouch, trickleDown: true);
    }

    private void SwallowStrayTouch(PointerEvent touch)
    {
        var isMouse = touch.PointerId == 0;
        if (isMouse || pinch is null && Input.Touches.Count < 2 && Clock.RealTime >= ignoreSingleTouchUntilTime)
            return;
        touch.StopImmediatePropagation();
    }

    public void ResetToDefaultView()
    {
        if (!IsReady)
            return;
        defaultView = null;
        var focus = tree!.FocusCard is { } card ? tree.WorldToLocal(card.WorldBounds.Center) : tree.Layout.Size / 2;
        Place(DefaultZoom, focus, Room / 2);
        defaultView = (zoom, Offset);
        NoteMovement();
    }

    private void Refit()
    {
        if (hasUserMovedView && IsReady)
            Place(zoom, TreePointAt(Vector2.Zero), Vector2.Zero);
        else
            ResetToDefaultView();
    }

    private Vector2 TreePointAt(Vector2 viewportPoint) => (viewportPoint + Offset - margin) / zoom;

    /// <summary>Zooms, and scrolls so that a point of the diagram lies at a point of the viewport, as far as the edges allow.</summary>
    private void Place(float wantedZoom, Vector2 treePoint, Vector2 viewportPoint)
    {
        zoom = Math.Clamp(wantedZoom, MinZoom, MaxZoom);
        var scaled = tree!.Layout.Size * zoom;
        var size = Vector2.Max(Room, scaled);
        margin = (size - scaled) / 2;
        (stage.Style.Width, stage.Style.Height) = (size.X, size.Y);
        (tree.Style.Scale, tree.Style.Left, tree.Style.Top) = (new Vector2(zoom), margin.X, margin.Y);

        // The offset is kept to the range of the last layout.
        Panel!.Settle();
        Offset = margin + treePoint * zoom - viewportPoint;
        NoteMovement();
    }

    private void NoteMovement()
    {
        if (defaultView is not { } home)
            return;
        hasUserMovedView = Math.Abs(zoom - home.Zoom) >= 0.02f || Vector2.Distance(Offset, home.Offset) >= 12;
        Moved?.Invoke(hasUserMovedView);
    }

    private void OnWheel(WheelEvent wheel)
    {
        if (!wheel.Modifiers.HasFlag(KeyModifiers.Control) || wheel.Delta.Y == 0 || !IsReady)
            return;
        var pointer = Viewport.WorldToLocal(wheel.Position);
        Place(wheel.Delta.Y < 0 ? zoom * WheelZoom : zoom / WheelZoom, TreePointAt(pointer), pointer);
        wheel.StopImmediatePropagation();
    }

    /// <summary>Elements hear of one finger only, so a pinch is read from the input itself.</summary>
    private void FollowPinch()
    {
        if (!isOnTop())
        {
            pinch = null;
            ignoreSingleTouchUntilTime = 0;
            return;
        }
        if (!IsReady || Input.Touches is not [{ IsOver: false } first, { IsOver: false } second, ..])
        {
            if (pinch is not null)
                (suppressClickUntilTime, ignoreSingleTouchUntilTime) = (
                    Clock.RealTime + ClickGuardSeconds,
                    Clock.RealTime + SingleTouchGuardSeconds
                );
            pinch = null;
            return;
        }

        var (a, b) = (ViewportPointOf(first), ViewportPointOf(second));
        var (distance, middle) = (Vector2.Distance(a, b), (a + b) / 2);
        if (pinch is { } start)
            Place(start.Zoom * distance / start.Distance, start.Anchor, middle);
        else if (
            distance >= ShortestPinch
            && (Contains(Panels.Pick(first.Position)) || Contains(Panels.Pick(second.Position)))
        )
        {
            pinch = (distance, zoom, TreePointAt(middle));

            // Taking the fingers over ends the drag that the first may have begun.
            CapturePointer(first.PointerId);
            CapturePointer(second.PointerId);
        }
    }

    private Vector2 ViewportPointOf(Touch touch) => Viewport.WorldToLocal(Panel!.ScreenToPanel(touch.Position));
}
