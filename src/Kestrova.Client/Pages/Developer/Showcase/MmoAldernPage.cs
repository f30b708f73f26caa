using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseModels;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The showcase level: a small offline action level in landscape that the test page opens. It preloads its art,
/// builds its HUD once, builds the whole level in code on every load and runs one frame loop. Nothing of it is
/// sent to the server or saved.
/// </summary>
public partial class MmoAldernPage : SceneUIPage, ShowcaseTracker.ITracked, ShowcaseGuides.IGuided
{
    public const string SceneName = "mmo_aldern";

    // Scene and camera.
    internal SceneObject? terrainRoot;
    internal SceneObject? unitRoot => bodies.unitRoot;
    internal SceneObject? player => world.player;
    internal Camera? cam => camRig.cam;
    internal readonly ShowcaseMeshCache meshes = new();

    // The parts of the level that keep their own state.
    internal readonly ShowcaseMiniMap mapHud;
    internal readonly ShowcaseGuides guideRun;
    internal readonly ShowcaseCutscene cutRun;
    internal readonly ShowcaseNotices notices;
    internal readonly ShowcaseShots shots;
    internal readonly ShowcaseScenery scenery;
    internal readonly ShowcaseAimMarks aimMarks;
    internal readonly ShowcaseTracker tracker;
    internal readonly ShowcaseCamera camRig;
    internal readonly ShowcaseFrameRate frameRate = new();
    internal readonly ShowcaseSticks sticks = new();
    internal readonly ShowcaseLoot lootRun;

    // The world's state is ShowcaseWorld's; these are its names on the level.
    internal readonly ShowcaseWorld world = new();
    public Unit? playerUnit => world.playerUnit;
    public Unit? npcUnit => world.npcUnit;
    public Unit? boss => world.boss;
    public Wall? gate1 => world.gate1;
    public Wall? gate2 => world.gate2;

    /// <summary>Every mob in list order, then the player, then the commander.</summary>
    public IEnumerable<Unit> AllUnits() => world.AllUnits();

    /// <summary>The skill whose effect key this is, or the basic attack.</summary>
    public Skill SkillOf(string vfx) => world.SkillOf(vfx);

    internal List<Telegraph> telegraphs => shots.telegraphs;
    public List<Loot> loots => lootRun.loots;
    internal List<Light> braziers => scenery.braziers;
    internal readonly ShowcaseOccluders occluderRun = new();
    internal List<Occluder> occluders => occluderRun.all;
    public List<Light> altarLights => scenery.altarLights;
    public List<SceneObject> altarFx => scenery.altarFx;
    private List<Ring> selfRings => effects.rings;

    // The run's progress, kept by ShowcaseProgress; these are its names on the level.
    internal ShowcaseProgress progress => world.progress;
    public int level => progress.level;
    public int gold => progress.gold;
    public int kills => progress.kills;
    public int potions => progress.potions;
    public float playerMp => progress.playerMp;

    // Automatic play is kept by ShowcaseAutoPlay; these are its names on the level.
    internal readonly ShowcaseAutoPlay autoPlay;

    public bool autoBattle
    {
        get => autoPlay.on;
        set => autoPlay.on = value;
    }
    public float manualCastUntil
    {
        get => autoPlay.manualCastUntil;
        set => autoPlay.manualCastUntil = value;
    }

    public float manualUntil
    {
        get => autoPlay.manualUntil;
        set => autoPlay.manualUntil = value;
    }

    public MmoAldernPage()
    {
        sceneName = SceneName;
        orientation = PageOrientation.Landscape;
        uiContent.isTransparentBackground = true;
        uiContent.isSimpleHeader = true;
        uiContent.isFullScreen = false;
        guideRun = new ShowcaseGuides(this, world);
        notices = new ShowcaseNotices(
            () => ResultsOnScreen,
            () => panelBox is { Style.Display: Display.Flex } || gemBox is { Style.Display: Display.Flex }
        );
        camRig = new ShowcaseCamera();
        panel = new ShowcasePanel(notices);
        art = new ShowcaseFrostArt(assets);
        frames = new ShowcaseHud(art, assets, progress);
        effects = new ShowcaseEffects(assets);
        unitBars = new ShowcaseUnitBars(ToPanel);
        bodies = new ShowcaseBodies(assets, walkway);
        shots = new ShowcaseShots(effects, walkway, meshes);
        mobRun = new ShowcaseMobs(this, world, effects, shots, walkway, targeting, camRig, audio);
        storyline = new ShowcaseStoryline(this, world, mobRun, walkway, shots);
        recipes = new ShowcaseSkillRecipes(this, world, mobRun, (effects, shots, walkway, meshes), camRig, audio);
        scenery = new ShowcaseScenery(assets, meshes, effects, walkway, occluderRun, AldernKit);
        gates = new ShowcaseGates(walkway, scenery);
        population = new ShowcasePopulation(world, bodies, walkway, AldernKit);
        dressing = new ShowcaseDressing(scenery);
        itemTip = new ShowcaseItemTip(gear);
        popups = new ShowcasePopups(this, panel, itemTip, notices, art, audio);
        settingsPanel = new ShowcaseSettingsPanel(panel, camRig, frames, guideRun, frameRate);
        aimMarks = new ShowcaseAimMarks(meshes, targeting, camRig, ToPanel);
        aimRun = new ShowcaseAiming(this, world, mobRun, targeting, aim, aimMarks, (walkway, meshes, camRig));
        cutRun = new ShowcaseCutscene(cutUi, camRig, art, SetCutUi);
        scenes = new ShowcaseScenes(this, world, cutRun, camRig, mobRun, audio);
        pickUp = new ShowcasePickUp(world, guideRun, notices, (effects, audio));
        lootRun = new ShowcaseLoot(walkway, effects, unitBars, ToPanel, pickUp.Take);
        hits = new ShowcaseHits(this, world, mobRun, targeting, storyline, lootRun, (effects, camRig, audio));
        mapHud = new ShowcaseMiniMap(art, world, loots, this, (ShowCharacterPanel, ShowBagPanel, ShowSettingsPanel));
        tracker = new ShowcaseTracker(world, camRig, art, mapHud, this, OnTrackerTap);
        autoPlay = new ShowcaseAutoPlay(mobs, loots, walkway, story, targeting);
        weaponBar = new ShowcaseWeaponBar(art, school => ApplyWeaponArchetype(school, true));
        playerMove = new ShowcasePlayerMove(this, world, sticks, aim, autoPlay, walkway);
        wheel = new ShowcaseSkillWheel(this, world, aim, sticks, autoPlay, art, assets);
        storyScenes = new ShowcaseStoryScenes(
            world,
            storyline,
            (scenes, guideRun),
            (walkway, scenery, bodies),
            (effects, audio, camRig)
        );
        trigger = new ShowcaseTrigger(world, recipes, aimRun, (targeting, aim), (wheel, playerMove, guideRun));
        life = new ShowcasePlayerLife(world, walkway, (autoPlay, targeting, aim, trigger), guideRun, (effects, audio));
        armoury = new ShowcaseArmoury(
            world,
            AldernKit,
            schools,
            popups,
            (storyline, guideRun),
            (weaponBar, wheel, bodies),
            (effects, audio)
        );
        gearPanels = new ShowcaseGearPanels(world, AldernKit, armoury, (panel, itemTip, popups, art), (effects, audio));
        guideBook = new ShowcaseGuideBook(world, shots, targeting, autoPlay, aim, (sticks, wheel, mapHud, act));
    }

    public static float Now => Clock.Time;

    /// <summary>
    /// Whether the level carries the sanctum's own kit: the three weapon archetypes and their switch bar, the held
    /// weapons, the landmarks and the sanctum's props and icons. The frost level has none of it.
    /// </summary>
    public virtual bool AldernKit => true;

    /// <summary>The prefix under which the language tables hold this level's own texts; none for the sanctum.</summary>
    protected virtual string TextPrefix => "";

    /// <summary>A cutscene plays while its step index is 0 or more.</summary>
    public bool InCutscene() => cutIndex >= 0;

    public override IEnumerator Init(Action? onComplete)
    {
        TakeStage();
        yield return PreloadAssets();
        var root = new Element { Name = "MmoRoot", Pickable = false };
        root.Style.FlexGrow = 1;
        root.Sheets.Add("DeveloperShowcase");
        uiContent.contentElement = root;
        BuildUi(root);
        isInitialized = true;
        onComplete?.Invoke();
    }

    public override void Onload()
    {
        TakeStage();
        terrainRoot = Scene.Find(ShowcaseScene.TerrainRootName);
        bodies.unitRoot = Scene.Find(ShowcaseScene.UnitRootName);
        camRig.cam = Camera.Main;
        if (terrainRoot is null || unitRoot is null)
        {
            Log.Error(
                $"[Mmo] The scene \"{sceneName}\" lacks \"{ShowcaseScene.TerrainRootName}\" or \"{ShowcaseScene.UnitRootName}\""
            );
            return;
        }
        atmosphere.Keep();
        ClearChildren(terrainRoot);
        ClearChildren(unitRoot);
        BuildWorld();
        BuildIndicator();
        BuildUnitBars();
        StartStory();
    }

    public override void Unload(Action? onComplete = null)
    {
        RestoreAtmosphere();
        popups.LetToastsUp();
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        RestoreAtmosphere();
        popups.LetToastsUp();
        base.OnDestroy();
    }

    /// <summary>Gives back the scene's light as it was before the level changed it, and the lights it switched off.</summary>
    private void RestoreAtmosphere() => atmosphere.Restore(sceneName);

    protected override void OnUpdate()
    {
        if (player is null || playerUnit is null || worldLayer?.Panel is null)
            return;
        TickStory();
        TickGuide();
        frameRate.Tick();
        shots.TickPendings();
        shots.TickProjectiles();
        life.Tick();
        MovePlayer();
        FollowCamera();
        TickOccluders();
        TickTargeting();
        TickHeldSkill();
        aimRun.TickIndicator();
        mobRun.Tick();
        shots.TickTelegraphs();
        TickLoot();
        TickUnitBars();
        aimMarks.TickLockRing();
        mapHud.Tick();
        TickHud();
        popups.TickToastRoom();
        TickAuto();
        TickRings();
        TickBraziers();
    }

    internal void TickHeldSkill()
    {
        if (!InCutscene())
            trigger.TickHeld(autoPlay);
    }

    /// <summary>The target the player is on: a living manual lock, else the automatic one.</summary>
    public Unit? CurrentTarget() => targeting.Current;

    // The camera's follow and shake are kept by ShowcaseCamera.
    public void FollowCamera() => camRig.Follow(player, InCutscene());

    public void PlaceCamera(Vector3 focus) => camRig.Place(focus);

    public void Shake(float dur, float mag) => camRig.Shake(dur, mag);

    // Sound goes through ShowcaseAudio.
    internal readonly ShowcaseAudio audio = new();

    public void Sfx(string key, float volume) => audio.Effect(key, volume);

    public void PlayBgm(IReadOnlyList<string> list) => audio.Music(list);

    public Mesh CachedMesh(string key, Func<Mesh> build) => meshes.Get(key, build);

    /// <summary>Numbers in mesh keys, in their shortest invariant form.</summary>
    internal static string Num(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A world point as a point of the world layer's panel, and whether it lies in front of the camera.</summary>
    public bool ToPanel(Vector3 world, out Vector2 point)
    {
        point = default;
        if (cam is null || worldLayer?.Panel is not { } panel)
            return false;
        var screen = cam.WorldToScreen(world);
        if (screen.Z <= 0)
            return false;
        point = worldLayer.WorldToLocal(panel.ScreenToPanel(new Vector2(screen.X, screen.Y)));
        return true;
    }
}
