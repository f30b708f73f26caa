namespace Kestrova.Kit.Battle;

/// <summary>One entry of a cast's receivers. A unit that is shot at twice has two.</summary>
/// <param name="Hero">Null when the battle has no such unit.</param>
/// <param name="IsExcluded">Whether the unit avoided this shot.</param>
public readonly record struct ProjectileTarget(long Id, CombatHero? Hero, bool IsExcluded)
{
    /// <summary>Those that a record hit, then those that avoided it.</summary>
    public static List<ProjectileTarget> AllOf(JsonNode? record, Combat combat)
    {
        return [.. Read("receivers", isExcluded: false), .. Read("excludedReceivers", isExcluded: true)];

        IEnumerable<ProjectileTarget> Read(string key, bool isExcluded) =>
            JsonParser
                .GetArray(record, key)
                .Select(unit => JsonParser.GetLong(unit, "id"))
                .Select(id => new ProjectileTarget(id, combat.GetHeroUnitById(id), isExcluded));
    }

    /// <summary>The listed heroes that have a model on the field.</summary>
    public static List<CombatHero> OnField(CastContext cast) =>
        [
            .. AllOf(cast.Record, cast.Combat)
                .Select(target => target.Hero)
                .OfType<CombatHero>()
                .Where(hero => hero.go is { Active: true }),
        ];
}
