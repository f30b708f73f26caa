/*
 * Drives the chat sheet of a mystery node from opening to closing. Show hands the visit's data to
 * BeginVisit, which resets the visit's state, and DrawContent then shapes the sheet, refreshes it
 * and starts the first turn. The player's input either goes to the server through SendTurnRequest
 * and returns through ApplyTurnPayload, or is played on the device by ResolvePresetChoiceLocally;
 * both end in RefreshAllUI, which redraws from openData and the cached conversation. The card is
 * built once and reused, so its handlers read openData at the time of the click. Unload ends the
 * visit, disowns a running request and runs the closing callbacks.
 */
using System.Text.Json;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The bottom sheet in which the player questions a node's character, the host at the altar, or the companion.
/// Each conversation is cached per player, case and node for the life of the process; the valley stays live behind.
/// </summary>
public sealed class TrpgAiHostPopupPage : PopupBottomPage
{
    /// <summary>
    /// The icon key for pages of narration, and for the wait when the host is the one to answer.
    /// </summary>
    public const string HostAvatarKey = "Silas";
    /// <summary>
    /// The cap on a conversation's length, held by both CachedNodeSession.Append and the end of
    /// ApplyTurnPayload. The oldest turns go first.
    /// </summary>
    public const int MaxTurns = 24;
    public static readonly Color InkDark = new(0.24f, 0.14f, 0.06f, 1);
    public static readonly Color InkMuted = new(0.45f, 0.31f, 0.17f, 1);
    public static readonly Color UnifiedBubbleBg = new(249 / 255f, 240 / 255f, 222 / 255f, 0.95f);
    public static readonly Color HostBoxBg = new(0.53f, 0.36f, 0.15f, 0.12f);
    public static readonly Color NpcBubbleBg = new(0.98f, 0.94f, 0.85f, 0.92f);
    public static readonly Color PlayerBubbleBg = new(0.24f, 0.42f, 0.31f, 0.14f);
    public static readonly Color CheckPassBg = new(0.16f, 0.48f, 0.25f, 0.14f);
    public static readonly Color CheckFailBg = new(0.68f, 0.20f, 0.14f, 0.13f);
    public static readonly Color ClueBannerBg = new(0.75f, 0.56f, 0.18f, 0.18f);
    public static readonly Color ChipIdleBg = new(0.93f, 0.87f, 0.74f, 0.92f);
    public static readonly Color ChipActiveBg = new(0.77f, 0.57f, 0.22f, 0.96f);

    // The conversations of this player's visits, kept with the rest of the mystery in the session's store.
    private static Dictionary<string, CachedNodeSession> SessionCache => MysteryStore.Current.hostConversations;

    /// <summary>The host's chat on show, while one is; the session's mystery store keeps it.</summary>
    public static TrpgAiHostPopupPage? ActiveInstance
    {
        get => MysteryStore.Current.activeHost;
        private set => MysteryStore.Current.activeHost = value;
    }

    /// <summary>
    /// The data of the current visit, null until BeginVisit has run. Turns write back into it: held
    /// clues, the pending side step and hasKeyClueCollected change as the chat goes on.
    /// </summary>
    public TrpgAiHostOpenData? openData;
    private readonly HostStagePages stagePages = new();
    /// <summary>
    /// True from PostTurn until the answer, the failure, a new visit or the unloading. While it is
    /// true the click handlers return at once, so a second turn cannot start over the first.
    /// </summary>
    private bool isSending;
    /// <summary>
    /// Chooses whose portrait and name the stage shows during the wait: the host's when true, the
    /// character's when false. SendTurnRequest sets it before PostTurn redraws the stage.
    /// </summary>
    private bool thinkingAsHost;
    /// <summary>
    /// Numbers the visits for the sake of late answers. PostTurn copies it into its callbacks, and
    /// BeginVisit and Unload raise it, so a callback with an older number does nothing.
    /// </summary>
    private int requestEpoch;
    /// <summary>
    /// The action to run after the sheet has closed. ExitThen sets it, Unload takes it and clears
    /// it, and a new visit discards it.
    /// </summary>
    private Action? pendingAfterUnload;
    private readonly HostThinkingDots thinkingDots = new();

    public TrpgAiHostPopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = false;
        isTransparent = false;
        isWithCloseButton = false;
    }

    public bool IsSending => isSending;

    /// <summary>Opens the chat for a visit. A second call while open starts a new visit of the same popup.</summary>
    public static void Show(TrpgAiHostOpenData? data)
    {
        // Without data, a factory or a navigator nothing opens, and the caller is not told.
        if (
            data is null
            || SingletonComponent.instanceContainer is not { } factory
            || SingletonComponent.navigator is not { } navigator
        )
            return;
        var page = factory.InitIntance<TrpgAiHostPopupPage>();
        // Runs before the page is loaded, because DrawContent needs openData to fill the card. If
        // the page already has its card, this call also refreshes it at once.
        page.BeginVisit(data);
        navigator.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: false);
    }

    /// <summary>Forgets every cached conversation, of every case.</summary>
    public static void ClearSessionCache() => SessionCache.Clear();

    /// <summary>The wrong accusations judged in this player's conversations of a case.</summary>
    public static int CountWrongVerdicts(string? scriptId)
    {
        // The closing bar keeps one case from matching another whose id starts the same way: for
        // user 7 and case "s1" the prefix is "7|s1|", which does not match "7|s10|n3". Only turns
        // still in the conversations are counted, so those trimmed by MaxTurns are not.
        var prefix = $"{Statik.user?.userId ?? 0}|{scriptId ?? ""}|";
        return SessionCache
            .Where(pair => pair.Key.StartsWith(prefix, StringComparison.Ordinal))
            .Sum(pair => pair.Value.turns.Count(turn => turn.verdictSubmitted && !turn.verdictCorrect));
    }

    /// <summary>The grade of the accusation that solved a case in this player's conversations; empty when none did.</summary>
    public static string SolvedGradeOf(string? scriptId)
    {
        // Built the same way as the keys of GetCacheKey, without the node, so it covers all nodes
        // of the case. If more than one conversation solved it, the first one the dictionary
        // yields gives the grade.
        var prefix = $"{Statik.user?.userId ?? 0}|{scriptId ?? ""}|";
        return SessionCache
                .Where(pair => pair.Key.StartsWith(prefix, StringComparison.Ordinal) && pair.Value.caseSolved)
                .Select(pair => pair.Value.solvedGrade)
                .FirstOrDefault()
            ?? "";
    }

    /// <summary>
    /// Makes the page ready for a new visit, whether or not it has been drawn. Selections, stage
    /// pages, the waiting state and the parked closing action are dropped, while the conversations
    /// themselves stay in the cache.
    /// </summary>
    internal void BeginVisit(TrpgAiHostOpenData data)
    {
        openData = data;
        drawer.Clear();
        altar.Clear();
        isSending = thinkingAsHost = false;
        stagePages.Clear(-1);
        StopThinkingAnimation();
        pendingAfterUnload = null;
        // Disowns a request still running from the visit before. isSending was reset above, so its
        // late answer must not end or fill a turn of this visit.
        requestEpoch++;
        CloseHistoryLog();
        // On a first visit the card does not exist yet, and DrawContent makes these same two calls
        // once it does.
        if (cardRoot is not null)
        {
            RefreshAllUI();
            EnsureInitialEnterTurn();
        }
    }

    /// <summary>
    /// Hands over the existing card when there is one, so reopening the page does not build the
    /// controls a second time.
    /// </summary>
    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add("PopupBottom");
        callback(cardRoot ?? ConstructUI());
    }

    /// <summary>
    /// Dresses the sheet and then brings it to life. The history overlay is prepared before the
    /// refresh, which writes its header, and the first turn comes last because it may post a
    /// request and change the stage that was just drawn.
    /// </summary>
    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        overlay.Sheets.Add("Dialog");
        TrpgUiSound.Watch(overlay);
        TrpgUiSound.AddSheet(overlay);
        if (!isTransparent)
        {
            contentContainer.AddClass("popup-parchment");
            ParchmentPopupDesign.ApplyShell(this);
        }
        ApplyBottomDialogLayout();
        EnsureHistoryOverlay();
        RefreshAllUI();
        EnsureInitialEnterTurn();
    }

    /// <summary>
    /// Registers the page as the active chat and clears the way to the valley. The overlay is
    /// transparent and not pickable, so it does not take clicks meant for the scene, while the
    /// sheet and its card still do.
    /// </summary>
    public override void Onload()
    {
        base.Onload();
        ActiveInstance = this;
        overlay.Style.BackgroundColor = new Color(0, 0, 0, 0);
        overlay.Pickable = false;
        outerContainer.Pickable = true;
        cardRoot?.Pickable = true;
    }

    public override void Unload(Action? onComplete = null)
    {
        // Another page may have registered itself in the meantime, and its entry must stay.
        if (ActiveInstance == this)
            ActiveInstance = null;
        isSending = thinkingAsHost = false;
        // An answer that arrives after the closing now carries an old number and is ignored.
        requestEpoch++;
        StopThinkingAnimation();
        CloseHistoryLog();
        // Both callbacks are taken before the base class starts to unload, because the closing
        // completes later and a new visit could have replaced the fields by then. They run in a
        // fixed order: onClosed, the caller's onComplete, then the action parked by ExitThen.
        var onClosed = openData?.onClosed;
        var after = pendingAfterUnload;
        pendingAfterUnload = null;
        base.Unload(() =>
        {
            onClosed?.Invoke();
            onComplete?.Invoke();
            after?.Invoke();
        });
    }

    /// <summary>The mystery layer calls this every frame while the player is too far from the node.</summary>
    public void CloseFromDistance()
    {
        // Unload clears ActiveInstance, so the calls of later frames find another value and do
        // nothing.
        if (ActiveInstance == this && cardRoot is not null)
            Exit();
    }

    /// <summary>Leaves the chat, and runs the action once it has faded out and reported its closing.</summary>
    private void ExitThen(Action? after)
    {
        // Parked before Exit, since Unload reads the field when the closing starts.
        pendingAfterUnload = after;
        Exit();
    }

    /// <summary>
    /// Joins player, case and node, such as "7|s1|n3" for user 7. Without a user the first part is
    /// 0, and a missing id leaves its part empty. CountWrongVerdicts and SolvedGradeOf search by
    /// the first two parts, so the order and the bars must match theirs.
    /// </summary>
    private static string GetCacheKey(TrpgAiHostOpenData data) =>
        $"{Statik.user?.userId ?? 0}|{data.scriptId ?? ""}|{data.nodeId ?? ""}";

    /// <summary>
    /// Finds the conversation of the current visit, or makes an empty one. openData must be set.
    /// The key is worked out at each call, so after a new visit the same call returns another
    /// conversation.
    /// </summary>
    public CachedNodeSession GetOrCreateSession()
    {
        var key = GetCacheKey(openData!);
        if (!SessionCache.TryGetValue(key, out var session))
            SessionCache[key] = session = new CachedNodeSession();
        return session;
    }

    private static bool IsCN() => TrpgUiSound.IsCN;

    private static string Say(string cn, string en) => IsCN() ? cn : en;

    /// <summary>One exchange: the player's line and the answer that it got.</summary>
    public sealed class ChatTurnItem
    {
        /// <summary>
        /// Null for the visit's opening lines and for the answer to an "enter" request, since the
        /// player said nothing there.
        /// </summary>
        public string? playerText;
        public string? presentedClueTitle;
        public string? dmNarration;
        public string? npcName;
        public string? npcReply;
        /// <summary>
        /// Says whether the check values below mean anything; the stage draws a check pill only
        /// when it is true.
        /// </summary>
        public bool checkTriggered;
        public string? checkStat;
        public int checkRoll;
        public int checkBonus;
        public int checkTotal;
        public int checkDc;
        public bool checkSuccess;
        public string? checkReason;
        public List<TrpgAiUnlockedClue> unlockedClues = [];
        /// <summary>
        /// Separates a wrong accusation from none at all: CountWrongVerdicts counts a turn only
        /// when this is true and verdictCorrect is false.
        /// </summary>
        public bool verdictSubmitted;
        public bool verdictCorrect;
        public string? verdictGrade;
        public string? verdictSummary;

        /// <summary>
        /// Looks at the two texts only. A turn that has just a check, a clue or a verdict still
        /// reads as unanswered, and ApplyTurnPayload may then fill it.
        /// </summary>
        public bool IsAnswered => !string.IsNullOrEmpty(dmNarration) || !string.IsNullOrEmpty(npcReply);
    }

    /// <summary>One page of the stage.</summary>
    public sealed class StageStep
    {
        /// <summary>
        /// Narration is shown with the host's portrait and without the mood badge; other pages use
        /// the character's portrait and show the badge.
        /// </summary>
        public bool isNarration;
        public string speaker = "";
        public string text = "";
    }

    /// <summary>One conversation, kept across openings of the popup.</summary>
    public sealed class CachedNodeSession
    {
        public List<ChatTurnItem> turns = [];
        public List<string> suggestedActions = [];
        /// <summary>
        /// Spoken lines paired with suggestedActions by position. The list may be shorter or empty,
        /// and an action without a line gets its words from ConvertToFirstPersonFallback.
        /// </summary>
        public List<string> suggestedSpeeches = [];
        /// <summary>
        /// Compares without regard to letter case, so "Ask" and "ask" count as the same label.
        /// </summary>
        public HashSet<string> usedPresetLabels = new(StringComparer.OrdinalIgnoreCase);
        public string? latestMood;
        /// <summary>
        /// Set by a correct verdict. From then on the suggestions stay hidden, and the altar is
        /// refreshed with this flag.
        /// </summary>
        public bool caseSolved;
        public string? solvedGrade;
        public string? solvedSummary;

        /// <summary>
        /// Adds a turn and drops the oldest ones beyond the cap: the 25th turn pushes out the first
        /// and leaves 24.
        /// </summary>
        public void Append(ChatTurnItem turn)
        {
            turns.Add(turn);
            while (turns.Count > MaxTurns)
                turns.RemoveAt(0);
        }
    }

    // The card, built once and reused by every visit: the stage on top, the action dock below, and the log overlay.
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
    private readonly HostStatusRow status = new();
    private Element? suggestionsRow;
    private Button? notebookBtn;
    private Button? endConversationBtn;
    private TextField? inputField;
    private Button? sendBtn;
    private readonly HostHistoryLog history = new();
    private HostAltar? altarPart;
    private HostEvidenceDrawer? evidenceDrawer;
    /// <summary>
    /// Made on first use, because a field initialiser cannot refer to the instance's openData.
    /// BeginVisit may be that first use, before the card is built. The drawer gets a function and
    /// not the data, so that it reads the current visit each time.
    /// </summary>
    private HostEvidenceDrawer drawer => evidenceDrawer ??= new HostEvidenceDrawer(Say, () => openData);
    private HostAltar altar => altarPart ??= new HostAltar(Say, () => isSending);

    /// <summary>
    /// Builds the card and fills the control fields that the refresh methods rely on. It writes
    /// only neutral or hidden content, and RefreshAllUI supplies the visit's texts afterwards.
    /// </summary>
    public override Element ConstructUI()
    {
        var card = cardRoot = new Element { Name = "trpg-ai-host-card" };
        card.Sheets.Add("ConfirmParchment");
        TrpgUiSound.AddSheet(card);
        card.AddClass("dialog-content");
        card.AddClass("trpg-ai-card");

        BuildStage(card);

        // The log's scroll view is made here but not added to the card. EnsureHistoryOverlay
        // passes it to the history overlay, and until then the feed can already be filled through
        // Feed.Container.
        chatScroll = new ScrollView { Elasticity = 0.06f, WheelStep = 110 };
        chatScroll.AddClass("trpg-chat-scroll");
        chatScroll.HorizontalScroller.IsHidden = true;
        UICenter.PreventClickWhenDragging(chatScroll);
        Feed.Container = El(chatScroll, "trpg-chat-feed");

        actionDock = El(card, "trpg-action-dock");
        actionDock.Name = "trpg-action-dock";
        El(actionDock, "confirm-d-divider", "trpg-dock-divider").Pickable = false;
        status.Build(actionDock, row => Chrome(row, Say("重试", "Retry"), RetryLastTurn, "trpg-retry-btn"));

        altar.Build(actionDock, Chrome, OnSubmitDeductionClicked, OnOpenSolvedSummaryClicked);

        suggestionsRow = El(actionDock, "trpg-suggestions");
        BuildClueBar(actionDock);

        var inputRow = El(actionDock, "trpg-input-row");
        inputField = Put(inputRow, new TextField { MaxLength = 240 }, "trpg-input");
        inputField.On<KeyDownEvent>(e =>
        {
            if (e.Key is not Key.Enter)
                return;
            // Keeps the Enter that sends the message from also reaching handlers further up.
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
        // A tap anywhere on the stage turns its page; AdvanceStage sorts out the taps that landed
        // on a button.
        stageBox.On<ClickEvent>(AdvanceStage);
        var header = El(stageBox, "trpg-stage-header");
        stagePortraitWrap = El(header, "trpg-stage-portrait-wrap");
        stagePortraitWrap.Pickable = false;
        stageTitleCol = El(header, "trpg-stage-title-col");
        var titleRow = El(stageTitleCol, "trpg-stage-title-row");
        titleLabel = TrpgElements.Para(titleRow, "", "trpg-stage-title");
        moodBadgeLabel = Txt(titleRow, "", "trpg-mood-badge");
        logBtn = Chrome(header, Say("记录 (0)", "Log (0)"), OpenHistoryLog, "trpg-log-btn");
        // The log button lies inside the stage, so its pointer and click events stop here.
        // Otherwise opening the log could count as a tap on the stage.
        logBtn.On<PointerDownEvent>(e => e.StopPropagation());
        logBtn.On<ClickEvent>(e => e.StopPropagation());

        var meta = El(stageBox, "trpg-stage-meta");
        subtitleLabel = TrpgElements.Para(meta, "", "trpg-stage-subtitle");
        statsBadgeLabel = Txt(meta, "", "trpg-stats-badge");
        sideQuestBanner = El(stageBox, "trpg-side-banner");
        sideQuestBannerLabel = TrpgElements.Para(sideQuestBanner, "", "trpg-side-banner-label");
        sideQuestBanner.SetDisplay(false);
        stageEventRow = El(stageBox, "trpg-stage-events");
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

    /// <summary>The bar over the input: present evidence, the dossier, end the chat, and the evidence drawer.</summary>
    private void BuildClueBar(Element actionDock)
    {
        var cluePanel = El(actionDock, "trpg-clue-panel");
        var clueBar = El(cluePanel, "trpg-clue-bar");
        var left = El(clueBar, "trpg-clue-bar-group", "trpg-clue-bar-left");
        drawer.BuildToggle(left, Chrome);
        var right = El(clueBar, "trpg-clue-bar-group");
        notebookBtn = Chrome(
            right,
            Say("线索笔记本", "Dossier"),
            () =>
            {
                // The callback is read at the click, since the button outlives the visit it was
                // built in. Without one the chat stays open.
                if (openData?.onOpenNotebook is { } open)
                    ExitThen(open);
            },
            "trpg-notebook-btn"
        );
        ApplyCompactChipStyle(notebookBtn, false);
        // The callback goes through ExitThen, so it runs after the sheet has closed and onClosed
        // has been called. If it is null, the button merely closes the chat.
        endConversationBtn = Chrome(
            right,
            Say("结束对话", "End Chat"),
            () => ExitThen(openData?.onEndConversation),
            "trpg-end-btn"
        );
        ApplyCompactChipStyle(endConversationBtn, false);
        drawer.BuildList(cluePanel);
    }

    /// <summary>
    /// Makes a button with the popup's click sound. It is not focusable, so a click does not move
    /// the keyboard focus onto it. The altar and the drawer receive this method as their button
    /// maker.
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
        button.SetClass("trpg-chip-active", active);
    }

    /// <summary>
    /// The setting's levels 1 and 2 enlarge the stage text to 1.12 and 1.24 times; any other value,
    /// 0 included, leaves it at its normal size.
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
        overlay?.Pickable = false;
        outerContainer?.AddClass("trpg-sheet-outer");
        outerContainer?.Pickable = true;
        // The built-in close button is found by its name and hidden, as the sheet has its own ways
        // to end the chat.
        if (outerContainer?.Children.FirstOrDefault(child => child.Name == "closeButton") is { } close)
            close.SetDisplay(false);
        contentContainer?.AddClass("trpg-sheet-content");
        cardRoot?.AddClass("trpg-sheet-card");
    }

    public void EnsureHistoryOverlay()
    {
        // Both DrawContent and OpenHistoryLog call this, and the Built flag keeps the overlay from
        // being made twice. It needs the page's overlay and the scroll view from ConstructUI.
        if (overlay is null || history.Built || chatScroll is null)
            return;
        history.Build(overlay, chatScroll);
        RefreshHistoryHeader();
    }

    public void OpenHistoryLog()
    {
        EnsureHistoryOverlay();
        if (!history.Built)
            return;
        // The feed is rebuilt before the log opens, so that it shows the conversation of this
        // visit. The scroll follows last, because the height depends on the new content.
        RebuildFeed(GetOrCreateSession());
        history.Open();
        ScrollChatToBottomAfterLayout();
    }

    public void CloseHistoryLog() => history.Close();

    /// <summary>The log's scroll view, which the history overlay holds once built.</summary>
    public ScrollView? ChatView => chatScroll;

    public bool IsHistoryOpen => history.IsOpen;

    /// <summary>
    /// Reuses the texts already written in the subtitle and stats labels, so RefreshAllUI calls it
    /// after it has set both.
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
        // Scheduled twice, because the first pass may come before the new bubbles have their final
        // height. The second pass then corrects the offset.
        chatScroll.Schedule.After(20, DoScroll);
        chatScroll.Schedule.After(120, DoScroll);

        void DoScroll()
        {
            var content = chatScroll.ContentContainer.Layout.Height;
            var view = chatScroll.Viewport.Layout.Height;
            // Heights that are not yet finite are skipped. Content of 900 in a view of 500 gives
            // an offset of 400, while content of 300 gives 0 and not -200.
            if (float.IsFinite(content) && float.IsFinite(view) && view > 0)
                chatScroll.Offset = new Vector2(0, MathF.Max(0, content - view));
        }
    }

    /// <summary>
    /// Redraws the whole card from openData and the conversation, and is the last step of a change
    /// to either. It does nothing before the card exists. It does not clear the status row, so a
    /// message set just before it, such as a newly found clue, stays on show.
    /// </summary>
    public void RefreshAllUI()
    {
        if (openData is not { } data || cardRoot is null)
            return;
        var session = GetOrCreateSession();
        var isCN = IsCN();
        var title = isCN ? data.scriptTitleCN : data.scriptTitleEN;
        var region = isCN ? data.nodeRegionCN : data.nodeRegionEN;
        subtitleLabel!.Text =
            TrpgUiSound.StripScriptPrefix(title) + (string.IsNullOrEmpty(region) ? "" : " - " + region);
        // Until an answer has brought a mood, a companion reads as a partner and other characters
        // as calm.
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
        altar.Refresh(data.isFinalAltar, data.suspectNames, session.caseSolved);
        // A button is shown only if the visit gives it something to do. The altar also hides the
        // end button, whatever the callback.
        notebookBtn!.SetDisplay(data.onOpenNotebook is not null);
        endConversationBtn!.SetDisplay(!data.isFinalAltar && data.onEndConversation is not null);
        endConversationBtn!.Text = data.hasKeyClueCollected
            ? Say("结束对话 · 推进", "End & Advance")
            : Say("结束对话", "End Chat");
        ApplyCompactChipStyle(endConversationBtn, data.hasKeyClueCollected);
        RefreshSideQuestBanner();
        // Brings the stage pages in line before they are drawn. An empty conversation has none,
        // and one the pages have fallen behind, such as a reopened chat, is prepared with
        // jumpToLast true. A caller that wants it otherwise must prepare the pages before calling
        // RefreshAllUI, as ApplyTurnPayload does.
        if (session.turns.Count == 0)
            stagePages.Clear(0);
        else if (stagePages.IsBehind(session))
            PrepareStageStepsForLatestTurn(session, jumpToLast: true);
        RefreshHistoryHeader();
        RefreshStageView(session);
        RebuildFeed(session);
        RebuildSuggestions(session);
        RebuildClueDrawer();
        UpdateInteractiveState(session);
    }

    // Between turns: the stage on show, the suggestion cards, the evidence drawer, the side-quest banner, and the doors to
    // the altar's accusation.
    private static string HostName => Say("剧本主持人", "Mystery Host");

    public void PrepareStageStepsForLatestTurn(CachedNodeSession? conversation, bool jumpToLast) =>
        stagePages.Prepare(conversation, jumpToLast, HostName, openData?.DisplayName);

    private void AdvanceStage(ClickEvent click)
    {
        // During the wait there is no page to turn. A click on a button, or on something inside
        // one, belongs to that button.
        if (isSending || click.Target is Button || click.Target?.FindAncestor<Button>() is not null)
            return;
        if (stagePages.Advance())
            RefreshStageView(GetOrCreateSession());
    }

    /// <summary>
    /// Prepares the latest turn afresh and shows the page at the given index, without adding to the
    /// conversation.
    /// </summary>
    public void SetPreviewStageStep(int index)
    {
        PrepareStageStepsForLatestTurn(GetOrCreateSession(), jumpToLast: false);
        stagePages.Show(index);
        RefreshStageView(GetOrCreateSession());
    }

    /// <summary>
    /// Draws the stage in one of three states: waiting dots while a turn is being sent, the current
    /// page when there are pages, or an empty body with the character's portrait. The event row and
    /// the continue hint are hidden first, so only the page state can bring them back.
    /// </summary>
    public void RefreshStageView(CachedNodeSession conversation)
    {
        if (stageBox is null || openData is not { } data)
            return;
        logBtn!.Text = string.Format(Say("记录 ({0})", "Log ({0})"), conversation.turns.Count);
        var scale = GetTextScaleMultiplier();
        stageEventRow!.Clear();
        stageEventRow.SetDisplay(false);
        stageContinueHint!.SetDisplay(false);
        stagePages.Show(stagePages.Index);

        if (isSending)
        {
            SetStagePortrait(thinkingAsHost ? HostAvatarKey : data.npcAvatarPath, true);
            titleLabel!.Text = thinkingAsHost ? HostName : data.DisplayName;
            moodBadgeLabel!.SetDisplay(!thinkingAsHost);
            SetBody(48, bold: true, spacing: 6, InkDark, thinkingDots.Text);
            // The dock stays visible during the wait; UpdateInteractiveState disables its controls
            // instead.
            actionDock!.SetDisplay(true);
        }
        else if (stagePages.Count > 0)
        {
            var page = stagePages.Current;
            SetStagePortrait(page.isNarration ? HostAvatarKey : data.npcAvatarPath, true);
            titleLabel!.Text = page.speaker;
            moodBadgeLabel!.SetDisplay(!page.isNarration);
            SetBody(40, bold: false, spacing: 0, InkDark, page.text);
            // Each page starts at its top, so a scroll position left by a longer page does not
            // carry over.
            stageScroll!.Offset = Vector2.Zero;
            stageContinueHint!.Text = Say("点击继续 >", "Tap to continue >");
            stageContinueHint.SetDisplay(!stagePages.IsOnLastPage);
            // Checks, clues and the verdict appear only with the last page, after the text that
            // leads up to them.
            if (stagePages.IsOnLastPage && conversation.turns.LastOrDefault() is { } latest)
                FillEventRow(latest);
            // The dock is hidden until the last page, so the player reads the answer to its end
            // before acting again.
            actionDock!.SetDisplay(stagePages.IsOnLastPage);
        }
        else
        {
            SetStagePortrait(data.npcAvatarPath, true);
            titleLabel!.Text = data.DisplayName;
            moodBadgeLabel!.SetDisplay(true);
            SetBody(35, bold: false, spacing: 0, InkMuted, "");
            actionDock!.SetDisplay(true);
        }
        // Runs for all three states, because the suggestions depend on both isSending and the page
        // on show.
        RefreshSuggestionsVisibility(conversation);

        void SetBody(float size, bool bold, float spacing, Color color, string text)
        {
            stageBodyLabel!.Style.FontSize = TrpgElements.Scaled(size, scale);
            stageBodyLabel.Style.Bold = bold;
            stageBodyLabel.Style.LetterSpacing = spacing;
            stageBodyLabel.Style.Color = color;
            stageBodyLabel.Text = text;
        }
    }

    /// <summary>
    /// Adds the marks of the latest turn: a pill for its check, one for each clue, and a card for a
    /// verdict. The row must be empty beforehand, which RefreshStageView sees to, or the marks
    /// would pile up. With nothing to show the row stays hidden.
    /// </summary>
    private void FillEventRow(ChatTurnItem latest)
    {
        var isCN = IsCN();
        if (latest.checkTriggered)
            stageEventRow!.Add(CreateCheckPill(latest, isCN, 4, 6));
        foreach (var clue in latest.unlockedClues)
            stageEventRow!.Add(CreateCluePill(clue, isCN, 4, 6));
        if (latest.verdictSubmitted)
            stageEventRow!.Add(CreateVerdictCard(latest, isCN, 4, 6));
        stageEventRow!.SetDisplay(stageEventRow!.Children.Count > 0);
    }

    /// <summary>
    /// Replaces the portrait, or hides it when there is no key. The title column's left margin
    /// follows, so that the title uses the free space when no portrait is shown.
    /// </summary>
    public void SetStagePortrait(string? avatarKey, bool show)
    {
        if (stagePortraitWrap is null || stageTitleCol is null)
            return;
        stagePortraitWrap.Clear();
        if (!show || string.IsNullOrEmpty(avatarKey))
        {
            stagePortraitWrap.SetDisplay(false);
            stageTitleCol.Style.MarginLeft = 0;
            return;
        }
        stagePortraitIcon = UICenter.GenerateTransparentIcon(avatarKey);
        stagePortraitIcon.Pickable = false;
        stagePortraitIcon.AddClass("trpg-stage-portrait");
        stagePortraitWrap.Add(stagePortraitIcon);
        stagePortraitWrap.SetDisplay(true);
        stageTitleCol.Style.MarginLeft = 248;
    }

    public void RebuildSuggestions(CachedNodeSession? conversation)
    {
        if (suggestionsRow is null || conversation is null || openData is not { } data)
            return;
        suggestionsRow.Clear();
        var pending = !string.IsNullOrEmpty(data.pendingSideStepId);
        // A solved case offers nothing more. Otherwise a pending side step is enough to fill the
        // row, even when the answer brought no actions.
        if (conversation.caseSolved || (conversation.suggestedActions.Count == 0 && !pending))
        {
            suggestionsRow.SetDisplay(false);
            return;
        }
        // The side step's card comes before the suggested actions. It has no spoken line, so the
        // click uses the first-person fallback.
        if (pending)
        {
            var title = string.IsNullOrEmpty(data.pendingSideStepTitle)
                ? Say("探索个人支线线索", "Investigate Personal Side Quest")
                : data.pendingSideStepTitle;
            var text = Say("[支线] ", "[Side Quest] ") + title;
            suggestionsRow.Add(
                CreateChoiceCard(text, isSide: true, isDice: false, () => OnSuggestionClicked(text, null))
            );
        }
        for (var i = 0; i < conversation.suggestedActions.Count; i++)
        {
            // Action and speech are locals of the loop body, so each card's click keeps its own
            // pair.
            var action = conversation.suggestedActions[i];
            var speech = i < conversation.suggestedSpeeches.Count ? conversation.suggestedSpeeches[i] : null;
            var isSide =
                action.StartsWith("[Side Quest]", StringComparison.OrdinalIgnoreCase)
                || action.StartsWith("[支线]", StringComparison.Ordinal);
            // Only the label is reformatted. The click passes on the action as it came, so
            // matching and the request work with the unformatted text.
            var shown = isSide ? action : FormatDiceSuggestionLabel(action);
            suggestionsRow.Add(
                CreateChoiceCard(
                    shown,
                    isSide,
                    !isSide && IsDiceSuggestion(action),
                    () => OnSuggestionClicked(action, speech)
                )
            );
        }
        RefreshSuggestionsVisibility(conversation);
    }

    /// <summary>
    /// Shows the row only when four things hold: the last page is on show, no turn is being sent,
    /// the case is unsolved and there is at least one card. RefreshStageView, RebuildSuggestions
    /// and UpdateInteractiveState all call it, since each can change one of them.
    /// </summary>
    public void RefreshSuggestionsVisibility(CachedNodeSession conversation) =>
        suggestionsRow?.SetDisplay(
            stagePages.IsOnLastPage && !isSending && !conversation.caseSolved && suggestionsRow.Children.Count > 0
        );

    public void RebuildClueDrawer() => drawer.Rebuild();

    public void RefreshSideQuestBanner()
    {
        if (sideQuestBanner is null || sideQuestBannerLabel is null || openData is not { } data)
            return;
        if (string.IsNullOrEmpty(data.pendingSideStepId))
        {
            sideQuestBanner.SetDisplay(false);
            return;
        }
        var title = string.IsNullOrEmpty(data.pendingSideStepTitle)
            ? Say("角色专属支线", "Personal Side Quest")
            : data.pendingSideStepTitle;
        sideQuestBannerLabel.Text = IsCN()
            ? "未完成支线：" + title + "（对话中可探索触发）"
            : "Pending Side Quest: " + title + " (explore in chat)";
        sideQuestBanner.SetDisplay(true);
    }

    /// <summary>
    /// Sets the input controls to match isSending, so it has to be called after that flag changes.
    /// The send button shows dots and the suggestions fade during a turn.
    /// </summary>
    public void UpdateInteractiveState(CachedNodeSession conversation)
    {
        var enabled = !isSending;
        inputField?.Enabled = enabled;
        sendBtn?.Enabled = enabled;
        suggestionsRow?.Enabled = enabled;
        drawer.SetEnabled(enabled);
        status.SetEnabled(enabled);
        sendBtn?.Text = isSending ? "..." : Say("发送", "Send");
        suggestionsRow?.Style.Opacity = isSending ? 0.52f : 1;
        RefreshSuggestionsVisibility(conversation);
        altar.SetEnabled(enabled, conversation.caseSolved);
    }

    public void RebuildSuspectChips(bool caseSolved)
    {
        if (openData is { } data)
            altar.RebuildChips(data.suspectNames, caseSolved);
    }

    public void OnSubmitDeductionClicked()
    {
        // Accusations are taken at the final altar only, and not while another turn is running.
        if (openData is not { isFinalAltar: true } data || isSending)
            return;
        if (altar.Accused.Count == 0)
        {
            Utils.ShowToast(
                Say("请先勾选至少一名真凶（支持多选）", "Select at least one suspect (multi-select supported).")
            );
            return;
        }
        var isCN = IsCN();
        var suspects = string.Join(isCN ? "、" : ", ", altar.Accused);
        var message = inputField?.Value.Trim() ?? "";
        // An accusation without words gets a default text made from the suspects and at most six
        // evidence titles; clues without a title are passed over.
        if (message.Length == 0)
        {
            var titles = data
                .presentableClues.Select(clue => clue.Title(isCN))
                .Where(title => title.Length > 0)
                .Take(6)
                .ToList();
            message = HostAltar.DefaultAccusation(titles, suspects, isCN);
        }
        inputField?.SetValueSilently("");
        // The suspects travel apart from the message. The feed shows them in front, as in "[Accuse
        // A, B] " and then the text, but the message in the request has no such prefix.
        SendTurnRequest("deduce", message, TakeAttachedEvidence(), suspects, null);
    }

    public void OnOpenSolvedSummaryClicked()
    {
        var session = GetOrCreateSession();
        // Copied now, because the callback runs after the sheet has closed and openData may belong
        // to another visit by then.
        var (grade, summary, solved) = (session.solvedGrade ?? "", session.solvedSummary ?? "", openData?.onCaseSolved);
        ExitThen(solved is null ? null : () => solved(grade, summary));
    }

    public string ResolvePresentClueTitle(string? clueIdsCsv, bool isCN) =>
        HostEvidenceDrawer.Titles(openData?.presentableClues, clueIdsCsv, isCN);

    /// <summary>
    /// Accepts the code in any letter case and with spaces around it, so " str " gives teamStr. An
    /// unknown code, or no visit, gives 0. Preset choices and suggestion cards receive this method
    /// as their source of bonuses.
    /// </summary>
    public int GetTeamStatBonus(string? statCode) =>
        (statCode ?? "").Trim().ToUpperInvariant() switch
        {
            "STR" => openData?.teamStr ?? 0,
            "AGI" => openData?.teamAgi ?? 0,
            "INT" => openData?.teamInt ?? 0,
            _ => 0,
        };

    /// <summary>
    /// A code it does not know is returned as it came, so the player still sees something.
    /// </summary>
    public static string GetHumanStatName(string? statCode, bool isCN) =>
        (statCode ?? "").Trim().ToUpperInvariant() switch
        {
            "STR" => isCN ? "力量" : "Strength",
            "AGI" => isCN ? "敏捷" : "Agility",
            "INT" => isCN ? "洞察" : "Insight",
            _ => statCode ?? "",
        };

    /// <summary>
    /// Zero gets a plus sign too: 3 gives "+3", 0 gives "+0" and -2 gives "-2".
    /// </summary>
    public static string FormatBonus(int value) => value >= 0 ? "+" + value : value.ToString();

    // The turn exchange with "/trpgAiTurn.do": starting turns, the request and its history, and folding in the answer.
    public const string TurnPath = "/trpgAiTurn.do";
    private const int TurnTimeoutSeconds = 30;

    /// <summary>The last request sent, kept so that a failed turn can be sent again as it was.</summary>
    private Dictionary<string, object?>? lastRequest;
    /// <summary>
    /// Kept beside lastRequest for the retry: true when a player turn is waiting for the answer,
    /// false after "enter".
    /// </summary>
    private bool lastRequestAttaches;
    private static string NetworkError => Say("网络错误，请稍后重试。", "Network error. Please try again.");

    /// <summary>
    /// Starts the conversation if it has no turns. Opening lines in the visit's data are used
    /// without a request; only when both are empty does the server supply them.
    /// </summary>
    public void EnsureInitialEnterTurn()
    {
        if (openData is not { } data || isSending)
            return;
        var session = GetOrCreateSession();
        if (session.turns.Count > 0)
            return;
        if (string.IsNullOrEmpty(data.openingNpcReply) && string.IsNullOrEmpty(data.openingNarration))
        {
            // "enter" leaves the feed empty until the answer comes. "companion" goes the other way
            // in SendTurnRequest: it appends a turn with empty text, and the answer is folded into
            // that one.
            SendTurnRequest(data.isCompanionNode ? "companion" : "enter", "", "", "", null);
            return;
        }
        session.Append(
            new ChatTurnItem
            {
                dmNarration = data.openingNarration ?? "",
                npcName = data.DisplayName,
                npcReply = data.openingNpcReply ?? "",
            }
        );
        session.suggestedActions.Clear();
        foreach (var action in data.initialSuggestedActions.Select(action => action?.Trim() ?? ""))
        {
            // The limit applies after trimming and removing doubles, so a blank or repeated entry
            // does not use up one of the three places. The comparison here does respect letter
            // case.
            if (action.Length > 0 && !session.suggestedActions.Contains(action) && session.suggestedActions.Count < 3)
                session.suggestedActions.Add(action);
        }
        // The visit's data has no spoken lines for these actions, and lines left from elsewhere
        // would be paired with them by position.
        session.suggestedSpeeches.Clear();
        session.latestMood = data.isCompanionNode ? Say("同行搭档", "Partner") : Say("平静", "Calm");
        PrepareStageStepsForLatestTurn(session, jumpToLast: true);
        RefreshAllUI();
    }

    public void OnSendClicked()
    {
        if (openData is not { } data || isSending)
            return;
        var text = inputField?.Value.Trim() ?? "";
        // Attached evidence counts as something to say, so the message itself may be empty.
        if (text.Length == 0 && !drawer.HasAttached)
        {
            Utils.ShowToast(Say("请先输入你想说的话或要出示的证物", "Enter a message or select evidence to present."));
            return;
        }
        inputField?.SetValueSilently("");
        var evidence = TakeAttachedEvidence();
        SendTurnRequest(data.isCompanionNode ? "companion" : "talk", text, evidence, "", null);
    }

    public void OnSuggestionClicked(string? actionText, string? speechText)
    {
        if (openData is not { } data || isSending || string.IsNullOrEmpty(actionText))
            return;
        // Taken before the preset test, which depends on whether there was any. The evidence then
        // goes with the request.
        var evidence = TakeAttachedEvidence();
        var spoken = string.IsNullOrWhiteSpace(speechText)
            ? ConvertToFirstPersonFallback(actionText, IsCN())
            : speechText.Trim();
        // Presets are tried only with an ordinary character and without evidence. The companion,
        // the altar and any turn with evidence go to the server.
        var preset =
            data.isCompanionNode || data.isFinalAltar || evidence.Length > 0
                ? null
                : TryMatchUnusedPresetChoice(actionText);
        if (preset is null)
        {
            SendTurnRequest(
                data.isCompanionNode ? "companion" : "talk",
                BuildSuggestionRequestMessage(actionText, spoken),
                evidence,
                "",
                spoken
            );
            return;
        }
        ResolvePresetChoiceLocally(preset, actionText, spoken);
    }

    /// <summary>Takes the attached evidence for a turn: the ids joined with commas; the drawer closes.</summary>
    private string TakeAttachedEvidence() => drawer.Take();

    /// <summary>
    /// Appends the player's turn, stores the request and posts it. displayMessage, when given,
    /// replaces message in the feed only. Callers must check isSending beforehand, because this
    /// method does not.
    /// </summary>
    public void SendTurnRequest(
        string actionType,
        string message,
        string presentClueId,
        string accusedSuspect,
        string? displayMessage
    )
    {
        if (openData is not { } data || SingletonComponent.rmt is null)
        {
            ShowStatusError(NetworkError);
            return;
        }
        var isCN = IsCN();
        var session = GetOrCreateSession();
        var titles = ResolvePresentClueTitle(presentClueId, isCN);
        // "enter" is not something the player said, so it leaves no line in the feed.
        if (actionType != "enter")
        {
            var text = string.IsNullOrEmpty(displayMessage) ? message : displayMessage;
            if (actionType == "deduce")
                text = (isCN ? "[指认 " : "[Accuse ") + accusedSuspect + "] " + text;
            if (string.IsNullOrEmpty(text) && titles.Length > 0)
                text = (isCN ? "出示证物：" : "Present: ") + titles;
            session.Append(new ChatTurnItem { playerText = text, presentedClueTitle = titles });
            RebuildFeed(session);
        }
        // The host answers at the altar, at a node that has only the host, and for an accusation.
        thinkingAsHost = data.isFinalAltar || data.isHostOnlyNode || actionType == "deduce";
        // Stored whole so that RetryLastTurn can post it without building it anew. The history is
        // taken after the player's turn was appended, so the conversation passed on already
        // contains that turn.
        lastRequest = new Dictionary<string, object?>
        {
            ["scriptId"] = data.scriptId ?? "",
            ["nodeId"] = data.nodeId ?? "",
            ["actionType"] = actionType,
            ["message"] = message ?? "",
            ["presentClueId"] = presentClueId ?? "",
            ["accusedSuspect"] = accusedSuspect ?? "",
            ["heldClueIds"] = string.Join(",", data.heldClueIds),
            ["roleName"] = data.roleName ?? "",
            ["teamStr"] = data.teamStr,
            ["teamAgi"] = data.teamAgi,
            ["teamInt"] = data.teamInt,
            ["lang"] = GetLangCode(),
            ["historyJson"] = BuildClientHistoryJson(session),
            ["pendingSideStepId"] = data.pendingSideStepId ?? "",
            ["pendingSideStepTitle"] = data.pendingSideStepTitle ?? "",
            ["pendingSideStepSummary"] = data.pendingSideStepSummary ?? "",
        };
        lastRequestAttaches = actionType != "enter";
        PostTurn();
    }

    /// <summary>Sends the last request again, after it failed; its unanswered turn takes the answer.</summary>
    public void RetryLastTurn()
    {
        if (openData is null || isSending || lastRequest is null)
            return;
        PostTurn();
    }

    /// <summary>
    /// Posts lastRequest, for a first try and a retry alike. The flag is set before the redraws,
    /// which turn the stage to the waiting dots, clear the old message and lock the controls before
    /// the request leaves.
    /// </summary>
    private void PostTurn()
    {
        isSending = true;
        ClearStatus();
        RefreshStageView(GetOrCreateSession());
        RebuildFeed(GetOrCreateSession());
        StartThinkingAnimation();
        UpdateInteractiveState(GetOrCreateSession());
        // Frozen for the callbacks, since both fields may belong to another visit or request when
        // the answer arrives.
        var epoch = requestEpoch;
        var attach = lastRequestAttaches;
        Remote.Send(
            TurnPath,
            lastRequest,
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: TurnTimeoutSeconds,
            successCallback: payload => OnTurnAnswered(epoch, payload, attach),
            errorCallback: _ => OnTurnFailed(epoch, NetworkError),
            onAborted: () => OnTurnFailed(epoch, NetworkError)
        );
    }

    internal void OnTurnAnswered(int epoch, JsonNode? payload, bool attachToLastPlayerTurn)
    {
        if (epoch != requestEpoch || cardRoot is null)
            return;
        // Ends the waiting state before anything is redrawn; otherwise the refresh would show the
        // dots again in place of the answer.
        EndSending();
        if (payload is not null && JsonParser.GetBool(payload, "ok", true))
        {
            // An answered request must not be offered for a retry, so it is forgotten here. On a
            // failure it stays.
            lastRequest = null;
            ApplyTurnPayload(payload, attachToLastPlayerTurn);
            return;
        }
        var message = JsonParser.GetStr(payload, "message") ?? "";
        var error = JsonParser.GetStr(payload, "error") ?? "";
        // Decides between the server's message and the general network error. An empty message,
        // the "ai_unavailable" error or the phrase below leads to the general one.
        var usable =
            message.Length > 0
            && !string.Equals(error, "ai_unavailable", StringComparison.OrdinalIgnoreCase)
            && !message.Contains("开小差", StringComparison.Ordinal);
        ShowFailure(usable ? message : NetworkError);
    }

    /// <summary>A failed, refused or aborted turn: the controls come back, and the turn can be sent again.</summary>
    internal void OnTurnFailed(int epoch, string text)
    {
        if (epoch != requestEpoch || cardRoot is null)
            return;
        EndSending();
        ShowFailure(text);
    }

    private void EndSending()
    {
        isSending = false;
        StopThinkingAnimation();
        ClearStatus();
    }

    private void ShowFailure(string text)
    {
        // The redraws bring the stage back from the dots to its pages. The player's unanswered
        // turn stays in the conversation, ready for the retry's answer.
        var session = GetOrCreateSession();
        RefreshStageView(session);
        RebuildFeed(session);
        status.Error(text, canRetry: lastRequest is not null);
        UpdateInteractiveState(session);
    }

    /// <summary>
    /// Folds an answer into the conversation and the visit. Data is written first, then the
    /// callbacks run, and the stage and card are redrawn at the end. It can also be given a payload
    /// directly, since it reads nothing from the request.
    /// </summary>
    public void ApplyTurnPayload(JsonNode? data, bool attachToLastPlayerTurn)
    {
        if (data is null || openData is not { } open)
            return;
        var session = GetOrCreateSession();
        var isCN = IsCN();
        var last = session.turns.LastOrDefault();
        // Filling the waiting turn keeps question and answer together. If there is none, or the
        // last turn already has its answer, a new turn is added.
        var turn = attachToLastPlayerTurn && last is not null && !last.IsAnswered ? last : null;
        if (turn is null)
        {
            turn = new ChatTurnItem();
            session.turns.Add(turn);
        }
        turn.dmNarration = JsonParser.GetStr(data, "dmNarration") ?? "";
        turn.npcName = JsonParser.HasKey(data, "npcName") ? JsonParser.GetStr(data, "npcName") ?? "" : open.npcName;
        turn.npcReply = JsonParser.GetStr(data, "npcReply") ?? "";
        // An answer without a mood leaves the previous one in place.
        if (JsonParser.GetStr(data, "npcMood") is { Length: > 0 } mood)
            session.latestMood = mood;
        HostTurnWire.ReadCheck(JsonParser.Get(data, "check"), turn);

        var unlocked = HostTurnWire.ReadClues(JsonParser.Get(data, "unlockedClues"));
        foreach (var clue in unlocked)
        {
            turn.unlockedClues.Add(clue);
            // The visit's list grows with each find, and SendTurnRequest reads it for the next
            // turn.
            open.heldClueIds.Add(clue.clueId);
        }
        session.suggestedActions.Clear();
        session.suggestedSpeeches.Clear();
        foreach (var action in HostTurnWire.Elements(data, "suggestedActions"))
        {
            if (HostTurnWire.Text(action) is { Length: > 0 } text)
                session.suggestedActions.Add(text);
        }
        // An empty speech is kept, because RebuildSuggestions looks speeches up by position.
        // Clicking such a suggestion uses the first-person fallback.
        foreach (var speech in HostTurnWire.Elements(data, "suggestedSpeeches"))
            session.suggestedSpeeches.Add(HostTurnWire.Text(speech));

        var nodeResolved = JsonParser.GetBool(data, "nodeResolved");
        var completed = JsonParser.GetStr(data, "completedSideStepId") ?? "";
        // Only the step now pending can be completed; another id, or an empty one, is ignored.
        if (completed.Length > 0 && completed == open.pendingSideStepId)
        {
            // Cleared before the callback, the clue message and the redraw, so that all three see
            // the step as done and the banner disappears.
            open.pendingSideStepId = "";
            // The stance taken decides the investigator's side ending, so it is kept before the step completes.
            if (JsonParser.GetStr(data, "stanceTag") is { Length: > 0 } stance)
                ExplorePage.RecordSideBranchStance(ExplorePage.GetSelectedRoleForScript(open.scriptIndex), stance);
            open.onSideStepCompleted?.Invoke(completed);
            Utils.ShowToast(Say("个人支线推进：", "Side Quest Updated: ") + (open.pendingSideStepTitle ?? ""));
        }
        if (unlocked.Count > 0)
        {
            // Switches the end button to its gold "End & Advance" form at the redraw. The status
            // message names the first clue only, even if several were found, and its ending
            // depends on whether a side step is still pending.
            open.hasKeyClueCollected = true;
            var tailCN = string.IsNullOrEmpty(open.pendingSideStepId)
                ? "】！可继续追问细节，或点击「结束对话 · 推进」进入下一节点。"
                : "】！本节点还有个人支线未完成，可继续对话探索，或点击「结束对话 · 推进」。";
            var tailEN = string.IsNullOrEmpty(open.pendingSideStepId)
                ? "] acquired! Keep questioning or tap [End & Advance] to proceed."
                : "] acquired! You still have a pending side quest here—keep investigating or tap [End & Advance].";
            SetThinkingStatus(
                isCN ? "已获得关键证物【" + unlocked[0].titleCN + tailCN : "Key clue [" + unlocked[0].titleEN + tailEN
            );
        }
        else if (!open.nodeHasKeyClue && nodeResolved && !open.isFinalAltar)
            open.hasKeyClueCollected = true;

        var resolved = nodeResolved;
        // A correct verdict marks the case as solved and counts as resolved, whatever nodeResolved
        // said. A wrong one changes nothing here and stays recorded in its turn.
        if (HostTurnWire.ReadVerdict(JsonParser.Get(data, "verdict"), turn) && turn.verdictCorrect)
        {
            session.caseSolved = true;
            session.solvedGrade = turn.verdictGrade;
            session.solvedSummary = turn.verdictSummary;
            SingletonComponent.audioManager?.PlaySoundEffect("WinSmall", 1);
            resolved = true;
        }
        if (unlocked.Count > 0 || resolved)
            open.onTurnProgress?.Invoke(unlocked, resolved);
        while (session.turns.Count > MaxTurns)
            session.turns.RemoveAt(0);
        // Prepared before the refresh, with jumpToLast false. RefreshAllUI would prepare pages
        // that have fallen behind with jumpToLast true, as for a reopened chat.
        PrepareStageStepsForLatestTurn(session, jumpToLast: false);
        RefreshAllUI();
    }

    /// <summary>The last six exchanges, oldest first, as the host reads them.</summary>
    public static string BuildClientHistoryJson(CachedNodeSession? conversation) =>
        HostTurnWire.BuildClientHistoryJson(conversation);

    /// <summary>The code of the active language table; Traditional Chinese first, since it derives from Simplified.</summary>
    public static string GetLangCode() => HostTurnWire.GetLangCode();

    public void SetThinkingStatus(string text) => status.Note(text);

    public void ShowStatusError(string text) => status.Error(text);

    public void ClearStatus() => status.Clear();

    // The doors to the suggestions' wording and to the preset choices played on the device.
    public static string NormalizePresetLabel(string? label) => HostChoiceWording.NormalizePresetLabel(label);

    public static bool IsDiceSuggestion(string? text) => HostChoiceWording.IsDiceSuggestion(text);

    public static string FormatDiceSuggestionLabel(string? text) => HostChoiceWording.FormatDiceSuggestionLabel(text);

    public static string ExtractDiceTagPrefix(string? text) => HostChoiceWording.ExtractDiceTagPrefix(text);

    /// <summary>What the player says aloud for a suggestion that brings no spoken line of its own.</summary>
    public static string ConvertToFirstPersonFallback(string? actionText, bool isCN) =>
        HostChoiceWording.ConvertToFirstPersonFallback(actionText, isCN);

    /// <summary>The request message of a suggestion: the spoken line, led by the action's dice tag so the host knows the stat.</summary>
    public static string BuildSuggestionRequestMessage(string? actionText, string? firstPerson) =>
        HostChoiceWording.BuildSuggestionRequestMessage(actionText, firstPerson);

    /// <summary>
    /// Returns null when the visit has no presets of its own, and OnSuggestionClicked then sends
    /// the suggestion to the server.
    /// </summary>
    public TrpgChoiceOption? TryMatchUnusedPresetChoice(string? actionText) =>
        openData is { localPresetChoices.Count: > 0 }
            ? HostPresetPlay.Match(openData, GetOrCreateSession(), actionText)
            : null;

    /// <summary>
    /// Plays a preset choice without a request, so isSending and lastRequest are not touched. It
    /// does the same follow-up work as ApplyTurnPayload: the side step, the clue message, the
    /// progress callback and the redraw.
    /// </summary>
    public void ResolvePresetChoiceLocally(TrpgChoiceOption? choice, string? rawActionText, string? displayPlayerText)
    {
        if (openData is not { } data || choice is null)
            return;
        var isCN = IsCN();
        var session = GetOrCreateSession();
        // The bonus lookup and the die roll are passed in as functions, so HostPresetPlay needs no
        // reference to this popup.
        var unlocked = HostPresetPlay.Play(
            data,
            session,
            choice,
            rawActionText,
            displayPlayerText,
            GetTeamStatBonus,
            HostPresetPlay.RollD20,
            isCN
        );

        // The choice must belong to the side step that is still pending; the test for an empty id
        // keeps two empty ids from counting as a match.
        if (
            choice.isRoleSideOption
            && !string.IsNullOrEmpty(choice.sideStepId)
            && choice.sideStepId == data.pendingSideStepId
        )
        {
            data.pendingSideStepId = "";
            data.onSideStepCompleted?.Invoke(choice.sideStepId);
            Utils.ShowToast(Say("个人支线推进：", "Side Quest Updated: ") + (data.pendingSideStepTitle ?? ""));
        }
        if (unlocked.Count > 0)
        {
            data.hasKeyClueCollected = true;
            // Progress is reported only when clues were found, and always as resolved. A choice
            // that yields none still redraws the chat.
            data.onTurnProgress?.Invoke(unlocked, true);
            SetThinkingStatus(
                isCN
                    ? "已获得关键证物【" + unlocked[0].titleCN + "】！可继续自由输入盘问，或点击「结束对话 · 推进」。"
                    : "Key clue ["
                        + unlocked[0].titleEN
                        + "] acquired! Ask follow-up questions freely or tap [End & Advance]."
            );
        }
        // Uses jumpToLast true, unlike a server answer, and comes before the refresh so that the
        // pages are up to date when they are drawn.
        PrepareStageStepsForLatestTurn(session, jumpToLast: true);
        RefreshAllUI();
    }

    /// <summary>A card's kicker (what kind of action) and body (the action itself).</summary>
    public (string Kicker, string Body) ParseChoiceTagAndBody(string? raw, bool isSide, bool isDice, bool isCN) =>
        HostChoiceCard.Parse(raw, isSide, isDice, isCN, GetTeamStatBonus);

    // The doors to the chat feed, the bubbles' painting and the suggestion cards, each a part of its own, and the
    // waiting dots on the stage.
    private HostChatFeed? feed;
    /// <summary>
    /// Made on first use, since it needs the instance for openData and the scroll callback.
    /// ConstructUI gives it its container.
    /// </summary>
    private HostChatFeed Feed => feed ??= new HostChatFeed(() => openData, ScrollChatToBottomAfterLayout);

    public void RebuildFeed(CachedNodeSession? conversation) => Feed.Rebuild(conversation);

    public void AddCheckBanner(ChatTurnItem turn, bool isCN) => Feed.AddCheckBanner(turn, isCN);

    public void AddUnlockedClueBanner(TrpgAiUnlockedClue clue, bool isCN) => Feed.AddUnlockedClueBanner(clue, isCN);

    public void AddVerdictBanner(ChatTurnItem turn, bool isCN) => Feed.AddVerdictBanner(turn, isCN);

    public void AddPlayerBubble(string text, string? clueTitle, bool isCN) =>
        Feed.AddPlayerBubble(text, clueTitle, isCN);

    public void AddHostNarrationBox(string narration, bool isCN) => Feed.AddHostNarrationBox(narration, isCN);

    public void AddNpcBubble(string? speakerName, string reply, string? avatarKey) =>
        Feed.AddNpcBubble(speakerName, reply, avatarKey);

    public void AddLeftCharacterBubble(string speakerName, Color speakerColor, string bodyText, string? avatarKey) =>
        Feed.AddLeftCharacterBubble(speakerName, speakerColor, bodyText, avatarKey);

    public static Element CreateChatAvatar(string avatarKey) => HostBubblePaint.Avatar(avatarKey);

    /// <summary>Paints a speech bubble with a side tail behind the bubble's texts.</summary>
    public static void AttachCombatStyleBubble(Element bubble, bool tailOnLeft) =>
        HostBubblePaint.Attach(bubble, tailOnLeft);

    public static void TraceCombatBubblePath(Painter painter, float w, float h, bool tailOnLeft) =>
        HostBubblePaint.TracePath(painter, w, h, tailOnLeft);

    public static void AddQuadCurve(Painter painter, Vector2 p0, Vector2 control, Vector2 p1, int steps) =>
        HostBubblePaint.QuadCurve(painter, p0, control, p1, steps);

    /// <summary>
    /// The stage's event row takes its pills and cards from the feed object, which also builds the
    /// log's banners.
    /// </summary>
    public Element CreateCheckPill(ChatTurnItem turn, bool isCN, float marginTop, float marginBottom) =>
        Feed.CreateCheckPill(turn, isCN, marginTop, marginBottom);

    public Element CreateCluePill(TrpgAiUnlockedClue clue, bool isCN, float marginTop, float marginBottom) =>
        Feed.CreateCluePill(clue, isCN, marginTop, marginBottom);

    public Element CreateVerdictCard(ChatTurnItem turn, bool isCN, float marginTop, float marginBottom) =>
        Feed.CreateVerdictCard(turn, isCN, marginTop, marginBottom);

    /// <summary>
    /// The card gets isSending as a function, so it sees the state at the time it asks and not the
    /// state when it was made.
    /// </summary>
    public Button CreateChoiceCard(string rawAction, bool isSide, bool isDice, Action onClick) =>
        HostChoiceCard.Create(rawAction, isSide, isDice, onClick, GetTeamStatBonus, () => isSending);

    /// <summary>
    /// Starts the dots with UpdateThinkingText as the step to repeat. PostTurn calls it after
    /// isSending is set, because that step returns false otherwise.
    /// </summary>
    public void StartThinkingAnimation() => thinkingDots.Start(stageBox, UpdateThinkingText);

    public void StopThinkingAnimation() => thinkingDots.Stop();

    /// <summary>Writes the next dots while a turn is being sent; false once none is, or the stage has no body.</summary>
    public bool UpdateThinkingText()
    {
        if (!isSending || stageBodyLabel is null)
            return false;
        // Advances the dots and writes them. RefreshStageView writes the current dots without
        // advancing them, so a redraw during the wait does not disturb the sequence.
        stageBodyLabel.Text = thinkingDots.Next();
        return true;
    }
}
