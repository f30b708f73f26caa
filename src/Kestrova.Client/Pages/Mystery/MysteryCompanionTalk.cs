using static Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Pages.Explore;

/// <summary>A free talk with the travelling companion, through the host's chat: no node, the party's clues and the road ahead.</summary>
public sealed class MysteryCompanionTalk(IMysteryFlowHost host, MysteryHostFlow flow)
{
    /// <summary>The companion answers a tap: the two turn to each other and the host's chat opens on the case.</summary>
    public void Open()
    {
        if (host.Avatar is null || host.DialogueOpen || host.EncounterStarting)
            return;
        host.ClearFloatingStickInput();
        host.ClearClickMove();
        host.SetRunning(false);
        host.MeetCompanion();
        host.DialogueOpen = true;
        var isCN = TrpgUiSound.IsCN;
        var index = ValleyState.Current.CurrentScriptIndex;
        var script = TrpgMysteryRegistry.GetScript(index);
        var role = GetSelectedRoleForScript(index);
        var (str, agi, intel) = MysteryHostOpening.TeamMods(script, role);
        var wavesLeft = host.GuardsLeft;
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
            playerAvatarPath = flow.PlayerPortrait(role, false),
            isCompanionNode = true,
            openingNpcReply = ExplorePage.CompanionOpeningLine(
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
            suspectNames = MysteryHostOpening.BuildAiHostSuspectList(index, isCN),
            heldClueIds = [.. sessionCollectedClues],
            presentableClues = BuildPresentableClueRecords(index),
            roleName = role is null ? (isCN ? "调查员" : "Investigator") : (isCN ? role.nameCN : role.nameEN) ?? "",
            teamStr = str,
            teamAgi = agi,
            teamInt = intel,
        };
        data.onOpenNotebook = () => flow.ReopenAfterNotebook(null, data);
        data.onClosed = () =>
        {
            (host.DialogueOpen, host.ActiveSpeakingProp) = (false, null);
            host.ForgetStep();
        };
        flow.ShowHost(data, null);
    }
}
