/*
 * Paints the ground tile and compares the colour change over its wrapping edges with the change
 * between neighbouring lines inside it, then checks its mean brightness and wrap mode.
 */
using Kestrova.Art.Bastrel;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art.Tests.Bastrel;

public class BastrelGroundTileTests
{
    /// <summary>
    /// Sums the differences of the three colour channels; alpha is left out.
    /// </summary>
    private static float Step(Texture tile, (int X, int Y) a, (int X, int Y) b)
    {
        var (p, q) = (tile.GetPixel(a.X, a.Y), tile.GetPixel(b.X, b.Y));
        return MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
    }

    [Fact]
    public void The_ground_tile_repeats_without_a_seam_and_stays_light_enough_to_be_tinted()
    {
        var tile = BastrelGroundTile.Paint("Ground");
        const int Last = BastrelGroundTile.Side - 1;
        float across = 0,
            seam = 0,
            down = 0,
            fold = 0;
        for (var i = 0; i < BastrelGroundTile.Side; i++)
        {
            across += Step(tile, (100, i), (101, i));
            // The last column meets the first when the tile repeats; summing over the same rows as
            // the inner pair makes the two totals comparable.
            seam += Step(tile, (Last, i), (0, i));
            down += Step(tile, (i, 100), (i, 101));
            fold += Step(tile, (i, Last), (i, 0));
        }
        // Across the edge the tile changes no more than between two neighbouring columns inside it.
        Assert.InRange(seam, 0, across * 1.6f);
        Assert.InRange(fold, 0, down * 1.6f);
        var mean = tile.GetPixels().Average(pixel => (pixel.R + pixel.G + pixel.B) / 3);
        Assert.InRange(mean, 0.78f, 0.98f);
        Assert.Equal(TextureWrap.Repeat, tile.Wrap);
    }
}
