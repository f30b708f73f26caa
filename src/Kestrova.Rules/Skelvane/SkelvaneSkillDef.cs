namespace Kestrova.Rules.Skelvane;

/// <summary>
/// One skill card of the Skelvane shop. `diamonds` is its grade and also its highest level: 1 a legend of one level,
/// 3 a rare card, 6 a common one. Its effects' amounts are level-1 values, grown by <see cref="SkelvaneLevels.ValueAt"/>.
/// The first school is the card's own; a second is the school its trigger belongs to.
/// </summary>
public sealed record SkelvaneSkillDef(
    string key,
    IReadOnlyList<string> schools,
    int diamonds,
    string trigger,
    float chance,
    float period,
    IReadOnlyList<SkelvaneEffect> effects
)
{
    public SkelvaneAbility AsAbility() => new(key, trigger, chance, period, effects);
}
