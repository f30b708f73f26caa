/*
 * Builds a Squad from one of three sources: hero ids in the request (Own), the positions kept on
 * the roster (Current), or hero names checked against the static tables (Lent). The two that read
 * the request go through Positions, which splits entries with Pairs, reads slots with Number and
 * refuses a bad or doubled slot. The callers then check that no hero fills two slots, since
 * Positions compares slots and not heroes. Bad input ends in a GameError, so no partial squad is
 * returned.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Campaign;
using Kestrova.LocalServer.Runes;

namespace Kestrova.LocalServer.Arena;

/// <summary>Reads the lineup that a request names, and refuses one that the player could not field.</summary>
public static partial class SquadReader
{
    /// <summary>The player's own heroes, given as "id:position".</summary>
    public static Squad Own(Player player)
    {
        var form = player.Request.Parameters;
        var heroes = OwnHeroes(player);
        // Positions has ruled out two heroes in one slot, but not one hero in two: "7:0" and "7:1"
        // give two entries and one distinct id, and 1 < 2 is refused.
        GameError.ThrowIf(heroes.Values.DistinctBy(hero => hero.Id).Count() < heroes.Count, CampaignError.BadFormation);
        // A missing trainerId reads as 0, and both mean that no trainer takes part.
        var trainer = form.Get("trainerId", 0L) is not 0 and var trainerId ? player.Roster.GetTrainer(trainerId) : null;
        return Squad.Of(player, heroes, trainer).WithRunes(RuneAltar.ForBattle(player, form.Get<string[]>("runes")));
    }

    /// <summary>
    /// Keyed by slot. A hero named for two slots is returned twice, as Own makes that check itself.
    /// </summary>
    public static Dictionary<int, Hero> OwnHeroes(Player player) =>
        Positions(player.Request.Parameters)
            .ToDictionary(placed => placed.Key, placed => player.Roster.GetHero(Number(placed.Value)));

    /// <summary>The lineup that the player's last adventure was fought with.</summary>
    public static Squad Current(Player player)
    {
        // ToDictionary throws on a repeated key, so the roster must never hold two heroes at one
        // position.
        var heroes = player
            .Roster.Heroes.Where(hero => hero.Position is not null)
            .ToDictionary(hero => hero.Position!.Value);
        GameError.ThrowIf(heroes.Count == 0, CampaignError.EmptyTeam);
        return Squad.Of(player, heroes, player.Roster.Trainers.FirstOrDefault(trainer => trainer.IsOnCombat));
    }

    /// <summary>The arena's lent units: heroes as "name:position", gear and talents as "position:value".</summary>
    public static Squad Lent(Player player)
    {
        var form = player.Request.Parameters;
        // Lookups, since a slot may have several gears or none: a slot without an entry gives an
        // empty sequence where a dictionary would throw. Of several talent entries for one slot,
        // the first counts.
        var gears = Pairs(form, "gears").ToLookup(pair => Number(pair.Left), pair => pair.Right);
        var talents = Pairs(form, "talents").ToLookup(pair => Number(pair.Left), pair => pair.Right);
        Squad.Member[] members =
        [
            .. Positions(form)
                .Select(placed =>
                    Lend(placed.Key, placed.Value, [.. gears[placed.Key]], talents[placed.Key].FirstOrDefault())
                ),
        ];
        GameError.ThrowIf(
            members.DistinctBy(member => member.Name).Count() < members.Length,
            CampaignError.BadFormation
        );

        var trainerName = form.Get("trainerName", "");
        GameError.ThrowUnless(
            trainerName == "" || TrainerDataStatic.trainerArchives.Exists(info => info.Name == trainerName),
            ErrorCode.NoSuchTrainer
        );
        var trainer = trainerName == "" ? null : new Trainer { Name = trainerName, Level = ArenaTerms.Level };
        return new Squad(members, trainer).WithRunes(
            RuneAltar.ForBattle(player, form.Get<string[]>("runes"), isArena: true)
        );
    }

    /// <summary>
    /// Checks one lent hero against the static tables, then gives it the arena's fixed level and
    /// rank. A name that is a key of NextForms is refused, as are more gears than the hero has
    /// slots for.
    /// </summary>
    private static Squad.Member Lend(int position, string heroName, string[] gears, string? talents)
    {
        var roster = HeroDataStatic.Roster;
        GameError.ThrowIf(
            roster.Find(heroName) is null || roster.NextForms.ContainsKey(heroName),
            ErrorCode.NoSuchHero
        );
        GameError.ThrowIf(
            gears.Length > ArenaTerms.GearSlotsOf(heroName) || talents is not null && !TalentChoices().IsMatch(talents),
            ErrorCode.InvalidData
        );
        // Counting by name catches both an unknown item and a second copy of one that may be worn
        // once.
        foreach (var (name, count) in gears.CountBy(name => name))
            GameError.ThrowIf(
                ItemDataStatic.Find(name) is not { } gear || gear.uniqueEquipped == 1 && count > 1,
                ErrorCode.InvalidData
            );
        return new Squad.Member(
            position,
            heroName,
            ArenaTerms.Level,
            ArenaTerms.Rank,
            [.. gears.Select(name => new Squad.Piece(name))],
            talents
        );
    }

    /// <summary>
    /// Sorted by slot, so that Lent lists its members in slot order whatever order the request
    /// used.
    /// </summary>
    private static SortedDictionary<int, string> Positions(Parameters form)
    {
        SortedDictionary<int, string> placed = [];
        // Number yields no negatives, so the upper bound alone keeps a slot within 0 to SlotCount
        // - 1 and makes the cast to int lossless. TryAdd fails on a slot already taken.
        foreach (var (hero, slot) in Pairs(form, "heroPositions"))
            GameError.ThrowUnless(
                Number(slot) is < Team.SlotCount and var position && placed.TryAdd((int)position, hero),
                CampaignError.BadFormation
            );
        GameError.ThrowIf(placed.Count == 0, CampaignError.EmptyTeam);
        return placed;
    }

    /// <summary>
    /// Lazy: an entry without exactly one colon throws when the caller enumerates, not when it
    /// calls.
    /// </summary>
    private static IEnumerable<(string Left, string Right)> Pairs(Parameters form, string name) =>
        form.Get<string[]>(name)
            .Select(entry =>
                entry.Split(':') is [var left, var right] ? (left, right) : throw new GameError(ErrorCode.InvalidData)
            );

    /// <summary>
    /// NumberStyles.None takes bare digits, so "-1", "+1", " 1" and a value too large for a long
    /// are refused.
    /// </summary>
    private static long Number(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new GameError(ErrorCode.InvalidData);

    /// <summary>
    /// Up to three picks of 0 to 2, any of which may be left blank: "2,,1" passes, "1,2,0,1" does
    /// not. Unlike $, \z also refuses a trailing line break.
    /// </summary>
    [GeneratedRegex(@"^[0-2]?(,[0-2]?){0,2}\z")]
    private static partial Regex TalentChoices();
}
