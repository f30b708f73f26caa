/*
 * Checks how TextLayout wraps, measures, shortens and draws text, and how it maps between caret
 * positions and points. Every test gets its layout from Lay, then either asks Measure for a size
 * or calls Arrange first and reads Extent, CaretAt, IndexAt or Drawn. Expected heights are
 * multiples of Line, while widths are compared with a range or with another measurement, so few
 * depend on the font's exact letters.
 */
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public class TextLayoutTests
{
    private const float Size = 40;
    /// <summary>
    /// Taken from the layout's own factor, so the expected heights follow if LineHeight changes.
    /// </summary>
    private const float Line = Size * TextLayout.LineHeight;

    /// <summary>
    /// A room of 3 * Size holds three full-width characters, so nine fill three lines. The six with
    /// a full stop also need three, not two: the stop may not begin a line, which gives 一二, 三。四 and
    /// 五.
    /// </summary>
    [Theory]
    [InlineData("", 500, 0)]
    [InlineData("one\n\nthree", 500, 3)]
    [InlineData("several short words here", 260, 2)]
    [InlineData("一二三四五六七八九", 3 * Size, 3)]
    [InlineData("一二三。四五", 3 * Size, 3)]
    [InlineData("WWWWWW", 3 * Size, 3)]
    public void Text_wraps_within_its_room(string text, float room, int lines)
    {
        var size = Lay(text).Measure(room);

        Assert.Equal(lines * Line, size.Y);
        Assert.InRange(size.X, 0, room + 0.1f);
    }

    /// <summary>
    /// Known tags vanish even when left open or closed without an opening; an unknown tag or a size
    /// without a value stays as literal text.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>Gold</color>", "Gold")]
    [InlineData("<color=#FF000080><i>Gold", "Gold")]
    [InlineData("Gold</b></size>", "Gold")]
    [InlineData("1 < 2 <what> 3", "1 < 2 <what> 3")]
    [InlineData("<size=>x", "<size=>x")]
    public void Tags_take_no_room_and_anything_else_is_shown(string rich, string shown) =>
        Assert.Equal(Lay(shown, rich: false).Measure(9999), Lay(rich).Measure(9999));

    /// <summary>
    /// Size 80 is twice the usual 40, so the first line counts as two and the second as one.
    /// </summary>
    [Fact]
    public void The_largest_size_in_a_line_sets_its_height() =>
        Assert.Equal(3 * Line, Lay("a<size=80>b</size>\nc").Measure(9999).Y);

    [Fact]
    public void An_ellipsis_keeps_text_inside_its_box()
    {
        var layout = Lay("far too many words for a box of just two lines");

        // Room for two and a half lines shows only two, as the half line cannot hold a whole one.
        layout.Arrange(new Vector2(200, 2.5f * Line), Vector2.Zero, ellipsis: true);

        Assert.Equal(2 * Line, layout.Extent.Height);
        Assert.InRange(layout.Extent.Width, 100, 200);
    }

    [Fact]
    public void Every_caret_position_is_found_again_from_its_point()
    {
        const string text = "wrapped words 和汉字\n\nend\n";
        var layout = Lay(text);
        layout.Arrange(new Vector2(220, 600), new Vector2(0.5f), ellipsis: false);

        // The end is included because a caret can stand after the last character, here on the
        // empty line after the final newline.
        for (var index = 0; index <= text.Length; index++)
        {
            var caret = layout.CaretAt(index);
            Assert.Equal(index, layout.IndexAt(new Vector2(caret.X, caret.Y + 1)));
        }
    }

    [Theory]
    [InlineData("Демоническая", "Демонич", "Демонич|еская", "10")]
    [InlineData("two words", "words", "two|words", "00")]
    [InlineData("half-time", "half-", "half-|time", "00")]
    [InlineData("一二三。四五", "一二三", "一二|三。四|五", "000")]
    [InlineData("one\nWWWWW", "WWW", "one|WWW|WW", "010")]
    public void Drawn_lines_tell_a_word_split_for_want_of_room_from_a_line_ended_where_it_may(
        string text,
        string widest,
        string shown,
        string splits
    )
    {
        var layout = Lay(text);
        // Measuring the widest expected line, plus one unit of slack, makes the breaks independent
        // of the font's actual widths.
        var room = Lay(widest).Measure(9999).X + 1;
        layout.Arrange(new Vector2(room, 999), Vector2.Zero, ellipsis: false);

        var lines = layout.Drawn(box => box);

        Assert.Equal(shown, string.Join('|', lines.Select(line => line.Text.TrimEnd())));
        // One digit per line: in "010" only WWW is marked, since its word runs on into WW, while
        // "one" ended at a newline.
        Assert.Equal(splits, string.Concat(lines.Select(line => line.SplitsWord ? '1' : '0')));
        Assert.All(lines, line => Assert.InRange(line.Letters.XMax, 0, room + 0.1f));
    }

    [Fact]
    public void A_drawn_line_is_placed_where_its_letters_stand()
    {
        // The empty line between them is drawn as nothing, though it takes its height.
        var layout = Lay("ab\n\ncd");
        layout.Arrange(new Vector2(500, 500), Vector2.Zero, ellipsis: false);

        var lines = layout.Drawn(box => box with { X = box.X + 100, Y = box.Y + 10 });

        Assert.Equal(["ab", "cd"], lines.Select(line => line.Text));
        Assert.Equal(100, lines[0].Letters.X);
        Assert.InRange(lines[0].Letters.Y, 10, 10 + Line / 2);
        Assert.InRange(lines[0].Letters.YMax, 10 + Line / 2, 10 + Line);
        // Two lines down, not one, because the empty line keeps its height.
        Assert.InRange(lines[1].Letters.Y, 10 + 2 * Line, 10 + 2.5f * Line);
        Assert.Equal(Size, lines[1].Size);
    }

    [Fact]
    public void A_shortened_line_is_drawn_with_its_ellipsis()
    {
        var layout = Lay("far too many words");
        layout.Arrange(new Vector2(200, Line), Vector2.Zero, ellipsis: true);

        var line = Assert.Single(layout.Drawn(box => box));

        Assert.True(line.IsShortened);
        Assert.EndsWith("…", line.Text);
        // The lower bound rules out a line cut down to little more than the ellipsis.
        Assert.InRange(line.Letters.Width, 100, 200.1f);
    }

    /// <summary>
    /// Wrapping is on throughout, so tests that want no wrapping pass a huge room such as 9999.
    /// </summary>
    private static TextLayout Lay(string text, bool rich = true)
    {
        var layout = new TextLayout();
        layout.Set(text, new TextFormat(Fonts.Default, Size) { Wraps = true, Rich = rich });
        return layout;
    }
}
