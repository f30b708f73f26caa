using System.Text.RegularExpressions;

namespace Kestrova.Art.Pictures;

/// <summary>Letters another word in a word picture's place, in the same strokes and colours.</summary>
internal static partial class WordPicture
{
    public static DrawnRecipe Lettering(DrawnRecipe english, string word) =>
        english with
        {
            Strokes = [.. (english.Strokes ?? []).Select(stroke => Text().Replace(stroke, "${box}" + Flat(word)))],
        };

    // A stroke is read word by word, so the word's own breaks and runs of blanks become single blanks.
    private static string Flat(string word) =>
        string.Join(' ', word.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    [GeneratedRegex(@"(?<box>\btext(?: -?[0-9.]+){4} ).*$")]
    private static partial Regex Text();
}
