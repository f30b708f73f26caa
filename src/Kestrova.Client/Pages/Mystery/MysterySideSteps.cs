/*
 * Records a finished side step in the mystery store, pays for it, and shows the step as a popup.
 * CompleteRoleSideStep resolves the role and step, then lets the Add results of two store sets
 * decide what is still to be logged and what is still to be paid. Each payment goes through
 * QueueSideReward into the store's pending fields, while the sum is credited and announced once
 * near the end. The host's save comes last, so it runs after the queueing. ShowSideStepJournalCard
 * is separate: it changes no progress and only reports back through its callback.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>An investigator's personal side quest as it is played: steps bound to nodes, each paid once, a title once all are done, and the journal card of a step.</summary>
public sealed class MysterySideSteps(IMysteryOutcomeHost host)
{
    private MysteryLayer Mystery => MysteryLayer.Current;

    /// <summary>
    /// Does nothing when no role is selected or the role has no such step. Repeating a call is
    /// harmless, because the log entry, the step's pay and the completion bonus each depend on an
    /// id being new to a set.
    /// </summary>
    public void CompleteRoleSideStep(int scriptIndex, string? nodeId, string? stepId, bool isCN, bool saveNow)
    {
        var index = MysteryProgress.ClampScript(scriptIndex);
        var role = Mystery.Roles.SelectedRole(index);
        // An empty id is never searched for, so a found step also proves stepId is non-null for
        // the uses below.
        var step = string.IsNullOrEmpty(stepId) ? null : role?.sideSteps.Find(side => side.stepId == stepId);
        if (role is null || step is null)
            return;
        // The set is shared by the cases, so step ids must differ between roles as well as within
        // one.
        if (Mystery.Store.sessionCompletedSideSteps.Add(stepId!))
            Mystery.Clues.AppendLog(
                index,
                nodeId,
                (isCN ? role.nameCN : role.nameEN) + (isCN ? " · 个人支线" : " · Side Quest"),
                "【" + (isCN ? step.titleCN : step.titleEN) + "】" + (isCN ? step.summaryCN : step.summaryEN),
                isCN ? "支线" : "Side"
            );
        var reward = new RewardAmount();
        // Payment has its own set, so a step already completed but not yet paid is still paid
        // here, without a second log entry.
        if (Mystery.Store.sessionRewardedSideSteps.Add(stepId!))
        {
            reward = new RewardAmount(step.bonusGold, 0, step.bonusCrystal);
            QueueSideReward(stepId!, reward);
        }
        // Asked only after the step has joined the completed set, so a count taken from that set
        // includes it.
        var (_, done, total) = Mystery.Roles.SideQuestProgress(index);
        string? title = null;
        // The Add must stay last: at 2 of 3 steps the test stops earlier and the bonus id stays
        // unused. Without total > 0, a role with no steps would pass as 0 of 0.
        if (
            total > 0
            && done >= total
            && Mystery.Store.sessionRewardedSideSteps.Add(role.roleId + TrpgRewardTable.SideQuestSuffix)
        )
        {
            var bonus = new RewardAmount(role.completionBonusGold, 0, role.completionBonusCrystal);
            QueueSideReward(role.roleId + TrpgRewardTable.SideQuestSuffix, bonus);
            // The toast and the credit use the sum, while the queue keeps two entries: a step of
            // 50 gold and a bonus of 200 show as 250.
            reward += bonus;
            // The branch tags choose the ending; each text it lacks falls back on its own to the
            // role's completion text.
            var ending = role.ResolveSideEnding(Mystery.Store.sessionSideBranchTags);
            var titleCN = MysteryText.Or(ending?.titleCN, role.completionTitleCN);
            var titleEN = MysteryText.Or(ending?.titleEN, role.completionTitleEN);
            var bodyCN = MysteryText.Or(ending?.bodyCN, role.endingCompleteCN);
            var bodyEN = MysteryText.Or(ending?.bodyEN, role.endingCompleteEN);
            var tag = isCN ? "称号：【" + titleCN + "】" : "Title: [" + titleEN + "]";
            if (!Mystery.Store.sessionBuffTags.Contains(tag))
                Mystery.Store.sessionBuffTags.Add(tag);
            Mystery.Clues.AppendLog(
                index,
                nodeId,
                (isCN ? role.nameCN : role.nameEN) + (isCN ? " · 支线达成" : " · Side Quest Complete"),
                isCN ? bodyCN + "（获得称号【" + titleCN + "】）" : bodyEN + " (Unlocked [" + titleEN + "])",
                isCN ? "称号" : "Title"
            );
            title = isCN ? titleCN : titleEN;
        }
        if (reward.gold > 0 || reward.crystal > 0)
        {
            ValleyPropUse.CreditNow(reward.gold, 0, reward.crystal);
            Utils.ShowToast(
                title is not null
                    ? string.Format(
                        isCN
                            ? "★ 个人支线全部达成！解锁称号【{0}】 +{1} 金币 / +{2} 灵晶"
                            : "★ Side Quest Complete! Unlocked [{0}] +{1} Gold / +{2} Crystals",
                        title,
                        reward.gold,
                        reward.crystal
                    )
                    : string.Format(
                        isCN
                            ? "★ 支线进展 ({0}/{1})：【{2}】 +{3} 金币 / +{4} 灵晶"
                            : "★ Side Progress ({0}/{1}): [{2}] +{3} Gold / +{4} Crystals",
                        done,
                        total,
                        isCN ? step.titleCN : step.titleEN,
                        reward.gold,
                        reward.crystal
                    )
            );
        }
        // No reward is passed because the side rewards already wait in the store's pending fields.
        if (saveNow)
            host.SaveTrpgProgressToServer(null, 0, 0, 0);
    }

    /// <summary>A paid step waits for the next save, with its own amounts.</summary>
    private void QueueSideReward(string id, RewardAmount reward)
    {
        // Only the id is guarded against repeats; the totals below grow on every call, so callers
        // must first add the id to the rewarded set.
        if (!Mystery.Store.pendingSideRewardIds.Contains(id))
            Mystery.Store.pendingSideRewardIds.Add(id);
        Mystery.Store.pendingSideRewardGold += reward.gold;
        Mystery.Store.pendingSideRewardCrystal += reward.crystal;
        Mystery.Sync.NoteRewardAmount(id, reward.gold, 0, reward.crystal);
    }

    public static void ShowSideStepJournalCard(
        TrpgInvestigatorRole? role,
        TrpgRoleSideStepSpec? step,
        bool isCN,
        Action? onClosed
    )
    {
        // The callback still runs when no card can be shown, so a caller waiting on it can go on.
        if (step is null || SingletonComponent.instanceContainer is null || SingletonComponent.navigator is null)
        {
            onClosed?.Invoke();
            return;
        }
        string header;
        if (role is { sideSteps.Count: > 0 })
        {
            var done = role.sideSteps.Count(side => MysteryLayer.Current.Roles.IsSideStepCompleted(side.stepId));
            var name = isCN ? role.nameCN : role.nameEN;
            header = string.Format(
                isCN ? "<b>{0} · 个人支线进度 ({1}/{2})</b>" : "<b>{0} · Side Quest ({1}/{2})</b>",
                name,
                done,
                role.sideSteps.Count
            );
        }
        else
            header =
                "<b>"
                + (
                    role is null ? (isCN ? "调查员" : "Investigator")
                    : isCN ? role.nameCN
                    : role.nameEN
                )
                + "</b>";
        var content = isCN
            ? header + "\n\n<b>【" + step.titleCN + "】</b>\n" + step.summaryCN
            : header + "\n\n<b>[" + step.titleEN + "]</b>\n" + step.summaryEN;
        // Several popup events lead to Close, and one dismissal can raise more than one. The flag
        // is set before the callback, so onClosed runs once even if it re-enters.
        var closed = false;
        void Close()
        {
            if (closed)
                return;
            closed = true;
            onClosed?.Invoke();
        }
        var popup = SingletonComponent.instanceContainer.InitIntance<ComfirmPopupPage>(true);
        popup.title = isCN ? "个人支线手记" : "Side Quest Journal";
        popup.content = content;
        popup.confirmText = isCN ? "收入手记" : "Record";
        (popup.isWithConfirm, popup.isWithCancel, popup.isConfirmEnabled, popup.isCloseAfterConfirm) = (
            true,
            false,
            true,
            true
        );
        popup.isClickOverlayToHide = false;
        popup.confirmCallback = Close;
        popup.cancelCallback = Close;
        // Also covers a popup unloaded without either button.
        popup.onUnloadCompleteOnce = Close;
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }
}
