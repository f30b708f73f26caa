/*
 * Collects what the host says and decides during one turn, then shapes it for the client. Turn
 * handling such as HostConfrontation.Present fills the properties; InTraditional can make a
 * converted copy, and ToReply builds the object to send. Check and Verdict stay null when the turn
 * had none, which the reply turns into a false flag in place of their details.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>The host's answer to one turn, in the keys that the client's chat reads.</summary>
internal sealed class HostAnswer
{
    public string DmNarration { get; set; } = "";
    public string? NpcName { get; set; }
    public string NpcReply { get; set; } = "";
    public string? NpcMood { get; set; }
    public HostCheck? Check { get; set; }
    /// <summary>
    /// This list and the next have no setter: they are filled in place, which is why InTraditional
    /// copies them after its initializer.
    /// </summary>
    public List<HostClue> UnlockedClues { get; } = [];
    public List<string> SuggestedActions { get; } = [];
    /// <summary>
    /// HostConfrontation sets this once the last round has fallen.
    /// </summary>
    public bool NodeResolved { get; set; }
    /// <summary>
    /// Empty when the turn completed no side step.
    /// </summary>
    public string CompletedSideStepId { get; set; } = "";

    /// <summary>The stance the investigator took in the side step just completed, when it offered stances.</summary>
    public string StanceTag { get; set; } = "";
    public HostVerdict? Verdict { get; set; }

    /// <summary>The answer for a Traditional Chinese reader: everything the host says in Traditional characters. The
    /// suggestions stay as the case writes them, since the chat matches them with the node's own choices.</summary>
    public HostAnswer InTraditional()
    {
        // Null names and moods are tested before the call, so that they stay null in the copy. A
        // property added to this class must be copied here as well, or it is lost for Traditional
        // readers.
        static string T(string? text) => TrpgTraditional.Convert(text);
        var answer = new HostAnswer
        {
            DmNarration = T(DmNarration),
            NpcName = NpcName is null ? null : T(NpcName),
            NpcReply = T(NpcReply),
            NpcMood = NpcMood is null ? null : T(NpcMood),
            Check = Check is { } check ? check with { Reason = T(check.Reason) } : null,
            NodeResolved = NodeResolved,
            CompletedSideStepId = CompletedSideStepId,
            StanceTag = StanceTag,
            Verdict = Verdict is { } verdict ? verdict with { Summary = T(verdict.Summary) } : null,
        };
        // Only the Chinese fields are converted; the ids and English texts carry over through the
        // with expression.
        answer.UnlockedClues.AddRange(
            UnlockedClues.Select(clue => clue with { TitleCN = T(clue.TitleCN), DescCN = T(clue.DescCN) })
        );
        answer.SuggestedActions.AddRange(SuggestedActions);
        return answer;
    }

    /// <summary>
    /// A missing mood becomes an empty string, while a missing name stays null. Suggestions lose
    /// repeats before the cut to three, so A, A, B, C, D gives A, B, C. The casts to object are
    /// needed because the two branches have different anonymous types.
    /// </summary>
    public object ToReply() =>
        new
        {
            ok = true,
            dmNarration = DmNarration,
            npcName = NpcName,
            npcReply = NpcReply,
            npcMood = NpcMood ?? "",
            check = Check is { } check
                ? new
                {
                    triggered = true,
                    stat = check.Stat,
                    roll = check.Roll,
                    bonus = check.Bonus,
                    total = check.Roll + check.Bonus,
                    dc = check.Dc,
                    success = check.Success,
                    reason = check.Reason,
                }
                : (object)new { triggered = false },
            unlockedClues = UnlockedClues,
            suggestedActions = SuggestedActions.Distinct().Take(3).ToList(),
            suggestedSpeeches = Array.Empty<string>(),
            nodeResolved = NodeResolved,
            completedSideStepId = CompletedSideStepId,
            stanceTag = StanceTag,
            verdict = Verdict is { } verdict
                ? new
                {
                    submitted = true,
                    correct = verdict.Correct,
                    grade = verdict.Grade,
                    summary = verdict.Summary,
                }
                : (object)new { submitted = false },
        };
}

/// <summary>
/// Roll is the bare die, 1 to 20 in HostConfrontation; ToReply adds the bonus for the total.
/// </summary>
internal sealed record HostCheck(string Stat, int Roll, int Bonus, int Dc, string Reason)
{
    /// <summary>
    /// Reaching the target is enough: against 15, a roll of 12 with bonus 3 passes and 11 with 3
    /// fails. It is worked out on each read, so it cannot drift from the numbers.
    /// </summary>
    public bool Success => Roll + Bonus >= Dc;
}

/// <summary>
/// Sent to the client as it is, with both languages side by side.
/// </summary>
internal sealed record HostClue(string ClueId, string TitleCN, string TitleEN, string DescCN, string DescEN);

/// <summary>
/// Grade is passed on unconverted; only Summary goes through the Traditional conversion.
/// </summary>
internal sealed record HostVerdict(bool Correct, string Grade, string Summary);
