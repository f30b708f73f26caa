namespace Kestrova.Rules.Skelvane;

/// <summary>
/// The thirteen schools of Skelvane and what each star level of a school adds, as the school popup shows it
/// (display strings, one or two rows of four values for stars 1 to 4).
/// </summary>
public static class SkelvaneSchools
{
    public const int MaxStar = 4;

    public static IReadOnlyList<string> Ids { get; } =
    [
        "Poison",
        "Frost",
        "Haste",
        "Shield",
        "Vulnerability",
        "Restoration",
        "Ultimate",
        "Rage",
        "Wisp",
        "Crit",
        "Auto",
        "Health",
        "Dodge",
    ];

    public static IReadOnlyList<string> StackTiers { get; } = ["15%", "30%", "45%", "90%"];

    public static IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<string>>> Tiers { get; } =
        new Dictionary<string, IReadOnlyList<IReadOnlyList<string>>>(StringComparer.Ordinal)
        {
            ["Poison"] = [StackTiers],
            ["Frost"] = [StackTiers],
            ["Haste"] = [StackTiers],
            ["Shield"] = [StackTiers],
            ["Vulnerability"] = [StackTiers],
            ["Restoration"] = [StackTiers],
            ["Ultimate"] =
            [
                ["20%", "40%", "60%", "120%"],
            ],
            ["Rage"] =
            [
                ["1", "2", "3", "6"],
            ],
            ["Wisp"] = [StackTiers, ["7%", "14%", "21%", "42%"]],
            ["Crit"] =
            [
                ["20%", "40%", "60%", "120%"],
                ["3", "6", "9", "18"],
            ],
            ["Auto"] =
            [
                ["25%", "50%", "75%", "150%"],
            ],
            ["Health"] =
            [
                ["6%", "12%", "18%", "36%"],
            ],
            ["Dodge"] =
            [
                ["5%", "10%", "15%", "30%"],
                ["3", "6", "9", "18"],
            ],
        };

    /// <summary>
    /// The value that a school's star level gives in one of its rows, as a number (a percentage as its fraction:
    /// "45%" gives 0.45); 0 below star 1, the star-4 value above it, 0 for an unknown school or row.
    /// </summary>
    public static float TierValue(string? school, int star, int row = 0)
    {
        if (school is null || !Tiers.TryGetValue(school, out var rows) || row < 0 || row >= rows.Count || star < 1)
        {
            return 0;
        }
        var text = rows[row][Math.Min(star, MaxStar) - 1];
        var percent = text.EndsWith('%');
        var number = float.Parse(percent ? text[..^1] : text, System.Globalization.CultureInfo.InvariantCulture);
        return percent ? number / 100 : number;
    }
}
