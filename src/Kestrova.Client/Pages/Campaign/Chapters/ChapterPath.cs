/*
 * Draws the decoration behind the chapter nodes as vector strokes: a dashed path, one drawing
 * beside each chapter, mountains at the foot and a compass near the top. The constructor hooks
 * Paint to the element's Draw event, and SetGeometry stores new points and asks for a repaint.
 * Paint relies on those points, so SetGeometry has to be called with at least the fog's point
 * before the element is first drawn.
 */
namespace Kestrova.Client.Pages.Campaign;

/// <summary>The ink on the chapter map: a dashed path through the nodes, and small drawings in the margins.</summary>
internal sealed class ChapterPath : Element
{
    private static readonly Color Ink = Color.Bytes(111, 92, 59).WithAlpha(0.48f);
    /// <summary>
    /// Paint picks from these by chapter index modulo 3, so the 3 there must match the number of
    /// entries.
    /// </summary>
    private static readonly Action<Painter, Vector2>[] Drawings = [Mountains, Trees, Waves];

    private List<Vector2> points = [];
    private float height;

    public ChapterPath()
        : base("cover")
    {
        Pickable = false;
        Draw += Paint;
    }

    /// <param name="nodesThenFog">The chapters' points in order, and last the fog's.</param>
    public void SetGeometry(List<Vector2> nodesThenFog, float mapHeight)
    {
        (points, height) = (nodesThenFog, mapHeight);
        Repaint();
    }

    /// <summary>
    /// Corners are offsets from the origin. Each call begins with MoveTo, so several shapes can
    /// share one path and one Stroke without being joined up.
    /// </summary>
    private static void Line(Painter painter, Vector2 origin, params ReadOnlySpan<(float X, float Y)> corners)
    {
        painter.MoveTo(origin + new Vector2(corners[0].X, corners[0].Y));
        foreach (var (x, y) in corners[1..])
            painter.LineTo(origin + new Vector2(x, y));
    }

    private static void Mountains(Painter painter, Vector2 at)
    {
        Line(painter, at, (-110, 40), (-50, -50), (10, 40));
        Line(painter, at, (-20, 40), (40, -20), (100, 40));
    }

    private static void Trees(Painter painter, Vector2 at)
    {
        for (var k = -1; k <= 1; k++)
        {
            // Three trees 55 apart, the middle one 30 lower; each is a closed triangle with a
            // short trunk.
            var foot = at + new Vector2(55 * k, k == 0 ? 30 : 0);
            Line(painter, foot, (0, -40), (-24, 12), (24, 12), (0, -40));
            Line(painter, foot, (0, 12), (0, 30));
        }
    }

    private static void Waves(Painter painter, Vector2 at)
    {
        for (var k = 0; k < 2; k++)
        {
            // Each row has three humps of 40, so it spans 120 and starts 60 to the left to centre
            // the first. The second row is shifted 30 right and 30 down.
            var start = at + new Vector2(30 * k - 60, 30 * k);
            painter.MoveTo(start);
            for (var hump = 0; hump < 3; hump++)
                painter.QuadraticTo(start + new Vector2(40 * hump + 20, -18), start + new Vector2(40 * hump + 40, 0));
        }
    }

    private void Paint(Painter painter)
    {
        (painter.StrokeColor, painter.FillColor, painter.LineCap, painter.LineJoin) = (
            Ink,
            Ink,
            LineCap.Round,
            LineJoin.Round
        );
        (painter.LineWidth, painter.Dashes) = (7, (15, 19));
        painter.MoveTo(points[0]);
        // Both control points lie at half the height between the ends, each straight above or
        // below its own end, so the curve passes each node vertically and without a kink. From
        // (270, 1540) to (890, 1030) they are (270, 1285) and (890, 1285).
        foreach (var (from, to) in points.Zip(points.Skip(1)))
            painter.CubicTo(from.WithY((from.Y + to.Y) / 2), to.WithY((from.Y + to.Y) / 2), to);
        painter.Stroke();

        var compass = new Vector2(1050, 150);
        (painter.LineWidth, painter.Dashes) = (5, null);
        // Starts a new path; otherwise the next Stroke would draw the dashed route again as a
        // solid line.
        painter.BeginPath();
        // Stops before the last point, which is the fog's. Each drawing goes on the side away from
        // its node: a first node at X 270 puts the mountains at 950 - 40 = 910.
        for (var i = 0; i < points.Count - 1; i++)
            Drawings[i % 3]
                (painter, new Vector2((i % 2 == 1 ? 40 : -40) + (points[i].X < 600 ? 950 : 250), points[i].Y + 10));
        Mountains(painter, new Vector2(600, height - 90));
        painter.Circle(compass, 62);
        painter.Stroke();

        painter.BeginPath();
        // Four thin triangles, each with its tip 90 from the centre and a base 14 to either side.
        // For UnitX the tip is (1140, 150) and the base runs from (1050, 164) to (1050, 136).
        foreach (var way in (Vector2[])[Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY])
            painter.Polygon(
                compass + 90 * way,
                compass + 14 * new Vector2(-way.Y, way.X),
                compass + 14 * new Vector2(way.Y, -way.X)
            );
        painter.Fill();
    }
}
