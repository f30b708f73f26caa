/*
 * Exercises the host's chat popup by itself against the local server, without the valley: NodeChat
 * builds the open data from the first case's tables, and tests pass it to
 * TrpgAiHostPopupPage.Show. They then tap and type as a player would, wait on the log's count or
 * on IsSending, and read the turns of the popup's session. Failures are made by spoiling or
 * holding replies on TurnPath, set up before the send they should hit. The opening counts as a
 * turn, so a first question brings the log to two. Sessions outlive the popup, which is why
 * closing and showing it again continues a talk.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Net;
using Kestrova.Kit.Pages.Explore;
using Kestrova.LocalServer;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>The host's chat over the first case: questions, checks, evidence, failures and the accusation at the altar.</summary>
public sealed class MysteryHostJourneys
{
    private const string Campfire = "s1_node_2_campfire";
    private const string Altar = "s1_node_7_altar";

    /// <summary>What the valley hands the chat at a node, made from the case tables.</summary>
    internal static TrpgAiHostOpenData NodeChat(string nodeId, params string[] held)
    {
        var script = TrpgMysteryRegistry.GetScript(0);
        var node = TrpgMysteryRegistry.FindNode(0, nodeId)!;
        // Clues are gathered from every node of the script, since a held clue may have been won
        // elsewhere. Where several choices give the same clue, DistinctBy keeps the first, and its
        // titles are used.
        var all = script
            .nodes.SelectMany(n => n.choices)
            .Where(c => c.clueId is not null)
            .DistinctBy(c => c.clueId)
            .ToList();
        // The altar opens with narration and no reply, and other nodes the other way round, so
        // exactly one of the two opening texts can be filled.
        var isAltar = node.kind == TrpgNodeKind.FinalAltar;
        // Names and opening texts are picked by language here, when the data is built, so a test
        // must switch language before it calls this.
        var cn = TrpgUiSound.IsCN;
        // The three team values of 8 are what the dice test later reads as "Strength +8  Agility
        // +8  Insight +8".
        var data = new TrpgAiHostOpenData
        {
            scriptId = script.scriptId,
            scriptTitleCN = script.titleCN,
            scriptTitleEN = script.titleEN,
            nodeId = nodeId,
            nodeRegionCN = node.regionCN,
            nodeRegionEN = node.regionEN,
            npcName = cn ? node.titleCN : node.titleEN,
            npcPublicTitle = cn ? node.publicTitleCN : node.publicTitleEN,
            npcAvatarPath = node.heroModel,
            isFinalAltar = isAltar,
            isHostOnlyNode = isAltar,
            roleName = "Asta",
            teamStr = 8,
            teamAgi = 8,
            teamInt = 8,
            openingNpcReply =
                isAltar ? null
                : cn ? node.dmNarrationCN
                : node.dmNarrationEN,
            openingNarration = isAltar ? (cn ? node.dmNarrationCN : node.dmNarrationEN) : null,
            nodeHasKeyClue = node.choices.FirstOrDefault()?.clueId is not null,
            suspectNames = ["Old Butler H.B.", "Lord Thorne", "Apprentice Vivienne", "Bard Lorne", "Merchant Ashir"],
        };
        // A held clue goes into two lists: the ids the chat treats as known, and the records the
        // player can attach as evidence. An id that no choice of the script gives makes First
        // throw.
        foreach (var id in held)
        {
            data.heldClueIds.Add(id);
            var clue = all.First(c => c.clueId == id);
            data.presentableClues.Add(
                new TrpgClueRecord
                {
                    id = id,
                    titleEN = clue.clueTitleEN!,
                    titleCN = clue.clueTitleCN!,
                    collected = true,
                }
            );
        }
        // All of the node's choices become presets, but only the first two become suggestions. A
        // choice with the stat "INT" and the label "Ask" reads "[INT Check] Ask".
        data.localPresetChoices.AddRange(node.choices);
        data.initialSuggestedActions.AddRange(node.choices.Take(2).Select(c => $"[{c.statType} Check] {c.labelEN}"));
        // An empty handler is not the same as none: with a null here the chat does not offer "End
        // Chat".
        data.onEndConversation = () => { };
        return data;
    }

    /// <summary>
    /// NodeChat runs inside the Do callback, so the language it reads is the running game's at the
    /// moment the chat is shown.
    /// </summary>
    private static Task Show(Game game, string nodeId, params string[] held) =>
        game.Do(() => TrpgAiHostPopupPage.Show(NodeChat(nodeId, held)));

    /// <summary>Reads the answer's pages to the last, where its results and the controls show.</summary>
    private static async Task ReadToTheEnd(Game game)
    {
        // An answer that fits one page shows no such label, and the loop then taps nothing.
        // Otherwise each tap turns a page until the label is gone.
        while (await game.Sees("Tap to continue >"))
            await game.Tap(".trpg-stage-body");
    }

    /// <summary>
    /// Counts the opening turn and also turns that are still unanswered, so it shows whether a send
    /// added a turn, not whether it was answered.
    /// </summary>
    private static Task<int> Turns(Game game) =>
        game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns.Count);

    [Fact]
    public async Task A_host_narration_longer_than_its_box_shows_that_it_scrolls_until_its_end_is_read()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = NodeChat(Altar);
            // Seven copies of the sentence make a text meant to overflow the box; the first check
            // below confirms that it does.
            data.openingNarration = string.Join(
                " ",
                Enumerable.Repeat(
                    "The altar's stones are cold to the touch, and the ash around them still holds a circle's shape.",
                    7
                )
            );
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitFor(".trpg-stage-body");
        // The scroll range depends on layout, so a second is played before MaxOffset is read.
        await game.Play(1);
        await game.Picture("mystery-host-long-narration");
        // Checked before the mark, so that a box large enough for the text fails with its own
        // message and is not taken for a missing mark.
        Assert.True(await game.Read(() => Stage().MaxOffset.Y > 0), "the narration fits its box, so nothing scrolls");
        Assert.True(
            await game.Read(() => ScrollMoreMark.ShowsMoreBelow(Stage())),
            "nothing says the narration goes on"
        );

        // Jumps straight to the last offset, then gives the mark half a second to go.
        await game.Do(() => Stage().Offset = Stage().MaxOffset);
        await game.Play(0.5f);
        await game.Picture("mystery-host-long-narration-end");
        Assert.False(await game.Read(() => ScrollMoreMark.ShowsMoreBelow(Stage())));

        // Single throws unless exactly one scroll view matches. It looks at live controls, so it
        // is called only inside Read and Do.
        static ScrollView Stage() => Eyes.FindAll(".trpg-stage-scroll").OfType<ScrollView>().Single();
    }

    /// <summary>A chat handed no opening lines asks the server for its opening turn, which the stage then shows.</summary>
    [Fact]
    public async Task A_chat_without_opening_lines_is_opened_by_the_server()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = NodeChat(Campfire);
            // A campfire chat has no opening narration from NodeChat, so clearing the reply leaves
            // it with no opening text at all.
            data.openingNpcReply = null;
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitFor("~Log (1)");
        var opening = await game.Read(() =>
        {
            // Single also checks that the opening made one turn and no more.
            var turn = TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns.Single();
            // The two host texts are joined because the server may answer with either; one of them
            // has to be filled, while the player's text stays empty.
            return (turn.playerText ?? "", (turn.dmNarration ?? "") + (turn.npcReply ?? ""));
        });
        Assert.Equal("", opening.Item1);
        Assert.NotEqual("", opening.Item2);
    }

    [Fact]
    public async Task A_dice_card_rolls_and_wins_the_clue_and_a_typed_line_is_answered_by_the_host()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, Campfire);
        await game.WaitFor("~Log (1)");
        Assert.True(await game.Sees("Strength +8  Agility +8  Insight +8"));
        await game.Play(0.5f);
        await game.Picture("mystery-host-opening");

        // The dice card makes the second turn and the typed question the third, which is where the
        // counts of 3 further down come from.
        await game.Tap("~Snatch the half-burned parchment");
        await game.WaitFor("~PASS");
        Assert.True(await game.Sees("~Agility Check"));
        Assert.True(await game.Sees("~Clue Acquired · Half-Burned Ritual Fragment"));
        // Once the node's clue is won the chat's way out reads "End & Advance" and not "End Chat".
        Assert.True(await game.Sees("End & Advance"));
        await game.Picture("mystery-host-dice");

        await game.Type(".trpg-input", "Who paid you to burn this?");
        await game.Tap("Send");
        // Both conditions are needed: a question joins the turns before its answer arrives, so a
        // count of 3 alone would not show that the host has replied.
        await game.WaitUntil(() =>
            TrpgAiHostPopupPage.ActiveInstance is { IsSending: false } page
            && page.GetOrCreateSession().turns.Count == 3
        );
        await game.WaitFor("~Log (3)");
        await game.Tap(".trpg-log-btn");
        await game.WaitFor("~Dialogue Log");
        Assert.True(await game.Sees("Who paid you to burn this?"));
        // The log opens at its latest exchange.
        await game.WaitUntil(() =>
            TrpgAiHostPopupPage.ActiveInstance!.ChatView is { MaxOffset.Y: > 0 } view
            && view.Offset.Y >= view.MaxOffset.Y - 1
        );
        await game.Picture("mystery-host-log");
    }

    [Fact]
    public async Task Evidence_that_the_node_accepts_is_presented_and_wins_its_clue_from_the_server()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The one held clue is what gives "Present Evidence (1)" something to offer.
        await Show(game, Campfire, "s1_clue_1");
        await game.WaitFor("~Log (1)");
        await game.Tap("~Present Evidence (1)");
        await game.Tap("Butler's Stopped Pocket Watch");
        await game.WaitFor("~Attached (1)");
        // Nothing has been typed: an attached clue is enough for a send. The turn's player text is
        // then made from the clue's title, as checked below.
        await game.Tap("Send");
        await game.WaitFor("~Log (2)");
        // The clue line belongs to the results on the answer's last page, so the pages are read
        // through before it is awaited.
        await ReadToTheEnd(game);
        await game.WaitFor("~Clue Acquired · Half-Burned Ritual Fragment");
        // The won clue must also enter the open data's held ids, not just appear on the stage.
        Assert.True(
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.heldClueIds.Contains("s1_clue_2"))
        );
        Assert.Equal(
            "Present: Butler's Stopped Pocket Watch",
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].playerText)
        );
        await game.Picture("mystery-host-evidence");
    }

    [Fact]
    public async Task A_lost_or_aborted_turn_gives_the_controls_back_and_the_retry_answers_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, Campfire);
        await game.WaitFor("~Log (1)");
        // The reply cut off below leaves the client without JSON, so that complaint is named as
        // expected before the send that provokes it.
        game.Tolerate("sent no JSON");
        // The fault hits one reply: the retry further down goes to the same path and is answered.
        game.Server.Traffic.Spoil(TrpgAiHostPopupPage.TurnPath, Fault.CutOff);
        await game.Type(".trpg-input", "Where were you last night?");
        await game.Tap("Send");
        await game.WaitFor("Network error. Please try again.");
        Assert.True(await game.Sees("Send"));
        await game.Picture("mystery-host-network-error");
        await game.Tap("Retry");
        await game.WaitUntil(() =>
            TrpgAiHostPopupPage.ActiveInstance is { IsSending: false } page
            && page.GetOrCreateSession().turns[^1].IsAnswered
        );
        // The retry fills the turn that was waiting and adds none: the opening and the one
        // question make 2.
        Assert.Equal(2, await Turns(game));
        await ReadToTheEnd(game);

        // The reply is held back so that the request is surely under way when it is aborted.
        // Calling the returned function lets the reply go.
        var release = await game.HoldReply(TrpgAiHostPopupPage.TurnPath);
        await game.Type(".trpg-input", "And before that?");
        await game.Tap("Send");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.IsSending == true);
        // With isForegroundOnly false the abort is not limited to foreground requests, so it
        // reaches the turn being sent.
        await game.Do(() => Remote.AbortAllRequests(isForegroundOnly: false));
        await game.WaitFor("Network error. Please try again.");
        Assert.False(await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.IsSending));
        Assert.True(await game.Sees("Retry"));
        // The held reply is let go only after the controls have been checked, so it cannot be what
        // gave them back.
        await release();
    }

    [Fact]
    public async Task A_refused_turn_shows_the_servers_words_only_when_they_are_its_own_and_an_empty_send_is_refused()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The opening offers its first three distinct suggestions, trimmed, and a calm character.
        await game.Do(() =>
        {
            var data = NodeChat(Campfire);
            // Of the six, the blank is dropped and the third equals the first once that is
            // trimmed. "Ask about the fire", "Look around" and "Dig" fill the three places, and
            // "Go" is left out.
            data.initialSuggestedActions =
            [
                " Ask about the fire ",
                "",
                "Ask about the fire",
                "Look around",
                "Dig",
                "Go",
            ];
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitFor("~Log (1)");
        Assert.Equal(
            ["Ask about the fire", "Look around", "Dig"],
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().suggestedActions.ToArray())
        );
        Assert.True(await game.Sees("Mood: Calm"));
        // Nothing is typed or attached, so the send is turned down in the chat itself and the
        // count stays at the opening's 1.
        await game.Tap("Send");
        await game.WaitFor("Enter a message or select evidence to present.");
        Assert.Equal(1, await Turns(game));

        (string answer, string shown)[] refusals =
        [
            ("""{"ok":false,"message":"The host is busy."}""", "The host is busy."),
            (
                """{"ok":"0","error":"AI_Unavailable","message":"The host is away."}""",
                "Network error. Please try again."
            ),
            ("""{"ok":false,"message":"主持人开小差了"}""", "Network error. Please try again."),
            ("""{"ok":false}""", "Network error. Please try again."),
        ];
        // Only the first message is shown as sent. The second comes with an error code, the third
        // is Chinese in an English chat, and the fourth has no message, so these three give the
        // general network line.
        foreach (var (answer, shown) in refusals)
        {
            // The answer goes in as the second element of an array, for example [0,{"ok":false}].
            game.Server.Traffic.Spoil(TrpgAiHostPopupPage.TurnPath, Fault.Reply("[0," + answer + "]"));
            await game.Type(".trpg-input", "Where were you?");
            await game.Tap("Send");
            await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
            // The answer stands on both sides of the comparison only so that a failure names the
            // refusal it came from.
            Assert.Equal(
                (answer, shown),
                (answer, await game.Read(() => Eyes.FindAll(".trpg-status-label").OfType<Label>().Single().Text))
            );
            // A refusal must not count as an answer, or the turn would have nothing left to retry.
            Assert.False(
                await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].IsAnswered)
            );
        }

        // An answer that does not say whether it is ok is taken, and answers the turn still waiting.
        game.Server.Traffic.Spoil(TrpgAiHostPopupPage.TurnPath, Fault.Reply("""[0,{"npcReply":"Nobody came by."}]"""));
        await game.Type(".trpg-input", "Anyone else?");
        await game.Tap("Send");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        Assert.Equal(
            "Nobody came by.",
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].npcReply)
        );
        Assert.False(await game.Sees("Network error. Please try again."));

        // A clue found while the side step here is open says so; one found as the step completes does not.
        await game.Do(() =>
        {
            // Set on the data of the chat already open, so the status texts below have to look at
            // it when an answer arrives.
            var open = TrpgAiHostPopupPage.ActiveInstance!.openData!;
            (open.pendingSideStepId, open.pendingSideStepTitle) = ("s1_side_x", "Old Debts");
        });
        (string answer, string status)[] finds =
        [
            (
                """{"npcReply":"Here.","unlockedClues":[{"clueId":"s1_clue_x","titleEN":"Ember"}]}""",
                "Key clue [Ember] acquired! You still have a pending side quest here—keep investigating or tap [End & Advance]."
            ),
            (
                """{"npcReply":"Done.","completedSideStepId":"s1_side_x","unlockedClues":[{"clueId":"s1_clue_y","titleEN":"Ash"}]}""",
                "Key clue [Ash] acquired! Keep questioning or tap [End & Advance] to proceed."
            ),
        ];
        // Both answers bring a new clue. The second also completes s1_side_x, the pending step, so
        // its status must no longer speak of a side quest.
        foreach (var (answer, status) in finds)
        {
            game.Server.Traffic.Spoil(TrpgAiHostPopupPage.TurnPath, Fault.Reply("[0," + answer + "]"));
            await game.Type(".trpg-input", "What else?");
            await game.Tap("Send");
            await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
            Assert.Equal(
                status,
                await game.Read(() => Eyes.FindAll(".trpg-status-label").OfType<Label>().Single().Text)
            );
        }
        // The answer carried only the step's id, so the title "Old Debts" has to come from the
        // open data.
        await game.WaitFor("Side Quest Updated: Old Debts");
    }

    /// <summary>
    /// Shared by all the visits of the test below, which clears it before a visit whose exits it
    /// compares; leftovers would otherwise stand in front.
    /// </summary>
    private static readonly List<string> Exits = [];

    /// <summary>
    /// Each handler writes its own name, so the list shows which exits were answered and in what
    /// order. A null handler takes its button away: no "Dossier" without notebook, no "End Chat"
    /// without end.
    /// </summary>
    private static TrpgAiHostOpenData Leaving(TrpgAiHostOpenData data, bool notebook, bool end)
    {
        data.onClosed = () => Exits.Add("closed");
        data.onOpenNotebook = notebook ? () => Exits.Add("notebook") : null;
        data.onEndConversation = end ? () => Exits.Add("end") : null;
        return data;
    }

    [Fact]
    public async Task The_chats_exits_answer_once_it_has_closed_and_its_talk_waits_for_the_same_players_next_visit()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            Exits.Clear();
            TrpgAiHostPopupPage.Show(Leaving(NodeChat(Campfire), notebook: true, end: true));
        });
        await game.WaitFor("~Log (1)");
        Assert.True(await game.Sees("End Chat"));
        // A turn is added by hand, so the next visit can be recognised by a log of 2 without
        // asking the server.
        await game.Do(() =>
            TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().Append(new() { playerText = "x" })
        );
        await game.Tap("Dossier");
        // The exit's handler runs after the closing, so the list is read once the popup is gone;
        // "closed" must come before "notebook".
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null);
        Assert.Equal(["closed", "notebook"], await game.Read(() => Exits.ToArray()));

        // The same node again: the talk is where it stopped, and with its clue held the chat offers to move on.
        await game.Do(() =>
        {
            Exits.Clear();
            var data = Leaving(NodeChat(Campfire), notebook: false, end: true);
            // This flag alone changes the button from "End Chat" to "End & Advance"; no clue is
            // won in this visit.
            data.hasKeyClueCollected = true;
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitFor("~Log (2)");
        Assert.False(await game.Sees("Dossier"));
        await game.Tap("End & Advance");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null);
        Assert.Equal(["closed", "end"], await game.Read(() => Exits.ToArray()));

        // Another player on this device starts the node afresh; the altar never offers to end the chat.
        var me = await game.Read(() => Statik.user!.userId);
        // The other player is made by raising the user id by one. A log of 1 then shows that the
        // kept talk belongs to the player as well as to the node.
        await game.Do(() =>
        {
            Statik.user!.userId = me + 1;
            TrpgAiHostPopupPage.Show(Leaving(NodeChat(Campfire), notebook: false, end: false));
        });
        await game.WaitFor("~Log (1)");
        Assert.False(await game.Sees("End Chat"));
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.CloseFromDistance());
        // The old chat must be off the screen before the altar's is shown, because the wait below
        // looks for the same "Log (" text.
        await game.WaitForGone("~Log (");
        await game.Do(() =>
        {
            Statik.user!.userId = me;
            // The first player's id is back, and the altar is handed an end handler, so the
            // missing button is due to the altar and not to a null handler.
            TrpgAiHostPopupPage.Show(Leaving(NodeChat(Altar), notebook: false, end: true));
        });
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.openData?.isFinalAltar == true);
        await game.WaitFor("~Log (");
        Assert.False(await game.Sees("End Chat"));
        Assert.False(await game.Sees("End & Advance"));
    }

    [Fact]
    public async Task A_chat_that_brings_no_opening_asks_the_host_for_one_and_keeps_no_empty_turn_of_its_own()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Watching starts before the chat is shown, because the chat sends its opening request on
        // its own as soon as it opens.
        game.Server.Traffic.WatchForms(TrpgAiHostPopupPage.TurnPath);
        // Gives an empty array until nothing is being sent and the session holds exactly one
        // answered turn. A stray empty turn next to it would break the pattern, and the waits
        // below would run out.
        string[] Opened() =>
            TrpgAiHostPopupPage.ActiveInstance is { IsSending: false } chat
            && chat.GetOrCreateSession().turns is [{ IsAnswered: true } turn]
                ? [turn.playerText ?? "", turn.npcReply ?? ""]
                : [];
        (string, string) Sent()
        {
            // Reads the last form sent to the turn path, so it is called only after the opening it
            // should describe has been answered.
            var form = game.Server.Traffic.LastFormOf(TrpgAiHostPopupPage.TurnPath)!;
            return (form["actionType"], form["message"]);
        }

        await game.Do(() =>
        {
            var data = NodeChat(Campfire);
            data.openingNpcReply = null;
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitUntil(() => Opened().Length > 0);
        Assert.Equal(("enter", ""), Sent());
        var node = await game.Read(Opened);
        Assert.Equal("", node[0]);
        Assert.NotEqual("", node[1]);
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.CloseFromDistance());
        // The first chat must be gone before the second is shown, or Opened could still describe
        // the old one.
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null);

        // The companion's chat asks as the companion, and its answer fills the turn opened for it.
        await game.Do(() =>
        {
            var data = NodeChat(Campfire);
            (data.nodeId, data.isCompanionNode, data.openingNpcReply) = ("companion", true, null);
            // The data was built from the campfire, whose preset choices do not belong to the
            // companion, so they are removed along with the change of node id.
            data.localPresetChoices.Clear();
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitUntil(() => Opened().Length > 0);
        // The action sent differs from a node's "enter", while the message is empty in both.
        Assert.Equal(("companion", ""), Sent());
        Assert.Equal("", (await game.Read(Opened))[0]);
    }

    [Fact]
    public async Task Walking_away_mid_turn_closes_the_chat_and_its_late_answer_is_dropped()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, Campfire);
        await game.WaitFor("~Log (1)");
        // Holding the reply keeps the turn unanswered while the chat is closed, so the answer is
        // certain to come late.
        var release = await game.HoldReply(TrpgAiHostPopupPage.TurnPath);
        await game.Type(".trpg-input", "Tell me about the ash.");
        await game.Tap("Send");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.IsSending == true);
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.CloseFromDistance());
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null);
        await release();
        // The late answer gets a second to arrive and do its harm, if any, before the chat is
        // opened again.
        await game.Play(1);

        await Show(game, Campfire);
        // The opening and the question are both kept, which makes 2; the question must still be
        // unanswered, so the late reply was not written into the kept talk.
        await game.WaitFor("~Log (2)");
        Assert.False(
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].IsAnswered)
        );
    }

    [Fact]
    public async Task A_wrong_accusation_is_rejected_and_the_right_one_closes_the_case_ranked_by_its_mistakes()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // All six clues are held from the start, so the verdicts below differ only in the suspects
        // tapped.
        string[] clues = ["s1_clue_1", "s1_clue_2", "s1_clue_3", "s1_clue_4", "s1_clue_5", "s1_clue_6"];
        await game.Do(() =>
        {
            var data = NodeChat(Altar, clues);
            // Plays the valley's part when the case closes. The grade comes from the host, the
            // rewards are fixed here, and the wrong verdicts are counted when the callback runs,
            // so the rejected accusation is included.
            data.onCaseSolved = (grade, summary) =>
                TrpgCaseSolvedPopupPage.Show(
                    new TrpgCaseSolvedViewData
                    {
                        scriptIndex = 0,
                        scriptTitleEN = data.scriptTitleEN,
                        scriptTitleCN = data.scriptTitleCN,
                        twistRevealEN = TrpgMysteryRegistry.GetScript(0).twistRevealEN,
                        twistRevealCN = TrpgMysteryRegistry.GetScript(0).twistRevealCN,
                        solvedCount = 1,
                        cluesDone = 6,
                        nodesDone = 7,
                        chestsDone = 2,
                        rewardGold = 800,
                        rewardCrystal = 80,
                        verdictGrade = grade,
                        wrongVerdicts = TrpgAiHostPopupPage.CountWrongVerdicts(data.scriptId),
                    }
                );
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitFor("Submit Final Verdict");
        await game.Tap("Bard Lorne");
        await game.Tap("Submit Final Verdict");
        // An accusation is a turn like any other: the opening and the rejected verdict make 2, and
        // the accepted one makes 3.
        await game.WaitFor("~Log (2)");
        await ReadToTheEnd(game);
        // The grade stands with the results on the last page, hence the reading through before
        // this wait.
        await game.WaitFor("~Incomplete Deduction · Grade D");
        await game.Picture("mystery-altar-wrong");

        await game.Tap("Bard Lorne");
        await game.Tap("Lord Thorne");
        await game.Tap("Apprentice Vivienne");
        await game.Tap("Submit Final Verdict");
        await game.WaitFor("~Log (3)");
        await ReadToTheEnd(game);
        await game.WaitFor("View Case Verdict");
        Assert.True(await game.Sees("~Case Closed · Grade A"));
        await game.Picture("mystery-altar-right");
        await game.Tap("View Case Verdict");
        await game.WaitFor<TrpgCaseSolvedPopupPage>();
        // The one rejected accusation is the mistake counted here, and the rank agrees with the
        // host's grade A.
        await game.WaitFor("~Rank A · Senior Investigator (1 Mistakes)");
        Assert.True(await game.Sees("~Case Bounty: +800 Gold"));
        await game.Picture("mystery-case-solved");
    }

    [Fact]
    public async Task The_chat_speaks_Chinese_and_the_host_answers_in_Chinese()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The language is switched before Show, because NodeChat picks the Chinese names and
        // opening when it builds the data.
        await game.SpeakIn("cn");
        await Show(game, Campfire);
        await game.WaitFor("~记录 (1)");
        Assert.True(await game.Sees("发送"));
        await game.Type(".trpg-input", "昨晚你在做什么？");
        await game.Tap("发送");
        await game.WaitFor("~记录 (2)");
        await ReadToTheEnd(game);
        Assert.True(await game.Sees("~力量 +8"));
        await game.Picture("mystery-host-cn");
    }

    [Fact]
    public async Task A_traditional_chinese_reader_sees_the_chat_and_the_host_in_traditional_characters()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.SpeakIn("tw");
        await Show(game, Campfire);
        await game.WaitFor("~记录 (1)");
        // The button is found by its simplified text, though it shows the traditional one. The
        // other labels in this test are looked up by simplified text for the same reason.
        Assert.Equal("發送", await game.Read(() => Eyes.FindAll("发送").OfType<Button>().Single().ShownText));
        await game.Type(".trpg-input", "昨晚你在做什么？");
        await game.Tap("发送");
        await game.WaitFor("~记录 (2)");
        await ReadToTheEnd(game);
        var reply = await game.Read(() =>
            TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].npcReply ?? ""
        );
        // An empty reply would make the comparison below prove nothing, so it is ruled out first.
        Assert.NotEqual("", reply);
        // Converting text that is already traditional changes nothing, so equality shows that the
        // stored reply itself, not just its display, is in traditional characters.
        Assert.Equal(TrpgTraditional.Convert(reply), reply);
        await game.Play(0.3f);
        await game.Picture("mystery-host-tw");
    }
}
