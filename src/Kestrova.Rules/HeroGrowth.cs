namespace Kestrova.Rules;

/// <summary>The limits on a hero's growth.</summary>
public static class HeroGrowth
{
    /// <summary>A tier opens at the elite level of its number.</summary>
    public const int TalentTiers = 3;

    public static int LevelCap(int eliteLevel) => (eliteLevel + 1) * EconomyConstants.ADVANCE_LEVEL_GAP;

    /// <summary>Takes a tenth of the total from each share and deals that out again at random.</summary>
    public static double[] Reroll(IReadOnlyList<double> shares, Random chance)
    {
        var total = shares.Sum();
        var pool = 0.3 * total;
        var luck = shares.Select(_ => 0.05 + 0.95 * chance.NextDouble()).ToArray();
        var rolled = shares
            .Select((share, index) => Math.Max(0, share - pool / shares.Count + pool * luck[index] / luck.Sum()))
            .ToArray();
        return [.. rolled.Select(share => share * total / rolled.Sum())];
    }
}
