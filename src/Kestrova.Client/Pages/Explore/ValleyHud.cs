namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's head-up display, built once a page: the tap catcher, the badge layer, the top-right buttons with the
/// notebook's unread badge, the quest card below them, and the round buttons that float over what can be used and
/// over the companion. It keeps its elements, the quest card, the use prompt and the badges placed over the scene;
/// its answers part answers the buttons, the page the rulebook, the card's rows and the ground under it all.
/// </summary>
public sealed class ValleyHud(
    IValleyHudHost host,
    ValleyHudAnswers answers,
    IQuestCardHost questHost,
    MysteryLayer mystery
)
{
    private ValleyPrompt? prompt;
    private ValleyBadgePlacer? badges;

    /// <summary>The round prompt over what can be used, and the prop it offers.</summary>
    public ValleyPrompt Prompt => prompt ??= new ValleyPrompt(this);

    /// <summary>Places the guards' and the props' badges over the scene.</summary>
    public ValleyBadgePlacer Badges => badges ??= new ValleyBadgePlacer(this);

    public Element? Root { get; private set; }
    public Element? BadgeLayer { get; private set; }
    public Element? TapCatcher { get; private set; }
    public Element? TopRightColumn { get; private set; }
    public Element? TopRightRow { get; private set; }
    public Element? TopRightSecondRow { get; private set; }
    public Button? SettingsButton { get; private set; }
    public Button? ScriptButton { get; private set; }
    public Button? RulesButton { get; private set; }
    public Button? ActionsButton { get; private set; }
    public Label? NotebookNewBadge { get; private set; }
    public Element? InteractButton { get; private set; }
    public Element? InteractIcon { get; private set; }
    public Element? CompanionButton { get; private set; }
    public ValleyQuestCard? QuestCard { get; private set; }

    /// <summary>How far the use prompt has faded in, from 0 to 1.</summary>
    public float InteractAlpha { get; set; }

    private static string Pick(string cn, string en) => TrpgUiSound.IsCN ? cn : en;

    /// <summary>Builds the HUD; its root is handed to be shown before anything goes into it.</summary>
    public void Build(Action<Element> show)
    {
        var root = Root = new Element { Name = "ExploreHud", Pickable = false };
        root.Style.FlexGrow = 1;
        root.Sheets.Add("ExploreHud");
        show(root);

        TapCatcher = UiKit.El(root, "exp-tap-catcher");
        Fill(TapCatcher);
        host.AttachTapCatcher(TapCatcher);
        BadgeLayer = UiKit.Layer(root, "exp-badge-layer");
        Fill(BadgeLayer);
        BuildTopRight(root);
        root.On<GeometryChangedEvent>(_ => Layout());
        (QuestCard = new ValleyQuestCard(questHost, mystery, answers.OpenNotebook)).Build(root, TrpgUiSound.IsCN);
        host.BuildStick(root);

        InteractButton = UiKit.El(root, "exp-interact-btn");
        InteractIcon = UiKit.Layer(InteractButton, "exp-interact-icon");
        SetIcon(InteractIcon, "Image/Icon/skull-compass");
        InteractButton.On<PointerDownEvent>(Pressed(answers.Interact));
        HideButton(InteractButton);

        CompanionButton = UiKit.El(root, "exp-companion-btn");
        SetIcon(UiKit.Layer(CompanionButton, "exp-companion-icon"), "Image/Icon/NpcDialogue");
        CompanionButton.On<PointerDownEvent>(Pressed(answers.Companion));
        HideButton(CompanionButton);
    }

    private static Action<PointerDownEvent> Pressed(Action then) =>
        down =>
        {
            down.StopPropagation();
            then();
        };

    private void BuildTopRight(Element root)
    {
        TopRightColumn = UiKit.Layer(root, "exp-hud-column");
        var row = TopRightRow = UiKit.Layer(TopRightColumn, "exp-hud-row");
        TopRightSecondRow = UiKit.Layer(TopRightColumn, "exp-hud-row", "exp-hud-row-second");
        TopRightSecondRow.Style.Display = Display.None;
        TrpgUiSound.AddSheet(row);
        var script = ScriptButton = HudButton(
            Pick("剧本", "Script"),
            answers.OpenNotebook,
            SlantButtonDesign.ButtonColor.Gold
        );
        script.Style.Overflow = Overflow.Visible;
        NotebookNewBadge = UiKit.Txt(script, Pick("新", "NEW"), "exp-hud-new-badge");
        NotebookNewBadge.Pickable = false;
        NotebookNewBadge.Style.Display = Display.None;
        RulesButton = HudButton(Pick("规则", "Rules"), host.OpenRulebookPopup, SlantButtonDesign.ButtonColor.Blue);
        RulesButton.Style.MarginRight = 8;
        row.Add(RulesButton);
        row.Add(script);
        ActionsButton = HudButton(Pick("操作", "Actions"), answers.OpenActions, SlantButtonDesign.ButtonColor.Green);
        ActionsButton.Style.MarginRight = 24;
        row.Add(ActionsButton);
        SettingsButton = UICenter.GenerateFlatSettingsButton(answers.OpenSettings);
        SettingsButton.Focusable = false;
        row.Add(SettingsButton);
    }

    /// <summary>The word on how the last fight went, toasted once when the valley is back in play.</summary>
    public void ShowPendingOutcome(ValleyState valley)
    {
        if (valley.pendingOutcomeToastCN is not { } cn)
            return;
        Utils.ShowToast(Pick(cn, valley.pendingOutcomeToastEN ?? ""));
        (valley.pendingOutcomeToastCN, valley.pendingOutcomeToastEN) = (null, null);
    }

    /// <summary>Hides both round buttons at once and lets the use prompt's fade start again from nothing.</summary>
    public void HideRoundButtons()
    {
        HideButton(InteractButton);
        HideButton(CompanionButton);
        InteractAlpha = 0;
    }

    /// <summary>Keeps the top-right column below the screen's safe top, and the quest card below it.</summary>
    public void Layout()
    {
        if (PlaceTopRight(PlayerBar.SafeTop()) is { } top)
            QuestCard?.PlaceBelow(top + 116);
    }

    /// <summary>Keeps the top-right column below the screen's safe top; says where it begins, or null before it is built.</summary>
    public float? PlaceTopRight(float safeTop)
    {
        if (TopRightColumn is null)
            return null;
        var top = safeTop > 0 ? Math.Clamp(safeTop, 40, 64) : 40;
        TopRightColumn.Style.Top = top;
        return top;
    }

    /// <summary>The captions and the quest card in the current language, and the notebook's unread badge.</summary>
    public void Refresh(int unread)
    {
        RefreshCaptions(unread);
        QuestCard?.Refresh(TrpgUiSound.IsCN);
    }

    private void RefreshCaptions(int unread)
    {
        if (ScriptButton is not null)
            ScriptButton.Text = Pick("剧本", "Script");
        if (RulesButton is not null)
            RulesButton.Text = Pick("规则", "Rules");
        if (ActionsButton is not null)
            ActionsButton.Text = Pick("操作", "Actions");
        if (NotebookNewBadge is null)
            return;
        NotebookNewBadge.Text =
            unread <= 1 ? Pick("新", "NEW") : unread.ToString(System.Globalization.CultureInfo.InvariantCulture);
        NotebookNewBadge.Style.Display = unread < 1 ? Display.None : Display.Flex;
    }

    public static void Fill(Element element)
    {
        element.Style.Position = Position.Absolute;
        (element.Style.Left, element.Style.Right, element.Style.Top, element.Style.Bottom) = (0, 0, 0, 0);
    }

    public static void SetIcon(Element? element, string address)
    {
        if (
            element is not null
            && AddressableManager.Exists<Texture>(address)
            && AddressableManager.LoadAsset<Texture>(address) is { } icon
        )
            element.Style.BackgroundImage = new Background(icon);
    }

    public static void HideButton(Element? button)
    {
        if (button is null)
            return;
        button.Style.Display = Display.None;
        button.Style.Opacity = 0;
        button.Pickable = false;
    }

    private static Button HudButton(string text, Action onClick, SlantButtonDesign.ButtonColor color)
    {
        var button = new Button(text, onClick) { Focusable = false };
        SlantButtonDesign.StyleButton(button, color);
        button.AddClass("exp-hud-parchment-btn");
        return button;
    }
}
