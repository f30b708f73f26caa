namespace Kestrova.Client.Pages.Explore;

// A node's outcome enters the store through its own part; the page keeps the members of the names that callers use,
// and the doors that start a case again.
public sealed partial class ExplorePage
{
    /// <summary>The final altar is told by its node's kind.</summary>
    public void OnTrpgPropResolved(InteractableProp prop, bool success, TrpgChoiceOption? choice) =>
        nodeOutcome.Resolve(prop, success, choice, MysteryNodeOutcome.IsFinalNode(prop));

    public void OnTrpgPropResolved(
        InteractableProp prop,
        bool success,
        TrpgChoiceOption? choice,
        bool isFinalDeduction
    ) => nodeOutcome.Resolve(prop, success, choice, isFinalDeduction);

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
