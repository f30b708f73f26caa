/*
 * Checks items from the bag to the hero: wearing, levelling, recycling, opening and choosing. The
 * tests seed a player's stored inventory, roster and wallet through Edit, act through the server's
 * paths, and then read the stored state or the answers again. Refusals are compared by code, and
 * where a refusal must leave things as they were, the state is checked after it.
 */
namespace Kestrova.Server.Tests;

public sealed class ItemTests : ServerTest
{
    private const string Gauntlets = "GauntletsOfStrength";

    /// <summary>
    /// Armor, resistance and health are given as factors, resilience and flatHealth as amounts
    /// added. A factor of 1 or an amount of 0 says that the piece must leave that figure alone.
    /// </summary>
    [Theory]
    [InlineData("IronwoodShield", 1.12, 1, 0, 1, 0)]
    [InlineData("InsightCloak", 1, 1.08, 15, 1, 0)]
    [InlineData("BearhideBelt", 1, 1, 0, 1, 100)]
    [InlineData("NamelessHeavyArmor", 1.25, 1, 0, 1.06, 0)]
    public async Task WornGearRaisesTheFiguresThatItsDescriptionNames(
        string gear,
        double armor,
        double resistance,
        int resilience,
        double health,
        int flatHealth
    )
    {
        var player = await NewPlayer();
        long itemId = 0,
            heroId = 0;
        player.Edit(p =>
            (itemId, heroId) = (p.Inventory.Add(new ItemGrant(gear))[0].Id, p.Roster.AddHero("Wolf", 20).Id)
        );
        // Read before the piece is put on, because the bare figures are the base for what the worn
        // ones should be.
        var bare = await player.Call("/getHeroDetails.do", new { heroId });
        await player.Call("/equipItemOnHero.do", new { itemId, heroId });
        var worn = await player.Call("/getHeroDetails.do", new { heroId });

        int Figure(JsonNode hero, string name) => (int)Math.Round((double)hero[name]!);
        // Halves go up, as in 12.5 to 13. Math.Round alone would take them to the even neighbour,
        // 12, and miss by one.
        Assert.Equal(
            (int)Math.Round(Figure(bare, "armor") * armor, MidpointRounding.AwayFromZero),
            Figure(worn, "armor")
        );
        Assert.Equal(
            (int)Math.Round(Figure(bare, "resistance") * resistance, MidpointRounding.AwayFromZero),
            Figure(worn, "resistance")
        );
        Assert.Equal(Figure(bare, "resilience") + resilience, Figure(worn, "resilience"));
        // Health is held to a range, not an exact figure: it may lie 1 below to 36 above the bare
        // health times its factor plus the flat amount.
        Assert.InRange(Figure(worn, "maxHealth") - (Figure(bare, "maxHealth") * health + flatHealth), -1, 3 * 3 * 4);
    }

    [Fact]
    public async Task GearLevelsAtItsPriceAndNoHigherThanItsWearer()
    {
        var player = await NewPlayer();
        long itemId = 0,
            heroId = 0;
        player.Edit(p =>
            (itemId, heroId) = (
                p.Inventory.Add(new ItemGrant(Gauntlets, Level: 10))[0].Id,
                p.Roster.AddHero("Wolf", 11).Id
            )
        );
        // The step from level 10 to 11 costs 825 experience and 495 gold, so 494 is one gold short
        // while the experience would do.
        player.Edit(p => (p.Wallet.Experience, p.Wallet.Gold) = (1_000, 494));
        await player.Call("/equipItemOnHero.do", new { itemId, heroId });

        Assert.Equal(ErrorCode.NotEnoughGold, await player.CodeOf("/levelUpGear.do", new { itemId }));
        player.Edit(p => p.Wallet.Gold = 600);
        Assert.Equal(11, (int)(await player.Call("/levelUpGear.do", new { itemId }))["level"]!);

        // What remains of 1,000 and 600 after one step: 1,000 - 825 = 175 and 600 - 495 = 105.
        player.Edit(p => Assert.Equal((175, 105), (p.Wallet.Experience, p.Wallet.Gold)));
        // The piece now stands at 11, the level of the wolf that wears it, and may not pass it.
        Assert.Equal(473, await player.CodeOf("/levelUpGear.do", new { itemId }));
    }

    [Fact]
    public async Task EquippingRespectsSlotsAndOwners()
    {
        var (player, other) = (await NewPlayer(), await NewPlayer());
        long[] ids = [];
        long heroId = 0,
            strangerId = 0;
        player.Edit(p =>
            (ids, heroId) = (
                [.. p.Inventory.Add(Gauntlets, 2).Select(gear => gear.Id)],
                p.Roster.AddHero(HeroDataStatic.Roster.FirstForms[0].name).Id
            )
        );
        other.Edit(p => strangerId = p.Roster.AddHero("Wolf").Id);

        // The two refusals differ by what is foreign: first the player's own piece on another's
        // hero, then another's piece on one's own hero.
        Assert.Equal(
            ErrorCode.HeroNotOwned,
            await player.CodeOf("/equipItemOnHero.do", new { itemId = ids[0], heroId = strangerId })
        );
        Assert.Equal(
            ErrorCode.ItemGone,
            await other.CodeOf("/equipItemOnHero.do", new { itemId = ids[0], heroId = strangerId })
        );
        await player.Call("/equipItemOnHero.do", new { itemId = ids[0], heroId });
        // The second piece finds no room until the request names the worn one as replaceItemId.
        Assert.Equal(454, await player.CodeOf("/equipItemOnHero.do", new { itemId = ids[1], heroId }));
        await player.Call(
            "/equipItemOnHero.do",
            new
            {
                itemId = ids[1],
                heroId,
                replaceItemId = ids[0],
            }
        );

        // An EquippedByHeroId of 0 means that nobody wears the piece, so the replaced one is back
        // in the bag and not lost.
        player.Edit(p => Assert.Equal([0, heroId], ids.Select(id => p.Inventory.Get(id).EquippedByHeroId)));
    }

    [Fact]
    public async Task ALockedPieceSavesItsWholeBatch()
    {
        var player = await NewPlayer();
        long[] itemIds = [];
        player.Edit(p => itemIds = [.. p.Inventory.Add(Gauntlets, 3).Select(gear => gear.Id)]);
        // The locked piece is the last of the three, so a batch recycled piece by piece would have
        // lost two before reaching it.
        await player.Call("/lockItem.do", new { itemId = itemIds[2] });

        Assert.Equal(468, await player.CodeOf("/recycleGears.do", new { itemIds }));

        player.Edit(p => Assert.Equal(3, p.Inventory.CountOf(Gauntlets)));
    }

    [Fact]
    public async Task OpeningAllUsesEveryOpenableKindAndNothingElse()
    {
        string[] opened =
        [
            "Chest",
            "MythicChest",
            "TypeStoneChest",
            "NewbieGiftChest",
            "ForgingScrapsCard",
            "AfkCard",
            "InventoryExpansionCard",
            "ExperienceCard5000",
            "Gold250",
            "MonsterCardOfWolf",
            "TrainerCardOfRandom",
        ];
        // These stay although some names resemble the opened ones: a card for the wolf opens, a
        // card for a type does not.
        string[] kept =
        [
            "MonsterCardOfTypeFire",
            "MonsterShardOfWolf",
            "HeroChoiceCard",
            "StaminaResetCard",
            "FireEgg",
        ];
        var player = await NewPlayer();
        player.Edit(p => Array.ForEach([.. opened, .. kept], name => p.Inventory.Add(name, 2)));

        await player.Call("/batchConsumeAll.do");

        player.Edit(p =>
        {
            Assert.All(opened, name => Assert.Equal(0, p.Inventory.CountOf(name)));
            Assert.All(kept, name => Assert.Equal(2, p.Inventory.CountOf(name)));
            // Two expansion cards bring the capacity to 210, two wolf cards give two wolves and
            // two trainer cards two trainers, which shows that the cards took effect and did not
            // just vanish.
            Assert.Equal(
                (210, 2, 2),
                (p.Inventory.Capacity, p.Roster.Heroes.Count(hero => hero.Name == "Wolf"), p.Roster.Trainers.Count)
            );
        });
    }

    [Fact]
    public async Task AChoiceCardGivesOnlyWhatItOffered()
    {
        var player = await NewPlayer();
        long itemId = 0;
        player.Edit(p => itemId = p.Inventory.Add("HeroChoiceCard")[0].Id);
        var offer = (await player.Call("/getChoiceCardOptions.do", new { itemId })).ToJsonString();

        // Asking again must give the same offer, or a player could ask until the wanted hero came
        // up.
        Assert.Equal(offer, (await player.Call("/getChoiceCardOptions.do", new { itemId })).ToJsonString());
        // The name is searched in the whole text of the offer, so a hero that appears anywhere in
        // it is passed over. First throws if no hero is left.
        var heroName = HeroDataStatic.Roster.FirstForms.First(hero => !offer.Contains(hero.name)).name;
        Assert.Equal(ErrorCode.NoSuchHero, await player.CodeOf("/useChoiceCard.do", new { itemId, heroName }));
    }
}
