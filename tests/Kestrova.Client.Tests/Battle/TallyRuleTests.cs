/*
 * Checks the rules by which battle records become a unit's damage and healing figures. Two tests
 * feed single JSON records to a fresh damage or heal counter, and another sends a mixed run
 * through a whole unit and then resets it. The name conversion checked first is what puts a
 * skill's variants under one entry in those counters. Results are compared as one string, built by
 * the Tally helper from the sum and the entries per skill, so a stray entry fails a test as surely
 * as a wrong sum.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(TallyRuleTests))]
public sealed class TallyRuleTests
{
    /// <summary>
    /// Just one ending comes off: "Blizzard2FreeCost" loses its suffix but keeps the 2, while
    /// "MortalStrike23" loses its digits. The closing 1 of "Bee_S2C1" stays, and an empty or null
    /// name gives null, meaning no source.
    /// </summary>
    [Theory]
    [InlineData("BlizzardFreeCost", "Blizzard")]
    [InlineData("StarStrikeNoGain", "StarStrike")]
    [InlineData("MortalStrike23", "MortalStrike")]
    [InlineData("Blizzard2FreeCost", "Blizzard2")]
    [InlineData("Strike2NoGain", "Strike2")]
    [InlineData("Bee_S2C1", "Bee_S2C1")]
    [InlineData("Bite", "Bite")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_variant_is_tallied_under_the_skill_it_varies(string? dealingName, string? source) =>
        Assert.Equal(source, CombatStats.ConvertEffectableName(dealingName));

    /// <summary>
    /// The count is amount plus absorbed less exceeding: 10 + 5 - 3 gives 12. Where that falls
    /// below zero (10 + 5 - 20), or there is no amount at all, the sum stays 0 and no skill entry
    /// appears. A unit that hits itself counts nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"SkelvaneDamageEvent","damage":{"amount":10}}""", "10 Bite:10")]
    [InlineData(
        """{"name":"DamageEvent","damage":{"amount":10,"absorbedAmount":5,"exceedingAmount":3}}""",
        "12 Bite:12"
    )]
    [InlineData("""{"name":"DamageEvent","damage":{"amount":10,"exceedingAmount":20,"absorbedAmount":5}}""", "0")]
    [InlineData("""{"name":"DamageEvent","damage":{"absorbedAmount":5}}""", "0")]
    [InlineData("""{"name":"HealEvent","damage":{"amount":10}}""", "0")]
    [InlineData("""{"name":"DamageEvent","damage":{"amount":10},"receiver":{"id":1}}""", "0")]
    [InlineData("""{"name":"DamageEvent","damage":{"amount":10},"receiver":null}""", "0")]
    // Damage without a source still counts in the whole.
    [InlineData("""{"name":"DamageEvent","damage":{"amount":10},"damageDealingName":""}""", "10")]
    [InlineData("""{"name":"DamageEvent","damage":{"amount":10},"damageDealingName":null}""", "10")]
    public void Damage_counts_what_reached_another_unit(string record, string tally)
    {
        var node = JsonNode.Parse(record)!.AsObject();
        // TryAdd fills in only what a row leaves out, so a row's own receiver or source, even an
        // explicit null, is kept.
        node.TryAdd("initiator", new JsonObject { ["id"] = 1 });
        node.TryAdd("receiver", new JsonObject { ["id"] = 2 });
        // A null receiver becomes a missing one. This has to follow the TryAdd above, which would
        // otherwise put the default receiver back.
        if (node["receiver"] is null)
            node.Remove("receiver");
        // The default source carries digits, so the expected "Bite" also shows that the counter
        // converts names before it files them.
        node.TryAdd("damageDealingName", "Bite22");
        var stats = new UnitDamageCombatStats();
        stats.RecordEventStats(node);
        Assert.Equal(tally, Tally(stats.sum, stats.skillDamageDic));
    }

    /// <summary>
    /// Healing is amount less exceeding: 30 - 12 gives 18, and 30 - 30 leaves no entry. Unlike
    /// damage, healing without a source is left out of the sum too.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"SkelvaneHealEvent","heal":{"amount":30},"healDealingName":"MendFreeCost"}""", "30 Mend:30")]
    [InlineData(
        """{"name":"HealEvent","heal":{"amount":30,"exceedingAmount":12},"healDealingName":"Mend3"}""",
        "18 Mend:18"
    )]
    [InlineData("""{"name":"HealEvent","heal":{"amount":30,"exceedingAmount":30},"healDealingName":"Mend"}""", "0")]
    [InlineData("""{"name":"HealEvent","heal":{"amount":30}}""", "0")]
    [InlineData("""{"name":"DamageEvent","heal":{"amount":30},"healDealingName":"Mend"}""", "0")]
    public void Healing_counts_only_under_a_source_and_short_of_full_health(string record, string tally)
    {
        var stats = new UnitHealCombatStats();
        stats.RecordEventStats(JsonNode.Parse(record)!);
        Assert.Equal(tally, Tally(stats.sum, stats.skillHealDic));
    }

    /// <summary>
    /// A unit's records add up, each under its skill and all in the whole, variants with their skill; a reset starts
    /// every tally afresh, what it took included.
    /// </summary>
    [Fact]
    public void A_units_records_add_up_under_their_skills_until_its_tallies_are_reset()
    {
        var unit = new CombatTrainer { id = 1 };
        foreach (
            var (kind, name, amount) in new[]
            {
                ("DamageEvent", "Bite", 10),
                ("DamageEvent", "Bite2", 5),
                ("DamageEvent", "Claw", 7),
                ("HealEvent", "BlizzardFreeCost", 20),
                ("HealEvent", "Blizzard", 4),
            }
        )
        {
            // The word serves twice: as the key of the amount object and as the start of
            // "damageDealingName" or "healDealingName".
            var change = kind == "DamageEvent" ? "damage" : "heal";
            unit.Tally(
                new JsonObject
                {
                    ["name"] = kind,
                    ["initiator"] = new JsonObject { ["id"] = 1 },
                    ["receiver"] = new JsonObject { ["id"] = 2 },
                    [change] = new JsonObject { ["amount"] = amount },
                    [change + "DealingName"] = name,
                }
            );
        }
        // No record above has this unit as its receiver, so the taken tallies are filled by hand;
        // without them the zero counts after the reset would prove nothing.
        unit.damageTakenBySkill["Bite"] = 3;
        unit.healTakenBySkill["Mend"] = 3;
        // Bite and Bite2 join as 10 + 5, Claw adds 7 for 22, and the two Blizzard records make 20
        // + 4.
        Assert.Equal(
            "22 Bite:15 Claw:7 | 24 Blizzard:24",
            $"{Tally(unit.damageCombatStats.sum, unit.damageCombatStats.skillDamageDic)} | "
                + Tally(unit.healCombatStats.sum, unit.healCombatStats.skillHealDic)
        );

        unit.ResetStats();
        // The counters are read from the unit again, so the check holds whether a reset empties
        // them or replaces them.
        Assert.Equal(
            "0 | 0 | 0 0",
            $"{Tally(unit.damageCombatStats.sum, unit.damageCombatStats.skillDamageDic)} | "
                + $"{Tally(unit.healCombatStats.sum, unit.healCombatStats.skillHealDic)} | "
                + $"{unit.damageTakenBySkill.Count} {unit.healTakenBySkill.Count}"
        );
    }

    /// <summary>
    /// Puts the sum first and then each "skill:value" in the dictionary's order, so the expected
    /// strings list skills in the order they were first recorded. An empty dictionary leaves the
    /// sum alone, as in "0".
    /// </summary>
    private static string Tally(double sum, Dictionary<string, double> bySource) =>
        string.Join(' ', bySource.Select(pair => $"{pair.Key}:{pair.Value}").Prepend($"{sum}"));
}
