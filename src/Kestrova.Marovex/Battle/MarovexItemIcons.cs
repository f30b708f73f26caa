/*
 * Turns an item id into what its badge shows: an icon texture path and a backing colour, both read
 * from one fixed table. The two lookups share that table but answer a missing id in their own
 * ways, and neither throws on null or on an unknown id.
 */
namespace Kestrova.Marovex;

/// <summary>The icon and tier colour of each Marovex item, from the app's general icon set.</summary>
public static class MarovexItemIcons
{
    /// <summary>
    /// Ids are compared ordinally, so a different letter case is a miss. Icon holds the bare
    /// texture name; the folder is put in front on lookup.
    /// </summary>
    private static readonly Dictionary<string, (string Icon, int Tier)> ITEMS = new(StringComparer.Ordinal)
    {
        ["item_duangun"] = ("golden-lightning-bolt", 1),
        ["item_gongjizhizhua"] = ("iron-gauntlet", 1),
        ["item_huifuzhihuan"] = ("round-emerald-gem", 1),
        ["item_huoliqiu"] = ("crystal-heart", 1),
        ["item_kangmodoupeng"] = ("magic-shield2", 1),
        ["item_kuweishi"] = ("round-amethyst-gem", 1),
        ["item_molifazhang"] = ("witch-hat", 1),
        ["item_nengliangqiu"] = ("round-sapphire-gem", 1),
        ["item_suduzhixue"] = ("boots-wings", 1),
        ["item_xixuemianju"] = ("skull-compass", 1),
        ["item_xuwubaoshi"] = ("blue-gem-square", 1),
        ["item_yuandun"] = ("silver-heater-shield", 1),
        ["item_biaoqiang"] = ("metal-arrow", 2),
        ["item_kuojian"] = ("crossed-swords", 2),
        ["item_miyinchui"] = ("metal-arrow-up", 2),
        ["item_shanbihufu"] = ("purple-gem-square", 2),
        ["item_suozijia"] = ("Helmet", 2),
        ["item_wangguan"] = ("blue-gem-diamond-cut", 2),
        ["item_xiaofu"] = ("deep-red-ruby-gem", 2),
        ["item_zhiliaozhihuan"] = ("emerald-gem-square", 2),
        ["item_banjia"] = ("gilded-visored-helm", 3),
        ["item_dafu"] = ("red-dragon-head", 3),
        ["item_emodaofeng"] = ("winged-sword-gold", 3),
        ["item_shengzheyiwu"] = ("gold-trophy", 3),
        ["item_shenmifazhang"] = ("fire-swirl", 3),
        ["item_tiaodao"] = ("golden-winged-boots", 3),
        ["item_zhenfenbaoshi"] = ("orange-gem-square", 3),
    };

    /// <summary>
    /// "item_kuojian" gives "Image/Icon/crossed-swords". An id outside the table still gets the
    /// backpack, while null or empty gives null, meaning no picture.
    /// </summary>
    public static string? TexturePathOf(string? itemId) =>
        string.IsNullOrEmpty(itemId) ? null
        : ITEMS.TryGetValue(itemId, out var row) ? "Image/Icon/" + row.Icon
        : "Image/Icon/brown-backpack";

    /// <summary>
    /// An unknown id yields the default row with tier 0, which shares the grey arm with tier 1.
    /// Null is caught first because a dictionary lookup throws on a null key.
    /// </summary>
    public static Color TierColor(string? itemId) =>
        (itemId is null ? 0 : ITEMS.GetValueOrDefault(itemId).Tier) switch
        {
            2 => Color.Bytes(90, 200, 120),
            3 => Color.Bytes(80, 150, 245),
            _ => Color.Bytes(170, 170, 170),
        };
}
