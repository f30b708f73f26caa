/*
 * Splits sheet text into pieces and reads single values such as numbers, lengths, times, colours
 * and keywords. Split does the cutting for Words and Items and leaves function calls whole, so
 * that Arguments can open them afterwards. The numeric readers all end in WithUnit, which takes
 * off an optional unit and parses the rest. Failures are built by Unreadable, so callers can rely
 * on one exception type that quotes the offending text.
 */
using System.Globalization;

namespace Kestrova.Engine.Ui;

/// <summary>Reads the simple values of a sheet. Whatever cannot be read throws a <see cref="FormatException"/>.</summary>
internal static class CssText
{
    private static readonly Dictionary<string, Color> NamedColors = new()
    {
        ["transparent"] = Color.Clear,
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["gray"] = Color.Gray,
        ["grey"] = Color.Gray,
        ["red"] = Color.Red,
        ["yellow"] = Color.Yellow,
        ["blue"] = Color.Blue,
        ["green"] = Color.Hex("#008000"),
        ["gold"] = Color.Hex("#ffd700"),
        ["orange"] = Color.Hex("#ffa500"),
    };

    /// <summary>Splits at blanks outside parentheses.</summary>
    public static string[] Words(string text) => Split(text, char.IsWhiteSpace);

    /// <summary>Splits at commas outside parentheses.</summary>
    public static string[] Items(string text) => Split(text, character => character == ',');

    /// <summary>What stands between the parentheses of a call of this function; null for any other text.</summary>
    public static string? Arguments(string text, string function) =>
        text.StartsWith(function + "(", StringComparison.Ordinal) && text.EndsWith(')')
            ? text[(function.Length + 1)..^1]
            : null;

    public static string Unquoted(string text) => text.Trim().Trim('"', '\'');

    /// <summary>
    /// Looks at the first character alone, to tell numbers from keywords and colours; the rest of
    /// the word is checked when it is parsed.
    /// </summary>
    public static bool IsNumeric(string word) => word is [(>= '0' and <= '9') or '-' or '+' or '.', ..];

    public static float ToNumber(string text) => WithUnit(text, "");

    public static float ToUnits(string text) => WithUnit(text, "px");

    /// <summary>
    /// Turns become degrees, so "0.25turn" gives 90.
    /// </summary>
    public static float ToDegrees(string text) =>
        text.EndsWith("turn", StringComparison.Ordinal) ? WithUnit(text, "turn") * 360 : WithUnit(text, "deg");

    /// <summary>
    /// "ms" has to be tested first, because "200ms" also ends in "s" and would leave "200m" to
    /// parse.
    /// </summary>
    public static float ToSeconds(string text) =>
        text.EndsWith("ms", StringComparison.Ordinal) ? WithUnit(text, "ms") / 1000 : WithUnit(text, "s");

    public static float ToFraction(string text) => text.EndsWith('%') ? WithUnit(text, "%") / 100 : ToNumber(text);

    public static Length ToLength(string text) =>
        text switch
        {
            "auto" or "none" => Length.Auto,
            [.., '%'] => Length.Percent(WithUnit(text, "%")),
            _ => ToUnits(text),
        };

    /// <summary>
    /// Dashes are dropped to match enum member names, so "flex-start" matches FlexStart. Numeric
    /// text is refused first because Enum.TryParse would accept "3" as a value.
    /// </summary>
    public static T ToKeyword<T>(string text)
        where T : struct, Enum =>
        !IsNumeric(text) && Enum.TryParse<T>(text.Replace("-", ""), ignoreCase: true, out var keyword)
            ? keyword
            : throw Unreadable(text, "a known keyword");

    public static Color ToColor(string text)
    {
        if (NamedColors.TryGetValue(text, out var color) || (text is ['#', ..] && Color.TryHex(text, out color)))
            return color;
        // Text that is no colour function becomes an empty list here and falls through to the
        // exception. Channels run from 0 to 255 and are divided down, while alpha is a fraction or
        // a percentage: "rgba(255, 0, 0, 50%)" gives 1, 0, 0, 0.5.
        return Items(Arguments(text, "rgba") ?? Arguments(text, "rgb") ?? "") switch
        {
            [var r, var g, var b] => new Color(Channel(r), Channel(g), Channel(b)),
            [var r, var g, var b, var a] => new Color(Channel(r), Channel(g), Channel(b), ToFraction(a)),
            _ => throw Unreadable(text, "a colour"),
        };

        static float Channel(string value) => ToNumber(value) / 255;
    }

    public static FormatException Unreadable(string text, string expected) => new($"\"{text}\" is not {expected}.");

    private static float WithUnit(string text, string unit)
    {
        // The unit may be left out, so "12" and "12px" read alike, but a different unit stays in
        // the digits and fails to parse.
        var digits = text.EndsWith(unit, StringComparison.Ordinal) ? text[..^unit.Length] : text;
        return float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw Unreadable(text, unit == "" ? "a number" : $"a number of {unit}");
    }

    private static string[] Split(string text, Func<char, bool> isSeparator)
    {
        var pieces = new List<string>();
        var (start, depth) = (0, 0);
        // The loop runs one step past the end so that the last piece is closed like the others.
        // Blank pieces are dropped, so runs of blanks or a trailing comma add nothing, and blank
        // text gives an empty array.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || (depth == 0 && isSeparator(text[i])))
            {
                if (text[start..i].Trim() is not "" and var piece)
                    pieces.Add(piece);
                start = i + 1;
            }
            else if (text[i] is '(' or ')')
                depth += text[i] == '(' ? 1 : -1;
        }
        return [.. pieces];
    }
}
