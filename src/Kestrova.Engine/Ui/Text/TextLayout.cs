using System.Runtime.InteropServices;
using System.Text;

namespace Kestrova.Engine.Ui;

/// <summary>A text turned into glyphs, which can then be measured at any width and set in a box.</summary>
internal sealed partial class TextLayout
{
    /// <summary>Lines have the same height in every font, so that a fallback glyph never moves its neighbours.</summary>
    public const float LineHeight = 1.25f;

    // Puts capitals and digits in the middle of the line.
    private const float Baseline = LineHeight / 2 + 0.35f;
    private const float Tolerance = 0.05f;

    // Where the letters reach within a line, as shares of the size: capitals' tops and descenders' feet.
    private const float LetterTop = Baseline - 0.72f;
    private const float LetterBottom = Baseline + 0.2f;

    private readonly List<Glyph> glyphs = [];
    private string text = "";
    private TextFormat format;
    private int fontsVersion;
    private Vector2 freeSize;

    private Span<Glyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);

    /// <summary>Takes a text and its format; true when either differs from before.</summary>
    public bool Set(string newText, in TextFormat newFormat)
    {
        if (text == newText && format == newFormat && fontsVersion == Fonts.Version)
            return false;
        text = newText;
        format = newFormat;
        fontsVersion = Fonts.Version;
        Shape();
        freeSize = SizeWithin(float.PositiveInfinity);
        isArranged = false;
        return true;
    }

    /// <summary>The size of the text when lines may be this wide. An empty text has no size.</summary>
    public Vector2 Measure(float room) => !format.Wraps || freeSize.X <= room + Tolerance ? freeSize : SizeWithin(room);

    /// <summary>Whether the text stays inside a box without a word being split.</summary>
    public bool Fits(Vector2 box)
    {
        for (var start = 0; format.Wraps && start < glyphs.Count; )
        {
            var line = BreakLine(start, box.X);
            start = line.Next;
            if (line.End == start && !LineBreaks.IsAllowed(glyphs[start - 1], glyphs[start]))
                return false;
        }
        return Vector2.LessThanOrEqualAll(Measure(box.X), box + new Vector2(Tolerance));
    }

    private Vector2 SizeWithin(float room)
    {
        var size = Vector2.Zero;
        for (var start = 0; glyphs.Count > 0 && start <= glyphs.Count; )
        {
            var line = BreakLine(start, room);
            size = new Vector2(MathF.Max(size.X, line.Width), size.Y + line.Height + line.SpaceAfter);
            start = line.Next;
        }
        return size;
    }

    private void Shape()
    {
        glyphs.Clear();
        glyphs.EnsureCapacity(text.Length);
        var look = new GlyphLook(format.Size, format.Bold, format.Italic, false, null);
        RichText? tags = null;
        for (int index = 0, length; index < text.Length; index += length)
        {
            var rest = text.AsSpan(index);
            Rune.DecodeFromUtf16(rest, out var rune, out length);
            if (format.Rich && rune.Value == '<' && rest.IndexOf('>') is > 1 and var close)
            {
                tags ??= new RichText(look);
                if (tags.Apply(rest[1..close]))
                {
                    look = tags.Look;
                    length = close + 1;
                    continue;
                }
            }
            if (rune.Value is not ('\r' or '\uFE0F'))
                glyphs.Add(MakeGlyph(rune.Value, index, look));
        }
    }

    private Glyph MakeGlyph(int codePoint, int index, in GlyphLook look)
    {
        var shown = codePoint is < ' ' or '\u200B' ? ' ' : codePoint;
        var face = Fonts.FaceFor(format.Font, look.Bold, shown);
        var (id, advance) = face.Glyph(shown);
        advance = codePoint switch
        {
            '\n' or '\u200B' => 0,
            '\t' => advance * look.Size * 4,
            ' ' => advance * look.Size + format.LetterSpacing + format.WordSpacing,
            _ => advance * look.Size + format.LetterSpacing,
        };
        return new Glyph(codePoint, index, face, id, advance, look);
    }

    /// <summary>Takes as much as fits, and at least one character. A word longer than the line is split.</summary>
    private Line BreakLine(int start, float room)
    {
        var all = Glyphs;
        var width = 0f;
        var lastBreak = -1;
        var end = start;
        for (; end < all.Length && !all[end].IsNewLine; end++)
        {
            if (end > start && LineBreaks.IsAllowed(all[end - 1], all[end]))
                lastBreak = end;
            width += all[end].Advance;
            if (width > room + Tolerance && end > start && !all[end].IsSpace)
            {
                var next = lastBreak < 0 ? end : lastBreak;
                for (end = next; end > start && all[end - 1].IsSpace; )
                    end--;
                return MakeLine(start, end, next, 0);
            }
        }
        return MakeLine(start, end, end + 1, end < all.Length ? format.ParagraphSpacing : 0);
    }

    private Line MakeLine(int start, int end, int next, float spaceAfter)
    {
        var line = new Line
        {
            Start = start,
            End = end,
            Next = next,
            SpaceAfter = spaceAfter,
        };
        line.Size = end == start ? format.Size : 0;
        foreach (ref var glyph in Glyphs[start..end])
        {
            line.Width += glyph.Advance;
            line.Size = MathF.Max(line.Size, glyph.Look.Size);
        }
        return line;
    }

    private struct Line
    {
        public int Start;
        public int End;
        public int Next;
        public float Width;
        public float Size;
        public float SpaceAfter;
        public Vector2 Position;
        public Glyph? Ellipsis;

        public readonly float Height => Size * LineHeight;
    }
}
