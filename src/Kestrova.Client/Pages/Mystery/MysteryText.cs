namespace Kestrova.Client.Pages.Explore;

/// <summary>The small text rules that the cases' bilingual records share.</summary>
public static class MysteryText
{
    /// <summary>The text, or the fallback when it is empty; never null.</summary>
    public static string Or(string? text, string? fallback) => string.IsNullOrEmpty(text) ? fallback ?? "" : text;

    /// <summary>The side of a pair in the language on show; never null.</summary>
    public static string Pick(string? cn, string? en) => (TrpgUiSound.IsCN ? cn : en) ?? "";
}
