namespace Kestrova.Engine.Ui;

public partial class TextElement
{
    private static readonly TextLayout Scratch = new();

    /// <summary>How far below its smallest size a best-fit text goes to keep a word on one line.</summary>
    private const float SplitFloor = 0.75f;

    private readonly TextLayout shaped = new();
    private TextFormat format;
    private TextLayout? shrunk;
    private (string Text, TextFormat Format, Vector2 Box) shrunkFor;

    public event Action? TextChanged;

    /// <summary>
    /// When set, the text asks for room at the largest size and shows at the largest that fits what it gets, with no
    /// word split across lines; to keep a word whole it goes down to three quarters of the smallest size. A largest of 0
    /// is the size that the style sheets give it.
    /// </summary>
    public (float Smallest, float Largest)? BestFit
    {
        get;
        set
        {
            field = value;
            shrunkFor = default;
            OnTextStyleChanged();
        }
    }

    internal override bool HasContent => Text != "";

    private (string Text, Func<string, string>? By, string Shown) transformed = ("", null, "");

    /// <summary>The text as the nearest text transform of the element or its ancestors rewrites it.</summary>
    public string ShownText
    {
        get
        {
            Func<string, string>? transform = null;
            for (Element? element = this; element is not null && transform is null; element = element.Parent)
                transform = element.TextTransform;
            if (transform is null)
                return Text;
            if (transformed.Text != Text || transformed.By != transform)
                transformed = (Text, transform, transform(Text));
            return transformed.Shown;
        }
    }

    internal override void OnTextTransformChanged()
    {
        base.OnTextTransformChanged();
        MarkContentChanged();
    }

    /// <summary>The text as it is set in the content box, whose corner is the origin of its coordinates.</summary>
    internal TextLayout Arranged
    {
        get
        {
            var anchor = (int)Computed.TextAlign;
            var box = ContentRect.Size;
            var layout = BestFit is var (smallest, _) && !Shaped.Fits(box) ? Shrunk(box, smallest) : Shaped;
            layout.Arrange(
                box,
                new Vector2(anchor % 3, anchor / 3) / 2,
                Computed.TextOverflow == TextOverflow.Ellipsis
            );
            return layout;
        }
    }

    /// <summary>The lines as they are drawn now, placed in world units: what a reader sees of the text.</summary>
    public IReadOnlyList<DrawnLine> DrawnLines()
    {
        var corner = ContentRect.Position;
        return Arranged.Drawn(box => LocalToWorld(box with { X = box.X + corner.X, Y = box.Y + corner.Y }));
    }

    private TextLayout Shaped
    {
        get
        {
            if (format.Font is null)
                format = ReadFormat();
            shaped.Set(ShownText, format with { Rich = RichText });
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

    private TextLayout Shrunk(Vector2 box, float smallest)
    {
        shrunk ??= new TextLayout();
        var text = ShownText;
        if (shrunkFor == (text, format, box))
            return shrunk;
        shrunkFor = (text, format, box);
        var size = format.Size;
        do
        {
            size = MathF.Max(size - 1, smallest);
            shrunk.Set(text, format with { Size = size, Rich = RichText });
        } while (size > smallest && !shrunk.Fits(box));
        // A word split across lines reads worse than letters a little below the smallest size, down to a floor.
        var floor = smallest * SplitFloor;
        while (size > floor && !shrunk.Fits(box with { Y = float.PositiveInfinity }))
        {
            size = MathF.Max(size - 1, floor);
            shrunk.Set(text, format with { Size = size, Rich = RichText });
        }
        return shrunk;
    }

    private TextFormat ReadFormat() =>
        new(
            Fonts.Find(Computed.FontFamily) ?? Fonts.Default,
            BestFit is { Largest: > 0 } fit ? fit.Largest : Computed.FontSize
        )
        {
            Bold = Computed.Bold,
            Italic = Computed.Italic,
            Wraps = Computed.WhiteSpace == WhiteSpace.Normal,
            LetterSpacing = Computed.LetterSpacing,
            WordSpacing = Computed.WordSpacing,
            ParagraphSpacing = Computed.ParagraphSpacing,
        };
}
