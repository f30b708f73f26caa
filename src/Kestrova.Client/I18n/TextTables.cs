using System.Collections.Concurrent;
using System.Text.Json;

namespace Kestrova.Client.I18n;

/// <summary>
/// Reads a language's texts: every flat JSON file in content/text/{code}/ for the labels, and in its long/ folder
/// for the story texts. Each folder is read once; a language without one has no texts of its own.
/// </summary>
public static class TextTables
{
    private static readonly ConcurrentDictionary<string, Dictionary<string, string>> Folders = new();

    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "content", "text");

    public static IReadOnlyDictionary<string, string> Labels(string code) =>
        Folders.GetOrAdd(Path.Combine(Root, code), ReadFolder);

    public static IReadOnlyDictionary<string, string> LongTexts(string code) =>
        Folders.GetOrAdd(Path.Combine(Root, code, "long"), ReadFolder);

    private static Dictionary<string, string> ReadFolder(string folder)
    {
        var texts = new Dictionary<string, string>();
        if (!Directory.Exists(folder))
        {
            return texts;
        }
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            using var table = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var row in table.RootElement.EnumerateObject())
            {
                texts[row.Name] = row.Value.GetString() ?? "";
            }
        }
        return texts;
    }
}
