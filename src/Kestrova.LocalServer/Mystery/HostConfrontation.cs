using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>
/// A suspect who is confronted round by round: each round falls to evidence that it accepts, in order, and the last
/// one gives up the node's clue. A round that is broken stays broken across turns; the wrong evidence costs nothing.
/// </summary>
internal static class HostConfrontation
{
    public static bool Applies(TrpgMysteryNodeSpec node) => node.confrontation is { steps.Count: > 0 };

    /// <summary>Plays the presented evidence against the rounds still standing, as many as it breaks.</summary>
    public static void Present(HostTurn turn, HostMemory memory, HostAnswer answer)
    {
        var node = turn.Node!;
        var confrontation = node.confrontation!;
        var key = Key(turn);
        var round = Math.Clamp(memory.RoundOf(key), 0, confrontation.steps.Count - 1);
        var replies = new List<string>();
        var unused = turn.Presented.ToList();
        while (round < confrontation.steps.Count && Breaker(confrontation.steps[round], unused) is { } clue)
        {
            unused.Remove(clue);
            replies.Add(SuccessReply(turn, confrontation.steps[round], clue));
            round++;
        }
        if (replies.Count == 0)
        {
            var step = confrontation.steps[round];
            answer.DmNarration = turn.Say(HostLines.EvidenceRejectedCN, HostLines.EvidenceRejectedEN);
            answer.NpcReply = WrongFeedback(turn, step);
            answer.NpcMood = turn.Say("戒备", "Guarded");
            return;
        }
        answer.NpcMood = turn.Say("动摇", "Shaken");
        if (round < confrontation.steps.Count)
        {
            memory.SetRound(key, round);
            var next = confrontation.steps[round];
            var lead = turn.Say(
                confrontation.steps[round - 1].nextStepLeadInCN,
                confrontation.steps[round - 1].nextStepLeadInEN
            );
            answer.DmNarration = Join(lead, turn.Say(next.questionHintCN, next.questionHintEN));
            answer.NpcReply = Join(string.Join("\n", replies), turn.Say(next.statementCN, next.statementEN));
            return;
        }
        memory.SetRound(key, 0);
        // The suspect gives in; the host closes the scene, the companion's last word among it.
        answer.DmNarration = Join(
            turn.Say(confrontation.closingSummaryCN, confrontation.closingSummaryEN),
            turn.Say(confrontation.closingCompanionCN, confrontation.closingCompanionEN)
        );
        answer.NpcReply = string.Join("\n", replies);
        if ((confrontation.successRewardOption ?? node.choices.FirstOrDefault()) is { } reward)
            TrpgHost.Unlock(turn, reward, answer);
        answer.NodeResolved = true;
    }

    /// <summary>Where the confrontation stands, for a turn that brings no evidence: the round's claim and its hint.</summary>
    public static bool TryStanding(HostTurn turn, HostMemory memory, HostAnswer answer)
    {
        var steps = turn.Node!.confrontation!.steps;
        var round = memory.RoundOf(Key(turn));
        if (round <= 0 || round >= steps.Count)
            return false;
        answer.NpcReply = turn.Say(steps[round].statementCN, steps[round].statementEN);
        answer.DmNarration = turn.Say(steps[round].questionHintCN, steps[round].questionHintEN);
        answer.NpcMood = turn.Say("戒备", "Guarded");
        return answer.NpcReply.Length > 0;
    }

    private static string Key(HostTurn turn) => (turn.Script.scriptId ?? "") + "|" + turn.Node!.nodeId;

    private static string? Breaker(TrpgConfrontationStep step, List<string> presented) =>
        presented.Find(clue => step.acceptedClueIds?.Contains(clue) == true);

    private static string SuccessReply(HostTurn turn, TrpgConfrontationStep step, string clue) =>
        step.acceptedClueVariants.Find(variant => variant.clueId == clue) is { } variant
        && turn.Say(variant.successReplyCN, variant.successReplyEN) is { Length: > 0 } own
            ? own
            : turn.Say(step.successReplyCN, step.successReplyEN);

    private static string WrongFeedback(HostTurn turn, TrpgConfrontationStep step)
    {
        foreach (var clue in turn.Presented)
        {
            if (step.wrongFeedbacks.Find(feedback => feedback.clueId == clue) is { } feedback)
                return turn.Say(feedback.feedbackCN, feedback.feedbackEN);
        }
        return turn.Say(step.defaultWrongCN, step.defaultWrongEN) is { Length: > 0 } plain
            ? plain
            : turn.Say(HostLines.NotRelevantCN, HostLines.NotRelevantEN);
    }

    private static string Join(string first, string second) =>
        first.Length == 0 ? second
        : second.Length == 0 ? first
        : first + "\n" + second;
}
