/*
 * Builds paths from the words of a stroke: boxes, ovals, icons, lettering or plain SVG path data.
 * Boxes and ovals are first written as SVG data and go through the same parser as hand-written
 * paths, while icons and lettering are scaled to fit a given space. Input that cannot be read ends
 * in an InvalidDataException that names the trouble.
 */
using System.Globalization;
using SkiaSharp;
using static System.FormattableString;

namespace Kestrova.Art.Pictures;

/// <summary>The outlines that strokes and landscapes are made of.</summary>
internal static class Shapes
{
    /// <summary>The title face first; a word that it cannot letter whole takes the first face that can.</summary>
    private static readonly Lazy<SKTypeface[]> TitleFaces = new(() =>
        [
            .. new[] { "Philosopher_700Bold", "Nunito_800ExtraBold", "NotoSansSC_400Regular" }
                .Select(name => SKTypeface.FromFile($"{App.ContentFolder}/fonts/{name}.ttf"))
                .OfType<SKTypeface>(),
        ]
    );

    /// <summary>
    /// The invariant culture keeps the point as decimal mark on every machine.
    /// </summary>
    public static float Number(string word) =>
        float.TryParse(word, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new InvalidDataException($"'{word}' is not a number.");

    /// <summary>
    /// The first word picks the kind, and rounding reaches boxes only. Words that fit no case, such
    /// as an icon line lacking a number, are tried as path data.
    /// </summary>
    public static SKPath Read(string[] words, float rounding) =>
        words switch
        {
            ["box", .. var numbers] => Each(numbers, box => Box(box[0], box[1], box[2], box[3], rounding)),
            ["oval", .. var numbers] => Each(numbers, oval => Oval(oval[0], oval[1], oval[2], oval[3])),
            ["icon", var name, var x, var y, var size] => Fitted(
                IconShapes.Path(name),
                Number(x),
                Number(y),
                Number(size),
                Number(size)
            ),
            ["text", var x, var y, var width, var height, .. var text] => Fitted(
                Lettering(string.Join(' ', text)),
                Number(x),
                Number(y),
                Number(width),
                Number(height)
            ),
            _ => Svg(string.Join(' ', words)),
        };

    public static SKPath Polygon(IEnumerable<SKPoint> corners) =>
        Svg($"M{string.Join(' ', corners.Select(corner => Invariant($"{corner.X:F1} {corner.Y:F1}")))}Z");

    /// <summary>
    /// Transforms a copy, so a path shared with other drawings stays as it was. The caller owns the
    /// result.
    /// </summary>
    public static SKPath Moved(SKPath path, SKMatrix matrix)
    {
        var moved = new SKPath(path);
        moved.Transform(matrix);
        return moved;
    }

    private static SKPath Svg(string data) =>
        SKPath.ParseSvgPathData(data) ?? throw new InvalidDataException($"'{data}' is not a shape.");

    /// <summary>
    /// Each four numbers make one shape, and overlapping shapes merge into a single outline: "box 0
    /// 0 4 4 2 0 4 4" becomes one box 6 wide. If a union fails, the shapes merged so far are kept.
    /// </summary>
    private static SKPath Each(string[] numbers, Func<float[], string> outline) =>
        numbers.Length > 0 && numbers.Length % 4 == 0
            ? numbers
                .Select(Number)
                .Chunk(4)
                .Select(outline)
                .Select(Svg)
                .Aggregate((all, next) => all.Op(next, SKPathOp.Union) ?? all)
            : throw new InvalidDataException("Boxes and ovals take four numbers each.");

    /// <summary>
    /// Goes clockwise from the end of the top left corner. A box 0 0 10 6 with rounding 2 starts at
    /// 2 0, runs to 8 0, curves to 10 2, and so on round.
    /// </summary>
    private static string Box(float x, float y, float w, float h, float r) =>
        Invariant(
            $"M{x + r} {y}H{x + w - r}a{r} {r} 0 0 1 {r} {r}V{y + h - r}a{r} {r} 0 0 1 {-r} {r}H{x + r}a{r} {r} 0 0 1 {-r} {-r}V{y + r}a{r} {r} 0 0 1 {r} {-r}Z"
        );

    /// <summary>
    /// Here x and y are the centre. Two half arcs are needed, since an SVG arc that ends where it
    /// starts draws nothing.
    /// </summary>
    private static string Oval(float x, float y, float rx, float ry) =>
        Invariant($"M{x - rx} {y}a{rx} {ry} 0 0 1 {2 * rx} 0a{rx} {ry} 0 0 1 {-2 * rx} 0Z");

    private static SKPath Lettering(string text)
    {
        var faces = TitleFaces.Value;
        // When no face has all the letters, the first is used regardless. The font size of 100
        // does not matter, because Fitted rescales the path.
        var face = faces.FirstOrDefault(face => Covers(face, text)) ?? faces[0];
        // The last face has only a light weight; letters drawn as a title want the others' strength.
        using var font = new SKFont(face, 100) { Embolden = face != faces[0] && face == faces[^1] };
        return font.GetTextPath(text, SKPoint.Empty);
    }

    private static bool Covers(SKTypeface face, string text)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyphs(text);
    }

    private static SKPath Fitted(SKPath path, float x, float y, float width, float height)
    {
        // Tight bounds follow the curve itself; plain bounds would also take in control points and
        // push the shape off centre.
        var bounds = path.TightBounds;
        // The smaller ratio keeps the proportions: a path 200 by 100 in a space of 50 by 50 is
        // scaled by 0.25 to 50 by 25. Its middle then lands on x, y.
        var scale = MathF.Min(width / bounds.Width, height / bounds.Height);
        return Moved(
            path,
            SKMatrix.CreateScaleTranslation(scale, scale, x - bounds.MidX * scale, y - bounds.MidY * scale)
        );
    }
}
