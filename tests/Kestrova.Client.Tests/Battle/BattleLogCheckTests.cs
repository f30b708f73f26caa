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
    [InlineData("""[{"firedAt":7}]""", "round 0 to round 7")]
    [InlineData("""[{"firedAt":1},{"firedAt":2},{"firedAt":4}]""", "round 2 to round 4")]
    [InlineData("""[{"firedAt":1},{"firedAt":2},{"firedAt":1},{"firedAt":2}]""", "back from round 2 to round 1")]
    [InlineData("""[{"firedAt":"soon"}]""", "In record 1, firedAt has the wrong type")]
    [InlineData("""[{"firedAt":1},{"firedAt":true}]""", "In record 2, firedAt has the wrong type")]
    [InlineData("""[{"firedAt":1,"name":7}]""", "In record 1, name has the wrong type")]
    [InlineData("""[{"firedAt":1,"initiator":11}]""", "In record 1, initiator has the wrong type")]
    [InlineData("""[{"firedAt":1,"castableSkill":"Fireball"}]""", "In record 1, castableSkill has the wrong type")]
    [InlineData("""[{"firedAt":1,"receivers":{"id":11}}]""", "In record 1, receivers has the wrong type")]
    [InlineData("""[{"firedAt":1,"appliedBuffs":[21]}]""", "In record 1, appliedBuffs has the wrong type")]
    [InlineData("""[{"firedAt":1,"initiator":{"id":77}}]""", "unit 77")]
    [InlineData("""[{"firedAt":1,"receivers":[{"id":11},{"id":71}]}]""", "unit 71")]
    [InlineData("""[{"firedAt":1,"appliedBuffs":[{"receiverId":12,"name":"Stun"}]}]""", "unit 12")]
    [InlineData("""[{"name":"SyncUnits","unsyncedUnits":[{"id":"x"}]}]""", "id that is no number")]
    public void A_log_plays_only_when_its_fields_have_their_types_its_rounds_climb_by_one_and_it_names_no_stranger(
        string records,
        string? fault
    )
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
