/*
 * Drives the mystery host's chat popup inside a running game and checks both what is drawn and
 * what the session stores. The tests start from the veteran save, open the popup inside Game.Do,
 * wait for a label that shows it is up, and then tap and type as a player would. The readers at
 * the top bring the stage's title, its body and the latest turn out of the client. Where the
 * waiting state itself is checked, the reply is held back with HoldReply until the test releases
 * it. Otherwise a test waits for IsSending to turn false before it reads the answered turn.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Storage;

namespace Kestrova.Journeys.Mystery;

/// <summary>
/// The host's chat between two turns: the stage's pages and the host thinking, the evidence drawer, the side-quest
/// banner and cards, and the suspects chosen at the altar.
/// </summary>
public sealed class MysteryHostStageJourneys
{
    /// <summary>
    /// Ordinary talk with one character: the record's opening reply is already the session's first
    /// turn.
    /// </summary>
    private const string Campfire = "s1_node_2_campfire";
    /// <summary>
    /// The chat at this node carries the suspect row and the verdict button.
    /// </summary>
    private const string Altar = "s1_node_7_altar";

    /// <summary>
    /// Single fails the test when no title or more than one is drawn, so each read also checks that
    /// the stage has one title. The popup must be open.
    /// </summary>
    private static Task<string> Title(Game game) =>
        game.Read(() => Eyes.FindAll(".trpg-stage-title").OfType<Label>().Single().Text ?? "");

    /// <summary>The body as it is drawn: its text, size, weight, spacing and whether it is the muted ink.</summary>
    private static Task<(string Text, float Size, bool Bold, float Spacing, bool Muted)> Body(Game game) =>
        game.Read(() =>
        {
            var body = Eyes.FindAll(".trpg-stage-body").OfType<Label>().Single();
            var style = body.Style;
            // A style value that was not set is read as 0 or false. A missing font size therefore
            // fails every size compared here, while a missing weight or spacing counts as plain
            // text.
            return (
                body.Text ?? "",
                style.FontSize ?? 0,
                style.Bold ?? false,
                style.LetterSpacing ?? 0,
                style.Color == TrpgAiHostPopupPage.InkMuted
            );
        });

    /// <summary>
    /// The opening counts as a turn, so this gives 1 right after the popup opens and 2 after the
    /// first thing the player sends. It throws when no popup is open.
    /// </summary>
    private static Task<int> Turns(Game game) =>
        game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns.Count);

    /// <summary>
    /// The player's words are stored when the turn is sent, not when it is answered, so this can be
    /// read while the reply is still held.
    /// </summary>
    private static Task<string> PlayerLine(Game game) =>
        game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].playerText ?? "");

    // Asked to open without a record of what to talk about, the host's chat stays shut, and nothing goes wrong.
    [Fact]
    public async Task Asked_to_open_without_a_record_the_chat_stays_shut()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Counted before the call, so that an equal count afterwards shows that no page was added
        // to the navigator's list.
        var before = await game.Read(() => Stage.Navigator.pageList.Count);

        await game.Do(() => TrpgAiHostPopupPage.Show(null));
        // Lets the game run on for a while, so that a page opening late would still be caught by
        // the check below.
        await game.Play(1);

        Assert.Equal(
            (false, false, before),
            await game.Read(() =>
                (
                    TrpgAiHostPopupPage.ActiveInstance is not null,
                    Stage.CurrentPage is TrpgAiHostPopupPage,
                    Stage.Navigator.pageList.Count
                )
            )
        );
    }

    [Fact]
    public async Task The_answer_is_read_page_by_page_and_the_host_thinks_in_larger_dots_while_it_writes()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The expected name and opening come from their own calls of NodeChat, not from the record
        // that is shown. The test relies on NodeChat giving the same texts for the same node.
        var character = MysteryHostJourneys.NodeChat(Campfire).DisplayName;
        var opening = MysteryHostJourneys.NodeChat(Campfire).openingNpcReply!;
        await game.Do(() =>
        {
            // Set before the popup opens, because the font sizes checked below (45, 54 and 39) are
            // exact and would shift with another text scale.
            Preferences.SetInt("ExploreTextScale", 1);
            TrpgAiHostPopupPage.Show(MysteryHostJourneys.NodeChat(Campfire));
        });
        // A leading ~ matches a part of a text, as "~Attached (" later matches "Attached (1):
        // Alpha Letter". The 1 is the opening turn.
        await game.WaitFor("~Log (1)");

        // The opening has only the character's reply: one page, the character's own, and the controls below it.
        Assert.Equal(character, await Title(game));
        Assert.True(await game.Sees(".trpg-mood-badge"));
        Assert.False(await game.Sees("Tap to continue >"));
        Assert.True(await game.Sees("Send"));
        Assert.Equal((opening, 45f, false, 0f, false), await Body(game));
        Assert.False(await game.Sees("~Present Evidence"));
        Assert.False(await game.Sees(".trpg-side-banner"));

        // The hold has to be in place before Send is tapped. Otherwise the answer could arrive
        // before the thinking state has been looked at.
        var release = await game.HoldReply(TrpgAiHostPopupPage.TurnPath);
        await game.Type(".trpg-input", "Where were you last night?");
        await game.Tap("Send");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.IsSending == true);
        Assert.True(await game.Sees("..."));
        Assert.False(await game.Sees("Send"));
        var thinking = await Body(game);
        // The dots are animated and the read falls at some moment of the cycle, so any length from
        // one to six is accepted.
        Assert.Matches(@"^\.{1,6}$", thinking.Text);
        Assert.Equal((54f, true, 6f, false), (thinking.Size, thinking.Bold, thinking.Spacing, thinking.Muted));
        Assert.Equal(character, await Title(game));
        Assert.True(await game.Sees(".trpg-mood-badge"));
        Assert.False(await game.Sees(".trpg-suggestions"));
        Assert.Equal(
            (false, false, 0.52f),
            await game.Read(() =>
            {
                var input = Eyes.FindAll(".trpg-input").Single().Enabled;
                // The suggestions are not seen on the screen now, so the row is looked up in the
                // panels' trees instead, to show that it is still there but disabled and dimmed.
                // An opacity that was not set would read as 1 and fail against 0.52.
                var row = Panels
                    .All.Select(panel => panel.Root.Find(className: "trpg-suggestions"))
                    .First(e => e is not null)!;
                return (input, row.Enabled, row.Style.Opacity ?? 1);
            })
        );
        await game.Play(0.3f);
        Assert.Matches(@"^\.{1,6}$", (await Body(game)).Text);
        // Still a row of dots, but not the same number as before: this proves that the animation
        // moves.
        Assert.NotEqual(thinking.Text, (await Body(game)).Text);
        await release();
        // The pattern also asks for an open popup. If the chat had closed, ActiveInstance would be
        // null and the wait would not pass.
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        await game.WaitFor("~Log (2)");

        // The host's narration comes first, without the character's mood, and the controls wait for the last page.
        var turn = await game.Read(() =>
        {
            // The expected texts are taken from the stored turn, so the test does not depend on
            // the words of the reply.
            var latest = TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1];
            return (latest.dmNarration ?? "", latest.npcReply ?? "", latest.npcName ?? "");
        });
        // Both parts must have text. An answer with only one of them would not give the two pages
        // that the steps below turn through.
        Assert.NotEqual("", turn.Item1);
        Assert.NotEqual("", turn.Item2);
        Assert.Equal("Mystery Host", await Title(game));
        Assert.False(await game.Sees(".trpg-mood-badge"));
        Assert.True(await game.Sees("Tap to continue >"));
        Assert.False(await game.Sees("Send"));
        Assert.False(await game.Sees(".trpg-suggestions"));
        Assert.Equal((turn.Item1, 45f, false, 0f, false), await Body(game));
        await game.Picture("mystery-host-stage-narration");

        await game.Tap(".trpg-stage-body");
        Assert.Equal(turn.Item3, await Title(game));
        Assert.True(await game.Sees(".trpg-mood-badge"));
        Assert.False(await game.Sees("Tap to continue >"));
        Assert.True(await game.Sees("Send"));
        Assert.Equal((turn.Item2, 45f, false, 0f, false), await Body(game));

        // The last page stays; a preview of the first page turns back to it.
        await game.Tap(".trpg-stage-body");
        Assert.Equal(turn.Item3, await Title(game));
        // Steps outside the range are held to its ends: with the two pages of this turn, -3 shows
        // the host's narration and 9 the character's reply.
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.SetPreviewStageStep(-3));
        Assert.Equal("Mystery Host", await Title(game));
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.SetPreviewStageStep(9));
        Assert.Equal(turn.Item3, await Title(game));

        // A turn still waiting for its answer leaves the stage to the character, with an empty, muted body.
        await game.Do(() =>
        {
            var page = TrpgAiHostPopupPage.ActiveInstance!;
            // Appended straight to the session instead of being sent, so the turn has no answer
            // while the popup is not sending, and Send stays in view.
            page.GetOrCreateSession().Append(new() { playerText = "Hello?" });
            // The session was changed behind the page's back, so the steps are prepared for the
            // new turn first and the stage is drawn from them afterwards.
            page.PrepareStageStepsForLatestTurn(page.GetOrCreateSession(), jumpToLast: true);
            page.RefreshStageView(page.GetOrCreateSession());
        });
        Assert.Equal(character, await Title(game));
        // The waiting body is smaller than an answer's, 39 against 45, and it is the only state
        // here that uses the muted ink.
        Assert.Equal(("", 39f, false, 0f, true), await Body(game));
        Assert.True(await game.Sees("Send"));
        // The log counts the unanswered turn too: the opening, the answered question and this one
        // make three.
        Assert.True(await game.Sees("~Log (3)"));
    }

    [Fact]
    public async Task The_evidence_drawer_lists_what_can_be_shown_and_names_what_is_attached_in_the_order_it_was_picked()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = MysteryHostJourneys.NodeChat(Campfire);
            // Four cases: a clue with both titles, one without a short title, one without an id,
            // and one that is locked. The button counts all four, but only the first two get a
            // chip.
            data.presentableClues.AddRange([
                new()
                {
                    id = "a",
                    titleEN = "Alpha Letter",
                    shortTitleEN = "Alpha",
                },
                new() { id = "b", titleEN = "Beta Ring" },
                new() { titleEN = "Nameless Note" },
                new()
                {
                    id = "c",
                    titleEN = "Locked Box",
                    lockedInSample = true,
                },
            ]);
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitFor("~Log (1)");
        Assert.False(await game.Sees("Alpha"));
        await game.Tap("Present Evidence (4)");
        Assert.Equal(["Alpha", "Beta Ring"], await game.Texts(".trpg-evidence-chip"));
        Assert.False(await game.Sees("~Attached ("));

        // Picked against the order of the list, so that the two orders can be told apart: the
        // attached line follows the picks, while the chips keep their places.
        await game.Tap("Beta Ring");
        await game.Tap("Alpha");
        // The attached line uses the full title, "Alpha Letter", where the chip has the short one,
        // "Alpha". A clue without a short title uses its full title in both.
        await game.WaitFor("Attached (2): Beta Ring, Alpha Letter");
        Assert.Equal(["Alpha", "Beta Ring"], await game.Texts(".trpg-evidence-chip.trpg-chip-active"));
        // A second tap on an attached chip takes the clue off again.
        await game.Tap("Beta Ring");
        await game.WaitFor("Attached (1): Alpha Letter");
        Assert.Equal(["Alpha"], await game.Texts(".trpg-evidence-chip.trpg-chip-active"));
        await game.Picture("mystery-host-drawer");

        // Closed, the drawer keeps what is attached; sending takes it and shuts the drawer.
        await game.Tap("Present Evidence (4)");
        Assert.False(await game.Sees(".trpg-evidence-chip"));
        Assert.True(await game.Sees("Attached (1): Alpha Letter"));
        await game.Tap("Present Evidence (4)");
        await game.Tap("Send");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        // Nothing was typed, so the player's line is made out of the attached clue's full title.
        Assert.Equal("Present: Alpha Letter", await PlayerLine(game));
        Assert.False(await game.Sees("~Attached ("));
        Assert.False(await game.Sees(".trpg-evidence-chip"));
    }

    /// <summary>
    /// The rows give the title in the record, the name on the banner and the text of the first
    /// card. An empty title falls back to a general name, which the card puts after "Investigate";
    /// a given title is used as it stands in both places.
    /// </summary>
    [Theory]
    [InlineData("", "Personal Side Quest", "Investigate Personal Side Quest")]
    [InlineData("The Locket", "The Locket", "The Locket")]
    public async Task A_pending_side_quest_is_named_on_its_banner_and_offered_first_among_the_suggestions(
        string title,
        string banner,
        string card
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            var data = MysteryHostJourneys.NodeChat(Campfire);
            data.pendingSideStepId = "side_1";
            data.pendingSideStepTitle = title;
            data.initialSuggestedActions.Clear();
            // The first suggestion carries the side quest mark. Its card takes the side quest's
            // look and drops the mark from the text, so "[side quest] Ask about the ring" is drawn
            // as "Ask about the ring".
            data.initialSuggestedActions.AddRange(["[side quest] Ask about the ring", "Look at the boots"]);
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitFor("~Log (1)");
        Assert.True(await game.Sees($"Pending Side Quest: {banner} (explore in chat)"));
        Assert.Equal(
            (191, 143, 46, 184, 128, 38, 128, 64, 10),
            await game.Read(() =>
            {
                // The nine numbers are the banner's background, its left border and its label's
                // ink, each as red, green and blue.
                var box = Eyes.FindAll(".trpg-side-banner").Single().Computed;
                var label = Eyes.FindAll(".trpg-side-banner-label").Single().Computed.Color;
                return (
                    Byte(box.BackgroundColor.R),
                    Byte(box.BackgroundColor.G),
                    Byte(box.BackgroundColor.B),
                    Byte(box.BorderLeftColor.R),
                    Byte(box.BorderLeftColor.G),
                    Byte(box.BorderLeftColor.B),
                    Byte(label.R),
                    Byte(label.G),
                    Byte(label.B)
                );
                // Brings a channel from the range 0 to 1 to a whole number up to 255, so that no
                // fractions are compared: 0.75 gives 191.25 and is read as 191.
                static int Byte(float channel) => (int)MathF.Round(channel * 255);
            })
        );
        // Each card is reduced to the class for its kind and its text, in the order drawn. First
        // throws if a card has none of the three kinds.
        Assert.Equal(
            [
                ("trpg-choice-side", card),
                ("trpg-choice-side", "Ask about the ring"),
                ("trpg-choice-plain", "Look at the boots"),
            ],
            await game.Read(() =>
                Eyes.FindAll(".trpg-choice-card")
                    .Select(c =>
                        (
                            c.Classes.First(name =>
                                name is "trpg-choice-side" or "trpg-choice-plain" or "trpg-choice-dice"
                            ),
                            c.Find<Label>(className: "trpg-choice-body")!.Text ?? ""
                        )
                    )
                    .ToList()
            )
        );
        await game.Picture("mystery-host-side-quest");

        // Without suggestions the side quest's card still stands alone.
        await game.Do(() =>
        {
            var page = TrpgAiHostPopupPage.ActiveInstance!;
            // Clearing the session's list does not redraw anything by itself here, so the cards
            // are rebuilt by hand on the next line.
            page.GetOrCreateSession().suggestedActions.Clear();
            page.RebuildSuggestions(page.GetOrCreateSession());
        });
        await game.Play(0.1f);
        Assert.Equal(1, await game.Count(".trpg-choice-card"));
        await game.Tap(".trpg-choice-card");
        await game.Play(0.3f); // the card slides off before it acts
        // IsSending is also false before the card acts. Without the pause above, this wait could
        // pass at once and the count below could still be 1.
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        Assert.Equal(2, await Turns(game));
    }

    [Fact]
    public async Task The_altar_takes_up_to_three_suspects_and_writes_the_accusation_when_the_player_writes_none()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => TrpgAiHostPopupPage.Show(MysteryHostJourneys.NodeChat(Altar)));
        await game.WaitFor("Submit Final Verdict");

        await game.Tap("Submit Final Verdict");
        await game.WaitFor("Select at least one suspect (multi-select supported).");
        // Still only the opening turn: a verdict without a suspect is refused before anything is
        // sent.
        Assert.Equal(1, await Turns(game));

        // The first three taps choose; the fourth meets the limit and only brings up the message.
        foreach (var name in new[] { "Bard Lorne", "Lord Thorne", "Merchant Ashir", "Old Butler H.B." })
            await game.Tap(name);
        await game.WaitFor("You can select up to 3 suspects.");
        // The chips are read in the order of the row, where Lord Thorne stands before Bard Lorne
        // although he was tapped after him.
        Assert.Equal(
            ["Lord Thorne", "Bard Lorne", "Merchant Ashir"],
            await game.Texts(".trpg-suspect-row >> .trpg-chip-active")
        );
        // Tapping a chosen suspect lets him go again, which leaves two for the accusation.
        await game.Tap("Lord Thorne");
        Assert.Equal(["Bard Lorne", "Merchant Ashir"], await game.Texts(".trpg-suspect-row >> .trpg-chip-active"));
        await game.Picture("mystery-altar-suspects");

        var release = await game.HoldReply(TrpgAiHostPopupPage.TurnPath);
        await game.Tap("Submit Final Verdict");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.IsSending == true);
        // Read while the reply is held. With no text typed and no evidence in the record, the
        // sentence is written for the player and the brackets say "all collected evidence" instead
        // of listing titles.
        Assert.Equal(
            "[Accuse Bard Lorne, Merchant Ashir] Based on all key evidence (all collected evidence), I formally accuse "
                + "[Bard Lorne, Merchant Ashir] as the true culprit(s) and submit the final verdict.",
            await PlayerLine(game)
        );
        // Here the host takes the stage while the answer is awaited; in the campfire's chat the
        // character keeps it.
        Assert.Equal("Mystery Host", await Title(game));
        Assert.False(await game.Sees(".trpg-mood-badge"));
        Assert.False(await game.Read(() => Eyes.FindAll("Submit Final Verdict").OfType<Button>().Single().Enabled));

        // While the host judges, the suspects stay as they are.
        await game.Tap("Lord Thorne");
        Assert.Equal(["Bard Lorne", "Merchant Ashir"], await game.Texts(".trpg-suspect-row >> .trpg-chip-active"));
        await release();
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        // The choice outlives the verdict, so the same suspects can be accused again without being
        // tapped anew.
        Assert.Equal(["Bard Lorne", "Merchant Ashir"], await game.Texts(".trpg-suspect-row >> .trpg-chip-active"));
        Assert.True(await game.Read(() => Eyes.FindAll("Submit Final Verdict").OfType<Button>().Single().Enabled));
    }

    [Fact]
    public async Task A_written_out_accusation_names_the_first_six_titled_pieces_of_evidence_and_a_typed_one_stands()
    {
        await using var game = await Game.Start(Saves.Veteran);
        string[] clues = ["s1_clue_1", "s1_clue_2", "s1_clue_3", "s1_clue_4", "s1_clue_5", "s1_clue_6"];
        var titles = await game.Read(() =>
        {
            var data = MysteryHostJourneys.NodeChat(Altar, clues);
            // Has only a short title, so it must be left out of the sentence and must not use up
            // one of the six places.
            data.presentableClues.Insert(1, new() { id = "untitled", shortTitleEN = "Scrap" });
            // A titled clue at the very end, there to be cut off by the limit of six.
            data.presentableClues.Add(new() { id = "seventh", titleEN = "Seventh Thing" });
            TrpgAiHostPopupPage.Show(data);
            // Builds the expected list: the untitled clues are dropped first and six are taken
            // afterwards. In the other order the scrap at index 1 would use up a place and five
            // titles would remain.
            return data.presentableClues.Select(clue => clue.titleEN).Where(t => t.Length > 0).Take(6).ToArray();
        });
        await game.WaitFor("Submit Final Verdict");
        // The accusation names the suspects in the order they were tapped, so Merchant Ashir comes
        // first although Bard Lorne stands before him in the row.
        await game.Tap("Merchant Ashir");
        await game.Tap("Bard Lorne");
        await game.Tap("Submit Final Verdict");
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        Assert.Equal(
            "[Accuse Merchant Ashir, Bard Lorne] Based on all key evidence ("
                + string.Join(", ", titles)
                + "), I formally accuse [Merchant Ashir, Bard Lorne] as the true culprit(s) and submit the final verdict.",
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].playerText)
        );

        // Typed words replace the written-out sentence and lose their outer spaces, while the
        // bracketed names are still put in front. The two suspects are still chosen from the
        // verdict before.
        await game.Type(".trpg-input", "  The bard did it with the lute.  ");
        await game.Tap("Submit Final Verdict");
        // Both conditions are needed: the player's turn is stored while the answer is still out,
        // so the count alone would pass too early, and IsSending alone is also false before
        // sending starts.
        await game.WaitUntil(() =>
            TrpgAiHostPopupPage.ActiveInstance is { IsSending: false } page
            && page.GetOrCreateSession().turns.Count == 3
        );
        Assert.Equal(
            "[Accuse Merchant Ashir, Bard Lorne] The bard did it with the lute.",
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].playerText)
        );
        Assert.Equal("", await game.Read(() => Eyes.FindAll(".trpg-input").OfType<TextField>().Single().Value));
    }

    [Fact]
    public async Task The_altar_speaks_chinese_with_its_own_separator()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The language is changed before the popup opens, so that its labels are built in Chinese
        // from the start.
        await game.SpeakIn("cn");
        await game.Do(() =>
        {
            var data = MysteryHostJourneys.NodeChat(Altar);
            (data.teamStr, data.teamAgi, data.teamInt) = (3, -2, 5);
            TrpgAiHostPopupPage.Show(data);
        });
        await game.WaitFor("提交结案指认");
        Assert.True(await game.Sees("~力量 +3  敏捷 -2  洞察 +5"));
        // The name of a stat is matched without regard to case or outer spaces: " str" gives 3,
        // "Agi" gives -2 and "INT " gives 5. An unknown name and null both give 0.
        Assert.Equal(
            new[] { 3, -2, 5, 0, 0 },
            await game.Read(() =>
                new[] { " str", "Agi", "INT ", "LUK", null }
                    .Select(TrpgAiHostPopupPage.ActiveInstance!.GetTeamStatBonus)
                    .ToArray()
            )
        );
        await game.Tap("提交结案指认");
        await game.WaitFor("请先勾选至少一名真凶（支持多选）");
        foreach (var name in new[] { "Bard Lorne", "Lord Thorne", "Merchant Ashir", "Old Butler H.B." })
            await game.Tap(name);
        await game.WaitFor("最多同时指认 3 名嫌疑人");
        await game.Tap("Lord Thorne");
        await game.Tap("提交结案指认");
        await game.WaitUntil(() =>
            TrpgAiHostPopupPage.ActiveInstance is { IsSending: false } page
            && page.GetOrCreateSession().turns.Count == 2
        );
        // The names are joined with the Chinese enumeration comma in both places, not with the ",
        // " of the English text.
        Assert.Equal(
            "[指认 Bard Lorne、Merchant Ashir] 依据已集齐的关键证物（全部已收集证物）与完整证据链，我正式指认【Bard Lorne、Merchant Ashir】为本案真凶，请求祭坛裁决结案。",
            await PlayerLine(game)
        );
    }
}
