/*
 * Answers lineup questions by search and scoring with a model that may be absent. Both lineup
 * entry points go through Search, which shortlists heroes, picks and orders a lineup under a
 * provisional trainer, then settles the trainer. When there is a gear pool, it next shares out the
 * gear and settles the trainer again. The outcome is scored once more in a matchup built from the
 * final lineup. Gear by name takes another path: FreeGear dresses a given set of heroes, and
 * LineupJudge then orders them. Team power is a single evaluation without any search.
 */
namespace Kestrova.Client.Rules;

/// <summary>Proposes lineups, trainers and gear with the lineup model. The same question always gets the same answer.</summary>
public static partial class AiLineupRecommender
{
    /// <summary>
    /// Fixed, so that the powers of different lineups are measured from the same level and can be
    /// compared.
    /// </summary>
    private const float PowerReferenceLevel = 50;

    /// <summary>
    /// The roster's stage wins over the fallback, which counts only when the lookup gives a
    /// negative number. An unknown hero with a fallback of 5 gets stage 2.
    /// </summary>
    public static int InferHeroStage(string? heroName, int fallbackStage) =>
        HeroDataStatic.Roster.StageOf(heroName ?? "") is >= 0 and var stage ? stage : Math.Clamp(fallbackStage, 0, 2);

    /// <summary>The best lineup of the heroes in the gear that they wear. Without an enemy, it is judged against a spread of teams.</summary>
    public static RecommendationResult Recommend(
        IEnumerable<HeroEntity?>? heroes,
        IEnumerable<TrainerEntity?>? trainers,
        TrainerEntity? currentTrainer,
        IEnumerable<string>? prefectRequirements = null,
        JsonNode? waveData = null,
        TeamEntity<HeroEntity>? enemyTeam = null,
        bool isOneLifeInstance = false,
        RecommenderMode mode = RecommenderMode.ProgressionLevelAware
    ) =>
        Search(
            heroes,
            null,
            trainers,
            currentTrainer,
            prefectRequirements,
            waveData,
            enemyTeam,
            new Appraiser(GetModel(), mode, isOneLifeInstance)
        );

    /// <summary>The same, with all the player's gear free to move.</summary>
    public static RecommendationResult RecommendWithGearPool(
        IEnumerable<HeroEntity?>? heroes,
        IEnumerable<ItemEntity>? unequippedBagItems,
        IEnumerable<TrainerEntity?>? trainers,
        TrainerEntity? currentTrainer,
        IEnumerable<string>? prefectRequirements = null,
        JsonNode? waveData = null,
        TeamEntity<HeroEntity>? enemyTeam = null,
        bool isOneLifeInstance = false,
        RecommenderMode mode = RecommenderMode.ProgressionLevelAware
    ) =>
        Search(
            heroes,
            unequippedBagItems ?? [],
            trainers,
            currentTrainer,
            prefectRequirements,
            waveData,
            enemyTeam,
            new Appraiser(GetModel(), mode, isOneLifeInstance)
        );

    /// <summary>
    /// Empty unless the model has gear priors and knows the hero, so callers must expect fewer
    /// names than they asked for.
    /// </summary>
    public static List<string> RecommendTopGearNamesForHero(string heroName, int count) =>
        GetModel() is { HasGearPriors: true } model && model.HeroIndex(heroName) >= 0
            ? [.. FreeGear.RankedFor(model, heroName).Take(count)]
            : [];

    /// <summary>Gear names for each hero, by its name. It also puts the list's first six heroes in their best order.</summary>
    public static Dictionary<string, List<string>> OptimizeFreeGearsForLineup(
        List<HeroEntity>? orderedHeroes,
        TrainerEntity? trainer,
        JsonNode? waveData = null,
        TeamEntity<HeroEntity>? enemyTeam = null,
        RecommenderMode mode = RecommenderMode.ProgressionLevelAware
    )
    {
        List<HeroEntity> heroes = [.. orderedHeroes?.Take(Placements.Slots) ?? []];
        var model = GetModel() ?? GetModel();
        // Without gear names there is nothing to dress with, so the caller's order stays as it is.
        // This path covers the whole list, not just the first slots. Of heroes that share a name,
        // the last one's slot count decides how many names are asked for.
        if (model is not { GearNames.Count: > 0 })
            return (orderedHeroes ?? [])
                .GroupBy(hero => hero.heroName)
                .ToDictionary(
                    named => named.Key,
                    named => RecommendTopGearNamesForHero(named.Key, named.Last().gearSlotCnt)
                );
        // Keyed by name, so heroes that share a name share one entry, and the one in the later
        // slot fills it last.
        var names = heroes
            .DistinctBy(hero => hero.heroName)
            .ToDictionary(hero => hero.heroName, _ => new List<string>());
        var appraiser = new Appraiser(model, mode);
        // Built from the gear the heroes wear now, because the new gear is only chosen afterwards,
        // with the help of this matchup.
        var matchup = new Matchup(
            appraiser,
            EnemySide.Read(appraiser, waveData, enemyTeam),
            heroes.ConvertAll(hero => appraiser.Describe(hero, hero.gears))
        );
        var lineup = FreeGear.Dress(
            model,
            mode == RecommenderMode.FairEqualLevel,
            new Wardrobe(appraiser, matchup, trainer, heroes),
            heroes
        );
        // Must follow the dressing, since the gear affects the scores. Each candidate carries its
        // hero and gear together, so the gear moves along with the hero.
        new LineupJudge(appraiser, matchup, trainer).Reorder(lineup);
        foreach (var (slot, unit) in lineup.Index())
        {
            // Writes into the caller's own list. A null list gives an empty lineup, so this line
            // is then not reached, and entries beyond the last slot stay where they are.
            orderedHeroes![slot] = unit.Hero;
            names[unit.Hero.heroName] = unit.Gears.ConvertAll(gear => gear.itemName);
        }
        return names;
    }

    /// <summary>The model's strength of a lineup as combat power; false without a level-aware model or a hero.</summary>
    public static bool TryEvaluateTeamPower(
        IReadOnlyList<HeroEntity?>? lineup,
        TrainerEntity? trainer,
        out int power
    ) => TryEvaluateTeamPower(GetModel(), lineup, trainer, out power);

    internal static bool TryEvaluateTeamPower(
        ModelWeights? model,
        IReadOnlyList<HeroEntity?>? lineup,
        TrainerEntity? trainer,
        out int power
    )
    {
        power = 0;
        // Numbered before the empty places are dropped, so each hero keeps its real slot: a hero,
        // a null and a hero give slots 0 and 2.
        var units = (lineup ?? [])
            .Take(Placements.Slots)
            .Index()
            .Where(unit => unit.Item is { heroName: not "" })
            .ToList();
        if (units.Count == 0 || model is not { IsLevelAware: true })
            return false;
        // Built without the one-life flag, so wounds do not lower the power.
        var appraiser = new Appraiser(model, RecommenderMode.ProgressionLevelAware);
        var team = Matchup.Sum(
            appraiser.TrainerVector(trainer, PowerReferenceLevel),
            units.Select(unit =>
                model.UnitVector(appraiser.Describe(unit.Item!, unit.Item!.gears), unit.Index, PowerReferenceLevel)
            )
        );
        // A strength of 0 gives 1000, and a strength of 2 gives 1000 * e^0.7, or 2014. The clamp
        // keeps the power between 2 and about 2.98 million, well inside an int.
        power = (int)MathF.Round(1000 * MathF.Exp(Math.Clamp(0.35f * model.Strength(team), -6, 8)));
        return true;
    }

    public static float EvaluateCheckLineForParityTest(string checkLine) =>
        GetModel() is { IsLevelAware: true } model
            ? ParityLine.WinChance(model, checkLine)
            : throw new InvalidOperationException("ProgressionLevelAware v2 model is not loaded.");

    /// <param name="bag">Null to leave all gear where it is.</param>
    private static RecommendationResult Search(
        IEnumerable<HeroEntity?>? heroes,
        IEnumerable<ItemEntity>? bag,
        IEnumerable<TrainerEntity?>? trainers,
        TrainerEntity? currentTrainer,
        IEnumerable<string>? requirements,
        JsonNode? waveData,
        TeamEntity<HeroEntity>? enemyTeam,
        Appraiser appraiser
    )
    {
        List<HeroEntity> roster = [.. heroes?.OfType<HeroEntity>() ?? []];
        // Stays null unless a bag was passed, a model is present and at least one item is owned.
        // An empty bag can still give a pool, because worn gear goes into it too. A null pool
        // skips the sharing out and the gear proposals below.
        var pool =
            bag is not null
            && appraiser.Model is not null
            && new GearPool(appraiser, roster, bag) is { IsEmpty: false } owned
                ? owned
                : null;
        // Each hero is previewed on its own, so two heroes may be shown in the same item until
        // GearAllocation shares the gear out.
        var shortlist = LineupSearch
            .Shortlist(appraiser, roster)
            .ConvertAll(hero => (Hero: hero, Gears: Preview(hero)));
        if (shortlist.Count == 0)
            return new RecommendationResult { trainer = currentTrainer };

        var enemy = EnemySide.Read(appraiser, waveData, enemyTeam);
        // No lineup exists yet, so the first heroes of the shortlist, the most promising, stand
        // for the player's side.
        var matchup = new Matchup(
            appraiser,
            enemy,
            [.. shortlist.Take(Placements.Slots).Select(unit => appraiser.Describe(unit.Hero, unit.Gears))]
        );
        var choice = new TrainerChoice(appraiser, [.. trainers?.OfType<TrainerEntity>() ?? []], currentTrainer);
        var candidates = shortlist.ConvertAll(unit => new Candidate(appraiser, matchup, unit.Hero, unit.Gears));
        var lineup = new LineupSearch(
            appraiser,
            new LineupJudge(appraiser, matchup, choice.Provisional),
            candidates,
            requirements ?? []
        ).Run();
        var trainer = choice.Settle(matchup, lineup, choice.Provisional);
        if (pool is not null)
        {
            // The matchup is rebuilt here because the picked heroes may differ from those that the
            // first one assumed. It still sees them in their preview gear.
            var (members, actual) = (lineup.ConvertAll(unit => unit.Hero), ActualMatchup());
            lineup = new GearAllocation(new Wardrobe(appraiser, actual, trainer, members), pool, members).Run();
            trainer = choice.Settle(actual, lineup, trainer);
        }

        // Built again, since the allocation may have changed the gear. The unit vectors are also
        // worked out afresh below, as those in the candidates belong to an earlier matchup.
        var final = ActualMatchup();
        // Only the model's own logit is reported. Slot priors, merit and bonds steer the search
        // but do not enter the win rate.
        var logit = final.Logit(
            Matchup.Sum(
                final.TrainerVector(trainer),
                lineup.Select((unit, slot) => final.UnitVector(unit.Feature, slot))
            )
        );
        var result = new RecommendationResult
        {
            orderedHeroes = lineup.ConvertAll(unit => unit.Hero),
            trainer = trainer,
            modelLogit = logit,
            estimatedWinRate = ModelWeights.WinChance(logit),
            evaluations = appraiser.Evaluations,
        };
        foreach (var (slot, unit) in lineup.Index())
            result.team.SetAt(slot, unit.Hero);
        // Heroes that share an id would make ToDictionary throw, so the first of them supplies the
        // gear.
        if (pool is not null)
            result.ProposeGears(
                lineup.DistinctBy(unit => unit.Hero.heroId).ToDictionary(unit => unit.Hero.heroId, unit => unit.Gears),
                pool.FirstOwners
            );
        return result;

        // Without a model, a search that may move gear assumes that nobody wears any.
        List<ItemEntity> Preview(HeroEntity hero) =>
            pool?.PreviewFor(hero) ?? (bag is not null && appraiser.Model is null ? [] : hero.gears);

        // Reads the lineup variable at the time of the call, so the result depends on whether it
        // runs before or after the allocation.
        Matchup ActualMatchup() => new(appraiser, enemy, lineup.ConvertAll(unit => unit.Feature));
    }
}
