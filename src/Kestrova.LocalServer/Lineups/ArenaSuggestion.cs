/*
 * Answers the arena's default lineup request by drawing random teams of fully evolved heroes,
 * letting them fight one after another and returning the last one standing. Each survivor is then
 * listed at a position with gear picked by a randomised score. Draws come from the request's own
 * random source, so adding or reordering one shifts the results after it.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Lineups;

/// <summary>A ready-made lineup of the arena's lent units: the survivor of a small knock-out among teams drawn by lot.</summary>
internal static class ArenaSuggestion
{
    private const int Contenders = 6;
    private const int TeamSize = 6;
    private const int GearSlots = 3;
    private const int Level = 100;

    [Endpoint("/getArenaDefaultLineup.do")]
    public static object Suggest(Player player)
    {
        var chance = player.Request.Chance;
        var roster = HeroDataStatic.Roster;
        // A hero with no entry in NextForms has nothing left to evolve into.
        var finalForms = roster.Heroes.Where(hero => !roster.NextForms.ContainsKey(hero.name)).ToList();
        // Six teams make five fights: the holder defends, the challenger attacks, and anything but
        // an attacker's win keeps the holder. A hero may be in several teams. Sorting by
        // strengthWeight puts the strongest at position 0.
        var winner = Enumerable
            .Range(0, Contenders)
            .Select(_ => finalForms.OrderBy(_ => chance.Next()).Take(TeamSize).OrderByDescending(hero => hero.strengthWeight).ToList())
            .Aggregate((holder, challenger) => Simulator.Decide(TeamOf(challenger), TeamOf(holder), chance.Next()).AttackerWon ? challenger : holder);
        return new
        {
            trainerName = TrainerDataStatic.trainerArchives[chance.Next(TrainerDataStatic.trainerArchives.Count)].Name,
            positions = winner.Select((hero, position) => new { heroName = hero.name, position, talents = "1,1,1", gears = GearFor(hero, chance) }).ToList(),
        };
    }

    private static Team TeamOf(List<HeroIntro> heroes) => Team.Of(Level, [.. heroes.Select(hero => hero.name)]);

    /// <summary>Pieces that mostly feed the attributes which the hero leans on.</summary>
    private static List<string> GearFor(HeroIntro hero, Random chance) =>
        [.. ItemDataStatic.itemIntros.OrderByDescending(gear => Fit(hero, gear) * (1 + chance.NextDouble() / 2)).Take(GearSlots).Select(gear => gear.name)];

    /// <summary>
    /// The average of the hero's weights, weighted by the gear's. For hero weights 3/1/1, gear
    /// 10/0/0 scores 3 and gear 5/0/5 scores 2. GearFor multiplies this by 1 up to 1.5, so 2 cannot
    /// overtake 3 but 2.5 can. The floor of 1 avoids dividing by zero for gear without attributes.
    /// </summary>
    private static double Fit(HeroIntro hero, ItemIntro gear) =>
        (hero.strengthWeight * gear.strengthWeight + hero.agilityWeight * gear.agilityWeight + hero.intellectWeight * gear.intellectWeight)
        / Math.Max(1.0, gear.strengthWeight + gear.agilityWeight + gear.intellectWeight);
}
