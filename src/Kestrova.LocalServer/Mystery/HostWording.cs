using System.Text;

namespace Kestrova.LocalServer.Mystery;

/// <summary>How the host reads what a player says: dice tags, words and Chinese character pairs.</summary>
internal static class HostWording
{
    private static readonly string[] Stats = ["STR", "AGI", "INT"];

    private static readonly HashSet<string> CommonWords =
    [
        "the",
        "and",
        "with",
        "from",
        "that",
        "this",
        "what",
        "where",
        "when",
        "your",
        "their",
        "them",
        "into",
        "about",
        "have",
        "were",
        "last",
        "night",
        "there",
        "then",
        "check",
        "them",
        "ask",
        "him",
        "her",
    ];

    /// <summary>The stat of a leading "[INT Check]" or "[INT 判定]" tag, or null.</summary>
    public static string? DiceTag(string message)
    {
        var text = message.TrimStart();
        if (text.StartsWith("D20 ", StringComparison.OrdinalIgnoreCase))
            text = text[4..].TrimStart();
        var close = text.IndexOf(']');
        if (!text.StartsWith('[') || close < 2)
            return null;
        var tag = text[1..close];
        return Stats.FirstOrDefault(stat => tag.StartsWith(stat, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The text without a leading "D20 " and dice tag, trimmed.</summary>
    public static string WithoutTag(string? message)
    {
        var text = (message ?? "").Trim();
        if (text.StartsWith("D20 ", StringComparison.OrdinalIgnoreCase))
            text = text[4..].TrimStart();
        var close = text.IndexOf(']');
        if (text.StartsWith('[') && close > 1 && close < text.Length - 1)
            text = text[(close + 1)..].Trim();
        return text;
    }

    /// <summary>The words of a text: English words of four letters or more and every pair of Chinese characters.</summary>
    public static HashSet<string> Terms(string? text)
    {
        var terms = new HashSet<string>(StringComparer.Ordinal);
        var word = new StringBuilder();
        char previousHan = '\0';
        foreach (var c in (text ?? "").ToLowerInvariant())
        {
            if (IsHan(c))
            {
                Flush(word, terms);
                if (previousHan != '\0')
                    terms.Add(string.Concat(previousHan, c));
                previousHan = c;
                continue;
            }
            previousHan = '\0';
            if (char.IsLetterOrDigit(c))
                word.Append(c);
            else
                Flush(word, terms);
        }
        Flush(word, terms);
        return terms;
    }

    /// <summary>The share of a label's terms that the message also has, 0 to 1; an exact label is 1.</summary>
    public static double Likeness(string message, string? label)
    {
        var bare = WithoutTag(label);
        if (bare.Length == 0)
            return 0;
        if (WithoutTag(message).Contains(bare, StringComparison.OrdinalIgnoreCase))
            return 1;
        var wanted = Terms(bare);
        if (wanted.Count == 0)
            return 0;
        var said = Terms(message);
        return wanted.Count(said.Contains) / (double)wanted.Count;
    }

    private static void Flush(StringBuilder word, HashSet<string> terms)
    {
        if (word.Length >= 4)
        {
            var text = word.ToString();
            if (!CommonWords.Contains(text))
                terms.Add(text.Length > 5 ? text[..5] : text);
        }
        word.Clear();
    }

    private static bool IsHan(char c) => c is >= '\u4e00' and <= '\u9fff';
}
