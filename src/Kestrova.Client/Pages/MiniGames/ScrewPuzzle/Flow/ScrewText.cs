namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The puzzle's texts, from the language tables by key.</summary>
public static class ScrewText
{
    public static string L(string key) => Statik.languageHandler.GetLabel(key) ?? key;

    public static string L(string key, object arg) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, L(key), arg);
}
