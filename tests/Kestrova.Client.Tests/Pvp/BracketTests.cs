using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests;

/// <summary>A bracket read from the server's reply: its depth, the match it opens on, its sides and its diagram's width.</summary>
public sealed class BracketTests : ClientStateTest
{
    /// <summary>A whole tree of this many rounds, the final numbered 1 and the feeders of node n numbered 2n and 2n + 1.</summary>
    private static JsonObject Tree(int rounds, Action<JsonObject>? edit = null)
    {
        var nodes = new JsonArray();
        for (var id = 1; id < 1 << rounds; id++)
        {
            var round = rounds - (int)Math.Log2(id);
            var node = new JsonObject
            {
                ["nodeId"] = id,
                ["roundNo"] = round,
                ["status"] = 0,
                ["parentId"] = id == 1 ? null : id / 2,
            };
            if (round == 1)
                (node["entrantA"], node["entrantB"]) = (2 * id, 2 * id + 1);
            nodes.Add(node);
        }
        var reply = new JsonObject { ["tournamentId"] = 7, ["nodes"] = nodes };
        edit?.Invoke(reply);
        return reply;
    }

    private static JsonObject NodeOf(JsonObject reply, int id) =>
        reply["nodes"]!.AsArray().OfType<JsonObject>().Single(node => (int)node["nodeId"]! == id);

    // Whatever order the server lists its matches in, a match's lower-numbered feeder comes first; of two matches that
    // lead nowhere, the one listed last is the final.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_matchs_feeders_go_by_their_numbers_and_the_last_match_leading_nowhere_is_the_final(bool reversed)
    {
        var reply = Tree(3);
        if (reversed)
            reply["nodes"] = new JsonArray([.. reply["nodes"]!.AsArray().Reverse().Select(node => node!.DeepClone())]);
        var bracket = Bracket.Read(reply)!;
        Assert.Equal(
            "1: 2 3 | 2: 4 5 | 3: 6 7",
            string.Join(
                " | ",
                new[] { bracket.Final! }
                    .Concat(bracket.Final!.Feeders)
                    .Select(match =>
                        $"{match.NodeId}: {string.Join(' ', match.Feeders.Select(feeder => feeder.NodeId))}"
                    )
            )
        );

        reply = Tree(2);
        reply["nodes"]!
            .AsArray()
            .Add(
                new JsonObject
                {
                    ["nodeId"] = 99,
                    ["roundNo"] = 1,
                    ["status"] = 0,
                }
            );
        Assert.Equal(99, Bracket.Read(reply)!.Final!.NodeId);
    }

    // Each half is as tall as its rows of cards and the connectors between them.
    [Theory]
    [InlineData(2, 600, 274)]
    [InlineData(3, 720, 600)]
    [InlineData(4, 1200, 926)]
    [InlineData(5, 2320, 1252)]
    public void A_reply_without_its_rounds_takes_the_trees_depth_and_the_diagram_its_width(
        int rounds,
        float width,
        float halfHeight
    )
    {
        var bracket = Bracket.Read(Tree(rounds))!;
        Assert.Equal(rounds, bracket.RoundsTotal);
        var tree = new BracketTree(bracket, bracket.Final!, _ => { });
        Assert.Equal(width, tree.Style.Width);
        Assert.Equal(
            [halfHeight, halfHeight],
            tree.OwnChildren.Where(child => child.HasClass("bracket-v-subtree"))
                .Select(half => half.Style.Height?.Value)
        );
    }

    // The final names its champion once decided, and only a champion who is there.
    [Theory]
    [InlineData(0, true, null)]
    [InlineData(1, true, "Champion: Ann")]
    [InlineData(2, true, "Champion: Bea")]
    [InlineData(2, false, null)]
    public void The_final_names_its_champion(int status, bool hasB, string? shown)
    {
        var bracket = Bracket.Read(
            Tree(
                1,
                reply =>
                {
                    var final = NodeOf(reply, 1);
                    (final["status"], final["entrantB"]) = (status, hasB ? 3 : null);
                    reply["entrants"] = JsonNode.Parse(
                        """[{"entrantId":2,"nickname":"Ann"},{"entrantId":3,"nickname":"Bea"}]"""
                    );
                }
            )
        )!;
        var tree = new BracketTree(bracket, bracket.Final!, _ => { });
        Assert.Equal(shown, tree.FindAll<Label>(className: "bracket-champion-label").SingleOrDefault()?.Text);
    }

    // A view far too small for the tree still zooms out no further than three tenths, and the wheel comes back from
    // there a notch at a time.
    [Fact]
    public void A_tree_in_a_small_view_zooms_out_no_further_than_three_tenths()
    {
        using var bench = new RootBench();
        var bracket = Bracket.Read(Tree(5))!;
        var tree = new BracketTree(bracket, bracket.Final!, _ => { });
        var viewer = new BracketViewer(() => true);
        (viewer.Style.Position, viewer.Style.Width, viewer.Style.Height) = (Position.Absolute, 240, 300);
        bench.Center.root.Add(viewer);
        viewer.Show(tree, keepView: false);
        RootBench.Pass();

        void Wheel(float delta) =>
            viewer.Send(
                new WheelEvent
                {
                    Position = viewer.WorldBounds.Center,
                    Delta = new Vector2(0, delta),
                    Modifiers = KeyModifiers.Control,
                }
            );

        for (var notch = 0; notch < 40; notch++)
            Wheel(1);
        Assert.Equal(0.3f, tree.Style.Scale!.Value.X, 0.001f);
        Wheel(-1);
        Assert.Equal(0.3f * 1.12f, tree.Style.Scale!.Value.X, 0.001f);
    }

    [Fact]
    public void The_view_opens_on_the_players_next_match_else_the_next_to_be_played_else_a_decided_final()
    {
        // The player, entrant 20, waits in the second round for a first-round match still to be played.
        var mine = Tree(
            4,
            reply =>
            {
                reply["myEntrantId"] = 20;
                NodeOf(reply, 10)["status"] = 1;
                NodeOf(reply, 5)["entrantA"] = 20;
            }
        );
        Assert.Equal(5, Bracket.Read(mine)!.Focus!.NodeId);

        var others = Tree(4, reply => NodeOf(reply, 9)["status"] = 1);
        Assert.Equal(8, Bracket.Read(others)!.Focus!.NodeId);

        var decided = Tree(
            2,
            reply =>
            {
                foreach (var node in reply["nodes"]!.AsArray())
                    node!["status"] = 2;
            }
        );
        Assert.Equal(1, Bracket.Read(decided)!.Focus!.NodeId);

        // Without a match of two sides, the first that has one; without any entrant, the final.
        var halfDrawn = Tree(
            3,
            reply =>
            {
                foreach (var node in reply["nodes"]!.AsArray())
                    node!["entrantB"] = null;
                NodeOf(reply, 4)["entrantA"] = null;
            }
        );
        Assert.Equal(5, Bracket.Read(halfDrawn)!.Focus!.NodeId);
        var empty = Tree(
            3,
            reply =>
            {
                foreach (var node in reply["nodes"]!.AsArray())
                    (node!["entrantA"], node["entrantB"]) = (null, null);
            }
        );
        Assert.Equal(1, Bracket.Read(empty)!.Focus!.NodeId);
    }

    [Fact]
    public void A_missing_side_is_a_bye_once_decided_and_to_be_decided_before()
    {
        var bracket = Bracket.Read(
            Tree(
                2,
                reply =>
                {
                    (NodeOf(reply, 2)["entrantB"], NodeOf(reply, 2)["status"]) = (null, 1);
                    NodeOf(reply, 3)["entrantB"] = null;
                }
            )
        )!;
        var (decided, open) = (bracket.Final!.Feeders[0], bracket.Final!.Feeders[1]);
        Assert.Equal(("Bye", false, true), (decided.B.Name, decided.B.IsPresent, decided.IsBye));
        Assert.Equal(("TBD", false, false), (open.B.Name, open.B.IsPresent, open.IsBye));
        // The empty avatars: the final's two sides and the open match's missing one ask, the bye's is a dash.
        var tree = new BracketTree(bracket, bracket.Final!, _ => { });
        Assert.Equal(
            ["?", "?", "?", "–"],
            tree.FindAll<Label>(className: "bracket-avatar-q").Select(mark => mark.Text).Order(StringComparer.Ordinal)
        );
    }

    // A reply is a bracket only with a real tournament and a list of matches.
    [Theory]
    [InlineData("""{"tournamentId":0,"nodes":[]}""", false)]
    [InlineData("""{"tournamentId":7,"nodes":{}}""", false)]
    [InlineData("""{"tournamentId":7}""", false)]
    [InlineData("""{"tournamentId":7,"nodes":[]}""", true)]
    public void Only_a_reply_with_a_tournament_and_its_matches_is_a_bracket(string reply, bool isBracket) =>
        Assert.Equal(isBracket, Bracket.Read(JsonNode.Parse(reply)) is not null);

    [Theory]
    [InlineData("Mentor2", 33, "Mentor2")]
    [InlineData("", 33, "Gary")]
    [InlineData("Nobody", 33, "Gary")]
    [InlineData(null, 31, "Ash")]
    [InlineData(null, 30, "Avon")]
    public void An_entrant_without_a_known_picture_always_gets_the_same_stand_in(
        string? picture,
        long id,
        string key
    ) => Assert.Equal(key, Contestant.AvatarKeyOf(picture, id));
}
