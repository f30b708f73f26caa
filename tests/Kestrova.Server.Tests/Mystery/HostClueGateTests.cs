/*
 * Checks the rule that opens a choice by the clues held, on a HostTurn built by hand and without a
 * server. Both places that apply the rule, the choices offered and the next lead, have to agree in
 * every row.
 */
using Kestrova.LocalServer.Mystery;
using Kestrova.Rules.Mystery;

namespace Kestrova.Server.Tests.Mystery;

public sealed class HostClueGateTests
{
    /// <summary>
    /// The script has one node with one choice, so the turn offers either one choice or none.
    /// </summary>
    private static HostTurn TurnAt(string[]? required, params string[] held)
    {
        var choice = new TrpgChoiceOption { clueId = "s9_clue_1", requiredClueIds = required };
        var node = new TrpgMysteryNodeSpec { nodeId = "s9_node_1_hall", kind = TrpgNodeKind.CrimeScene };
        node.choices.Add(choice);
        var script = new TrpgMysteryScriptDef { scriptId = "s9" };
        script.nodes.Add(node);
        return new HostTurn
        {
            Script = script,
            Node = node,
            ActionType = "talk",
            Held = new HashSet<string>(held),
        };
    }

    [Theory]
    [InlineData(null, "", true)]
    [InlineData(new string[0], "", true)]
    [InlineData(new[] { "" }, "", true)]
    [InlineData(new[] { "", "s9_clue_0" }, "", false)]
    [InlineData(new[] { "", "s9_clue_0" }, "s9_clue_0", true)]
    [InlineData(new[] { "s9_clue_0" }, "", false)]
    public void A_choice_is_offered_and_leads_only_while_its_named_clues_are_held_and_a_blank_id_asks_for_none(
        string[]? required,
        string held,
        bool open
    )
    {
        // An empty string becomes an empty set, not a set holding a blank id, so a blank
        // requirement cannot pass by matching a blank clue.
        var turn = TurnAt(required, held.Length == 0 ? [] : [held]);
        Assert.Equal(open ? 1 : 0, turn.Offered.Count());
        Assert.Equal(open, HostProgress.NextLead(turn) is not null);
    }
}
