namespace Kestrova.Bastrel.Pages;

/// <summary>The tier shield: an outline in the colour of the tier's band with a diamond at its heart.</summary>
internal static class BastrelShield
{
    private static readonly Color[] Bands =
    [
        new(0.70f, 0.44f, 0.24f),
        new(0.68f, 0.75f, 0.84f),
        new(0.92f, 0.70f, 0.20f),
        new(0.24f, 0.72f, 0.86f),
        new(0.76f, 0.28f, 0.88f),
    ];

    /// <summary>Bronze, silver, gold and platinum take three tiers each; the champion's colour is the last.</summary>
    public static Color ColorOf(int tier) => Bands[Math.Clamp(tier / 3, 0, Bands.Length - 1)];

    public static void Paint(Painter painter, Vector2 size, int tier)
    {
        if (size.X <= 4 || size.Y <= 4)
            return;
        var colour = ColorOf(tier);
        (painter.FillColor, painter.StrokeColor, painter.LineWidth) = (
            new Color(colour.R * 0.28f, colour.G * 0.28f, colour.B * 0.28f, 0.96f),
            colour,
            3
        );
        painter.BeginPath();
        painter.Polygon(
            size * new Vector2(0.5f, 0.08f),
            size * new Vector2(0.88f, 0.2f),
            size * new Vector2(0.84f, 0.58f),
            size * new Vector2(0.5f, 0.93f),
            size * new Vector2(0.16f, 0.58f),
            size * new Vector2(0.12f, 0.2f)
        );
        painter.ClosePath();
        painter.Fill();
        painter.Stroke();
        painter.FillColor = colour;
        painter.BeginPath();
        painter.Polygon(
            size * new Vector2(0.5f, 0.25f),
            size * new Vector2(0.67f, 0.48f),
            size * new Vector2(0.5f, 0.73f),
            size * new Vector2(0.33f, 0.48f)
        );
        painter.ClosePath();
        painter.Fill();
    }
}
