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

    /// <summary>The role options that a step offers: its two stances and the one drawn from its pool for this
    /// player, or none when it has no stances (its own label is the option then).</summary>
    public static List<TrpgSideStanceOptionSpec> Stances(TrpgRoleSideStepSpec step, HostMemory memory, Random chance)
    {
        if (step.stanceChoices.Count == 0)
            return [];
        var pool = step.randomBonusStancePool;
        var key = step.stepId ?? "";
        if (!memory.DrawnStances.TryGetValue(key, out var drawn) || drawn >= pool.Count)
            memory.DrawnStances[key] = drawn = pool.Count > 0 ? chance.Next(pool.Count) : -1;
        return drawn >= 0 ? [.. step.stanceChoices, pool[drawn]] : [.. step.stanceChoices];
    }

    /// <summary>Plays the step when the turn tries it: by a stance it offers, by its card or label, or by the
    /// investigator's own item. A step after a confrontation is played by winning it, the investigator's round among it.</summary>
    public static bool TryPlay(
        HostTurn turn,
        TrpgRoleSideStepSpec step,
        HostMemory memory,
        Random chance,
        HostAnswer answer
    )
    {
        if (step.isPostConfrontation)
            return false;
        var message = turn
            .Message.Replace("[Side Quest]", "", StringComparison.OrdinalIgnoreCase)
            .Replace("[支线]", "");
        var stance = Stances(step, memory, chance)
            .Select(option =>
                (
                    option,
                    share: Math.Max(
                        HostWording.Likeness(message, option.labelEN),
                        HostWording.Likeness(message, option.labelCN)
                    )
                )
            )
            .Where(pair => pair.share >= 0.5)
            .OrderByDescending(pair => pair.share)
            .Select(pair => pair.option)
            .FirstOrDefault();
        if (stance is not null)
        {
            Play(
                turn,
                step,
                (stance.statType, stance.dc, turn.Say(stance.labelCN, stance.labelEN)),
                (
                    turn.Say(stance.successOutcomeCN, stance.successOutcomeEN),
                    turn.Say(stance.failOutcomeCN, stance.failOutcomeEN)
                ),
                chance,
                answer
            );
            answer.StanceTag = stance.stanceTag ?? "";
            return true;
        }
        var tried =
            Math.Max(
                HostWording.Likeness(message, step.choiceLabelEN),
                HostWording.Likeness(message, step.choiceLabelCN)
            ) >= 0.5
            || Math.Max(HostWording.Likeness(message, step.titleEN), HostWording.Likeness(message, step.titleCN)) >= 1;
        // A step with stances is taken by one of them: its card only sets them before the player.
        if (step.stanceChoices.Count > 0)
        {
            if (!tried)
                return false;
            answer.DmNarration =
                turn.Say(HostLines.ChooseStanceCN, HostLines.ChooseStanceEN) + turn.Say(step.titleCN, step.titleEN);
            answer.NpcReply = turn.Say(step.summaryCN, step.summaryEN);
            return true;
        }
        var played =
            Owner(turn)?.privateClue?.clueId is { } own && turn.Presented.Contains(own)
            || Math.Max(
                HostWording.Likeness(message, step.choiceLabelEN),
                HostWording.Likeness(message, step.choiceLabelCN)
            ) >= 0.5
            || Math.Max(HostWording.Likeness(message, step.titleEN), HostWording.Likeness(message, step.titleCN)) >= 1;
        if (played)
            Play(
                turn,
                step,
                (step.statType, step.dc, turn.Say(step.choiceLabelCN, step.choiceLabelEN)),
                (
                    turn.Say(step.successOutcomeCN, step.successOutcomeEN),
                    turn.Say(step.failOutcomeCN, step.failOutcomeEN)
                ),
                chance,
                answer
            );
        return played;
    }

    /// <summary>Rolls the check when there is one; a failed roll tells the worse outcome but still completes the step.</summary>
    private static void Play(
        HostTurn turn,
        TrpgRoleSideStepSpec step,
        (string? stat, int dc, string reason) roll,
        (string success, string fail) outcome,
        Random chance,
        HostAnswer answer
    )
    {
        var stat = (roll.stat ?? "").Trim().ToUpperInvariant();
        var success = true;
        if (stat is "STR" or "AGI" or "INT" && roll.dc > 0)
        {
            var check = new HostCheck(stat, chance.Next(1, 21), turn.Bonus(stat), roll.dc, roll.reason);
            answer.Check = check;
            success = check.Success;
        }
        var told = success ? outcome.success : outcome.fail;
        answer.NpcReply = told.Length > 0 ? told : turn.Say(step.summaryCN, step.summaryEN);
        answer.DmNarration =
            turn.Say(HostLines.SideStepCN, HostLines.SideStepEN) + turn.Say(step.titleCN, step.titleEN);
        answer.CompletedSideStepId = step.stepId ?? "";
    }

    /// <summary>Back at a node whose own business is done, the investigator's open step there is raised again: their
    /// line after the node's closing one, the answer to it, and their last word where they have one.</summary>
    public static void Revisit(HostTurn turn, HostAnswer answer)
    {
        if (OpenHere(turn) is not { } step || Owner(turn) is not { } role)
            return;
        var line = turn.Say(step.revisitPlayerLineCN, step.revisitPlayerLineEN);
        if (line.Length > 0)
            answer.DmNarration += "\n" + turn.Say(role.nameCN, role.nameEN) + (turn.Cn ? "：" : ": ") + line;
        if (turn.Say(step.revisitNpcLineCN, step.revisitNpcLineEN) is { Length: > 0 } reply)
            answer.NpcReply += "\n" + reply;
        // Where the investigator has a last word, it follows the answer.
        if (turn.Say(step.revisitPlayerCloseLineCN, step.revisitPlayerCloseLineEN) is { Length: > 0 } close)
            answer.NpcReply += "\n" + turn.Say(role.nameCN, role.nameEN) + (turn.Cn ? "：" : ": ") + close;
    }

    /// <summary>The investigator's step still to be played at this node, which a revisit raises again.</summary>
    public static TrpgRoleSideStepSpec? OpenHere(HostTurn turn) =>
        Find(turn) is { isPostConfrontation: false } step && Owner(turn) is not null ? step : null;

    private static TrpgInvestigatorRole? Owner(HostTurn turn) =>
        TrpgRoleCatalog
            .GetRolesForScript(turn.ScriptIndex)
            ?.Find(role => role.sideSteps.Exists(step => step.stepId == turn.PendingSideStepId));
}
