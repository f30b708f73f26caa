using System.Text;
using System.Text.Json;
using Google.Protobuf;

namespace Kestrova.LocalServer;

/// <summary>One whole WebSocket message: a JSON text or the bytes of a Protocol Buffers message.</summary>
public readonly record struct SocketMessage(byte[] Data, bool IsText)
{
    public static SocketMessage Text(string text) => new(Encoding.UTF8.GetBytes(text), IsText: true);

    /// <summary>An object in its wire form: camel case, without null members.</summary>
    public static SocketMessage Json(object document) =>
        new(JsonSerializer.SerializeToUtf8Bytes(document, Wire.Options), IsText: true);

    public static SocketMessage Bytes(byte[] data) => new(data, IsText: false);

    public static SocketMessage Protobuf(IMessage message) => new(message.ToByteArray(), IsText: false);

    public string AsText() => Encoding.UTF8.GetString(Data);

    /// <summary>
    /// The frame as a JSON object; a <see cref="BadFrame"/> when it is not one, or when it names a field twice, which
    /// would leave it to the reader which of the two counts.
    /// </summary>
    public JsonObject AsJsonObject()
    {
        try
        {
            return JsonNode.Parse(Data, documentOptions: WithoutDuplicates) as JsonObject
                ?? throw new BadFrame("a frame must be a JSON object");
        }
        catch (JsonException failure)
        {
            throw new BadFrame($"not JSON: {failure.Message}");
        }
    }

    /// <summary>A text field of a JSON frame, null when it is absent; a <see cref="BadFrame"/> naming it otherwise.</summary>
    public static string? TextOf(JsonObject frame, string field) =>
        frame[field] switch
        {
            null => null,
            JsonValue value when value.TryGetValue(out string? text) => text,
            _ => throw new BadFrame($"{field} must be a text"),
        };

    private static readonly JsonDocumentOptions WithoutDuplicates = new() { AllowDuplicateProperties = false };

    /// <summary>The frame as a Protocol Buffers message; a <see cref="BadFrame"/> when it is not one.</summary>
    public T AsProtobuf<T>(MessageParser<T> parser)
        where T : IMessage<T>
    {
        try
        {
            return parser.ParseFrom(Data);
        }
        catch (InvalidProtocolBufferException failure)
        {
            throw new BadFrame($"not a {typeof(T).Name}: {failure.Message}");
        }
    }
}
