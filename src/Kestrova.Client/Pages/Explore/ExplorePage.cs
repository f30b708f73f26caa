using static Kestrova.Client.Pages.Explore.ValleyAssets;
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The explore valley: a 3D valley made in code, walked by tap, stick or keys, with guards that start battles, things
/// to use, a portal to the next dungeon and a head-up display. The world is built anew at every showing; what must
/// outlive it (the place to return to, the beaten guards, the biome and script) lives in the session's
/// <see cref="ValleyState"/>. The page wires parts that keep their own state: a member that callers name stays here as
/// a door to the part that does the work, and the page answers what each part asks through its host interface.
/// </summary>
public sealed partial class ExplorePage
    : ExplorePageDoors,
        ICompanionHost,
        IValleyAvatarHost,
        IValleyWalkHost,
        IValleyPointerHost,
        IValleyGuardsHost,
        IValleyGateHost,
        IValleyPropsHost,
        IValleyProximityHost,
        IValleyCompassHost,
        IValleyHudHost,
        IValleyHudAnswersHost,
        IQuestCardHost,
        IRulesTipHost,
        IValleyCaseSwitchHost
{
    public long dungeonId { get; set; }
    public string dungeonName { get; set; } = "";
    public int progressStatus { get; set; }
    public bool showClearedWaves { get; set; }
    public long nextDungeonId { get; set; }
    public int nextProgressStatus { get; set; }
    public string nextDungeonName { get; set; } = "";
    public string? playerHeroName { get; set; } = "Posy";
    public string[]? waveLeadingHeroes { get; set; }
    private SceneObject? unitRoot;
    public SceneObject? UnitRoot => unitRoot;

    /// <summary>The avatar of this showing, as the valley's parts ask for it; none before the world is built.</summary>
    public SceneObject? Avatar => player;

    /// <summary>The avatar is leaving for a battle or the next stage, and the valley answers nothing more.</summary>
    public bool EncounterStarting => encounterTriggered;

    public void RefreshHud() => UpdateHudText();

    public void SetRunning(bool running) => avatarLook.SetRunning(running);

    public Camera? Camera => cam;

    public IReadOnlyList<InteractableProp> Interactables => interactables;

    /// <summary>Where the guard who bars the road stands, while one does.</summary>
    public Vector3? BarPost => Guards.RoadBarringGuard()?.homePos;

    public void BuildShadow(SceneObject parent, float radius) => BuildBlobShadow(parent, radius);

    private readonly ValleyCamera valleyCamera = new();
    private Camera? cam => valleyCamera.Camera;
    private bool sceneBuiltForCurrentLoad;
    private bool encounterTriggered;
    private readonly ValleyPlaceSaves placeSaves = new();
    private readonly ValleyWalk walk;
    private readonly ValleyPointer pointer;
    private readonly ValleyProximity proximity;
    private readonly ValleyMystery valleyMystery;
    private readonly ValleyEntryIntro entryIntro;
    private readonly ValleyPropUse propUse;
    private readonly ValleyConversation conversation;
    private readonly ValleyCompass compass;
    private readonly ValleyHudAnswers hudAnswers;

    public ExplorePage()
    {
        conversation = new ValleyConversation(this);
        avatar = new ValleyAvatar(this);
        walk = new ValleyWalk(this);
        scene = new ValleyScene(blockers, occlusion, valleyCamera, this);
        pointer = new ValleyPointer(this, walk);
        proximity = new ValleyProximity(this, walk);
        compass = new ValleyCompass(this, proximity);
        hudAnswers = new ValleyHudAnswers(this, proximity, walk);
        valleyMystery = new ValleyMystery(this);
        entryIntro = new ValleyEntryIntro(this);
        propUse = new ValleyPropUse(this, valleyMystery.NodeEntry);
        caseSwitch = new ValleyCaseSwitch(this);
        sceneName = SceneName;
        uiContent.isTransparentBackground = true;
        uiContent.isSimpleHeader = true;
        uiContent.overlayHeader = true;
        uiContent.headerSafeTop = true;
        uiContent.isFullScreen = false;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        // The valley is closed in a release build: the page reports and leaves at once.
        if (!ClientApp.Session.DevMode)
        {
            onComplete?.Invoke();
            Exit();
            yield break;
        }
        yield return null;
        BuildHud();
        yield return PreloadExploreAssets();
        isInitialized = true;
        onComplete?.Invoke();
    }

    public override void DrawContent(Action? onComplete = null)
    {
        base.DrawContent(onComplete);
        BuildExploreWorldIfNeeded(false);
    }

    public override void Onload()
    {
        Valley.activeExploreInstance = this;
        BuildExploreWorldIfNeeded(false);
        sceneBuiltForCurrentLoad = false;
        RefreshTopRightRulebookLayout();
        TryScheduleFirstEntryRulebookGuide();
    }

    public override void Unload(Action? onComplete = null)
    {
        StopShowing(keepPlace: true);
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        StopShowing(keepPlace: false);
        ClearOccludersOnly();
        DestroyOwnMaterials();
        base.OnDestroy();
    }

    /// <summary>The tip goes, the valley is no longer the one on show, and the lights and shadows are the device's again;
    /// a valley left by the player, not for a battle, keeps the avatar's place and saves it when it moved.</summary>
    private void StopShowing(bool keepPlace)
    {
        DismissRulebookGuide(false);
        if (Valley.activeExploreInstance == this)
            Valley.activeExploreInstance = null;
        DropCompanion();
        if (keepPlace && player is not null && !encounterTriggered)
        {
            CapturePlace();
            if (placeSaves.HasMoved(player.Position))
                SaveProgress();
        }
        RestoreSavedLights();
        SettingsManager.ApplyShadowQuality(SettingsManager.ShadowMode);
    }

    /// <summary>Builds the valley, or only puts the camera and the HUD right when it still stands.</summary>
    public void BuildExploreWorldIfNeeded(bool forceRebuild)
    {
        terrainRoot = Scene.Find(TerrainRootName);
        unitRoot = Scene.Find(UnitRootName);
        valleyCamera.Attach(Camera.Main);
        if (terrainRoot is null || unitRoot is null)
        {
            Log.Error($"The scene \"{SceneName}\" lacks \"{TerrainRootName}\" or \"{UnitRootName}\"");
            return;
        }
        EnsureTrpgProgressLoaded();
        Valley.ForgetPlaceOfAnotherAccount(sessionAccountEpoch, Statik.user?.userId ?? 0);
        var stands =
            !forceRebuild
            && (
                sceneBuiltForCurrentLoad
                || (!encounterTriggered && dungeonId == Valley.sessionDungeonId && badgeLayer?.ChildCount > 0)
            )
            && terrainRoot.Children.Count > 0
            && player is not null;
        if (stands)
        {
            SyncControlModeUI();
            scene.FollowShadowSetting(unitRoot, Owner);
            UpdateHudText();
            PlaceCamera();
            return;
        }
        sceneBuiltForCurrentLoad = true;
        if (dungeonId != Valley.sessionDungeonId && dungeonId >= 1)
        {
            Valley.sessionDungeonId = dungeonId;
            Valley.sessionCleared.Clear();
            (Valley.pendingWaveId, Valley.pendingWaveHomePos) = (-1, null);
        }
        else if (!forceRebuild && player is not null && !encounterTriggered)
            CapturePlace();
        if (Valley.sessionReturnPos is null && sessionScriptPos.TryGetValue(Valley.CurrentScriptIndex, out var kept))
            Valley.sessionReturnPos = new Vector3(kept.X, GroundY(kept.X, kept.Y), kept.Y);

        ResetEntryState();
        ResolvePlayerHeroFromTeam();
        ClearChildren(terrainRoot);
        ClearChildren(unitRoot);
        player = null;

        SetupAtmosphere();
        BuildTerrain();
        BuildPlayer();
        BuildExitGate();
        BuildInteractiveContent();
        ApplyRuntimeHierarchyMaterials(unitRoot, false);
        scene.NoteShadowSetting();
        ValleyStillScenery.Mark(terrainRoot);
        PrewarmExplorePopups();
        UpdateHudText();
        FetchInstanceAndBuildWaves();
    }

    private void ResetEntryState()
    {
        (encounterTriggered, dialogueOpen, playerRunning) = (false, false, false);
        activePromptProp = null;
        ClearClickMove();
        hud?.HideRoundButtons();
        companion?.ResetTalk();
        DropCompanion();
        waves.Clear();
        interactables.Clear();
        blockers.ClearObstacles();
        walk.ForgetRoute();
        ClearOccludersOnly();
        badgeLayer?.Clear();
        gate?.Drop();
    }

    private void DropCompanion() => companion?.Drop();

    public void CapturePlace()
    {
        if (player is null)
            return;
        Valley.sessionReturnPos = player.Position;
        sessionScriptPos[Valley.CurrentScriptIndex] = new Vector2(player.Position.X, player.Position.Z);
    }

    private void PlaceCamera()
    {
        if (player is not null)
            valleyCamera.PlaceBehind(player.Position);
    }

    /// <summary>Whether another page or popup stands over the valley; the AI host's chat alone does not stop it.</summary>
    public bool IsExploreScenePaused() => ValleyPause.Covers(this, dialogueOpen);

    // The valley's one frame tick: every per-frame step of the page runs from here, in a fixed order.
    protected override void OnUpdate()
    {
        FlushPendingTrpgSaveIfNeeded(false);
        if (player is null || encounterTriggered)
            return;
        var paused = IsExploreScenePaused();
        if (!paused)
            hud?.ShowPendingOutcome(Valley);
        if (!introDialogCheckedThisEntry && !paused && !dialogueOpen)
            MaybeShowScriptEntryIntroDialog();
        SyncControlModeUI();
        scene.FollowShadowSetting(unitRoot, Owner);
        if (Caches.waterStreamMat is not null)
            Caches.waterStreamMat.TextureOffset = new Vector2(Maths.Clamp01(Clock.Time * 0.08f % 1), 0);
        TickChestLidAnimations();
        if (paused)
        {
            StopSteering();
            hud?.HideRoundButtons();
            companionInteractAlpha = 0;
            avatarLook.SetRunning(false);
            companion?.StopRunning();
            Guards.StandStill();
            proximity.HoldStillButPatrols();
        }
        else
        {
            MovePlayer();
            TickDialogueDistanceClose();
            TickCompanionFollow();
            if (player is not null)
            {
                CapturePlace();
                var place = new Vector2(player.Position.X, player.Position.Z);
                if (placeSaves.IsDue(place, playerRunning))
                    SaveProgress();
            }
            TickClickIndicator();
            TickWaves();
            if (encounterTriggered)
                return;
            TickNpcPatrol();
            TickInteractables();
            TickExit();
            if (encounterTriggered)
                return;
            TickNavCompassArrow();
        }
        FollowCamera();
        TickCameraOcclusionFade();
        TickWaveBadges();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        App.FocusChanged += OnFocusChanged;
        App.PauseChanged += OnPauseChanged;
    }

    protected override void OnDisable()
    {
        App.FocusChanged -= OnFocusChanged;
        App.PauseChanged -= OnPauseChanged;
        base.OnDisable();
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
            StopForInterruption();
    }

    private void OnPauseChanged(bool isPaused)
    {
        if (isPaused)
            StopForInterruption();
    }

    private void StopForInterruption()
    {
        StopSteering();
        avatarLook.SetRunning(false);
    }

    /// <summary>The stick lets go and a walk by tap stops.</summary>
    public void StopSteering()
    {
        ClearFloatingStickInput();
        ClearClickMove();
    }

    /// <summary>Walking away from the character being questioned ends the host's chat.</summary>
    public void TickDialogueDistanceClose() => conversation.CloseHostChatWhenFar(player);

    // The valley's scene belongs to its parts: the light, the ground, the dressing and the props, built at each showing.
    private readonly ValleyScene scene;

    private SceneObject? terrainRoot
    {
        get => scene.Scenery.TerrainRoot;
        set => scene.Scenery.TerrainRoot = value;
    }

    internal DailyAtmosphereMood currentMood => scene.Atmosphere.Mood;

    private protected override ValleyProps Props => scene.Props;

    public void SetupAtmosphere() => scene.Atmosphere.Setup(terrainRoot, Owner);

    public void RestoreSavedLights() => scene.Atmosphere.RestoreSavedLights();

    public void BuildTerrain() => scene.BuildTerrain();

    public void RegisterDemoSceneSurfacesAndObstacles(SceneObject? root) =>
        scene.DemoScene.RegisterDemoSceneSurfacesAndObstacles(root);

    public SceneObject SpawnEnv(
        string key,
        Vector3 pos,
        float yaw,
        float size,
        float sink,
        float obstacleR,
        bool keepOriginalMaterials = true
    ) => scene.Scenery.SpawnEnv(key, pos, yaw, size, sink, obstacleR, keepOriginalMaterials);

    /// <summary>Whether a material is one of this page's own glows or marks, which are never copied into the pools.</summary>
    internal bool OwnsMaterial(Material material) =>
        scene.OwnsMaterial(material)
        || material == avatar.runtimeGrassStepMat
        || tapMarker?.OwnsMaterial(material) == true
        || goldBurst?.OwnsMaterial(material) == true;

    /// <summary>Destroys every pooled copy and fade material; what still shows them is rebuilt after.</summary>
    public void ClearRuntimeMaterialPools()
    {
        ClearOccludersOnly();
        ValleyMaterials.ClearMaterialPools();
        scene.DropLampHalo();
    }

    private void DestroyOwnMaterials()
    {
        avatar.DestroyMaterials();
        tapMarker?.DestroyMaterials();
        goldBurst?.DestroyMaterials();
        scene.DestroyMaterials();
    }

    // The valley's grass carpet is its own part, laid out anew at every showing.
    private ValleyMeadow meadow => scene.Meadow;

    /// <summary>Draws the grass near where the camera looks, and leaves the far patches out.</summary>
    private void CullDistantMeadow()
    {
        if (cam is null)
            return;
        var eye = cam.Owner.Position - CAM_OFFSET;
        meadow.Cull(new Vector2(eye.X, eye.Z + 6));
    }

    // The fading of props that hide the avatar is a part of its own, ticked with the camera.
    private readonly ValleyOcclusion occlusion = new();
    internal List<OccluderEntry> occluders => occlusion.Entries;

    public void RegisterOccluderRenderer(
        Renderer? renderer,
        Bounds bounds,
        SceneObject? groupKey,
        int groupSearchStartIdx
    ) => occlusion.Register(renderer, bounds, groupKey, groupSearchStartIdx);

    public void TickCameraOcclusionFade()
    {
        if (cam is not null && player is not null)
            occlusion.Tick(cam.Owner.Position, player.Position, Clock.Delta);
    }

    public void ClearOccludersOnly() => occlusion.Clear();

    // The avatar wears one of the player's own heroes; the companion that trots behind it is a part of its own.
    private readonly ValleyAvatar avatar;
    private ValleyAvatarLook avatarLook => avatar.Look;

    internal SceneObject? player
    {
        get => avatar.Root;
        set => avatar.Root = value;
    }

    internal SceneObject? playerModel => avatarLook.Model;
    private Kestrova.Engine.Particles.ParticleEmitter? grassStepParticles => avatarLook.GrassSteps;

    internal bool playerRunning
    {
        get => avatarLook.Running;
        set => avatarLook.Running = value;
    }
    private ValleyCompanion? companion;
    private ValleyCompanion Companion => companion ??= new ValleyCompanion(this, ValleyAvatar.ClampSpawn);
    internal SceneObject? companionRoot => companion?.Root;
    internal string? companionHeroName => companion?.HeroName;
    private float companionInteractAlpha
    {
        get => companion?.TalkAlpha ?? 0;
        set => Companion.TalkAlpha = value;
    }

    bool ICompanionHost.AvatarRunning => playerRunning;
    string? ICompanionHost.AvatarHero => playerHeroName;
    ValleyHud? ICompanionHost.Hud => hud;
    bool ICompanionHost.MayOfferTalk => !IsExploreScenePaused() && !dialogueOpen && activePromptProp is null;

    string? IValleyAvatarHost.HeroName
    {
        get => playerHeroName;
        set => playerHeroName = value;
    }

    public void ResolvePlayerHeroFromTeam() => avatar.ResolvePlayerHeroFromTeam();

    public void BuildPlayer()
    {
        player = avatar.BuildPlayer(unitRoot, Valley.sessionReturnPos ?? SPAWN_POS);
        lastIntendedStepPos = player.Position;
        PlaceCamera();
        BuildCompanion();
    }

    public void RefreshPlayerModel() => avatar.RefreshPlayerModel();

    /// <summary>Takes the hero's model off the avatar, leaving its shadow and its grass puffs.</summary>
    public void ClearPlayerModels() => avatarLook.Clear(player);

    public void BuildCompanion() => Companion.Build();

    public void TickCompanionFollow() => companion?.Tick();

    public bool TryHitCompanion(Vector2 localPos) => companion?.IsHit(localPos) ?? false;

    public void BuildBlobShadow(SceneObject parent, float radius) => ValleyUnitModels.BuildBlobShadow(parent, radius);

    // The avatar's walking belongs to the walk, over the blockers; the page answers what a prop does on arrival.
    private readonly ValleyBlockers blockers = new();
    internal List<Obstacle> obstacles => blockers.obstacles;
    internal List<Rect> obstacleRects => blockers.obstacleRects;
    internal List<ObstacleObb> obstacleObbs => blockers.obstacleObbs;
    internal List<Rect> grassAreas => blockers.grassAreas;
    internal List<GroundFootprint> envGroundFootprints => blockers.envGroundFootprints;
    internal List<SceneSurfaceBlock> sceneSurfaces => blockers.sceneSurfaces;
    internal bool clickMoveActive => walk.clickMoveActive;
    internal Vector3 clickTargetPos => walk.clickTargetPos;
    internal InteractableProp? clickTargetProp => walk.clickTargetProp;
    internal WaveMarker? clickTargetWave => walk.clickTargetWave;
    internal List<Vector2> walkRoute => walk.Corners;
    internal bool clickMoveGuided
    {
        get => walk.clickMoveGuided;
        set => walk.clickMoveGuided = value;
    }

    internal Vector3 lastIntendedStepPos
    {
        get => walk.lastIntendedStepPos;
        set => walk.lastIntendedStepPos = value;
    }

    public void MovePlayer() => walk.MovePlayer();

    /// <summary>Starts a walk to a prop, a guard or a spot, on a planned route.</summary>
    internal void WalkTo(InteractableProp? prop, WaveMarker? wave, Vector3 spot) => walk.WalkTo(prop, wave, spot);

    /// <summary>The end of one step: straight, else sliding along x, else along z; else where it began.</summary>
    public Vector3 TryStepWithCollisionAndLedge(Vector3 cur, float curY, Vector3 move) =>
        walk.TryStepWithCollisionAndLedge(cur, curY, move);

    public void ResolveObstacles(ref Vector3 p, float radius) => blockers.ResolveObstacles(ref p, radius);

    public bool InGrass(Vector3 pos) => blockers.InGrass(pos);

    public bool IsOnStepSurface(float x, float z) => blockers.IsOnStepSurface(x, z);

    public void FollowCamera()
    {
        if (cam is null || player is null)
            return;
        valleyCamera.Follow(player.Position, Clock.Delta);
        CullDistantMeadow();
    }

    public void FaceTowards(Vector3 target)
    {
        if (player is null)
            return;
        var offset = new Vector3(target.X - player.Position.X, 0, target.Z - player.Position.Z);
        if (offset.LengthSquared() > 0.001f)
            player.Rotation = Quaternion.LookRotation(offset);
    }

    ValleyBlockers IValleyWalkHost.Blockers => blockers;
    bool IValleyWalkHost.FingerHeld => pointer.Held;
    Vector2 IValleyWalkHost.StickDir => stickDir;
    bool IValleyWalkHost.Running => playerRunning;

    void IValleyWalkHost.SteerByHeldFinger() => pointer.SteerByHeldPointer();

    void IValleyWalkHost.HideTapMarker() => tapMarker?.HideWhenSettled();

    /// <summary>An opened prop is used again only when it talks, or when a side step waits at it.</summary>
    void IValleyWalkHost.Arrived(InteractableProp prop)
    {
        FaceTowards(prop.pos);
        if (
            prop.opened
            && prop.type is not (InteractType.Npc or InteractType.Signpost)
            && !HasPendingNonConfrontationSideStep(Valley.CurrentScriptIndex, prop.id, out _, out _)
        )
            return;
        prop.cooldownUntil = 0;
        ActivateInteractable(prop, true);
    }

    void IValleyWalkHost.Stepped(Vector3 at, float moved)
    {
        if (moved > 0.01f && InGrass(at) && grassStepParticles is not null && Rng.Value < 0.35f)
            grassStepParticles.Emit(2);
    }

    // The finger belongs to the pointer; the page hands it the avatar, the camera and what a tap may hit.
    internal Vector2 stickDir => pointer.StickDir;

    public void SyncControlModeUI() => pointer.SyncControlMode();

    public void UpdateStick(Vector2 localPos) => pointer.Stick.Drag(localPos);

    public void ClearFloatingStickInput() => pointer.ClearFloatingStickInput();

    public void ClearClickMove()
    {
        pointer.LetGo();
        walk.Stop();
    }

    public bool ProjectLocalPointToGround(Vector2 local, out Vector3 groundPt, out float vpX, out float vpY) =>
        pointer.ProjectLocalPointToGround(local, out groundPt, out vpX, out vpY);

    public bool TryPickUnitOrGround(
        Vector2 local,
        out Vector3 groundPt,
        out InteractableProp? hitProp,
        out WaveMarker? hitWave
    ) => pointer.TryPickUnitOrGround(local, out groundPt, out hitProp, out hitWave);

    bool IValleyPointerHost.TakesTaps => !encounterTriggered && !IsExploreScenePaused() && !IsLockedByChaser();
    IReadOnlyList<WaveMarker> IValleyPointerHost.Waves => waves;

    bool IValleyPointerHost.TryTalkToCompanion(Vector2 local)
    {
        if (!TryHitCompanion(local))
            return false;
        OpenTrpgCompanionDialog();
        return true;
    }

    void IValleyPointerHost.MarkSteering(Vector3 ground) => ShowSteeringMarker(ground);

    // The page hands its walk's target to the tap marker each frame; the marker keeps its own pieces.
    private ValleyTapMarker? tapMarker;
    private ValleyTapMarker TapMarker => tapMarker ??= new ValleyTapMarker(() => unitRoot);

    public void BuildClickTargetIndicator() => TapMarker.Build();

    public void TriggerClickVisualEffect(Vector3 worldPos, bool isUnitTarget) =>
        TapMarker.Trigger(worldPos, isUnitTarget);

    public void MarkTap(Vector3 at, bool isUnitTarget) => TriggerClickVisualEffect(at, isUnitTarget);

    /// <summary>The marker as a held press steers it: moved to the finger's spot, no ripple, no burst.</summary>
    private void ShowSteeringMarker(Vector3 ground) => TapMarker.ShowSteering(ground);

    public void EmitClickBurst(Vector3 worldPos, bool isGold) => TapMarker.EmitBurst(worldPos, isGold);

    public void TickClickIndicator() => tapMarker?.Tick(walk.HasUnitTarget, walk.MarkedTarget);

    // The guards are a part of their own; the page keeps the names that callers use and answers what the guards ask.
    private ValleyGuards? guards;
    internal ValleyGuards Guards => guards ??= new ValleyGuards(this);
    internal List<WaveMarker> waves => Guards.waves;
    internal int totalWaveCount => Guards.totalWaveCount;
    internal int clearedWaveCount => Guards.clearedWaveCount;
    private JsonNode? instanceData => Guards.instanceData;

    public void FetchInstanceAndBuildWaves() => Guards.Fetch();

    public void BuildWavesFromInstance(JsonNode data) => Guards.Build(data);

    public Vector3 PushAwayFromSpawn(Vector3 spot) => ValleyGuards.PushAway(spot, player?.Position ?? SPAWN_POS);

    public void BuildWaveBadgeUI(WaveMarker marker) => Guards.BuildBadge(marker);

    public void TickWaves() => Guards.Tick(Clock.Time, Clock.Delta);

    public bool IsLockedByChaser() => Guards.IsLockedByChaser();

    public bool AllWavesCleared() => Guards.AllWavesCleared();

    public void TriggerEncounter(string what, WaveMarker? wave) => Guards.TriggerEncounter(wave);

    Element? IValleyGuardsHost.BadgeLayer => badgeLayer;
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

    void IValleyGuardsHost.RefreshGate(bool guardsAllowOpen, bool redrawHud)
    {
        gateOpen = IsScriptSolved(Valley.CurrentScriptIndex) && guardsAllowOpen;
        ApplyGateVisualState();
        if (redrawHud)
            UpdateHudText();
    }

    void IValleyGuardsHost.Alerted(Vector3 guardPos)
    {
        ClearClickMove();
        FaceTowards(guardPos);
    }

    void IValleyGuardsHost.LeaveForBattle(WaveMarker wave, Vector3 returnPos)
    {
        encounterTriggered = true;
        Valley.sessionReturnPos = returnPos;
        sessionScriptPos[Valley.CurrentScriptIndex] = new Vector2(returnPos.X, returnPos.Z);
        (Valley.pendingWaveId, Valley.pendingWaveHomePos) = (wave.waveId, wave.homePos);
        SaveProgress();
        StopSteering();
    }

    bool IValleyGuardsHost.TakeCaseProgress(JsonNode payload) => Mystery.Sync.TakeInstanceRecord(this, payload);

    // The portal at the north end is a part of its own; the page builds it, tells it what the case and the guards say
    // and takes the player on to the next dungeon's wave list.
    private ValleyGate? gate;
    private ValleyGate Gate => gate ??= new ValleyGate(Caches, this);

    internal bool gateOpen
    {
        get => gate?.Open ?? false;
        set => Gate.Open = value;
    }

    public void BuildExitGate()
    {
        var wanted = nextDungeonId >= 1;
        if (wanted)
            EnsureMaterials();
        Gate.Build(terrainRoot, Grounded(EXIT_POS.X, 0, EXIT_POS.Z, 0), wanted);
        if (Gate.Built)
            ApplyGateVisualState();
    }

    public void ApplyGateVisualState()
    {
        gate?.ApplyLook();
        UpdateHudText();
    }

    public void TickExit() => gate?.TickExit();

    bool IValleyGateHost.CaseSolved => IsScriptSolved(Valley.CurrentScriptIndex);
    bool IValleyGateHost.GuardsCleared => totalWaveCount < 1 || AllWavesCleared();
    int IValleyGateHost.WavesLeft => Math.Max(0, totalWaveCount - clearedWaveCount);
    bool IValleyGateHost.LockedByChaser => IsLockedByChaser();
    long IValleyGateHost.NextDungeonId => nextDungeonId;

    void IValleyGateHost.GateChanged() => ApplyGateVisualState();

    void IValleyGateHost.Say(string text) => Utils.ShowToast(text);

    void IValleyGateHost.GoToNextStage()
    {
        encounterTriggered = true;
        var text = Statik.languageHandler.GetLabel("ExploreNextStage", "Entering next stage");
        Utils.ShowToast(string.IsNullOrEmpty(nextDungeonName) ? text : text + ": " + nextDungeonName);
        var list = SingletonComponent.instanceContainer.InitIntance<CampaignWaveListPage>();
        (list.dungeonId, list.progressStatus) = (nextDungeonId, nextProgressStatus);
        SingletonComponent.navigator.LoadAndRecrodPage(list);
    }

    // What the player walks up to and uses belongs to the props part; the compass and the tap marker come after them.
    private ValleyProps props => scene.Props;
    internal List<InteractableProp> interactables => props.interactables;

    public void BuildInteractiveContent()
    {
        if (unitRoot is null)
            return;
        props.BuildInteractiveContent();
        BuildPlayerCompassArrow();
        BuildClickTargetIndicator();
    }

    /// <summary>A figure who tells lore lines, placed for the mystery layer.</summary>
    public InteractableProp SpawnNpcInteractable(
        string id,
        string heroModelName,
        Vector3 pos,
        Vector3 lookAt,
        string titleCN,
        string titleEN,
        DialogData[] dialoguesCN,
        DialogData[] dialoguesEN
    ) => props.SpawnNpcInteractable(id, heroModelName, pos, lookAt, titleCN, titleEN, dialoguesCN, dialoguesEN);

    Element? IValleyPropsHost.BadgeLayer => badgeLayer;

    bool IValleyPropsHost.WasUsed(string id) => sessionInteracted.Contains(id);

    TrpgEncounterData IValleyPropsHost.EncounterFor(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop) =>
        BuildPropEncounter(scriptIndex, node, prop);

    public bool HasPropInteractedOnce(InteractableProp prop) =>
        prop.hasInteractedOnce
        || prop.opened
        || (!string.IsNullOrEmpty(prop.id) && interactedOnceProps.Contains(ValleyProps.GetInteractedOnceKey(prop)));

    /// <summary>A burst of gold-to-cyan sparks at a point.</summary>
    private ValleyGoldBurst? goldBurst;

    public void EmitGoldBurst(Vector3 at) => (goldBurst ??= new ValleyGoldBurst(() => unitRoot)).Emit(at);

    // The props' proximity belongs to its own part; the page puts every floating badge where it stands on screen.
    internal InteractableProp? freeExploreTrackedProp
    {
        get => proximity.freeExploreTrackedProp;
        set => proximity.freeExploreTrackedProp = value;
    }

    public void TickInteractables() => proximity.TickInteractables();

    public bool CanAutoTriggerInteractable(InteractableProp? prop) => proximity.CanAutoTriggerInteractable(prop);

    public bool IsNearAutoTriggerInteractable(Vector3 worldPos) => proximity.IsNearAutoTriggerInteractable(worldPos);

    public void UpdateHudInteractButton(InteractableProp? target) =>
        prompt?.Offer(target, player is null ? null : cam, Clock.Delta);

    public void TickChestLidAnimations() => proximity.TickChestLidAnimations();

    public void TickNpcPatrol() => proximity.TickNpcPatrol();

    public InteractableProp? FindNearestFreeExploreProp(InteractType targetType) =>
        proximity.FindNearestFreeExploreProp(targetType);

    public void GuideToNearestFreeExploreTarget(InteractType targetType) =>
        proximity.GuideToNearestFreeExploreTarget(targetType);

    public void TickWaveBadges()
    {
        if (cam is null || badgePlacer is not { LayerLaidOut: true } placer)
            return;
        placer.ShowGuards(cam, waves);
        var paused = IsExploreScenePaused();
        conversation.ForgetSpeakerWhenSilent(paused);
        var (speaking, offered) = paused || dialogueOpen ? (activeSpeakingProp, activePromptProp) : (null, null);
        placer.ShowProps(cam, interactables, speaking, offered);
    }

    public bool TryProjectWorldToBadgeLocal(Vector3 world, out Vector2 local)
    {
        local = Vector2.Zero;
        return badgePlacer is not null && badgePlacer.TryProject(cam, world, out local);
    }

    bool IValleyProximityHost.DialogueOpen => dialogueOpen;
    InteractableProp? IValleyProximityHost.ActiveSpeakingProp => activeSpeakingProp;

    // The arrow that points at the next goal belongs to the compass, which the page stands with the units.
    public void BuildPlayerCompassArrow() => compass.Build(unitRoot, Caches.runeGoldMat);

    public void TickNavCompassArrow() => compass.Tick();

    /// <summary>Walks the avatar to the tracked lead, or after the case to the nearest chest or shrine left.</summary>
    public void GuideToCurrentObjective()
    {
        if (proximity.GuideToCurrentObjective())
            compass.Tick();
    }

    bool IValleyCompassHost.GateOpen => gateOpen;

    public string GetMoodTitle(bool isCN) => ValleyAtmosphere.MoodTitle(currentMood, isCN);

    // The HUD owns its elements, its prompt and its badges, and its buttons are answered by a part of their own.
    private ValleyHud? hud;
    private Element? hudRoot => hud?.Root;
    internal Element? badgeLayer => hud?.BadgeLayer;
    internal Element? hudTopRightRow => hud?.TopRightRow;
    private Button? hudRulesBtn => hud?.RulesButton;
    private ValleyPrompt? prompt => hud?.Prompt;
    private ValleyBadgePlacer? badgePlacer => hud?.Badges;

    /// <summary>The prop that the interact button offers.</summary>
    internal InteractableProp? activePromptProp
    {
        get => prompt?.Prop;
        set => prompt?.Prop = value;
    }

    private void BuildHud()
    {
        Valley.activeExploreInstance = this;
        hud = new ValleyHud(this, hudAnswers, this, Mystery);
        hud.Build(root => uiContent.contentElement = root);
        SyncControlModeUI();
        UpdateHudText();
    }

    void IValleyHudHost.AttachTapCatcher(Element catcher) => pointer.Attach(catcher);

    void IValleyHudHost.BuildStick(Element root) => pointer.Stick.Build(root);

    /// <summary>Keeps the top-right column below the screen's safe top, and the quest card below it.</summary>
    private void RefreshTopRightRulebookLayout() => hud?.Layout();

    /// <summary>The prop badges, the captions in the current language, the notebook's unread badge, then the quest card.</summary>
    public void UpdateHudText()
    {
        RefreshTrpgNodesVisualAndBadges();
        hud?.Refresh(GetUnreadClueCount(Valley.CurrentScriptIndex));
    }

    /// <summary>The notebook of the script in play, from which the player may switch script or biome or track a lead.</summary>
    internal void OpenNotebookPopup() => hudAnswers.OpenNotebook();

    private void OpenExploreActionsPopup() => hudAnswers.OpenActions();

    private void OpenExploreSettings() => hudAnswers.OpenSettings();

    bool IValleyHudAnswersHost.Paused => IsExploreScenePaused();
    InteractableProp? IValleyHudAnswersHost.PromptProp => activePromptProp;

    // The quest card is a part of its own that the HUD builds and keeps; the page redraws it and answers its rows.
    private ValleyQuestCard? questCard => hud?.QuestCard;
    internal ScrollView? HudQuestSublist => questCard?.Sublist;

    (int cleared, int total) IQuestCardHost.WaveCount => (clearedWaveCount, totalWaveCount);

    /// <summary>Tracks an open lead of the script in play; anything else is ignored.</summary>
    public void SelectTrackedInvestigationNode(string? nodeId) => caseSwitch.Track(nodeId);

    // What greets a newcomer: the case's prologue, which is told by its own part, then a tip that points at the Rules
    // button until the player answers it.
    private bool introDialogCheckedThisEntry => entryIntro.CheckedThisEntry;
    private ValleyRulesTip? rulesTip;
    private ValleyRulesTip RulesTip => rulesTip ??= new ValleyRulesTip(() => hud, this);

    /// <summary>Begins watching for a moment to show the rules tip, unless this player has answered it.</summary>
    public void TryScheduleFirstEntryRulebookGuide() => RulesTip.Schedule();

    /// <summary>Spotlights the Rules button with a tip card: "Later" or a look at the rules both answer it.</summary>
    public void ShowFirstEntryRulebookGuide() => RulesTip.Show();

    /// <summary>Takes the tip away; only an answer marks it seen for good.</summary>
    public void DismissRulebookGuide(bool markSeen) => RulesTip.Dismiss(markSeen);

    bool IRulesTipHost.MayShowTip => Valley.activeExploreInstance == this && !encounterTriggered && !dialogueOpen;

    void IRulesTipHost.StopMoving() => StopSteering();

    public void OpenRulebookPopup()
    {
        DismissRulebookGuide(true);
        StopSteering();
        TrpgRulebookPopupPage.Show();
    }

    /// <summary>The case's prologue, the first time this player enters the script as this role.</summary>
    public void MaybeShowScriptEntryIntroDialog() => entryIntro.MaybeShow();

    // The valley's two biomes, its three scripts and the calendar day together choose its look; the ways between cases
    // belong to their own part, which has the page build the world again at the case's kept place.
    private readonly ValleyCaseSwitch caseSwitch;

    public void ToggleExploreTheme() => caseSwitch.ToggleTheme();

    public void SwitchToScript(int targetIndex) => caseSwitch.SwitchToScript(targetIndex);

    public void CycleToNextScript() => SwitchToScript((Valley.CurrentScriptIndex + 1) % 3);

    /// <summary>The case-solved card of a script, as the quest card's epilogue shows it: the standard reward, no buff.</summary>
    public void ShowCaseSolvedPopup(int scriptIndex) => caseSwitch.ShowCaseSolved(scriptIndex);

    /// <summary>Back to the script list: the one already in the history, or a new one for this dungeon.</summary>
    public void NavigateToScriptSelector() => caseSwitch.ToScriptList();

    bool IValleyCaseSwitchHost.WorldStands => terrainRoot is not null && unitRoot is not null;
    long IValleyCaseSwitchHost.DungeonId => dungeonId;
    string IValleyCaseSwitchHost.DungeonName => dungeonName;

    void IValleyCaseSwitchHost.RebuildWorld(Vector3 place, bool keepGuards) => RebuildWorldAt(place, keepGuards);

    private void RebuildWorldAt(Vector3 place, bool keepGuards)
    {
        Valley.sessionReturnPos = place;
        sceneBuiltForCurrentLoad = false;
        BuildExploreWorldIfNeeded(true);
        if (keepGuards && instanceData is not null && waves.Count == 0)
            BuildWavesFromInstance(instanceData);
    }

    void IValleyCaseSwitchHost.StopMoving() => StopForInterruption();

    void IValleyCaseSwitchHost.OpenNotebook() => hudAnswers.OpenNotebook();

    void IValleyCaseSwitchHost.RefreshNodesAndHud()
    {
        RefreshTrpgNodesVisualAndBadges();
        UpdateHudText();
    }

    private void PrewarmExplorePopups() => ValleyPopupPrewarm.Run();
}
