using static Kestrova.Client.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

// The lobby's elements: a header, the record panel, the two mode cards, the practice panel and the queue panel.
public sealed partial class SkelvaneWelcomePage
{
    private static readonly Color RecordBorder = new(0.867f, 0.725f, 0.412f, 1);
    private static readonly Color PracticeBorder = new(0.494f, 0.745f, 0.863f, 1);
    private static readonly Color QueueBorder = Color.Bytes(244, 209, 126);
    private static readonly Color BotBorder = Color.Bytes(125, 224, 238);
    private static readonly Color RuleLine = new(0.776f, 0.635f, 0.361f, 0.647f);
    private static readonly Color RuleDiamond = new(0.847f, 0.690f, 0.384f, 1);

    private Element ConstructLobby(out Action refresh)
    {
        var root = new Element("welcome-page kl2-lobby") { Pickable = false };
        root.Sheets.Add("Combat");
        root.Sheets.Add("SkelvaneWelcome");
        SkelvaneUI.Install(root);

        BuildHeader(root);
        btnCol = El(root, "welcome-btn-col kl2-main");
        BuildRecordPanel(btnCol);
        BuildModes(btnCol);
        BuildPractice(btnCol);
        BuildQueuePanel(root);

        ApplyLobbyRecord(null);
        if (queueActive)
        {
            btnCol.AddClass("hidden");
            queuePanel!.RemoveClass("hidden");
            queueStatus!.Text = LobbyText("SkelvaneQueueWaiting");
        }
        refresh = () =>
        {
            RefreshUser();
            RefreshRecord();
        };
        return root;
    }

    private void BuildHeader(Element root)
    {
        var header = El(root, "kl2-header");
        backBtn = UICenter.GenerateGoPreviousButton(_ =>
        {
            if (queueActive)
                CancelQueue();
            else
                SingletonComponent.navigator.LoadPreviousCheck();
        });
        backBtn.AddClass("welcome-back");
        SkelvaneUI.Navigation(backBtn);
        header.Add(backBtn);
        Txt(header, LobbyText("SkelvaneWelcomeTitle"), "welcome-title").Pickable = false;
        Layer(header, "kl2-header-divider");
        Txt(header, LobbyText("KL2Subtitle"), "kl2-subtitle").Pickable = false;
        Layer(header, "grow");

        var topRight = El(header, "kl2-top-right");
        var badge = Layer(topRight, "coin-badge");
        SkelvaneHeaderIcons.Apply(Layer(badge, "coin-icon"), SkelvaneHeaderIcons.Kind.Currency);
        coinLabel = Txt(badge, (Statik.user?.skelvaneCoin ?? 0).ToString(CultureInfo.InvariantCulture), "coin-label");
        coinLabel.Pickable = false;

        var settings = Btn(topRight, "icon-settings");
        settings.Name = "lobby-settings";
        UICenter.AddClickSound(settings, "SettingButton");
        settings.Add(SkelvaneHeaderIcons.Create(SkelvaneHeaderIcons.Kind.Settings, 62)).AddClass("kl2-settings-glyph");
        settings.On<ClickEvent>(_ =>
        {
            if (SkelvaneSettingsPopupPage.Current is { } open)
                open.CloseSelf();
            else
                SingletonComponent.navigator.LoadAndRecrodPage(
                    SingletonComponent.instanceContainer.InitIntance<SkelvaneSettingsPopupPage>()
                );
        });
    }

    private void BuildRecordPanel(Element parent)
    {
        var panel = El(parent, "kl2-personal");
        LobbyFrame(panel, RecordBorder);
        var caption = Layer(panel, "kl2-panel-caption");
        AddOrnamentRule(caption, DividerFadeEnds.Left, RuleLine, RuleDiamond, 3, true);
        Txt(caption, LobbyText("SkelvaneMyRecord"), "kl2-section-title");
        AddOrnamentRule(caption, DividerFadeEnds.Right, RuleLine, RuleDiamond, 3, true);

        var emblem = Layer(panel, "kl2-emblem");
        emblem.Schedule.After(
            16,
            () => emblem.Style.BackgroundImage = SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/RankBadge")
        );

        ladderBox = Layer(panel, "welcome-ladder");
        ladderLabel = Txt(ladderBox, Statik.GetLadderTierName(0), "welcome-ladder-text");
        lpLabel = Txt(ladderBox, "0 LP", "kl2-lp");
        ladderFill = Layer(Layer(ladderBox, "welcome-ladder-track"), "welcome-ladder-fill");
        summaryRow = Layer(panel, "welcome-summary");

        var record = Btn(panel);
        LobbyButton(record, LobbyText("KL2ViewRecord"), teal: true);
        record.AddClass("kl2-record-button");
        record.Name = "lobby-record";
        record.Insert(0, new Element("kl2-record-icon") { Pickable = false });
        Press(
            record,
            () =>
                SingletonComponent.navigator.LoadAndRecrodPage(
                    SingletonComponent.instanceContainer.InitIntance<SkelvaneRecordPopupPage>()
                )
        );
    }

    private void BuildModes(Element parent)
    {
        var modes = El(parent, "kl2-modes");
        var heading = Layer(modes, "kl2-mode-heading");
        AddOrnamentRule(heading, DividerFadeEnds.Left, RuleLine, RuleDiamond, 3, true);
        Txt(heading, LobbyText("KL2ChooseMatch"), "kl2-choose-title");
        AddOrnamentRule(heading, DividerFadeEnds.Right, RuleLine, RuleDiamond, 3, true);
        var cards = El(modes, "kl2-cards");

        botTierLabel = new Label(Statik.GetLadderTierName(0), "kl2-bot-tier") { Pickable = false };
        botLadderBtn = new Button(classes: "gacha-button gacha-button-long welcome-btn") { Text = BotLadderText(0) };
        Press(botLadderBtn, () => EnterMatch(botLadder: true));
        var reset = new Button(classes: "gacha-button gacha-button-smaller")
        {
            Text = LobbyText("SkelvaneBotLadderReset"),
        };
        reset.On<ClickEvent>(click => click.StopPropagation());
        Press(reset, ConfirmBotLadderReset);
        BuildModeCard(cards, "BotArt", "SkelvaneBotLadder", botLadderBtn, botTierLabel, reset, human: false);

        var match = new Button(classes: "gacha-button gacha-button-long welcome-btn")
        {
            Text = LobbyText("SkelvaneMatchQueue"),
        };
        Press(match, StartQueue);
        BuildModeCard(cards, "VersusArt", "SkelvaneMatchQueue", match, null, null, human: true);
    }

    private void BuildPractice(Element parent)
    {
        var panel = El(parent, "kl2-practice");
        LobbyFrame(panel, PracticeBorder);
        SkelvaneHeaderIcons.Apply(Layer(panel, "kl2-practice-icon"), SkelvaneHeaderIcons.Kind.Damage);
        Txt(panel, LobbyText("SkelvaneStartBattle"), "kl2-practice-title");
        Txt(panel, LobbyText("KL2PracticeHint"), "kl2-practice-hint");
        var practice = Btn(panel);
        LobbyButton(practice, LobbyText("KL2Practice"), teal: true);
        practice.Name = "lobby-practice";
        Press(practice, () => EnterMatch());
    }

    private void BuildQueuePanel(Element root)
    {
        queuePanel = El(root, "queue-panel hidden");
        SkelvanePolish.Queue(queuePanel);
        queueStatus = Txt(queuePanel, "", "queue-status");
        queueStatus.Pickable = false;
        var row = Layer(queuePanel, "queue-actions");
        var cancel = new Button(classes: "kl2-button queue-cancel-btn") { Text = LobbyText("SkelvaneQueueCancel") };
        cancel.Name = "queue-cancel";
        SkelvanePrepareActions.ApplyDialog(cancel, SkelvanePrepareActions.Palette.Blue);
        Press(cancel, CancelQueue);
        row.Add(cancel);
        soloBtn = new Button(classes: "kl2-button queue-cancel-btn hidden") { Text = LobbyText("SkelvaneQueueSolo") };
        soloBtn.Name = "queue-solo";
        SkelvanePrepareActions.ApplyDialog(soloBtn, SkelvanePrepareActions.Palette.Green);
        Press(
            soloBtn,
            () =>
            {
                CancelQueue();
                EnterMatch();
            }
        );
        row.Add(soloBtn);
    }

    /// <summary>One match mode: its art fading into the card, its name, its tier and its button.</summary>
    private static void BuildModeCard(
        Element parent,
        string art,
        string titleKey,
        Button action,
        Label? botTier,
        Button? reset,
        bool human
    )
    {
        var card = El(parent, human ? "kl2-mode kl2-mode-human" : "kl2-mode");
        LobbyFrame(card, human ? QueueBorder : BotBorder);
        var image = Layer(card, "kl2-mode-art");
        image.Schedule.After(
            human ? 48 : 32,
            () => DrawModeArt(image, SkelvaneAssets.LoadTexture("Image/SkelvaneLobby/" + art), action)
        );
        Txt(card, LobbyText(titleKey), "kl2-mode-title").Pickable = false;
        card.Add(botTier ?? new Element("kl2-bot-tier"));
        LobbyButton(action, LobbyText(human ? "KL2Match" : "KL2Challenge"), teal: false);
        action.Name = human ? "lobby-match" : "lobby-ladder";
        card.Add(action);
        if (reset is null)
        {
            Layer(card, "kl2-reset-space");
            return;
        }
        reset.RemoveClass("gacha-button");
        reset.RemoveClass("gacha-button-smaller");
        reset.Text = "↻  " + LobbyText("KL2ResetLadder");
        reset.AddClass("kl2-reset");
        reset.Name = "lobby-reset-ladder";
        card.Add(reset);
    }

    /// <summary>A lobby button: its text and an arrow, on blue parchment (teal) or gold.</summary>
    private static void LobbyButton(Button button, string text, bool teal)
    {
        foreach (var kind in (string[])["gacha-button", "gacha-button-long", "gacha-button-smaller", "welcome-btn"])
            button.RemoveClass(kind);
        button.Text = "";
        button.Clear();
        button.AddClass("kl2-button");
        button.SetClass("kl2-button-teal", teal);
        SkelvanePrepareActions.ApplyDialog(
            button,
            teal ? SkelvanePrepareActions.Palette.Blue : SkelvanePrepareActions.Palette.Gold
        );
        Txt(button, text, "kl2-button-text").Pickable = false;
        Txt(button, "›", "kl2-button-arrow").Pickable = false;
    }

    private static void Press(Button button, Action action)
    {
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(_ => action());
    }
}
