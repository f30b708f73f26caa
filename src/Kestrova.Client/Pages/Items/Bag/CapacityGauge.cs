/*
 * Draws how full the bag is, as a ring with a percentage on it and a count beside it. The
 * constructor builds the elements and hooks the ring's drawing. Show then stores the fraction,
 * sets the texts and asks for a repaint, in which DrawRing reads the stored fraction back.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>How full the bag is, as a ring and in figures.</summary>
internal sealed class CapacityGauge
{
    private readonly Element ring;
    private readonly Label percentLabel;
    private readonly Label capacityLabel;
    private float fraction;

    public CapacityGauge(Element row)
    {
        ring = UiKit.El(row, "iv2-ring");
        ring.Draw += DrawRing;
        Picture(ring, BuiltIn.Load<Texture>("Image/Icon/brown-backpack"), "item-picture iv2-ring-icon");
        percentLabel = UiKit.Txt(ring, "", "iv2-ring-pct");
        var box = UiKit.El(row, "iv2-cap");
        capacityLabel = UiKit.Txt(box, "", "iv2-cap-count");
        UiKit.Txt(box, L("IV2Capacity"), "iv2-cap-caption");
    }

    public void Show(int used, int capacity)
    {
        fraction = capacity > 0 ? (float)used / capacity : 0;
        // With a capacity of 0 the count stands alone, the percentage is blank and only the pale
        // track is drawn.
        capacityLabel.Text = capacity > 0 ? $"{used} / {capacity}" : $"{used}";
        capacityLabel.SetClass("iv2-over", fraction > 1);
        percentLabel.Text = capacity > 0 ? $"{(int)MathF.Round(used * 100f / capacity)}%" : "";
        ring.Repaint();
    }

    private void DrawRing(Painter painter)
    {
        var box = ring.ContentRect;
        // The 12 wide stroke reaches 6 past the radius, so an inset of 8 keeps it inside the box.
        var radius = Math.Min(box.Width, box.Height) / 2 - 8;
        if (radius <= 0)
            return;
        (painter.LineWidth, painter.StrokeColor) = (12, new Color(0.29f, 0.18f, 0.08f, 0.18f));
        painter.Circle(box.Center, radius);
        painter.Stroke();
        if (fraction <= 0)
            return;
        (painter.LineCap, painter.StrokeColor) = (
            LineCap.Round,
            fraction > 1 ? new Color(0.75f, 0.2f, 0.14f) : new Color(0.48f, 0.54f, 0.23f)
        );
        painter.BeginPath();
        // A fraction of 0.25 ends at 0 degrees. Above 1 the arc stops at a full circle, and the
        // colour and texts show the excess.
        painter.Arc(box.Center, radius, -90, Maths.Clamp01(fraction) * 360 - 90);
        painter.Stroke();
    }
}
