namespace Kestrova.Rules;

/// <summary>What the lineup model is told of one unit. Indices are rows of its vocabularies, or −1.</summary>
public sealed record UnitFeature(int HeroIdx, float TotalLevel, int EliteLevel, int Stage, float HpRatio)
{
    public const int MaxGears = 4;
    public const int ScalarCount = 8;

    public int[] GearIndices { get; init; } = [];
    public int GearCount { get; init; }

    /// <summary>The effective levels of all its gear together.</summary>
    public float GearLevelSum { get; init; }

    public bool TakesPart => HeroIdx >= 0 && HpRatio > 0;

    public static float EffectiveGearLevel(int level, int quality) =>
        MathF.Pow(1.1f, Math.Max(quality, 0)) * Math.Max(level, 1);

    /// <summary>The level that a battle's others are measured against: the root mean square over those who take part.</summary>
    public static float ReferenceLevel(IEnumerable<UnitFeature?> units) =>
        (float)
            Math.Sqrt(
                units
                    .Where(unit => unit is { TakesPart: true })
                    .Select(unit => Math.Pow(Math.Max(unit!.TotalLevel, 1), 2))
                    .DefaultIfEmpty(1)
                    .Average()
            );

    public static float LogRatio(float level, float reference) =>
        Math.Clamp(MathF.Log(level / MathF.Max(reference, 1)), -4.5f, 1.5f);

    /// <summary>The numbers that a level-aware model takes beside the embeddings.</summary>
    public float[] Scalars(float referenceLevel)
    {
        var (level, reference) = (MathF.Max(TotalLevel, 1), MathF.Max(referenceLevel, 1));
        return
        [
            MathF.Min(level / reference, 2.5f),
            LogRatio(level, reference),
            Math.Clamp(MathF.Log(reference / 50), -4, 2.5f),
            Math.Clamp(0.5f * Stage, 0, 1),
            Math.Clamp(EliteLevel / 5f, 0, 2),
            Math.Clamp(0.25f * GearCount, 0, 1.5f),
            Math.Clamp(GearLevelSum / (6 * level), 0, 3),
            Math.Clamp(HpRatio, 0.05f, 1),
        ];
    }
}
