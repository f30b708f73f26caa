/*
 * Draws small textures pixel by pixel and shares them through one dictionary of weak references. A
 * shape method builds a key and a colour function and calls Generated, which returns the live
 * entry for that key or draws the texture and passes it on through Store and CacheAsset. Because a
 * hit skips the drawing, the key alone decides which picture comes back, so it has to cover
 * whatever the colour function depends on.
 */
using System.Diagnostics.CodeAnalysis;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Kit.Ui;

// Soft shapes, generated once and kept under keys that spell out their parameters for as long as something shows
// them: one that nothing holds any more is made again when it is next asked for.
public static class UiTextures
{
    private static readonly Dictionary<string, WeakReference<Texture>> Textures = [];
    private static int pruneAt = 256;

    public static bool Cached(string key, [NotNullWhen(true)] out Texture? texture)
    {
        texture =
            Textures.TryGetValue(key, out var held) && held.TryGetTarget(out var kept) && kept.IsAlive() ? kept : null;
        return texture is not null;
    }

    [return: NotNullIfNotNull(nameof(texture))]
    public static Texture? CacheAsset(string key, Texture? texture)
    {
        if (texture is null)
            return null;
        Textures[key] = new WeakReference<Texture>(texture);
        // Drops the entries whose textures have been collected, then sets the next sweep at twice
        // the survivors: 200 left means 400, 100 left means 256. Doubling keeps the sweep from
        // running at each insertion while many textures are alive.
        if (Textures.Count >= pruneAt)
        {
            foreach (var (gone, _) in Textures.Where(entry => !entry.Value.TryGetTarget(out _)).ToList())
                Textures.Remove(gone);
            pruneAt = Math.Max(256, Textures.Count * 2);
        }
        return texture;
    }

    public static Texture Store(string key, Texture texture)
    {
        texture.Wrap = TextureWrap.Clamp;
        texture.Apply();
        return CacheAsset(key, texture);
    }

    /// <summary>The texture under a key, made from each pixel's column and row (from the bottom) if there is none.</summary>
    public static Texture Generated(string key, int width, int height, Func<int, int, Color> colorAt) =>
        Cached(key, out var texture) ? texture : Store(key, Texture.Generate(width, height, colorAt, key));

    /// <param name="stops">Two or more, ascending from 0 at the left or top to 1.</param>
    public static Texture Gradient(string key, bool vertical, params (float Position, Color Color)[] stops) =>
        Generated(
            "g-" + key,
            vertical ? 1 : 64,
            vertical ? 64 : 1,
            (x, y) =>
            {
                // Dividing by 63 puts the first pixel at 0 and the last at 1; rows count from the
                // bottom, so a vertical gradient is flipped to start at the top.
                var at = (vertical ? 63 - y : x) / 63f;
                var from = 0;
                // Halts at the last pair, so from + 1 stays in range. With stops at 0, 0.5 and 1,
                // column 42 is at 0.667 and blends a third of the way through the second pair.
                while (from < stops.Length - 2 && at > stops[from + 1].Position)
                    from++;
                // Zero when the first two stops both sit at 0; the check below then avoids 0 / 0.
                var length = stops[from + 1].Position - stops[from].Position;
                return Color.Lerp(
                    stops[from].Color,
                    stops[from + 1].Color,
                    length == 0 ? 0 : (at - stops[from].Position) / length
                );
            }
        );

    public static Texture VerticalGradient(string key, params Color[] colors) =>
        Gradient(key, vertical: true, [.. colors.Select((color, i) => (i / (colors.Length - 1f), color))]);

    public static Texture SoftDot() => Round("dot", 64, distance => Squared(1 - distance / 31.5f));

    public static Texture FlatDot() => Round("flat-dot", 64, distance => 1 - Smooth((distance / 32 - 0.6f) / 0.4f));

    /// <summary>
    /// Clamping keeps the alpha at 0.15 up to a distance of about 45.5 (86 * 64 / 121), from where
    /// it falls to 0 at 64.
    /// </summary>
    public static Texture RingHalo() =>
        Round("ring-halo", 128, distance => 0.15f * Squared(1 - (distance * 121 / 64 - 86) / 35));

    /// <summary>A black rounded square, made for nine-slicing with insets of radius + spread.</summary>
    public static Texture ShadowTexture(int radius, int spread, float strength, bool hollow = false) =>
        SoftSquare(
            $"shadow-{radius}-{spread}-{strength}{(hollow ? "-hollow" : "")}",
            Color.Black.WithAlpha(strength),
            radius,
            spread,
            hollow
        );

    public static Texture CardGlowTexture(int radius, int spread, float strength) =>
        SoftSquare(
            (spread, strength) == (25, 0.06f) ? $"card-glow-{radius}" : $"card-glow-{radius}-{spread}-{strength}",
            new Color(1, 0.82f, 0.4f, strength),
            radius,
            spread,
            hollow: true
        );

    public static T CardGlow<T>(T card, int radius = 55, int spread = 25, float strength = 0.06f)
        where T : Element
    {
        var glow = new Element("hv2-card-glow") { Pickable = false };
        glow.Style.BackgroundImage = CardGlowTexture(radius, spread, strength);
        glow.Style.Slice = radius + spread;
        // Reaches out by spread, so the hollow middle of the texture covers the card and the light
        // starts at its edge.
        glow.Style.Inset = -spread;
        card.Insert(0, glow);
        return card;
    }

    public static Color Hex(int rgb) => Color.Bytes(rgb >> 16 & 0xFF, rgb >> 8 & 0xFF, rgb & 0xFF);

    /// <summary>Eases from 0 to 1 as its argument does, and holds outside that range.</summary>
    public static float Smooth(float t) => Squared(t) * (3 - 2 * Maths.Clamp01(t));

    private static float Squared(float t) => Maths.Clamp01(t) * Maths.Clamp01(t);

    private static Texture Round(string key, int side, Func<float, float> alphaAt) =>
        Generated(
            key,
            side,
            side,
            (x, y) => Color.White.WithAlpha(alphaAt(float.Hypot(x - (side - 1) / 2f, y - (side - 1) / 2f)))
        );

    private static Texture SoftSquare(string key, Color color, int radius, int spread, bool hollow)
    {
        // The extra pixel leaves a 2 by 2 core between slices of radius + spread: 55 and 25 give a
        // side of 162, which is 80 + 2 + 80.
        var half = radius + spread + 1;
        return Generated(key, 2 * half, 2 * half, ColorAt);

        Color ColorAt(int x, int y)
        {
            var fromCore = Vector2.Abs(new Vector2(x + 0.5f - half, y + 0.5f - half)) - Vector2.One;
            // Signed distance from the rounded edge: negative inside, 0 on the outline, and equal
            // to spread where the colour has faded out.
            var distance =
                MathF.Min(MathF.Max(fromCore.X, fromCore.Y), 0) + Vector2.Max(fromCore, Vector2.Zero).Length() - radius;
            return color.WithAlpha(distance < 0 && hollow ? 0 : color.A * Squared(1 - distance / spread));
        }
    }
}
