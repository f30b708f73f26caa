using System.Globalization;

namespace Kestrova.Client.Rules;

/// <summary>Which hero stands where, and the stored form of that: "id:position" items joined by semicolons.</summary>
public static class Placements
{
    public const int Slots = 6;

    public static List<(int Position, HeroEntity Hero)> PlacedHeroes(this TeamEntity<CombatHero>? team) =>
        [
            .. (team?.tList ?? [])
                .Select((unit, position) => (position, Hero: unit?.staticHero))
                .Where(placed => placed.Hero is not null)
                .Select(placed => (placed.position, placed.Hero!)),
        ];

    public static string Encode(IEnumerable<(int Position, long HeroId)> placed) =>
        string.Join(';', placed.Select(one => $"{one.HeroId}:{one.Position}"));

    /// <summary>Each item that is not blank; null for one that is malformed or off the field.</summary>
    public static IEnumerable<(int Position, long HeroId)?> Items(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(item =>
                item.Split(':') is [var id, var place]
                && long.TryParse(id, CultureInfo.InvariantCulture, out var heroId)
                && int.TryParse(place, CultureInfo.InvariantCulture, out var position)
                && position is >= 0 and < Slots
                    ? (position, heroId)
                    : default((int, long)?)
            );

    /// <summary>The six slots, filled from the heroes that are still owned. The first claim on a hero or slot wins.</summary>
    public static HeroEntity?[] Decode(string text, IEnumerable<HeroEntity> heroes)
    {
        var slots = new HeroEntity?[Slots];
        foreach (var (position, heroId) in Items(text).OfType<(int, long)>())
        {
            if (heroes.FirstOrDefault(hero => hero.heroId == heroId) is { } hero && !slots.Contains(hero))
                slots[position] ??= hero;
        }
        return slots;
    }

    /// <summary>The preference key of one player's value.</summary>
    internal static string KeyFor(string prefix, long userId) => prefix + (userId < 1 ? "unbound" : $"{userId}");
}
