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

    private readonly PrepareGuides guides;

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
}
