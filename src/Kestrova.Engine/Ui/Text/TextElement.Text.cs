namespace Kestrova.Engine.Ui;

public partial class TextElement
{
    private static readonly TextLayout Scratch = new();

    private readonly TextLayout shaped = new();
    private TextFormat format;

    public event Action? TextChanged;

    internal override bool HasContent => Text != "";

    /// <summary>The text as it is set in the content box, whose corner is the origin of its coordinates.</summary>
    internal TextLayout Arranged
    {
        get
        {
            var anchor = (int)Computed.TextAlign;
            Shaped.Arrange(ContentRect.Size, new Vector2(anchor % 3, anchor / 3) / 2, Computed.TextOverflow == TextOverflow.Ellipsis);
            return shaped;
        }
    }

    private TextLayout Shaped
    {
        get
        {
            if (format.Font is null)
                format = ReadFormat();
            shaped.Set(Text, format with { Rich = RichText });
            return shaped;
        }
    }

    /// <summary>The size that a text would have in this element's font as of the last settle, without padding.</summary>
    /// <param name="width">The width to wrap at, whatever the element's own wrapping is.</param>
    public Vector2 MeasureText(string text, float width = float.PositiveInfinity, float? fontSize = null)
    {
        Scratch.Set(text, ReadFormat() with { Size = fontSize ?? Computed.FontSize, Wraps = true, Rich = RichText });
        return Scratch.Measure(width);
    }

    internal override Vector2 MeasureContent(float room) => Shaped.Measure(room);

    internal override void OnTextStyleChanged()
    {
        var current = ReadFormat();
        if (current == format)
            return;
        format = current;
        MarkContentChanged();
    }

    partial void OnTextChanged()
    {
        MarkContentChanged();
        TextChanged?.Invoke();
    }

    private TextFormat ReadFormat() =>
        new(Fonts.Find(Computed.FontFamily) ?? Fonts.Default, Computed.FontSize)
        {
            Bold = Computed.Bold,
            Italic = Computed.Italic,
            Wraps = Computed.WhiteSpace == WhiteSpace.Normal,
            LetterSpacing = Computed.LetterSpacing,
            WordSpacing = Computed.WordSpacing,
            ParagraphSpacing = Computed.ParagraphSpacing,
        };
}
