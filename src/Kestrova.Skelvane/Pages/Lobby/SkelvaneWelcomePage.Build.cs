/*
 * Builds the lobby's element tree and keeps the parts that change later, such as the coin label,
 * the ladder bar and the queue panel, in fields of the page. ConstructLobby first hangs the
 * controls on the root or the button column, then hands them to ArrangeLobby, which empties that
 * column and moves them into their panels. Some parts travel in a LobbyParts record and others
 * through fields, so both must be filled before the layout runs. Match buttons send their clicks
 * through Press to EnterMatch or StartQueue, and queueActive decides what the back button does and
 * which half of the page shows first.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

// The lobby's elements and their handlers: the back button, coins and settings, the record fields, the column of the
// four ways into a match and the queue panel. ArrangeLobby then lays them out.
public sealed partial class SkelvaneWelcomePage
{
    /// <summary>The built elements that the final layout moves into its panels.</summary>
    private sealed record LobbyParts(
        Element Root,
        Label Title,
        Element TopRight,
        Button Practice,
        Button Queue,
        Button Record,
        Button Reset
    );

    /// <summary>
    /// Returns the root and, in refresh, a callback that reloads the user and the record. The
    /// callback is only created here, so nothing is refreshed until the caller invokes it.
    /// </summary>
    private Element ConstructLobby(out Action refresh)
    {
        var root = LobbyElement(null, "welcome-page");
        root.Sheets.Add("Combat");
        root.Sheets.Add("SkelvaneWelcome");
        SkelvaneUI.Install(root);

        backBtn = UICenter.GenerateGoPreviousButton(_ =>
        {
            // Read at each click, so one button serves both states: during a queue it cancels and
            // stays on the page, otherwise it navigates back.
            if (queueActive)
                CancelQueue();
            else
                SingletonComponent.navigator.LoadPreviousCheck();
        });
        backBtn.AddClass("welcome-back");
        root.Add(backBtn);

        var topRight = BuildTopRight(root);
        var title = LobbyLabel(root, LobbyText("SkelvaneWelcomeTitle"), "welcome-title");

        summaryRow = LobbyElement(root, "welcome-summary");
        ladderBox = LobbyElement(root, "welcome-ladder");
        ladderLabel = LobbyLabel(ladderBox, Statik.GetLadderTierName(0), "welcome-ladder-text");
        lpLabel = LobbyLabel(ladderBox, "0 LP", "kl2-lp");
        // The inner call puts the track into the ladder box and the outer one puts the fill into
        // the track; only the fill is kept in a field.
        ladderFill = LobbyElement(LobbyElement(ladderBox, "welcome-ladder-track"), "welcome-ladder-fill");

        // The tier label and the ladder button start at tier 0 and are fields, not LobbyParts
        // members; ArrangeModes reads them from there.
        botTierLabel = new Label(Statik.GetLadderTierName(0), "kl2-bot-tier") { Pickable = false };
        botLadderBtn = LobbyActionButton(BotLadderText(0), () => EnterMatch(botLadder: true));
        var reset = new Button(classes: "gacha-button gacha-button-smaller")
        {
            Text = LobbyText("SkelvaneBotLadderReset"),
        };
        // Keeps a click on the reset from reaching handlers on the elements that contain it.
        reset.On<ClickEvent>(click => click.StopPropagation());
        Press(reset, ConfirmBotLadderReset);

        btnCol = El(root, "welcome-btn-col");
        var practice = LobbyActionButton(LobbyText("SkelvaneStartBattle"), () => EnterMatch());
        practiceBtn = practice;
        btnCol.Add(practice);
        // A temporary home: ArrangeLobby clears the column, which drops this holder, and its three
        // children are then added to the bot ladder card.
        var holder = LobbyElement(btnCol, "welcome-btn-holder");
        holder.Add(botTierLabel);
        holder.Add(botLadderBtn);
        holder.Add(reset);
        var queue = LobbyActionButton(
            LobbyText("SkelvaneMatchQueue"),
            () =>
            {
                // Checked at click time: "multiplayer" enters the match directly, while any other
                // value, null included, starts the queue.
                if (waitingMode == "multiplayer")
                    EnterMatch();
                else
                    StartQueue();
            }
        );
        queueBtn = queue;
        btnCol.Add(queue);
        var record = LobbyActionButton(
            LobbyText("SkelvaneMyRecord"),
            () =>
                SingletonComponent.navigator.LoadAndRecrodPage(
                    SingletonComponent.instanceContainer.InitIntance<SkelvaneRecordPopupPage>()
                )
        );
        btnCol.Add(record);

        // Must come before ArrangeLobby, which restyles the buttons found inside queuePanel.
        BuildQueuePanel(root);
        ArrangeLobby(new LobbyParts(root, title, topRight, practice, queue, record, reset));
        ApplyLobbyRecord(null);
        // A page built while a queue is active has to show it at once, because the new panel
        // starts hidden and the new column visible.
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

    /// <summary>The coin badge and the settings button, which opens the settings or closes them when open.</summary>
    private Element BuildTopRight(Element root)
    {
        var topRight = El(root, "kl2-top-right");
        var badge = LobbyElement(topRight, "coin-badge");
        SkelvaneHeaderIcons.Apply(LobbyElement(badge, "coin-icon"), SkelvaneHeaderIcons.Kind.Currency);
        // Without a user, or with no coin figure, the badge shows 0.
        coinLabel = LobbyLabel(
            badge,
            (Statik.user?.skelvaneCoin ?? 0).ToString(CultureInfo.InvariantCulture),
            "coin-label"
        );

        var settings = Btn(topRight, "icon-settings");
        settings.Name = "lobby-settings";
        UICenter.AddClickSound(settings, "SettingButton");
        settings.Add(SkelvaneHeaderIcons.Create(SkelvaneHeaderIcons.Kind.Settings, 62)).AddClass("kl2-settings-glyph");
        settings.On<ClickEvent>(_ =>
        {
            // Current is asked at each click: an open popup closes itself, otherwise a new one is
            // created and loaded.
            if (SkelvaneSettingsPopupPage.Current is { } open)
                open.CloseSelf();
            else
                SingletonComponent.navigator.LoadAndRecrodPage(
                    SingletonComponent.instanceContainer.InitIntance<SkelvaneSettingsPopupPage>()
                );
        });
        return topRight;
    }

    /// <summary>
    /// Creates the panel hidden and its status text empty. The solo button has its own hidden class
    /// as well, so revealing the panel alone shows only the cancel button.
    /// </summary>
    private void BuildQueuePanel(Element root)
    {
        queuePanel = El(root, "queue-panel hidden");
        SkelvanePolish.Queue(queuePanel);
        queueStatus = LobbyLabel(queuePanel, "", "queue-status");
        var row = LobbyElement(queuePanel, "queue-actions");
        var cancel = new Button(classes: "gacha-button queue-cancel-btn") { Text = LobbyText("SkelvaneQueueCancel") };
        cancel.Name = "queue-cancel";
        SkelvanePrepareActions.ApplyDialog(cancel, SkelvanePrepareActions.Palette.Blue);
        Press(cancel, CancelQueue);
        row.Add(cancel);
        soloBtn = new Button(classes: "gacha-button queue-cancel-btn hidden") { Text = LobbyText("SkelvaneQueueSolo") };
        soloBtn.Name = "queue-solo";
        SkelvanePrepareActions.ApplyDialog(soloBtn, SkelvanePrepareActions.Palette.Green);
        Press(
            soloBtn,
            () =>
            {
                // The queue is cancelled before the match is entered; in the other order
                // EnterMatch would run with the queue still active.
                CancelQueue();
                EnterMatch();
            }
        );
        row.Add(soloBtn);
    }

    /// <summary>One of the column's long buttons.</summary>
    private static Button LobbyActionButton(string text, Action action)
    {
        // These classes and the text do not last: LobbyButton strips the classes and moves the
        // caption into a child label, while the click handler stays.
        var button = new Button(classes: "gacha-button gacha-button-long welcome-btn") { Text = text };
        Press(button, action);
        return button;
    }

    /// <summary>An element that lets taps through, with its class, added to the parent when one is given.</summary>
    public static Element LobbyElement(Element? parent, string className)
    {
        // With a null parent the element stays detached, which lets a caller insert it at a chosen
        // position, as ArrangeLobby does with the header.
        var element = new Element(className) { Pickable = false };
        parent?.Add(element);
        return element;
    }

    /// <summary>A label that lets taps through, with its class, added to the parent.</summary>
    public static Label LobbyLabel(Element parent, string text, string className) =>
        parent.Add(new Label(text, className) { Pickable = false });

    /// <summary>
    /// Adds handlers and never replaces them, so a second call on the same button would run both
    /// actions on one click.
    /// </summary>
    private static void Press(Button button, Action action)
    {
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(_ => action());
    }
}
