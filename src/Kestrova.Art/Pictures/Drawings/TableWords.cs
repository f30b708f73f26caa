using System.Collections.Concurrent;
using System.Text.Json;

namespace Kestrova.Art.Pictures;

/// <summary>
/// The words of a language's text tables under content/text/{code}/, for pictures that letter a word. A language is
/// read once, on its first word.
/// </summary>
internal static class TableWords
{
    private static readonly ConcurrentDictionary<string, Dictionary<string, string>> Languages = new();

    /// <summary>Null when the language has no table or its table no text for the key.</summary>
    public static string? Word(string code, string key) =>
        IsCode(code) ? Languages.GetOrAdd(code, Read).GetValueOrDefault(key) : null;

    // A code names a folder; anything else, such as a path, is no language.
    private static bool IsCode(string code) => code.Length is > 0 and < 8 && code.All(char.IsAsciiLetterLower);

    private static Dictionary<string, string> Read(string code)
    {
        var words = new Dictionary<string, string>();
        var folder = Path.Combine(App.ContentFolder, "text", code);
        if (!Directory.Exists(folder))
            return words;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                foreach (var row in JsonElement.Parse(File.ReadAllBytes(file)).EnumerateObject())
                    if (row.Value.ValueKind == JsonValueKind.String)
                        words[row.Name] = row.Value.GetString()!;
            }
            catch (JsonException error)
            {
                throw new InvalidDataException(
                    $"text/{code}/{Path.GetFileName(file)} is broken: {error.Message}",
                    error
                );
            }
        }
        return words;
    }
}
