using Kestrova.Engine.Tweening;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    public const float BasePrepareCameraY = 9.8f;
    public const float ExpandedPrepareCameraY = -2;

    private const int GaugeScale = 100;

    /// <summary>The camera looks down so steeply that upright models would show little but the tops of their heads.</summary>
    private static readonly Quaternion LeanBack = Quaternion.Euler(28, 0, 0);

    public bool isListeningTapAction = true;

    /// <summary>Marks the slot under a dragged hero.</summary>
    internal SceneObject? haloGO;

    private readonly FieldGestures gestures;
    private float currentPrepareCameraY = BasePrepareCameraY;

    public override void ClearBattleField()
    {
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
        if (!isFacingCamera)
            playerTeam?.SetAt(posInTeam, unit);
        var position = (isFacingCamera ? FieldSlots.Enemy : FieldSlots.Player)[posInTeam];
        InstantiateHeroGO(heroData.heroName, position, isFacingCamera, model => Embody(unit, model), heroData.skinCode);
    }

    public virtual void ShowHeroPopup(HeroEntity? heroData)
    {
        if (heroData is null || !PageStack.IsCurrentPage(this))
            return;
        var popup = Open<HeroPopupPage>(popup => (popup.hero, popup.useStaticGears) = (heroData, UseStaticGears));
        popup.onUnloadCompleteOnce += RefreshIfShown;
        guides.GuideHeroPopupIfArmed(popup);
    }

    /// <summary>Replaces the heroes on the player's side, and the trainer.</summary>
    public void UpdateTeamFromLineup(TeamEntity<HeroEntity>? newTeam, TrainerEntity? newTrainer)
    {
        if (newTeam is null)
        {
            Notify("LineupEmpty");
            return;
        }
        foreach (var unit in playerTeam?.Members ?? [])
            Statik.DestroyCombatHeroUnit(unit);
        playerTeam = new TeamEntity<CombatHero>();
        for (var slot = 0; slot < Slots; slot++)
        {
            if (newTeam.GetAt(slot) is { } hero && !IsFallen(hero))
                InitHeroGo(hero, slot);
        }
        playerTeam.onChange = CheckRequirements;
        RefreshHeroIcons();
        if (!UseStaticGears)
            MarkOnCombat(Statik.user?.trainers, newTrainer);
        PickTrainer(newTrainer);
        CheckRequirements();
    }

    public void ApplyPrepareCamera(float cameraY, float duration = 0)
    {
        currentPrepareCameraY = cameraY;
        if (!IsUIPageStillValid() || Camera.Main is not { } camera)
            return;
        (camera.Near, camera.OrthographicSize, camera.Owner.EulerAngles) = (-25, 10, new Vector3(67, 0, 0));
        var position = new Vector3(0, cameraY, -4);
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
        var room = Maths.InverseLerp(TallDock, LowDock, dockH - PlayerBar.SafeBottom());
        ApplyPrepareCamera(
            tray.IsExpanded ? ExpandedPrepareCameraY : BasePrepareCameraY + GreatestRise * room,
            duration
        );
    }

    internal bool IsFallen(HeroEntity hero) => isOneLifeInstance && hero.remainingHealthRatio <= 0;

    internal void Withdraw(int slot)
    {
        if (playerTeam?.RemoveAt(slot) is not { } unit)
            return;
        PlaySound("ReturnClick");
        // A reload of the roster replaces its records, and the tray should get the current one.
        AddHeroIcon((isOneLifeInstance ? null : Statik.user?.GetHeroById(unit.staticHero.heroId)) ?? unit.staticHero);
        Statik.DestroyCombatHeroUnit(unit);
    }

    private void RefreshIfShown()
    {
        if (this.IsAlive() && IsUIPageStillValid())
            RefreshSide();
    }

    private void DecodeAndDisplayBattlePrepare()
    {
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
            enemyTeam.SetAt(slot, enemy);
            yield return null;
            if (generation != BattlefieldGeneration)
                yield break;
        }

        ShowEnemyTrainer();
        CheckRequirements();
        playerTeam!.onChange = CheckRequirements;
        startButton.Enabled = true;
    }

    private void ReplaceHalo(SceneObject template)
    {
        if (!this.IsAlive() || !IsUIPageStillValid())
            return;
        haloGO.IfAlive()?.Destroy();
        haloGO = template.Copy();
        haloGO.Active = false;
    }

    private void Embody(CombatHero unit, SceneObject? model)
    {
        if (model is null)
            return;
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
        if (unit.isFacingCamera)
        {
            unit.unitPanel!.outerContainer?.AddClass("cp2-enemy-panel");
            unit.unitPanel.outerContainer?.OnClick(() => ShowHeroPopup(unit.staticHero));
            return;
        }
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
        var panel = unit.unitPanel = isOneLifeInstance ? model.Add<UnitPanel>() : model.Add<SimpleUnitPanel>();
        (panel.combatHeroUnit, panel.parentElement, panel.ceiling) = (unit, unitPanelContainer, bondRow);
        panel.Init(hero.level.ToString());
        if (!isOneLifeInstance)
            return;
        unit.UpdateHealth((int)((hero.remainingHealthRatio ?? 1) * GaugeScale), GaugeScale);
        unit.UpdateEnergy((int)((hero.remainingEnergyRatio ?? 0) * GaugeScale), GaugeScale);
    }

    // The tray of heroes under the field: the heroes not on it, each one tap from its slot.
    private readonly HeroRevival revival;

    public virtual Element MakeHeroIcon(HeroEntity hero) => HeroCard(hero);

    public virtual void AddHeroIcon(HeroEntity hero) =>
        tray.Change(waiting =>
        {
            waiting.RemoveAll(other => other.heroId == hero.heroId);
            waiting.Add(hero);
        });

    public virtual void OnTrayIconUsed(HeroEntity hero) => tray.Change(waiting => waiting.Remove(hero));

    /// <summary>Fills the tray with every hero that is not on the field.</summary>
    public virtual void RefreshHeroIcons() =>
        tray.Change(waiting =>
        {
            var deployed = Lineup.Select(hero => hero.heroId).ToHashSet();
            waiting.Clear();
            waiting.AddRange(heroes?.Where(hero => !deployed.Contains(hero.heroId)) ?? []);
        });

    internal Element BuildHeroIcon(HeroEntity hero)
    {
        var card = MakeHeroIcon(hero);
        (card.Name, card.UserData) = ("tray-" + hero.heroName, hero.heroId);
        card.AddClass("cp2-pooled-card");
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
        if (playerTeam?.IndexOf(null) is not >= 0)
            Refuse(L("LineupFull"));
        else if (Lineup.Exists(other => other.heroName == hero.heroName))
            Refuse(Statik.languageHandler.GetHeroNameLabel(hero.heroName) + L("AlreadyInLineup"));
        else
        {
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
}
