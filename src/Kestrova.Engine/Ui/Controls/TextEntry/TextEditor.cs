using System.Globalization;

namespace Kestrova.Engine.Ui;

/// <summary>A text with a caret and a selection, and the rules of what may be typed into it.</summary>
internal sealed class TextEditor
{
    public string Text { get; private set; } = "";
    public int Caret { get; private set; }

    /// <summary>The end of the selection at which the caret is not.</summary>
    public int Anchor { get; private set; }

    public int MaxLength { get; set; } = int.MaxValue;
    public bool IsMultiline { get; set; }
    public bool IsReadOnly { get; set; }
    public Func<string, bool>? Accepts { get; set; }

    public int Start => Math.Min(Caret, Anchor);
    public int End => Math.Max(Caret, Anchor);
    public bool HasSelection => Caret != Anchor;
    public string Selection => Text[Start..End];

    public string Fitted(string text) => Cut(text, MaxLength);

    public void SetText(string text)
    {
        if (text == Text)
            return;
        Text = text;
        Caret = Anchor = text.Length;
    }

    public void MoveCaret(int index, bool extend = false)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        if (!extend)
            Anchor = Caret;
    }

    /// <summary>Puts text in place of the selection, as much of it as there is room for.</summary>
    public void Type(string typed)
    {
        typed = string.Concat(
            typed.Where(character => !char.IsControl(character) || (IsMultiline && character == '\n'))
        );
        typed = Cut(typed, Math.Max(0, MaxLength - (Text.Length - (End - Start))));
        var result = Text[..Start] + typed + Text[End..];
        if (IsReadOnly || Accepts?.Invoke(result) == false)
            return;
        Text = result;
        MoveCaret(Start + typed.Length);
    }

    public void Erase(int direction, bool wholeWord)
    {
        if (!HasSelection && !IsReadOnly)
            MoveCaret(Neighbour(direction, wholeWord), extend: true);
        Type("");
    }

    /// <summary>The index one character, as a reader counts them, or one word away from the caret.</summary>
    public int Neighbour(int direction, bool wholeWord)
    {
        var stops = StringInfo.ParseCombiningCharacters(Text).Where(index => !wholeWord || StartsWord(index));
        return direction < 0
            ? stops.LastOrDefault(index => index < Caret)
            : stops.FirstOrDefault(index => index > Caret, Text.Length);
    }

    private static string Cut(string text, int length) =>
        text.Length <= length ? text : text[..(length > 0 && char.IsLowSurrogate(text[length]) ? length - 1 : length)];

    private bool StartsWord(int index) =>
        index == 0 || (char.IsWhiteSpace(Text[index - 1]) && !char.IsWhiteSpace(Text[index]));
}
