using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The Marovex match: the board and bench over the arena, the shop, items, loot, synergies and opponents. It keeps
/// the last match state that the server sent and redraws from it; it decides no rule and sends one request at a time.
/// </summary>
public sealed partial class MarovexPreparePage : AbstractCombatPage
{
    public const int BoardWidth = 8;
    public const int BoardHeight = 12;
    public const int BenchSize = 8;
    public const int MaxLevel = 10;
    public const float CellSize = 1.15f;
    public const float PrepSeconds = 30;
    public const float AutoNextDelaySeconds = 1.8f;

    /// <summary>
    /// How long a new shop ignores the ready button, which stands where "Next Round" stood: longer than a player
    /// takes to see that the shop has come back, so that a late tap meant for the last round never skips the shop.
    /// The button stands dimmed meanwhile.
    /// </summary>
    public const float ReadyGuardSeconds = 3f;
    public const float CamPitch = 68;
    public const float CamFov = 40;
    public const int UnequipItemSentinel = -2;
    public const string FirstMatchGuideDoneKey = "MarovexFirstMatchGuideDone";
    public const bool UseDragVersion = true;
    public const bool Use3DBench = true;
    public const int MaxInterest = 5;
    public const int SynergiesPerPage = 4;
    public const string ClickableMark = "mx-clickable";

    private const float WatchdogSeconds = 15;
    private const float HeartbeatSeconds = 3;
    private const float ConfirmSeconds = 3;

    internal JsonNode? state;
    private bool requestOngoing;
    private bool missedReply;
    private float requestSentAt;
    private float emptyBoardConfirmUntil;
    private int hpAtShopPhase = -1;
    private float shopDeadline;
    private int lastShopRound = -1;
    private float readyTapsFrom;
    private int lastCountdownShown = -1;
    private float autoNextAt;
    private float nextHeartbeatAt;
    private float surrenderConfirmUntil;
    private Label? roundOutcomeToast;
    private Label? surrenderConfirmToast;
    private int finishRewardGold = -1;
    private JsonNode? finishLadder;
    private bool finishSfxPlayed;
    private bool skipResumeReplay = true;
    private MarovexBattleDriver? battleDriver;
    private int battleShownRound = -1;
    private JsonNode? preBattleState;
    private JsonNode? heldFinish;
    private long lastEventSeq;

    public MarovexPreparePage()
    {
        sceneName = "marovex";
        orientation = PageOrientation.PortraitFramed;
        uiContent.isTransparentBackground = true;
        uiContent.transition = PageTransition.None;
        uiContent.isFullScreen = false;
        uiContent.contentSafeBottom = false;
    }

    private bool Replaying => battleDriver is { IsPlaying: true };

    private string Phase => GetStr(state, "phase") ?? "";

    private JsonNode? Human => Get(state, "human");

    public override IEnumerator Init(Action? onComplete)
    {
        ConstructUI();
        SendAction("state");
        isInitialized = true;
        onComplete?.Invoke();
        yield break;
    }

    public override void Onload()
    {
        base.Onload();
        EnsureSceneArena3D();
        ApplyBoardCamera();
        BuildBoardCells();
        if (state is not null)
            Render();
    }

    public override void Unload(Action? onComplete = null)
    {
        RemoveOutcomeToast();
        battleDriver?.Stop();
        CancelItemDrag();
        CloseLoot();
        ClearPieces();
        ClearScout();
        ClearDragGhost();
        CleanupDragHalo();
        RestoreFullScreenCamera();
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        RestoreFullScreenCamera();
        ClearPieces();
        ClearBenchPieces();
        ClearScout();
        ClearDragGhost();
        CleanupDragHalo();
        boardRoot.IfAlive()?.Destroy();
        boardRoot = null;
        DestroyMaterials();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        // A page left for another stays alive; it must not take the camera or the pointer from the page shown.
        if (!IsUIPageStillValid())
            return;
        // The board holds still under an open item drawer, whatever the bottom area does meanwhile.
        var band = FreeBandViewport();
        if (
            !itemDrawerOpen
            && (Math.Abs(band.Y - lastBand.Y) > 0.002f || Math.Abs(band.Height - lastBand.Height) > 0.002f)
        )
            ApplyBoardCamera();
        if (missedReply && !requestOngoing)
        {
            missedReply = false;
            SendAction("state");
        }
        if (requestOngoing && Clock.Time - requestSentAt > WatchdogSeconds)
        {
            requestOngoing = false;
            Log.Warning("marovex requestOngoing stuck >15s, force unlocked");
            if (state is null)
                SendAction("state");
        }
        if (state is null)
            return;
        if (draggingItemIndex != -1)
        {
            TickItemDrag();
            return;
        }
        EnsureBoardDragger();
        boardDragger!.Tick();
        UpdateBenchDragVisibility();
        if (boardDragger.IsDragging || boardDragger.IsHoldingBench)
        {
            ClearDragGhost();
            return;
        }
        if (requestOngoing)
            return;
        if (!boardDragger.IsPressingBoardPiece)
            AutoFlowTick();
        if (requestOngoing)
            return;
        if (Replaying || Phase == "FINISHED")
        {
            ClearDragGhost();
            CancelItemDrag();
            return;
        }
        if (Phase != "SHOP")
        {
            ClearDragGhost();
            if (selectedItemIndex == -1)
                return;
        }
        UpdateDragGhost();
        TickHoverCell();
        HandleBoardPointer();
    }

    /// <summary>The automatic ready at the end of the shop countdown, the automatic next, and the heartbeat.</summary>
    private void AutoFlowTick()
    {
        var now = Clock.Time;
        var phase = Phase;
        if (phase == "SHOP")
        {
            readyBtn?.SetClass("mx-ready-settling", now < readyTapsFrom);
            var countdown = Math.Max(0, (int)MathF.Ceiling(shopDeadline - now));
            if (countdown != lastCountdownShown && readyBtn is not null)
            {
                lastCountdownShown = countdown;
                readyBtn.Text = GetBool(state, "meReady")
                    ? F("MarovexReadyWaiting", GetInt(state, "readyHumans"), GetInt(state, "aliveHumans", 1), countdown)
                    : L("MarovexReady") + " " + countdown + "s";
            }
            if (countdown < 1)
            {
                shopDeadline = now + 3;
                SendAction(GetBool(state, "meReady") ? "state" : "ready");
                return;
            }
        }
        else if (phase == "BATTLE_RESOLVED" && autoNextAt > 0)
        {
            // A loot choice on screen holds the next round back, so that its shop clock never runs behind it.
            if (now >= autoNextAt && !Replaying && lootOverlay is null)
            {
                autoNextAt = 0;
                SendNext();
            }
            return;
        }
        if (GetBool(state, "multiplayer") && !Replaying && phase != "FINISHED" && now >= nextHeartbeatAt)
        {
            nextHeartbeatAt = now + HeartbeatSeconds;
            SendAction("state");
        }
    }

    public int BoardCount() => GetArray(Human, "board").Count();

    public int BenchCount() => GetArray(Human, "bench").Count();

    private void RemoveOutcomeToast()
    {
        if (roundOutcomeToast is { } toast)
            KestrovaToast.Dismiss(toast);
        roundOutcomeToast = null;
    }

    /// <summary>The page's notices still on screen: the middle of the screen is the middle of the board.</summary>
    private readonly List<Label> notices = [];

    /// <summary>A notice in the middle of the screen, kept so that it can go when a fight takes the board.</summary>
    private void Toast(string text)
    {
        notices.RemoveAll(notice => notice.Parent is null);
        if (Utils.ShowTrackedToast(text, new ToastArgs { position = KestrovaToastPosition.MiddleCenter }) is { } shown)
            notices.Add(shown);
    }

    /// <summary>Takes the shop's notices away, so that none lies over the front rows while the fight plays there.</summary>
    private void RemoveNotices()
    {
        foreach (var notice in notices)
            KestrovaToast.Dismiss(notice);
        notices.Clear();
    }
}
