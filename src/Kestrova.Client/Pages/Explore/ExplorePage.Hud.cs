namespace Kestrova.Client.Pages.Explore;

// The head-up display, built once a page: the tap catcher, the badge layer, the top-right buttons, the stick, and
// the round buttons that float over what can be used and over the companion.
public sealed partial class ExplorePage
{
    private Element? hudRoot;
    internal Element? badgeLayer;
    private Element? hudTopRightColumn;
    internal Element? hudTopRightRow;
    private Element? hudTopRightSecondRow;
    private Button? hudSettingsBtn;
    private Button? hudScriptBtn;
    private Button? hudRulesBtn;
    private Button? hudActionsBtn;
    private Label? hudNotebookNewBadge;
    private Element? hudInteractBtn;
    private Element? hudInteractIcon;
    private Element? companionInteractBtn;
    internal InteractableProp? activePromptProp;
    private float hudInteractAlpha;

    private void BuildHud()
    {
        var root = hudRoot = new Element { Name = "ExploreHud", Pickable = false };
        root.Style.FlexGrow = 1;
        root.Sheets.Add("ExploreHud");
        uiContent.contentElement = root;

        clickMoveCatcher = UiKit.El(root, "exp-tap-catcher");
        Fill(clickMoveCatcher);
        RegisterPointerHandlers(clickMoveCatcher);
        badgeLayer = UiKit.Layer(root, "exp-badge-layer");
        Fill(badgeLayer);

        hudTopRightColumn = UiKit.Layer(root, "exp-hud-column");
        hudTopRightRow = UiKit.Layer(hudTopRightColumn, "exp-hud-row");
        hudTopRightSecondRow = UiKit.Layer(hudTopRightColumn, "exp-hud-row", "exp-hud-row-second");
        hudTopRightSecondRow.Style.Display = Display.None;
        TrpgUiSound.AddSheet(hudTopRightRow);
        hudScriptBtn = new Button(Pick("剧本", "Script"), OpenNotebookPopup) { Focusable = false };
        SlantButtonDesign.StyleButton(hudScriptBtn, SlantButtonDesign.ButtonColor.Gold);
        hudScriptBtn.AddClass("exp-hud-parchment-btn");
        hudScriptBtn.Style.Overflow = Overflow.Visible;
        hudNotebookNewBadge = UiKit.Txt(hudScriptBtn, Pick("新", "NEW"), "exp-hud-new-badge");
        hudNotebookNewBadge.Pickable = false;
        hudNotebookNewBadge.Style.Display = Display.None;
        activeExploreInstance = this;
        hudRulesBtn = HudButton(Pick("规则", "Rules"), OpenRulebookPopup, SlantButtonDesign.ButtonColor.Blue);
        hudRulesBtn.Style.MarginRight = 8;
        hudTopRightRow.Add(hudRulesBtn);
        hudTopRightRow.Add(hudScriptBtn);
        hudActionsBtn = HudButton(
            Pick("操作", "Actions"),
            OpenExploreActionsPopup,
            SlantButtonDesign.ButtonColor.Green
        );
        hudActionsBtn.Style.MarginRight = 24;
        hudTopRightRow.Add(hudActionsBtn);
        hudSettingsBtn = UICenter.GenerateFlatSettingsButton(OpenExploreSettings);
        hudSettingsBtn.Focusable = false;
        hudTopRightRow.Add(hudSettingsBtn);
        BuildHudQuestGuidancePanel(root, IsCN);
        root.On<GeometryChangedEvent>(_ => RefreshTopRightRulebookLayout());

        stickBase = UiKit.Layer(root, "exp-stick-base");
        stickBase.Style.Display = Display.None;
        stickKnob = UiKit.Layer(stickBase, "exp-stick-knob");
        PlaceKnob(Vector2.Zero);

        hudInteractBtn = UiKit.El(root, "exp-interact-btn");
        hudInteractIcon = UiKit.Layer(hudInteractBtn, "exp-interact-icon");
        SetIcon(hudInteractIcon, "Image/Icon/skull-compass");
        hudInteractBtn.On<PointerDownEvent>(OnInteractPressed);
        HideButton(hudInteractBtn);

        companionInteractBtn = UiKit.El(root, "exp-companion-btn");
        SetIcon(UiKit.Layer(companionInteractBtn, "exp-companion-icon"), "Image/Icon/NpcDialogue");
        companionInteractBtn.On<PointerDownEvent>(OnCompanionPressed);
        HideButton(companionInteractBtn);

        SyncControlModeUI();
        UpdateHudText();
    }

    private static void Fill(Element element)
    {
        element.Style.Position = Position.Absolute;
        (element.Style.Left, element.Style.Right, element.Style.Top, element.Style.Bottom) = (0, 0, 0, 0);
    }

    private static void SetIcon(Element? element, string address)
    {
        if (
            element is not null
            && AddressableManager.Exists<Texture>(address)
            && AddressableManager.LoadAsset<Texture>(address) is { } icon
        )
            element.Style.BackgroundImage = new Background(icon);
    }

    private static void HideButton(Element? button)
    {
        if (button is null)
            return;
        button.Style.Display = Display.None;
        button.Style.Opacity = 0;
        button.Pickable = false;
    }

    private void OnInteractPressed(PointerDownEvent down)
    {
        down.StopPropagation();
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

    private void OnCompanionPressed(PointerDownEvent down)
    {
        down.StopPropagation();
        if (player is not null && !encounterTriggered && !IsExploreScenePaused() && !dialogueOpen)
            OpenTrpgCompanionDialog();
    }

    /// <summary>Keeps the top-right column below the screen's safe top.</summary>
    private void RefreshTopRightRulebookLayout()
    {
        if (hudTopRightColumn is null)
            return;
        var inset = PlayerBar.SafeTop();
        var top = inset > 0 ? Math.Clamp(inset, 40, 64) : 40;
        hudTopRightColumn.Style.Top = top;
        questCard?.PlaceBelow(top + 116);
    }

    /// <summary>The captions in the current language, the notebook's unread badge, then the quest card.</summary>
    internal void UpdateHudText()
    {
        RefreshTrpgNodesVisualAndBadges();
        if (hudScriptBtn is not null)
            hudScriptBtn.Text = Pick("剧本", "Script");
        if (hudRulesBtn is not null)
            hudRulesBtn.Text = Pick("规则", "Rules");
        if (hudActionsBtn is not null)
            hudActionsBtn.Text = Pick("操作", "Actions");
        if (hudNotebookNewBadge is not null)
        {
            var unread = GetUnreadClueCount(CurrentScriptIndex);
            hudNotebookNewBadge.Text =
                unread <= 1 ? Pick("新", "NEW") : unread.ToString(System.Globalization.CultureInfo.InvariantCulture);
            hudNotebookNewBadge.Style.Display = unread < 1 ? Display.None : Display.Flex;
        }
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

    private static Button HudButton(string text, Action onClick, SlantButtonDesign.ButtonColor color)
    {
        var button = new Button(text, onClick) { Focusable = false };
        SlantButtonDesign.StyleButton(button, color);
        button.AddClass("exp-hud-parchment-btn");
        return button;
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
