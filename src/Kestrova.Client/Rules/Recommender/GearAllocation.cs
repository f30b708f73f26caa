/*
 * Hands out items that exist only once, so an item on one hero is not spare for another. Run fills
 * the slots greedily, hero by hero, then lets the wardrobe repeat two kinds of trial: putting on a
 * spare item and exchanging items between two heroes. Both go through Try, which checks the rules
 * of wearing before the score.
 */
namespace Kestrova.Client.Rules;

/// <summary>Shares the player's real gear out over a lineup: the strongest hero picks first, then items are exchanged.</summary>
internal sealed class GearAllocation(Wardrobe wardrobe, GearPool pool, List<HeroEntity> heroes)
{
    private readonly List<List<ItemEntity>> shortlists = heroes.ConvertAll(pool.ShortlistFor);

    public List<Candidate> Run()
    {
        // The slot number is taken before sorting, so picking order does not change positions.
        foreach (var (slot, hero) in heroes.Index().OrderByDescending(member => Appraiser.TotalLevel(member.Item)))
        {
            for (var filled = 0; filled < hero.gearSlotCnt; filled++)
            {
                // The small terms only decide near ties: ten effective levels add 0.001. The sum
                // is a double so that they are not lost in rounding.
                var choice = Spare(slot)
                    .Where(gear => GearPool.IsAllowed([.. wardrobe[slot], gear]))
                    .MaxBy(gear =>
                        (double)wardrobe.ScoreWith((slot, [.. wardrobe[slot], gear]))
                        + 0.0001 * GearPool.EffectiveLevel(gear)
                        + GearPool.Habit(hero, gear)
                    );
                // With nothing suitable left, the place stays empty.
                if (choice is not null)
                    wardrobe.Wear(slot, [.. wardrobe[slot], choice]);
            }
        }
        wardrobe.Improve(TrySpares, TryExchanges);
        return wardrobe.ToCandidates();
    }

    private IEnumerable<ItemEntity> Spare(int slot) =>
        shortlists[slot]
            .Where(gear => !Enumerable.Range(0, heroes.Count).Any(wearer => wardrobe[wearer].Contains(gear)));

    private void TrySpares()
    {
        foreach (var (slot, index) in wardrobe.Places())
        foreach (var gear in Spare(slot))
            Try((slot, Wardrobe.With(wardrobe[slot], index, gear)));
    }

    /// <summary>
    /// Both changes are judged as one, so no item is worn twice in between. Starting at slot + 1
    /// visits each pair of heroes once.
    /// </summary>
    private void TryExchanges()
    {
        for (var slot = 0; slot < heroes.Count; slot++)
        for (var other = slot + 1; other < heroes.Count; other++)
        for (var mine = 0; mine < wardrobe[slot].Count; mine++)
        for (var theirs = 0; theirs < wardrobe[other].Count; theirs++)
            Try(
                (slot, Wardrobe.With(wardrobe[slot], mine, wardrobe[other][theirs])),
                (other, Wardrobe.With(wardrobe[other], theirs, wardrobe[slot][mine]))
            );
    }

    /// <summary>
    /// The wearing check matters most for exchanges: an item of level 40 cannot pass to a hero of
    /// level 30.
    /// </summary>
    private void Try(params (int Slot, List<ItemEntity> Gears)[] changes)
    {
        if (
            changes.All(change =>
                GearPool.IsAllowed(change.Gears)
                && change.Gears.All(gear => GearPool.CanWear(heroes[change.Slot], gear))
            )
        )
            wardrobe.WearIfBetter(changes);
    }
}
