/*
 * Checks the figures in the mystery scripts against a tab-separated list that is read once into
 * Rows. The first column of a row names its kind, and each test filters on one kind and reads the
 * other columns by position. Mismatches are gathered in a list and asserted empty at the end, so
 * one run reports all the differences it can reach. Fixed row counts or a reverse walk over the
 * scripts keep a shortened list from passing unnoticed. The last test stands apart from the list
 * and checks the headings of the solution texts.
 */
using System.Globalization;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// Every figure that a case's tables hold, against the list written down for it: what each choice asks and pays,
/// what each chest pays and where it stands, where each node stands and who stands there, and the clue it grants.
/// </summary>
[Collection(nameof(CaseFigureTests))]
public sealed class CaseFigureTests
{
    /// <summary>
    /// Read when the class is first initialised, from the folder the tests run in, so the list has
    /// to be copied there. Blank lines and lines starting with '#' are skipped. Split keeps empty
    /// columns, which keeps the later ones at their fixed positions.
    /// </summary>
    private static readonly string[][] Rows =
    [
        .. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Mystery", "case-figures.tsv"))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t')),
    ];

    /// <summary>
    /// The list writes decimals with a point, so parsing must not follow the machine's culture,
    /// where "1.35" could be misread.
    /// </summary>
    private static float F(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the script index from column 1 and the node id from column 2. Single throws on an
    /// unknown or doubled id, which ends the test at once instead of adding to the list of
    /// mismatches.
    /// </summary>
    private static TrpgMysteryNodeSpec Node(string[] row) =>
        TrpgMysteryRegistry.GetScript(int.Parse(row[1])).nodes.Single(node => node.nodeId == row[2]);

    [Fact]
    public void Every_choice_asks_and_pays_what_its_case_says()
    {
        var wrong = new List<string>();
        foreach (var row in Rows.Where(row => row[0] == "choice"))
        {
            var choices = Node(row).choices;
            var index = int.Parse(row[3]);
            // A choice that the script lacks is noted and skipped, so that indexing does not throw
            // and hide the mismatches of later rows.
            if (index >= choices.Count)
            {
                wrong.Add($"{row[2]} has no choice {index}");
                continue;
            }
            var choice = choices[index];
            var shown = $"{choice.statType} {choice.dc} {choice.rewardGold} {choice.rewardCrystal}";
            var meant = $"{row[4]} {row[5]} {row[6]} {row[7]}";
            if (shown != meant)
                wrong.Add($"{row[2]} choice {index}: {shown}, meant {meant}");
        }
        // The loop above starts from the rows and cannot see a choice that has none. Counting the
        // rows per node closes that gap. Rows are matched by node id alone, so ids must differ
        // between scripts.
        foreach (var script in Enumerable.Range(0, 3).Select(TrpgMysteryRegistry.GetScript))
        foreach (var node in script.nodes)
        {
            var listed = Rows.Count(row => row[0] == "choice" && row[2] == node.nodeId);
            if (listed != node.choices.Count)
                wrong.Add($"{node.nodeId} has {node.choices.Count} choices, meant {listed}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_chest_pays_and_stands_where_its_case_says()
    {
        var wrong = new List<string>();
        foreach (var row in Rows.Where(row => row[0] == "chest"))
        {
            var chest = TrpgMysteryRegistry.GetScript(int.Parse(row[1])).chests.Single(c => c.chestId == row[2]);
            var at = new Vector3(F(row[3]), 0, F(row[4]));
            // The meant height is 0, so a chest lifted off the ground fails too. The tolerance of
            // 0.001 absorbs float rounding in position and yaw.
            if (Vector3.Distance(chest.worldPos, at) > 0.001f || MathF.Abs(chest.yaw - F(row[5])) > 0.001f)
                wrong.Add($"{row[2]} stands at {chest.worldPos} facing {chest.yaw}, meant {at} facing {row[5]}");
            var (gold, exp, crystal) = (int.Parse(row[6]), int.Parse(row[7]), int.Parse(row[8]));
            if ((chest.gold, chest.exp, chest.crystal) != (gold, exp, crystal))
                wrong.Add($"{row[2]} pays {chest.gold}/{chest.exp}/{chest.crystal}, meant {gold}/{exp}/{crystal}");
        }
        // Without this count, an empty or truncated list would leave the loop with little to check
        // and the test would pass.
        Assert.Equal(18, Rows.Count(row => row[0] == "chest"));
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_node_stands_where_its_case_says_with_its_figure()
    {
        var wrong = new List<string>();
        foreach (var row in Rows.Where(row => row[0] == "node"))
        {
            var node = Node(row);
            var at = new Vector3(F(row[5]), 0, F(row[6]));
            if (node.kind.ToString() != row[3] || node.heroModel != row[4])
                wrong.Add($"{row[2]} is a {node.kind} of {node.heroModel}, meant a {row[3]} of {row[4]}");
            if (Vector3.Distance(node.worldPos, at) > 0.001f || MathF.Abs(node.yaw - F(row[7])) > 0.001f)
                wrong.Add($"{row[2]} stands at {node.worldPos} facing {node.yaw}, meant {at} facing {row[7]}");
        }
        Assert.Equal(30, Rows.Count(row => row[0] == "node"));
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_choice_of_a_node_grants_its_clue_under_one_title_and_icon()
    {
        var wrong = new List<string>();
        foreach (var row in Rows.Where(row => row[0] == "clue"))
        {
            // Clue rows hold the clue id in column 2 and the node id in column 3, so the Node
            // helper, which reads column 2, does not fit here.
            var node = TrpgMysteryRegistry.GetScript(int.Parse(row[1])).nodes.Single(n => n.nodeId == row[3]);
            // The list writes "none" for no icon, while the tables may hold null or an empty
            // string; both sides are brought to an empty string before they are compared.
            var icon = row[5] == "none" ? "" : row[5];
            foreach (var choice in node.choices)
                if ((choice.clueId, choice.clueTitleEN, choice.clueIconPath ?? "") != (row[2], row[4], icon))
                    wrong.Add(
                        $"{row[3]} grants {choice.clueId} \"{choice.clueTitleEN}\" ({choice.clueIconPath}), meant {row[2]} \"{row[4]}\" ({icon})"
                    );
        }
        Assert.Equal(27, Rows.Count(row => row[0] == "clue"));
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_node_asks_for_the_clues_its_case_says_and_keeps_its_other_figures()
    {
        var wrong = new List<string>();
        foreach (var row in Rows.Where(row => row[0] == "press"))
        {
            var node = Node(row);
            // Builds seven parts joined by bars, in the same order as the row's columns. Numbers
            // with decimals are formatted invariantly so that they match the text of the list.
            var shown = string.Join(
                " | ",
                node.pressClueIds is { Length: > 0 } ids ? string.Join(',', ids) : "none",
                node.pressDcReduction,
                node.postClueId ?? "none",
                node.patrolWaypoints is { } points
                    ? string.Join(';', points.Select(p => FormattableString.Invariant($"{p.X} {p.Z}")))
                    : "none",
                node.confrontation is null ? "no" : "yes",
                node.finalDeductionSteps.Count > 0 ? "yes" : "no",
                FormattableString.Invariant($"{node.patrolSpeed} {node.patrolPauseMin} {node.patrolPauseMax}")
            );
            // The range 3..9 takes the six columns 3 to 8. The patrol figures are the seventh part
            // and have no column, since all nodes are held to the same speed and pauses.
            var meant = string.Join(" | ", [.. row[3..9], "1.35 2 4.2"]);
            if (shown != meant)
                wrong.Add($"{row[2]}: {shown}, meant {meant}");
            // The pattern skips a node whose waypoints are null or empty. For the others the first
            // waypoint must be the node's own place.
            if (node.patrolWaypoints is [var first, ..] && Vector3.Distance(first, node.worldPos) > 0.001f)
                wrong.Add($"{row[2]} sets out from {first}, not from where it stands");
        }
        Assert.Equal(30, Rows.Count(row => row[0] == "press"));
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData(0, "替身假死：|密室反杀：|最终结案：", "Fake Death:|Counter-Plot:|Case Closed:")]
    [InlineData(1, "延时落钟：|身份掉包：|最终结案：", "Delayed Bell:|Identity Swap:|Case Closed:")]
    [InlineData(2, "双桥掉包：|双生反转：|最终结案：", "Mirror-Bridge Swap:|Twin Reversal:|Case Closed:")]
    public void The_solution_tells_three_lines_under_their_own_headings(int index, string chinese, string english)
    {
        var script = TrpgMysteryRegistry.GetScript(index);
        foreach (var (text, headings) in new[] { (script.twistRevealCN, chinese), (script.twistRevealEN, english) })
        {
            var lines = text!.Split('\n');
            // Each line is cut just after its first colon, full-width or ASCII, so "• Fake Death:
            // ..." leaves "• Fake Death:". A line without a colon gives index -1, is cut to an
            // empty string and so fails. Comparing whole sequences also fixes the number of lines
            // at three.
            Assert.Equal(
                headings.Split('|').Select(heading => "• " + heading),
                lines.Select(line => line[..(line.IndexOfAny(['：', ':']) + 1)])
            );
        }
    }
}
