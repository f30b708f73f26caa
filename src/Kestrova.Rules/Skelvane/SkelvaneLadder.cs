namespace Kestrova.Rules.Skelvane;

/// <summary>
/// The ladder of Skelvane, Bastrel and Marovex: 13 tiers of 200 points each, from Bronze III to Champion.
/// </summary>
public static class SkelvaneLadder
{
    public const int PointsPerTier = 200;

    public static IReadOnlyList<string> Fallback { get; } =
    [
        "Bronze III",
        "Bronze II",
        "Bronze I",
        "Silver III",
        "Silver II",
        "Silver I",
        "Gold III",
        "Gold II",
        "Gold I",
        "Platinum III",
        "Platinum II",
        "Platinum I",
        "Champion",
    ];

    public static int TopTier => Fallback.Count - 1;

    /// <summary>The tier of some ladder points; every total below 200, negative ones too, is tier 0.</summary>
    public static int TierOf(int lp) => lp > -PointsPerTier ? Math.Min(lp / PointsPerTier, TopTier) : 0;

    /// <summary>
    /// How far into its tier a total has come, up to 1; the top tier counts as full. A negative total gives a negative
    /// fraction (-50 is -0.25), which the bars that show it hold at empty.
    /// </summary>
    public static float TierProgress(int lp)
    {
        if (lp > TopTier * PointsPerTier - 1)
        {
            return 1;
        }
        return lp % PointsPerTier / (float)PointsPerTier;
    }

    /// <summary>A tier's name through a label look-up (key, default), clamped to the ladder, English by default.</summary>
    public static string TierName(int tier, Func<string, string, string> label)
    {
        tier = Math.Clamp(tier, 0, TopTier);
        return label($"SkelvaneTier{tier}", Fallback[tier]);
    }
}
