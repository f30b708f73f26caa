namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What a node's conversation needs of the valley on show: the open conversation and its speaker, the avatar held
/// still while it lasts, the HUD, the store's writers that act on the props, and the case-solved card that it opens.
/// </summary>
public interface IMysteryFlowHost : IMysteryOutcomeHost
{
    SceneObject? Avatar { get; }
    string? PlayerHeroName { get; }

    /// <summary>The avatar is leaving for a guard's battle.</summary>
    bool EncounterStarting { get; }

    /// <summary>How many guard waves still stand in the valley.</summary>
    int GuardsLeft { get; }

    /// <summary>A conversation stands open over the valley.</summary>
    bool DialogueOpen { get; set; }

    /// <summary>The prop whose conversation is open, if one is.</summary>
    InteractableProp? ActiveSpeakingProp { get; set; }

    void ClearFloatingStickInput();

    void ClearClickMove();

    void SetRunning(bool running);

    /// <summary>The avatar's last step is taken to end where it stands, so no prop fires from where it meant to go.</summary>
    void ForgetStep();

    /// <summary>The companion stops and the two turn to each other.</summary>
    void MeetCompanion();

    void MarkPropInteractedOnce(InteractableProp prop);

    void RefreshPropEncounter(InteractableProp prop, TrpgMysteryNodeSpec? node);

    void OnTrpgPropResolved(InteractableProp prop, bool success, TrpgChoiceOption? choice, bool isFinalDeduction);

    void CompleteRoleSideStep(int scriptIndex, string? nodeId, string? stepId, bool isCN, bool saveNow);

    void ShowSideStepJournalCard(TrpgInvestigatorRole? role, TrpgRoleSideStepSpec? step, bool isCN, Action? onClosed);

    void OpenEvidenceNotebook();

    /// <summary>Plays these lines in the dialog popup, then runs the action.</summary>
    void ShowTrpgDialog(
        InteractableProp? prop,
        DialogData[]? lines,
        Action? onComplete,
        string? fallbackSpeakerName,
        string defaultTagCN,
        string defaultTagEN
    );

    /// <summary>The case-solved card, with the verdict texts in place of the case's twist; false when not shown.</summary>
    bool ShowCaseSolved(int scriptIndex, TrpgChoiceOption choice, string twistCN, string twistEN);
}
