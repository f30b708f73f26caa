using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>
/// A suspect who is confronted round by round: each round falls to evidence that it accepts, in order, and the last
/// one gives up the node's clue. The investigator's own item is a trump in the round that its record names, and while
/// their step after this confrontation is open it adds a round of its own at the end. A round that is broken stays
/// broken across turns; the wrong evidence costs nothing.
/// </summary>
internal static class HostConfrontation
{
    private const string ClueToken = "{clue}";

    public static bool Applies(TrpgMysteryNodeSpec node) => node.confrontation is { steps.Count: > 0 };

    /// <summary>Plays the presented evidence against the rounds still standing, as many as it breaks.</summary>
    public static void Present(HostTurn turn, HostMemory memory, Random chance, HostAnswer answer)
    {
        var node = turn.Node!;
        var confrontation = node.confrontation!;
        var key = Key(turn);
        var rounds = Rounds(turn, memory);
        var round = Math.Clamp(memory.RoundOf(key), 0, rounds.Count - 1);
        var prompts = new List<string>();
        var replies = new List<string>();
        var unused = turn.Presented.ToList();
        while (round < rounds.Count && Breaker(turn, rounds[round], round, unused) is { } clue)
        {
            unused.Remove(clue);
            var (prompt, reply) = Exchange(turn, rounds[round], clue);
            prompts.Add(prompt);
            replies.Add(reply);
            // Shown as the trump, the item has had its say: its own round would only repeat it.
            if (IsOwnClue(turn, clue) && !rounds[round].isRoleExclusiveRound)
            {
                memory.TrumpsShown.Add(key);
                rounds.RemoveAll(step => step.isRoleExclusiveRound);
            }
            round++;
        }
        if (replies.Count == 0)
        {
            answer.DmNarration = turn.Say(HostLines.EvidenceRejectedCN, HostLines.EvidenceRejectedEN);
            answer.NpcReply = WrongFeedback(turn, rounds[round]);
            answer.NpcMood = turn.Say("戒备", "Guarded");
            return;
        }
        answer.NpcMood = turn.Say("动摇", "Shaken");
        var said = Lines([.. prompts]);
        if (round < rounds.Count)
        {
            memory.SetRound(key, round);
            var next = rounds[round];
            answer.DmNarration = Lines(
                said,
                turn.Say(next.nextStepLeadInCN, next.nextStepLeadInEN),
                turn.Say(next.questionHintCN, next.questionHintEN)
            );
            answer.NpcReply = Lines(string.Join("\n", replies), turn.Say(next.statementCN, next.statementEN));
            return;
        }
        var trumped = memory.TrumpsShown.Contains(key);
        memory.SetRound(key, 0);
        // The suspect gives in; the host closes the scene, the companion's last word among it, and then the
        // investigator's own closing: the line of their round, or the rest of their step after the confrontation.
        var closing = Lines(
            said,
            turn.Say(confrontation.closingSummaryCN, confrontation.closingSummaryEN),
            turn.Say(confrontation.closingCompanionCN, confrontation.closingCompanionEN)
        );
        var exclusive = rounds.Find(step => step.isRoleExclusiveRound);
        if (exclusive is not null)
        {
            closing = Lines(
                closing,
                Spoken(turn, turn.Say(exclusive.exclusiveCloseLineCN, exclusive.exclusiveCloseLineEN))
            );
            answer.CompletedSideStepId = exclusive.exclusiveSideStepId ?? "";
        }
        if (PendingPostStep(turn) is { } post)
        {
            var ownRound = post.stepId == exclusive?.exclusiveSideStepId;
            // The item's exchange, in its own round or as the trump, stands for the investigator's opening line.
            if (!ownRound && !trumped)
                closing = Lines(closing, Spoken(turn, turn.Say(post.postPlayerLineCN, post.postPlayerLineEN)));
            if (turn.Say(post.postNpcLineCN, post.postNpcLineEN) is { Length: > 0 } npc)
            {
                if (!ownRound)
                    replies.Add(npc);
            }
            else
                replies.Add(Outcome(turn, post, chance, answer));
            // The round's own close line is the investigator's last word there; the step's would say it again.
            if (!ownRound)
                closing = Lines(
                    closing,
                    Spoken(turn, turn.Say(post.postPlayerCloseLineCN, post.postPlayerCloseLineEN))
                );
            answer.CompletedSideStepId = post.stepId ?? "";
        }
        answer.DmNarration = closing;
        answer.NpcReply = Lines(replies.ToArray());
        if ((confrontation.successRewardOption ?? node.choices.FirstOrDefault()) is { } reward)
            TrpgHost.Unlock(turn, reward, answer);
        answer.NodeResolved = true;
    }

    /// <summary>Where the confrontation stands, for a turn that brings no evidence: the round's claim and its hint.</summary>
    public static bool TryStanding(HostTurn turn, HostMemory memory, HostAnswer answer)
    {
        var rounds = Rounds(turn, memory);
        var round = memory.RoundOf(Key(turn));
        if (round <= 0 || round >= rounds.Count)
            return false;
        answer.NpcReply = turn.Say(rounds[round].statementCN, rounds[round].statementEN);
        answer.DmNarration = turn.Say(rounds[round].questionHintCN, rounds[round].questionHintEN);
        answer.NpcMood = turn.Say("戒备", "Guarded");
        return answer.NpcReply.Length > 0;
    }

    /// <summary>The node's rounds, and the investigator's own last round while the step that it completes is open.</summary>
    public static List<TrpgConfrontationStep> Rounds(HostTurn turn, HostMemory memory)
    {
        List<TrpgConfrontationStep> rounds = [.. turn.Node!.confrontation!.steps];
        if (
            !memory.TrumpsShown.Contains(Key(turn))
            && turn.Role?.privateClue is { clueId.Length: > 0 } own
            && own.exclusiveNodeId == turn.Node.nodeId
            && !string.IsNullOrEmpty(own.exclusiveSideStepId)
            && own.exclusiveSideStepId == turn.PendingSideStepId
        )
            rounds.Add(TrpgConfrontationStep.ExclusiveRound(own));
        return rounds;
    }

    private static string Key(HostTurn turn) => (turn.Script.scriptId ?? "") + "|" + turn.Node!.nodeId;

    private static bool IsOwnClue(HostTurn turn, string clue) => turn.Role?.privateClue?.clueId == clue;

    /// <summary>The first presented clue that breaks the round: one that it accepts, or the investigator's own item
    /// where it is the trump.</summary>
    private static string? Breaker(HostTurn turn, TrpgConfrontationStep step, int round, List<string> presented) =>
        presented.Find(clue => step.acceptedClueIds?.Contains(clue) == true)
        ?? presented.Find(clue =>
            !step.isRoleExclusiveRound && turn.Role?.IsPrivateClueTrumpHit(turn.Node!.nodeId, round, clue) == true
        );

    /// <summary>The investigator's words as the clue is shown, its name in place of the placeholder, and the answer.</summary>
    private static (string prompt, string reply) Exchange(HostTurn turn, TrpgConfrontationStep step, string clue)
    {
        string? prompt;
        string reply;
        if (IsOwnClue(turn, clue))
        {
            var own = turn.Role!.privateClue!;
            prompt = turn.Say(own.trumpPresentPromptCN, own.trumpPresentPromptEN);
            reply = turn.Say(own.trumpSuccessReplyCN, own.trumpSuccessReplyEN);
        }
        else if (step.acceptedClueVariants.Find(variant => variant.clueId == clue) is { } variant)
        {
            prompt = Or(turn.Say(variant.presentPromptCN, variant.presentPromptEN), step, turn, true);
            reply = Or(turn.Say(variant.successReplyCN, variant.successReplyEN), step, turn, false);
        }
        else
        {
            prompt = turn.Say(step.presentPromptCN, step.presentPromptEN);
            reply = turn.Say(step.successReplyCN, step.successReplyEN);
        }
        return (Spoken(turn, prompt.Replace(ClueToken, ClueName(turn, clue), StringComparison.Ordinal)), reply);
    }

    private static string Or(string own, TrpgConfrontationStep step, HostTurn turn, bool prompt) =>
        own.Length > 0 ? own
        : prompt ? turn.Say(step.presentPromptCN, step.presentPromptEN)
        : turn.Say(step.successReplyCN, step.successReplyEN);

    /// <summary>A clue's short name: the investigator's item by its own, any other by the title its choice grants.</summary>
    private static string ClueName(HostTurn turn, string clue)
    {
        if (IsOwnClue(turn, clue))
        {
            var own = turn.Role!.privateClue!;
            return turn.Say(own.shortTitleCN ?? own.titleCN, own.shortTitleEN ?? own.titleEN);
        }
        foreach (var node in turn.Script.nodes)
        foreach (var choice in node.choices)
            if (choice.clueId == clue)
                return turn.Say(choice.clueTitleCN, choice.clueTitleEN);
        return clue;
    }

    /// <summary>A step written as an outcome rather than an exchange: its check is rolled and the outcome told; a
    /// failed roll tells the weaker one but the step is still done.</summary>
    private static string Outcome(HostTurn turn, TrpgRoleSideStepSpec step, Random chance, HostAnswer answer)
    {
        var stat = (step.statType ?? "").Trim().ToUpperInvariant();
        var success = true;
        if (stat is "STR" or "AGI" or "INT" && step.dc > 0)
        {
            answer.Check = new HostCheck(
                stat,
                chance.Next(1, 21),
                turn.Bonus(stat),
                step.dc,
                turn.Say(step.choiceLabelCN, step.choiceLabelEN)
            );
            success = answer.Check.Success;
        }
        var told = success
            ? turn.Say(step.successOutcomeCN, step.successOutcomeEN)
            : turn.Say(step.failOutcomeCN, step.failOutcomeEN);
        return told.Length > 0 ? told : turn.Say(step.summaryCN, step.summaryEN);
    }

    private static TrpgRoleSideStepSpec? PendingPostStep(HostTurn turn) =>
        turn.Role?.sideSteps.Find(step =>
            step.isPostConfrontation && step.nodeId == turn.Node!.nodeId && step.stepId == turn.PendingSideStepId
        );

    private static string WrongFeedback(HostTurn turn, TrpgConfrontationStep step)
    {
        foreach (var clue in turn.Presented)
        {
            if (IsOwnClue(turn, clue) && turn.Role!.privateClue is { } own)
            {
                if (turn.Say(own.wrongConfrontationHintCN, own.wrongConfrontationHintEN) is { Length: > 0 } hint)
                    return hint;
                continue;
            }
            if (step.wrongFeedbacks.Find(feedback => feedback.clueId == clue) is { } feedback)
                return turn.Say(feedback.feedbackCN, feedback.feedbackEN);
        }
        return turn.Say(step.defaultWrongCN, step.defaultWrongEN) is { Length: > 0 } plain
            ? plain
            : turn.Say(HostLines.NotRelevantCN, HostLines.NotRelevantEN);
    }

    /// <summary>A line in the investigator's voice, named as the log names them.</summary>
    private static string Spoken(HostTurn turn, string line) =>
        line.Length == 0 || turn.Role is not { } role
            ? line
            : turn.Say(role.nameCN, role.nameEN) + (turn.Cn ? "：" : ": ") + line;

    private static string Lines(params string[] lines) => string.Join("\n", lines.Where(line => line.Length > 0));
}
