namespace Kestrova.Bastrel;

/// <summary>
/// Fits a one-line caption to its box by shrinking its font, down to a floor. The natural width at the largest size
/// is measured once for each text and kept on the element, so a caption that is laid out again costs no measuring.
/// </summary>
public static class BastrelTextFit
{
    private sealed record Natural(string Text, float Width);

    public static bool IsValidPositive(float value) => float.IsFinite(value) && value > 0;

    /// <summary>Fits into the element's own content width less a reserve; the expected width, 0 when nothing fitted.</summary>
    public static float FitSingleLineText(TextElement? element, float maxFont, float minFont, float reservePx) =>
        FitSingleLineTextToWidth(element, maxFont, minFont, (element?.ContentRect.Width ?? 0) - reservePx);

    public static float FitSingleLineTextToWidth(TextElement? element, float maxFont, float minFont, float width)
    {
        if (element is null || string.IsNullOrEmpty(element.Text) || width <= 4 || !float.IsFinite(width))
            return 0;
        var current = element.Resolved.FontSize;
        if (!IsValidPositive(current))
            current = element.Style.FontSize ?? maxFont;
        if (!IsValidPositive(current))
            return 0;
        float natural;
        if (element.UserData is Natural kept && kept.Text == element.Text && IsValidPositive(kept.Width))
            natural = kept.Width;
        else
        {
            var measured = element.MeasureText(element.Text).X;
            if (!IsValidPositive(measured))
                return 0;
            natural = maxFont / current * measured;
            if (!IsValidPositive(natural))
                return 0;
            element.UserData = new Natural(element.Text, natural);
        }
        var room = MathF.Max(width - 2, 4);
        var size = natural <= room ? maxFont : Math.Clamp(room * maxFont / natural, minFont, maxFont);
        size = MathF.Floor(size * 2) * 0.5f;
        if (!IsValidPositive(size))
            size = maxFont;
        var inline = element.Style.FontSize ?? current;
        if (!IsValidPositive(inline) || MathF.Abs(inline - size) >= 0.2f)
            element.Style.FontSize = size;
        return natural * size / maxFont;
    }

    /// <summary>Keeps a caption fitted whenever its box changes.</summary>
    public static void KeepFitted(TextElement label, float maxFont, float minFont) =>
        label.On<GeometryChangedEvent>(_ => FitSingleLineText(label, maxFont, minFont, 0));
}
