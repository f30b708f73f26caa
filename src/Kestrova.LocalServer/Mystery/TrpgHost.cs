/*
 * Turns one player turn into one answer: narration, a reply, perhaps a dice check, clues, a
 * verdict and suggested next actions. Answer picks a handler by action type, and Talk then tries
 * side step, evidence, choice wording and plain talk in that order, the first that applies taking
 * the turn. The held clues in the turn are a snapshot that is never updated here, so a clue won
 * now is found only in the answer's unlocked clues. State that outlives the turn, such as wrong
 * accusations and drawn stances, sits in the HostMemory passed in.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>
/// The game master of the mystery cases. It reads the case tables: a node gives up its clue only to a check that
/// passes or to evidence that the node accepts, the companion tells what is known without giving the truth away,
/// and an accusation at the altar is judged against the case's real culprits.
/// </summary>
internal static class TrpgHost
{
    /// <summary>How much of a choice's wording a message must carry to count as trying it.</summary>
    private const double MatchShare = 0.5;

    /// <summary>
    /// An unknown action type is treated as talk. Enter and Talk need a node on the turn; only the
    /// companion is meant to come without one.
    /// </summary>
    public static HostAnswer Answer(HostTurn turn, Random chance, HostMemory memory) =>
        turn.ActionType switch
        {
            "companion" => Companion(turn),
            "deduce" => Deduce(turn, memory),
            "enter" => Enter(turn, chance, memory),
            _ => Talk(turn, chance, memory),
        };

    /// <summary>
    /// Texts are laid down from general to specific, each later one overwriting the earlier: the
    /// node's own lines, then the lines for a case that has moved on, then the investigator's
    /// intro. Entering rolls no check and unlocks no clue.
    /// </summary>
    private static HostAnswer Enter(HostTurn turn, Random chance, HostMemory memory)
    {
        var node = turn.Node!;
        var answer = new HostAnswer
        {
            NpcName = turn.Speaker,
            DmNarration = turn.Say(node.dmNarrationCN, node.dmNarrationEN),
            NpcReply = turn.Say(node.partyBanterCN, node.partyBanterEN),
            NpcMood = turn.Say("平静", "Calm"),
        };
        // A witness met again after the case has moved on opens on what has happened since.
        if (node.postClueId is { Length: > 0 } later && turn.Held.Contains(later))
        {
            // The later lines replace the first ones separately and only where they have text, so
            // a node with just one of them keeps its ordinary wording for the other.
            if (turn.Say(node.postDmNarrationCN, node.postDmNarrationEN) is { Length: > 0 } since)
                answer.DmNarration = since;
            if (turn.Say(node.postPartyBanterCN, node.postPartyBanterEN) is { Length: > 0 } asked)
                answer.NpcReply = asked;
        }
        // The node greets the investigator for who they are, and they answer in their own voice.
        if (turn.Role?.FindNodeIntro(node.nodeId, turn.Held) is { } intro)
        {
            if (!string.IsNullOrEmpty(intro.npcIntroCN))
                answer.DmNarration = turn.Say(intro.npcIntroCN, intro.npcIntroEN);
            if (!string.IsNullOrEmpty(intro.playerReplyCN))
                answer.NpcReply = turn.Say(intro.playerReplyCN, intro.playerReplyEN);
        }
        Suggest(turn, answer, chance, memory);
        return answer;
    }

    /// <summary>
    /// Order decides what a message means here. The altar is answered first because it only reports
    /// progress; then the investigator's side step gets its chance, and if TryPlay takes the turn,
    /// the node's own evidence and choices are not looked at.
    /// </summary>
    private static HostAnswer Talk(HostTurn turn, Random chance, HostMemory memory)
    {
        var node = turn.Node!;
        if (node.kind == TrpgNodeKind.FinalAltar)
            return AltarTalk(turn);

        var answer = new HostAnswer { NpcName = turn.Speaker };
        if (HostSideSteps.Find(turn) is { } sideStep && HostSideSteps.TryPlay(turn, sideStep, memory, chance, answer))
        {
            Suggest(turn, answer, chance, memory);
            return answer;
        }

        // Shown evidence outranks wording: with an item presented, the message is not matched to a
        // choice. Without one, a matching choice is tried even at a confrontation, and TryStanding
        // is asked only when no choice fits. FreeTalk is the fallback when that declines too.
        var confronted = HostConfrontation.Applies(node);
        if (turn.Presented.Count > 0 && confronted)
            HostConfrontation.Present(turn, memory, chance, answer);
        else if (turn.Presented.Count > 0)
            PresentEvidence(turn, answer);
        else if (Match(turn) is { } choice)
            TryChoice(turn, choice, chance, answer);
        else if (!confronted || !HostConfrontation.TryStanding(turn, memory, answer))
            FreeTalk(turn, answer);
        Suggest(turn, answer, chance, memory);
        return answer;
    }

    /// <summary>Evidence that the node accepts wins its clue outright; any other proves nothing here.</summary>
    private static void PresentEvidence(HostTurn turn, HostAnswer answer)
    {
        var node = turn.Node!;
        // One accepted item among those presented is enough, and wrong ones beside it cost
        // nothing. A node with no accepted list rejects whatever is shown.
        var accepted = node.pressClueIds is { Length: > 0 } press && turn.Presented.Any(press.Contains);
        if (!accepted)
        {
            answer.DmNarration = turn.Say(HostLines.EvidenceRejectedCN, HostLines.EvidenceRejectedEN);
            answer.NpcReply = turn.Say(node.pressHintCN, node.pressHintEN) is { Length: > 0 } hint
                ? hint
                : turn.Say(HostLines.NotRelevantCN, HostLines.NotRelevantEN);
            answer.NpcMood = turn.Say("戒备", "Guarded");
            return;
        }
        answer.DmNarration = turn.Say(HostLines.EvidenceAcceptedCN, HostLines.EvidenceAcceptedEN);
        answer.NpcReply = turn.Say(node.pressReactCN, node.pressReactEN);
        answer.NpcMood = turn.Say("动摇", "Shaken");
        // The first choice carries the clue that KeyClueOf reports, so unlocking it here makes
        // Suggest count the node as won. No dice are rolled and the choice's own wording need not
        // be tried.
        if (node.choices.FirstOrDefault() is { } first)
        {
            if (answer.NpcReply.Length == 0)
                answer.NpcReply = turn.Say(first.successOutcomeCN, first.successOutcomeEN);
            Unlock(turn, first, answer);
        }
        // Set even when the node has no choices and so no clue to give: accepted evidence settles
        // the node by itself.
        answer.NodeResolved = true;
    }

    /// <summary>
    /// A choice without one of the three stats, or with a difficulty of zero or less, succeeds
    /// without a roll and leaves the answer's check, mood and narration alone.
    /// </summary>
    private static void TryChoice(HostTurn turn, TrpgChoiceOption choice, Random chance, HostAnswer answer)
    {
        var stat = (choice.statType ?? "").Trim().ToUpperInvariant();
        var success = true;
        if (stat is "STR" or "AGI" or "INT" && choice.dc > 0)
        {
            // The upper bound of Next is exclusive, so this rolls 1 to 20.
            var check = new HostCheck(
                stat,
                chance.Next(1, 21),
                turn.Bonus(stat),
                choice.dc,
                turn.Say(choice.labelCN, choice.labelEN)
            );
            answer.Check = check;
            success = check.Success;
            answer.DmNarration = success
                ? turn.Say(HostLines.CheckPassedCN, HostLines.CheckPassedEN)
                : turn.Say(HostLines.CheckFailedCN, HostLines.CheckFailedEN);
            answer.NpcMood = success ? turn.Say("动摇", "Shaken") : turn.Say("戒备", "Guarded");
        }
        var outcome = success
            ? turn.Say(choice.successOutcomeCN, choice.successOutcomeEN)
            : turn.Say(choice.failOutcomeCN, choice.failOutcomeEN);
        answer.NpcReply = outcome.Length > 0 ? outcome : turn.Say(choice.successOutcomeCN, choice.successOutcomeEN);
        // A failed roll stops here: no clue is unlocked and the node stays unresolved, and nothing
        // here bars another try.
        if (!success)
            return;
        Unlock(turn, choice, answer);
        // Winning a lesser clue does not finish the node. If the key clue is A and this choice
        // yields B, the node is resolved only when A is already held; a node without a key clue is
        // resolved by any success.
        var key = HostTurn.KeyClueOf(turn.Node!);
        answer.NodeResolved = string.IsNullOrEmpty(key) || key == choice.clueId || turn.Held.Contains(key);
    }

    /// <summary>
    /// Handles talk that matched nothing else. It gives no clue: once the key clue is held the node
    /// closes the conversation, and before that it repeats its alibi or deflects.
    /// </summary>
    private static void FreeTalk(HostTurn turn, HostAnswer answer)
    {
        var node = turn.Node!;
        var key = HostTurn.KeyClueOf(node);
        if (!string.IsNullOrEmpty(key) && turn.Held.Contains(key))
        {
            // The later closing line is used only when its clue is held and the line has text;
            // otherwise the ordinary closing line stands.
            var posted = node.postClueId is { } post && turn.Held.Contains(post);
            answer.NpcReply = (posted ? turn.Say(node.postClosingNpcCN, node.postClosingNpcEN) : "")
                is { Length: > 0 } line
                ? line
                : turn.Say(node.closingNpcCN, node.closingNpcEN);
            // With the investigator's own business still open here, the host does not claim the talk is over.
            answer.DmNarration = HostSideSteps.OpenHere(turn) is null
                ? turn.Say(HostLines.AlreadyToldCN, HostLines.AlreadyToldEN)
                : turn.Say(HostLines.StillToSayCN, HostLines.StillToSayEN);
            // Revisit appends to both narration and reply, so it must run after they are set;
            // assigning either one later would wipe its lines.
            HostSideSteps.Revisit(turn, answer);
            answer.NodeResolved = true;
            return;
        }
        var alibi = turn.Say(node.publicAlibiCN ?? node.suspectAlibiCN, node.publicAlibiEN ?? node.suspectAlibiEN);
        answer.NpcReply = alibi.Length > 0 ? alibi : turn.Say(HostLines.DeflectCN, HostLines.DeflectEN);
        answer.DmNarration = turn.Say(HostLines.WordsAloneCN, HostLines.WordsAloneEN);
        // A nudge for a player who already holds evidence this node accepts but has not shown it.
        // It says that such evidence exists without naming it.
        if (node.pressClueIds is { Length: > 0 } press && press.Any(turn.Held.Contains))
            answer.DmNarration += turn.Say(HostLines.HoldPressCN, HostLines.HoldPressEN);
        // A node with no key clue has nothing left to win, so talking to it is enough to resolve
        // it.
        answer.NodeResolved = string.IsNullOrEmpty(key);
    }

    /// <summary>
    /// Talking at the altar judges nothing; it reports how many main clues are held, such as 3 of
    /// 5, and repeats the altar's narration. Only the "deduce" action leads to a verdict.
    /// </summary>
    private static HostAnswer AltarTalk(HostTurn turn)
    {
        var (held, total) = HostProgress.CoreClues(turn);
        return new HostAnswer
        {
            NpcName = turn.Speaker,
            DmNarration = string.Format(turn.Say(HostLines.AltarCountCN, HostLines.AltarCountEN), held, total),
            NpcReply = turn.Say(turn.Node!.dmNarrationCN, turn.Node.dmNarrationEN),
            NpcMood = turn.Say("肃穆", "Solemn"),
        };
    }

    /// <summary>
    /// Reads the script and the held clues but not the turn's node, which may be null here, and
    /// changes no memory.
    /// </summary>
    private static HostAnswer Companion(HostTurn turn)
    {
        var answer = new HostAnswer { NpcMood = turn.Say("同行搭档", "Partner") };
        var (held, total) = HostProgress.CoreClues(turn);
        // Titles come from clues of any node, while the two counts cover main nodes only, so the
        // list and the numbers need not agree. Six titles at most keep the reply short.
        var titles = HostProgress.HeldTitles(turn).Take(6).ToList();
        answer.NpcReply =
            titles.Count == 0
                ? turn.Say(HostLines.NothingYetCN, HostLines.NothingYetEN)
                : string.Format(
                    turn.Say(HostLines.SoFarCN, HostLines.SoFarEN),
                    string.Join(turn.Cn ? "、" : ", ", titles),
                    held,
                    total
                );
        // No lead means that no main node has both a missing key clue and an open choice. The
        // player is then sent to the altar, even if some main clues are still out behind unmet
        // requirements.
        answer.DmNarration = HostProgress.NextLead(turn) is { } lead
            ? string.Format(
                turn.Say(HostLines.NextLeadCN, HostLines.NextLeadEN),
                turn.Say(lead.regionCN, lead.regionEN),
                turn.Say(lead.titleCN, lead.titleEN)
            )
            : turn.Say(HostLines.GoToAltarCN, HostLines.GoToAltarEN);
        answer.SuggestedActions.AddRange(turn.Cn ? HostLines.CompanionAsksCN : HostLines.CompanionAsksEN);
        return answer;
    }

    private static HostAnswer Deduce(HostTurn turn, HostMemory memory)
    {
        var named = CaseSuspects.Named(turn.ScriptIndex, turn.Accused);
        var answer = new HostAnswer { NpcName = turn.Speaker, NpcMood = turn.Say("肃穆", "Solemn") };
        // An accusation that names no known suspect is not counted as a wrong one; the player is
        // just asked again.
        if (named.Count == 0)
        {
            answer.DmNarration = turn.Say(HostLines.NameSomeoneCN, HostLines.NameSomeoneEN);
            return answer;
        }
        // Two conditions must hold: nobody innocent is named, and no culprit is left out. A
        // suspect who is neither innocent nor a culprit may be named or omitted without changing
        // the verdict.
        var correct =
            named.TrueForAll(suspect => suspect.Guilt != Guilt.Innocent)
            && CaseSuspects.Of(turn.ScriptIndex).Where(s => s.Guilt == Guilt.Culprit).All(named.Contains);
        var scriptId = turn.Script.scriptId ?? "";
        if (!correct)
        {
            // AddWrong returns the new total, so the count shown includes this accusation. It
            // later lowers the grade.
            var count = memory.AddWrong(scriptId);
            // With nobody innocent among the named, the accusation can only have failed for
            // leaving out a culprit, and the player is told so. Naming even one innocent gives the
            // plain wrong verdict instead.
            var missing = named.TrueForAll(suspect => suspect.Guilt != Guilt.Innocent);
            answer.DmNarration = missing
                ? turn.Say(HostLines.NotAllNamedCN, HostLines.NotAllNamedEN)
                : turn.Say(HostLines.WrongVerdictCN, HostLines.WrongVerdictEN);
            answer.Verdict = new HostVerdict(
                false,
                "D",
                string.Format(turn.Say(HostLines.WrongCountCN, HostLines.WrongCountEN), count)
            );
            return answer;
        }
        // The count and the grade must be taken before EndRun, which clears the wrong accusations;
        // read afterwards, every solved case would look faultless. For example, one wrong
        // accusation with 4 of 5 main clues gives "A", and two wrong ones give "B" whatever is
        // held.
        var wrongs = memory.WrongOf(scriptId);
        var grade = HostProgress.Grade(turn, wrongs);
        memory.EndRun(scriptId);
        var culprits = string.Join(
            turn.Cn ? "、" : ", ",
            named.Select(suspect => turn.Say(suspect.NameCN, suspect.NameEN))
        );
        var (held, total) = HostProgress.CoreClues(turn);
        answer.DmNarration = turn.Say(HostLines.VerdictStandsCN, HostLines.VerdictStandsEN);
        // The closing lines are appended, so the verdict text has to be assigned first. A turn
        // whose role name is empty or unknown to the case gets the verdict alone.
        if (turn.Role is { } role)
            answer.DmNarration += ClosingLines(turn, role);
        answer.NpcReply = HostProgress.TrueHypothesis(turn);
        answer.NodeResolved = true;
        answer.Verdict = new HostVerdict(
            true,
            grade,
            string.Format(turn.Say(HostLines.SolvedSummaryCN, HostLines.SolvedSummaryEN), culprits, held, total, wrongs)
        );
        return answer;
    }

    /// <summary>The arbiter's word on the investigator's part in the verdict, then the investigator's own last line.
    /// The English side of each falls back to the altar's own closing line.</summary>
    private static string ClosingLines(HostTurn turn, TrpgInvestigatorRole role)
    {
        var altar = turn.Node!;
        var lines = "";
        // The Chinese text decides whether a line exists at all; a role with only English text for
        // it adds nothing here.
        if (!string.IsNullOrEmpty(role.finalDeductionClosingNpcCN))
            lines +=
                " "
                + turn.Say(role.finalDeductionClosingNpcCN, Or(role.finalDeductionClosingNpcEN, altar.closingNpcEN));
        if (!string.IsNullOrEmpty(role.finalDeductionClosingPlayerCN))
        {
            var line = turn.Say(
                role.finalDeductionClosingPlayerCN,
                Or(role.finalDeductionClosingPlayerEN, altar.closingPlayerEN)
            );
            if (line.Length > 0)
                lines += "\n" + turn.Say(role.nameCN, role.nameEN) + (turn.Cn ? "：" : ": ") + line;
        }
        return lines;
    }

    /// <summary>
    /// Unlike the ?? operator, this also passes over an empty string, so a blank table entry still
    /// reaches the fallback.
    /// </summary>
    private static string? Or(string? text, string? fallback) => string.IsNullOrEmpty(text) ? fallback : text;

    /// <summary>The offered choice that the message tries: the closest wording, of the tagged stat when tagged.</summary>
    private static TrpgChoiceOption? Match(HostTurn turn)
    {
        var stat = HostWording.DiceTag(turn.Message);
        var offered = turn.Offered.ToList();
        // A dice tag narrows the search to choices of that stat, so two similar labels with
        // different stats are told apart. If no offered choice has the stat, the tag is ignored
        // and all offered choices compete.
        var tagged = stat is null
            ? offered
            : offered.FindAll(choice => string.Equals(choice.statType, stat, StringComparison.OrdinalIgnoreCase));
        if (tagged.Count == 0)
            tagged = offered;
        // Both languages are scored and the better one counts, whatever language the turn uses.
        // The sort is stable, so on equal shares the choice listed first wins.
        var best = tagged
            .Select(choice =>
                (
                    choice,
                    share: Math.Max(
                        HostWording.Likeness(turn.Message, choice.labelEN),
                        HostWording.Likeness(turn.Message, choice.labelCN)
                    )
                )
            )
            .OrderByDescending(pair => pair.share)
            .FirstOrDefault();
        // With nothing offered, best is the default tuple and its choice is null. The threshold is
        // inclusive: a label with four terms matches when the message has two of them.
        return best.choice is not null && best.share >= MatchShare ? best.choice : null;
    }

    /// <summary>
    /// Adds the clue to the answer only. A choice without a clue id, or with a clue already held,
    /// adds nothing, so succeeding again at a won choice does not announce its clue twice. Missing
    /// titles fall back to the id.
    /// </summary>
    public static void Unlock(HostTurn turn, TrpgChoiceOption choice, HostAnswer answer)
    {
        if (string.IsNullOrEmpty(choice.clueId) || turn.Held.Contains(choice.clueId))
            return;
        answer.UnlockedClues.Add(
            new HostClue(
                choice.clueId,
                choice.clueTitleCN ?? choice.clueId,
                choice.clueTitleEN ?? choice.clueId,
                choice.clueDescCN ?? "",
                choice.clueDescEN ?? ""
            )
        );
    }

    /// <summary>The node's choices that are still worth trying, tagged with their stat, and the investigator's open
    /// step here: its stances first, each in place of the node's choice of the same stat, or its own label.</summary>
    private static void Suggest(HostTurn turn, HostAnswer answer, Random chance, HostMemory memory)
    {
        var key = turn.Node is { } node ? HostTurn.KeyClueOf(node) : null;
        // Both places must be checked: a clue won this turn is in the answer and not yet among the
        // held ones. A node without a key clue is never won, so its choices go on being suggested.
        var won =
            answer.UnlockedClues.Exists(clue => clue.ClueId == key) || (key is not null && turn.Held.Contains(key));
        // A step completed this turn is still the turn's pending one, so the answer must be
        // consulted to avoid offering it again.
        var open = answer.CompletedSideStepId.Length == 0 ? HostSideSteps.Find(turn) : null;
        // Asking for stances may draw the bonus one and store it in memory, which is why
        // suggestions need both chance and memory; later turns then offer the same stance.
        var stances = open is { isPostConfrontation: false } ? HostSideSteps.Stances(open, memory, chance) : [];
        // TryPlay strips this prefix before comparing wording, so the suggestion can be sent back
        // as it stands. Changing the prefix here means changing it there too.
        answer.SuggestedActions.AddRange(
            stances.Select(stance => turn.Say("[支线] ", "[Side Quest] ") + turn.Say(stance.labelCN, stance.labelEN))
        );
        if (!won)
            answer.SuggestedActions.AddRange(
                turn.Offered.Where(choice => stances.Count == 0 || choice.statType != open!.statType)
                    .Take(2)
                    .Select(turn.Label)
            );
        // The stances already stand for the step, so its own label is not added beside them.
        if (stances.Count > 0)
            return;
        // A step after a confrontation is won there, not tried as an action of its own.
        if (HostSideSteps.Find(turn) is { isPostConfrontation: false } step && answer.CompletedSideStepId.Length == 0)
            answer.SuggestedActions.Add(
                turn.Say("[支线] ", "[Side Quest] ") + turn.Say(step.choiceLabelCN, step.choiceLabelEN)
            );
    }
}
