using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// One thing that a duellist brings: its talent, a skill card at its level, or an item, with what it does from the
/// shared tables, the factor that its level or star gives its amounts and the share of the crit rating that adds to
/// its chance.
/// </summary>
public sealed record DuelAbility(
    string Key,
    string Trigger,
    float Chance,
    float Period,
    IReadOnlyList<SkelvaneEffect> Effects,
    double Scale,
    double CritShare = 0
)
{
    /// <summary>The talent, the bought cards and the items of a side that act in a duel.</summary>
    public static List<DuelAbility> Of(DuelSide side, int star)
    {
        var abilities = new List<DuelAbility>();
        if (SkelvaneCatalogue.Hero(side.Hero)?.talent is { } talent)
            abilities.Add(From(talent, 1 + 0.15 * Math.Max(0, star)));
        foreach (var (skill, level) in side.Cards)
        {
            if (SkelvaneCatalogue.Skill(skill) is { } card)
                abilities.Add(From(card.AsAbility(), SkelvaneLevels.ValueAt(1, card.diamonds, level)));
        }
        foreach (var key in side.Items)
        {
            if (SkelvaneCatalogue.Item(key) is { } item && ItemAbility(item) is { } ability)
                abilities.Add(ability);
        }
        return abilities;
    }

    private static DuelAbility From(SkelvaneAbility ability, double scale) =>
        new(ability.key, ability.trigger, ability.chance, ability.period, ability.effects, scale, ability.critShare);

    /// <summary>The items that act in the fight itself; the others count only in the shop and between rounds.</summary>
    private static DuelAbility? ItemAbility(SkelvaneItemDef item)
    {
        var arg = item.args.Count > 0 ? item.args[0] : 0;
        (string Trigger, string Kind)? rule = item.rule switch
        {
            "StatHealth" => ("Passive", "Health"),
            "StatAttack" => ("Passive", "Attack"),
            "StatCrit" => ("Passive", "Crit"),
            "StatDodge" => ("Passive", "Dodge"),
            "StatAttackSpeed" => ("Passive", "AttackSpeed"),
            "DamageReduce" => ("Passive", "Reduce"),
            "DamageAmp" => ("Passive", "DamageAmp"),
            "Lifesteal" => ("Passive", "Lifesteal"),
            "StartShield" => ("Start", "Shield"),
            "StartFrost" => ("Start", "Frost"),
            "StartVuln" => ("Start", "Vuln"),
            "StartHaste" => ("Start", "Haste"),
            "StartPoison" => ("Start", "Poison"),
            "StartEnergy" => ("Start", "Energy"),
            "LowHpHeal" => ("LowHealth", "Heal"),
            _ => null,
        };
        if (rule is not var (trigger, kind))
            return null;
        var amount = item.rule == "LowHpHeal" && item.args.Count > 1 ? item.args[1] : arg;
        var period = item.rule == "LowHpHeal" ? arg : 0;
        return new DuelAbility(item.key, trigger, 100, period, [new SkelvaneEffect(kind, amount)], 1);
    }
}
