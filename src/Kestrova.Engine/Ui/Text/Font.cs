namespace Kestrova.Engine.Ui;

/// <summary>A font family with a plain and a bold face. <see cref="Fonts"/> holds the installed ones.</summary>
public sealed class Font
{
    /// <summary>Game text is small on screen, so a medium weight is preferred to a light one.</summary>
    internal const int PlainWeight = 520;

    private readonly IReadOnlyCollection<FontFace> faces;
    private readonly FontFace plain;
    private readonly FontFace heavy;

    internal Font(string name, IReadOnlyCollection<FontFace> faces, int plainWeight = PlainWeight)
    {
        Name = name;
        this.faces = faces;
        plain = faces.MinBy(face => Math.Abs(face.Weight - plainWeight))!;
        heavy = faces.MaxBy(face => face.Weight)!;
    }

    /// <summary>The same family with its plain text drawn in the face nearest to this weight.</summary>
    internal Font Weighted(int weight) => new($"{Name} {weight}", faces, weight);

    public string Name { get; }

    public bool HasCharacter(int codePoint) => plain.Glyph(codePoint).Id != 0;

    internal FontFace Face(bool bold) => bold ? heavy : plain;
}
