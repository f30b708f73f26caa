using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Kestrova.Rules.Skelvane;

namespace Kestrova.Skelvane;

/// <summary>
/// The texts of a Skelvane skill card: its description with the level-dependent values "{V:4}" or "{V:6%}"
/// scaled to a level and coloured, and the level-and-stars line.
/// </summary>
public static partial class SkelvaneCardText
{
    public static readonly Color ValueGreen = new(0.33f, 0.87f, 0.33f);
    public static readonly Color CurrentGray = new(0.62f, 0.62f, 0.62f);
    public static readonly Color ValueGreenDark = new(0.66f, 0.08f, 0.08f);
    public static readonly Color CurrentGrayDark = new(0.32f, 0.32f, 0.32f);
    public static readonly Color StarGold = new(1, 0.86f, 0.35f);
    public static readonly Color StarDim = new(0.36f, 0.36f, 0.42f);

    public static readonly Regex MarkerRegex = Marker();
    public static readonly Regex NumberRegex = Number();

    private const string Star = "\u2605";

    /// <summary>
    /// A skill's description at the level shown: the level after buying for a shop offer (<paramref name="shopNext"/>),
    /// else the owned level. Each value is followed in brackets by the one it is compared with: the owned value on an
    /// offer, the next level's on an owned card that can still grow.
    /// </summary>
    public static string Format(string skill, int diamonds, int ownedLevel, bool shopNext, bool onLightCard)
    {
        var text = Statik.languageHandler.GetLabel(skill + "Des", "") ?? "";
        if (text.Length == 0)
        {
            return text;
        }
        var valueColor = onLightCard ? ValueGreenDark : ValueGreen;
        var compareColor = onLightCard ? CurrentGrayDark : CurrentGray;

        var bases = new List<string>();
        text = MarkerRegex.Replace(
            text,
            match =>
            {
                bases.Add(match.Groups[1].Value);
                return $"§{(char)(64 + bases.Count)}§";
            }
        );
        text = NumberRegex.Replace(text, match => UICenter.ApplyColor(match.Value, valueColor));

        var top = SkelvaneLevels.MaxLevel(diamonds);
        var shown = shopNext ? Math.Min(ownedLevel + 1, top) : Math.Clamp(ownedLevel, 1, top);
        for (var i = 0; i < bases.Count; i++)
        {
            var percent = bases[i].EndsWith('%');
            var unit = percent ? "%" : "";
            // A malformed base (two points, say) reads as 0 rather than breaking the card.
            double.TryParse(
                percent ? bases[i][..^1] : bases[i],
                NumberStyles.Float,
                CultureInfo.InvariantCulture,
                out var number
            );
            var value = UICenter.ApplyColor(Num(ValueAt(number, diamonds, shown)) + unit, valueColor);
            double? compared =
                shopNext && ownedLevel > 0 ? ValueAt(number, diamonds, ownedLevel)
                : !shopNext && shown < top ? ValueAt(number, diamonds, shown + 1)
                : null;
            if (compared is { } other)
            {
                value += UICenter.ApplyColor("(" + Num(other) + unit + ")", compareColor);
            }
            text = text.Replace($"§{(char)(65 + i)}§", value);
        }
        return text;
    }

    public static double ValueAt(double baseValue, int diamonds, int level) =>
        SkelvaneLevels.ValueAt(baseValue, diamonds, level);

    /// <summary>
    /// A whole number without decimals, any other with at most two, its fraction set off as the player's language
    /// writes it in the card texts around it, whatever the device's own culture says.
    /// </summary>
    public static string Num(double v) =>
        v == Math.Floor(v)
            ? ((long)v).ToString(CultureInfo.InvariantCulture)
            : v.ToString("0.##", FiguresOf(Statik.languageHandler?.Codes[0]));

    /// <summary>The languages whose card texts write a decimal comma ("1,5 dtk"); every other keeps the point.</summary>
    private static readonly IReadOnlySet<string> DecimalComma = new HashSet<string> { "id", "pt", "ru" };

    private static readonly NumberFormatInfo CommaFigures = new() { NumberDecimalSeparator = "," };

    private static NumberFormatInfo FiguresOf(string? language) =>
        language is not null && DecimalComma.Contains(language) ? CommaFigures : NumberFormatInfo.InvariantInfo;

    /// <summary>The short word set before a level number.</summary>
    public static string LevelShort => Statik.languageHandler?.GetLabel("SkelvaneLevelShort", "Lv") ?? "Lv";

    /// <summary>The short level word and the level, then a gold star for each level reached and a dim one for each still missing.</summary>
    public static string Stars(int diamonds, int ownedLevel, bool cardSized)
    {
        var top = SkelvaneLevels.MaxLevel(diamonds);
        var level = Math.Clamp(ownedLevel, 0, top);
        var line = new StringBuilder(cardSized ? "<size=20>" + LevelShort : LevelShort);
        line.Append(level.ToString(CultureInfo.InvariantCulture)).Append(cardSized ? "</size>   " : "   ");
        if (level > 0)
        {
            line.Append(Sized(UICenter.ApplyColor(Repeat(level), StarGold), 30, cardSized));
        }
        if (level < top)
        {
            line.Append(Sized(UICenter.ApplyColor(Repeat(top - level), StarDim), 25, cardSized));
        }
        return line.ToString();
    }

    private static string Repeat(int count) => string.Concat(Enumerable.Repeat(Star, count));

    private static string Sized(string text, int size, bool sized) => sized ? $"<size={size}>{text}</size>" : text;

    [GeneratedRegex(@"\{V:([\d.]+%?)\}")]
    private static partial Regex Marker();

    /// <summary>A figure with its fraction, whether its language sets it off with a point or a comma ("0,4с").</summary>
    [GeneratedRegex(@"\d+(?:[.,]\d+)?%?")]
    private static partial Regex Number();
}
