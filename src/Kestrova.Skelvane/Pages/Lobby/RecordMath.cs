namespace Kestrova.Skelvane.Pages;

/// <summary>The figures of a player's record as the lobby and the record popup show them.</summary>
public static class RecordMath
{
    /// <summary>The top-three share in whole percent, rounded half to even; <paramref name="none"/> without matches.</summary>
    public static string Top3Rate(int top3, int total, string none) =>
        total < 1
            ? none
            : Math.Round(top3 * 100.0 / total, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
