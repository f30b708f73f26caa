using System.Text.RegularExpressions;

namespace Kestrova.Journeys.Languages;

/// <summary>
/// Texts that do not fit where they stand: a line wider or taller than its box that neither wraps nor ends in an
/// ellipsis, a wrapping text with a word too wide for its box (which breaks it in two), and a text cut by the edge of
/// a box that clips it or of the screen. Runs inside the client, on what is shown.
/// </summary>
public static partial class TextFit
{
    /// <summary>Room for the rounding of glyph advances, in the element's own units.</summary>
    private const float Slack = 2;

    public static string[] Overflows() =>
        [.. Eyes.Shown().OfType<TextElement>().Select(Misfit).OfType<string>().Distinct()];

    private static string? Misfit(TextElement label)
    {
        var text = label.ShownText;
        if (string.IsNullOrWhiteSpace(Markup().Replace(text, "")) || label.Resolved.Visibility == Visibility.Hidden)
            return null;
        var size = label.BestFit?.Smallest;
        var box = label.ContentRect;
        var said = $"\"{Flat(text)}\" ({Eyes.Describe(label)})";
        if (label.Computed.WhiteSpace == WhiteSpace.Normal)
        {
            var widest = SizedWords(text, size ?? label.Computed.FontSize, label.RichText)
                .Select(word => (word.Word, Width: label.MeasureText(word.Word, fontSize: word.Size).X))
                .DefaultIfEmpty((Word: "", Width: 0f))
                .MaxBy(word => word.Width);
            if (widest.Width > box.Width + Slack)
                return $"{said} breaks \"{widest.Word}\": {widest.Width:0} > {box.Width:0} units";
        }
        else if (label.Computed.TextOverflow != TextOverflow.Ellipsis)
        {
            var measured = label.MeasureText(text, fontSize: size);
            if (measured.X > box.Width + Slack)
                return $"{said} is wider than its box: {measured.X:0} > {box.Width:0} units";
            // A line's height holds room above and below its letters, so only a box that cuts into them counts.
            var letters = measured.Y - 0.25f * (size ?? label.Computed.FontSize);
            if (letters > box.Height + Slack)
                return $"{said} is taller than its box: {measured.Y:0} > {box.Height:0} units";
        }
        return Cut(label) is { } edge ? $"{said} is cut by {edge}" : null;
    }

    /// <summary>
    /// The edge that cuts the text across: of a box that clips it (but a list, which scrolls), of the screen, or of the
    /// tile that it is drawn on (the nearest box with a background or a border), which a text placed on its own
    /// (absolutely, or as a tile itself) may overlap on purpose.
    /// </summary>
    private static string? Cut(TextElement label)
    {
        var bounds = label.WorldBounds.Inflated(-Slack);
        // A text set over the world, or anywhere by hand, may stand partly off the screen as what it marks does.
        var floats = label.Computed.Position == Position.Absolute;
        var placed = floats || IsTile(label);
        for (var box = label.Parent; box is not null; box = box.Parent)
        {
            if (box is ScrollView || box.Parent is ScrollView)
                return null;
            if (!placed && IsTile(box))
            {
                if (Across(bounds, box.WorldBounds))
                    return $"the edge of its tile {Eyes.Describe(box)}";
                placed = true;
            }
            floats |= box.Computed.Position == Position.Absolute;
            placed |= floats;
            if (box.Computed.Overflow == Kestrova.Engine.Ui.Overflow.Hidden && Across(bounds, box.WorldBounds))
                return Eyes.Describe(box);
            if (box.Parent is null && !floats && Across(bounds, box.WorldBounds))
                return "the edge of the screen";
        }
        return null;
    }

    private static bool IsTile(Element box) =>
        box.Computed.BackgroundColor.A > 0.05f
        || box.Computed.BackgroundImage is { } image && image != Background.None
        || box.Computed.BorderLeftWidth > 0
        || box.Computed.BorderRightWidth > 0;

    /// <summary>Partly in and partly out of the box, across its left or right edge.</summary>
    private static bool Across(Rect text, Rect box) => text.Overlaps(box) && (text.X < box.X || text.XMax > box.XMax);

    /// <summary>The words of a text, each at the size that a rich text's size tags give it.</summary>
    private static IEnumerable<(string Word, float Size)> SizedWords(string text, float size, bool rich)
    {
        var sizes = new Stack<float>([size]);
        var at = 0;
        foreach (Match tag in rich ? Markup().Matches(text) : Enumerable.Empty<Match>())
        {
            foreach (Match word in Words().Matches(text[at..tag.Index]))
                yield return (word.Value, sizes.Peek());
            at = tag.Index + tag.Length;
            if (tag.Value.StartsWith("<size=", StringComparison.Ordinal))
                sizes.Push(SizeOf(tag.Value[6..^1], sizes.Peek()));
            else if (tag.Value == "</size>" && sizes.Count > 1)
                sizes.Pop();
        }
        foreach (Match word in Words().Matches(text[at..]))
            yield return (word.Value, sizes.Peek());
    }

    private static float SizeOf(string value, float current) =>
        value.EndsWith('%')
            ? current * float.Parse(value[..^1], System.Globalization.CultureInfo.InvariantCulture) / 100
            : float.Parse(value, System.Globalization.CultureInfo.InvariantCulture);

    private static string Flat(string text) => Markup().Replace(text, "").ReplaceLineEndings(" ");

    /// <summary>Runs that may not be broken: letters of scripts that space their words, with what clings to them.</summary>
    [GeneratedRegex(
        @"[^\s\p{IsCJKUnifiedIdeographs}\p{IsCJKSymbolsandPunctuation}\p{IsHalfwidthandFullwidthForms}\u2014\-/]+"
    )]
    private static partial Regex Words();

    [GeneratedRegex("</?[a-z][^<>]*>")]
    private static partial Regex Markup();
}
