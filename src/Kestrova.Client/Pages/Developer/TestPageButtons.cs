namespace Kestrova.Client.Pages.Developer;

/// <summary>One button of the test page: its caption, and what a press does.</summary>
/// <param name="IsLabel">The caption is the key of a text in the language table.</param>
internal sealed record TestButton(string Caption, Action<TestPage, Button> Press, bool IsLabel = false);

/// <summary>
/// The test page's buttons, in the order in which they are laid out. A button whose page is not built yet shows
/// "Coming Soon" through <see cref="Soon"/>; the feature that builds the page puts its opener in that row.
/// </summary>
internal static class TestPageButtons
{
    public const string TestHintCaption = "testHint";
    public const string SubHintCaption = "subHintBtn";
    public const string LongPressCaption = "long press";

    public static readonly IReadOnlyList<TestButton> All =
    [
        new("Combat", (_, _) => TestRequests.MirrorCombat()),
        new("Explore C1D2", (_, _) => OpenExplore()),
        new("MMO 操作试玩", (_, _) => Open<Showcase.MmoTestPage>()),
        new("MMO 奥德恩展示关", (_, _) => Open<Showcase.MmoAldernPage>()),
        new("Chapter Map", (_, _) => Open<ChapterMapPage>()),
        new("ScrewGame", (_, _) => Open<MiniGames.ScrewPuzzle.ScrewPuzzlePage>(), IsLabel: true),
        new("Skelvane Match", (_, _) => OpenByName("Skelvane.Page.SkelvaneMatchPortraitPage", isGlobal: false)),
        new("Skelvane Duel", (_, _) => TestRequests.SkelvaneDuel()),
        new("VFX Preview", (_, _) => Open<VFXPreviewPage>()),
        new("Skelvane Hero", (_, _) => OpenByName("Skelvane.Page.SkelvaneHeroPreviewPage", isGlobal: true)),
        new("multi mirror", (_, _) => TestRequests.MultipleMirrorCombat(TestPage.total)),
        new("RunSimulate", (_, _) => TestRequests.RunSimulation(gameCnt: 200)),
        new("Facebook Login", (_, _) => TestFacebook.FBLogin()),
        new("Facebook UserInfo", (_, _) => TestFacebook.FBGetUserInfo()),
        new("Facebook Logout", (_, _) => TestFacebook.FBLogout()),
        new("Subscribe VIP", (_, _) => Open<SubscriptionPage>()),
        new("Apple", (page, _) => page.VerifyEmail(), IsLabel: true),
        new("Gacha", (page, _) => page.Gacha(1)),
        new("Gacha 10", (page, _) => page.Gacha(10)),
        new(
            "Show gacha Rewards",
            (_, _) =>
                Open<RewardsExhibitionPopupPage>(page => (page.gold, page.experience, page.crystal) = (100, 1000, 123))
        ),
        new("Buff Details", (page, _) => page.ShowBuffDetails()),
        new("Hero popup", (page, _) => page.ShowHeroDetailsPopup()),
        new("Evolve Popup", (page, _) => page.ShowEvolvePopupPreview()),
        new("Retrain Popup", (page, _) => page.ShowRetrainPopupPreview()),
        new("Reforge Popup", (page, _) => page.ShowReforgePopupPreview()),
        new("Clear lastLogin", (_, _) => ClearLastLogin()),
        new(TestHintCaption, (_, _) => Utils.ShowToast("testHint clicked")),
        new(
            "Hint",
            (page, _) => SingletonComponent.uicenter?.GenerateHintOverlay(page.testHintBtn, isForceClickOnTarget: true)
        ),
        new(SubHintCaption, (_, button) => SingletonComponent.uicenter?.SubGenerateHintOverlay(button)),
        new("Instance Complete Popup", (_, _) => Open<InstanceFinishedPopupPage>()),
        new("Show Toast", (page, _) => TestToasts.Start(page)),
        new("Show FrameAnimation", (_, _) => TestToasts.ShowFrameAnimation()),
        new("Show Rewards", (_, _) => Open<RewardsPopupPage>()),
        new("complete quest", (_, _) => QuestManager.HandleAndCompleteQuest("ClockIn")),
        new(LongPressCaption, (_, _) => { }),
        new("plot intro", (_, _) => Open<PlotIntroPage>(TestSamples.PlotIntro)),
        new("plot menu", (_, _) => Open<PlotMenuPage>()),
        new("Select popup", (_, _) => Open<SelectPopupPage>()),
        // The card table has no door of its own in this release; it comes after the page's own rows, which keep their order.
        new("PokerDdz", (_, _) => Open<MiniGames.PokerWelcomePage>(), IsLabel: true),
    ];

    /// <summary>The valley of the first chapter's showcase dungeon, with the way on to the next one.</summary>
    private static void OpenExplore() =>
        Open<Pages.Explore.ExplorePage>(page =>
            (page.nextDungeonName, page.dungeonId, page.showClearedWaves, page.nextDungeonId) = (
                "RootCorridor",
                1362,
                true,
                1363
            )
        );

    /// <summary>The press of a button whose page a later part of the game brings.</summary>
    public static void Soon(TestPage page, Button button) => Utils.ShowToast(TestPage.Text("ComingSoon"));

    internal static void Open<TPage>(Action<TPage>? prepare = null)
        where TPage : AbstractPage, new() => UICenter.OpenPage(prepare ?? (_ => { }));

    /// <summary>Opens a page of an edition project by its full name; until that page exists, says it is coming.</summary>
    internal static void OpenByName(string fullName, bool isGlobal, Action<AbstractPage>? prepare = null)
    {
        if (SingletonComponent.instanceContainer.InitPageByName(fullName, isGlobal) is not { } page)
        {
            Utils.ShowToast(TestPage.Text("ComingSoon"));
            return;
        }
        prepare?.Invoke(page);
        SingletonComponent.navigator.LoadAndRecrodPage(page);
    }

    private static void ClearLastLogin()
    {
        LastLogin.Forget();
        Utils.ShowToastMiddleCenter(TestPage.Text("DevLastLoginCleared"));
    }
}
