namespace Kestrova.Skelvane;

public static partial class SkelvaneSymbols
{
    /// <summary>Draws in fractions of an emblem: x of its width, y of its height, radii of its shorter side.</summary>
    private readonly struct Pen(Painter painter, float w, float h, Color plate)
    {
        public Painter Painter => painter;
        public Color Plate => plate;
        public float Side => MathF.Min(w, h);
        public float Width => w;

        public Vector2 At(float x, float y) => new(x * w, y * h);

        public Vector2 At(Vector2 point) => At(point.X, point.Y);

        public void Line(float x1, float y1, float x2, float y2)
        {
            painter.BeginPath();
            painter.MoveTo(At(x1, y1));
            painter.LineTo(At(x2, y2));
            painter.Stroke();
        }

        public void Line(Vector2 from, Vector2 to) => Line(from.X, from.Y, to.X, to.Y);

        /// <summary>A closed, filled path through points given as x, y pairs.</summary>
        public void Polygon(params ReadOnlySpan<float> xy)
        {
            painter.BeginPath();
            painter.MoveTo(At(xy[0], xy[1]));
            for (var i = 2; i < xy.Length; i += 2)
            {
                painter.LineTo(At(xy[i], xy[i + 1]));
            }
            painter.ClosePath();
            painter.Fill();
        }

        public void Circle(float x, float y, float r)
        {
            painter.BeginPath();
            painter.Circle(At(x, y), r * Side);
            painter.Fill();
        }

        /// <summary>A circle in the plate's colour, which leaves the fill colour as it was.</summary>
        public void Hole(float x, float y, float r)
        {
            var before = painter.FillColor;
            painter.FillColor = plate;
            Circle(x, y, r);
            painter.FillColor = before;
        }

        public void Begin(float x, float y)
        {
            painter.BeginPath();
            painter.MoveTo(At(x, y));
        }

        public void Cubic(float x1, float y1, float x2, float y2, float x, float y) =>
            painter.CubicTo(At(x1, y1), At(x2, y2), At(x, y));

        public void Quad(float x1, float y1, float x, float y) => painter.QuadraticTo(At(x1, y1), At(x, y));

        public void LineTo(float x, float y) => painter.LineTo(At(x, y));

        public void CloseAndStroke()
        {
            painter.ClosePath();
            painter.Stroke();
        }

        public void CloseAndFill()
        {
            painter.ClosePath();
            painter.Fill();
        }

        /// <summary>Switches the glyph's ink to the plate colour, for lines and shapes cut into the glyph.</summary>
        public void InPlateColour(float lineWidthOfWidth = 0)
        {
            painter.StrokeColor = painter.FillColor = plate;
            if (lineWidthOfWidth > 0)
            {
                painter.LineWidth = lineWidthOfWidth * w;
            }
        }
    }
}
