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

    // A count of rounds that the server gives stands; none, or none above 0, leaves the depth of the tree.
    [Theory]
    [InlineData(6, 6)]
    [InlineData(0, 3)]
    [InlineData(-1, 3)]
    public void A_reply_with_its_rounds_keeps_them(int given, int rounds) =>
        Assert.Equal(rounds, Bracket.Read(Tree(3, reply => reply["roundsTotal"] = given))!.RoundsTotal);

    // Each match takes the betting terms of its bracket, or the usual ones where the bracket names none, and has a
    // replay only when the server names one.
    [Theory]
    [InlineData("{}", "{}", "True 5% 6-16 0:0 False")]
    [InlineData(
        """{"allowBetting":false,"betRakePercent":8,"betOpenHour":7,"mainRoundHour":18}""",
        """{"poolA":40,"poolB":2,"replayId":3}""",
        "False 8% 7-18 40:2 True"
    )]
    [InlineData("{}", """{"replayId":null}""", "True 5% 6-16 0:0 False")]
    public void A_match_takes_its_brackets_betting_terms_or_the_usual_ones(string terms, string node, string shown)
    {
        var bracket = Bracket.Read(
            Tree(
                1,
                reply =>
                {
                    foreach (var (key, value) in JsonNode.Parse(terms)!.AsObject())
                        reply[key] = value?.DeepClone();
                    foreach (var (key, value) in JsonNode.Parse(node)!.AsObject())
                        NodeOf(reply, 1)[key] = value?.DeepClone();
                }
            )
        )!;
        var final = bracket.Final!;
        Assert.Equal(
            shown,
            $"{final.AllowBetting} {final.RakePercent}% {final.BetOpenHour}-{final.MainRoundHour} "
                + $"{final.PoolA}:{final.PoolB} {final.HasReplay}"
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

    /// <summary>A viewer of this size, showing a whole tree of this many rounds from its default view.</summary>
    private static (BracketViewer Viewer, BracketTree Tree) View(RootBench bench, int rounds, float wide, float high)
    {
        var bracket = Bracket.Read(Tree(rounds))!;
        var tree = new BracketTree(bracket, bracket.Final!, _ => { });
        var viewer = new BracketViewer(() => true);
        (viewer.Style.Position, viewer.Style.Width, viewer.Style.Height) = (Position.Absolute, wide, high);
        bench.Center.root.Add(viewer);
        viewer.Show(tree, keepView: false);
        RootBench.Pass();
        return (viewer, tree);
    }

    /// <summary>Turns the wheel with Control held, this many notches, out for a positive count.</summary>
    private static void Wheel(BracketViewer viewer, int notches)
    {
        for (var notch = 0; notch < Math.Abs(notches); notch++)
            viewer.Send(
                new WheelEvent
                {
                    Position = viewer.WorldBounds.Center,
                    Delta = new Vector2(0, Math.Sign(notches)),
                    Modifiers = KeyModifiers.Control,
                }
            );
    }

    // A view far too small for the tree still zooms out no further than three tenths, and the wheel comes back from
    // there a notch at a time.
    [Fact]
    public void A_tree_in_a_small_view_zooms_out_no_further_than_three_tenths()
    {
        using var bench = new RootBench();
        var (viewer, tree) = View(bench, rounds: 5, wide: 240, high: 300);
        Wheel(viewer, 40);
        Assert.Equal(0.3f, tree.Style.Scale!.Value.X, 0.001f);
        Wheel(viewer, -1);
        Assert.Equal(0.3f * 1.12f, tree.Style.Scale!.Value.X, 0.001f);
    }

    // A tree of four rounds or fewer that is wider than the view opens fitted to the view's width less a margin, but
    // never below three quarters of its size; a larger tree, or a narrower one, opens at its own size. Zoomed out, the
    // view stops a little short of the whole tree in sight, and at 0.55 for a tree that would be seen whole sooner.
    [Theory]
    [InlineData(4, 1080, 0.8867f, 0.55f)]
    [InlineData(4, 700, 0.75f, 0.5367f)]
    [InlineData(5, 1080, 1f, 0.4283f)]
    [InlineData(3, 1080, 1f, 0.55f)]
    public void A_tree_of_four_rounds_opens_fitted_to_the_views_width(
        int rounds,
        float wide,
        float opening,
        float furthest
    )
    {
        using var bench = new RootBench();
        var (viewer, tree) = View(bench, rounds, wide, high: 1900);
        Assert.Equal(opening, tree.Style.Scale!.Value.X, 0.001f);
        Wheel(viewer, 20);
        Assert.Equal(furthest, tree.Style.Scale!.Value.X, 0.001f);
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

    // The server's listing names each entrant, its last listing of an id standing; an entrant without a nickname is
    // anonymous, and one that it does not list still stands there, to be named. The player's own match is marked, and
    // a decided match marks its winner and its loser.
    [Fact]
    public void Sides_are_named_from_the_entrants_and_marked_by_the_result()
    {
        var bracket = Bracket.Read(
            Tree(
                2,
                reply =>
                {
                    reply["myEntrantId"] = 5;
                    reply["entrants"] = JsonNode.Parse(
                        """
                        [{"entrantId":4,"nickname":"Old"},{"entrantId":4,"nickname":"Ann","avatarPicName":"BlueTiara"},
                         {"entrantId":5,"nickname":""}]
                        """
                    );
                    NodeOf(reply, 2)["status"] = 2;
                }
            )
        )!;
        var (decided, open) = (bracket.Final!.Feeders[0], bracket.Final.Feeders[1]);
        Assert.Equal(
            [("Ann", "BlueTiara"), ("Mysterious Challenger", "Alair"), ("TBD", "Titan"), ("TBD", "Kaine")],
            new[] { decided.A, decided.B, open.A, open.B }.Select(side => (side.Name, side.AvatarKey))
        );
        Assert.Equal((true, false, false), (decided.IsMine, open.IsMine, bracket.Final.IsMine));

        var tree = new BracketTree(bracket, bracket.Final, _ => { });
        string[] Named(Element within, string className) =>
            [.. within.FindAll<Label>(className: className).Select(name => name.Text)];
        Assert.Equal(["Mysterious Challenger"], Named(tree, "bracket-name-winner"));
        Assert.Equal(["Ann"], Named(tree, "bracket-name-loser"));
        Assert.Equal(
            ["Ann", "Mysterious Challenger"],
            Named(tree.FindAll(className: "bracket-card-mine").Single(), "bracket-side-name")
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
    [InlineData("BlueTiara", 4, "BlueTiara")]
    [InlineData("Mentor1", 4, "Mentor1")]
    [InlineData("ash", 33, "Gary")]
    public void An_entrant_without_a_known_picture_always_gets_the_same_stand_in(
        string? picture,
        long id,
        string key
    ) => Assert.Equal(key, Contestant.AvatarKeyOf(picture, id));
}
