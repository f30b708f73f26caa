using System.Text;

namespace Kestrova.Rules.Mystery;

/// <summary>
/// Writes a mystery text in Traditional characters. Every whole text of the cases and of the host's lines has its
/// converted form in content/data/mystery/traditional.tsv; a text made up at play time is converted piece by piece,
/// the longest known text at each place first, and a character that no known text covers by its usual form.
/// </summary>
public static class TrpgTraditional
{
    private static readonly Lazy<Table> Loaded = new(() => Table.Read(TablePath));

    internal static string TablePath =>
        Path.Combine(AppContext.BaseDirectory, "content", "data", "mystery", "traditional.tsv");

    public static string Convert(string? simplified) => Loaded.Value.Convert(simplified);

    /// <summary>
    /// The known texts, kept as their two strings alone and found by their first two characters, the longest first: a
    /// tree of one node a character held some twenty megabytes for a table of a few hundred kilobytes. By the first
    /// character alone, a common one such as an opening bracket stood before a couple of hundred texts to try.
    /// </summary>
    internal sealed class Table
    {
        private readonly Dictionary<(char, char), (string Simplified, string Traditional)[]> texts;
        private readonly Dictionary<char, char> chars;

        private Table(Dictionary<(char, char), (string, string)[]> texts, Dictionary<char, char> chars) =>
            (this.texts, this.chars) = (texts, chars);

        public static Table Read(string path)
        {
            var whole = new Dictionary<string, string>();
            var chars = new Dictionary<char, char>();
            foreach (var line in File.ReadLines(path))
            {
                var tab = line.IndexOf('\t');
                if (tab < 1)
                    continue;
                var (simplified, traditional) = (Unescape(line[..tab]), Unescape(line[(tab + 1)..]));
                if (simplified.Length == 1 && traditional.Length == 1)
                    chars[simplified[0]] = traditional[0];
                else if (simplified.Length > 1)
                    whole[simplified] = traditional;
            }
            var texts = whole
                .GroupBy(pair => (pair.Key[0], pair.Key[1]))
                .ToDictionary(
                    first => first.Key,
                    first =>
                        first
                            .OrderByDescending(pair => pair.Key.Length)
                            .Select(pair => (pair.Key, pair.Value))
                            .ToArray()
                );
            chars.TrimExcess();
            return new Table(texts, chars);
        }

        public string Convert(string? simplified)
        {
            if (string.IsNullOrEmpty(simplified))
                return simplified ?? "";
            var output = new StringBuilder(simplified.Length);
            var i = 0;
            while (i < simplified.Length)
            {
                if (LongestAt(simplified, i) is var (length, text))
                {
                    output.Append(text);
                    i += length;
                    continue;
                }
                var c = simplified[i++];
                output.Append(chars.TryGetValue(c, out var t) ? t : c);
            }
            return output.ToString();
        }

        private (int Length, string Text)? LongestAt(string source, int start)
        {
            if (
                start + 1 == source.Length
                || !texts.TryGetValue((source[start], source[start + 1]), out var candidates)
            )
                return null;
            var rest = source.AsSpan(start);
            foreach (var (simplified, traditional) in candidates)
            {
                if (rest.StartsWith(simplified, StringComparison.Ordinal))
                    return (simplified.Length, traditional);
            }
            return null;
        }
    }

    private static string Unescape(string text)
    {
        if (!text.Contains('\\'))
            return text;
        var output = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\' || i + 1 == text.Length)
            {
                output.Append(text[i]);
                continue;
            }
            output.Append(
                text[++i] switch
                {
                    'n' => '\n',
                    't' => '\t',
                    var other => other,
                }
            );
        }
        return output.ToString();
    }
}
