/*
 * Checks the two name-based rules that decide what an item can do from the bag: whether it joins
 * an open-all, and whether it counts as an egg that hatches. Both go through static methods of
 * ItemNames and need no user state. The first rule also reads the item's type and wearer, so its
 * test builds whole items, while the second takes the bare name and matches it exactly, case and
 * ending included.
 */
using Kestrova.Client.Pages.Items;

namespace Kestrova.Client.Tests.Items;

[Collection(nameof(OpenAllTests))]
public class OpenAllTests
{
    /// <summary>What the bag's open-all button opens: unworn chests and cards, never gear, materials or shards.</summary>
    [Theory]
    [InlineData("Chest", true)]
    [InlineData("ProgressChest", true)]
    [InlineData("TypeStoneChest", true)]
    [InlineData("HeroicChest", true)]
    [InlineData("MythicChest", true)]
    [InlineData("HardcoreChest", true)]
    [InlineData("NewbieGiftChest", true)]
    [InlineData("ForgingScrapsCard", true)]
    [InlineData("AfkCard", true)]
    [InlineData("InventoryExpansionCard", true)]
    [InlineData("ExperienceCard", true)]
    [InlineData("ExperienceCard5000", true)]
    [InlineData("Gold250", true)]
    [InlineData("MonsterCardOfWolfPup", true)]
    [InlineData("TrainerCardOfAsh", true)]
    [InlineData("Gold", false)]
    [InlineData("ExperienceCardX", false)]
    [InlineData("GoldenChest", false)]
    [InlineData("MonsterCardOfTypeFire", false)]
    [InlineData("MonsterShardOfWolfPup", false)]
    [InlineData("TrainerCardShardOfAsh", false)]
    [InlineData("", false)]
    public void Chests_and_cards_open_all_at_once(string name, bool opens)
    {
        // The same name goes on three items, so that a name which opens is shown to be not enough:
        // "Chest" must give (true, false, false).
        var consumable = new ItemEntity { itemName = name, itemType = ItemEntity.ConsumableType };
        var gear = new ItemEntity { itemName = name, itemType = 1 };
        // Differs from the first item only in its wearer, so a false here can come from nothing
        // but equippedByHeroId.
        var worn = new ItemEntity
        {
            itemName = name,
            itemType = ItemEntity.ConsumableType,
            equippedByHeroId = 3,
        };

        Assert.Equal(
            (opens, false, false),
            (ItemNames.CanBatchOpenAll(consumable), ItemNames.CanBatchOpenAll(gear), ItemNames.CanBatchOpenAll(worn))
        );
    }

    /// <summary>Only an egg of one of the hatchery's types leads there.</summary>
    [Theory]
    [InlineData("FireEgg", true)]
    [InlineData("UndeadEgg", true)]
    [InlineData("DevilEgg", false)]
    [InlineData("Egg", false)]
    [InlineData("fireEgg", false)]
    [InlineData("FireEggs", false)]
    public void Only_an_egg_of_a_known_type_hatches(string name, bool hatches) =>
        Assert.Equal(hatches, ItemNames.IsEgg(name));
}
