namespace Kestrova.Art.Pictures;

/// <summary>A picture made of drawings alone: a bust, a button, a frame.</summary>
/// <param name="Parts">Names of drawings, from back to front.</param>
/// <param name="Strokes">Further strokes, painted last.</param>
/// <param name="Word">
/// For a picture of a word, the text key of that word: the picture named "{name}@{code}" letters the word of that
/// language's table where the strokes letter the English one.
/// </param>
internal sealed record DrawnRecipe(
    string Format,
    string Parts = "",
    string Colours = "",
    string[]? Strokes = null,
    string? Word = null
);
