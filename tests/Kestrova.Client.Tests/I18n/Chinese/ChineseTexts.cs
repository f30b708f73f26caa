using System.Text.Json;
using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n.Chinese;

/// <summary>The Chinese tables as their files hold them, beside the English ones, and what the tests compare.</summary>
internal static partial class ChineseTexts
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "I18n", "Chinese");

    /// <summary>The two keys that only the Traditional table holds.</summary>
    public static readonly string[] TraditionalOnly = ["Row1DamageReductionInstanceAuraBuff", "DefaultAfterNecromance"];

    /// <summary>Keys whose Traditional text is the Simplified one, so that the Traditional table leaves them out.</summary>
    public static readonly HashSet<string> KeptSimplified =
    [
        .. File.ReadAllLines(Path.Combine(Folder, "tw-kept-simplified.txt")).Where(line => line.Length > 0),
    ];

    /// <summary>The label files of a language, by file name.</summary>
    public static Dictionary<string, Dictionary<string, string>> Files(string code)
    {
        var folder = Path.Combine(TextTables.Root, code);
        return Directory.Exists(folder)
            ? Directory
                .GetFiles(folder, "*.json")
                .ToDictionary(file => Path.GetFileName(file), Read, StringComparer.Ordinal)
            : [];
    }

    public static Dictionary<string, string> Read(string file) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;

    public static Dictionary<string, string> Fixture(string name) => Read(Path.Combine(Folder, name));

    /// <summary>The given texts that a table lacks or words otherwise, each with what the table holds.</summary>
    public static IEnumerable<string> Strays(
        IReadOnlyDictionary<string, string> given,
        IReadOnlyDictionary<string, string> table
    ) =>
        given
            .Where(row => !table.TryGetValue(row.Key, out var text) || text != row.Value)
            .Select(row => $"{row.Key}: {(table.TryGetValue(row.Key, out var text) ? text : "absent")}");

    /// <summary>What a translation must carry over from the text it translates.</summary>
    public static Shape ShapeOf(string text) =>
        new(
            string.Join(" ", Placeholder().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal)),
            string.Join(" ", ValueToken().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal)),
            string.Join("", Tag().Matches(text).Select(match => match.Value)),
            text.Count(character => character == '\n'),
            text.Length > 0 && text[0] == ' ',
            text.Length > 0 && text[^1] == ' '
        );

    public sealed record Shape(
        string Placeholders,
        string ValueTokens,
        string Tags,
        int LineBreaks,
        bool LeadingBlank,
        bool TrailingBlank
    );

    [GeneratedRegex(@"\{[0-8]\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"\{V:[0-9.]+%?\}")]
    private static partial Regex ValueToken();

    [GeneratedRegex(@"</?(?:color|b)(?:=#[0-9A-Fa-f]{6})?>")]
    private static partial Regex Tag();
}
