/*
 * Forwards the per-investigator progress slots to the roles layer: a slot's preferences key is
 * built from user, script and role together, while snapshots are built or saved through the roles
 * instance.
 */
namespace Kestrova.Client.Pages.Explore;

// The doors to the investigators' own lines of progress.
public sealed partial class ExplorePage
{
    public static string GetRoleSlotPrefsKey(long userId, int scriptIndex, string roleId) =>
        MysteryRoles.SlotKey(userId, scriptIndex, roleId);

    public static void SaveCurrentRoleSlotSnapshot(long userId, int scriptIndex, string? roleId) =>
        Roles.SaveSlotSnapshot(userId, scriptIndex, roleId);

    public static TrpgRoleSlotSnapshot BuildRoleSlotSnapshot(int scriptIndex, string roleId) =>
        Roles.SlotSnapshot(scriptIndex, roleId);
}
