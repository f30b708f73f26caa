/*
 * Scores team vectors against one opposing side, or against the average of several made-up ones.
 * The constructor settles Level first and then builds the enemy vectors from it; both stay fixed
 * afterwards. Callers make trainer and unit vectors here, so that they share that Level, add them
 * up with Sum and pass the result to Logit.
 */
namespace Kestrova.Client.Rules;

/// <summary>The opponent that team vectors are scored against, at the reference level of the two sides together.</summary>
internal sealed class Matchup
{
    private const int ProxyTeams = 6;

    private readonly Appraiser appraiser;
    private readonly float[][] enemies;

    /// <param name="ownUnits">The player's side, or the likeliest guess at it.</param>
    public Matchup(Appraiser appraiser, EnemySide enemy, IReadOnlyList<UnitFeature> ownUnits)
    {
        this.appraiser = appraiser;
        // Has to be set before enemies, because VectorOf and Proxy read Level while that array is
        // being built.
        Level = appraiser.KnowsLevels ? UnitFeature.ReferenceLevel([.. ownUnits, .. enemy.Units]) : Appraiser.FairLevel;
        // The order of the cases matters. One recognised enemy hero is enough to use the real
        // side, and the proxy case asks for an own unit because Proxy takes medians.
        enemies = appraiser.Model switch
        {
            null => [],
            { } model when enemy.Units.Any(unit => unit?.HeroIdx >= 0) => [VectorOf(model, enemy)],
            { IsLevelAware: true, HeroCount: > 5 } model when ownUnits.Count > 0 =>
            [
                .. Enumerable.Range(0, ProxyTeams).Select(team => Proxy(model, team, ownUnits)),
            ],
            var model => [new float[model.Width]],
        };
    }

    public float Level { get; }

    /// <summary>How much the logit counts beside the priors in a lineup's score.</summary>
    public float Weight => appraiser.KnowsLevels ? 1 : 2.2f;

    public static float[] Sum(float[] start, IEnumerable<float[]> vectors)
    {
        // Works on a copy, so a caller can keep start and add other units to it later, as Wardrobe
        // does with its trainer vector.
        float[] sum = [.. start];
        foreach (var vector in vectors)
            ModelWeights.Add(sum, vector);
        return sum;
    }

    public float[] TrainerVector(TrainerEntity? trainer) => appraiser.TrainerVector(trainer, Level);

    public float[] UnitVector(UnitFeature unit, int slot) => appraiser.UnitVector(unit, slot, Level);

    public float Logit(float[] team)
    {
        appraiser.Evaluations++;
        var sum = 0f;
        // Gives the mean over the enemies. Without a model the array is empty, so Model is not
        // touched and the result is 0.
        foreach (var enemy in enemies)
            sum += appraiser.Model!.Logit(team, enemy) / enemies.Length;
        return sum;
    }

    private float[] VectorOf(ModelWeights model, EnemySide enemy)
    {
        // A trainer with a level below 1 counts at the matchup's own level, rounded. The change is
        // made on a copy of the side.
        if (enemy.Trainer is { level: < 1 } unrated)
            enemy = enemy with
            {
                Trainer = new TrainerEntity
                {
                    trainerName = unrated.trainerName,
                    level = (int)MathF.Round(Level),
                    eliteLevel = unrated.eliteLevel,
                },
            };
        return Sum(
            TrainerVector(enemy.Trainer),
            enemy.Units.Select(
                (unit, slot) =>
                    unit?.HeroIdx >= 0
                        ? model.UnitVector(model.IsLevelAware ? unit : unit with { GearIndices = [] }, slot, Level)
                        : []
            )
        );
    }

    /// <summary>Without priors, gear that differs from team to team and slot to slot, each once.</summary>
    private static List<int> Spread(int team, int slot, int count, int wanted)
    {
        var taken = new List<int>();
        for (var k = 0; k < wanted && count > 0; k++)
        {
            // With a count of 29, team 0 and slot 0 start at 0 for each k, so the search moves on
            // and takes 0, 1, 2. Once every gear is taken, start itself is repeated.
            var start = (17 * team + 13 * slot + 29 * k) % count;
            taken.Add(
                Enumerable
                    .Range(0, count)
                    .Select(step => (start + step) % count)
                    .FirstOrDefault(gear => !taken.Contains(gear), start)
            );
        }
        return taken;
    }

    /// <summary>A stand-in for an unknown opponent: a spread of heroes, as far along as the player's median one.</summary>
    private float[] Proxy(ModelWeights model, int team, IReadOnlyList<UnitFeature> own)
    {
        var typical = new UnitFeature(0, Level, Median(unit => unit.EliteLevel), Median(unit => unit.Stage), 1)
        {
            GearCount = Median(unit => unit.GearCount),
            GearLevelSum = Median(unit => unit.GearLevelSum),
        };
        // Turns the total Level back into a base level by dividing it by the total that base level
        // 1 has at this elite level and stage.
        var trainerLevel = (int)MathF.Round(Level / PowerFormula.TotalLevel(1, typical.EliteLevel, typical.Stage));
        return Sum(
            model.TrainerVector(5 * team % Math.Max(model.TrainerCount, 1), trainerLevel, typical.EliteLevel, Level),
            Enumerable.Range(0, Placements.Slots).Select(UnitAt)
        );

        // Takes the upper middle for an even count: of 1, 2, 3, 4 it picks index 2, which is 3. An
        // empty list would throw.
        T Median<T>(Func<UnitFeature, T> figure) => own.Select(figure).Order().ElementAt(own.Count / 2);

        float[] UnitAt(int slot)
        {
            var hero = (11 * team + 7 * slot) % model.HeroCount;
            var count = model.GearNames.Count;
            // The added term runs from 0 to 0.30 and shifts with team and slot, so gears with
            // close priors change places between teams while a clear favourite stays ahead.
            IEnumerable<int> gears = model.HasGearPriors
                ? Enumerable
                    .Range(0, count)
                    .OrderByDescending(gear =>
                        model.GearPrior(hero, gear) + 0.03f * ((7 * team + 3 * slot + gear) % 11)
                    )
                : Spread(team, slot, count, typical.GearCount);
            return model.UnitVector(
                typical with
                {
                    HeroIdx = hero,
                    GearIndices = [.. count == 0 ? [] : gears.Take(typical.GearCount)],
                },
                slot,
                Level
            );
        }
    }
}
