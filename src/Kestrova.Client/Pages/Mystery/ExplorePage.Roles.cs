namespace Kestrova.Client.Pages.Explore;

// The doors to the investigators, and who speaks at a node: the investigator, the avatar's hero or the node's own.
public sealed partial class ExplorePage
{
    private static MysteryRoles Roles => Mystery.Roles;

    public static TrpgInvestigatorRole? GetSelectedRoleForScript(int scriptIndex) => Roles.SelectedRole(scriptIndex);

    public static string GetSelectedAppearanceForScript(int scriptIndex) => Roles.SelectedAppearance(scriptIndex);

    /// <summary>Keeps the look; the valley on show of the same case dresses its avatar anew and saves.</summary>
    public static void SetAppearanceForScript(int scriptIndex, string? heroName) =>
        Mystery.SetAppearance(scriptIndex, heroName);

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
    ) => (portraitKey, speakerName) = Mystery.Speakers.Player(scriptIndex, isCN);

    public static void ResolveTrpgDialogPortraitAndSpeaker(
        int scriptIndex,
        string? nodeId,
        string? heroModel,
        bool isCN,
        out string portraitKey,
        out string speakerName
    ) => (portraitKey, speakerName) = Mystery.Speakers.AtNode(scriptIndex, nodeId, heroModel, isCN);

    public static int GetRoleSkillUsed(int scriptIndex) => Roles.SkillUsed(scriptIndex);

    public static int GetRoleSkillRemaining(int scriptIndex) => Roles.SkillRemaining(scriptIndex);

    /// <summary>Spends one use of the investigator's skill; false when none is left.</summary>
    public static bool ConsumeRoleSkill(int scriptIndex) => Roles.ConsumeSkill(scriptIndex);
}
