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

    /// <summary>
    /// The quoted text's bytes, in an array of just their length: the text is gone through once to count them and
    /// once to write them, as a long text's escapes would otherwise be built up in copies several times its size.
    /// </summary>
    public static byte[] Quoted(string text)
    {
        var counted = new Output([]);
        Escape(text, ref counted);
        var quoted = new byte[counted.Length + 2];
        (quoted[0], quoted[^1]) = ((byte)'"', (byte)'"');
        var written = new Output(quoted.AsSpan(1, counted.Length));
        Escape(text, ref written);
        return quoted;
    }

    private static void Escape(string text, ref Output into)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                into.Unit(c);
                into.Unit(text[++i]);
            }
            else if (char.IsSurrogate(c))
                into.Unit('\uFFFD');
            else if (Short(c) is { } mark)
            {
                into.Add('\\');
                into.Add(mark);
            }
            else if (c is < ' ' or > '~' or '"' or '&' or '\'' or '+' or '<' or '>' or '`')
                into.Unit(c);
            else
                into.Add(c);
        }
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

    /// <summary>Where the escaped text goes, ASCII alone: counted only while it has no room.</summary>
    private ref struct Output(Span<byte> bytes)
    {
        private readonly Span<byte> bytes = bytes;

        public int Length { get; private set; }

        public void Add(char ascii)
        {
            if (!bytes.IsEmpty)
                bytes[Length] = (byte)ascii;
            Length++;
        }

        public void Unit(char unit)
        {
            Add('\\');
            Add('u');
            foreach (var shift in (ReadOnlySpan<int>)[12, 8, 4, 0])
                Add(Hex[(unit >> shift) & 0xF]);
        }
    }
}
