using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseSteps;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The level as its parts need it, one section for each part: the names that callers use on the page, and what each
// part asks of the page through its host interface. The page itself, its state and its frame loop, is the other file.
public partial class MmoAldernPage
    : ShowcasePlayerMove.ISteered,
        ShowcaseSkillWheel.IWheelHost,
        ShowcaseAiming.IAimHost,
        ShowcaseSkillRecipes.ICasting,
        ShowcaseHits.IHitHost,
        ShowcaseMobs.IHunting,
        ShowcaseStoryline.IStaged,
        ShowcaseScenes.IScened,
        ShowcasePopups.IPopupHost
{
    // The level is built in code at every load: light, ground, stone, gates, props, units. Scenery uses no physics;
    // collision is the page's own circles and lines. The light is ShowcaseAtmosphere's, the scenery ShowcaseScenery's,
    // the walls and gates ShowcaseGates', the snow and landmarks ShowcaseDressing's and the units ShowcasePopulation's.
    internal readonly ShowcaseAtmosphere atmosphere = new();
    internal readonly ShowcaseGates gates;
    internal readonly ShowcaseDressing dressing;
    internal readonly ShowcasePopulation population;

    /// <summary>Whether the art brought the sanctum model, which the level then stands in.</summary>
    public bool hasPrebuiltSanctum => scenery.prebuilt;

    public void BuildWorld()
    {
        mobs.Clear();
        walkway.Clear();
        shots.Clear();
        loots.Clear();
        braziers.Clear();
        occluders.Clear();
        selfRings.Clear();
        (world.boss, targeting.locked, targeting.manualLocked) = (null, null, null);
        effects.Build(terrainRoot);
        scenery.root = terrainRoot;
        SetupAtmosphere();
        if (!scenery.TryBuildSanctumModel())
        {
            scenery.BuildInCode();
        }
        (world.gate1, world.gate2) = gates.Build();
        storyScenes.BuildProps();
        dressing.BuildSnow(terrainRoot);
        dressing.BuildLandmarks(AldernKit);

        population.Spawn();
    }

    /// <summary>A running-bond pavement of frosted, cracked stone that tiles seamlessly.</summary>
    public static Texture BuildGroundTextures() => ShowcaseScenery.GroundTexture();

    public void SetupAtmosphere() => atmosphere.Set(cam);

    // The level's art is loaded and kept by ShowcaseAssets; the page and its callers reach it through these.
    internal readonly ShowcaseAssets assets = new();

    /// <summary>Loaded templates under "M:", "E:", "A:" or "V:" followed by the key.</summary>
    public Dictionary<string, SceneObject> prefabs => assets.prefabs;
    public Dictionary<string, Texture> icons => assets.icons;
    public bool assetsReady => assets.assetsReady;
    public Texture? frostAtlas => assets.frostAtlas;
    public Texture? frostConcept => assets.frostConcept;

    public IEnumerator PreloadAssets() => assets.Preload(AldernKit, Cast.look.Scenery);

    // The level's cast and its texts. The tables hold text keys, and the page looks them up when it shows them.
    /// <summary>The cast of this level.</summary>
    protected virtual LevelCast Cast => ShowcaseAldernCast.Cast;

    /// <summary>Makes this level's cast and texts the current ones.</summary>
    private void TakeStage() => ShowcaseStage.Current.Take(Cast, TextPrefix);

    /// <summary>
    /// A text of the level by key. The level on show may speak some lines in its own words: a key that the
    /// language table also holds under the level's prefix reads that text instead.
    /// </summary>
    public static string T(string key)
    {
        if (string.IsNullOrEmpty(key))
            return "";
        var texts = Statik.languageHandler;
        var textVariant = ShowcaseStage.Current.TextPrefix;
        if (textVariant.Length > 0 && texts.ContainKey(textVariant + key))
            return texts.GetLabel(textVariant + key) ?? "";
        return texts.GetLabel(key);
    }

    public static string Tf(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, T(key), values);

    // Units: their bodies are ShowcaseBodies'; here are the helpers that measure models, play their animations and turn
    // them, and the effects, numbers and bars over them.
    internal readonly ShowcaseBodies bodies;

    public Unit SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => bodies.Spawn(def, pos, isPlayer);

    // Effects are made by ShowcaseEffects.
    internal readonly ShowcaseEffects effects;

    public SceneObject? SpawnVfx(string key, Vector3 pos, Quaternion rot, float scale, float life) =>
        effects.Spawn(key, pos, rot, scale, life);

    public static void SpawnNumber(Unit? u, string text, FloatingNumber? template = null, Color? colour = null) =>
        ShowcaseEffects.Number(u, text, template, colour);

    // The bars over the units are kept by ShowcaseUnitBars.
    internal readonly ShowcaseUnitBars unitBars;

    public void CreateBar(Unit u) => unitBars.Create(u, npcUnit);

    public void BuildUnitBars() => unitBars.Rebuild(AllUnits(), npcUnit);

    public void TickUnitBars()
    {
        if (cam is not null && worldLayer?.Panel is not null)
            unitBars.Tick(world);
    }

    // The player per frame: respawn, mana, regeneration and potions are ShowcasePlayerLife's, movement by stick, keys or
    // automatic play ShowcasePlayerMove's, and collision with obstacles, gates and the level's edges ShowcaseWalkway's.
    // Where the level may be walked is kept by ShowcaseWalkway; these are its names on the level.
    internal readonly ShowcaseWalkway walkway = new();

    /// <summary>A point on the ground, or on the top of the stone dais that covers it.</summary>
    public Vector3 Standing(Vector3 p) => walkway.Standing(p);

    internal List<Obstacle> obstacles => walkway.obstacles;

    public void ResolveObstacles(ref Vector3 p, float r, Vector3? from = null) => walkway.Resolve(ref p, r, from);

    public static float SideOf(float lineZ, float z, float? fromZ) => ShowcaseWalkway.SideOf(lineZ, z, fromZ);

    public int ExpToNext() => progress.ExpToNext();

    public float PlayerMaxHp() => world.PlayerMaxHp();

    // The player's life from frame to frame is ShowcasePlayerLife's.
    internal readonly ShowcasePlayerLife life;

    public void DrinkPotion() => life.DrinkPotion();

    // The player's steering is ShowcasePlayerMove's; these are its names on the level.
    internal readonly ShowcasePlayerMove playerMove;

    /// <summary>A walk to the tracker's objective is under way, begun at this step.</summary>
    public bool questWalk => playerMove.questWalk;

    public void MovePlayer() => playerMove.Move();

    /// <summary>The quest tracker's tap: walks to the step's place, or opens the bag where the step is to wear an item.</summary>
    public void OnTrackerTap()
    {
        if (InCutscene() || playerUnit is not { dead: false })
            return;
        if (step == Step.Equip)
        {
            ShowBagPanel();
            return;
        }
        if (!ObjectivePos(out _))
            return;
        playerMove.WalkToObjective();
        audio.Tick();
    }

    // Automatic play's choices are ShowcaseAutoPlay's; these are their names on the level.
    public Vector2 AutoMoveInput() =>
        player is null
            ? Vector2.Zero
            : autoPlay.MoveInput(
                player.Position,
                aiming is not null,
                Now,
                skills[0].range,
                step == Step.EnterLair && ObjectivePos(out var lair) ? lair : null
            );

    public Unit? AutoFoe() => player is null ? null : autoPlay.Foe(player.Position);

    public Loot? NearestLoot(float within, bool reachable = false) =>
        player is null ? null : autoPlay.NearestLoot(player.Position, within, reachable);

    public Unit? NearestMob(float within, bool reachable = false) =>
        player is null ? null : autoPlay.NearestMob(player.Position, within, reachable);

    public void TickAuto()
    {
        if (!InCutscene())
            life.TickAuto();
    }

    public void TickOccluders()
    {
        if (cam is not null)
            occluderRun.Follow(cam.Owner.Position, world, CurrentTarget());
    }

    public void TickRings() => effects.TickRings(Now);

    public void TickBraziers() => scenery.TickLights(player?.Position, Now);

    // Touch controls: the movement stick and the aim's sub-stick, kept by ShowcaseSticks, what the fingers on the wheel
    // are doing, kept by ShowcaseAim, and the wheel itself, kept by ShowcaseSkillWheel.
    public List<Skill> skills => world.skills;

    // What the wheel's fingers are doing is kept by ShowcaseAim; these are its names on the level.
    internal readonly ShowcaseAim aim = new();

    public Skill? aiming => aim.aiming;
    public bool aimEngaged => aim.aimEngaged;
    public Skill? armed => aim.armed;
    public Skill? holdSkill => aim.holdSkill;

    // The wheel and its service buttons are kept by ShowcaseSkillWheel.
    internal readonly ShowcaseSkillWheel wheel;
    internal Element? cancelZone => wheel.cancelZone;
    internal Element? autoBtn => wheel.autoBtn;
    internal Element? cycleBtn => wheel.cycleBtn;
    internal Element? potionBtn => wheel.potionBtn;

    // The move stick and the aim's sub-stick are kept by ShowcaseSticks.
    internal Element? stickBase => sticks.stickBase;

    public Vector2 stickDir
    {
        get => sticks.stickDir;
        set => sticks.stickDir = value;
    }

    private void ResetStick() => sticks.ResetStick();

    public void MoveSubStickKnob(Vector2 d) => sticks.MoveSubStickKnob(d);

    /// <summary>Ends any aim in progress: the finger is let go, and the indicator, sub-stick and cancel zone hide.</summary>
    public void CancelAim() => wheel.CancelAim();

    public void Disarm() => wheel.Disarm();

    // The target: the player's own lock while it lives, else the best mob by nearness, facing and threat, and what
    // the aim marks on the ground show for the skill in hand.
    // Who the player is on is kept by ShowcaseTargeting; these are its names on the level.
    internal readonly ShowcaseTargeting targeting = new();

    public Unit? locked
    {
        get => targeting.locked;
        set => targeting.locked = value;
    }
    public Unit? manualLocked
    {
        get => targeting.manualLocked;
        set => targeting.manualLocked = value;
    }

    public void TickTargeting() => targeting.Tick(mobs, playerUnit, PlayerFacing());

    // Where an aim lands is ShowcaseAiming's; these are its names on the level.
    internal readonly ShowcaseAiming aimRun;

    public void CycleTarget() => aimRun.CycleTarget();

    /// <summary>A tap on empty screen: lands an armed skill on the ground, or locks the mob under the finger.</summary>
    public void TryTapTarget(PointerUpEvent e) => aimRun.TryTapTarget(e);

    public bool InReach(Skill sk, Unit? t) => aimRun.InReach(sk, t);

    public Unit? ArmedTarget() => aimRun.ArmedTarget();

    public Vector3 GroundPointUnderPointer() => aimRun.GroundPointUnderPointer();

    public Unit? PickByDrag() => aimRun.PickByDrag();

    public Vector3 NearestTargetPos(float range) => aimRun.NearestTargetPos(range);

    public Vector3 AimPoint(Skill sk) => aimRun.AimPoint(sk);

    public Vector3 AimDir() => aimRun.AimDir();

    // The aim's marks on the ground and the lock ring are kept by ShowcaseAimMarks.
    internal SceneObject? indicator => aimMarks.indicator;

    public void BuildIndicator() => aimMarks.Build(terrainRoot);

    public void HideIndicator() => aimMarks.Hide();

    public void BuildLockRing() => aimMarks.BuildLockRing(worldLayer);

    // Firing a skill under the common rules (cooldown, mana, facing) is ShowcaseTrigger's; what each of the seven
    // recipes spawns, when its damage lands and whom it hits is ShowcaseSkillRecipes'.
    internal readonly ShowcaseSkillRecipes recipes;
    internal readonly ShowcaseTrigger trigger;

    public void Fire(Skill sk, bool aimed) => trigger.Fire(sk, aimed);

    public Vector3 PlayerFacing() => trigger.PlayerFacing();

    public void FaceSkillTarget(Skill sk, bool aimed) => trigger.FaceSkillTarget(sk, aimed);

    SceneObject? ShowcaseSkillRecipes.ICasting.TerrainRoot => terrainRoot;

    // Hits on mobs and on the player, deaths, experience and level-ups and drops are ShowcaseHits', and what picking
    // a drop up gives ShowcasePickUp's; here are their names on the level.
    internal readonly ShowcaseHits hits;
    internal readonly ShowcasePickUp pickUp;

    public void DealDamageToMob(Unit? m, float baseDmg, string hitVfx, float hitScale) =>
        hits.OnMob(m, baseDmg, hitVfx, hitScale);

    public void KillMob(Unit m) => hits.Kill(m);

    public void GainExp(int amount) => hits.GainExp(amount);

    public void DamagePlayer(float raw) => hits.OnPlayer(raw);

    /// <summary>One drop near a point; a chest's name is a text key.</summary>
    public Loot AddLoot(Vector3 around, int goldAmount, bool chest, string name, Item? item) =>
        lootRun.Add(around, goldAmount, chest, name, item);

    public void TickLoot() => lootRun.Tick(playerUnit, player, cam is not null && worldLayer?.Panel is not null);

    // The page's side of the mobs, which ShowcaseMobs keeps and moves, and of the telegraphs and projectiles, which
    // ShowcaseShots keeps.
    internal readonly ShowcaseMobs mobRun;

    public List<Unit> mobs => mobRun.all;

    public void Aggro(Unit m) => mobRun.Aggro(m);

    /// <summary>The boss's last phase: its nova is announced and follows a second later.</summary>
    public void BossPhase3(Unit m) => mobRun.Skills.NovaPhase(m);

    // Projectiles and telegraphs fly and fill in ShowcaseShots; the level and its mobs launch them through these.
    public void AddTelegraph(Vector3 pos, float radius, float dur, Action? onBoom) =>
        shots.Telegraph(pos, radius, dur, onBoom);

    public void AddLineTelegraph(Vector3 from, Vector3 dir, float len, float halfW, float dur, Action? onBoom) =>
        shots.LineTelegraph(from, dir, len, halfW, dur, onBoom);

    // Three slots and a bag; the worn weapon decides the skill set, and the switch bar changes it at a tap. What is
    // worn is the world's ShowcaseGear, and ShowcaseArmoury wears, takes off and switches schools; these are their
    // names on the level.
    public ShowcaseGear gear => world.gear;
    public List<Item> bag => gear.bag;
    public Item? eqWeapon => gear.weapon;
    public bool weaponDropped => world.weaponDropped;
    public Item[]? archetypeWeapons => world.archetypeWeapons;
    public int currentArchetype => world.currentArchetype;

    // The wheel's skills as built and as each school makes them are ShowcaseSchools'; the weapon bar is
    // ShowcaseWeaponBar's.
    internal readonly ShowcaseSchools schools = new();
    internal readonly ShowcaseWeaponBar weaponBar;
    internal readonly ShowcaseArmoury armoury;
    internal Element[]? weaponSwitchPills => weaponBar.pills;

    public void BuildSkillData() => schools.Build(skills);

    public IEnumerable<Item> Equipped() => gear.Worn();

    public float AtkMul() => progress.AttackMultiplier(gear.Attack(), Now);

    public float DefMul() => progress.DefenceMultiplier(gear.Defence());

    public float CritRate() => gear.CritRate();

    public float CritMul() => gear.CritMultiplier();

    public void ResetItems() => armoury.Reset();

    public void Equip(Item item) => armoury.Equip(item);

    public void Unequip(Item item) => armoury.Unequip(item);

    public void ApplyWeaponArchetype(int archetype, bool toast) => armoury.Switch(archetype, toast);

    public int TotalItemPower() => armoury.TotalItemPower();

    public void BuildWeaponSwitchBar(Element parent) => weaponBar.Build(parent);

    // The page's side of the story: what a step counts and brings on is ShowcaseStoryline's, and what it does on the
    // level (the prayer, the gates, the camp) ShowcaseStoryScenes'; here the story starts and ticks.
    internal ShowcaseStory story => world.story;
    internal readonly ShowcaseStoryline storyline;
    internal readonly ShowcaseStoryScenes storyScenes;

    public bool altar2Lit => storyline.altar2Lit;
    public Step step => story.step;

    public void StartStory()
    {
        storyline.Start(Now);
        progress.Restart(Standing(PLAYER_SPAWN));
        tracker.Reset();
        ResetItems();
        if (playerUnit is { } u)
            u.maxHp = u.hp = PlayerMaxHp();
        ResetGuides();
        PlayBgm(BGM_EXPLORE);
        scenes.Intro();
    }

    public void SetStep(Step s) => storyline.SetStep(s);

    public void StoryProgress(Step at, int add) => storyline.Progress(at, add);

    public void OnStoryKill(Unit m) => storyline.OnKill(m);

    public void OnActButton()
    {
        if (!InCutscene())
            storyScenes.Act();
    }

    public void Pray(Vector3 altar) => storyScenes.Pray(altar);

    public void Radio(string text) => scenes.Line(T("MmoNpcRadio"), text);

    public void LightAltar2() => storyScenes.LightAltar2();

    public void OpenGate(Wall? w) => storyScenes.OpenGate(w);

    public void ReturnToCamp() => storyScenes.ReturnToCamp();

    public void TickStory()
    {
        cutRun.Tick();
        if (InCutscene() || playerUnit is not { } u)
            return;
        var at = u.tr.Position;
        storyline.Arrive(at);
        act.Show(storyline.ActKey(at, u.dead) is { } key ? T(key) : null);
        tracker.Tick();
        mapHud.PulseBag(step == Step.Equip && panelBox?.Style.Display == Display.None, Now);
        tracker.TickMarker();
    }

    /// <summary>Where the current step's objective lies, for the map and the marker.</summary>
    public bool ObjectivePos(out Vector3 p) => storyline.ObjectivePos(out p);

    // Cutscenes: a script of camera moves, titles, lines, waits and actions, played from the frame loop. While one
    // plays the HUD gives way to letterbox bars and the level holds still. The scripts are ShowcaseScenes'.
    // The script plays in ShowcaseCutscene; the story writes its scenes through these.
    public List<CutStep> cut => cutRun.steps;
    public int cutIndex => cutRun.index;

    // The scenes themselves are written by ShowcaseScenes.
    internal readonly ShowcaseScenes scenes;

    /// <summary>Clears the way for the scene (aim, stick, panels, waiting notices) and plays it.</summary>
    public void PlayCutscene(Action? onEnd)
    {
        CancelAim();
        ResetStick();
        if (panelBox is not null)
            panelBox.Style.Display = Display.None;
        // The story moves on in the cutscene; a notice that waited behind the panel is stale by its end.
        notices.Forget();
        HideItemPopups();
        if (playerUnit is { } u)
            PlayLoop(u, u.hashIdle, "Idle");
        SetCutUi(true);
        cutRun.Play(onEnd);
    }

    public void OnCutTap() => cutRun.Tap();

    public void SkipCutscene() => cutRun.Skip();

    public void SetCutUi(bool on)
    {
        Show(hud, !on);
        Show(worldLayer, !on);
        cutUi.Show(on);
        Show(skipBtn, on);

        static void Show(Element? element, bool shown)
        {
            if (element is not null)
                element.Style.Display = shown ? Display.Flex : Display.None;
        }
    }

    public void GateCutscene(Wall? gate, float z, string line, Step next, Action? extra) =>
        scenes.Gate(gate, z, line, next, extra);

    public void BossIntro() => scenes.BossIntro();

    public void BossOutro() => scenes.BossOutro();

    // The story's own UI (tracker, act button, objective marker, letterbox, dialogue and title) and the guide that
    // rings the control the player should use next; the guides themselves are ShowcaseGuideBook's.
    // The act button is ShowcaseActButton's, and the hints are written by ShowcaseGuideBook.
    internal readonly ShowcaseActButton act = new();
    internal Element? actBtn => act.box;
    internal Label? actLabel => act.label;
    internal readonly ShowcaseGuideBook guideBook;

    // The letterbox, dialogue and title card are ShowcaseCutsceneUi's; these are their names on the level.
    internal readonly ShowcaseCutsceneUi cutUi = new();

    public static Element MakeBar(Element parent, bool top) => ShowcaseCutsceneUi.MakeBar(parent, top);

    internal Element? dlgBox => cutUi.dlgBox;

    // The tracker and the objective's marker are kept by ShowcaseTracker.
    internal Element? trackerBox => tracker.box;
    internal Label? trackerObj => tracker.objective;
    internal Label? objMarker => tracker.marker;

    // The hints themselves run in ShowcaseGuides; these are the level's handles on them.
    public HashSet<string> guideFlags => guideRun.guideFlags;
    internal Element? guideRing => guideRun.guideRing;
    internal Label? guideBubble => guideRun.guideBubble;
    public Guide? guideNow
    {
        get => guideRun.guideNow;
        set => guideRun.guideNow = value;
    }
    public bool guideOn => guideRun.guideOn;

    public void BuildGuideUi(Element root) => guideRun.Build(root);

    public void GuideDid(string flag) => guideRun.Did(flag);

    public void TickGuide() => guideRun.Tick();

    public void HideGuide() => guideRun.Hide();

    public void BuildStoryUi(Element root)
    {
        tracker.Build(hud!);
        act.Build(hud!, OnActButton);
        tracker.BuildMarker(worldLayer!);
        cutUi.Build(root, OnCutTap);
    }

    public void ResetGuides() => guideRun.Reset(guideBook.All());

    // The head-up display, built once in code: player frame, target frame, experience bar, frame rate, hint,
    // notice, panel and item boxes, story and guide layers, and the header with the skip button. TickHud refreshes
    // it and rewrites a text only when the value it shows has changed.
    internal Element? worldLayer;
    internal Element? hud;
    internal Label? skipBtn => cutUi.skip;

    // The panel box is ShowcasePanel; these are its names on the level.
    internal readonly ShowcasePanel panel;
    internal Element? panelBox => panel.box;
    internal Label? panelTitle => panel.title;
    internal readonly ShowcaseItemTip itemTip;
    internal Element? tipBox => itemTip.box;
    internal Element? gemBox => popups.gemBox;
    internal Element? resultBox => popups.resultBox;

    // The frames, bars, target plate and hint are kept by ShowcaseHud; these are their names on the level.
    internal readonly ShowcaseHud frames;
    internal Element? targetBox => frames.targetBox;
    internal Label? hintLabel => frames.hintLabel;

    public float hintUntil
    {
        get => frames.hintUntil;
        set => frames.hintUntil = value;
    }

    public void ApplySafeArea() => frames.ApplySafeArea(hud);

    public void SetSafeInsets(float left, float right, float bottom) =>
        ShowcaseHud.SetSafeInsets(hud, left, right, bottom);

    public void BuildUi(Element root)
    {
        var catcher = UiKit.El(root, "mmo-tap-catcher");
        catcher.Name = "MmoTapCatcher";
        Fill(catcher);
        catcher.On<PointerUpEvent>(TryTapTarget);
        worldLayer = UiKit.Layer(root, "mmo-world-layer");
        Fill(worldLayer);
        worldLayer.Style.FlexGrow = 1;
        unitBars.Build(worldLayer);
        hud = UiKit.Layer(root, "mmo-hud");
        Fill(hud);
        hud.TakesSeveralPointers = true;
        root.TakesSeveralPointers = true;

        BuildSkillData();
        frames.BuildExpBar(root);
        frames.BuildPlayerFrame(hud);
        mapHud.Build(hud);
        frames.BuildTargetFrame(hud);
        sticks.BuildStick(hud);
        wheel.Build(hud);
        sticks.BuildSubStick(root);
        BuildLockRing();
        frames.BuildHint(hud);
        notices.Build(hud);
        BuildPanel(hud);
        BuildItemUi(hud);
        BuildStoryUi(root);
        BuildGuideUi(root);
        frameRate.Build(hud);
        ApplyFrostGoldUi();
        if (AldernKit)
        {
            BuildWeaponSwitchBar(hud);
            ApplyWeaponArchetype(0, false);
        }

        uiContent.headerElement = cutUi.BuildHeader(SkipCutscene);
        frames.hintUntil = 0;
    }

    // The notice runs in ShowcaseNotices; the level raises and holds it through these.
    internal Label? noticeLabel => notices.label;

    public void Notice(string text, Color colour, float seconds) => notices.Show(text, colour, seconds);

    public void TickHud()
    {
        if (playerUnit is not { } u)
            return;
        frames.Tick(u, panelOpen: panelBox?.Style.Display == Display.Flex);
        mapHud.TickCounts(gold, kills);
        wheel.TickPotions(potions);
        ApplySafeArea();
        if (player is not null)
            frames.TickTargetFrame(ShowcaseHud.ShownTarget(manualLocked, locked, boss, player.Position));
        notices.Tick();
        wheel.TickCooldowns(Now, playerMp);
    }

    // The skin pass that lays the frost-and-gold art over the finished HUD; the art kit itself is ShowcaseFrostArt.
    // The art kit lives in ShowcaseFrostArt.
    internal readonly ShowcaseFrostArt art;

    /// <summary>Restyles the finished HUD into the frost-and-gold look; it adds art, never behaviour.</summary>
    public void ApplyFrostGoldUi()
    {
        tracker.SkinFrost();
        art.SkinBoxes([panelBox, tipBox, gemBox, resultBox]);
        art.SkinTitle(panelTitle);
        if (dlgBox is not null)
            art.SkinDialogue(dlgBox);
        guideRun.SkinFrost();
        act.SkinFrost(art);
        frames.SkinTarget();
        if (hud is not null)
            mapHud.SkinFrost(hud);
        sticks.SkinFrost(art);
        wheel.SkinButtons();
        frames.SkinExp();
        wheel.SkinSkills(AldernKit);
    }

    // The page's side of the minimap, which keeps its own state in ShowcaseMiniMap, and what the map, the tracker and
    // the guide read of the level.
    internal Element? miniMap => mapHud.miniMap;

    /// <summary>The menu column beside the minimap: character, bag, map and settings.</summary>
    internal List<Element> menuButtons => mapHud.menuButtons;
    internal Label? goldLabel => mapHud.goldLabel;
    internal Element? bagBtn => mapHud.bagBtn;
    internal Element? frostMapRim => mapHud.frostRim;
    public bool bigMap => mapHud.bigMap;

    bool ShowcaseMiniMap.IMapped.SecondAltarLit => altar2Lit;

    bool ShowcaseGuides.IGuided.GuidesWait => InCutscene() || ResultsOnScreen;

    bool ShowcaseGuides.IGuided.PopupOpen =>
        panelBox?.Style.Display == Display.Flex || gemBox?.Style.Display == Display.Flex;

    Element? ShowcaseGuides.IGuided.WorldLayer => worldLayer;

    IEnumerable<Element?> ShowcaseGuides.IGuided.KeptClear =>
        [trackerBox, autoBtn, cycleBtn, potionBtn, actBtn, miniMap, noticeLabel, .. menuButtons];

    // The panels and popups: the character and bag panels are ShowcaseGearPanels', the panel box ShowcasePanel's, the
    // settings ShowcaseSettingsPanel's, and the enhancement popup and the results ShowcasePopups'.
    internal readonly ShowcasePopups popups;
    internal readonly ShowcaseSettingsPanel settingsPanel;
    internal readonly ShowcaseGearPanels gearPanels;

    internal bool ResultsOnScreen => popups.ResultsOnScreen;

    public void BuildPanel(Element parent) => panel.Build(parent, ClosePanel);

    public void ClosePanel() => popups.ClosePanel();

    public void ShowSettingsPanel() => settingsPanel.Show();

    public void BuildItemUi(Element parent)
    {
        itemTip.Build(parent);
        popups.Build(parent);
    }

    /// <summary>Hides the tip, the enhancement popup and the results.</summary>
    public void HideItemPopups() => popups.HideAll(rememberForPanel: false);

    public void ShowCharacterPanel() => gearPanels.ShowCharacter();

    public void ShowBagPanel() => gearPanels.ShowBag();

    public void ShowTip(Item? item) => gearPanels.ShowTip(item);

    /// <summary>The enhancement popup; <paramref name="after"/> runs when its button is pressed, however long that takes.</summary>
    public void ShowGemPopup(Action? after) => popups.ShowGem(after);

    public void ShowResults() => popups.ShowResults();

    string? ShowcasePopups.IPopupHost.EnhanceWeapon() => gearPanels.EnhanceWeapon();

    ShowcaseRunResult ShowcasePopups.IPopupHost.Results() => gearPanels.Results();

    void ShowcasePopups.IPopupHost.Restart() => Onload();
}
