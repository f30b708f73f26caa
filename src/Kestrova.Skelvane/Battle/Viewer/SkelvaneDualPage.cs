using System.Globalization;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Skelvane.Battle;

/// <summary>
/// The duel viewer: the two duellists face each other over the edition's backdrop while the timeline driver plays
/// the server's record; a clock, the duellists' names and the skip button sit in the header. At the end the round's
/// result is shown and the page goes back, or, for a developer's duel, offers to play it again.
/// </summary>
public partial class SkelvaneDualPage : AbstractCombatPage
{
    public const float DuelSpacingExtra = 0.5f;

    /// <summary>
    /// The size of the floating numbers while a duel shows. The duel's small models want them smaller than a battle's,
    /// though not as small as a third of this game's numbers, which could no longer be read on a landscape screen.
    /// </summary>
    private const float DamageTextScale = 0.6f;

    /// <summary>The duel record handed over; its "simulationResult" is replayed.</summary>
    public JsonNode? combatResult { get; set; }

    /// <summary>At the end the replay button is offered instead of leaving.</summary>
    public bool showReplayButton;

    public JsonNode? matchState;
    public JsonArray? battles;

    /// <summary>
    /// The duel of others that the hub fetched for a player who is out to watch: the one that the replay shows, and
    /// that the banner, side panel and roster name. None when the replay is the player's own duel.
    /// </summary>
    public JsonNode? watchedBattle;

    /// <summary>The player's own numbers as the shop left them, shown in the header until the duel's end.</summary>
    public JsonNode? preDuelState;

    private Pages.SkelvanePreparePage.StatsStrip? headerStats;

    private Button? replayBtn;

    /// <summary>The replay has played to its end.</summary>
    public bool IsReplayOver { get; private set; }
    private Combat? combat;

    /// <summary>The duel on the field, with its two duellists once they stand.</summary>
    public Combat? Duel => combat;
    private SkelvanePlayProcessor? player;
    private Element? combatDocument;
    private JsonNode? currentBattle;
    private bool exiting;
    private Routine? playTask;
    private Routine? exitTask;
    private int decodeEpoch;
    private readonly Dictionary<int, JsonNode> replayCache = [];
    private Label? battleTimerLabel;
    private Label? opponentLabel;
    private Label? vsLabel;
    private long battleEndMs = SkelvanePlayProcessor.HardStopClockMs;
    private readonly Dictionary<long, JsonNode?> unitPlayerJson = [];

    public SkelvaneDualPage()
    {
        sceneName = SkelvaneScene.Name;
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    /// <summary>The shown duel's clock, in milliseconds, held at its length.</summary>
    public long ShownClockMs =>
        Math.Min(player?.PlaybackClockMs() ?? 0, Math.Min(battleEndMs, SkelvanePlayProcessor.HardStopClockMs));

    public override IEnumerator Init(Action? onComplete)
    {
        yield return Statik.WaitBGImageReady(SkelvaneBackdrops.CurrentSkelvaneBG(), 2);
        BuildUI();
        yield return base.Init(onComplete);
    }

    public override void DrawContent(Action? onComplete = null)
    {
        base.DrawContent(onComplete);
        combatDocument = UnitPanelRoot;
        currentBattle = watchedBattle ?? FindBattleOf(MyName());
        UpdateSpectateHighlight();
        UpdateVsBanner();
        RenderSpectateSidebar();
        if (currentBattle is not null && combatResult is not null)
            replayCache[JsonParser.GetInt(currentBattle, "battleIndex")] = combatResult;
        Statik.damageTextScale = DamageTextScale;
        Statik.hideUnitPanelOnDeath = false;
        UnitPanel.showHealthDebugValue = true;
        combatDocument?.AddClass("dual-unit-panels");
        combatDocument?.Sheets.Add("SkelvaneDual");
        player = SingletonComponent.instanceContainer.InitIntance<SkelvanePlayProcessor>();
        player.ResetClock();
        BuffClockOverlay.nowProvider = () => player.IsAlive() ? player.TimelineNowMs() : 0;
        playTask?.Stop();
        playTask = Run(DecodeAndPlayAsync(JsonParser.Get(combatResult, "simulationResult")));
    }

    public override void Onload() => ApplyCameraAndBackground();

    public override void OnCanvasChanged() => ApplyCameraAndBackground();

    public void ApplyCameraAndBackground()
    {
        if (Camera.Main is not { } camera)
            return;
        SkelvaneCamera.Apply(camera);
        var ratio = 0f;
        if (!SkelvaneCamera.IsFrontView)
            ratio = Math.Clamp(camera.WorldToViewport(SkelvaneCamera.LookAt).Y - 0.5f, -0.15f, 0.15f);
        Statik.SetBGImageCover(SkelvaneBackdrops.CurrentSkelvaneBG(), ratio);
    }

    public override void Destroy()
    {
        decodeEpoch++;
        SkelvaneRangedAttackEventProcessor.HaltProjectiles();
        combat?.playProcessor?.InterruptPlay();
        StopRoutines();
        ClearBattleField();
        CombatVfx.EndBattle(this);
        player.IfAlive()?.RestoreSpeed();
        Statik.damageTextScale = 1;
        Statik.hideUnitPanelOnDeath = true;
        UnitPanel.showHealthDebugValue = false;
        BuffClockOverlay.nowProvider = null;
        combatDocument?.RemoveClass("dual-unit-panels");
        combat.IfAlive()?.Destroy();
        base.Destroy();
    }

    public string? MyName() => JsonParser.GetStr(JsonParser.Get(matchState, "me"), "name");

    /// <summary>The duel of the round in which a player fights; null without duels or a name.</summary>
    public JsonNode? FindBattleOf(string? name)
    {
        if (battles is null || string.IsNullOrEmpty(name))
            return null;
        foreach (var battle in battles)
        {
            if (JsonParser.GetStr(battle, "dualer1Name") == name || JsonParser.GetStr(battle, "dualer2Name") == name)
                return battle;
        }
        return null;
    }

    /// <summary>"me" when its name matches, else the opponent of that name.</summary>
    public JsonNode? FindPlayerJson(string? name)
    {
        if (matchState is null || string.IsNullOrEmpty(name))
            return null;
        var me = JsonParser.Get(matchState, "me");
        if (JsonParser.GetStr(me, "name") == name)
            return me;
        return JsonParser
            .GetArray(matchState, "opponents")
            .FirstOrDefault(opponent => JsonParser.GetStr(opponent, "name") == name);
    }

    /// <summary>True for a player already out of a single-player match who is still watching.</summary>
    public bool IsSpectatingAsDead() =>
        matchState is not null
        && !JsonParser.GetBool(matchState, "multiplayer")
        && JsonParser.GetStr(matchState, "phase") != "FINISHED"
        && JsonParser.Get(matchState, "me") is { } me
        && !JsonParser.GetBool(me, "alive", true);

    // The header: the clock, the duellists' banner, back, skip and replay.
    private static string L(string key, string? fallback = null) =>
        Statik.languageHandler.GetLabel(key, fallback) ?? key;

    private void BuildUI()
    {
        var content = new Element("dual-page") { Pickable = false };
        content.Sheets.Add("SkelvaneDual");
        content.Sheets.Add("SkelvanePrepare");
        var header = new Element("header page-header dual-header-root") { Pickable = false };
        header.Sheets.Add("SkelvaneDual");
        var row = header.Add(new Element("row-container dual-header") { Pickable = false });

        var back = UICenter.GenerateGoPreviousButton(_ => OnBack());
        back.AddClass("dual-back");
        SkelvaneUI.Navigation(back);
        if (matchState is not null)
        {
            var left = row.Add(new Element("dual-header-left") { Pickable = false });
            left.Add(back);
            var stats = left.Add(new Element("my-stats my-stats-compact") { Pickable = false });
            stats.Sheets.Add("SkelvanePrepare");
            headerStats = SkelvanePreparePage.BuildStatsStrip(stats, () => matchState, compact: true);
            // Until the duel is over the header tells the numbers the player went into it with, not its outcome.
            headerStats.Bind(preDuelState ?? matchState);
        }
        else
            row.Add(back);
        var right = row.Add(new Element("dual-header-right") { Pickable = false });
        if (matchState is not null)
        {
            right.Add(HeaderButton(L("SkelvaneSkipBattle"), "dual-skip")).OnClick(OnSkip);
            right.Add(HeaderButton(L("More", "More"), "dual-more-menu")).OnClick(OpenMore);
        }
        if (showReplayButton)
        {
            replayBtn = right.Add(HeaderButton(L("SkelvaneReplay"), "dual-replay gacha-button-purple"));
            SkelvaneUI.Action(replayBtn, SkelvaneUI.ButtonKind.Secondary);
            replayBtn.Style.Display = Display.None;
            replayBtn.OnClick(Replay);
        }

        var matchup = header.Add(new Element("kv-matchup") { Pickable = false });
        vsLabel = matchup.Add(new Label("", "kv-name-left") { Pickable = false });
        battleTimerLabel = matchup.Add(new Label("0:00", "battle-timer") { Pickable = false });
        opponentLabel = matchup.Add(new Label("", "kv-name-right") { Pickable = false });
        Run(BattleTimerLoop());

        BuildMatchPanels(content);
        SkelvaneUI.Install(header);
        SkelvaneUI.Install(content);
        uiContent.contentElement = content;
        uiContent.headerElement = header;
    }

    private static Button HeaderButton(string text, string classes)
    {
        var button = new Button(text);
        button.AddClass("gacha-button gacha-button-smaller dual-more " + classes);
        SkelvaneUI.HeaderAction(button);
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    private IEnumerator BattleTimerLoop()
    {
        while (battleTimerLabel is not null)
        {
            var seconds = ShownClockMs / 1000;
            battleTimerLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
            yield return Wait.RealSeconds(0.1f);
        }
    }

    /// <summary>The two duellists' names around the clock; hidden while either is unknown.</summary>
    public void UpdateVsBanner()
    {
        if (vsLabel is null || opponentLabel is null)
            return;
        var first = JsonParser.GetStr(currentBattle, "dualer1Name", "")!;
        var second = JsonParser.GetStr(currentBattle, "dualer2Name", "")!;
        var shown = first.Length > 0 && second.Length > 0;
        vsLabel.Style.Display = opponentLabel.Style.Display = shown ? null : Display.None;
        if (!shown)
            return;
        vsLabel.Text = SkelvanePreparePage.LocalizePlayerName(first);
        opponentLabel.Text =
            SkelvanePreparePage.LocalizePlayerName(second)
            + (JsonParser.GetBool(currentBattle, "ghost") ? "(" + L("SkelvaneGhostBadge") + ")" : "");
    }

    // Escape is the device's back: with a match it asks, as the back arrow does, before leaving for the lobby.
    protected override void OnUpdate()
    {
        var navigator = SingletonComponent.navigator;
        if (
            !Input.WasPressed(Key.Escape)
            || navigator.isPreviousConsumed
            || !Navigator.IsThisCurrentPage(this)
            || matchState is null
        )
            return;
        navigator.isPreviousConsumed = true;
        OnBack();
    }

    private void OnBack()
    {
        if (matchState is null)
        {
            SingletonComponent.navigator.LoadPreviousCheck(this);
            return;
        }
        ConfirmLeave();
    }

    private void OnSkip()
    {
        if (IsSpectatingAsDead())
        {
            EndSpectateToFinish();
            return;
        }
        decodeEpoch++;
        SkelvaneRangedAttackEventProcessor.HaltProjectiles();
        combat?.playProcessor?.InterruptPlay();
        StopRoutines();
        ClearBattleField();
        SingletonComponent.navigator.LoadPreviousCheck(this);
    }

    private void Replay()
    {
        replayBtn?.Style.Display = Display.None;
        player?.ResetClock();
        playTask?.Stop();
        playTask = Run(DecodeAndPlayAsync(JsonParser.Get(combatResult, "simulationResult")));
    }

    /// <summary>Leaves the confirmation, the duel and the match hub beneath it, back to the page below the match.</summary>
    private void ExitMatchPages()
    {
        var navigator = SingletonComponent.navigator;
        navigator.LoadPreviousCheck(onComplete: () =>
        {
            ClearBattleField();
            var (history, steps) = (navigator.pageList, 1);
            for (var i = history.IndexOf(this) - 1; i >= 0; i--)
            {
                if (history[i] is not { isAnchored: true } page)
                    continue;
                if (page is not (SkelvanePreparePage or SkelvaneDualPage))
                    break;
                steps++;
            }
            navigator.LoadPreviousCheck(moveCnt: steps);
        });
    }

    // Playing the record: the decoded timeline, the duellists' models, the floating numbers and the way out.
    /// <summary>How long the replay waits for the floating numbers before it plays without them.</summary>
    public const float ResourcesTimeoutSeconds = 5;

    private const float StartDelaySeconds = 0.4f;
    private const int SettleFrames = 10;
    private const int CentreSamples = 20;
    private static readonly Vector3 FallbackCentre = new(0, 0.9f, 0);

    /// <summary>Spawns the duellists, waits until they stand and the resources are ready, then starts the driver.</summary>
    private IEnumerator DecodeAndPlayAsync(JsonNode? simulationResult)
    {
        var epoch = ++decodeEpoch;
        IsReplayOver = false;
        CombatVfx.BeginBattle(this);
        ClearBattleField();
        // Each duel, and each replay of one, is a battle of its own: its units reuse the last one's ids.
        combat.IfAlive()?.Destroy();
        combat = SingletonComponent.instanceContainer.InitIntance<Combat>(isGlobal: false);
        battleEndMs = JsonParser.HasKey(simulationResult, "simulationLength")
            ? JsonParser.GetLong(simulationResult, "simulationLength")
            : SkelvanePlayProcessor.HardStopClockMs;
        var resourcesReady = Statik.damageNumer is not null;
        if (!resourcesReady)
        {
            SkelvaneProjectileVfx.PreloadAll();
            SkelvaneUltimateVfx.PreloadAll();
            Statik.resourceFactory.PreloadCombatResources(null, () => resourcesReady = true);
        }
        if (JsonParser.GetArray(simulationResult, "batchResults").FirstOrDefault() is not { } first)
        {
            Log.Warning("skelvane duel: empty batchResults");
            yield break;
        }

        var units = JsonParser.GetArray(first, "units").ToList();
        var completed = 0;
        for (var slot = 0; slot < units.Count; slot++)
        {
            if (epoch != decodeEpoch)
                yield break;
            InitSkelvaneHero(units[slot], slot == 1, epoch, () => completed++);
            yield return null;
        }
        while (completed < units.Count)
        {
            if (epoch != decodeEpoch)
                yield break;
            yield return null;
        }
        yield return WaitForFloatingNumbers(
            () => resourcesReady || Statik.damageNumer is not null,
            () => epoch != decodeEpoch
        );
        yield return Wait.Seconds(StartDelaySeconds);
        if (epoch != decodeEpoch || !IsUIPageStillValid() || combat is null)
            yield break;

        var queue = SkelvanePlayProcessor.BuildQueue(simulationResult);
        player = SingletonComponent.instanceContainer.InitIntance<SkelvanePlayProcessor>();
        combat.playProcessor = player;
        player.Reset();
        player.Process(new EventPlay(combat, queue, isNested: false, ReplayDone));
    }

    /// <summary>
    /// Waits for the floating numbers, for at most <see cref="ResourcesTimeoutSeconds"/> of real time: a duel whose
    /// numbers never load plays on without them rather than standing at 0:00 for ever. It also ends when the replay
    /// it waits for has been given up.
    /// </summary>
    public static IEnumerator WaitForFloatingNumbers(Func<bool> ready, Func<bool> abandoned)
    {
        var deadline = Clock.RealTime + ResourcesTimeoutSeconds;
        while (!ready() && !abandoned())
        {
            if (Clock.RealTime >= deadline)
            {
                Log.Warning("skelvane duel: the floating numbers did not load; playing without them");
                yield break;
            }
            yield return null;
        }
    }

    private void ReplayDone()
    {
        IsReplayOver = true;
        if (showReplayButton)
            replayBtn?.Style.Display = null;
        else
            PresentPlayerDamageAndExit();
    }

    private void InitSkelvaneHero(JsonNode unit, bool isFacingCamera, int epoch, Action onComplete)
    {
        var heroId = JsonParser.GetStr(unit, "name", "")!;
        var unitId = JsonParser.GetLong(unit, "id");
        SkelvaneDuelUnits.Of(combat).HeroNameById[unitId] = heroId;
        var modelName = SkelvaneSkins.ModelOf(heroId, isFacingCamera ? 1 : 0, JsonParser.GetInt(unit, "schoolStar"));
        var place = combat!.SlotPosition(isFacingCamera, 0);
        place.Z += isFacingCamera ? DuelSpacingExtra : -DuelSpacingExtra;
        InstantiateHeroGO(
            modelName,
            place,
            isFacingCamera,
            model => OnModel(model, unit, heroId, unitId, modelName, isFacingCamera, epoch, onComplete)
        );
    }

    private void OnModel(
        SceneObject? model,
        JsonNode unit,
        string heroId,
        long unitId,
        string modelName,
        bool isFacingCamera,
        int epoch,
        Action onComplete
    )
    {
        if (model is null || epoch != decodeEpoch || !IsUIPageStillValid() || combat is null)
        {
            model?.Destroy();
            onComplete();
            return;
        }
        model.Name = unitId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Run(LockCenterOffset(SkelvaneDuelUnits.Of(combat), unitId, model, onComplete));
        var animator = model.GetInChildren<Animator>();
        animator?.Speed = 1;
        // The model's clips raise "Hit"; a receiver gives the event somewhere to go.
        if (model.Get<DummyEventReceiver>() is null)
            model.Add<DummyEventReceiver>();
        var level = JsonParser.GetInt(unit, "heroLevel", 1);
        var hero = new CombatHero(combat)
        {
            go = model,
            name = heroId,
            id = unitId,
            staticHero = new HeroEntity { heroName = modelName, level = level },
            posInTeam = 0,
            isFacingCamera = isFacingCamera,
        };
        var panel = model.Add<SkelvaneUnitPanel>();
        (panel.combatHeroUnit, panel.parentElement) = (hero, combatDocument);
        panel.showBuffPopupOverride = buff => OpenSkelvaneUnitPopup(hero, buff);
        hero.unitPanel = panel;
        panel.Init(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        hero.ResetStats();
        hero.UpdateHealth(unit);
        hero.UpdateEnergy(unit);
        hero.UpdateRage(unit);
        unitPlayerJson[unitId] = FindPlayerJson(
            JsonParser.GetStr(currentBattle, isFacingCamera ? "dualer2Name" : "dualer1Name")
        );
        combat.Register(hero);
        AsyncPlayer.PlayStateOnly(animator, "Idle", 1);
    }

    /// <summary>Measures, once the model has settled into its idle pose, where its body's centre lies above its feet.</summary>
    private static IEnumerator LockCenterOffset(
        SkelvaneDuelUnits units,
        long unitId,
        SceneObject model,
        Action onComplete
    )
    {
        for (var i = 0; i < SettleFrames; i++)
            yield return null;
        var (sum, samples) = (Vector3.Zero, 0);
        for (var i = 0; i < CentreSamples; i++)
        {
            yield return null;
            if (!model.IsAlive())
                break;
            var centre = SkelvaneStatik.ModelCenter(model);
            if (centre.LengthSquared() >= 1e-10f && centre.Y - model.Position.Y > 0.15f)
                (sum, samples) = (sum + centre - model.Position, samples + 1);
        }
        if (model.IsAlive())
            units.CenterOffsetById[unitId] = samples >= 1 ? sum / samples : FallbackCentre;
        onComplete();
    }

    /// <summary>Opens the details of a duellist, or of one of its buffs.</summary>
    private void OpenSkelvaneUnitPopup(CombatHero unit, CombatBuff? buff)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneUnitPopupPage>(isGlobal: false);
        (popup.combatHeroUnit, popup.playerJson, popup.selectedBuff) = (
            unit,
            unitPlayerJson.GetValueOrDefault(unit.id),
            buff
        );
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    /// <summary>At the end: the fallen fall, the round's result shows, and the page goes back after a moment.</summary>
    private void PresentPlayerDamageAndExit()
    {
        if (exiting)
            return;
        exiting = true;
        SkelvaneRangedAttackEventProcessor.HaltProjectiles();
        var forcedLoser = JsonParser.GetBool(currentBattle, "byDecision")
            ? null
            : JsonParser.GetStr(currentBattle, "loserName");
        foreach (var hero in combat?.combatHeroDict.Values.ToList() ?? [])
        {
            if (hero.isDead || hero.go is null)
                continue;
            var isLoser =
                !string.IsNullOrEmpty(forcedLoser)
                && JsonParser.GetStr(unitPlayerJson.GetValueOrDefault(hero.id), "name") == forcedLoser;
            if (isLoser)
                hero.UpdateHealth(0, hero.maxHealth);
            if (isLoser || hero.health < 1)
                Statik.Die(hero);
        }
        PresentRoundResult();
        exitTask = Run(ExitWhenCurrent(string.IsNullOrEmpty(JsonParser.GetStr(currentBattle, "winnerName")) ? 1 : 2));
    }

    private IEnumerator ExitWhenCurrent(float delay)
    {
        yield return Wait.RealSeconds(delay);
        if (!IsUIPageStillValid())
            yield break;
        var navigator = SingletonComponent.navigator;
        if (CloseLeaveQuestion())
            yield return null;
        if (Navigator.IsThisCurrentPage(this))
        {
            Exit();
            yield break;
        }
        if (navigator.ExitUnderPopups(this))
            yield break;
        while (IsUIPageStillValid() && !Navigator.IsThisCurrentPage(this))
            yield return null;
        if (Navigator.IsThisCurrentPage(this))
            Exit();
    }
}
