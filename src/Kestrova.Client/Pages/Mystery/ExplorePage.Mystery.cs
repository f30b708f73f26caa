using static Kestrova.Client.Pages.Explore.ValleyAssets;
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

// The mystery layer as the valley answers it: the hosts that its flows call back, and the members of the names that
// the popups reach on a page; the doors to the store stand with the other static doors.
public sealed partial class ExplorePage : IMysteryFlowHost, IValleyConversationHost, IValleyPropUseHost, IMysteryValley
{
    public void EnsureTrpgProgressLoaded() => EnsureStaticTrpgProgressLoaded();

    // A node's conversation with the AI host belongs to the host flow and the node entry.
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

    void IMysteryFlowHost.ForgetStep()
    {
        if (player is not null)
            lastIntendedStepPos = player.Position;
    }

    bool IMysteryFlowHost.ShowCaseSolved(int scriptIndex, TrpgChoiceOption choice, string twistCN, string twistEN) =>
        MysteryPopups.ShowCaseSolved(scriptIndex, choice, twistCN, twistEN, caseSwitch.ToOtherScripts);

    // The companion's talk belongs to its own part.
    /// <summary>The companion answers a tap: the two turn to each other and the host's chat opens on the case.</summary>
    public void OpenTrpgCompanionDialog() => valleyMystery.CompanionTalk.Open();

    int IMysteryFlowHost.GuardsLeft => waves.Count(wave => !wave.cleared);

    void IMysteryFlowHost.MeetCompanion()
    {
        if (player is null)
            return;
        companion?.StopRunning();
        lastIntendedStepPos = player.Position;
        companion?.FaceAvatar(player, FaceTowards);
    }

    // A node's confrontation is played by its own part.
    /// <summary>Starts the prop's confrontation; nothing without one.</summary>
    public void StartConfrontationFlow(InteractableProp prop) => valleyMystery.Confrontation.Start(prop);

    // The conversation over the valley belongs to its own part.
    internal bool dialogueOpen
    {
        get => conversation.dialogueOpen;
        set => conversation.dialogueOpen = value;
    }

    internal InteractableProp? activeSpeakingProp
    {
        get => conversation.activeSpeakingProp;
        set => conversation.activeSpeakingProp = value;
    }

    public void ShowTrpgDialog(
        InteractableProp? prop,
        DialogData[]? lines,
        Action? onComplete,
        string? fallbackSpeakerName,
        string defaultTagCN,
        string defaultTagEN
    ) => conversation.ShowTrpgDialog(prop, lines, onComplete, fallbackSpeakerName, defaultTagCN, defaultTagEN);

    void IValleyConversationHost.ConversationsOver()
    {
        if (!encounterTriggered)
            TryScheduleFirstEntryRulebookGuide();
    }

    // A node as the encounter popup plays it: the record filled from the case and refreshed from the progress, and the
    // prop's own encounter, which a part of its own wires.
    /// <summary>The encounter that a node's prop carries from its placing on: its outcome opens the node's lid and is
    /// written into the progress; the notebook opens on the evidence.</summary>
    public TrpgEncounterData BuildPropEncounter(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop) =>
        valleyMystery.PropEncounter.Build(scriptIndex, node, prop);

    public void RefreshPropEncounter(InteractableProp prop, TrpgMysteryNodeSpec? node) =>
        valleyMystery.PropEncounter.Refresh(prop, node);

    public void OpenEvidenceNotebook() => valleyMystery.PropEncounter.OpenEvidence();

    // What reaching a prop does belongs to its own part.
    private HashSet<string> interactedOnceProps => propUse.interactedOnceProps;

    public void MarkPropInteractedOnce(InteractableProp prop) => propUse.MarkPropInteractedOnce(prop);

    public void ActivateInteractable(InteractableProp prop, bool manualClick) =>
        propUse.ActivateInteractable(prop, manualClick);

    public void SaveProgress() => SaveTrpgProgressToServer(null, 0, 0, 0);

    void IValleyPropUseHost.ShowOpened(InteractableProp prop)
    {
        if (prop.ringRenderer is not null)
            prop.ringRenderer.SharedMaterial = Caches.runeLockedMat;
        RefreshPropTitle(prop);
        HideButton(prop.actionBtn);
        // The quest card counts the chests and the shrine found: it says so at once, not at the next change of case.
        UpdateHudText();
    }

    // What the valley offers the mystery layer: the avatar's place, the HUD and a rebuild.
    private Vector2? PlayerGroundPlace => player is null ? null : new Vector2(player.Position.X, player.Position.Z);
    Vector2? IMysteryValley.GroundPlace => PlayerGroundPlace;

    void IMysteryValley.RedressAvatar()
    {
        ApplyActiveRoleAppearanceToScene(this);
        SaveTrpgProgressToServer(null, 0, 0, 0);
    }

    void IMysteryValley.RefreshNodes() => RefreshTrpgNodesVisualAndBadges();

    void IMysteryValley.NotePositionSaved(Vector2? place, bool answered) => placeSaves.NoteSaved(place);

    bool IMysteryValley.RebuildForMergedScript()
    {
        if (terrainRoot is null || unitRoot is null)
            return false;
        RebuildWorldAt(ValleyCaseSwitch.KeptPlace(ClampScript(Valley.CurrentScriptIndex)), keepGuards: false);
        return true;
    }

    void IMysteryValley.RefreshAfterMerge(bool roleChanged, bool merged)
    {
        if (roleChanged && unitRoot is not null)
        {
            ResolvePlayerHeroFromTeam();
            RefreshPlayerModel();
        }
        if (merged)
            RefreshInteractablesFromSessionState();
        else if (interactables.Count > 0)
            UpdateHudText();
    }

    // The page hands its props to the node badges, and redraws the HUD after a record has opened some.
    private ValleyNodeBadges? nodeBadges;
    private ValleyNodeBadges NodeBadges => nodeBadges ??= new ValleyNodeBadges(Mystery, Caches);

    /// <summary>Re-tags, re-rings and restyles every node of the case in play.</summary>
    public void RefreshTrpgNodesVisualAndBadges()
    {
        hudRoot?.TextTransform = TrpgUiSound.TextForm;
        NodeBadges.Refresh(interactables);
    }

    /// <summary>Puts the props that the progress marks as done into their opened look, then the nodes and the HUD.</summary>
    public void RefreshInteractablesFromSessionState()
    {
        if (interactables.Count == 0)
            return;
        NodeBadges.ShowOpened(interactables);
        RefreshTrpgNodesVisualAndBadges();
        UpdateHudText();
    }

    // A node's outcome enters the store through its own part.
    /// <summary>The final altar is told by its node's kind.</summary>
    public void OnTrpgPropResolved(InteractableProp prop, bool success, TrpgChoiceOption? choice) =>
        valleyMystery.NodeOutcome.Resolve(prop, success, choice, MysteryNodeOutcome.IsFinalNode(prop));

    public void OnTrpgPropResolved(
        InteractableProp prop,
        bool success,
        TrpgChoiceOption? choice,
        bool isFinalDeduction
    ) => valleyMystery.NodeOutcome.Resolve(prop, success, choice, isFinalDeduction);

    // The doors to the mystery's sync, under the names that the popups and the valley use.
    public void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal) =>
        Mystery.Sync.SaveFrom(this, rewardNodeId, rewardGold, rewardExp, rewardCrystal);

    public void FetchTrpgProgressFromServer() => Mystery.Sync.Fetch(this);

    // An investigator's personal side quest, played by a part of its own.
    public void CompleteRoleSideStep(int scriptIndex, string? nodeId, string? stepId, bool isCN, bool saveNow) =>
        valleyMystery.SideSteps.CompleteRoleSideStep(scriptIndex, nodeId, stepId, isCN, saveNow);

    public void ShowSideStepJournalCard(
        TrpgInvestigatorRole? role,
        TrpgRoleSideStepSpec? step,
        bool isCN,
        Action? onClosed
    ) => MysterySideSteps.ShowSideStepJournalCard(role, step, isCN, onClosed);
}
