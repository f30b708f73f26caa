/*
 * Plays the mystery host through its turn endpoint: talk, evidence, accusations, the companion's
 * summary and side steps. Turn builds each request from defaults plus the caller's fields, and
 * Talk and Accuse are short forms of it. Held clues come from the client with the request, while
 * the server remembers a player's wrong accusations and the round of a confrontation, so the order
 * of calls counts within a test. Expected texts are mostly read from the script and role
 * catalogues. Where a roll decides, a test either repeats the turn or sends a bonus.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.Server.Tests.Mystery;

public sealed class TrpgHostTests : ServerTest
{
    private const string Manor = "s1_node_5_manor";
    private const string Campfire = "s1_node_2_campfire";
    private const string Altar = "s1_node_7_altar";
    /// <summary>
    /// The first case's main clues in order: the first four are what the tower confrontation needs
    /// at hand, and all six are needed for the best grade.
    /// </summary>
    private static readonly string[] CoreClues =
    [
        "s1_clue_1",
        "s1_clue_2",
        "s1_clue_3",
        "s1_clue_4",
        "s1_clue_5",
        "s1_clue_6",
    ];

    private static string ScriptId => TrpgMysteryRegistry.GetScript(0).scriptId!;

    /// <summary>
    /// The properties of an anonymous object become form fields under their own names, so a
    /// property must be spelled as the endpoint expects it. They are written after the defaults and
    /// may replace them, as lang = "zh-TW" does; null adds nothing.
    /// </summary>
    private static Task<JsonNode> Turn(TestClient player, string nodeId, string actionType, object? more = null)
    {
        var fields = new Dictionary<string, object?>
        {
            ["scriptId"] = ScriptId,
            ["nodeId"] = nodeId,
            ["actionType"] = actionType,
            ["lang"] = "en",
        };
        foreach (var property in more?.GetType().GetProperties() ?? [])
            fields[property.Name] = property.GetValue(more);
        return player.Call("/trpgAiTurn.do", fields);
    }

    private static Task<JsonNode> Talk(TestClient player, string nodeId, object more) =>
        Turn(player, nodeId, "talk", more);

    /// <summary>
    /// The parameter keeps the endpoint's spelling because the short form of the anonymous object
    /// takes its field name from it.
    /// </summary>
    private static Task<JsonNode> Accuse(TestClient player, string accused, string heldClueIds) =>
        Turn(player, Altar, "deduce", new { accusedSuspect = accused, heldClueIds });

    private static List<string> Unlocked(JsonNode answer) =>
        [.. answer["unlockedClues"]!.AsArray().Select(clue => (string)clue!["clueId"]!)];

    [Fact]
    public async Task Small_talk_unlocks_nothing_and_a_tried_choice_pays_only_when_its_roll_passes()
    {
        var player = await NewPlayer();
        var chat = await Talk(player, Campfire, new { message = "Lovely weather tonight, isn't it?" });
        Assert.Empty(Unlocked(chat));
        Assert.False((bool)chat["check"]!["triggered"]!);
        Assert.NotEqual("", (string)chat["npcReply"]!);

        // Repeats the same choice until it has both passed and failed, at most 60 times. No held
        // clues are sent, so the clue can be won anew each time.
        var seen = new HashSet<bool>();
        for (var tries = 0; tries < 60 && seen.Count < 2; tries++)
        {
            var answer = await Talk(
                player,
                Campfire,
                new { message = "[AGI Check] Snatch the half-burned parchment from the hot coals", teamAgi = -3 }
            );
            var check = answer["check"]!;
            Assert.True((bool)check["triggered"]!);
            Assert.Equal("AGI", (string)check["stat"]!);
            Assert.Equal(9, (int)check["dc"]!);
            Assert.Equal(-3, (int)check["bonus"]!);
            // With a bonus of -3 against a difficulty of 9, a roll of 12 totals 9 and just passes,
            // while 11 totals 8 and fails.
            Assert.Equal((int)check["roll"]! - 3, (int)check["total"]!);
            var success = (bool)check["success"]!;
            Assert.Equal((int)check["total"]! >= 9, success);
            Assert.Equal(success ? ["s1_clue_2"] : [], Unlocked(answer));
            Assert.Equal(success, (bool)answer["nodeResolved"]!);
            seen.Add(success);
        }
        // Without this the loop could end having seen one outcome, and the other branch of the
        // checks would never have run.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public async Task A_bonus_beyond_any_role_is_held_to_the_cap()
    {
        var player = await NewPlayer();
        var answer = await Talk(
            player,
            Campfire,
            new
            {
                message = "[INT Check] Analyze the bitter-almond ash and question Lorne on who paid her",
                teamInt = 99,
            }
        );
        // The bonus comes from the client, so the host limits it: 99 is counted as 8.
        Assert.Equal(8, (int)answer["check"]!["bonus"]!);
    }

    [Fact]
    public async Task Evidence_that_the_node_accepts_wins_its_clue_without_a_roll_and_other_evidence_does_not()
    {
        var player = await NewPlayer();
        // The clue is held but does not fit this node, so showing it wins nothing and leaves the
        // node open.
        var wrong = await Talk(player, Campfire, new { presentClueId = "s1_clue_3", heldClueIds = "s1_clue_3" });
        Assert.Empty(Unlocked(wrong));
        Assert.False((bool)wrong["nodeResolved"]!);

        var right = await Talk(player, Campfire, new { presentClueId = "s1_clue_1", heldClueIds = "s1_clue_1" });
        Assert.Equal(["s1_clue_2"], Unlocked(right));
        Assert.False((bool)right["check"]!["triggered"]!);
        Assert.True((bool)right["nodeResolved"]!);

        // The node's clue is now among those held, so the same evidence does not unlock it a
        // second time.
        var again = await Talk(
            player,
            Campfire,
            new { presentClueId = "s1_clue_1", heldClueIds = "s1_clue_1,s1_clue_2" }
        );
        Assert.Empty(Unlocked(again));
    }

    [Fact]
    public async Task A_choice_whose_clues_are_not_held_cannot_be_tried()
    {
        var player = await NewPlayer();
        // The message names a real choice of the node but no held clues are sent, so the host does
        // not even roll.
        var answer = await Talk(
            player,
            Manor,
            new
            {
                message = "[INT Check] Present the [Frost-Stained Violet Cuff] and [#07 Mithril Siphon Valve] to expose her method",
                teamInt = 8,
            }
        );
        Assert.False((bool)answer["check"]!["triggered"]!);
        Assert.Empty(Unlocked(answer));

        // Only the held clues differ from the call before. The clue has to be won on this single
        // try, with the bonus at its cap of 8.
        var held = await Talk(
            player,
            Manor,
            new
            {
                message = "[INT Check] Present the [Frost-Stained Violet Cuff] and [#07 Mithril Siphon Valve] to expose her method",
                teamInt = 8,
                heldClueIds = "s1_clue_1,s1_clue_2,s1_clue_3,s1_clue_4",
            }
        );
        Assert.Equal(["s1_clue_5"], Unlocked(held));
    }

    [Theory]
    [InlineData("Bard Lorne", false, "D")]
    [InlineData("Lord Thorne", false, "D")]
    [InlineData("Lord Thorne, Apprentice Vivienne, Bard Lorne", false, "D")]
    [InlineData("Lord Thorne, Apprentice Vivienne", true, "S")]
    public async Task An_accusation_is_judged_against_the_true_culprits(string accused, bool correct, string grade)
    {
        var player = await NewPlayer();
        // The accused must be exactly the two culprits: one of them alone is wrong, and so are
        // both together with an innocent. All clues are held in each row, so only the names decide
        // the grade.
        var answer = await Accuse(player, accused, string.Join(",", CoreClues));
        var verdict = answer["verdict"]!;
        Assert.True((bool)verdict["submitted"]!);
        Assert.Equal(correct, (bool)verdict["correct"]!);
        Assert.Equal(grade, (string)verdict["grade"]!);
        Assert.Equal(correct, (bool)answer["nodeResolved"]!);
    }

    [Fact]
    public async Task Wrong_accusations_and_missing_clues_lower_the_grade_and_a_solved_run_starts_clean()
    {
        var player = await NewPlayer();
        var all = string.Join(",", CoreClues);
        // One wrong accusation before the right one costs a single grade, from S to A.
        await Accuse(player, "Bard Lorne", all);
        var afterOne = await Accuse(player, "Lord Thorne, Apprentice Vivienne", all);
        Assert.Equal("A", (string)afterOne["verdict"]!["grade"]!);

        // Two wrong ones cost two grades, down to B.
        await Accuse(player, "Merchant Ashir", all);
        await Accuse(player, "Old Butler H.B.", all);
        var afterTwo = await Accuse(player, "Lord Thorne, Apprentice Vivienne", all);
        Assert.Equal("B", (string)afterTwo["verdict"]!["grade"]!);

        // No wrong accusation has been made since the last solved run, so this B comes from the
        // missing clues alone.
        var fewClues = await Accuse(player, "Lord Thorne, Apprentice Vivienne", "s1_clue_1");
        Assert.Equal("B", (string)fewClues["verdict"]!["grade"]!);
        // The same player reaches S again, which shows that solving the case clears the earlier
        // mistakes.
        var replayed = await Accuse(player, "Lord Thorne, Apprentice Vivienne", all);
        Assert.Equal("S", (string)replayed["verdict"]!["grade"]!);
    }

    [Fact]
    public async Task Chinese_players_are_answered_in_Chinese_and_may_accuse_by_the_Chinese_names()
    {
        var player = await NewPlayer();
        // The two names are separated by the Chinese enumeration comma and written in simplified
        // characters, although the reader's language is zh-TW. The word looked for in the
        // narration is written alike in both scripts, so it is found after conversion too.
        var answer = await Turn(
            player,
            Altar,
            "deduce",
            new
            {
                accusedSuspect = "索恩领主、首席学徒薇薇安",
                lang = "zh-TW",
                heldClueIds = string.Join(",", CoreClues),
            }
        );
        Assert.True((bool)answer["verdict"]!["correct"]!);
        Assert.Contains("仲裁者", (string)answer["dmNarration"]!);
    }

    [Fact]
    public async Task The_investigator_is_greeted_in_their_own_words_and_their_verdict_closes_with_the_arbiters_line()
    {
        var player = await NewPlayer();
        var plain = await Turn(player, "s1_opt_3_xila", "enter");
        // Only the role name differs from the call before, so the change in the greeting comes
        // from the investigator.
        var asta = await Turn(player, "s1_opt_3_xila", "enter", new { roleName = "Asta" });
        Assert.NotEqual((string)plain["dmNarration"]!, (string)asta["dmNarration"]!);
        Assert.Contains("logbook", (string)asta["npcReply"]!);
        // The Chinese form of the name finds the same role while the answer stays English, and the
        // held clue switches the greeting to the one for after the tower.
        var later = await Turn(
            player,
            "s1_opt_3_xila",
            "enter",
            new { roleName = "艾斯塔", heldClueIds = "s1_clue_5" }
        );
        Assert.Contains("After the tower confrontation", (string)later["dmNarration"]!);
        // An unknown role name is no error and gets the same narration as no name at all.
        Assert.Equal(
            (string)plain["dmNarration"]!,
            (string)(await Turn(player, "s1_opt_3_xila", "enter", new { roleName = "Nobody" }))["dmNarration"]!
        );

        var verdict = await Turn(
            player,
            Altar,
            "deduce",
            new
            {
                accusedSuspect = "Lord Thorne, Apprentice Vivienne",
                heldClueIds = string.Join(",", CoreClues),
                roleName = "Asta",
            }
        );
        Assert.True((bool)verdict["verdict"]!["correct"]!);
        var closing = (string)verdict["dmNarration"]!;
        Assert.Contains("Guild exoneration", closing);
        // The investigator's closing line is the last thing in the narration, on a line of its own
        // after the arbiter's words.
        Assert.EndsWith(
            "\nAsta: " + TrpgRoleCatalog.GetRole(0, "s1_role_asta")!.finalDeductionClosingPlayerEN,
            closing
        );
    }

    [Theory]
    [InlineData("s1_opt_1_fante")]
    [InlineData("s1_opt_2_ashir")]
    [InlineData("s1_opt_3_xila")]
    public async Task A_witness_met_again_after_the_later_clue_opens_on_what_has_happened_since(string nodeId)
    {
        var node = TrpgMysteryRegistry.FindNode(0, nodeId)!;
        var player = await NewPlayer();
        // The node's later clue is not held yet, so the witness opens with the ordinary narration.
        var first = await Turn(player, nodeId, "enter", new { heldClueIds = "s1_clue_1" });
        Assert.Equal(node.dmNarrationEN, (string)first["dmNarration"]!);
        // The script names the clue that marks a later visit, and holding it switches both the
        // narration and the reply to their later texts.
        var again = await Turn(player, nodeId, "enter", new { heldClueIds = "s1_clue_1," + node.postClueId });
        Assert.Equal(node.postDmNarrationEN, (string)again["dmNarration"]!);
        Assert.Equal(node.postPartyBanterEN, (string)again["npcReply"]!);
    }

    [Fact]
    public async Task A_confrontation_falls_round_by_round_to_the_evidence_each_round_accepts()
    {
        var player = await NewPlayer();
        var held = string.Join(",", CoreClues.Take(4));
        // The four clues are held from the start, so each answer depends on the clue shown and the
        // round that stands.
        Task<JsonNode> Present(string clues) => Talk(player, Manor, new { presentClueId = clues, heldClueIds = held });

        // Wrong evidence leaves the first round standing, ready for the next call.
        var wrong = await Present("s1_clue_1");
        Assert.Empty(Unlocked(wrong));
        Assert.False((bool)wrong["nodeResolved"]!);
        // Winning a round that is not the last unlocks nothing; the reply goes on to the second
        // round's statement.
        var first = await Present("s1_clue_3");
        Assert.Empty(Unlocked(first));
        var rounds = TrpgMysteryRegistry.FindNode(0, Manor)!.confrontation!.steps;
        Assert.Contains(rounds[1].statementEN!, (string)first["npcReply"]!);
        // Plain talk neither wins nor loses a round: the standing statement is simply repeated,
        // which shows that the server has kept the round.
        var standing = await Talk(player, Manor, new { message = "Go on.", heldClueIds = held });
        Assert.Equal(rounds[1].statementEN, (string)standing["npcReply"]!);
        var last = await Present("s1_clue_2");
        Assert.Equal(["s1_clue_5"], Unlocked(last));
        Assert.True((bool)last["nodeResolved"]!);

        // Both rounds at once, for a player whose memory starts afresh.
        var other = await NewPlayer();
        // s1_clue_1 alone failed in the first round above, so here s1_clue_4 takes that round and
        // s1_clue_1 the second. The first player's progress plays no part.
        var both = await Talk(other, Manor, new { presentClueId = "s1_clue_4,s1_clue_1", heldClueIds = held });
        Assert.Equal(["s1_clue_5"], Unlocked(both));
    }

    [Fact]
    public async Task The_companion_sums_up_what_is_held_and_points_to_the_next_lead_without_naming_what_is_not()
    {
        var player = await NewPlayer();
        // "companion" is no node of the script; with this action the turn needs none.
        var answer = await Turn(player, "companion", "companion", new { heldClueIds = "s1_clue_1" });
        var clues = TrpgMysteryRegistry.GetScript(0).nodes.SelectMany(node => node.choices).ToList();
        var heldTitle = clues.First(choice => choice.clueId == "s1_clue_1").clueTitleEN!;
        // A clue title that the player has not earned must not slip into the summary, or the
        // companion would give the case away.
        var hiddenTitle = clues.First(choice => choice.clueId == "s1_clue_6").clueTitleEN!;
        Assert.Contains(heldTitle, (string)answer["npcReply"]!);
        Assert.DoesNotContain(hiddenTitle, (string)answer["npcReply"]!);
        Assert.Contains("1/6", (string)answer["npcReply"]!);
        // The first clue is held, so the next lead is the campfire with Lorne, where the second
        // clue is won.
        Assert.Contains("Lorne", (string)answer["dmNarration"]!);
        Assert.False((bool)answer["verdict"]!["submitted"]!);
    }

    /// <summary>
    /// A null script id stands for the real first case, so each row has one thing wrong. In the
    /// third row the action itself is known, but the campfire is not where an accusation is made.
    /// </summary>
    [Theory]
    [InlineData("no_such_case", Campfire, "talk")]
    [InlineData(null, "s1_no_such_node", "talk")]
    [InlineData(null, Campfire, "deduce")]
    [InlineData(null, Campfire, "shout")]
    public async Task Turns_that_name_no_case_node_or_action_are_refused(
        string? scriptId,
        string nodeId,
        string actionType
    )
    {
        var player = await NewPlayer();
        var code = await player.CodeOf(
            "/trpgAiTurn.do",
            new
            {
                scriptId = scriptId ?? ScriptId,
                nodeId,
                actionType,
            }
        );
        Assert.Equal(ErrorCode.InvalidData, code);
    }

    [Theory]
    [InlineData(0, "Lord Thorne, Apprentice Vivienne")]
    [InlineData(1, "High Confessor")]
    [InlineData(2, "Village Elder, Lantern Guide Linne")]
    public async Task Every_case_is_solved_by_winning_its_main_clues_and_naming_its_culprits(
        int scriptIndex,
        string culprits
    )
    {
        var player = await NewPlayer();
        var script = TrpgMysteryRegistry.GetScript(scriptIndex);
        var held = new List<string>();
        // Leaves out the altar, where nothing is won by talk, and the optional nodes, whose ids
        // contain "_opt_". The script's order is kept because a later choice may ask for clues
        // from earlier nodes.
        var mainNodes = script.nodes.Where(node =>
            node.kind != TrpgNodeKind.FinalAltar && node.nodeId!.Contains("_node_")
        );
        foreach (var node in mainNodes)
        {
            var choice = node.choices[0];
            // Tries the node's first choice again after a failed roll, up to 40 times, and stops
            // as soon as its clue is held.
            for (var tries = 0; tries < 40 && !held.Contains(choice.clueId!); tries++)
            {
                var answer = await player.Call(
                    "/trpgAiTurn.do",
                    new
                    {
                        scriptId = script.scriptId,
                        nodeId = node.nodeId,
                        actionType = "talk",
                        message = $"[{choice.statType} Check] {choice.labelEN}",
                        heldClueIds = string.Join(",", held),
                        teamStr = 4,
                        teamAgi = 4,
                        teamInt = 4,
                        lang = "en",
                    }
                );
                // The client's list has to grow after each win, since the host judges the next
                // choices by what the request says is held.
                held.AddRange(Unlocked(answer));
            }
            // Fails at the node whose clue was not won, before the missing clue can spoil later
            // nodes or the grade.
            Assert.Contains(choice.clueId, held);
        }

        var verdict = await player.Call(
            "/trpgAiTurn.do",
            new
            {
                scriptId = script.scriptId,
                nodeId = script.nodes.Single(node => node.kind == TrpgNodeKind.FinalAltar).nodeId,
                actionType = "deduce",
                accusedSuspect = culprits,
                heldClueIds = string.Join(",", held),
                lang = "en",
            }
        );
        Assert.True((bool)verdict["verdict"]!["correct"]!);
        // The main clues alone are enough for the best grade; the optional witnesses were never
        // visited.
        Assert.Equal("S", (string)verdict["verdict"]!["grade"]!);
    }

    [Fact]
    public async Task The_pending_side_step_completes_when_its_card_or_the_role_evidence_is_played()
    {
        var player = await NewPlayer();
        var step = TrpgRoleCatalog.GetRole(0, "s1_role_asta")!.sideSteps.Find(step => step.stepId == "s1_asta_1")!;
        // Ordinary talk leaves the step open but puts its card among the suggested actions.
        var chat = await Talk(player, Campfire, new { message = "Nice fire.", pendingSideStepId = step.stepId });
        Assert.Equal("", (string)chat["completedSideStepId"]!);
        Assert.Contains(chat["suggestedActions"]!.AsArray(), action => ((string)action!).StartsWith("[Side Quest]"));

        var card = await Talk(
            player,
            Campfire,
            new { message = "[Side Quest] " + step.titleEN, pendingSideStepId = step.stepId }
        );
        // The card completes the step without winning the node's clue, so side quest and main case
        // advance apart.
        Assert.Equal(step.stepId, (string)card["completedSideStepId"]!);
        Assert.Empty(Unlocked(card));

        // Showing the investigator's own item is the second way to complete the step. The request
        // names it as pending again, so it can be completed once more here.
        var shown = await Talk(
            player,
            Campfire,
            new { presentClueId = "s1_priv_asta", pendingSideStepId = step.stepId }
        );
        Assert.Equal(step.stepId, (string)shown["completedSideStepId"]!);

        // The card is right but the step belongs to the campfire, so playing it at the tower
        // completes nothing.
        var elsewhere = await Talk(
            player,
            Manor,
            new { message = "[Side Quest] " + step.titleEN, pendingSideStepId = step.stepId }
        );
        Assert.Equal("", (string)elsewhere["completedSideStepId"]!);
    }

    [Fact]
    public async Task A_traditional_chinese_reader_hears_the_host_in_traditional_characters()
    {
        var player = await NewPlayer();
        var held = string.Join(",", CoreClues);
        // Both requests are alike but for the language, so the two replies may differ only by the
        // conversion.
        var simplified = await Turn(player, "companion", "companion", new { heldClueIds = held, lang = "zh" });
        var traditional = await Turn(player, "companion", "companion", new { heldClueIds = held, lang = "zh-TW" });
        var reply = (string)simplified["npcReply"]!;
        // Guards the next check, which would also hold if the conversion changed nothing.
        Assert.NotEqual(reply, (string)traditional["npcReply"]!);
        Assert.Equal(TrpgTraditional.Convert(reply), (string)traditional["npcReply"]!);

        var verdict = await Turn(
            player,
            Altar,
            "deduce",
            new
            {
                accusedSuspect = "nobody at all",
                heldClueIds = held,
                lang = "zh-TW",
            }
        );
        var said = (string)verdict["dmNarration"]! + (string)verdict["npcReply"]!;
        // An empty text contains no forbidden character, so the check after this one would pass
        // without proving anything.
        Assert.NotEqual("", said);
        // Each character listed has a different traditional form, so finding one means that a
        // piece of the answer was not converted.
        Assert.DoesNotContain(said, c => "这说们对证据线钟时间发现还过问题".Contains(c));
    }

    /// <summary>
    /// Characters that are the same in both scripts, brackets, punctuation and English text have to
    /// come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("证物已记录：【黄金假面】", "證物已記錄：【黃金假面】")]
    [InlineData("（克拉拉抬眼看向你）「找我有什么事？」", "（克拉拉抬眼看向你）「找我有什麼事？」")]
    [InlineData("English stays", "English stays")]
    public void Texts_made_up_at_play_time_convert_piece_by_piece(string simplified, string traditional) =>
        Assert.Equal(traditional, TrpgTraditional.Convert(simplified));
}
