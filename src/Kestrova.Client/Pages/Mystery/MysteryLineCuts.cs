/*
 * Breaks over-long dialogue lines into shorter ones at natural pauses. Split works through each
 * line from the front: FindCut looks for one kind of break at a time, the text before the cut goes
 * out as a line of its own, and the rest is tried again until it fits. The break tests take a text
 * and the index of one character, and FindCut turns a hit into a cut behind that character. No
 * state is kept between calls.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Where an over-long spoken line is cut: at a sentence end, else a clause break, else a comma, else (in English) a
/// space, inside a window near the length limit and never inside parentheses or just before the line's end. A dot
/// after a number or a short title ("Dr.") ends no sentence.
/// </summary>
public static class MysteryLineCuts
{
    /// <summary>
    /// Kept without their dot and compared, ignoring case, with the whole run of letters before a
    /// dot. Only English lines reach this list, and single letters need no entry because they are
    /// ruled out earlier.
    /// </summary>
    private static readonly string[] Abbreviations =
    [
        "Mr",
        "Mrs",
        "Ms",
        "Dr",
        "St",
        "No",
        "Sgt",
        "Capt",
        "Prof",
        "Jr",
        "Sr",
        "vs",
    ];

    /// <summary>The lines with every over-long one cut into parts, each cut closing and reopening its quotes.</summary>
    public static DialogData[]? Split(DialogData[]? lines, bool isCN)
    {
        if (lines is not { Length: > 0 })
            return lines;
        var limit = isCN ? 64 : 150;
        var result = new List<DialogData>();
        foreach (var line in lines)
        {
            // Null, empty and short lines pass through untouched, so the result keeps their places
            // in the order.
            if (line is null || string.IsNullOrEmpty(line.text) || line.text.Length <= limit)
            {
                result.Add(line!);
                continue;
            }
            var rest = line.text.Trim();
            while (rest.Length > limit)
            {
                // The window may reach past the limit, so a part can be longer than it: a
                // 300-character English line is searched from index 180 down to 65.
                var high = Math.Min(rest.Length - 1, limit + (isCN ? 12 : 30));
                var low = Math.Min(rest.Length - 1, isCN ? 28 : 65);
                var tail = isCN ? 8 : 20;
                // The whole window is searched for a sentence end before a weaker break is tried,
                // so a full stop at index 70 wins over a comma at 140.
                var at = FindCut(rest, high, low, tail, (text, k) => IsSentenceEnd(text, k, isCN));
                if (at < 0)
                    at = FindCut(rest, high, low, tail, IsClauseBreak);
                if (at < 0)
                    at = FindCut(rest, high, low, tail, (text, k) => text[k] is '，' or '、' or ',');
                if (at < 0 && !isCN)
                    at = FindCut(rest, high, low, tail, (text, k) => text[k] == ' ');
                // With no usable break the remaining text stays whole and is added after the loop,
                // although it is over the limit.
                if (at < 0)
                    break;
                var head = rest[..at].Trim();
                var after = rest[at..].Trim();
                if (after.Length == 0)
                    break;
                // Speech that runs across the cut is closed in the head and reopened in the rest.
                // In English an odd number of quote marks on both sides shows this.
                if (head.Contains('「') && !head.EndsWith('」') && after.EndsWith('」') && !after.StartsWith('「'))
                    (head, after) = (head + "」", "「" + after);
                else if (!isCN && CountAsciiQuotes(head) % 2 == 1 && CountAsciiQuotes(after) % 2 == 1)
                    (head, after) = (head + "\"", "\"" + after);
                result.Add(line with { text = head });
                rest = after;
            }
            if (rest.Length > 0)
                result.Add(line with { text = rest });
        }
        return [.. result];
    }

    /// <summary>
    /// Scans backwards, so the latest fitting break wins; returns the index where the rest begins,
    /// or -1.
    /// </summary>
    private static int FindCut(string text, int high, int low, int tail, Func<string, int, bool> breaks)
    {
        for (var k = high; k >= low; k--)
        {
            if (IsInsideParentheses(text, k) || !breaks(text, k))
                continue;
            var cut = k + 1;
            while (cut < text.Length && IsClosingQuoteOrBracket(text[cut]))
                cut++;
            // A cut that would leave only tail characters or fewer is passed over for an earlier
            // one: with 160 English characters it must lie below index 140.
            if (cut < text.Length - tail)
                return cut;
        }
        return -1;
    }

    private static bool IsSentenceEnd(string text, int k, bool isCN) =>
        text[k] switch
        {
            '!' or '?' or '。' or '！' or '？' => true,
            '…' => k > 0 && text[k - 1] == '…',
            '.' => IsSentenceEndingAsciiDot(text, k, isCN),
            _ => false,
        };

    /// <summary>
    /// A colon between two digits, as in 10:30, is no break.
    /// </summary>
    private static bool IsClauseBreak(string text, int k) =>
        text[k] switch
        {
            ':' or '：' => !(k > 0 && k < text.Length - 1 && char.IsDigit(text[k - 1]) && char.IsDigit(text[k + 1])),
            ';' or '；' => true,
            '—' => k > 0 && text[k - 1] == '—',
            _ => false,
        };

    public static int CountAsciiQuotes(string? text) => string.IsNullOrEmpty(text) ? 0 : text.Count(c => c == '"');

    public static bool IsClosingQuoteOrBracket(char c) => c is '"' or ')' or '’' or '”' or '」' or '』' or '）';

    public static bool IsAsciiLetter(char ch) => ch is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z');

    public static bool IsAsciiDigit(char ch) => ch is >= '0' and <= '9';

    /// <summary>
    /// The character at idx is counted too, so a closing parenthesis is already outside and a cut
    /// right behind it is allowed.
    /// </summary>
    public static bool IsInsideParentheses(string text, int idx)
    {
        var depth = 0;
        for (var i = 0; i <= Math.Min(idx, text.Length - 1); i++)
        {
            if (text[i] is '(' or '（')
                depth++;
            else if (text[i] is ')' or '）' && depth > 0)
                depth--;
        }
        return depth > 0;
    }

    public static bool IsSentenceEndingAsciiDot(string text, int k, bool isCN)
    {
        if (k < 0 || k >= text.Length || text[k] != '.')
            return false;
        var next = k + 1;
        while (next < text.Length && IsClosingQuoteOrBracket(text[next]))
            next++;
        // Text straight after the dot, as in 3.5, means that the sentence goes on.
        if (next < text.Length && text[next] != ' ')
            return false;
        if (k == 0)
            return true;
        var before = text[k - 1];
        // In a run of three dots the third one ends the sentence; a mere pair does not.
        if (before == '.')
            return k >= 2 && text[k - 2] == '.';
        if (isCN)
            return !IsAsciiLetter(before) && !IsAsciiDigit(before);
        if (IsAsciiDigit(before))
            return false;
        if (!IsAsciiLetter(before))
            return true;
        // A lone letter before the dot is read as an initial, as in "H.B.".
        if (k == 1 || !IsAsciiLetter(text[k - 2]))
            return false;
        var start = k - 1;
        while (start > 0 && IsAsciiLetter(text[start - 1]))
            start--;
        var word = text[start..k];
        return !Abbreviations.Any(abbreviation =>
            string.Equals(abbreviation, word, StringComparison.OrdinalIgnoreCase)
        );
    }
}
