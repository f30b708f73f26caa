namespace Kestrova.Rules;

/// <summary>
/// The closed formulas for combat power. Client and server both rate heroes and lineups with these, so that the figure
/// on a page is the one that a requirement is held against.
/// </summary>
public static class PowerFormula
{
    private const float TotalLevelGrowthBase = 1.05f;
    private const float PowerScale = 2;
    private const float PowerExponent = 1.4f;
    private const float BondBonusPerActive = 0.05f;

    public static float TotalLevel(int level, int eliteLevel, int evolveLevel) =>
        Math.Max(level, 1)
        * MathF.Pow(TotalLevelGrowthBase, Math.Max(eliteLevel, 0))
        * MathF.Pow(TotalLevelGrowthBase, Math.Max(evolveLevel, 0));

    public static float GearBonusRatio(int qualityLevel, int level) =>
        Math.Max(qualityLevel, 0) * 0.005f + 0.025f + Math.Clamp(level, 1, 30) * 0.001f;

    public static float Hero(float totalLevel, float gearBonus = 0) =>
        PowerScale * MathF.Pow(totalLevel, PowerExponent) * (1 + gearBonus);

    public static float Trainer(int level, int eliteLevel) =>
        (25 + 15f * Math.Max(level, 1)) * (1 + 0.05f * Math.Max(eliteLevel, 0));

    /// <summary>
    /// A hero's power. The evolve stage is the larger of the record's and the archive's, so that a record that lags
    /// behind its evolution line still counts its forms.
    /// </summary>
    public static float HeroPower(
        string? heroName,
        int level,
        int eliteLevel,
        int evolveLevel,
        IEnumerable<(int QualityLevel, int Level)> gears
    )
    {
        var stage = Math.Max(evolveLevel, Math.Max(HeroDataStatic.Roster.StageOf(heroName ?? ""), 0));
        var bonus = 0f;
        foreach (var (quality, gearLevel) in gears)
            bonus += GearBonusRatio(quality, gearLevel);
        return Hero(TotalLevel(level, eliteLevel, stage), bonus);
    }

    /// <summary>How many bonds of the catalogue a lineup completes.</summary>
    public static int ActiveBonds(IReadOnlyCollection<BondMember> lineup, bool omniscience) =>
        lineup.Count == 0
            ? 0
            : BondCatalogue.Bonds.Count(bond => BondCatalogue.Count(bond, lineup, omniscience) >= bond.threshold);

    /// <summary>A lineup's power: its heroes' powers added in order, raised for every bond that it completes.</summary>
    public static int Lineup(IEnumerable<float> heroPowers, int activeBonds)
    {
        var sum = 0f;
        foreach (var power in heroPowers)
            sum += power;
        return Team(sum, activeBonds);
    }

    public static int Team(float heroPowerSum, int activeBonds = 0) =>
        (int)Math.Round(heroPowerSum * (1 + BondBonusPerActive * activeBonds));
}
