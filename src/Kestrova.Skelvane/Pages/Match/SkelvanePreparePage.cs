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

    /// <summary>Sending one of these returns the hub to the player's own view.</summary>
    public static readonly HashSet<string> OperationActions =
    [
        "pickHero",
        "pickItem",
        "buy",
        "buyRandom",
        "refreshHero",
        "refreshItem",
        "refreshShop",
        "ready",
        "sell",
        "useItem",
    ];

    /// <summary>Sent in the background: the offer cards fade out instead of the loading overlay.</summary>
    public static readonly HashSet<string> CardActions = ["pickHero", "pickItem", "buy", "buyRandom"];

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
}
