/*
 * Checks that TrpgContent.ReadCase accepts the shipped mystery tables and refuses damaged ones
 * with an exception that names the record at fault. The constructor copies the tables into a
 * temporary folder, Edit damages one table of that copy, and Dispose deletes the folder, so the
 * shipped tables are not written to. The last test goes further: it points the static
 * TrpgContent.Folder at the copy and reloads the registry. That state is shared by the whole
 * process, so the test must restore the folder and reload again, and the class runs in a
 * collection that is kept out of parallel runs.
 */
using System.Text.Json.Nodes;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// Without this, tests in other collections could read the registry while it holds a damaged case.
/// </summary>
[CollectionDefinition(nameof(MysteryTablesCollection), DisableParallelization = true)]
public sealed class MysteryTablesCollection;

/// <summary>Tables that do not hold together are refused as the cases load, naming the record at fault.</summary>
[Collection(nameof(MysteryTablesCollection))]
public sealed class MysteryContentLoadTests : IDisposable
{
    /// <summary>
    /// Each test and each data row gets its own instance and so its own folder, which keeps one
    /// row's damage from reaching the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("mystery-tables-").FullName;

    /// <summary>
    /// Copies from wherever TrpgContent.Folder points now, so a test that changes that field has to
    /// restore it before another instance is built.
    /// </summary>
    public MysteryContentLoadTests()
    {
        foreach (var file in Directory.GetFiles(TrpgContent.Folder, "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>Changes one table of the copy.</summary>
    private void Edit(string table, Action<JsonNode> change)
    {
        var path = Path.Combine(folder, table + ".json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// First throws when no node has the id, so a renamed node stops the test at the edit.
    /// </summary>
    private static JsonNode Node(JsonNode script, string id) =>
        script["nodes"]!.AsArray().First(node => (string)node!["nodeId"]! == id)!;

    [Fact]
    public void The_tables_as_shipped_load_whole()
    {
        for (var index = 0; index < 3; index++)
        {
            var (script, roles) = TrpgContent.ReadCase(index, folder);
            Assert.Equal(3, roles.Count);
            // The confrontation's reward is the node's own choice, one record.
            foreach (var confronted in script.nodes.Where(node => node.confrontation is not null))
                Assert.Same(confronted.choices[0], confronted.confrontation!.successRewardOption);
        }
    }

    /// <summary>
    /// The middle text is also the key of the switch below, so both must match word for word. The
    /// last row has no case label and runs through the default branch, so a new row needs a label
    /// of its own. Records count rounds from 1, the tables from 0.
    /// </summary>
    public static TheoryData<string, string, string> Faults =>
        new()
        {
            // table, what is broken, the record the refusal names
            { "script-2", "a round names a clue that no choice grants", "s2_node_5_manor confrontation round 2" },
            {
                "script-2",
                "a clue variant for a clue its round does not accept",
                "s2_node_5_manor confrontation round 1 clue variant s2_clue_3"
            },
            { "roles-2", "a side step at a node the case does not have", "s2_role_vek side step s2_vek_2" },
            {
                "roles-2",
                "a confront hint for a round the confrontation does not have",
                "s2_role_gareth confront hint at s2_node_5_manor round 3"
            },
            {
                "roles-1",
                "a side ending for a stance that no option takes",
                "s1_role_asta side ending s1_asta_end_maverick"
            },
            {
                "roles-3",
                "an own round at a node its side step is not at",
                "s3_role_kael private clue s3_priv_kael own round"
            },
            {
                "script-3",
                "a text with its Chinese side only",
                "script_3_slumber_bride › s3_node_4_stream › confrontation"
            },
            {
                "roles-1",
                "a side step's outcome with its English side only",
                "s1_role_kalan › s1_kalan_2 › s1_kalan_2_guard successOutcome"
            },
        };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_table_that_does_not_hold_together_is_refused_naming_the_record(
        string table,
        string broken,
        string record
    )
    {
        Edit(
            table,
            root =>
            {
                switch (broken)
                {
                    case "a round names a clue that no choice grants":
                        // Index 1 is the second round, hence "round 2" in the expected record.
                        Node(root, "s2_node_5_manor")["confrontation"]!["steps"]![1]!["acceptedClueIds"]!
                            .AsArray()
                            .Add("s2_clue_9");
                        break;
                    case "a clue variant for a clue its round does not accept":
                        // The variant is moved to a clue that is missing from the accepted ids of
                        // the first round.
                        Node(root, "s2_node_5_manor")["confrontation"]!["steps"]![0]!["acceptedClueVariants"]![0]![
                            "clueId"
                        ] = "s2_clue_3";
                        break;
                    case "a side step at a node the case does not have":
                        root[1]!["sideSteps"]![1]!["nodeId"] = "s2_node_9_tower";
                        break;
                    case "a confront hint for a round the confrontation does not have":
                        // Round indexes start at 0, so 2 is reported as round 3.
                        root[2]!["confrontHints"]![1]!["roundIndex"] = 2;
                        break;
                    case "a side ending for a stance that no option takes":
                        // The ending is found by its tag, not by position, and gets a misspelt tag
                        // that matches no option.
                        foreach (var ending in root[0]!["sideEndings"]!.AsArray())
                            if ((string?)ending!["requiredStanceTag"] == "s1_asta_maverick")
                                ending["requiredStanceTag"] = "s1_asta_maverik";
                        break;
                    case "an own round at a node its side step is not at":
                        // Moves the private clue to a node other than that of the side step its
                        // own round belongs to.
                        root[1]!["privateClue"]!["exclusiveNodeId"] = "s3_node_5_manor";
                        break;
                    case "a text with its Chinese side only":
                        // Gives the target a Chinese name and no English one, which makes the pair
                        // incomplete.
                        Node(root, "s3_node_4_stream")["confrontation"] = new JsonObject
                        {
                            ["targetNameCN"] = "守水人",
                            ["steps"] = new JsonArray(),
                        };
                        break;
                    default:
                        var option = root[1]!["sideSteps"]![1]!["stanceChoices"]![1]!;
                        // An empty string counts as a missing side, just as an absent field does.
                        option["successOutcomeCN"] = "";
                        break;
                }
            }
        );
        // The last character gives the case: for "script-2", '2' - '1' is 1. Table names must
        // therefore end in a digit from 1 to 3.
        var index = table[^1] - '1';
        var refused = Assert.Throws<TrpgContentException>(() => TrpgContent.ReadCase(index, folder));
        Assert.StartsWith(record, refused.Record);
    }

    [Fact]
    public void A_refused_case_stands_in_the_game_as_unavailable_while_the_others_play()
    {
        // Points the private clue at a node id that is not in the second case, which has index 1
        // below.
        Edit("roles-2", root => root[0]!["privateClue"]!["trumpNodeId"] = "s2_node_8_belfry");
        var shipped = TrpgContent.Folder;
        TrpgContent.Folder = folder;
        try
        {
            TrpgMysteryRegistry.Reload();
            Assert.False(TrpgMysteryRegistry.IsAvailable(1));
            Assert.Contains("s2_role_sera private clue s2_priv_sera trump", TrpgMysteryRegistry.Fault(1));
            // A refused case keeps its script id but has no nodes, and its role list is empty and
            // not null, so code that walks either finds nothing.
            Assert.Empty(TrpgMysteryRegistry.GetScript(1).nodes);
            Assert.Equal("script_2_dusk_abbey", TrpgMysteryRegistry.GetScript(1).scriptId);
            Assert.Empty(TrpgRoleCatalog.GetRolesForScript(1)!);
            Assert.True(TrpgMysteryRegistry.IsAvailable(0) && TrpgMysteryRegistry.IsAvailable(2));
            Assert.Equal(10, TrpgMysteryRegistry.GetScript(2).nodes.Count);
        }
        finally
        {
            // The folder goes back first, since the reload reads from it. In the other order the
            // damaged case would stay in the registry for later tests.
            TrpgContent.Folder = shipped;
            TrpgMysteryRegistry.Reload();
        }
        // Shows that the restore worked, as the second case is available again.
        Assert.True(TrpgMysteryRegistry.IsAvailable(1));
    }
}
