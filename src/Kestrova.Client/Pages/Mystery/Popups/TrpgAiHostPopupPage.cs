namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The bottom sheet in which the player questions a node's character, the host at the altar, or the companion.
/// Each conversation is cached per player, case and node for the life of the process; the valley stays live behind.
/// </summary>
public sealed partial class TrpgAiHostPopupPage : PopupBottomPage
{
    public const string HostAvatarKey = "Silas";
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

    public TrpgAiHostOpenData? openData;
    private readonly List<string> selectedPresentClueIds = [];
    private readonly List<string> selectedAccusedSuspects = [];
    private readonly HostStagePages stagePages = new();
    private bool clueDrawerExpanded;
    private bool isSending;
    private bool thinkingAsHost;
    private int requestEpoch;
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
        if (
            data is null
            || SingletonComponent.instanceContainer is not { } factory
            || SingletonComponent.navigator is not { } navigator
        )
            return;
        var page = factory.InitIntance<TrpgAiHostPopupPage>();
        page.BeginVisit(data);
        navigator.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: false);
    }

    /// <summary>Forgets every cached conversation, of every case.</summary>
    public static void ClearSessionCache() => SessionCache.Clear();

    /// <summary>The wrong accusations judged in this player's conversations of a case.</summary>
    public static int CountWrongVerdicts(string? scriptId)
    {
        var prefix = $"{Statik.user?.userId ?? 0}|{scriptId ?? ""}|";
        return SessionCache
            .Where(pair => pair.Key.StartsWith(prefix, StringComparison.Ordinal))
            .Sum(pair => pair.Value.turns.Count(turn => turn.verdictSubmitted && !turn.verdictCorrect));
    }

    /// <summary>The grade of the accusation that solved a case in this player's conversations; empty when none did.</summary>
    public static string SolvedGradeOf(string? scriptId)
    {
        var prefix = $"{Statik.user?.userId ?? 0}|{scriptId ?? ""}|";
        return SessionCache
                .Where(pair => pair.Key.StartsWith(prefix, StringComparison.Ordinal) && pair.Value.caseSolved)
                .Select(pair => pair.Value.solvedGrade)
                .FirstOrDefault()
            ?? "";
    }

    internal void BeginVisit(TrpgAiHostOpenData data)
    {
        openData = data;
        selectedPresentClueIds.Clear();
        selectedAccusedSuspects.Clear();
        clueDrawerExpanded = isSending = thinkingAsHost = false;
        stagePages.Clear(-1);
        StopThinkingAnimation();
        pendingAfterUnload = null;
        requestEpoch++;
        CloseHistoryLog();
        if (cardRoot is not null)
        {
            RefreshAllUI();
            EnsureInitialEnterTurn();
        }
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add("PopupBottom");
        callback(cardRoot ?? ConstructUI());
    }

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
        if (ActiveInstance == this)
            ActiveInstance = null;
        isSending = thinkingAsHost = false;
        requestEpoch++;
        StopThinkingAnimation();
        CloseHistoryLog();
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
        if (ActiveInstance == this && cardRoot is not null)
            Exit();
    }

    /// <summary>Leaves the chat, and runs the action once it has faded out and reported its closing.</summary>
    private void ExitThen(Action? after)
    {
        pendingAfterUnload = after;
        Exit();
    }

    private static string GetCacheKey(TrpgAiHostOpenData data) =>
        $"{Statik.user?.userId ?? 0}|{data.scriptId ?? ""}|{data.nodeId ?? ""}";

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
        public string? playerText;
        public string? presentedClueTitle;
        public string? dmNarration;
        public string? npcName;
        public string? npcReply;
        public bool checkTriggered;
        public string? checkStat;
        public int checkRoll;
        public int checkBonus;
        public int checkTotal;
        public int checkDc;
        public bool checkSuccess;
        public string? checkReason;
        public List<TrpgAiUnlockedClue> unlockedClues = [];
        public bool verdictSubmitted;
        public bool verdictCorrect;
        public string? verdictGrade;
        public string? verdictSummary;

        public bool IsAnswered => !string.IsNullOrEmpty(dmNarration) || !string.IsNullOrEmpty(npcReply);
    }

    /// <summary>One page of the stage.</summary>
    public sealed class StageStep
    {
        public bool isNarration;
        public string speaker = "";
        public string text = "";
    }

    /// <summary>One conversation, kept across openings of the popup.</summary>
    public sealed class CachedNodeSession
    {
        public List<ChatTurnItem> turns = [];
        public List<string> suggestedActions = [];
        public List<string> suggestedSpeeches = [];
        public HashSet<string> usedPresetLabels = new(StringComparer.OrdinalIgnoreCase);
        public string? latestMood;
        public bool caseSolved;
        public string? solvedGrade;
        public string? solvedSummary;

        public void Append(ChatTurnItem turn)
        {
            turns.Add(turn);
            while (turns.Count > MaxTurns)
                turns.RemoveAt(0);
        }
    }
}
