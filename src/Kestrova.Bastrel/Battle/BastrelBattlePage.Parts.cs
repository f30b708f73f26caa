using Bastrel.Gen;
using Kestrova.Bastrel.Pages;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Bastrel.Battle;

// The war screen as its parts need it, one section for each part: the names that callers use on the page, and what
// each part asks of the page through its host interface. The page itself, its state and its frame loop, is the other
// file.
public sealed partial class BastrelBattlePage
    : IWarLinkHost,
        IFrameIntakeHost,
        IBattlePauseHost,
        IUnitRecordsHost,
        IUnitLookHost,
        IUnitMotionHost,
        IUnitViewsHost,
        IOpeningFogHost,
        IWarScene,
        ICombatCueHost,
        IStatusVisualsHost,
        IWarHudHost,
        IFieldPointerHost,
        IWarResultHost
{
    // The connection under the names that the page's parts and its callers use; its rules are BastrelWarLink's. A
    // match-end cue in the very first frames is taken for the result of an earlier match, and the page reconnects once to
    // get the current one.
    public const float ConnectTimeoutSeconds = BastrelWarLink.ConnectTimeoutSeconds;
    public const int ReconnectTries = BastrelWarLink.ReconnectTries;

    private readonly BastrelWarLink link;

    internal BastrelSocket? socket
    {
        get => link.Socket;
        set => link.Socket = value;
    }

    internal float openedAt
    {
        get => link.OpenedAt;
        set => link.OpenedAt = value;
    }

    internal int reconnectTries
    {
        get => link.Tries;
        set => link.Tries = value;
    }

    internal bool fakeMode,
        staleSkipRetried;

    private void OpenConnection()
    {
        link.Open(QueuedConnection);
        QueuedConnection = null;
    }

    private void Reconnect() => link.Reconnect();

    private void StepConnection() => link.Step();

    string IWarLinkHost.Mode => Mode;

    bool IWarLinkHost.HoldsConnection => battlePaused || socketSuspendedForPause || war.matchResult is not null;

    /// <summary>
    /// The ultimate's charges are the server's to tell again, the camera is placed again by the next snapshot, and
    /// the focus and viewport are reported again.
    /// </summary>
    void IWarLinkHost.Reconnecting()
    {
        (war.ultimateReadyMask, war.ultimateCharges, war.ultimateMaxCharges) = (0, 0, 0);
        hud.actions.Forget();
        reportedFocusId = -1;
        cameraHomed = false;
    }

    void IWarLinkHost.GiveUp() => StartFakeBattle();

    /// <summary>A result cue before the battle has really begun belongs to a match that ended before this one.</summary>
    private bool TakeStaleResult()
    {
        if (war.deltaCount > 1 || war.snapshotCount > 1 || staleSkipRetried || socket is null)
            return false;
        staleSkipRetried = true;
        staleResetPending = true;
        (war.snapshotCount, war.deltaCount, war.initialSnapshotApplied, war.selectedUnitId) = (0, 0, false, 0);
        WipeUnits();
        Reconnect();
        return true;
    }

    /// <summary>
    /// Every unit, corpse and effect goes at once, without a death to play: they belonged to the earlier match, and
    /// the new connection's snapshot brings this one's.
    /// </summary>
    private void WipeUnits()
    {
        bladestorms.Dispose();
        foreach (var view in dying)
            statusVisuals.ReleaseAllStatusVfx(view, immediate: true);
        statusVisuals.DisposeStatusVfxPools();
        views.Clear();
        dying.Clear();
        hud.queuedUpgrades.Clear();
        effects.Clear();
        effects.skills.Clear();
        statusVisuals.PreloadStatusVfxs();
        war.clocks.ForgetServerTime();
    }

    /// <summary>Sends one command when the socket is up; the page learns the outcome from later frames.</summary>
    internal void Send(byte[] frame) => link.Send(frame);

    // Frame intake under the names that the page's callers use; reading, folding and refusals are BastrelFrameIntake's.
    private readonly BastrelFrameIntake intake;

    internal int warLostNotices => intake.WarLostNotices;

    /// <summary>The reason of the server's last refusal, 0 before any.</summary>
    internal int lastRejectReason => intake.LastRejectReason;

    private bool staleResetPending
    {
        get => intake.StaleResetPending;
        set => intake.StaleResetPending = value;
    }

    internal bool TryReadBattleFrame(out byte[] frame) => intake.TryReadBattleFrame(out frame);

    internal void DrainSocket() => intake.DrainSocket();

    /// <summary>Moves the frame interval a fifth of the way toward the time since the previous delta.</summary>
    internal void NoteFrameArrival() => intake.NoteFrameArrival();

    internal void ApplySnapshot(Snapshot s) => intake.ApplySnapshot(s);

    internal void ApplyDelta(DeltaFrame d) => intake.ApplyDelta(d);

    internal string RejectText(Reject reject) => intake.RejectText(reject);

    float IFrameIntakeHost.BattleTime => EffectiveBattleTime;

    bool IFrameIntakeHost.BattlePaused => battlePaused;

    Queue<byte[]>? IFrameIntakeHost.QueuedFrames => QueuedFrames;

    BastrelSocket? IFrameIntakeHost.Socket => socket;

    bool IFrameIntakeHost.MatchEnded => war.matchResult is not null;

    void IFrameIntakeHost.FrameRead() => reconnectTries = 0;

    void IFrameIntakeHost.OnAck(Ack ack) => OnAck(ack);

    void IFrameIntakeHost.CatalogChanged()
    {
        // A new catalogue may give a kind other skills: which kinds hide is worked out again.
        unitViews.stealth.Forget();
        RespawnLooks();
        hud.RebuildSlotButtons();
        hud.RebuildMercButtons();
        hud.TryAutoOpenBuildMenu();
    }

    bool IFrameIntakeHost.Matching => matchingBanner.Shown;

    void IFrameIntakeHost.EndMatching() => matchingBanner.Show(false);

    void IFrameIntakeHost.HomeCamera()
    {
        if (cameraHomed)
            return;
        cameraHomed = true;
        if (war.myTeam != 0)
        {
            BastrelCamera.ResetTo(war.myTeam);
            BastrelCamera.Apply(Camera.Main);
        }
    }

    void IFrameIntakeHost.ShowToast(string text) => ShowToast(text);

    void IFrameIntakeHost.ApplySegments(IEnumerable<ProjectileSegment> segments, bool snapshot) =>
        effects.ApplySegments(segments, snapshot);

    void IFrameIntakeHost.SyncOwnerRings(bool force) => unitViews.SyncOwnerRingsIfNeeded(force);

    void IFrameIntakeHost.SnapshotApplied()
    {
        NoteRecordBefore();
        hud.TryAutoOpenBuildMenu();
    }

    void IFrameIntakeHost.PrepareCues(IReadOnlyList<CombatCue> cues) => effects.skills.Prepare(cues);

    void IFrameIntakeHost.ApplyCue(CombatCue cue) => effects.ApplyCue(cue);

    void IFrameIntakeHost.ShowSyncConfirm(string text) => hud.commands.ShowSyncConfirm(text);

    // Pausing a battle against bots under the names that the page's parts and its callers use, and what the pause moves
    // on when the battle carries on; the pause itself is BastrelBattlePause's.
    private readonly BastrelBattlePause pause;

    internal bool battlePaused => pause.Paused;
    internal float battlePausedAt => pause.PausedAt;
    internal bool battlePauseConfirmed => pause.Confirmed;
    internal bool socketSuspendedForPause => pause.SocketSuspended;
    internal bool resumePending => pause.ResumePending;
    internal bool pauseRequested => pause.Requested;

    internal bool CanPause => Mode != "pvp" && !IsWatchMode && war.matchResult is null;

    internal void RequestBattlePause(bool pause) => this.pause.RequestBattlePause(pause);

    private void OnAck(Ack ack) => pause.OnAck(ack);

    private void StepPause() => pause.Step();

    private void PauseLocally() => pause.PauseLocally();

    private void ResumeLocally() => pause.ResumeLocally();

    bool IBattlePauseHost.CanPause => CanPause;

    bool IBattlePauseHost.Offline => fakeMode;

    BastrelSocket? IBattlePauseHost.Socket => socket;

    bool IBattlePauseHost.Connected => socket?.IsConnected == true;

    SceneObject? IBattlePauseHost.UnitRoot => unitRoot;

    void IBattlePauseHost.Send(byte[] frame) => Send(frame);

    /// <summary>The socket closed for a pause is not a failed one: the new socket has all its tries.</summary>
    void IBattlePauseHost.Reconnect()
    {
        reconnectTries = 0;
        Reconnect();
    }

    void IBattlePauseHost.Toast(string text) => ShowToast(text);

    void IBattlePauseHost.PauseChanged() => hud.RefreshRulesStatus();

    /// <summary>Every stored battle time moves on by the pause's length, so the battle carries on where it stopped.</summary>
    void IBattlePauseHost.ShiftBattleTime(float paused)
    {
        war.matchMillisAt += paused;
        openedAt += paused;
        if (fakeNextTick > 0)
            fakeNextTick += paused;
        foreach (var view in views.Values)
        {
            (view.attackStartedAt, view.vatAttackSeenAt, view.oneShotUntil) = (
                view.attackStartedAt + paused,
                view.vatAttackSeenAt + paused,
                view.oneShotUntil + paused
            );
            (view.shotLandAt, view.meleeAudioAt) = (view.shotLandAt + paused, view.meleeAudioAt + paused);
            if (view.swingReleaseAt > 0)
                view.swingReleaseAt += paused;
            if (view.nextCelebrateAt > 0)
                view.nextCelebrateAt += paused;
        }
        foreach (var view in dying)
            view.diedAt += paused;
        effects.Shift(paused);
        war.clocks.Shift(paused);
    }

    internal string RulesStatusKey =>
        Mode == "pvp" ? "BastrelRulesStatusPvp"
        : IsWatchMode ? "BastrelRulesStatusWatch"
        : battlePauseConfirmed && battlePaused ? "BastrelRulesStatusPaused"
        : pause.Failed ? "BastrelRulesStatusPauseFail"
        : "BastrelRulesStatusPausing";

    // The offline demo under the names that the page's parts and its callers use; its small battle is BastrelOfflineDemo's.
    public const int FakeUnitsPerSide = BastrelOfflineDemo.FakeUnitsPerSide;
    public const float FakeMoveSpeed = BastrelOfflineDemo.FakeMoveSpeed;

    private readonly BastrelOfflineDemo demo;

    internal float fakeNextTick
    {
        get => demo.NextTick;
        set => demo.NextTick = value;
    }

    private void StartFakeBattle() => fakeMode = true;

    /// <summary>The player's build in the demo stands where it was placed; the demo trains nothing from it.</summary>
    internal void FakeBuild(Vector2 field, int typeId) => demo.FakeBuild(field, typeId);

    /// <summary>One step of the demo, at most one every twentieth of a second.</summary>
    internal void FakeTick() => demo.FakeTick();

    // What the unit records ask of the field, the HUD and the units' looks.
    float IUnitRecordsHost.BattleTime => EffectiveBattleTime;

    bool IUnitRecordsHost.OnScreen(Vector3 world) => unitViews.OnScreen(world);

    bool IUnitRecordsHost.InRenderBounds(Vector3 world, float extraWorldMargin) =>
        unitViews.InRenderBounds(world, extraWorldMargin);

    bool IUnitRecordsHost.IsOpeningFogged(float fieldX) => IsOpeningFogged(fieldX);

    void IUnitRecordsHost.PlayBuildingSpawnVfx(Vector3 world) => effects.PlayBuildingSpawnVfx(world);

    void IUnitRecordsHost.PlayUpgradePulse(float fieldX, float fieldZ) => effects.PlayUpgradePulse(fieldX, fieldZ);

    void IUnitRecordsHost.SeatsChanged() => unitViews.SyncOwnerRingsIfNeeded(true);

    void IUnitRecordsHost.NoteTrainingProgress(UnitView view, int previousPct) =>
        hud.NoteTrainingProgress(view, previousPct);

    void IUnitRecordsHost.DropQueuedUpgrade(int unitId) => hud.queuedUpgrades.Remove(unitId);

    void IUnitRecordsHost.UnitLeft(UnitView view)
    {
        hud.EmptyFortBar(view);
        if (war.selectedUnitId == view.id)
            war.selectedUnitId = 0;
    }

    void IUnitRecordsHost.ClearCorpsesNotIn(IReadOnlySet<int> corpseIds) => effects.corpses.RemoveNotIn(corpseIds);

    void IUnitLookHost.ReleaseStatusVfx(UnitView view, bool immediate) =>
        statusVisuals.ReleaseAllStatusVfx(view, immediate);

    void IUnitLookHost.WarmSpellVfx(in SpellStyle style) => effects.WarmSpellVfx(style);

    void IUnitLookHost.WarmShotVfx(BastrelCatalogTable.Row? row, int owner) => effects.WarmShotVfx(row, owner);

    void IUnitLookHost.EnsureBatch(string model) => unitViews.BatchOf(model);

    void IUnitLookHost.ApplyBaseMaterials(UnitView view) => unitViews.CaptureBaseMaterials(view);

    void IUnitLookHost.ApplyFactionTeamColor(UnitView view, bool force) =>
        unitViews.unitMaterials.ApplyFactionTeamColor(view, force);

    void IUnitLookHost.ReleaseBladestorm(UnitView view) => bladestorms.Release(view);

    void IUnitLookHost.DropBladestormOnDeath(UnitView view) => bladestorms.DropOnDeath(view);

    // The stage under the names that the page's parts and its callers use; the ground, the midline, the battle's lights and
    // the environment are BastrelField's.
    public const float GroundOverscan = BastrelField.GroundOverscan;
    public const string GroundTextureKey = BastrelField.GroundTextureKey;

    /// <summary>Sprite key of the ground tile, and the backdrop behind the field.</summary>
    public const string BackdropKey = BastrelField.BackdropKey;

    internal readonly BastrelField stage = new();

    internal SceneObject? fieldRoot => stage.Root;

    internal void BuildField() => stage.Build();

    private void RestoreSceneLights() => stage.RestoreSceneLights();

    /// <summary>Gives back what the battle took from the scene: its lights, ambient and shadow quality.</summary>
    private void DestroyField()
    {
        stage.RestoreSceneLights();
        shadows.Restore();
        openingFog.Forget();
        stage.Destroy();
    }

    // The unit records under the names that the page's callers use; the records are BastrelUnitRecords', how they move on
    // the field between frames BastrelUnitMotion's, how they are drawn BastrelUnitViews'.
    /// <summary>A fallen soldier lies in the last frame of its death this long before it leaves its bones.</summary>
    public const float DieHoldSeconds = BastrelUnitMotion.DieHoldSeconds;

    /// <summary>How long a caster keeps turned to the one it cast at.</summary>
    public const float CastTurnSeconds = BastrelUnitMotion.CastTurnSeconds;

    private readonly BastrelUnitMotion motion;
    internal readonly BastrelVatClips vatClips;

    /// <summary>The units as they are drawn: their batches, materials and colours.</summary>
    internal readonly BastrelUnitViews unitViews;

    /// <summary>The units held now, by id.</summary>
    internal Dictionary<int, UnitView> views => unitRecords.Views;

    /// <summary>Units that left the records and still play their death.</summary>
    internal List<UnitView> dying => unitRecords.Dying;

    /// <summary>Drops any upgrade queued on the unit, takes it out of the records and lets it play its death.</summary>
    internal void RemoveUnit(int id) => unitRecords.RemoveUnit(id);

    /// <summary>The unit leaves the records and plays its death, where it is seen falling.</summary>
    internal void KillNow(UnitView view) => unitRecords.KillNow(view);

    /// <summary>
    /// At the end of its hold a fallen soldier leaves its bones, unless the server said it leaves none, it flew, or
    /// its kind (the undead, machines, summoned things) never does.
    /// </summary>
    private void SpawnCorpseMark(UnitView view)
    {
        if (!unitRoot.IsAlive() || !view.hasVisual || view.IsBuilding || view.leavesCorpse == false || view.flying)
            return;
        if (view.catalogId > 0 && !BastrelSkins.UnitLeavesCorpse(catalog.Of(view.catalogId)))
            return;
        effects.SpawnCorpseBones(view.id, CorpseGround(view), view.scale);
    }

    /// <summary>The ground point under a unit's look: a flyer's is below it.</summary>
    private Vector3 CorpseGround(UnitView view) =>
        VisualPosition(view) - new Vector3(0, view.flying ? AirHeightWorld : 0, 0);

    /// <summary>Looks come from the catalogue; units that arrived before it are dressed again when it comes.</summary>
    private void RespawnLooks() => unitRecords.RespawnLooks();

    /// <summary>Moves every unit toward where the server put it, turns it the way it goes, and ages the dying.</summary>
    private void StepViews(float dt) => motion.StepViews(dt);

    float IUnitMotionHost.BattleTime => EffectiveBattleTime;

    bool IUnitMotionHost.BattlePaused => battlePaused;

    bool IUnitMotionHost.Offline => fakeMode;

    void IUnitMotionHost.ApplyStealthVisual(UnitView view) => unitViews.unitMaterials.ApplyStealthVisual(view);

    void IUnitMotionHost.StepVatClips(float dt) => StepVatClips(dt);

    /// <summary>
    /// Picks each soldier's clip from what the server says it does, then moves every clip on. Once the match is
    /// over the winners raise their weapons every few seconds and everyone else stands idle.
    /// </summary>
    internal void StepVatClips(float dt) => vatClips.StepVatClips(dt);

    SceneObject? IUnitViewsHost.UnitRoot => unitRoot;

    float IUnitViewsHost.BattleTime => EffectiveBattleTime;

    bool IUnitViewsHost.IsOpeningFogged(float fieldX) => IsOpeningFogged(fieldX);

    void IUnitMotionHost.SpawnCorpseMark(UnitView view) => SpawnCorpseMark(view);

    bool IUnitMotionHost.InRenderBounds(Vector3 world, float extraWorldMargin) =>
        unitViews.InRenderBounds(world, extraWorldMargin);

    bool IUnitMotionHost.IsFoggedEnemy(UnitView view) => view.owner != war.myTeam && IsOpeningFogged(view.fx);

    void IUnitMotionHost.ReleaseOffscreen(UnitView view)
    {
        bladestorms.Release(view);
        statusVisuals.ReleaseAllStatusVfx(view, immediate: true);
    }

    /// <summary>How many heaps of bones lie on the field now, those of soldiers still falling left out.</summary>
    internal int CorpsesLying => effects.corpses.LyingAt(EffectiveBattleTime);

    internal int MyBarrackCount => unitRecords.MyBarrackCount;

    /// <summary>The other team's fortress lies ahead of my side along this sign of x.</summary>
    internal int ForwardOf(int team) => unitRecords.ForwardOf(team);

    // The field's environment and the flat pieces that spells and build mode share: the arena, or the tree rows where the
    // pack has none, is BastrelArena's; the ring, the ghost and the build overlay are BastrelBuildVisuals'.
    internal readonly BastrelBuildVisuals buildVisuals;

    internal BastrelArena arena => stage.Surroundings;

    /// <summary>The arena's floor surface; while it exists, contact shadows lie on it before anything solid is drawn.</summary>
    internal Material? envFloorMaterial => arena.FloorMaterial;

    // The names of the units' surfaces' properties and of the see-through surface; the side's and the see-through copies
    // are BastrelUnitMaterials'.
    public const string BaseColorId = "_BaseColor";
    public const string ColorId = "_Color";
    public const string TeamColorId = "_TeamColor";
    public const string HasTeamColorId = "_HasTeamColor";
    public const string StealthShaderName = "Bastrel/BastrelStealth";
    public const float StealthAlpha = 0.42f;

    // How dark the battle's shadows are, and which parts of a unit throw one; BastrelBattleShadows applies them.
    public const float KeyShadowStrength = 0.7f;
    public const float ContactAlphaReal = 0.55f;
    public const float ContactAlphaFlat = 0.75f;

    /// <summary>
    /// Whether each part of a unit's still model throws a shadow: all of them when shadows are real and asked for,
    /// unless the unit is drawn stealthed; none otherwise. Units never receive one, so their neighbours' shadows do
    /// not darken them. A field effect and a unit drawn by vertex animation have no parts of their own to set.
    /// </summary>
    internal static void ApplyUnitShadowMode(UnitView? view, bool real, bool castMode)
    {
        if (view is null || view.effectOnly || view.partCastsShadow is not { } casts)
            return;
        Array.Fill(casts, castMode && real && !view.stealthedDrawn);
    }

    /// <summary>
    /// Records the still parts of a model that throw their own shadow, leaving out a spin whirl's; none when there is
    /// none. A unit with such a list stands in its own shadow and gets no contact disc.
    /// </summary>
    internal static void CacheStaticShadowFilters(UnitView? view, BastrelModelLook? look)
    {
        if (view is null || look is null)
            return;
        var still = new List<BastrelModelPart>(look.Parts.Length);
        foreach (var part in look.Parts)
        {
            if (!part.UnderBladestorm && part.Pieces.Length > 0)
                still.Add(part);
        }
        view.staticShadowFilters = still.Count > 0 ? [.. still] : null;
    }

    // The opening fog's rules: for the first 90 seconds of a match the enemy's half of the field is hidden, its units, its
    // buildings and their blips. It fades out over its last two seconds, and a spectator never sees it. BastrelOpeningFog
    // lays the haze.
    public const long OpeningFogMillis = 90_000;
    public const long OpeningFogFadeMillis = 2000;
    public const float OpeningFogFeatherCells = 26;

    /// <summary>How far the fog's inner edge lies on my side of the midline: half its soft edge of 15.6 world units.</summary>
    internal const float FogInnerWorld = 7.8f;

    /// <summary>The fog's width: half the field, the ground's overscan, and reach enough past both ends.</summary>
    internal const float OpeningFogWidth = BastrelGeo.WorldWidth / 2 + GroundOverscan + 16 + FogInnerWorld;

    /// <summary>The haze's picture, made anew.</summary>
    internal static Texture OpeningFogTexture() => BastrelOpeningFog.MakeTexture();

    internal bool OpeningFogActive =>
        war.initialSnapshotApplied && !IsWatchMode && war.matchResult is null && MatchMillisNow < OpeningFogMillis;

    /// <summary>1 until two seconds before the fog lifts, then down to 0; 0 once it has.</summary>
    internal float OpeningFogFade =>
        OpeningFogActive ? Maths.Clamp01((OpeningFogMillis - MatchMillisNow) / (float)OpeningFogFadeMillis) : 0;

    /// <summary>Whether a point of the field lies in the enemy's half while the fog stands.</summary>
    internal bool IsOpeningFogged(float fieldX) =>
        OpeningFogActive && (ForwardOf(war.myTeam) > 0 ? fieldX >= 87.8f : fieldX <= 87.2f);

    /// <summary>How thick the opening fog lies at a point of the field, over a soft edge of the given width.</summary>
    internal float OpeningFogDensityAt(float fieldX, float featherCells)
    {
        if (!OpeningFogActive)
            return 0;
        var d =
            ForwardOf(war.myTeam) > 0
                ? fieldX - (BastrelGeo.OriginCellX - featherCells / 2)
                : featherCells / 2 + BastrelGeo.OriginCellX - fieldX;
        if (d <= 0)
            return 0;
        var x = Maths.Clamp01(d / featherCells);
        return x * x * (3 - 2 * x) * OpeningFogFade;
    }

    bool IOpeningFog.OpeningFogActive => OpeningFogActive;

    float IOpeningFog.OpeningFogFade => OpeningFogFade;

    bool IOpeningFog.IsOpeningFogged(float fieldX) => IsOpeningFogged(fieldX);

    float IOpeningFog.OpeningFogDensityAt(float fieldX, float featherCells) =>
        OpeningFogDensityAt(fieldX, featherCells);

    SceneObject? IOpeningFogHost.FieldRoot => fieldRoot;

    int IOpeningFogHost.MyForward => ForwardOf(war.myTeam);

    int IOpeningFogHost.SelectedUnitId => war.selectedUnitId;

    void IOpeningFogHost.DropSelection()
    {
        hud.MarkPopupUnitGone();
        war.selectedUnitId = 0;
    }

    // What the war's effects and the unit views' parts ask of the field; the effects themselves are BastrelWarEffects'.
    /// <summary>The shots, spells, rings, hits, skill visuals, corpses and the combat cues that start them.</summary>
    internal readonly BastrelWarEffects effects;

    SceneObject? IWarScene.UnitRoot => unitRoot;

    float IWarScene.BattleTime => EffectiveBattleTime;

    bool IWarScene.InRenderBounds(Vector3 world) => unitViews.InRenderBounds(world);

    bool IWarScene.OnScreen(Vector3 world) => unitViews.OnScreen(world);

    Vector3 IWarScene.VisualPosition(UnitView view) => VisualPosition(view);

    /// <summary>
    /// Where a unit is drawn now, or for one out of the view where the server has it: a flyer's point is up where it
    /// flies.
    /// </summary>
    internal static Vector3 VisualPosition(UnitView view) =>
        BastrelClientRules.ResolveVisualPosition(view.culledOffscreen, view.ServerWorld, view.renderPos)
        + new Vector3(0, view.flying ? AirHeightWorld : 0, 0);

    private Material PulseRingMaterial() => buildVisuals.PulseRingMaterial();

    // What the combat cues ask of the page, and the end of the match that a cue brings; turning a delta's cues into swings,
    // shots and spells is BastrelCombatCues'.
    bool ICombatCueHost.IsWatchMode => IsWatchMode;

    void ICombatCueHost.TriggerUltimateFlash(bool mine) => effects.TriggerUltimateFlash(mine);

    bool ICombatCueHost.TakeStaleResult() => TakeStaleResult();

    void ICombatCueHost.EndMatch(bool interrupted, int winner)
    {
        war.matchWinner = winner;
        // Said at once, and again by the result popup, which takes the toast down as it opens.
        if (interrupted)
            resultBanner.SayInterrupted();
        war.matchResult = BastrelWarEffects.ResultKey(interrupted, war.matchWinner, war.myTeam, IsWatchMode);
        // A watcher neither wins nor loses: a side that wins is cheered.
        if (war.matchWinner == war.myTeam || (IsWatchMode && war.matchWinner >= 0))
            BastrelAudio.PlayVictory();
        else if (war.matchWinner < 0)
            BastrelAudio.PlayDraw();
        else
            BastrelAudio.PlayDefeat();
        // A picker, panel or card still open would stay up under the result.
        hud.CloseWarPickers();
        BastrelBattlePopups.CloseWarPopups();
        ShowResult();
        FetchResultRecord();
    }

    // What the status effects ask of the page; their pools and pulses are BastrelStatusVisuals'.
    bool IStatusVisualsHost.MatchEnded => war.matchWinner != BastrelWar.NotEnded;

    bool IStatusVisualsHost.BattlePaused => battlePaused;

    /// <summary>Reads the battle's labels again in the language just chosen, without reloading the page.</summary>
    public void RefreshLanguageLabels() => hud.RefreshLanguageLabels();

    // What the heads-up display asks of the page; the display itself is BastrelWarHud's.
    int IWarHudHost.MyBarrackCount => MyBarrackCount;

    bool IMinimapHost.Offline => fakeMode;

    bool IWarHudHost.Connected => socket?.IsConnected == true;

    bool IWarHudHost.BattlePaused => battlePaused;

    bool IWarHudHost.PauseRequested => pauseRequested;

    string IWarHudHost.RulesStatusKey => RulesStatusKey;

    Element? IWarHudHost.UiRoot => uiRoot;

    Element? IWarHudHost.FieldCatcher => catcher;

    bool IWarHudHost.ResultPopupShown => resultPopup is not null;

    void IWarHudHost.CloseResultPopup() => resultBanner.ClosePopup();

    void IWarHudHost.Send(byte[] frame) => Send(frame);

    void IWarHudHost.FakeBuild(Vector2 field, int typeId) => FakeBuild(field, typeId);

    void IWarHudHost.RemoveUnit(int id) => RemoveUnit(id);

    void IWarHudHost.RequestBattlePause(bool pause) => RequestBattlePause(pause);

    bool IWarHudHost.TryGround(Vector2 panelPoint, out Vector3 ground) => TryGround(panelPoint, out ground);

    // The selection and what the page tells the server of it; pointer input on the field is BastrelFieldPointer's.
    /// <summary>How far, in screen pixels, a press may wander and still count as a tap.</summary>
    internal const float TapMoveTolerance = BastrelFieldPointer.TapMoveTolerance;
    internal const float DragPanFactor = BastrelFieldPointer.DragPanFactor;

    internal int reportedFocusId = -1;

    /// <summary>The snapshot count when the focus was last told.</summary>
    private int reportedFocusSnapshot = -1;
    private readonly BastrelFieldPointer pointer;

    internal Element? catcher => pointer.Catcher;

    private void BuildPointerCatcher(Element root) => pointer.Build(root);

    /// <summary>Whether a press that moved from one panel point to another is still a tap, measured in pixels.</summary>
    internal static bool IsTap(Vector2 pressedAt, Vector2 at, float panelScale) =>
        BastrelFieldPointer.IsTap(pressedAt, at, panelScale);

    /// <summary>Where a point of the interface falls on the ground.</summary>
    internal bool TryGround(Vector2 panelPoint, out Vector3 ground) => pointer.TryGround(panelPoint, out ground);

    void IFieldPointerHost.CloseSupportPanels() => hud.CloseSupportPanels();

    void IFieldPointerHost.SelectUnitAt(Vector2 screenPoint) => hud.SelectUnitAt(screenPoint);

    bool IFieldPointerHost.IsScreenPointOverUI(Vector2 screenPoint) => hud.IsScreenPointOverUI(screenPoint);

    /// <summary>
    /// Tells the server, once per change, which unit the player is looking at, for its detailed figures; and once more
    /// with each snapshot, since a snapshot starts the server's view of a connection afresh, and a telling sent before the
    /// server had seated a new connection was lost.
    /// </summary>
    private void ReportFocus()
    {
        if (
            socket?.IsConnected != true
            || (war.selectedUnitId == reportedFocusId && war.snapshotCount == reportedFocusSnapshot)
        )
            return;
        (reportedFocusId, reportedFocusSnapshot) = (war.selectedUnitId, war.snapshotCount);
        Send(BastrelWire.EncodeViewport(88000, 8320, 176000, 16640, war.selectedUnitId));
    }

    private void StepPointer()
    {
        openingFog.Update();
        buildVisuals.RefreshBuildOverlay();
        ReportFocus();
    }

    // The sizes of the ring under the picked unit, which BastrelSelectionRing draws, and the page's side of it.
    /// <summary>The smallest ring, in world units across; larger units get a ring that fits their footing.</summary>
    public const float SelectionRingSize = 0.55f;
    public const float SelectionRingThickness = 0.052f;
    public const int SelectionRingSegments = 64;

    /// <summary>The diameter the ring's mesh was last built for; -1 before the first.</summary>
    internal float selectionRingBuiltSize => pickRing.builtSize;

    /// <summary>The colour the ring was last drawn in; null while no ring shows.</summary>
    internal Color? selectionRingColor => pickRing.color;

    /// <summary>The ring object, for the journeys; null until a unit is first picked.</summary>
    internal SceneObject? SelectionRingObject => pickRing.Object;

    // The end of a match, whose banner and popup are the result banner's, and the way back to the lobby.
    internal readonly BastrelResultBanner resultBanner;

    internal bool resultShown
    {
        get => resultBanner.Shown;
        set => resultBanner.Shown = value;
    }

    internal BastrelResultPopupPage? resultPopup => resultBanner.Popup;

    string? IWarResultHost.MatchResult => war.matchResult;

    int IWarResultHost.MatchWinner => war.matchWinner;

    bool IWarResultHost.IsDemo => fakeMode;

    bool IWarResultHost.IsPageValid => IsUIPageStillValid();

    void IWarResultHost.ExitToLobby() => ExitBattleToWelcome();

    private void BuildResultPanel(Element root)
    {
        hud.BuildDetailPanel(root);
        floatingTexts.Build(root);
        resultBanner.Build(root);
    }

    private void HideResultPanel() => resultBanner.Hide();

    /// <summary>The outcome over the field, until the result popup covers it.</summary>
    internal void ShowResult() => resultBanner.Show();

    /// <summary>The result popup, once per battle; the record is handed to it when it comes.</summary>
    internal void OpenResultPopup() => resultBanner.OpenPopup();

    private void NoteRecordBefore() => resultBanner.NoteRecordBefore();

    internal void FetchResultRecord() => resultBanner.FetchRecord();

    /// <summary>The winners raise their weapons in a ripple, a tenth of a second apart by id.</summary>
    void IWarResultHost.Celebrate()
    {
        var now = EffectiveBattleTime;
        foreach (var view in views.Values)
            (view.animState, view.oneShotUntil, view.nextCelebrateAt) = (null, 0, now + view.id % 20 * 0.1f);
    }

    /// <summary>Closes everything and goes back to the lobby.</summary>
    internal void ExitBattleToWelcome()
    {
        hud.CloseRulesPanel();
        pause.SocketSuspended = false;
        ResumeLocally();
        hud.ExitBuildMode();
        hud.CleanBattlePopups();
        CloseSockets();
        stepping = false;
        var navigator = SingletonComponent.navigator;
        if (navigator is null)
            return;
        var pages = navigator.pageList;
        var lobbyBelow = false;
        for (var i = Math.Min(pages.navigationIndex, pages.Count - 1) - 1; i >= 0 && !lobbyBelow; i--)
            lobbyBelow = pages[i] is BastrelWelcomePage;
        if (lobbyBelow && pages.GetCurrent() is { } current)
        {
            current.goPreviousType = GoPreviousType.Normal;
            navigator.LoadPreviousCheck(false, 1, typeof(BastrelWelcomePage), null);
        }
        else
            navigator.LoadAndRecrodPage(
                SingletonComponent.instanceContainer.InitIntance<BastrelWelcomePage>(isGlobal: true),
                isReinit: false,
                ifCheckSamePage: false
            );
    }
}
