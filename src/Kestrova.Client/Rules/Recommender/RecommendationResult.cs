namespace Kestrova.Client.Rules;

/// <summary>A proposed lineup of the caller's own records. Nothing has been moved or equipped.</summary>
public sealed class RecommendationResult
{
    public TeamEntity<HeroEntity> team = new();

    /// <summary>In slot order; empty when there was nobody to choose.</summary>
    public List<HeroEntity> orderedHeroes = [];
    public TrainerEntity? trainer;
    public float modelLogit;
    public float estimatedWinRate;

    /// <summary>What each hero should wear, by hero id; null unless gear was shared out.</summary>
    public Dictionary<long, List<ItemEntity>>? recommendedGears;
    public int gearSwapCount;
    public int affectedHeroCount;

    /// <summary>How many heroes outside the lineup would give up gear.</summary>
    public int benchDonorCount;

    public bool hasGearChanges => affectedHeroCount > 0;

    internal void ProposeGears(Dictionary<long, List<ItemEntity>> gears, IEnumerable<HeroEntity> roster)
    {
        recommendedGears = gears;
        foreach (var hero in orderedHeroes)
        {
            var (before, after) = (Ids(hero.gears), Ids(gears[hero.heroId]));
            var changes = Math.Max(after.Except(before).Count(), before.Except(after).Count());
            gearSwapCount += changes;
            affectedHeroCount += changes > 0 ? 1 : 0;
        }
        var taken = Ids(gears.Values.SelectMany(worn => worn));
        benchDonorCount = roster.Count(hero => !gears.ContainsKey(hero.heroId) && taken.Overlaps(Ids(hero.gears)));
    }

    private static HashSet<long> Ids(IEnumerable<ItemEntity> items) =>
        [.. items.Select(item => item.itemId).Where(id => id > 0)];
}
