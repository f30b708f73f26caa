using System.Text.Json;

namespace Kestrova.Kit.Net;

public static class StoredJson
{
    /// <summary>The JSON text under a preference key; null when it is absent or damaged.</summary>
    public static JsonNode? Read(string key)
    {
        try
        {
            return Preferences.GetString(key) is { Length: > 0 } text ? JsonNode.Parse(text) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
