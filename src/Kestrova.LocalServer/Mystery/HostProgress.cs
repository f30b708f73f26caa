using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>What the player has found of a case, as the host weighs it.</summary>
internal static class HostProgress
{
    /// <summary>The case's main nodes, whose clues together prove it; side witnesses and the altar are not among them.</summary>
    public static IEnumerable<TrpgMysteryNodeSpec> MainNodes(TrpgMysteryScriptDef script) =>
        script.nodes.Where(node =>
            node.kind != TrpgNodeKind.FinalAltar && (node.nodeId ?? "").Contains("_node_", StringComparison.Ordinal)
        );

    public static (int Held, int Total) CoreClues(HostTurn turn)
    {
        var keys = MainNodes(turn.Script).Select(HostTurn.KeyClueOf).OfType<string>().Distinct().ToList();
        return (keys.Count(turn.Held.Contains), keys.Count);
    }

    public static IEnumerable<string> HeldTitles(HostTurn turn) =>
        turn
            .Script.nodes.SelectMany(node => node.choices)
            .Where(choice => choice.clueId is { } id && turn.Held.Contains(id))
            .DistinctBy(choice => choice.clueId)
            .Select(choice => turn.Say(choice.clueTitleCN, choice.clueTitleEN))
            .Where(title => title.Length > 0);

    /// <summary>The first main node in the case's order whose clue is still out and within reach.</summary>
    public static TrpgMysteryNodeSpec? NextLead(HostTurn turn) =>
        MainNodes(turn.Script)
            .FirstOrDefault(node =>
                HostTurn.KeyClueOf(node) is { } key && !turn.Held.Contains(key) && node.choices.Exists(turn.IsOpen)
            );

    /// <summary>S for every main clue and no wrong accusation; A for at most one of each missing; B otherwise.</summary>
    public static string Grade(HostTurn turn, int wrongAccusations)
    {
        var (held, total) = CoreClues(turn);
        if (wrongAccusations == 0 && held >= total)
            return "S";
        return wrongAccusations <= 1 && held >= total - 1 ? "A" : "B";
    }

    /// <summary>The altar's true hypothesis, told once the verdict stands.</summary>
    public static string TrueHypothesis(HostTurn turn)
    {
        var altar = turn.Script.nodes.Find(node => node.kind == TrpgNodeKind.FinalAltar);
        var truth = altar?.choices.Find(choice => choice.isDeductionCorrect);
        return truth is null
            ? ""
            : turn.Say(truth.successOutcomeCN ?? truth.labelCN, truth.successOutcomeEN ?? truth.labelEN);
    }
}
