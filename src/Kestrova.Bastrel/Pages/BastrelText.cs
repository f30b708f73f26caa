using System.Globalization;

namespace Kestrova.Bastrel.Pages;

/// <summary>Label look-ups of the lobby and its popups, which carry their own default texts.</summary>
internal static class BastrelText
{
    /// <summary>The current language's text, or the fallback when there is no language yet or no such text.</summary>
    public static string L(string key, string fallback) => Statik.languageHandler?.GetLabel(key, fallback) ?? fallback;

    /// <summary>A battle popup's label, which has no default of its own.</summary>
    public static string L(string key) => Statik.languageHandler?.GetLabel(key) ?? key;

    /// <summary>What follows a count of matches, in the form that the count takes.</summary>
    public static string MatchUnit(int count) =>
        L(Statik.languageHandler?.CountedKey("BastrelResultMatchUnit", count) ?? "BastrelResultMatchUnit", "场");

    /// <summary>What follows a count of wins, in the form that the count takes.</summary>
    public static string WinsWord(int count) =>
        L(Statik.languageHandler?.CountedKey("BastrelRecordWinCount", count) ?? "BastrelRecordWinCount", "胜场");

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Wins as a whole percentage of the matches, halves to even; a dash before the first match.</summary>
    public static string WinRate(int wins, int total) =>
        total < 1
            ? "—"
            : Math.Round(wins * 100.0 / total, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
}
