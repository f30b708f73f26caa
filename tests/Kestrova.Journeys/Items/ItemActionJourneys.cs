using Kestrova.Client.Pages.Items;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Items;

public class ItemActionJourneys
{
    // What an item's details offer: gear its three forges, a stack of consumables a quantity to use, a wildcard only a
    // hint, shards their forge once ten are held (an entry of none counting one), and eggs and scrolls the way there;
    // an item that the player does not own offers nothing.
    [Theory]
    [InlineData(Stocked.Gauntlets, ItemEntity.GearType, 1, "Reforge|Level Up|Equip", "")]
    [InlineData("Gold100", ItemEntity.ConsumableType, 3, "Use", "1 / 3")]
    [InlineData("Gold100", ItemEntity.ConsumableType, 1, "Use", "")]
    [InlineData("StaminaResetCard", ItemEntity.ConsumableType, 3, "Use", "")]
    [InlineData("HeroChoiceCard", ItemEntity.ConsumableType, 3, "Use", "")]
    [InlineData("AdvanceWildcard1", ItemEntity.ConsumableType, 3, "Used when advancing a monster or trainer", "")]
    [InlineData("MonsterShardOfWolf", ItemEntity.ConsumableType, 8, "Forge (9/10)", "")]
    [InlineData("MonsterShardOfWolf", ItemEntity.ConsumableType, 9, "Forge (10/10)", "")]
    [InlineData("BeastEgg", ItemEntity.MaterialType, 2, "Go to Hatchery", "")]
    [InlineData("SpiritSummoningScroll", ItemEntity.MaterialType, 2, "Go to Summoning Sanctum", "")]
    [InlineData("FeralFang", ItemEntity.MaterialType, 2, "", "")]
    [InlineData("Gold100", ItemEntity.ConsumableType, 3, "", "", 0)]
    [InlineData("HeroShardChoiceCard", ItemEntity.ConsumableType, 3, "Use", "")]
    public async Task An_items_details_offer_what_can_be_done_with_it(
        string name,
        int type,
        int count,
        string actions,
        string quantity,
        long id = 9_001
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ItemDetailsPopupPage>(popup =>
        {
            popup.isShowControl = true;
            popup.item = new ItemEntity
            {
                itemId = id,
                itemName = name,
                itemType = type,
                stackCount = count,
            };
            // A second entry of the same shards holds none, and counts as one.
            if (ItemNames.IsShard(name))
                Statik.user!.items =
                [
                    popup.item,
                    new ItemEntity
                    {
                        itemId = 9_002,
                        itemName = name,
                        itemType = type,
                    },
                ];
        });
        await game.WaitFor(".id2");
        await game.Play(0.5f);
        Assert.Equal(
            (actions, quantity),
            (string.Join('|', await game.Texts(".id2-btns")), string.Join('|', await game.Texts(".id2-qty-val")))
        );
        // Three buttons still share the row's ordinary spacing; only four or more close it up.
        Assert.False(await game.Sees(".id2-btns-4"));
        if (name.StartsWith("MonsterShardOf"))
            Assert.Equal(count >= 9, await game.Read(() => ((Button)Eyes.FindAll(".id2-btns >> .id2-btn")[0]).Enabled));
    }

    // On the summoning page a scroll's details offer no way to the page the player is already on.
    [Fact]
    public async Task A_scroll_opened_on_the_summoning_page_offers_no_way_there()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<Client.Pages.Economy.GachaPage>();
        await game.Play(1);
        await OpenAPairOf(game, "SpiritSummoningScroll", ItemEntity.MaterialType);
        await game.WaitFor(".id2");
        await game.Play(0.5f);

        Assert.False(await game.Sees(".id2-btns"));
    }

    // The quantity to use of a stack of two: each step stops at the ends, and the most is the whole stack.
    [Fact]
    public async Task The_quantity_to_use_stays_between_one_and_the_whole_stack()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await OpenAPairOf(game, "Gold100", ItemEntity.ConsumableType);
        await game.WaitFor("1 / 2");
        List<string> shown = [];
        foreach (var step in new[] { "+", "+", "-", "-", "Max" })
        {
            await game.Tap(step == "Max" ? ".id2-qty-max" : $".id2-qty-row >> {step}");
            shown.Add(string.Join('|', await game.Texts(".id2-qty-val")));
        }

        Assert.Equal(["2 / 2", "2 / 2", "1 / 2", "1 / 2", "2 / 2"], shown);
    }

    // The top of an item's details: gear shows its level even at nought and a stack its count, else nothing; the
    // corner stands over gear that nobody wears and over any other item; the time that it was obtained keeps its
    // place while it is not known, and takes none when the opener does not want it.
    [Theory]
    [InlineData(Stocked.Gauntlets, ItemEntity.GearType, 0, 0, 1_700_000_000_000, true, "Lv.0", true, true, "shown")]
    [InlineData(Stocked.Gauntlets, ItemEntity.GearType, 0, 7, 0, true, "Lv.0", false, false, "kept")]
    [InlineData("Gold100", ItemEntity.ConsumableType, 12, 0, 0, false, "×12", true, false, "none")]
    [InlineData("FeralFang", ItemEntity.MaterialType, 0, 0, 1_700_000_000_000, true, "", true, false, "shown")]
    public async Task The_top_of_an_items_details_shows_its_level_or_count_its_corner_and_when_it_was_obtained(
        string name,
        int type,
        int count,
        long wornBy,
        long obtainedAt,
        bool isObtainedShown,
        string level,
        bool hasCorner,
        bool isTwoCornered,
        string time
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ItemDetailsPopupPage>(popup =>
        {
            (popup.isShowControl, popup.isShowObtainedAt) = (true, isObtainedShown);
            popup.item = new ItemEntity
            {
                itemId = 9_001,
                itemName = name,
                itemType = type,
                stackCount = count,
                level = 0,
                equippedByHeroId = wornBy,
                createdAtMilli = obtainedAt,
            };
        });
        await game.WaitFor(".id2");
        await game.Play(0.5f);

        Assert.Equal(level, string.Join('|', await game.Texts(".id2-lv")));
        Assert.Equal(hasCorner, await game.Sees(".id2-corner"));
        Assert.Equal(isTwoCornered, await game.Read(() => Eyes.FindAll(".id2-top").Single().HasClass("id2-top-2c")));
        Assert.Equal(
            time,
            await game.Read(() =>
                Eyes.FindAll(".id2-info").Single().Find<Label>(className: "id2-time")!.Resolved switch
                {
                    { Display: Display.None } => "none",
                    { Visibility: Visibility.Hidden } => "kept",
                    _ => "shown",
                }
            )
        );
    }

    /// <summary>Opens the details of a stack of two of this item, with its actions shown.</summary>
    private static Task OpenAPairOf(Game game, string name, int type) =>
        game.Open<ItemDetailsPopupPage>(popup =>
        {
            popup.isShowControl = true;
            popup.item = new ItemEntity
            {
                itemId = 9_001,
                itemName = name,
                itemType = type,
                stackCount = 2,
            };
        });
}
