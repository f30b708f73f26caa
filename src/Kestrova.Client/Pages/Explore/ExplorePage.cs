using static Kestrova.Client.Pages.Explore.ValleyAssets;
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The explore valley: a 3D valley made in code, walked by tap, stick or keys, with guards that start battles, things
/// to use, a portal to the next dungeon and a head-up display. The world is built anew at every showing; what must
/// outlive it (the place to return to, the beaten guards, the biome and script) lives in the session's
/// <see cref="ValleyState"/>.
/// </summary>
public sealed partial class ExplorePage : SceneUIPage
{
    public const string SceneName = "explore";
    public const string TerrainRootName = "ExploreTerrain";
    public const string UnitRootName = "ExploreUnits";

    public static readonly Vector3 SPAWN_POS = new(0, 0, -43);
    public static readonly Vector3 EXIT_POS = new(0, 0.35f, 43);
    public static readonly Vector3 CAM_OFFSET = ValleyCamera.Offset;

    private static ValleyState Valley => ValleyState.Current;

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
    internal SceneObject? UnitRoot => unitRoot;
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
        sceneName = SceneName;
        uiContent.isTransparentBackground = true;
        uiContent.isSimpleHeader = true;
        uiContent.overlayHeader = true;
        uiContent.headerSafeTop = true;
        uiContent.isFullScreen = false;
    }

    /// <summary>True while a page is shown and its world stands.</summary>
    public static bool HasActiveExploreInstance =>
        Valley.activeExploreInstance.IsAlive() && Valley.activeExploreInstance.player is not null;

    /// <summary>No campaign dungeon leads here in this release; the developer's test page is the way in.</summary>
    public static bool IsExploreDungeon(long dungeonId) => false;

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
        DismissRulebookGuide(false);
        if (Valley.activeExploreInstance == this)
            Valley.activeExploreInstance = null;
        DropCompanion();
        if (player is not null && !encounterTriggered)
        {
            CapturePlace();
            if (placeSaves.HasMoved(player.Position))
                SaveProgress();
        }
        RestoreSavedLights();
        SettingsManager.ApplyShadowQuality(SettingsManager.ShadowMode);
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        DismissRulebookGuide(false);
        if (Valley.activeExploreInstance == this)
            Valley.activeExploreInstance = null;
        DropCompanion();
        RestoreSavedLights();
        SettingsManager.ApplyShadowQuality(SettingsManager.ShadowMode);
        ClearOccludersOnly();
        DestroyOwnMaterials();
        base.OnDestroy();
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
        ForgetPlaceOfAnotherAccount();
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
        grassAreas.Clear();
        obstacles.Clear();
        obstacleRects.Clear();
        obstacleObbs.Clear();
        walk.ForgetRoute();
        ClearOccludersOnly();
        badgeLayer?.Clear();
        gate?.Drop();
    }

    private void DropCompanion() => companion?.Drop();

    private void CapturePlace()
    {
        if (player is null)
            return;
        Valley.sessionReturnPos = player.Position;
        sessionScriptPos[Valley.CurrentScriptIndex] = new Vector2(player.Position.X, player.Position.Z);
    }

    /// <summary>A change of account starts the valley afresh: the last player's place and guards are not this one's.</summary>
    private static void ForgetPlaceOfAnotherAccount()
    {
        var userId = Statik.user?.userId ?? 0;
        if (Valley.placeEpoch == sessionAccountEpoch && Valley.placeUserId == userId)
            return;
        (Valley.placeEpoch, Valley.placeUserId) = (sessionAccountEpoch, userId);
        Valley.sessionReturnPos = null;
        Valley.sessionDungeonId = 0;
        Valley.sessionCleared.Clear();
        (Valley.pendingWaveId, Valley.pendingWaveHomePos) = (-1, null);
        (Valley.pendingOutcomeToastCN, Valley.pendingOutcomeToastEN) = (null, null);
    }

    private void PlaceCamera()
    {
        if (player is not null)
            valleyCamera.PlaceBehind(player.Position);
    }

    /// <summary>Whether another page or popup stands over the valley; the AI host's chat alone does not stop it.</summary>
    public bool IsExploreScenePaused()
    {
        var host = TrpgAiHostPopupPage.ActiveInstance;
        if (dialogueOpen && host is null)
            return true;
        if (SingletonComponent.navigator is not { } navigator)
            return false;
        var pages = navigator.pageList;
        // The world keeps moving under the host's chat while that chat is the only popup.
        if (host is not null && navigator.IsCurrentPage(host))
        {
            for (var i = 0; i < pages.Count; i++)
            {
                if (pages[i] is PopupPage && pages[i] != host)
                    return true;
            }
            return false;
        }
        var current = pages.GetCurrent();
        if (current is not null && current != this)
            return true;
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i] is PopupPage)
                return true;
        }
        return false;
    }

    public static void ClearChildren(SceneObject? parent)
    {
        if (parent is null)
            return;
        for (var i = parent.Children.Count - 1; i >= 0; i--)
            SafeDestroy(parent.Children[i]);
    }

    public static void SafeDestroy(EngineObject? obj)
    {
        if (obj.IsAlive())
            obj!.DestroyNow();
    }

    internal static float HorizontalDistance(Vector3 a, Vector2 b) => Vector2.Distance(new(a.X, a.Z), b);

    internal static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    internal static bool IsCN => TrpgUiSound.IsCN;

    internal static string Pick(string cn, string en) => IsCN ? cn : en;
}
