/*
 * Supplies the texts, picture and figures of six attribute pages to AttributeIntroPage, which does
 * all the building. The figures are computed only when a hero is given.
 */
namespace Kestrova.Client.Pages.Heroes;

public sealed class StrengthIntroPage()
    : AttributeIntroPage(
        "Strength",
        "Strength",
        hero => hero.strength,
        new AttributeLine("StrengthDes0"),
        new("StrengthDes1", "+MaxHealth", hero => FormattableString.Invariant($"{hero.maxHealth}"))
    );

/// <summary>
/// The same agility counts for more in critical hits than in dodging: 200 gives 25.00% and 20.00%.
/// </summary>
public sealed class AgilityIntroPage()
    : AttributeIntroPage(
        "Agility",
        "Agility",
        hero => hero.agility,
        new AttributeLine("AgilityDes0"),
        new("AgilityDes1", "+CritRate", hero => Rate(hero.agility, 600)),
        new("AgilityDes2", "+DodgeRate", hero => Rate(hero.agility, 800))
    );

/// <summary>
/// Only the middle line carries a figure; 200 intellect gives 20.00%.
/// </summary>
public sealed class IntellectIntroPage()
    : AttributeIntroPage(
        "Intellect",
        "Intellect",
        hero => hero.intellect,
        new AttributeLine("IntellectDes0"),
        new("IntellectDes1", "+SpellCritRate", hero => Rate(hero.intellect, 800)),
        new("IntellectDes2")
    );

/// <summary>
/// Reduction multiplies armor by six first, so 100 gives 600 / 1600, or 37.50%.
/// </summary>
public sealed class ArmorIntroPage()
    : AttributeIntroPage(
        "Armor",
        "Armor",
        hero => hero.armor,
        new AttributeLine("ArmorDes0", "PhysicalReductionRate", hero => Reduction(hero.armor))
    );

public sealed class ResistanceIntroPage()
    : AttributeIntroPage(
        "Resistance",
        "Resistance",
        hero => hero.resistance,
        new AttributeLine("ResistanceDes0", "SpellDamageReductionRate", hero => Reduction(hero.resistance))
    );

/// <summary>
/// Both lines show the same rate, for example 60.00% at 250 resilience.
/// </summary>
public sealed class ResilienceIntroPage()
    : AttributeIntroPage(
        "Resilience",
        "IconRuneRShield",
        hero => hero.resilience,
        new AttributeLine("ResilienceDes0", "CritTakenReductionRate", hero => Reduction(hero.resilience)),
        new("ResilienceDes1", "CritDamageTakenReductionRate", hero => Reduction(hero.resilience))
    );
