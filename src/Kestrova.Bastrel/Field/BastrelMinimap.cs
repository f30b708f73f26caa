namespace Kestrova.Bastrel;

/// <summary>
/// Paints the minimap, 352 by 34 pixels, row after row, each pixel a 32-bit colour whose bytes in memory are red,
/// green, blue and alpha; and converts between world points, pixels and taps on the map.
/// </summary>
public static class BastrelMinimap
{
    public const int PixelWidth = 352;
    public const int PixelHeight = 34;

    public static readonly uint Ground = Rgba(28, 30, 26, 220);
    public static readonly uint SoldierMine = Rgba(70, 160, 255, 255);
    public static readonly uint SoldierTheirs = Rgba(255, 90, 70, 255);
    public static readonly uint BuildingMine = Rgba(140, 200, 255, 255);
    public static readonly uint BuildingTheirs = Rgba(255, 190, 140, 255);
    public static readonly uint ViewFrame = Rgba(255, 255, 255, 210);
    public static readonly uint BastrelMine = Rgba(190, 230, 255, 255);
    public static readonly uint BastrelTheirs = Rgba(255, 225, 190, 255);
    public static readonly uint Midline = Rgba(70, 74, 66, 220);

    /// <summary>Fortresses first and soldiers last, so that soldiers end up on top.</summary>
    public static readonly IReadOnlyList<Sort> PaintOrder = [Sort.Bastrel, Sort.Building, Sort.Soldier];

    public enum Sort
    {
        Soldier,
        Building,
        Bastrel,
    }

    /// <summary>One mark on the map, in field cells. A custom colour with alpha 0 means the palette's.</summary>
    public readonly record struct Blip(float gx, float gy, bool mine, Sort sort, uint customColor = 0);

    public static uint Rgba(byte red, byte green, byte blue, byte alpha) =>
        red | ((uint)green << 8) | ((uint)blue << 16) | ((uint)alpha << 24);

    public static int ToX(float worldX) =>
        Math.Clamp((int)MathF.Round((worldX / BastrelGeo.WorldWidth + 0.5f) * (PixelWidth - 1)), 0, PixelWidth - 1);

    /// <summary>Row 0 lies at world z -4.992, the last row at +4.992.</summary>
    public static int ToY(float worldZ) =>
        Math.Clamp((int)MathF.Round((worldZ / BastrelGeo.WorldHeight + 0.5f) * (PixelHeight - 1)), 0, PixelHeight - 1);

    /// <summary>The world point under a tap given as fractions of the map's shown width and height, from its top left.</summary>
    public static Vector2 WorldFromRatio(float ratioX, float ratioY) =>
        new(
            (Math.Clamp(ratioX, 0, 1) - 0.5f) * BastrelGeo.WorldWidth,
            (0.5f - Math.Clamp(ratioY, 0, 1)) * BastrelGeo.WorldHeight
        );

    /// <summary>Fills the square of the given radius around a pixel, clipped to the image.</summary>
    public static void Plot(Span<uint> pixels, int px, int py, int radius, uint color)
    {
        for (var y = Math.Max(0, py - radius); y <= Math.Min(PixelHeight - 1, py + radius); y++)
        for (var x = Math.Max(0, px - radius); x <= Math.Min(PixelWidth - 1, px + radius); x++)
            pixels[y * PixelWidth + x] = color;
    }

    /// <param name="viewCenter">The camera's look-at point, world x and z.</param>
    /// <param name="viewSize">The ground the view covers, world x and z; no frame unless both are above 0.</param>
    public static void Paint(Span<uint> pixels, IReadOnlyList<Blip>? blips, Vector2 viewCenter, Vector2 viewSize)
    {
        if (pixels.Length != PixelWidth * PixelHeight)
            return;
        pixels.Fill(Ground);
        for (var y = 0; y < PixelHeight; y++)
            pixels[y * PixelWidth + PixelWidth / 2] = Midline;
        if (blips is not null)
            foreach (var sort in PaintOrder)
                for (var i = 0; i < blips.Count; i++)
                    if (blips[i].sort == sort)
                        PaintBlip(pixels, blips[i]);
        PaintViewFrame(pixels, viewCenter, viewSize);
    }

    /// <summary>The one-pixel frame of the camera's view, top and bottom rows first; none unless both sizes are above 0.</summary>
    public static void PaintViewFrame(Span<uint> pixels, Vector2 viewCenter, Vector2 viewSize)
    {
        if (pixels.Length != PixelWidth * PixelHeight || viewSize.X <= 0 || viewSize.Y <= 0)
            return;
        var (x0, x1) = (ToX(viewCenter.X - viewSize.X / 2), ToX(viewCenter.X + viewSize.X / 2));
        var (y0, y1) = (ToY(viewCenter.Y - viewSize.Y / 2), ToY(viewCenter.Y + viewSize.Y / 2));
        for (var x = x0; x <= x1; x++)
            pixels[y0 * PixelWidth + x] = pixels[y1 * PixelWidth + x] = ViewFrame;
        for (var y = y0; y <= y1; y++)
            pixels[y * PixelWidth + x0] = pixels[y * PixelWidth + x1] = ViewFrame;
    }

    private static void PaintBlip(Span<uint> pixels, Blip blip)
    {
        var color = blip.customColor >> 24 != 0 ? blip.customColor : PaletteOf(blip.sort, blip.mine);
        var px = ToX((blip.gx - BastrelGeo.OriginCellX) * BastrelGeo.CellWorld);
        var py = ToY((BastrelGeo.OriginCellY - blip.gy) * BastrelGeo.CellWorld);
        Plot(
            pixels,
            px,
            py,
            blip.sort switch
            {
                Sort.Bastrel => 3,
                Sort.Building => 2,
                _ => 1,
            },
            color
        );
    }

    private static uint PaletteOf(Sort sort, bool mine) =>
        sort switch
        {
            Sort.Bastrel => mine ? BastrelMine : BastrelTheirs,
            Sort.Building => mine ? BuildingMine : BuildingTheirs,
            _ => mine ? SoldierMine : SoldierTheirs,
        };
}
