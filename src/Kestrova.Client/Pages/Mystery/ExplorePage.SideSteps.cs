namespace Kestrova.Client.Pages.Explore;

// An investigator's personal side quest: the doors to where it stands, and the members of the names that callers use
// of the part that plays it.
public sealed partial class ExplorePage
{
    public static bool IsSideStepCompleted(string? stepId) => Roles.IsSideStepCompleted(stepId);

    public static void GetRoleSideQuestProgress(
        int scriptIndex,
        out TrpgInvestigatorRole? role,
        out int done,
        out int total
    ) => (role, done, total) = Roles.SideQuestProgress(scriptIndex);

    public static bool HasPendingNonConfrontationSideStep(
        int scriptIndex,
        string? nodeId,
        out TrpgInvestigatorRole? role,
        out TrpgRoleSideStepSpec? step
    ) => Roles.HasOpenSideStep(scriptIndex, nodeId, out role, out step);

    /// <summary>A new stance of an investigator replaces the earlier one among the stances that choose its ending.</summary>
    public static void RecordSideBranchStance(TrpgInvestigatorRole? role, string? stanceTag) =>
        Roles.RecordSideBranchStance(role, stanceTag);

    public void CompleteRoleSideStep(int scriptIndex, string? nodeId, string? stepId, bool isCN, bool saveNow) =>
        valleyMystery.SideSteps.CompleteRoleSideStep(scriptIndex, nodeId, stepId, isCN, saveNow);

    public void ShowSideStepJournalCard(
        TrpgInvestigatorRole? role,
        TrpgRoleSideStepSpec? step,
        bool isCN,
        Action? onClosed
    ) => MysterySideSteps.ShowSideStepJournalCard(role, step, isCN, onClosed);
}
