/*
 * Holds a lineup as data of its own, apart from the player's live heroes and gear. Of takes the
 * values from a player's roster and copies the trainer, while Levelled and WithRunes return
 * changed copies and leave the squad as it was. ToTeam turns the data into fighters for the
 * Simulator, and ToWire gives the client a shorter view.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Arena;

/// <summary>A lineup frozen as it entered a match, so that the match can be fought again for a replay.</summary>
public sealed record Squad(Squad.Member[] Members, Trainer? Trainer)
{
    /// <summary>
    /// Empty until WithRunes sets it. Levelled carries the runes over, since it replaces only
    /// members and trainer.
    /// </summary>
    public Dictionary<string, int> Runes { get; init; } = [];

    /// <summary>
    /// Levelled passes only the name, so these defaults are what evens the gear out: arena level,
    /// quality 0 and no weights.
    /// </summary>
    public sealed record Piece(string Name, int Level = ArenaTerms.Level, int Quality = 0, Attributes? Weights = null);

    public sealed record Member(
        int Position,
        string Name,
        int Level,
        int EliteLevel,
        Piece[] Gears,
        string? Talents = null,
        string? SkinCode = null
    );

    /// <summary>A player's own heroes by position, as they are now.</summary>
    public static Squad Of(Player player, IReadOnlyDictionary<int, Hero> heroes, Trainer? trainer) =>
        new(
            [.. heroes.Select(placed => MemberOf(player, placed.Key, placed.Value))],
            trainer is null ? null : trainer with { }
        );

    /// <summary>
    /// The keys must differ, as ToDictionary throws on a duplicate.
    /// </summary>
    public Squad WithRunes(IEnumerable<(string Key, int Quality)> runes) => this with { Runes = runes.ToDictionary() };

    /// <summary>The same forms, talents and gear, all at one level and quality.</summary>
    public Squad Levelled() =>
        this with
        {
            Members =
            [
                .. Members.Select(member =>
                    member with
                    {
                        Level = ArenaTerms.Level,
                        EliteLevel = 0,
                        Gears = [.. member.Gears.Select(gear => new Piece(gear.Name))],
                    }
                ),
            ],
            Trainer = Trainer is null ? null : new Trainer { Name = Trainer.Name, Level = ArenaTerms.Level },
        };

    public Team ToTeam()
    {
        // Slots that no member fills stay null.
        var slots = new Fighter?[Team.SlotCount];
        foreach (var member in Members)
        {
            var hero = new Hero
            {
                Name = member.Name,
                Level = member.Level,
                EliteLevel = member.EliteLevel,
                Talents = member.Talents,
                SkinCode = member.SkinCode,
            };
            // The position is the index, so it must lie from 0 to SlotCount - 1. Of two members
            // with the same position the later one would replace the earlier.
            slots[member.Position] = new Fighter(
                hero,
                [
                    .. member.Gears.Select(gear => new Item
                    {
                        Name = gear.Name,
                        Level = gear.Level,
                        Quality = gear.Quality,
                        Weights = gear.Weights,
                    }),
                ]
            );
        }
        // Heroes and items are built anew for each team, but the trainer is the squad's own
        // object.
        return new Team(slots, Trainer) { Runes = [.. Runes.Select(rune => (rune.Key, rune.Value))] };
    }

    /// <summary>
    /// Gear, talents, skins and runes are left out. Without a trainer both trainer values are null.
    /// </summary>
    public object ToWire() =>
        new
        {
            heroes = Members.Select(member => new
            {
                heroName = member.Name,
                member.Level,
                member.EliteLevel,
                member.Position,
            }),
            trainerName = Trainer?.Name,
            trainerLevel = Trainer?.Level,
        };

    /// <summary>
    /// The effective level is stored as the plain level, so ToTeam needs nothing more from the
    /// player to fight at it.
    /// </summary>
    private static Member MemberOf(Player player, int position, Hero hero) =>
        new(
            position,
            hero.Name,
            hero.EffectiveLevel,
            hero.EliteLevel,
            [
                .. player
                    .Roster.GearsOf(hero)
                    .Select(gear => new Piece(gear.Name, gear.Level, gear.Quality, gear.Weights)),
            ],
            hero.Talents,
            hero.SkinCode
        );
}
