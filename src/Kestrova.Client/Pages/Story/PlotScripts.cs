/*
 * Runs a plot as a chain of steps that carry on by callback. Play queues the steps StepsOf returns
 * for the name and hands each one next and end; a step calls next when its dialog, hint or page is
 * done, or end to stop early. Steps that point at an element search for it only when their turn
 * comes, so they can find what earlier steps opened. PlotManager supplies the end callback and
 * starts no other plot until it runs.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;

namespace Kestrova.Client.Pages.Story;

/// <summary>The plots, each a list of steps. A step that misses its page or element ends the plot.</summary>
internal static class PlotScripts
{
    private const string Mentor = "Mentor2";

    /// <summary>
    /// A step must call one of the two sooner or later: if neither runs, PlotManager's IsOnPlot
    /// stays set and no further plot plays.
    /// </summary>
    private delegate void Step(Action next, Action end);

    /// <summary>
    /// The end callback runs both when the queue is empty and when a step gives up, and it is not
    /// told which.
    /// </summary>
    public static void Play(string plotName, Action end)
    {
        var steps = new Queue<Step>(StepsOf(plotName));
        Next();

        void Next()
        {
            if (steps.TryDequeue(out var step))
                step(Next, end);
            else
                end();
        }
    }

    /// <summary>
    /// An unknown name gives no steps, so Play ends at once. Where Show follows a hint, the hint
    /// does not pass the tap on, as Show opens the page itself; where Await follows, the passed tap
    /// is what should open the page.
    /// </summary>
    private static Step[] StepsOf(string plotName) =>
        plotName switch
        {
            "1-1-1Completed" => [Say("FirstWaveCompleteDialog1")],
            "1-1-2Completed" => [Say("RivalIntroDialog1", "Gary")],
            "1-1-5Completed" => [Say("FifthWaveCompleteDialog1", "Gary"), Say("FifthWaveCompleteDialog2")],
            "1-1-5Failed" => [Say("RivalIntroDialog7"), Show<RewardsPopupPage>()],
            "GearSelection" => [Say("EquipmentTutorialDialog1")],
            "HeroList" => [Say("AfterGachaTutorialDialog1"), PointAt("Mons")],
            "Advance" => [Say("SecondWaveBattleDialog1"), PointAt("advanceButton")],
            "Gacha" =>
            [
                Say("SelectGachaButtonDialog1"),
                PointAt("GachaEle", passesTap: false),
                Show<GachaPage>(),
                Say("GachaTutorialDialog1"),
                PointAt("gacha1Button"),
            ],
            "Campaign" => [Say("TutorialDialog5"), Say("TutorialDialog6"), .. RaidGuide()],
            "AdvanceIntro" => [Lines("ShowAdvancedDialog", 4)],
            "EvolveIntro" => [Lines("ShowEvolvedDialog", 4)],
            "EnterC1S3" or "EnterC1S6" or "EnterForsakenChurch" => [Lines(plotName + "Dialog", 3)],
            "EnterC1S4" => [Lines("EnterC1S4Dialog", 5)],
            "EnterC1S5" => [Lines("EnterC1S5Dialog", 2)],
            "ChooseTrainer" =>
            [
                Lines("TrainerSelectionDialog", 3),
                Choose<ChooseStartingTrainerPopupPage>((popup, done) => popup.onTrainerSelectedCallback = done),
                Say("TrainerWelcomeDialog1"),
            ],
            "ChooseHero" =>
            [
                Lines("TutorialDialog", 3),
                Choose<ChooseStartingHeroPopupPage>((popup, done) => popup.onHeroChosenCallback = done),
                Say("TutorialDialog4"),
            ],
            "HeroDetails" =>
            [
                Say("HeroListTutorialDialog1"),
                Point(() => Hub.contentContainer.Find<ScrollView>()?.Children.FirstOrDefault()),
                Await<HeroDetailsPage>(),
                Say("LevelUpTutorialDialog1"),
                PointAt("levelUpButton"),
                Point(() =>
                    Hub.root.Find("midRightContainer")?.Children.FirstOrDefault(slot => slot.Resolved.Opacity < 1)
                ),
            ],
            _ => [],
        };

    /// <summary>
    /// The current page is checked when the list is built, before the plot's first dialog; on the
    /// raid page the way there is left out.
    /// </summary>
    private static Step[] RaidGuide() =>
        [
            .. PageStack.pageList.GetCurrent() is RaidPage ? [] : (Step[])[PointAtRaidEntry(), Show<RaidPage>()],
            Say("FirstWaveDialog1"),
            PointAt("adventureEle"),
            Await<CampaignWaveListPage>(),
            Point(() => Hub.contentContainer.Find(className: "list-item-left-container")),
            Await<CombatPreparePage>(),
            Say("FirstCombat3"),
            Point(() =>
                Hub.contentContainer.FindAll().Find(card => card.Name.StartsWith("tray-", StringComparison.Ordinal))
            ),
            Say("SelectTrainerHint"),
            Point(() =>
                Hub
                    .contentContainer.Find(className: "team-a-trainer-row")
                    ?.Find(className: "trainer-container")
                    ?.Children.FirstOrDefault()
            ),
        ];

    /// <summary>A page without the way to the raids gives way to the home page, where the way is looked for again.</summary>
    private static Step PointAtRaidEntry() =>
        (next, end) =>
        {
            // This only prepares the step. Its search runs when the step is called, so the same
            // one serves with or without the detour over the home page.
            var point = Point(() => Hub.root.Find("RaidEle") ?? Hub.root.Find("Raid"), passesTap: false);
            if (Hub.contentContainer.Find("RaidEle") is not null || Hub.root.Find("Raid") is not null)
                point(next, end);
            else
                Show<HomePage>()(() => point(next, end), end);
        };

    private static Step Say(string key, string portrait = Mentor) =>
        (next, _) => DialogPopupPage.InitAndLoad([new DialogData(L(key), portrait)], next);

    /// <summary>
    /// Lines are numbered from 1: "EnterC1S5Dialog" with a count of 2 reads EnterC1S5Dialog1 and
    /// EnterC1S5Dialog2. They go into one popup, which gets next as its single callback.
    /// </summary>
    private static Step Lines(string stem, int count) =>
        (next, _) =>
            DialogPopupPage.InitAndLoad(
                [.. Enumerable.Range(1, count).Select(line => new DialogData(L(stem + line), Mentor))],
                next
            );

    private static Step PointAt(string name, bool passesTap = true) => Point(() => Hub.root.Find(name), passesTap);

    private static Step Point(Func<Element?> find, bool passesTap = true) =>
        (next, end) =>
        {
            if (find() is { } target)
                Hub.GenerateHintOverlay(target, passesTap, next);
            else
                end();
        };

    private static Step Show<TPage>()
        where TPage : AbstractPage, new() =>
        (next, _) =>
            PageStack.LoadAndRecrodPage(SingletonComponent.instanceContainer.InitIntance<TPage>(), onComplete: next);

    /// <summary>
    /// Later puts the check off, so that the tap just passed on can change the current page first.
    /// A page still loading continues the plot from its init callback, a loaded one at once.
    /// </summary>
    private static Step Await<TPage>() =>
        (next, end) =>
            Later(
                0,
                () =>
                {
                    if (PageStack.pageList.GetCurrent() is not TPage)
                        end();
                    else if (PageStack.IsLoading)
                        PageStack.pageList.GetCurrent()!.onInitCompleteCallOnce += next;
                    else
                        next();
                }
            );

    /// <summary>
    /// The popup gets next as its unload callback before it is asked to close, so the following
    /// step starts once it has gone. When LoadPreviousCheck returns false, next is called directly
    /// to keep the plot moving.
    /// </summary>
    private static Step Choose<TPopup>(Action<TPopup, Action> whenChosen)
        where TPopup : PopupPage, new() =>
        (next, _) =>
            Open<TPopup>(popup =>
                whenChosen(
                    popup,
                    () =>
                    {
                        (popup.goPreviousType, popup.onUnloadCompleteOnce) = (GoPreviousType.Normal, next);
                        if (!PageStack.LoadPreviousCheck(popup))
                            next();
                    }
                )
            );
}
