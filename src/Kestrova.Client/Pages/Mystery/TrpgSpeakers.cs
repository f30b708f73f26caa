/*
 * Maps story nodes and model names to portrait names through two independent lookup tables. ByNode
 * also carries the speaker's name in two languages, while PortraitByModel yields a portrait alone.
 * Both match keys by exact, case-sensitive spelling and are shared, so a change made at run time
 * would reach all their readers.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>Who speaks at each node: the portrait shown beside the lines and the name in both languages.</summary>
internal static class TrpgSpeakers
{
    /// <summary>
    /// Keys must equal the node ids in full, suffix included. Numbers are not continuous: case 1
    /// goes from s1_node_5_manor to s1_node_7_altar, so ids cannot be derived by counting. A
    /// portrait does not identify a speaker: "Titan" is Rayne in s2_node_5_manor and Gareth in
    /// s3_node_4_stream, while Linne keeps "Lena" under two different titles.
    /// </summary>
    public static readonly Dictionary<string, (string portrait, string cn, string en)> ByNode = new(
        StringComparer.Ordinal
    )
    {
        ["s1_node_1_briefing"] = ("Melinda", "皇家侦探官 梅琳达", "Detective Melinda"),
        ["s1_node_2_campfire"] = ("Laurent", "吟游诗人 洛兰", "Bard Lorne"),
        ["s1_node_3_cage"] = ("WolfPup", "庄园巡夜灵狐", "Night-Watch Fox"),
        ["s1_node_4_stream"] = ("Evelyn", "星泉守水人 伊芙琳", "Water-Keeper Evelyn"),
        ["s1_node_5_manor"] = ("Toxin", "首席炼金学徒 薇薇安", "Apprentice Vivienne"),
        ["s1_node_7_altar"] = ("Aurora", "苍穹圣殿 真理审判官", "Arbiter of Truth"),
        ["s1_opt_1_fante"] = ("Ash", "庄园旧仆 梵特", "Manor Servant Fante"),
        ["s1_opt_2_ashir"] = ("Herald", "破产秘银商 阿什尔", "Bankrupt Merchant Ashir"),
        ["s1_opt_3_xila"] = ("Freya", "药房学徒 希拉", "Apothecary Apprentice Xila"),
        ["s2_node_1_briefing"] = ("Freya", "守钟修女 克拉拉", "Sister Clara"),
        ["s2_node_2_campfire"] = ("Reaver", "黑市情报商 吉克斯", "Broker Jix"),
        ["s2_node_3_cage"] = ("Valky", "见习女武神", "Valkyrie Squire"),
        ["s2_node_4_stream"] = ("SunflowerFairy", "聆风花妖 露露", "Pixie Lulu"),
        ["s2_node_5_manor"] = ("Titan", "负伤圣殿骑士 雷恩", "Wounded Paladin Rayne"),
        ["s2_node_6_crypt"] = ("Elder", "守墓盲眼占卜师 莫德", "Blind Diviner Mord"),
        ["s2_node_7_altar"] = ("Aurora", "苍穹圣殿 真理审判官", "Arbiter of Truth"),
        ["s2_opt_1_bellboy"] = ("Ash", "敲钟学徒 托比", "Bellboy Toby"),
        ["s2_opt_2_blacksmith"] = ("Ragnar", "修道院铁匠 巴克", "Abbey Blacksmith Buck"),
        ["s2_opt_3_novice"] = ("LanDan", "抄经修女 艾琳", "Scribe Novice Irene"),
        ["s3_node_1_briefing"] = ("Lena", "提灯向导 琳恩", "Lantern Guide Linne"),
        ["s3_node_2_campfire"] = ("BlueTiara", "神秘少女 艾莉亚", "Cloaked Maiden Aria"),
        ["s3_node_3_cage"] = ("Bunny", "花笼中的灵兔", "Caged Spirit Rabbit"),
        ["s3_node_4_stream"] = ("Titan", "狮鹫骑士 加雷斯", "Griffin Rider Gareth"),
        ["s3_node_5_manor"] = ("Skeleton", "宗祠守秘骨卫", "Ancestral Vault Guard"),
        ["s3_node_6_crypt"] = ("Lena", "绯红嫁衣向导 琳恩", "Bride-Robed Linne"),
        ["s3_node_7_altar"] = ("Aurora", "苍穹圣殿 真理审判官", "Arbiter of Truth"),
        ["s3_opt_1_bearer"] = ("Cyrus", "迎亲轿夫 巴顿", "Palanquin Bearer Barton"),
        ["s3_opt_2_carpenter"] = ("Mentor1", "林谷工坊木匠 奥托", "Valley Carpenter Otto"),
        ["s3_opt_3_herbalist"] = ("Bailou", "采药婆婆 玛莎", "Herbalist Martha"),
    };

    /// <summary>
    /// Model and portrait names often differ, as with "Fox" giving "WolfPup", so a model name
    /// cannot stand in for a missing entry. The key "Assasin" matches only that spelling; altering
    /// it here alone would lose the match.
    /// </summary>
    public static readonly Dictionary<string, string> PortraitByModel = new(StringComparer.Ordinal)
    {
        ["Fox"] = "WolfPup",
        ["Enchantress"] = "Laurent",
        ["Mage"] = "Elder",
        ["Valkyrie"] = "Valky",
        ["Paladin"] = "Theron",
        ["Priest"] = "Aurora",
        ["Assasin"] = "Reaver",
        ["Archer"] = "Melinda",
        ["Elementalist"] = "Evelyn",
        ["Rabby"] = "Bunny",
        ["SunflowerFairy"] = "SunflowerFairy",
        ["Skeleton"] = "Skeleton",
    };
}
