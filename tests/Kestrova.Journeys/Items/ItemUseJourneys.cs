using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Items;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Items;

/// <summary>What the buttons of an item's details do to the player's things.</summary>
public sealed class ItemUseJourneys
{
    private const string Yes = ".confirm-d-actions >> .confirm-d-primary";

    [Fact]
    public async Task Gear_is_locked_unlocked_and_recycled_and_other_things_destroyed()
    {
        await using var game = await Game.Start(Stocked.Save);
        var id = game.OnServer(player => Stocked.GauntletsOf(player).Id);
        await game.OpenItem(Stocked.Gauntlets);
        Assert.Equal("IconUnlock", await LockShown(game));

        foreach (var locks in new[] { true, false })
        {
            await game.Tap("#lockButton");
            await game.WaitUntil(() => Statik.GetItemById(id)!.isLocked == locks);
            Assert.Equal(locks ? "IconLock" : "IconUnlock", await LockShown(game));
            Assert.Equal(locks, await game.Read(() => ((ItemDetailsPopupPage)Stage.CurrentPage!).item!.isLocked));
            Assert.Equal(locks, game.OnServer(player => Stocked.GauntletsOf(player).IsLocked));
        }

        // Recycling asks first, naming the gear in red, and shows what it gave back once the details have closed.
        var name = await game.Read(() => Statik.languageHandler.GetLabel(Stocked.Gauntlets)!);
        await game.Tap("#discardButton");
        await game.WaitFor("Recycle Item");
        Assert.True(await Asks(game, $"Are you sure you want to recycle [<color=#FF0000FF>{name}</color>]?"));
        await game.Tap(Yes);
        await game.WaitFor<RewardsPopupPage>();
        await game.WaitFor("Item recycled");
        Assert.False(await game.Read(() => SingletonComponent.navigator.pageList.OfType<ItemDetailsPopupPage>().Any()));
        Assert.Null(await game.Read(() => Statik.GetItemById(id)));
        Assert.False(game.OnServer(player => player.Inventory.Items.Any(item => item.Id == id)));
        await game.Back();

        // Anything else is destroyed, with nothing to show for it.
        var gold = await game.Read(() => Statik.languageHandler.GetLabel("Gold250")!);
        await game.OpenItem("Gold250");
        await game.Tap("#discardButton");
        await game.WaitFor("Destroy Item");
        Assert.True(await Asks(game, $"Are you sure you want to destroy [<color=#FF0000FF>{gold}</color>]?"));
        await game.Tap(Yes);
        await game.WaitFor("Item destroyed");
        await game.WaitForGone(".id2-btns");
        Assert.False(await game.Sees(".rewards-popup"));
        Assert.Equal(0, game.OnServer(player => player.Inventory.CountOf("Gold250")));
        Assert.Equal(0, await game.Read(() => Statik.user!.items!.Count(item => item.itemName == "Gold250")));
    }

    // Uses go one at a time; a refused one ends the run, and those before it stand and are shown together.
    [Fact]
    public async Task Uses_in_a_row_stop_at_a_refusal_and_keep_what_went_through()
    {
        await using var game = await Game.Start(Stocked.Save);
        await game.OpenItem("Chest");
        for (var i = 0; i < 4; i++)
            await game.Tap("+");
        await game.WaitFor("5 / 12");
        var sent = 0;
        game.Server.Traffic.Chance = path =>
            path == "/consumeItem.do" && Interlocked.Increment(ref sent) == 3 ? Fault.Error(100) : null;
        game.Tolerate("100");

        await game.Tap("Use");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        Assert.Equal(3, game.Server.Traffic.CountOf("/consumeItem.do"));
        Assert.Equal(10, game.OnServer(player => player.Inventory.CountOf("Chest")));
        await game.AssertBalances();
        await game.Back();
        await game.WaitFor(".id2-lv >> ×10");
        await game.WaitFor("5 / 10");
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll(".id2-btn")[0]).Enabled));

        game.Server.Traffic.Chance = null;
        await game.Tap("Use");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        Assert.Equal(8, game.Server.Traffic.CountOf("/consumeItem.do"));
        await game.AssertBalances();
        await game.Back();
        await game.WaitFor(".id2-lv >> ×5");
        await game.WaitFor("5 / 5");

        // The last of the stack leaves the bag, its button off under the rewards, and the details go with the rewards.
        await game.Tap("Use");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        Assert.Equal(13, game.Server.Traffic.CountOf("/consumeItem.do"));
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".id2-btn")[0]).Enabled));
        await game.Back();
        await game.WaitFor<InventoryPage>();
        await game.WaitForGone("Chest");
    }

    // Below half full a card is used at once; a cap of none counts as a hundred.
    [Fact]
    public async Task A_stamina_reset_card_below_half_is_used_at_once_and_tops_up_to_the_cap()
    {
        await using var game = await Game.Start(
            Stocked.Save.With(player =>
            {
                player.Inventory.Add(ItemNames.StaminaResetCard, 2);
                player.Stamina.Spend(player.Stamina.Current - (player.Stamina.Max - 1) / 2);
            })
        );
        var max = game.OnServer(player => player.Stamina.Max);
        await game.OpenItem(ItemNames.StaminaResetCard);
        await game.Tap("Use");
        await game.WaitFor($"Stamina restored to full ({max})");
        Assert.False(await game.Sees(Yes));
        Assert.Equal(max, await game.Read(() => Statik.user!.stamina));
        Assert.Equal(1, game.OnServer(player => player.Inventory.CountOf(ItemNames.StaminaResetCard)));
        await game.WaitUntil(() => Statik.user!.staminaResetCardCnt == 1);
        await game.Play(2);

        await game.Do(() => (Statik.user!.staminaMax, Statik.user.stamina) = (0, 50));
        await game.Tap("Use");
        await game.WaitFor("Stamina is at 50/100 (over half). Using now will only top up to 100. Use anyway?");
        await game.WaitFor("Use Stamina Reset Card?");
        await game.Back();
        await game.Do(() => (Statik.user!.staminaMax, Statik.user.stamina) = (0, 100));
        await game.Tap("Use");
        await game.WaitFor(await game.Read(() => Statik.languageHandler.GetLabel("StaminaResetAlreadyFull")!));
        Assert.Equal(1, game.OnServer(player => player.Inventory.CountOf(ItemNames.StaminaResetCard)));

        // The last card closes the details 0.35 s after it is used.
        game.OnServer(player => player.Stamina.Spend(player.Stamina.Current / 2 + 1));
        await game.Do(() => Statik.user!.stamina = 49);
        Assert.Equal(0.35, await ClosingAfter(game, "Use", () => Statik.user!.staminaResetCardCnt == 0), 0.04);
        Assert.Equal(0, game.OnServer(player => player.Inventory.CountOf(ItemNames.StaminaResetCard)));
        Assert.Equal(0, await game.Read(() => Statik.user!.staminaResetCardCnt));
    }

    // A hero card brings a hero, so the hero list is read again; a shard card leaves it.
    [Fact]
    public async Task Choice_cards_bring_their_pick_and_an_offer_without_options_opens_nothing()
    {
        await using var game = await Game.Start(
            Stocked.Save.With(player => player.Inventory.Add("HeroShardChoiceCard", 1))
        );
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.user!.heroes is { Count: > 0 });

        game.Server.Traffic.Spoil("/getChoiceCardOptions.do", Fault.Reply("[0,{}]"));
        await game.OpenItem("HeroShardChoiceCard");
        await game.Tap("Use");
        await game.Play(1);
        Assert.False(await game.Sees(".csh-pick-btn"));

        await game.Tap("Use");
        await game.WaitFor<ChooseStartingHeroPopupPage>();
        await game.Tap(".csh-pick-btn");
        await game.Tap(Yes);
        await game.WaitFor<RewardsExhibitionPopupPage>();
        Assert.NotNull(await game.Read(() => Statik.user!.heroes));
        await game.Back();
        await game.Back();

        await game.OpenItem("HeroChoiceCard");
        await game.Tap("Use");
        await game.WaitFor<ChooseStartingHeroPopupPage>();
        await game.Tap(".csh-pick-btn");
        await game.Tap(Yes);
        await game.WaitFor<RewardsExhibitionPopupPage>();
        Assert.Null(await game.Read(() => Statik.user!.heroes));
        Assert.Equal(0, game.OnServer(player => player.Inventory.CountOf("HeroChoiceCard")));
    }

    // Options lost on the way are told as a network error and open nothing; a forge whose reward shows nothing turns
    // its button off and closes the details half a second after the answer.
    [Fact]
    public async Task Lost_options_are_told_and_a_forge_that_brings_nothing_to_show_closes_the_details()
    {
        await using var game = await Game.Start(Stocked.Save);
        game.Server.Traffic.Spoil("/getChoiceCardOptions.do", Fault.Drop, times: 2);
        game.Tolerate("ConnectionError");
        await game.OpenItem("HeroChoiceCard");
        await game.Tap("Use");
        await game.WaitFor("Network error, please try again");
        Assert.False(await game.Sees(".csh-pick-btn"));
        await game.Back();

        game.Server.Traffic.Spoil("/synthesizeCard.do", Fault.Reply("[0,{}]"));
        await game.OpenItem("MonsterShardOfWolf");
        Assert.Equal(0.5, await ClosingAfter(game, "Forge (13/10)", () => Statik.user!.items == null), 0.04);
        await game.WaitUntil(() => Stage.CurrentPage is InventoryPage);
    }

    /// <summary>
    /// Taps a button of the details and plays on frame by frame: the game's seconds from the frame in which the
    /// server's answer is taken in (when <paramref name="answered"/> comes true) to the last in which the details show.
    /// </summary>
    private static Task<double> ClosingAfter(Game game, string button, Func<bool> answered) =>
        game.Read(() =>
        {
            var point = Hands.Reach(button);
            Hands.Finger(InputKind.PointerDown, point, 0);
            Hands.Finger(InputKind.PointerUp, point, 0);
            Assert.True(Stage.Host.RunUntil(answered, 10));
            var from = Clock.PreciseRealTime;
            var (stillShown, shown) = (from, true);
            while (shown && Clock.PreciseRealTime - from < 3)
            {
                Stage.Host.Step();
                if (shown = Stage.CurrentPage is ItemDetailsPopupPage)
                    stillShown = Clock.PreciseRealTime;
            }
            return stillShown - from;
        });

    private static Task<string> LockShown(Game game) =>
        game.Read(() =>
        {
            var shown = Eyes.FindAll("#lockButton")[0].Style.BackgroundImage;
            return new[] { "IconLock", "IconUnlock" }.FirstOrDefault(key =>
                    shown == Statik.resourceFactory.SelectTexture2D(key)
                ) ?? "something else";
        });

    private static Task<bool> Asks(Game game, string question) =>
        game.Read(() => Eyes.Shown().Any(element => element is TextElement { Text: var text } && text == question));
}
