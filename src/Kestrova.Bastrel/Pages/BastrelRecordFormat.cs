using System.Globalization;

namespace Kestrova.Bastrel.Pages;

/// <summary>How the ladder record writes durations, large numbers, rewards and times.</summary>
public static class BastrelRecordFormat
{
    /// <summary>Minutes and seconds; the minutes are not held to two digits (75:05).</summary>
    public static string FormatDuration(long millis) =>
        millis <= 0
            ? "0:00"
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", millis / 60000, millis / 1000 % 60);

    public static string FormatCompactNumber(long n) =>
        n < 1000 ? n.ToString(CultureInfo.InvariantCulture)
        : n <= 999_999 ? (n / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + "K"
        : (n / 1_000_000.0).ToString("0.0", CultureInfo.InvariantCulture) + "M";

    /// <param name="goldCaption">The word for gold in the current language.</param>
    public static string FormatReward(int lpDelta, int goldAwarded, string goldCaption)
    {
        var parts = new List<string>(2);
        if (lpDelta != 0)
            parts.Add((lpDelta > 0 ? "+" : "") + lpDelta.ToString(CultureInfo.InvariantCulture) + " LP");
        if (goldAwarded > 0)
            parts.Add("+" + goldAwarded.ToString(CultureInfo.InvariantCulture) + " " + goldCaption);
        return parts.Count == 0 ? "—" : string.Join(" / ", parts);
    }

    /// <summary>"2024-05-17 12:34:56" becomes "05-17 12:34"; anything else stays as it is.</summary>
    public static string ShortenTimestamp(string? ts)
    {
        if (string.IsNullOrEmpty(ts))
            return "";
        return ts.Length > 15 && ts[4] == '-' && ts[7] == '-' ? ts.Substring(5, 11) : ts;
    }

    /// <summary>
    /// "Season 12 matches · 7 wins": a space goes before the wins caption unless it begins with a Chinese character,
    /// as Chinese runs the number straight into its word.
    /// </summary>
    public static string SeasonLine(string season, int matches, string matchUnit, int wins, string winsCaption) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}{2} · {3}{4}{5}",
            season,
            matches,
            matchUnit,
            wins,
            winsCaption.Length > 0 && winsCaption[0] < '\u2E80' ? " " : "",
            winsCaption
        );
}
