namespace Kestrova.Client.Pages.Explore;

// The one place where the outcome of a mystery node enters the store: the node counts as investigated, its clue is
// recorded as it was obtained, a won final deduction solves the case, and the node pays once.
public sealed partial class ExplorePage
{
    /// <summary>The final altar is told by its node's kind.</summary>
    public void OnTrpgPropResolved(InteractableProp prop, bool success, TrpgChoiceOption? choice) =>
        OnTrpgPropResolved(
            prop,
            success,
            choice,
            prop.trpgData?.isFinalDeduction
                ?? FindNodeSpec(CurrentScriptIndex, prop.id)?.kind == TrpgNodeKind.FinalAltar
        );

    public void OnTrpgPropResolved(InteractableProp prop, bool success, TrpgChoiceOption? choice, bool isFinalDeduction)
    {
        var isCN = TrpgUiSound.IsCN;
        if (isFinalDeduction && !success)
        {
            prop.cooldownUntil = Clock.Time + 2.5f;
            UpdateHudText();
            return;
        }
        prop.opened = true;
        sessionInteracted.Add(prop.id);
        EmitGoldBurst(prop.pos + new Vector3(0, 0.65f, 0));
        if (choice is { clueId: { Length: > 0 } clueId })
        {
            if (sessionCollectedClues.Add(clueId))
                sessionUnreadClues.Add(clueId);
            sessionClueDetails[clueId] = new SavedClueDetail(
                clueId,
                choice.clueTitleCN ?? "",
                choice.clueTitleEN ?? "",
                success ? choice.clueDescCN ?? "" : Or(choice.failClueDescCN, choice.clueDescCN),
                success ? choice.clueDescEN ?? "" : Or(choice.failClueDescEN, choice.clueDescEN),
                choice.clueIconPath ?? "",
                success
            );
        }
        var script = ClampScript(CurrentScriptIndex);
        if (isFinalDeduction)
            sessionSolvedScripts.Add(script);
        if (choice is not null)
        {
            var role = GetSelectedRoleForScript(script);
            if (!string.IsNullOrEmpty(choice.stanceTag))
            {
                RecordSideBranchStance(role, choice.stanceTag);
                var badge = isCN ? choice.stanceBadgeCN : choice.stanceBadgeEN;
                if (!string.IsNullOrEmpty(badge))
                    AppendTrpgLog(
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
                CompleteRoleSideStep(script, prop.id, choice.sideStepId, isCN, false);
        }
        var newlyRewarded = sessionRewardedNodes.Add(prop.id);
        var (gold, crystal) = newlyRewarded && choice is not null ? (choice.rewardGold, choice.rewardCrystal) : (0, 0);
        if (!success)
            (gold, crystal) = (Math.Max(0, gold / 2), Math.Max(0, crystal / 2));
        var title = isCN ? choice?.clueTitleCN : choice?.clueTitleEN;
        if (newlyRewarded && (gold >= 1 || crystal >= 1))
        {
            CreditNow(gold, 0, crystal);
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
            SaveTrpgProgressToServer(prop.id, gold, 0, crystal);
        }
        else
        {
            if (!string.IsNullOrEmpty(choice?.clueTitleCN))
                Utils.ShowToast(isCN ? "已记录证物：【" + title + "】" : "Recorded Clue: [" + title + "]");
            SaveTrpgProgressToServer(newlyRewarded ? prop.id : null, gold, 0, crystal);
        }
        UpdateHudText();
    }

    /// <summary>Starts a case again from nothing, with no investigator chosen.</summary>
    public static void ResetScriptProgressAndRole(int scriptIndex)
    {
        EnsureStaticTrpgProgressLoaded();
        var index = ClampScript(scriptIndex);
        bool Mine(string id) => TrpgMysteryRegistry.BelongsToScript(id, index);
        foreach (
            var set in (HashSet<string>[])
                [
                    sessionInteracted,
                    sessionCollectedClues,
                    sessionUnreadClues,
                    sessionUsedConfrontationClues,
                    sessionCompletedSideSteps,
                ]
        )
            set.RemoveWhere(Mine);
        sessionSideBranchTags.RemoveAll(Mine);
        foreach (var clueId in sessionClueDetails.Keys.Where(Mine).ToList())
            sessionClueDetails.Remove(clueId);
        sessionSolvedScripts.Remove(index);
        sessionTrackedNodeByScript.Remove(index);
        sessionDialogLogs.Remove(index);
        sessionRoleByScript.Remove(index);
        sessionAppearanceByScript.Remove(index);
        sessionSkillUsedByScript.Remove(index);
        sessionScriptPos.Remove(index);
        sessionLocalProgressVersion++;
        PersistLocalUnreadAndNotifyHud();
        ClearHostSessionCache();
    }

    /// <summary>The AI host forgets what it remembered of the case.</summary>
    static partial void ClearHostSessionCache();

    /// <summary>Makes an investigator the case's own, as a merged record does.</summary>
    public static void SelectRoleForScript(int scriptIndex, string? roleId) => Roles.Select(scriptIndex, roleId);
}
