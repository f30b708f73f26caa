using System.Text;

namespace Kestrova.LocalServer;

/// <summary>
/// A text as a quoted JSON string, escaped as the serializer's default encoder escapes it: printable ASCII stays as it
/// is, apart from the characters that mean something in HTML; backspace, tab, newline, form feed, carriage return and
/// the backslash take their short escapes; everything else is written as its UTF-16 code units in hex, and a lone
/// surrogate as the replacement character.
/// </summary>
internal static class JsonEscaping
{
    private const string Hex = "0123456789ABCDEF";

    public static byte[] Quoted(string text)
    {
        var escaped = new StringBuilder(text.Length + text.Length / 8 + 2).Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                Unit(escaped, c);
                Unit(escaped, text[++i]);
            }
            else if (char.IsSurrogate(c))
                Unit(escaped, '\uFFFD');
            else if (Short(c) is { } mark)
                escaped.Append('\\').Append(mark);
            else if (c is < ' ' or > '~' or '"' or '&' or '\'' or '+' or '<' or '>' or '`')
                Unit(escaped, c);
            else
                escaped.Append(c);
        }
        return Encoding.ASCII.GetBytes(escaped.Append('"').ToString());
    }

    private static char? Short(char c) =>
        c switch
        {
            '\b' => 'b',
            '\t' => 't',
            '\n' => 'n',
            '\f' => 'f',
            '\r' => 'r',
            '\\' => '\\',
            _ => null,
        };

    private static void Unit(StringBuilder escaped, char unit) =>
        escaped
            .Append("\\u")
            .Append(Hex[unit >> 12])
            .Append(Hex[(unit >> 8) & 0xF])
            .Append(Hex[(unit >> 4) & 0xF])
            .Append(Hex[unit & 0xF]);
}
