using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrova.Art;

/// <summary>The named entries of every JSON file in one folder under content/art, read on first use.</summary>
internal sealed class RecipeFolder<T>(string folder)
{
    private readonly Lazy<Dictionary<string, JsonElement>> entries = new(() => RecipeFolder.Read(folder));

    public IEnumerable<string> Names => entries.Value.Keys;

    /// <summary>An entry is checked when it is asked for, so a broken one spoils no other.</summary>
    public T this[string name]
    {
        get
        {
            if (!entries.Value.TryGetValue(name, out var entry))
                throw new InvalidDataException($"There is no '{name}' in art/{folder}.");
            try
            {
                return entry.Deserialize<T>(RecipeFolder.Json) ?? throw new JsonException("It is null.");
            }
            catch (JsonException error)
            {
                throw new InvalidDataException($"'{name}' in art/{folder} is broken: {error.Message}", error);
            }
        }
    }

    public bool Has(string name) => entries.Value.ContainsKey(name);
}

internal static class RecipeFolder
{
    /// <summary>Strict about unknown fields, so that a slip of the pen is reported and not ignored.</summary>
    public static JsonSerializerOptions Json { get; } =
        new(JsonSerializerDefaults.Web)
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            Converters = { new JsonStringEnumConverter() },
        };

    public static Dictionary<string, JsonElement> Read(string folder)
    {
        var entries = new Dictionary<string, JsonElement>();
        foreach (var file in Directory.GetFiles(Path.Combine(App.ContentFolder, "art", folder), "*.json").Order())
        {
            try
            {
                foreach (var entry in JsonElement.Parse(File.ReadAllBytes(file)).EnumerateObject())
                    entries.Add(entry.Name, entry.Value);
            }
            catch (Exception error) when (error is JsonException or ArgumentException or InvalidOperationException)
            {
                throw new InvalidDataException(
                    $"art/{folder}/{Path.GetFileName(file)} is broken: {error.Message}",
                    error
                );
            }
        }
        return entries;
    }
}
