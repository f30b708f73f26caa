using static Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The stage's pages of the latest turn: the host's narration, then the character's reply, turned one tap at a time.
/// A new turn in the conversation lays them out anew; the pages of an older one are not kept.
/// </summary>
public sealed class HostStagePages
{
    private readonly List<StageStep> steps = [];
    private int preparedTurnCount = -1;

    public int Index { get; private set; }
    public int Count => steps.Count;
    public StageStep Current => steps[Index];
    public bool IsOnLastPage => steps.Count == 0 || Index >= steps.Count - 1;

    /// <summary>Whether the conversation has a turn that the pages do not show yet.</summary>
    public bool IsBehind(CachedNodeSession conversation) => conversation.turns.Count != preparedTurnCount;

    /// <summary>Empties the pages; -1 lays out even an empty conversation again, 0 takes it as shown.</summary>
    public void Clear(int preparedTurns)
    {
        steps.Clear();
        Index = 0;
        preparedTurnCount = preparedTurns;
    }

    /// <summary>Lays out the latest turn; the reply's speaker falls back to the visit's character.</summary>
    public void Prepare(CachedNodeSession? conversation, bool jumpToLast, string hostName, string? characterName)
    {
        Clear(conversation?.turns.Count ?? 0);
        if (conversation is not { turns.Count: > 0 })
            return;
        var latest = conversation.turns[^1];
        if (!string.IsNullOrEmpty(latest.dmNarration))
            steps.Add(
                new StageStep
                {
                    isNarration = true,
                    speaker = hostName,
                    text = latest.dmNarration,
                }
            );
        if (!string.IsNullOrEmpty(latest.npcReply))
        {
            var speaker = string.IsNullOrEmpty(latest.npcName) ? characterName ?? "" : latest.npcName;
            steps.Add(new StageStep { speaker = speaker, text = latest.npcReply });
        }
        if (jumpToLast && steps.Count > 0)
            Index = steps.Count - 1;
    }

    /// <summary>Turns to the next page; false on the last.</summary>
    public bool Advance()
    {
        if (Index >= steps.Count - 1)
            return false;
        Index++;
        return true;
    }

    /// <summary>Shows a page by number, kept inside the pages there are.</summary>
    public void Show(int index)
    {
        if (steps.Count > 0)
            Index = Math.Clamp(index, 0, steps.Count - 1);
    }
}
