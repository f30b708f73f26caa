using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>Blur filters, shared in steps of a quarter.</summary>
internal static class Blurs
{
    private static readonly Dictionary<int, SKMaskFilter> ByQuarter = [];

    /// <summary>The filter for a style's blur radius; null for none.</summary>
    public static SKMaskFilter? Of(float radius)
    {
        var quarters = (int)(radius * 4);
        if (quarters <= 0)
            return null;
        if (!ByQuarter.TryGetValue(quarters, out var filter))
            filter = ByQuarter[quarters] = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma: quarters / 8f);
        return filter;
    }
}
