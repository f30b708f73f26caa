namespace Kestrova.Client.Pages.Prepare;

/// <summary>An arena lineup worked out on the device, for when the server has none to offer.</summary>
internal static class ArenaRecommendation
{
    private const int MostOfOneType = 3;

    public static LentUnits Make()
    {
        var units = new LentUnits();
        foreach (var hero in units.Heroes)
        {
            LentUnits.Wear(hero, AiLineupRecommender.RecommendTopGearNamesForHero(hero.heroName, hero.gearSlotCnt));
            hero.talents = $"{FirstTalent(hero)},{Rng.Range(1, 3)},{Rng.Range(1, 3)}";
        }

        // A bond drawn by lot and a shuffled roster make each press suggest something else.
        var bond = Rng.Pick(
            BondConfig.Bonds.Where(bond => bond.threshold > 1 && !string.IsNullOrEmpty(bond.type)).ToList()
        );
        var candidates = Candidates(units.Heroes);
        var wave = WaveDetails.Empty();
        List<string> requirements = [Requirement(bond)];
        var rec = AiLineupRecommender.Recommend(
            candidates,
            units.Trainers,
            null,
            requirements,
            wave,
            null,
            false,
            RecommenderMode.FairEqualLevel
        );

        var gears = AiLineupRecommender.OptimizeFreeGearsForLineup(
            rec.orderedHeroes,
            rec.trainer,
            wave,
            null,
            RecommenderMode.ProgressionLevelAware
        );
        foreach (var (slot, hero) in rec.orderedHeroes.Take(PrepareUi.Slots).Index())
        {
            hero.position = slot;
            if (gears.GetValueOrDefault(hero.heroName) is [_, ..] names)
                LentUnits.Wear(hero, names);
        }
        if (rec.trainer is not null)
            units.Choose(rec.trainer.trainerName);
        RuneConfig.RecommendRunesForLineup(rec.orderedHeroes, rec.trainer, isArena: true);
        return units;
    }

    /// <summary>The roster in a shuffled order, so that ties in the recommender fall to other heroes each time.</summary>
    internal static List<HeroEntity> Candidates(IEnumerable<HeroEntity> heroes)
    {
        List<HeroEntity> candidates = [.. heroes];
        Rng.Shuffle(candidates);
        return candidates;
    }

    /// <summary>A hero built more on strength than on the other two takes the first of its first talent's choices.</summary>
    internal static int FirstTalent(HeroEntity hero) =>
        hero.agilityWeight * 0.5f + hero.intellectWeight <= hero.strengthWeight ? 1 : 2;

    /// <summary>The lineup is asked for heroes of the bond's type, as many as it needs but three at most.</summary>
    internal static string Requirement(BondDef bond) => $"{bond.type}_{Math.Min(bond.threshold, MostOfOneType)}";
}
