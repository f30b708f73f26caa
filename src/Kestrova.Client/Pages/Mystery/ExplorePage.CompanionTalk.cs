namespace Kestrova.Client.Pages.Explore;

// A free talk with the travelling companion, through the host's chat: no node, the party's clues and the road ahead.
public sealed partial class ExplorePage
{
    public const string CompanionNodeId = "companion";
    public const string CompanionPortrait = "Melinda";

    /// <summary>The companion's first words: what is solved, how many clues are held and how many guards remain.</summary>
    public static string CompanionOpeningLine(bool solved, int clues, int wavesLeft, bool isCN) =>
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
    public void OpenTrpgCompanionDialog()
    {
        if (player is null || dialogueOpen || encounterTriggered)
            return;
        ClearFloatingStickInput();
        ClearClickMove();
        avatarLook.SetRunning(false);
        companion?.StopRunning();
        lastIntendedStepPos = player.Position;
        companion?.FaceAvatar(player, FaceTowards);
        dialogueOpen = true;
        var isCN = TrpgUiSound.IsCN;
        var index = CurrentScriptIndex;
        var script = TrpgMysteryRegistry.GetScript(index);
        var role = GetSelectedRoleForScript(index);
        var (str, agi, intel) = TeamMods(script, role);
        var wavesLeft = waves.Count(wave => !wave.cleared);
        var name = isCN ? "梅琳达" : "Melinda";
        var data = new TrpgAiHostOpenData
        {
            scriptId = script?.scriptId ?? "script_1_mistveil",
            scriptIndex = index,
            scriptTitleCN = script?.titleCN ?? "",
            scriptTitleEN = script?.titleEN ?? "",
            nodeId = CompanionNodeId,
            nodeRegionCN = "同行探案",
            nodeRegionEN = "On the Trail",
            npcName = name,
            npcPublicTitle = name,
            npcAvatarPath = CompanionPortrait,
            playerAvatarPath = PlayerPortrait(role, false),
            isCompanionNode = true,
            openingNpcReply = CompanionOpeningLine(
                IsScriptSolved(index),
                // The clues of this case only: the store keeps every case's clues together.
                sessionCollectedClues.Count(clue => TrpgMysteryRegistry.BelongsToScript(clue, index)),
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
            suspectNames = BuildAiHostSuspectList(index, isCN),
            heldClueIds = [.. sessionCollectedClues],
            presentableClues = BuildPresentableClueRecords(index),
            roleName = role is null ? (isCN ? "调查员" : "Investigator") : (isCN ? role.nameCN : role.nameEN) ?? "",
            teamStr = str,
            teamAgi = agi,
            teamInt = intel,
        };
        data.onOpenNotebook = () => ReopenAfterNotebook(null, data);
        data.onClosed = () =>
        {
            (dialogueOpen, activeSpeakingProp) = (false, null);
            if (player is not null)
                lastIntendedStepPos = player.Position;
        };
        ShowHost(data, null);
    }
}
