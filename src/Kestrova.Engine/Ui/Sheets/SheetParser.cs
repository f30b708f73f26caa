/*
 * Scans a sheet's text from start to end and turns it into rules, passing over what it cannot read
 * with a warning. ReadRules looks for each pair of braces, has the part before them read as
 * selectors and the part within as declarations, and numbers the rules as they come. The helpers
 * share one text and work on indexes into it. PlaceOf counts lines onward from its last call, so
 * places must be asked for in rising order, and a parser serves for one reading.
 */
using System.Text.RegularExpressions;

namespace Kestrova.Engine.Ui;

/// <summary>Cuts a sheet's text into rules and declarations.</summary>
internal sealed partial class SheetParser(string source, string file)
{
    // Comments become blanks, which keeps every line where it was.
    private readonly string text = Comment().Replace(source, comment => NotLineBreak().Replace(comment.Value, " "));
    /// <summary>
    /// The line breaks before this index are already counted in the line number.
    /// </summary>
    private int countedTo;
    private int line = 1;

    public List<StyleRule> ReadRules()
    {
        var rules = new List<StyleRule>();
        for (var start = SkipBlanks(0); start < text.Length; start = SkipBlanks(start))
        {
            var open = text.IndexOf('{', start);
            var close = open < 0 ? -1 : FindClose(open);
            var place = PlaceOf(start);
            if (close < 0)
            {
                Log.Warning($"{place}: the rule is not complete.");
                // Reading resumes after the first closing brace, or ends if either brace is
                // missing. In "a { b { c: d } e { }" the braces of a never balance, so a is
                // dropped and e is still read.
                start = open < 0 || text.IndexOf('}', open) < 0 ? text.Length : text.IndexOf('}', open) + 1;
                continue;
            }

            var selectors = ReadSelectors(text[start..open], place);
            var declarations = selectors.Count > 0 ? ReadDeclarations(open + 1, close) : [];
            // Selectors of one list share the declarations but not the order: "a, b" at the top of
            // a sheet gives rules 0 and 1.
            foreach (var selector in selectors)
                rules.Add(new StyleRule(selector, declarations, rules.Count));
            start = close + 1;
        }
        return rules;
    }

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"[^\n]")]
    private static partial Regex NotLineBreak();

    private static List<Selector> ReadSelectors(string list, string place)
    {
        var selectors = new List<Selector>();
        foreach (var written in list.Split(',', StringSplitOptions.TrimEntries))
        {
            if (Selector.Parse(written) is { } selector)
                selectors.Add(selector);
            else
                Log.Warning($"{place}: the selector \"{written}\" is not supported.");
        }
        return selectors;
    }

    private SheetDeclaration[] ReadDeclarations(int start, int end)
    {
        var declarations = new List<SheetDeclaration>();
        for (start = SkipBlanks(start); start < end; start = SkipBlanks(start))
        {
            var semicolon = text.IndexOf(';', start, end - start);
            var stop = semicolon < 0 ? end : semicolon;
            // Only the first colon divides, so "a: b:c" gives "a" and "b:c". An empty stretch
            // between two semicolons passes without a warning.
            if (text[start..stop].Split(':', 2, StringSplitOptions.TrimEntries) is [var name, var value])
                declarations.Add(new SheetDeclaration(name, value, PlaceOf(start)));
            else if (stop > start)
                Log.Warning($"{PlaceOf(start)}: a colon is missing.");
            start = stop + 1;
        }
        return [.. declarations];
    }

    private int FindClose(int open)
    {
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            if (text[i] == '{')
                depth++;
            else if (text[i] == '}' && --depth == 0)
                return i;
        }
        return -1;
    }

    private int SkipBlanks(int index)
    {
        while (index < text.Length && char.IsWhiteSpace(text[index]))
            index++;
        return index;
    }

    private string PlaceOf(int index)
    {
        // A smaller index than last time would make the length negative, which throws.
        line += text.AsSpan(countedTo, index - countedTo).Count('\n');
        countedTo = index;
        return $"{file}:{line}";
    }
}
