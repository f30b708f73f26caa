/*
 * Builds the screen for preparing a battle and keeps it in step with the player's team.
 * ConstructContentElement must run first, since the other methods touch the elements it creates.
 * DecodeAndDisplayBattlePrepare then clears the field, splits the heroes between slots and tray,
 * and starts a coroutine that places the models and enables the start button. Deploying,
 * withdrawing or taking over a lineup alters playerTeam, whose onChange leads through
 * CheckRequirements to RefreshSide, where powers, bonds, runes and hints are redrawn. Models
 * arrive by callback, so Embody checks that their hero still has a slot.
 */
using Kestrova.Engine.Tweening;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

// The field where the lineup stands, the page's layout around it, and the recommended lineup; the page's state, its
// loading and its start are the other file.
public partial class CombatPreparePage
{
    public const float BasePrepareCameraY = 9.8f;
    /// <summary>
    /// Used while the tray is pulled up: lowering the camera by 11.8 moves the field up on the
    /// screen, above the tray.
    /// </summary>
    public const float ExpandedPrepareCameraY = -2;

    private const int GaugeScale = 100;

    /// <summary>The camera looks down so steeply that upright models would show little but the tops of their heads.</summary>
    private static readonly Quaternion LeanBack = Quaternion.Euler(28, 0, 0);

    public bool isListeningTapAction = true;

    /// <summary>Marks the slot under a dragged hero.</summary>
    internal SceneObject? haloGO;

    private readonly FieldGestures gestures;
    public float currentPrepareCameraY { get; private set; } = BasePrepareCameraY;

    public override void ClearBattleField()
    {
        // The tray and the camera are reset together, because the camera's height depends on
        // whether the tray is expanded.
        DismissDeployNewHeroHint();
        gestures.Reset();
        base.ClearBattleField();
        unitPanelContainer.Clear();
        tray.Reset();
        ApplyPrepareCamera(BasePrepareCameraY);
    }

    /// <summary>Stands a hero on a slot: the enemy's when it faces the camera, and else the player's.</summary>
    public void InitHeroGo(HeroEntity heroData, int posInTeam, bool isFacingCamera = false)
    {
        var unit = new CombatHero { staticHero = heroData, isFacingCamera = isFacingCamera };
        // The unit must be in the team before its model is requested, because Embody looks it up
        // there and destroys the model of a player's hero that has no slot. Enemies are not
        // entered here; the coroutine records them in enemyTeam.
        if (!isFacingCamera)
            playerTeam?.SetAt(posInTeam, unit);
        var position = (isFacingCamera ? FieldSlots.Enemy : FieldSlots.Player)[posInTeam];
        InstantiateHeroGO(heroData.heroName, position, isFacingCamera, model => Embody(unit, model), heroData.skinCode);
    }

    public virtual void ShowHeroPopup(HeroEntity? heroData)
    {
        // A press that comes while another page is on top opens nothing.
        if (heroData is null || !PageStack.IsCurrentPage(this))
            return;
        var popup = Open<HeroPopupPage>(popup => (popup.hero, popup.useStaticGears) = (heroData, UseStaticGears));
        // The hero may have changed while the popup was open, and no change of the team would
        // announce that, so the side is refreshed once the popup has unloaded.
        popup.onUnloadCompleteOnce += RefreshIfShown;
        guides.GuideHeroPopupIfArmed(popup);
    }

    /// <summary>Replaces the heroes on the player's side, and the trainer.</summary>
    public void UpdateTeamFromLineup(TeamEntity<HeroEntity>? newTeam, TrainerEntity? newTrainer)
    {
        // Without a team the present lineup stays on the field and the player only gets a notice.
        if (newTeam is null)
        {
            Notify("LineupEmpty");
            return;
        }
        foreach (var unit in playerTeam?.Members ?? [])
            Statik.DestroyCombatHeroUnit(unit);
        // A new object rather than an emptied one: DeplayCombatContentAsync compares the reference
        // and stops placing the stored heroes once it differs.
        playerTeam = new TeamEntity<CombatHero>();
        for (var slot = 0; slot < Slots; slot++)
        {
            // A fallen hero is left out and its slot stays empty; the others keep the slots they
            // were given.
            if (newTeam.GetAt(slot) is { } hero && !IsFallen(hero))
                InitHeroGo(hero, slot);
        }
        // Attached only after the loop, so filling the slots does not set off a check for each
        // hero. The single call at the end of the method covers them all.
        playerTeam.onChange = CheckRequirements;
        RefreshHeroIcons();
        // A lineup without a trainer leaves the marks as they are: the battle start sets them again.
        if (newTrainer is not null)
        {
            // The page's trainers and the user's may be the same list, which Distinct then visits
            // once. With static gears the user's own trainers are left out, so their marks do not
            // change.
            foreach (var roster in new[] { trainers, UseStaticGears ? null : Statik.user?.trainers }.Distinct())
            {
                foreach (var trainer in roster ?? [])
                    trainer.isOnCombat =
                        trainer.trainerId == newTrainer.trainerId && trainer.trainerName == newTrainer.trainerName;
            }
        }
        playerTrainer = newTrainer;
        GenerateTeamATrainerIcon(newTrainer);
        CheckRequirements();
    }

    public void ApplyPrepareCamera(float cameraY, float duration = 0)
    {
        // Recorded before the checks, so the value is the height asked for, even when no camera is
        // moved or a tween is still on its way there.
        currentPrepareCameraY = cameraY;
        if (!IsUIPageStillValid() || Camera.Main is not { } camera)
            return;
        (camera.Near, camera.OrthographicSize, camera.Owner.EulerAngles) = (-25, 10, new Vector3(67, 0, 0));
        var position = new Vector3(0, cameraY, -4);
        // An earlier tween would go on pulling the camera towards its old target, so it is stopped
        // before the new position is set.
        Tween.KillAll(camera.Owner);
        if (duration > 0)
            camera.Owner.TweenPosition(position, duration);
        else
            camera.Owner.Position = position;
    }

    /// <summary>A lower dock leaves more room, so the camera rises a little to keep the field in the middle of it.</summary>
    public void AdjustCameraForDockHeight(float dockH, float duration = 0)
    {
        const float TallDock = 754,
            LowDock = 480,
            GreatestRise = 0.8f;
        // A dock not yet measured leaves the camera where it is.
        if (!tray.IsExpanded && (!float.IsFinite(dockH) || dockH <= 0))
            return;
        // A dock of 754 above the safe area gives 0 and one of 480 gives 1. At 617 the result is
        // 0.5, which raises the camera by 0.4 to 10.2. An expanded tray ignores this figure, which
        // is why the check above lets it pass with any dock height.
        var room = Maths.InverseLerp(TallDock, LowDock, dockH - PlayerBar.SafeBottom());
        ApplyPrepareCamera(
            tray.IsExpanded ? ExpandedPrepareCameraY : BasePrepareCameraY + GreatestRise * room,
            duration
        );
    }

    /// <summary>
    /// Outside a one-life instance no hero counts as fallen. A missing ratio compares as false, so
    /// a hero without one is treated as alive.
    /// </summary>
    internal bool IsFallen(HeroEntity hero) => isOneLifeInstance && hero.remainingHealthRatio <= 0;

    internal void Withdraw(int slot)
    {
        // An empty slot, or no team at all, ends the call without a sound or an icon.
        if (playerTeam?.RemoveAt(slot) is not { } unit)
            return;
        PlaySound("ReturnClick");
        // A reload of the roster replaces its records, and the tray should get the current one.
        AddHeroIcon((isOneLifeInstance ? null : Statik.user?.GetHeroById(unit.staticHero.heroId)) ?? unit.staticHero);
        Statik.DestroyCombatHeroUnit(unit);
    }

    private void RefreshIfShown()
    {
        // The popup can unload after this page has been destroyed or left, and then there is
        // nothing to refresh.
        if (this.IsAlive() && IsUIPageStillValid())
            RefreshSide();
    }

    private void DecodeAndDisplayBattlePrepare()
    {
        // No wave is passed over silently, while a missing user or hero list is reported to the
        // player. Both checks come before the clearing, so a failed call leaves the field as it
        // was.
        if (waveData is null)
            return;
        if (Statik.user is null || heroes is null)
        {
            Utils.ShowToastAndLog(L("UserHeroesNullError") + " !!!");
            return;
        }
        ClearBattleField();
        playerTeam = new TeamEntity<CombatHero>();
        enemyTeam = null;
        haloGO.IfAlive()?.Destroy();
        haloGO = null;
        Statik.resourceFactory.SelectPrefab("HeroPositionHalo", ReplaceHalo);

        // A hero keeps the slot it last fought from; one that has none, or has fallen, waits in the tray.
        var field = new HeroEntity?[Slots];
        var waiting = new List<HeroEntity>();
        foreach (var hero in heroes)
        {
            // A null position fails the pattern and sends the hero to the tray. If two heroes both
            // carry slot 2, the first in the list takes it and the second waits.
            if (hero.position is >= 0 and < Slots and int slot && !IsFallen(hero) && field[slot] is null)
                field[slot] = hero;
            else
                waiting.Add(hero);
        }
        tray.Change(list =>
        {
            list.Clear();
            list.AddRange(waiting);
        });
        // Without a loaded roster there are no marks to search, so the trainer already chosen is
        // kept and only drawn again.
        if (trainers is not null)
            ShowChosenTrainer();
        else
            GenerateTeamATrainerIcon(playerTrainer);
        Run(DeplayCombatContentAsync(field));
    }

    /// <summary>
    /// Stands the player's heroes and then the enemies on the field, one model a frame to spread their cost, and
    /// opens the start button once all are placed. A later clear of the field ends it.
    /// </summary>
    private IEnumerator DeplayCombatContentAsync(HeroEntity?[] field)
    {
        // Both are noted before the first yield. A changed generation means that the field was
        // cleared, and the coroutine ends; a changed team means that another lineup took over, so
        // the rest of the stored heroes are skipped but the enemies are still placed.
        var generation = BattlefieldGeneration;
        var team = playerTeam;
        for (var slot = 0; slot < Slots; slot++)
        {
            // A lineup put on the field meanwhile replaces the stored one.
            if (field[slot] is not { } hero || team != playerTeam)
                continue;
            InitHeroGo(hero, slot);
            yield return null;
            if (generation != BattlefieldGeneration)
                yield break;
        }

        var enemies = WaveDetails.Enemies(waveData, isOneLifeInstance);
        enemyTeam = new TeamEntity<HeroEntity>();
        for (var slot = 0; slot < enemies.teamSize; slot++)
        {
            if (enemies.GetAt(slot) is not { } enemy)
                continue;
            InitHeroGo(enemy, slot, isFacingCamera: true);
            // enemyTeam holds the plain hero records, whereas playerTeam holds units with model
            // and panel.
            enemyTeam.SetAt(slot, enemy);
            yield return null;
            if (generation != BattlefieldGeneration)
                yield break;
        }

        ShowEnemyTrainer();
        CheckRequirements();
        // Attached only now, so the stored heroes placed above do not each set off a check; the
        // call just before makes up for it. UpdateTeamFromLineup does the same for a team of its
        // own.
        playerTeam!.onChange = CheckRequirements;
        startButton.Enabled = true;
    }

    private void ReplaceHalo(SceneObject template)
    {
        // The prefab is delivered by callback, by which time the page may be gone.
        if (!this.IsAlive() || !IsUIPageStillValid())
            return;
        // A second load may have been started before the first one finished, so a halo that is
        // already there is destroyed and only one remains.
        haloGO.IfAlive()?.Destroy();
        haloGO = template.Copy();
        haloGO.Active = false;
    }

    private void Embody(CombatHero unit, SceneObject? model)
    {
        // Without a model the unit stays in its team but gets no panel.
        if (model is null)
            return;
        // The slot is looked up now and not taken from the request, since the hero may have been
        // moved or withdrawn while the model loaded. A withdrawn hero gives -1 and its model is
        // destroyed; an enemy gives -1 too, but is let through.
        var slot = playerTeam?.IndexOf(unit) ?? -1;
        if (!unit.isFacingCamera && slot < 0)
        {
            model.DestroyNow();
            return;
        }
        // The battle page finds the models that it can take over by this name.
        model.Name = unit.staticHero.heroId.ToString();
        model.Rotation = LeanBack * model.Rotation;
        unit.go = model;
        AddPanel(unit, model);
        // Enemies stop here: they get a panel that opens the hero's details, but neither the
        // collider nor the layer that the player's heroes are given below.
        if (unit.isFacingCamera)
        {
            unit.unitPanel!.outerContainer?.AddClass("cp2-enemy-panel");
            unit.unitPanel.outerContainer?.OnClick(() => ShowHeroPopup(unit.staticHero));
            return;
        }
        // The collider is measured in the model's own space, so dividing by the scale keeps its
        // size in the world the same for all models. At scale 2 the local radius is 0.5, which is
        // 1 in the world.
        var scale = model.LocalScale.Y;
        (model.Position, model.Layer) = (FieldSlots.Player[slot], FieldGestures.PlayerHeroLayer);
        model.Add(
            new CapsuleCollider
            {
                Center = Vector3.Up / scale,
                Radius = 1 / scale,
                Height = 1.5f / scale,
            }
        );
    }

    private void AddPanel(CombatHero unit, SceneObject model)
    {
        var hero = unit.staticHero;
        // Only a one-life instance carries health and energy from battle to battle, so only there
        // does the panel have gauges to fill.
        var panel = unit.unitPanel = isOneLifeInstance ? model.Add<UnitPanel>() : model.Add<SimpleUnitPanel>();
        (panel.combatHeroUnit, panel.parentElement, panel.ceiling) = (unit, unitPanelContainer, bondRow);
        panel.Init(hero.level.ToString());
        if (!isOneLifeInstance)
            return;
        // A missing ratio counts as full health but as no energy. The cast drops the fraction:
        // 0.756 becomes 75 of 100.
        unit.UpdateHealth((int)((hero.remainingHealthRatio ?? 1) * GaugeScale), GaugeScale);
        unit.UpdateEnergy((int)((hero.remainingEnergyRatio ?? 0) * GaugeScale), GaugeScale);
    }

    // The tray of heroes under the field: the heroes not on it, each one tap from its slot.
    private readonly HeroRevival revival;

    public virtual Element MakeHeroIcon(HeroEntity hero) => HeroCard(hero);

    public virtual void AddHeroIcon(HeroEntity hero) =>
        tray.Change(waiting =>
        {
            // Any record with the same id goes first, so a hero has one icon even when its record
            // has been replaced by a newer object.
            waiting.RemoveAll(other => other.heroId == hero.heroId);
            waiting.Add(hero);
        });

    public virtual void OnTrayIconUsed(HeroEntity hero) => tray.Change(waiting => waiting.Remove(hero));

    /// <summary>Fills the tray with every hero that is not on the field.</summary>
    public virtual void RefreshHeroIcons() =>
        tray.Change(waiting =>
        {
            // Compared by id and not by object, since the field and the roster may hold different
            // records of one hero. A missing hero list leaves the tray empty.
            var deployed = Lineup.Select(hero => hero.heroId).ToHashSet();
            waiting.Clear();
            waiting.AddRange(heroes?.Where(hero => !deployed.Contains(hero.heroId)) ?? []);
        });

    internal Element BuildHeroIcon(HeroEntity hero)
    {
        var card = MakeHeroIcon(hero);
        (card.Name, card.UserData) = ("tray-" + hero.heroName, hero.heroId);
        card.AddClass("cp2-pooled-card");
        // Returning early keeps a fallen hero from being deployed: its tap offers a revival, and
        // the handlers below are not attached.
        if (IsFallen(hero))
        {
            card.AddClass("cp2-card-fallen");
            return card.OnClick(() => revival.Offer(hero));
        }
        if (isOneLifeInstance)
        {
            var left = UICenter.HealthRemainFrac((hero.remainingHealthRatio ?? 1) * GaugeScale, GaugeScale);
            UiKit.Layer(UiKit.Layer(card, "health-column"), "health-column-fill").Style.Height = Length.Percent(
                left * 100
            );
        }
        card.AddManipulator(new LongPressManipulator(() => ShowHeroPopup(hero)));
        card.On<ClickEvent>(_ => Deploy(hero));
        return card;
    }

    private void Deploy(HeroEntity hero)
    {
        // IndexOf(null) finds the first empty slot and is negative when there is none. A missing
        // team gives null, which also fails the test and is refused as full.
        if (playerTeam?.IndexOf(null) is not >= 0)
            Refuse(L("LineupFull"));
        else if (Lineup.Exists(other => other.heroName == hero.heroName))
            Refuse(Statik.languageHandler.GetHeroNameLabel(hero.heroName) + L("AlreadyInLineup"));
        else
        {
            // The hero takes the lowest empty slot, and its icon leaves the tray only after that,
            // so a refused hero keeps its icon.
            InitHeroGo(hero, playerTeam.IndexOf(null));
            PlaySound("HeroSpawn");
            OnTrayIconUsed(hero);
        }

        static void Refuse(string reason)
        {
            PlaySound("ButtonTick");
            Utils.ShowToastMiddleCenter(reason);
        }
    }

    // The layout of the page around the field: the unit panel, the top bar and the trainers.
    // These exist once the content has been constructed.
    public Element unitPanelContainer = null!;
    public Element topBar = null!;
    public Element lowerWrapperRef = null!;
    public Element teamATrainerContainer = null!;
    public Element teamBTrainerContainer = null!;
    public RuneBar runeBar = null!;
    public HeroTray tray = null!;
    public Button lineupsButton = null!;
    public Button recommendButton = null!;
    public Button startButton = null!;

    /// <summary>
    /// Maps each condition's code to its chip, so that CheckRequirements can update the marks
    /// without building the row again.
    /// </summary>
    private readonly Dictionary<string, Element> requirementUiMap = [];
    private PowerRow powerRow = null!;
    private BondRow bondRow = null!;
    private DisobeyHint disobeyHint = null!;

    public ScrollView scrollView => tray.List;

    public static Element HeroCard(HeroEntity hero) => UnitBadges.HeroCard(hero);

    public static Element HexTrainerIcon(TrainerEntity? trainer, bool enemy) => UnitBadges.Trainer(trainer, enemy);

    public virtual Element ConstructContentElement()
    {
        var root = new Element("container cp2") { Pickable = false };
        root.Sheets.Add(Sheet);
        unitPanelContainer = UiKit.Layer(root, "cover");

        topBar = UiKit.Layer(root, "cp2-top");
        topBar.Style.PaddingTop = PlayerBar.SafeTop() + 12;
        powerRow = topBar.Add(new PowerRow());
        teamBTrainerContainer = UiKit.El(topBar, "cp2-trainer cp2-enemy-trainer");
        // Only the visibility is settled here, so the top bar has its final shape from the start.
        // The icon follows in ShowEnemyTrainer, after the enemies have been placed.
        SetEnemyTrainerVisible(WaveDetails.EnemyTrainer(waveData) is not null);
        bondRow = topBar.Add(new BondRow());

        lowerWrapperRef = UiKit.Layer(root, "lower-container-wrapper");
        AddOwnSide(UiKit.Layer(lowerWrapperRef, "cp2-me-row"));
        tray = lowerWrapperRef.Add(new HeroTray(this));
        AddActions(UiKit.Layer(tray, "start-btn-container cp2-actions"));

        // Must stay last: it writes to the rune bar, the recommend button, the hint, the power row
        // and the bond row, all of which are created above.
        RefreshSide();
        return root;
    }

    /// <summary>
    /// The tray pulled up leaves the field only its own side's strip above it: the trainer, runes and conditions that
    /// stand on the tray's edge would cover the heroes there, and the enemy's plates, held under the bonds, would pile up.
    /// </summary>
    internal void MarkTrayExpanded(bool isExpanded) =>
        uiContent.contentElement?.SetClass("cp2-tray-expanded", isExpanded);

    public void SetEnemyTrainerVisible(bool hasEnemyTrainer)
    {
        topBar.SetClass("cp2-top-no-enemy-trainer", !hasEnemyTrainer);
        teamBTrainerContainer.SetClass("cp2-hidden", !hasEnemyTrainer);
    }

    /// <summary>Replaces the comparison of powers with a title, on a page that has no enemy.</summary>
    public void ApplySingleSidePowerHeader(Element container, string titleKey, string subKey)
    {
        container.AddClass("cp2-single-power");
        powerRow.ShowOwnSideOnly(L(titleKey), L(subKey));
        teamBTrainerContainer.AddClass("cp2-hidden");
    }

    /// <summary>Runs after every change of the team.</summary>
    public virtual void CheckRequirements()
    {
        if (playerTeam is null)
            return;
        foreach (var (code, chip) in requirementUiMap)
        {
            var isMet = PrefectReqirementFactory.IsMet(code, playerTeam);
            chip.Find(className: "prefect-req-image")?.SetClass("condition-met-icon", isMet);
            chip.Find(className: "prefect-req-label")?.SetClass("condition-text-met", isMet);
        }
        // The hint has done its work once the team is larger than the count noted for it.
        if (playerTeam.ValidSize() > guides.DeployHintInitialTeamCount)
            DismissDeployNewHeroHint();
        RefreshSide();
    }

    /// <summary>Brings everything that depends on the lineup, the trainer or the runes up to date.</summary>
    public virtual void RefreshSide()
    {
        // The runes come first, since one of them counts towards a bond.
        RefreshRuneBar();
        RefreshRecommendButtonState();
        var lineup = Lineup;
        // With static gears an empty lineup is passed, which leaves the hint no hero to speak
        // about. GenerateTeamATrainerIcon follows the same rule.
        disobeyHint.Show(UseStaticGears ? [] : lineup, playerTrainer);
        powerRow.Show(OwnPower(lineup), CombatPowerCalculator.CalcEnemyWavePower(waveData, isOneLifeInstance));
        bondRow.Show(lineup);
    }

    /// <summary>The figure shown for the player's side.</summary>
    protected virtual int OwnPower(List<HeroEntity> lineup) =>
        CombatPowerCalculator.CalcTeamPower(lineup, playerTrainer);

    public void RefreshRuneBar() => runeBar.Refresh();

    /// <summary>The page's chip: the plain row in the player's language, with its star brought to the front.</summary>
    public virtual Element CreateRequirementElement(string requirement)
    {
        // The plain row supplies the classes prefect-req-image and prefect-req-label.
        // CheckRequirements finds the two parts by them and skips a part that it cannot find, so a
        // renamed class would leave the chip unmarked without an error.
        var chip = Origin_CreateRequirementElement(requirement);
        chip.RemoveClass("dim-bg");
        chip.AddClass("cp2-chip");
        ((Label)chip.Find(className: "prefect-req-label")!).Text = WaveListPage.RequirementText(requirement);
        chip.Find(className: "prefect-req-image")!.BringToFront();
        return chip;
    }

    /// <summary>The plain row of a condition, in the fixed English of the rules.</summary>
    public Element Origin_CreateRequirementElement(string requirement)
    {
        var row = new Element("prefect-req dim-bg") { Pickable = false };
        Caption(row, "★", "prefect-req-image");
        Caption(row, Statik.GenerateReqString(requirement), "prefect-req-label");
        return row;
    }

    public virtual Element MakeTrainerIcon(TrainerEntity? trainer, bool enemy) => HexTrainerIcon(trainer, enemy);

    public Element GenerateTeamATrainerIcon(TrainerEntity? trainer = null)
    {
        // Clearing also takes out the hint, so the same object is added again after the new badge
        // and shown for the given trainer.
        teamATrainerContainer.Clear();
        var badge = teamATrainerContainer.Add(MakeTrainerIcon(trainer, enemy: false));
        teamATrainerContainer.Add(disobeyHint).Show(UseStaticGears ? [] : Lineup, trainer);
        return badge.OnClick(() =>
            Open<TrainerListPopupPage>(popup =>
            {
                popup.customTrainers = UseStaticGears ? trainers : null;
                popup.selectCallback = PickTrainer;
            })
        );
    }

    private static void MarkOnCombat(List<TrainerEntity>? roster, TrainerEntity? chosen)
    {
        // Every trainer in the roster is written, not just the chosen one, so that the previous
        // choice loses its mark.
        foreach (var trainer in roster ?? [])
            trainer.isOnCombat = trainer.trainerId == chosen?.trainerId;
    }

    /// <summary>
    /// The mark outlasts the current display: ShowChosenTrainer finds the trainer by it when the
    /// field is next filled. A new trainer does not change the team, so onChange stays silent and
    /// the side has to be refreshed here.
    /// </summary>
    private void PickTrainer(TrainerEntity? trainer)
    {
        MarkOnCombat(trainers, trainer);
        playerTrainer = trainer;
        GenerateTeamATrainerIcon(trainer);
        RefreshSide();
    }

    private void ShowChosenTrainer()
    {
        playerTrainer = trainers?.Find(trainer => trainer.isOnCombat);
        GenerateTeamATrainerIcon(playerTrainer);
    }

    private void ShowEnemyTrainer()
    {
        // Emptied first, so that a second fill of the field does not put another icon beside the
        // old one.
        teamBTrainerContainer.Clear();
        var trainer = WaveDetails.EnemyTrainer(waveData);
        SetEnemyTrainerVisible(trainer is not null);
        if (trainer is not null)
        {
            teamBTrainerContainer
                .Add(MakeTrainerIcon(trainer, enemy: true))
                .OnClick(() =>
                    Open<TrainerDetailsPopupPage>(popup => (popup.trainer, popup.isReadOnly) = (trainer, true))
                );
        }
    }

    private void AddOwnSide(Element row)
    {
        teamATrainerContainer = UiKit.El(row, "cp2-trainer");
        disobeyHint = new DisobeyHint();
        var info = UiKit.Layer(row, "cp2-info");
        runeBar = info.Add(new RuneBar(this));

        // The content may be constructed again, and chips of an earlier build must not stay in the
        // map.
        requirementUiMap.Clear();
        prefectRequirements = GetStr(waveData, "prefectRequirementsStr") is { } codes ? SplitRequirements(codes) : null;
        var chips = UiKit.Layer(info, "prefect-req-container");
        foreach (var code in prefectRequirements?.Distinct() ?? [])
            requirementUiMap[code] = chips.Add(CreateRequirementElement(code));
    }

    /// <summary>
    /// Cuts at "&amp;", trims the parts and drops empty ones: "A &amp;&amp; B&amp;A" gives A, B, A.
    /// Repeats are kept here; AddOwnSide removes them for the chips. Null gives an empty list.
    /// </summary>
    internal static List<string> SplitRequirements(string? codes) =>
        [.. (codes ?? "").Split('&', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];

    private void AddActions(Element row)
    {
        lineupsButton = UiKit.Btn(row, "lineup-button").OnClick(OpenLineups);
        Picture(lineupsButton, Statik.resourceFactory.SelectTexture2D("IconScrollWriting"), "lineup-button-icon");
        recommendButton = Slanted(
            row,
            L("CP2Recommend"),
            "cp2-recommend",
            SlantButtonDesign.ButtonColor.Blue,
            OnRecommendLineup
        );
        recommendButton.Name = "recommend-lineup-button";
        startButton = Slanted(row, L("StartCombat"), "cp2-start", SlantButtonDesign.ButtonColor.Gold, OnStartCombat);
        // Stays disabled until DeplayCombatContentAsync has placed both sides, so a battle cannot
        // be started from a half-filled field.
        startButton.Enabled = false;
        Caption(startButton, "›››", "cp2-start-arrows");
    }

    // The recommended lineup, for a player of high enough rank.
    private const int RecommendVipLevel = 4;

    private RecommendationUsage usage;

    public virtual RecommenderMode RecommendMode => RecommenderMode.ProgressionLevelAware;

    public virtual bool AllowFreeRecommendLineup => false;

    public static void ShowRecommendVipPrompt() =>
        Ask(
            "RecommendVipLockedTitle",
            L("RecommendVipLockedBody"),
            ("RecommendVipGoSubscribeBtn", OpenVipPage),
            ("Cancel", null)
        );

    /// <summary>
    /// Any one of three grounds is enough: a page that allows it freely, the user's own rank, or a
    /// running trial.
    /// </summary>
    public bool HasRecommendLineupPermission() =>
        AllowFreeRecommendLineup || EconomyConstants.CanUseRecommendLineup(Statik.user) || usage.IsTrialActive;

    public void RefreshRecommendButtonState()
    {
        recommendButton.Text = L(usage.IsTrialActive ? "CP2RecommendTrial" : "CP2Recommend");
        recommendButton.Enabled = HasRecommendLineupPermission();
        // Without permission the button is hidden and not merely greyed out. RefreshSide comes
        // through here, so it appears or goes with the next change of the side.
        UICenter.SetElementDisplay(recommendButton, recommendButton.Enabled);
        usage.NoteTrialShown();
    }

    /// <summary>
    /// The checks run from permission to data: a null or empty hero list ends silently, static
    /// gears are taken as they are, and otherwise the user's items are needed to consider swapping
    /// gear. If loading them fails, the recommendation is made with the gear the heroes already
    /// wear.
    /// </summary>
    public virtual void OnRecommendLineup()
    {
        if (!HasRecommendLineupPermission())
            ShowRecommendVipPrompt();
        else if (heroes is not [_, ..])
            return;
        else if (UseStaticGears)
            ApplyAndTrackRecommendation(RecommendAsEquipped(), "static_gear");
        else if (Statik.user?.items is not null)
            RunRecommendWithOptionalGearSwap();
        else
            Statik.LoadUserItems(
                false,
                RunRecommendWithOptionalGearSwap,
                () => ApplyAndTrackRecommendation(RecommendAsEquipped(), RecommendationUsage.LineupOnly)
            );
    }

    public virtual void ApplyRecommendationResult(RecommendationResult rec)
    {
        // A result without heroes leaves the lineup on the field untouched.
        if (rec.orderedHeroes is not [_, ..])
            return;
        UpdateTeamFromLineup(rec.team, rec.trainer);
        if (ShowRuneBar)
            RuneConfig.RecommendRunesForLineup(rec.orderedHeroes, rec.trainer, UseStaticGears, LendsAllRunes);
        // UpdateTeamFromLineup has already refreshed the side, but the runes were chosen after
        // that and count towards the bonds, so it is done once more.
        RefreshSide();
    }

    /// <param name="baselineWinRate">The rate that it was compared with; negative for none.</param>
    public void ApplyAndTrackRecommendation(RecommendationResult rec, string recMode, float baselineWinRate = -1)
    {
        // The lineup is not changed here but in the callback handed to the tracker. An empty
        // result, or a page that is no longer valid, is neither tracked nor applied.
        if (rec.orderedHeroes is [_, ..] && IsUIPageStillValid())
            usage.Track(rec, recMode, baselineWinRate, () => ApplyRecommendationResult(rec));
    }

    protected virtual void OpenLineups() =>
        Open<LineupListPage>(list =>
        {
            (list.currentTeam, list.currentTrainer) = (playerTeam, playerTrainer);
            // A lineup chosen in the list comes back through this event and replaces the team and
            // trainer on the field.
            list.OnTeamUpdated += UpdateTeamFromLineup;
        });

    private static void OpenVipPage() =>
        Open<SubscriptionPage>(
            page => (page.isInitialized, page.requestedLevel) = (false, RecommendVipLevel),
            isGlobal: true
        );

    /// <summary>
    /// The title and both button labels are language keys, but the body is shown as given, so
    /// callers must translate it themselves.
    /// </summary>
    internal static void Ask(
        string titleKey,
        string body,
        (string Key, Action Act) yes,
        (string Key, Action? Act) no
    ) =>
        Open<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (L(titleKey), body);
            (popup.confirmText, popup.confirmCallback) = (L(yes.Key), yes.Act);
            (popup.cancelText, popup.cancelCallback) = (L(no.Key), no.Act);
            popup.isWithCloseButton = popup.isCloseAfterConfirm = true;
        });

    /// <summary>
    /// Works out a lineup for the heroes with their present gear. The field changes only once the
    /// result is passed to ApplyAndTrackRecommendation.
    /// </summary>
    protected internal RecommendationResult RecommendAsEquipped() =>
        AiLineupRecommender.Recommend(
            heroes,
            trainers,
            playerTrainer,
            prefectRequirements,
            waveData,
            enemyTeam,
            isOneLifeInstance,
            RecommendMode
        );

    private void RunRecommendWithOptionalGearSwap() => new GearSwapRecommendation(this).Run();
}
