/*
 * Plays the Marovex edition as a player would, from the lobby through shop, bench, board and
 * fights to the final standings, with resuming, queueing and the record popup besides. A journey
 * starts a game, often rearranges the match on the server with Arrange, acts by taps, and then
 * waits on the page's state before it asserts. State changes arrive by request and reply, so a
 * check made straight after a tap could read the old state. Replies are held, replaced or failed
 * through the local server's traffic to fix an order of events that would otherwise be chance.
 */
using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

public sealed class MarovexJourneys
{
    /// <summary>
    /// A piece stands either on a board cell or in a bench slot, and the place not given stays -1.
    /// Cells run eight to a row from zero, so cell 27 is column 3 of row 3.
    /// </summary>
    private static MarovexPiece Piece(string heroId, int star = 1, int cell = -1, int slot = -1) =>
        new()
        {
            HeroId = heroId,
            Star = star,
            Cell = cell,
            Slot = slot,
        };

    /// <summary>
    /// Walks the first match in the order that the guide's banner counts: 1/3 in the untouched
    /// shop, 2/3 once a piece is on the bench, 3/3 once it is on the board. A step that changes the
    /// order of buying and placing breaks these checks.
    /// </summary>
    [Fact]
    public async Task A_practice_match_goes_from_the_guide_through_the_shop_bench_and_board_to_a_round_and_the_next()
    {
        await using var game = await Lobby();
        await game.Picture("MarovexLobby");
        await game.Practice();
        Assert.Equal("1/3", (await game.Texts(".mx-guide-banner"))[0]);
        await game.Picture("MarovexShop-round1");

        await game.Tap(".mx-shop-card", index: 0);
        await game.WaitUntil(() => CountOf("bench") == 1);
        await game.Play(2);
        Assert.Equal("2/3", (await game.Texts(".mx-guide-banner"))[0]);
        await game.Picture("MarovexBench-bought");

        // A press on a bench piece with nothing selected sends it to the board by itself; no cell
        // is chosen here.
        await game.TapBench(0);
        await game.WaitUntil(() => CountOf("board") == 1);
        await game.Play(2);
        Assert.Equal("3/3", (await game.Texts(".mx-guide-banner"))[0]);
        // Both elements must be seen first, since SynergyRowOverBackButton also answers false when
        // either of them is missing.
        Assert.True(await game.Sees(".mx-syn") && await game.Sees(".mx-back >> .nav-btn"));
        Assert.False(await game.Read(SynergyRowOverBackButton), "a synergy row covers the back button");
        await game.Picture("MarovexBoard-placed");

        await game.TapReady();
        await game.WaitUntil(() => JsonParser.GetStr(Page()!.state, "phase") == "BATTLE_RESOLVED", 20);
        await game.Play(1.5f);
        Assert.True(await game.Sees(await game.Read(() => Label("MarovexSkip"))));
        await game.Picture("MarovexRound-replay");
        await game.WaitFor(".mx-battle-outcome", 60);
        // Waiting for round 2 by number matters, because the page may still hold a shop state of
        // round 1.
        await game.WaitForShop(round: 2);
        Assert.False(await game.Sees(".mx-guide-visible"));
        // Past the first round the guide is done with for good, on this device.
        Assert.Equal(
            1,
            await game.Read(() =>
                Kestrova.Engine.Storage.Preferences.GetInt(MarovexPreparePage.FirstMatchGuideDoneKey, 0)
            )
        );
        await game.Picture("MarovexShop-round2");
    }

    /// <summary>
    /// Two axes on the bench and a third in the shop set up the merge. The purchase takes the bench
    /// from three pieces to two: the three axes become one with two stars, and the tinker stays.
    /// </summary>
    [Fact]
    public async Task A_third_copy_merges_into_two_stars_and_a_piece_dropped_on_the_shop_is_sold()
    {
        await using var game = await PracticeArranged(
            (match, human) =>
            {
                human.Gold = 20;
                human.Bench.AddRange([Piece("axe", slot: 0), Piece("axe", slot: 1), Piece("tinker", slot: 2)]);
                human.Shop[0] = "axe";
            }
        );
        // The card is marked as an upgrade before it is bought, which only the two axes already on
        // the bench can cause.
        Assert.True(await game.Sees(".mx-shop-upgrade"));

        await game.Tap(".mx-shop-card", index: 0);
        await game.WaitUntil(() => CountOf("bench") == 2);
        await game.WaitFor("~★★", 5);
        await game.Play(1);
        await game.Picture("MarovexMerge-2star");
        Assert.Equal(
            2,
            await game.Read(() => JsonParser.GetInt(JsonParser.GetArray(Human(), "bench").First(), "star"))
        );

        // Gold is read after the purchase, so the difference below measures the sale alone: the
        // piece dropped on the shop row brings back one gold.
        var gold = await game.Read(() => JsonParser.GetInt(Human(), "gold"));
        await game.Do(() => Hands.Drag(BenchPoint(1), Eyes.CentreOf(Eyes.FindAll(".mx-shop-row")[0])));
        await game.WaitUntil(() => CountOf("bench") == 1);
        Assert.Equal(gold + 1, await game.Read(() => JsonParser.GetInt(Human(), "gold")));
    }

    /// <summary>
    /// The reply to the first purchase is held while the second card is tapped, so the second tap
    /// surely falls within an open request.
    /// </summary>
    [Fact]
    public async Task A_second_card_tapped_while_a_purchase_is_on_its_way_buys_nothing()
    {
        await using var game = await Lobby();
        await game.Practice();
        // Fifty gold keeps the second purchase from failing for want of money, which would let the
        // test pass for the wrong reason. This comes before the hold because Arrange waits for a
        // reply of its own.
        await game.Arrange((_, human) => human.Gold = 50);

        var release = await game.HoldReply(MarovexWelcomePage.MatchPath);
        await game.Tap(".mx-shop-card", index: 0);
        await game.Tap(".mx-shop-card", index: 1);
        await release();
        await game.WaitUntil(() => Page() is { IsRequestInFlight: false } && CountOf("bench") == 1);
        await game.Play(1);

        // The server's bench is counted as well as the page's, since a second purchase could have
        // reached the server without being drawn yet.
        Assert.Equal(1, game.OnServer(player => player.State<MarovexMatch>().Human.Bench.Count));
    }

    /// <summary>
    /// Compares a level that still has a next one with the top level on the same bar, with equal
    /// gold in both, so that the level alone accounts for the difference in the buy button.
    /// </summary>
    [Fact]
    public async Task At_the_top_level_the_bar_shows_no_experience_and_buying_more_says_so_and_a_lose_streak_counts_up()
    {
        await using var game = await Lobby();
        await game.Practice();
        await game.Arrange((_, human) => (human.Level, human.Xp, human.Gold, human.Streak) = (6, 3, 50, 0));
        Assert.Equal(["Lv.6 3/36"], await game.Texts(".mx-stat-lv"));
        // The bar is filled by the share of the level gained, and full where there is no next level.
        static float Filled() => Eyes.FindAll(".mx-xp-fill")[0].Style.Width?.Value ?? -1;
        // Three of 36 experience points fill 100 * 3 / 36, about 8.33 percent. Filled gives -1
        // when the style has no width, which cannot be mistaken for an empty bar.
        Assert.Equal(100 * 3 / 36f, await game.Read(Filled), 0.01f);
        Assert.False(await game.Read(() => Eyes.FindAll("~Buy XP").Single().HasClass("mx-unaffordable")));

        // A negative streak counts lost rounds, so -3 reads as a lose streak of 3. At level 10 the
        // label drops its experience part altogether.
        await game.Arrange((_, human) => (human.Level, human.Xp, human.Gold, human.Streak) = (10, 0, 50, -3));

        Assert.Equal(["Lv.10"], await game.Texts(".mx-stat-lv"));
        Assert.Equal(100, await game.Read(Filled), 0.01f);
        Assert.Equal(["Lose Streak 3"], await game.Texts(".mx-stat-streak"));
        Assert.True(await game.Read(() => Eyes.FindAll("~Buy XP").Single().HasClass("mx-unaffordable")));
        await game.Tap("~Buy XP");
        await game.WaitFor("Max Level");
        // The gold stays at 50 on the server, so the tap was answered with the message and not
        // with a purchase.
        Assert.Equal(50, game.OnServer(player => player.State<MarovexMatch>().Human.Gold));
    }

    /// <summary>
    /// Works the income forecast through one example: 57 gold holds five full tens and so earns 5
    /// of interest, the base adds 2 and the streak of four losses adds 2, which makes 9.
    /// </summary>
    [Fact]
    public async Task Fifty_seven_gold_shows_five_of_interest_and_forecasts_the_next_income()
    {
        await using var game = await Lobby();
        await game.Practice();
        await game.Arrange((_, human) => (human.Gold, human.Streak) = (57, -4));

        await game.Tap(".mx-res-gold");

        Assert.True(await game.Sees("Interest +5"));
        Assert.True(await game.Sees("Next round's income  +9 gold"));
        Assert.True(await game.Sees("Base +2  ·  Interest +5/5 (+1 per 10 gold)  ·  Lose streak +2"));
        // The same five shows on the scene as coins. Only active children count, so coins that
        // exist but are switched off do not spoil the number.
        Assert.Equal(
            5,
            await game.Read(() =>
                Kestrova
                    .Engine.Scene.Find("InterestPedestals")!
                    .Children.Count(child => child.Name.StartsWith("InterestCoins_") && child.Active)
            )
        );
        await game.Picture("MarovexInterest-57");
    }

    /// <summary>
    /// Runs through two creep rounds. The first yields an item that goes onto the hero and comes
    /// off again, and the second yields a loot choice that is put off until the third shop.
    /// </summary>
    [Fact]
    public async Task A_creep_rounds_item_is_equipped_and_taken_off_and_a_loot_choice_waits_until_it_is_chosen()
    {
        await using var game = await Lobby();
        await game.Practice();
        // A three-star hero carries both rounds alone, and cell 27 is the place that the later
        // taps on the board aim at.
        await game.Arrange((_, human) => human.Board.Add(Piece("doom", star: 3, cell: 27)));
        await game.TapReady();
        await game.WaitFor("~" + await game.Read(() => Label("MarovexItemDrop")), 60);
        await game.WaitForShop(round: 2);

        await game.Tap(".mx-item-toggle");
        await game.Tap(".mx-item");
        await game.Picture("MarovexItem-selected");
        await game.TapCell(27);
        // The wait reads the board in the page's state, so it ends only once a state that lists
        // the item on the piece has come back.
        await game.WaitUntil(() =>
            JsonParser.GetArray(JsonParser.GetArray(Human(), "board").First(), "itemIds").Count() == 1
        );
        // The piece is dressed again with the item's badge above it, and loses it once the item comes off.
        static bool Badged() =>
            Page()!.BoardModels.TryGetValue(27, out var model) && model.Find("ItemBack_0") is not null;
        await game.WaitUntil(Badged, 10);
        await game.Play(1);
        await game.Picture("MarovexItem-equipped");
        await game.Tap(".mx-item-toggle");
        await game.Tap(".mx-item-unequip");
        await game.TapCell(27);
        await game.WaitUntil(() => CountOf("items") == 1);
        // The model must be present as well as unbadged: Badged is also false while no model
        // stands on the cell, so that check alone could pass before the piece is drawn again.
        await game.WaitUntil(() => Page()!.BoardModels.ContainsKey(27) && !Badged(), 10);

        await game.TapReady();
        await game.WaitFor("#mx-loot-overlay", 60);
        await game.Picture("MarovexLoot");
        // Putting the choice off closes the overlay but keeps the offer, which the next shop shows
        // as a button instead of opening the overlay again.
        await game.Tap("#mx-loot-later");
        await game.WaitForGone("#mx-loot-overlay");
        await game.WaitForShop(round: 3);
        Assert.False(await game.Sees("#mx-loot-overlay"));
        Assert.True(await game.Sees("#mx-loot-open"));
        await game.Picture("MarovexLoot-pending");
        // The button that waits for the choice shares the screen with the gold and the action
        // buttons, so its place is checked against both, and the footer's texts against each
        // other.
        Assert.False(await game.Read(() => Covers("#mx-loot-open", ".mx-res-gold")), "the loot button covers the gold");
        Assert.False(await game.Read(() => Covers("#mx-loot-open", ".mx-btn-row")), "the loot button covers a button");
        Assert.Null(await game.Read(() => CrowdedTexts(".mx-footer-row")));
        await game.Tap("#mx-loot-open");
        await game.Tap("#mx-loot-choice-0");
        // The item taken off earlier and the one just chosen make two, and the offers are gone, so
        // the choice cannot be made again.
        await game.WaitUntil(() => CountOf("items") == 2 && CountOf("lootOffers") == 0);
        Assert.False(await game.Sees("#mx-loot-open"));
    }

    // An item picked in the drawer goes onto the bench hero pressed, and the unequip chip takes it off again there.
    [Fact]
    public async Task An_item_is_put_on_a_bench_hero_and_taken_off_it_by_a_press()
    {
        await using var game = await PracticeArranged(
            (_, human) =>
            {
                human.Bench.Add(Piece("tiny", slot: 0));
                human.Items.Add("item_duangun");
            }
        );
        // Only the first bench piece is read. That is enough here because a single hero stands on
        // the bench, but First() would throw on an empty one.
        static int Carried() => JsonParser.GetArray(JsonParser.GetArray(Human(), "bench").First(), "itemIds").Count();

        await game.Tap(".mx-item-toggle");
        await game.Tap(".mx-item");
        await game.TapBench(0);
        // Both sides are checked together, so an item that was copied onto the hero and left in
        // the drawer would not pass.
        await game.WaitUntil(() => Carried() == 1 && CountOf("items") == 0, 10);

        await game.Tap(".mx-item-toggle");
        await game.Tap(".mx-item-unequip");
        await game.TapBench(0);
        await game.WaitUntil(() => Carried() == 0 && CountOf("items") == 1, 10);
    }

    /// <summary>
    /// Fills slots 0 to 7 with heroes and compares neighbours on screen. OverlappingBenchPieces
    /// lets a tenth of the pedestals' spacing pass, so a small overlap from an idle pose does not
    /// count.
    /// </summary>
    [Fact]
    public async Task A_full_bench_stands_each_piece_on_its_own_pedestal()
    {
        await using var game = await Lobby();
        await game.Practice();
        string[] wide =
        [
            "witch_doctor",
            "drow_ranger",
            "ogre_magi",
            "batrider",
            "vengeful_spirit",
            "slardar",
            "tiny",
            "enchantress",
        ];
        // The hero's index in the list becomes its slot, so the order of the list decides which
        // bodies stand side by side.
        await game.Arrange((_, human) => human.Bench.AddRange(wide.Select((hero, slot) => Piece(hero, slot: slot))));
        // The models have to be there before the comparison, because a slot without a model is
        // skipped and would hide an overlap.
        await game.WaitUntil(() => Page()!.BenchModels.Count == wide.Length, 30);
        await game.Play(1);
        await game.Picture("MarovexBench-full");
        Assert.Null(await game.Read(OverlappingBenchPieces));
    }

    /// <summary>
    /// Tries a cell in the far half first and one in the player's half second, without selecting
    /// again in between: the refused tap must leave the piece selected.
    /// </summary>
    [Fact]
    public async Task A_selected_bench_piece_is_placed_by_a_tap_on_a_cell_of_the_players_half_only()
    {
        await using var game = await Lobby();
        await game.Practice();
        await game.Arrange((_, human) => human.Bench.Add(Piece("axe", slot: 0)));

        // The piece is selected through the page, since a press on the bench would place it on the
        // board straight away.
        await game.Do(() => Page()!.SelectBenchPiece(0));
        // Cell 50 is column 2 of row 6, outside the player's half. The message shows and the board
        // stays empty.
        await game.TapCell(8 * 6 + 2);
        Assert.True(await game.Sees(await game.Read(() => Label("MarovexOwnHalfOnly"))));
        Assert.Equal(0, await game.Read(() => CountOf("board")));

        // Column 5 of row 2 is 8 * 2 + 5 = 21, the cell that the state must report.
        await game.TapCell(8 * 2 + 5);
        await game.WaitUntil(() => CountOf("board") == 1);
        Assert.Equal(
            21,
            await game.Read(() => JsonParser.GetInt(JsonParser.GetArray(Human(), "board").First(), "cell"))
        );
    }

    /// <summary>
    /// One hero counts towards two synergies with different thresholds, 1/2 and 1/3, and one item
    /// lies in the drawer, so three kinds of name are read in Chinese.
    /// </summary>
    [Fact]
    public async Task Synergies_traits_and_items_read_in_the_players_language()
    {
        await using var game = await Lobby();
        await game.Practice();
        // The language changes before Arrange, which renders the page again, so the rows are drawn
        // with the new names.
        await game.SpeakIn("cn");
        await game.Arrange(
            (_, human) =>
            {
                human.Board.Add(Piece("doom", cell: 27));
                human.Items.Add("item_kuojian");
            }
        );

        await game.WaitFor("~恶魔 1/2");
        Assert.Contains("战士 1/3", await game.Texts(".mx-syn-title"));
        await game.Tap(".mx-item-toggle");
        Assert.Contains("阔剑", await game.Texts(".mx-item-text"));
        await game.Picture("MarovexSynergies-cn");
    }

    /// <summary>
    /// Covers the buy button of the details popup in two situations: once when the shop phase is
    /// over, where it must send nothing, and once in the shop, where it must send one purchase for
    /// slot 0.
    /// </summary>
    [Fact]
    public async Task A_long_press_on_a_shop_card_shows_the_skill_with_its_numbers_and_buys_that_card()
    {
        await using var game = await Lobby();
        await game.Practice();
        await game.Arrange((_, human) => human.Shop[0] = "sniper");

        await game.Hold(".mx-shop-card", 0.8f, index: 0);
        await game.WaitFor<Kestrova.Skelvane.Pages.SkelvaneDetailsPopupPage>();
        await game.Picture("MarovexPieceDetails");

        // The texts are joined into one string so that the checks do not depend on how the popup
        // splits its lines.
        var text = string.Join("\n", await game.Texts());
        Assert.Contains("Assassinate", text, StringComparison.Ordinal);
        // The skill text must carry a real number: "320 magic damage" and "320 damage" fit the
        // first form, "deals 100" fits the second. A placeholder left unfilled fits neither.
        Assert.Matches("[0-9]+ (physical|magic)? ?damage|deal[s]? [0-9]+", text);
        Assert.Contains(await game.Read(() => Label("MarovexBenchStats")), text, StringComparison.Ordinal);

        // Its buy button buys that card in the shop; once the shop has given way, it buys nothing.
        static bool Bought(string line) =>
            line.StartsWith("send /marovexMatch.do action=buy&slot=0", StringComparison.Ordinal);
        // Only the page's copy of the state is changed; the server is still in its shop. So a
        // missing purchase shows that the page itself held the request back.
        await game.Do(() => Page()!.state!["phase"] = "BATTLE_RESOLVED");
        await game.Tap("#details-use");
        await game.WaitFor<MarovexPreparePage>();
        Assert.DoesNotContain(game.FlowLines, Bought);
        // The phase is put back by hand, since nothing has refreshed the page's state in between.
        await game.Do(() => Page()!.state!["phase"] = "SHOP");
        await game.Hold(".mx-shop-card", 0.8f, index: 0);
        await game.Tap("#details-use");
        await game.WaitUntil(() => CountOf("bench") == 1);
        // Single fails on none and on more than one, so the earlier tap cannot have sent its
        // purchase late either.
        Assert.Single(game.FlowLines, Bought);
    }

    // A finger that slides off a card before it lifts has changed its mind: the card is neither bought nor shown.
    [Fact]
    public async Task A_press_that_leaves_its_shop_card_neither_buys_it_nor_opens_it()
    {
        await using var game = await Lobby();
        await game.Practice();

        // The whole gesture runs in one step on the game's side. The finger leaves the card before
        // 0.8 seconds pass, the time that opens the details in the long-press journey, so neither
        // a tap nor a hold may count.
        await game.Do(() =>
        {
            var card = Hands.Reach(".mx-shop-card", 0);
            var away = Eyes.CentreOf(Eyes.FindAll(".mx-header")[0]);
            Hands.Finger(InputKind.PointerDown, card, 0);
            Hands.Finger(InputKind.PointerMove, away, 0);
            Stage.Host.Run(0.8f);
            Hands.Finger(InputKind.PointerUp, away, 0);
            Stage.Settle();
        });
        await game.Play(1);

        Assert.False(await game.Read(() => Stage.CurrentPage is Kestrova.Skelvane.Pages.SkelvaneDetailsPopupPage));
        Assert.DoesNotContain(
            game.FlowLines,
            line => line.StartsWith("send /marovexMatch.do action=buy", StringComparison.Ordinal)
        );
        Assert.Equal(0, await game.Read(() => CountOf("bench")));
    }

    /// <summary>
    /// Seat 3 alone is given two pieces, so a scout count of 2 shows that its board was drawn. The
    /// second tap on the same opponent must bring the count to 0 and clear the mark.
    /// </summary>
    [Fact]
    public async Task Tapping_an_opponent_scouts_its_board_and_tapping_it_again_ends_the_scouting()
    {
        await using var game = await PracticeArranged(
            (match, _) => match.Seats[3].Board.AddRange([Piece("axe", cell: 27), Piece("luna", star: 2, cell: 4)])
        );

        await game.Tap("~P3 Lv");
        await game.WaitUntil(() => Page()!.ScoutCount == 2);
        await game.Play(1);
        await game.Picture("MarovexScout");
        Assert.True(await game.Sees(".mx-opp-selected"));
        await game.Tap("~P3 Lv");

        await game.WaitUntil(() => Page()!.ScoutCount == 0);
        Assert.False(await game.Sees(".mx-opp-selected"));
    }

    /// <summary>
    /// Follows a match with others from the queue to the standings and back to the lobby, where the
    /// finished match must already count in the record.
    /// </summary>
    [Fact]
    public async Task Find_match_fills_the_seats_opens_a_multiplayer_match_and_a_surrender_shows_the_standings_and_points()
    {
        await using var game = await Lobby();
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.WaitFor(".mx-queue-seat-filled");
        // The seats fill over time, so the queue is left running for 4.5 seconds before at least
        // two filled seats are expected.
        await game.Play(4.5f);
        await game.Picture("MarovexQueue");
        Assert.True(await game.Count(".mx-queue-seat-filled") >= 2);

        await game.WaitForShop();
        Assert.True(await game.Read(() => JsonParser.GetBool(Page()!.state, "multiplayer")));
        Assert.True(await game.Sees("~雾里看花"));
        Assert.Null(await game.Read(() => CrowdedTexts(".mx-opp")));
        await game.Picture("MarovexShop-multiplayer");
        await game.Tap(".mx-surrender");
        await game.Tap(".mx-surrender");
        await game.WaitFor(".mx-finish-overlay", 20);
        await game.Play(1);
        await game.Picture("MarovexFinish");
        // The toast must be on screen first, because Covers is false as well when there is no
        // toast to compare.
        Assert.True(await game.Sees("#toastLabel"));
        Assert.False(await game.Read(() => Covers("#toastLabel", ".mx-finish-board")), "a toast covers the standings");

        Assert.Equal(9, await game.Count(".mx-finish-row"));
        Assert.True(await game.Sees("~LP"));
        Assert.True(await game.Sees(".mx-finish-row-me"));
        // The ribbon names the placing that the player's own row of the standings shows.
        var place = int.Parse((await game.Texts(".mx-finish-row-me"))[0].TrimEnd('*'));
        // First place reads as the champion's label alone; fourth place, for instance, is the
        // prefix, 4 and the suffix joined together.
        var ribbon = await game.Read(() =>
            place == 1 ? Label("MarovexChampion") : Label("MarovexFinishPrefix") + place + Label("MarovexFinishSuffix")
        );
        Assert.Equal([ribbon], await game.Texts(".mx-finish-rank"));

        await game.Tap(await game.Read(() => Label("MarovexBackHome")));
        await game.WaitFor<MarovexWelcomePage>();
        // The record arrives by its own request after the lobby shows, so the test waits for four
        // figures with a first one of 1.
        await game.WaitUntil(() =>
            Eyes.FindAll(".mx-lobby-stat-val").Count == 4
            && Eyes.FindAll(".mx-lobby-stat-val")[0] is Label { Text: "1" }
        );
        // The tilt is rounded to whole degrees before it is compared. It is read on the lobby,
        // after the match page has had the camera.
        Assert.Equal(
            46,
            await game.Read(() => (int)MathF.Round(Kestrova.Engine.Rendering.Camera.Main!.Owner.EulerAngles.X))
        );
        await game.Picture("MarovexLobby-after-match");
    }

    /// <summary>
    /// Leaving by the back arrow does not end the match. Finding a match again must lead to the
    /// same one, which the server's match id proves better than the look of the shop would.
    /// </summary>
    [Fact]
    public async Task Leaving_a_multiplayer_match_by_the_back_arrow_and_finding_a_match_returns_to_it()
    {
        await using var game = await Lobby();
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.WaitForShop();
        var before = game.OnServer(player => player.State<MarovexMatch>().Id);

        await game.Back();
        await game.WaitFor<MarovexWelcomePage>();
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        await game.WaitForShop();

        Assert.Equal(before, game.OnServer(player => player.State<MarovexMatch>().Id));
        Assert.True(await game.Read(() => JsonParser.GetBool(Page()!.state, "multiplayer")));
    }

    /// <summary>
    /// Watches one toast from its first showing to its end: it must appear before the next shop,
    /// carry both the result and the item, and be gone shortly after that shop opens.
    /// </summary>
    [Fact]
    public async Task A_won_creep_rounds_outcome_toast_shows_beside_its_item_and_leaves_when_the_next_shop_opens()
    {
        await using var game = await Lobby();
        await game.Practice();
        await game.Arrange((_, human) => human.Board.Add(Piece("doom", star: 3, cell: 3)));
        // The round is remembered before the fight, since NextShopOpen knows the next shop by a
        // greater round number.
        var fought = await game.Read(() => JsonParser.GetInt(Page()!.state, "roundNo"));
        await game.TapReady();
        var texts = await game.Read(() => new[] { Label("MarovexRoundWin"), Label("MarovexItemDrop") });
        var (won, itemDrop) = (texts[0], texts[1]);
        // A toast is matched by the start of its text, so words after the label do not matter. The
        // result and the item may stand in separate toasts.
        bool Toasted(string text) =>
            Eyes.FindAll("#toastLabel").OfType<Label>().Any(toast => toast.Text.StartsWith(text));
        bool OutcomeToastShown() => Toasted(won);
        bool NextShopOpen() =>
            Page()!.state is var state
            && JsonParser.GetStr(state, "phase") == "SHOP"
            && JsonParser.GetInt(state, "roundNo") > fought;

        // Only this round's outcome counts: a later round's would also read "Round won!".
        await game.WaitUntil(() => OutcomeToastShown() || NextShopOpen(), 60);
        // The wait above also ends when the next shop opens, so a toast that never came is
        // reported here and not as a timeout.
        Assert.True(await game.Read(OutcomeToastShown), "the round's outcome never showed as a toast");
        await game.Play(0.5f);
        Assert.True(await game.Read(() => OutcomeToastShown() && Toasted(itemDrop)), "the outcome and its item");
        await game.Picture("Marovex-outcome-with-item");

        await game.WaitUntil(NextShopOpen, 30);
        // The toast gets a fifth of a second after the shop opens to leave the screen.
        await game.Play(0.2f);
        await game.Picture("Marovex-next-shop-after-outcome");
        Assert.False(await game.Read(OutcomeToastShown), "the outcome toast still covers the board in the next shop");
    }

    /// <summary>
    /// The piece bought before the restart marks the match: one on the bench means it was resumed,
    /// none means a new one began.
    /// </summary>
    [Fact]
    public async Task A_match_left_for_the_lobby_is_resumed_after_a_restart_and_one_left_too_long_starts_anew()
    {
        await using var game = await Lobby();
        await game.Practice();
        await game.Tap(".mx-shop-card", index: 0);
        await game.WaitUntil(() => CountOf("bench") == 1);

        await game.Restart();
        // Nothing is tapped after the restart; the lobby has to find the running match and enter
        // it by itself.
        await game.WaitForShop();
        Assert.Equal(1, await game.Read(() => CountOf("bench")));

        // The clock jumps 31 minutes ahead and the next tap makes the page ask the server, which
        // is when the loss of the match comes to light.
        await game.Skip(TimeSpan.FromMinutes(31));
        await game.Tap(".mx-btn-navy", index: 0);
        await game.WaitFor("~" + await game.Read(() => Label("MarovexMatchLost")), 20);
        // The round was 1 before as well, so the empty bench is what tells the new match from the
        // old one.
        await game.WaitUntil(() => CountOf("bench") == 0 && JsonParser.GetInt(Page()!.state, "roundNo") == 1, 20);
    }

    /// <summary>
    /// The lobby's check for a running match stays out of it only for a finished match or a player marked out: a
    /// reply that carries no record of the player still enters the match.
    /// </summary>
    [Fact]
    public async Task A_running_match_whose_reply_carries_no_player_record_is_still_resumed_after_a_restart()
    {
        await using var game = await Lobby();
        await game.Practice();
        // The flag lives outside the callback so that only the first reply with a phase is
        // altered, and so that the test can see afterwards that this happened.
        var stripped = false;
        game.Server.Traffic.Spoil(
            MarovexWelcomePage.MatchPath,
            Kestrova.LocalServer.Fault.Mangle(text =>
            {
                // A reply without a phase passes through unchanged and leaves the flag alone, so
                // the next one can still be altered within the two that the fault covers.
                if (stripped || !text.Contains("\"phase\"", StringComparison.Ordinal))
                    return text;
                stripped = true;
                var reply = System.Text.Json.Nodes.JsonNode.Parse(text)!;
                // A reply is an array whose second element holds the match, so the player's record
                // is removed from element 1.
                reply[1]!.AsObject().Remove("human");
                return reply.ToJsonString();
            }),
            times: 2
        );

        await game.Restart();
        await game.WaitForShop();
        // Without this check the test would also pass if an untouched reply had resumed the match.
        Assert.True(stripped);
    }

    /// <summary>
    /// The fight that ends the match must play before the standings cover it, and the match must
    /// then count in the record, even across a restart.
    /// </summary>
    [Fact]
    public async Task A_solo_match_lost_to_its_end_shows_the_last_fight_keeps_the_record_and_practice_starts_anew()
    {
        await using var game = await PracticeArranged(
            (match, human) =>
            {
                (match.RoundNo, human.Hp) = (10, 1);
                // One health point and a single one-star piece in round 10 make a loss that ends
                // the match in one fight.
                human.Board.Add(Piece("ogre_magi", cell: 3));
            }
        );
        await game.TapReady();
        // The standings are looked for while the replay is surely running, which is the moment
        // when they must not be there yet.
        await game.WaitUntil(() => Page()!.Owner.Get<MarovexBattleDriver>() is { IsPlaying: true }, 20);
        Assert.False(await game.Sees(".mx-finish-overlay"), "the result came before the fight that decided it");
        await game.WaitFor("~" + await game.Read(() => Label("MarovexRoundLose")), 60);
        await game.WaitFor(".mx-finish-overlay", 20);
        await game.Play(1);
        Assert.True(await game.Sees(".mx-finish-row-me"));

        await game.Tap(await game.Read(() => Label("MarovexBackHome")));
        await game.WaitFor<MarovexWelcomePage>();
        await game.WaitUntil(() => Eyes.FindAll(".mx-lobby-stat-val") is [Label { Text: "1" }, ..]);
        // The figure is read again after the restart, so it has to come from the stored record and
        // not from what the lobby kept in memory.
        await game.Restart();
        await game.WaitFor<MarovexWelcomePage>(40);
        await game.WaitUntil(() => Eyes.FindAll(".mx-lobby-stat-val") is [Label { Text: "1" }, ..]);

        await game.Practice();
        Assert.False(await game.Sees(".mx-finish-overlay"));
        // Full health shows a new match, as the old one was set to a single point.
        Assert.Equal(100, await game.Read(() => JsonParser.GetInt(Human(), "hp")));
    }

    /// <summary>
    /// The lobby opened after a restart asks for the running match and stays where the player has nothing left to
    /// play: a match won to its end, though its winner still stands, or a match whose fights go on without the player.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_match_won_to_its_end_or_lost_while_others_play_is_not_resumed_after_a_restart(bool won)
    {
        // The two cases differ in kind and phase: a finished solo match that the player won, and a
        // match with others in its battle phase that goes on after the player is out.
        await using var game = await PracticeArranged(
            (match, human) =>
            {
                (match.Multiplayer, match.Phase) = won
                    ? (false, MarovexMatch.Finished)
                    : (true, MarovexMatch.BattleResolved);
                // The comparison is true for the player alone when won, and for the others alone
                // when lost. Those seats live with 40 health and take their index plus one as
                // place. The rest are out with places counted from the back: the seat at index 0
                // would get 9 - 1 = 8.
                foreach (var (seat, place) in match.Seats.Select((seat, i) => (seat, i + 1)))
                    (seat.Alive, seat.Place, seat.Hp) =
                        (seat == human) == won ? (true, place, 40) : (false, 9 - place, 0);
            }
        );
        // Only the finished match draws its standings, so only there can the test wait for the
        // page to have taken in the new state.
        if (won)
            await game.WaitFor(".mx-finish-overlay", 20);

        await game.Restart();
        await game.WaitFor<MarovexWelcomePage>(40);
        // Three seconds leave room for the answer about the running match, so a wrong resume would
        // have happened by the time of the check.
        await game.Play(3);
        Assert.True(await game.Read(() => Stage.Navigator.GetCurrentUIPage() is MarovexWelcomePage && Page() is null));
    }

    /// <summary>The lobby keeps its own header over its list: at the edition's root it offers no way back.</summary>
    [Fact]
    public async Task The_root_lobby_scrolled_to_its_guide_shows_no_back_button()
    {
        await using var game = await Lobby();
        await game.Drag(".mx-lobby-guide", 0, -500);
        await game.Play(1);

        Assert.True(await game.Read(() => Stage.Navigator.GetCurrentUIPage() is MarovexWelcomePage));
        Assert.False(await game.Sees("#goPreviousButton"));
    }

    // A match with others that asked for another goes back to the lobby, which queues again the first time it shows
    // and not the next.
    [Fact]
    public async Task A_lobby_asked_to_queue_again_queues_on_its_next_showing_only()
    {
        // Sets the request to queue again, then shows the lobby twice by way of the settings. The
        // first showing must queue, and the second must not.
        await using var game = await Lobby();
        await game.Play(1);
        Assert.False(await game.Sees(".mx-queue-seat"));
        // The prepared answers never report a match, so the queue stays open long enough to be
        // seen and cancelled.
        game.Server.Traffic.Spoil(
            MarovexWelcomePage.MatchPath,
            Kestrova.LocalServer.Fault.Reply("""[0,{"matched":false,"queueSize":3,"etaMillis":0}]"""),
            times: 20
        );
        await game.Do(() => MarovexWelcomePage.requeueOnReturn = true);
        await game.Tap(".mx-lobby-settings");
        await game.WaitFor<Kestrova.Kit.Pages.Settings.SettingsPage>();
        await game.Back();
        await game.WaitUntil(() => Stage.Navigator.GetCurrentUIPage() is MarovexWelcomePage);
        await game.Play(0.5f);
        Assert.True(await game.Sees(".mx-queue-seat"));

        await game.Tap(await game.Read(() => Label("MarovexCancelQueue")));
        await game.Play(0.5f);
        Assert.False(await game.Sees(".mx-queue-seat"));
        // The server's own answers come back before the second showing, so the missing queue there
        // is not owed to a prepared reply.
        game.Server.Traffic.Mend(MarovexWelcomePage.MatchPath);
        await game.Tap(".mx-lobby-settings");
        await game.WaitFor<Kestrova.Kit.Pages.Settings.SettingsPage>();
        await game.Back();
        await game.WaitUntil(() => Stage.Navigator.GetCurrentUIPage() is MarovexWelcomePage);
        await game.Play(2);
        Assert.False(await game.Sees(".mx-queue-seat"));
    }

    // The lobby asks for a running match each time it is built; an answer that comes while the player has gone on to
    // the record leaves the player there.
    [Fact]
    public async Task A_running_match_found_while_the_record_is_open_leaves_the_player_in_the_record()
    {
        // Leaves a running match for the lobby so that the lobby's question has a match to find,
        // then opens the record before the answer is let through.
        await using var game = await Lobby();
        await game.Practice();
        await game.Back();
        await game.WaitFor<MarovexWelcomePage>();
        await game.Play(1);

        var release = await game.HoldReply(MarovexWelcomePage.MatchPath);
        // The lobby is built again by hand, after the hold is set, so that its new question is the
        // one held back.
        await game.Do(() => ((MarovexWelcomePage)Stage.CurrentPage!).Reload());
        await game.Play(1);
        await game.Tap(".mx-lobby-record-btn");
        await game.WaitFor<MarovexRecordPopupPage>();
        await release();
        // The released answer gets three seconds in which it could wrongly replace the popup with
        // the match.
        await game.Play(3);
        Assert.True(await game.Read(() => Stage.CurrentPage is MarovexRecordPopupPage));
    }

    // Each showing of the lobby asks for the record again; an answer that comes after a newer one is left unread.
    [Fact]
    public async Task A_record_answer_overtaken_by_a_newer_one_is_not_shown()
    {
        await using var game = await Lobby();
        await game.Play(1);
        await game.Tap(".mx-lobby-settings");
        await game.WaitFor<Kestrova.Kit.Pages.Settings.SettingsPage>();
        // The held answer carries sevens, which this new player's record cannot contain, so
        // drawing the late answer would show at once.
        var release = await game.HoldReply(
            MarovexWelcomePage.MatchPath,
            text: """[0,{"summary":{"totalMatches":7,"wins":7,"top3":7,"goldEarned":7}}]"""
        );
        await game.Back();
        await game.WaitUntil(() => Stage.Navigator.GetCurrentUIPage() is MarovexWelcomePage);
        // A second trip to the settings makes the lobby ask again, and that newer answer is drawn
        // before the older one is released.
        await game.Tap(".mx-lobby-settings");
        await game.WaitFor<Kestrova.Kit.Pages.Settings.SettingsPage>();
        await game.Back();
        await game.WaitUntil(() => Stage.Navigator.GetCurrentUIPage() is MarovexWelcomePage);
        await game.Play(1);

        await release();
        await game.Play(1);
        Assert.Equal(["0", "0", "0%", "0"], await game.Texts(".mx-lobby-stat-val"));
    }

    [Fact]
    public async Task The_lobbys_gear_opens_the_settings_and_back_returns_to_the_lobby()
    {
        await using var game = await Lobby();
        await game.Tap(".mx-lobby-settings");
        await game.WaitFor<Kestrova.Kit.Pages.Settings.SettingsPage>();
        await game.Back();
        await game.WaitUntil(() => Stage.Navigator.GetCurrentUIPage() is MarovexWelcomePage);
    }

    /// <summary>
    /// A player without a finished match still sees the leaderboard's names, while the list of
    /// matches shows its text for an empty record.
    /// </summary>
    [Fact]
    public async Task The_record_popup_shows_the_ladder_the_totals_and_the_leaderboard()
    {
        await using var game = await Lobby();

        await game.Tap("~" + await game.Read(() => Label("ZA2ViewRecord")));
        await game.WaitFor<MarovexRecordPopupPage>();
        await game.WaitFor("~" + await game.Read(() => Label("MarovexLeaderboard")));
        await game.Picture("MarovexRecordPopupPage");

        Assert.True(await game.Sees("~Ashgrove"));
        Assert.True(await game.Sees(await game.Read(() => Label("MarovexRecordEmpty"))));
    }

    // One failed poll of the queue changes nothing; from the second in a row the status says the search goes on, and
    // the next answer takes over again.
    [Fact]
    public async Task Failed_queue_polls_say_the_search_goes_on_and_the_next_answer_takes_over()
    {
        await using var game = await Lobby();
        await game.Play(1);
        // The two failures are set on purpose, so the game is told to expect their message.
        game.Tolerate("HTTP 500");
        // Exactly two polls fail: the status changes at the second, and the third poll's answer replaces it.
        game.Server.Traffic.Spoil(MarovexWelcomePage.MatchPath, Fault.Status(500), times: 2);
        await game.Tap("~" + await game.Read(() => Label("ZA2Match")));
        var waiting = await game.Read(() => Label("SkelvaneQueueWaiting"));
        await game.WaitFor(waiting);
        // The dots appear only after a second failure in a row, so this text also shows that the
        // first one passed without a change.
        await game.WaitFor(waiting + " ...", 20);
        await game.WaitForGone(waiting + " ...", 20);
        // The plain waiting text must be gone too: the third poll's answer puts its own status
        // there instead of returning to the first one.
        Assert.False(await game.Sees(waiting));
    }

    // A tap beside the record closes it, and the record's request goes with it: its late answer draws nothing and asks
    // for no leaderboard.
    [Fact]
    public async Task A_record_closed_before_it_answers_asks_for_no_leaderboard()
    {
        await using var game = await Lobby();
        await game.Play(1);
        // The hold is set after the lobby has had a second for its own requests, so that the
        // record's request is the one caught.
        var release = await game.HoldReply(MarovexWelcomePage.MatchPath);
        await game.Tap("~" + await game.Read(() => Label("ZA2ViewRecord")));
        await game.WaitFor<MarovexRecordPopupPage>();
        // The count is taken with the record's request already sent, so any increase after the
        // release would be a further request.
        var asked = game.Server.Traffic.CountOf(MarovexWelcomePage.MatchPath);

        await game.TapAt(0.5f, 0.02f);
        await game.WaitUntil(() => Stage.CurrentPage is MarovexWelcomePage);
        await release();
        await game.Play(2);

        Assert.Equal(asked, game.Server.Traffic.CountOf(MarovexWelcomePage.MatchPath));
        Assert.False(await game.Sees("~" + await game.Read(() => Label("MarovexLeaderboard"))));
    }

    // A record that fails to load says so where the loading line stood, and no leaderboard is asked for after it.
    [Fact]
    public async Task A_record_that_fails_to_load_says_so_and_asks_for_no_leaderboard()
    {
        await using var game = await Lobby();
        await game.Play(1);
        // The failure is prepared just before the popup opens, so it meets the record's request
        // and not one from the lobby.
        game.Server.Traffic.Spoil(MarovexWelcomePage.MatchPath, Fault.Status(500));
        game.Tolerate("HTTP 500");

        await game.Tap("~" + await game.Read(() => Label("ZA2ViewRecord")));
        await game.WaitFor(await game.Read(() => Label("MarovexRecordFail")));
        // Counting starts once the failure is shown. The two seconds that follow are the time in
        // which a leaderboard request would be sent.
        var asked = game.Server.Traffic.CountOf(MarovexWelcomePage.MatchPath);
        await game.Play(2);

        Assert.Equal(asked, game.Server.Traffic.CountOf(MarovexWelcomePage.MatchPath));
        Assert.False(await game.Sees("~" + await game.Read(() => Label("MarovexLeaderboard"))));
    }

    // The lobby paints the whole screen itself and the arena beneath it rests, so no camera draws there; the render
    // watchdog must still know that the screen is drawn, on the lobby and under its record popup. With no window the
    // screen is drawn only for a picture, so the journey takes one a second, as a window would draw.
    [Fact]
    public async Task The_lobby_and_its_record_are_not_taken_for_a_black_screen()
    {
        // The game is started here and not through Lobby because the rendering watch has to be
        // switched on in the options before the start.
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                Options = options => options with { PackageId = "com.tolvane.marovex", WatchRendering = true },
            }
        );
        await game.WaitFor<MarovexWelcomePage>(40);
        await game.Do(() =>
            ClientProbe.Recorded += probe =>
            {
                // Probe events of the render module are copied into the stage's log, where the
                // final check finds them by their prefix.
                if ((string?)probe["module"] == "render")
                    Stage.LogLines.Enqueue("render probe " + probe["event"] + " on " + probe["page"]);
            }
        );

        await PlayDrawing(game, 8);
        await game.Tap("~" + await game.Read(() => Label("ZA2ViewRecord")));
        await game.WaitFor<MarovexRecordPopupPage>();
        await PlayDrawing(game, 8);

        // ToList makes the filter run inside Read, on the game's side; a lazy query would be
        // walked after Read had returned.
        Assert.Empty(await game.Read(() => Stage.LogLines.Where(line => line.StartsWith("render probe")).ToList()));
    }

    /// <summary>
    /// Takes a picture before each second of play, so 8 means eight pictures over about eight
    /// seconds, and zero would do nothing.
    /// </summary>
    private static async Task PlayDrawing(Game game, int seconds)
    {
        for (var second = 0; second < seconds; second++)
        {
            await game.Do(() => Stage.Host.TakePicture());
            await game.Play(1);
        }
    }
}
