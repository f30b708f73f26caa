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
}
