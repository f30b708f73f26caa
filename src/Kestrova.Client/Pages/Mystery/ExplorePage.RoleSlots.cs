using System.Globalization;
using System.Text.Json;

namespace Kestrova.Client.Pages.Explore;

// Each investigator of a case keeps its own line of progress: every save also writes the case's part of the store
// as the current investigator's snapshot.
public sealed partial class ExplorePage
{
    private static readonly JsonSerializerOptions SnapshotJson = new() { IncludeFields = true };

    public static string GetRoleSlotPrefsKey(long userId, int scriptIndex, string roleId) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "TrpgRoleSlot_v1_{0}_{1}_{2}",
            Math.Max(0, userId),
            ClampScript(scriptIndex),
            roleId
        );

    public static void SaveCurrentRoleSlotSnapshot(long userId, int scriptIndex, string? roleId)
    {
        if (string.IsNullOrEmpty(roleId))
            return;
        var snapshot = BuildRoleSlotSnapshot(scriptIndex, roleId);
        Preferences.SetString(
            GetRoleSlotPrefsKey(userId, scriptIndex, roleId),
            JsonSerializer.Serialize(snapshot, SnapshotJson)
        );
    }

    public static TrpgRoleSlotSnapshot BuildRoleSlotSnapshot(int scriptIndex, string roleId)
    {
        var index = ClampScript(scriptIndex);
        bool Mine(string id) => TrpgMysteryRegistry.BelongsToScript(id, index);
        var snapshot = new TrpgRoleSlotSnapshot
        {
            roleId = roleId,
            appearanceHero = sessionAppearanceByScript.GetValueOrDefault(index, ""),
            skillUsed = sessionSkillUsedByScript.GetValueOrDefault(index),
            solved = sessionSolvedScripts.Contains(index),
            trackedNodeId = sessionTrackedNodeByScript.GetValueOrDefault(index, ""),
            interacted = [.. sessionInteracted.Where(Mine)],
            collectedClues = [.. sessionCollectedClues.Where(Mine)],
            unreadClues = [.. sessionUnreadClues.Where(Mine)],
            usedConfrontationClues = [.. sessionUsedConfrontationClues.Where(Mine)],
            completedSideSteps = [.. sessionCompletedSideSteps.Where(Mine)],
            sideBranchTags = [.. sessionSideBranchTags.Where(Mine)],
            dialogLogs = [.. sessionDialogLogs.GetValueOrDefault(index) ?? []],
        };
        if (sessionScriptPos.TryGetValue(index, out var place))
            (snapshot.hasPos, snapshot.posX, snapshot.posY) = (true, place.X, place.Y);
        foreach (var (clueId, detail) in sessionClueDetails)
        {
            if (!Mine(clueId))
                continue;
            snapshot.clueDetailKeys.Add(clueId);
            snapshot.clueDetailVals.Add(detail);
        }
        return snapshot;
    }
}
