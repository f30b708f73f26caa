/*
 * Draws the dock's background from the live layouts of the dock's two tabs. Paint fills the plate
 * under the top edge that Contour builds from left to right, then StrokeInside draws two lines
 * along that edge. A geometry change of the dock or of either tab asks for a repaint, so no shape
 * is kept between draws.
 */
namespace Kestrova.Client.Pages.Prepare;

/// <summary>The dock's plate: cut corners, and a bevelled bump around each tab that sticks out above it.</summary>
internal sealed class DockFace : Element
{
    /// <summary>
    /// The tabs' Y of 0 falls here, so a tab at Y -50 gets its bump at 70.
    /// </summary>
    private const float Top = 120;
    private const float CornerWidth = 44;
    private const float CornerHeight = 36;

    private readonly (Element Tab, float BevelShare)[] tabs;

    public DockFace(Element dock, Element pullTab, Element filterTab)
        : base("cp2-dock-face")
    {
        // Contour walks these in order and does not step back, so they must stand from left to
        // right.
        tabs = [(pullTab, 0.34f), (filterTab, 0.28f)];
        Pickable = false;
        Draw += Paint;
        foreach (var element in new[] { dock, pullTab, filterTab })
            element.On<GeometryChangedEvent>(_ => Repaint());
    }

    private void Paint(Painter painter)
    {
        var (width, height) = (Layout.Width, Layout.Height);
        if (width <= 2 * CornerWidth + 16 || height <= Top + 8)
            return;
        var contour = Contour(width - CornerWidth);
        painter.FillColor = Color.Bytes(15, 34, 55, 234);
        painter.Polygon([
            new(0, height),
            new(0, Top + CornerHeight),
            .. contour,
            new(width, Top + CornerHeight),
            new(width, height),
        ]);
        painter.Fill();
        StrokeInside(painter, contour, 3.4f, 1.4f, Color.Bytes(46, 81, 105, 195));
        StrokeInside(painter, contour, 1.5f, 3, Color.Bytes(130, 208, 234, 253));
    }

    private List<Vector2> Contour(float end)
    {
        List<Vector2> points = [new(CornerWidth, Top)];
        foreach (var (tab, bevelShare) in tabs)
        {
            var (box, rise) = (tab.Layout, -tab.Layout.Y);
            // Written as a negated test so that a NaN layout is skipped too.
            if (!(box.Width > 16 && rise > 2))
                continue;
            // The start is held to the last point so that bumps cannot overlap backwards; an end
            // within 2.5 of the corner snaps to it.
            var (left, right) = (Math.Max(box.X, points[^1].X), box.XMax > end - 2.5f ? end : box.XMax);
            // A low tab gets the least bevel; a tall one is held to a share of its width.
            var bevel = bevelShare * rise < 10 ? 10 : Math.Min(bevelShare * rise, 0.28f * (right - left));
            if (left > points[^1].X + 0.5f)
                points.Add(new(left, Top));
            points.AddRange(new(left + bevel, Top - rise), new(right - bevel, Top - rise), new(right, Top));
        }
        if (points[^1].X < end - 0.5f)
            points.Add(new(end, Top));
        return points;
    }

    /// <summary>Strokes the contour moved into the face, each bend to the mitre point of its two segments.</summary>
    private static void StrokeInside(Painter painter, List<Vector2> points, float offset, float width, Color color)
    {
        painter.BeginPath();
        painter.MoveTo(points[0] + Normal(0) * offset);
        for (var i = 1; i < points.Count; i++)
        {
            // The last point has no segment after it, so it uses the last one twice.
            var (before, after) = (Normal(i - 1), Normal(Math.Min(i, points.Count - 2)));
            // On a straight run the sum is halved, giving one normal; the 0.25 floor keeps sharp
            // bends from spiking.
            painter.LineTo(points[i] + (before + after) * offset / Math.Max(0.25f, 1 + Vector2.Dot(before, after)));
        }
        (painter.StrokeColor, painter.LineWidth) = (color, width);
        painter.Stroke();

        Vector2 Normal(int segment)
        {
            var direction = (points[segment + 1] - points[segment]).Normalized;
            return new(-direction.Y, direction.X);
        }
    }
}
