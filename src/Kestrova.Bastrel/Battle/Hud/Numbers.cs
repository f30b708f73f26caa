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

    /// <summary>"mm:ss" up to 99:59, made once, so that the ticking clock makes no new text.</summary>
    private static readonly string[] clock =
    [
        .. Enumerable
            .Range(0, 6000)
            .Select(s =>
                (s / 60).ToString("00", CultureInfo.InvariantCulture)
                + ":"
                + (s % 60).ToString("00", CultureInfo.InvariantCulture)
            ),
    ];

    public static string Clock(int seconds) => clock[Math.Clamp(seconds, 0, clock.Length - 1)];
}
