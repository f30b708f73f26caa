namespace Kestrova.Engine.Ui;

/// <summary>One axis of a scroll view: its value, and the thin bar that shows it while it changes.</summary>
public sealed class Scroller : Element
{
    private const long LingerMilliseconds = 700;
    private const float ShortestThumb = 0.06f;

    private readonly ScrollView view;
    private readonly int axis;
    private readonly Element thumb;
    private ScheduledJob? fade;
    private float reported;

    internal Scroller(ScrollView view, int axis)
        : base(axis == 0 ? "ui-scroller ui-scroller-horizontal" : "ui-scroller ui-scroller-vertical")
    {
        (this.view, this.axis) = (view, axis);
        Pickable = false;
        thumb = Add(new Element("ui-scroller-thumb") { Pickable = false });
    }

    /// <summary>Raised whenever the offset along this axis changes, with the overscroll in it.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The offset along this axis, without overscroll.</summary>
    public float Value
    {
        get => Math.Clamp(view.Offset[axis], 0, Maximum);
        set => view.Offset = view.Offset.WithElement(axis, value);
    }

    public float Maximum => view.MaxOffset[axis];

    /// <summary>Keeps the bar from ever showing. Scrolling works all the same.</summary>
    public bool IsHidden
    {
        get => Style.Display == Display.None;
        set => Style.Display = value ? Display.None : null;
    }

    internal void Report()
    {
        if (reported == view.Offset[axis])
            return;
        reported = view.Offset[axis];
        if (Maximum > 0 && !IsHidden)
            ShowBar();
        Log.Guard(ValueChanged, reported);
    }

    private void ShowBar()
    {
        var visible = view.Viewport.Layout.Size[axis];
        var share = MathF.Max(ShortestThumb, visible / (visible + Maximum));
        var travelled = Length.Percent(Value / Maximum * (1 - share) / share * 100);
        if (axis == 0)
            (thumb.Style.Width, thumb.Style.Translate) = (Length.Percent(share * 100), new Offset(travelled, 0));
        else
            (thumb.Style.Height, thumb.Style.Translate) = (Length.Percent(share * 100), new Offset(0, travelled));

        AddClass("ui-scroller-shown");
        fade ??= Schedule.After(LingerMilliseconds, () => RemoveClass("ui-scroller-shown"));
        fade.Pause();
        fade.Resume();
    }
}
