/*
 * Turns the text of backgrounds, gradients, shadows and positions into the engine's value objects.
 * Each public method splits its text with the helpers of CssText, picks a case by the number or
 * wording of the pieces, and hands single words to the unit and colour readers there. ToBackground
 * sends gradient layers through ToLinear or ToRadial, which take off a leading direction or shape
 * and leave the rest to ToStops. Text that fits no case ends in a FormatException, and no state is
 * kept between calls.
 */
using static Kestrova.Engine.Ui.CssText;

namespace Kestrova.Engine.Ui;

/// <summary>Reads backgrounds, gradients, shadows and positions.</summary>
internal static class CssPictures
{
    public static Background ToBackground(string text)
    {
        if (text == "none")
            return Background.None;
        var gradients = new List<BackgroundGradient>();
        string? address = null;
        // Gradients pile up in layer order, but there is room for a single address, so the last
        // url layer wins.
        foreach (var layer in Items(text))
        {
            if (Arguments(layer, "url") is { } url)
                address = Unquoted(url);
            else if (Arguments(layer, "linear-gradient") is { } linear)
                gradients.Add(ToLinear(Items(linear)));
            else if (Arguments(layer, "radial-gradient") is { } radial)
                gradients.Add(ToRadial(Items(radial)));
            else
                throw Unreadable(layer, "a picture or a gradient");
        }
        return new Background([.. gradients]) { Address = address };
    }

    public static BackgroundSize ToBackgroundSize(string text) =>
        Words(text) switch
        {
            ["cover"] => BackgroundSize.Cover,
            ["contain"] => BackgroundSize.Contain,
            ["stretch"] => BackgroundSize.Stretch,
            [var width] => new BackgroundSize(ToLength(width), Length.Auto),
            [var width, var height] => new BackgroundSize(ToLength(width), ToLength(height)),
            _ => throw Unreadable(text, "a size"),
        };

    /// <summary>One axis: a keyword, a length, or an edge and the distance from it.</summary>
    public static BackgroundPosition ToBackgroundPosition(string text) =>
        Words(text) switch
        {
            [var place] => new BackgroundPosition(ToPlace(place)),
            [var edge, var distance] => new BackgroundPosition(ToLength(distance), edge is "right" or "bottom"),
            _ => throw Unreadable(text, "a position"),
        };

    /// <summary>A point in a box, such as "top", "left bottom" or "30% 0".</summary>
    public static Offset ToPoint(string text)
    {
        var (x, y) = Words(text) switch
        {
            [var only] => (only, "center"),
            [var first, var second] => (first, second),
            _ => throw Unreadable(text, "a position"),
        };
        // The two words may come in either order. "top" alone starts as (top, center) and must be
        // swapped to (center, top), or it would be read as 0% across.
        if (x is "top" or "bottom" || y is "left" or "right")
            (x, y) = (y, x);
        return new Offset(ToPlace(x), ToPlace(y));
    }

    public static Shadow[] ToShadows(string text) => text == "none" ? [] : Array.ConvertAll(Items(text), ToShadow);

    private static Shadow ToShadow(string text)
    {
        var words = Words(text);
        // Sizes count by their order, while the colour may stand anywhere: "#000 0 2px 4px" gives
        // offset (0, 2), blur 4 and spread 0, the default for a size that is absent.
        var sizes = words.Where(IsNumeric).Select(ToUnits).ToList();
        var colors = words.Where(word => !IsNumeric(word) && word != "inset").Select(ToColor).ToList();
        if (sizes.Count is < 2 or > 4 || colors.Count != 1)
            throw Unreadable(text, "a shadow");
        var (blur, spread) = (sizes.ElementAtOrDefault(2), sizes.ElementAtOrDefault(3));
        return new Shadow(new Vector2(sizes[0], sizes[1]), blur, colors[0], spread, words.Contains("inset"));
    }

    private static Length ToPlace(string word) =>
        word switch
        {
            "left" or "top" => Length.Percent(0),
            "center" => Length.Percent(50),
            "right" or "bottom" => Length.Percent(100),
            _ => ToLength(word),
        };

    private static BackgroundGradient ToLinear(string[] items)
    {
        if (items is [var angle, ..] && IsNumeric(angle))
            return new BackgroundGradient(ToStops(items[1..])) { Angle = ToDegrees(angle) };
        if (items is not [['t', 'o', ' ', .. var side], ..])
            return new BackgroundGradient(ToStops(items));
        // In a box of 2 by 2 the centre is (1, 1), so subtracting one leaves a direction. "right"
        // resolves to (2, 1), leaves (1, 0) and gives 90 degrees; "top" leaves (0, -1) and gives
        // 0. Y is negated because it grows downwards while angles run clockwise from the top.
        var towards = ToPoint(side).Resolve(2, 2) - Vector2.One;
        var degrees = float.RadiansToDegrees(MathF.Atan2(towards.X, -towards.Y));
        return new BackgroundGradient(ToStops(items[1..])) { Angle = degrees };
    }

    private static BackgroundGradient ToRadial(string[] items)
    {
        var shape = Words(items.FirstOrDefault() ?? "");
        // The first item is a shape only if it opens with one of these words; otherwise it is
        // already a colour stop and must stay in the list.
        if (shape is not ["circle" or "ellipse" or "closest-side" or "farthest-corner" or "at", ..])
            return new BackgroundGradient(ToStops(items)) { IsRadial = true };
        var at = Array.IndexOf(shape, "at");
        return new BackgroundGradient(ToStops(items[1..]))
        {
            IsRadial = true,
            IsCircle = shape.Contains("circle"),
            EndsAtClosestSide = shape.Contains("closest-side"),
            Center = ToPoint(at < 0 ? "center" : string.Join(' ', shape[(at + 1)..])),
        };
    }

    private static GradientStop[] ToStops(string[] items)
    {
        var stops = items.Select(Words).SelectMany(ToStop).ToArray();
        if (stops.Length < 2)
            throw new FormatException("a gradient needs two colours.");

        // Stops without a position share the stretch between their placed neighbours evenly.
        for (var i = 0; i < stops.Length; i++)
        {
            if (!float.IsNaN(stops[i].Position))
                continue;
            // The search finds the next placed stop, and each pass moves one step towards it from
            // the stop just filled in. With 0, unset, unset, 1 the second stop goes 1/3 of the way
            // from 0 to 1, and the third 1/2 of the way from 1/3 to 1, which is 2/3. If no placed
            // stop follows, the last one lands on 1.
            var next = Array.FindIndex(stops, i, stop => !float.IsNaN(stop.Position));
            var (end, steps) = next < 0 ? (1, stops.Length - i) : (stops[next].Position, next - i + 1);
            stops[i] = stops[i] with { Position = i == 0 ? 0 : float.Lerp(stops[i - 1].Position, end, 1f / steps) };
        }
        return stops;
    }

    /// <summary>
    /// A colour with two positions, as in "red 10% 40%", yields two stops. One without a position
    /// yields a single stop at NaN, the mark that ToStops looks for.
    /// </summary>
    private static IEnumerable<GradientStop> ToStop(string[] words) =>
        words[1..].Select(ToFraction).DefaultIfEmpty(float.NaN).Select(at => new GradientStop(at, ToColor(words[0])));
}
