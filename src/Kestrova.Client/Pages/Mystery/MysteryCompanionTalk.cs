/*
 * Opens a chat with the travelling companion that is tied to no node. Open reads the current case
 * from the shared mystery layer, builds the chat data around a greeting from OpeningLine, and
 * hands it to MysteryHostFlow.ShowHost with a null prop. No callback here resolves a node or
 * grants a reward; they only bring the chat back after the notebook and release the dialogue on
 * closing. The host's DialogueOpen flag is the shared lock: Open sets it, and either onClosed or a
 * failed ShowHost clears it.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>A free talk with the travelling companion, through the host's chat: no node, the party's clues and the road ahead.</summary>
public sealed class MysteryCompanionTalk(IMysteryFlowHost host, MysteryHostFlow flow)
{
    /// <summary>
    /// Fills the place in the chat data where a node's conversation puts its prop id.
    /// </summary>
    public const string NodeId = "companion";
    public const string Portrait = "Melinda";

    /// <summary>
    /// Read through at each use, so a callback that runs later sees the layer current at that
    /// moment.
    /// </summary>
    private MysteryLayer Mystery => MysteryLayer.Current;

    /// <summary>The companion's first words: what is solved, how many clues are held and how many guards remain.</summary>
    public static string OpeningLine(bool solved, int clues, int wavesLeft, bool isCN) =>
        (solved, wavesLeft > 0) switch
        {
            (true, false) => isCN
                ? "案件已破、沿路守军也全部扫清了！北面圣殿的传送门已经完全开启，我们随时可以踏入下一关。"
                : "The case is solved and the valley guards are cleared! The north sanctuary portal is wide open whenever you're ready.",
            (true, true) => string.Format(
                isCN
                    ? "真相已经水落石出！沿路还有 {0} 波守军拦路，击败他们就能彻底开启北面传送门。"
                    : "We've cracked the mystery! {0} guard wave(s) still block the road—clear them to unlock the north portal.",
                wavesLeft
            ),
            (false, false) => string.Format(
                isCN
                    ? "沿途守军已经清完了！手头已有 {0} 条线索，随时可以和我复盘，查清真相后去北面祭坛结案即可过关。"
                    : "All guards along the road are defeated! With {0} clue(s) in hand, brainstorm with me anytime before solving the case at the north altar.",
                clues
            ),
            _ => string.Format(
                isCN
                    ? "目前手里已有 {0} 条线索，山谷沿途还有 {1} 波守军。边打边查，想先让我帮你梳理疑点，还是聊聊下一步路线？"
                    : "We hold {0} clue(s) and {1} guard wave(s) patrol ahead. Want to dissect the contradictions together or plan our next move?",
                clues,
                wavesLeft
            ),
        };

    /// <summary>The companion answers a tap: the two turn to each other and the host's chat opens on the case.</summary>
    public void Open()
    {
        // A tap is dropped while a dialogue or a starting encounter holds the screen, so a second
        // tap cannot stack another chat.
        if (host.Avatar is null || host.DialogueOpen || host.EncounterStarting)
            return;
        host.ClearFloatingStickInput();
        host.ClearClickMove();
        host.SetRunning(false);
        host.MeetCompanion();
        // Set before ShowHost, which puts it back to false itself when the chat cannot be shown.
        host.DialogueOpen = true;
        var isCN = TrpgUiSound.IsCN;
        var index = Mystery.Valley.CurrentScriptIndex;
        var script = TrpgMysteryRegistry.GetScript(index);
        var role = Mystery.Roles.SelectedRole(index);
        var (str, agi, intel) = MysteryHostOpening.TeamMods(script, role);
        var wavesLeft = host.GuardsLeft;
        var name = isCN ? "梅琳达" : "Melinda";
        // Script and role may both be null, hence the fallback id, empty titles and generic
        // investigator name. The greeting counts this case's clues, while heldClueIds copies the
        // whole store: with 7 held and 3 of this case, it says 3 and passes 7.
        var data = new TrpgAiHostOpenData
        {
            scriptId = script?.scriptId ?? "script_1_mistveil",
            scriptIndex = index,
            scriptTitleCN = script?.titleCN ?? "",
            scriptTitleEN = script?.titleEN ?? "",
            nodeId = NodeId,
            nodeRegionCN = "同行探案",
            nodeRegionEN = "On the Trail",
            npcName = name,
            npcPublicTitle = name,
            npcAvatarPath = Portrait,
            playerAvatarPath = flow.PlayerPortrait(role, false),
            isCompanionNode = true,
            openingNpcReply = OpeningLine(
                Mystery.Progress.IsSolved(index),
                // The clues of this case only: the store keeps every case's clues together.
                Mystery.Store.sessionCollectedClues.Count(clue => TrpgMysteryRegistry.BelongsToScript(clue, index)),
                wavesLeft,
                isCN
            ),
            initialSuggestedActions = isCN
                ? ["帮我梳理目前的线索和矛盾点", "目前哪个嫌疑人最可疑？", "接下来先打怪还是先查哪边？"]
                :
                [
                    "Sort out our clues and contradictions",
                    "Who looks most suspicious so far?",
                    "Should we fight guards or investigate next?",
                ],
            suspectNames = MysteryHostOpening.BuildAiHostSuspectList(index, isCN),
            heldClueIds = [.. Mystery.Store.sessionCollectedClues],
            presentableClues = Mystery.Clues.PresentableRecords(index),
            roleName = role is null ? (isCN ? "调查员" : "Investigator") : (isCN ? role.nameCN : role.nameEN) ?? "",
            teamStr = str,
            teamAgi = agi,
            teamInt = intel,
        };
        // The same data object goes back in, and the null prop leaves no speaking prop set when
        // the chat returns.
        data.onOpenNotebook = () => flow.ReopenAfterNotebook(null, data);
        // Does what ReleaseProp does for a node, less the cooldown, as there is no prop to hold
        // back.
        data.onClosed = () =>
        {
            (host.DialogueOpen, host.ActiveSpeakingProp) = (false, null);
            host.ForgetStep();
        };
        flow.ShowHost(data, null);
    }
}
