/*
 * Checks how the records of one cast are split into groups by the unit they concern, so that each
 * landing can play its own share. The constructor groups the records for a skill, TakeNext hands
 * out a unit's next group, and Rest returns what was not taken. AnchorTargetId decides whether a
 * record opens a group and for whom. Results are compared as places in the input array, which
 * shows both content and order.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(OutcomesByTargetTests))]
public sealed class OutcomesByTargetTests
{
    [Fact]
    public void EachLandingTakesOneGroupOfItsUnitAndTheRestComesLast()
    {
        // Record 1 opens a group for unit 1, and the Thorns hit at 2 joins it because it is not
        // the cast skill's. Record 3 opens unit 2's group and 4 a second one for unit 1. Record 0
        // precedes the groups and 5 begins another skill, so 0, 5 and 6 stay loose.
        JsonNode[] records =
        [
            Record("SyncUnits"),
            Record("DamageEvent", target: 1, source: "WindBlade"),
            Record("DamageEvent", target: 2, source: "Thorns"),
            Record("DodgeEvent", target: 2),
            Record("DamageEvent", target: 1, source: "WindBlade"),
            new JsonObject { ["castableSkill"] = new JsonObject { ["name"] = "ArcLightning" } },
            Record("DamageEvent", target: 1, source: "ArcLightning"),
        ];

        var outcomes = new OutcomesByTarget(records, "WindBlade");

        Assert.Equal([3], Places(outcomes.TakeNext(2)));
        // A unit with no group left gets an empty list, not null.
        Assert.Empty(outcomes.TakeNext(2));
        Assert.Equal([1, 2], Places(outcomes.TakeNext(1)));
        // Unit 1's untaken group comes first, then the loose records in their own order.
        Assert.Equal([4, 0, 5, 6], Places(outcomes.Rest()));

        // The search goes by reference, so the lists must hold the very nodes passed in; a copy
        // would show as -1.
        IEnumerable<int> Places(List<JsonNode> taken) => taken.Select(record => Array.IndexOf(records, record));
    }

    [Fact]
    public void GroupsThatNoLandingTookComeUnitByUnit()
    {
        JsonNode[] records =
        [
            Record("DamageEvent", target: 1, source: "WindBlade"),
            Record("DamageEvent", target: 2, source: "WindBlade"),
            Record("DamageEvent", target: 1, source: "WindBlade"),
            Record("MissEvent", target: 3),
        ];

        var rest = new OutcomesByTarget(records, "WindBlade").Rest();

        // Unit 1's groups, 0 and 2, come together ahead of unit 2's, although record 1 lies
        // between them.
        Assert.Equal([0, 2, 1, 3], rest.Select(record => Array.IndexOf(records, record)));
    }

    /// <summary>
    /// Damage and heals go by the receiver and need their own dealing name to match the skill,
    /// unless the skill is null or empty. A miss goes by the receiver, a dodge or parry by the
    /// initiator, with no dealing name needed. A record without that unit opens nothing.
    /// </summary>
    [Theory]
    // A record, the skill that cast, and the unit that the record opens a group for (0: none).
    [InlineData("""{"name":"DamageEvent","damageDealingName":"WindBlade","receiver":{"id":4}}""", "WindBlade", 4)]
    [InlineData("""{"name":"DamageEvent","damageDealingName":"Thorns","receiver":{"id":4}}""", "WindBlade", 0)]
    [InlineData("""{"name":"DamageEvent","damageDealingName":"Thorns","receiver":{"id":4}}""", null, 4)]
    [InlineData("""{"name":"DamageEvent","damageDealingName":"Thorns","receiver":{"id":4}}""", "", 4)]
    [InlineData("""{"name":"DamageEvent","damageDealingName":"WindBlade"}""", "WindBlade", 0)]
    [InlineData("""{"name":"HealEvent","healDealingName":"WindBlade","receiver":{"id":5}}""", "WindBlade", 5)]
    [InlineData("""{"name":"HealEvent","damageDealingName":"WindBlade","receiver":{"id":5}}""", "WindBlade", 0)]
    [InlineData("""{"name":"MissEvent","receiver":{"id":6},"initiator":{"id":1}}""", "WindBlade", 6)]
    [InlineData("""{"name":"DodgeEvent","receiver":{"id":1},"initiator":{"id":7}}""", "WindBlade", 7)]
    [InlineData("""{"name":"ParryEvent","receiver":{"id":1},"initiator":{"id":8}}""", "WindBlade", 8)]
    [InlineData("""{"name":"ParryEvent","receiver":{"id":1}}""", "WindBlade", 0)]
    [InlineData("""{"name":"ApplyBuffEvent","receiver":{"id":9}}""", "WindBlade", 0)]
    public void ARecordOpensAGroupForTheUnitItIsAbout(string record, string? skill, long unit) =>
        Assert.Equal(unit == 0 ? null : unit, OutcomesByTarget.AnchorTargetId(JsonNode.Parse(record)!, skill));

    /// <summary>
    /// A dodge carries its unit as the initiator, the other records as the receiver. Without a
    /// source the dealing name is present but null.
    /// </summary>
    private static JsonObject Record(string name, int target = 0, string? source = null) =>
        new()
        {
            ["name"] = name,
            ["damageDealingName"] = source,
            [name == "DodgeEvent" ? "initiator" : "receiver"] = new JsonObject { ["id"] = target },
        };
}
