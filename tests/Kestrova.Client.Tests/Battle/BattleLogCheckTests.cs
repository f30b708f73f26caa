using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

[Collection(nameof(BattleLogCheckTests))]
public class BattleLogCheckTests
{
    /// <summary>Two heroes, 11 and 21, and a trainer, 30.</summary>
    private static readonly JsonNode[] Units =
    [
        JsonNode.Parse("""{"id":11}""")!,
        JsonNode.Parse("""{"id":21}""")!,
        JsonNode.Parse("""{"id":30}""")!,
    ];

    [Theory]
    [InlineData("""[{"firedAt":1,"initiator":{"id":11}},{"firedAt":1},{"firedAt":2,"receiver":{"id":30}}]""", null)]
    [InlineData("""[{"name":"SyncUnits","unsyncedUnits":[{"id":21}]},{"firedAt":1,"receivers":[{}]}]""", null)]
    [InlineData(
        """[{"firedAt":1},{"firedAt":"2","name":"Hit"},{"firedAt":3,"appliedBuffs":[{"receiverId":21}],"receiver":null}]""",
        null
    )]
    [InlineData("""[{"firedAt":null},{"firedAt":1},{"firedAt":null,"name":"Hit"},{"firedAt":2}]""", null)]
    // Rounds that jump ahead or fall back, unknown records, damage of 0 or less and values that cannot be read all
    // play on, as playback passes over them.
    [InlineData("""[{"firedAt":7}]""", null)]
    [InlineData("""[{"firedAt":1},{"firedAt":2},{"firedAt":4}]""", null)]
    [InlineData("""[{"firedAt":1},{"firedAt":2},{"firedAt":1},{"firedAt":2}]""", null)]
    [InlineData("""[{"firedAt":"soon"},{"firedAt":true},{"name":7},{"name":"NoSuchRecord","damage":-3}]""", null)]
    [InlineData("""[{"initiator":11,"castableSkill":"Fireball","receiver":"x"}]""", null)]
    [InlineData("""[{"receivers":{"id":71},"appliedBuffs":[21],"unsyncedUnits":"x"}]""", null)]
    // A unit that the battle does not have leaves the cast code with no caster or target: the log is not played.
    [InlineData("""[{"firedAt":1,"initiator":{"id":77}}]""", "unit 77")]
    [InlineData("""[{"firedAt":1,"receivers":[{"id":11},{"id":71}]}]""", "unit 71")]
    [InlineData("""[{"firedAt":1,"appliedBuffs":[{"receiverId":12,"name":"Stun"}]}]""", "unit 12")]
    [InlineData("""[{"name":"SyncUnits","unsyncedUnits":[{"id":"x"}]}]""", "id that is no number")]
    public void A_log_plays_unless_it_names_a_unit_that_the_battle_does_not_have(string records, string? fault)
    {
        var turn = new TurnEntity();
        foreach (var record in JsonNode.Parse(records)!.AsArray())
            turn.eventQueue.Enqueue(record!);

        var found = BattleLogCheck.FindFault(Units, [new TurnEntity(), turn]);

        if (fault is null)
            Assert.Null(found);
        else
            Assert.Contains(fault, found);
    }
}
