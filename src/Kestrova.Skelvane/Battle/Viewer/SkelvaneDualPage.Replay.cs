/*
 * Replays a recorded duel on the page. DecodeAndPlayAsync builds a fresh Combat, requests a model
 * for each unit in the record, waits for the models and the floating numbers, then hands the event
 * queue to a SkelvanePlayProcessor. Spawning runs through callbacks: InitSkelvaneHero asks for the
 * model, OnModel turns it into a registered CombatHero, and LockCenterOffset reports the unit
 * complete once it is measured. The shared decodeEpoch holds this together, since a step that
 * carries an older number gives up. When the queue ends, ReplayDone either offers the replay
 * button or presents the ending and leaves through ExitWhenCurrent.
 */
using Kestrova.Skelvane.Pages;

namespace Kestrova.Skelvane.Battle;

public partial class SkelvaneDualPage
{
    /// <summary>How long the replay waits for the floating numbers before it plays without them.</summary>
    public const float ResourcesTimeoutSeconds = 5;

    private const float StartDelaySeconds = 0.4f;
    /// <summary>
    /// Counted in frames, not seconds, so the time it covers depends on the frame rate.
    /// </summary>
    private const int SettleFrames = 10;
    private const int CentreSamples = 20;
    /// <summary>
    /// An offset from the model's position, not a place in the world; used when no sample was
    /// usable.
    /// </summary>
    private static readonly Vector3 FallbackCentre = new(0, 0.9f, 0);

    /// <summary>Spawns the duellists, waits until they stand and the resources are ready, then starts the driver.</summary>
    private IEnumerator DecodeAndPlayAsync(JsonNode? simulationResult)
    {
        // Makes every earlier run stale. If the first run holds 1 and a replay takes 2, a model
        // that arrives late for the first sees 1 against 2 and is destroyed.
        var epoch = ++decodeEpoch;
        IsReplayOver = false;
        CombatVfx.BeginBattle(this);
        ClearBattleField();
        // Each duel, and each replay of one, is a battle of its own: its units reuse the last one's ids.
        combat.IfAlive()?.Destroy();
        combat = SingletonComponent.instanceContainer.InitIntance<Combat>(isGlobal: false);
        // Caps the clock shown in the header; a record without a length falls back to the driver's
        // hard stop.
        battleEndMs = JsonParser.HasKey(simulationResult, "simulationLength")
            ? JsonParser.GetLong(simulationResult, "simulationLength")
            : SkelvanePlayProcessor.HardStopClockMs;
        // The preload is started but not awaited here, so it runs while the models load. Its
        // callback sets this captured local, which the wait further down polls.
        var resourcesReady = Statik.damageNumer is not null;
        if (!resourcesReady)
        {
            SkelvaneProjectileVfx.PreloadAll();
            SkelvaneUltimateVfx.PreloadAll();
            Statik.resourceFactory.PreloadCombatResources(null, () => resourcesReady = true);
        }
        // Only the first batch supplies the units to spawn, while the queue is later built from
        // the whole result.
        if (JsonParser.GetArray(simulationResult, "batchResults").FirstOrDefault() is not { } first)
        {
            Log.Warning("skelvane duel: empty batchResults");
            yield break;
        }

        var units = JsonParser.GetArray(first, "units").ToList();
        var completed = 0;
        // The order of units matters: slot 1 faces the camera and is matched to "dualer2Name",
        // slot 0 to "dualer1Name". One model is requested per frame.
        for (var slot = 0; slot < units.Count; slot++)
        {
            if (epoch != decodeEpoch)
                yield break;
            InitSkelvaneHero(units[slot], slot == 1, epoch, () => completed++);
            yield return null;
        }
        // Failed models count too, so each path through OnModel must call onComplete exactly once;
        // a missed call would keep this loop waiting.
        while (completed < units.Count)
        {
            if (epoch != decodeEpoch)
                yield break;
            yield return null;
        }
        yield return WaitForFloatingNumbers(
            () => resourcesReady || Statik.damageNumer is not null,
            () => epoch != decodeEpoch
        );
        yield return Wait.Seconds(StartDelaySeconds);
        // The wait above returns in the same way whether the numbers are ready, late or the run
        // was abandoned, so a stale run is stopped here.
        if (epoch != decodeEpoch || !IsUIPageStillValid() || combat is null)
            yield break;

        var queue = SkelvanePlayProcessor.BuildQueue(simulationResult);
        // Storing the driver on the combat as well lets skipping or destroying the page interrupt
        // it through combat.playProcessor.
        player = SingletonComponent.instanceContainer.InitIntance<SkelvanePlayProcessor>();
        combat.playProcessor = player;
        player.Reset();
        player.Process(new EventPlay(combat, queue, isNested: false, ReplayDone));
    }

    /// <summary>
    /// Waits for the floating numbers, for at most <see cref="ResourcesTimeoutSeconds"/> of real time: a duel whose
    /// numbers never load plays on without them rather than standing at 0:00 for ever. It also ends when the replay
    /// it waits for has been given up.
    /// </summary>
    public static IEnumerator WaitForFloatingNumbers(Func<bool> ready, Func<bool> abandoned)
    {
        // With a start at 12 s the wait gives up at 17 s. Readiness is tested before the deadline,
        // so numbers that arrive on the last frame raise no warning.
        var deadline = Clock.RealTime + ResourcesTimeoutSeconds;
        while (!ready() && !abandoned())
        {
            if (Clock.RealTime >= deadline)
            {
                Log.Warning("skelvane duel: the floating numbers did not load; playing without them");
                yield break;
            }
            yield return null;
        }
    }

    private void ReplayDone()
    {
        IsReplayOver = true;
        // Null removes the inline Display.None, which makes the button visible again.
        if (showReplayButton)
            replayBtn?.Style.Display = null;
        else
            PresentPlayerDamageAndExit();
    }

    private void InitSkelvaneHero(JsonNode unit, bool isFacingCamera, int epoch, Action onComplete)
    {
        var heroId = JsonParser.GetStr(unit, "name", "")!;
        var unitId = JsonParser.GetLong(unit, "id");
        SkelvaneDuelUnits.Of(combat).HeroNameById[unitId] = heroId;
        var modelName = SkelvaneSkins.ModelOf(heroId, isFacingCamera ? 1 : 0, JsonParser.GetInt(unit, "schoolStar"));
        var place = combat!.SlotPosition(isFacingCamera, 0);
        // Shifts the two in opposite directions, 0.5 each, so their distance along Z changes by 1
        // in total.
        place.Z += isFacingCamera ? DuelSpacingExtra : -DuelSpacingExtra;
        InstantiateHeroGO(
            modelName,
            place,
            isFacingCamera,
            model => OnModel(model, unit, heroId, unitId, modelName, isFacingCamera, epoch, onComplete)
        );
    }

    private void OnModel(
        SceneObject? model,
        JsonNode unit,
        string heroId,
        long unitId,
        string modelName,
        bool isFacingCamera,
        int epoch,
        Action onComplete
    )
    {
        // A model can arrive after its run has ended, so it is destroyed here. Completion is still
        // reported, and it goes to the counter of the run that asked for it.
        if (model is null || epoch != decodeEpoch || !IsUIPageStillValid() || combat is null)
        {
            model?.Destroy();
            onComplete();
            return;
        }
        model.Name = unitId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Passes onComplete on, so the unit counts as standing only after its centre is stored,
        // about 30 frames later.
        Run(LockCenterOffset(SkelvaneDuelUnits.Of(combat), unitId, model, onComplete));
        var animator = model.GetInChildren<Animator>();
        animator?.Speed = 1;
        // The model's clips raise "Hit"; a receiver gives the event somewhere to go.
        if (model.Get<DummyEventReceiver>() is null)
            model.Add<DummyEventReceiver>();
        var level = JsonParser.GetInt(unit, "heroLevel", 1);
        // The hero keeps the record's id as its name, while the static entity carries the name of
        // the chosen skin's model.
        var hero = new CombatHero(combat)
        {
            go = model,
            name = heroId,
            id = unitId,
            staticHero = new HeroEntity { heroName = modelName, level = level },
            posInTeam = 0,
            isFacingCamera = isFacingCamera,
        };
        var panel = model.Add<SkelvaneUnitPanel>();
        (panel.combatHeroUnit, panel.parentElement) = (hero, combatDocument);
        panel.showBuffPopupOverride = buff => OpenSkelvaneUnitPopup(hero, buff);
        hero.unitPanel = panel;
        panel.Init(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        hero.ResetStats();
        hero.UpdateHealth(unit);
        hero.UpdateEnergy(unit);
        hero.UpdateRage(unit);
        // Links the unit to its player for the popup and for finding the loser; null when no
        // player of that name is found.
        unitPlayerJson[unitId] = FindPlayerJson(
            JsonParser.GetStr(currentBattle, isFacingCamera ? "dualer2Name" : "dualer1Name")
        );
        combat.Register(hero);
        AsyncPlayer.PlayStateOnly(animator, "Idle", 1);
    }

    /// <summary>Measures, once the model has settled into its idle pose, where its body's centre lies above its feet.</summary>
    private static IEnumerator LockCenterOffset(
        SkelvaneDuelUnits units,
        long unitId,
        SceneObject model,
        Action onComplete
    )
    {
        for (var i = 0; i < SettleFrames; i++)
            yield return null;
        var (sum, samples) = (Vector3.Zero, 0);
        for (var i = 0; i < CentreSamples; i++)
        {
            yield return null;
            if (!model.IsAlive())
                break;
            var centre = SkelvaneStatik.ModelCenter(model);
            // Skips a centre at the world's origin or one too close to the feet: with the feet at
            // Y 0, a centre at 0.1 is dropped and one at 0.9 counts. Offsets are summed rather
            // than positions, so a model that moves does not skew the mean.
            if (centre.LengthSquared() >= 1e-10f && centre.Y - model.Position.Y > 0.15f)
                (sum, samples) = (sum + centre - model.Position, samples + 1);
        }
        // Testing the count first avoids a division by zero.
        if (model.IsAlive())
            units.CenterOffsetById[unitId] = samples >= 1 ? sum / samples : FallbackCentre;
        // Also reached when the model died midway; otherwise the spawn loop would wait on.
        onComplete();
    }

    /// <summary>Opens the details of a duellist, or of one of its buffs.</summary>
    private void OpenSkelvaneUnitPopup(CombatHero unit, CombatBuff? buff)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneUnitPopupPage>(isGlobal: false);
        (popup.combatHeroUnit, popup.playerJson, popup.selectedBuff) = (
            unit,
            unitPlayerJson.GetValueOrDefault(unit.id),
            buff
        );
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    /// <summary>At the end: the fallen fall, the round's result shows, and the page goes back after a moment.</summary>
    private void PresentPlayerDamageAndExit()
    {
        // Keeps a second call from starting another exit routine.
        if (exiting)
            return;
        exiting = true;
        SkelvaneRangedAttackEventProcessor.HaltProjectiles();
        // After a decision nobody is forced to fall, so a loser with health left stays standing.
        var forcedLoser = JsonParser.GetBool(currentBattle, "byDecision")
            ? null
            : JsonParser.GetStr(currentBattle, "loserName");
        // Iterates over a copy, so the dictionary may change while heroes die; without a combat
        // the loop is empty.
        foreach (var hero in combat?.combatHeroDict.Values.ToList() ?? [])
        {
            if (hero.isDead || hero.go is null)
                continue;
            var isLoser =
                !string.IsNullOrEmpty(forcedLoser)
                && JsonParser.GetStr(unitPlayerJson.GetValueOrDefault(hero.id), "name") == forcedLoser;
            // The record may leave the loser with health: 300 of 1000 becomes 0 of 1000 before the
            // fall.
            if (isLoser)
                hero.UpdateHealth(0, hero.maxHealth);
            if (isLoser || hero.health < 1)
                Statik.Die(hero);
        }
        PresentRoundResult();
        // Stays 2 seconds when a winner is named, 1 when none is.
        exitTask = Run(ExitWhenCurrent(string.IsNullOrEmpty(JsonParser.GetStr(currentBattle, "winnerName")) ? 1 : 2));
    }

    private IEnumerator ExitWhenCurrent(float delay)
    {
        yield return Wait.RealSeconds(delay);
        if (!IsUIPageStillValid())
            yield break;
        var navigator = SingletonComponent.navigator;
        // After closing the question, waits a frame before asking which page is current.
        if (CloseLeaveQuestion())
            yield return null;
        if (Navigator.IsThisCurrentPage(this))
        {
            Exit();
            yield break;
        }
        // Reached when another page lies on top. If the navigator cannot leave beneath it, the
        // loop below waits until this page is current again.
        if (navigator.ExitUnderPopups(this))
            yield break;
        while (IsUIPageStillValid() && !Navigator.IsThisCurrentPage(this))
            yield return null;
        // The loop also ends when the page is no longer valid, so being current is checked again
        // before leaving.
        if (Navigator.IsThisCurrentPage(this))
            Exit();
    }
}
