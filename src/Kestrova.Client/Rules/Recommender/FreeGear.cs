/*
 * Chooses gear by the model's priors and then improves it by trial. Dress first gives each hero
 * the top of its own shortlist, then tries the other listed items one place at a time through the
 * wardrobe, which keeps a change only if it is better. Items are made up from names, so heroes do
 * not compete for them.
 */
namespace Kestrova.Client.Rules;

/// <summary>Dresses a lineup where any gear may be had by name, in as many copies as are wanted.</summary>
internal static class FreeGear
{
    private const int Favourites = 20;
    private const int ShortlistLength = 28;

    public static IEnumerable<string> RankedFor(ModelWeights model, string heroName)
    {
        var hero = model.HeroIndex(heroName);
        return model
            .GearNames.Index()
            .OrderByDescending(gear => model.GearPrior(hero, gear.Index))
            .Select(gear => gear.Item);
    }

    public static List<Candidate> Dress(ModelWeights model, bool isFair, Wardrobe wardrobe, List<HeroEntity> heroes)
    {
        var shortlists = heroes.Select((hero, slot) => Shortlist(model, isFair, hero, slot)).ToList();
        // Starts from the favourites, with no more items than the hero has slots or the model can
        // take.
        foreach (var (slot, hero) in heroes.Index())
            wardrobe.Wear(slot, [.. shortlists[slot].Take(Math.Min(hero.gearSlotCnt, UnitFeature.MaxGears))]);
        wardrobe.Improve(TryOthers);
        return wardrobe.ToCandidates(leans: false);

        void TryOthers()
        {
            foreach (var (slot, index) in wardrobe.Places())
            foreach (var gear in shortlists[slot].Where(gear => !wardrobe[slot].Contains(gear)))
                wardrobe.WearIfBetter((slot, Wardrobe.With(wardrobe[slot], index, gear)));
        }
    }

    /// <summary>A hero's favourites, and a spread of the rest that differs from slot to slot.</summary>
    internal static List<ItemEntity> Shortlist(ModelWeights model, bool isFair, HeroEntity hero, int slot)
    {
        var ranked = RankedFor(model, hero.heroName).Where(name => name != GearPool.EvolveStone).ToList();
        // At least 1, since fewer than 8 names would otherwise make the modulo below divide by
        // zero.
        var stride = Math.Max(1, ranked.Count / 8);
        // With 80 names the stride is 10, so slot 3 adds ranks 23, 33 and so on to 73 to the first
        // 20. The last union fills the two places left with ranks 20 and 21.
        var names = ranked
            .Take(Favourites)
            .Union(ranked.Where((_, rank) => rank % stride == slot % stride))
            .Union(ranked)
            .Take(ShortlistLength);
        return
        [
            .. names.Select(name => new ItemEntity
            {
                itemName = name,
                itemType = ItemEntity.GearType,
                level = isFair ? Appraiser.FairLevel : Math.Max(hero.level, 1),
            }),
        ];
    }
}
