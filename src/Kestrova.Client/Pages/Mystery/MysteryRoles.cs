using System.Globalization;
using System.Text.Json;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The investigator that the player plays in each case, the look of their own hero it wears, the uses of its skill
/// and its personal side quest. Each investigator of a case keeps its own line of progress: every save also writes
/// the case's part of the store as the current investigator's snapshot.
/// </summary>
public sealed class MysteryRoles(MysteryStore store, Action ensureLoaded, Action persist)
{
    private static readonly JsonSerializerOptions SnapshotJson = new() { IncludeFields = true };

    private static int Clamp(int scriptIndex) => MysteryProgress.ClampScript(scriptIndex);

    public TrpgInvestigatorRole? SelectedRole(int scriptIndex)
    {
        ensureLoaded();
        var index = Clamp(scriptIndex);
        return store.sessionRoleByScript.TryGetValue(index, out var roleId)
            ? TrpgRoleCatalog.GetRole(index, roleId)
            : null;
    }

    /// <summary>Makes an investigator the case's own, as a merged record does.</summary>
    public void Select(int scriptIndex, string? roleId)
    {
        ensureLoaded();
        var index = Clamp(scriptIndex);
        if (TrpgRoleCatalog.GetRole(index, roleId) is null)
            return;
        store.sessionRoleByScript[index] = roleId!;
        persist();
    }

    public string SelectedAppearance(int scriptIndex)
    {
        ensureLoaded();
        return store.sessionAppearanceByScript.GetValueOrDefault(Clamp(scriptIndex)) ?? "";
    }

    /// <summary>Keeps the look chosen for a case, or forgets it when none is given, and writes the record.</summary>
    public void SetAppearance(int scriptIndex, string? heroName)
    {
        ensureLoaded();
        var index = Clamp(scriptIndex);
        if (string.IsNullOrEmpty(heroName))
            store.sessionAppearanceByScript.Remove(index);
        else
            store.sessionAppearanceByScript[index] = heroName;
        persist();
    }

    public int SkillUsed(int scriptIndex)
    {
        ensureLoaded();
        return Math.Max(0, store.sessionSkillUsedByScript.GetValueOrDefault(Clamp(scriptIndex)));
    }

    public int SkillRemaining(int scriptIndex)
    {
        if (SelectedRole(scriptIndex) is not { skillKind: not TrpgRoleSkillKind.None, skillMaxUses: > 0 } role)
            return 0;
        return Math.Max(0, role.skillMaxUses - SkillUsed(scriptIndex));
    }

    /// <summary>Spends one use of the investigator's skill; false when none is left.</summary>
    public bool ConsumeSkill(int scriptIndex)
    {
        if (SkillRemaining(scriptIndex) <= 0)
            return false;
        var index = Clamp(scriptIndex);
        store.sessionSkillUsedByScript[index] = SkillUsed(index) + 1;
        persist();
        return true;
    }

    public bool IsSideStepCompleted(string? stepId) =>
        !string.IsNullOrEmpty(stepId) && store.sessionCompletedSideSteps.Contains(stepId);

    public (TrpgInvestigatorRole? role, int done, int total) SideQuestProgress(int scriptIndex)
    {
        var role = SelectedRole(scriptIndex);
        var total = role?.sideSteps.Count ?? 0;
        var done = role?.sideSteps.Count(step => IsSideStepCompleted(step.stepId)) ?? 0;
        return (role, done, total);
    }

    /// <summary>True when the investigator has a side step at the node that is still to do.</summary>
    public bool HasOpenSideStep(
        int scriptIndex,
        string? nodeId,
        out TrpgInvestigatorRole? role,
        out TrpgRoleSideStepSpec? step
    )
    {
        (role, step) = PendingSideStep(scriptIndex, nodeId);
        return step is not null && !IsSideStepCompleted(step.stepId);
    }

    /// <summary>The investigator's side step bound to a node, while it is not yet done.</summary>
    public (TrpgInvestigatorRole? role, TrpgRoleSideStepSpec? step) PendingSideStep(int scriptIndex, string? nodeId)
    {
        var role = SelectedRole(scriptIndex);
        if (role is null || string.IsNullOrEmpty(nodeId))
            return (role, null);
        return (role, role.FindSideStepForNode(nodeId));
    }

    /// <summary>A new stance of an investigator replaces the earlier one among the stances that choose its ending.</summary>
    public void RecordSideBranchStance(TrpgInvestigatorRole? role, string? stanceTag)
    {
        if (string.IsNullOrEmpty(stanceTag))
            return;
        var endings =
            role?.sideEndings.Select(ending => ending.requiredStanceTag)
                .Where(tag => !string.IsNullOrEmpty(tag))
                .ToHashSet()
            ?? [];
        if (endings.Count > 0)
            store.sessionSideBranchTags.RemoveAll(endings.Contains);
        if (!store.sessionSideBranchTags.Contains(stanceTag))
            store.sessionSideBranchTags.Add(stanceTag);
    }

    public static string SlotKey(long userId, int scriptIndex, string roleId) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "TrpgRoleSlot_v1_{0}_{1}_{2}",
            Math.Max(0, userId),
            Clamp(scriptIndex),
            roleId
        );

    public void SaveSlotSnapshot(long userId, int scriptIndex, string? roleId)
    {
        if (string.IsNullOrEmpty(roleId))
            return;
        var snapshot = SlotSnapshot(scriptIndex, roleId);
        Preferences.SetString(SlotKey(userId, scriptIndex, roleId), JsonSerializer.Serialize(snapshot, SnapshotJson));
    }

    public TrpgRoleSlotSnapshot SlotSnapshot(int scriptIndex, string roleId)
    {
        var index = Clamp(scriptIndex);
        bool Mine(string id) => TrpgMysteryRegistry.BelongsToScript(id, index);
        var snapshot = new TrpgRoleSlotSnapshot
        {
            roleId = roleId,
            appearanceHero = store.sessionAppearanceByScript.GetValueOrDefault(index, ""),
            skillUsed = store.sessionSkillUsedByScript.GetValueOrDefault(index),
            solved = store.sessionSolvedScripts.Contains(index),
            trackedNodeId = store.sessionTrackedNodeByScript.GetValueOrDefault(index, ""),
            interacted = [.. store.sessionInteracted.Where(Mine)],
            collectedClues = [.. store.sessionCollectedClues.Where(Mine)],
            unreadClues = [.. store.sessionUnreadClues.Where(Mine)],
            usedConfrontationClues = [.. store.sessionUsedConfrontationClues.Where(Mine)],
            completedSideSteps = [.. store.sessionCompletedSideSteps.Where(Mine)],
            sideBranchTags = [.. store.sessionSideBranchTags.Where(Mine)],
            dialogLogs = [.. store.sessionDialogLogs.GetValueOrDefault(index) ?? []],
        };
        if (store.sessionScriptPos.TryGetValue(index, out var place))
            (snapshot.hasPos, snapshot.posX, snapshot.posY) = (true, place.X, place.Y);
        foreach (var (clueId, detail) in store.sessionClueDetails)
        {
            if (!Mine(clueId))
                continue;
            snapshot.clueDetailKeys.Add(clueId);
            snapshot.clueDetailVals.Add(detail);
        }
        return snapshot;
    }
}
