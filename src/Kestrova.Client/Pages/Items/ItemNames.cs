/*
 * Sorts items by parts of their names, so pages can choose how each may be used; two checks also
 * look at the item's type and state.
 */
namespace Kestrova.Client.Pages.Items;

/// <summary>What an item's name says about how it is used.</summary>
public static class ItemNames
{
    public const string HeroChoiceCard = nameof(HeroChoiceCard);
    public const string StaminaResetCard = nameof(StaminaResetCard);

    public static bool IsChoiceCard(string name) => name is HeroChoiceCard or "HeroShardChoiceCard";

    public static bool IsAdvanceWildcard(string name) => name.StartsWith("AdvanceWildcard", StringComparison.Ordinal);

    public static bool IsShard(string name) => ItemRules.CardOfShard(name) is not null;

    /// <summary>
    /// Both the ending and the rest must fit: for "FireEgg", "Fire" has to be among the egg types.
    /// </summary>
    public static bool IsEgg(string name) =>
        name.EndsWith("Egg", StringComparison.Ordinal) && LanguageHandler.EggTypes.Contains(name[..^3]);

    public static bool IsSummoningScroll(string name) => name.EndsWith("SummoningScroll", StringComparison.Ordinal);

    /// <summary>
    /// A stack of one does not qualify, nor do consumables whose names call for separate handling.
    /// </summary>
    public static bool IsBatchConsumable(ItemEntity item) =>
        item is { itemType: ItemEntity.ConsumableType, stackCount: > 1, itemName: not StaminaResetCard and var name }
        && !IsChoiceCard(name)
        && !IsAdvanceWildcard(name)
        && !IsShard(name);

    /// <summary>
    /// Unlike IsBatchConsumable, this accepts a single item, but not one assigned to a hero.
    /// </summary>
    public static bool CanBatchOpenAll(ItemEntity item) =>
        item is { itemType: ItemEntity.ConsumableType, equippedByHeroId: < 1 } && ItemRules.OpensInBulk(item.itemName);
}
