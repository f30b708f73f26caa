/*
 * Sets the shaped glyphs as lines in a box and answers caret, pointer, selection and drawing
 * queries from those lines. Arrange stacks what BreakLine returns from y = 0, then moves every
 * line by the anchor. The queries only read the result, so Arrange has to run after each Set that
 * changed something and before any of them. Lines count in glyphs while callers count in source
 * characters; the two differ because tags and some characters make no glyph, and SourceIndex leads
 * from one to the other.
 */
using System.Runtime.InteropServices;

namespace Kestrova.Engine.Ui;

internal sealed partial class TextLayout
{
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
        // The cached runs hold positions of the old lines, so they go together with them.
        DropRuns();
        lines.Clear();

        var size = Vector2.Zero;
        // The last line's Next is one past the glyph count, which ends the loop. Running at start
        // == Count gives an empty text, or one that ends in a newline, an empty line for the caret
        // to stand on.
        for (var start = 0; start <= glyphs.Count; )
        {
            var line = BreakLine(start, format.Wraps ? box.X : float.PositiveInfinity);
            start = line.Next;
            line.Position.Y = size.Y;
            size.Y += line.Height + line.SpaceAfter;
            // The next line is taken to be as tall as this one. At size 20 a line is 25 high, so
            // in a box of 60 the second line is cut off if more glyphs follow, because 50 + 25 is
            // over 60.
            var isCutOff = ellipsis && start < glyphs.Count && size.Y + line.Height > box.Y + Tolerance;
            if (isCutOff || ellipsis && line.Width > box.X + Tolerance)
                Shorten(ref line, box.X);
            size.X = MathF.Max(size.X, line.Width);
            lines.Add(line);
            if (isCutOff)
                break;
        }

        // Negative when the text is larger than the box and the anchor is above 0, so the overflow
        // is shared out by the anchor too.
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
        // At a wrap the caret goes to the start of the later line, as the earlier line's Next is
        // already the glyph itself.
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
        // Passing a glyph's middle moves the caret behind it.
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
            // The end is exclusive. Newlines, and spaces dropped at a wrap, lie beyond End and add
            // no width.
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
            // A wrap at a space or newline leaves Next beyond End, so equal values mean that
            // nothing was dropped, and only a break that the rules forbid is a split word.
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

    /// <summary>
    /// Removes glyphs from the end until the dots fit, and spaces so that the dots touch the last
    /// word. Next stays as it was, so carets in the hidden part still land on this line. The dots
    /// are added even when they alone are wider than the room.
    /// </summary>
    private void Shorten(ref Line line, float room)
    {
        var dots = MakeGlyph('…', 0, glyphs[Math.Max(line.End - 1, line.Start)].Look);
        while (line.End > line.Start && (line.Width + dots.Advance > room + Tolerance || glyphs[line.End - 1].IsSpace))
            line.Width -= glyphs[--line.End].Advance;
        line.Width += dots.Advance;
        line.Ellipsis = dots;
    }
}
