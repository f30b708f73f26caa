namespace Kestrova.Client.Pages.Explore;

// A node's conversation with the AI host belongs to the host flow and the node entry; the page hands them the
// conversation's speaker, the avatar and the popups, and keeps the members of the names that callers use.
public sealed partial class ExplorePage : IMysteryFlowHost
{
    /// <summary>The host's chat is shown with this opening; it says whether it could be.</summary>
    static partial void ShowAiHostPopup(TrpgAiHostOpenData data, ref bool shown);

    /// <summary>The case-solved card, with the verdict texts in place of the case's twist.</summary>
    partial void ShowCaseSolved(
        int scriptIndex,
        TrpgChoiceOption choice,
        string twistCN,
        string twistEN,
        ref bool shown
    );

    /// <summary>The notebook on its evidence tab; the action runs once it closes.</summary>
    partial void OpenNotebookOnEvidence(Action onClosed, ref bool shown);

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
    ) => hostFlow.LaunchAiHostFlow(prop, nodeSpec, curScript, activeRole, npcAvatar, npcSpeakerName, isCN);

    private void ActivateMysteryNode(InteractableProp prop, bool manualClick) =>
        nodeEntry.ActivateMysteryNode(prop, manualClick);

    private void ReleaseProp(InteractableProp prop, float cooldown) => hostFlow.ReleaseProp(prop, cooldown);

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

    bool IMysteryFlowHost.ShowHostChat(TrpgAiHostOpenData data)
    {
        var shown = false;
        ShowAiHostPopup(data, ref shown);
        return shown;
    }

    bool IMysteryFlowHost.ShowCaseSolved(int scriptIndex, TrpgChoiceOption choice, string twistCN, string twistEN)
    {
        var shown = false;
        ShowCaseSolved(scriptIndex, choice, twistCN, twistEN, ref shown);
        return shown;
    }

    bool IMysteryFlowHost.OpenNotebookOnEvidence(Action onClosed)
    {
        var shown = false;
        OpenNotebookOnEvidence(onClosed, ref shown);
        return shown;
    }
}
