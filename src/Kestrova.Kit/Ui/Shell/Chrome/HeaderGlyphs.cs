/*
 * Creates elements that paint themselves through a Figure, one drawing method for each symbol.
 * Glyph hooks the figure to the element's Draw event, sets the colours and line ends, and passes
 * the centre and the shorter side of the content box. The figures express their coordinates as
 * fractions of that side, with y growing downwards, so they scale with the element.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The symbols of the header buttons, drawn to fit their element in its text colour.</summary>
public static class HeaderGlyphs
{
    /// <summary>
    /// The arc angles in DrawGear are laid out for steps of 60 degrees. With 8 teeth the step is
    /// 45, and a valley ending at 43 would run past the next tooth's start at 34.
    /// </summary>
    private const int GearTeeth = 6;

    private static readonly Color DefaultInk = Color.Bytes(58, 36, 20);

    private delegate void Figure(Painter painter, Vector2 center, float size);

    public static Element Info() => Glyph("nav-flat-question", DrawInfo);

    public static Element Question() => Glyph("nav-flat-question", DrawQuestion);

    public static Element Gear() => Glyph("nav-flat-gear", DrawGear);

    private static Element Glyph(string className, Figure figure)
    {
        var glyph = new Element(className) { Pickable = false };
        glyph.Draw += painter =>
        {
            // A box this small, such as one before layout, draws nothing.
            if (glyph.ContentRect is not { Width: > 4, Height: > 4 } box)
                return;
            // A text colour that is nearly transparent would hide the symbol, so the default ink
            // takes its place.
            painter.FillColor = painter.StrokeColor = glyph.Resolved.Color is { A: > 0.01f } ink ? ink : DefaultInk;
            (painter.LineCap, painter.LineJoin) = (LineCap.Round, LineJoin.Round);
            figure(painter, box.Center, MathF.Min(box.Width, box.Height));
        };
        return glyph;
    }

    private static void DrawInfo(Painter painter, Vector2 center, float size)
    {
        // The stroke follows the size down to a floor: 4.6 at size 40, but 2.6 at size 20, where
        // the share would be 2.3.
        painter.LineWidth = MathF.Max(0.115f * size, 2.6f);
        painter.BeginPath();
        painter.MoveTo(center + size * new Vector2(0, -0.045f));
        painter.LineTo(center + size * new Vector2(0, 0.295f));
        painter.Stroke();
        Dot(painter, center + size * new Vector2(0, -0.255f), 0.6f);
    }

    private static void DrawQuestion(Painter painter, Vector2 center, float size)
    {
        painter.LineWidth = MathF.Max(0.115f * size, 4.5f);
        painter.BeginPath();
        // Sweeps 200 degrees over the top, from the left side to the lower right, where the curve
        // turns in to the stem.
        painter.Arc(center + size * new Vector2(0, -0.155f), 0.175f * size, 195, 395);
        painter.QuadraticTo(center + size * new Vector2(0.175f * 0.45f, 0.01f), center + size * new Vector2(0, 0.055f));
        painter.LineTo(center + size * new Vector2(0, 0.135f));
        painter.Stroke();
        Dot(painter, center + size * new Vector2(0, 0.305f), 0.58f);
    }

    private static void DrawGear(Painter painter, Vector2 center, float size)
    {
        painter.LineWidth = MathF.Max(0.105f * size, 4.2f);
        painter.BeginPath();
        for (var angle = 0; angle < 360; angle += 360 / GearTeeth)
        {
            // A tooth spans 22 degrees and a valley 26. The gaps of 6 degrees between them become
            // the slanted flanks: the first tooth ends at 11, its valley runs from 17 to 43, and
            // the next tooth starts at 49.
            painter.Arc(center, 0.4f * size, angle - 11, angle + 11);
            painter.Arc(center, 0.295f * size, angle + 17, angle + 43);
        }
        // Joins the last valley to the first tooth before the hub's circle is added.
        painter.ClosePath();
        painter.Circle(center, 0.135f * size);
        painter.Stroke();
    }

    /// <summary>
    /// Measures the dot in line widths, so the figure must set LineWidth first: a width of 4.6 and
    /// a factor of 0.6 give a radius of 2.76. The new path keeps the fill away from the strokes
    /// already drawn.
    /// </summary>
    private static void Dot(Painter painter, Vector2 center, float radiusInLineWidths)
    {
        painter.BeginPath();
        painter.Circle(center, radiusInLineWidths * painter.LineWidth);
        painter.Fill();
    }
}
