/*
 * Draws a tab's symbol from code, with no picture. The constructor registers a draw callback that
 * picks the colour and wraps the painter in a Pen, whose scale maps the design box to the element.
 * Paint then chooses the shapes by kind, and the Pen traces, fills and outlines them. Shapes cover
 * those drawn before them, so the order of calls within a symbol is part of its look.
 */
namespace Kestrova.Client.Pages.Home;

/// <summary>A tab's symbol as vector shapes, designed in a box of 100 by 100.</summary>
public sealed class HomeCourtyardIcon : Element
{
    private static readonly Color Outline = Color.Bytes(36, 23, 7, 220);
    private static readonly Color Light = Color.Bytes(246, 239, 223);

    public HomeCourtyardIcon(string kind, bool selected)
        : base("hc-tab-icon")
    {
        Pickable = false;
        Draw += painter =>
        {
            // Decided at paint time, so UseInheritedColor can still be set after construction. It
            // takes precedence over the selected state.
            var ink =
                UseInheritedColor ? Resolved.Color
                : selected ? Color.Bytes(46, 119, 124)
                : Color.Bytes(126, 122, 111);
            // The shorter side sets the scale, so the symbol is never distorted: 48 by 60 gives
            // 0.48. Nothing centres it, so the spare length is left over beyond 100 design units.
            Paint(new Pen(painter, MathF.Min(Layout.Width, Layout.Height) / 100), kind, ink);
        };
    }

    /// <summary>Draw in the element's text colour.</summary>
    public bool UseInheritedColor { get; set; }

    private static void Paint(Pen pen, string kind, Color ink)
    {
        switch (kind)
        {
            case "Home":
                // Coordinates are x, y pairs, mirrored about x = 50. The points from 61, 90 up to
                // 50, 56 and down to 39, 90 cut a doorway that stays unpainted.
                pen.Polygon(
                    ink,
                    8,
                    90,
                    8,
                    43,
                    18,
                    26,
                    28,
                    43,
                    28,
                    48,
                    38,
                    48,
                    38,
                    22,
                    50,
                    3,
                    62,
                    22,
                    62,
                    48,
                    72,
                    48,
                    72,
                    43,
                    82,
                    26,
                    92,
                    43,
                    92,
                    90,
                    61,
                    90,
                    61,
                    64,
                    50,
                    56,
                    39,
                    64,
                    39,
                    90
                );
                break;
            case "Raid":
                pen.Polygon(ink, 12, 20, 35, 12, 65, 23, 88, 15, 88, 81, 65, 89, 35, 78, 12, 86);
                // The light lines come after the fill, which would otherwise hide them.
                pen.Line(Light, 4, 36, 23, 36, 68);
                pen.Line(Light, 4, 65, 33, 65, 77);
                break;
            case "PVP":
                pen.Polygon(ink, 14, 10, 35, 16, 73, 67, 62, 78, 18, 32);
                // The first blade mirrored, with 100 - x for each x; it lies on top where the two
                // cross.
                pen.Polygon(ink, 86, 10, 65, 16, 27, 67, 38, 78, 82, 32);
                pen.Line(ink, 9, 17, 63, 40, 85);
                pen.Line(ink, 9, 60, 85, 83, 63);
                pen.Line(ink, 10, 24, 80, 15, 91);
                pen.Line(ink, 10, 76, 80, 85, 91);
                break;
            case "Mons":
                pen.Circle(ink, 50, 57, 32);
                pen.Polygon(ink, 22, 39, 14, 13, 37, 30);
                pen.Polygon(ink, 63, 30, 86, 13, 78, 39);
                pen.Circle(ink, 17, 53, 10);
                pen.Circle(ink, 83, 53, 10);
                // Without an outline, as a dark ring 3 wide would crowd a dot of radius 5.
                pen.Circle(Light, 38, 54, 5, outlined: false);
                pen.Circle(Light, 62, 54, 5, outlined: false);
                pen.Line(Light, 4, 37, 72, 50, 78, 63, 72);
                break;
            case "Bag":
                pen.Line(ink, 8, 35, 27, 35, 13, 65, 13, 65, 27);
                // Drawn after the handle, so that it covers the handle's round ends, which reach
                // down to 31 while the bag starts at 28.
                pen.Polygon(ink, 20, 28, 80, 28, 87, 90, 13, 90);
                pen.Line(Light, 4, 28, 51, 72, 51);
                pen.Line(Light, 5, 50, 47, 50, 60);
                break;
            case "Settings":
                // Eight teeth, 45 degrees apart: tooth 0 is centred at 80, 50 and tooth 2 at 50,
                // 80. They reach 40 from the middle, and the disc of radius 33 drawn next leaves
                // only their outer 7 units showing.
                for (var tooth = 0; tooth < 8; tooth++)
                    pen.Circle(
                        ink,
                        50 + 30 * MathF.Cos(tooth * MathF.PI / 4),
                        50 + 30 * MathF.Sin(tooth * MathF.PI / 4),
                        10
                    );
                pen.Circle(ink, 50, 50, 33);
                pen.Circle(Color.Bytes(248, 243, 230), 50, 50, 14);
                break;
            // An unknown kind gets a head and shoulders, not an error.
            default:
                pen.Circle(ink, 50, 28, 21);
                pen.Shoulders(ink);
                break;
        }
    }

    private sealed class Pen(Painter painter, float scale)
    {
        public void Polygon(Color fill, params float[] coordinates)
        {
            Trace(coordinates);
            Finish(fill, 3.2f);
        }

        public void Line(Color color, float width, params float[] coordinates)
        {
            Trace(coordinates);
            Stroke(color, width);
        }

        public void Circle(Color fill, float x, float y, float radius, bool outlined = true)
        {
            painter.BeginPath();
            painter.Circle(At(x, y), radius * scale);
            Finish(fill, outlined ? 3 : 0);
        }

        public void Shoulders(Color fill)
        {
            Trace([13, 92]);
            // The curve peaks at y = (92 + 3 * 44 + 3 * 44 + 92) / 8 = 56, which leaves 7 units
            // below the head, whose circle ends at 49.
            painter.CubicTo(At(13, 44), At(87, 44), At(87, 92));
            Finish(fill, 3);
        }

        private Vector2 At(float x, float y) => new Vector2(x, y) * scale;

        /// <summary>
        /// Needs at least one point and an even count, since values are read in pairs. The path is
        /// left open for the caller to close, extend or stroke.
        /// </summary>
        private void Trace(float[] coordinates)
        {
            painter.BeginPath();
            painter.MoveTo(At(coordinates[0], coordinates[1]));
            for (var i = 2; i < coordinates.Length; i += 2)
                painter.LineTo(At(coordinates[i], coordinates[i + 1]));
        }

        private void Finish(Color fill, float outlineWidth)
        {
            // Closing draws the last edge, so callers need not repeat the first point. The outline
            // follows the fill because its inner half lies over it; a width of 0 leaves it out.
            painter.ClosePath();
            painter.FillColor = fill;
            painter.Fill();
            if (outlineWidth > 0)
                Stroke(Outline, outlineWidth);
        }

        private void Stroke(Color color, float width)
        {
            (painter.StrokeColor, painter.LineWidth) = (color, width * scale);
            (painter.LineCap, painter.LineJoin) = (LineCap.Round, LineJoin.Round);
            painter.Stroke();
        }
    }
}
