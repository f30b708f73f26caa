/*
 * Keeps one parchment button's face, width and font in step with its size and text. Wear records
 * the face's border and scale, then calls Fit, which sizes the slices and hands plain text to
 * FitText. FitText tries widening first and shrinks the font when widening gives no more. Each
 * change schedules another Fit, because new sizes can be read only after layout, and the two
 * counters end that loop.
 */
namespace Kestrova.Kit.Ui;

/// <summary>
/// Scales a parchment button's nine-slice face to its size, and widens the button or shrinks its font until its
/// text fits. Each change is followed by a fresh pass after layout, a limited number of times for one text.
/// </summary>
internal sealed class ButtonFitter
{
    public const string SquareClass = "confirm-d-square-btn";

    // The face was designed 536 pixels high, to be shown at 0.22 on a button 145 units high.
    private const float DesignedPixels = 536;
    private const float DesignedScale = 0.22f;
    private const float DesignedHeight = 145;
    private const int MostWidenings = 3;
    private const int MostReductions = 5;

    private readonly Element button;
    private Vector4 border;
    private float baseScale;
    private string? fittedText;
    private int widenings;
    private int reductions;

    public ButtonFitter(Element button)
    {
        this.button = button;
        button.AddClass("parchment-9slice-adaptive");
        button.On<GeometryChangedEvent>(_ => Fit());
        button.On<AttachEvent>(_ => FitLater());
        (button as TextElement)?.TextChanged += FitLater;
    }

    public void Wear(Sprite face)
    {
        var relativeSize = face.Rect.Height / DesignedPixels;
        // A face within 2% of the designed height keeps 0.22. Others scale inversely, so that
        // their borders come out equally thick: 268 pixels gives 0.22 / 0.5 = 0.44.
        baseScale = MathF.Abs(relativeSize - 1) < 0.02f ? DesignedScale : DesignedScale / relativeSize;
        border = face.Border;
        button.Style.Slice = 0;
        Fit();
    }

    public void Fit()
    {
        var (width, height) = (button.Layout.Width, button.Layout.Height);
        // The negated test also catches a NaN height, which would otherwise spread into the slice
        // scale.
        if (!(height > 4))
        {
            button.Style.SliceScale = baseScale;
            return;
        }
        // Borders thicken with the button up to 1.15 times, but top and bottom together may take
        // no more than 80% of its height.
        var scale = MathF.Min(
            baseScale * MathF.Min(1.15f, height / DesignedHeight),
            height * 0.8f / (border.Y + border.W)
        );
        if (width > 4)
            scale = MathF.Min(scale, width * 0.8f / (border.X + border.Z));
        button.Style.SliceScale = scale = MathF.Max(scale, 0.05f);

        if (
            button is TextElement { Panel: not null, ChildCount: 0, Text: not "" } text
            && !text.HasClass(SquareClass)
            && width > 12
            && height > 12
        )
            FitText(text, scale);
    }

    private void FitLater() => button.Schedule.Next(Fit);

    private void FitText(TextElement text, float sliceScale)
    {
        // Sizes made for the previous text must be gone before this one is measured. If there were
        // none, fitting goes on at once.
        if (text.Text != fittedText && StartOver(text.Text))
            return;
        var style = text.Resolved;
        if (!(style.FontSize > 1))
            return;

        var chrome = Math.Clamp(MathF.Max(border.X, border.Z) * sliceScale + 18, 28, 68);
        var sides = MathF.Max(chrome, style.PaddingLeft) + MathF.Max(chrome, style.PaddingRight);
        var natural =
            text.MeasureText(text.Text).X * MathF.Max(style.FontSize, ButtonText.SmallestFont) / style.FontSize;
        // With sides of 80 and a text 200 wide, 80 + 210 + 20 asks for 310, unless the neighbours
        // leave less room.
        var wanted = MathF.Min(
            MathF.Ceiling(sides + natural * 1.05f + 20),
            ButtonRoom.ComputeMaxGrowWidth(button, style.Width)
        );
        if (wanted > style.Width + 3 && widenings < MostWidenings)
        {
            widenings++;
            button.Style.Width = button.Style.MaxWidth = wanted;
            FitLater();
            return;
        }

        var box = Vector2.Max(
            new Vector2(style.Width - sides, style.Height - style.PaddingTop - style.PaddingBottom),
            new Vector2(16)
        );
        if (reductions >= MostReductions || ButtonText.Fits(text, box))
            return;
        var reduced = ButtonText.ReducedFontSize(text, box);
        // This also ends the loop at the smallest font: at 18 or below, the reduced size is never
        // smaller than the current one.
        if (reduced >= style.FontSize - 0.5f)
            return;
        reductions++;
        button.Style.FontSize = reduced;
        FitLater();
    }

    /// <summary>Undoes what was done for the previous text; true when a layout has to come first.</summary>
    private bool StartOver(string text)
    {
        var wasChanged = widenings + reductions > 0;
        if (widenings > 0)
            button.Style.Width = button.Style.MaxWidth = null;
        if (reductions > 0)
            button.Style.FontSize = null;
        (fittedText, widenings, reductions) = (text, 0, 0);
        if (wasChanged)
            FitLater();
        return wasChanged;
    }
}
