namespace Kestrova.Client.Pages.Explore;

// The page answers its HUD's buttons and builds the quest card and the stick into it.
public sealed partial class ExplorePage : IValleyHudHost
{
    private ValleyHud? hud;
    private Element? hudRoot => hud?.Root;
    internal Element? badgeLayer => hud?.BadgeLayer;
    internal Element? hudTopRightRow => hud?.TopRightRow;
    private Button? hudRulesBtn => hud?.RulesButton;
    private Element? hudInteractBtn => hud?.InteractButton;
    private Element? companionInteractBtn => hud?.CompanionButton;
    private ValleyPrompt? prompt;
    private ValleyBadgePlacer? badgePlacer;

    /// <summary>The prop that the interact button offers.</summary>
    internal InteractableProp? activePromptProp
    {
        get => prompt?.Prop;
        set => prompt?.Prop = value;
    }

    private float hudInteractAlpha
    {
        get => hud?.InteractAlpha ?? 0;
        set => hud?.InteractAlpha = value;
    }

    private void BuildHud()
    {
        activeExploreInstance = this;
        hud = new ValleyHud(this);
        (prompt, badgePlacer) = (new ValleyPrompt(hud), new ValleyBadgePlacer(hud));
        hud.Build(root => uiContent.contentElement = root);
        SyncControlModeUI();
        UpdateHudText();
    }

    void IValleyHudHost.AttachTapCatcher(Element catcher)
    {
        pointer.Attach(catcher);
    }

    void IValleyHudHost.BuildQuestCardAndStick(Element root)
    {
        BuildHudQuestGuidancePanel(root, IsCN);
        pointer.Stick.Build(root);
    }

    void IValleyHudHost.HudResized() => RefreshTopRightRulebookLayout();

    void IValleyHudHost.OpenNotebook() => OpenNotebookPopup();

    void IValleyHudHost.OpenRulebook() => OpenRulebookPopup();

    void IValleyHudHost.OpenActions() => OpenExploreActionsPopup();

    void IValleyHudHost.OpenSettings() => OpenExploreSettings();

    void IValleyHudHost.InteractPressed() => OnInteractPressed();

    void IValleyHudHost.CompanionPressed() => OnCompanionPressed();

    private static void SetIcon(Element? element, string address) => ValleyHud.SetIcon(element, address);

    private static void HideButton(Element? button) => ValleyHud.HideButton(button);

    private void OnInteractPressed()
    {
        if (player is null || encounterTriggered || IsExploreScenePaused() || activePromptProp is not { } prop)
            return;
        if (prop.type == InteractType.Shrine && GetInteractableDistance(player.Position, prop) > prop.triggerRadius)
        {
            WalkTo(prop, null, prop.pos);
            TriggerClickVisualEffect(prop.pos, true);
            return;
        }
        FaceTowards(prop.pos);
        prop.cooldownUntil = 0;
        ActivateInteractable(prop, true);
    }

    private void OnCompanionPressed()
    {
        if (player is not null && !encounterTriggered && !IsExploreScenePaused() && !dialogueOpen)
            OpenTrpgCompanionDialog();
    }

    /// <summary>Keeps the top-right column below the screen's safe top, and the quest card below it.</summary>
    private void RefreshTopRightRulebookLayout()
    {
        if (hud?.PlaceTopRight(PlayerBar.SafeTop()) is { } top)
            questCard?.PlaceBelow(top + 116);
    }

    /// <summary>The prop badges, the captions in the current language, the notebook's unread badge, then the quest card.</summary>
    internal void UpdateHudText()
    {
        RefreshTrpgNodesVisualAndBadges();
        hud?.RefreshCaptions(GetUnreadClueCount(CurrentScriptIndex));
        RefreshHudQuestGuidancePanel(IsCN);
    }

    /// <summary>The notebook of the script in play, from which the player may switch script or biome or track a lead.</summary>
    internal void OpenNotebookPopup()
    {
        if (player is null || encounterTriggered)
            return;
        ClearFloatingStickInput();
        ClearClickMove();
        ShowNotebookForScript(
            CurrentScriptIndex,
            SwitchToScript,
            ToggleExploreTheme,
            SelectTrackedInvestigationNode,
            null,
            null
        );
    }

    /// <summary>The valley's shortcuts: walk to the objective or the nearest chest, or switch the biome.</summary>
    private void OpenExploreActionsPopup()
    {
        if (player is null || encounterTriggered)
            return;
        CapturePlace();
        ClearFloatingStickInput();
        ClearClickMove();
        var script = ClampScript(CurrentScriptIndex);
        var tracked = GetEffectiveTrackedNodeId(script);
        var found = interactables.Exists(prop => prop.id == tracked && !prop.opened);
        TrpgExploreActionsPopupPage.Show(
            new TrpgExploreActionsData
            {
                objectiveSummary = tracked is null ? "" : GetInvestigationPointShortLabel(tracked, TrpgUiSound.IsCN),
                hasObjectiveTarget = found || IsScriptSolved(script),
                remainingChests = interactables.Count(prop => prop.type == InteractType.Chest && !prop.opened),
                isSnowBiome = IsSnowTheme,
                onGoToObjective = GuideToCurrentObjective,
                onFindNearestChest = () => GuideToNearestFreeExploreTarget(InteractType.Chest),
                onSwitchBiome = ToggleExploreTheme,
            }
        );
    }

    private void OpenExploreSettings()
    {
        // The host's chat is a sheet over the valley; the settings page would open beneath it.
        TrpgAiHostPopupPage.ActiveInstance?.CloseFromDistance();
        ClearFloatingStickInput();
        ClearClickMove();
        UICenter.OpenPage<TrpgSettingsPage>(_ => { });
    }
}
