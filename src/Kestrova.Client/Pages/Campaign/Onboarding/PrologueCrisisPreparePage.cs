/*
 * Prepares the prologue's lineup page: lent heroes and trainers, a fixed enemy wave, and guidance
 * towards a full team. Init fills the roster over several frames, builds the scene, and lets
 * RunPrologueGuide speak and point at the recommend button. Tapping that button runs Recommend,
 * which searches in the background, applies the lineup and pulses the start button. Delayed and
 * background steps check IsActiveValid before touching the page, since the player may have left by
 * then.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The lineup page of the prologue, which a newcomer fights with lent heroes before owning any.</summary>
public sealed partial class PrologueCrisisPreparePage : CombatPreparePage
{
    private const int REQUIRED_DEPLOY_HEROES = 6;
    /// <summary>
    /// Choosing gear for the whole roster in one frame could make the page stutter, so Init spreads
    /// it out; 40 heroes take three batches.
    /// </summary>
    private const int HeroesEquippedPerFrame = 16;

    /// <summary>
    /// Remembers what was recommended before, so Init makes a new one to start the variety afresh.
    /// </summary>
    private PrologueRecommender recommender = new();
    private Routine? recommending;
    private ScheduledJob? startButtonPulse;

    /// <summary>Travels to the replay page, which calls it after the farewell.</summary>
    public Action? onPrologueFinished;

    public PrologueCrisisPreparePage() =>
        (uiContent.isSimpleHeader, uiContent.curtainColor) = (false, CurtainColor.White);

    public override bool AllowFreeRecommendLineup => true;
    public override bool ShowRuneBar => false;
    public override bool UseStaticGears => true;
    public override bool LendsAllRunes => true;

    private int PlacedCount => playerTeam?.ValidSize() ?? 0;

    private bool IsActiveValid => this.IsAlive() && IsUIPageStillValid();

    /// <summary>
    /// The prologue's foes, drawn from the lent roster: each slot's own hero where the roster has it, else a hero
    /// counted back from the roster's end; an empty roster leaves every slot empty.
    /// </summary>
    public static JsonObject BuildEnemyPrologueWaveJson(List<HeroEntity> staticPool) =>
        new()
        {
            ["enemyTeam"] = new JsonObject
            {
                ["tList"] = new JsonArray([
                    .. Prologue.Enemies.Select((enemy, position) => EnemyRecord(staticPool, enemy, position)),
                ]),
            },
            ["enemyTrainer"] = new JsonObject
            {
                ["trainerId"] = -9100,
                ["trainerName"] = Prologue.EnemyTrainer,
                ["level"] = Prologue.Level,
                ["eliteLevel"] = 0,
                ["isOnCombat"] = true,
            },
        };

    public override List<string> GetEquippedRunesForCombat() => [];

    public override IEnumerator Init(Action? onComplete)
    {
        // The order below matters: the enemy wave takes heroes from the roster, so the heroes must
        // exist before BuildEnemyPrologueWaveJson, and the guide must be registered before
        // ConstructScene can complete.
        recommender = new PrologueRecommender();
        heroes = ArenaPreparePage.CreateStaticHeroes();
        yield return null;
        AiLineupRecommender.PreloadModel();
        foreach (var batch in heroes.Chunk(HeroesEquippedPerFrame))
        {
            yield return null;
            foreach (var hero in batch)
            {
                // No lent hero starts out placed, so the team begins empty.
                hero.position = null;
                PrologueRecommender.Equip(
                    hero,
                    AiLineupRecommender.RecommendTopGearNamesForHero(hero.heroName, hero.gearSlotCnt)
                );
            }
        }

        trainers = ArenaPreparePage.CreateStaticTrainers();
        trainers.ForEach(trainer => trainer.isOnCombat = false);
        (bgImageName, waveData) = ("CombatBG" + Prologue.Field, BuildEnemyPrologueWaveJson(heroes));
        Statik.resourceFactory.PreloadCombatResources([.. Prologue.Enemies.Select(enemy => enemy.Hero)]);
        yield return null;
        onInitCompleteCallOnce += () => Later(0.12f, RunPrologueGuide);
        ConstructScene(onComplete);
    }

    public override Element ConstructContentElement()
    {
        var content = base.ConstructContentElement();
        startButton.Text = L("StartCombat");
        // Keeps clear of the device's safe area, with at least 20 where that is smaller.
        topBar.Style.MarginTop = MathF.Max(PlayerBar.SafeTop(), 20);
        UICenter.Show(recommendButton);
        UICenter.Hide(lineupsButton);
        return content;
    }

    public override void RefreshSide()
    {
        base.RefreshSide();
        // StopGuiding pauses the pulse but keeps the field set, so this starts the first pulse
        // only and a refresh does not start another.
        if (PlacedCount >= REQUIRED_DEPLOY_HEROES && startButtonPulse is null)
            PulseStartButton();
    }

    public override void Unload(Action? onComplete = null)
    {
        // The search routine is stopped first, so it cannot apply a lineup to a page being
        // unloaded.
        recommending?.Stop();
        StopGuiding();
        base.Unload(onComplete);
    }

    public override void OnRecommendLineup()
    {
        // Ignores a tap while a search is running, and when there is no roster to search.
        if (recommending is { IsDone: false } || heroes is not { Count: > 0 })
            return;
        Hub.ClearAllHintOverlays();
        recommending = Run(Recommend(heroes));
    }

    /// <summary>
    /// An enemy missing from the roster is replaced by counting back from the end: with 40 heroes,
    /// position 0 takes index 39 and position 5 index 34. The second modulo handles rosters shorter
    /// than the team: with 2 heroes, position 4 gives -1, which becomes 1. Ids are negative and
    /// differ by position.
    /// </summary>
    private static JsonNode? EnemyRecord(List<HeroEntity> roster, (string Hero, string[] Gears) enemy, int position) =>
        roster.Count == 0
            ? null
            : new JsonObject
            {
                ["heroId"] = -9000 - position,
                ["heroName"] = (
                    roster.Find(hero => hero.heroName == enemy.Hero)
                    ?? roster[((2 * roster.Count - 1 - position) % roster.Count + roster.Count) % roster.Count]
                ).heroName,
                ["level"] = Prologue.Level,
                ["eliteLevel"] = Prologue.EliteLevel,
                ["evolveLevel"] = 2,
                ["position"] = position,
                ["gears"] = new JsonArray([.. enemy.Gears.Select(gear => (JsonNode)gear)]),
            };

    private IEnumerator Recommend(List<HeroEntity> roster)
    {
        recommendButton.Enabled = false;
        try
        {
            // PrepareSearch itself runs here and reads the page's state; only the function it
            // returns runs in the background.
            yield return Downloads.InBackground(
                recommender.PrepareSearch(roster, trainers ?? [], playerTrainer, waveData, enemyTeam),
                out var search
            );
            // A failed search is logged and leaves the lineup as it was; the finally block enables
            // the button so the player can try again.
            if (search.IsFaulted)
                Log.Warning(
                    "[PrologueCrisisPreparePage] Async lineup recommendation failed: "
                        + search.Exception.GetBaseException().Message
                );
            else if (search.Result is ({ orderedHeroes.Count: > 0 } result, var gears) && IsActiveValid)
            {
                // Adopt puts the gear on the chosen heroes, so it comes before the lineup is
                // applied. Results that arrive too late are not adopted and do not affect later
                // recommendations.
                recommender.Adopt(result, gears);
                ApplyRecommendationResult(result);
                PulseStartButton();
            }
        }
        finally
        {
            recommendButton.Enabled = true;
        }
    }

    private void RunPrologueGuide()
    {
        if (!IsActiveValid)
            return;
        Hub.ClearAllHintOverlays();
        PrologueCrisisCombatPage.MentorSays(
            "PrologueMysteriousDialog1",
            () => Later(0.18f, () => Poll(HighlightRecommendButton))
        );
    }

    /// <summary>
    /// Polled: true ends the polling, false asks for another try. It ends without a hint if the
    /// page is gone or covered, or if six heroes are already placed.
    /// </summary>
    private bool HighlightRecommendButton()
    {
        if (!IsActiveValid || !PageStack.IsCurrentPage(this) || PlacedCount >= REQUIRED_DEPLOY_HEROES)
            return true;
        // The overlay needs the button's real bounds, which exist only once it is attached and
        // laid out.
        if (recommendButton is not { Panel: not null, WorldBounds.Width: > 1 })
            return false;
        Hub.GenerateHintOverlay(recommendButton, isForceClickOnTarget: true);
        return true;
    }

    private void PulseStartButton()
    {
        // Ends the former pulse and resets the scale, so two pulses never drive the button at
        // once.
        StopGuiding();
        startButton.Enabled = true;
        startButtonPulse = StartElementPulse(startButton);
    }

    /// <summary>
    /// Pauses the pulse before clearing the scale, or the pulse could set it again. The null checks
    /// allow a call from Unload before the scene was built.
    /// </summary>
    private void StopGuiding()
    {
        Hub.ClearAllHintOverlays();
        startButtonPulse?.Pause();
        startButton?.Style.Scale = null;
    }
}
