using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>What the player did in one turn of a mystery conversation, as the host reads it.</summary>
internal sealed class HostTurn
{
    public required TrpgMysteryScriptDef Script { get; init; }

    /// <summary>Null for the companion, who walks beside the player rather than standing at a node.</summary>
    public TrpgMysteryNodeSpec? Node { get; init; }
    public required string ActionType { get; init; }
    public string Message { get; init; } = "";
    public IReadOnlyList<string> Presented { get; init; } = [];
    public string Accused { get; init; } = "";
    public IReadOnlySet<string> Held { get; init; } = new HashSet<string>();
    public int TeamStr { get; init; }
    public int TeamAgi { get; init; }
    public int TeamInt { get; init; }
    public bool Cn { get; init; }
    public string PendingSideStepId { get; init; } = "";

    /// <summary>The investigator's name as the player sees it, in either language.</summary>
    public string RoleName { get; init; } = "";

    /// <summary>The case's investigator that the player plays, found by name; none for the plain party.</summary>
    public TrpgInvestigatorRole? Role =>
        RoleName.Length == 0
            ? null
            : TrpgRoleCatalog
                .GetRolesForScript(ScriptIndex)
                ?.Find(role => role.nameCN == RoleName || role.nameEN == RoleName);

    public int ScriptIndex => Script.scriptIndex;

    public string Say(string? cn, string? en) => (Cn ? cn : en) ?? "";

    public int Bonus(string stat) =>
        stat switch
        {
            "STR" => TeamStr,
            "AGI" => TeamAgi,
            _ => TeamInt,
        };

    /// <summary>The speaker's name at this node.</summary>
    public string Speaker =>
        Node is null ? "" : Say(Node.publicTitleCN ?? Node.titleCN, Node.publicTitleEN ?? Node.titleEN);

    /// <summary>The clue that a node's first choice yields: the clue that the node is about.</summary>
    public static string? KeyClueOf(TrpgMysteryNodeSpec node) => node.choices.Count > 0 ? node.choices[0].clueId : null;

    /// <summary>The choices the player may try: those whose required clues are all held.</summary>
    public IEnumerable<TrpgChoiceOption> Offered => Node?.choices.Where(IsOpen) ?? [];

    /// <summary>Whether every clue a choice asks for is held; a blank id in the list asks for nothing.</summary>
    public bool IsOpen(TrpgChoiceOption choice) =>
        choice.requiredClueIds is null
        || choice.requiredClueIds.All(id => string.IsNullOrEmpty(id) || Held.Contains(id));

    public string Label(TrpgChoiceOption choice)
    {
        var label = Say(choice.labelCN, choice.labelEN);
        var stat = (choice.statType ?? "").Trim().ToUpperInvariant();
        return stat is "STR" or "AGI" or "INT" && choice.dc > 0 ? $"[{stat} {(Cn ? "判定" : "Check")}] {label}" : label;
    }
}
