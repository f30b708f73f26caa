namespace Kestrova.Rules.Mystery;

/// <summary>A one-time reward of the mystery mode: what one chest, node, side step or finished side quest pays.</summary>
public readonly record struct TrpgReward(int Gold, int Exp, int Crystal)
{
    public static TrpgReward operator +(TrpgReward a, TrpgReward b) =>
        new(a.Gold + b.Gold, a.Exp + b.Exp, a.Crystal + b.Crystal);
}

/// <summary>What a reward id is and what it pays, read from the cases; the server pays from here and from nowhere else.</summary>
public sealed record TrpgRewardEntry(
    string Id,
    TrpgRewardKind Kind,
    TrpgReward Reward,
    int ScriptIndex,
    string[] Needs
);

public enum TrpgRewardKind
{
    Chest,
    Node,
    Shrine,
    SideStep,
    SideQuest,
}

public static class TrpgRewardTable
{
    /// <summary>The suffix of the id that a finished side quest is paid under: the investigator's id and this.</summary>
    public const string SideQuestSuffix = "_complete";

    private static Dictionary<string, TrpgRewardEntry>? byId;

    public static IReadOnlyDictionary<string, TrpgRewardEntry> ById => byId ??= Build();

    public static TrpgRewardEntry? Find(string? id) =>
        id is not null && ById.TryGetValue(id, out var entry) ? entry : null;

    private static Dictionary<string, TrpgRewardEntry> Build()
    {
        var table = new Dictionary<string, TrpgRewardEntry>(StringComparer.Ordinal);
        for (var index = 0; index < TrpgMysteryRegistry.ScriptCount; index++)
        {
            var script = TrpgMysteryRegistry.GetScript(index);
            foreach (var chest in script.chests)
            {
                if (chest.chestId is { Length: > 0 } id)
                    table[id] = new(id, TrpgRewardKind.Chest, new(chest.gold, chest.exp, chest.crystal), index, [id]);
            }
            foreach (var node in script.nodes)
            {
                if (node.nodeId is not { Length: > 0 } id)
                    continue;
                // A node pays what its best action pays; an action whose check failed pays less, never more.
                var best = node.choices.Aggregate(
                    new TrpgReward(),
                    (held, choice) =>
                        choice.rewardGold + choice.rewardCrystal > held.Gold + held.Crystal
                            ? new TrpgReward(choice.rewardGold, 0, choice.rewardCrystal)
                            : held
                );
                table[id] = new(id, TrpgRewardKind.Node, best, index, [id]);
            }
            var shrine = TrpgMysteryRegistry.ShrineId(index);
            table[shrine] = new(shrine, TrpgRewardKind.Shrine, new(), index, [shrine]);
            foreach (var role in TrpgRoleCatalog.GetRolesForScript(index) ?? [])
            {
                var steps = role.sideSteps.Where(step => step.stepId is { Length: > 0 }).ToList();
                foreach (var step in steps)
                    table[step.stepId!] = new(
                        step.stepId!,
                        TrpgRewardKind.SideStep,
                        new(step.bonusGold, 0, step.bonusCrystal),
                        index,
                        [step.stepId!]
                    );
                if (role.roleId is { Length: > 0 } roleId && steps.Count > 0)
                {
                    var key = roleId + SideQuestSuffix;
                    table[key] = new(
                        key,
                        TrpgRewardKind.SideQuest,
                        new(role.completionBonusGold, 0, role.completionBonusCrystal),
                        index,
                        [.. steps.Select(step => step.stepId!)]
                    );
                }
            }
        }
        return table;
    }
}
