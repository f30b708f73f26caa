using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class ProcessorGlowTests
{
    // A picture that the glow's divisor does not divide, so that its taps fall between the picture's pixels.
    private const int Across = 203;
    private const int Along = 157;
    private const int Divisor = 8;

    [Theory]
    // A bright band along each edge of the picture, and a spot in its middle, on the whole screen.
    [InlineData(0, 14, 0, Along, 0f, 0f, 1f, 1f)]
    [InlineData(Across - 14, Across, 0, Along, 0f, 0f, 1f, 1f)]
    [InlineData(0, Across, 0, 14, 0f, 0f, 1f, 1f)]
    [InlineData(0, Across, Along - 14, Along, 0f, 0f, 1f, 1f)]
    [InlineData(90, 110, 70, 80, 0f, 0f, 1f, 1f)]
    // A camera on part of the screen, lit along the left and the top of its view.
    [InlineData(40, 55, 30, 120, 0.2f, 0.1f, 0.6f, 0.8f)]
    [InlineData(40, 160, 127, 145, 0.2f, 0.1f, 0.6f, 0.8f)]
    public void The_lit_span_holds_every_lit_texel_of_the_glow_and_no_more(
        int left,
        int right,
        int bottom,
        int top,
        float x,
        float y,
        float width,
        float height
    )
    {
        var share = new Vector4(x, y, width, height);
        var size = (Math.Max(1, (int)(Across * width) / Divisor), Math.Max(1, (int)(Along * height) / Divisor));
        var picture = new byte[Across * Along * 4];
        for (var row = bottom; row < top; row++)
        for (var column = left; column < right; column++)
            picture.AsSpan((row * Across + column) * 4, 4).Fill(255);
        var glow = new ProcessorGlow();

        var lit = glow.Work(picture, (Across, Along), share, size, Plan);

        Assert.Equal(LitTexels(glow.Glow, size), lit);
        // The band's own edge of the view glows.
        var (viewLeft, viewBottom) = (Across * x, Along * y);
        var (viewRight, viewTop) = (viewLeft + Across * width, viewBottom + Along * height);
        if (left <= viewLeft)
            Assert.Equal(0, lit.Left);
        if (right >= viewRight)
            Assert.Equal(size.Item1 - 1, lit.Right);
        if (bottom <= viewBottom)
            Assert.Equal(0, lit.Bottom);
        if (top >= viewTop)
            Assert.Equal(size.Item2 - 1, lit.Top);
    }

    [Fact]
    public void A_picture_below_the_thresholds_knee_lights_nothing_and_one_of_another_size_is_refused()
    {
        var picture = Enumerable.Repeat((byte)70, Across * Along * 4).ToArray();

        var lit = new ProcessorGlow().Work(picture, (Across, Along), new(0, 0, 1, 1), (25, 19), Plan);

        Assert.Equal(GlowSpan.None, lit);
        // A picture of another size is never read past its end.
        Assert.Throws<ArgumentException>(() =>
            new ProcessorGlow().Work(picture, (Across, Along + 1), new(0, 0, 1, 1), (25, 19), Plan)
        );
    }

    private static readonly PostPlan Plan = new(true, new Vector4(0.6f, 0, 0.65f, 0), Divisor, default, default);

    /// <summary>The smallest span that holds every texel of the glow with some light in it.</summary>
    private static GlowSpan LitTexels(ReadOnlySpan<byte> glow, (int Width, int Height) size)
    {
        var (left, bottom, right, top) = (size.Width, size.Height, -1, -1);
        for (var row = 0; row < size.Height; row++)
        for (var column = 0; column < size.Width; column++)
        {
            var texel = glow.Slice((row * size.Width + column) * 4, 3);
            if (texel.ContainsAnyExcept((byte)0))
                (left, bottom, right, top) = (
                    Math.Min(left, column),
                    Math.Min(bottom, row),
                    Math.Max(right, column),
                    Math.Max(top, row)
                );
        }
        return right < 0 ? GlowSpan.None : new GlowSpan(left, bottom, right, top);
    }
}
