/*
 * Varies lineup recommendations by remembering those that were used. PrepareSearch narrows the
 * heroes and trainers by that memory and returns a function that does the slow search; the caller
 * passes a result it uses to Adopt, which equips the heroes and updates the memory. PrepareSearch
 * and Adopt share the fields without a lock, so both belong on the same thread, outside the
 * returned function.
 */
namespace Kestrova.Client.Pages.Campaign;

/// <summary>The prologue's recommendations, each of which tries other heroes, another type and another trainer than the last.</summary>
internal sealed class PrologueRecommender
{
    private const int SmallestPool = 12;

    private static readonly string[] SeedRequirementTypes =
    [
        "Fire",
        "Water",
        "Grass",
        "Electric",
        "Dark",
        "Light",
        "Ground",
        "Steel",
        "Bug",
        "Poison",
    ];

    /// <summary>
    /// May hold null, when an adopted result had no trainer.
    /// </summary>
    private readonly HashSet<string?> recentTrainers = [];
    private HashSet<string> lastHeroes = [];
    private int adopted;

    /// <summary>Gives a lent hero its gear, and the talents that suit its attributes.</summary>
    public static void Equip(HeroEntity hero, IEnumerable<string>? gearNames)
    {
        // Without gear names the hero keeps what it wears.
        if (gearNames?.Any() == true)
            LentUnits.Wear(hero, gearNames);
        // Agility counts half: agility 2, intellect 3 and strength 3 give 4 > 3, so the talents
        // are "2,1,1". A hero without data gets "1,1,1".
        var isNimble =
            HeroDataStatic.GetMonsterInfoByName(hero.heroName) is { } intro
            && intro.agilityWeight / 2f + intro.intellectWeight > intro.strengthWeight;
        hero.talents = $"{(isNimble ? 2 : 1)},1,1";
    }

    /// <summary>Chooses the inputs now, and returns the search, which may run on any thread.</summary>
    public Func<(RecommendationResult, Dictionary<string, List<string>>)> PrepareSearch(
        List<HeroEntity> heroes,
        List<TrainerEntity> trainers,
        TrainerEntity? currentTrainer,
        JsonNode? wave,
        TeamEntity<HeroEntity>? enemies
    )
    {
        var pool = heroes.FindAll(hero => !lastHeroes.Contains(hero.heroName));
        // Leaving out the last six of 17 heroes would leave 11, too few to choose from, so the
        // whole roster is used again.
        if (pool.Count < SmallestPool)
            pool = [.. heroes];
        // Once every trainer has had a turn, all but the current one are forgotten, so the next
        // pick still differs from it.
        if (trainers.TrueForAll(trainer => recentTrainers.Contains(trainer.trainerName)))
            recentTrainers.IntersectWith([currentTrainer?.trainerName]);
        // A lone trainer is kept even if recent, or there would be no leader at all.
        var leaders = trainers.FindAll(trainer => trainers.Count < 2 || !recentTrainers.Contains(trainer.trainerName));
        // The first search has no type requirement. After one adoption it is "Fire_2", after ten
        // "Poison_2", and after eleven "Fire_2" again.
        string[] requirements =
            adopted == 0 ? [] : [SeedRequirementTypes[(adopted - 1) % SeedRequirementTypes.Length] + "_2"];
        // The first search keeps the roster's order; later ones are shuffled for variety.
        if (adopted > 0)
        {
            Rng.Shuffle(pool);
            Rng.Shuffle(leaders);
        }

        // Copied before the search starts, so changes to the page's wave data cannot disturb a
        // search on another thread.
        var snapshot = wave?.DeepClone();
        return () =>
        {
            var result = AiLineupRecommender.Recommend(
                pool,
                leaders,
                null,
                requirements,
                snapshot,
                enemies,
                mode: RecommenderMode.FairEqualLevel
            );
            return (
                result,
                AiLineupRecommender.OptimizeFreeGearsForLineup(result.orderedHeroes, result.trainer, snapshot, enemies)
            );
        };
    }

    public void Adopt(RecommendationResult result, Dictionary<string, List<string>> gears)
    {
        // Heroes with no entry in gears still get their talents set, and keep their present gear.
        result.orderedHeroes.ForEach(hero => Equip(hero, gears.GetValueOrDefault(hero.heroName)));
        lastHeroes = [.. result.orderedHeroes.Select(hero => hero.heroName)];
        recentTrainers.Add(result.trainer?.trainerName);
        adopted++;
    }
}
