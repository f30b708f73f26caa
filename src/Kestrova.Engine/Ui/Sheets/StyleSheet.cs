namespace Kestrova.Engine.Ui;

/// <summary>
/// Rules in a subset of CSS, which <c>docs/styling.md</c> describes. A rule or declaration that cannot be read is
/// reported with its file and line, and the rest applies.
/// </summary>
public sealed class StyleSheet
{
    private static readonly Dictionary<string, StyleSheet?> Loaded = [];
    private static readonly HashSet<string> AncestorClasses = [];

    // Each rule is filed under the most telling part of its subject, so an element tries only those that may match.
    private readonly Dictionary<string, List<StyleRule>> byClass = [];
    private readonly Dictionary<string, List<StyleRule>> byName = [];
    private readonly List<StyleRule> others = [];

    // One bit for each class that rules are filed under, so that most classes of an element cost a sheet that never
    // names them no look-up at all.
    private ulong classMarks;

    private StyleSheet(string name) => Name = name;

    public string Name { get; }

    /// <summary>The shared sheet read from <c>content/styles/name.css</c>; null, after one warning, if there is none.</summary>
    public static StyleSheet? Load(string name)
    {
        if (Loaded.TryGetValue(name, out var sheet))
            return sheet;
        var path = Path.Combine(App.ContentFolder, "styles", name + ".css");
        if (File.Exists(path))
            return Loaded[name] = Parse(File.ReadAllText(path), name);
        Log.Warning($"There is no style sheet {name}.css.");
        return Loaded[name] = null;
    }

    public static StyleSheet Parse(string text, string name)
    {
        var sheet = new StyleSheet(name);
        foreach (var rule in new SheetParser(text, name + ".css").ReadRules())
            sheet.Index(rule);
        return sheet;
    }

    /// <summary>Whether any sheet styles other elements by this class of their ancestor.</summary>
    internal static bool StylesDescendants(string className) => AncestorClasses.Contains(className);

    internal void CollectMatches(Element element, List<StyleRule> matches)
    {
        foreach (var className in element.ClassSpan)
        {
            if ((classMarks & Mark(className)) != 0 && byClass.TryGetValue(className, out var rules))
                Try(rules, element, matches);
        }
        if (byName.Count > 0 && byName.TryGetValue(element.Name, out var named))
            Try(named, element, matches);
        Try(others, element, matches);
    }

    private static void Try(List<StyleRule> rules, Element element, List<StyleRule> matches)
    {
        foreach (var rule in rules)
        {
            if (rule.Selector.Matches(element))
                matches.Add(rule);
        }
    }

    private static ulong Mark(string className) =>
        className.Length == 0 ? 1 : 1UL << ((className.Length * 7 + className[0] + className[^1] * 3) & 63);

    private static List<StyleRule> Bucket(Dictionary<string, List<StyleRule>> buckets, string key) =>
        buckets.TryGetValue(key, out var rules) ? rules : buckets[key] = [];

    private void Index(StyleRule rule)
    {
        var subject = rule.Selector;
        if (subject.Name is not null)
            Bucket(byName, subject.Name).Add(rule);
        else if (subject.Classes is [.., var last])
        {
            Bucket(byClass, last).Add(rule);
            classMarks |= Mark(last);
        }
        else
            others.Add(rule);
        for (var above = subject.Ancestor; above is not null; above = above.Ancestor)
            AncestorClasses.UnionWith(above.Classes);
    }
}
