namespace Kestrova.Engine.Ui;

/// <summary>One character of a text, ready to be set in a line.</summary>
/// <param name="Index">Where the character stands in the source text.</param>
internal readonly record struct Glyph(int CodePoint, int Index, FontFace Face, ushort Id, float Advance, GlyphLook Look)
{
    public bool IsNewLine => CodePoint == '\n';
    public bool IsSpace => CodePoint is ' ' or '\t' or '\u3000' or '\u200B';
}
