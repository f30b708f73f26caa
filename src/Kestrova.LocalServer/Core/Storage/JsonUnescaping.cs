using System.Buffers.Text;
using System.Text;
using System.Text.Unicode;

namespace Kestrova.LocalServer;

/// <summary>
/// A JSON string's text from its escaped UTF-8 bytes, decoded straight into the string that is returned: the bytes are
/// gone through once to count its characters and once to write them, with no unescaped copy between.
/// </summary>
internal static class JsonUnescaping
{
    /// <summary>The text, or null where the bytes hold something that a saved document never does (bytes that are not
    /// UTF-8, half of a pair of surrogates alone), which is left to the serializer to reject or read its own way.</summary>
    public static string? Unescaped(ReadOnlySpan<byte> escaped)
    {
        var length = Unescape(escaped, []);
        if (length < 0)
            return null;
        return string.Create(length, escaped, (text, escaped) => Unescape(escaped, text));
    }

    /// <summary>The characters that the bytes stand for, written when there is room for them; -1 where they are not sound.</summary>
    private static int Unescape(ReadOnlySpan<byte> escaped, Span<char> into)
    {
        var length = 0;
        var pendingHigh = false;
        while (!escaped.IsEmpty)
        {
            var mark = escaped.IndexOf((byte)'\\');
            var run = mark < 0 ? escaped : escaped[..mark];
            if (!run.IsEmpty)
            {
                if (pendingHigh || !Utf8.IsValid(run))
                    return -1;
                if (into.IsEmpty)
                    length += Encoding.UTF8.GetCharCount(run);
                else
                    length += Encoding.UTF8.GetChars(run, into[length..]);
            }
            if (mark < 0)
                break;
            escaped = escaped[mark..];
            if (escaped.Length < 2)
                return -1;
            char unit;
            var taken = 2;
            if (escaped[1] == 'u')
            {
                if (
                    escaped.Length < 6
                    || !Utf8Parser.TryParse(escaped[2..6], out ushort code, out var read, 'X')
                    || read != 4
                )
                    return -1;
                (unit, taken) = ((char)code, 6);
            }
            else if (Short(escaped[1]) is { } plain)
                unit = plain;
            else
                return -1;

            // A pair's halves come as two escapes, one right after the other.
            if (char.IsLowSurrogate(unit) != pendingHigh)
                return -1;
            pendingHigh = char.IsHighSurrogate(unit);
            if (!into.IsEmpty)
                into[length] = unit;
            length++;
            escaped = escaped[taken..];
        }
        return pendingHigh ? -1 : length;
    }

    private static char? Short(byte mark) =>
        mark switch
        {
            (byte)'"' => '"',
            (byte)'\\' => '\\',
            (byte)'/' => '/',
            (byte)'b' => '\b',
            (byte)'t' => '\t',
            (byte)'n' => '\n',
            (byte)'f' => '\f',
            (byte)'r' => '\r',
            _ => null,
        };
}
