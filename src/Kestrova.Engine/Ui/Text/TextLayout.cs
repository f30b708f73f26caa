using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>A text turned into glyphs, which can then be measured at any width and set in a box.</summary>
internal sealed class TextLayout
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

    private readonly List<Line> lines = [];
    private (Vector2 Box, Vector2 Anchor, bool Ellipsis) arrangement;
    private bool isArranged;

    /// <summary>The box around the arranged lines, which may reach outside the box that they were set in.</summary>
    public Rect Extent { get; private set; }

    /// <summary>Sets the lines in a box. The anchor runs from (0, 0) at the top left to (1, 1) at the bottom right.</summary>
    public void Arrange(Vector2 box, Vector2 anchor, bool ellipsis)
    {
        if (isArranged && arrangement == (box, anchor, ellipsis))
            return;
        isArranged = true;
        arrangement = (box, anchor, ellipsis);
        DropRuns();
        lines.Clear();

        var size = Vector2.Zero;
        for (var start = 0; start <= glyphs.Count; )
        {
            var line = BreakLine(start, format.Wraps ? box.X : float.PositiveInfinity);
            start = line.Next;
            line.Position.Y = size.Y;
            size.Y += line.Height + line.SpaceAfter;
            var isCutOff = ellipsis && start < glyphs.Count && size.Y + line.Height > box.Y + Tolerance;
            if (isCutOff || ellipsis && line.Width > box.X + Tolerance)
                Shorten(ref line, box.X);
            size.X = MathF.Max(size.X, line.Width);
            lines.Add(line);
            if (isCutOff)
                break;
        }

        var corner = (box - size) * anchor;
        foreach (ref var line in CollectionsMarshal.AsSpan(lines))
            line.Position = new Vector2((box.X - line.Width) * anchor.X, corner.Y + line.Position.Y);
        Extent = new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>The zero-width rectangle of a caret that stands before the character at this index.</summary>
    public Rect CaretAt(int index)
    {
        var glyph = 0;
        while (glyph < glyphs.Count && glyphs[glyph].Index < index)
            glyph++;
        var line = lines[^1];
        for (var i = lines.Count - 2; i >= 0 && glyph < lines[i].Next; i--)
            line = lines[i];
        return new Rect(OffsetOf(line, glyph), line.Position.Y, 0, line.Height);
    }

    /// <summary>The caret index nearest to a point.</summary>
    public int IndexAt(Vector2 point)
    {
        var line = lines[^1];
        for (var i = lines.Count - 2; i >= 0 && point.Y < lines[i + 1].Position.Y; i--)
            line = lines[i];
        var glyph = line.Start;
        for (var x = line.Position.X; glyph < line.End && point.X > x + glyphs[glyph].Advance / 2; glyph++)
            x += glyphs[glyph].Advance;
        return SourceIndex(glyph);
    }

    /// <summary>One rectangle for each line that a range of characters touches.</summary>
    public IEnumerable<Rect> RangeRects(int from, int to)
    {
        foreach (var line in lines)
        {
            var first = line.Start;
            while (first < line.End && SourceIndex(first) < from)
                first++;
            var last = first;
            while (last < line.End && SourceIndex(last) < to)
                last++;
            if (last > first)
                yield return new Rect(
                    OffsetOf(line, first),
                    line.Position.Y,
                    OffsetOf(line, last) - OffsetOf(line, first),
                    line.Height
                );
        }
    }

    /// <summary>The arranged lines, placed by a function that takes a rectangle of the box to where it is drawn.</summary>
    public List<DrawnLine> Drawn(Func<Rect, Rect> place)
    {
        var drawn = new List<DrawnLine>(lines.Count);
        foreach (var line in lines)
        {
            if (line.End == line.Start && line.Ellipsis is null)
                continue;
            var characters = new System.Text.StringBuilder(line.End - line.Start + 1);
            for (var i = line.Start; i < line.End; i++)
                characters.Append(char.ConvertFromUtf32(glyphs[i].CodePoint));
            if (line.Ellipsis is not null)
                characters.Append('…');
            var splits =
                line.End == line.Next
                && line.Next < glyphs.Count
                && !glyphs[line.Next].IsNewLine
                && !LineBreaks.IsAllowed(glyphs[line.Next - 1], glyphs[line.Next]);
            var letters = new Rect(
                line.Position.X,
                line.Position.Y + line.Size * LetterTop,
                line.Width,
                line.Size * (LetterBottom - LetterTop)
            );
            drawn.Add(
                new DrawnLine(characters.ToString(), place(letters), line.Size, splits, line.Ellipsis is not null)
            );
        }
        return drawn;
    }

    private int SourceIndex(int glyph) => glyph < glyphs.Count ? glyphs[glyph].Index : text.Length;

    private float OffsetOf(in Line line, int glyph)
    {
        var x = line.Position.X;
        for (var i = line.Start; i < Math.Min(glyph, line.End); i++)
            x += glyphs[i].Advance;
        return x;
    }

    private void Shorten(ref Line line, float room)
    {
        var dots = MakeGlyph('…', 0, glyphs[Math.Max(line.End - 1, line.Start)].Look);
        while (line.End > line.Start && (line.Width + dots.Advance > room + Tolerance || glyphs[line.End - 1].IsSpace))
            line.Width -= glyphs[--line.End].Advance;
        line.Width += dots.Advance;
        line.Ellipsis = dots;
    }

    private static readonly SKTextBlobBuilder Builder = new();

    private List<Run>? runs;

    /// <summary>The arranged glyphs as Skia draws them. They are made on first use, as most text is never in view.</summary>
    public ReadOnlySpan<Run> Runs => CollectionsMarshal.AsSpan(runs ??= BuildRuns());

    private List<Run> BuildRuns()
    {
        var built = new List<Run>(1);
        foreach (var line in lines)
        {
            var pen = line.Position + new Vector2(0, line.Size * Baseline);
            for (int start = line.Start, end; start < line.End; start = end)
            {
                for (
                    end = start + 1;
                    end < line.End && glyphs[end].Face == glyphs[start].Face && glyphs[end].Look == glyphs[start].Look;

                )
                    end++;
                built.Add(BuildRun(Glyphs[start..end], ref pen));
            }
            if (line.Ellipsis is { } dots)
                built.Add(BuildRun([dots], ref pen));
        }
        return built;
    }

    private static Run BuildRun(ReadOnlySpan<Glyph> run, ref Vector2 pen)
    {
        var look = run[0].Look;
        var left = pen.X;
        var buffer = Builder.AllocateRawHorizontalRun(
            run[0].Face.At(look.Size, look.Bold, look.Italic),
            run.Length,
            pen.Y
        );
        for (var i = 0; i < run.Length; i++)
        {
            buffer.Glyphs[i] = run[i].Id;
            buffer.Positions[i] = pen.X;
            pen.X += run[i].Advance;
        }
        var underline = SKRect.Create(left, pen.Y + look.Size * 0.12f, pen.X - left, look.Size * 0.06f);
        return new Run(Builder.Build()!, look.Color, look.Underlined ? underline : null);
    }

    private void DropRuns()
    {
        runs?.ForEach(static run => run.Blob.Dispose());
        runs = null;
    }

    /// <summary>Neighbouring glyphs of one face and look. A null colour is the element's own.</summary>
    public readonly record struct Run(SKTextBlob Blob, Color? Color, SKRect? Underline);
}
