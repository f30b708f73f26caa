/*
 * Plays confrontations and side steps through the host's turn endpoint and compares the answers
 * with the texts in the script and role catalogues. Talk builds the request and Present narrows it
 * to the second case's courtyard. The server keeps each player's round between calls, so the order
 * of the calls within a test matters, and each test begins with a new player. The held clues and
 * the pending side step, by contrast, are sent with the turns that need them. Case indexes count
 * from 0: 0, 1 and 2 are the cases whose ids begin with s1, s2 and s3.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.Server.Tests.Mystery;

/// <summary>The courtyard of the second case, where each investigator's own item is a trump and adds a round.</summary>
public sealed class HostTrumpTests : ServerTest
{
    private const string Courtyard = "s2_node_5_manor";
    /// <summary>
    /// The case's shared clues only; Present adds the investigators' own items.
    /// </summary>
    private const string Held = "s2_clue_1,s2_clue_2,s2_clue_3,s2_clue_4";

    /// <summary>
    /// All three private items are sent as held, whoever is playing, so what differs between the
    /// tests is the role name, the pending step and the clue shown.
    /// </summary>
    private static Task<JsonNode> Present(TestClient player, string clues, string roleName, string pending) =>
        Talk(
            player,
            1,
            Courtyard,
            roleName,
            ("presentClueId", clues),
            ("heldClueIds", Held + ",s2_priv_sera,s2_priv_vek,s2_priv_gareth"),
            ("pendingSideStepId", pending)
        );

    // A word to someone at a node of a case, in English unless a field says otherwise, as the valley's conversation
    // sends it.
    private static Task<JsonNode> Talk(
        TestClient player,
        int script,
        string? nodeId,
        string? roleName,
        params (string Name, object? Value)[] fields
    )
    {
        // These are defaults: the fields given by the caller are written afterwards and replace an
        // entry of the same name, which is how one test changes "lang" to "zh".
        var form = new Dictionary<string, object?>
        {
            ["scriptId"] = TrpgMysteryRegistry.GetScript(script).scriptId,
            ["nodeId"] = nodeId,
            ["actionType"] = "talk",
            ["lang"] = "en",
            ["roleName"] = roleName,
        };
        foreach (var (name, value) in fields)
            form[name] = value;
        return player.Call("/trpgAiTurn.do", form);
    }

    private static List<string> Unlocked(JsonNode answer) =>
        [.. answer["unlockedClues"]!.AsArray().Select(clue => (string)clue!["clueId"]!)];

    /// <summary>
    /// Counts by the length that removing the part takes away: a text of 10 with a part of 3 found
    /// twice shrinks to 4, and (10 - 4) / 3 = 2. The part must not be empty, as Replace throws on
    /// an empty search string.
    /// </summary>
    private static int Count(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;

    [Theory]
    [InlineData("s2_role_sera")]
    [InlineData("s2_role_vek")]
    [InlineData("s2_role_gareth")]
    public async Task The_investigators_own_item_as_the_trump_closes_the_courtyard_with_its_step_said_once(
        string roleId
    )
    {
        var role = TrpgRoleCatalog.GetRole(1, roleId)!;
        var own = role.privateClue!;
        // The private item names the side step it belongs to, and the catalogue's own texts for
        // both are the expected answers below.
        var post = role.sideSteps.Find(step => step.stepId == own.exclusiveSideStepId)!;
        var player = await NewPlayer();
        Task<JsonNode> Show(string clues) => Present(player, clues, role.nameEN!, own.exclusiveSideStepId!);

        // Too early: the first round is about the bell, and the item says so.
        var early = await Show(own.clueId!);
        Assert.Equal(own.wrongConfrontationHintEN, (string)early["npcReply"]!);
        Assert.False((bool)early["nodeResolved"]!);

        // This clue wins the first round. The item shown next then closes the whole node, where it
        // was refused a moment ago.
        await Show("s2_clue_4");
        var trump = await Show(own.clueId!);
        var narration = (string)trump["dmNarration"]!;
        // The catalogue keeps the clue's name as a placeholder, so the expected prompt is filled
        // in here in the same way before it is counted.
        var prompt = own.trumpPresentPromptEN!.Replace("{clue}", own.shortTitleEN);
        Assert.Equal(1, Count(narration, prompt));
        Assert.DoesNotContain("{clue}", narration);
        // A trump skips the investigator's own round, so that round's lead-in must be missing. The
        // step's opening line is left out too, and only its closing line ends the narration.
        Assert.DoesNotContain(own.exclusiveLeadInEN!, narration);
        Assert.DoesNotContain(post.postPlayerLineEN!, narration);
        Assert.EndsWith(role.nameEN + ": " + post.postPlayerCloseLineEN, narration);
        var reply = (string)trump["npcReply"]!;
        Assert.Equal(1, Count(reply, own.trumpSuccessReplyEN!));
        Assert.EndsWith(post.postNpcLineEN!, reply);
        Assert.True((bool)trump["nodeResolved"]!);
        Assert.Equal(["s2_clue_5"], Unlocked(trump));
        Assert.Equal(post.stepId, (string)trump["completedSideStepId"]!);
    }

    [Theory]
    [InlineData("s2_role_sera")]
    [InlineData("s2_role_gareth")]
    public async Task Without_the_trump_the_item_wins_its_own_round_and_that_round_has_the_last_word(string roleId)
    {
        var role = TrpgRoleCatalog.GetRole(1, roleId)!;
        var own = role.privateClue!;
        var post = role.sideSteps.Find(step => step.stepId == own.exclusiveSideStepId)!;
        var player = await NewPlayer();
        Task<JsonNode> Show(string clues) => Present(player, clues, role.nameEN!, own.exclusiveSideStepId!);

        // The two shared clues win the two common rounds one after the other. With the side step
        // still pending, the node then stays open and the investigator's own round begins with its
        // lead-in and statement.
        await Show("s2_clue_4");
        var second = await Show("s2_clue_3");
        Assert.Contains(own.exclusiveLeadInEN!, (string)second["dmNarration"]!);
        Assert.Contains(own.exclusiveStatementEN!, (string)second["npcReply"]!);
        Assert.False((bool)second["nodeResolved"]!);

        // Another clue in the investigator's own round is answered with the item's hint.
        var wrong = await Show("s2_clue_1");
        Assert.Equal(own.wrongConfrontationHintEN, (string)wrong["npcReply"]!);

        var last = await Show(own.clueId!);
        Assert.True((bool)last["nodeResolved"]!);
        Assert.Equal(["s2_clue_5"], Unlocked(last));
        Assert.Equal(post.stepId, (string)last["completedSideStepId"]!);
        var closing = (string)last["dmNarration"]!;
        // Here the item's own closing line ends the scene. The step's closing line, which ends the
        // trump's scene, must not follow it, or the exchange would be closed twice.
        Assert.EndsWith(role.nameEN + ": " + own.exclusiveCloseLineEN, closing);
        Assert.DoesNotContain(post.postPlayerCloseLineEN!, closing);
        // The reply is compared whole, so nothing may be added after it, unlike the trump's reply,
        // which ends with the step's line.
        Assert.Equal(own.trumpSuccessReplyEN, (string)last["npcReply"]!);
    }

    // The first case's items are no trumps: the investigator's own round comes after the tower's two, and only while
    // the step that it plays is still open.
    [Theory]
    [InlineData("s1_asta_3", false)]
    [InlineData("", true)]
    public async Task Astas_own_round_at_the_tower_stands_only_while_its_step_is_open(string pending, bool closesAtTwo)
    {
        var own = TrpgRoleCatalog.GetRole(0, "s1_role_asta")!.privateClue!;
        var player = await NewPlayer();
        Task<JsonNode> Show(string clue) =>
            Talk(
                player,
                0,
                "s1_node_5_manor",
                "Asta",
                ("presentClueId", clue),
                ("heldClueIds", "s1_clue_1,s1_clue_2,s1_clue_3,s1_clue_4," + own.clueId),
                ("pendingSideStepId", pending)
            );
        // The third clue wins the tower's first round and leaves the second standing.
        Assert.False((bool)(await Show("s1_clue_3"))["nodeResolved"]!);
        var second = await Show("s1_clue_1");
        // The first clue wins the second round. With a blank pending step this closes the node;
        // with "s1_asta_3" pending the own round is still to come.
        Assert.Equal(closesAtTwo, (bool)second["nodeResolved"]!);
        if (closesAtTwo)
        {
            // The node closed without the own round, so no step may be reported as completed.
            Assert.Equal("", (string)second["completedSideStepId"]!);
            return;
        }
        Assert.Contains(own.exclusiveLeadInEN!, (string)second["dmNarration"]!);
        var last = await Show(own.clueId!);
        Assert.True((bool)last["nodeResolved"]!);
        Assert.Equal(pending, (string)last["completedSideStepId"]!);
    }

    [Theory]
    [InlineData("s3_role_lira")]
    [InlineData("s3_role_kael")]
    [InlineData("s3_role_bran")]
    public async Task At_the_third_cases_altar_the_own_round_tells_its_steps_rolled_outcome(string roleId)
    {
        var role = TrpgRoleCatalog.GetRole(2, roleId)!;
        var own = role.privateClue!;
        var post = role.sideSteps.Find(step => step.stepId == own.exclusiveSideStepId)!;
        var player = await NewPlayer();
        // The item itself names the node of its own round, so one helper serves all three
        // investigators.
        Task<JsonNode> Show(string clues) =>
            Talk(
                player,
                2,
                own.exclusiveNodeId,
                role.nameEN,
                ("presentClueId", clues),
                ("heldClueIds", "s3_clue_1,s3_clue_2,s3_clue_3,s3_clue_4,s3_clue_5," + own.clueId),
                ("pendingSideStepId", post.stepId)
            );
        // These two clues bring the confrontation to the investigator's own round, which the item
        // then answers.
        await Show("s3_clue_1");
        await Show("s3_clue_5");
        var last = await Show(own.clueId!);
        Assert.True((bool)last["nodeResolved"]!);
        Assert.Equal(post.stepId, (string)last["completedSideStepId"]!);
        // The step's outcome depends on a roll that the test does not control, so the expected
        // ending is chosen by the result that the answer reports. Either way the node is resolved
        // and the step completed.
        var passed = (bool)last["check"]!["success"]!;
        Assert.EndsWith(passed ? post.successOutcomeEN! : post.failOutcomeEN!, (string)last["npcReply"]!);
    }

    [Fact]
    public async Task Without_its_investigator_the_item_is_no_trump_and_the_rounds_keep_their_own_answers()
    {
        var player = await NewPlayer();
        // With no role name and no pending step, the first round still falls to its evidence as
        // usual.
        await Present(player, "s2_clue_4", "", "");
        var plain = await Present(player, "s2_priv_sera", "", "");
        Assert.False((bool)plain["nodeResolved"]!);
        // Steps count from 0, so this is the second round, the one now standing.
        var round = TrpgMysteryRegistry.FindNode(1, Courtyard)!.confrontation!.steps[1];
        // The item counts as ordinary wrong evidence here: the round answers with its general
        // line, not with the item's own hint.
        Assert.Equal(round.defaultWrongEN, (string)plain["npcReply"]!);

        // The timer was the last round's answer: this round says so in its own words.
        var stale = await Present(player, "s2_clue_4", "", "");
        Assert.StartsWith("[Wrong Focus]", (string)stale["npcReply"]!);

        // A clue with its own variant is named in its prompt and answered in its own words; the round closes the
        // courtyard without an investigator's round.
        var won = await Present(player, "s2_clue_3", "", "");
        // The two wrong answers before did not set the confrontation back, so the second round's
        // evidence still wins at once.
        Assert.True((bool)won["nodeResolved"]!);
        var variant = round.acceptedClueVariants.Find(v => v.clueId == "s2_clue_3")!;
        Assert.Contains(variant.successReplyEN!, (string)won["npcReply"]!);
        Assert.Equal("", (string)won["completedSideStepId"]!);
    }

    [Fact]
    public async Task Back_at_a_node_whose_clue_is_held_the_open_side_step_is_raised_again()
    {
        var player = await NewPlayer();
        var step = TrpgRoleCatalog.GetRole(1, "s2_role_sera")!.sideSteps[0];
        Task<JsonNode> AskAgain(string pendingSideStepId) =>
            Talk(
                player,
                1,
                step.nodeId,
                "Sera",
                ("message", "Anything else?"),
                ("heldClueIds", "s2_clue_1"),
                ("pendingSideStepId", pendingSideStepId)
            );
        // The held clue is the one this node gives, so the node has nothing new to offer. The
        // pending step alone decides between the revisit lines and the narration that all has been
        // told.
        var answer = await AskAgain(step.stepId!);
        Assert.Contains("Sera: " + step.revisitPlayerLineEN, (string)answer["dmNarration"]!);
        Assert.EndsWith(step.revisitNpcLineEN!, (string)answer["npcReply"]!);
        // The step is still to be played here, so the host does not say that everything has been told.
        Assert.DoesNotContain("told you all", (string)answer["dmNarration"]!);

        var done = await AskAgain("");
        Assert.StartsWith("They have told you all they will", (string)done["dmNarration"]!);
    }

    [Fact]
    public async Task Kalan_back_at_the_briefing_has_the_last_word_of_the_revisit()
    {
        var player = await NewPlayer();
        var step = TrpgRoleCatalog.GetRole(0, "s1_role_kalan")!.sideSteps[0];
        // The role is named in Chinese, and the answer takes the catalogue's CN lines. The closing
        // line of the player's character is joined to the NPC's reply after a line break, not to
        // the narration, so that it is heard last.
        var answer = await Talk(
            player,
            0,
            step.nodeId,
            "卡兰",
            ("lang", "zh"),
            ("message", "还有别的吗？"),
            ("heldClueIds", "s1_clue_1"),
            ("pendingSideStepId", step.stepId)
        );
        Assert.EndsWith(
            step.revisitNpcLineCN + "\n卡兰：" + step.revisitPlayerCloseLineCN,
            (string)answer["npcReply"]!
        );
    }

    [Fact]
    public async Task A_step_after_a_confrontation_that_is_no_own_round_is_played_as_its_exchange_when_the_suspect_gives_in()
    {
        var player = await NewPlayer();
        var step = TrpgRoleCatalog.GetRole(0, "s1_role_ronan")!.sideSteps.Find(s => s.stepId == "s1_ronan_2")!;
        // Both pieces of evidence are given in one turn, which carries the confrontation through
        // its two rounds in a single call.
        var won = await Talk(
            player,
            0,
            step.nodeId,
            "Ronan",
            ("presentClueId", "s1_clue_3,s1_clue_1"),
            ("heldClueIds", "s1_clue_1,s1_clue_2,s1_clue_3,s1_clue_4"),
            ("pendingSideStepId", step.stepId)
        );
        Assert.True((bool)won["nodeResolved"]!);
        Assert.Equal(step.stepId, (string)won["completedSideStepId"]!);
        // The exchange is split over two fields: the narration holds the player's line and the
        // closing line, and the reply ends with the line spoken between them.
        Assert.EndsWith(step.postNpcLineEN!, (string)won["npcReply"]!);
        Assert.Contains("Ronan: " + step.postPlayerLineEN, (string)won["dmNarration"]!);
        Assert.EndsWith("Ronan: " + step.postPlayerCloseLineEN, (string)won["dmNarration"]!);
    }

    [Fact]
    public async Task A_side_step_with_stances_offers_them_in_place_of_its_choice_and_the_one_taken_is_reported()
    {
        var player = await NewPlayer();
        var step = TrpgRoleCatalog.GetRole(1, "s2_role_sera")!.sideSteps[0];
        // The step stays pending in each call, since the client sends it anew; the card and the
        // stance are both played by sending their label as the message.
        Task<JsonNode> Say(string message) =>
            Talk(player, 1, step.nodeId, "Sera", ("message", message), ("pendingSideStepId", step.stepId));
        var offered = (await Say("What happened here?"))["suggestedActions"]!
            .AsArray()
            .Select(a => (string)a!)
            .ToList();
        // Two fixed stances come first, in the step's order, and one from the bonus pool takes the
        // third place.
        Assert.Equal(3, offered.Count);
        Assert.Equal(step.stanceChoices.Select(s => "[Side Quest] " + s.labelEN), offered.Take(2));
        Assert.Contains(step.randomBonusStancePool, s => offered[2] == "[Side Quest] " + s.labelEN);
        // The extra stance is drawn once for the player.
        var again = (await Say("And then?"))["suggestedActions"]!.AsArray().Select(a => (string)a!).ToList();
        Assert.Equal(offered, again);

        // The step's own card sets its stances before the player and completes nothing.
        var card = await Say("[Side Quest] " + step.titleEN);
        Assert.Equal("", (string)card["completedSideStepId"]!);
        Assert.Equal(offered, card["suggestedActions"]!.AsArray().Select(a => (string)a!));

        var mercy = step.stanceChoices[1];
        // The stance is recognised by the label that was offered, prefix included. Taking it is
        // what completes the step.
        var taken = await Say("[Side Quest] " + mercy.labelEN);
        Assert.Equal(step.stepId, (string)taken["completedSideStepId"]!);
        Assert.Equal(mercy.stanceTag, (string)taken["stanceTag"]!);
        var reply = (string)taken["npcReply"]!;
        // The stance is settled by either of two outcomes, so both texts are accepted, and the
        // reply is passed along to be shown if neither matches.
        Assert.True(reply == mercy.successOutcomeEN || reply == mercy.failOutcomeEN, reply);
    }
}
