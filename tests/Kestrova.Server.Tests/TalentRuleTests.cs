using Kestrova.LocalServer.Battles;

namespace Kestrova.Server.Tests;

/// <summary>Hero talents that play the figures their texts state, read from the battle's log.</summary>
public sealed class TalentRuleTests
{
    private static readonly Team Strong = Team.Of(45, "Wolf", "Bee", "Shell");

    private static Fighter Talented(string family, string picks) =>
        new(
            new Hero
            {
                Name = family,
                Level = 30,
                Talents = picks,
            },
            []
        );

    private static JsonNode Opening(Fighter fighter) =>
        Simulator.Fight(new Team([fighter]), Team.Of(30, "Wolf"), seed: 1).SimulationResult!["teamA"]![0]!;

    /// <summary>A talent that raises an attribute by 7% shows it in the battle's opening view of its hero.</summary>
    [Theory]
    [InlineData("SunBlossom", "1", "intellect")]
    [InlineData("SpikeAlien", "2", "strength")]
    [InlineData("GolemEarth", "2", "strength")]
    [InlineData("GolemEarth", "2", "intellect")]
    public void An_attribute_talent_adds_seven_percent(string family, string picks, string attribute)
    {
        var plain = (int)Opening(Talented(family, "0"))[attribute]!;
        var talented = (int)Opening(Talented(family, picks))[attribute]!;

        Assert.InRange(talented, (int)(plain * 1.07) - 1, (int)(plain * 1.07) + 1);
    }

    /// <summary>
    /// A hero that cheats death comes back once with the share of its maximum health that its talent names, and never
    /// a second time.
    /// </summary>
    [Theory]
    [InlineData("Ghost", "0,2", 15)]
    [InlineData("GoblinMinion", "0,0,2", 18)]
    public void A_hero_cheats_death_once_with_the_share_its_talent_states(string family, string picks, int percent)
    {
        var returns = Enumerable
            .Range(0, 6)
            .Select(seed => Simulator.Fight(new Team([Talented(family, picks)]), Strong, seed).SimulationResult!)
            .Select(result =>
                (
                    Most: (int)result["teamA"]![0]!["maxHealth"]!,
                    Healths: result["turnResults"]!
                        .AsArray()
                        .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                        .Where(record => (string?)record!["name"] == "CheatDeathEvent")
                        .Select(record => (int)record!["health"]!["amount"]!)
                        .ToList()
                )
            )
            .ToList();

        Assert.All(returns, fight => Assert.Single(fight.Healths));
        Assert.All(returns, fight => Assert.Equal(fight.Most * percent / 100, fight.Healths[0], 1.0));
    }

    /// <summary>The goblin comes back with 30 more Energy than it fell with.</summary>
    [Fact]
    public void The_unbreakable_goblin_comes_back_with_thirty_energy()
    {
        var result = Simulator.Fight(new Team([Talented("GoblinMinion", "0,0,2")]), Strong, seed: 3).SimulationResult!;
        var goblin = (long)result["teamA"]![0]!["id"]!;
        var records = result["turnResults"]!
            .AsArray()
            .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
            .OfType<JsonNode>()
            .ToList();
        var back = records.FindIndex(record => (string?)record["name"] == "CheatDeathEvent");
        int? EnergyIn(JsonNode record) =>
            record["unsyncedUnits"]
                ?.AsArray()
                .OfType<JsonNode>()
                .Where(unit => (long)unit["id"]! == goblin)
                .Select(unit => (int?)unit["energy"])
                .FirstOrDefault();
        var before = records.Take(back).Select(EnergyIn).Last(energy => energy is not null);
        var after = records.Skip(back).Select(EnergyIn).First(energy => energy is not null);

        Assert.True(back > 0);
        Assert.Equal(Math.Min(100, before!.Value + 30), after);
    }
}
