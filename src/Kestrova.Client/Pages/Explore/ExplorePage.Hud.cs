namespace Kestrova.Client.Pages.Explore;

// The HUD owns its elements, its prompt and its badges, and its buttons are answered by a part of their own; the page
// builds the quest card and the stick into it and keeps the members of the names that callers use.
public sealed partial class ExplorePage : IValleyHudHost, IValleyHudAnswersHost
{
    private ValleyHud? hud;
    private Element? hudRoot => hud?.Root;
    internal Element? badgeLayer => hud?.BadgeLayer;
    internal Element? hudTopRightRow => hud?.TopRightRow;
    private Button? hudRulesBtn => hud?.RulesButton;
    private ValleyPrompt? prompt => hud?.Prompt;
    private ValleyBadgePlacer? badgePlacer => hud?.Badges;

    /// <summary>The prop that the interact button offers.</summary>
    internal InteractableProp? activePromptProp
    {
        get => prompt?.Prop;
        set => prompt?.Prop = value;
    }

    private void BuildHud()
    {
        Valley.activeExploreInstance = this;
        hud = new ValleyHud(this, hudAnswers, this, Mystery);
        hud.Build(root => uiContent.contentElement = root);
        SyncControlModeUI();
        UpdateHudText();
    }

    void IValleyHudHost.AttachTapCatcher(Element catcher)
    {
        pointer.Attach(catcher);
    }

    void IValleyHudHost.BuildStick(Element root) => pointer.Stick.Build(root);

    void IValleyHudHost.OpenRulebook() => OpenRulebookPopup();

    private static void HideButton(Element? button) => ValleyHud.HideButton(button);

    /// <summary>Keeps the top-right column below the screen's safe top, and the quest card below it.</summary>
    private void RefreshTopRightRulebookLayout() => hud?.Layout();

    /// <summary>The prop badges, the captions in the current language, the notebook's unread badge, then the quest card.</summary>
    internal void UpdateHudText()
    {
        RefreshTrpgNodesVisualAndBadges();
        hud?.Refresh(GetUnreadClueCount(Valley.CurrentScriptIndex));
    }

    /// <summary>The notebook of the script in play, from which the player may switch script or biome or track a lead.</summary>
    internal void OpenNotebookPopup() => hudAnswers.OpenNotebook();

    private void OpenExploreActionsPopup() => hudAnswers.OpenActions();

    private void OpenExploreSettings() => hudAnswers.OpenSettings();

    bool IValleyHudAnswersHost.EncounterStarting => encounterTriggered;
    bool IValleyHudAnswersHost.Paused => IsExploreScenePaused();
    InteractableProp? IValleyHudAnswersHost.PromptProp => activePromptProp;

    void IValleyHudAnswersHost.StopSteering()
    {
        ClearFloatingStickInput();
        ClearClickMove();
    }

    void IValleyHudAnswersHost.CapturePlace() => CapturePlace();

    void IValleyHudAnswersHost.OpenCompanionTalk() => OpenTrpgCompanionDialog();

    void IValleyHudAnswersHost.SwitchToScript(int scriptIndex) => SwitchToScript(scriptIndex);

    void IValleyHudAnswersHost.ToggleTheme() => ToggleExploreTheme();

    void IValleyHudAnswersHost.TrackLead(string? nodeId) => SelectTrackedInvestigationNode(nodeId);

    void IValleyHudAnswersHost.GuideToObjective() => GuideToCurrentObjective();
}
