using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Heroes;

/// <summary>The codex's progress ring, read from its pixels at one unit to a pixel.</summary>
public sealed class CodexRingTests : ClientStateTest
{
    private const int Side = 200;

    // The share collected runs clockwise from the top over a pale full circle: a quarter lights the top right only,
    // a half the whole right side, nothing none of it.
    [Theory]
    [InlineData(0f, "pale pale pale")]
    [InlineData(0.25f, "lit pale pale")]
    [InlineData(0.5f, "lit lit pale")]
    public void The_ring_fills_clockwise_from_the_top(float share, string looks)
    {
        var ring = new Element();
        ring.Draw += painter => HeroManualListPage.DrawRing(painter, ring.ContentRect, share);
        // On the middle of the line, 92.5 from the centre: top right, bottom right and top left.
        var pixels = PaintedPixels.Of(ring, Side, Side, null, At(-45), At(45), At(-135));

        Assert.Equal(looks, string.Join(' ', pixels.Select(Look)));
    }

    private static (int X, int Y) At(float degrees)
    {
        var (sine, cosine) = MathF.SinCos(float.DegreesToRadians(degrees));
        return ((int)MathF.Round(100 + 92.5f * cosine), (int)MathF.Round(100 + 92.5f * sine));
    }

    private static string Look(Color pixel) =>
        MathF.Round(pixel.G * 255) switch
        {
            >= 133 and <= 143 when MathF.Round(pixel.R * 255) is >= 195 and <= 205 => "lit",
            >= 188 and <= 198 when MathF.Round(pixel.R * 255) is >= 209 and <= 219 => "pale",
            var green => $"({pixel.R * 255:0},{green},{pixel.B * 255:0},{pixel.A:0.00})",
        };
}
