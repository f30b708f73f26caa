namespace Kestrova.Rules;

/// <summary>The closed formulas for combat power, which is only ever shown.</summary>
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

    public static int Team(float heroPowerSum, int activeBonds = 0) =>
        (int)Math.Round(heroPowerSum * (1 + BondBonusPerActive * activeBonds));
}
