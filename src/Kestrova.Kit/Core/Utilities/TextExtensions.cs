namespace Kestrova.Kit.Core;

public static class TextExtensions
{
    /// <summary>Whether the text contains one of the markers, in any letter case.</summary>
    public static bool ContainsAnyOf(this string text, params ReadOnlySpan<string> markers)
    {
        foreach (var marker in markers)
        {
            if (text.Contains(marker, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>At most the first <paramref name="length"/> characters; null counts as empty.</summary>
    public static string Truncate(this string? text, int length) => text?.Length > length ? text[..length] : text ?? "";

    /// <summary>The text, or the fallback when it is null or empty.</summary>
    public static string Or(this string? text, string fallback) => string.IsNullOrEmpty(text) ? fallback : text;
}
