namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Who speaks in a case's conversations: the investigator or, without one, the avatar's hero under the player's name,
/// and at a node the node's own speaker from the table, the crypt's keeper as met or not, or the node's title.
/// </summary>
public sealed class MysterySpeakers(MysteryRoles roles, MysteryProgress progress, Func<string?> heroOnShow)
{
    public const string CryptNodeId = "s1_node_6_crypt";

    public (string portraitKey, string speakerName) Player(int scriptIndex, bool isCN)
    {
        if (roles.SelectedRole(scriptIndex) is { } role)
            return (
                MysteryText.Or(role.defaultPortraitKey, roles.SelectedAppearance(scriptIndex)),
                (isCN ? role.nameCN : role.nameEN) ?? ""
            );
        var hero = heroOnShow();
        // Before the team has loaded there is no hero on show: the player's own trainer stands in, under the key of a
        // picture, since the host and the confrontations draw this key as it is.
        var portrait = string.IsNullOrEmpty(hero) ? DialogText.ResolveAvatarName("Self")! : hero;
        var name =
            Statik.user?.nickname is { Length: > 0 } nickname ? nickname
            : isCN ? "侦探"
            : "Detective";
        return (portrait, name);
    }

    public (string portraitKey, string speakerName) AtNode(
        int scriptIndex,
        string? nodeId,
        string? heroModel,
        bool isCN
    )
    {
        if (nodeId == CryptNodeId)
        {
            var met = progress.IsNodeCompleted(nodeId);
            return (
                "Theron",
                isCN ? (met ? "索恩领主" : "沉默守墓人")
                : met ? "Lord Thorne"
                : "Silent Gravekeeper"
            );
        }
        if (nodeId is not null && TrpgSpeakers.ByNode.TryGetValue(nodeId, out var row))
            return (row.portrait, isCN ? row.cn : row.en);
        var portrait =
            heroModel is not null && TrpgSpeakers.PortraitByModel.TryGetValue(heroModel, out var byModel)
                ? byModel
                : "Ash";
        var name =
            TrpgMysteryRegistry.FindNode(scriptIndex, nodeId) is { } node ? (isCN ? node.titleCN : node.titleEN) ?? ""
            : isCN ? "调查对象"
            : "Witness";
        return (portrait, name);
    }
}
