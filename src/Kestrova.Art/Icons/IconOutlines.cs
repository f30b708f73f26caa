/*
 * Turns a shape's name into a path that is sized and centred for a box. The name is sought in the
 * table here, then in IconPatterns, then in IconShapes, so an earlier source hides a later one.
 * The path is transformed in place and IconPainter disposes of it, so each call needs a path of
 * its own.
 */
using SkiaSharp;

namespace Kestrova.Art.Icons;

/// <summary>The icon set's shapes and a few plain ones that it lacks, each scaled to fill a given square.</summary>
internal static class IconOutlines
{
    private static readonly Dictionary<string, string> Plain = new()
    {
        ["orb"] = "M50 0A50 50 0 1 0 50 100A50 50 0 1 0 50 0Z",
        ["egg"] = "M50 0C72 0 89 36 89 62C89 86 71 100 50 100C29 100 11 86 11 62C11 36 28 0 50 0Z",
        ["card"] = "M22 0H78Q86 0 86 8V92Q86 100 78 100H22Q14 100 14 92V8Q14 0 22 0Z",
        ["shard"] = "M46 0L84 26L92 62L52 100L12 74L16 28Z",
        ["arrow-up"] = "M50 0L96 52H68V100H32V52H4Z",
        ["arrow-down"] = "M50 100L96 48H68V0H32V48H4Z",
        ["arrow-left"] = "M0 50L52 4V32H100V68H52V96Z",
        ["arrow-right"] = "M100 50L48 4V32H0V68H48V96Z",
        ["plus"] = "M36 0H64V36H100V64H64V100H36V64H0V36H36Z",
        ["check"] = "M0 56L16 40L38 62L84 12L100 28L38 94Z",
        ["exclamation"] = "M36 0H64L59 66H41ZM50 74A13 13 0 1 0 50 100A13 13 0 1 0 50 74Z",
        ["letter-i"] = "M50 0A13 13 0 1 0 50 26A13 13 0 1 0 50 0ZM30 36H62V86H72V100H30V86H39V50H30Z",
        ["star"] = "M50 0L66 32L100 37L75 62L81 96L50 80L19 96L25 62L0 37L34 32Z",
        ["heart"] = "M50 94C20 72 0 54 0 32C0 4 38-4 50 24C62-4 100 4 100 32C100 54 80 72 50 94Z",
        ["bolt"] = "M44 0H80L60 36H86L30 100L43 56H16Z",
    };

    public static bool IsPlain(string name) => Plain.ContainsKey(name) || IconPatterns.Has(name);

    public static SKPath Fitted(string name, SKRect box)
    {
        var path =
            Plain.TryGetValue(name, out var outline) ? SKPath.ParseSvgPathData(outline)
            : IconPatterns.Has(name) ? SKPath.ParseSvgPathData(IconPatterns.OutlineOf(name))
            : IconShapes.Path(name);
        var bounds = path.TightBounds;
        // The longer side fills the box and proportions are kept: "card" is 72 by 100, so a box of
        // 70 gives a scale of 0.7 and a card of 50.4 by 70. Only the box's width is read, so the
        // box must be square.
        var scale = box.Width / Math.Max(bounds.Width, bounds.Height);
        // The offsets bring the middle of the measured bounds onto the middle of the box, wherever
        // the outline lay in its own units.
        path.Transform(
            SKMatrix.CreateScaleTranslation(
                scale,
                scale,
                box.MidX - bounds.MidX * scale,
                box.MidY - bounds.MidY * scale
            )
        );
        return path;
    }
}
