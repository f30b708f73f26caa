using System.Text;

namespace Kestrova.Journeys;

/// <summary>
/// Traces kept in a file beside their journey, one block for each name: a line "== name", then the name's lines. A
/// journey compares what it traced now with what was kept, and after a deliberate change writes the file anew.
/// </summary>
internal static class KeptTraces
{
    public static string Written(SortedDictionary<string, List<string>> traced)
    {
        var text = new StringBuilder();
        foreach (var (name, lines) in traced)
        {
            text.Append("== ").Append(name).Append('\n');
            foreach (var line in lines)
                text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Each name traced otherwise than the file keeps it, with its first line that differs, each name that the file
    /// lacks, and each that it keeps but that was not traced.
    /// </summary>
    /// <param name="gone">What a kept name that was not traced is said to be.</param>
    /// <param name="alike">
    /// Puts both sides in one order where the order of their lines is not theirs to keep; the lines compared and shown
    /// are the ones it returns.
    /// </param>
    public static async Task<List<string>> Differences(
        SortedDictionary<string, List<string>> traced,
        string keptFile,
        string gone = "no longer cast",
        Func<List<string>, List<string>>? alike = null
    )
    {
        alike ??= lines => lines;
        var kept = Blocks(File.Exists(keptFile) ? await File.ReadAllTextAsync(keptFile) : "");
        List<string> differences = [];
        foreach (var (name, lines) in traced)
        {
            if (!kept.Remove(name, out var was))
                differences.Add($"{name}: not in the kept traces");
            else if (alike(was) is var keptLines && alike(lines) is var nowLines && !keptLines.SequenceEqual(nowLines))
                differences.Add($"{name}:\n{FirstDifference(keptLines, nowLines)}");
        }
        differences.AddRange(kept.Keys.Select(name => $"{name}: {gone}"));
        return differences;
    }

    /// <summary>The blocks that a file keeps, by name; none when there is no file.</summary>
    public static Dictionary<string, List<string>> Read(string keptFile) =>
        Blocks(File.Exists(keptFile) ? File.ReadAllText(keptFile) : "");

    private static Dictionary<string, List<string>> Blocks(string text)
    {
        var blocks = new Dictionary<string, List<string>>();
        List<string>? block = null;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("== ", StringComparison.Ordinal))
                blocks[line[3..]] = block = [];
            else
                block?.Add(line);
        }
        return blocks;
    }

    private static string FirstDifference(List<string> was, List<string> now)
    {
        var at = was.Zip(now).TakeWhile(pair => pair.First == pair.Second).Count();
        return $"  line {at + 1} was: {was.ElementAtOrDefault(at) ?? "(the end)"}\n"
            + $"  and now is: {now.ElementAtOrDefault(at) ?? "(the end)"}";
    }
}
