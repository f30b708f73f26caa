/*
 * Plays the bag, its item details, the recycling popup and the rune altar through a started game,
 * by tapping what stands on screen. Every test starts its own game from a stocked or veteran save,
 * changed beforehand where it needs particular items, so the tests share no state. Two copies of
 * the player are compared: OnServer reads the server's, while Read looks at the screen and the
 * client's Statik.user. The client's copy can lag behind a reply, so a test waits for a text, page
 * or count before it asserts. Traffic counts requests and spoils replies, to show what was sent
 * and what a failure leaves behind.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Items;

namespace Kestrova.Journeys.Items;

public sealed class BagJourneys
{
    /// <summary>
    /// Goes through both ways of opening chests: a chosen number from the details popup, then the
    /// rest with the bag's own button. The balances are asserted at the end, once both have paid
    /// out.
    /// </summary>
    [Fact]
    public async Task Chests_open_a_few_at_a_time_and_then_all_at_once()
    {
        await using var game = await Game.Start(Stocked.Save);
        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        await game.Play(1);
        await game.Picture(nameof(InventoryPage));
        await game.Tap("Consumable");
        // The level labels vanish once the tab has changed from gear to consumables, so the chest
        // is looked for in the new list and not in the old one.
        await game.WaitForGone(".iv3-lv");

        await game.OpenItem("Chest");
        await game.Tap("+");
        await game.Tap("+");
        await game.Picture(nameof(ItemDetailsPopupPage));
        await game.Tap("Use");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        // The first Back closes the rewards and uncovers the details, where the count is read; the
        // second closes the details, as Open All is tapped in the bag.
        await game.Back();
        await game.WaitFor("3 / 9");
        await game.Back();

        await game.Tap("Open All");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        await game.Back();
        await game.WaitForGone("Chest");
        await game.AssertBalances();
    }

    // Gear that a hero wears is neither listed nor counted, not even under All; each tab counts the unworn items of
    // its kind, a stack once, and the bag fills by what All counts.
    [Fact]
    public async Task Worn_gear_is_neither_listed_nor_counted_and_each_tab_counts_its_own_kind()
    {
        await using var game = await Game.Start(Stocked.Save);
        // The save must hold at least one worn item, or the counts below would agree even if worn
        // gear were counted.
        Assert.True(game.OnServer(player => player.Inventory.Items.Count(item => item.EquippedByHeroId > 0)) > 0);
        // The order is that of the tabs, with null standing for All, and the numbers are made
        // strings to compare with the labels. So counts[0] is also the bag's fill and counts[3]
        // the materials.
        var counts = game.OnServer(player =>
            new ItemType?[] { null, ItemType.Gear, ItemType.Consumable, ItemType.Material }
                .Select(type =>
                    $"{player.Inventory.Items.Count(item => item.EquippedByHeroId < 1 && (type is null || item.Type == type))}"
                )
                .ToArray()
        );
        var capacity = game.OnServer(player => player.Inventory.Capacity);

        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        await game.Play(1);

        Assert.Equal(counts, await game.Texts(".iv-seg-count"));
        Assert.Equal([$"{counts[0]} / {capacity}"], await game.Texts(".iv2-cap-count"));
        // The tab is found by its label in the language the game runs in, not by a fixed text.
        await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel("IV2Materials")!));
        await game.Play(0.5f);
        Assert.Equal(int.Parse(counts[3]), await game.Count(".iv3-name"));

        // With every piece of gear worn there is nothing to recycle.
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll(".iv3-recycle")[0]).Enabled));
        // Only the client's copy is changed. Math.Max leaves a real hero's id alone and turns 0
        // into 1, so unworn gear counts as worn by hero 1. No load follows, so the page is told to
        // refresh its summary by hand.
        await game.Do(() =>
        {
            foreach (var item in Statik.user!.items!.Where(item => item.IsGear))
                item.equippedByHeroId = Math.Max(item.equippedByHeroId, 1);
            ((InventoryPage)Stage.CurrentPage!).RefreshSummaryIfLoaded();
        });
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".iv3-recycle")[0]).Enabled));
    }

    /// <summary>
    /// A failed opening leaves the button to be tapped again; one that used an expansion card shows the bag's new
    /// size; and a bag with nothing left to open says so and asks the server nothing.
    /// </summary>
    [Fact]
    public async Task Opening_everything_can_be_tried_again_shows_a_grown_bag_and_says_when_nothing_is_left()
    {
        // The expansion card is what makes the bag grow by 5 when everything is opened; the
        // capacity read below is the one before that.
        await using var game = await Game.Start(
            Stocked.Save.With(player => player.Inventory.Add("InventoryExpansionCard", 1))
        );
        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        var capacity = game.OnServer(player => player.Inventory.Capacity);
        await game.WaitFor($"~/ {capacity}");
        Assert.Equal(0, await game.Count(".iv-action-empty"));

        // Both drops have to be used up by the first tap, since the second tap is expected to
        // succeed.
        game.Server.Traffic.Spoil("/batchConsumeAll.do", Fault.Drop, times: 2);
        game.Tolerate("ConnectionError");
        await game.Tap("Open All");
        // Gives the failed attempt time to end before the button is tapped again.
        await game.Play(3);
        await game.Tap("Open All");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        await game.Back();
        await game.WaitForGone("Chest");
        // The server's capacity is checked first and the page's text after it, so a card that was
        // used but not shown would fail at the second step.
        Assert.Equal(capacity + 5, game.OnServer(player => player.Inventory.Capacity));
        await game.WaitFor($"~/ {capacity + 5}");

        // Nothing is left to open, and the button reads so.
        Assert.Equal(1, await game.Count(".iv-action-empty"));
        // Earlier taps have already sent this request, so the count is taken here and must stay
        // the same, rather than be zero.
        var asked = game.Server.Traffic.CountOf("/batchConsumeAll.do");
        await game.Tap("Open All");
        await game.WaitFor("You have no chests to open");
        Assert.Equal(asked, game.Server.Traffic.CountOf("/batchConsumeAll.do"));
    }

    // Pulling the bag down loads its items again, with what the server has added meanwhile.
    [Fact]
    public async Task Pulling_the_bag_down_loads_its_items_again()
    {
        await using var game = await Game.Start(Stocked.Save);
        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        await game.Play(1);
        // Opening the bag may already have loaded the items, so the load and card counts are taken
        // before the pull and compared with what follows it.
        var loads = game.Server.Traffic.CountOf("/loadUserItems.do");
        var cards = await game.Read(() => Statik.GetItemCount("StaminaResetCard"));
        // Added on the server alone: the client's count can rise only by loading again, which is
        // what the wait below relies on.
        game.OnServer(player => player.Inventory.Add("StaminaResetCard", 1));
        await game.Drag(".iv2-scroll", right: 0, down: 500);
        await game.WaitUntil(() => Statik.GetItemCount("StaminaResetCard") > cards);
        Assert.Equal(loads + 1, game.Server.Traffic.CountOf("/loadUserItems.do"));
    }

    // A new tab starts at the top of its list, even one as long, and a new order keeps the place; a load that fails keeps the grid and
    // has the page built again the next time.
    [Fact]
    public async Task A_tab_starts_at_the_top_a_new_order_stays_in_place_and_a_failed_load_keeps_the_grid()
    {
        await using var game = await Game.Start(
            Stocked.Save.With(player =>
            {
                // A hundred pieces, levels 1 to 100, make both the All tab and the gear tab long
                // enough to scroll far. With a short list, the offset of 0 on the new tab could
                // come from the list's length alone.
                for (var level = 1; level <= 100; level++)
                    player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Quality: 1, Level: level));
            })
        );
        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        await game.Play(1);
        await game.Do(() => ((ScrollView)Eyes.FindAll(".iv2-scroll")[0]).Offset = new(0, 1000));
        await game.Play(0.5f);
        // The offset is read back after the page has settled instead of taken to be 1000. It must
        // exceed 500, because a place near the top could not tell a kept position from a reset
        // one.
        var place = await game.Read(() => ((ScrollView)Eyes.FindAll(".iv2-scroll")[0]).Offset.Y);
        Assert.True(place > 500, $"{place}");
        await game.Tap(".iv2-sort");
        await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel("Level")!));
        await game.Play(0.5f);
        Assert.Equal(place, await game.Read(() => ((ScrollView)Eyes.FindAll(".iv2-scroll")[0]).Offset.Y));

        await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel("Equipable")!));
        await game.Play(0.5f);
        Assert.Equal(0, await game.Read(() => ((ScrollView)Eyes.FindAll(".iv2-scroll")[0]).Offset.Y));

        // The number of names shown before the failing load, to be found unchanged after it.
        var slots = await game.Count(".iv3-name");
        game.Server.Traffic.Spoil("/loadUserItems.do", Fault.Error(941), times: 2);
        game.Tolerate("941");
        var loads = game.Server.Traffic.CountOf("/loadUserItems.do");
        await game.Drag(".iv2-scroll", right: 0, down: 500);
        // The cleared isInitialized flag is the sign that the load has failed and that the page
        // will be built again on the next visit. Waiting for it keeps the checks below from
        // running too early.
        await game.WaitUntil(() => !((InventoryPage)Stage.CurrentPage!).isInitialized);
        // More than before, not exactly one more: two replies are spoiled, so a repeated request
        // is allowed for.
        Assert.True(game.Server.Traffic.CountOf("/loadUserItems.do") > loads);
        Assert.Equal(slots, await game.Count(".iv3-name"));
    }

    /// <summary>
    /// Checks the order against the server's items, then against fixed values, and once more after
    /// a restart, when no order is chosen again.
    /// </summary>
    [Fact]
    public async Task The_level_order_lists_the_highest_gear_first_and_is_kept_for_the_next_visit()
    {
        await using var game = await Game.Start(
            Stocked.Save.With(player =>
            {
                // Two pieces share level 7 and differ in quality, so the tie has to be settled by
                // quality; level 31 goes to the top, and 19 falls between.
                foreach (var (quality, level) in new[] { (4, 7), (4, 31), (2, 19), (1, 7) })
                    player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Quality: quality, Level: level));
            })
        );
        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel("Equipable")!));
        await game.Tap(".iv2-sort");
        await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel("Level")!));
        await game.Play(0.5f);
        var levels = await Levels();
        // The expected order is worked out from the server's unworn gear: level, then quality,
        // both from the highest, then name by ordinal comparison, then the larger id first.
        // Dropping a tie-breaker here would leave equal pieces in whatever order the inventory
        // holds them.
        Assert.Equal(
            game.OnServer(player =>
                player
                    .Inventory.Items.Where(item => item.IsGear && item.EquippedByHeroId <= 0)
                    .OrderByDescending(item => (item.Level, item.Quality))
                    .ThenBy(item => item.Name, StringComparer.Ordinal)
                    .ThenByDescending(item => item.Id)
                    .Select(item => $"{item.Level} q{item.Quality}")
                    .ToArray()
            ),
            levels
        );
        // The fixed values guard against both sides being sorted wrongly in the same way. 31 q4
        // was added above, while 25 q3 comes with the stocked save.
        Assert.Equal(["31 q4", "25 q3"], levels[..2]);
        // The space after the 7 keeps levels such as 70 out of the match.
        Assert.Equal(["7 q4", "7 q1"], levels.Where(level => level.StartsWith("7 ")));
        Assert.Equal("Level", await game.Read(() => Engine.Storage.Preferences.GetString("itemsSortBy")));

        // The restart drops what the page held in memory, so the same order afterwards must come
        // from the stored itemsSortBy. The tab is chosen again, the order is not.
        await game.Restart();
        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        await game.Tap(await game.Read(() => Statik.languageHandler.GetLabel("Equipable")!));
        await game.Play(0.5f);
        Assert.Equal(levels, await Levels());

        // The slots as they stand in the grid, row by row, and the level and the tile's quality colour that each shows.
        Task<string[]> Levels() =>
            game.Read(() =>
                Eyes.FindAll(".iv3-slot")
                    .OrderBy(slot => (MathF.Round(slot.WorldBounds.Center.Y), slot.WorldBounds.Center.X))
                    .SelectMany(slot =>
                        Eyes.FindAll(".iv3-lv")
                            .Where(slot.Contains)
                            .Select(label =>
                                $"{Eyes.TextOf(label)} q{Array.FindIndex(UICenter.TileColors, color => Eyes.FindAll(".iv3-tile").Single(slot.Contains).HasClass("tile-" + color))}"
                            )
                    )
                    .ToArray()
            );
    }

    /// <summary>
    /// Uses one of two cards at about 60 percent stamina, which brings up the question, then tries
    /// the second at full stamina.
    /// </summary>
    [Fact]
    public async Task A_stamina_reset_card_asks_first_over_half_full_and_is_refused_when_full()
    {
        await using var game = await Game.Start(
            Stocked.Save.With(player =>
            {
                player.Inventory.Add(ItemNames.StaminaResetCard, 2);
                // Spends down to six tenths of the maximum: with 120 of 120, 120 * 6 / 10 is 72,
                // so 48 are spent. Multiplying first matters, as 6 / 10 alone is 0 in whole
                // numbers. Stamina already below that mark gives a negative difference, which
                // Math.Max turns into spending nothing.
                player.Stamina.Spend(Math.Max(0, player.Stamina.Current - player.Stamina.Max * 6 / 10));
            })
        );
        var max = game.OnServer(player => player.Stamina.Max);
        await game.OpenItem(ItemNames.StaminaResetCard);
        await game.Tap("Use");
        await game.Tap(".confirm-d-actions >> .confirm-d-primary");
        await game.WaitUntil(() => Statik.user!.stamina == max);

        Assert.Equal(
            (max, 1),
            game.OnServer(player => (player.Stamina.Current, player.Inventory.CountOf(ItemNames.StaminaResetCard)))
        );
        // The client's card count is waited for separately from its stamina, and the popup's label
        // after that, so that the second Use is tapped on a popup that already knows of the one
        // card left.
        await game.WaitUntil(() => Statik.user!.staminaResetCardCnt == 1);
        await game.WaitFor(".id2-lv >> ×1");

        await game.Tap("Use");
        await game.WaitFor(await game.Read(() => Statik.languageHandler.GetLabel("StaminaResetAlreadyFull")!));
        // The refusal must not cost the card: the server still holds the one that was left.
        Assert.Equal(1, game.OnServer(player => player.Inventory.CountOf(ItemNames.StaminaResetCard)));
    }

    /// <summary>
    /// Follows two items that turn into something else: shards combined into a monster card, and a
    /// choice card that adds a hero to the roster.
    /// </summary>
    [Fact]
    public async Task Shards_make_a_card_and_a_choice_card_brings_a_hero()
    {
        await using var game = await Game.Start(Stocked.Save);
        var heroes = game.OnServer(player => player.Roster.Heroes.Count);
        await game.OpenItem("MonsterShardOfWolf");
        // The button shows 13 shards held against 10 needed, so one card is made and 13 - 10 = 3
        // shards remain, as asserted below.
        await game.Tap("~(13/10)");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        await game.Back();
        await game.WaitFor<InventoryPage>();
        Assert.Equal(
            (3, 1),
            game.OnServer(player =>
                (player.Inventory.CountOf("MonsterShardOfWolf"), player.Inventory.CountOf("MonsterCardOfWolf"))
            )
        );
        // The bag's own copy is read again rather than counted down.
        await game.WaitUntil(() => Statik.GetItemCount("MonsterShardOfWolf") == 3);

        await game.OpenItem("HeroChoiceCard");
        await game.Tap("Use");
        await game.WaitFor<ChooseStartingHeroPopupPage>();
        await game.Tap(".csh-pick-btn");
        await game.Tap(".confirm-d-actions >> .confirm-d-primary");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        // Compared with the roster's size at the start, since the save already has heroes of its
        // own.
        Assert.Equal(heroes + 1, game.OnServer(player => player.Roster.Heroes.Count));
        // The last card's details stay open under the rewards, redrawn, with nothing left to use.
        Assert.Equal(
            "HeroChoiceCard shown, Use enabled: False",
            await game.Read(() =>
                SingletonComponent.navigator.pageList.OfType<ItemDetailsPopupPage>().SingleOrDefault() is { } popup
                    ? $"{popup.item!.itemName} {(popup.IsAlive() && Eyes.Shown().Contains(popup.contentContainer) ? "shown" : "hidden")}, Use enabled: "
                        + popup.contentContainer.FindAll<Button>().Single(button => button.Text == "Use").Enabled
                    : "closed"
            )
        );
    }

    [Fact]
    public async Task Recycling_everything_spares_locked_and_worn_gear()
    {
        await using var game = await Game.Start(Stocked.Save);
        // The piece to lock is unworn and below quality 4. The question about high-value gear is
        // expected later, so the locked piece must not be the one that would have caused it.
        var keptId = game.OnServer(player =>
            player.Inventory.Items.First(item => item is { IsGear: true, EquippedByHeroId: 0, Quality: < 4 }).Id
        );
        // From here the lock is set from the piece's own card, by its id, and the same id is
        // looked for among what is left at the end.
        await game.Tap("Bag");
        await game.Tap("Recycle");
        await game.Tap($"#lock{keptId}");
        await game.WaitFor(".rc2-protected");
        await game.Picture(nameof(RecycleItemsPopupPage));

        Assert.False(await game.Read(() => Eyes.FindAll(".rc2-protected >> .rc2-check")[0].Enabled));
        // With the choice emptied first, a count of 0 after the tap on the locked piece shows that
        // the tap picked nothing.
        await game.Tap("Unselect");
        // A locked piece cannot be picked by hand either.
        await game.Tap(".rc2-protected >> .rc2-name");
        Assert.Equal(["Recycle (0)"], await game.Texts(".rc2-confirm"));
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".rc2-confirm")[0]).Enabled));
        await game.Tap("Select All");
        // Every listed piece but the locked one is picked.
        var listed = await game.Read(() => Eyes.FindAll(".rc2-count").OfType<Label>().Single().Text.Split(" / ")[1]);
        // The count label reads like "Selected 11 / 12", so the part after the slash is the number
        // listed, and the locked piece is taken off: 12 gives 11.
        var picked = int.Parse(listed) - 1;
        // Both labels show the full number picked, but the button stops at a hundred: 11 picked
        // read Recycle (11), 130 would read Recycle (100).
        Assert.Equal(
            [$"Selected {picked} / {listed}", $"{picked} gear selected", $"Recycle ({Math.Min(picked, 100)})"],
            [
                .. await game.Texts(".rc2-count"),
                .. await game.Texts(".rc2-selected-count"),
                .. await game.Texts(".rc2-confirm"),
            ]
        );
        // A recycling that fails leaves the choice as it was, and can be tried again at once.
        game.Server.Traffic.Spoil("/recycleGears.do", Fault.Error(100));
        await game.Tap(".rc2-confirm");
        // Legendary gear among the picked asks first.
        await game.WaitFor("Confirm Selection");
        await game.WaitFor("Your selection includes high-value gear. Recycle it anyway?");
        await game.Tap(".confirm-d-actions >> .confirm-d-primary");
        // Time for the failed reply to arrive, so that the choice and the button are checked after
        // the failure and not while the request is still out.
        await game.Play(2);
        Assert.Equal([$"Selected {picked} / {listed}"], await game.Texts(".rc2-count"));
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll(".rc2-confirm")[0]).Enabled));
        // The second attempt asks the question again, so it has to be confirmed again before the
        // rewards come.
        await game.Tap(".rc2-confirm");
        await game.Tap(".confirm-d-actions >> .confirm-d-primary");
        await game.WaitFor<RewardsPopupPage>();
        await game.Picture("RewardsPopupPage-recycled");
        await game.Back();

        await game.WaitFor<InventoryPage>();
        // The locked piece is the sole unworn gear left. This holds while the save lists no more
        // than a hundred pieces to pick, since one recycling takes no more than that.
        Assert.Equal(
            [keptId],
            game.OnServer(player =>
                player
                    .Inventory.Items.Where(item => item is { IsGear: true, EquippedByHeroId: 0 })
                    .Select(item => item.Id)
                    .ToList()
            )
        );
        await game.AssertBalances();
    }

    // A recycling takes the first hundred pieces picked and goes out once however often it is pressed; a piece locked
    // from its card leaves the choice, and unlocked it comes back unpicked until its box is ticked.
    [Fact]
    public async Task A_recycling_takes_a_hundred_pieces_in_one_request()
    {
        // 130 extra pieces go past the limit of a hundred. They are of quality 1, and the test
        // ends by checking that no confirmation is on screen.
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                for (var piece = 0; piece < 130; piece++)
                    player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Quality: 1));
            })
        );
        // Asks the server anew at each call, so the same function gives the number before and
        // after the recycling.
        int Unworn() =>
            game.OnServer(player =>
                player.Inventory.Items.Count(item => item is { IsGear: true, EquippedByHeroId: 0 })
            );
        var before = Unworn();
        // The bag is not loaded yet: the popup loads it before it lists anything.
        await game.Do(() => Statik.user!.items = null);
        await game.Open<RecycleItemsPopupPage>();
        await game.WaitFor(".rc2-card");
        // The popup opens with pieces already picked. Their number is kept as the measure for the
        // lock, the unlock and the tick that follow.
        var picked = await game.Read(() => Eyes.FindAll(".rc2-picked").Count);
        Assert.Equal(["Recycle (100)"], await game.Texts(".rc2-confirm"));

        // A check box carries its item's id as a long in UserData, which gives the selector of
        // that piece's lock. The same lock is tapped twice below, first to lock and then to
        // unlock.
        var first = await game.Read(() => (long)Eyes.FindAll(".rc2-picked >> .rc2-check")[0].UserData!);
        await game.Tap($"#lock{first}");
        await game.WaitFor(".rc2-protected");
        Assert.False(await game.Read(() => Eyes.FindAll(".rc2-protected >> .rc2-check")[0].Enabled));
        await game.Tap($"#lock{first}");
        await game.WaitForGone(".rc2-protected");
        Assert.True(await game.Read(() => Eyes.FindAll(".rc2-check")[0].Enabled));
        // Unlocking gives the box back but not the tick, so the choice is still one short.
        Assert.Equal(picked - 1, await game.Read(() => Eyes.FindAll(".rc2-picked").Count));
        // A tick on the box itself picks the piece, and goes no further to the card beneath.
        await game.Tap(".rc2-check", index: 0);
        Assert.Equal(picked, await game.Read(() => Eyes.FindAll(".rc2-picked").Count));

        // The reply is held until release is called, which keeps the first request under way while
        // the button is pressed again.
        var release = await game.HoldReply("/recycleGears.do");
        await game.Tap(".rc2-confirm");
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".rc2-confirm")[0]).Enabled));
        // And the popup's own guard holds behind the button: a press let through while the first is out sends nothing.
        await game.Do(() =>
        {
            // The button is disabled by now, so it is enabled by hand to let the second click
            // reach the popup.
            var recycle = (Button)Eyes.FindAll(".rc2-confirm")[0];
            recycle.Enabled = true;
            recycle.Click();
        });
        await release();
        await game.WaitFor<RewardsPopupPage>();
        // Counted after the reply has been let go and the rewards are up, so a second request from
        // the forced click would show here.
        Assert.Equal(1, game.Server.Traffic.CountOf("/recycleGears.do"));
        // With 130 pieces added there is more than one request's worth, so a drop of exactly 100
        // shows the limit on the server as well as on the button.
        Assert.Equal(before - 100, Unworn());
        Assert.False(await game.Sees(".confirm-d-actions"));
    }

    // Plain gear goes without a question, and a reply that brings nothing leads back to the bag.
    [Fact]
    public async Task Recycling_plain_gear_asks_nothing_and_a_reply_without_rewards_goes_back()
    {
        await using var game = await Game.Start(Stocked.Save);
        await game.Tap("Bag");
        await game.Tap("Recycle");
        // Everything is unpicked first, so that the tap on one name leaves a choice of exactly one
        // piece.
        await game.Tap("Unselect");
        await game.Tap(".rc2-name", index: 0);
        Assert.Equal(["Recycle (1)"], await game.Texts(".rc2-confirm"));
        var id = await game.Read(() => (long)Eyes.FindAll(".rc2-picked >> .rc2-check")[0].UserData!);
        // The test rests on this piece being of quality 3 or lower; a higher one would bring up
        // the question and hold the request back.
        Assert.True(await game.Read(() => Statik.GetItemById(id)!.qualityLevel <= 3));

        // The reply is replaced by one with null where rewards would be, so no rewards page is
        // waited for, and the popup must close by itself.
        game.Server.Traffic.Spoil("/recycleGears.do", Fault.Reply("[0,null]"));
        await game.Tap(".rc2-confirm");
        await game.WaitFor<InventoryPage>();
        await game.WaitForGone(".rc2-confirm");
        Assert.Equal(1, game.Server.Traffic.CountOf("/recycleGears.do"));
        Assert.False(await game.Sees(".confirm-d-actions"));
    }

    /// <summary>
    /// Takes one rune through two confirmed steps on the altar, then restarts the game to see that
    /// the result was kept.
    /// </summary>
    [Fact]
    public async Task A_rune_is_unlocked_socketed_and_upgraded()
    {
        await using var game = await Game.Start(Stocked.Save);
        await game.Open<RuneAltarPage>();
        await game.WaitFor("~ / 3-4 / 4-3 ");
        await game.Tap(".ra-rune-card", index: 1);
        await game.Tap(".confirm-d-actions >> .confirm-d-primary");
        await game.WaitFor<RuneAltarPage>();
        await game.Picture(nameof(RuneAltarPage));
        // The same card is tapped as before, but now it offers Upgrade: the first confirmation has
        // already unlocked the rune and put it in its slot.
        await game.Tap(".ra-rune-card", index: 1);
        await game.Tap("Upgrade");
        await game.Tap(".confirm-d-actions >> .confirm-d-primary");
        await game.WaitFor<RuneAltarPage>();
        await game.AssertBalances();

        await game.Restart();
        await game.Open<RuneAltarPage>();

        // Read from the client's rune rules after the restart, so the quality of 2 comes from what
        // was loaded and not from what the page remembered. The first equipped slot must hold a
        // rune, or there is no key to look up.
        Assert.Equal(
            2,
            await game.Read(() => Kit.Rules.RuneConfig.GetRuneQuality(Kit.Rules.RuneConfig.GetEquippedSlotKeys()[0]!))
        );
        // On this choice no Upgrade is offered, so its disappearance shows that the altar has
        // changed what it displays.
        await game.Tap("Arena Sanctum");
        await game.WaitForGone("Upgrade");
    }
}
