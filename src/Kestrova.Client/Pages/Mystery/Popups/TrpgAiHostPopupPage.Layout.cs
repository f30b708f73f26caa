/*
 * Creates the card's elements once in ConstructUI and from then on only updates them. RefreshAllUI
 * copies the open data and the session into labels, buttons, stage pages, feed, suggestions and
 * clue drawer, and does nothing before the card exists or without open data. The chat's scroll
 * view is made with the card but gets its parent only from EnsureHistoryOverlay, which hands it to
 * the history log. Button handlers read openData when they are tapped, because the same buttons
 * serve one visit after another.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

// The card, built once and reused by every visit: the stage on top, the action dock below, and the log overlay.
public sealed partial class TrpgAiHostPopupPage
{
    /// <summary>
    /// Null until ConstructUI runs. RefreshAllUI takes it as proof that the whole card is built and
    /// then uses the other element fields without null checks, so an element it touches must be
    /// created in ConstructUI or the methods that it calls.
    /// </summary>
    private Element? cardRoot;
    private Element? stageBox;
    private Element? stagePortraitWrap;
    private Element? stagePortraitIcon;
    private Element? stageTitleCol;
    private Label? titleLabel;
    private Label? moodBadgeLabel;
    private Button? logBtn;
    private Label? subtitleLabel;
    private Label? statsBadgeLabel;
    private Element? sideQuestBanner;
    private Label? sideQuestBannerLabel;
    private Element? stageEventRow;
    private ScrollView? stageScroll;
    private Label? stageBodyLabel;
    private Label? stageContinueHint;
    private ScrollView? chatScroll;
    private Element? actionDock;
    private Element? statusRow;
    private Label? statusLabel;
    private Button? retryBtn;
    private Element? altarPanel;
    private Element? suspectChipsRow;
    private Button? submitDeductionBtn;
    private Button? caseSolvedContinueBtn;
    private Element? suggestionsRow;
    private Button? clueToggleBtn;
    private Label? selectedClueBannerLabel;
    private Element? clueListRow;
    private Button? notebookBtn;
    private Button? endConversationBtn;
    private TextField? inputField;
    private Button? sendBtn;
    private readonly HostHistoryLog history = new();

    public override Element ConstructUI()
    {
        var card = cardRoot = new Element { Name = "trpg-ai-host-card" };
        card.Sheets.Add("ConfirmParchment");
        TrpgUiSound.AddSheet(card);
        card.AddClass("dialog-content");
        card.AddClass("trpg-ai-card");

        BuildStage(card);

        // Left without a parent here on purpose of the log: the feed can be filled at any time,
        // but it is seen only after history.Build has put this view into its card.
        chatScroll = new ScrollView { Elasticity = 0.06f, WheelStep = 110 };
        chatScroll.AddClass("trpg-chat-scroll");
        chatScroll.HorizontalScroller.IsHidden = true;
        UICenter.PreventClickWhenDragging(chatScroll);
        // The feed writes into this container, so it is set before any refresh can rebuild the
        // feed; scrolling to the bottom also waits for it to have children.
        Feed.Container = El(chatScroll, "trpg-chat-feed");

        actionDock = El(card, "trpg-action-dock");
        actionDock.Name = "trpg-action-dock";
        El(actionDock, "confirm-d-divider", "trpg-dock-divider").Pickable = false;
        statusRow = El(actionDock, "trpg-status-row");
        statusLabel = TrpgElements.Para(statusRow, "", "trpg-status-label");
        retryBtn = Chrome(statusRow, Say("重试", "Retry"), RetryLastTurn, "trpg-retry-btn");
        ApplyCompactChipStyle(retryBtn, true);
        statusRow.SetDisplay(false);

        BuildAltar(actionDock);

        suggestionsRow = El(actionDock, "trpg-suggestions");
        BuildClueBar(actionDock);

        var inputRow = El(actionDock, "trpg-input-row");
        inputField = Put(inputRow, new TextField { MaxLength = 240 }, "trpg-input");
        // Enter sends just as the Send button does; the event is stopped so that handlers further
        // up do not act on the same key press.
        inputField.On<KeyDownEvent>(e =>
        {
            if (e.Key is not Key.Enter)
                return;
            e.StopPropagation();
            OnSendClicked();
        });
        sendBtn = Chrome(inputRow, Say("发送", "Send"), OnSendClicked, "trpg-send-btn");
        ParchmentConfirmDesign.StyleButton(sendBtn, ParchmentConfirmDesign.ButtonColor.Gold);
        return card;
    }

    /// <summary>The stage: who speaks, their mood and the case's numbers, the side-quest banner and the scene's text.</summary>
    private void BuildStage(Element card)
    {
        stageBox = El(card, "trpg-stage-box");
        stageBox.Name = "trpg-stage-box";
        // A tap anywhere on the stage turns its page, so a control placed inside the stage has to
        // keep its own clicks from reaching this handler.
        stageBox.On<ClickEvent>(AdvanceStage);
        var header = El(stageBox, "trpg-stage-header");
        stagePortraitWrap = El(header, "trpg-stage-portrait-wrap");
        stagePortraitWrap.Pickable = false;
        stageTitleCol = El(header, "trpg-stage-title-col");
        var titleRow = El(stageTitleCol, "trpg-stage-title-row");
        titleLabel = TrpgElements.Para(titleRow, "", "trpg-stage-title");
        moodBadgeLabel = Txt(titleRow, "", "trpg-mood-badge");
        logBtn = Chrome(header, Say("记录 (0)", "Log (0)"), OpenHistoryLog, "trpg-log-btn");
        // The button sits inside the stage box; without these two stops, opening the log would
        // also count as a tap on the stage and turn the page.
        logBtn.On<PointerDownEvent>(e => e.StopPropagation());
        logBtn.On<ClickEvent>(e => e.StopPropagation());

        var meta = El(stageBox, "trpg-stage-meta");
        subtitleLabel = TrpgElements.Para(meta, "", "trpg-stage-subtitle");
        statsBadgeLabel = Txt(meta, "", "trpg-stats-badge");
        sideQuestBanner = El(stageBox, "trpg-side-banner");
        sideQuestBannerLabel = TrpgElements.Para(sideQuestBanner, "", "trpg-side-banner-label");
        sideQuestBanner.SetDisplay(false);
        stageEventRow = El(stageBox, "trpg-stage-events");
        // The event row and the side-quest banner start hidden so that they take no room on the
        // stage until there is something to show.
        stageEventRow.SetDisplay(false);
        stageScroll = Put(stageBox, new ScrollView { Elasticity = 0.05f, WheelStep = 90 }, "trpg-stage-scroll");
        stageScroll.HorizontalScroller.IsHidden = true;
        ScrollMoreMark.Add(stageScroll);
        UICenter.PreventClickWhenDragging(stageScroll);
        stageBodyLabel = TrpgElements.Para(stageScroll, "", "trpg-stage-body");
        stageContinueHint = Txt(stageBox, "", "trpg-stage-continue");
        stageContinueHint.Pickable = false;
        stageContinueHint.SetDisplay(false);
    }

    /// <summary>The final accusation: the suspects to pick, and the buttons that submit it or open the verdict.</summary>
    private void BuildAltar(Element actionDock)
    {
        // The panel is built for every visit but starts hidden; RefreshAllUI shows it only when
        // the open data marks the final altar.
        altarPanel = El(actionDock, "trpg-altar-panel");
        TrpgElements.Para(
            altarPanel,
            Say(
                "终局指认（可多选真凶）：勾选真凶并在下方输入框写明作案手法与动机（可附证物），再点击「提交结案指认」裁决结案（A/S级通关）",
                "Final Accusation (multi-select): select culprit(s), explain the method & motive below (evidence optional), then tap [Submit Final Verdict] to close the case (Grade A/S)."
            ),
            "trpg-altar-hint"
        );
        suspectChipsRow = El(altarPanel, "trpg-suspect-row");
        var altarButtons = El(altarPanel, "trpg-altar-buttons");
        submitDeductionBtn = Chrome(
            altarButtons,
            Say("提交结案指认", "Submit Final Verdict"),
            OnSubmitDeductionClicked,
            "trpg-altar-btn"
        );
        caseSolvedContinueBtn = Chrome(
            altarButtons,
            Say("查看结案卷宗", "View Case Verdict"),
            OnOpenSolvedSummaryClicked,
            "trpg-altar-btn"
        );
        ApplyAltarButtonLayout(submitDeductionBtn);
        ApplyAltarButtonLayout(caseSolvedContinueBtn);
        // The two altar buttons exclude each other: submit shows while the case is open, this one
        // once session.caseSolved is set, and RefreshAllUI swaps them.
        caseSolvedContinueBtn.SetDisplay(false);
        altarPanel.SetDisplay(false);
    }

    /// <summary>The bar over the input: present evidence, the dossier, end the chat, and the evidence drawer.</summary>
    private void BuildClueBar(Element actionDock)
    {
        var cluePanel = El(actionDock, "trpg-clue-panel");
        var clueBar = El(cluePanel, "trpg-clue-bar");
        var left = El(clueBar, "trpg-clue-bar-group", "trpg-clue-bar-left");
        clueToggleBtn = Chrome(left, Say("出示证物", "Present Evidence"), ToggleDrawer, "trpg-clue-toggle");
        ApplyCompactChipStyle(clueToggleBtn, false);
        selectedClueBannerLabel = TrpgElements.Para(left, "", "trpg-attached-label");
        selectedClueBannerLabel.SetDisplay(false);
        var right = El(clueBar, "trpg-clue-bar-group");
        notebookBtn = Chrome(
            right,
            Say("线索笔记本", "Dossier"),
            () =>
            {
                // Without a notebook action the tap does nothing and the chat stays open. The end
                // button differs: it calls ExitThen even when its action is null.
                if (openData?.onOpenNotebook is { } open)
                    ExitThen(open);
            },
            "trpg-notebook-btn"
        );
        ApplyCompactChipStyle(notebookBtn, false);
        endConversationBtn = Chrome(
            right,
            Say("结束对话", "End Chat"),
            () => ExitThen(openData?.onEndConversation),
            "trpg-end-btn"
        );
        ApplyCompactChipStyle(endConversationBtn, false);
        clueListRow = El(cluePanel, "trpg-clue-list");
        clueListRow.SetDisplay(false);
    }

    /// <summary>
    /// The flag is the drawer's only state here; the rebuild reads it afterwards, so it must be
    /// flipped first.
    /// </summary>
    private void ToggleDrawer()
    {
        clueDrawerExpanded = !clueDrawerExpanded;
        RebuildClueDrawer();
    }

    /// <summary>
    /// Gives the popup's plain buttons one setup: they cannot take the keyboard focus, and each has
    /// the same click sound.
    /// </summary>
    private static Button Chrome(Element parent, string text, Action onClick, string className)
    {
        var button = Put(parent, new Button(text, onClick) { Focusable = false }, className);
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    /// <summary>The small chip look that the popup's secondary buttons share; an active chip is gold.</summary>
    public static void ApplyCompactChipStyle(Button button, bool active)
    {
        button.AddClass("trpg-chip");
        // SetClass adds or removes the class according to the flag, so the method can run again on
        // the same button, as RefreshAllUI does with the end button.
        button.SetClass("trpg-chip-active", active);
    }

    /// <summary>
    /// Any setting other than 1 or 2 leaves the size as it is. A 20-unit text becomes 22.4 at
    /// setting 1 and 24.8 at setting 2.
    /// </summary>
    public static float GetTextScaleMultiplier() =>
        SettingsManager.ExploreTextScale switch
        {
            1 => 1.12f,
            2 => 1.24f,
            _ => 1f,
        };

    /// <summary>Turns the popup into a sheet along the bottom edge, over a valley that stays playable.</summary>
    public void ApplyBottomDialogLayout()
    {
        overlay?.AddClass("trpg-sheet-overlay");
        // The overlay spans more than the sheet, so it must let taps through to the valley, while
        // the outer container stays pickable and catches those that land on the sheet.
        overlay?.Pickable = false;
        outerContainer?.AddClass("trpg-sheet-outer");
        outerContainer?.Pickable = true;
        // Only direct children of the container are searched by name; if there is no such button,
        // nothing is hidden.
        if (outerContainer?.Children.FirstOrDefault(child => child.Name == "closeButton") is { } close)
            close.SetDisplay(false);
        contentContainer?.AddClass("trpg-sheet-content");
        cardRoot?.AddClass("trpg-sheet-card");
    }

    /// <summary>
    /// Can be called repeatedly: it builds the log once and returns early afterwards. If the
    /// overlay or the chat view does not exist yet, nothing is built and a later call tries again.
    /// </summary>
    public void EnsureHistoryOverlay()
    {
        if (overlay is null || history.Built || chatScroll is null)
            return;
        history.Build(overlay, chatScroll);
        // The log ignores header texts until it is built, so whatever an earlier refresh tried to
        // set is written again here.
        RefreshHistoryHeader();
    }

    public void OpenHistoryLog()
    {
        EnsureHistoryOverlay();
        // Still not built means that the overlay or the chat view is missing, so the feed is left
        // alone and nothing opens.
        if (!history.Built)
            return;
        // The feed is filled before the log is shown, and the scroll comes last because it needs
        // the heights of the new rows.
        RebuildFeed(GetOrCreateSession());
        history.Open();
        ScrollChatToBottomAfterLayout();
    }

    public void CloseHistoryLog() => history.Close();

    /// <summary>The log's scroll view, which the history overlay holds once built.</summary>
    public ScrollView? ChatView => chatScroll;

    public bool IsHistoryOpen => history.IsOpen;

    /// <summary>
    /// The second line is put together from the stage's own labels, so those must be written first;
    /// RefreshAllUI calls this after setting both of them.
    /// </summary>
    private void RefreshHistoryHeader() =>
        history.SetHeader(
            Say("对话记录 · ", "Dialogue Log · ") + (openData?.DisplayName ?? ""),
            subtitleLabel is null ? "" : subtitleLabel.Text + "  |  " + statsBadgeLabel?.Text
        );

    public void ScrollChatToBottomAfterLayout()
    {
        if (chatScroll is null || Feed.Container is not { Children.Count: > 0 })
            return;
        // Rows just added have no measured height yet, so the scroll waits for layout. The second
        // run corrects the offset if heights have changed since the first.
        chatScroll.Schedule.After(20, DoScroll);
        chatScroll.Schedule.After(120, DoScroll);

        void DoScroll()
        {
            var content = chatScroll.ContentContainer.Layout.Height;
            var view = chatScroll.Viewport.Layout.Height;
            // Heights that are not finite, or a view without height, mean that layout is not
            // ready, and the offset stays as it is. Content of 900 in a view of 400 scrolls to
            // 500; content of 300 fits and gives 0.
            if (float.IsFinite(content) && float.IsFinite(view) && view > 0)
                chatScroll.Offset = new Vector2(0, MathF.Max(0, content - view));
        }
    }

    public void RefreshAllUI()
    {
        if (openData is not { } data || cardRoot is null)
            return;
        var session = GetOrCreateSession();
        var isCN = IsCN();
        var title = isCN ? data.scriptTitleCN : data.scriptTitleEN;
        var region = isCN ? data.nodeRegionCN : data.nodeRegionEN;
        // Without a region the dash is left out too, so the line is either "title - region" or the
        // title alone.
        subtitleLabel!.Text =
            TrpgUiSound.StripScriptPrefix(title) + (string.IsNullOrEmpty(region) ? "" : " - " + region);
        // The session's latest mood wins, including the one that a preset check has just written;
        // the default words appear only while none is set.
        var mood = string.IsNullOrEmpty(session.latestMood)
            ? data.isCompanionNode
                ? Say("同行搭档", "Partner")
                : Say("平静", "Calm")
            : session.latestMood;
        moodBadgeLabel!.Text = data.isCompanionNode ? mood : Say("状态: ", "Mood: ") + mood;
        inputField!.Placeholder = data.isCompanionNode
            ? Say("和搭档讨论你的推理或怀疑...", "Share your theory or ask your partner...")
            : Say("输入你的盘问、行动或推理...", "Type your question, action, or theory...");
        statsBadgeLabel!.Text =
            Say("力量 ", "Strength ")
            + FormatBonus(data.teamStr)
            + Say("  敏捷 ", "  Agility ")
            + FormatBonus(data.teamAgi)
            + Say("  洞察 ", "  Insight ")
            + FormatBonus(data.teamInt);
        altarPanel!.SetDisplay(data.isFinalAltar);
        // Chips and altar buttons are refreshed only at the altar; elsewhere they keep their old
        // state behind the hidden panel.
        if (data.isFinalAltar)
        {
            RebuildSuspectChips(session.caseSolved);
            submitDeductionBtn!.SetDisplay(!session.caseSolved);
            caseSolvedContinueBtn!.SetDisplay(session.caseSolved);
        }
        notebookBtn!.SetDisplay(data.onOpenNotebook is not null);
        // At the final altar the end button stays hidden even if the opener supplied an action for
        // it.
        endConversationBtn!.SetDisplay(!data.isFinalAltar && data.onEndConversation is not null);
        // Once the key clue is held, the caption and the gold chip below tell the player that
        // ending the chat moves the case on. Both are set on each refresh, because the button may
        // still carry the look of an earlier visit.
        endConversationBtn!.Text = data.hasKeyClueCollected
            ? Say("结束对话 · 推进", "End & Advance")
            : Say("结束对话", "End Chat");
        ApplyCompactChipStyle(endConversationBtn, data.hasKeyClueCollected);
        RefreshSideQuestBanner();
        // Pages are laid out again only when the number of turns differs from the number last
        // prepared, so a refresh without a new turn keeps the page the player is reading. New
        // pages open on the last one: with narration and a reply, that is the reply. An empty
        // conversation is cleared with 0, which marks it as already shown.
        if (session.turns.Count == 0)
            stagePages.Clear(0);
        else if (stagePages.IsBehind(session))
            PrepareStageStepsForLatestTurn(session, jumpToLast: true);
        // Runs after the subtitle and the stats are written, since the header copies both.
        RefreshHistoryHeader();
        // The view is drawn after the pages are settled above, so that it does not show a page of
        // an older turn.
        RefreshStageView(session);
        RebuildFeed(session);
        RebuildSuggestions(session);
        RebuildClueDrawer();
        UpdateInteractiveState(session);
    }

    /// <summary>The altar's gold parchment buttons; their size lives in the sheet's "trpg-altar-btn".</summary>
    private static void ApplyAltarButtonLayout(Button button) =>
        ParchmentConfirmDesign.StyleButton(button, ParchmentConfirmDesign.ButtonColor.Gold);
}
