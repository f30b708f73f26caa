using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The real-time war screen. The server simulates the battle; the page draws what its frames say and sends only
/// commands back over the same socket. One object serves battle after battle: every load tears down what the last left.
/// </summary>
public sealed partial class BastrelBattlePage : SceneUIPage
{
    public const float FrameSecondsFallback = BastrelWarClocks.FrameSecondsFallback;
    public const float FrameSecondsMin = BastrelWarClocks.FrameSecondsMin;
    public const float FrameSecondsMax = BastrelWarClocks.FrameSecondsMax;
    public const float AirHeightWorld = 1.15f;

    /// <summary>Set by the opener: the battle kind, copied into every socket the page opens.</summary>
    public string Mode = "";

    /// <summary>A socket already connected by the match queue, adopted instead of opening one.</summary>
    public BastrelSocket? QueuedConnection;

    /// <summary>What that socket received before the handover, the first snapshot last; read before the socket.</summary>
    public Queue<byte[]>? QueuedFrames;

    /// <summary>The war's numbers as the server's frames tell them.</summary>
    internal readonly BastrelWar war = new();
    internal readonly BastrelCatalogTable catalog = new();
    internal bool cameraHomed;

    /// <summary>The units that the frames make, change and remove.</summary>
    internal readonly BastrelUnitRecords unitRecords;

    /// <summary>How the frames change the units held in <see cref="unitRecords"/>.</summary>
    internal readonly BastrelUnitFeed unitFeed = new();
    internal readonly BastrelStatusVisuals statusVisuals;
    internal readonly BastrelUnitOverlays unitOverlays;
    private readonly BastrelContactShadows contactShadows;
    internal readonly BastrelBattleShadows shadows;
    private readonly BastrelFloatingTexts floatingTexts;
    private readonly BastrelSelectionRing pickRing;
    private readonly BastrelOpeningFog openingFog;
    private readonly BastrelMatchingBanner matchingBanner = new();
    internal readonly BastrelBladestormViews bladestorms;

    /// <summary>The war table, the minimap, the cards, pickers and popups over the field.</summary>
    internal readonly BastrelWarHud hud;

    internal Element? uiRoot;
    internal SceneObject? unitRoot;
    private bool stepping;
    private bool hasSavedCameraClip;
    private float savedCameraNear,
        savedCameraFar;

    public BastrelBattlePage()
    {
        unitRecords = new(this, this, war, war.clocks, catalog);
        intake = new(this, war, war.clocks, catalog, unitFeed, unitRecords);
        statusVisuals = new(this, views);
        contactShadows = new(() => envFloorMaterial.IsAlive());
        unitOverlays = new(this, war, contactShadows);
        unitViews = new(this, war, catalog, unitOverlays);
        shadows = new(() => stage.KeyLight, () => stage.Surroundings, unitViews, war);
        floatingTexts = new(this);
        pickRing = new(this, war, views, () => war.selectedUnitId);
        openingFog = new(this, war, views);
        effects = new(
            this,
            war,
            catalog,
            statusVisuals,
            floatingTexts,
            PulseRingMaterial,
            () => fakeMode || battlePaused
        );
        hud = new(this, war, catalog, effects);
        buildVisuals = new(() => unitRoot, hud.placement, war, () => envFloorMaterial.IsAlive());
        pointer = new(this, hud.placement);
        resultBanner = new(this);
        bladestorms = new(this, views, dying);
        vatClips = new(this, views, dying, bladestorms, () => war.matchWinner);
        motion = new(this, war.clocks, views, dying);
        demo = new(() => EffectiveBattleTime, unitRecords, war, war.clocks, views);
        pause = new(this);
        link = new(this);
        sceneName = "skelvane";
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    public int MyTeam => war.myTeam;

    public int MySeat => war.mySeat;

    public bool IsWatchMode => Mode.StartsWith("watch", StringComparison.OrdinalIgnoreCase);

    public bool CanCommand => !IsWatchMode && war.matchResult is null;

    /// <summary>The time base of every battle timer: frozen at the moment of a pause.</summary>
    public float EffectiveBattleTime => battlePaused ? battlePausedAt : Clock.Time;

    public bool IsMultiTeamMatch
    {
        get
        {
            foreach (var size in (ReadOnlySpan<string>)["2v2", "3v3", "4v4", "5v5"])
                if (Mode.Contains(size, StringComparison.OrdinalIgnoreCase))
                    return true;
            var (left, right) = (0, 0);
            foreach (var team in war.seatTeam.Values)
                if ((team == 0 && ++left >= 2) || (team == 1 && ++right >= 2))
                    return true;
            return false;
        }
    }

    /// <summary>The match clock: the last snapshot's, moved on by the battle time since; 0 before any snapshot.</summary>
    public long MatchMillisNow => war.MatchMillisNow(EffectiveBattleTime);

    public void ShowToast(string? text)
    {
        if (!string.IsNullOrEmpty(text))
            Utils.ShowToast(text);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        if (!BastrelAssets.IsLoaded)
            yield return BastrelAssets.EnsureLoadedCoroutine();
        var root = uiRoot = new Element { Name = "BastrelBattle", Pickable = false };
        root.Style.FlexGrow = 1;
        foreach (var sheet in (ReadOnlySpan<string>)["Combat", "BastrelBattle", "BastrelWarTable", "BastrelSteel"])
            root.Sheets.Add(sheet);
        root.AddClass("bastrel-battle");
        root.AddClass("bastrel-safe-pad");
        uiContent.contentElement = root;
        BuildPointerCatcher(root);
        hud.BuildMinimap(root);
        hud.BuildBuildDock(root);
        hud.BuildCommandBar(root);
        hud.BuildOpsBar(root);
        hud.confirm.Build(root);
        BuildResultPanel(root);
        var back = UICenter.GenerateGoPreviousButton(_ => ExitBattleToWelcome());
        back.AddClass("welcome-back");
        hud.BuildWarTable(root, back);
        matchingBanner.Build(root, ExitBattleToWelcome);
        isInitialized = true;
        onComplete?.Invoke();
        yield break;
    }

    public override void Onload()
    {
        BastrelAudio.ResetBattle();
        BastrelAudio.EnterBattleBgm();
        if (Scene.Find(HomeScene.UnitsName) is { } leftovers)
            foreach (var child in leftovers.Children.ToArray())
                child.Destroy();
        BastrelCamera.ResetTo(0);
        hud.CleanBattlePopups();
        TearDownBattle();
        stepping = true;
        ResetBattleState();
        var camera = EnsureMainCamera();
        if (!hasSavedCameraClip)
            (hasSavedCameraClip, savedCameraNear, savedCameraFar) = (true, camera.Near, camera.Far);
        BastrelCamera.Apply(camera);
        BuildField();
        unitRoot ??= new SceneObject("BastrelUnits");
        statusVisuals.PreloadStatusVfxs();
        effects.PreloadProjectiles();
        effects.VfxPrefab(BastrelWarEffects.BuildingSpawnVfx);
        unitViews.Prepare();
        effects.Prepare(unitViews.PlainBatch);
        shadows.Renew();
        shadows.ApplyShadowMode();
        BastrelWarsWaiting.Note(Mode, waiting: false);
        // A ranked battle looks for its opponent until the match's catalogue comes.
        matchingBanner.Show(Mode == "pvp");
        OpenConnection();
    }

    public override void Unload(Action? onComplete = null)
    {
        // A war against bots left before its end waits on the server for the player to come back.
        BastrelWarsWaiting.Note(
            Mode,
            war.matchResult is null && war.snapshotCount > 0 && !fakeMode && !IsWatchMode && Mode != "pvp"
        );
        stepping = false;
        LeaveScene();
        base.Unload(onComplete);
    }

    protected override void OnUpdate()
    {
        if (!stepping)
            return;
        if (uiRoot?.Panel is not null)
        {
            BastrelCamera.Tick(Clock.RealDelta);
            BastrelCamera.Apply(Camera.Main);
        }
        shadows.ApplyShadowMode();
        StepPointer();
        if (fakeMode)
        {
            if (!battlePaused)
                FakeTick();
        }
        else
        {
            DrainSocket();
            StepConnection();
            // The frame that gives up on the server already plays the demo's first step.
            if (fakeMode && !battlePaused)
                FakeTick();
        }
        hud.ShowOfflineBanner(fakeMode);
        StepPause();
        StepViews(Clock.Delta);
        statusVisuals.StepStatusVfxs(battlePaused ? 0 : Clock.Delta);
        if (!battlePaused)
        {
            effects.ReleasePendingShotsOnTimeout();
            effects.Step();
        }
        effects.skills.Step();
        if (unitViews.Draw())
        {
            pickRing.Step();
            buildVisuals.DrawGhost();
            effects.Draw();
        }
        hud.RedrawMinimap();
        hud.RefreshBuildDock();
        hud.RefreshDetailPanel();
        hud.RefreshBuffDetailPopup();
        hud.RefreshCommandBar();
        hud.RefreshSupport();
        if (!battlePaused)
            floatingTexts.Tick();
    }

    protected override void OnDestroy()
    {
        BastrelAudio.ExitBattleBgm();
        LeaveScene();
        CloseSockets();
        hud.CleanBattlePopups();
        TearDownBattle();
        buildVisuals.Destroy();
        pickRing.Destroy();
        contactShadows.Destroy();
        DestroyField();
        base.OnDestroy();
    }

    /// <summary>The scene shared with the other landscape edition may have no camera of its own yet.</summary>
    private static Camera EnsureMainCamera() =>
        Camera.Main ?? new SceneObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();

    /// <summary>Gives the scene back as the battle found it: the camera's clip planes, its lights and its ambient.</summary>
    private void LeaveScene()
    {
        if (hasSavedCameraClip && Camera.Main is { } camera)
            (camera.Near, camera.Far) = (savedCameraNear, savedCameraFar);
        hasSavedCameraClip = false;
        RestoreSceneLights();
        shadows.Restore();
        if (fieldRoot.IsAlive())
            fieldRoot.Active = false;
        if (unitRoot.IsAlive())
            unitRoot.Active = false;
    }

    private void CloseSockets()
    {
        QueuedConnection?.Close();
        QueuedConnection = null;
        link.Close();
    }

    /// <summary>Everything a previous battle on this page object may have left.</summary>
    private void TearDownBattle()
    {
        statusVisuals.DisposeStatusVfxPools();
        effects.Clear();
        effects.skills.Clear();
        bladestorms.Dispose();
        unitViews.Clear();
        unitRoot?.Destroy();
        unitRoot = null;
        views.Clear();
        dying.Clear();
        war.seatTeam.Clear();
        unitViews.lastMultiTeamMatch = false;
        war.focusBuffs.Clear();
        unitFeed.Clear();
        war.warTeamOverview.Clear();
    }

    private void ResetBattleState()
    {
        pause.Reset();
        resultShown = false;
        (fakeMode, fakeNextTick, cameraHomed, reconnectTries, staleSkipRetried) = (false, 0, false, 0, false);
        war.Reset();
        hud.placement.Reset();
        // Unit ids start again with each battle, so an upgrade queued behind a barracks of the last one would fire
        // on this one's barracks of the same id.
        hud.queuedUpgrades.Clear();
        reportedFocusId = -1;
        hud.hudFingerprint = -1;
        hud.actions.Forget();
        hud.support.Forget();
        hud.CloseSupportPanels();
        hud.HideSyncConfirm();
        HideResultPanel();
    }
}
