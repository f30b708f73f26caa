using System.Reflection;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// Every name that a case's tables give, against the list written down for it: each node's region, title, button,
/// roles and public title and each choice's label in both languages, the title of each clue as every choice that grants it carries it, each chest's name and
/// opening text, each case's title and subtitle, and the
/// check marker that ends each press reaction.
/// </summary>
[Collection(nameof(CaseLabelTests))]
public sealed class CaseLabelTests
{
    private static readonly string[][] Rows =
    [
        .. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Mystery", "case-labels.tsv"))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t')),
    ];

    private static string? Field(object record, string name) =>
        (string?)record.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(record);

    [Fact]
    public void Every_node_and_clue_is_named_as_its_case_says()
    {
        var wrong = new List<string>();
        foreach (var row in Rows)
        {
            var script = TrpgMysteryRegistry.GetScript(int.Parse(row[1]));
            if (row[0] == "node")
            {
                var node = script.nodes.SingleOrDefault(node => node.nodeId == row[2]);
                var shown = node is null ? "no such node" : Field(node, row[3]);
                if (shown != row[4])
                    wrong.Add($"{row[2]} {row[3]}: {shown}, meant {row[4]}");
                continue;
            }
            if (row[0] == "choice")
            {
                var (id, index) = (row[2].Split(':')[0], int.Parse(row[2].Split(':')[1]));
                var choices = script.nodes.SingleOrDefault(node => node.nodeId == id)?.choices ?? [];
                var shown = index < choices.Count ? Field(choices[index], row[3]) : "no such choice";
                if (shown != row[4])
                    wrong.Add($"{row[2]} {row[3]}: {shown}, meant {row[4]}");
                continue;
            }
            if (row[0] == "chest")
            {
                var chest = script.chests.SingleOrDefault(chest => chest.chestId == row[2]);
                var shown = chest is null ? "no such chest" : Field(chest, row[3]);
                if (shown != row[4])
                    wrong.Add($"{row[2]} {row[3]}: {shown}, meant {row[4]}");
                continue;
            }
            if (row[0] == "script")
            {
                var shown = script.scriptId != row[2] ? $"the case is {script.scriptId}" : Field(script, row[3]);
                if (shown != row[4])
                    wrong.Add($"{row[2]} {row[3]}: {shown}, meant {row[4]}");
                continue;
            }
            var granting = script.nodes.SelectMany(node => node.choices).Where(c => c.clueId == row[2]).ToList();
            if (granting.Count == 0)
                wrong.Add($"nothing grants {row[2]}");
            foreach (var choice in granting.Where(choice => Field(choice, row[3]) != row[4]))
                wrong.Add($"{row[2]} {row[3]}: {Field(choice, row[3])}, meant {row[4]}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_press_reaction_ends_with_the_difficulty_it_takes_off()
    {
        var wrong = new List<string>();
        foreach (var script in Enumerable.Range(0, 3).Select(TrpgMysteryRegistry.GetScript))
        foreach (var node in script.nodes.Where(node => node.pressClueIds is { Length: > 0 }))
        {
            var cut = node.pressDcReduction;
            if (node.pressReactCN?.EndsWith($"（本节点行动检定 DC -{cut}）", StringComparison.Ordinal) != true)
                wrong.Add($"{node.nodeId}: {node.pressReactCN}");
            if (node.pressReactEN?.EndsWith($"(Check DC -{cut})", StringComparison.Ordinal) != true)
                wrong.Add($"{node.nodeId}: {node.pressReactEN}");
        }
        Assert.Empty(wrong);
        // The second case's broker is shown the clue by its title before he gives way.
        var broker = TrpgMysteryRegistry.GetScript(1).nodes.Single(node => node.nodeId == "s2_node_2_campfire");
        Assert.StartsWith("（亮出【死者腕上的刺客刺青与凝固血迹】）", broker.pressReactCN);
        Assert.StartsWith("(Showing the Assassin Tattoo & Clotted Blood)", broker.pressReactEN);
    }
}
