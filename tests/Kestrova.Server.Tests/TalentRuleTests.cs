/*
 * Fights battles with fixed seeds through Simulator.Fight and checks hero talents against the JSON
 * that it returns. The units are read from teamA and teamB, and what happens from the eventRecords
 * of each entry in turnResults, taken in log order. Some tests compare a hero with and without a
 * talent under the same seed; others follow one unit's health, energy or buffs from record to
 * record through the unsyncedUnits that records carry. A list is checked for content before its
 * entries are judged, since Assert.All passes on an empty one.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.Server.Tests;

/// <summary>Hero talents that play the figures their texts state, read from the battle's log.</summary>
public sealed class TalentRuleTests
{
    /// <summary>
    /// Level 45 against the level 30 heroes of Talented, so that the hero falls and its cheat of
    /// death can show.
    /// </summary>
    private static readonly Team Strong = Team.Of(45, "Wolf", "Bee", "Shell");

    /// <summary>
    /// Picks are comma-separated numbers, and "0" serves these tests as the hero without the
    /// talent.
    /// </summary>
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

    /// <summary>
    /// Foe and seed are fixed, so two openings differ only by the fighter passed in.
    /// </summary>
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

        // One point either way leaves room for rounding: a plain 150 gives 160.5, cut to 160, so
        // 159 to 161 pass.
        Assert.InRange(talented, (int)(plain * 1.07) - 1, (int)(plain * 1.07) + 1);
    }

    /// <summary>
    /// Poseidon's wrath lifts the fish's ultimate by 15% and stuns nobody: the first ultimate of each fight, fought the
    /// same way until then, deals up to 1.15 times what it deals without the talent.
    /// </summary>
    [Fact]
    public void Poseidons_wrath_adds_fifteen_percent_to_the_ultimate_and_no_stun()
    {
        // Both picks meet the same foe with the same seed, which keeps the two fights alike up to
        // the first ultimate.
        static JsonNode Fight(string picks, int seed) =>
            Simulator.Fight(new Team([Talented("Fish", picks)]), Team.Of(35, "Galaxy"), seed).SimulationResult!;
        static IEnumerable<JsonNode> Records(JsonNode result) =>
            result["turnResults"]!.AsArray().SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])!;
        // Absorbed damage is added back, or a shield would hide part of the blow. First throws
        // when the ultimate is never used, so such a fight fails the test.
        static int FirstUltimate(JsonNode result) =>
            Records(result)
                .Where(record => (string?)record["damageDealingName"] == "SlimeTide")
                .Select(record => (int)record["damage"]!["amount"]! + ((int?)record["damage"]!["absorbedAmount"] ?? 0))
                .First();

        foreach (var seed in Enumerable.Range(0, 4))
        {
            // The last term of the upper bound allows one point of rounding: a plain blow of 200
            // permits 1.151 + 0.005 = 1.156.
            var (plain, wrathful) = (Fight("0", seed), Fight("0,0,1", seed));
            // Other damage shares add to the talent's, so the blow grows by 15% at most, and by more than 12% would.
            Assert.InRange(
                (double)FirstUltimate(wrathful) / FirstUltimate(plain),
                1.121,
                1.151 + 1.0 / FirstUltimate(plain)
            );
            // Only the enemies' ids are gathered, so a stun on the fish itself does not count.
            var foes = wrathful["teamB"]!.AsArray().OfType<JsonNode>().Select(unit => (long)unit["id"]!).ToHashSet();
            Assert.DoesNotContain(
                Records(wrathful).SelectMany(record => record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? []),
                unit =>
                    foes.Contains((long?)unit["id"] ?? 0)
                    && unit["buffList"]?.AsArray().Any(buff => (string?)buff!["name"] == "StunnedDebuff") == true
            );
        }
    }

    /// <summary>
    /// Filthy Feast: each ultimate of the housefly drains 5% of every enemy's maximum health, as pure damage, and the
    /// housefly heals by what it drained.
    /// </summary>
    [Fact]
    public void The_filthy_feast_drains_five_percent_from_every_enemy_at_each_ultimate()
    {
        // Built here because Talented fixes the level at 30, while this hero fights at 60.
        var housefly = new Fighter(
            new Hero
            {
                Name = "HouseflyIcky",
                Level = 60,
                Talents = "0,0,2",
            },
            []
        );
        var result = Simulator
            .Fight(new Team([housefly]), Team.Of(30, "Wolf", "Bee", "Shell"), seed: 1)
            .SimulationResult!;
        // Maximum health is kept by unit id, since each drain has to be measured against its own
        // receiver.
        var most = result["teamB"]!
            .AsArray()
            .OfType<JsonNode>()
            .ToDictionary(unit => (long)unit["id"]!, unit => (int)unit["maxHealth"]!);
        var records = result["turnResults"]!
            .AsArray()
            .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
            .OfType<JsonNode>()
            .ToList();
        // The damage name alone is not enough: the event name keeps out other kinds of record,
        // which need not have the damage fields read below.
        var drains = records
            .Where(record =>
                (string?)record["name"] == "DamageEvent" && (string?)record["damageDealingName"] == "HouseflyIcky_S3C2"
            )
            .ToList();
        var heals = records.Where(record => (string?)record["healDealingName"] == "HouseflyIcky_S3C2").ToList();

        Assert.NotEmpty(drains);
        Assert.All(
            drains,
            drain =>
            {
                var dealt = (int)drain["damage"]!["amount"]! + ((int?)drain["damage"]!["absorbedAmount"] ?? 0);
                // For an enemy with 1000 maximum health the share is 50, and 40 to 61 passes.
                var share = 0.05 * most[(long)drain["receiver"]!["id"]!];
                Assert.InRange(dealt, share * 0.8, share * 1.2 + 1);
                // The log holds the damage type as a number, so the enum is compared by its value.
                Assert.Equal((int)Element.Pure, (int)drain["damage"]!["damageType"]!);
            }
        );
        Assert.NotEmpty(heals);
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
        // Each of six seeds yields the hero's maximum health and the health it had at each return,
        // in log order.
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

        // Exactly one return per fight: a second one fails, and so does a fight in which the hero
        // never falls. This also makes the index below valid.
        Assert.All(returns, fight => Assert.Single(fight.Healths));
        // The expected health is cut to a whole number before the tolerance of 1 applies: 15% of
        // 1010 is 151, so 150 to 152 passes.
        Assert.All(returns, fight => Assert.Equal(fight.Most * percent / 100, fight.Healths[0], 1.0));
    }

    /// <summary>The goblin comes back with 30 more Energy than it fell with.</summary>
    [Fact]
    public void The_unbreakable_goblin_comes_back_with_thirty_energy()
    {
        var result = Simulator
            .Fight(new Team([Talented("GoblinMinion", "0,0,2")]), Team.Of(45, "Wolf", "Bee", "Galaxy"), seed: 3)
            .SimulationResult!;
        var goblin = (long)result["teamA"]![0]!["id"]!;
        var records = result["turnResults"]!
            .AsArray()
            .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
            .OfType<JsonNode>()
            .ToList();
        var back = records.FindIndex(record => (string?)record["name"] == "CheatDeathEvent");
        // Gives null when the record does not carry the goblin or carries it without energy, so
        // that callers can pass over it.
        int? EnergyIn(JsonNode record) =>
            record["unsyncedUnits"]
                ?.AsArray()
                .OfType<JsonNode>()
                .Where(unit => (long)unit["id"]! == goblin)
                .Select(unit => (int?)unit["energy"])
                .FirstOrDefault();
        // Energy is known only from records that report it, so the last report before the return
        // stands for what the goblin fell with.
        var before = records.Take(back).Select(EnergyIn).Last(energy => energy is not null);
        // The search includes the return's own record, which may already carry the new energy.
        var after = records.Skip(back).Select(EnergyIn).First(energy => energy is not null);

        Assert.True(back > 0);
        // Energy is capped at 100: 50 becomes 80, but 85 becomes 100.
        Assert.Equal(Math.Min(100, before!.Value + 30), after);
    }

    /// <summary>
    /// Flattens the turns into one list and keeps log order, on which the tests that track health
    /// or burning depend. A turn without records adds nothing.
    /// </summary>
    private static List<JsonNode> Records(JsonNode result) =>
        [
            .. result["turnResults"]!
                .AsArray()
                .SelectMany(turn => turn!["eventRecords"]?.AsArray() ?? [])
                .OfType<JsonNode>(),
        ];

    /// <summary>
    /// Throws if the record lacks the party, so callers test the kind of record first.
    /// </summary>
    private static long Id(JsonNode record, string party) => (long)record[party]!["id"]!;

    /// <summary>
    /// Below half its health the bat's blows heal it 7% more of what they deal than above it; the talent adds no
    /// lifesteal at high health.
    /// </summary>
    [Fact]
    public void The_blood_feast_bat_steals_seven_percent_more_at_low_health()
    {
        var ratios = new List<(bool Low, double Percent)>();
        foreach (var seed in Enumerable.Range(0, 8))
        {
            var result = Simulator
                .Fight(new Team([Talented("Bat", "0,1")]), Team.Of(30, "Shell", "Wolf", "Shell"), seed)
                .SimulationResult!;
            var bat = result["teamA"]![0]!;
            var (id, most) = ((long)bat["id"]!, (int)bat["maxHealth"]!);
            // The bat starts at full health, which holds until a record reports another value.
            var (health, dealt) = (most, 0);
            foreach (var record in Records(result))
            {
                // Remembers the bat's latest blow, against which the lifesteal record that follows
                // is measured.
                if ((string?)record["name"] == "DamageEvent" && Id(record, "initiator") == id)
                    dealt = (int)record["damage"]!["amount"]!;
                // Blows under 100 are left out because rounding would blur their ratio: one point
                // of healing on a blow of 20 is already 5%.
                if (
                    (string?)record["healDealingName"] == "LifestealPercentageBuff"
                    && Id(record, "receiver") == id
                    && dealt >= 100
                )
                    ratios.Add((health * 2 < most, 100.0 * (int)record["heal"]!["amount"]! / dealt));
                // Health is updated only after the record's heal is judged, so the heal counts by
                // the health before it. With a maximum of 1000, 499 is low and 500 is not.
                foreach (var unit in record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
                {
                    if ((long)unit["id"]! == id)
                        health = (int)unit["health"]!;
                }
            }
        }
        var high = ratios.Where(ratio => !ratio.Low).Select(ratio => ratio.Percent).ToList();
        var low = ratios.Where(ratio => ratio.Low).Select(ratio => ratio.Percent).ToList();

        // Both groups must hold heals, or their averages could not be taken.
        Assert.NotEmpty(high);
        Assert.NotEmpty(low);
        // The 7 is added in percentage points: a lifesteal of 10% at high health should be about
        // 17% at low health.
        Assert.Equal(high.Average() + 7, low.Average(), 1.0);
    }

    /// <summary>Every blow of the devil's ultimate on a target that its soul flame burns is a critical hit.</summary>
    [Fact]
    public void Hades_judgment_always_crits_a_target_under_soul_flame()
    {
        var judged = new List<bool>();
        foreach (var seed in Enumerable.Range(0, 8))
        {
            var result = Simulator
                .Fight(new Team([Talented("DevilHell", "0,0,1")]), Team.Of(20, "Galaxy", "Galaxy", "Galaxy"), seed)
                .SimulationResult!;
            var devil = (long)result["teamA"]![0]!["id"]!;
            // Holds the ids of units under the flame as of the last record read, and starts empty
            // for each fight.
            var burning = new HashSet<long>();
            foreach (var record in Records(result))
            {
                // The blow is judged before this record's own unit states are applied, so the
                // target must have been burning already when it was struck.
                if (
                    (string?)record["name"] == "DamageEvent"
                    && Id(record, "initiator") == devil
                    && (string?)record["damageDealingName"] == "AshrendExecution"
                    && burning.Contains(Id(record, "receiver"))
                )
                    judged.Add((bool)record["damage"]!["isCrit"]!);
                foreach (var unit in record["unsyncedUnits"]?.AsArray().OfType<JsonNode>() ?? [])
                {
                    // A unit reported without a buff list counts as no longer burning.
                    var held =
                        unit["buffList"]?.AsArray().Any(buff => (string?)buff!["name"] == "SoulFlameDebuff") ?? false;
                    if (held)
                        burning.Add((long)unit["id"]!);
                    else
                        burning.Remove((long)unit["id"]!);
                }
            }
        }

        // Without this the test would pass if no ultimate ever struck a burning target.
        Assert.NotEmpty(judged);
        Assert.All(judged, Assert.True);
    }

    /// <summary>
    /// The cat's Static Charge is a count of Power stacks, not of Strength: it opens the battle with two, gains one at
    /// each round's end, and each stack adds 2% to the cat's blows.
    /// </summary>
    [Fact]
    public void Static_charge_starts_the_cat_with_two_power_and_adds_one_a_round()
    {
        var result = Simulator
            .Fight(new Team([Talented("CatMeow", "1")]), Team.Of(20, "Shell", "Shell"), seed: 2)
            .SimulationResult!;
        var cat = (long)result["teamA"]![0]!["id"]!;
        // Takes the lowest Power count reported in each round, because the stack gained at a
        // round's end may be logged under that same round. A record without firedAt counts as
        // round 0, and a buff without chargeCnt as one stack.
        var counts = Records(result)
            .Select(record =>
                (
                    Round: (int?)record["firedAt"] ?? 0,
                    Power: record["unsyncedUnits"]
                        ?.AsArray()
                        .Where(unit => (long)unit!["id"]! == cat)
                        .SelectMany(unit => unit!["buffList"]?.AsArray() ?? [])
                        .Where(buff => (string?)buff!["name"] == "PowerBuff")
                        .Select(buff => (int?)buff!["chargeCnt"] ?? 1)
                        .FirstOrDefault()
                )
            )
            .Where(entry => entry.Power > 0)
            .GroupBy(entry => entry.Round, entry => entry.Power)
            .ToDictionary(round => round.Key, round => round.Min());

        // If round 1 reports no Power, the count from round 0 is used.
        Assert.Equal(2, counts.GetValueOrDefault(1, counts.GetValueOrDefault(0)));
        Assert.Equal(3, counts[2]);
        // The 2% per stack is read from the buff's own table entry, not measured from blows.
        Assert.Equal(
            2,
            TraitTable.Buffs["PowerBuff"].Modifiers.Single(modifier => modifier.Stat == Stat.Damage).Amount
        );
        // The same cat with and without the talent opens with equal agility, so the talent raises
        // stacks and not this attribute.
        Assert.Equal(
            0,
            (int)Opening(Talented("CatMeow", "1"))["agility"]! - (int)Opening(Talented("CatMeow", "0"))["agility"]!
        );
    }
}
