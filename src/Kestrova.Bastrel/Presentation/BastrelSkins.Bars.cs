namespace Kestrova.Bastrel.Battle;

// The shared plate of every health, training and upgrade bar, the rule of its fill and the falloff of a unit's blob
// shadow: drawn once, tinted per bar.
public static partial class BastrelSkins
{
    public static readonly Color HpBarBack = new(21 / 255f, 30 / 255f, 34 / 255f, 1);
    public static readonly Color HpFillMine = new(110 / 255f, 222 / 255f, 65 / 255f, 1);
    public static readonly Color HpFillFoe = new(234 / 255f, 62 / 255f, 55 / 255f, 1);
    public static readonly Color TrainBack = new(0.34f, 0.30f, 0.26f, 1);
    public static readonly Color TrainFill = new(1, 0.78f, 0.25f, 1);
    public static readonly Color UpgradeFill = new(0.28f, 0.84f, 1, 1);

    private const int BarPlateWidth = 128;
    private const int BarPlateHeight = 28;

    /// <summary>
    /// A grey plate with chamfered corners, a dark rim, a light gradient and a bright line under the top rim; built on
    /// first use and again only if it has been destroyed.
    /// </summary>
    public static Texture BarTexture()
    {
        var art = BastrelEdition.Session.Art;
        if (art.barPlate.IsAlive())
            return art.barPlate;
        var texture = art.barPlate = new Texture(BarPlateWidth, BarPlateHeight, "bastrelBar")
        {
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Bilinear,
        };
        var pixels = new Color[BarPlateWidth * BarPlateHeight];
        for (var y = 0; y < BarPlateHeight; y++)
        for (var x = 0; x < BarPlateWidth; x++)
            pixels[y * BarPlateWidth + x] = BarPixel(x, y);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Row 0 is the bottom row.</summary>
    internal static Color BarPixel(int x, int y)
    {
        float px = x + 0.5f,
            py = y + 0.5f;
        const float w = BarPlateWidth,
            h = BarPlateHeight;
        var edge = MathF.Min(MathF.Min(px, w - px), MathF.Min(py, h - py));
        var corner =
            (MathF.Min(MathF.Min(px + py, w - px + py), MathF.Min(px + (h - py), w - px + (h - py))) - 4) * 0.7071f;
        var d = MathF.Min(edge, corner);
        var alpha = Maths.Clamp01(d);
        var rim = Maths.Clamp01(d - 1.7f);
        var shade = py > 23.8f ? 1f : 0.62f + 0.33f * Maths.Clamp01((py - 2.2f) / 23.6f);
        var grey = 0.1f + (shade - 0.1f) * rim;
        return new Color(grey, grey, grey, alpha);
    }

    /// <summary>The bar shows step / 50 of its length; a living unit never shows an empty bar.</summary>
    public static int BarFillStep(float fraction)
    {
        var step = Math.Clamp((int)MathF.Round(fraction * 50, MidpointRounding.ToEven), 0, 50);
        return step == 0 && fraction > 0 ? 1 : step;
    }

    /// <summary>0.55 opaque out to radius 0.35, fading smoothly to nothing at the edge.</summary>
    public static float ShadowAlphaAt(float radius)
    {
        var t = Maths.Clamp01((radius - 0.35f) / 0.65f);
        return 0.55f * (1 - t * t * (3 - 2 * t));
    }
}
