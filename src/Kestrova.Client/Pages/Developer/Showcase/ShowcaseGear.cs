namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// What the player carries in the showcase level: the bag, and the weapon, armour and accessory worn. Wearing an item
/// takes it from the bag and puts what was worn in its slot back; taking one off puts it in the bag.
/// </summary>
public sealed class ShowcaseGear
{
    public readonly List<Item> bag = [];
    public Item? weapon;
    public Item? armour;
    public Item? ring;

    /// <summary>Empties the bag and every slot but the weapon's, which gets the one given.</summary>
    public void Reset(Item? startWeapon)
    {
        bag.Clear();
        (weapon, armour, ring) = (startWeapon, null, null);
    }

    public IEnumerable<Item> Worn()
    {
        if (weapon is not null)
            yield return weapon;
        if (armour is not null)
            yield return armour;
        if (ring is not null)
            yield return ring;
    }

    public bool Wears(Item? item) => item is not null && (item == weapon || item == armour || item == ring);

    /// <summary>The sum of a figure over what is worn.</summary>
    public float Sum(Func<Item, float> of)
    {
        var total = 0f;
        foreach (var item in Worn())
            total += of(item);
        return total;
    }

    /// <summary>The attack share that the worn pieces add, each enhancement level another tenth.</summary>
    public float Attack() => Sum(item => item.atkPct + 0.1f * item.plus);

    public float Health() => Sum(item => item.hpPct);

    public float Defence() => Sum(item => item.defAdd);

    public float CritRate() => ShowcaseTuning.CRIT_RATE + Sum(item => item.critAdd);

    public float CritMultiplier() => ShowcaseTuning.CRIT_MUL + Sum(item => item.critDmgAdd);

    /// <summary>Wears the item in its slot; what was worn there goes into the bag.</summary>
    public void Wear(Item item)
    {
        var worn =
            item.slot == ShowcaseItems.Weapon ? weapon
            : item.slot == ShowcaseItems.Armour ? armour
            : ring;
        bag.Remove(item);
        if (worn is not null && worn != item)
            bag.Add(worn);
        if (item.slot == ShowcaseItems.Weapon)
            weapon = item;
        else if (item.slot == ShowcaseItems.Armour)
            armour = item;
        else
            ring = item;
    }

    /// <summary>Puts a worn item into the bag; false when the item was not worn.</summary>
    public bool TakeOff(Item item)
    {
        if (item == weapon)
            weapon = null;
        else if (item == armour)
            armour = null;
        else if (item == ring)
            ring = null;
        else
            return false;
        bag.Add(item);
        return true;
    }
}
