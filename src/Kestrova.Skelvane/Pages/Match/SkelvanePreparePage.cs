using Kestrova.Skelvane.Battle;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The screen on which a Skelvane match is played: a header with the round, the player's stats and the phase
/// countdown; the side panel, the offers or shop, and the roster of the eight players; and the hero standing on the
/// backdrop. It keeps the last match state, sends one action at a time, polls every five seconds and hands each
/// resolved round to the duel viewer.
/// </summary>
public sealed partial class SkelvanePreparePage : AbstractCombatPage
{
    public const float HeartbeatSeconds = 5.0f;
    private const string Backdrop = "SkelvaneBGVerdantArena";

    /// <summary>The actions column is disabled while one of these runs.</summary>
    public static readonly HashSet<string> LockActions =
    [
        "pickHero",
        "pickItem",
        "buy",
        "buyRandom",
        "refreshHero",
        "refreshItem",
        "refreshShop",
        "ready",
    ];

    /// <summary>Sending one of these returns the hub to the player's own view.</summary>
    public static readonly HashSet<string> OperationActions = [.. LockActions, "sell", "useItem"];

    /// <summary>Sent in the background: the offer cards fade out instead of the loading overlay.</summary>
    public static readonly HashSet<string> CardActions = ["pickHero", "pickItem", "buy", "buyRandom"];

    /// <summary>A state that the duel viewer got after ending the watch or a surrender, for the next showing.</summary>
    public static JsonNode? pendingFinishState
    {
        get => SkelvaneMatchState.Current.pendingFinishState;
        set => SkelvaneMatchState.Current.pendingFinishState = value;
    }

    /// <summary>The duel viewer already showed the round's health losses.</summary>
    public static bool skipNextHpFloat
    {
        get => SkelvaneMatchState.Current.skipNextHpFloat;
        set => SkelvaneMatchState.Current.skipNextHpFloat = value;
    }

    /// <summary>The duel viewer already showed the player's own round result.</summary>
    public static bool toastMineShown
    {
        get => SkelvaneMatchState.Current.toastMineShown;
        set => SkelvaneMatchState.Current.toastMineShown = value;
    }

    public bool botLadder;
    public JsonNode? state
    {
        get => shownState;
        set
        {
            // The shop's last word on the player's gold and streak, which the duel of its round shows until it ends.
            if (Phase == "SHOP" && Me is { } me)
            {
                heldShopNumbers = (MatchId, RoundNumber, new JsonObject { ["me"] = me.DeepClone() });
                SkelvaneShopNumbers.Keep(MatchId, RoundNumber, me);
            }
            shownState = value;
        }
    }

    private JsonNode? shownState;
    private (long Match, int Round, JsonNode State)? heldShopNumbers;

    /// <summary>
    /// The shop's figures of this match's round: held since the shop was seen, or kept from before a restart. Another
    /// match's figures never count, though its round, player and hero may be the same.
    /// </summary>
    private (int Round, JsonNode State)? shopNumbers =>
        heldShopNumbers is { } held && held.Match == MatchId && held.Round == RoundNumber ? (held.Round, held.State)
        : SkelvaneShopNumbers.Find(MatchId, RoundNumber, Me) is { } kept ? (RoundNumber, kept)
        : null;
    public bool requestOngoing;
    public Combat? combat;
    public SceneObject? hubHeroGO;
    public string? hubHeroName;
    public int hubSpawnSeq;
    public bool hubSpawnPending;
    public Label? roundNumLabel;
    public StatsStrip? stats;
    public Element sidebarContainer = null!;
    public Element selectionContainer = null!;
    public Element rosterContainer = null!;
    public Element? countdownChip;
    public Label? countdownLabel;
    public SkelvaneSelectionPage? buildPopup;
    public string? viewingName;
    public int spectateAutoRound = -1;
    public bool spectateFetchOngoing;
    public long lastEventSeq;
    public Element? finishOverlay;
    public Element? lastActionsCol;
    public int toastShownRound = -1;
    public int battleShownRound = -1;
    public bool finishFxPlayed;
    public bool spectateSkipped;

    public SkelvanePreparePage()
    {
        sceneName = "skelvane";
        isAnchored = true;
        orientation = PageOrientation.Landscape;
        uiContent.isTransparentBackground = true;
        uiContent.transition = PageTransition.Fade;
        uiContent.isFullScreen = false;
    }

    /// <summary>The phase of the state held, empty without one.</summary>
    public string Phase => JsonParser.GetStr(state, "phase", "") ?? "";

    public int RoundNumber => JsonParser.GetInt(state, "roundNumber");

    /// <summary>The server's number for the match; 0 from a server that gives none.</summary>
    private long MatchId => JsonParser.GetLong(state, "matchId");

    public JsonNode? Me => JsonParser.Get(state, "me");

    public override IEnumerator Init(Action? onComplete)
    {
        if (!SkelvaneAssets.isLoaded)
            yield return SkelvaneAssets.EnsureLoadedCoroutine();
        ConstructUI();
        onInitCompleteCallOnce = AfterRoundAdvance;
        // The round's duel should not wait for its shots and ultimates to load.
        SkelvaneProjectileVfx.PreloadAll();
        SkelvaneUltimateVfx.PreloadAll();
        Run(Heartbeat());
        SendAction("resume", null, AfterRoundAdvance);
        yield return Statik.WaitBGImageReady(Backdrop, 2);
        onComplete?.Invoke();
    }

    public override void DrawContent(Action? onComplete = null)
    {
        combat ??= SingletonComponent.instanceContainer.InitIntance<Combat>(isGlobal: false);
        base.DrawContent(onComplete);
    }

    public override void Onload()
    {
        base.Onload();
        ApplyHubCamera();
        Statik.SetBGImageCover(Backdrop);
        Statik.PreloadBGImage(SkelvaneBackdrops.CurrentSkelvaneBG());
        ClearBattleField();
        hubSpawnSeq++;
        hubSpawnPending = false;
        SpawnHubHero();
        SingletonComponent.audioManager.PlayAudioList(AudioManager.combatBgmList);
        if (pendingFinishState is { } handed)
        {
            state = handed;
            pendingFinishState = null;
            battleShownRound = RoundNumber;
        }
        if (state is null)
            return;
        Render();
        ReactToPhase();
    }

    public override void OnCanvasChanged() => ApplyHubCamera();

    /// <summary>
    /// The hub's hero only idles while the player reads a popup over it, and the picks that bloom over him are made on
    /// the hub itself.
    /// </summary>
    public override bool RestsUnderPopups => true;

    public override void ClearBattleField()
    {
        base.ClearBattleField();
        hubHeroGO = null;
        hubHeroName = null;
    }

    public override void Destroy()
    {
        if (
            state is not null
            && !IsLastStateMultiplayer()
            && Phase != "FINISHED"
            && !JsonParser.GetBool(Me, "alive", true)
        )
            SkelvaneMatchRequests.Send(
                "endSpectate",
                isBackground: true,
                timeout: 8,
                success: _ => { },
                error: _ => { }
            );
        StopRoundToasts();
        SkelvaneSettingsPopupPage.Current?.CloseSelf();
        SingletonComponent.audioManager.PlayAudioList(null);
        combat.IfAlive()?.Destroy();
        combat = null;
        // A hero's model still on its way finds the page gone, and is thrown away when it comes.
        hubSpawnSeq++;
        hubSpawnPending = false;
        hubHeroGO?.DestroyNow();
        hubHeroGO = null;
        base.Destroy();
    }

    /// <summary>Builds the screen again in the language just chosen, keeping the match and its memory.</summary>
    public void Relabel()
    {
        if (!IsUIPageStillValid())
            return;
        ConstructUI();
        OfferColumn.ForgetCards();
        DrawContent(() =>
        {
            if (state is not null)
                Render();
        });
    }

    public bool IsLastStateMultiplayer() => JsonParser.GetBool(state, "multiplayer");

    /// <summary>Does nothing; passed where an action wants something to run after its reply.</summary>
    public void AfterRoundAdvance() { }

    public JsonNode? PlayerByName(string? name) =>
        name is null
            ? null
            : JsonParser.GetArray(state, "opponents").FirstOrDefault(p => JsonParser.GetStr(p, "name") == name);

    public void SellSkill(string skillName) =>
        SendAction("sell", new Dictionary<string, string> { ["skillName"] = skillName });

    public void UseActiveItem(string itemId, string? arg)
    {
        var extra = new Dictionary<string, string> { ["itemId"] = itemId };
        if (arg is not null)
            extra["arg"] = arg;
        SendAction("useItem", extra);
    }

    /// <summary>
    /// What the header tells: until the player's duel of a resolved round has been shown, the numbers that the shop
    /// left, so that neither health nor streak gives the duel away, nor jumps back when it plays.
    /// </summary>
    private JsonNode? HeaderState =>
        Phase == "BATTLE_RESOLVED"
        && battleShownRound != RoundNumber
        && HasHumanBattle()
        && shopNumbers is { } shop
        && shop.Round == RoundNumber
            ? shop.State
            : state;

    /// <summary>The whole page, from the state held: header numbers, the three columns, the countdown and the hero.</summary>
    public void Render()
    {
        if (!IsUIPageStillValid())
            return;
        SkelvaneMorePopupPage.DropMootSurrender(state);
        var phase = Phase;
        SkelvaneSelectionPage.CurrentPhase = phase;
        AutoSpectateKiller();
        PlaySpectatePicks();
        if (roundNumLabel is not null)
            roundNumLabel.Text = RoundNumber.ToString(CultureInfo.InvariantCulture);
        stats?.Bind(HeaderState);
        RenderRoster();
        RenderSidebar();
        RenderSelection(phase);
        SyncPhaseTimer(phase);
        SpawnHubHero();
        rosterContainer.Schedule.After(50, ApplyHubCamera);
        if (buildPopup is { } build && build.IsUIPageStillValid())
            build.UpdateEntries(BuildOwnedEntries(), ShopProgressText());
    }

    public void OpenBuildPopup()
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneSelectionPage>();
        popup.titleText = Statik.languageHandler.GetLabel("SkelvaneBuild", "My Build")!;
        popup.progressText = ShopProgressText();
        popup.entries = BuildOwnedEntries();
        popup.onPick = index =>
        {
            if (JsonParser.GetArray(Me, "cards").ElementAtOrDefault(index) is { } card)
                SellSkill(JsonParser.GetStr(card, "skill", "") ?? "");
        };
        buildPopup = popup;
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    public Button FooterButton(string text, Action onClick)
    {
        var button = new Button(classes: "gacha-button gacha-button-smaller footer-btn") { Text = text };
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(_ => onClick());
        return button;
    }

    public Button FinishButton(string text, Action onClick, SkelvanePrepareActions.Palette palette)
    {
        var button = new Button(classes: "gacha-button gacha-button-long finish-btn") { Text = text };
        SkelvanePrepareActions.ApplyDialog(button, palette);
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(_ => onClick());
        return button;
    }

    // The hero standing on the backdrop: the shown player's, in the look of his highest school star.
    public void SpawnHubHero()
    {
        if (combat is null || state is null)
            return;
        if (Phase == "HERO" && viewingName is null)
        {
            hubHeroGO?.DestroyNow();
            (hubHeroGO, hubHeroName, hubSpawnPending) = (null, null, false);
            hubSpawnSeq++;
            return;
        }
        if (ViewingPlayer() is not { } player)
            return;
        var name = SkelvaneSkins.ModelOf(
            JsonParser.GetStr(player, "hero", ""),
            viewingName is null ? 0 : 1,
            SkelvaneSkins.MaxStarOf(player)
        );
        if (name == hubHeroName && (hubHeroGO.IsAlive() || hubSpawnPending))
        {
            PutHubHeroAwayUnderFinish();
            return;
        }
        hubHeroGO?.DestroyNow();
        (hubHeroGO, hubHeroName, hubSpawnPending) = (null, name, true);
        var seq = ++hubSpawnSeq;
        InstantiateHeroGO(
            name,
            new Vector3(0, 0, SkelvaneCamera.CamLookAt.Z),
            false,
            model =>
            {
                if (seq != hubSpawnSeq)
                {
                    model?.DestroyNow();
                    return;
                }
                hubSpawnPending = false;
                if (model is null)
                    return;
                hubHeroGO?.DestroyNow();
                hubHeroGO = model;
                PutHubHeroAwayUnderFinish();
                model.EulerAngles = new Vector3(0, 90, 0);
                if (model.GetInChildren<Animator>() is { } animator)
                    animator.Speed = 1;
                model.Add<RotateControl>();
            }
        );
    }

    /// <summary>
    /// The finish panel lies where the hero stands, and a panel of few lines is shorter than the hero is tall: its head
    /// and hands would stick out above the panel's top edge and show through its glass. So the model is put away while
    /// the panel shows, and stands again once the panel is gone.
    /// </summary>
    private void PutHubHeroAwayUnderFinish()
    {
        if (hubHeroGO.IsAlive())
            hubHeroGO.Active = finishOverlay is null;
    }

    private void ApplyHubCamera()
    {
        if (Camera.Main is { } camera)
            SkelvaneCamera.ApplyPrepare(camera);
    }

    private void ConstructUI()
    {
        var header = new Element("header page-header") { Pickable = false };
        header.Sheets.Add("Combat");
        header.Sheets.Add("SkelvanePrepare");
        var bar = El(header, "row-container header-bar");
        var back = UICenter.GenerateGoPreviousButton();
        SkelvaneUI.Navigation(back);
        bar.Add(back);
        Layer(bar, "grow");
        var round = Layer(bar, "stat-group round-group");
        SkelvaneUI.Resource(round);
        Txt(round, Statik.languageHandler.GetLabel("Round", "Round") + ":", "round-caption").Pickable = false;
        roundNumLabel = Txt(round, "0", "round-num");
        roundNumLabel.Pickable = false;
        var strip = Layer(bar, "row-container my-stats");
        stats = BuildStatsStrip(strip, () => state, compact: false);
        countdownChip = Layer(bar, "header-chip phase-countdown-chip");
        SkelvaneUI.Resource(countdownChip);
        countdownLabel = Txt(countdownChip, "", "phase-countdown");
        countdownLabel.Pickable = false;
        UICenter.SetElementDisplay(countdownChip, false);
        Layer(bar, "grow");
        var more = new Button(classes: "gacha-button gacha-button-smaller more-btn")
        {
            Text = Statik.languageHandler.GetLabel("More", "More")!,
            Name = "hub-more",
        };
        SkelvaneUI.HeaderAction(more);
        UICenter.AddClickSound(more, "ButtonTick");
        more.On<ClickEvent>(_ => OpenMore());
        bar.Add(more);
        SkelvaneUI.Install(header);
        header.AddClass("prepare-header");
        uiContent.headerElement = header;

        var row = new Element("skelvane-content") { Pickable = false };
        row.Sheets.Add("Combat");
        row.Sheets.Add("SkelvanePrepare");
        SkelvaneStatik.ApplyNotchPadding(row, 15);
        sidebarContainer = El(row, "content-left");
        sidebarContainer.Sheets.Add("UnitPanel");
        selectionContainer = Layer(row, "content-middle");
        selectionContainer.Sheets.Add("SkelvaneSelection");
        selectionContainer.Sheets.Add("SkelvanePrepare");
        rosterContainer = El(row, "content-right");
        rosterContainer.Sheets.Add("UnitPanel");
        SkelvaneUI.Install(row);
        row.AddClass("prepare-page");
        SkelvaneUI.Sidebar(sidebarContainer);
        SkelvaneUI.Panel(rosterContainer);
        uiContent.contentElement = row;
    }

    private void OpenMore()
    {
        var menu = SingletonComponent.instanceContainer.InitIntance<SkelvaneMorePopupPage>();
        menu.onStats = () => OpenStats(state);
        menu.onSurrender = () => SendAction("surrender");
        SingletonComponent.navigator.LoadAndRecrodPage(menu);
    }

    public static void OpenStats(JsonNode? matchState)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneStatsPopupPage>();
        popup.matchState = matchState;
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    // The action channel (one request at a time), the five-second heartbeat and the match's events.
    private const int NoMatch = 230;
    private const int StuckBeats = 3;

    /// <summary>Sends one of the player's actions; a second one while the first is on its way is dropped.</summary>
    public void SendAction(string action, IReadOnlyDictionary<string, string>? extra = null, Action? onComplete = null)
    {
        if (requestOngoing)
            return;
        requestOngoing = true;
        if (viewingName is not null && OperationActions.Contains(action))
            viewingName = null;
        var form = new Dictionary<string, string>();
        if (botLadder && action is "start" or "resume")
            form["mode"] = "botLadder";
        foreach (var (name, value) in extra ?? new Dictionary<string, string>())
            form[name] = value;
        var isCard = CardActions.Contains(action);
        SkelvaneMatchRequests.Send(
            action,
            form,
            isBackground: isCard,
            timeout: 10,
            actionElement: LockActions.Contains(action) ? lastActionsCol : null,
            success: reply => OnActionReply(action, reply, onComplete),
            error: error => OnActionFailed(action, isCard, error)
        );
    }

    private void OnActionReply(string action, JsonNode? reply, Action? onComplete)
    {
        // A reply for a hub that is no longer on top changes nothing; the heartbeat frees the channel.
        if (!IsUIPageStillValid())
            return;
        requestOngoing = false;
        HideCardsLoading();
        if (reply is null)
        {
            Log.Warning("skelvane match: empty state");
            return;
        }
        ShowFirstWin(reply);
        if (action is "start" or "resume")
        {
            finishFxPlayed = false;
            battleShownRound = -1;
            viewingName = null;
            SkelvaneSidebar.ResetBarMemory();
            ResetRosterBarMemory();
            lastKnownRound = 0;
            Roster.Restart(action == "start");
        }
        state = reply;
        if (JsonParser.HasKey(reply, "botLadderMode"))
            botLadder = JsonParser.GetBool(reply, "botLadderMode");
        ProcessMatchEvents(reply);
        Render();
        if (action == "pickHero")
            PlayPickFx(true, null);
        onComplete?.Invoke();
        ReactToPhase();
    }

    private void OnActionFailed(string action, bool isCard, JsonNode? error)
    {
        requestOngoing = false;
        HideCardsLoading();
        FadeInCardsBack();
        if (isCard)
            FadeInCardsBack();
        if (action == "surrender" || Phase == "FINISHED")
            return;
        if (IsMatchLost(error))
        {
            if (IsLastStateMultiplayer())
            {
                Utils.ShowToast(L("SkelvaneMultiMatchLost"));
                Exit();
            }
            else
            {
                Utils.ShowToast(L("SkelvaneMatchLost"));
                if (action != "resume")
                    SendAction("resume", null, AfterRoundAdvance);
            }
            return;
        }
        if (action != "state")
            SendAction("state");
    }

    private static bool IsMatchLost(JsonNode? error) =>
        error is JsonArray { Count: > 0 } array && JsonParser.ToInt(array[0], -1) == NoMatch;

    /// <summary>Polls every five seconds of real time; a request stuck for three beats is let go.</summary>
    private IEnumerator Heartbeat()
    {
        var blocked = 0;
        while (true)
        {
            yield return Wait.RealSeconds(HeartbeatSeconds);
            if (requestOngoing)
            {
                if (++blocked < StuckBeats)
                    continue;
                blocked = 0;
                requestOngoing = false;
                Log.Warning("skelvane requestOngoing stuck >15s, force unlocked");
                continue;
            }
            blocked = 0;
            if (IsUIPageStillValid())
                SendHeartbeat();
        }
    }

    public void SendHeartbeat() =>
        SkelvaneMatchRequests.Send(
            "state",
            isBackground: true,
            timeout: 8,
            success: OnHeartbeat,
            error: error =>
            {
                if (error is null || (state is not null && Phase == "FINISHED") || !IsMatchLost(error))
                    return;
                if (!IsUIPageStillValid())
                    return;
                if (IsLastStateMultiplayer())
                {
                    Utils.ShowToast(L("SkelvaneMultiMatchLost"));
                    Exit();
                }
                else if (!requestOngoing)
                {
                    Utils.ShowToast(L("SkelvaneMatchLost"));
                    SendAction("resume", null, AfterRoundAdvance);
                }
            }
        );

    /// <summary>A poll redraws only when the phase or the round moved; otherwise it only keeps the countdown true.</summary>
    private void OnHeartbeat(JsonNode? reply)
    {
        if (reply is null || !IsUIPageStillValid())
            return;
        ShowFirstWin(reply);
        ProcessMatchEvents(reply);
        var phase = JsonParser.GetStr(reply, "phase", "") ?? "";
        var same = state is not null && phase == Phase && JsonParser.GetInt(reply, "roundNumber") == RoundNumber;
        state = reply;
        if (same)
            SyncPhaseTimer(phase);
        else
            Render();
        ReactToPhase();
    }

    /// <summary>Shows each new surrender of the match once; the numbering goes on across matches on this page.</summary>
    public void ProcessMatchEvents(JsonNode? reply)
    {
        foreach (var e in JsonParser.GetArray(reply, "events"))
        {
            var seq = JsonParser.GetLong(e, "seq");
            if (seq <= lastEventSeq)
                continue;
            lastEventSeq = seq;
            if (JsonParser.GetStr(e, "type") == "surrender")
                Utils.ShowToastMiddleCenter(
                    string.Format(L("SkelvanePlayerSurrendered"), LocalizePlayerName(JsonParser.GetStr(e, "who", "")))
                );
        }
    }

    private static void ShowFirstWin(JsonNode reply)
    {
        if (JsonParser.HasKey(reply, "firstWinRewards"))
            Utils.ShowToastMiddleCenter(L("SkelvaneFirstWinToast"));
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;

    // After a resolved round: one duel in the viewer, the round's toasts and the next round; watching once out; the end.
    private SkelvaneRoundToasts? roundToasts;
    private SkelvaneRoundToasts RoundToasts => roundToasts ??= new SkelvaneRoundToasts(this);

    /// <summary>The result that the duel viewer showed as the duel ended, taken away when the next round begins.</summary>
    public static Label? duelResultToast
    {
        get => SkelvaneMatchState.Current.duelResultToast;
        set => SkelvaneMatchState.Current.duelResultToast = value;
    }

    public void ReactToPhase()
    {
        var phase = Phase;
        OfferColumn.DismissGoldToastOutside(phase);
        // The round that was shown is over: its result leaves the offers and the shop to the player.
        if (phase is "ITEM" or "SHOP" && (RoundToasts.AnyShown || duelResultToast is not null))
        {
            DismissRoundToasts();
            if (duelResultToast is { } toast)
                KestrovaToast.Dismiss(toast);
            duelResultToast = null;
        }
        if (phase == "HERO")
            (finishFxPlayed, battleShownRound, toastShownRound) = (false, -1, -1);
        if (!IsUIPageStillValid() || requestOngoing || phase is not ("BATTLE_RESOLVED" or "FINISHED"))
            return;
        var round = RoundNumber;
        if (spectateSkipped)
            battleShownRound = round;
        var lastRound = JsonParser.Get(state, "lastRound");
        var hasHuman = HasHumanBattle();
        JsonNode? watch = null;
        if (Me is { } me && !JsonParser.GetBool(me, "alive", true) && !hasHuman)
            watch = SpectateBattle() ?? FirstBattle();
        if (round != battleShownRound)
        {
            if (hasHuman)
            {
                battleShownRound = round;
                CloseBuildPopup();
                PlayHumanBattle();
                return;
            }
            if (watch is not null)
            {
                battleShownRound = round;
                CloseBuildPopup();
                PlaySpectateBattle(watch);
                return;
            }
        }
        if (phase == "BATTLE_RESOLVED")
        {
            if (round == battleShownRound)
            {
                ShowRoundToasts();
                SkelvaneBackdrops.RerollSkelvaneBG();
                Statik.PreloadBGImage(SkelvaneBackdrops.CurrentSkelvaneBG());
            }
            SendAction("next", null, AfterRoundAdvance);
        }
        else if (round == battleShownRound)
            ShowRoundToasts();
    }

    /// <summary>The record the side panel shows: the player's own, or the one he watches while it still exists.</summary>
    public JsonNode? ViewingPlayer()
    {
        if (viewingName is null)
            return Me;
        if (PlayerByName(viewingName) is { } watched)
            return watched;
        viewingName = null;
        return Me;
    }

    public void SwitchView(string? name)
    {
        if (name == viewingName)
            return;
        SingletonComponent.audioManager.PlaySoundEffect("ButtonTick");
        viewingName = name;
        Render();
    }

    /// <summary>A player who is out watches his killer while that one lives, else the first living opponent.</summary>
    public void AutoSpectateKiller()
    {
        if (Me is not { } me || JsonParser.GetBool(me, "alive", true))
        {
            spectateAutoRound = -1;
            return;
        }
        var round = RoundNumber;
        if (viewingName is not null)
        {
            if (PlayerByName(viewingName) is { } watched && JsonParser.GetBool(watched, "alive", true))
            {
                spectateAutoRound = round;
                return;
            }
            viewingName = null;
            spectateAutoRound = -1;
        }
        else if (spectateAutoRound == round)
            return;
        spectateAutoRound = round;
        var killer = PlayerByName(JsonParser.GetStr(me, "killedBy"));
        if (killer is not null && JsonParser.GetBool(killer, "alive", true))
            viewingName = JsonParser.GetStr(killer, "name");
        else
            viewingName = JsonParser
                .GetArray(state, "opponents")
                .Where(p => JsonParser.GetBool(p, "alive", true))
                .Select(p => JsonParser.GetStr(p, "name"))
                .FirstOrDefault();
    }

    public JsonNode? SpectateBattle() =>
        viewingName is null
            ? null
            : Battles()
                .FirstOrDefault(b =>
                    JsonParser.GetStr(b, "dualer1Name") == viewingName
                    || JsonParser.GetStr(b, "dualer2Name") == viewingName
                );

    public JsonNode? FirstBattle() => Battles().FirstOrDefault();

    public bool HasHumanBattle() => JsonParser.HasKey(JsonParser.Get(state, "lastRound"), "humanBattle");

    internal IEnumerable<JsonNode> Battles() => JsonParser.GetArray(JsonParser.Get(state, "lastRound"), "battles");

    public void PlayHumanBattle()
    {
        viewingName = null;
        var lastRound = JsonParser.Get(state, "lastRound");
        OpenDuel(JsonParser.Get(lastRound, "humanBattle"), JsonParser.Get(lastRound, "battles"), watched: null);
    }

    public void PlaySpectateBattle(JsonNode? battle)
    {
        if (battle is null || spectateFetchOngoing)
            return;
        spectateFetchOngoing = true;
        var extra = new Dictionary<string, string>
        {
            ["index"] = JsonParser.GetInt(battle, "battleIndex").ToString(CultureInfo.InvariantCulture),
            ["round"] = RoundNumber.ToString(CultureInfo.InvariantCulture),
        };
        SkelvaneMatchRequests.Send(
            "battleReplay",
            extra,
            isBackground: true,
            timeout: 15,
            success: reply =>
            {
                spectateFetchOngoing = false;
                if (!IsUIPageStillValid() || spectateSkipped)
                    return;
                if (JsonParser.Get(reply, "replay") is { } replay)
                    OpenDuel(replay, JsonParser.Get(JsonParser.Get(state, "lastRound"), "battles"), battle);
                else
                    battleShownRound = -1;
            },
            error: _ =>
            {
                spectateFetchOngoing = false;
                battleShownRound = -1;
            }
        );
    }

    /// <param name="watched">The duel of others that the replay is of; none for the player's own.</param>
    private void OpenDuel(JsonNode? replay, JsonNode? battles, JsonNode? watched)
    {
        var viewer = SingletonComponent.instanceContainer.InitIntance<SkelvaneDualPage>();
        viewer.combatResult = replay;
        viewer.watchedBattle = watched;
        viewer.matchState = state;
        viewer.preDuelState = shopNumbers is { } shop && shop.Round == RoundNumber ? shop.State : null;
        viewer.battles = battles as JsonArray;
        SingletonComponent.navigator.LoadUnderPopups(viewer);
    }

    /// <summary>Closes the build list, so that no card bought in it can reach the next round's shop.</summary>
    private void CloseBuildPopup()
    {
        if (buildPopup is { } popup && popup.IsAlive() && SingletonComponent.navigator.pageList.IndexOf(popup) >= 0)
        {
            var history = SingletonComponent.navigator.pageList;
            history.RemoveAt(history.IndexOf(popup));
            popup.Unload(popup.Destroy);
        }
        buildPopup = null;
        SkelvaneDetailsPopupPage.CloseOpen();
    }

    public void ShowRoundToasts() => RoundToasts.ShowRound();

    public void EnqueueRoundToast(string text) => RoundToasts.Enqueue(text);

    private void DismissRoundToasts() => RoundToasts.Dismiss();

    /// <summary>The hub is being left: no toast of its match outlives it.</summary>
    private void StopRoundToasts()
    {
        RoundToasts.Stop();
        DismissGoldToast();
    }

    internal void RenderSkipSpectate()
    {
        var skip = new Button(classes: "gacha-button gacha-button-long spectate-skip-btn")
        {
            Text = L("SkelvaneSkipSpectate"),
            Name = "hub-skip-spectate",
        };
        SkelvanePolish.Install(skip);
        SkelvanePrepareActions.ApplyDialog(skip, SkelvanePrepareActions.Palette.Gold);
        UICenter.AddClickSound(skip, "ButtonTick");
        skip.On<ClickEvent>(_ =>
        {
            if (requestOngoing)
                return;
            spectateSkipped = true;
            SendAction("endSpectate");
        });
        selectionContainer.Add(skip);
    }

    internal void RenderFinish()
    {
        DismissRoundToasts();
        finishOverlay = SkelvaneFinishPanel.Show(this);
    }
}
