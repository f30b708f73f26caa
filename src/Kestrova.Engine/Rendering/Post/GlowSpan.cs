namespace Kestrova.Engine.Rendering;

/// <summary>The texels of a glow that are lit, from its bottom left to its top right, both kept; empty where none is.</summary>
internal readonly record struct GlowSpan(int Left, int Bottom, int Right, int Top)
{
    public static readonly GlowSpan None = new(0, 0, -1, -1);

    public bool IsEmpty => Right < Left || Top < Bottom;
}

/// <summary>A rectangle of a framebuffer's pixels, from its bottom left.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The pixels of this view whose reading of the glow, which covers the view and which the composite filters between
    /// texels, may touch a lit texel; with a pixel to spare on every side.
    /// </summary>
    public PixelRect Reached(GlowSpan lit, (int Width, int Height) glow)
    {
        if (lit.IsEmpty)
            return new PixelRect(X, Y, 0, 0);
        var (left, right) = Span(lit.Left, lit.Right, glow.Width, Width);
        var (bottom, top) = Span(lit.Bottom, lit.Top, glow.Height, Height);
        return new PixelRect(X + left, Y + bottom, right - left, top - bottom);
    }

    /// <summary>What of this rectangle lies outside <paramref name="inner"/>, which lies within it: up to four bands.</summary>
    public IEnumerable<PixelRect> Around(PixelRect inner)
    {
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            yield return this;
            yield break;
        }
        yield return this with
        {
            Height = inner.Y - Y,
        };
        yield return this with
        {
            Y = inner.Y + inner.Height,
            Height = Y + Height - inner.Y - inner.Height,
        };
        yield return inner with
        {
            X = X,
            Width = inner.X - X,
        };
        yield return inner with
        {
            X = inner.X + inner.Width,
            Width = X + Width - inner.X - inner.Width,
        };
    }

    /// <summary>
    /// Along one axis, the pixels from the first kept to the last left out whose reading falls within a texel of the
    /// lit ones: a pixel reads the glow at (pixel + ½) / pixels, between the two texels about it.
    /// </summary>
    private static (int From, int To) Span(int first, int last, int texels, int pixels)
    {
        float Pixel(float texel) => (texel + 0.5f) / texels * pixels - 0.5f;
        return (
            Math.Clamp((int)MathF.Floor(Pixel(first - 1)) - 1, 0, pixels),
            Math.Clamp((int)MathF.Ceiling(Pixel(last + 1)) + 2, 0, pixels)
        );
    }
}
