// Pending: the picker of lent gear, and replacing a worn piece.
namespace Kestrova.Client.Pages.Items;

public sealed class SandboxGearsPopupPage : UnbuiltPopup
{
    /// <summary>
    /// Counts down from -1, so pieces made here have negative ids that differ from one another.
    /// </summary>
    private static long nextId = -1;

    public static ItemEntity CreateStaticGear(ItemIntro intro)
    {
        // At least 1, so that an item with no weights does not divide by zero. Shares are rounded
        // up and may pass 100 in total: weights 1, 1, 1 give 34 each.
        var sum = Math.Max(1, intro.strengthWeight + intro.agilityWeight + intro.intellectWeight);
        return new ItemEntity
        {
            itemId = nextId--,
            itemName = intro.name,
            itemType = ItemEntity.GearType,
            level = 100,
            isUniqueEquipped = intro.uniqueEquipped == 1,
            strength = Maths.CeilToInt(intro.strengthWeight * 100f / sum),
            agility = Maths.CeilToInt(intro.agilityWeight * 100f / sum),
            intellect = Maths.CeilToInt(intro.intellectWeight * 100f / sum),
        };
    }

    public static bool TryEquipStaticGear(HeroEntity hero, ItemEntity? item, ItemEntity? itemToReplace)
    {
        // The last two tests belong together: a unique piece is refused only if one of the same
        // name is worn. Names are compared because each made piece has its own id.
        if (item is null || hero.gears.Count >= hero.gearSlotCnt || item.isUniqueEquipped && hero.gears.Exists(worn => worn.itemName == item.itemName))
            return false;
        hero.gears.Add(item);
        return true;
    }
}
