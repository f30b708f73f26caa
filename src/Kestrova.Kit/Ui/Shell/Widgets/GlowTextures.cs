using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Ui;

/// <summary>White textures whose alpha is a picture's own, blurred. Each is made once and kept while its picture lives.</summary>
internal static class GlowTextures
{
    private const float LongestSide = 256;

    /// <summary>By the picture blurred, so that a glow goes with its picture rather than keeping it for the session.</summary>
    private static readonly ConditionalWeakTable<Texture, Dictionary<(int, int, int), Texture>> Cache = [];

    /// <summary>The pixel sizes for a picture fitted into a box, reduced where the blur would cost too much.</summary>
    public static Shape ShapeFor(Texture source, Vector2 box, float spread)
    {
        var fit = MathF.Min(box.X / source.Width, box.Y / source.Height);
        var shape = Rounded(source.Width * fit, source.Height * fit, spread);
        var reduction = LongestSide / (Math.Max(shape.Width, shape.Height) + 2 * shape.Spread);
        return reduction < 1
            ? Rounded(shape.Width * reduction, shape.Height * reduction, shape.Spread * reduction)
            : shape;

        Shape Rounded(float width, float height, float blur) =>
            new(
                source,
                Math.Max((int)MathF.Round(width), 8),
                Math.Max((int)MathF.Round(height), 8),
                Math.Max((int)MathF.Round(blur), 1)
            );
    }

    public static bool Has(Shape shape) =>
        Cache.TryGetValue(shape.Source, out var glows) && glows.GetValueOrDefault(shape.Size).IsAlive();

    public static Texture Get(Shape shape)
    {
        var glows = Cache.GetOrCreateValue(shape.Source);
        return glows.GetValueOrDefault(shape.Size) is { } glow && glow.IsAlive()
            ? glow
            : glows[shape.Size] = Build(shape);
    }

    /// <summary>Blurs a plane of values out into a margin of the radius on every side.</summary>
    public static float[] Blur(float[] values, int width, int radius)
    {
        var kernel = BuildGaussianKernel(radius);
        return SpreadRows(SpreadRows(values, width, kernel), values.Length / width, kernel);
    }

    private static float[] BuildGaussianKernel(int radius)
    {
        var sigma = MathF.Max(1, radius / 2f);
        var weights = Enumerable
            .Range(-radius, 2 * radius + 1)
            .Select(x => MathF.Exp(-x * x / (2 * sigma * sigma)))
            .ToArray();
        var sum = weights.Sum();
        return Array.ConvertAll(weights, weight => weight / sum);
    }

    private static Texture Build(Shape shape)
    {
        var picture = shape.Source.Resampled(shape.Width, shape.Height);
        var alpha = Array.ConvertAll(picture.GetPixels(), pixel => pixel.A);
        picture.DestroyNow();

        var (width, height) = (shape.Width + 2 * shape.Spread, shape.Height + 2 * shape.Spread);
        var blurred = Blur(alpha, shape.Width, shape.Spread);
        return Texture.Generate(
            width,
            height,
            (x, y) => Color.White.WithAlpha(blurred[y * width + x]),
            shape.Source.Name + "_Glow"
        );
    }

    /// <summary>Blurs each row out into its margins and turns rows into columns, so that two passes do both axes.</summary>
    private static float[] SpreadRows(float[] values, int rowLength, float[] kernel)
    {
        var rows = values.Length / rowLength;
        var turned = new float[(rowLength + kernel.Length - 1) * rows];
        for (var i = 0; i < values.Length; i++)
        {
            var (row, column) = Math.DivRem(i, rowLength);
            for (var k = 0; values[i] > 0 && k < kernel.Length; k++)
                turned[(column + k) * rows + row] += values[i] * kernel[k];
        }
        return turned;
    }

    public readonly record struct Shape(Texture Source, int Width, int Height, int Spread)
    {
        public (int, int, int) Size => (Width, Height, Spread);
    }
}
