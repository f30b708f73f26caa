using Kestrova.Client.Pages.Explore;
using Kestrova.Journeys.Mystery;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Explore;

/// <summary>
/// The valley of the first case and the mystery popups over it, as an investigator halfway through the case sees
/// them: a clue in the bag, the campfire's witness talked to, two lines in the log.
/// </summary>
public static class ExploreScreens
{
    private const string Campfire = "s1_node_2_campfire";

    public static ScreenSet Set { get; } =
        new(
            "Explore",
            typeof(ExplorePage).Namespace!,
            Saves.Developer,
            [
                ScreenRow.By<ExplorePage>(async game =>
                {
                    await MysteryValley.Enter(game);
                    await game.Do(MysteryValley.HalfwayThrough);
                    await game.Play(2);
                }) with
                {
                    AlsoTall = true,
                    GoesBack = false,
                    Scene = true,
                },
                // The list leaves itself as it loads and hands the player back to the valley, which is what shows.
                new ScreenRow(
                    typeof(TrpgScriptListPage),
                    async game =>
                    {
                        await game.Do(() => ((ExplorePage)Stage.CurrentPage!).NavigateToScriptSelector());
                        await game.Play(1);
                        await game.WaitFor<ExplorePage>();
                    }
                )
                {
                    GoesBack = false,
                },
                Popup<TrpgRulebookPopupPage>(TrpgRulebookPopupPage.Show),
                Popup<TrpgExploreActionsPopupPage>(() =>
                    TrpgExploreActionsPopupPage.Show(new TrpgExploreActionsData { remainingChests = 3 })
                ) with
                {
                    // Shown without data: every action that needs some is off, and the chests read as all opened.
                    States = [("no-data", Reopen(() => TrpgExploreActionsPopupPage.Show(null)))],
                },
                Popup<TrpgNotebookPopupPage>(OpenNotebook) with
                {
                    // The clues tab is where it opens, with its badge of new clues; once it has been seen, the
                    // notebook opened again shows them read.
                    States =
                    [
                        ("tasks", game => game.Tap(".trpg-nb-tab-btn", index: 0)),
                        ("log", game => game.Tap(".trpg-nb-tab-btn", index: 3)),
                        ("reopened", Reopen(OpenNotebook)),
                    ],
                },
                Popup<TrpgRoleSelectPopupPage>(() =>
                    TrpgRoleSelectPopupPage.ShowRoleSelect(0, null, null, (_, _) => { })
                ) with
                {
                    // The second role's tab, then a confirm with no companion chosen (the warning, scrolled to), then one chosen.
                    States =
                    [
                        ("second-role", game => game.Tap(".trpg-rs-role-tab", index: 1)),
                        ("no-companion", ConfirmWithoutCompanion),
                        ("companion", game => game.Tap(".trpg-rs-app-chip", index: 0)),
                    ],
                },
                Popup<TrpgEncounterPopupPage>(() =>
                    TrpgEncounterPopupPage.Show(
                        ExplorePage.BuildEncounterData(0, TrpgMysteryRegistry.FindNode(0, Campfire)!)
                    )
                ) with
                {
                    // The evidence press opened (the clues held, to pick one to press with), then put back: the
                    // actions as they were.
                    States =
                    [
                        ("press", game => game.Tap(".trpg-enc-choice-btn", index: 0)),
                        ("back", game => game.Tap(".trpg-enc-choice-btn", index: 1)),
                    ],
                },
                Popup<TrpgAiHostPopupPage>(() =>
                    TrpgAiHostPopupPage.Show(MysteryHostJourneys.NodeChat(Campfire, "s1_clue_1"))
                ) with
                {
                    // A question sent while the host's reply is held, the reply let through, and the log opened.
                    States =
                    [
                        ("thinking", AskTheHost),
                        ("answered", HearTheHost),
                        ("history", game => game.Tap(".trpg-log-btn")),
                    ],
                },
                Popup<TrpgCaseSolvedPopupPage>(() => TrpgCaseSolvedPopupPage.Show(Solved())) with
                {
                    States = [("flawless", Reopen(() => TrpgCaseSolvedPopupPage.Show(Flawless())))],
                },
                // Last, as it changes the valley: a tap, a walk stopped by the guard, the gate opened, the snow.
                new ScreenRow(typeof(ExplorePage), game => game.WaitFor<ExplorePage>())
                {
                    Variant = "at-play",
                    GoesBack = false,
                    Scene = true,
                    States = ValleyAtPlay.States,
                },
            ]
        );

    private static void OpenNotebook() => ExplorePage.ShowNotebookForScript(0, _ => { }, null, null, null, null);

    /// <summary>Closes the popup on screen and opens it again as the setup says.</summary>
    private static Func<Game, Task> Reopen(Action show) =>
        async game =>
        {
            var popup = await game.Read(() => Stage.CurrentPage!.GetType().FullName);
            await game.Back();
            await game.WaitUntil(() => Stage.CurrentPage!.GetType().FullName != popup);
            await game.Do(show);
            await game.WaitUntil(() => Stage.CurrentPage!.GetType().FullName == popup);
        };

    private static Func<Task>? heldTurn;

    private static async Task AskTheHost(Game game)
    {
        heldTurn = await game.HoldReply(TrpgAiHostPopupPage.TurnPath);
        await game.Type(".trpg-input", "Who kept the fire lit?");
        await game.Tap(".trpg-send-btn");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.IsSending == true);
    }

    private static async Task HearTheHost(Game game)
    {
        await heldTurn!();
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        await game.Play(1);
    }

    private static async Task ConfirmWithoutCompanion(Game game)
    {
        await game.Tap(".trpg-rs-bottom-btn", index: 0);
        await game.WaitFor(".trpg-rs-app-empty-tip");
    }

    /// <summary>A popup that the valley's mystery layer opens with its data.</summary>
    private static ScreenRow Popup<TPopup>(Action show)
        where TPopup : AbstractPage => ScreenRow.By<TPopup>(game => game.Do(show));

    /// <summary>
    /// The second case solved without a wrong answer, every chest found, the shrine's blessing on the reward and the
    /// role's three side steps done with their ending and title.
    /// </summary>
    private static TrpgCaseSolvedViewData Flawless()
    {
        var script = TrpgMysteryRegistry.GetScript(1);
        var solved = Solved();
        solved.scriptIndex = 1;
        (solved.scriptTitleEN, solved.scriptTitleCN) = (script.titleEN, script.titleCN);
        (solved.twistRevealEN, solved.twistRevealCN) = (script.twistRevealEN, script.twistRevealCN);
        (solved.solvedCount, solved.wrongVerdicts, solved.verdictGrade) = (2, 0, "S");
        (solved.cluesDone, solved.nodesDone, solved.chestsDone) = (6, 7, 6);
        (solved.buffTagEN, solved.buffTagCN) = ("Starwell Blessing", "星泉赐福");
        (solved.sideStepsDone, solved.sideStepsTotal) = (3, 3);
        (solved.sideEndingNameEN, solved.sideEndingNameCN) = ("The Archivist's Due", "档案员的回报");
        (solved.sideEndingEN, solved.sideEndingCN) = (
            "Asta files the ledger where no one can burn it.",
            "阿丝塔把账册存进了烧不到的地方。"
        );
        (solved.sideUnlockedTitleEN, solved.sideUnlockedTitleCN) = ("Keeper of Ledgers", "账册守护者");
        return solved;
    }

    private static TrpgCaseSolvedViewData Solved()
    {
        var script = TrpgMysteryRegistry.GetScript(0);
        var role = TrpgRoleCatalog.BuildAsta();
        return new TrpgCaseSolvedViewData
        {
            scriptIndex = 0,
            scriptTitleEN = script.titleEN,
            scriptTitleCN = script.titleCN,
            twistRevealEN = script.twistRevealEN,
            twistRevealCN = script.twistRevealCN,
            solvedCount = 1,
            cluesDone = 6,
            nodesDone = 7,
            chestsDone = 4,
            rewardGold = 800,
            rewardCrystal = 80,
            verdictGrade = "A",
            wrongVerdicts = 1,
            roleNameEN = role.nameEN,
            roleNameCN = role.nameCN,
            roleTitleEN = role.titleEN,
            roleTitleCN = role.titleCN,
        };
    }
}
