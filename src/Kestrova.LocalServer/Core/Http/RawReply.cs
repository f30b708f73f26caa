using System.Text;
using System.Text.Json;

namespace Kestrova.LocalServer;

/// <summary>A reply that goes out as it is, not wrapped as [0, payload]: a picture, a file, a plain document.</summary>
public sealed record RawReply(byte[] Body, string ContentType = "application/octet-stream", int Status = 200)
{
    private const string JsonType = "application/json; charset=utf-8";

    public static RawReply NotFound { get; } = new([], Status: 404);

    public static RawReply Json(object document) =>
        new(JsonSerializer.SerializeToUtf8Bytes(document, Wire.Options), JsonType);

    internal static RawReply Text(string text) => new(Encoding.UTF8.GetBytes(text), JsonType);
}
