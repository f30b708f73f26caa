/*
 * Gives a card a halo by building a white mask in the card's outline and handing its layer to the
 * glow effect. AddTo lays the layer over the card and waits for layout, because Mask needs a real
 * width and height. Mask then sets each texel's alpha from its distance to the outline.
 */
namespace Kestrova.Client.Pages.Pvp;

/// <summary>A halo that follows the outline of a hub card, which is drawn and so has no picture to take it from.</summary>
internal static class CardGlow
{
    private const int SmallestSide = 16;

    public static void AddTo(Element card, bool slanted)
    {
        var layer = UiKit.Layer(card, "cover");
        layer.On<GeometryChangedEvent>(Fit);

        void Fit(GeometryChangedEvent change)
        {
            if (!(change.NewRect.Width > 1 && change.NewRect.Height > 1))
                return;
            // The first usable size ends the wait, so a later resize keeps this mask.
            layer.Off<GeometryChangedEvent>(Fit);
            layer.Style.BackgroundImage = Mask(change.NewRect.Width, change.NewRect.Height, slanted);
            layer.Style.BackgroundTint = Color.Clear;
            UICenter.AddGlow(layer);
        }
    }

    private static Texture Mask(float w, float h, bool slanted)
    {
        var scale = Math.Min(512 / Math.Max(w, h), 0.25f);
        // A 1000 by 400 card gets a 250 by 100 mask.
        var (columns, rows) = (Math.Max(SmallestSide, (int)(w * scale)), Math.Max(SmallestSide, (int)(h * scale)));
        var (slant, insetX, insetY, cut) = slanted ? (0.0995f * h, 0.0103f * w, 0.016f * h, 16) : (0, 2, 2, 50);
        return UiKit.Generated(
            $"pvp-card-glow-{slanted}-{columns}-{rows}",
            columns,
            rows,
            (column, row) =>
            {
                var (x, rise) = (w * (column + 0.5f) / columns, (row + 0.5f) / rows);
                var dx = Math.Min(x - slant * rise, w - slant * (1 - rise) - x) - insetX;
                var dy = h * Math.Min(rise, 1 - rise) - insetY;
                // The 0.7071 turns dx + dy into the distance from a 45-degree corner cut, and the
                // nearest edge decides the alpha.
                return new Color(1, 1, 1, Maths.Clamp01(Math.Min(Math.Min(dx, dy), (dx + dy - cut) * 0.7071f) + 0.5f));
            }
        );
    }
}
