using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Server.Tests.BastrelWar;

public sealed class BotCounterTests
{
    // Attack: 0 normal, 1 pierce, 2 magic, 3 siege; armour: 0 light, 1 medium, 2 heavy.
    private static BastrelKind Kind(int attack, int armor, bool melee = true, bool flying = false, int cost = 150) =>
        new()
        {
            Id = attack * 10 + armor,
            Role = 0,
            Building = "b",
            Attack = attack,
            Armor = armor,
            Melee = melee,
            Flying = flying,
            Cost = cost,
        };

    private static readonly BastrelKind[] Cards =
    [
        Kind(0, 0),
        Kind(1, 0, melee: false, cost: 180),
        Kind(2, 0, melee: false, cost: 180),
        Kind(0, 2),
        Kind(3, 0, melee: false, cost: 220),
    ];

    [Theory]
    // Lightly armoured soldiers fall to pierce, heavy ones to magic, medium ones to normal blows from heavy armour.
    [InlineData(0, 0, false, 10)]
    [InlineData(0, 2, false, 20)]
    [InlineData(1, 1, false, 2)]
    // Against fliers only ranged soldiers that are not siege count; pierce fares best against light fliers.
    [InlineData(0, 0, true, 10)]
    public void The_bot_builds_what_fares_best_against_the_foes_army(int attack, int armor, bool flying, int best)
    {
        var army = Enumerable.Repeat(Kind(attack, armor, melee: !flying, flying: flying), 12).ToList();
        Assert.Equal(best, BastrelBotCounters.Best(Cards, army)!.Id);
    }

    [Fact]
    public void Without_a_foe_every_card_is_even_and_the_cheapest_is_built()
    {
        Assert.Equal(1, BastrelBotCounters.Against(Cards[2], []));
        Assert.Equal(0, BastrelBotCounters.Best(Cards, [])!.Id);
        Assert.Equal(0, BastrelBotCounters.Against(Kind(0, 0), [Kind(0, 0, melee: false, flying: true)]));
    }
}
