using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>Draws an element's text in three passes: shadows, outline, letters.</summary>
internal static class TextPainter
{
    private static readonly SKPaint Fill = new() { IsAntialias = true };
    private static readonly SKPaint Behind = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };

    public static void Paint(SKCanvas canvas, TextElement element, in Matrix3x2 toDevice, float opacity)
    {
        var style = element.Computed;
        var runs = element.Arranged.Runs;
        canvas.SetMatrix((Matrix3x2.CreateTranslation(element.ContentRect.Position) * toDevice).ToSkia());

        var outline = style.TextOutlineColor.A > 0 ? style.TextOutlineWidth : 0;
        for (var i = style.TextShadow.Length - 1; i >= 0; i--)
            DrawBehind(canvas, runs, style.TextShadow[i] with { Spread = outline }, opacity * style.Color.A);
        if (outline > 0)
            DrawBehind(
                canvas,
                runs,
                new Shadow(Vector2.Zero, 0, style.TextOutlineColor, outline),
                opacity * style.Color.A
            );

        foreach (var run in runs)
        {
            Fill.Color = (run.Color ?? style.Color).ToSkia(opacity);
            canvas.DrawText(run.Blob, 0, 0, Fill);
            if (run.Underline is { } line)
                canvas.DrawRect(line, Fill);
        }
    }

    private static void DrawBehind(SKCanvas canvas, ReadOnlySpan<TextLayout.Run> runs, Shadow shadow, float opacity)
    {
        Behind.Color = shadow.Color.ToSkia(opacity);
        Behind.Style = shadow.Spread > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
        Behind.StrokeWidth = shadow.Spread * 2;
        Behind.MaskFilter = Blurs.Of(shadow.Blur);
        foreach (var run in runs)
            canvas.DrawText(run.Blob, shadow.Offset.X, shadow.Offset.Y, Behind);
    }
}
