using System.Globalization;

namespace Kestrova.Bastrel.Battle;

/// <summary>The HUD's figures, with the small ones cached so that a counter that changes makes no new text.</summary>
internal static class Numbers
{
    private static readonly string[] small =
    [
        .. Enumerable.Range(0, 2000).Select(n => n.ToString(CultureInfo.InvariantCulture)),
    ];

    public static string Of(int value) =>
        value >= 0 && value < small.Length ? small[value] : value.ToString(CultureInfo.InvariantCulture);

    public static string Pair(int value, int of) => Of(value) + "/" + Of(of);

    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture)
            + ":"
            + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
