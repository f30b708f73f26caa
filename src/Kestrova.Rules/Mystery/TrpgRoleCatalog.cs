namespace Kestrova.Rules.Mystery;

/// <summary>The three investigators of each case, built once on first use.</summary>
public static class TrpgRoleCatalog
{
    private static Dictionary<int, List<TrpgInvestigatorRole>>? cachedByScript;

    /// <summary>A case whose tables were refused has no investigators to offer.</summary>
    public static Dictionary<int, List<TrpgInvestigatorRole>> EnsureBuilt() =>
        cachedByScript ??= new()
        {
            [0] = TrpgMysteryRegistry.IsAvailable(0) ? BuildScript1Roles() : [],
            [1] = TrpgMysteryRegistry.IsAvailable(1) ? BuildScript2Roles() : [],
            [2] = TrpgMysteryRegistry.IsAvailable(2) ? BuildScript3Roles() : [],
        };

    /// <summary>Forgets the investigators built so far, with the cases they were read with.</summary>
    internal static void Reload() => cachedByScript = null;

    /// <summary>The case's investigators in catalogue order; null for an index without any (not clamped).</summary>
    public static List<TrpgInvestigatorRole>? GetRolesForScript(int scriptIndex) =>
        EnsureBuilt().TryGetValue(scriptIndex, out var roles) ? roles : null;

    /// <summary>An investigator of this case by id; another case's investigator is not found.</summary>
    public static TrpgInvestigatorRole? GetRole(int scriptIndex, string? roleId)
    {
        if (string.IsNullOrEmpty(roleId) || GetRolesForScript(scriptIndex) is not { } roles)
            return null;
        return roles.Find(role => role is not null && string.Equals(role.roleId, roleId, StringComparison.Ordinal));
    }

    public static List<TrpgInvestigatorRole> BuildScript1Roles() => [BuildAsta(), BuildKalan(), BuildRonan()];

    public static List<TrpgInvestigatorRole> BuildScript2Roles() => [BuildSera(), BuildVek(), BuildGareth()];

    public static List<TrpgInvestigatorRole> BuildScript3Roles() => [BuildLira(), BuildKael(), BuildBran()];

    public static TrpgInvestigatorRole BuildAsta() => TrpgContent.ReadRole(0, "s1_role_asta");

    public static TrpgInvestigatorRole BuildKalan() => TrpgContent.ReadRole(0, "s1_role_kalan");

    public static TrpgInvestigatorRole BuildRonan() => TrpgContent.ReadRole(0, "s1_role_ronan");

    public static TrpgInvestigatorRole BuildSera() => TrpgContent.ReadRole(1, "s2_role_sera");

    public static TrpgInvestigatorRole BuildVek() => TrpgContent.ReadRole(1, "s2_role_vek");

    public static TrpgInvestigatorRole BuildGareth() => TrpgContent.ReadRole(1, "s2_role_gareth");

    public static TrpgInvestigatorRole BuildLira() => TrpgContent.ReadRole(2, "s3_role_lira");

    public static TrpgInvestigatorRole BuildKael() => TrpgContent.ReadRole(2, "s3_role_kael");

    public static TrpgInvestigatorRole BuildBran() => TrpgContent.ReadRole(2, "s3_role_bran");
}
