using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>The investigator's own side step at a node: done once its card is played or the role's own clue is shown.</summary>
internal static class HostSideSteps
{
    public static TrpgRoleSideStepSpec? Find(HostTurn turn)
    {
        if (turn.PendingSideStepId.Length == 0 || turn.Node is null)
            return null;
        return Owner(turn)
            ?.sideSteps.Find(step => step.stepId == turn.PendingSideStepId && step.nodeId == turn.Node.nodeId);
    }

    public static bool IsPlayed(HostTurn turn, TrpgRoleSideStepSpec step)
    {
        // A step after a confrontation is played by winning it, the investigator's own round among it.
        if (step.isPostConfrontation)
            return false;
        if (Owner(turn)?.privateClue?.clueId is { } own && turn.Presented.Contains(own))
            return true;
        var message = turn
            .Message.Replace("[Side Quest]", "", StringComparison.OrdinalIgnoreCase)
            .Replace("[支线]", "");
        return Math.Max(
                HostWording.Likeness(message, step.choiceLabelEN),
                HostWording.Likeness(message, step.choiceLabelCN)
            ) >= 0.5
            || Math.Max(HostWording.Likeness(message, step.titleEN), HostWording.Likeness(message, step.titleCN)) >= 1;
    }

    /// <summary>Plays the step, rolling its check when it has one; a failed roll tells the worse outcome but still completes it.</summary>
    public static void Play(HostTurn turn, TrpgRoleSideStepSpec step, Random chance, HostAnswer answer)
    {
        var stat = (step.statType ?? "").Trim().ToUpperInvariant();
        var success = true;
        if (stat is "STR" or "AGI" or "INT" && step.dc > 0)
        {
            var check = new HostCheck(
                stat,
                chance.Next(1, 21),
                turn.Bonus(stat),
                step.dc,
                turn.Say(step.choiceLabelCN, step.choiceLabelEN)
            );
            answer.Check = check;
            success = check.Success;
        }
        var outcome = success
            ? turn.Say(step.successOutcomeCN, step.successOutcomeEN)
            : turn.Say(step.failOutcomeCN, step.failOutcomeEN);
        answer.NpcReply = outcome.Length > 0 ? outcome : turn.Say(step.summaryCN, step.summaryEN);
        answer.DmNarration =
            turn.Say(HostLines.SideStepCN, HostLines.SideStepEN) + turn.Say(step.titleCN, step.titleEN);
        answer.CompletedSideStepId = step.stepId ?? "";
    }

    /// <summary>Back at a node whose own business is done, the investigator's open step there is raised again: their
    /// line after the node's closing one, and the answer to it.</summary>
    public static void Revisit(HostTurn turn, HostAnswer answer)
    {
        if (Find(turn) is not { isPostConfrontation: false } step || Owner(turn) is not { } role)
            return;
        var line = turn.Say(step.revisitPlayerLineCN, step.revisitPlayerLineEN);
        if (line.Length > 0)
            answer.DmNarration += "\n" + turn.Say(role.nameCN, role.nameEN) + (turn.Cn ? "：" : ": ") + line;
        if (turn.Say(step.revisitNpcLineCN, step.revisitNpcLineEN) is { Length: > 0 } reply)
            answer.NpcReply += "\n" + reply;
    }

    private static TrpgInvestigatorRole? Owner(HostTurn turn) =>
        TrpgRoleCatalog
            .GetRolesForScript(turn.ScriptIndex)
            ?.Find(role => role.sideSteps.Exists(step => step.stepId == turn.PendingSideStepId));
}
