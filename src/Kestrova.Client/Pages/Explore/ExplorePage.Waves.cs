/*
 * Connects the page to the guards, passing calls on to one ValleyGuards and answering its requests
 * through IValleyGuardsHost. A fight begins in the guards, which call LeaveForBattle to freeze the
 * page and record the pending wave. NoteWaveBattle later matches the fought wave against that
 * record and stores a message for a defeat, which the frame tick hands to the HUD once the valley
 * is uncovered. Case progress arriving with the instance passes through TakeCaseProgress, whose
 * result tells the guards whether the world was rebuilt.
 */
namespace Kestrova.Client.Pages.Explore;

// The guards are a part of their own; the page keeps the names that callers use and answers what the guards ask.
public sealed partial class ExplorePage : IValleyGuardsHost
{
    public const float CHASE_SPEED = ValleyGuards.ChaseSpeed;
    public const float TOUCH_DIST = ValleyGuards.TouchDist;
    public const float LOCK_RADIUS = ValleyGuards.LockRadius;

    private ValleyGuards? guards;
    /// <summary>
    /// Created on first use, so even reading waves or a count brings the guards into being.
    /// </summary>
    private ValleyGuards Guards => guards ??= new ValleyGuards(this);

    internal List<WaveMarker> waves => Guards.waves;
    internal int totalWaveCount => Guards.totalWaveCount;
    internal int clearedWaveCount => Guards.clearedWaveCount;
    private JsonNode? instanceData => Guards.instanceData;

    public void FetchInstanceAndBuildWaves() => Guards.Fetch();

    public void BuildWavesFromInstance(JsonNode data) => Guards.Build(data);

    /// <summary>
    /// Measures from the avatar where there is one, and from the fixed spawn point before it is
    /// built.
    /// </summary>
    public Vector3 PushAwayFromSpawn(Vector3 spot) => ValleyGuards.PushAway(spot, player?.Position ?? SPAWN_POS);

    public void BuildWaveBadgeUI(WaveMarker marker) => Guards.BuildBadge(marker);

    public void TickWaves() => Guards.Tick(Clock.Time, Clock.Delta);

    public bool IsLockedByChaser() => Guards.IsLockedByChaser();

    public bool AllWavesCleared() => Guards.AllWavesCleared();

    public void TriggerEncounter(string what, WaveMarker? wave) => Guards.TriggerEncounter(wave);

    /// <summary>The battle of a wave was fought: when it was the valley's guard, its outcome waits for the return.</summary>
    public static void NoteWaveBattle(long waveId, bool playerWon)
    {
        // Battles fought elsewhere carry another id and are ignored; the positive test also keeps
        // an unset id of zero or below from matching.
        if (waveId > 0 && waveId == Valley.pendingWaveId)
            RegisterBattleOutcome(playerWon);
    }

    public static void RegisterBattleOutcome(bool playerWon)
    {
        // A win leaves the pending texts as they are; only a defeat writes them, in both
        // languages, so the choice of language can wait until they are shown.
        if (playerWon)
            return;
        Valley.pendingOutcomeToastEN =
            "Defeated: the foe is still there. Explore elsewhere and challenge again anytime";
        Valley.pendingOutcomeToastCN = "战斗失利：敌人仍在原地。先去别处探索，随时可以再来挑战";
    }

    SceneObject? IValleyGuardsHost.UnitRoot => unitRoot;
    Element? IValleyGuardsHost.BadgeLayer => badgeLayer;
    SceneObject? IValleyGuardsHost.Avatar => player;
    bool IValleyGuardsHost.Shown => this.IsAlive();

    long IValleyGuardsHost.DungeonId
    {
        get => dungeonId;
        set => dungeonId = value;
    }

    string IValleyGuardsHost.DungeonName
    {
        get => dungeonName;
        set => dungeonName = value;
    }

    int IValleyGuardsHost.ProgressStatus => progressStatus;
    bool IValleyGuardsHost.ShowClearedWaves => showClearedWaves;

    void IValleyGuardsHost.BuildShadow(SceneObject parent, float radius) => BuildBlobShadow(parent, radius);

    void IValleyGuardsHost.RefreshGate(bool guardsAllowOpen, bool redrawHud)
    {
        // The gate needs both the solved case and the guards' consent, so clearing the guards
        // alone does not open it.
        gateOpen = IsScriptSolved(Valley.CurrentScriptIndex) && guardsAllowOpen;
        ApplyGateVisualState();
        if (redrawHud)
            UpdateHudText();
    }

    void IValleyGuardsHost.Alerted(Vector3 guardPos)
    {
        // The walk is dropped as well as the avatar turned, since a walk still running would go on
        // steering it.
        ClearClickMove();
        FaceTowards(guardPos);
    }

    void IValleyGuardsHost.LeaveForBattle(WaveMarker wave, Vector3 returnPos)
    {
        // From here OnUpdate returns early, which stops movement, patrols and further place
        // captures, so the return place set below is not overwritten by the tick.
        encounterTriggered = true;
        Valley.sessionReturnPos = returnPos;
        // Stored per script too, so that switching cases and coming back also finds this place.
        sessionScriptPos[Valley.CurrentScriptIndex] = new Vector2(returnPos.X, returnPos.Z);
        (Valley.pendingWaveId, Valley.pendingWaveHomePos) = (wave.waveId, wave.homePos);
        // Saved only after the return place and the pending wave are set.
        SaveProgress();
        ClearFloatingStickInput();
        ClearClickMove();
    }

    /// <summary>
    /// Folds in the case progress that came with the instance, or asks for it when it did not come and has not been
    /// fetched yet. True when folding it in rebuilt the valley, which fetches the instance again.
    /// </summary>
    bool IValleyGuardsHost.TakeCaseProgress(JsonNode payload)
    {
        // A missing or null entry, an object or an array all count as not delivered; an empty
        // string does count and is handled below.
        if (payload["trpgProgress"] is not JsonValue)
        {
            if (!sessionServerFetched)
                FetchTrpgProgressFromServer();
            return false;
        }
        // Marks the progress as received, so a later payload without it does not start a separate
        // fetch.
        sessionServerFetched = true;
        var record = Kestrova.Kit.Net.JsonParser.GetStr(payload, "trpgProgress", "");
        if (record.Length == 0)
        {
            // An empty record means nothing is stored yet, so local progress is sent up if there
            // is any; with none, nothing is sent.
            if (sessionInteracted.Count > 0 || sessionCollectedClues.Count > 0 || sessionSolvedScripts.Count > 0)
                SaveTrpgProgressToServer(null, 0, 0, 0);
            return false;
        }
        // Keeps the user's copy equal to the record about to be applied; without a user the record
        // is still applied.
        if (Statik.user is { } user)
            user.trpgProgress = record;
        return ApplyTrpgProgressJson(this, record, true);
    }
}
