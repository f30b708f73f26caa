/*
 * Holds one painted shape and reads it from words in the order colour, options, shape. Read
 * gathers the options first, since rounding and mirroring affect how the path is built. Placed
 * returns a moved copy for drawings used inside others, so a stroke itself does not change.
 */
using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>One shape of a drawing and how it is painted. content/art/pictures/README.md describes the notation.</summary>
internal sealed record Stroke(string Colour, SKPath Path)
{
    /// <summary>Painted without shading or outline.</summary>
    public bool IsFlat { get; init; }

    /// <summary>Gives light, so a scene's dusk does not dim it.</summary>
    public bool IsLit { get; init; }

    /// <summary>The colour at the bottom, when it differs from that at the top.</summary>
    public string? FadesTo { get; init; }

    /// <summary>
    /// Zero means that the shape is filled; a larger width draws its line instead.
    /// </summary>
    public float LineWidth { get; init; }
    public float Blur { get; init; }
    public float Opacity { get; init; } = 1;

    public static Stroke Read(string[] words)
    {
        // Options end at the first word that is not one, so an equals sign later on, in lettering,
        // is left alone. In "hair flat round=3 box 0 0 10 6" the shape starts at the fourth word.
        var options = words[1..].TakeWhile(word => word is "flat" or "lit" or "mirror" || word.Contains('=')).ToArray();
        var stroke = new Stroke(words[0], new SKPath());
        var (rounding, isMirrored) = (0f, false);
        foreach (var option in options.Select(option => option.Split('=')))
        {
            if (option is ["mirror"])
                isMirrored = true;
            else if (option is ["round", var radius])
                rounding = Shapes.Number(radius);
            else
                stroke = stroke.With(option);
        }
        var path = Shapes.Read(words[(1 + options.Length)..], rounding);
        return stroke with { Path = isMirrored ? WithMirrorImage(path, isLine: stroke.LineWidth > 0) : path };
    }

    public Stroke Placed(float x, float y, float scale, float degrees)
    {
        var size = MathF.Abs(scale);
        // Scales first, then turns, then moves, so the turn is about the drawing's own origin.
        // Only the horizontal scale keeps its sign: -2 doubles the size and flips left and right.
        var matrix = SKMatrix
            .CreateScale(scale, size)
            .PostConcat(SKMatrix.CreateRotationDegrees(degrees))
            .PostConcat(SKMatrix.CreateTranslation(x, y));
        return this with { Path = Shapes.Moved(Path, matrix), LineWidth = LineWidth * size, Blur = Blur * size };
    }

    /// <summary>
    /// Line and blur imply flat, because the easel looks at them only when it paints a flat stroke.
    /// </summary>
    private Stroke With(string[] option) =>
        option switch
        {
            ["flat"] => this with { IsFlat = true },
            ["lit"] => this with { IsFlat = true, IsLit = true },
            ["line", var width] => this with { IsFlat = true, LineWidth = Shapes.Number(width) },
            ["blur", var radius] => this with { IsFlat = true, Blur = Shapes.Number(radius) },
            ["to", var colour] => this with { FadesTo = colour },
            ["alpha", var opacity] => this with { Opacity = Shapes.Number(opacity) },
            _ => throw new InvalidDataException($"There is no option '{option[0]}'."),
        };

    /// <summary>
    /// Mirrors across x = 0. Filled shapes are united into one outline, but lines are joined as
    /// path data, since a union works on areas and would not keep open lines.
    /// </summary>
    private static SKPath WithMirrorImage(SKPath path, bool isLine)
    {
        using var image = Shapes.Moved(path, SKMatrix.CreateScale(-1, 1));
        return isLine
            ? SKPath.ParseSvgPathData(path.ToSvgPathData() + image.ToSvgPathData())
            : path.Op(image, SKPathOp.Union) ?? path;
    }
}
