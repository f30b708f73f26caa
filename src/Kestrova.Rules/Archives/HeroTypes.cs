/*
 * Pairs each hero type with its evolution stone and derives the list of type names from that same
 * table, so a type added to Stones appears in both.
 */
namespace Kestrova.Rules;

/// <summary>The seventeen hero types, and the stone with which each evolves.</summary>
public static class HeroTypes
{
    public static readonly IReadOnlyDictionary<string, string> Stones = new Dictionary<string, string>
    {
        ["Beast"] = "FeralFang",
        ["Bug"] = "AncientSpawn",
        ["Demon"] = "CourseStone",
        ["Dragon"] = "DragonScale",
        ["Electric"] = "VoltMatrix",
        ["Elemental"] = "ElementEssence",
        ["Fire"] = "FireEssence",
        ["Flying"] = "SteelFeather",
        ["Grass"] = "MapleSeed",
        ["Humanoid"] = "EnlightenmentStone",
        ["Ice"] = "IceCrystal",
        ["Mech"] = "Cogwork",
        ["Poison"] = "ToxicElixir",
        ["Psychic"] = "SpoonOfWill",
        ["Rock"] = "HeartOfEarth",
        ["Undead"] = "SoulDust",
        ["Water"] = "WaterDrop",
    };

    /// <summary>
    /// Must stay below Stones: static fields are initialised in textual order, and Stones would
    /// still be null above it.
    /// </summary>
    public static readonly IReadOnlyList<string> All = [.. Stones.Keys.Order(StringComparer.Ordinal)];
}
