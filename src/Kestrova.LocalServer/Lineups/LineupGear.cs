/*
 * Moves gear between heroes in one request. Apply parses and checks the whole assignment through
 * Read before it changes anything, so a refused request leaves the gear as it was. It then strips
 * the named heroes, hands out the listed pieces and returns the heroes affected.
 */
using Kestrova.LocalServer.Items;

namespace Kestrova.LocalServer.Lineups;

internal static class LineupGear
{
    /// <summary>Gives each named hero exactly the listed gear, wherever it was, and answers every hero that this touched.</summary>
    /// <param name="assignments">Such as "1201:5001,5002;1202:", where the second hero is to wear nothing.</param>
    [Endpoint("/applyLineupGears.do")]
    public static object Apply(Player player, string assignments)
    {
        var wanted = assignments.Split(';').Select(group => Read(player, group)).ToList();
        var pieces = wanted.SelectMany(entry => entry.Gears).ToList();
        // One piece cannot go to two heroes, nor be listed twice for one.
        GameError.ThrowIf(pieces.DistinctBy(piece => piece.Id).Count() < pieces.Count, ItemError.InvalidSelection);
        GameError.ThrowIf(wanted.DistinctBy(entry => entry.Hero.Id).Count() < wanted.Count, ItemError.InvalidSelection);

        // Must be gathered before the writes below, which erase the previous wearers. For
        // "1201:5001" with 5001 on hero 1203, both 1203 and 1201 are answered.
        var touched = pieces
            .Select(piece => piece.EquippedByHeroId)
            .Concat(wanted.Select(entry => entry.Hero.Id))
            .ToHashSet();
        // Stripping comes first; after the handout it would take off the new pieces too. ToList
        // fixes the selection before its EquippedByHeroId values change.
        foreach (var worn in wanted.SelectMany(entry => player.Roster.GearsOf(entry.Hero)).ToList())
            worn.EquippedByHeroId = 0;
        foreach (var (hero, gears) in wanted)
            gears.ForEach(piece => piece.EquippedByHeroId = hero.Id);
        return player.Roster.Heroes.Where(hero => touched.Contains(hero.Id)).Select(player.Roster.ToWire).ToList();
    }

    /// <summary>
    /// Parses one "hero:items" group. "1202:" gives an empty list, but an empty group, as after a
    /// trailing semicolon, is refused for lack of a colon.
    /// </summary>
    private static (Hero Hero, List<Item> Gears) Read(Player player, string group)
    {
        if (group.Split(':') is not [var heroId, var itemIds])
            throw new GameError(ErrorCode.InvalidData);
        var hero = player.Roster.GetHero(Id(heroId));
        var gears = itemIds
            .Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(id => player.Inventory.Get(Id(id)))
            .ToList();
        GameError.ThrowIf(gears.Exists(piece => !piece.IsGear), ItemError.InvalidSelection);
        GameError.ThrowIf(gears.Count > hero.GearSlots, ItemError.SlotsFull);
        // Copies are counted by name within this hero's list, so two heroes may each wear one.
        GameError.ThrowIf(
            gears.Where(piece => piece.IsUniqueEquipped).CountBy(piece => piece.Name).Any(kind => kind.Value > 1),
            ItemError.OneCopyOnly
        );
        return (hero, gears);
    }

    private static long Id(string text) =>
        long.TryParse(text, out var id) ? id : throw new GameError(ErrorCode.InvalidData);
}
