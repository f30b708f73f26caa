namespace Kestrova.Client.Pages.Explore;

// The doors to the investigators, and who speaks at a node: the investigator, the avatar's hero or the node's own.
public sealed partial class ExplorePage
{
    private static MysteryRoles Roles => Mystery.Roles;

    public static TrpgInvestigatorRole? GetSelectedRoleForScript(int scriptIndex) => Roles.SelectedRole(scriptIndex);

    public static string GetSelectedAppearanceForScript(int scriptIndex) => Roles.SelectedAppearance(scriptIndex);

    /// <summary>Keeps the look; the valley on show of the same case dresses its avatar anew and saves.</summary>
    public static void SetAppearanceForScript(int scriptIndex, string? heroName)
    {
        Roles.SetAppearance(scriptIndex, heroName);
        if (
            Valley.activeExploreInstance.IsAlive()
            && Valley.activeExploreInstance is { } page
            && ClampScript(scriptIndex) == ClampScript(Valley.CurrentScriptIndex)
        )
        {
            ApplyActiveRoleAppearanceToScene(page);
            page.SaveTrpgProgressToServer(null, 0, 0, 0);
        }
    }

    public static void ApplyActiveRoleAppearanceToScene(ExplorePage page)
    {
        var before = page.playerHeroName;
        page.ResolvePlayerHeroFromTeam();
        if (page.player is not null && (before != page.playerHeroName || page.playerModel is null))
            page.RefreshPlayerModel();
        page.UpdateHudText();
    }

    public static void GetEffectivePlayerDialogIdentity(
        int scriptIndex,
        out string portraitKey,
        out string speakerName,
        bool isCN
    )
    {
        if (GetSelectedRoleForScript(scriptIndex) is { } role)
        {
            portraitKey = Or(role.defaultPortraitKey, GetSelectedAppearanceForScript(scriptIndex));
            speakerName = (isCN ? role.nameCN : role.nameEN) ?? "";
            return;
        }
        var hero = Valley.activeExploreInstance.IsAlive() ? Valley.activeExploreInstance?.playerHeroName : null;
        // Before the team has loaded there is no hero on show: the player's own trainer stands in, under the key of a
        // picture, since the host and the confrontations draw this key as it is.
        portraitKey = string.IsNullOrEmpty(hero) ? DialogText.ResolveAvatarName("Self")! : hero;
        speakerName =
            Statik.user?.nickname is { Length: > 0 } nickname ? nickname
            : isCN ? "侦探"
            : "Detective";
    }

    public static void ResolveTrpgDialogPortraitAndSpeaker(
        int scriptIndex,
        string? nodeId,
        string? heroModel,
        bool isCN,
        out string portraitKey,
        out string speakerName
    )
    {
        if (nodeId == "s1_node_6_crypt")
        {
            portraitKey = "Theron";
            var met = IsNodeCompleted(nodeId);
            speakerName =
                isCN ? (met ? "索恩领主" : "沉默守墓人")
                : met ? "Lord Thorne"
                : "Silent Gravekeeper";
            return;
        }
        if (nodeId is not null && TrpgSpeakers.ByNode.TryGetValue(nodeId, out var row))
        {
            (portraitKey, speakerName) = (row.portrait, isCN ? row.cn : row.en);
            return;
        }
        portraitKey =
            heroModel is not null && TrpgSpeakers.PortraitByModel.TryGetValue(heroModel, out var portrait)
                ? portrait
                : "Ash";
        speakerName =
            FindNodeSpec(scriptIndex, nodeId) is { } node ? (isCN ? node.titleCN : node.titleEN) ?? ""
            : isCN ? "调查对象"
            : "Witness";
    }

    public static int GetRoleSkillUsed(int scriptIndex) => Roles.SkillUsed(scriptIndex);

    public static int GetRoleSkillRemaining(int scriptIndex) => Roles.SkillRemaining(scriptIndex);

    /// <summary>Spends one use of the investigator's skill; false when none is left.</summary>
    public static bool ConsumeRoleSkill(int scriptIndex) => Roles.ConsumeSkill(scriptIndex);
}
