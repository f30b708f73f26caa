/*
 * Maps a pointer's place along the track, or an arrow key, to a number between Minimum and
 * Maximum. OnPress captures the pointer and Follow then sets Value for as long as the capture
 * lasts. Coerce fits a value to the steps and the range, and ShowValue places the fill and the
 * handle.
 */
namespace Kestrova.Engine.Ui;

/// <summary>A handle on a horizontal track that chooses a number. It follows a press anywhere on the control.</summary>
public class Slider : Field<float>
{
    private const int KeyboardSteps = 20;

    public Slider(float minimum = 0, float maximum = 1)
        : base(minimum)
    {
        AddClass("ui-slider");
        Focusable = true;
        Track = Add(new Element("ui-slider-track"));
        Fill = Track.Add(new Element("ui-slider-fill") { Pickable = false });
        Handle = Track.Add(new Element("ui-slider-handle"));
        SetRange(minimum, maximum);
        On<PointerDownEvent>(OnPress);
        On<PointerMoveEvent>(Follow);
        On<KeyDownEvent>(OnKey);
    }

    public Element Track { get; }

    /// <summary>The part of the track from its start to the handle.</summary>
    public Element Fill { get; }

    public Element Handle { get; }
    public float Minimum { get; private set; }
    public float Maximum { get; private set; }

    /// <summary>The distance between the values that can be chosen; 0 allows any.</summary>
    public float Step { get; set; }

    /// <summary>
    /// A maximum below the minimum is raised to it, so SetRange(5, 2) leaves only 5.
    /// </summary>
    public void SetRange(float minimum, float maximum)
    {
        (Minimum, Maximum) = (minimum, MathF.Max(minimum, maximum));
        Value = Value;
    }

    /// <summary>
    /// Steps count from Minimum, and clamping comes last: from 0 to 10 in steps of 6, 8 becomes 6,
    /// while 10 rounds to 12 and is cut back to 10.
    /// </summary>
    protected override float Coerce(float value) =>
        Math.Clamp(Step > 0 ? Minimum + MathF.Round((value - Minimum) / Step) * Step : value, Minimum, Maximum);

    protected override void ShowValue()
    {
        // An empty range would divide by zero, so the handle stays at the start.
        var share = Maximum > Minimum ? (Value - Minimum) / (Maximum - Minimum) : 0;
        Fill.Style.Width = Handle.Style.Left = Length.Percent(share * 100);
    }

    private void OnPress(PointerDownEvent press)
    {
        if (press.Button != 0)
            return;
        // Capture must come first, because Follow ignores a pointer without it; that is also why
        // mere hovering changes nothing.
        CapturePointer(press.PointerId);
        Follow(press);
    }

    private void Follow(PointerEvent pointer)
    {
        if (!HasPointerCapture(pointer.PointerId) || Track.Layout.Width is not (> 0 and var width))
            return;
        pointer.StopPropagation();
        // The share is not limited here: a pointer beyond the track gives a number outside the
        // range, which Coerce brings back.
        Value = float.Lerp(Minimum, Maximum, Track.WorldToLocal(pointer.Position).X / width);
    }

    private void OnKey(KeyDownEvent press)
    {
        if (press.Key is Key.Left or Key.Right)
            Value += (press.Key == Key.Left ? -1 : 1) * (Step > 0 ? Step : (Maximum - Minimum) / KeyboardSteps);
    }
}
