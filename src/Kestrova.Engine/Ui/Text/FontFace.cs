using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>One font file, opened on first use, with its glyph look-ups remembered.</summary>
internal sealed class FontFace(Func<SKTypeface?> open, int weight)
{
    private const float MeasuringSize = 1000;
    private const float ItalicSkew = -0.2f;

    private readonly Dictionary<int, (ushort Id, float Advance)> glyphs = [];
    private SKFont? font;

    public int Weight => weight;

    /// <summary>The glyph of a character, 0 when the face has none, and its advance at size 1.</summary>
    public (ushort Id, float Advance) Glyph(int codePoint)
    {
        if (glyphs.TryGetValue(codePoint, out var glyph))
            return glyph;
        var measuring = At(MeasuringSize, bold: false, italic: false);
        var id = measuring.GetGlyph(codePoint);
        return glyphs[codePoint] = (id, measuring.MeasureText([id]) / MeasuringSize);
    }

    /// <summary>The face's one Skia font, set up for this use; the next call changes it.</summary>
    public SKFont At(float size, bool bold, bool italic)
    {
        font ??= new SKFont(open() ?? SKTypeface.Default)
        {
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
        };
        font.Size = size;
        font.Embolden = bold && weight < 600;
        font.SkewX = italic ? ItalicSkew : 0;
        return font;
    }
}
