/*
 * Fits a nine-slice face to its button. Wear stores the face's measures and Apply derives padding,
 * minimum width and slice scale from them, again after each change of geometry or text.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Keeps a slanted button's ends in proportion to its height, and the button wide enough for its text.</summary>
internal sealed class SlantButtonMetrics
{
    /// <summary>Of a face that has no borders of its own: 96 and 80 pixels of 1024 by 320.</summary>
    private static readonly Vector2 DefaultBorderShare = new(96 / 1024f, 80 / 320f);

    private readonly Element button;
    private float faceHeight;
    private float endsWidth;
    private float? sheetMinWidth;
    private bool allowsShrinking;

    public SlantButtonMetrics(Element button)
    {
        this.button = button;
        button.AddClass("slant-9slice-adaptive");
        button.On<GeometryChangedEvent>(_ => Apply());
        (button as Button)?.TextChanged += Apply;
    }

    public void Wear(Sprite face, bool allowShrinkWidth)
    {
        // A 1024 by 320 face gives 96 and 80, used when neither side has a border.
        var fallback = Vector2.Round(face.Rect.Size * DefaultBorderShare);
        var border = face.Border is { X: <= 0, Z: <= 0 } ? new Vector4(fallback, fallback.X, fallback.Y) : face.Border;
        var style = button.Style;
        (style.SliceLeft, style.SliceBottom, style.SliceRight, style.SliceTop) = (
            border.X,
            border.Y,
            border.Z,
            border.W
        );
        (faceHeight, endsWidth, allowsShrinking) = (face.Rect.Height, border.X + border.Z, allowShrinkWidth);
        style.SliceScale = 120 / faceHeight;
        Apply();
    }

    private void Apply()
    {
        var (width, height) = (button.Layout.Width, button.Layout.Height);
        // Written as a negation so that a NaN height also returns.
        if (!(height > 4))
            return;
        // Read once, before MinWidth is overwritten below; a later read could return this code's
        // own value and stop the button narrowing.
        sheetMinWidth ??= button.Computed.MinWidth is { Unit: LengthUnit.Units, Value: var units } ? units : 0;
        var padding = MathF.Round(Math.Clamp(height * 0.3f, 24, 36));
        if (button.Resolved.PaddingLeft < padding - 1)
            button.Style.PaddingLeft = padding;
        if (button.Resolved.PaddingRight < padding - 1)
            button.Style.PaddingRight = padding;

        if (!allowsShrinking && button is Button text)
        {
            var sides =
                MathF.Max(button.Resolved.PaddingLeft, padding) + MathF.Max(button.Resolved.PaddingRight, padding);
            // Text 100 wide with paddings of 30 needs 168; empty text leaves the sheet's minimum.
            var needed = text.Text == "" ? 0 : MathF.Ceiling(sides + text.MeasureText(text.Text).X + 8);
            button.Style.MinWidth = MathF.Max(sheetMinWidth.Value, needed);
        }
        // Height 120 on a face 320 high gives 0.375. At width 60 with ends of 192 the width limit
        // wins with about 0.27, keeping both ends within 85% of the button.
        button.Style.SliceScale = MathF.Max(
            MathF.Min(height / faceHeight, width > 4 ? width * 0.85f / endsWidth : float.MaxValue),
            0.05f
        );
    }
}
