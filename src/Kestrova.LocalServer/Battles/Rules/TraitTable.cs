using System.Collections.Concurrent;
using System.Globalization;

namespace Kestrova.LocalServer.Battles;

/// <summary>One of the files under content/data/battle: a "Name | clauses" row a line.</summary>
public sealed class TraitTable
{
    private readonly Dictionary<string, string> rows;
    private readonly ConcurrentDictionary<string, Trait> parsed = new();

    private TraitTable(string file) =>
        rows = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "battle", file + ".txt"))
            .Where(line => line.Length > 0 && line[0] != '#')
            .Select(line => line.Split('|', 2, StringSplitOptions.TrimEntries))
            .ToDictionary(row => row[0], row => row[1]);

    public static TraitTable Skills { get; } = new("skills");
    public static TraitTable Passives { get; } = new("passives");
    public static TraitTable Buffs { get; } = new("buffs");
    public static TraitTable Gear { get; } = new("gear");
    public static TraitTable Bonds { get; } = new("bonds");
    public static TraitTable Runes { get; } = new("runes");
    public static TraitTable Trainers { get; } = new("trainers");
    public static TraitTable Auras { get; } = new("auras");
    public static TraitTable Talents { get; } = new("talents");

    public IEnumerable<string> Names => rows.Keys;

    public Trait this[string name] => parsed.GetOrAdd(name, key => TraitParser.Parse(key, rows[key]));

    /// <summary>
    /// The row with the figures of one tier, for a row that gives its figures by evolved form; a row without them is
    /// read once more all the same, since the buffs that it gives may give theirs.
    /// </summary>
    public Trait At(string name, int tier) =>
        tier == 0 ? this[name] : parsed.GetOrAdd($"{name}@{tier}", _ => TraitParser.Parse(name, rows[name], tier));

    public bool Has(string name) => rows.ContainsKey(name);

    /// <summary>A row whose figures are placeholders, such as a rune's at one quality.</summary>
    public Trait With(string name, params object[] figures) =>
        parsed.GetOrAdd(
            $"{name}:{string.Join(',', figures)}",
            _ => TraitParser.Parse(name, string.Format(CultureInfo.InvariantCulture, rows[name], figures))
        );
}
