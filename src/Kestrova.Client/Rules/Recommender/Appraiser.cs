/*
 * Turns heroes, gear and trainers into the numbers that the model takes, and applies the rules of
 * the mode on the way. Describe makes a hero's feature record, and UnitVector turns such a record
 * into a vector for one slot. Without a model, lookups give -1, priors give 0 and vectors are
 * empty, so callers can run the same steps either way. The instance is shared by a whole search,
 * which is why the running count of evaluations is kept here.
 */
namespace Kestrova.Client.Rules;

/// <summary>Describes the player's records to the model, which may be absent, under one mode.</summary>
internal sealed class Appraiser(ModelWeights? model, RecommenderMode mode, bool isOneLife = false)
{
    public const int FairLevel = 100;

    public ModelWeights? Model => model;
    public bool IsFair => mode == RecommenderMode.FairEqualLevel;
    public bool KnowsLevels => model?.IsLevelAware == true;

    /// <summary>Whether wounds carry over between battles, and so count.</summary>
    public bool CountsWounds => isOneLife && !IsFair;
    public bool IsOneLife => isOneLife;

    /// <summary>How many lineups have been scored so far.</summary>
    public int Evaluations { get; set; }

    public static int StageOf(HeroEntity hero) => AiLineupRecommender.InferHeroStage(hero.heroName, hero.evolveLevel);

    public static float TotalLevel(HeroEntity hero) =>
        PowerFormula.TotalLevel(hero.level, hero.eliteLevel, StageOf(hero));

    public int IndexOf(HeroEntity hero) => model?.HeroIndex(hero.heroName) ?? -1;

    /// <summary>
    /// An unknown ratio counts as full health, and a known one never falls below 0.05. Outside
    /// one-life play, or in fair mode, every hero counts as unhurt.
    /// </summary>
    public float HealthOf(HeroEntity hero) => CountsWounds ? Math.Clamp(hero.remainingHealthRatio ?? 1, 0.05f, 1) : 1;

    public UnitFeature Describe(HeroEntity hero, IEnumerable<ItemEntity> gears)
    {
        // Fair mode evens out levels but not stages, which are still read from the hero. Outside
        // it, gear with a level below 1 takes the wearer's level: on a level 40 hero it counts as
        // 40 before quality is applied.
        var (level, elite) = IsFair ? (FairLevel, 0) : (hero.level, Math.Max(hero.eliteLevel, 0));
        var worn = gears.Where(gear => gear.itemName != "").ToList();
        return new UnitFeature(
            IndexOf(hero),
            PowerFormula.TotalLevel(level, elite, StageOf(hero)),
            elite,
            StageOf(hero),
            HealthOf(hero)
        )
        {
            GearIndices = [.. worn.Take(UnitFeature.MaxGears).Select(gear => model?.GearIndex(gear.itemName) ?? -1)],
            GearCount = Math.Min(worn.Count, UnitFeature.MaxGears),
            GearLevelSum = worn.Sum(gear =>
                IsFair
                    ? FairLevel
                    : UnitFeature.EffectiveGearLevel(gear.level >= 1 ? gear.level : level, gear.qualityLevel)
            ),
        };
    }

    public float[] UnitVector(UnitFeature unit, int slot, float referenceLevel) =>
        model?.UnitVector(unit, slot, referenceLevel) ?? [];

    /// <summary>
    /// Without a trainer the empty name is looked up, at level 1 and elite level 0, or at the fair
    /// level in fair mode.
    /// </summary>
    public float[] TrainerVector(TrainerEntity? trainer, float referenceLevel) =>
        model?.TrainerVector(
            model.TrainerIndex(trainer?.trainerName ?? ""),
            IsFair ? FairLevel : trainer?.level ?? 1,
            IsFair ? 0 : trainer?.eliteLevel ?? 0,
            referenceLevel
        )
        ?? [];

    public float GearPrior(int hero, string gearName) => model?.GearPrior(hero, model.GearIndex(gearName)) ?? 0;

    /// <summary>How well a set of gear suits a hero, apart from what the network makes of it.</summary>
    public float GearAffinity(int hero, IEnumerable<ItemEntity> gears) =>
        (KnowsLevels ? 0.02f : 0.08f) * gears.Sum(gear => Math.Clamp(GearPrior(hero, gear.itemName), -1.5f, 2.5f));

    /// <summary>
    /// Weighs less with a level-aware model: a prior of 1 adds 0.04 there and 0.18 otherwise.
    /// </summary>
    public float SlotPrior(int hero, int slot) =>
        (KnowsLevels ? 0.04f : 0.18f) * (model?.PositionPrior(hero, slot) ?? 0);
}
