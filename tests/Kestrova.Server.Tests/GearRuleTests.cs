using System.Text.Json.Nodes;
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Players;

namespace Kestrova.Server.Tests;

/// <summary>Gear that plays what its description tells, read from the battle's log.</summary>
public sealed class GearRuleTests
{
    /// <summary>
    /// From the second round on, one turn in about five of the orb's carrier brings one free spell, never both at
    /// once, and each of the two comes up.
    /// </summary>
    [Fact]
    public void The_dark_mages_orb_casts_one_of_its_two_spells_from_the_second_round()
    {
        var (turns, spells) = (0, new List<(int Round, List<string> Names)>());
        for (var seed = 0; seed < 16; seed++)
        {
            var result = Simulator.Fight(Geared("DarkMagesOrb"), Team.Of(30, "Wolf", "Bee", "Shell"), seed);
            foreach (var turn in Turns(result.SimulationResult!, "teamA"))
            {
                var cast = turn
                    .Records.Where(record =>
                        (string?)record["castableSkill"]?["name"] is "ShadowNova" or "SoulSiphon"
                        && (long?)record["initiator"]?["id"] == turn.Actor
                    )
                    .ToList();
                var round = cast.Select(record => (int)record["firedAt"]!).DefaultIfEmpty().Max();
                if (cast.Count > 0)
                    spells.Add((round, [.. cast.Select(record => (string)record["castableSkill"]!["name"]!)]));
                turns++;
            }
        }

        Assert.All(spells, spell => Assert.True(spell.Round >= 2, $"a free spell in round {spell.Round}"));
        Assert.All(spells, spell => Assert.Single(spell.Names));
        Assert.Equal(["ShadowNova", "SoulSiphon"], spells.SelectMany(spell => spell.Names).Distinct().Order());
        Assert.InRange(spells.Count, turns / 10, turns / 3);
    }

    /// <summary>The blade drains as much Energy as the share of the struck enemy's health that the hit took.</summary>
    [Fact]
    public void The_diffusal_blade_drains_the_share_of_health_that_the_hit_took()
    {
        var drains = new List<(int Drained, List<int> Shares)>();
        for (var seed = 0; seed < 16; seed++)
        {
            var result = Simulator
                .Fight(Geared("DiffusalBlade"), Team.Of(30, "Wolf", "Bee", "Shell"), seed)
                .SimulationResult!;
            // The shares of the hits that each enemy took since it last lost Energy.
            var shares = result["teamB"]!
                .AsArray()
                .OfType<JsonNode>()
                .ToDictionary(
                    unit => (long)unit["id"]!,
                    unit => (Most: (int)unit["maxHealth"]!, Taken: new List<int>())
                );
            foreach (var record in Records(result))
            {
                var name = (string?)record["name"];
                if (name == "DamageEvent" && shares.TryGetValue((long)record["receiver"]!["id"]!, out var struck))
                {
                    var dealt = (int)record["damage"]!["amount"]! + ((int?)record["damage"]!["absorbedAmount"] ?? 0);
                    struck.Taken.Add((int)Math.Round(100.0 * dealt / struck.Most, MidpointRounding.AwayFromZero));
                }
                else if (
                    name == "EnergyChangeEvent"
                    && (int)record["energy"]!["amount"]! is < 0 and var change
                    && shares.TryGetValue((long)record["initiator"]!["id"]!, out var drained)
                )
                {
                    drains.Add((-change, [.. drained.Taken]));
                    drained.Taken.Clear();
                }
            }
        }

        Assert.NotEmpty(drains);
        // A bar near empty loses only what it holds.
        Assert.All(drains, drain => Assert.InRange(drain.Drained, 1, drain.Shares.DefaultIfEmpty().Max()));
        Assert.Contains(drains, drain => drain.Drained != 15 && drain.Shares.Contains(drain.Drained));
    }

    /// <summary>The battle's opening view of a unit of the level given that wears the traits given.</summary>
    private static JsonNode Opening(int level, params string[] traits) =>
        Simulator
            .Fight(
                new Team([
                    new Fighter("Shell", level) { Traits = [.. traits.Select(trait => TraitTable.Gear[trait])] },
                ]),
                Team.Of(30, "Wolf"),
                seed: 1
            )
            .SimulationResult!["teamA"]![0]!;

    /// <summary>The butterfly adds 15 points of dodge and nothing else, as the battle's opening view of the unit shows.</summary>
    [Fact]
    public void The_butterfly_adds_fifteen_dodge_and_no_agility()
    {
        var (plain, geared) = (Opening(40), Opening(40, "Butterfly"));

        Assert.Equal((int)plain["agility"]!, (int)geared["agility"]!);
        Assert.Equal(15, (int)Math.Round(((double)geared["dodgeRate"]! - (double)plain["dodgeRate"]!) * 100));
    }

    /// <summary>
    /// The curse tome is a stat piece, 7.5% more intellect and 4% less resistance, and lays no curse on a hit: the
    /// opening view of a level 100 unit writes 105 intellect and 20 resistance without it, 112 and 19 with it.
    /// </summary>
    [Fact]
    public void The_curse_tome_adds_intellect_and_takes_resistance()
    {
        var (plain, geared) = (Opening(100), Opening(100, "CurseTome"));

        foreach (var (stat, factor) in new[] { ("intellect", 1.075), ("resistance", 0.96) })
            Assert.Equal((int)((int)plain[stat]! * factor), (int)geared[stat]!);
        Assert.Empty(TraitTable.Gear["CurseTome"].Triggers);
    }

    /// <summary>
    /// The invoker's orb rides each normal attack with 4% of strength and agility and 20% of intellect, and each hit of
    /// an ultimate with 40% of all three: in a turn, an ultimate's rider outweighs the normal one by far.
    /// </summary>
    [Fact]
    public void The_invokers_orb_adds_arcane_damage_to_normal_attacks_and_more_to_ultimates()
    {
        var (normal, ultimate) = (new List<int>(), new List<int>());
        var ultimates = new[] { "Wolf", "Bee", "Shell" }
            .Select(hero =>
                new Hero { Name = hero, Level = 30 }
                    .Intro
                    .ultimate
                    ?.name
            )
            .ToHashSet();
        for (var seed = 0; seed < 8; seed++)
        {
            var result = Simulator.Fight(Geared("InvokersOrb"), Team.Of(30, "Wolf", "Bee", "Shell"), seed);
            foreach (var turn in Turns(result.SimulationResult!, "teamA"))
            {
                var riders = turn
                    .Records.Where(record => (string?)record["damageDealingName"] == "InvokersOrb")
                    .Select(record => (int)record["damage"]!["amount"]!)
                    .ToList();
                var cast = turn.Records.Any(record =>
                    ultimates.Contains((string?)record["castableSkill"]?["name"])
                    && (long?)record["initiator"]?["id"] == turn.Actor
                );
                (cast ? ultimate : normal).AddRange(riders);
            }
        }

        Assert.NotEmpty(normal);
        Assert.NotEmpty(ultimate);
        Assert.True(ultimate.Average() > 2 * normal.Average(), $"{ultimate.Average()} against {normal.Average()}");
        Assert.DoesNotContain(TraitTable.Gear["InvokersOrb"].Triggers, trigger => trigger.Moment == Moment.Cast);
    }

    /// <summary>
    /// The titan core adds 2% of max health and 0.2% more for each point of armor and resistance, up to 8% in all, and
    /// no strength: a level 100 unit's opening view against the same without it.
    /// </summary>
    [Fact]
    public void The_titan_core_adds_health_by_armor_and_resistance_up_to_eight_percent()
    {
        var (plain, geared) = (Opening(100), Opening(100, "TitanCore"));
        var defences = Math.Min(30, (int)plain["armor"]! + (int)plain["resistance"]!);

        var expected = (int)plain["maxHealth"]! * (1.02 + 0.002 * defences);
        Assert.InRange((int)geared["maxHealth"]!, expected - 1, expected + 1);
        Assert.Equal((int)plain["strength"]!, (int)geared["strength"]!);
    }

    /// <summary>
    /// Demon skin adds five points of armour, resistance and resilience to the imps that hold it, before any share of
    /// them, and no longer turns spells aside.
    /// </summary>
    [Fact]
    public void Demon_skin_adds_five_points_of_armour_resistance_and_resilience()
    {
        static JsonNode Opening(params Trait[] traits) =>
            Simulator
                .Fight(new Team([new Fighter("Shell", 40) { Traits = traits }]), Team.Of(30, "Wolf"), seed: 1)
                .SimulationResult!["teamA"]![0]!;
        var (plain, skinned) = (Opening(), Opening(TraitTable.Passives["DemonSkin"]));

        foreach (var stat in new[] { "armor", "resistance" })
            Assert.InRange((int)skinned[stat]! - (int)plain[stat]!, 4, 6);
        Assert.Equal(5, (int)skinned["resilience"]! - (int)plain["resilience"]!);
        Assert.DoesNotContain(TraitTable.Passives["DemonSkin"].Modifiers, modifier => modifier.Stat == Stat.Taken);
    }

    private static Team Geared(string gear) =>
        new([
            .. new[] { "Wolf", "Bee", "Shell" }.Select(hero => new Fighter(
                new Hero { Name = hero, Level = 30 },
                [new Item { Name = gear }]
            )),
        ]);

    private static IEnumerable<(long Actor, JsonNode[] Records)> Turns(JsonNode result, string team)
    {
        var side = result[team]!.AsArray().OfType<JsonNode>().Select(unit => (long)unit["id"]!).ToHashSet();
        return result["turnResults"]!
            .AsArray()
            .OfType<JsonNode>()
            .Where(turn => turn["id"] is { } id && side.Contains((long)id))
            .Select(turn => ((long)turn["id"]!, (turn["eventRecords"]?.AsArray() ?? []).OfType<JsonNode>().ToArray()));
    }

    private static IEnumerable<JsonNode> Records(JsonNode result) =>
        result["turnResults"]!.AsArray().SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])!;
}
