/*
 * Turns the result of a node's choice into lasting progress. Resolve first writes to the store and
 * the prop, then works out the reward, credits it, shows a message, and last asks the host to save
 * and refresh. The sets in the store guard against repeats: a clue becomes unread only when it is
 * first collected, and a node is paid only when its id first enters sessionRewardedNodes.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The one place where the outcome of a mystery node enters the store: the node counts as investigated, its clue is
/// recorded as it was obtained, a won final deduction solves the case, and the node pays once.
/// </summary>
public sealed class MysteryNodeOutcome(IMysteryOutcomeHost host, MysterySideSteps sideSteps)
{
    private MysteryLayer Mystery => MysteryLayer.Current;

    /// <summary>The final altar is told by its node's kind.</summary>
    public static bool IsFinalNode(InteractableProp prop) =>
        prop.trpgData?.isFinalDeduction
        ?? TrpgMysteryRegistry.FindNode(MysteryLayer.Current.Valley.CurrentScriptIndex, prop.id)?.kind
            == TrpgNodeKind.FinalAltar;

    /// <summary>
    /// A null choice still opens the node and marks it as investigated, but brings no clue, stance,
    /// side step or reward.
    /// </summary>
    public void Resolve(InteractableProp prop, bool success, TrpgChoiceOption? choice, bool isFinalDeduction)
    {
        var isCN = TrpgUiSound.IsCN;
        // A wrong verdict leaves the store untouched and the altar unopened, so the player can try
        // again after the short cooldown.
        if (isFinalDeduction && !success)
        {
            prop.cooldownUntil = Clock.Time + 2.5f;
            host.RefreshHud();
            return;
        }
        prop.opened = true;
        Mystery.Store.sessionInteracted.Add(prop.id);
        host.EmitGoldBurst(prop.pos + new Vector3(0, 0.65f, 0));
        if (choice is { clueId: { Length: > 0 } clueId })
        {
            // Add returns true only for a new clue, so obtaining it again does not mark it unread
            // once more.
            if (Mystery.Store.sessionCollectedClues.Add(clueId))
                Mystery.Store.sessionUnreadClues.Add(clueId);
            // The details are overwritten on each resolve, so they follow the latest result. A
            // failed check still yields the clue, with the failure text first and the ordinary
            // description as fallback.
            Mystery.Store.sessionClueDetails[clueId] = new SavedClueDetail(
                clueId,
                choice.clueTitleCN ?? "",
                choice.clueTitleEN ?? "",
                success ? choice.clueDescCN ?? "" : MysteryText.Or(choice.failClueDescCN, choice.clueDescCN),
                success ? choice.clueDescEN ?? "" : MysteryText.Or(choice.failClueDescEN, choice.clueDescEN),
                choice.clueIconPath ?? "",
                success
            );
        }
        var script = MysteryProgress.ClampScript(Mystery.Valley.CurrentScriptIndex);
        if (isFinalDeduction)
            Mystery.Store.sessionSolvedScripts.Add(script);
        if (choice is not null)
        {
            var role = Mystery.Roles.SelectedRole(script);
            if (!string.IsNullOrEmpty(choice.stanceTag))
            {
                Mystery.Roles.RecordSideBranchStance(role, choice.stanceTag);
                var badge = isCN ? choice.stanceBadgeCN : choice.stanceBadgeEN;
                if (!string.IsNullOrEmpty(badge))
                    Mystery.Clues.AppendLog(
                        script,
                        prop.id,
                        isCN ? "立场抉择" : "Stance Choice",
                        isCN
                            ? "你选择了【" + badge + "】立场，支线结局已随之分化。"
                            : "Chosen stance [" + badge + "]; your side-quest ending path has branched.",
                        isCN ? "立场" : "Stance"
                    );
            }
            if (!string.IsNullOrEmpty(choice.sideStepId))
                sideSteps.CompleteRoleSideStep(script, prop.id, choice.sideStepId, isCN, false);
        }
        // The id is entered even when there is no choice to pay for, so a node first resolved that
        // way pays nothing later.
        var newlyRewarded = Mystery.Store.sessionRewardedNodes.Add(prop.id);
        var (gold, crystal) = newlyRewarded && choice is not null ? (choice.rewardGold, choice.rewardCrystal) : (0, 0);
        // Integer division rounds down: 15 gold becomes 7, and 1 becomes 0. If both amounts drop
        // to 0, the branch without a reward runs below.
        if (!success)
            (gold, crystal) = (Math.Max(0, gold / 2), Math.Max(0, crystal / 2));
        var title = isCN ? choice?.clueTitleCN : choice?.clueTitleEN;
        if (newlyRewarded && (gold >= 1 || crystal >= 1))
        {
            ValleyPropUse.CreditNow(gold, 0, crystal);
            // The Chinese title decides in both languages whether the clue is named in the
            // message.
            var prefix =
                string.IsNullOrEmpty(choice?.clueTitleCN) ? ""
                : success ? (isCN ? "收录证物【" + title + "】 " : "Clue [" + title + "] ")
                : isCN ? "保底取得【" + title + "】(赏金减半) "
                : "Partial [" + title + "] (Half Reward) ";
            Utils.ShowToast(
                string.Format(
                    isCN ? "{0}获得 {1} 金币 / {2} 灵晶" : "{0}+{1} Gold / +{2} Crystals",
                    prefix,
                    gold,
                    crystal
                )
            );
            host.SaveTrpgProgressToServer(prop.id, gold, 0, crystal);
        }
        else
        {
            if (!string.IsNullOrEmpty(choice?.clueTitleCN))
                Utils.ShowToast(isCN ? "已记录证物：【" + title + "】" : "Recorded Clue: [" + title + "]");
            // Progress is saved even without a payment; the node id is passed only if this call
            // was the first to enter it as rewarded.
            host.SaveTrpgProgressToServer(newlyRewarded ? prop.id : null, gold, 0, crystal);
        }
        host.RefreshHud();
    }
}
