using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class GlowSpanTests
{
    [Theory]
    // A whole screen and a glow of an eighth of it, lit in the middle, at its corner, at its far edge and in one texel.
    [InlineData(0f, 0f, 1f, 1f, 67, 135, 20, 40, 30, 90)]
    [InlineData(0f, 0f, 1f, 1f, 67, 135, 0, 0, 3, 2)]
    [InlineData(0f, 0f, 1f, 1f, 67, 135, 60, 130, 66, 134)]
    [InlineData(0f, 0f, 1f, 1f, 67, 135, 33, 70, 33, 70)]
    // A camera on part of the screen, whose glow covers its view alone.
    [InlineData(0.13f, 0.21f, 0.61f, 0.47f, 41, 63, 5, 7, 12, 30)]
    [InlineData(0.13f, 0.21f, 0.61f, 0.47f, 41, 63, 0, 0, 40, 62)]
    public void Every_pixel_whose_reading_of_the_glow_touches_a_lit_texel_is_finished_with_the_glow(
        float x,
        float y,
        float width,
        float height,
        int texelsAcross,
        int texelsAlong,
        int left,
        int bottom,
        int right,
        int top
    )
    {
        var view = new PixelRect((int)(540 * x), (int)(1080 * y), (int)(540 * width), (int)(1080 * height));
        var lit = new GlowSpan(left, bottom, right, top);

        var glowed = view.Reached(lit, (texelsAcross, texelsAlong));

        var parts = view.Around(glowed).Append(glowed).Where(part => part.Width > 0 && part.Height > 0).ToList();
        Assert.Equal(view.Width * view.Height, parts.Sum(part => part.Width * part.Height));
        for (var row = 0; row < view.Height; row++)
        for (var column = 0; column < view.Width; column++)
        {
            var (across, along) = (
                Touches(column, view.Width, texelsAcross, left, right),
                Touches(row, view.Height, texelsAlong, bottom, top)
            );
            var (px, py) = (view.X + column, view.Y + row);
            var inside =
                px >= glowed.X && px < glowed.X + glowed.Width && py >= glowed.Y && py < glowed.Y + glowed.Height;
            Assert.Equal(1, parts.Count(part => Holds(part, px, py)));
            if (across && along)
                Assert.True(inside, $"pixel {column}, {row} reads a lit texel outside {glowed}");
        }
        Assert.True(glowed.Width * glowed.Height < view.Width * view.Height || (left, right) == (0, texelsAcross - 1));
        // A glow with nothing lit leaves the whole view to the composite without it.
        Assert.Equal([view], view.Around(view.Reached(GlowSpan.None, (texelsAcross, texelsAlong))));
    }

    private static bool Holds(PixelRect part, int x, int y) =>
        x >= part.X && x < part.X + part.Width && y >= part.Y && y < part.Y + part.Height;

    // Whether a pixel's filtered reading, across the view, takes from a texel between first and last.
    private static bool Touches(int pixel, int pixels, int texels, int first, int last)
    {
        var texel = (pixel + 0.5f) / pixels * texels - 0.5f;
        var below = (int)MathF.Floor(texel);
        return Math.Clamp(below, 0, texels - 1) is var a && a >= first && a <= last
            || Math.Clamp(below + 1, 0, texels - 1) is var b && b >= first && b <= last;
    }
}
