/*
 * Measures text as it would be laid out, wrapped to the box or on one line. ButtonFitter asks Fits
 * first, then ReducedFontSize for the next font to try.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Judges a button's text against the box inside its face, with a few percent to spare.</summary>
internal static class ButtonText
{
    public const float SmallestFont = 18;

    public static bool Fits(TextElement text, Vector2 box)
    {
        var size = Measure(text, box);
        return Wraps(text)
            ? box.X >= size.X * 1.03f && box.Y + 2 >= size.Y * 1.04f && box.X >= WidestWord(text) * 1.04f
            : box.X >= size.X * 1.04f && box.Y + 2 >= size.Y;
    }

    public static float ReducedFontSize(TextElement text, Vector2 box)
    {
        var size = Measure(text, box);
        var byWidth = box.X / (MathF.Max(size.X, Wraps(text) ? WidestWord(text) : 0) * 1.05f);
        // A smaller font lowers wrapped lines and also needs fewer of them, so height falls
        // roughly with the square of the size.
        var byHeight = size.Y > box.Y + 2 ? MathF.Sqrt(box.Y / (size.Y * 1.05f)) : 1;
        // One step takes off 6% to 45%: a factor of 0.76 turns 30 into 22.
        return MathF.Max(
            MathF.Floor(Math.Clamp(MathF.Min(byWidth, byHeight), 0.55f, 0.94f) * text.Resolved.FontSize),
            SmallestFont
        );
    }

    private static bool Wraps(TextElement text) => text.Resolved.WhiteSpace == WhiteSpace.Normal;

    private static Vector2 Measure(TextElement text, Vector2 box) =>
        text.MeasureText(text.Text, Wraps(text) ? box.X : float.PositiveInfinity);

    private static float WidestWord(TextElement text) =>
        text.Text.Split(' ', '\n', '\t').Max(word => text.MeasureText(word).X);
}
