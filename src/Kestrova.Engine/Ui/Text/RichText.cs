/*
 * Keeps the style in force while TextLayout.Shape reads a text from front to back. Shape hands
 * Apply what it finds between angle brackets and, on true, gives the glyphs that follow the new
 * Look. Colours and sizes are stacks, so a closing tag brings back the enclosing value, while
 * bold, italic and underline only count how deep they are nested. This state belongs to one pass
 * over one text.
 */
using System.Globalization;

namespace Kestrova.Engine.Ui;

/// <summary>Follows the colour, size, bold, italic and underline tags of a text. An unclosed tag lasts to the end.</summary>
internal sealed class RichText(GlyphLook plain)
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = Color.Hex("#FF8000"),
        ["purple"] = Color.Hex("#A020F0"),
    };

    private readonly Stack<Color> colors = new();
    private readonly Stack<float> sizes = new();
    private int bold;
    private int italic;
    private int underlined;

    public GlyphLook Look =>
        new(
            sizes.TryPeek(out var size) ? size : plain.Size,
            plain.Bold || bold > 0,
            plain.Italic || italic > 0,
            underlined > 0,
            colors.TryPeek(out var color) ? color : null
        );

    /// <summary>Applies what stands between angle brackets; false when it is no tag and should be shown as text.</summary>
    public bool Apply(ReadOnlySpan<char> tag)
    {
        var closing = tag.StartsWith('/');
        var equals = tag.IndexOf('=');
        var name = equals < 0 ? tag : tag[..equals];
        var value = equals < 0 ? [] : tag[(equals + 1)..].Trim("\"' ");
        switch (closing ? name[1..] : name)
        {
            case "b":
                return Count(ref bold, closing);
            case "i":
                return Count(ref italic, closing);
            case "u":
                return Count(ref underlined, closing);
            // A closing tag with nothing open changes nothing, yet still counts as a tag and stays
            // hidden.
            case "color" when closing:
                colors.TryPop(out _);
                return true;
            case "size" when closing:
                sizes.TryPop(out _);
                return true;
            case "color" when ParseColor(value) is { } color:
                colors.Push(color);
                return true;
            // ParseSize gives 0 for an unreadable number, which fails this range and leaves the
            // tag to be shown as text.
            case "size" when ParseSize(value) is > 0 and < 2000 and var size:
                sizes.Push(size);
                return true;
            default:
                return false;
        }
    }

    private static bool Count(ref int depth, bool closing)
    {
        // Stopping at 0 keeps a stray closing tag from cancelling the next opening one.
        depth = Math.Max(depth + (closing ? -1 : 1), 0);
        return true;
    }

    private static Color? ParseColor(ReadOnlySpan<char> value)
    {
        if (value.StartsWith('#'))
            return Color.TryHex(value, out var color) ? color : null;
        return NamedColors.TryGetValue(value.ToString(), out var named) ? named : null;
    }

    /// <summary>
    /// Relative sizes start from the plain size, not the enclosing tag's: with a plain size of 20,
    /// "150%" gives 30, "+4" gives 24 and "18px" gives 18.
    /// </summary>
    private float ParseSize(ReadOnlySpan<char> value)
    {
        if (!float.TryParse(value.TrimEnd("%px"), NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            return 0;
        if (value.EndsWith('%'))
            return plain.Size * number / 100;
        return value[0] is '+' or '-' ? plain.Size + number : number;
    }
}
