/*
 * Creates ready-made equipment, one fixed item per public method. The sanctum items go through
 * Make, which also stores a code, tier, English name and power; the frost items go through Frost,
 * which leaves those at their defaults. Both pass the new Item to Lines, which fills its tip lists
 * from text keys, and the public method then sets the bonus figures. Names and lines are stored as
 * text, so an existing item keeps the language it was made in.
 */
namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The equipment the showcase levels know: the three archetype weapons, the armour and the cape of the sanctum,
/// and the frost level's staff, mail and ring. Every call makes a new item. Names and tip lines are text keys,
/// looked up when the item is made.
/// </summary>
public static class ShowcaseItems
{
    /// <summary>
    /// These values are kept in Item.slot and compared by the tip, which shows its own text keys
    /// instead; change them only together with whatever compares them.
    /// </summary>
    public const string Weapon = "武器";
    public const string Armour = "护甲";
    public const string Accessory = "饰品";

    public static Item MakeBowWeapon()
    {
        // After the English name come power 1100 and archetype 0, then, after the slot, price 4280
        // and quality 1.
        var item = Make("T6_2H_BOW", "T6.1", "Master's Bow", 1100, 0, Weapon, 4280, 1, "MmoItemBow");
        (item.atkPct, item.critAdd) = (0.30f, 0.06f);
        return item;
    }

    public static Item MakeWeapon()
    {
        var item = Make(
            "T7_2H_FIRESTAFF",
            "T7.2",
            "Grandmaster's Great Fire Staff",
            1250,
            1,
            Weapon,
            6850,
            2,
            "MmoItemStaff"
        );
        (item.atkPct, item.critAdd) = (0.48f, 0.08f);
        return item;
    }

    public static Item MakeClaymoreWeapon()
    {
        var item = Make("T8_2H_CLAYMORE", "T8.3", "Elder's Claymore", 1400, 2, Weapon, 12400, 2, "MmoItemClaymore");
        (item.atkPct, item.critAdd, item.critDmgAdd) = (0.65f, 0.10f, 0.25f);
        return item;
    }

    public static Item MakeArmor()
    {
        var item = Make(
            "T7_ARMOR_LEATHER_SET2",
            "T7.1",
            "Grandmaster's Hunter Jacket",
            1200,
            -1,
            Armour,
            5120,
            1,
            "MmoItemArmor"
        );
        (item.hpPct, item.defAdd) = (0.35f, 0.14f);
        return item;
    }

    /// <summary>
    /// The accessory made here is a cape; the ring comes from MakeFrostRing.
    /// </summary>
    public static Item MakeRing()
    {
        var item = Make(
            "T8_CAPEITEM_FW_BRIGHTHOLD",
            "T8.2",
            "Elder's Brighthold Cape",
            1350,
            -1,
            Accessory,
            9800,
            2,
            "MmoItemCape"
        );
        (item.atkPct, item.critAdd, item.critDmgAdd) = (0.20f, 0.08f, 0.30f);
        return item;
    }

    /// <summary>The frost level's staff; its tip names the 45 % that it really adds.</summary>
    public static Item MakeFrostWeapon()
    {
        // The tip's 45 % is a separate language entry, so it and the 0.45 below have to be changed
        // together.
        var item = Frost("MmoFrostStaff", Weapon, "Item/Small/NecromancersWand", 5645, 2);
        (item.atkPct, item.critAdd) = (0.45f, 0.05f);
        return item;
    }

    public static Item MakeFrostArmor()
    {
        var item = Frost("MmoFrostMail", Armour, "Item/Small/DragonSoulArmor", 3120, 1);
        (item.hpPct, item.defAdd) = (0.30f, 0.10f);
        return item;
    }

    public static Item MakeFrostRing()
    {
        var item = Frost("MmoFrostRing", Accessory, "Item/Small/RadiantRing", 8800, 2);
        (item.atkPct, item.critAdd, item.critDmgAdd) = (0.15f, 0.08f, 0.30f);
        return item;
    }

    /// <summary>
    /// The code doubles as the icon's name: T6_2H_BOW gives Aldern/Icon/T6_2H_BOW, and the bare
    /// code is also listed in ShowcaseKeys.ALDERN_ICON_KEYS.
    /// </summary>
    private static Item Make(
        string code,
        string tier,
        string english,
        int power,
        int archetype,
        string slot,
        int price,
        int quality,
        string key
    ) =>
        Lines(
            new Item
            {
                uniqueName = code,
                tierCode = tier,
                enName = english,
                itemPower = power,
                archetype = archetype,
                name = MmoAldernPage.T(key),
                slot = slot,
                icon = "Aldern/Icon/" + code,
                price = price,
                quality = quality,
            },
            key
        );

    /// <summary>
    /// Takes the icon as a full key, since there is no code to build it from.
    /// </summary>
    private static Item Frost(string key, string slot, string icon, int price, int quality) =>
        Lines(
            new Item
            {
                name = MmoAldernPage.T(key),
                slot = slot,
                icon = icon,
                price = price,
                quality = quality,
            },
            key
        );

    /// <summary>The tip lines of an item: the keys that exist of its main, sub, luck and extra lines.</summary>
    private static Item Lines(Item item, string key)
    {
        // The key is a prefix: MmoItemBow looks for MmoItemBowMain, MmoItemBowSub and so on, so
        // each list gets one entry at most.
        Add(item.main, key + "Main");
        Add(item.sub, key + "Sub");
        Add(item.luck, key + "Luck");
        Add(item.extra, key + "Extra");
        return item;

        static void Add(List<string> lines, string lineKey)
        {
            // A missing key leaves the list empty, and the tip then draws no heading, frame or
            // line for it.
            if (Statik.languageHandler.ContainKey(lineKey))
                lines.Add(MmoAldernPage.T(lineKey));
        }
    }
}
