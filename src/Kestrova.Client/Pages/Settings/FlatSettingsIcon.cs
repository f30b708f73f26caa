/*
 * Draws a gear icon by code: Create returns an element whose draw handler strokes a toothed
 * outline and a hub circle, scaled to the element's size at each draw.
 */
namespace Kestrova.Client.Pages.Settings;

/// <summary>A gear of eight teeth, stroked in one colour, for settings buttons that carry no picture.</summary>
public static class FlatSettingsIcon
{
    private const int Points = 32;

    public static Element Create(Color color)
    {
        // Not pickable, so taps reach the button beneath.
        var icon = new Element { Pickable = false };
        icon.Draw += painter => Paint(painter, icon.ContentRect, color);
        return icon;
    }

    private static void Paint(Painter painter, Rect content, Color color)
    {
        var side = MathF.Min(content.Width, content.Height);
        // Written as a negation so that NaN is turned away along with zero.
        if (!(side > 0))
            return;
        var centre = content.Center;
        painter.StrokeColor = color;
        painter.LineWidth = 0.055f * side;
        painter.BeginPath();
        for (var i = 0; i < Points; i++)
        {
            // Two points of every four lie on a tooth.
            var radius = (i % 4 is 1 or 2 ? 0.44f : 0.34f) * side;
            // Points lie 11.25 degrees apart. Points 1 and 2, at 5.625 and 16.875 degrees, form
            // the first tooth, and the next follows 45 degrees on.
            var angle = (i * 11.25f - 5.625f) * MathF.PI / 180;
            var point = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            if (i == 0)
                painter.MoveTo(point);
            else
                painter.LineTo(point);
        }
        painter.ClosePath();
        painter.Stroke();
        painter.BeginPath();
        painter.Circle(centre, 0.13f * side);
        painter.Stroke();
    }
}
