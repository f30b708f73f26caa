/*
 * Turns the server's reply into a running battle. BeginBattle reads the reply and its turns, fills
 * the turn queue and starts DisplayBattle, or leaves the page when either cannot be read.
 * DisplayBattle clears the field, registers heroes and trainers, requests one model a frame, and
 * starts play only when all the loads have settled. Loads finish through callbacks, so a
 * generation number taken at the request tells whether a model still belongs to the current
 * battle.
 */
namespace Kestrova.Kit.Battle;

public partial class CombatPage
{
    private BattleReply? reply;

    /// <summary>The damage and heal records of the whole log, from which a skip recounts the tallies.</summary>
    private List<JsonNode> statsEventRecords = [];

    /// <summary>
    /// LoadModel notes this number when it asks for a model; if it has changed by the time the
    /// model arrives, the model is destroyed.
    /// </summary>
    private int battleLoadGeneration;

    private void BeginBattle()
    {
        CombatVfx.BeginBattle(this);
        Statik.resourceFactory.PreloadCombatResources();
        reply = BattleReply.Read(combatResult);
        // Catches both a reply that cannot be read and a log that fails its check. In the second
        // case reply is already set, so it is put back to null.
        if (reply?.ReadTurns() is not { } turns)
        {
            reply = null;
            After(0, LeaveUnplayable);
            return;
        }

        // Enumerating the queues removes nothing, so the list holds every record while the turns
        // stay full for playback.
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
        // The names must be in place before ClearBattleField, which spares only models named here.
        // Clearing also raises BattlefieldGeneration, so it has to come before the first load, or
        // those loads would be dropped as stale.
        reusableGONames.Clear();
        reusableGONames.UnionWith(battle.Members.Select(member => ReusableName(member.Unit)).OfType<string>());
        ClearBattleField();

        // Everybody is known from the start, so that a skip finds them all; the models follow one a frame.
        var heroes = battle
            .Members.Select(member => (Hero: InitCombatHero(member), Name: ReusableName(member.Unit)))
            .ToList();
        combat!.teamATrainer = InitCombatTrainer(battle, isFacingCamera: false, trainerARow);
        combat.teamBTrainer = InitCombatTrainer(battle, isFacingCamera: true, trainerBRow);
        // Falls by one for each settled load, with or without a model. Three heroes a side start
        // it at 6, and a reused model lowers it before LoadModel even returns.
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
        // Dropped even when injection is not allowed, so that a later battle cannot pick up this
        // one's story.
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
        // Registered before any model exists, so go and unitPanel can be null until Dress has run.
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
            // Comes before the null check so that a hero without a model still counts; otherwise
            // the wait in DisplayBattle would not end.
            onSettled();
            if (model is null)
                return;
            // Renaming from hero id to battle id also marks the model as taken. If both teams
            // field hero 7, the first claims the model named "7", and the second no longer finds
            // that one and does not steal it.
            model.Name = hero.id.ToString();
            hero.go = model;
            // The speed may have been changed while the model was loading, and SetSpeed reaches
            // only heroes that already have an animator.
            hero.Animator?.Speed = Statik.animationSpeedFactor;
            AttachPanel(hero);
        }
    }

    /// <summary>Gives a hero's model its overhead panel, in place of any that it had.</summary>
    public static void AttachPanel(CombatHero hero)
    {
        // Removed at once, not later, so that the model does not carry two panels when the new one
        // is added.
        hero.go!.Get<SimpleUnitPanel>()?.DestroyNow();
        var panel = hero.go.Add<CombatUnitPanel>();
        hero.unitPanel = panel;
        (panel.combatHeroUnit, panel.parentElement) = (hero, UnitPanelRoot);
        panel.Init(hero.staticHero.level.ToString());
        // A new panel has not seen the hidden flag, so it is applied here once Init has run.
        ApplyPanelHidden(panel);
    }

    private CombatTrainer? InitCombatTrainer(BattleReply battle, bool isFacingCamera, Element row)
    {
        // Emptied before the check, so a battle without a trainer does not keep the last one's
        // icon.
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
        combat!.Register(trainer);
        return trainer;
    }

    private static void OpenTrainer(TrainerEntity trainer)
    {
        ClientApp.Main.OpenTrainer(trainer, isReadOnly: true);
    }
}
