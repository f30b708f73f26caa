using System.Text.Json.Nodes;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Server.Tests;

/// <summary>Skills, passives and trainers that play the rules their descriptions give.</summary>
public sealed class SkillRuleTests
{
    /// <summary>
    /// Versatility: a fungus among the first three of its team to act in a round fights on with 10% more damage, armor,
    /// resistance and resilience (12% at the Fungi, 15% at the Toadstool); among the last three it takes a shield of 6%
    /// of its maximum health (8%, 10%) and then heals 8% (10%, 12%). In a team of six a turn is one or the other.
    /// </summary>
    [Theory]
    [InlineData("Mushroom", 10, 6)]
    [InlineData("Fungi", 12, 8)]
    [InlineData("Toadstool", 15, 10)]
    public void Versatility_follows_the_fungus_s_place_in_its_team_s_turn_order(string fungus, int edge, int shield)
    {
        var (leading, trailing) = (0, 0);
        // Among dummies the fungus mostly acts early; among bees, last.
        foreach (
            var (seed, ally) in from seed in Enumerable.Range(0, 4)
            from ally in new[] { "PracticeDummy", "Bee" }
            select (seed, ally)
        )
        {
            var result = Simulator
                .Fight(
                    Team.Of(30, [fungus, .. Enumerable.Repeat(ally, 5)]),
                    Team.Of(30, "PracticeDummy", "PracticeDummy", "PracticeDummy"),
                    seed
                )
                .SimulationResult!;
            var team = result["teamA"]!.AsArray().Select(unit => (long)unit!["id"]!).ToList();
            var id = team[0];
            var opening = States(result["turnResults"]![0]!).First(unit => (long)unit["id"]! == id);
            var turns = result["turnResults"]!
                .AsArray()
                .Select(turn => turn!)
                .Where(turn =>
                    turn["id"] is { } actor && team.Contains((long)actor) && turn["eventRecords"] is not null
                )
                .GroupBy(turn => (int)turn["eventRecords"]![0]!["firedAt"]!)
                .Where(round => round.Count() == team.Count);
            foreach (var round in turns)
            {
                var place = round.Select(turn => (long)turn["id"]!).ToList().IndexOf(id);
                var own = round.ElementAt(place);
                var fresh = States(own)
                    .Where(unit => (long)unit["id"]! == id)
                    .SelectMany(unit => unit["buffList"]!.AsArray().Select(buff => (Unit: unit, Buff: buff!)))
                    .Where(entry => (int)entry.Buff["startedAt"]! == round.Key)
                    .ToList();
                var boosted = fresh.Find(entry => (string?)entry.Buff["name"] == "VersatilityBuff");
                var shielded = fresh.Find(entry => (string?)entry.Buff["name"] == "VitalShieldBuff");
                Assert.Equal(place < 3, boosted.Unit is not null);
                Assert.Equal(place >= 3, shielded.Unit is not null);
                if (boosted.Unit is { } state)
                {
                    leading++;
                    // The armor is read where nothing else that the fungus carries changes it.
                    if (
                        state["buffList"]!
                            .AsArray()
                            .All(buff => (string?)buff!["name"] is "VersatilityBuff" or "MyceliumBuff")
                    )
                        Assert.Equal((int)opening["armor"]! * (100 + edge) / 100.0, (int)state["armor"]!, 1.0);
                }
                if (shielded.Unit is { } guarded)
                {
                    trailing++;
                    var figure = (int)Math.Ceiling((int)opening["maxHealth"]! * shield / 100.0);
                    Assert.True((int)shielded.Buff["shieldAmount"]! >= figure, guarded.ToJsonString());
                    var heal = own["eventRecords"]!
                        .AsArray()
                        .FirstOrDefault(record => (string?)record!["healDealingName"] == "VersatilityBuff");
                    if (heal is not null)
                        Assert.Equal(
                            (int)opening["maxHealth"]! * (shield + 2) / 100.0,
                            (int)heal["heal"]!["amount"]!,
                            1.0
                        );
                }
            }
        }
        Assert.True(leading >= 3 && trailing >= 3, $"{leading} leading turns, {trailing} trailing turns");
    }

    /// <summary>Myriad Bloom strikes for Strength × (30% + 3% per stack of Growth): the blow grows by a tenth of its base with each stack.</summary>
    [Fact]
    public void Myriad_bloom_s_share_of_strength_grows_by_three_points_a_stack_of_growth()
    {
        var shares = new List<(int Stacks, double Share)>();
        for (var seed = 0; seed < 4; seed++)
        {
            var result = Simulator
                .Fight(Team.Of(40, "TreantMinion"), Team.Of(40, "PracticeDummy"), seed)
                .SimulationResult!;
            var id = (long)result["teamA"]![0]!["id"]!;
            var (stacks, strength) = (0, 0);
            foreach (
                var record in result["turnResults"]!
                    .AsArray()
                    .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                    .Select(record => record!)
            )
            {
                foreach (var unit in record["unsyncedUnits"]?.AsArray() ?? [])
                {
                    if ((long)unit!["id"]! != id)
                        continue;
                    strength = (int)unit["strength"]!;
                    stacks = unit["buffList"]!
                        .AsArray()
                        .Where(buff => (string?)buff!["name"] == "GrowthBuff")
                        .Select(buff => (int?)buff!["chargeCnt"] ?? 1)
                        .FirstOrDefault();
                }
                if (
                    (string?)record["damageDealingName"] == "MyriadBloom"
                    && (long?)record["initiator"]?["id"] == id
                    && (bool?)record["damage"]!["isCrit"] != true
                )
                    shares.Add(
                        (
                            stacks,
                            ((int)record["damage"]!["amount"]! + ((int?)record["damage"]!["absorbedAmount"] ?? 0))
                                / (strength * (30 + 3.0 * stacks) / 100)
                        )
                    );
            }
        }

        // The dummy's own doings may soften a blow, so each count of stacks is read by its strongest blow.
        var strongest = shares.GroupBy(share => share.Stacks).Select(group => group.Max(share => share.Share)).ToList();
        Assert.True(strongest.Count >= 2 && shares.Max(share => share.Stacks) - shares.Min(share => share.Stacks) >= 3);
        Assert.True(strongest.Max() / strongest.Min() < 1.06, string.Join(", ", shares));
    }

    /// <summary>Venom Cascade is a technique of each spider that strikes the whole front row, with the figures of its form.</summary>
    [Theory]
    [InlineData("Spider", 100, 30)]
    [InlineData("SpiderToxin", 110, 40)]
    [InlineData("SpiderKing", 130, 50)]
    public void Venom_cascade_strikes_the_front_row_with_the_figures_of_the_spider_s_form(
        string spider,
        double strength,
        double agility
    )
    {
        var tier = HeroDataStatic.Roster.SkillTierOf(spider, "VenomCascade");
        var skill = TraitTable.Skills.At("VenomCascade", tier).Shape!;
        Assert.Equal([new(strength, Basis.Str), new(agility, Basis.Agi)], skill.Power);

        // The spider stands behind three shells, to live long enough for its techniques.
        var casts = new List<HashSet<long>>();
        var rows = new List<HashSet<long>>();
        for (var seed = 0; seed < 6; seed++)
        {
            var result = Simulator
                .Fight(
                    Team.Of(60, "Shell", "Shell", "Shell", spider),
                    Team.Of(80, "Shell", "Shell", null, "Shell"),
                    seed
                )
                .SimulationResult!;
            var enemies = result["teamB"]!.AsArray().Select(unit => unit is null ? 0 : (long)unit["id"]!).ToList();
            rows =
            [
                [enemies[0], enemies[1]],
                [enemies[3]],
            ];
            casts.AddRange(
                result["turnResults"]!
                    .AsArray()
                    .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                    .Where(record => (string?)record!["castableSkill"]?["name"] == "VenomCascade")
                    .Select(record =>
                        (record!["receivers"]?.AsArray() ?? [])
                            .Concat(record["excludedReceivers"]?.AsArray() ?? [])
                            .Select(unit => (long)unit!["id"]!)
                            .ToHashSet()
                    )
            );
        }
        // The back row is struck only once the front row has fallen.
        Assert.All(casts, struck => Assert.Contains(rows, row => struck.IsSubsetOf(row)));
        Assert.Contains(rows[0], casts);
    }

    /// <summary>A reload is followed at once by a grenade on every enemy, and no grenade is ever dodged.</summary>
    [Fact]
    public void A_reload_throws_a_grenade_that_cannot_be_dodged()
    {
        var (reloads, grenades) = (0, 0);
        for (var seed = 0; seed < 12; seed++)
        {
            var records = Simulator
                .Fight(
                    Team.Of(60, "BallRobot", "Shell", "Shell"),
                    Team.Of(30, "Bee", "Bee", "Bee", "Bee", "Bee", "Bee"),
                    seed
                )
                .SimulationResult!["turnResults"]!
                .AsArray()
                .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                .Where(record => record!["castableSkill"] is not null)
                .Select(record => record!)
                .ToList();
            foreach (var (index, record) in records.Index())
            {
                var name = (string?)record["castableSkill"]!["name"];
                if (name == "Reload")
                {
                    reloads++;
                    Assert.Equal("Grenade", (string?)records.ElementAtOrDefault(index + 1)?["castableSkill"]!["name"]);
                }
                if (name != "Grenade")
                    continue;
                grenades++;
                Assert.Null(record["excludedReceivers"]);
            }
        }
        Assert.True(reloads > 0 && grenades >= reloads, $"{reloads} reloads, {grenades} grenades");
    }

    /// <summary>
    /// Lux heals every ally for 20% of its maximum health before the battle, and the most wounded one for 12% each round;
    /// the share of a heal that finds the ally already whole turns into up to 18 Energy: all 18 for an unhurt ally, some
    /// for a scratched one, none for the wounded.
    /// </summary>
    [Theory]
    [InlineData(1.0, 18, 18)]
    [InlineData(0.95, 1, 17)]
    [InlineData(0.5, 0, 0)]
    public void Lux_s_wasted_healing_grants_up_to_18_energy(double health, int least, int most)
    {
        var shell = new Fighter("Shell", 30) { HealthShare = health };
        var team = new Team([shell], new Trainer { Name = "Lux", Level = 30 });
        var result = Simulator.Fight(team, Team.Of(30, "Wolf"), seed: 1).SimulationResult!;
        var id = (long)result["teamA"]![0]!["id"]!;
        // The first round opens with the trainer's heal, before anyone acts.
        var records = result["turnResults"]!
            .AsArray()
            .TakeWhile(turn => turn!["id"] is null)
            .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
            .Select(record => record!)
            .ToList();
        var heal = records.Find(record => (string?)record["healDealingName"] == "Lux");
        var energy = records.Find(record =>
            (string?)record["name"] == "EnergyChangeEvent" && (long?)record["initiator"]?["id"] == id
        );

        // An unhurt ally logs no heal at all: every point of it is wasted.
        var (amount, wasted) = heal is null
            ? (1, 1)
            : ((int)heal["heal"]!["amount"]!, (int?)heal["heal"]!["exceedingAmount"] ?? 0);
        var expected = (int)Math.Round(18 * (100 * wasted / amount) / 100.0, MidpointRounding.AwayFromZero);
        Assert.Equal(expected, (int?)energy?["energy"]!["amount"] ?? 0);
        Assert.InRange(expected, least, most);
        if (heal is not null)
            Assert.Equal((int)result["teamA"]![0]!["maxHealth"]! * 0.2, (int)heal["heal"]!["amount"]!, 1.0);
    }

    /// <summary>
    /// Burns pile up to three stacks on a target; a bee swarm's sting takes a second stack only from the Sting; the fire
    /// golem's lava toss lays two stacks of Rock Strata on itself at a time, up to the buff's six.
    /// </summary>
    [Theory]
    [InlineData("SunBlossom", "BurnDebuff", false, 3, 1)]
    [InlineData("Bee", "WorkerBeeDebuff", false, 1, 1)]
    [InlineData("Sting", "WorkerBeeDebuff", false, 2, 1)]
    [InlineData("GolemFire", "RockStrataBuff", true, 6, 2)]
    public void A_status_gathers_the_stacks_that_its_text_gives(
        string hero,
        string status,
        bool onSelf,
        int most,
        int step
    )
    {
        var stacks = new List<int>();
        for (var seed = 0; seed < 4; seed++)
        {
            var result = Simulator
                .Fight(Team.Of(40, "Shell", "Shell", "Shell", hero), Team.Of(40, "Shell", "Shell", "Shell"), seed)
                .SimulationResult!;
            var id = (long)result["teamA"]![3]!["id"]!;
            var carriers = onSelf
                ? new HashSet<long> { id }
                : result["teamB"]!.AsArray().Select(unit => (long?)unit?["id"] ?? 0).ToHashSet();
            stacks.AddRange(
                StatesIn(result["turnResults"]!.AsArray())
                    .Where(unit => carriers.Contains((long)unit["id"]!))
                    .SelectMany(unit => unit["buffList"]!.AsArray())
                    .Where(buff => (string?)buff!["name"] == status)
                    .Select(buff => (int?)buff!["chargeCnt"] ?? 1)
            );
        }

        Assert.NotEmpty(stacks);
        Assert.Equal(most, stacks.Max());
        Assert.All(stacks, count => Assert.Equal(0, count % step));
    }

    /// <summary>When a bard falls its strings snap, and every standing enemy loses 30 Energy, or all it has.</summary>
    [Fact]
    public void A_fallen_bard_s_snapped_strings_take_30_energy_from_each_enemy()
    {
        var losses = new List<int>();
        for (var seed = 0; seed < 4; seed++)
        {
            var result = Simulator.Fight(Team.Of(20, "Seed"), Team.Of(40, "Wolf", "Wolf"), seed).SimulationResult!;
            var bard = (long)result["teamA"]![0]!["id"]!;
            var records = result["turnResults"]!
                .AsArray()
                .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                .Select(record => record!)
                .ToList();
            var fall = records.FindIndex(record =>
                (string?)record["name"] == "DieEvent" && (long?)record["initiator"]?["id"] == bard
            );
            losses.AddRange(
                records
                    .Skip(fall + 1)
                    .TakeWhile(record => (string?)record["name"] == "EnergyChangeEvent")
                    .Select(record => (int)record["energy"]!["amount"]!)
            );
        }

        Assert.NotEmpty(losses);
        Assert.All(losses, loss => Assert.InRange(loss, -30, -1));
        Assert.Contains(-30, losses);
    }

    private static IEnumerable<JsonNode> States(JsonNode turn) => StatesIn([turn]);

    private static IEnumerable<JsonNode> StatesIn(IEnumerable<JsonNode?> turns) =>
        turns
            .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
            .SelectMany(record => (record!["unsyncedUnits"]?.AsArray() ?? []).Select(unit => unit!));
}
