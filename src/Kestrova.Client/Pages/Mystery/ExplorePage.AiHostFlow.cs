namespace Kestrova.Client.Pages.Explore;

// A node's conversation with the AI host belongs to the host flow and the node entry; the page hands them the
// conversation's speaker, the avatar and the popups, and keeps the members of the names that callers use.
public sealed partial class ExplorePage : IMysteryFlowHost
{
    /// <summary>2, or 3 for a strong enough lineup: one more for a hero of level 120 or more, one more for four placed.</summary>
    public static int ComputeBaseTeamStatModForAi() => MysteryHostOpening.ComputeBaseTeamStatModForAi();

    public static List<string> BuildAiHostSuspectList(int scriptIndex, bool isCN) =>
        MysteryHostOpening.BuildAiHostSuspectList(scriptIndex, isCN);

    /// <summary>The choices the party may try at a node, and the suggestions offered with them.</summary>
    public static (List<TrpgChoiceOption> presets, List<string> suggestions) BuildNodeOpeners(
        TrpgMysteryNodeSpec? node,
        bool isCN,
        bool isFinal
    ) => MysteryHostOpening.BuildNodeOpeners(node, isCN, isFinal);

    internal static string FinalDeductionNotice(int script, bool isCN) =>
        MysteryHostOpening.FinalDeductionNotice(script, isCN);

    public void LaunchAiHostFlow(
        InteractableProp? prop,
        TrpgMysteryNodeSpec? nodeSpec,
        TrpgMysteryScriptDef? curScript,
        TrpgInvestigatorRole? activeRole,
        string npcAvatar,
        string npcSpeakerName,
        bool isCN
    ) =>
        valleyMystery.HostFlow.LaunchAiHostFlow(prop, nodeSpec, curScript, activeRole, npcAvatar, npcSpeakerName, isCN);

    private void ActivateMysteryNode(InteractableProp prop, bool manualClick) =>
        valleyMystery.NodeEntry.ActivateMysteryNode(prop, manualClick);

    private void ReleaseProp(InteractableProp prop, float cooldown) =>
        valleyMystery.HostFlow.ReleaseProp(prop, cooldown);

    string? IMysteryFlowHost.PlayerHeroName => playerHeroName;

    bool IMysteryFlowHost.DialogueOpen
    {
        get => dialogueOpen;
        set => dialogueOpen = value;
    }

    InteractableProp? IMysteryFlowHost.ActiveSpeakingProp
    {
        get => activeSpeakingProp;
        set => activeSpeakingProp = value;
    }

    void IMysteryFlowHost.SetRunning(bool running) => avatarLook.SetRunning(running);

    void IMysteryFlowHost.ForgetStep()
    {
        if (player is not null)
            lastIntendedStepPos = player.Position;
    }

    void IMysteryOutcomeHost.RefreshHud() => UpdateHudText();

    void IMysteryFlowHost.RefreshPropEncounter(InteractableProp prop, TrpgMysteryNodeSpec? node) =>
        RefreshPropEncounter(prop, node);

    void IMysteryFlowHost.OpenEvidenceNotebook() => OpenEvidenceNotebook();

    bool IMysteryFlowHost.ShowHostChat(TrpgAiHostOpenData data) => MysteryPopups.ShowHostChat(data);

    bool IMysteryFlowHost.ShowCaseSolved(int scriptIndex, TrpgChoiceOption choice, string twistCN, string twistEN) =>
        MysteryPopups.ShowCaseSolved(scriptIndex, choice, twistCN, twistEN, NavigateToScriptSelector);

    bool IMysteryFlowHost.OpenNotebookOnEvidence(Action onClosed)
    {
        if (SingletonComponent.instanceContainer is null)
            return false;
        ShowNotebookForScript(Valley.CurrentScriptIndex, null, null, null, TrpgNotebookTab.Evidence, onClosed);
        return true;
    }
}
