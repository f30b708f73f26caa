/*
 * Drives the game client through its gear pages and checks that the client and the server agree on
 * what was levelled, reforged, equipped or taken off. A test starts its own game from a save,
 * arranges the server's player through OnServer or the client's records in Statik, then opens a
 * page, taps it and compares the outcome. Changes made on the server reach the client only by a
 * load, so tests that need them call a Load method and wait for the result. Held or spoiled
 * replies are set up before the tap that sends the request, which lets a test look at the state
 * between request and answer. Lent gear is checked on client objects alone.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Quests;
using Kestrova.Kit.Entity;
using Kestrova.Rules;

namespace Kestrova.Journeys.Items;

public sealed class GearJourneys
{
    /// <summary>Opens the gear picker for the save's first hero, shown as "Wolf" at the given level.</summary>
    internal static async Task OpenGearOfFirstHero(Game game, int level)
    {
        // Only the id is real. The name and level are made up on a new hero object, so a caller
        // picks the level without changing the save or the client's own hero record.
        var heroId = game.OnServer(player => player.Roster.Heroes[0].Id);
        await game.Open<ShowGearsForHeroPopupPage>(page =>
            page.hero = new()
            {
                heroId = heroId,
                heroName = "Wolf",
                level = level,
            }
        );
    }

    /// <summary>
    /// The part after &gt;&gt; is looked for inside the part before it. Used wherever a tap first
    /// brings up a question: before a reforge, and when gear is picked that another hero wears.
    /// </summary>
    private const string Confirm = ".confirm-d-actions >> .confirm-d-primary";

    [Fact]
    public async Task Worn_gear_levels_up_only_below_its_wearers_level_and_says_so_at_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The expected message is read from the client's own labels, so the check does not depend
        // on its wording.
        var cap = await game.Read(() => Statik.languageHandler.GetLabel("ServerErr473")!);
        await game.Tap("Mons");
        // The hero list may still be null after the tap, and comparing with true makes that count
        // as not ready yet.
        await game.WaitUntil(() => Statik.user!.heroes?.Any(hero => hero.gears.Count > 0) == true);
        // Levels below the wearer's, and how much experience and gold the player lacks.
        foreach (var (below, short1, short2) in new[] { (1, 0, 0), (0, 0, 0), (-1, 0, 0), (1, 1, 0), (1, 0, 1) })
        {
            // Asking for a hero above level 2 keeps the tried level at 2 or more: a level 3 wearer
            // gives 2, 3 and 4 for below = 1, 0 and -1. The level is worked out from the hero, not
            // from the gear, so the change one round makes to the gear does not carry into the
            // next.
            var level = await game.Read(() =>
                Statik.user!.heroes!.First(hero => hero.gears.Count > 0 && hero.level > 2).level - below
            );
            // With nothing lacking, the player holds exactly the price, the smallest amount that
            // must still be enough. A shortage of 1 is the largest amount that must not be.
            var (experience, gold) = (
                EconomyConstants.GearLevelUpExp(level) - short1,
                EconomyConstants.GearLevelUpGold(level) - short2
            );
            // The server holds the same amounts as those set on the client below, so an answer
            // with the player's resources cannot undo the shortage being tested.
            game.OnServer(player => (player.Wallet.Experience, player.Wallet.Gold) = (experience, gold));
            await game.Open<LevelUpGearPage>(page =>
            {
                // The same condition as above, so this finds the hero from whose level the tried
                // level was worked out.
                var wearer = Statik.user!.heroes!.First(hero => hero.gears.Count > 0 && hero.level > 2);
                var gear = wearer.gears[0];
                // Changes the client's record only; the server keeps the gear's real level. That
                // is enough here, because no level is bought in this test.
                gear.level = level;
                (Statik.user.experience, Statik.user.gold) = (experience, gold);
                page.item = gear;
            });
            await game.Play(0.5f);
            // Gear at its wearer's level (0) or above it (-1) is capped; one level below (1) is
            // not.
            var isCapped = below < 1;
            Assert.Equal(isCapped, await game.Sees(cap));
            // Compares button enabled, experience in red and gold in red. For (1, 1, 0) that is
            // (false, true, false): not capped, but one experience short. For (0, 0, 0) all three
            // are false, as the cap alone disables the button while both costs are covered. The
            // first cost item is experience, the last is gold.
            Assert.Equal(
                (!isCapped && short1 + short2 == 0, short1 > 0, short2 > 0),
                await game.Read(() =>
                    (
                        Eyes.FindAll(".gear-lu-button").Single().Enabled,
                        IsRed(Eyes.FindAll(".gear-lu-cost-item").First()),
                        IsRed(Eyes.FindAll(".gear-lu-cost-item").Last())
                    )
                )
            );
            await game.Back();
        }

        // What the player has of a cost is written in red when it falls short.
        static bool IsRed(Engine.Ui.Element cost) =>
            Eyes.Displayed(cost).OfType<Engine.Ui.Label>().Any(label => label.Text.Contains("<color"));
    }

    // Gear in a hero's list is held to that hero's level even when its record names nobody; a level bought is paid
    // from the player's record at once, before the server's amounts come.
    [Fact]
    public async Task Gear_in_a_heros_list_is_held_to_the_heros_level_and_a_level_is_paid_at_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var cap = await game.Read(() => Statik.languageHandler.GetLabel("ServerErr473")!);
        await game.Tap("Mons");
        // A wearer above level 11 leaves room for the purchase below: gear at 10 becomes 11, still
        // under a wearer of 12 or more.
        await game.WaitUntil(() => Statik.user!.heroes?.Any(hero => hero.gears.Count > 0 && hero.level > 11) == true);
        // Far more than the client is given later, so amounts coming from the server cannot be
        // mistaken for the client's own subtraction.
        game.OnServer(player => (player.Wallet.Experience, player.Wallet.Gold) = (10_000_000, 10_000_000));
        await game.Open<LevelUpGearPage>(page =>
        {
            var wearer = Statik.user!.heroes!.First(hero => hero.gears.Count > 0 && hero.level > 11);
            // The gear is put at the hero's level and its wearer id at 0, so the cap can only come
            // from the hero whose list holds it.
            page.item = wearer.gears[0];
            (page.item.level, page.item.equippedByHeroId) = (wearer.level, 0);
        });
        await game.Play(0.5f);
        Assert.True(await game.Sees(cap));
        await game.Back();

        await game.Open<LevelUpGearPage>(page =>
        {
            var wearer = Statik.user!.heroes!.First(hero => hero.gears.Count > 0 && hero.level > 11);
            page.item = wearer.gears[0];
            // Below the wearer's level again, so the button can be used this time.
            page.item.level = 10;
        });
        await game.Play(0.5f);
        // Set after the page has opened and run for a moment, since the server's amounts may
        // arrive on opening and would overwrite these.
        await game.Do(() => (Statik.user!.experience, Statik.user.gold) = (1000, 600));
        // Keeps the server's amounts back while the payment is checked. Without this they could
        // replace the client's result before it is read.
        var release = await game.HoldReply("/getUserResources.do", replies: 3);
        await game.Tap("Level Up ▲");
        await game.WaitUntil(() => Statik.user!.experience != 1000);
        // A level from 10 costs 825 experience and 495 gold: 1000 - 825 = 175 and 600 - 495 = 105.
        Assert.Equal((175, 105), await game.Read(() => (Statik.user!.experience, Statik.user.gold)));
        await release();
    }

    // A level-up answered without a record is paid at once and leaves the gear as it was; a refused one is shown, and
    // the player's amounts are read again from the server.
    [Fact]
    public async Task A_level_up_answered_without_a_record_is_paid_and_a_refused_one_reads_the_amounts_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Mons");
        await game.WaitUntil(() => Statik.user!.heroes?.Any(hero => hero.gears.Count > 0 && hero.level > 11) == true);
        // The server's wallet stays rich while the client is given just the price, so 0 shows a
        // payment made on the client and 10,000,000 shows amounts read from the server.
        game.OnServer(player => (player.Wallet.Experience, player.Wallet.Gold) = (10_000_000, 10_000_000));
        await game.Open<LevelUpGearPage>(page =>
        {
            page.item = Statik.user!.heroes!.First(hero => hero.gears.Count > 0 && hero.level > 11).gears[0];
            page.item.level = 10;
        });
        await game.Play(0.5f);
        // Exactly the price of a level from 10, so that one payment brings both amounts to 0.
        await game.Do(() => (Statik.user!.experience, Statik.user.gold) = (825, 495));
        // The experience cost keeps a blank after its slash; the gold cost has none.
        Assert.Equal(
            ["/ " + Utils.ConvertToReadableNumberStr(825), "/" + Utils.ConvertToReadableNumberStr(495)],
            (await game.Texts(".gear-lu-cost-row")).Where(text => text.StartsWith('/'))
        );
        // The request is answered with a body that holds no gear record, so the client has nothing
        // to put in the old one's place.
        game.Server.Traffic.Spoil("/levelUpGear.do", Fault.Reply("[0]"));

        await game.Tap("Level Up ▲");
        await game.WaitUntil(() => Statik.user!.experience == 0);
        await game.Play(0.5f);
        Assert.Equal(0, await game.Read(() => Statik.user!.gold));
        // With both amounts at 0 the next level cannot be paid for, so the button is disabled
        // although the gear is below its wearer's level.
        Assert.False(await game.Read(() => Eyes.FindAll(".gear-lu-button").Single().Enabled));
        Assert.True(await game.Sees(".gear-level-up >> Lv.10"));

        await game.Back();
        await game.Open<LevelUpGearPage>(page =>
        {
            page.item = Statik.user!.heroes!.First(hero => hero.gears.Count > 0 && hero.level > 11).gears[0];
            page.item.level = 10;
        });
        // The amounts read on opening must have arrived before the client's are set below.
        // Otherwise that late answer could overwrite them, or pass for the new read that the
        // refusal should cause.
        await game.WaitUntil(() => Statik.user!.experience == 10_000_000);
        await game.Play(0.5f);
        await game.Do(() => (Statik.user!.experience, Statik.user.gold) = (825, 495));
        game.Server.Traffic.Spoil("/levelUpGear.do", Fault.Error(100));
        // The error is caused on purpose, so its appearance must not fail the test.
        game.Tolerate("100");
        await game.Tap("Level Up ▲");
        // The client held 825, so this amount can only come from a new read of the server's wallet
        // after the refusal.
        await game.WaitUntil(() => Statik.user!.experience == 10_000_000);
        await game.Play(0.5f);
        // The amounts read again cover the price, and the refused purchase has left the gear at
        // level 10, so the level can be tried once more.
        Assert.True(await game.Read(() => Eyes.FindAll(".gear-lu-button").Single().Enabled));
        Assert.True(await game.Sees(".gear-level-up >> Lv.10"));
    }

    /// <summary>
    /// One pass over a single piece from the bag, where each step builds on the one before: the
    /// level-up and the reforge both return to the item's details, from which it is then equipped.
    /// </summary>
    [Fact]
    public async Task Gear_is_levelled_reforged_and_equipped_from_the_bag()
    {
        await using var game = await Game.Start(Stocked.Save);
        await game.OpenItem(Stocked.Gauntlets);
        await game.Tap("Level Up");
        await game.Tap("Level Up ▲");
        await game.WaitFor(".gear-level-up >> Lv.26");
        // The picture waits until this element has gone, so that it does not depend on the moment
        // it was taken.
        await game.WaitForGone(".gear-lu-spine");
        await game.Picture(nameof(LevelUpGearPage));
        await game.AssertBalances();
        await game.Back();

        await game.Tap("Reforge");
        await game.Tap(".rf2-button");
        await game.Tap(Confirm);
        await game.WaitFor(".rf2-success");
        await game.Picture(nameof(ReforgePopupPage));
        // The second press is not followed by a confirmation: it is expected to bring up the
        // shortage element instead of another success.
        await game.Tap(".rf2-button");
        await game.WaitFor(".rf2-short");
        await game.Back();
        // The new bonus is read from the server after the reforge instead of being written here,
        // so the check is that the details show the server's current value.
        await game.WaitFor($".id2-chips >> {game.OnServer(player => Stocked.GauntletsOf(player).Bonus.Agility)}");

        await game.Tap("Equip");
        await game.WaitFor<SelectHeroToEquipItemPage>();
        await game.Picture(nameof(SelectHeroToEquipItemPage));
        // Index 1 is the second hero, the one checked at the end. That hero already wears a piece,
        // so the comparison page opens before anything is equipped.
        await game.Tap(".select-hero-equip-gear-icon", index: 1);
        await game.WaitFor<GearReplacePopupPage>();
        await game.Picture(nameof(GearReplacePopupPage));
        await game.Tap("Replace with");
        await game.WaitFor<InventoryPage>();
        // The list must hold the gauntlets and nothing else, which also proves that the piece worn
        // before came off.
        game.OnServer(player =>
            Assert.Equal([Stocked.GauntletsOf(player)], player.Roster.GearsOf(player.Roster.Heroes[1]))
        );
    }

    // A worn piece levelled up is the new record in its wearer's list, and the details beneath show its new level.
    [Fact]
    public async Task A_worn_piece_levelled_up_is_renewed_in_its_wearers_list_and_in_the_details_beneath()
    {
        await using var game = await Game.Start(Stocked.Save);
        var (heroId, itemId) = game.OnServer(player =>
        {
            var wearer = player.Roster.Heroes[1];
            // Raises the wearer's level and fills the wallet on the server, so that neither the
            // cap nor the price stands in the way. This has to come before the client loads its
            // heroes.
            wearer.Level = 90;
            (player.Wallet.Experience, player.Wallet.Gold) = (10_000_000, 10_000_000);
            return (wearer.Id, player.Roster.GearsOf(wearer)[0].Id);
        });
        await game.Do(() => Statik.LoadUserHeroes());
        // Waiting for level 90, not just for the hero, makes sure that the client holds the record
        // loaded after the change and not an earlier one.
        await game.WaitUntil(() => Statik.GetHeroById(heroId) is { level: 90 });
        var level = await game.Read(() =>
            Statik.GetHeroById(heroId)!.gears.Single(gear => gear.itemId == itemId).level
        );
        await game.Open<GearDetailsPopupPage>(page =>
            (page.hero, page.item) = (
                Statik.GetHeroById(heroId),
                Statik.GetHeroById(heroId)!.gears.Single(gear => gear.itemId == itemId)
            )
        );
        await game.Tap("Level Up");
        await game.Tap("Level Up ▲");
        await game.WaitFor($".gear-level-up >> Lv.{level + 1}");
        // Single fails if the new record was added beside the old one instead of taking its place.
        // The wearer's id is compared too, since the renewed record must still name its hero. The
        // var pattern only gives the record a name, so the default branch is not reached.
        Assert.Equal(
            (level + 1, heroId),
            await game.Read(() =>
                Statik.GetHeroById(heroId)!.gears.Single(gear => gear.itemId == itemId) is var worn
                    ? (worn.level, worn.equippedByHeroId)
                    : default
            )
        );
        // The details beneath hold the new record at once, before they ask the server for it again.
        var release = await game.HoldReply("/getItemDetails.do");
        await game.Back();
        Assert.Equal([$"Lv.{level + 1}"], await game.Texts(".id2-lv"));
        await release();
    }

    // Worn gear offers its forges, then taking it off and replacing it; taken off, it leaves the hero on both sides.
    [Fact]
    public async Task Worn_gear_is_taken_off_from_its_details()
    {
        await using var game = await Game.Start(Stocked.Save);
        var (heroId, itemId) = game.OnServer(player =>
            (player.Roster.Heroes[1].Id, player.Roster.GearsOf(player.Roster.Heroes[1])[0].Id)
        );
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.GetHeroById(heroId) is not null);
        await game.Open<GearDetailsPopupPage>(page =>
            (page.hero, page.item) = (Statik.GetHeroById(heroId), Statik.GetHeroById(heroId)!.gears[0])
        );
        await game.WaitFor(".id2-btns");
        Assert.Equal(["Reforge", "Level Up", "Unequip", "Replace"], await game.Texts(".id2-btns"));
        // A row of four buttons lays them closer.
        Assert.Equal(1, await game.Count(".id2-btns-4"));
        // Read before the piece is taken off, because it is gone from the hero's list afterwards.
        var name = await game.Read(() =>
            Statik.languageHandler.GetLabel(Statik.GetHeroById(heroId)!.gears[0].itemName)
        );
        await game.Tap("Unequip");
        await game.WaitFor($"Successfully unequipped: {name}");
        await game.WaitForGone(".id2-btns");
        // The server's roster is checked first, then the client's list, since either could still
        // hold the piece while the other does not.
        Assert.Empty(game.OnServer(player => player.Roster.GearsOf(player.Roster.Heroes[1])));
        Assert.False(await game.Read(() => Statik.GetHeroById(heroId)!.gears.Exists(gear => gear.itemId == itemId)));

        // A piece cannot replace itself.
        await game.Do(() => Statik.LoadUserItems());
        // The client looks the piece up among its items here, so they are loaded again and awaited
        // now that no hero wears it.
        await game.WaitUntil(() => Statik.GetItemById(itemId) is not null);
        await game.Open<GearReplacePopupPage>(page =>
            (page.hero, page.item, page.replaceWithItem) = (
                Statik.GetHeroById(heroId),
                Statik.GetItemById(itemId),
                Statik.GetItemById(itemId)
            )
        );
        await game.WaitFor("Replace with");
        // The last button of the row is the one that would carry out the replacement.
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".id2-btns >> .id2-btn")[^1]).Enabled));
    }

    [Fact]
    public async Task Gear_moves_from_one_hero_to_another_after_a_question()
    {
        await using var game = await Game.Start(Stocked.Save);
        // The first hero is to receive the piece that the second one wears.
        var (heroId, itemId) = game.OnServer(player =>
            (player.Roster.Heroes[0].Id, player.Roster.GearsOf(player.Roster.Heroes[1])[0].Id)
        );
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.GetHeroById(heroId) is not null);
        // Opens on the receiving hero's own piece, so that Replace leads to the picker for that
        // hero.
        await game.Open<GearDetailsPopupPage>(page =>
            (page.hero, page.item) = (Statik.GetHeroById(heroId), Statik.GetHeroById(heroId)!.gears[0])
        );
        await game.Picture(nameof(GearDetailsPopupPage));
        await game.Tap("Replace");
        await game.WaitFor<ShowGearsForHeroPopupPage>();
        await game.Picture(nameof(ShowGearsForHeroPopupPage));

        var wearerId = game.OnServer(player => player.Roster.Heroes[1].Id);
        // The names are built by the client's own helper, so the question expected below is worded
        // with the names the player sees.
        var (wearer, wearing) = await game.Read(() =>
            (ItemUi.NameOf(Statik.GetHeroById(wearerId)!), ItemUi.NameOf(Statik.GetHeroById(heroId)!))
        );
        await game.Tap(".gs2-owner-name", index: 0);
        await game.WaitFor($"This gear is currently equipped on {wearer}. Unequip it and equip it on {wearing}?");
        await game.Tap(Confirm);

        await game.WaitForGone(".gs2");
        // On the server the receiving hero wears only the moved piece; the one worn before has
        // been replaced.
        Assert.Equal(
            [itemId],
            game.OnServer(player => player.Roster.GearsOf(player.Roster.Heroes[0]).ConvertAll(gear => gear.Id))
        );
        // Searches the lists of all the client's heroes. A single id in the result proves that the
        // piece was added to the new wearer and also removed from the former one.
        Assert.Equal(
            [heroId],
            await game.Read(() =>
                Statik
                    .user!.heroes!.Where(hero => hero.gears.Exists(gear => gear.itemId == itemId))
                    .Select(hero => hero.heroId)
                    .ToArray()
            )
        );

        // Worn by a hero that the player's records do not hold, the gear's wearer goes unnamed.
        await game.Do(() =>
            ShowGearsForHeroPopupPage.ConfirmEquipIfWornByOther(
                new ItemEntity { itemId = itemId, equippedByHeroId = 987_654 },
                Statik.GetHeroById(heroId),
                false,
                null
            )
        );
        await game.WaitFor(
            $"This gear is currently equipped on another monster. Unequip it and equip it on {wearing}?"
        );
    }

    // A first equip completes both quests that wait for it, and goes back only once both have answered, one of them
    // with a failure.
    [Fact]
    public async Task A_first_equip_goes_back_once_both_waiting_quests_have_answered_even_with_a_failure()
    {
        await using var game = await Game.Start(Stocked.Save);
        var heroId = game.OnServer(player => player.Roster.Heroes[0].Id);
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.GetHeroById(heroId) is not null);
        await game.Do(() =>
        {
            foreach (var name in new[] { "HeroDetails", "GearSelection" })
            {
                // The quests are put straight into the client's list of available ones, so the
                // equip finds both waiting whatever the save's own progress is.
                var quest = QuestManager.InitQuestByName(name);
                quest.questName = name;
                QuestManager.availableQuests[name] = quest;
            }
        });
        await game.Open<ShowGearsForHeroPopupPage>(page => page.hero = Statik.GetHeroById(heroId));
        // Counted beforehand, so that only the requests caused by this equip are compared below.
        var sent = game.Server.Traffic.CountOf("/completeUserQuest.do");
        game.Server.Traffic.Spoil("/completeUserQuest.do", Fault.Error(100));
        var release = await game.HoldReply("/completeUserQuest.do");

        await game.Tap(".gs2-owner-name", index: 0);
        await game.Tap(Confirm);
        // Gives the page time in which it could close too early. Both requests have been sent by
        // then, yet the picker must still be open because their replies are held.
        await game.Play(1);
        Assert.Equal(sent + 2, game.Server.Traffic.CountOf("/completeUserQuest.do"));
        Assert.True(await game.Sees(".gs2"));

        await release();
        await game.WaitForGone(".gs2");
    }

    [Fact]
    public async Task A_search_finds_matches_on_later_pages()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                // Two gauntlets and a shield are added. Both searches must find the two gauntlets,
                // at levels 9 and 1, and leave the shield out.
                player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Level: 9));
                player.Inventory.Add(new ItemGrant("IronwoodShield", 110, Level: 5));
                player.Inventory.Add(Stocked.Gauntlets);
            })
        );
        await GearJourneys.OpenGearOfFirstHero(game, level: 50);

        await game.Type(".gs2-search", "gauntletsOfStrength");

        await game.WaitFor("Lv.1");
        Assert.Equal(2, await game.Count(".gs2-row"));

        // The name shown is searched as well as the item's own.
        await game.Back();
        await GearJourneys.OpenGearOfFirstHero(game, level: 50);
        // The term contains blanks, which gauntletsOfStrength does not, so it can match only the
        // name as shown.
        await game.Type(".gs2-search", "s of s");
        await game.WaitFor("Lv.1");
        Assert.Equal(2, await game.Count(".gs2-row"));
    }

    [Fact]
    public async Task A_hero_below_a_gears_level_sees_it_refused_and_cannot_pick_it()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Level: 9));
                player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Level: 5));
            })
        );
        // The hero stands exactly at the level of the second gauntlets, which tests the limit:
        // gear at level 5 is allowed and gear at level 9 is refused.
        await GearJourneys.OpenGearOfFirstHero(game, level: 5);
        await game.Type(".gs2-search", "gauntletsOfStrength");
        await game.WaitFor("Lv.9");

        Assert.Equal(1, await game.Count(".red-tint"));
        Assert.Equal(1, await game.Count(".item-refused"));
        Assert.True(await game.Sees(".red-tint >> Lv.9"));
        Assert.True(await game.Sees(".red-tint >> .item-refused"));
        Assert.False(await game.Sees(".red-tint >> Lv.5"));
        // The level the hero has not reached reads in red; the one it has keeps the row's own colour.
        Assert.Equal(
            ["Lv.5 not red", "Lv.9 DC3132"],
            await game.Read(() =>
                Eyes.FindAll(".gs2-level")
                    .Select(level =>
                        $"{Eyes.TextOf(level)} {(level.Resolved.Color.ToHex() is "DC3132" and var hex ? hex : "not red")}"
                    )
                    .Order(StringComparer.Ordinal)
                    .ToArray()
            )
        );
        await game.Tap(".red-tint >> Lv.9");
        // Leaves time for a page change or a request, so that the two checks below would notice a
        // pick that went through.
        await game.Play(1);
        Assert.True(await game.Sees(".gs2-search"));
        Assert.Equal(0, game.Server.Traffic.CountOf("/equipItemOnHero.do"));
    }

    [Fact]
    public async Task Lent_gear_is_replaced_in_place_without_the_server()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenLentGauntlets(game, worn: true);
        await game.Picture(nameof(SandboxGearDetailsPopupPage));
        await game.Tap("#sandboxReplaceGearButton");
        await game.Tap(".gs2-name", index: 0);

        await game.WaitForGone(".id2");
        // Exactly one name is expected: the picked piece has taken the place of the gauntlets in
        // the hero's list instead of joining them.
        Assert.Equal(
            [ItemDataStatic.itemIntros[0].name],
            await game.Read(() => Statik.user!.heroes![0].gears.ConvertAll(gear => gear.itemName))
        );

        // With its one slot taken, a pick that replaces nothing is refused, and the picker stays.
        await game.Open<SandboxGearsPopupPage>(page => page.hero = Statik.user!.heroes![0]);
        await game.Tap(".gs2-name", index: 0);
        await game.WaitFor(await game.Read(() => Statik.languageHandler.GetLabel("ArenaCannotEquipGear")!));
        Assert.True(await game.Sees(".gs2-search"));
        Assert.Single(await game.Read(() => Statik.user!.heroes![0].gears));

        // Taken off, lent gear leaves the hero's list, and its details close.
        await game.Back();
        // Passes the very objects held in the client's list, so taking the piece off can be seen
        // in that list afterwards.
        await game.Open<SandboxGearDetailsPopupPage>(page =>
            (page.item, page.hero) = (Statik.user!.heroes![0].gears[0], Statik.user.heroes[0])
        );
        await game.Tap("Unequip");
        await game.WaitForGone(".id2");
        Assert.Empty(await game.Read(() => Statik.user!.heroes![0].gears));
    }

    // A lent piece picked from the summary of a lent hero is worn there once the picker closes.
    [Fact]
    public async Task Lent_gear_picked_from_a_lent_heroes_summary_shows_on_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroPopupPage>(page =>
        {
            // Makes the empty slots of this summary lead to the picker for lent gear. The hero has
            // two slots and no gear, so two plus tiles show at first.
            page.useStaticGears = true;
            page.hero = new()
            {
                heroId = -1,
                heroName = "Wolf",
                level = 100,
                gearSlotCnt = 2,
                types = ["Beast"],
            };
        });
        await game.Tap("#heroPopupGearsContainer >> .hp-tile-plus", index: 0);
        await game.WaitFor<SandboxGearsPopupPage>();
        // A pick that reaches the picker while another page stands over it is ignored.
        await game.Open<RecycleItemsPopupPage>();
        await game.WaitFor<RecycleItemsPopupPage>();
        // The count is still 0 because the recycling page lies on top of the picker.
        Assert.Equal(0, await game.Read(() => PickTwice(isSecondPick: false)));
        await game.Back();
        await game.WaitFor<SandboxGearsPopupPage>();
        // Of two picks in a row only the first is worn, though a slot is left for the second.
        Assert.Equal(1, await game.Read(() => PickTwice(isSecondPick: true)));
        await game.WaitUntil(() => Stage.CurrentPage is HeroPopupPage);
        await game.Play(0.5f);
        // Two slots less the one piece worn leave one plus tile.
        Assert.Equal(1, await game.Count("#heroPopupGearsContainer >> .hp-tile-plus"));
    }

    /// <summary>
    /// Hands picks straight to the picker, even when it lies beneath another page where no tap
    /// could reach it, and returns how many pieces its hero then wears. Despite the name, it picks
    /// once when isSecondPick is false. The two picks run back to back, so the second arrives
    /// before the picker has had time to close.
    /// </summary>
    private static int PickTwice(bool isSecondPick)
    {
        var picker = Stage.Navigator.GetLastPageOfType<SandboxGearsPopupPage>()!;
        picker.OnGearPicked(SandboxGearsPopupPage.CreateStaticGear(ItemDataStatic.itemIntros[0]));
        if (isSecondPick)
            picker.OnGearPicked(SandboxGearsPopupPage.CreateStaticGear(ItemDataStatic.itemIntros[1]));
        return picker.hero!.gears.Count;
    }

    // A lent piece the hero no longer wears comes off nothing: its details stay open.
    [Fact]
    public async Task Lent_gear_the_hero_does_not_wear_stays_open_on_unequip()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The hero's gear list is empty here, so there is nothing for Unequip to remove.
        await OpenLentGauntlets(game, worn: false);
        await game.Tap("Unequip");
        await game.Play(1);
        Assert.True(await game.Sees(".id2"));
        Assert.True(await game.Read(() => Stage.CurrentPage is SandboxGearDetailsPopupPage));
    }

    /// <summary>Opens the details of lent gauntlets for a lent hero with one slot, worn by it (and the player's only hero) or not.</summary>
    private static Task OpenLentGauntlets(Game game, bool worn) =>
        game.Open<SandboxGearDetailsPopupPage>(page =>
        {
            // The item has to be set before the hero, whose gear list takes it from the page when
            // worn is true.
            page.item = SandboxGearsPopupPage.CreateStaticGear(ItemDataStatic.Find(Stocked.Gauntlets)!);
            page.hero = new()
            {
                heroId = -1,
                heroName = "Wolf",
                level = 100,
                gearSlotCnt = 1,
                gears = worn ? [page.item] : [],
            };
            // Replaces the client's whole hero list, so that callers find the lent hero at index
            // 0. When the piece is not worn, the player's heroes stay as they were.
            if (worn)
                Statik.user!.heroes = [page.hero];
        });

    [Fact]
    public async Task Common_gear_cannot_be_reforged()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Quality: 0)))
        );
        await game.OpenItem(Stocked.Gauntlets);

        // Find returns the first button of the details, which is the one for reforging. It is
        // shown but disabled for gear of quality 0.
        Assert.False(
            await game.Read(() =>
                ((ItemDetailsPopupPage)Stage.CurrentPage!).contentContainer.Find(className: "id2-btn")!.Enabled
            )
        );
    }
}
