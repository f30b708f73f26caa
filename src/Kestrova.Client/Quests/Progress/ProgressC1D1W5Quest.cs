/*
 * Credits the reward for beating the rival and closes the tutorial. With dialogue on, Graduate
 * opens the raid page, speaks its lines and shows the graduation popup with the reward. With
 * dialogue skipped, the reward is shown only if there is one, and the callback follows at once.
 */
using static Kestrova.Client.Quests.Guide;

namespace Kestrova.Client.Quests;

/// <summary>The win against the rival, which ends the tutorial with a look at the raids and the graduation.</summary>
public sealed class ProgressC1D1W5Quest() : ProgressDialogueQuest("FifthWaveCompleteDialog", ["Gary"])
{
    private const float RaidModesOffset = 260;

    public override void OnCompleteSuccess(JsonNode? rewardsJsonData, Action? callback)
    {
        // Credited before the branch, so that skipping the dialogue does not lose the reward.
        var paid = QuestRewards.Credit(rewardsJsonData);
        if (!QuestManager.skipTutorialDialogue)
        {
            Start(Graduate(paid), callback);
            return;
        }

        if (!paid.IsEmpty())
            QuestRewards.Show(paid);
        callback?.Invoke();
    }

    private static IEnumerator Graduate(Rewards paid)
    {
        yield return Show<RaidPage>(isReinit: true);
        yield return Within(4, () => Current is RaidPage { HasSummaryRendered: true });
        // Tested again after the wait: away from the raid page only the raid line is dropped, and
        // the graduation still follows.
        if (Current is RaidPage)
        {
            FirstList()?.Offset = new(0, RaidModesOffset);
            yield return Say("Stage6RaidIntroDialog1");
        }

        yield return Say("Stage6GraduationDialog1");
        yield return Done(confirmed =>
            Open<TutorialGraduationPopupPage>(popup =>
                (popup.rewards, popup.isClickOverlayToHide, popup.onConfirm) = (
                    TutorialGraduationPopupPage.EnsureDisplayRewards(paid),
                    false,
                    confirmed
                )
            )
        );
        // Reached once the popup's onConfirm has run, as a click beside the popup does not close
        // it.
        SingletonComponent.audioManager.PlaySoundEffect(QuestRewards.ClaimSound);
        Utils.ShowToast(Text("TutorialGraduationClaimedToast"));
    }
}
