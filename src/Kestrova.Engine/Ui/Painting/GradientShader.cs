/*
 * Turns a background gradient into a Skia shader in the pixels of its box, which the caller must
 * dispose. For prepares the stops, then lays a line through the box's middle or, for a radial one,
 * stretches a unit circle to what Radii returns.
 */
using SkiaSharp;

namespace Kestrova.Engine.Ui;

internal static class GradientShader
{
    public static SKShader For(BackgroundGradient gradient, Vector2 box, float scale)
    {
        var stops = gradient.Stops;
        var colors = new SKColor[stops.Length];
        var positions = new float[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            // A clear stop takes its neighbour's hue, or a fade to "transparent" would pass through grey.
            var hue = stops[i].Color == Color.Clear ? stops[i == 0 ? ^1 : i - 1].Color : stops[i].Color;
            colors[i] = hue.WithAlpha(stops[i].Color.A).ToSkia();
            positions[i] = stops[i].Position;
        }

        if (gradient.IsRadial)
        {
            var center = gradient.Center.Resolve(box.X / scale, box.Y / scale) * scale;
            // A centre on an edge can give a radius of zero, which would leave the matrix without
            // an inverse.
            var radii = Vector2.Max(Radii(gradient, center, box), new Vector2(0.01f));
            var place = SKMatrix.CreateScaleTranslation(radii.X, radii.Y, center.X, center.Y);
            return SKShader.CreateRadialGradient(SKPoint.Empty, 1, colors, positions, SKShaderTileMode.Clamp, place);
        }

        var (sin, cos) = float.SinCosPi(gradient.Angle / 180);
        // Angle 0 points up and 90 to the right: at 90, a 200 by 100 box gets a half of (100, 0),
        // so the line runs from the left edge to the right.
        var half = new Vector2(sin, -cos) * (MathF.Abs(box.X * sin) + MathF.Abs(box.Y * cos)) / 2;
        return SKShader.CreateLinearGradient(box / 2 - half, box / 2 + half, colors, positions, SKShaderTileMode.Clamp);
    }

    private static Vector2 Radii(BackgroundGradient gradient, Vector2 center, Vector2 box)
    {
        var near = Vector2.Min(Vector2.Abs(center), Vector2.Abs(box - center));
        var far = Vector2.Max(Vector2.Abs(center), Vector2.Abs(box - center));
        if (gradient.IsCircle)
            return new Vector2(gradient.EndsAtClosestSide ? MathF.Min(near.X, near.Y) : far.Length());
        // The root of two carries the ellipse through the farthest corner while keeping the
        // proportions of the far sides.
        return gradient.EndsAtClosestSide ? near : far * MathF.Sqrt(2);
    }
}
