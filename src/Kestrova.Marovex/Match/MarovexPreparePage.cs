using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The Marovex match: the board and bench over the arena, the shop, items, loot, synergies and opponents. It keeps
/// the last match state that the server sent and redraws from it; it decides no rule and sends one request at a time.
/// </summary>
public sealed partial class MarovexPreparePage : AbstractCombatPage, IMarovexMatchHost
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
    public const float CamPitch = MarovexBoardCamera.Pitch;
    public const float CamFov = MarovexBoardCamera.Fov;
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
    private bool skipResumeReplay = true;
    private MarovexBattleDriver? battleDriver;
    private int battleShownRound = -1;
    private JsonNode? preBattleState;
    private JsonNode? heldFinish;
    private long lastEventSeq;

    private readonly MarovexBoardCells cells = new();
    private readonly MarovexBoardCamera boardCamera;
    private readonly MarovexPieceModels pieces;
    private readonly MarovexStarUpgrades stars;
    private readonly MarovexPlayersColumn players;
    private readonly MarovexSynergyColumn synergies;
    private readonly MarovexFinishScreen finish;
    private readonly MarovexLootChoice loot;
    private readonly MarovexItemDrawer items;
    private readonly MarovexShop shop;
    private readonly MarovexBoardPicker picker;
    private readonly MarovexBoardGestures gestures;
    private readonly MarovexMatchHud hud;

    public MarovexPreparePage()
    {
        boardCamera = new MarovexBoardCamera(FreeBandViewport);
        pieces = new MarovexPieceModels(() => !Replaying && Phase != "FINISHED");
        stars = new MarovexStarUpgrades(Toast);
        players = new MarovexPlayersColumn(this, () => oppColumn, pieces);
        synergies = new MarovexSynergyColumn(() => synergyColumn);
        finish = new MarovexFinishScreen(() => uiContent.contentElement, ClearFinishNotices, OnReadyClicked, Exit);
        items = new MarovexItemDrawer(this, this, cells, pieces);
        shop = new MarovexShop(this, () => shopRow);
        picker = new MarovexBoardPicker(this, pieces, () => uiContent.contentElement, () => shopRow);
        gestures = new MarovexBoardGestures(this, picker, cells, pieces, items, shop, () => shopRow);
        hud = new MarovexMatchHud(this, cells, items, OnSurrenderClicked, OnReadyClicked, OpenLoot);
        loot = new MarovexLootChoice(this, () => hud.LootButton, () => uiContent.contentElement, RemoveOutcomeToast);
        sceneName = "marovex";
        orientation = PageOrientation.PortraitFramed;
        uiContent.isTransparentBackground = true;
        uiContent.transition = PageTransition.None;
        uiContent.isFullScreen = false;
        uiContent.contentSafeBottom = false;
    }

    private bool Replaying => battleDriver is { IsPlaying: true };

    JsonNode? IMarovexMatchHost.State => state;

    JsonNode? IMarovexMatchHost.Human => Human;

    string IMarovexMatchHost.Phase => Phase;

    bool IMarovexMatchHost.Replaying => Replaying;

    void IMarovexMatchHost.Toast(string text) => Toast(text);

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
        items.CancelItemDrag();
        CloseLoot();
        ClearPieces();
        ClearScout();
        gestures.ClearDragGhost();
        cells.CleanupDragHalo();
        RestoreFullScreenCamera();
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        RestoreFullScreenCamera();
        ClearPieces();
        ClearBenchPieces();
        ClearScout();
        gestures.ClearDragGhost();
        cells.CleanupDragHalo();
        cells.Destroy();
        pieces.DestroyMaterials();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        // A page left for another stays alive; it must not take the camera or the pointer from the page shown.
        if (!IsUIPageStillValid())
            return;
        // The board holds still under an open item drawer, whatever the bottom area does meanwhile.
        if (!items.DrawerOpen)
            boardCamera.FollowBand();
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
        if (items.IsPressing)
        {
            items.TickItemDrag();
            return;
        }
        var boardDragger = gestures.EnsureBoardDragger();
        boardDragger.Tick();
        pieces.UpdateBenchDragVisibility(boardDragger);
        if (boardDragger.IsDragging || boardDragger.IsHoldingBench)
        {
            gestures.ClearDragGhost();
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
            gestures.ClearDragGhost();
            items.CancelItemDrag();
            return;
        }
        if (Phase != "SHOP")
        {
            gestures.ClearDragGhost();
            if (items.SelectedItem == -1)
                return;
        }
        gestures.UpdateDragGhost();
        cells.TickHoverCell();
        gestures.HandleBoardPointer();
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
            if (now >= autoNextAt && !Replaying && !loot.IsOpen)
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
