/*
 * Answers the shared client's questions for the main edition by passing them to this edition's
 * pages and static managers. Pages are opened in two ways: through UICenter with a callback that
 * fills in the page, or by creating an instance, setting its fields and handing it to the
 * navigator. Player events such as a load, a reset or the end of a battle go on to ManualManager
 * and QuestManager, which hold the state. Start attaches the scene handlers, so it has to run
 * before the scenes that they furnish are loaded.
 */
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Pages.MiniGames;
using Kestrova.Kit.Pages.Account;
using Kestrova.Kit.Pages.Developer;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Editions;

/// <summary>
/// The main edition: its tabs and pages, the guides and the codex that follow the player, and the answers that the
/// shared shell, the battle and the player's record ask of it.
/// </summary>
public sealed class MainEdition : EditionModule
{
    // Pages that callers also name in the namespace of the mini-games they belong to.
    private static readonly Dictionary<string, Type> Aliases = new()
    {
        ["Poker.Page.PokerWelcomePage"] = typeof(PokerWelcomePage),
        ["Poker.Page.PokerTablePage"] = typeof(PokerTablePage),
    };

    public override AppId Id => AppId.Kestrova;

    /// <summary>
    /// Meant to run once: each call would add both scene handlers again, and nothing here removes
    /// them.
    /// </summary>
    public override void Start()
    {
        GameScenes.Loaded += ExploreScene.Furnish;
        GameScenes.Loaded += Pages.Developer.Showcase.ShowcaseScene.Furnish;
        Pages.MiniGames.ScrewPuzzle.Levels.LevelTemplates.Install();
    }

    /// <summary>
    /// Aliases are matched on the exact full name and win over the base lookup, which handles every
    /// other name.
    /// </summary>
    public override Type? FindPage(string fullName) =>
        Aliases.TryGetValue(fullName, out var alias) ? alias : base.FindPage(fullName);

    public override Type? HomePageType => typeof(HomePage);

    /// <summary>
    /// Built once and kept with the edition. An expression body would make a new object at each
    /// read.
    /// </summary>
    public override ILineupModelFiles LineupModel { get; } = new RecommenderModelFiles();

    /// <summary>
    /// Heroes and trainers are overlaid separately, and either list may be null; it is handed on as
    /// it is.
    /// </summary>
    public override void LayLineupOver(long userId, List<HeroEntity>? heroes, List<TrainerEntity>? trainers)
    {
        ActiveLineupStore.ApplyAdventureOverlayToHeroes(userId, heroes);
        ActiveLineupStore.ApplyAdventureOverlayToTrainers(userId, trainers);
    }

    /// <summary>
    /// The first five are the pictures that MainTabs names, so a tab that gets another picture
    /// needs its name changed here too.
    /// </summary>
    public override IReadOnlyList<string> FirstScreenTextures { get; } =
    [
        "IconRuinedCastle",
        "IconDungeonCell",
        "WingedSwordGold",
        "IconRedDragonHead",
        "IconBrownBackpack",
        "IconGildedVisoredHelm",
        "UITitle",
        "Campfire",
        "IconBlueGemDiamondCut",
        "IconGoldCoins",
        "Exp",
        "ParchmentPortrait",
    ];

    /// <summary>
    /// Me is the one tab without a picture name. IsMainTab repeats these page types, so a tab added
    /// or removed here must change there as well.
    /// </summary>
    public override IReadOnlyList<(string Name, string? Picture, Type Page)> MainTabs { get; } =
    [
        ("Home", "IconRuinedCastle", typeof(HomePage)),
        ("Raid", "IconDungeonCell", typeof(RaidPage)),
        ("PVP", "WingedSwordGold", typeof(PvpPage)),
        ("Mons", "IconRedDragonHead", typeof(HeroListPage)),
        ("Bag", "IconBrownBackpack", typeof(InventoryPage)),
        ("Me", null, typeof(MePage)),
    ];

    /// <summary>
    /// Null is not a main tab, while a page derived from one of these types is.
    /// </summary>
    public override bool IsMainTab(AbstractPage? page) =>
        page is HomePage or RaidPage or PvpPage or HeroListPage or InventoryPage or MePage;

    /// <summary>
    /// The symbol starts with its display off and takes no room until that style is changed.
    /// </summary>
    public override Element TabSymbol(string tabName) =>
        new HomeCourtyardIcon(tabName, false) { UseInheritedColor = true, Style = { Display = Display.None } };

    public override bool IsLoginPage(AbstractPage? page) => page is LoginPage;

    /// <summary>
    /// Only creates the page. Showing it is left to the caller, unlike the popup methods below,
    /// which also load what they create.
    /// </summary>
    public override AbstractPage? NewLoginPage() => SingletonComponent.instanceContainer.InitIntance<LoginPage>();

    public override void AskForVerification(string? fromUrl) =>
        AccountFlow.Open<SecurityVerificationPage>(page => page.fromUrl = fromUrl, ifCheckSamePage: true);

    public override void MarkWaveListStale() => SingletonComponent.navigator.SetReinitOfLastWaveListPage();

    /// <summary>
    /// Searches the navigator's whole page list, so an arena page beneath another one counts too.
    /// Without a live navigator the answer is false.
    /// </summary>
    public override bool IsPreparingArena() =>
        SingletonComponent.navigator.IfAlive()?.pageList.OfType<ArenaPreparePage>().Any() == true;

    public override void ShowCastImage(string imageName, string skillName, float closeIn, Action onComplete)
    {
        var banner = SingletonComponent.instanceContainer.InitIntance<PreCastImagePopupPage>();
        (banner.imageRourceName, banner.skillName) = (imageName, skillName);
        (banner.onComplete, banner.closeIn) = (onComplete, closeIn);
        // Loaded last, once the picture, the name, the closing time and the callback are set, so
        // that the page never loads without them.
        SingletonComponent.navigator.LoadAndRecrodPage(banner);
    }

    public override void CloseCastImage() => PreCastImagePopupPage.CloseActiveIfAny();

    /// <summary>
    /// The lines are converted only as the popup enumerates them, so the list should not change
    /// before then.
    /// </summary>
    public override void PlayDialog(
        IReadOnlyList<(string Text, string Avatar, string? Speaker)> lines,
        Action finish
    ) =>
        DialogPopupPage.InitAndLoad(lines.Select(line => new DialogData(line.Text, line.Avatar, line.Speaker)), finish);

    /// <summary>
    /// Both the unit and the buff may be null, and reach the popup that way.
    /// </summary>
    public override void OpenUnitInfo(CombatHero? unit, CombatBuff? buff)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<UnitInfoPopupPage>(isGlobal: false);
        (popup.combatHeroUnit, popup.selectedBuff) = (unit, buff);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    public override Element TrainerIcon(TrainerEntity trainer, bool enemy) =>
        CombatPreparePage.HexTrainerIcon(trainer, enemy);

    /// <summary>
    /// The caller decides whether the trainer is read-only; ExhibitionIcons works it out from the
    /// trainer's id instead.
    /// </summary>
    public override void OpenTrainer(TrainerEntity trainer, bool isReadOnly) =>
        UICenter.OpenPage<TrainerDetailsPopupPage>(page => (page.trainer, page.isReadOnly) = (trainer, isReadOnly));

    public override void OpenHero(HeroEntity hero) => UICenter.OpenPage<HeroDetailsPage>(page => page.hero = hero);

    public override void PeekHero(HeroEntity hero) => UICenter.OpenPage<HeroPopupPage>(page => page.hero = hero);

    /// <summary>
    /// Uses the same options as the item icons in ExhibitionIcons, so an item's details look alike
    /// from both places.
    /// </summary>
    public override void ShowItemDetails(ItemEntity item, Element icon) =>
        UICenter.ShowItemDetails(item, isShowControl: true, icon, isShowObtainedAt: true);

    /// <summary>
    /// Takes the result, the battle and a fresh summary of the statistics from the page at the
    /// moment of the call. A replay shows the same popup with its rewards turned off.
    /// </summary>
    public override void ShowCombatResult(CombatPage page, int dungeonStamina, bool isReplay)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<CombatResultPopupPage>();
        (popup.combatResult, popup.combat, popup.statsSummary) = (
            page.combatResult,
            page.combat,
            page.SummerizeStats()
        );
        (popup.dungeonStamina, popup.isShowRewards) = (dungeonStamina, !isReplay);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    /// <summary>
    /// Encounters are passed on after a defeat as well as a win. Only a win reloads the user in the
    /// background, and the ongoing quests are requested from that load's callback rather than
    /// beside it.
    /// </summary>
    public override void OnCombatEnded(JsonNode? combatResult, bool isWin)
    {
        ManualManager.OnCombatEncountersUnlocked(combatResult);
        if (isWin)
            Statik.GetUserDetails(isBackground: true, () => QuestManager.LoadUserOngoingQuests());
    }

    /// <summary>
    /// Both managers are static and outlive the pages, so they must be cleared before another
    /// player's data arrives. OnUserLoaded fills only ManualManager again.
    /// </summary>
    public override void ResetUser()
    {
        QuestManager.Reset();
        ManualManager.Reset();
    }

    public override void OnUserLoaded(UserDetails user)
    {
        ManualManager.SyncFromUser(user);
        StrandedAccountsOffer.ClaimEarlier(user);
    }

    /// <summary>
    /// The grayscale cache survives on the hero details page and on any page whose name contains
    /// "Manual", matched by case. Every other name releases it, and so does null.
    /// </summary>
    public override void ReleaseCaches(string? page)
    {
        if (page is not "HeroDetailsPage" && page?.Contains("Manual") != true)
            ManualManager.ReleaseGrayscaleCache();
    }

    /// <summary>
    /// The two flags are independent, and both may be set in one call. Without a live navigator
    /// there are no earlier pages to mark, so nothing happens.
    /// </summary>
    public override void OnHoldingsChanged(bool items, bool trainers)
    {
        if (SingletonComponent.navigator.IfAlive() is not { } navigator)
            return;
        if (items)
        {
            navigator.SetReinitForHistoryPages<InventoryPage>();
            navigator.SetReinitForHistoryPages<GachaPage>();
        }
        if (trainers)
            navigator.SetReinitForHistoryPages<TrainerListPage>();
    }

    public override void EndOnboardingChain() => QuestManager.EndOnboardingChain();

    public override void OnHintAbandoned() => QuestManager.ResetOccupied();

    /// <summary>
    /// Looks the quest up now but completes it only when the returned action is called. Null tells
    /// the caller that no available quest has this name.
    /// </summary>
    public override Action? QuestCompletion(string questName, Action? callback, bool isBackground) =>
        QuestManager.availableQuests.TryGetValue(questName, out var quest)
            ? () => QuestManager.CompleteUserQuest(quest, callback, isBackground)
            : null;

    /// <summary>
    /// Gives each chapter's own name and then its dungeons, so chapter A with dungeons B and C
    /// yields A, B, C.
    /// </summary>
    public override IEnumerable<string> StoryLocations =>
        PlotCatalog.CHAPTERS.SelectMany(chapter => chapter.Dungeons.Prepend(chapter.Name));

    public override SceneObject FitSkin(string skinCode, SceneObject model) => HeroSkinModifier.Fit(skinCode, model);

    public override bool HasTestPage => true;

    public override void OpenTestPage() => UICenter.OpenPage<TestPage>(_ => { });
}
