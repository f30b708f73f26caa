using System.Diagnostics.CodeAnalysis;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>
/// Where a battle starts: the enemy wave and the player's six slots on the field, with the tray of heroes below.
/// Every other lineup page derives from it.
/// </summary>
public partial class CombatPreparePage : AbstractCombatPage
{
    private const float BackdropLift = 0.1f;

    public static readonly Color[] EliteTint =
    [
        new(0.45f, 0.52f, 0.60f),
        new(0.24f, 0.62f, 0.32f),
        new(0.22f, 0.48f, 0.82f),
        new(0.50f, 0.30f, 0.80f),
        new(0.85f, 0.50f, 0.14f),
        new(0.10f, 0.64f, 0.72f),
        new(0.68f, 0.56f, 0.84f),
        new(0.90f, 0.72f, 0.12f),
        new(0.78f, 0.20f, 0.18f),
        new(0.82f, 0.22f, 0.54f),
    ];

    public long instanceId;
    public int instanceType;
    public long waveId;

    /// <summary>Stands in for a wave number that the wave's details lack.</summary>
    public int waveNo;

    /// <summary>The player comes from the wave list. The server is told once.</summary>
    public bool isFreshEntry;

    /// <summary>Free revives left, and below zero those paid for. Only a one-life instance has a value.</summary>
    public int? remainingReviveCnt;

    /// <summary>The heroes and trainers to choose from.</summary>
    public List<HeroEntity>? heroes;
    public List<TrainerEntity>? trainers;

    public JsonNode? waveData;
    public string? bgImageName;
    public List<string>? prefectRequirements;
    public TeamEntity<CombatHero>? playerTeam;
    public TeamEntity<HeroEntity>? enemyTeam;
    public TrainerEntity? playerTrainer;

    public CombatPreparePage()
    {
        uiContent.isTransparentBackground = true;
        uiContent.isSimpleHeader = true;
        uiContent.overlayHeader = true;
        uiContent.headerFullSafeTop = true;
        uiContent.contentSafeBottom = false;
        uiContent.transition = PageTransition.Curtain;
        uiContent.isFullScreen = false;
        gestures = new FieldGestures(this);
        usage = new RecommendationUsage(this);
        guides = new PrepareGuides(this);
        revival = new HeroRevival(this);
        encounter = new RoadEncounter(this);
    }

    /// <summary>Heroes keep their health from wave to wave.</summary>
    public bool isOneLifeInstance => remainingReviveCnt.HasValue;

    /// <summary>The mode lends its heroes and gear, so nothing of the player's own lineup is stored.</summary>
    public virtual bool UseStaticGears => false;

    /// <summary>Every rune slot is open and every rune owned, with no word to the server.</summary>
    public virtual bool LendsAllRunes => false;

    public virtual bool ShowRuneBar => UseStaticGears || RuneConfig.IsUnlocked();

    /// <summary>The campaign's and the raids' own page, the only one with quests, encounters and trials.</summary>
    internal bool IsPlain => GetType() == typeof(CombatPreparePage);

    internal List<HeroEntity> Lineup => [.. playerTeam?.Members.Select(unit => unit.staticHero) ?? []];

    public override void DrawContent(Action? onComplete = null)
    {
        if (uiContent.contentElement is null)
        {
            onComplete?.Invoke();
            return;
        }
        base.DrawContent(onComplete);
        RefreshRecommendButtonState();
        ApplyPrepareCamera(BasePrepareCameraY);
        isListeningTapAction = true;
        if (bgImageName is not null)
            Statik.SetBGImage(bgImageName, BackdropLift);
        DecodeAndDisplayBattlePrepare();
    }

    public override void Onload()
    {
        ApplyPrepareCamera(currentPrepareCameraY);
        isListeningTapAction = true;
        Backdrop.Main.Material.SetFloat("_Brightness", 1);
    }

    public override void OnReshow()
    {
        base.OnReshow();
        RefreshRecommendButtonState();
        if (!guides.FirstFailureGuideTakesOver())
            usage.TryShowTrialToast();
    }

    public override void Unload(Action? onComplete = null)
    {
        revival.Reset();
        isListeningTapAction = false;
        gestures.Reset();
        DismissDeployNewHeroHint();
        DismissMovedTutorialHints();
        guides.FinishStartTutorial();
        haloGO.IfAlive()?.Destroy();
        base.Unload(onComplete);
    }

    protected override void OnUpdate()
    {
        if (isListeningTapAction && PageStack.IsCurrentPage(this))
            gestures.Update();
    }

    // The guides of the page; the work is done by its guides part.
    internal const int QuestInProgress = 1;
    internal const int QuestClaimable = 2;
    internal const string HeroDetailQuest = "PrepHeroDetailIntro";

    internal readonly PrepareGuides guides;

    /// <summary>Makes an element swell and shrink slowly until the job is paused.</summary>
    public static ScheduledJob? StartElementPulse(Element? el)
    {
        var start = Clock.RealTime;
        return el?.Schedule.Every(
            16,
            () => el.Style.Scale = new Vector2(1 + 0.045f * MathF.Sin(3 * (Clock.RealTime - start)))
        );
    }

    /// <param name="callback">Runs when the player presses start or leaves, and at once if the tutorial cannot run.</param>
    public void RunStartCombatTutorial(Action? callback = null, bool silentNoDialog = false) =>
        guides.RunStartCombatTutorial(callback, silentNoDialog);

    public void ShowDeployNewHeroIntroHighlight(Action? onShown) => guides.ShowDeployNewHeroIntroHighlight(onShown);

    public void DismissDeployNewHeroHint() => guides.DismissDeployNewHeroHint();

    public void ShowRuneIntroHighlight(Action? afterClick = null) => guides.ShowRuneIntroHighlight(afterClick);

    /// <summary>The next hero popup that is opened from this page gets a guided tour.</summary>
    public void ArmMovedHeroDetailHint() => guides.ArmMovedHeroDetailHint();

    public void DismissMovedTutorialHints() => guides.DismissMovedTutorialHints();

    internal void TryShowTrialToast() => usage.TryShowTrialToast();

    // Loading: the scene and its backdrop, the heroes and the trainers, and leaving again when they cannot load.
    private const string BackdropPrefix = "CombatBG";
    private const float FailedLoadExitSeconds = 0.3f;

    public override IEnumerator Init(Action? onComplete)
    {
        usage = new RecommendationUsage(this);
        var pending = 2;
        var form = new Form
        {
            ["waveId"] = waveId,
            ["encounterVer"] = 1,
            ["fresh"] = isFreshEntry ? 1 : 0,
        };
        isFreshEntry = false;
        Remote.Send(
            "/getWaveDetails.do",
            form,
            isBackground: true,
            errorCallback: _ => Fail(),
            successCallback: wave =>
            {
                waveData = wave;
                Advance();
            }
        );
        LoadHeroes(Advance, Fail);
        LoadTrainers();
        yield break;

        void Advance()
        {
            if (--pending == 0 && this.IsAlive())
                ConstructScene(onComplete);
        }

        void Fail()
        {
            if (pending <= 0)
                return;
            pending = 0;
            OnLoadFailed(onComplete);
        }
    }

    public void ConstructScene(Action? onComplete)
    {
        bgImageName ??= BackdropPrefix + GetStr(waveData, "combatField").Or(Rng.Pick(Statik.CombatBGList));
        uiContent.contentElement = ConstructContentElement();
        onInitCompleteCallOnce += guides.RunOpeningGuides;
        onComplete?.Invoke();
    }

    public string? GetCurrentCombatFieldName() =>
        bgImageName?.StartsWith(BackdropPrefix, StringComparison.Ordinal) == true
            ? bgImageName[BackdropPrefix.Length..]
            : null;

    /// <summary>Chooses a backdrop other than the present one.</summary>
    public void RerollRandomCombatBG() =>
        bgImageName =
            BackdropPrefix + Rng.Pick(Statik.CombatBGList.Where(name => name != GetCurrentCombatFieldName()).ToList());

    protected void OnLoadFailed(Action? onComplete)
    {
        isInitFailed = true;
        Notify("NetworkErrorRetry");
        onComplete?.Invoke();
        if (this.IsAlive())
            After(FailedLoadExitSeconds, Exit);
    }

    private void LoadHeroes(Action loaded, Action failed)
    {
        if (isOneLifeInstance)
            LoadInstanceHeroes(loaded, failed);
        else if (UseStaticGears && heroes is not null)
            loaded();
        else if (Statik.user?.heroes is null)
            Statik.LoadUserHeroes(true, TakeOwn, failed);
        else
            TakeOwn();

        void TakeOwn()
        {
            heroes = Statik.user?.heroes;
            loaded();
        }
    }

    private void LoadInstanceHeroes(Action loaded, Action failed) =>
        Remote.Send(
            "/loadUserHeroesOfInstance.do",
            new Form { ["instanceId"] = instanceId },
            isBackground: true,
            errorCallback: _ => failed(),
            successCallback: records =>
            {
                if (!records.IsArray)
                {
                    failed();
                    return;
                }
                heroes = [];
                foreach (var record in records.Elements)
                {
                    var hero = Statik.ParseHeroAndSave(record);
                    hero.instanceId = instanceId;
                    WaveDetails.ReadCondition(record, hero);
                    heroes.Add(hero);
                }
                loaded();
            }
        );

    /// <summary>The page does not wait for the trainers: the badge is filled whenever they arrive.</summary>
    private void LoadTrainers()
    {
        if (!UseStaticGears)
            trainers = Statik.user?.trainers;
        if (trainers is not null)
            return;
        Statik.LoadUserTrainers(
            true,
            () =>
            {
                trainers = Statik.user?.trainers;
                foreach (var trainer in trainers ?? [])
                {
                    if (string.IsNullOrEmpty(trainer.trainerName))
                        continue;
                    Statik.resourceFactory.WarmTexture2DAsync(trainer.trainerName);
                    Statik.resourceFactory.WarmTexture2DAsync(trainer.trainerName + "Skill0");
                }
                if (!this.IsAlive() || uiContent.contentElement is null)
                    return;
                ShowChosenTrainer();
                RefreshSide();
                // Once the enemies are being placed, the battle may as well begin with the trainer that has come.
                if (enemyTeam is not null)
                    startButton.Enabled = true;
            }
        );
    }

    // Starting: the road's encounter, the lineup and runes that a battle is asked with, and its preloading.
    protected internal const int BattleTimeoutSeconds = 30;

    private readonly RoadEncounter encounter;

    /// <summary>The last battle from here was the road encounter, which leaves the wave still to be fought.</summary>
    internal bool WasEncounterBattle
    {
        get => encounter.WasFought;
        private set => encounter.WasFought = value;
    }

    public static string ResolveEncounterOutcomeKey(string? oppType, bool isWin) =>
        (isWin ? "EncounterWin" : "EncounterLose")
        + oppType switch
        {
            "player" => "Player",
            "rival" => "Rival",
            _ => "Trainer",
        };

    internal void TryShowEncounterPopup() => encounter.TryOffer();

    /// <summary>Sends the encounter's battle with the lineup on the field.</summary>
    internal void StartEncounterCombat(JsonNode encounter) => this.encounter.Start(encounter);

    public virtual List<string> GetEquippedRunesForCombat() =>
        RuneConfig.GetEquippedRunesRequestList(UseStaticGears, LendsAllRunes);

    public virtual void OnStartCombat()
    {
        DismissDeployNewHeroHint();
        DismissMovedTutorialHints();
        if (!TryBuildCombatSubmissionParams(out var form, saveAdventureLineup: true))
            return;
        var recordOutcome = usage.BeginBattle();
        WasEncounterBattle = false;
        Remote.Send(
            "/startPVECombat.do",
            form,
            tryCnt: 1,
            timeout: BattleTimeoutSeconds,
            actionElement: startButton,
            successCallback: reply =>
            {
                if (!IsUIPageStillValid())
                    return;
                recordOutcome(IsTrue(reply, "isPlayerWin"), IsTrue(reply, "isPerfect"));
                ShowBattle(reply);
            },
            errorCallback: LeaveIfWaveIsCleared
        );
        PreloadBattleAgainst(enemyTeam?.Members.Select(enemy => enemy.heroName) ?? []);
    }

    /// <summary>Turns the field into a battle request, and notes the lineup on the records. False for an empty field.</summary>
    public bool TryBuildCombatSubmissionParams([NotNullWhen(true)] out Form? prams, bool saveAdventureLineup)
    {
        prams = null;
        if (playerTeam is null || playerTeam.ValidSize() == 0)
        {
            Notify("ServerErr4022");
            return false;
        }
        guides.FinishStartTutorial();
        var heroIds = CaptureCurrentLineupHeroIds();
        NotePositions(heroes);
        NotePositions(Statik.user?.heroes);
        if (!UseStaticGears && Statik.user is { } user)
        {
            MarkOnCombat(user.trainers, playerTrainer);
            if (saveAdventureLineup && !isOneLifeInstance)
                ActiveLineupStore.SaveAdventureLineupRaw(user.userId, heroIds, playerTrainer?.trainerId ?? 0);
        }

        prams = new Form { ["waveId"] = waveId, ["userHeroIds"] = heroIds };
        if (playerTrainer is not null)
            prams["trainerId"] = playerTrainer.trainerId;
        prams["runes"] = GetEquippedRunesForCombat();
        return true;
    }

    /// <summary>The id of the hero in each slot.</summary>
    public long?[] CaptureCurrentLineupHeroIds() =>
        [.. playerTeam?.tList.Select(unit => unit?.staticHero.heroId) ?? []];

    /// <summary>Writes the field onto a roster, so that the next drawing places the same heroes.</summary>
    protected void NotePositions(List<HeroEntity>? roster)
    {
        var heroIds = CaptureCurrentLineupHeroIds();
        foreach (var hero in roster ?? [])
            hero.position = Array.IndexOf(heroIds, hero.heroId) is >= 0 and var slot ? slot : null;
    }

    protected internal void PreloadBattleAgainst(IEnumerable<string> enemyNames) =>
        Statik.resourceFactory.PreloadCombatResources([.. Lineup.Select(hero => hero.heroName), .. enemyNames]);

    internal static bool IsTrue(JsonNode? reply, string key) =>
        Get(reply, key)?.GetValueKind() == System.Text.Json.JsonValueKind.True;

    private void ShowBattle(JsonNode? reply)
    {
        isAnchored = false;
        var staminaConsumed = GetInt(reply, "staminaConsumed");
        if (staminaConsumed > 0 && Statik.user is { } user)
            user.stamina = Math.Max(0, user.stamina - staminaConsumed);
        if (GetBool(reply, "isInstanceCompleted"))
        {
            PageStack.SetReinitForHistoryPages<DungeonListPage>();
            PageStack.SetReinitForHistoryPages<ChapterListPage>();
            PageStack.SetReinitForHistoryPages<RaidPage>();
        }
        if (GetBool(reply, "isInstanceChanged"))
            isInitialized = false;
        PageStack.SetReinitForHistoryPages<WaveListPage>();
        Explore.ExplorePage.NoteWaveBattle(waveId, IsTrue(reply, "isPlayerWin"));

        Open<CombatPage>(
            battle =>
            {
                (battle.combatResult, battle.isTryToReuseGO) = (reply, true);
                battle.isShowSkipBtn = GetBool(reply, "instantSkip");
                battle.isFarmSkip = battle.isSkipConsumingStamina = staminaConsumed > 0 && !battle.isShowSkipBtn;
                // The story is told from the quests as they stood before the battle.
                battle.combatStoryContext = StoryOfOpenQuests();
                battle.questStrs = MergeQuests(GetArray(reply, "quests"));
            },
            ifCheckSamePage: false
        );
    }

    private CombatStoryContext? StoryOfOpenQuests()
    {
        var open = QuestManager.availableQuests.Values.Where(quest => quest.status == QuestInProgress).ToList();
        return IsPlain && !QuestManager.skipTutorialDialogue && open.Count > 0
            ? CombatStoryContext.FromWaveData(waveData, instanceType, waveNo, open)
            : null;
    }

    /// <summary>Stores the quests that a battle moved on, and returns what there is to tell of them.</summary>
    private static List<string>? MergeQuests(IEnumerable<JsonNode> records)
    {
        List<string> news = [];
        foreach (var record in records)
        {
            if (QuestManager.InitQuestByJsonData(record) is not { status: QuestInProgress or QuestClaimable } quest)
                continue;
            if (
                QuestManager.availableQuests.TryGetValue(quest.questName, out var older)
                && quest.GetProgressStr(older) is { Length: > 0 } text
            )
                news.Add(text);
            QuestManager.availableQuests[quest.questName] = quest;
        }
        return news.Count > 0 ? news : null;
    }

    private void LeaveIfWaveIsCleared(JsonNode? error)
    {
        if (!IsUIPageStillValid() || ReplyCode.Of(error) != ReplyCode.WaveAlreadyPassed)
            return;
        isInitialized = false;
        PageStack.SetReinitOfLastWaveListPage();
        PageStack.SetReinitForHistoryPages<Explore.ExplorePage>();
        PageStack.LoadPreviousCheck(isReinit: true);
    }
}
