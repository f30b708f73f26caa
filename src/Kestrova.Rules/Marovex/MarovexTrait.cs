/*
 * Holds the fixed table of Marovex traits and answers how far a count of distinct heroes carries
 * one of them. Find turns a trait name into its record, TierOf then gives the number of thresholds
 * reached, and NextAt gives the next goal. For Human (2, 4, 6), a count of 5 is tier 2 with the
 * next goal 6, while a count of 6 is tier 3 with the next goal 0. The table is built once and only
 * read afterwards.
 */
namespace Kestrova.Rules.Marovex;

/// <summary>
/// A species or class. Distinct heroes of it on the board count; each threshold reached adds its bonus once more to
/// every piece of the trait.
/// </summary>
public sealed record MarovexTrait(string Name, IReadOnlyList<int> Thresholds, string Effect, MarovexBonus PerTier)
{
    /// <summary>
    /// Keep thresholds in ascending order: NextAt returns the first one above the count, so [4, 2]
    /// would answer 4 for a count of 1. The numbers in the effect text are plain words, not
    /// computed from the bonus, so change both together.
    /// </summary>
    public static readonly IReadOnlyList<MarovexTrait> All =
    [
        new("Human", [2, 4, 6], "Humans gain +10% mana gain per tier", new(ManaGainPct: 10)),
        new("Beast", [2, 4, 6], "Beasts gain +12 attack per tier", new(Attack: 12)),
        new("Undead", [2, 4], "Undead gain +10% magic resistance per tier", new(MagicResist: 10)),
        new("Elf", [2, 4, 6], "Elves gain 10% evasion per tier", new(EvadePct: 10)),
        new("Demon", [2, 4], "Demons gain +20 attack per tier", new(Attack: 20)),
        new("Troll", [2, 4], "Trolls gain +15% attack speed per tier", new(AttackSpeedPct: 15)),
        new("Naga", [2, 4], "Naga gain +150 health per tier", new(Health: 150)),
        new("Dragon", [2, 3], "Dragons start with +30 mana per tier", new(InitialMana: 30)),
        new("Elemental", [2, 4], "Elementals gain +6 armor per tier", new(Armor: 6)),
        new("Goblin", [2, 4], "Goblins gain +5 armor and +5 health per second per tier", new(Armor: 5, HealthRegen: 5)),
        new("Spirit", [2, 4], "Spirits gain +12% magic damage per tier", new(MagicDamagePct: 12)),
        new("Dwarf", [2, 3], "Dwarves gain +15 attack per tier", new(Attack: 15)),
        new("Ogre", [1], "An ogre gains +250 health", new(Health: 250)),
        new("Warrior", [3, 6], "Warriors gain +8 armor per tier", new(Armor: 8)),
        new("Knight", [2, 4], "Knights gain +200 health per tier", new(Health: 200)),
        new("Mage", [3, 6], "Mages gain +25% magic damage per tier", new(MagicDamagePct: 25)),
        new("Hunter", [3, 6], "Hunters gain +20% attack speed per tier", new(AttackSpeedPct: 20)),
        new("Assassin", [3, 6], "Assassins gain +25 attack per tier", new(Attack: 25)),
        new("Warlock", [2, 4], "Warlocks gain +12% attack lifesteal per tier", new(LifestealPct: 12)),
        new("Shaman", [2], "Shamans gain +15% magic resistance", new(MagicResist: 15)),
        new("Druid", [2, 4], "Druids gain +8 health per second per tier", new(HealthRegen: 8)),
        new("Mech", [2, 4], "Mechs gain +10 armor per tier", new(Armor: 10)),
        new("Priest", [2], "Priests start with +25 mana", new(InitialMana: 25)),
    ];

    /// <summary>
    /// Must stay below All, because static fields are initialised in textual order and this one
    /// reads All. Two traits with the same name would make ToDictionary throw and leave the type
    /// unusable.
    /// </summary>
    private static readonly Dictionary<string, MarovexTrait> ByName = All.ToDictionary(
        trait => trait.Name,
        StringComparer.Ordinal
    );

    /// <summary>
    /// The match is case-sensitive. Null is answered before the lookup, since a dictionary throws
    /// on a null key; an unknown name also gives null.
    /// </summary>
    public static MarovexTrait? Find(string? name) => name is null ? null : ByName.GetValueOrDefault(name);

    /// <summary>How many thresholds a count reaches.</summary>
    public int TierOf(int count) => Thresholds.Count(threshold => count >= threshold);

    /// <summary>The count that the next tier needs, or 0 once every tier is reached: a full trait reads "Troll 5", not "5/4".</summary>
    public int NextAt(int count) => Thresholds.FirstOrDefault(threshold => count < threshold, 0);
}
