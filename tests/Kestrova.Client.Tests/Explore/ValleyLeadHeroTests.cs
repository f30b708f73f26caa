/*
 * Checks which hero ValleyAvatar picks to walk the valley. Each row's short text is turned into a
 * list of HeroEntity objects and passed to TryResolveLeadHeroName, whose flag and out name are
 * then compared together with the expected lead.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Entity;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyLeadHeroTests
{
    // Each hero as name:level, with @place where it stands in the lineup.
    [Theory]
    [InlineData("Ash:5@2 Birch:9@0 Cedar:30", "Birch")]
    [InlineData("Ash:5 Birch:9 Cedar:3", "Birch")]
    [InlineData("Ash:9 Birch:9", "Ash")]
    [InlineData("Ash:1@1 Birch:2@1", "Ash")]
    [InlineData(":40 Ash:2", "Ash")]
    [InlineData(":40@0 Ash:2 Birch:1@3", "Birch")]
    [InlineData(":40", null)]
    [InlineData("", null)]
    public void The_valley_walks_the_first_placed_hero_else_the_highest_levelled_one(string roster, string? lead)
    {
        // Removing empty entries turns an empty roster into an empty list, with no blank entry to
        // break the parsing.
        var heroes = roster
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry =>
            {
                // ":40@0" gives an empty name, level 40 and place 0; the rows expect such a
                // nameless hero to be passed over despite both. Without an @, rest has one part
                // and the position stays null, meaning unplaced.
                var (name, rest) = (entry.Split(':')[0], entry.Split(':')[1].Split('@'));
                return new HeroEntity
                {
                    heroName = name,
                    level = int.Parse(rest[0]),
                    position = rest.Length > 1 ? int.Parse(rest[1]) : null,
                };
            })
            .ToList();

        var found = ValleyAvatar.TryResolveLeadHeroName(heroes, out var name);

        // A null lead expects false together with an empty name, so the out value is checked on
        // failure too.
        Assert.Equal((lead is not null, lead ?? ""), (found, name));
    }
}
