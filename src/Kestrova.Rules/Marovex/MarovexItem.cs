/*
 * Holds the fixed catalogue of items and answers lookups into it by id or by tier. The list All is
 * the single source: the id index is built from it once, when the type initializes, and the tier
 * query filters it on each use. Entries are shared immutable records, so a caller can keep the one
 * it gets without copying it.
 */
namespace Kestrova.Rules.Marovex;

/// <summary>An item that PvE rounds drop and loot offers hold; a piece carries up to three.</summary>
public sealed record MarovexItem(string Id, int Tier, string Name, string Desc, MarovexBonus Bonus)
{
    public const int PerPiece = 3;

    /// <summary>
    /// Desc is typed by hand and not derived from the bonus, so a changed number must be changed in
    /// both places. Order runs from tier 1 to tier 3, and OfTier keeps that order. Each id must be
    /// unique, because the index below is keyed by it.
    /// </summary>
    public static readonly IReadOnlyList<MarovexItem> All =
    [
        new("item_duangun", 1, "Short Staff", "+10 attack", new(Attack: 10)),
        new("item_gongjizhizhua", 1, "Iron Claw", "+15 attack", new(Attack: 15)),
        new("item_huifuzhihuan", 1, "Ring of Mending", "+6 health per second", new(HealthRegen: 6)),
        new("item_huoliqiu", 1, "Vital Orb", "+150 health", new(Health: 150)),
        new("item_kangmodoupeng", 1, "Warding Cloak", "+15% magic resistance", new(MagicResist: 15)),
        new("item_kuweishi", 1, "Withered Stone", "+10 starting mana", new(InitialMana: 10)),
        new("item_molifazhang", 1, "Spellwood Wand", "+10% magic damage", new(MagicDamagePct: 10)),
        new("item_nengliangqiu", 1, "Energy Orb", "+15% mana gain", new(ManaGainPct: 15)),
        new("item_suduzhixue", 1, "Swift Boots", "+15% attack speed", new(AttackSpeedPct: 15)),
        new("item_xixuemianju", 1, "Leech Mask", "+10% attack lifesteal", new(LifestealPct: 10)),
        new("item_xuwubaoshi", 1, "Void Gem", "+20 starting mana, +5% mana gain", new(InitialMana: 20, ManaGainPct: 5)),
        new("item_yuandun", 1, "Round Shield", "+5 armor", new(Armor: 5)),
        new("item_biaoqiang", 2, "Javelin", "+25 attack, +10% attack speed", new(Attack: 25, AttackSpeedPct: 10)),
        new("item_kuojian", 2, "Broadsword", "+35 attack", new(Attack: 35)),
        new("item_miyinchui", 2, "Secret Hammer", "+20 attack, 10% evasion", new(Attack: 20, EvadePct: 10)),
        new("item_shanbihufu", 2, "Dodge Charm", "20% evasion", new(EvadePct: 20)),
        new("item_suozijia", 2, "Chainmail", "+10 armor", new(Armor: 10)),
        new(
            "item_wangguan",
            2,
            "Crown",
            "+150 health, +10 attack, +10% magic damage",
            new(Health: 150, Attack: 10, MagicDamagePct: 10)
        ),
        new("item_xiaofu", 2, "Hatchet", "+20 attack, blocks 10 physical damage", new(Attack: 20, PhysicalBlock: 10)),
        new(
            "item_zhiliaozhihuan",
            2,
            "Healing Band",
            "+300 health, +8 health per second",
            new(Health: 300, HealthRegen: 8)
        ),
        new("item_banjia", 3, "Plate Armor", "+20 armor, +300 health", new(Health: 300, Armor: 20)),
        new("item_dafu", 3, "Great Axe", "+55 attack, blocks 20 physical damage", new(Attack: 55, PhysicalBlock: 20)),
        new("item_emodaofeng", 3, "Demon Edge", "+70 attack", new(Attack: 70)),
        new(
            "item_shengzheyiwu",
            3,
            "Relic of the Saint",
            "+500 health, +12 health per second",
            new(Health: 500, HealthRegen: 12)
        ),
        new(
            "item_shenmifazhang",
            3,
            "Mystic Staff",
            "+30% magic damage, +20% mana gain",
            new(MagicDamagePct: 30, ManaGainPct: 20)
        ),
        new("item_tiaodao", 3, "Blink Blade", "+30% attack speed, 15% evasion", new(AttackSpeedPct: 30, EvadePct: 15)),
        new(
            "item_zhenfenbaoshi",
            3,
            "Zeal Gem",
            "+40 attack, +20% attack lifesteal",
            new(Attack: 40, LifestealPct: 20)
        ),
    ];

    /// <summary>
    /// Must stay below All: static fields initialize in textual order, and above it All would still
    /// be null. A repeated id makes ToDictionary throw, which makes the whole type unusable rather
    /// than hiding one of the items. Ids match by exact case.
    /// </summary>
    private static readonly Dictionary<string, MarovexItem> ById = All.ToDictionary(
        item => item.Id,
        StringComparer.Ordinal
    );

    /// <summary>
    /// The null check comes first because a dictionary lookup throws on a null key; an unknown id
    /// also gives null.
    /// </summary>
    public static MarovexItem? Find(string? id) => id is null ? null : ById.GetValueOrDefault(id);

    /// <summary>
    /// Evaluated lazily, with a new scan on each enumeration; a tier outside 1 to 3 gives an empty
    /// sequence.
    /// </summary>
    public static IEnumerable<MarovexItem> OfTier(int tier) => All.Where(item => item.Tier == tier);
}
