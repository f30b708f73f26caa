/*
 * Draws a steel frame with vector strokes and fills inside a box of the given size. Frame is the
 * entry point, called from the Draw handlers of BastrelPopupFrame and BastrelSteelFrame when their
 * texture is missing. It paints from back to front: optional plate, four outlines, rivets, then
 * jewels, so the order of the calls decides what stays visible. Outline strokes the rounded
 * rectangle that Path builds, while Dot and Diamond draw the fittings. The helpers set the
 * painter's colours and line width themselves and do not restore them.
 */
namespace Kestrova.Bastrel;

/// <summary>
/// The painted steel that stands in for a frame texture the art does not carry: a dark rail with a bright bevel,
/// rivets at the corners and a jewel on the top and bottom rails.
/// </summary>
internal static class SteelPaint
{
    private static readonly Color Rail = Color.Bytes(44, 58, 74);
    private static readonly Color RailDark = Color.Bytes(14, 22, 32);
    private static readonly Color Bevel = Color.Bytes(168, 186, 204, 220);
    private static readonly Color Edge = Color.Bytes(6, 10, 16, 235);
    private static readonly Color Rivet = Color.Bytes(196, 208, 220);
    private static readonly Color Jewel = Color.Bytes(214, 176, 92);
    private static readonly Color Plate = Color.Bytes(10, 20, 32, 244);

    /// <param name="rail">How thick the rail is; the rivets and jewels scale with it.</param>
    /// <param name="plate">Fill the inside with dark steel, for a box that has no background of its own.</param>
    public static void Frame(Painter painter, Vector2 size, float rail, float radius, bool jewels, bool plate = false)
    {
        // A box of 4 or less in either direction, such as one not yet laid out, gets no drawing at
        // all.
        if (size.X <= 4 || size.Y <= 4)
            return;
        // Caps the rail at a third of the shorter side, so opposite rails cannot meet: in a box of
        // 30 by 90, a rail of 14 becomes 10 and leaves 10 free between them.
        rail = MathF.Min(rail, MathF.Min(size.X, size.Y) / 3);
        if (plate)
        {
            // Width 0 means no inset, so the fill reaches the edge of the box.
            Path(painter, Vector2.Zero, size, radius, 0);
            painter.FillColor = Plate;
            painter.Fill();
        }
        // The strokes overlap on purpose. With a rail of 14, the edge colour covers 0 to 16 from
        // the side, the rail 1 to 15, the dark groove 7 to 9 and the bevel 1.5 to 2.7, so a 1 px
        // dark rim remains on both sides of the rail.
        Outline(painter, Vector2.Zero, size, radius, Edge, rail + 2);
        Outline(painter, Vector2.One, size - Vector2.One * 2, radius, Rail, rail);
        Outline(painter, new Vector2(rail / 2), size - new Vector2(rail), MathF.Max(0, radius - rail / 2), RailDark, 2);
        Outline(painter, new Vector2(1.5f), size - new Vector2(3), radius, Bevel, 1.2f);
        // The middle line of the rail, where rivets and jewels sit. A rail of 14 gives 8, so in a
        // box 200 wide the rivets stand at x = 8 and x = 192.
        var inset = rail / 2 + 1;
        foreach (var corner in (Vector2[])[new(0, 0), new(1, 0), new(0, 1), new(1, 1)])
            Dot(painter, new Vector2(inset) + corner * (size - new Vector2(2 * inset)), MathF.Max(1.6f, rail * 0.22f));
        if (!jewels)
            return;
        // One jewel on the middle line of the top rail and one on the bottom rail, with a radius
        // of at least 3 so that it stays visible on a thin rail.
        foreach (var y in (float[])[rail / 2 + 1, size.Y - rail / 2 - 1])
            Diamond(painter, new Vector2(size.X / 2, y), MathF.Max(3, rail * 0.42f));
    }

    private static void Outline(Painter painter, Vector2 at, Vector2 size, float radius, Color color, float width)
    {
        (painter.StrokeColor, painter.LineWidth, painter.LineJoin) = (color, width, LineJoin.Round);
        Path(painter, at, size, radius, width);
        painter.Stroke();
    }

    private static void Path(Painter painter, Vector2 at, Vector2 size, float radius, float width)
    {
        // A stroke spreads evenly to both sides of its path, so the path is drawn in by half the
        // line width to keep the stroke inside the box.
        var half = width / 2;
        var (x0, y0, x1, y1) = (at.X + half, at.Y + half, at.X + size.X - half, at.Y + size.Y - half);
        // The radius shrinks by the same half width, so the stroke's outer edge keeps about the
        // requested rounding: radius 14 with a width of 16 gives 6. The upper limit, half the
        // shorter side, stops neighbouring corners from overlapping.
        var r = Math.Clamp(radius - half, 0, MathF.Min(x1 - x0, y1 - y0) / 2);
        painter.BeginPath();
        painter.MoveTo(new Vector2(x0 + r, y0));
        painter.LineTo(new Vector2(x1 - r, y0));
        // The control point is the square corner itself, so the curve leaves one side and meets
        // the next without a kink.
        painter.QuadraticTo(new Vector2(x1, y0), new Vector2(x1, y0 + r));
        painter.LineTo(new Vector2(x1, y1 - r));
        painter.QuadraticTo(new Vector2(x1, y1), new Vector2(x1 - r, y1));
        painter.LineTo(new Vector2(x0 + r, y1));
        painter.QuadraticTo(new Vector2(x0, y1), new Vector2(x0, y1 - r));
        painter.LineTo(new Vector2(x0, y0 + r));
        painter.QuadraticTo(new Vector2(x0, y0), new Vector2(x0 + r, y0));
        painter.ClosePath();
    }

    private static void Dot(Painter painter, Vector2 centre, float radius)
    {
        (painter.FillColor, painter.StrokeColor, painter.LineWidth) = (Rivet, Edge, 1);
        painter.BeginPath();
        painter.Circle(centre, radius);
        painter.Fill();
        painter.Stroke();
    }

    private static void Diamond(Painter painter, Vector2 centre, float radius)
    {
        (painter.FillColor, painter.StrokeColor, painter.LineWidth) = (Jewel, Edge, 1.2f);
        painter.BeginPath();
        // The points run top, right, bottom, left. The factor 1.4 makes the jewel wider than it is
        // tall, lying along the rail.
        painter.Polygon(
            centre + new Vector2(0, -radius),
            centre + new Vector2(radius * 1.4f, 0),
            centre + new Vector2(0, radius),
            centre + new Vector2(-radius * 1.4f, 0)
        );
        painter.Fill();
        painter.Stroke();
    }
}
