namespace Kestrova.Bastrel.Battle;

/// <summary>The health arc round the summary card's portrait: a 316° ring whose gap sits straight below.</summary>
internal sealed class SummaryHealthRing : Element
{
    private static readonly Color OuterTrack = new(17 / 255f, 27 / 255f, 34 / 255f, 1);
    private static readonly Color InnerTrack = new(56 / 255f, 73 / 255f, 81 / 255f, 1);

    // The ring's own softer palette, not the health bars' one.
    private static readonly Color Healthy = new(105 / 255f, 205 / 255f, 162 / 255f, 1),
        Hurt = new(223 / 255f, 190 / 255f, 116 / 255f, 1),
        Failing = new(241 / 255f, 123 / 255f, 104 / 255f, 1);
    private const float From = 112,
        Sweep = 316;

    public float fraction;

    public SummaryHealthRing()
    {
        Pickable = false;
        AddClass("cw-health-ring");
        Draw += Paint;
    }

    public void SetFraction(float value)
    {
        if (value == fraction)
            return;
        fraction = value;
        Repaint();
    }

    /// <summary>The ring's radius in a content box, 0 when it is too small to draw.</summary>
    public static float RadiusFor(float width, float height) => MathF.Max(0, MathF.Min(width, height) * 0.5f - 5);

    /// <summary>Green above half health, amber above a quarter, red below.</summary>
    public static Color ColorFor(float fraction) =>
        fraction > 0.5f ? Healthy
        : fraction > 0.25f ? Hurt
        : Failing;

    private void Paint(Painter painter)
    {
        var box = ContentRect;
        var radius = RadiusFor(box.Width, box.Height);
        if (radius <= 0)
            return;
        var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        painter.LineCap = LineCap.Round;
        Stroke(painter, centre, radius, 1, 8, OuterTrack);
        Stroke(painter, centre, radius, 1, 5.5f, InnerTrack);
        if (fraction > 0)
            Stroke(painter, centre, radius, fraction, 5.5f, ColorFor(fraction));
    }

    private static void Stroke(Painter painter, Vector2 centre, float radius, float portion, float width, Color c)
    {
        painter.BeginPath();
        painter.Arc(centre, radius, From, From + portion * Sweep);
        painter.LineWidth = width;
        painter.StrokeColor = c;
        painter.Stroke();
    }
}
