namespace Kestrova.Client.Rules;

/// <summary>All the gear that the player owns, worn or not, and who may wear what.</summary>
internal sealed class GearPool(Appraiser appraiser, IEnumerable<HeroEntity> roster, IEnumerable<ItemEntity> bag)
{
    /// <summary>It stands in for an evolution, so a last form has no use for it.</summary>
    public const string EvolveStone = "EvolveStone";

    private const int ShortlistHalf = 12;

    private readonly List<ItemEntity> items =
    [
        .. roster
            .SelectMany(hero => hero.gears)
            .Where(item => item is { itemId: > 0 })
            .Concat(bag.Where(item => item is { IsGear: true, itemId: > 0 }))
            .DistinctBy(item => item.itemId),
    ];

    /// <summary>Who wore each item when the pool was made: the first hero found wearing it.</summary>
    public Dictionary<long, long> FirstOwners { get; } = OwnersOf(roster);

    public bool IsEmpty => items.Count == 0;

    public static bool CanWear(HeroEntity hero, ItemEntity gear) =>
        gear is { IsGear: true, itemName: not (null or "") }
        && gear.level <= Math.Max(hero.level, 1)
        && (gear.itemName != EvolveStone || Appraiser.StageOf(hero) < 2);

    /// <summary>Whether a set holds no two copies of a unique item.</summary>
    public static bool IsAllowed(IEnumerable<ItemEntity> set) =>
        set.Where(gear => gear.isUniqueEquipped)
            .CountBy(gear => gear.itemDelegateId > 0 ? (gear.itemDelegateId, "") : (0, gear.itemName))
            .All(copies => copies.Value == 1);

    public static float EffectiveLevel(ItemEntity gear) =>
        UnitFeature.EffectiveGearLevel(gear.level, gear.qualityLevel);

    /// <summary>Breaks a tie in favour of what a hero wears already.</summary>
    public static float Habit(HeroEntity hero, ItemEntity gear) => gear.equippedByHeroId == hero.heroId ? 0.00001f : 0;

    /// <summary>What a hero is assumed to wear while heroes are picked: its first choice, whoever else wants the same.</summary>
    public List<ItemEntity> PreviewFor(HeroEntity hero)
    {
        var perLevel = appraiser.KnowsLevels ? 1.2f / (Appraiser.TotalLevel(hero) + 1) : 0.0005f;
        var index = appraiser.IndexOf(hero);
        var set = new List<ItemEntity>();
        foreach (
            var gear in WearableBy(hero)
                .OrderByDescending(gear =>
                    0.15f * appraiser.GearPrior(index, gear.itemName)
                    + perLevel * EffectiveLevel(gear)
                    + Habit(hero, gear)
                )
        )
        {
            if (set.Count < hero.gearSlotCnt && IsAllowed([.. set, gear]))
                set.Add(gear);
        }
        return set;
    }

    /// <summary>The items worth trying on a hero. Of many: its own, the strongest and those that suit it best.</summary>
    public List<ItemEntity> ShortlistFor(HeroEntity hero)
    {
        var (wearable, index) = (WearableBy(hero), appraiser.IndexOf(hero));
        return wearable.Count <= 2 * ShortlistHalf
            ? wearable
            :
            [
                .. hero
                    .gears.Select(worn => wearable.Find(gear => gear.itemId == worn?.itemId))
                    .OfType<ItemEntity>()
                    .Union(wearable.OrderByDescending(EffectiveLevel).Take(ShortlistHalf))
                    .Union(
                        wearable
                            .OrderByDescending(gear => appraiser.GearPrior(index, gear.itemName))
                            .Take(ShortlistHalf)
                    ),
            ];
    }

    private static Dictionary<long, long> OwnersOf(IEnumerable<HeroEntity> roster)
    {
        var owners = new Dictionary<long, long>();
        foreach (var hero in roster)
        foreach (var item in hero.gears)
            if (item is { itemId: > 0 })
                owners.TryAdd(item.itemId, hero.heroId);
        return owners;
    }

    private List<ItemEntity> WearableBy(HeroEntity hero) => items.FindAll(gear => CanWear(hero, gear));
}
