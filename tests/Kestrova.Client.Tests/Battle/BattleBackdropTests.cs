using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(BattleBackdropTests))]
public sealed class BattleBackdropTests
{
    /// <summary>
    /// A battle's own field wins when it is one of ours; else a replay takes the field that its node picks from the
    /// list, counting round it (node 16 is the fourth field, node 25 the last), and any other battle keeps the backdrop
    /// on show.
    /// </summary>
    [Theory]
    [InlineData("River", false, 0, "CombatBGRiver")]
    [InlineData("River", true, 16, "CombatBGRiver")]
    [InlineData("Moonbase", true, 16, "CombatBGSnowRoad")]
    [InlineData("Moonbase", true, 25, "CombatBGHell")]
    [InlineData(null, true, 0, null)]
    [InlineData(null, false, 16, null)]
    [InlineData("Moonbase", false, 16, null)]
    public void The_backdrop_is_the_battles_field_or_for_a_replay_the_one_of_its_node(
        string? field,
        bool isReplay,
        long node,
        string? expected
    )
    {
        // The thirteen fields, in the order that a node counts them round.
        Assert.Equal(
            [
                "Grass",
                "Grass1",
                "Graveyard",
                "SnowRoad",
                "BreweryRoad",
                "Barrens",
                "River",
                "MapleForest",
                "SakuraRoad",
                "TempleValley",
                "Highland",
                "Ice",
                "Hell",
            ],
            Statik.CombatBGList
        );
        var reply = new JsonObject { ["simulationResult"] = new JsonObject { ["combatField"] = field } };
        if (node > 0)
            reply["nodeId"] = node;
        Assert.Equal(expected, BattleReply.ResolveCombatFieldBG(reply, isReplay));
    }
}
