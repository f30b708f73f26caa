/*
 * Plays the home dialogue and then the scripted battle, but only for a player who has no campaign
 * progress, does not skip dialogue and still has the trainer choice open; otherwise the prologue
 * is just marked as completed. A flag kept for the player guards against a second launch: Steps
 * sets it, and ResetLaunchGuard clears it on success or when the home page was left.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>The opening story and its scripted battle.</summary>
public sealed class PrologueCrisisQuest : GuidedQuest
{
    private static PrologueGuideState S => Statik.player.Kept<PrologueGuideState>();

    private const string Stranger = "MysteriousPerson";

    public static bool IsLaunchingOrRunning => S.IsLaunchingOrRunning;

    public static void ResetLaunchGuard() => S.IsLaunchingOrRunning = false;

    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback)
    {
        ResetLaunchGuard();
        QuestManager.MarkPrologueCompleted();
        if (Current is PrologueCrisisCombatPage battle)
            battle.ReturnHomeAfterPrologue(callback);
        else
            callback?.Invoke();
    }

    protected override IEnumerator Steps()
    {
        if (S.IsLaunchingOrRunning)
        {
            GiveUp();
            yield break;
        }

        if (
            !QuestManager.skipTutorialDialogue
            && !HasStartedCampaign
            && QuestManager.IsOpen(TutorialQuests.ChooseTrainer)
        )
        {
            S.IsLaunchingOrRunning = true;
            yield return Settled();
            if (Current is HomePage)
                yield return Tell([
                    .. Enumerable.Range(1, 3).Select(line => new DialogData(Text("PrologueHomeBgDialog" + line))),
                    new(Text("PrologueSenseCallDialog"), Stranger, Text(Stranger)),
                ]);
            // HasLeft has already given the quest up; the guard must be cleared too, or the next
            // start would give up at once.
            if (HasLeft<HomePage>())
            {
                ResetLaunchGuard();
                QuestManager.EndOnboardingChain();
                yield break;
            }

            // The routine rests here until the prepare page's onPrologueFinished is called.
            yield return Done(finished => Open<PrologueCrisisPreparePage>(page => page.onPrologueFinished = finished));
        }

        QuestManager.MarkPrologueCompleted();
    }
}

/// <summary>Whether the prologue's battle is starting or under way for the signed-in player.</summary>
public sealed class PrologueGuideState
{
    internal bool IsLaunchingOrRunning;
}
