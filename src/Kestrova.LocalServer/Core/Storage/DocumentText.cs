using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrova.LocalServer;

/// <summary>
/// Turns the store's documents into their JSON and back without the runtime's shared array pools. Those keep every
/// buffer given back, one of each size for every thread that used it, and a match's record of a megabyte or more is
/// written and read on whichever worker a request lands on: each of them went on holding a few megabytes of copies
/// of it. Here every buffer is the request's own and goes with it.
/// </summary>
internal static class DocumentText
{
    /// <param name="lengthWas">
    /// The length of the document's JSON when it was last saved, if known: the buffer starts a little larger, rather
    /// than doubling its way up to a large record's size through copies of it.
    /// </param>
    /// <returns>
    /// The document's JSON in UTF-8, as the database keeps it, in the buffer that it was written to: most are only
    /// compared with what was saved, and copied to a row of their own when they differ.
    /// </returns>
    public static ReadOnlyMemory<byte> Write(object document, JsonSerializerOptions format, int lengthWas = 0)
    {
        var buffer = new ArrayBufferWriter<byte>(Math.Max(256, lengthWas + lengthWas / 8));
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = format.Encoder }))
            JsonSerializer.Serialize(writer, document, document.GetType(), format);
        return buffer.WrittenMemory;
    }

    /// <summary>Parses the document straight from the bytes that the database gave, with no copy of them in between.</summary>
    public static T? Read<T>(byte[] json, JsonSerializerOptions format) => JsonSerializer.Deserialize<T>(json, format);

    /// <summary>
    /// Long texts inside a document (a battle's record kept as text, for one) are escaped and unescaped here: the
    /// serializer does both in pooled buffers of up to six times their length. A long text is decoded from its escaped
    /// bytes straight into its string. Short ones go the serializer's way.
    /// </summary>
    public sealed class LongTexts : JsonConverter<string>
    {
        /// <summary>Texts shorter than this cost the pools only small buffers, and keep the serializer's own escaping.</summary>
        public const int Long = 1024;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var length = reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length;
            if (reader.TokenType != JsonTokenType.String || !reader.ValueIsEscaped || length < Long)
                return reader.GetString();
            if (!reader.HasValueSequence && JsonUnescaping.Unescaped(reader.ValueSpan) is { } text)
                return text;
            var unescaped = new byte[length];
            return Encoding.UTF8.GetString(unescaped, 0, reader.CopyString(unescaped));
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
        {
            if (value.Length < Long)
                writer.WriteStringValue(value);
            else
                writer.WriteRawValue(JsonEscaping.Quoted(value), skipInputValidation: true);
        }
    }
}
