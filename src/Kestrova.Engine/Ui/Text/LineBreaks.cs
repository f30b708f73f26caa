/*
 * Decides from two neighbouring glyphs whether a line may end between them, which TextLayout asks
 * both to choose its breaks and to tell whether a word was split.
 */
namespace Kestrova.Engine.Ui;

/// <summary>Where a line may end: after spaces and dashes, and between ideographs unless punctuation is stranded.</summary>
internal static class LineBreaks
{
    private const string NeverFirst = "，。、；：？！）》〉」』】〕”’…～％·,.;:?!)]}%";
    private const string NeverLast = "（《〈「『【〔“‘([{";

    public static bool IsAllowed(in Glyph before, in Glyph after)
    {
        // A row of spaces stays with the word before it, so the break comes after the last space.
        if (after.IsSpace)
            return false;
        if (before.IsSpace)
            return true;
        if (IsIdeographic(before.CodePoint) || IsIdeographic(after.CodePoint))
            return !IsIn(NeverFirst, after.CodePoint) && !IsIn(NeverLast, before.CodePoint);
        // "well-known" may break before the k, but "-5" stays whole, as no letter follows the
        // dash.
        return before.CodePoint is '-' or '–' or '—' or '/'
            && after.CodePoint <= char.MaxValue
            && char.IsLetter((char)after.CodePoint);
    }

    private static bool IsIn(string characters, int codePoint) =>
        codePoint <= char.MaxValue && characters.Contains((char)codePoint);

    private static bool IsIdeographic(int codePoint) =>
        codePoint
            is >= 0x2E80
                and <= 0x9FFF
                or >= 0xF900
                and <= 0xFAFF
                or >= 0xFF00
                and <= 0xFFEF
                or >= 0x20000
                and <= 0x3FFFF;
}
