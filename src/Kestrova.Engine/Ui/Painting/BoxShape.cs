using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>A rounded rectangle. Its radii, across and down, go clockwise from the top left corner.</summary>
internal readonly record struct BoxShape(Rect Rect, Vector4 RadiiX, Vector4 RadiiY)
{
    private static readonly SKPoint[] Corners = new SKPoint[4];

    public bool IsRounded => RadiiX != Vector4.Zero;

    /// <summary>The border box of a style, at a size that is already scaled.</summary>
    public static BoxShape Of(ComputedStyle style, Vector2 size, float scale)
    {
        var x = Radii(size.X);
        var y = Radii(size.Y);
        // Radii too large for the box shrink together, which turns a huge one into a pill.
        var fit = MathF.Min(
            size.X / MathF.Max(MathF.Max(x.X + x.Y, x.Z + x.W), size.X),
            size.Y / MathF.Max(MathF.Max(y.X + y.W, y.Y + y.Z), size.Y)
        );
        return new BoxShape(new Rect(Vector2.Zero, size), x * fit, y * fit);

        Vector4 Radii(float side) =>
            new Vector4(
                style.BorderTopLeftRadius.Resolve(side / scale),
                style.BorderTopRightRadius.Resolve(side / scale),
                style.BorderBottomRightRadius.Resolve(side / scale),
                style.BorderBottomLeftRadius.Resolve(side / scale)
            ) * scale;
    }

    /// <summary>Moves the left, top, right and bottom sides inwards. Square corners stay square.</summary>
    public BoxShape Inset(Vector4 by) =>
        new(
            new Rect(
                Rect.X + by.X,
                Rect.Y + by.Y,
                MathF.Max(Rect.Width - by.X - by.Z, 0),
                MathF.Max(Rect.Height - by.Y - by.W, 0)
            ),
            Shrink(RadiiX, new Vector4(by.X, by.Z, by.Z, by.X)),
            Shrink(RadiiY, new Vector4(by.Y, by.Y, by.W, by.W))
        );

    public BoxShape Moved(Vector2 by) => this with { Rect = new Rect(Rect.Position + by, Rect.Size) };

    public SKRoundRect Into(SKRoundRect shape)
    {
        for (var i = 0; i < Corners.Length; i++)
            Corners[i] = new SKPoint(RadiiX[i], RadiiY[i]);
        shape.SetRectRadii(Rect.ToSkia(), Corners);
        return shape;
    }

    private static Vector4 Shrink(Vector4 radii, Vector4 by) =>
        Vector4.ConditionalSelect(
            Vector4.GreaterThan(radii, Vector4.Zero),
            Vector4.Max(radii - by, Vector4.Zero),
            Vector4.Zero
        );
}
