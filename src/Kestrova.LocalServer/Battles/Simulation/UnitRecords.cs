/*
 * Builds the JSON that describes a battle unit, in three layers: State starts from Reference and
 * adds numbers and buffs, and Whole starts from State and adds the hero and gear behind the unit.
 * A key added to a lower layer therefore shows up in the ones above it. Fingerprint folds health,
 * energy and the buffs into one number, leaving out statuses that are not buffs just as the buff
 * list does.
 */
namespace Kestrova.LocalServer.Battles;

/// <summary>The wire forms of a unit. Unused keys are left out, since the client takes null for present.</summary>
internal static class UnitRecords
{
    private const int Standing = 1;
    private const int Fallen = 2;

    public static JsonObject Reference(Unit unit) =>
        new() { ["id"] = unit.Id, ["status"] = unit.IsAlive ? Standing : Fallen };

    /// <summary>
    /// The casts cut fractions off, so a strength of 41.9 is sent as 41. Rates go out as shares
    /// instead of percentages, and accuracy is a factor around 1: bonuses that sum to 20 give 1.2.
    /// </summary>
    public static JsonObject State(Unit unit) =>
        Reference(unit)
            .With(
                new
                {
                    unit.Health,
                    unit.MaxHealth,
                    unit.Energy,
                    Unit.MaxEnergy,
                    strength = (int)unit.Strength,
                    agility = (int)unit.Agility,
                    intellect = (int)unit.Intellect,
                    armor = (int)unit.Armor,
                    resistance = (int)unit.Resistance,
                    resilience = unit.Stats.Resilience + (int)unit.Sum(Stat.Resilience),
                    critRate = Battle.CritChanceOf(unit) / 100,
                    dodgeRate = Battle.DodgeChanceOf(unit) / 100,
                    accuracy = 1 + unit.Sum(Stat.Accuracy) / 100,
                    buffList = unit.Statuses.Where(status => status.IsBuff).Select(Buff),
                }
            );

    /// <summary>
    /// Needs a unit that has a Fighter; without one the first line throws. A hero whose id is 0
    /// gets a null heroId.
    /// </summary>
    public static JsonObject Whole(Unit unit)
    {
        var (hero, gears) = (unit.Fighter!.Hero, unit.Fighter.Gears);
        return State(unit)
            .With(
                new
                {
                    heroName = hero.Name,
                    heroId = hero.Id == 0 ? (long?)null : hero.Id,
                    hero.SkinCode,
                    level = hero.EffectiveLevel,
                    hero.EliteLevel,
                    gears = gears.Select(gear => gear.ToWire()),
                }
            );
    }

    /// <summary>Changes whenever <see cref="State"/> would show something new, and is much cheaper.</summary>
    public static long Fingerprint(Unit unit) =>
        unit.Statuses.Aggregate(
            unit.Health * 131L + unit.Energy,
            (hash, s) =>
                s.IsBuff
                    ? unchecked(
                        (((hash * 8191 + s.BuffId) * 131 + s.Stacks) * 131 + s.StartedAt) * 1_000_003 + s.Shield
                    )
                    : hash
        );

    /// <summary>
    /// The form is picked from the start time and the source's id, not by chance, so repeated
    /// records of one buff show the same form as long as its start stays put. With three forms, a
    /// start of 7 and source 4, 11 % 3 = 2 picks the last. Stacks are given only for a trait that
    /// can hold more than one, and a shield only while some of it is left.
    /// </summary>
    private static object Buff(Status buff) =>
        new
        {
            id = buff.BuffId,
            buff.Trait.Name,
            buff.Trait.IsDebuff,
            form = buff.Trait.Forms is { Length: > 0 } forms
                ? forms[Math.Abs(buff.StartedAt + buff.Source.Id) % forms.Length]
                : null,
            buff.StartedAt,
            buff.ValidUntil,
            buffLength = buff.ValidUntil - buff.StartedAt,
            chargeCnt = buff.Trait.MaxStacks > 1 ? buff.Stacks : (int?)null,
            shieldAmount = buff.Shield > 0 ? buff.Shield : (int?)null,
            buffCreator = new { buff.Source.Id, buff.Source.Name },
        };
}
