using System.Collections.Concurrent;

namespace Kestrova.Kit.Assets;

/// <summary>
/// A picture of a word, such as the mode's name over a wave list, is shown in the player's language: its key then
/// reads "{key}@{code}", and its address "{address}@{code}", wherever the art has the picture in that language.
/// </summary>
internal static class WordPictures
{
    private static readonly ConcurrentDictionary<string, bool> Drawn = new();

    public static string InLanguage(string key, Func<string, string?> addressOf)
    {
        if (key.Contains('@'))
            return key;
        foreach (var code in Statik.languageHandler.Codes)
        {
            if (code == "en")
                return key;
            var shown = $"{key}@{code}";
            if (Drawn.GetOrAdd(shown, _ => addressOf(key) is { } address && Exists($"{address}@{code}")))
                return shown;
        }
        return key;
    }

    /// <summary>The key and the language of a key in a language; nulls for any other key.</summary>
    public static (string? Key, string? Code) Split(string key) =>
        key.LastIndexOf('@') is > 0 and var at ? (key[..at], key[(at + 1)..]) : (null, null);

    // Only a built-in picture is drawn from a word; a file's address has its extension.
    private static bool Exists(string address) =>
        !Path.HasExtension(address.Split('@')[0]) && BuiltIn.Exists<Texture>(address);
}
