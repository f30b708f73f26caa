using System.Text.Json;

namespace Kestrova.Kit.Net;

/// <summary>Questions about a JSON value that are safe to ask of null and of any kind.</summary>
public static class JsonNodeExtensions
{
    extension(JsonNode? node)
    {
        public bool IsObject => node is JsonObject;

        public bool IsArray => node is JsonArray;

        public bool IsNumber => node?.GetValueKind() == JsonValueKind.Number;

        public bool IsString => node?.GetValueKind() == JsonValueKind.String;

        /// <summary>The non-null elements of an array; empty for anything else.</summary>
        public IEnumerable<JsonNode> Elements => node is JsonArray array ? array.OfType<JsonNode>() : [];

        /// <summary>The element at an index, or null when this is no array or the index lies outside it.</summary>
        public JsonNode? At(int index) => node is JsonArray array && (uint)index < array.Count ? array[index] : null;
    }
}
