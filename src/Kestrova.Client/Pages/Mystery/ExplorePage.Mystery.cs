using static Kestrova.Client.Pages.Explore.ValleyAssets;
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

// The mystery layer as the valley answers it: the store's doors, the hosts that its flows call back, and the
// members of the names that the popups reach on a page.
public sealed partial class ExplorePage : IMysteryFlowHost, IValleyConversationHost, IValleyPropUseHost, IMysteryValley
{
    // The doors to the mystery store, which the session keeps for one signed-in player and shares between the valley and
    // the mystery popups; its loading and its reset belong to the sync.
    public static long sessionLoadedUserId
    {
        get => Store.sessionLoadedUserId;
        set => Store.sessionLoadedUserId = value;
    }

    public static int sessionAccountEpoch
    {
        get => Store.sessionAccountEpoch;
        set => Store.sessionAccountEpoch = value;
    }

    public static bool sessionServerFetched
    {
        get => Store.sessionServerFetched;
        set => Store.sessionServerFetched = value;
    }

    public static bool sessionUserManuallySwitchedScript
    {
        get => Store.sessionUserManuallySwitchedScript;
        set => Store.sessionUserManuallySwitchedScript = value;
    }

    public static HashSet<string> sessionInteracted => Store.sessionInteracted;
    public static HashSet<string> sessionRewardedNodes => Store.sessionRewardedNodes;
    public static HashSet<string> sessionCollectedClues => Store.sessionCollectedClues;
    public static HashSet<int> sessionSolvedScripts => Store.sessionSolvedScripts;
    public static List<string> sessionBuffTags => Store.sessionBuffTags;
    public static Dictionary<int, Vector2> sessionScriptPos => Store.sessionScriptPos;
    public static Dictionary<int, string> sessionTrackedNodeByScript => Store.sessionTrackedNodeByScript;
    public static Dictionary<string, SavedClueDetail> sessionClueDetails => Store.sessionClueDetails;
    public static Dictionary<int, List<TrpgDialogLogEntry>> sessionDialogLogs => Store.sessionDialogLogs;
    public static HashSet<string> sessionUnreadClues => Store.sessionUnreadClues;
    public static HashSet<string> sessionUsedConfrontationClues => Store.sessionUsedConfrontationClues;
    public static Dictionary<int, string> sessionRoleByScript => Store.sessionRoleByScript;
    public static Dictionary<int, string> sessionAppearanceByScript => Store.sessionAppearanceByScript;
    public static Dictionary<int, int> sessionSkillUsedByScript => Store.sessionSkillUsedByScript;
    public static HashSet<string> sessionCompletedSideSteps => Store.sessionCompletedSideSteps;
    public static HashSet<string> sessionRewardedSideSteps => Store.sessionRewardedSideSteps;
    public static List<string> sessionSideBranchTags => Store.sessionSideBranchTags;
    public static int sessionInFlightSaveCount
    {
        get => Store.sessionInFlightSaveCount;
        set => Store.sessionInFlightSaveCount = value;
    }

    public static int sessionLocalProgressVersion
    {
        get => Store.sessionLocalProgressVersion;
        set => Store.sessionLocalProgressVersion = value;
    }

    public static bool sessionCloudSyncDirty
    {
        get => Store.sessionCloudSyncDirty;
        set => Store.sessionCloudSyncDirty = value;
    }

    public static int sessionSaveRetryCount
    {
        get => Store.sessionSaveRetryCount;
        set => Store.sessionSaveRetryCount = value;
    }

    public static float sessionNextRetryAt
    {
        get => Store.sessionNextRetryAt;
        set => Store.sessionNextRetryAt = value;
    }

    public static string? pendingRetryProgressJson
    {
        get => Store.pendingRetryProgressJson;
        set => Store.pendingRetryProgressJson = value;
    }

    public static string? pendingRetryRewardNodeId
    {
        get => Store.pendingRetryRewardNodeId;
        set => Store.pendingRetryRewardNodeId = value;
    }

    public static int pendingRetryRewardGold
    {
        get => Store.pendingRetryRewardGold;
        set => Store.pendingRetryRewardGold = value;
    }

    public static int pendingRetryRewardExp
    {
        get => Store.pendingRetryRewardExp;
        set => Store.pendingRetryRewardExp = value;
    }

    public static int pendingRetryRewardCrystal
    {
        get => Store.pendingRetryRewardCrystal;
        set => Store.pendingRetryRewardCrystal = value;
    }

    public static List<string> pendingSideRewardIds => Store.pendingSideRewardIds;
    public static int pendingSideRewardGold
    {
        get => Store.pendingSideRewardGold;
        set => Store.pendingSideRewardGold = value;
    }

    public static int pendingSideRewardCrystal
    {
        get => Store.pendingSideRewardCrystal;
        set => Store.pendingSideRewardCrystal = value;
    }

    public static Dictionary<int, long> sessionLastSavedUnixByScript => Store.sessionLastSavedUnixByScript;
    public static IReadOnlySet<long> sessionRulebookGuideSeenUsers => Mystery.RulesGuide.SeenUsers;
    public static bool HasInFlightTrpgSave => Mystery.Sync.HasInFlightSave;

    /// <summary>The signed-in player's id, or 0 while nobody is signed in.</summary>
    internal static long SignedInUserId => MysterySync.SignedInUserId;

    public void EnsureTrpgProgressLoaded() => EnsureStaticTrpgProgressLoaded();

    // A node's conversation with the AI host belongs to the host flow and the node entry; the page hands them the
    // conversation's speaker, the avatar and the popups, and keeps the members of the names that callers use.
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

    void IMysteryFlowHost.SetRunning(bool running) => avatarLook.SetRunning(running);

    void IMysteryFlowHost.ForgetStep()
    {
        if (player is not null)
            lastIntendedStepPos = player.Position;
    }

    void IMysteryFlowHost.RefreshPropEncounter(InteractableProp prop, TrpgMysteryNodeSpec? node) =>
        RefreshPropEncounter(prop, node);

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

    // The companion's talk belongs to its own part; the page keeps its opening line and the member of the name that
    // callers use.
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

    // A node's confrontation is played by its own part; the page keeps the member of the name that callers use.
    /// <summary>Starts the prop's confrontation; nothing without one.</summary>
    public void StartConfrontationFlow(InteractableProp prop) => valleyMystery.Confrontation.Start(prop);

    // The conversation over the valley belongs to its own part; the page keeps the members of the names that callers use,
    // and the doors to where a long spoken line is cut.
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

    private void RefreshPropEncounter(InteractableProp prop, TrpgMysteryNodeSpec? node) =>
        valleyMystery.PropEncounter.Refresh(prop, node);

    public void OpenEvidenceNotebook() => valleyMystery.PropEncounter.OpenEvidence();

    // What reaching a prop does belongs to its own part; the page keeps the members of the names that callers use.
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

    void IMysteryValley.NotePositionSaved(Vector2? place, bool answered)
    {
        placeSaves.NoteSaved(place);
    }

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

    // A node's outcome enters the store through its own part; the page keeps the members of the names that callers use,
    // and the doors that start a case again.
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

    // An investigator's personal side quest: the doors to where it stands, and the members of the names that callers use
    // of the part that plays it.
    public void CompleteRoleSideStep(int scriptIndex, string? nodeId, string? stepId, bool isCN, bool saveNow) =>
        valleyMystery.SideSteps.CompleteRoleSideStep(scriptIndex, nodeId, stepId, isCN, saveNow);

    public void ShowSideStepJournalCard(
        TrpgInvestigatorRole? role,
        TrpgRoleSideStepSpec? step,
        bool isCN,
        Action? onClosed
    ) => MysterySideSteps.ShowSideStepJournalCard(role, step, isCN, onClosed);
}
