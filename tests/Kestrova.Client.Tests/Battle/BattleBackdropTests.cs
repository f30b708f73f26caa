using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(BattleBackdropTests))]
public sealed class BattleBackdropTests
{
    /// <summary>
    /// A battle's own field wins when it is one of ours; else a replay takes the field that its node picks from the
    /// list, and any other battle keeps the backdrop on show.
    /// </summary>
    [Theory]
    [InlineData("River", false, 0, "CombatBGRiver")]
    [InlineData("River", true, 3, "CombatBGRiver")]
    [InlineData("Moonbase", true, 3, "node 3")]
    [InlineData(null, true, 0, null)]
    [InlineData(null, false, 3, null)]
    [InlineData("Moonbase", false, 3, null)]
    public void The_backdrop_is_the_battles_field_or_for_a_replay_the_one_of_its_node(
        string? field,
        bool isReplay,
        long node,
        string? expected
    )
    {
        var fields = Statik.CombatBGList;
        Assert.Contains("River", fields);
        var reply = new JsonObject { ["simulationResult"] = new JsonObject { ["combatField"] = field } };
        if (node > 0)
            reply["nodeId"] = node + fields.Count;
        Assert.Equal(
            expected == "node 3" ? "CombatBG" + fields[3] : expected,
            BattleReply.ResolveCombatFieldBG(reply, isReplay)
        );
    }
}
