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

    /// <summary>How many times the model was asked, for diagnosis.</summary>
    public int evaluations;

    /// <summary>What each hero should wear, by hero id; null unless gear was shared out.</summary>
    public Dictionary<long, List<ItemEntity>>? recommendedGears;
    public int gearSwapCount;
    public int affectedHeroCount;

    /// <summary>How many heroes outside the lineup would give up gear.</summary>
    public int benchDonorCount;

    public bool hasGearChanges => affectedHeroCount > 0;

    /// <param name="owners">Who wore each item before, by item id.</param>
    internal void ProposeGears(Dictionary<long, List<ItemEntity>> gears, IReadOnlyDictionary<long, long> owners)
    {
        recommendedGears = gears;
        var team = orderedHeroes.Select(hero => hero.heroId).ToHashSet();
        var donors = new HashSet<long>();
        foreach (var hero in orderedHeroes)
        {
            var (before, after) = (Ids(hero.gears), Ids(gears[hero.heroId]));
            var added = after.Except(before).ToList();
            var changes = Math.Max(added.Count, before.Except(after).Count());
            gearSwapCount += changes;
            affectedHeroCount += changes > 0 ? 1 : 0;
            donors.UnionWith(
                added.Select(id => owners.GetValueOrDefault(id)).Where(owner => owner > 0 && !team.Contains(owner))
            );
        }
        benchDonorCount = donors.Count;
    }

    private static HashSet<long> Ids(IEnumerable<ItemEntity?> items) =>
        [.. items.OfType<ItemEntity>().Select(item => item.itemId).Where(id => id > 0)];
}
