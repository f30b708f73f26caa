using System.Text;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The Marovex match: the board and bench over the arena, the shop, items, loot, synergies and opponents. It keeps
/// the last match state that the server sent and redraws from it; it decides no rule and sends one request at a time.
/// The page makes its parts and wires them; each keeps its own state. What stays here is the match's flow: the shop's
/// clock, the hand-off of a round's battle to the replay and its outcome, the buttons that move a match on, and the
/// replies that change the state held.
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

    private const float HeartbeatSeconds = 3;
    private const float ConfirmSeconds = 3;
    private const int NoRunningMatch = 230;
    private const float RetryWithoutStateSeconds = 3;

    internal JsonNode? state;
    private float emptyBoardConfirmUntil;
    private int hpAtShopPhase = -1;
    private float autoNextAt;
    private float nextHeartbeatAt;
    private float surrenderConfirmUntil;
    private bool skipResumeReplay = true;
    private MarovexBattleDriver? battleDriver;
    private int battleShownRound = -1;
    private JsonNode? preBattleState;
    private JsonNode? heldFinish;

    private readonly MarovexMatchLink link;
    private readonly MarovexRoundNotices notices = new();
    private readonly MarovexShopClock shopClock = new();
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
        link = new MarovexMatchLink(this.IsAlive, IsUIPageStillValid);
        boardCamera = new MarovexBoardCamera(FreeBandViewport);
        pieces = new MarovexPieceModels(() => !Replaying && Phase != "FINISHED");
        stars = new MarovexStarUpgrades(Toast);
        players = new MarovexPlayersColumn(this, () => oppColumn, pieces);
        synergies = new MarovexSynergyColumn(() => synergyColumn);
        finish = new MarovexFinishScreen(() => uiContent.contentElement, notices.ClearForResult, OnReadyClicked, Exit);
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
        if (link.TakeMissedReply())
            SendAction("state");
        if (link.ReleaseStuck() && state is null)
            SendAction("state");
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
        if (link.InFlight)
            return;
        if (!boardDragger.IsPressingBoardPiece)
            AutoFlowTick();
        if (link.InFlight)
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
            readyBtn?.SetClass("mx-ready-settling", shopClock.Settling(now));
            var countdown = shopClock.Countdown(now);
            if (readyBtn is not null && shopClock.TakeNewCountdown(countdown))
            {
                readyBtn.Text = GetBool(state, "meReady")
                    ? F("MarovexReadyWaiting", GetInt(state, "readyHumans"), GetInt(state, "aliveHumans", 1), countdown)
                    : L("MarovexReady") + " " + countdown + "s";
            }
            if (countdown < 1)
            {
                shopClock.Expired(now);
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

    private void RemoveOutcomeToast() => notices.RemoveOutcomeToast();

    /// <summary>A notice in the middle of the screen, kept so that it can go when a fight takes the board.</summary>
    private void Toast(string text) => notices.Toast(text);

    /// <summary>Redraws the whole page from the held state.</summary>
    public void Render()
    {
        if (state is null || Human is not { } human)
            return;
        var phase = Phase;
        var now = Clock.Time;
        if (phase == "SHOP")
            StartShopClock(human, now);
        readyBtn?.Text = ReadyText(phase);
        var surrenderShown = GetBool(state, "multiplayer") && phase != "FINISHED" && GetBool(human, "alive", true);
        SetShown(surrenderBtn, surrenderShown);
        synergyColumn?.Style.Top = SynergyColumnTop(surrenderShown);
        finish.Follow(state, phase);
        TryPlayBattle();

        var replaying = Replaying;
        var finished = phase == "FINISHED";
        SetShown(bottomElement, !finished);
        SetShown(oppColumn, !finished);
        SetShown(synergyColumn, !finished);
        cells.SetShown(!finished);
        var view = replaying && Get(preBattleState, "human") is not null ? preBattleState! : state;
        var viewHuman = Get(view, "human")!;
        RenderHud(viewHuman);
        RenderShop(human);
        RenderBench(human);
        RenderItems(viewHuman);
        RenderLoot(human, forceOpen: false);
        SetAllStarsVisible(!replaying && !finished);
        SetShown(shopRow?.Parent, phase == "SHOP" && !items.RowShown);
        SetShown(benchRow, false);
        if (replaying)
        {
            items.HideForReplay();
        }
        var shop = phase == "SHOP";
        SetShown(rerollBtn, shop);
        SetShown(xpBtn, shop);
        rerollBtn?.Enabled = shop;
        xpBtn?.Enabled = shop;
        btnRowElement?.SetClass("mx-btn-row-single", !shop);
        bottomElement?.SetClass("mx-bottom-battle", !shop);
        if (replaying)
            readyBtn?.Text = L("MarovexSkip");
        if (shop)
            battleOutcomeLabel?.Text = "";
        SetShown(
            battleOutcomeLabel,
            !replaying && phase == "BATTLE_RESOLVED" && !string.IsNullOrEmpty(battleOutcomeLabel?.Text)
        );
        RenderFirstMatchGuide(human, shop, replaying, finished);
        RefreshPlacementGlow();
        RenderSynergies(human);
        if (!replaying && shop && !finished)
            TrackStarUpgrades(human);
        RenderOpponents(view);
        if (!replaying && !finished)
            RenderBoardPieces(human);
        if (finished)
        {
            ClearPieces();
            ClearScout();
        }
        else
            RenderScout();
    }

    /// <summary>The shop's clock, and the health at its start, against which a lost round's damage is told.</summary>
    private void StartShopClock(JsonNode human, float now)
    {
        hpAtShopPhase = GetInt(human, "hp");
        shopClock.Start(state, now);
    }

    internal string ReadyText(string? phase) =>
        phase == "FINISHED" ? L("MarovexPlayAgain")
        : phase == "BATTLE_RESOLVED"
            ? GetBool(state, "meReady") && GetInt(state, "aliveHumans", 1) > 1
                    ? F("MarovexWaitOthers", GetInt(state, "readyHumans"), GetInt(state, "aliveHumans", 1))
                : L("MarovexNext")
        : L("MarovexReady");

    /// <summary>Replays the round's battle once; a battle found on opening the page is only told, not replayed.</summary>
    private void TryPlayBattle()
    {
        if (Phase != "BATTLE_RESOLVED")
        {
            skipResumeReplay = false;
            // The next round's shop is the player's turn: the last fight's outcome stays in its label, off the board.
            if (Phase == "SHOP")
                RemoveOutcomeToast();
            return;
        }
        var round = GetInt(state, "roundNo");
        if (round == battleShownRound)
            return;
        battleShownRound = round;
        var battle = Get(state, "battle");
        if (skipResumeReplay)
        {
            skipResumeReplay = false;
            if (battle is not null)
                ShowBattleOutcome(battle);
            autoNextAt = Clock.Time + AutoNextDelaySeconds;
            return;
        }
        if (battle is null)
            return;
        if (Get(battle, "batches") is JsonArray { Count: > 1 })
        {
            battleDriver ??= Owner.GetOrAdd<MarovexBattleDriver>();
            RemoveOutcomeToast();
            notices.RemoveNotices();
            autoNextAt = 0;
            ClearPieces();
            ClearScout();
            players.ForgetSeat();
            pieces.ForgetBoardSignature();
            items.ClearItemSelection();
            battleDriver.Play(battle, OnReplayEnded);
            return;
        }
        if (HasKey(battle, "batches"))
            ShowBattleOutcome(battle);
        autoNextAt = Clock.Time + AutoNextDelaySeconds;
    }

    private void OnReplayEnded()
    {
        battleDriver?.Stop();
        if (Get(state, "battle") is { } battle)
            ShowBattleOutcome(battle);
        Render();
        autoNextAt = Clock.Time + AutoNextDelaySeconds;
    }

    /// <summary>"Round won!", lost or drawn, who beat whom for how much, or the health this player lost.</summary>
    public void ShowBattleOutcome(JsonNode battle)
    {
        string text;
        var winner = Get(battle, "winnerTeam");
        if (winner is null)
            text = L("MarovexRoundDraw");
        else
        {
            var winnerTeam = ToInt(winner);
            var won = winnerTeam == GetInt(battle, "humanTeam");
            text = L(won ? "MarovexRoundWin" : "MarovexRoundLose");
            if (HasKey(battle, "team0Name") && HasKey(battle, "team1Name"))
            {
                var winnerName = PlayerName(GetStr(battle, "team" + winnerTeam + "Name"));
                var loserName = PlayerName(GetStr(battle, "team" + (1 - winnerTeam) + "Name"));
                text += "\n" + F("MarovexRoundDamage", winnerName, loserName, GetInt(battle, "playerDamage"));
                if (GetBool(battle, "loserEliminated"))
                    text += " " + L("MarovexRoundEliminated");
                if (won)
                    PlaySfx("WinSmall");
            }
            else if (won)
                PlaySfx("WinSmall");
            else if (hpAtShopPhase > 0 && Human is { } human && hpAtShopPhase - GetInt(human, "hp") is > 0 and var lost)
                text += "  -" + lost + " HP";
        }
        notices.ShowOutcome(text);
        battleOutcomeLabel?.Text = text;
    }

    public void OnReadyClicked()
    {
        if (Replaying)
        {
            battleDriver!.Stop();
            pieces.ForgetBoardSignature();
            if (Get(state, "battle") is { } battle)
                ShowBattleOutcome(battle);
            Render();
            autoNextAt = Clock.Time + AutoNextDelaySeconds;
            return;
        }
        var phase = Phase;
        // A tap meant for "Next Round" that lands just after the shop took its place must not skip the shop.
        if (phase == "SHOP" && shopClock.Settling(Clock.Time))
            return;
        autoNextAt = 0;
        if (phase == "FINISHED")
        {
            var multiplayer = GetBool(state, "multiplayer");
            ResetMatchFields();
            if (multiplayer)
            {
                MarovexWelcomePage.requeueOnReturn = true;
                Exit();
            }
            else
                SendAction("start");
            return;
        }
        if (phase != "BATTLE_RESOLVED" && BoardCount() == 0 && BenchCount() == 0 && Clock.Time > emptyBoardConfirmUntil)
        {
            Toast(L("MarovexEmptyBoardConfirm"));
            emptyBoardConfirmUntil = Clock.Time + ConfirmSeconds;
            return;
        }
        if (phase == "BATTLE_RESOLVED")
            SendNext();
        else
            SendAction("ready");
    }

    /// <summary>
    /// On from a round's outcome: to the next round, or, after the round that ended this player's match, to the
    /// result that was held back while that round was fought on the board.
    /// </summary>
    private void SendNext()
    {
        if (heldFinish is null)
        {
            SendAction("next");
            return;
        }
        state = heldFinish;
        heldFinish = null;
        Render();
    }

    /// <summary>
    /// A reply that ends the match in the round just fought is first shown as that round's battle, so that the
    /// player sees the fight that decided it; the result is kept until the replay and its outcome have been seen. A
    /// surrender ends the match without a fight, whatever battle of an earlier round the reply still carries.
    /// </summary>
    private JsonNode HoldFinishForItsBattle(string action, JsonNode resp)
    {
        heldFinish = null;
        if (
            action is not ("ready" or "state")
            || GetStr(resp, "phase") != "FINISHED"
            || GetStr(state, "phase") != "SHOP"
            || Get(Get(resp, "battle"), "batches") is not JsonArray { Count: > 1 }
        )
            return resp;
        heldFinish = resp;
        var battleView = resp.DeepClone();
        battleView["phase"] = "BATTLE_RESOLVED";
        return battleView;
    }

    public void OnSurrenderClicked()
    {
        if (Clock.Time > surrenderConfirmUntil)
        {
            surrenderConfirmUntil = Clock.Time + ConfirmSeconds;
            notices.AskSurrender();
            return;
        }
        SendAction("surrender");
    }

    private void ResetMatchFields()
    {
        finish.Reset();
        hpAtShopPhase = -1;
        battleShownRound = -1;
        shopClock.Reset();
        players.ForgetSeat();
        ClearScout();
        items.Reset();
        stars.Reset();
        notices.Reset();
        heldFinish = null;
    }

    /// <summary>Shows an element in the flow of its parent, or takes it out.</summary>
    internal static void SetShown(Element? element, bool shown)
    {
        if (element is not null)
            element.Style.Display = shown ? Display.Flex : Display.None;
    }

    /// <summary>A match request is on its way.</summary>
    public bool IsRequestInFlight => link.InFlight;

    /// <summary>Sends one match action, unless another is still on its way; a refused send is simply dropped.</summary>
    public void SendAction(
        string action,
        IReadOnlyDictionary<string, int>? extra = null,
        Action? onSuccess = null,
        Action<JsonNode?>? onError = null
    ) =>
        link.Send(
            BuildForm(action, state, extra),
            reply => OnActionSucceeded(action, reply, onSuccess),
            reply => OnActionFailed(action, reply, onError)
        );

    /// <summary>"action", then "roundNo" for a confirmation of the round shown, then the caller's fields over both.</summary>
    internal static Form BuildForm(string action, JsonNode? state, IReadOnlyDictionary<string, int>? extra)
    {
        var form = new Form { ["action"] = action };
        if (action is "ready" or "next" && state is not null)
            form["roundNo"] = GetInt(state, "roundNo");
        foreach (var (key, value) in extra ?? new Dictionary<string, int>())
            form[key] = value;
        return form;
    }

    private void OnActionSucceeded(string action, JsonNode? resp, Action? onSuccess)
    {
        if (resp is null)
            return;
        // The lobby opens this page into a match that still runs, or to practise: the result of a match that ended
        // before, which the player has seen or left, gives way to a new solo match.
        if (action == "state" && state is null && GetStr(resp, "phase") == "FINISHED")
        {
            ResetMatchFields();
            SendAction("start");
            return;
        }
        notices.ProcessMatchEvents(resp);
        resp = HoldFinishForItsBattle(action, resp);
        var full =
            action != "state"
            || state is null
            || GetStr(resp, "phase") != GetStr(state, "phase")
            || GetInt(resp, "roundNo") != GetInt(state, "roundNo")
            || EquipmentStateSignature(resp) != EquipmentStateSignature(state);
        if (GetStr(state, "phase") == "SHOP")
            preBattleState = state;
        state = resp;
        if (action == "start")
            loot.ForgetAutoShown();
        if (full)
            Render();
        else if (Human is { } human && !Replaying)
        {
            RenderHud(human);
            RenderLoot(human, forceOpen: false);
        }
        onSuccess?.Invoke();
    }

    private void OnActionFailed(string action, JsonNode? err, Action<JsonNode?>? onError)
    {
        onError?.Invoke(err);
        if (err is JsonArray { Count: > 0 } reply && ToInt(reply[0]) == NoRunningMatch)
        {
            if (Phase == "FINISHED")
                return;
            if (GetBool(state, "multiplayer"))
            {
                Toast(L("MarovexMultiMatchLost"));
                Exit();
                return;
            }
            if (state is not null)
                Toast(L("MarovexMatchLost"));
            if (action != "start")
            {
                ResetMatchFields();
                SendAction("start");
            }
            return;
        }
        if (action is not ("state" or "start"))
        {
            SendAction("state");
            return;
        }
        if (state is not null)
            return;
        SingletonComponent.asyncPlayer.DelayedCall(
            RetryWithoutStateSeconds,
            () =>
            {
                if (this.IsAlive() && IsUIPageStillValid() && state is null && !link.InFlight)
                    SendAction("state");
            }
        );
    }

    /// <summary>Items, loot offers and the number of items on each piece: what a heartbeat redraws everything for.</summary>
    internal static string EquipmentStateSignature(JsonNode? state)
    {
        if (Get(state, "human") is not { } human)
            return "";
        var text = new StringBuilder();
        text.Append(Get(human, "items")?.ToJsonString() ?? "")
            .Append('|')
            .Append(Get(human, "lootOffers")?.ToJsonString() ?? "");
        foreach (var piece in GetArray(human, "board").Concat(GetArray(human, "bench")))
            text.Append('|').Append(GetArray(piece, "itemIds").Count());
        return text.ToString();
    }
}
