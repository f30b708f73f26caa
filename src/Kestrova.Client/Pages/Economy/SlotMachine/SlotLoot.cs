/*
 * Collects won items in one list: gear and nameless items get entries of their own, anything else
 * adds its count to the entry of the same name.
 */
namespace Kestrova.Client.Pages.Economy;

/// <summary>The prizes of an automatic run, with a repeated material or consumable counted in one entry.</summary>
public static class SlotLoot
{
    public static void Add(List<Exhibitional> loot, ItemEntity? item)
    {
        if (item is null)
            return;
        if (item.itemType == ItemEntity.GearType || string.IsNullOrEmpty(item.itemName))
        {
            loot.Add(item);
            return;
        }
        var count = Math.Max(1, item.stackCount);
        if (
            loot.Find(entry =>
                entry is ItemEntity { itemType: not ItemEntity.GearType } same && same.itemName == item.itemName
            )
            is ItemEntity held
        )
        {
            // A stack count of 0 stands for one item, so a held 0 and a new 3 make 4.
            held.stackCount = Math.Max(1, held.stackCount) + count;
            return;
        }
        item.stackCount = count;
        loot.Add(item);
    }
}
