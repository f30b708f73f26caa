/*
 * Holds the value readers and shorthand parsers that the table of PropertyParsers refers to. The
 * readers return one value, while the Parse methods split a shorthand into one declaration for
 * each property behind it, filling in whatever the text leaves out. They run through
 * PropertyParsers.Parse, which has already refused values without content and handled "initial",
 * so they may index the first or last piece directly.
 */
using static Kestrova.Engine.Ui.CssPictures;
using static Kestrova.Engine.Ui.CssText;
using P = Kestrova.Engine.Ui.StyleProperty;

namespace Kestrova.Engine.Ui;

internal static partial class PropertyParsers
{
    private static Offset ToTranslation(string text) =>
        Words(text) switch
        {
            ["none"] => default,
            [var x] => new Offset(ToLength(x), 0),
            [var x, var y] => new Offset(ToLength(x), ToLength(y)),
            _ => throw Unreadable(text, "one or two lengths"),
        };

    private static Vector2 ToScale(string text) =>
        Words(text) switch
        {
            ["none"] => Vector2.One,
            [var both] => new Vector2(ToFraction(both)),
            [var x, var y] => new Vector2(ToFraction(x), ToFraction(y)),
            _ => throw Unreadable(text, "one or two numbers"),
        };

    /// <summary>
    /// A bare side is centred vertically: "left" becomes "middle-left", which ToKeyword matches as
    /// MiddleLeft.
    /// </summary>
    private static TextAnchor ToAnchor(string text) =>
        ToKeyword<TextAnchor>(text is "left" or "center" or "right" ? "middle-" + text : text);

    /// <summary>
    /// With one word the first and the last are the same, so it sets both gaps; with two, the row
    /// gap comes first.
    /// </summary>
    private static Declaration[] ParseGap(string text) =>
        [Set(P.RowGap, ToUnits(Words(text)[0])), Set(P.ColumnGap, ToUnits(Words(text)[^1]))];

    private static Declaration[] ParseFlex(string text)
    {
        // A single number sets grow and lets the item shrink from a zero basis: "2" reads as 2, 1,
        // 0. The keywords must be matched before the one-word pattern, which would take them as
        // numbers.
        var (grow, shrink, basis) = Words(text) switch
        {
            ["none"] => ("0", "0", "auto"),
            ["auto"] => ("1", "1", "auto"),
            [var g] => (g, "1", "0"),
            [var g, var s] => (g, s, "0"),
            [var g, var s, var b] => (g, s, b),
            _ => throw Unreadable(text, "grow, shrink and basis"),
        };
        return
        [
            Set(P.FlexGrow, ToNumber(grow)),
            Set(P.FlexShrink, ToNumber(shrink)),
            Set(P.FlexBasis, ToLength(basis)),
        ];
    }

    private static Declaration[] ParseBackground(string text)
    {
        var layers = Items(text);
        // Only the last layer may be a colour, and it counts as one when it is neither "none" nor
        // a gradient or url. "linear-gradient(red, blue), #fff" gives one gradient over white; a
        // colour alone leaves no pictures, and without a colour the background colour is reset to
        // clear.
        var endsInColor = !(layers[^1] is "none" || layers[^1].Contains("gradient(") || layers[^1].Contains("url("));
        var pictures = string.Join(',', endsInColor ? layers[..^1] : layers);
        return
        [
            Set(P.BackgroundColor, endsInColor ? ToColor(layers[^1]) : Color.Clear),
            Set(P.BackgroundImage, ToBackground(pictures)),
        ];
    }

    private static Declaration[] ParseBackgroundPosition(string text)
    {
        var point = ToPoint(text);
        return
        [
            Set(P.BackgroundPositionX, new BackgroundPosition(point.X)),
            Set(P.BackgroundPositionY, new BackgroundPosition(point.Y)),
        ];
    }

    private static Declaration[] ParseTransition(string text)
    {
        // The four arrays are built from the same items, so equal indexes belong to the same
        // transition. A missing duration or delay becomes 0.
        var items = Array.ConvertAll(Items(text), ToTransition);
        return
        [
            Set(P.TransitionProperty, Array.ConvertAll(items, item => item.Name)),
            Set(P.TransitionDuration, new Durations(Array.ConvertAll(items, item => item.Times.ElementAtOrDefault(0)))),
            Set(P.TransitionDelay, new Durations(Array.ConvertAll(items, item => item.Times.ElementAtOrDefault(1)))),
            Set(P.TransitionEasing, Array.ConvertAll(items, item => item.Easing)),
        ];
    }

    private static (string Name, List<float> Times, Easing Easing) ToTransition(string text)
    {
        var (name, times, easing) = ("all", new List<float>(), Easing.Ease);
        foreach (var word in Words(text))
        {
            // The first time is the duration and the second the delay, wherever they stand:
            // "opacity 200ms 1s" gives 0.2 and 1. Names known to the table are tried before
            // easings, so a word that is neither fails in ToKeyword.
            if (IsNumeric(word))
                times.Add(ToSeconds(word));
            else if (word is "all" or "none" || Knows(word))
                name = word;
            else
                easing = ToKeyword<Easing>(word);
        }
        return (name, times, easing);
    }
}
