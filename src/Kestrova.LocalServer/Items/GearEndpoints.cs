/*
 * Lists gear, puts it on and off, and levels, reforges and recycles it. GetGear turns away items
 * that are not gear in the requests that name a piece. The wearer is the hero id in
 * EquippedByHeroId, with 0 for nobody, and this field decides which level limit applies and
 * whether a piece may be recycled. Recycling adds up SalvageOf for the pieces and grants the sum
 * once.
 */
namespace Kestrova.LocalServer.Items;

internal static class GearEndpoints
{
    private const int HighestLevel = 1_000;
    private const int LargestPage = 200;

    [Endpoint("/loadGearsForHero.do")]
    public static object List(Player player, long heroId, int lastRowNum, int bufferSize, string sortBy = "level_desc")
    {
        player.Roster.GetHero(heroId);
        // Sorting is ascending on signed keys: for "level_desc", levels 5 and 9 become -5 and -9,
        // so 9 comes first. The other measure breaks ties, then the id, which keeps pages steady.
        // An ending other than "_asc" means descending, and a start other than "quality" means by
        // level.
        var sign = sortBy.EndsWith("_asc", StringComparison.Ordinal) ? 1 : -1;
        var byQuality = sortBy.StartsWith("quality", StringComparison.Ordinal);
        return player
            .Inventory.Items.Where(item => item.IsGear)
            .OrderBy(gear =>
                (
                    sign * (byQuality ? gear.Quality : gear.Level),
                    sign * (byQuality ? gear.Level : gear.Quality),
                    gear.Id
                )
            )
            .Skip(lastRowNum)
            .Take(Math.Min(bufferSize, LargestPage))
            .Select(gear => gear.ToWire())
            .ToList();
    }

    [Endpoint("/equipItemOnHero.do")]
    public static void Equip(Player player, long itemId, long heroId, long? replaceItemId)
    {
        var (gear, hero) = (GetGear(player, itemId), player.Roster.GetHero(heroId));
        var others = player.Roster.GearsOf(hero);
        // The replaced piece is off already when a request is repeated after a lost reply.
        others.Find(worn => worn.Id == replaceItemId)?.EquippedByHeroId = 0;
        // The replaced piece and the piece itself must not count against the hero. With four slots
        // full, replacing one leaves three others, so the new one fits, and repeating the request
        // does not trip the slot or one-copy rule.
        others.RemoveAll(worn => worn.Id == replaceItemId || worn.Id == itemId);
        GameError.ThrowIf(gear.Level > hero.EffectiveLevel, ItemError.AboveWearersLevel);
        GameError.ThrowIf(others.Count >= hero.GearSlots, ItemError.SlotsFull);
        GameError.ThrowIf(
            gear.IsUniqueEquipped && others.Exists(worn => worn.Name == gear.Name),
            ItemError.OneCopyOnly
        );
        // A piece has a single wearer, so this also takes it from any other hero who wore it.
        gear.EquippedByHeroId = heroId;
        player.Did(Deed.EquipGear, subject: gear.Name);
    }

    [Endpoint("/unequipItem.do")]
    public static void Unequip(Player player, long itemId) => GetGear(player, itemId).EquippedByHeroId = 0;

    [Endpoint("/levelUpGear.do")]
    public static object LevelUp(Player player, long itemId)
    {
        var gear = GetGear(player, itemId);
        GameError.ThrowIf(gear.Level >= HighestLevel, ItemError.HighestLevel);
        // A worn piece may not rise above its wearer's effective level; one that nobody wears is
        // held only by HighestLevel.
        GameError.ThrowIf(
            gear.EquippedByHeroId > 0 && gear.Level >= player.Roster.GetHero(gear.EquippedByHeroId).EffectiveLevel,
            ItemError.AboveWearersLevel
        );
        player.Charge(
            gold: EconomyConstants.GearLevelUpGold(gear.Level),
            experience: EconomyConstants.GearLevelUpExp(gear.Level)
        );
        gear.Level++;
        player.Did(Deed.LevelUpGear, subject: gear.Name);
        return gear.ToWire();
    }

    [Endpoint("/reforgeGear.do")]
    public static object Reforge(Player player, Request request, long itemId)
    {
        var gear = GetGear(player, itemId);
        GameError.ThrowIf(!ReforgeCost.Allows(gear.Quality), ItemError.InvalidSelection);
        var cost = ReforgeCost.Of(gear.Quality);
        player.Inventory.Take(cost.ItemName, cost.Count);
        gear.Weights = new Attributes(Weight(), Weight(), Weight());
        player.Did(Deed.ReforgeGear, subject: gear.Name);
        return gear.ToWire();

        // The upper bound is exclusive, so each weight is rolled on its own from 15 to 100.
        int Weight() => request.Chance.Next(15, 101);
    }

    [Endpoint("/recycleItem.do")]
    public static object RecycleOne(Player player, long itemId) => Recycle(player, [itemId]);

    [Endpoint("/recycleGears.do")]
    public static object Recycle(Player player, long[] itemIds)
    {
        GameError.ThrowIf(itemIds.Length == 0, ItemError.NothingSelected);
        // The limit counts the ids as sent, before repeats are dropped. A repeated id is then
        // recycled and paid only once.
        GameError.ThrowIf(itemIds.Length > ItemRules.RecycleBatch, ItemError.InvalidSelection);
        var total = new Reward();
        foreach (var gear in itemIds.Distinct().Select(id => GetGear(player, id)))
        {
            GameError.ThrowIf(gear.IsLocked, ItemError.Locked);
            GameError.ThrowIf(gear.EquippedByHeroId > 0, ItemError.Worn);
            player.Inventory.Take(gear);
            player.Did(Deed.RecycleGear, subject: gear.Name);
            total += SalvageOf(gear);
        }
        return player.Grant(total);
    }

    /// <summary>A little gold, half of what its levels cost, and the scraps of one reforge.</summary>
    private static Reward SalvageOf(Item gear)
    {
        // These are the levels at which LevelUp charged: original level 5 and present level 8 give
        // 5, 6 and 7. Max keeps the count from going negative, which Range would reject.
        var bought = Enumerable.Range(gear.OriginalLevel, Math.Max(0, gear.Level - gear.OriginalLevel)).ToList();
        var scraps = ReforgeCost.Of(gear.Quality);
        // The base gold grows with quality, so quality 2 gives 200 * 3 = 600. The half is taken
        // from the summed costs, not from each level.
        return new Reward(
            200 * (gear.Quality + 1) + bought.Sum(EconomyConstants.GearLevelUpGold) / 2,
            bought.Sum(EconomyConstants.GearLevelUpExp) / 2
        )
        {
            Items = ReforgeCost.Allows(gear.Quality) ? [new(scraps.ItemName, scraps.Count)] : [],
        };
    }

    private static Item GetGear(Player player, long itemId) =>
        player.Inventory.Get(itemId) is { IsGear: true } gear ? gear : throw new GameError(ItemError.NotGear);
}
