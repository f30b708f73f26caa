namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// The texts given word for word that a table does not hold as given, by language and key, each with its reason:
/// a description that states another effect than the battle plays keeps the wording of the rule the game plays.
/// </summary>
internal static class FixedTextExceptions
{
    private static readonly ILookup<string, (string Key, string Reason)> Rows = File.ReadAllLines(
            Path.Combine(AppContext.BaseDirectory, "I18n", "fixed-text-exceptions.tsv")
        )
        .Where(line => line.Length > 0 && !line.StartsWith('#'))
        .Select(line => line.Split('\t'))
        .ToLookup(cells => cells[0], cells => (cells[1], cells[2]));

    /// <summary>The keys of a language that keep their own text, with the reason.</summary>
    public static IReadOnlyDictionary<string, string> Of(string code) =>
        Rows[code].ToDictionary(row => row.Key, row => row.Reason, StringComparer.Ordinal);
}
