/*
 * Draws three icons as vector paths on a Painter, with no textures. Gear measures everything from
 * half the element's shorter side, so it stays round, while Swords and Citadel scale points given
 * as fractions of the width and height, and so stretch with the element. Elements that are too
 * small are left blank. The painter keeps its colours and line width from one path to the next, so
 * each shape sets what it needs before it fills or strokes. Line widths are fixed and do not grow
 * with the element.
 */
namespace Kestrova.Bastrel.Pages;

/// <summary>The lobby's painted icons, drawn to the element's size: the settings gear, crossed swords and a citadel.</summary>
internal static class BastrelEmblems
{
    private static readonly Color GearTooth = new(0.96f, 0.82f, 0.46f);
    private static readonly Color Hub = new(0.047f, 0.071f, 0.11f);
    private static readonly Color HubRim = new(0.72f, 0.56f, 0.24f, 0.9f);
    private static readonly Color Blade = new(0.9f, 0.94f, 1f, 0.98f);
    private static readonly Color BladeEdge = new(0.14f, 0.22f, 0.34f, 0.92f);
    private static readonly Color Hilt = new(0.96f, 0.8f, 0.36f);
    private static readonly Color Stone = new(0.14f, 0.24f, 0.38f, 0.96f);
    private static readonly Color StoneEdge = new(0.56f, 0.82f, 1f);

    /// <summary>
    /// Fractions of the element's size, with y growing downwards: 0.86 is the foot and 0.16 the top
    /// of the battlements. The order traces the outline from the lower left corner, up the right
    /// side, across three merlons from right to left and down again; swapping points would make the
    /// edges cross.
    /// </summary>
    private static readonly Vector2[] CitadelOutline =
    [
        new(0.2f, 0.86f),
        new(0.8f, 0.86f),
        new(0.76f, 0.36f),
        new(0.84f, 0.36f),
        new(0.84f, 0.16f),
        new(0.68f, 0.16f),
        new(0.68f, 0.26f),
        new(0.58f, 0.26f),
        new(0.58f, 0.16f),
        new(0.42f, 0.16f),
        new(0.42f, 0.26f),
        new(0.32f, 0.26f),
        new(0.32f, 0.16f),
        new(0.16f, 0.16f),
        new(0.16f, 0.36f),
        new(0.24f, 0.36f),
    ];

    private static bool TooSmall(Vector2 size) => size.X <= 4 || size.Y <= 4;

    public static void Gear(Painter painter, Vector2 size)
    {
        // The radius test turns away a shorter side of up to 8, so the gear needs more room than
        // the other two icons, which draw from just above 4.
        var r = MathF.Min(size.X, size.Y) / 2;
        if (TooSmall(size) || r <= 4)
            return;
        var centre = size / 2;
        painter.FillColor = GearTooth;
        for (var tooth = 0; tooth < 8; tooth++)
        {
            // Eight teeth stand 45 degrees apart. Each is a quad whose half-angle shrinks from
            // 0.1885 radians at the root to 0.110 at the tip, so it tapers: its half-width goes
            // from about 0.082 r to 0.068 r.
            var axis = tooth * MathF.PI / 4;
            painter.BeginPath();
            painter.Polygon(
                centre + Polar(0.44f * r, axis - 0.1885f),
                centre + Polar(0.62f * r, axis - 0.110f),
                centre + Polar(0.62f * r, axis + 0.110f),
                centre + Polar(0.44f * r, axis + 0.1885f)
            );
            painter.Fill();
        }
        // The disc reaches 0.46 r, past the tooth roots at 0.44 r, so no gap shows between them.
        // The hub comes after it, as it has to cover the middle.
        painter.BeginPath();
        painter.Circle(centre, 0.46f * r);
        painter.Fill();
        (painter.FillColor, painter.StrokeColor, painter.LineWidth) = (Hub, HubRim, 1.6f);
        painter.BeginPath();
        painter.Circle(centre, 0.22f * r);
        painter.Fill();
        painter.Stroke();
    }

    public static void Swords(Painter painter, Vector2 size)
    {
        if (TooSmall(size))
            return;
        // The two swords mirror each other about the vertical middle, and the second is painted
        // over the first where they cross.
        Sword(painter, size, new Vector2(0.18f, 0.84f), new Vector2(0.84f, 0.14f));
        Sword(painter, size, new Vector2(0.82f, 0.84f), new Vector2(0.16f, 0.14f));
    }

    public static void Citadel(Painter painter, Vector2 size)
    {
        if (TooSmall(size))
            return;
        Span<Vector2> points = stackalloc Vector2[CitadelOutline.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = CitadelOutline[i] * size;
        (painter.FillColor, painter.StrokeColor, painter.LineWidth) = (Stone, StoneEdge, 2.6f);
        painter.BeginPath();
        painter.Polygon(points);
        // The stroke needs a closed path to cover the last side, from (0.24, 0.36) back to (0.2,
        // 0.86).
        painter.ClosePath();
        painter.Fill();
        painter.Stroke();
    }

    /// <summary>
    /// The two points are fractions of the size and must differ, as a zero length has no direction
    /// to normalize.
    /// </summary>
    private static void Sword(Painter painter, Vector2 size, Vector2 gripEnd, Vector2 tip)
    {
        var (from, to) = (gripEnd * size, tip * size);
        var along = to - from;
        var forward = Vector2.Normalize(along);
        var side = new Vector2(-forward.Y, forward.X);
        var half = 0.068f * size.X;
        // The grip takes the first 28% of the length, and the blade narrows evenly to 72% of its
        // width at 80%, then sharply to the tip. On a 100 by 100 element the first sword's blade
        // starts at (36.48, 64.4), 6.8 to each side.
        var baseAt = from + along * 0.28f;
        var shoulder = from + along * 0.8f;
        (painter.FillColor, painter.StrokeColor, painter.LineWidth) = (Blade, BladeEdge, 1.6f);
        painter.BeginPath();
        painter.Polygon(
            baseAt + side * half,
            shoulder + side * half * 0.72f,
            to,
            shoulder - side * half * 0.72f,
            baseAt - side * half
        );
        painter.ClosePath();
        painter.Fill();
        painter.Stroke();
        (painter.StrokeColor, painter.LineCap) = (Hilt, LineCap.Round);
        // The hilt is drawn after the blade so that the guard covers the blade's base. The guard
        // reaches 0.16 of the width to each side, more than twice the blade's half-width.
        Line(painter, from, baseAt, 4.2f);
        Line(painter, baseAt + side * 0.16f * size.X, baseAt - side * 0.16f * size.X, 4.4f);
        painter.FillColor = Hilt;
        painter.BeginPath();
        painter.Circle(from, 0.055f * size.X);
        painter.Fill();
    }

    /// <summary>
    /// Strokes with the colour and cap already set on the painter. Starting a new path keeps the
    /// previous shape from being stroked again.
    /// </summary>
    private static void Line(Painter painter, Vector2 from, Vector2 to, float width)
    {
        painter.LineWidth = width;
        painter.BeginPath();
        painter.MoveTo(from);
        painter.LineTo(to);
        painter.Stroke();
    }

    /// <summary>
    /// An offset from the centre, which the caller adds; the angle is in radians, and 0 points
    /// right.
    /// </summary>
    private static Vector2 Polar(float radius, float angle) =>
        new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
}
