namespace Kestrova.Kit.Battle;

/// <summary>The battle screen. The server has fought the battle already; this page replays its log.</summary>
public partial class CombatPage : AbstractCombatPage
{
    private const int LowMemoryMegabytes = 4096;
    private const float CleanupIntervalSeconds = 30;

    /// <summary>The payload of the battle reply.</summary>
    public JsonNode? combatResult;

    /// <summary>Shown as toasts once the result is open.</summary>
    public List<string>? questStrs;

    /// <summary>A stored battle: no rewards, no refreshes, no story, and a free skip.</summary>
    public bool isReplay;

    /// <summary>A trial: no refreshes, no story, and a free skip.</summary>
    public bool isTrialCombat;

    public ICombatStory? combatStoryContext;
    public Combat? combat;

    private bool isPageDestroyed;
    private bool resultShown;

    public CombatPage()
    {
        goPreviousType = GoPreviousType.NotAllowed;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    protected virtual bool AllowCombatStoryInjection => IsForReal;

    private bool IsForReal => !isReplay && !isTrialCombat;
    private bool IsOver => isPageDestroyed || resultShown;
    private long Round => combat?.playProcessor?.roundNum ?? 0;

    public override IEnumerator Init(Action? onComplete)
    {
        ConstructUI();
        return base.Init(onComplete);
    }

    public override void DrawContent(Action? onComplete = null)
    {
        EndReplay();
        combat = SingletonComponent.instanceContainer.InitIntance<Combat>();
        combat.combatPage = this;
        BuffClockOverlay.nowProvider = ClockNow;
        base.DrawContent(onComplete);

        (isPageDestroyed, resultShown) = (false, false);
        ClientProbe.RecordFirstInstallMilestone("first_battle_start");
        if (BattleReply.ResolveCombatFieldBG(combatResult, isReplay) is { } backdrop)
            Statik.SetBGImage(backdrop);
        SingletonComponent.audioManager.PlayAudioList(AudioManager.combatBgmList);
        BeginBattle();
    }

    public override void Onload()
    {
        HomeScene.FrameBattle(Camera.Main);
        Statik.SetBGImageYOffset(0);
    }

    public override void Destroy()
    {
        if (isPageDestroyed)
            return;
        isPageDestroyed = true;
        ClientProbe.EndCombatPerfSample();
        CloseSkipConfirmIfOpen();
        // The page that takes this one's place may have begun to use the field already.
        if (CombatVfx.owner == this)
            ReleaseField();
        combat?.Destroy();
        TrimMemory();
        MemoryUpkeep.Collect();

        var audio = SingletonComponent.audioManager;
        if (
            audio.CurrentBgmList == AudioManager.combatBgmList
            && SingletonComponent.navigator.pageList.GetCurrent() is not CombatPage
        )
            audio.PlayAudioList(null);
        base.Destroy();
    }

    private static void TrimMemory()
    {
        if (
            ClientApp.Device.MemoryMB is <= 0 or > LowMemoryMegabytes
            || Clock.RealTime - S.lastLowMemCombatCleanupAt < CleanupIntervalSeconds
        )
            return;
        S.lastLowMemCombatCleanupAt = Clock.RealTime;
        Statik.resourceFactory.TrimTextureCache();
    }

    private void ResetAtmosphere()
    {
        ClientApp.Main.CloseCastImage();
        SingletonComponent.lightIntensityTransitioner.ResetToOriginal();
        SingletonComponent.bgImageBrightnessTransitioner.ResetToOriginal();
        NightfallBuffEffect.ResetCount(combat);
    }

    private long ClockNow() => Round;

    /// <summary>Stops this page's loading and its replay. Models that arrive later are dropped.</summary>
    private void Interrupt()
    {
        battleLoadGeneration++;
        StopRoutines();
        if (combat is { IsPlaying: true })
            combat.playProcessor!.InterruptPlay();
        ResetAtmosphere();
    }

    private void EndReplay()
    {
        Interrupt();
        DemonFormBuffEffect.ResetAll(combat);
        SandStormField.Reset(combat);
        ShadowCloneDamageBridge.ForceRelease(combat);
        combat?.teamATrainer?.ClearChatBubbles();
        combat?.teamBTrainer?.ClearChatBubbles();
        combat?.Destroy();
    }

    private void ReleaseField()
    {
        EndReplay();
        CombatVfx.EndBattle(this);
        if (BuffClockOverlay.nowProvider == ClockNow)
            BuffClockOverlay.nowProvider = null;
        foreach (var hero in combat?.combatHeroDict.Values.ToList() ?? [])
        {
            hero.ClearBuffList();
            Statik.DestroyCombatHeroUnit(hero);
        }
    }

    // Loading: the battle's heroes, trainers and models, and leaving a battle that cannot be played.
    private BattleReply? reply;

    /// <summary>The damage and heal records of the whole log, from which a skip recounts the tallies.</summary>
    private List<JsonNode> statsEventRecords = [];

    private int battleLoadGeneration;

    private void BeginBattle()
    {
        CombatVfx.BeginBattle(this);
        Statik.resourceFactory.PreloadCombatResources();
        reply = BattleReply.Read(combatResult);
        if (reply?.ReadTurns() is not { } turns)
        {
            reply = null;
            After(0, LeaveUnplayable);
            return;
        }

        var records = turns.SelectMany(turn => turn.eventQueue).ToList();
        statsEventRecords = records.FindAll(record => record.Kind is "DamageEvent" or "HealEvent");
        combat!.turnQueue = new Queue<TurnEntity>(turns);
        Run(DisplayBattle(reply, [.. records.Select(record => record.SkillName).OfType<string>()]));
    }

    private void LeaveUnplayable()
    {
        Utils.ShowToast(Statik.languageHandler.GetLabel("BattleUnplayable")!);
        goPreviousType = GoPreviousType.Normal;
        if (!SingletonComponent.navigator.ExitUnderPopups(this))
            isAnchored = false;
    }

    private IEnumerator DisplayBattle(BattleReply battle, HashSet<string> skillNames)
    {
        reusableGONames.Clear();
        reusableGONames.UnionWith(battle.Members.Select(member => ReusableName(member.Unit)).OfType<string>());
        ClearBattleField();

        // Everybody is known from the start, so that a skip finds them all; the models follow one a frame.
        var heroes = battle
            .Members.Select(member => (Hero: InitCombatHero(member), Name: ReusableName(member.Unit)))
            .ToList();
        combat!.teamATrainer = InitCombatTrainer(battle, isFacingCamera: false, trainerARow);
        combat.teamBTrainer = InitCombatTrainer(battle, isFacingCamera: true, trainerBRow);
        var awaited = heroes.Count;
        foreach (var (hero, name) in heroes)
        {
            LoadModel(hero, name, () => awaited--);
            yield return null;
        }

        CombatWarmup.WarmSkillVfxBySkillNames(skillNames);
        if (AllowCombatStoryInjection && combatStoryContext is { } story)
        {
            story.PopulateFromSimulationResult(battle.Simulation);
            story.InjectInto(combat.turnQueue, combat);
        }
        combatStoryContext = null;

        yield return Wait.Until(() => awaited == 0);
        // Loading is over and nothing moves yet: what the lineup and the loading left behind goes before the battle.
        MemoryUpkeep.Collect();
        ClientProbe.BeginCombatPerfSample();
        combat.Play(ShowCombatResult);
    }

    /// <summary>The lineup page names its models by hero id.</summary>
    private string? ReusableName(JsonNode unit) =>
        isTryToReuseGO && JsonParser.HasKey(unit, "heroId") ? JsonParser.GetLong(unit, "heroId").ToString() : null;

    private CombatHero InitCombatHero((JsonNode Unit, int Slot, bool IsFacingCamera) member)
    {
        var entity = BattleReply.HeroOf(member.Unit);
        var hero = new CombatHero
        {
            id = JsonParser.GetLong(member.Unit, "id"),
            name = entity.heroName,
            staticHero = entity,
            posInTeam = member.Slot,
            isFacingCamera = member.IsFacingCamera,
        };
        hero.ResetStats();
        combat!.Register(hero);
        return hero;
    }

    private void LoadModel(CombatHero hero, string? reusableName, Action onSettled)
    {
        var generation = battleLoadGeneration;
        var position = combat!.SlotPosition(hero.isFacingCamera, hero.posInTeam);
        FindOrInstantiateHeroGO(
            reusableName,
            hero.name,
            position,
            hero.isFacingCamera,
            Dress,
            hero.staticHero.skinCode
        );

        void Dress(SceneObject? model)
        {
            if (generation != battleLoadGeneration)
            {
                model?.Destroy();
                return;
            }
            onSettled();
            if (model is null)
                return;
            model.Name = hero.id.ToString();
            hero.go = model;
            hero.Animator?.Speed = Statik.animationSpeedFactor;
            AttachPanel(hero);
        }
    }

    /// <summary>Gives a hero's model its overhead panel, in place of any that it had.</summary>
    public static void AttachPanel(CombatHero hero)
    {
        hero.go!.Get<SimpleUnitPanel>()?.DestroyNow();
        var panel = hero.go.Add<CombatUnitPanel>();
        hero.unitPanel = panel;
        (panel.combatHeroUnit, panel.parentElement) = (hero, UnitPanelRoot);
        panel.Init(hero.staticHero.level.ToString());
        ApplyPanelHidden(panel);
    }

    private CombatTrainer? InitCombatTrainer(BattleReply battle, bool isFacingCamera, Element row)
    {
        row.Clear();
        if (battle.TrainerOf(isFacingCamera) is not JsonObject data)
            return null;
        var entity = Statik.parseTrainerData(data);
        var icon = row.Add(MakeTrainerIcon(entity, enemy: isFacingCamera));
        UICenter.AddClickSound(icon, "ButtonTick");
        icon.On<ClickEvent>(_ => OpenTrainer(entity));

        var trainer = new CombatTrainer
        {
            id = JsonParser.GetLong(data, "id"),
            name = entity.trainerName,
            staticTrainer = entity,
            isFacingCamera = isFacingCamera,
            trainerIcon = icon,
            chatWrapper = row.Add(new ChatStack(isTop: isFacingCamera)),
        };
        trainer.LightOff();
        trainer.ResetStats();
        combat!.Register(trainer);
        return trainer;
    }

    private static void OpenTrainer(TrainerEntity trainer)
    {
        ClientApp.Main.OpenTrainer(trainer, isReadOnly: true);
    }

    // The end: the stats summed up and the result shown.
    public StatsSummary SummerizeStats()
    {
        var units = combat?.allUnitDict.Values.ToList() ?? [];
        var (ours, theirs) = (units.FindAll(unit => !unit.isFacingCamera), units.FindAll(unit => unit.isFacingCamera));
        return new StatsSummary
        {
            totalPlayerTeamDamage = ours.Sum(Damage),
            totalEnemyTeamDamage = theirs.Sum(Damage),
            totalPlayerTeamHeal = ours.Sum(Healing),
            totalEnemyTeamHeal = theirs.Sum(Healing),
            highestDamage = units.Select(Damage).DefaultIfEmpty().Max(),
            highestHeal = units.Select(Healing).DefaultIfEmpty().Max(),
            playerDamageRank = Rank(ours, Damage),
            playerHealRank = Rank(ours, Healing),
            enemyDamageRank = Rank(theirs, Damage),
            enemyHealRank = Rank(theirs, Healing),
        };

        static double Damage(CombatUnit unit) => unit.damageCombatStats.sum;
        static double Healing(CombatUnit unit) => unit.healCombatStats.sum;
        static List<long> Rank(List<CombatUnit> team, Func<CombatUnit, double> by) =>
            [.. team.OrderByDescending(by).Select(unit => unit.id)];
    }

    /// <summary>The end of the battle, played out or skipped. Only the first call counts.</summary>
    protected virtual void ShowCombatResult()
    {
        if (!ConcludeBattle())
            return;
        var isWin = JsonParser.Get(combatResult, "isPlayerWin")?.GetValueKind() == System.Text.Json.JsonValueKind.True;
        if (IsForReal)
        {
            ClientProbe.RecordFirstInstallMilestone("first_battle_end");
            FirebaseAnalyticsManager.LogBattleResult(isWin);
        }
        SingletonComponent.audioManager.StopBgm();
        isAnchored = false;

        ClientApp.Main.ShowCombatResult(this, skipDungeonStamina, isReplay);
        skipDungeonStamina = 0;

        if (IsForReal)
            ClientApp.Main.OnCombatEnded(combatResult, isWin);
        foreach (var line in questStrs?.Where(line => !string.IsNullOrEmpty(line)) ?? [])
            Utils.ShowToastTopCenter(line);
    }

    /// <summary>Marks the battle as over, for an override of <see cref="ShowCombatResult"/>. False if it was already.</summary>
    protected bool ConcludeBattle()
    {
        if (IsOver)
            return false;
        CloseSkipConfirmIfOpen();
        resultShown = true;
        ClientProbe.EndCombatPerfSample();
        return true;
    }
}
