/*
 * Picks the next open tutorial step and brings the player to it. A home visit enters at
 * RunHomeOnboarding, which runs the starting chain or a single guide, or else lets
 * TryAutoResumePendingStep pass the step from GetActiveTutorialStep to ResumeTutorialStep. The
 * resume coroutines first show the page that the guide needs. S.isChainingOnboarding marks a
 * running chain and S.IsResumingFromQuestList a resume, so that home visits in between do not
 * start a competing guide.
 */
using static Kestrova.Client.Quests.Guide;
using static Kestrova.Client.Quests.TutorialQuests;

namespace Kestrova.Client.Quests;

public static partial class QuestManager
{
    public static bool IsTutorialAllDone => S.IsTutorialAllDone;

    /// <summary>A step is being resumed, and the pages on the way must not start guides of their own.</summary>
    public static bool IsResumingFromQuestList => S.IsResumingFromQuestList;

    /// <summary>
    /// One matching part is enough: wave 5 of dungeon 1-1 counts as past, wave 4 does not. Without
    /// a user or progress the answer is false.
    /// </summary>
    private static bool IsPastFirstWaves =>
        Statik.user?.progress is { chapterNo: > 1 } or { dungeonNo: > 1 } or { waveNo: > 4 };
    private static bool IsBeforePrologue => !HasStartedCampaign && IsOpen(PrologueCrisis) && IsOpen(ChooseTrainer);

    public static void MarkPrologueCompleted() => S.prologueSessionCompleted = true;

    public static void EndOnboardingChain() => S.isChainingOnboarding = false;

    /// <summary>Starts the next step of the tutorial; called on every visit of the home page.</summary>
    public static void RunHomeOnboarding(HomePage homePage, Action? onReinitHome)
    {
        // A chain flag on its own does not stop the run; only a chain whose guide holds the screen
        // does. A leftover flag is cleared below.
        if (
            S.IsTutorialAllDone
            || Current != homePage
            || S.IsResumingFromQuestList
            || Center.HasActiveHintOverlay()
            || (S.isChainingOnboarding && S.isOccupied)
        )
            return;
        EndOnboardingChain();
        // Without this release HandleQuest would refuse the guide chosen below if an earlier hold
        // were left over.
        ResetOccupied();
        // While the first wave is still to be fought, the summon and hero guides are held back and
        // the run falls through to the pending step.
        var awaitsFirstWave = HasStatus(FirstWave, AbstractQuest.InProgress) && !HasStartedCampaign;
        // The order of the branches is the priority: the starting choices and the campaign come
        // before the others, and one visit takes one branch.
        if (IsOpen(ChooseTrainer) || IsOpen(ChooseHero) || IsOpen(TutorialQuests.Campaign))
            RunInitialOnboardingChain(onReinitHome);
        else if (RuneConfig.IsUnlocked() && IsOpen(RuneAltarIntro))
            HandleAndCompleteQuest(RuneAltarIntro);
        else if (!awaitsFirstWave && IsOpen(Gacha))
            RunSummonGuide();
        else if (!awaitsFirstWave && IsOpen(HeroList))
            HandleAndCompleteQuest(HeroList);
        else if (!awaitsFirstWave && (IsOpen(HeroDetails) || IsOpen(AdvanceIntro)))
            Statik.HighlightElementInPage<HomePage>(HeroListQuest.RosterTab);
        else
            TryAutoResumePendingStep();
    }

    public static TutorialStepInfo? GetActiveTutorialStep()
    {
        // Past the first waves, only an open rival quest still yields a step.
        if (IsPastFirstWaves && !IsOpen(RivalWave))
            return null;
        // The first stage with an open quest wins: with ChooseHero and Gacha both open, the result
        // is stage 2 with ChooseHero.
        return (IsBeforePrologue ? Step(1, [PrologueCrisis]) : null)
            ?? Step(2, [ChooseTrainer, ChooseHero])
            ?? (HasStartedCampaign ? null : Step(3, [TutorialQuests.Campaign]))
            ?? Step(3, [FirstWave], "Tutorial1_1_1")
            ?? Step(4, [Gacha, HeroList, HeroDetails, GearSelection, AdvanceIntro])
            ?? Step(5, [RivalWave, FirstDefeat, SecondWave], "ChallengeGary1_1_5");

        // A given key replaces the quest name as stepKey, while the quest itself is still looked
        // up by its own name. ResumeTutorialStep switches on that key, so a renamed step takes the
        // default arm to the campaign.
        static TutorialStepInfo? Step(int stage, string[] quests, string? key = null) =>
            Array.Find(quests, IsOpen) is { } name ? new(key ?? name, stage, S.availableQuests[name]) : null;
    }

    /// <summary>Takes the player to where the step's guide runs and starts it. This turns a skipped tutorial back on.</summary>
    public static void ResumeTutorialStep(TutorialStepInfo? step)
    {
        if (step is null)
            return;
        S.skipTutorialDialogue = false;
        EndOnboardingChain();
        ResetOccupied();
        Center.ClearAllHintOverlays();
        Start(
            step.stepKey switch
            {
                PrologueCrisis or ChooseTrainer or ChooseHero => ResumeOn<HomePage>(() =>
                    RunInitialOnboardingChain(null)
                ),
                HeroList => ResumeOn<HomePage>(() => HandleAndCompleteQuest(HeroList)),
                Gacha => ResumeOn<GachaPage>(RunSummonGuide),
                HeroDetails or AdvanceIntro => ResumeOn<HeroListPage>(() => HandleAndCompleteQuest(step.stepKey)),
                GearSelection => ResumeOn<HeroListPage>(() => Start(HeroDetailsQuest.ResumeAtGearSlot())),
                _ => ResumeCampaign(step),
            }
        );
    }

    private static void TryAutoResumePendingStep()
    {
        if (S.skipTutorialDialogue || GetActiveTutorialStep() is not { } step)
            return;
        // The key joins user and step, so the same step is not resumed automatically twice in a
        // row, while a new step or another user is. Only the latest key is kept.
        var key = $"{Statik.user?.userId}:{step.stepKey}";
        if (key == S.autoResumedTutorialKey)
            return;
        S.autoResumedTutorialKey = key;
        ResumeTutorialStep(step);
    }

    private static void RunInitialOnboardingChain(Action? onReinitHome)
    {
        var hasPrologue =
            IsBeforePrologue
            && !S.skipTutorialDialogue
            && !S.prologueSessionCompleted
            && !PrologueCrisisQuest.IsLaunchingOrRunning;
        // Set before the first link, so that a home visit during a link's guide does not start
        // onboarding anew.
        S.isChainingOnboarding = true;
        // Each link receives the rest of the chain as its continuation. A null or closed quest
        // passes straight on, so a player who has chosen a trainer goes directly to the hero
        // choice.
        Link(hasPrologue ? PrologueCrisis : null, () => Link(ChooseTrainer, () => Link(ChooseHero, LeadToCampaign)));

        void Link(string? questName, Action next)
        {
            if (questName is null || !IsOpen(questName))
            {
                next();
                return;
            }

            HandleAndCompleteQuest(
                questName,
                isDone =>
                {
                    // The chain goes on only after success and on the home page; otherwise it ends
                    // here, and a prologue battle still on screen is told to return home.
                    if (isDone && Current is HomePage)
                    {
                        next();
                        return;
                    }

                    EndOnboardingChain();
                    (Current as PrologueCrisisCombatPage)?.ReturnHomeAfterPrologue();
                }
            );
        }

        void LeadToCampaign() =>
            HandleAndCompleteQuest(
                TutorialQuests.Campaign,
                isDone =>
                {
                    // Ended before the home page is run again, so that the next step is chosen as
                    // on a fresh visit.
                    EndOnboardingChain();
                    if (!isDone)
                        return;
                    onReinitHome?.Invoke();
                    // Current is read after the reinit, so onboarding continues with the page now
                    // shown.
                    if (Current is HomePage home)
                        RunHomeOnboarding(home, onReinitHome);
                }
            );
    }

    private static void RunSummonGuide() =>
        HandleAndCompleteQuest(
            Gacha,
            isDone =>
            {
                // The hero list guide follows only if the summon guide ended on the home page;
                // elsewhere it waits for a later home visit.
                if (isDone && Current is HomePage)
                    HandleAndCompleteQuest(HeroList);
            }
        );

    private static IEnumerator ResumeOn<TPage>(Action startGuide)
        where TPage : AbstractPage, new()
    {
        // Held from the loading until half a second after the guide has started, since
        // RunHomeOnboarding returns while it is set.
        S.IsResumingFromQuestList = true;
        yield return HeroesLoaded();
        yield return ItemsLoaded();
        yield return Show<TPage>();
        // Released again after the waits, in case another guide took the screen on the way and
        // would make HandleQuest refuse this one.
        ResetOccupied();
        if (Current is TPage)
            startGuide();
        yield return Wait.Seconds(0.5f);
        S.IsResumingFromQuestList = false;
    }

    private static IEnumerator ResumeCampaign(TutorialStepInfo step)
    {
        // Resuming the campaign step completes its quest directly, without playing a guide, and
        // then walks to the wave.
        if (step.stepKey == TutorialQuests.Campaign && IsOpen(step.stepKey))
            CompleteUserQuest(step.stepKey);
        yield return Show<RaidPage>();
        UICenter.LoadAdventurePage();
        yield return CampaignRoad.ToWave();
    }
}
