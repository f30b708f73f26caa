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
    private readonly Dictionary<string, Filed[]> byClass;
    private readonly Dictionary<string, Filed[]> byName;
    private readonly Filed[] others;

    // One bit for each class that rules are filed under, so that most classes of an element cost a sheet that never
    // names them no look-up at all.
    private readonly ulong classMarks;

    private StyleSheet(string name, List<StyleRule> rules)
    {
        Name = name;
        var (classes, names, rest) = (
            new Dictionary<string, List<StyleRule>>(),
            new Dictionary<string, List<StyleRule>>(),
            new List<StyleRule>()
        );
        foreach (var rule in rules)
        {
            var subject = rule.Selector;
            if (subject.Name is not null)
                Bucket(names, subject.Name).Add(rule);
            else if (subject.Classes is [.., var last])
            {
                Bucket(classes, last).Add(rule);
                classMarks |= Mark(last);
            }
            else
                rest.Add(rule);
            for (var above = subject.Ancestor; above is not null; above = above.Ancestor)
                AncestorClasses.UnionWith(above.Classes);
        }
        byClass = Frozen(classes);
        byName = Frozen(names);
        others = [.. rest.Select(rule => new Filed(rule))];
    }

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

    public static StyleSheet Parse(string text, string name) =>
        new(name, new SheetParser(text, name + ".css").ReadRules());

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

    private static void Try(Filed[] rules, Element element, List<StyleRule> matches)
    {
        foreach (ref readonly var filed in rules.AsSpan())
        {
            if (
                filed.HoldsForItsKey
                || (
                    (filed.OtherClass is null || element.HasClass(filed.OtherClass))
                    && filed.Rule.Selector.Matches(element)
                )
            )
                matches.Add(filed.Rule);
        }
    }

    /// <summary>
    /// A rule as filed, with what tells most elements apart without a look at the rule: whether its key is all that it
    /// asks for, and a class that it asks for besides.
    /// </summary>
    private readonly struct Filed(StyleRule rule)
    {
        public readonly StyleRule Rule = rule;
        public readonly bool HoldsForItsKey = rule.Selector.IsOnlyItsKey;
        public readonly string? OtherClass = rule.Selector.OtherClass;
    }

    private static ulong Mark(string className) =>
        className.Length == 0 ? 1 : 1UL << ((className.Length * 7 + className[0] + className[^1] * 3) & 63);

    private static List<StyleRule> Bucket(Dictionary<string, List<StyleRule>> buckets, string key) =>
        buckets.TryGetValue(key, out var rules) ? rules : buckets[key] = [];

    private static Dictionary<string, Filed[]> Frozen(Dictionary<string, List<StyleRule>> buckets)
    {
        var frozen = new Dictionary<string, Filed[]>(buckets.Count);
        foreach (var (key, rules) in buckets)
            frozen[key] = [.. rules.Select(rule => new Filed(rule))];
        return frozen;
    }
}
