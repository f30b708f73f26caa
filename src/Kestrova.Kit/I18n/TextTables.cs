using System.Collections.Concurrent;
using System.Text.Json;

namespace Kestrova.Kit.I18n;

/// <summary>
/// Reads a language's texts: every flat JSON file in content/text/{code}/ for the labels, and in its long/ folder
/// for the story texts. Each folder is read once; a language without one has no texts of its own.
/// </summary>
public static class TextTables
{
    private static readonly ConcurrentDictionary<string, Dictionary<string, string>> Folders = new();

    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "content", "text");

    public static IReadOnlyDictionary<string, string> Labels(string code) => LabelRows(code);

    public static IReadOnlyDictionary<string, string> LongTexts(string code) => LongTextRows(code);

    // The tables themselves, which a handler copies whole rather than row by row. Nothing writes to them.
    internal static Dictionary<string, string> LabelRows(string code) =>
        Folders.GetOrAdd(Path.Combine(Root, code), ReadFolder);

    internal static Dictionary<string, string> LongTextRows(string code) =>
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
            ReadTable(File.ReadAllBytes(file), texts);
        }
        return texts;
    }

    /// <summary>
    /// Adds one flat table of texts, a later row of a key replacing an earlier one. The rows are read as they stream
    /// past rather than through a document, which would hold the whole file's structure only to be walked once.
    /// </summary>
    private static void ReadTable(ReadOnlySpan<byte> json, Dictionary<string, string> texts)
    {
        var reader = new Utf8JsonReader(json);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A text table is one object of texts.");
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            texts[key] = reader.GetString() ?? "";
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new JsonException("A text table holds texts only.");
        }
    }
}
