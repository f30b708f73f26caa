namespace Kestrova.Engine.Ui;

/// <summary>A window onto content larger than itself, moved by dragging and by the wheel.</summary>
public class ScrollView : Element
{
    private readonly Element content;
    private readonly ScrollMotion motion;
    private Vector2 offset;

    public ScrollView(ScrollMode mode = ScrollMode.Vertical)
        : base("ui-scroll-view")
    {
        Viewport = AddOwn(new Element("ui-scroll-viewport"));
        content = Viewport.Add(new Element("ui-scroll-content"));
        HorizontalScroller = AddOwn(new Scroller(this, 0));
        VerticalScroller = AddOwn(new Scroller(this, 1));
        Mode = mode;
        motion = new ScrollMotion(this);
        AddManipulator(new ScrollGesture(this, motion));
        Viewport.On<GeometryChangedEvent>(KeepInRange);
        content.On<GeometryChangedEvent>(KeepInRange);
    }

    public override Element ContentContainer => content;

    /// <summary>The element that clips the content.</summary>
    public Element Viewport { get; }

    public Scroller HorizontalScroller { get; }
    public Scroller VerticalScroller { get; }

    public ScrollMode Mode
    {
        get;
        set
        {
            field = value;
            SetClass("ui-scroll-horizontal", value == ScrollMode.Horizontal);
            SetClass("ui-scroll-both", value == ScrollMode.Both);
        }
    }

    public Overscroll Overscroll { get; set; }

    /// <summary>About how many seconds it takes to spring back from an overscroll.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>The share of a glide's speed that is left after a second; 0 stops it dead.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units scrolled by a notch of the wheel.</summary>
    public float WheelStep { get; set; } = 180;

    /// <summary>Whether scrolling that finds this view at its end moves an enclosing view instead.</summary>
    public bool ForwardsScrolling { get; set; } = true;

    /// <summary>
    /// How far the content is scrolled; outside its range during an overscroll. Setting it ends a glide and, once the
    /// view is laid out, keeps to the range.
    /// </summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            var wanted = IsLaidOut ? InRange(value) : value;
            motion.Interrupt(offset, wanted);
            MoveTo(wanted);
        }
    }

    public Vector2 MaxOffset
    {
        get
        {
            var margins = new Vector2(content.Resolved.MarginRight, content.Resolved.MarginBottom);
            var far = content.Layout.Position + content.Layout.Size + margins;
            return IsLaidOut ? Vector2.Max(Vector2.Zero, far - Viewport.Layout.Size) * Axes : Vector2.Zero;
        }
    }

    /// <summary>Whether the player is dragging the content.</summary>
    public bool IsDragging => motion.IsHeld;

    /// <summary>1 on each axis that scrolls, 0 on the other.</summary>
    internal Vector2 Axes => new(Mode == ScrollMode.Vertical ? 0 : 1, Mode == ScrollMode.Horizontal ? 0 : 1);

    private bool IsLaidOut => Viewport.Layout.Height > 0 && !float.IsNaN(content.Layout.Height);

    /// <summary>Scrolls no further than it takes to show an element of the content.</summary>
    public void ScrollTo(Element child)
    {
        var box = Viewport.WorldToLocal(child.WorldBounds);
        if (!IsLaidOut || float.IsNaN(box.Y))
            return;
        var beyondEnd = box.Position + box.Size - Viewport.Layout.Size;
        Offset += Vector2.Min(Vector2.Max(Vector2.Zero, beyondEnd), box.Position);
    }

    internal Vector2 InRange(Vector2 value) => Vector2.Clamp(value, Vector2.Zero, MaxOffset);

    internal void MoveTo(Vector2 value)
    {
        if (value == offset || !float.IsFinite(value.X + value.Y))
            return;
        offset = value;
        content.ScrollShift = -value;
        Panel?.RequestRepaint();
        HorizontalScroller.Report();
        VerticalScroller.Report();
    }

    /// <summary>A view that is not displayed has no size, and keeps its offset for when it is shown again.</summary>
    private void KeepInRange(GeometryChangedEvent _)
    {
        if (IsLaidOut && !motion.IsHeld && !motion.IsMoving)
            MoveTo(InRange(offset));
    }
}
