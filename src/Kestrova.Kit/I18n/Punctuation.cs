namespace Kestrova.Kit.I18n;

/// <summary>The punctuation that a page adds to finish a label.</summary>
public static class Punctuation
{
    /// <summary>A confirmation title asked as a question: a question mark after it, unless its text already ends in one.</summary>
    public static string Asked(string title) => title.EndsWith('?') || title.EndsWith('？') ? title : title + "?";
}
