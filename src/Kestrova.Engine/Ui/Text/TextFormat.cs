namespace Kestrova.Engine.Ui;

/// <summary>Everything besides the characters that decides a text's size.</summary>
internal readonly record struct TextFormat(Font Font, float Size)
{
    public bool Bold { get; init; }
    public bool Italic { get; init; }
    public bool Wraps { get; init; }
    public bool Rich { get; init; }
    public float LetterSpacing { get; init; }
    public float WordSpacing { get; init; }
    public float ParagraphSpacing { get; init; }
}
