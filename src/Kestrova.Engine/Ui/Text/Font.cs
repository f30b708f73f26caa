namespace Kestrova.Engine.Ui;

/// <summary>A font family with a plain and a bold face. <see cref="Fonts"/> holds the installed ones.</summary>
public sealed class Font
{
    private readonly FontFace plain;
    private readonly FontFace heavy;

    internal Font(string name, IReadOnlyCollection<FontFace> faces)
    {
        Name = name;
        // Game text is small on screen, so a medium weight is preferred to a light one.
        plain = faces.MinBy(face => Math.Abs(face.Weight - 520))!;
        heavy = faces.MaxBy(face => face.Weight)!;
    }

    public string Name { get; }

    public bool HasCharacter(int codePoint) => plain.Glyph(codePoint).Id != 0;

    internal FontFace Face(bool bold) => bold ? heavy : plain;
}
