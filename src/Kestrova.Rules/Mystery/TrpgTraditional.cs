using System.Text;

namespace Kestrova.Rules.Mystery;

/// <summary>
/// Writes a mystery text in Traditional characters. Every whole text of the cases and of the host's lines has its
/// converted form in content/data/mystery/traditional.tsv; a text made up at play time is converted piece by piece,
/// the longest known text at each place first, and a character that no known text covers by its usual form.
/// </summary>
public static class TrpgTraditional
{
    private sealed class Node
    {
        public Dictionary<char, Node>? next;
        public string? traditional;
    }

    private static readonly Lazy<(Node root, Dictionary<char, char> chars)> Table = new(Load);

    public static string Convert(string? simplified)
    {
        if (string.IsNullOrEmpty(simplified))
            return simplified ?? "";
        var (root, chars) = Table.Value;
        var output = new StringBuilder(simplified.Length);
        var i = 0;
        while (i < simplified.Length)
        {
            var (length, text) = LongestAt(root, simplified, i);
            if (length > 1)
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

    private static (int length, string? text) LongestAt(Node root, string source, int start)
    {
        var (bestLength, best) = (0, (string?)null);
        var node = root;
        for (var i = start; i < source.Length; i++)
        {
            if (node.next is null || !node.next.TryGetValue(source[i], out node))
                break;
            if (node.traditional is not null)
                (bestLength, best) = (i - start + 1, node.traditional);
        }
        return (bestLength, best);
    }

    private static (Node, Dictionary<char, char>) Load()
    {
        var root = new Node();
        var chars = new Dictionary<char, char>();
        var path = Path.Combine(AppContext.BaseDirectory, "content", "data", "mystery", "traditional.tsv");
        foreach (var line in File.ReadLines(path))
        {
            var tab = line.IndexOf('\t');
            if (tab < 1)
                continue;
            var (simplified, traditional) = (Unescape(line[..tab]), Unescape(line[(tab + 1)..]));
            if (simplified.Length == 1 && traditional.Length == 1)
            {
                chars[simplified[0]] = traditional[0];
                continue;
            }
            var node = root;
            foreach (var c in simplified)
            {
                node.next ??= [];
                if (!node.next.TryGetValue(c, out var child))
                    node.next[c] = child = new Node();
                node = child;
            }
            node.traditional = traditional;
        }
        return (root, chars);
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
